using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Menus;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The step stand's handle, by which the player carries the stand. The hold action sets it down ahead in lamp
/// light and climbs it at once; in the dark the player only stumbles. It cannot be taken from on top.
/// </summary>
public class StandPlatformHandle : HoldableObject
{
    /// <summary>Picked up at least once this level; the mother asks.</summary>
    public bool mIsAlreadyHold;
    public StandPlatform? mStandPlatform;
    public SpriteRenderer? mStandSprite, mHandleSprite, mStandBackSprite;

    /// <summary>The stand's three pictures flash when it is aimed at, in place of the handle's own.</summary>
    protected override void Awake()
    {
        base.Awake();
        var sprites = new List<SpriteRenderer>(3);
        foreach (var r in new[] { mStandSprite, mHandleSprite, mStandBackSprite })
        {
            if (r is not null)
                sprites.Add(r);
        }
        if (sprites.Count > 0)
            ResetTween(sprites.ToArray());
    }

    public override bool CanLockOn() => !mIsHideFade && LockOnBase() && !(mStandPlatform?.IsLanded() ?? false);

    bool LockOnBase() => base.CanLockOn();

    public override bool CanPutToPlaceArea => false;

    public override bool CanHoldAction => true;

    public override bool WillWorkHoldAction => CheckLamp();

    public override eActionTips GetHoldActionTips() => eActionTips.Step;

    /// <summary>The put-down ahead would lie in lamp light for a box of the handle's size.</summary>
    public bool CheckLamp() => Player.gi()?.CalcObjUnholdPosIsInLight(ColliderSize) ?? false;

    public bool IsAlreadyHold() => mIsAlreadyHold;

    public override void DoHoldAction() => DoHoldActionImpl().Forget(this);

    async Task DoHoldActionImpl()
    {
        var player = Player.gi();
        var scene = GameScene.instance;
        if (player is null || scene is null)
            return;
        if (!CheckLamp())
        {
            scene.Monologue?.PlayTextByKey(Cons.cMonologueCommon, "CantPutNoLight");
            await player.StartBindWithOnetimeAnim(PlayerAction.otto);
            player.EndBind();
            return;
        }
        ActionGuideCtrl.gi()?.HideGuide();
        await player.StartBindWithOnetimeAnim(PlayerAction.unholditem);
        try
        {
            // The put-down below plays it again in this frame: it is heard once.
            AudioManager.gi().Play2dSe(SeList.unholditem);
            player.UnHoldObj(this);
            var area = scene.CurrentStageArea;
            OnUnHold(area.IsPresent() ? area.Transform : null, player.CalcObjUnholdPos(), player.GameObject.Layer, true);
            if (mStandPlatform is not null)
                await mStandPlatform.ClimbToStandByHandle();
        }
        finally
        {
            player.EndBind();
        }
    }

    public override void OnHold(Transform parent)
    {
        base.OnHold(parent);
        mStandPlatform?.OnHold();
        mIsAlreadyHold = true;
    }

    public override void OnUnHold(Transform? parent, Vector3 position, int layer, bool toFloor)
    {
        base.OnUnHold(parent, position, layer, toFloor);
        mStandPlatform?.OnUnHold();
        ActionGuideCtrl.gi()?.HideGuide();
    }
}
