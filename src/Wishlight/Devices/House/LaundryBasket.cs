using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The laundry basket: laundry in the hands goes in, one piece a touch, and waits unseen until the basket is tipped
/// out by its handle. It is aimed at only while the player carries something.
/// </summary>
public class LaundryBasket : TouchObjBase
{
    /// <summary>How far each stored piece lies above the one below it.</summary>
    public const float cStackStepY = 4f;

    public List<HoldableObject> mContainHoldables = new();
    public SpriteRenderer? mSprite;
    public Sprite[] mBasketSprites = [];
    public int[] mSpriteChangeClothNum = [0];
    public SpriteRenderer? mHandle;

    protected override void Awake()
    {
        var renderers = new List<SpriteRenderer>(2);
        if (mHandle is not null)
            renderers.Add(mHandle);
        if (mSprite is not null)
            renderers.Add(mSprite);
        InitTween(renderers.ToArray());
    }

    public bool IsEmpty() => mContainHoldables.Count == 0;

    public int GetContainNum() => mContainHoldables.Count;

    static bool IsHoldClothing() => Player.gi()?.IsHoldObj<Clothing>() ?? false;

    // With empty hands the handle is the target: the basket itself is for putting things in.
    public override bool CanLockOn() => (Player.gi()?.IsHoldOrGrabAny() ?? false) && base.CanLockOn();

    public override bool CanTouchWhenHold() => IsHoldClothing();

    public override LockOnType GetLockOnType() => IsHoldClothing() ? LockOnType.Combination : LockOnType.Radial;

    public override eActionTips GetLockOnActionTips() => IsHoldClothing() ? eActionTips.PutIn : eActionTips.Touch;

    public override void DoTouchAction()
    {
        if (IsHoldClothing())
            PutInTs().Forget(this);
        else
            NoCollectReaction();
    }

    async Task PutInTs()
    {
        var player = Player.gi();
        if (player is null)
            return;
        await LaundryFill.PlayBound(player, PlayerAction.unholditem);
        var clothing = player.StealHoldObj<Clothing>();
        if (clothing is null)
            return;
        mContainHoldables.Add(clothing);
        int n = mContainHoldables.Count;
        clothing.OnStock(Transform, new Vector3(0f, cStackStepY * n, 0.5f - 0.01f * n));
        clothing.GameObject.SetActive(false);
        NoCollectReaction();
        ApplySprite();
        RebuildHighlight();
    }

    /// <summary>Hands over what it holds, in the order it went in, and stands empty.</summary>
    public List<HoldableObject> SteelContainHoldables()
    {
        var list = new List<HoldableObject>(mContainHoldables);
        mContainHoldables.Clear();
        ApplySprite();
        RebuildHighlight();
        return list;
    }

    public void ApplySprite()
    {
        if (mSprite is not null)
            mSprite.Sprite = LaundryFill.Pick(mBasketSprites, mSpriteChangeClothNum, mContainHoldables.Count) ?? mSprite.Sprite;
    }

    void RebuildHighlight()
    {
        var renderers = new List<SpriteRenderer>(mContainHoldables.Count + 2);
        if (mHandle is not null)
            renderers.Add(mHandle);
        if (mSprite is not null)
            renderers.Add(mSprite);
        foreach (var h in mContainHoldables)
        {
            if (h.mRenderer is not null)
                renderers.Add(h.mRenderer);
        }
        ResetTween(renderers.ToArray());
    }
}
