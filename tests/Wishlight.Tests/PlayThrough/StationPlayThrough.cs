using Wishlight.Content.Levels.Station;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Story;
using Wishlight.Tests.Devices;
using Wishlight.Tests.Foundation;
using Wishlight.Tests.Levels.Station;
using Wishlight.World;
using C = Wishlight.Content.Levels.Station.StationConcourse;
using H = Wishlight.Content.Levels.Station.StationTicketHall;
using P = Wishlight.Content.Levels.Station.StationPlatform;
using U = Wishlight.Content.Levels.Station.StationUnderpass;

namespace Wishlight.Tests.PlayThrough;

/// <summary>
/// The station's first half as a player plays it: the commuter at the ticket gate and his card, the stairs, the seed
/// and the pigeon, the balloon's light shown to two guide plates until the grandfather meets his grandson, and the
/// cart against the suitcase; a restart brings it back as it was, and a second visit with a charged card skips the
/// commuter's meeting.
/// </summary>
public class StationPlayThrough
{
    const string cPrerequisiteWarning = "の前にクリア済みのはずの進行度";

    [Fact]
    public void The_first_half_is_played_through_in_order_and_a_restart_restores_it_silently()
    {
        using var logs = QuietLog.Capture();
        using var r = new StationRig();
        var order = new List<string>();
        PlayFirstHalf(r, order);
        Assert.Equal(StationStage.cFirstHalfFlags.Where(f => f != nameof(StageProgress.Station_ClearMeeting)).Append(nameof(StageProgress.Station_ClearMeeting)), order);
        Assert.False(logs.Has(LogLevel.Warning, cPrerequisiteWarning), "a flag was recorded before what it needs");
        Assert.True(r.Rig.Global.Save());
        var saved = r.Rig.ReadSaved().mPlaySaveData.mProgressFlags;
        foreach (var flag in StationStage.cFirstHalfFlags)
            Assert.Contains(flag, saved);

        string restartArea = r.Rig.Play.mRestartCoordinate!.mAreaName;
        r.Restart();
        Assert.Equal(restartArea, r.Current);
        Assert.False(r.Scene.IsDemo(), "the restart played a cut-scene");
        var gate = r.Obj<TicketGate>(H.cGate);
        Assert.True(gate.IsOpen());
        Assert.False(gate.mCoverOpen!.GameObject.ActiveSelf);
        Assert.False(r.Obj<HoldableObject>(StationStage.cIcCard).GameObject.ActiveSelf);
        Assert.True(r.Obj<Ghost_TicketGate>(H.cGhost).IsCleared());
        Assert.True(r.Obj<GhostMeetingMove>(C.cGrandfather).IsCleared());
        Assert.True(r.Obj<Ghost>(P.cGrandson).IsCleared());
        Assert.True(r.Obj<GhostPlayPigeon>(C.cBoy).IsCleared());
        Assert.False(logs.Has(LogLevel.Warning, cPrerequisiteWarning), "the restart recorded a flag out of order");
        r.AssertNoHitchInPlay();
    }

    [Fact]
    public void A_charged_card_brought_first_clears_the_commuter_without_his_meeting()
    {
        using var r = new StationRig();
        r.WalkInto(StationStage.cTicketHall, true);
        var card = r.Obj<HoldableObject>(StationStage.cIcCard);
        var machine = r.Obj<TicketMachine>(StationStage.cTicketMachine);
        TakeCardAndCharge(r, card, machine);
        r.WalkTo(H.cGateX - 40f);
        Assert.True(r.Until(() => r.Done(StageProgress.Station_ClearTicketGate), 600), "the charged card did not clear the commuter");
        r.UntilPlayable("the commuter's clear");
        Assert.False(r.Done(StageProgress.Station_MeetTicketGate));
        Assert.False(r.Obj<Ghost_TicketGate>(H.cGhost).mMeetDemo!.IsPlayed());
        r.Act(r.Obj<TicketGate>(H.cGate));
        Assert.True(r.Until(() => r.Done(StageProgress.Station_OpenTicketGate), 120));
        r.AssertNoHitchInPlay();
    }

    static void TakeCardAndCharge(StationRig r, HoldableObject card, TicketMachine machine)
    {
        r.Approach(H.cCardX - 14f, true);
        r.Act(card);
        Assert.True(r.Until(() => r.P.IsHoldObj(card) && r.P.IsIdle(), 300), "the card was not taken");
        r.Approach(H.cMachineX - 20f, true);
        r.Act(machine);
        Assert.True(r.Until(() => machine.IsCharged() && r.P.IsIdle(), 300), "the card was not charged");
        Assert.Contains("Monologue/Station/" + TicketMachine.cChargedKey, r.Scene.Monologue!.mPlayedKeys);
    }

    /// <summary>
    /// From the square's arrival to the cart on the platform, as a player plays it; notes each first-half flag in
    /// <paramref name="order"/> as it is recorded. The train's half and the whole-game runs go on from its end.
    /// </summary>
    internal static void PlayFirstHalf(StationRig r, List<string>? order = null)
    {
        order ??= new List<string>();
        void Note()
        {
            foreach (var f in StationStage.cFirstHalfFlags)
            {
                if (r.Rig.Play.IsDoneProgress(f) && !order.Contains(f))
                    order.Add(f);
            }
        }
        bool Wait(Func<bool> condition, int frames) => r.Until(() =>
        {
            Note();
            return condition();
        }, frames);

        // The square: the clock under its lamp, then in through the doors.
        Assert.Equal(StationStage.cSquare, r.Current);
        var clock = r.Obj<CheckableObj>(StationStage.cClock);
        r.Approach(StationSquare.cClockX - 16f, true);
        r.Act(clock);
        Assert.True(r.Until(() => r.Rig.Stats.IsFindCollectObj(StationStage.cClock), 60), "the clock was not found");
        r.WalkInto(StationStage.cTicketHall, true);

        // The ticket hall: the commuter's meeting at the gate; the gate refuses no card and an empty card.
        var ghost = r.Obj<Ghost_TicketGate>(H.cGhost);
        var gate = r.Obj<TicketGate>(H.cGate);
        var card = r.Obj<HoldableObject>(StationStage.cIcCard);
        var machine = r.Obj<TicketMachine>(StationStage.cTicketMachine);
        r.WalkTo(H.cGhostX - 70f);
        Assert.True(Wait(() => r.Done(StageProgress.Station_MeetTicketGate), 300), "the commuter was not met");
        r.UntilPlayable("the commuter's meeting");
        Assert.True(r.Until(() => MathF.Abs(ghost.Transform.Position.X - H.cGhostSpotX) < 0.5f, 600), "the commuter did not step aside");
        r.WalkTo(H.cGateX - 10f);
        r.Act(gate);
        Assert.True(r.Until(() => r.Playable(), 120));
        Assert.Contains("Monologue/Station/" + TicketGate.cDoTouchKey, r.Scene.Monologue!.mPlayedKeys);
        Assert.False(gate.IsOpen());

        r.Approach(H.cCardX - 14f, true);
        r.Act(card);
        Assert.True(r.Until(() => r.P.IsHoldObj(card) && r.P.IsIdle(), 300), "the card was not taken");
        r.WalkTo(H.cGateX - 10f);
        r.Act(gate);
        Assert.True(r.Until(() => r.Playable(), 120));
        Assert.Contains("Monologue/Station/" + TicketGate.cDoChargeKey, r.Scene.Monologue.mPlayedKeys);
        Assert.False(ghost.IsCleared(), "an empty card cleared the commuter");

        // Charged at the machine, the card clears the commuter on the way back, then opens the gate.
        r.Approach(H.cMachineX - 20f, true);
        r.Act(machine);
        Assert.True(r.Until(() => machine.IsCharged() && r.P.IsIdle(), 300), "the card was not charged");
        r.TryWalkTo(H.cGateX - 10f);
        Assert.True(Wait(() => r.Done(StageProgress.Station_ClearTicketGate), 600), "the charged card did not clear the commuter");
        r.UntilPlayable("the commuter's clear");
        r.WalkTo(H.cGateX - 10f);
        r.Act(gate);
        Assert.True(Wait(() => r.Done(StageProgress.Station_OpenTicketGate) && r.P.IsIdle(), 300), "the gate did not open");
        Assert.False(card.GameObject.ActiveSelf);
        Assert.False(r.P.IsHoldAny());
        r.Act(gate, Key.UpArrow);
        Assert.True(r.Until(() => r.Current == StationStage.cConcourse && r.Playable(), 1200), "the gate did not lead into the concourse");

        // Up the iron stairs to the seed, and down again.
        var stairs = r.Obj<IronStairs>(C.cStairs);
        var food = r.Obj<FishFood>(StationStage.cFishFood);
        float floor = r.P.Transform.Position.Y;
        r.Approach(C.cStairsX - 10f, true);
        r.Act(stairs, Key.UpArrow);
        Assert.True(r.Until(() => r.Playable() && r.P.Transform.Position.Y > floor + 50f, 600), "the stairs did not carry the player up");
        r.WalkTo(C.cFoodX - 16f);
        r.Act(food);
        Assert.True(r.Until(() => r.P.IsHoldObj(food) && r.P.IsIdle(), 300), "the seed was not taken");
        r.WalkTo(C.cLandingLeft + 14f);
        r.Act(stairs, Key.DownArrow);
        Assert.True(r.Until(() => r.Playable() && MathF.Abs(r.P.Transform.Position.Y - floor) < 0.5f, 600), "the stairs did not carry the player down");

        // The seed brings the pigeon past its mark to the boy.
        var pigeon = r.Obj<Pigeon>(C.cPigeon);
        r.WalkTo(C.cSuccessX + 24f);
        Assert.True(r.Until(() => pigeon.Transform.Position.X < C.cSuccessX + 70f, 900), "the pigeon did not come for the seed (at " + pigeon.Transform.Position.X + ")");
        r.WalkTo(C.cSuccessX - 60f);
        Assert.True(Wait(() => r.Done(StageProgress.Station_ClearPlayPigeon), 1200), "the pigeon did not reach the boy (at " + pigeon.Transform.Position.X + ")");
        r.UntilPlayable("the boy's clear");
        r.WalkTo(C.cKioskX);
        r.Tap(Key.X);
        Assert.True(r.Until(() => !r.P.IsHoldAny() && r.P.IsIdle(), 300), "the seed was not put down in the kiosk's light");

        // The balloon's light to the first plate: the grandfather sets off through the underpass.
        var balloon = r.Obj<LightBalloon>(StationStage.cLightBalloon);
        var grandfather = r.Obj<GhostMeetingMove>(C.cGrandfather);
        r.Approach(C.cBalloonX + 14f, false);
        r.Act(balloon);
        Assert.True(r.Until(() => r.P.IsHoldObj(balloon) && r.P.IsIdle(), 300), "the balloon was not taken");
        r.Approach(C.cPlateX + 20f, false);
        r.Act(r.Obj<GuidePlate>(C.cPlate));
        Assert.True(r.Until(() => grandfather.mIsFirstGuideDone, 300), "the first plate did not guide the grandfather");
        Assert.True(r.Until(() => StageArea.FindInParent(grandfather)?.Name == StationStage.cUnderpass && r.Playable(), 60 * 30), "the grandfather did not go down");
        r.WalkInto(StationStage.cUnderpass, false);

        // The second plate sends him along the passage and up to the platform.
        Assert.True(r.Until(() => balloon.IsLightExist(), 600), "the balloon's light did not come back");
        r.Approach(U.cPlateX - 20f, true);
        r.Act(r.Obj<GuidePlate>(U.cPlate));
        Assert.True(r.Until(() => grandfather.IsGuideToTarget(r.Obj<AreaLinker>(U.cLinkRight).Transform), 300), "the second plate did not guide him");
        // Walked along behind him: an area out of sight stands still.
        for (int i = 0; i < 400 && StageArea.FindInParent(grandfather)?.Name == StationStage.cUnderpass; i++)
        {
            float behind = MathF.Min(grandfather.Transform.Position.X - 40f, U.cEndX - 60f);
            if (behind > r.X + 2f)
                r.TryWalkTo(behind, 120);
            else
                r.Frames(30);
        }
        Assert.True(StageArea.FindInParent(grandfather)?.Name == StationStage.cPlatform, "the grandfather did not go up to the platform (at " + grandfather.Transform.Position
            + ", player at " + r.X + ", target " + grandfather.mGuideTo?.GameObject.Name + ", state " + Wishlight.Framework.Flow.Sm.GetSummary(grandfather) + ")");
        r.WalkInto(StationStage.cPlatform, true);
        r.WalkTo(P.cMeetingSpotX - 60f);
        Assert.True(Wait(() => r.Done(StageProgress.Station_ClearMeeting), 60 * 40), "the grandfather did not meet his grandson (he is in " + StageArea.FindInParent(grandfather)?.Name
            + " at " + grandfather.Transform.Position + (grandfather.IsWaiting() ? ", waiting" : "") + " exist " + grandfather.mIsExist + " vis " + grandfather.mVisible + "; the player at " + r.X + ")");
        r.UntilPlayable("the meeting");
        Assert.True(r.Obj<Ghost>(P.cGrandson).IsCleared());
        // Both go together, and both are in the book as met.
        Assert.False(r.Obj<Ghost>(P.cGrandson).GameObject.ActiveInHierarchy && r.Obj<Ghost>(P.cGrandson).mIsExist);
        Assert.Equal(1, r.Rig.Play.GetGhostProgress(StationStage.cGhostMeetingMove));
        Assert.Equal(1, r.Rig.Play.GetGhostProgress(StationStage.cGhostMeetingWait));

        // Put down in the canopy's light, the balloon fades and goes home.
        r.WalkTo(P.cLampX);
        r.Tap(Key.X);
        Assert.True(r.Until(() => !r.P.IsHoldAny() && r.P.IsIdle(), 300), "the balloon was not put down");
        Assert.True(r.Until(() => StageArea.FindInParent(balloon)?.Name == StationStage.cConcourse, 600), "the balloon did not go home");

        // The cart stops at the suitcase, and rolls home when let go.
        var cart = r.Obj<WagonCart>(P.cCart);
        r.Approach(P.cCartX - 40f, true);
        r.Act(cart);
        Assert.True(r.Until(() => r.P.IsGrabObj(cart) && r.P.IsIdle(), 300), "the cart was not grabbed");
        r.In.Press(Key.RightArrow);
        bool stopped = r.Until(() => r.Scene.Monologue.mPlayedKeys.Contains("Monologue/Station/" + WagonCart.cBlockedKey), 600);
        r.In.Release(Key.RightArrow);
        Assert.True(stopped, "the suitcase did not stop the cart (at " + cart.Transform.Position.X + ")");
        Assert.True(cart.Transform.Position.X < P.cSuitcaseX - 20f);
        r.Tap(Key.X);
        Assert.True(r.Until(() => MathF.Abs(cart.Transform.Position.X - P.cCartX) < 0.01f, 60 * 12), "the cart did not roll home");
        Note();
    }
}
