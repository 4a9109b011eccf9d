using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The toilet-paper holder, empty at first: a new roll held to it goes in and the empty core comes out into the
/// player's hands. Once filled (or with its chore's flag at set-up) it stays filled.
/// </summary>
public class ToiletPaperHolder : TouchObjBase
{
    public const string cCaptionFill = "ToiletPaperHolder_Fill", cCaptionEmpty = "ToiletPaperHolder_Empty";

    public SpriteRenderer? mSpBack;
    public SpriteRenderer? mSpEmpty;
    /// <summary>A roll's picture that only flashes with the highlight.</summary>
    public SpriteRenderer? mSpPaper1;
    /// <summary>The roll shown once the holder is filled.</summary>
    public SpriteRenderer? mSpPaper2;
    public HoldableObject? mToiletPaperEmpty;
    public bool mIsEmpty = true;

    protected override void Awake()
    {
        base.Awake();
        var sprites = new List<SpriteRenderer>(4);
        foreach (var r in new[] { mSpBack, mSpEmpty, mSpPaper1, mSpPaper2 })
        {
            if (r is not null)
                sprites.Add(r);
        }
        AppendLockOnSprites(sprites.ToArray());
    }

    /// <summary>Level set-up, called once by the area's set-up walk: a chore already done shows the holder filled, silently.</summary>
    public virtual void Init()
    {
        if (GameScene.instance is { } scene && scene.IsDoneProgress(nameof(StageProgress.House_ClearMotherTaskToilet)))
            ShowFilled();
    }

    public bool IsPaperEmpty() => mIsEmpty;

    public bool IsCanCombination() => mIsEmpty && (Player.gi()?.IsHoldObj<ToiletPaper>() ?? false);

    public override bool CanTouchWhenHold() => IsCanCombination();

    public override LockOnType GetLockOnType() => IsCanCombination() ? LockOnType.Combination : LockOnType.Radial;

    public override eActionTips GetLockOnActionTips() => IsCanCombination() ? eActionTips.Assemble : eActionTips.Touch;

    public override void DoTouchAction()
    {
        if (!mIsEmpty)
        {
            ShowTouchCaption(cCaptionFill);
            return;
        }
        if (IsCanCombination())
        {
            FillTs().Forget(this);
            return;
        }
        ShowTouchCaption(cCaptionEmpty);
    }

    async Task FillTs()
    {
        var player = Player.gi();
        if (player is null)
            return;
        NoCollectReaction();
        await player.StartBindWithOnetimeAnim(PlayerAction.action);
        player.StartIdle();
        var roll = player.StealHoldObj();
        if (roll.IsPresent())
        {
            roll.Transform.SetParent(Transform, true);
            roll.GameObject.SetActive(false);
        }
        ShowFilled();
        if (mToiletPaperEmpty.IsPresent())
        {
            mToiletPaperEmpty.GameObject.SetActive(true);
            player.HoldObj(mToiletPaperEmpty);
        }
    }

    void ShowFilled()
    {
        mSpPaper2?.GameObject.SetActive(true);
        mSpEmpty?.GameObject.SetActive(false);
        mIsEmpty = false;
    }
}
