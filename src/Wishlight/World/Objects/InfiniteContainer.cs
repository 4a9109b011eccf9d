using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;

namespace Wishlight.World;

/// <summary>A container that hands out a fresh copy of its holdable on every touch, keeping the last three in the level.</summary>
public class InfiniteContainer : TouchCollectObjBase
{
    public const int cLimitNum = 3;
    const int cOrderOffsetMin = -6, cOrderOffsetMax = -1, cMaxDraws = 1000;

    public GameObject? mHoldableTemplate;
    public List<HoldableObject> mTakenHoldables = new();
    public int mLastOrderOffset;
    public string mTouchSe = "";
    public bool mIsCollect = true;
    public ActionObjBase? mHideCoverObj;

    protected override void Awake()
    {
        base.Awake();
        // The copies are made in play: their plans are made at load.
        if (mHoldableTemplate is not null)
            EngineObject.PrepareInstantiate(mHoldableTemplate);
    }

    // A box asleep when the level is built (one a cut-scene brings out) wakes only in play: its copies' plan is made
    // at the level's load all the same.
    public override void PrepareForPlay(ICollection<SeList> sounds)
    {
        base.PrepareForPlay(sounds);
        if (mHoldableTemplate is not null)
            EngineObject.PrepareInstantiate(mHoldableTemplate);
    }

    public override bool IsValidCollect() => mIsCollect;

    public override bool CanLockOn()
    {
        if (mHideCoverObj is not null && ActorUtil.CalcIsHideByCover(this, mHideCoverObj))
            return false;
        return base.CanLockOn();
    }

    public override void DoTouchAction()
    {
        CollectAndReaction();
        var player = Player.gi();
        if (mHoldableTemplate is null || player is null)
            return;
        var copy = EngineObject.Instantiate(mHoldableTemplate, Transform);
        // Named as the template, so every copy has the template's collection id.
        copy.Name = mHoldableTemplate.Name;
        copy.SetActive(true);
        var holdable = copy.GetComponent<HoldableObject>();
        if (holdable is null)
            return;
        holdable.Enabled = true;
        mLastOrderOffset = DrawOrderOffset(mLastOrderOffset);
        holdable.mOrderOffset = mLastOrderOffset;
        player.HoldObj(holdable);
        mTakenHoldables.Add(holdable);
        if (!string.IsNullOrEmpty(mTouchSe))
            AudioManager.gi().TryPlay2dSe(mTouchSe);
        if (mTakenHoldables.Count > cLimitNum)
        {
            var oldest = mTakenHoldables[0];
            mTakenHoldables.RemoveAt(0);
            if (oldest.IsPresent())
                oldest.HideFade();
        }
    }

    /// <summary>A depth nudge unlike the last one, so copies put down in a row never share a depth.</summary>
    public static int DrawOrderOffset(int last)
    {
        int v = last;
        for (int i = 0; i < cMaxDraws; i++)
        {
            v = GlobalRandom.Range(cOrderOffsetMin, cOrderOffsetMax + 1);
            if (v != last)
                break;
        }
        return v;
    }
}
