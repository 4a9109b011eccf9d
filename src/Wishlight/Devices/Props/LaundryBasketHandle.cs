using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Menus;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The laundry basket's handle: the player lifts the basket by it and, in lamp light, tips the laundry out onto
/// the floor as a pile. Locked on, it lights up the basket.
/// </summary>
public class LaundryBasketHandle : HoldableObject, IPreparedWithLevel
{
    public SpriteRenderer? mHandle;
    public SpriteRenderer? mBasketSprite;
    public LaundryBasket? mBasket;
    /// <summary>The pile tipped out; the size of its box collider is what must lie in lamp light.</summary>
    public GameObject? mClothPileTemplate;

    protected override void Awake()
    {
        var renderers = new List<SpriteRenderer>(2);
        if (mBasket?.mHandle is { } handle)
            renderers.Add(handle);
        if (mBasket?.mSprite is { } sprite)
            renderers.Add(sprite);
        InitTween(renderers.ToArray());
    }

    public override bool CanLockOn() => !(Player.gi()?.IsHoldOrGrabAny() ?? false) && base.CanLockOn();

    public override bool CanHoldAction => mBasket is not null && !mBasket.IsEmpty();

    public override bool WillWorkHoldAction => CheckLamp();

    public override eActionTips GetHoldActionTips() => eActionTips.TakeOut;

    public Vector2 PileSize => mClothPileTemplate?.GetComponent<BoxCollider2D>()?.Size ?? Vector2.Zero;

    /// <summary>Whether a pile put down ahead of the player would lie in lamp light.</summary>
    public bool CheckLamp()
    {
        var player = Player.gi();
        if (player is null)
            return false;
        return player.CalcObjUnholdPosIsInLight(PileSize) || Util.IsInputDebugClear();
    }

    public override void OnHold(Transform parent)
    {
        base.OnHold(parent);
        // Carried, the basket goes along and is no target of its own.
        if (mBasket is not null)
            mBasket.Enabled = false;
    }

    public override void OnUnHold(Transform? parent, Vector3 position, int layer, bool toFloor)
    {
        base.OnUnHold(parent, position, layer, toFloor);
        if (mBasket is not null)
            mBasket.Enabled = true;
        ActionGuideCtrl.gi()?.HideGuide();
    }

    public override void DoHoldAction()
    {
        if (CheckLamp())
            TakeOutTs().Forget(this);
        else
            NoLightTs().Forget(this);
    }

    // The pile a take-out lays down is a copy made in play: its plan is made with the level.
    public void PrepareWithLevel()
    {
        if (mClothPileTemplate is not null)
            EngineObject.PrepareInstantiate(mClothPileTemplate);
    }

    async Task TakeOutTs()
    {
        var player = Player.gi();
        if (player is null || mBasket is null)
            return;
        AudioManager.gi().Play2dSe(SeList.unholditem);
        await player.StartBindWithOnetimeAnim(PlayerAction.takeoutitem);
        if (mClothPileTemplate is not null)
        {
            var go = Instantiate(mClothPileTemplate, Transform);
            go.SetActive(true);
            var pile = go.GetComponent<LaundryClothPile>();
            if (pile is null)
                Wishlight.Engine.Diagnostics.Log.Error("The cloth pile template " + mClothPileTemplate.Name + " has no LaundryClothPile", this);
            else
                pile.StartPut(mBasket.SteelContainHoldables());
        }
        AudioManager.gi().Play2dSe(SeList.cloth);
        player.StartIdle();
        ActionGuideCtrl.gi()?.HideGuide();
    }

    async Task NoLightTs()
    {
        var player = Player.gi();
        if (player is null)
            return;
        GameScene.instance?.Monologue?.PlayTextByKey(Player.cMonologueCommon, "CantPutNoLight");
        await LaundryFill.PlayBound(player, PlayerAction.otto);
    }
}
