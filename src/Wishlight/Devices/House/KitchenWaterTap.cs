/*
 * Runs water on a touch, choosing by what the player holds: empty hands start RunWater, a cup that
 * is not full starts FillCup, and anything else gets only the plain reaction. HeldCupToFill
 * decides both the aiming prompts and the pour, so the two agree. Both routines bind the player
 * first and release the bind last, with the water shown in between.
 */
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Menus;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The kitchen tap: touched with empty hands the water just runs; with a cup that is not full, a short scene fills it.</summary>
public class KitchenWaterTap : TouchObjBase, IUseStartDemo
{
    public const float cRunTime = 2f, cAfterFillWait = 1f;

    public Transform? mWater;

    public virtual EngineObject GetContext() => this;

    protected override void Awake()
    {
        base.Awake();
        mWater?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Null covers no player, no cup in hand and a full cup alike.
    /// </summary>
    static Cup? HeldCupToFill() => Player.gi()?.GetHoldObj<Cup>() is { } cup && !cup.IsWaterFull() ? cup : null;

    public static bool IsCanPour() => HeldCupToFill() is not null;

    public override bool CanTouchWhenHold() => IsCanPour();

    public override LockOnType GetLockOnType() => IsCanPour() ? LockOnType.Combination : LockOnType.Radial;

    public override eActionTips GetLockOnActionTips() => IsCanPour() ? eActionTips.Pour : eActionTips.Touch;

    public override void DoTouchAction()
    {
        NoCollectReaction();
        var player = Player.gi();
        if (player is null)
            return;
        if (!player.IsHoldAny())
            RunWater(player).Forget(this);
        else if (HeldCupToFill() is { } cup)
            FillCup(player, cup).Forget(this);
    }

    async Task RunWater(Player player)
    {
        var anim = player.StartBindWithOnetimeAnim(PlayerAction.action);
        // Started before the animation is awaited, so the two overlap: a 0.5 s animation still
        // leaves the water on for about 2 s in all, not 2.5 s.
        var wait = ZelTime.Wait(cRunTime);
        ShowWater(true);
        AudioManager.gi().Play2dSe(SeList.startWater);
        await anim;
        player.PlayActionIdle();
        await wait;
        ShowWater(false);
        player.EndBind();
    }

    async Task FillCup(Player player, Cup cup)
    {
        var anim = player.StartBindWithOnetimeAnim(PlayerAction.action);
        // The clock starts before the scene opens, so time spent in StartDemo counts towards the 2
        // s.
        var wait = ZelTime.Wait(cRunTime);
        var scene = GameScene.instance;
        bool inDemo = false;
        try
        {
            if (scene.IsPresent())
            {
                await scene.StartDemo(this, true);
                // Set only once StartDemo has finished, so the finally block calls EndDemo only
                // after a completed start.
                inDemo = true;
            }
            ShowWater(true);
            AudioManager.gi().Play2dSe(SeList.startWaterToCup);
            await anim;
            await wait;
            player.PlayActionIdle();
            ShowWater(false);
            cup.FullWater();
            ActionGuideCtrl.gi()?.HideGuide();
        }
        finally
        {
            // Whatever failed above, the scene's bracket closes and the player is let go.
            if (inDemo)
            {
                try
                {
                    await scene!.EndDemo(this);
                }
                catch (Exception e)
                {
                    Log.Error("KitchenWaterTap: the fill scene failed to end: " + e.Message, this);
                }
            }
            // Reached even when EndDemo throws, since that exception is caught above; the player
            // stays bound for one more second before the release.
            await ZelTime.Wait(cAfterFillWait);
            player.EndBind();
        }
    }

    void ShowWater(bool on) => mWater?.GameObject.SetActive(on);
}
