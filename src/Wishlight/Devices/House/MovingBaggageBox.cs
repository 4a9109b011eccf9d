using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Flow;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// A moving-day box: it hands out its pieces one at a time, each to be kept or thrown away before the next. The
/// piece handed out last decides: kept, the way opens; thrown away, the player slows, the way back is barred and
/// the bed waits. While the sorting is undone the player wears its ghost look.
/// </summary>
public class MovingBaggageBox : TouchObjBase, IRiddle, IUseStartDemo
{
    public const string cCaptionEmpty = "MovingBaggageBox_Empty";
    public const string cCaptionMustTrashOrPut = "MovingBaggageBox_MustTrashOrPut";

    public MovingBaggage[] mBaggagesAll = [];
    public List<MovingBaggage> mBaggages = new();
    public MovingBaggageDst? mCardboardBox;
    public MovingBaggageDst? mTrashBag;
    public string mClearProgress = "";
    public SceneDemo? mLastItemDemo;
    public SceneDemo? mClearDemo;
    public Behaviour? mOpenGate;
    public SceneDemo? mDeadDemo;
    public HouseABed? mBed;
    public ActionObjBase[] mDeadDisableObjs = [];
    public Collider2D? mDeadBlockCollider;
    public bool mIsCleared;
    public bool mIsDead;
    /// <summary>
    /// A clear or a bad path is on its way. Its scene's bracket may wait behind the pause menu, and the next
    /// playable frame must not start it a second time.
    /// </summary>
    public bool mIsSequenceRunning;

    public EngineObject GetContext() => this;

    /// <summary>The piece handed out last, which decides the outcome.</summary>
    public MovingBaggage? DecidingBaggage => mBaggagesAll.Length > 0 ? mBaggagesAll[0] : null;

    public override bool InitCache()
    {
        bool bound = base.InitCache();
        CollectBaggages();
        return bound;
    }

    void CollectBaggages()
    {
        var found = new List<MovingBaggage>();
        Collect(Transform, found);
        mBaggagesAll = found.ToArray();
    }

    // Depth first, a parent before its children, inactive pieces too.
    static void Collect(Transform t, List<MovingBaggage> found)
    {
        if (t.GameObject.GetComponent<MovingBaggage>() is { } baggage)
            found.Add(baggage);
        for (int i = 0; i < t.ChildCount; i++)
            Collect(t.GetChild(i), found);
    }

    /// <summary>Level set-up: a box sorted before opens sorted and empty; an unsorted one fills up and the player turns ghost.</summary>
    public virtual void Init()
    {
        if (mBaggagesAll.Length == 0)
            CollectBaggages();
        mBaggages.Clear();
        var scene = GameScene.instance;
        if (scene is not null && scene.IsDoneProgress(mClearProgress))
        {
            mClearDemo?.KillAndFlagPlayed();
            mCardboardBox?.DisableUse();
            mTrashBag?.DisableUse();
            mIsCleared = true;
            return;
        }
        mBaggages.AddRange(mBaggagesAll);
        Player.gi()?.ChangeSkinToGhost();
    }

    public bool IsCleared() => mIsCleared;

    public bool IsDead() => mIsDead;

    public Task Clear() => ClearTs();

    public void ClearDebug() => ClearTs().Forget(this);

    int CountPlaced() => (mCardboardBox?.GetBaggagesNum() ?? 0) + (mTrashBag?.GetBaggagesNum() ?? 0);

    public override void DoTouchAction()
    {
        if (mBaggages.Count == 0)
            ShowTouchCaption(cCaptionEmpty);
        else if (mBaggages.Count + CountPlaced() == mBaggagesAll.Length)
            HandOutTs().Forget(this);
        else
            ShowTouchCaption(cCaptionMustTrashOrPut);
    }

    async Task HandOutTs()
    {
        var player = Player.gi();
        if (player is null)
            return;
        await player.StartBindWithOnetimeAnim(PlayerAction.action);
        var baggage = mBaggages[^1];
        baggage.GameObject.SetActive(true);
        player.StartIdle();
        player.HoldObj(baggage);
        mBaggages.RemoveAt(mBaggages.Count - 1);
        if (mBaggages.Count == 0)
            mLastItemDemo?.StartDemo(NovelViewType.Balloon).Forget(this);
    }

    protected override void Update()
    {
        base.Update();
        var scene = GameScene.instance;
        if (scene is null || !scene.IsPlayable() || mIsSequenceRunning)
            return;
        var deciding = DecidingBaggage;
        // A dead box never clears: a destination left usable must not turn the bad path round.
        if (!mIsCleared && !mIsDead && mCardboardBox is not null && mCardboardBox.ContainItem(deciding))
            ClearTs().Forget(this);
        else if (!mIsDead && mTrashBag is not null && mTrashBag.ContainItem(deciding))
            DeadTs().Forget(this);
    }

    async Task ClearTs()
    {
        mIsSequenceRunning = true;
        try
        {
            if (mClearDemo is not null)
                await mClearDemo.StartDemo(NovelViewType.Balloon);
            GameScene.instance?.ClearProgress(mClearProgress);
            if (mOpenGate is ISwitch gate)
                await gate.ActivateAsync();
            mCardboardBox?.DisableUse();
            mTrashBag?.DisableUse();
            mIsCleared = true;
        }
        finally
        {
            mIsSequenceRunning = false;
        }
    }

    async Task DeadTs()
    {
        mIsSequenceRunning = true;
        try
        {
            if (mDeadDemo is not null)
                await mDeadDemo.StartDemo(NovelViewType.Balloon);
            mBed?.EnableUse();
            Player.gi()?.EnableDeadingWalkSlow();
            foreach (var obj in mDeadDisableObjs)
            {
                if (obj is not null)
                    obj.Enabled = false;
            }
            mDeadBlockCollider?.GameObject.SetActive(true);
            mIsDead = true;
        }
        finally
        {
            mIsSequenceRunning = false;
        }
    }
}
