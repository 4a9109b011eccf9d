/*
 * Tests the gate, the card machine and the waiting commuter on a StationRig standing in the ticket
 * hall. Hall enters the area and looks up the four objects; tests then set up the card, the charge
 * and the player's place, in that order where it matters, and touch or step frames. The charge is
 * kept on the machine and not on the card, so a test can charge without holding anything. Both the
 * gate and the commuter respond to a charged card, so gate tests switch the commuter off.
 */
using System.Numerics;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Story;
using Wishlight.Tests.Devices;
using Wishlight.World;
using H = Wishlight.Content.Levels.Station.StationTicketHall;

namespace Wishlight.Tests.Levels.Station;

/// <summary>The ticket hall on the station itself: the gate, the machine and the commuter who needs a charged card.</summary>
public sealed class StationTicketTests
{
    sealed class Hall : IDisposable
    {
        public readonly StationRig R = new();
        public readonly TicketGate Gate;
        public readonly TicketMachine Machine;
        public readonly HoldableObject Card;
        public readonly Ghost_TicketGate Ghost;

        public Hall()
        {
            R.Enter(StationStage.cTicketHall, "LinkHallLeft");
            Gate = R.Obj<TicketGate>(H.cGate);
            Machine = R.Obj<TicketMachine>(StationStage.cTicketMachine);
            Card = R.Obj<HoldableObject>(StationStage.cIcCard);
            Ghost = R.Obj<Ghost_TicketGate>(H.cGhost);
        }

        /// <summary>
        /// The latest key only, so a test can check what the last touch made the player say.
        /// </summary>
        public string Said => R.Scene.Monologue!.mPlayedKeys.LastOrDefault() ?? "";

        public void Dispose() => R.Dispose();
    }

    /// <summary>
    /// An activated gate outranks the card: it shows ArrowUp and leads on whether or not a card is
    /// held. Otherwise only held and charged together open it. Charged without the card in hand
    /// gets the same answer as having nothing, while held but uncharged asks for a charge. In the
    /// activated rows the card is gone although the progress flag stays unset.
    /// </summary>
    [Theory]
    // held, charged, activated -> sound, monologue key, flag, card still active, marker, tip
    [InlineData(false, false, false, "ticketGate_error", TicketGate.cDoTouchKey, false, true, LockOnType.Radial, eActionTips.Touch)]
    [InlineData(true, false, false, "ticketGate_error", TicketGate.cDoChargeKey, false, true, LockOnType.Combination, eActionTips.Touch)]
    [InlineData(false, true, false, "ticketGate_error", TicketGate.cDoTouchKey, false, true, LockOnType.Radial, eActionTips.Touch)]
    [InlineData(true, true, false, "ticketGate_success", null, true, false, LockOnType.Combination, eActionTips.Touch)]
    [InlineData(false, false, true, "touch", null, false, false, LockOnType.ArrowUp, eActionTips.Enter)]
    [InlineData(true, false, true, "touch", null, false, false, LockOnType.ArrowUp, eActionTips.Enter)]
    public void The_gate_answers_the_card_the_machine_and_its_controller(bool held, bool charged, bool activated, string sound, string? key,
        bool flag, bool card_active, LockOnType marker, eActionTips tip)
    {
        using var h = new Hall();
        // The commuter would take a charged card first: he stays out of this.
        h.Ghost.GameObject.SetActive(false);
        // Opens the controller directly, without a touch of the gate by the player, which is why
        // these rows expect no progress flag.
        if (activated)
            h.Gate.mOpenGate!.Activate();
        h.Machine.mIsCharged = charged;
        if (held)
            h.R.Give(h.Card);
        h.R.Place(H.cGateX - 14f, true);
        // The marker, the tip and the hold rule are read before the touch, because a successful
        // touch opens the gate and takes the card.
        Assert.Equal(marker, h.Gate.GetLockOnType());
        Assert.Equal(tip, h.Gate.GetLockOnActionTips());
        Assert.Equal(held || activated, h.Gate.CanTouchWhenHold());

        h.Gate.DoTouchAction();
        h.R.Frames(1);
        Assert.True(Sounds.Playing(sound) > 0, sound + " did not sound");
        if (key is not null)
            Assert.Equal("Monologue/Station/" + key, h.Said);
        // Holds for all rows: the gate counts as found even when it refuses the player.
        Assert.True(h.R.Rig.Stats.IsFindCollectObj(StationStage.cTicketGate));
        Assert.Equal(flag, h.R.Done(StageProgress.Station_OpenTicketGate));
        Assert.Equal(card_active, h.Card.GameObject.ActiveSelf);
        if (flag)
        {
            Assert.False(h.R.P.IsHoldAny());
            Assert.True(h.Gate.IsOpen() && h.Gate.mOpenGate!.IsActivated());
            Assert.False(h.Gate.mCoverOpen!.GameObject.ActiveSelf);
        }
        if (activated)
            Assert.True(h.R.Until(() => h.R.Current == StationStage.cConcourse && h.R.Playable(), 1200), "the open gate did not lead on");
    }

    [Fact]
    public void The_machine_charges_its_card_once_and_beeps_at_anything_else()
    {
        using var h = new Hall();
        h.R.Place(H.cMachineX - 20f, true);
        Assert.Equal(LockOnType.Radial, h.Machine.GetLockOnType());
        h.Machine.DoTouchAction();
        h.R.Frames(1);
        Assert.True(Sounds.Playing("ticket_error") > 0);
        Assert.False(h.Machine.IsCharged());

        h.R.Give(h.Card);
        Assert.Equal(LockOnType.Combination, h.Machine.GetLockOnType());
        Assert.Equal(eActionTips.Charge, h.Machine.GetLockOnActionTips());
        h.Machine.DoTouchAction();
        h.R.Frames(1);
        Assert.True(Sounds.Playing("ticket_success") > 0);
        Assert.True(h.Machine.IsCharged());
        Assert.Equal("Monologue/Station/" + TicketMachine.cChargedKey, h.Said);
        // The card is still in hand, but once charged the machine no longer offers the combination
        // and goes back to a plain touch.
        Assert.Equal(LockOnType.Radial, h.Machine.GetLockOnType());
        Assert.Equal(eActionTips.Touch, h.Machine.GetLockOnActionTips());

        // Gives the earlier sounds time to end, since the first touch in this test also played
        // ticket_error.
        h.R.Frames(120);
        h.Machine.DoTouchAction();
        h.R.Frames(1);
        Assert.True(Sounds.Playing("ticket_error") > 0);
        Assert.True(h.Machine.IsCharged());
    }

    /// <summary>
    /// Each row meets one half of the condition: an uncharged card in hand, or a charged one lying
    /// 10 to the left of the commuter. The second shows that nearness does not replace holding.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_commuter_wants_a_charged_card_in_hand(bool held, bool charged)
    {
        using var h = new Hall();
        h.Machine.mIsCharged = charged;
        if (held)
            h.R.Give(h.Card);
        else
            h.Card.Transform.Position = h.Ghost.Transform.Position + new Vector3(-10f, 0f, -1f);
        h.R.Place(H.cGhostX - 30f, true);
        h.R.Frames(120);
        Assert.False(h.Ghost.IsCleared());
        Assert.False(h.R.Done(StageProgress.Station_ClearTicketGate));
    }

    [Fact]
    public void The_commuter_is_met_once_and_after_a_reload_waits_at_his_place()
    {
        using var h = new Hall();
        h.R.Place(H.cGhostX - 60f, true);
        Assert.True(h.R.Until(() => h.R.Done(StageProgress.Station_MeetTicketGate), 120), "no meeting");
        h.R.UntilPlayable("the meeting");
        Assert.True(h.Ghost.mMeetDemo!.IsPlayed());
        // The player goes well out of range and comes back closer than the first time, 40 instead
        // of 60, so a meeting that could repeat would start again.
        h.R.Place(H.cGhostX - 300f, true);
        h.R.Place(H.cGhostX - 40f, true);
        h.R.Frames(60);
        Assert.True(h.R.Playable(), "a second approach started a cut-scene");
        // Must come before Restart, so that the reloaded level finds the meeting in the save.
        Assert.True(h.R.Rig.Global.Save());

        h.R.Restart();
        // Looked up again because h.Ghost was fetched before the restart.
        var ghost = h.R.Obj<Ghost_TicketGate>(H.cGhost);
        Assert.True(ghost.mIsMeeted);
        Assert.Equal(H.cGhostSpotX, ghost.Transform.Position.X, 2);
        h.R.Enter(StationStage.cTicketHall, "LinkHallLeft");
        h.R.Place(H.cGhostSpotX - 40f, true);
        h.R.Frames(60);
        // mIsMeeted comes back with the save, whereas IsPlayed speaks for this run alone; false
        // means that the cut-scene was not started again.
        Assert.False(ghost.mMeetDemo!.IsPlayed());
        Assert.True(h.R.Playable());
    }

    /// <summary>Every place from which the gate locks on lies within the commuter's near box, before and after his meeting.</summary>
    [Fact]
    public void The_commuter_stands_where_a_charged_card_reaches_him_before_the_gate()
    {
        using var h = new Hall();
        // Keeps his meeting from interrupting the sampling; his two places are taken from the
        // constants instead.
        h.Ghost.GameObject.SetActive(false);
        var spots = new[] { H.cGhostX, H.cGhostSpotX };
        int seen = 0;
        for (float x = H.cGateX - 120f; x <= H.cGateX + 30f; x += 4f)
        {
            h.R.Place(x, x < H.cGateX);
            if (!ReferenceEquals(h.R.P.mTargetStageObject, h.Gate))
                continue;
            seen++;
            // Measures from where the player really stands, not from the x that was asked for.
            var p = h.R.P.Transform.Position;
            foreach (float g in spots)
                Assert.True(MathF.Abs(p.X - g) < 80f, "the gate locks on from " + p.X + ", out of reach of the commuter at " + g);
        }
        // Without this the test would pass if the gate never locked on and no distance was
        // compared.
        Assert.True(seen > 3, "the gate hardly ever locked on");
    }
}
