using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// A tray of the wardrobe for one category of laundry: a piece it accepts is folded and stacked in it for good; a
/// piece of another category, or anything that is not laundry, is refused with a line.
/// </summary>
public class LaundrySortTray : TouchObjBase
{
    public const string cCaptionNotCloth = "LaundrySortTray_NotCloth";
    public const string cCaptionDifferCategory = "LaundrySortTray_DifferCategory";
    /// <summary>How far each folded piece lies above the one below it.</summary>
    public const float cStackStepY = 3f;

    public List<Clothing> mTrayClothings = new();
    public string mClothCategory = "";
    public eClothCategory mCategoryEnum;
    /// <summary>The pieces that lie here once the laundry is done; a reload stocks them.</summary>
    public Clothing[] mSuccessClothingArray = [];

    /// <summary>Level set-up: the category from its name; with the laundry done, its pieces folded in it.</summary>
    public virtual void Init()
    {
        mCategoryEnum = ZelEnum.TryParse(mClothCategory, eClothCategory.Any);
        var scene = GameScene.instance;
        if (scene is null || !scene.IsDoneProgressEnum(StageProgress.House_ClearMotherTaskWashing))
            return;
        foreach (var piece in mSuccessClothingArray)
        {
            if (piece.IsAbsent())
                continue;
            Stock(piece);
            piece.GameObject.SetActive(true);
        }
    }

    public bool IsClothingAcceptable(Clothing clothing)
    {
        var category = clothing.GetCategory();
        return category == eClothCategory.Any || category == mCategoryEnum;
    }

    bool IsHoldAcceptable()
    {
        var held = Player.gi()?.GetHoldObj<Clothing>();
        return held is not null && IsClothingAcceptable(held);
    }

    public override bool CanTouchWhenHold() => true;

    public override LockOnType GetLockOnType() => IsHoldAcceptable() ? LockOnType.Combination : LockOnType.Radial;

    public override eActionTips GetLockOnActionTips() => IsHoldAcceptable() ? eActionTips.PutIn : eActionTips.Touch;

    public override void DoTouchAction()
    {
        var player = Player.gi();
        if (player is null)
            return;
        if (player.IsHoldAny())
        {
            var clothing = player.GetHoldObj<Clothing>();
            if (clothing is null)
            {
                ShowTouchCaption(cCaptionNotCloth);
                return;
            }
            if (!IsClothingAcceptable(clothing))
            {
                ShowTouchCaption(cCaptionDifferCategory);
                return;
            }
            player.StealHoldObj();
            Stock(clothing);
            player.PlayAnimAction();
        }
        NoCollectReaction();
    }

    /// <summary>Folded and laid on top of the stack; it stays there.</summary>
    void Stock(Clothing clothing)
    {
        mTrayClothings.Add(clothing);
        int n = mTrayClothings.Count;
        clothing.OnStock(Transform, new Vector3(0f, cStackStepY * n, 0.5f - 0.01f * n));
        clothing.FoldAndPutIn();
        RebuildHighlight();
    }

    void RebuildHighlight()
    {
        var renderers = new List<SpriteRenderer>(mTrayClothings.Count + 1);
        if (mRenderer is not null)
            renderers.Add(mRenderer);
        foreach (var c in mTrayClothings)
        {
            if (c.mRenderer is not null)
                renderers.Add(c.mRenderer);
        }
        ResetTween(renderers.ToArray());
    }

    public int GetClothingNum() => mTrayClothings.Count;
}
