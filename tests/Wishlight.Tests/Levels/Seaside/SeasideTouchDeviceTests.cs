/*
 * Checks what the shop street's devices offer the player and what a touch changes. Street prepares
 * each test: it records progress flags, restarts the level so that set-up works from them, and
 * moves the player to the street. Things then pass from device to device through the player's
 * hands: the hedge's key opens the breaker, the sold-out machine's coin buys juice from the other
 * machine, and the bottle ends in the bin. A device that has given its thing away holds null in
 * that field, so tests take their references first.
 */
using Wishlight.Content.Levels.Seaside;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Story;
using Wishlight.World;
using S = Wishlight.Content.Levels.Seaside.SeasideShopStreet;

namespace Wishlight.Tests.Levels.Seaside;

/// <summary>The shop street's touch devices on the level itself: what each offers in each case, and what a touch does.</summary>
public class SeasideTouchDeviceTests
{
    /// <summary>
    /// Returns a rig that the caller must dispose. With no flags the first load is used as it
    /// stands.
    /// </summary>
    static SeasideRig Street(params StageProgress[] flags)
    {
        var r = new SeasideRig(through_loader: false);
        if (flags.Length > 0)
        {
            foreach (var f in flags)
                r.Rig.Play.ClearProgress(f.ToString());
            // The level was set up before the flags were recorded, so it needs a second set-up to
            // restore devices from them.
            r.Restart();
        }
        var arrival = r.Obj<AreaInAnchor>(S.cArrival);
        r.Scene.ChangeStageArea(arrival, AreaChangeAnim.Non, true);
        // Both conditions are needed: the area may be current while play is still held by the
        // change. The limit of 900 frames is 15 seconds.
        Assert.True(r.Until(() => r.Current == Wishlight.Content.Registry.SeasideStage.cShopStreet && r.Playable(), 900), "the street was not reached");
        r.Frames(2);
        return r;
    }

    [Fact]
    public void Each_device_offers_its_marker_tip_and_touch_while_holding_as_the_case_asks()
    {
        using var r = Street();
        var hedge = r.Obj<Hedge>(S.cHedge);
        var breaker = r.Obj<Breaker>(S.cBreaker);
        var soldout = r.Obj<VendingMachineSoldout>(S.cSoldout);
        var machine = r.Obj<VendingMachine>(S.cMachine);
        var bin = r.Obj<ShopGarbageBox>(S.cGarbage);
        var hydrant = r.Obj<FireHydrantBox>("FireHydrantBox");
        var tank = r.Obj<WaterTank>("WaterTank");
        var key = hedge.mKey!;
        var coin = machine.mCoin!;
        var juice = machine.mJuice!;

        // Compares the marker, the tip and the answer for full hands. The messages carry the
        // actual marker and tip because Assert.True would not show them.
        void Expect(string what, TouchObjBase device, LockOnType marker, eActionTips tip, bool when_holding)
        {
            Assert.True(marker == device.GetLockOnType(), what + ": marker " + device.GetLockOnType());
            Assert.True(tip == device.GetLockOnActionTips(), what + ": tip " + device.GetLockOnActionTips());
            Assert.True(when_holding == device.CanTouchWhenHold(), what + ": touch while holding");
        }

        Expect("hedge with its key", hedge, LockOnType.Radial, eActionTips.Touch, false);
        Expect("breaker shut, empty hands", breaker, LockOnType.Radial, eActionTips.Touch, false);
        Expect("sold-out machine with its coin", soldout, LockOnType.Radial, eActionTips.Touch, false);
        Expect("hydrant box", hydrant, LockOnType.Radial, eActionTips.Touch, false);
        Expect("water tank", tank, LockOnType.Radial, eActionTips.Touch, true);
        Assert.True(tank.CanTouchWhenGrab());
        Assert.False(hydrant.needLamp || tank.needLamp);
        Assert.True(hedge.needLamp && breaker.needLamp && machine.needLamp);

        r.Give(key);
        Expect("breaker shut, key held", breaker, LockOnType.Combination, eActionTips.Unlock, true);
        // Empties the hands so that the next case holds just the one object it names.
        r.P.StealHoldObj();
        r.Give(coin);
        // The wrong object gives the breaker its empty-handed marker and tip again, and no touch
        // while holding.
        Expect("breaker shut, coin held", breaker, LockOnType.Radial, eActionTips.Touch, false);
        Expect("machine with juice, coin held", machine, LockOnType.Combination, eActionTips.Buy, true);
        // Give put the coin in the hands without telling this machine, so its field is emptied by
        // hand. It then accepts a touch with full hands, which it refused while it had the coin.
        soldout.mCoin = null;
        Expect("sold-out machine emptied, coin held", soldout, LockOnType.Radial, eActionTips.Touch, true);
        var kept = machine.mJuice;
        // Without juice the same coin no longer makes an offer to buy: Combination and Buy fall
        // back to Radial and Touch.
        machine.mJuice = null;
        Expect("machine emptied, coin held", machine, LockOnType.Radial, eActionTips.Touch, false);
        machine.mJuice = kept;
        r.P.StealHoldObj();
        r.Give(juice);
        Expect("bin, bottle held, shopkeeper waiting", bin, LockOnType.Radial, eActionTips.Touch, true);
        // Set directly on the ghost to spare its clear scene. The bin's answers change at once,
        // from Touch to Toss.
        bin.mMustClearGhost!.mIsCleared = true;
        Expect("bin, bottle held, shopkeeper content", bin, LockOnType.Combination, eActionTips.Toss, true);
    }

    [Fact]
    public void The_hedge_hands_over_the_key_the_key_opens_the_breaker_and_records_its_flag()
    {
        using var r = Street();
        var hedge = r.Obj<Hedge>(S.cHedge);
        var breaker = r.Obj<Breaker>(S.cBreaker);
        var key = hedge.mKey!;
        r.Run(() => hedge.LookupKey());
        Assert.True(r.P.IsHoldObj(key));
        Assert.Null(hedge.mKey);
        // The hedge's hand-over has to finish before the key can be used in the next touch.
        Assert.True(r.Until(() => r.P.IsIdle(), 300));
        Assert.True(breaker.IsCanUnlock());
        // This one touch must record the flag, show the open cover, empty the hands and switch the
        // key off.
        r.Rig.T.OnMainLoop(breaker.DoTouchAction);
        r.Frames(2);
        Assert.True(r.Rig.Play.IsDoneProgress(nameof(StageProgress.Seaside_OpenBreaker)));
        Assert.True(breaker.mCoverOpen!.GameObject.ActiveSelf);
        Assert.False(r.P.IsHoldAny());
        Assert.False(key.GameObject.ActiveSelf);
        Assert.False(breaker.IsCanUnlock());
    }

    [Fact]
    public void With_the_breaker_open_and_the_juice_drunk_set_up_restores_hedge_breaker_and_machine_and_two_touches_start_one_clear()
    {
        using var r = Street(StageProgress.Seaside_ClearFireworks, StageProgress.Seaside_OpenBreaker, StageProgress.Seaside_ClearWantJuice);
        var breaker = r.Obj<Breaker>(S.cBreaker);
        Assert.Null(r.Obj<Hedge>(S.cHedge).mKey);
        Assert.True(breaker.mCoverOpen!.GameObject.ActiveSelf);
        Assert.Null(r.Obj<VendingMachineSoldout>(S.cSoldout).mCoin);
        var and = r.Obj<SwitchAnd>(S.cAnd);
        // Set-up from the three flags has already counted one activation, so the breaker's own is
        // the second.
        Assert.Equal(1, and.mActivateCount);

        // The switch twice in a row: one clear, one activation of the street's AND.
        r.Rig.T.OnMainLoop(() =>
        {
            // Both touches fall in one main-loop call with no frame between them. If each started
            // a clear, the count would end at 3 and not at 2.
            breaker.DoTouchAction();
            breaker.DoTouchAction();
        });
        Assert.True(r.Until(() => breaker.mClearGhost!.IsCleared() && r.Playable(), 4000), "the lamplighter was not cleared");
        r.Frames(10);
        Assert.Equal(2, and.mActivateCount);
        Assert.True(r.Obj<Lamp>("StreetLamp0").IsBright);

        // Touched again once the ghost is content, the breaker only answers.
        r.Rig.T.OnMainLoop(breaker.DoTouchAction);
        // Being playable two frames later shows that this touch opened no cut-scene.
        r.Frames(2);
        Assert.True(r.Playable());
        Assert.Contains("Monologue/Seaside/BreakerLocked", r.Scene.Monologue!.mPlayedKeys);
    }

    [Fact]
    public void The_bin_takes_the_bottle_only_once_the_shopkeeper_is_content_and_the_machines_hand_out_each_thing_once()
    {
        using var r = Street();
        var soldout = r.Obj<VendingMachineSoldout>(S.cSoldout);
        var machine = r.Obj<VendingMachine>(S.cMachine);
        var bin = r.Obj<ShopGarbageBox>(S.cGarbage);
        // The machine's mCoin refers to the very coin the sold-out machine gives out, as the hold
        // check below confirms.
        var coin = machine.mCoin!;
        var juice = machine.mJuice!;
        r.Run(() => soldout.GetCoin());
        Assert.True(r.P.IsHoldObj(coin));
        Assert.Null(soldout.mCoin);
        Assert.True(r.Until(() => r.P.IsIdle(), 300));
        // Buying swaps what is held: the coin is switched off and the bottle takes its place in
        // the hands.
        r.Run(() => machine.GetJuice());
        Assert.True(r.P.IsHoldObj(juice));
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.Null(machine.mJuice);
        Assert.True(r.Until(() => r.P.IsIdle(), 300));

        // The same touch is made before and after the shopkeeper is content, so the ghost's flag
        // is all that decides whether the bottle goes.
        r.Rig.T.OnMainLoop(bin.DoTouchAction);
        r.Frames(2);
        Assert.True(r.P.IsHoldObj(juice), "the bin took the bottle before the shopkeeper drank");
        bin.mMustClearGhost!.mIsCleared = true;
        r.Rig.T.OnMainLoop(bin.DoTouchAction);
        r.Frames(2);
        Assert.False(r.P.IsHoldAny());
        Assert.False(juice.GameObject.ActiveSelf);
    }
}
