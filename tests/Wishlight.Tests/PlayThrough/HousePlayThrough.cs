/*
 * Drives the House's opening rooms through HouseRig with simulated input and checks flags, doors,
 * gates and the player's look along the way. The route has a fixed order: the hall, the living
 * room with its box, then the bedroom with the second box, whose outcome decides between the
 * player's own look and the sleep ending. Each test builds its own rig, so no play state passes
 * between them. Saved writes the save and returns its flags, and the tests that reload call it
 * before Restart, then look their objects up again.
 */
using Wishlight.Content.Levels.House;
using Wishlight.Devices;
using Wishlight.Tests.Foundation;
using Wishlight.Tests.Levels.House;
using Wishlight.World;
using B = Wishlight.Content.Levels.House.HouseBedroom;
using L = Wishlight.Content.Levels.House.HouseLiving;

namespace Wishlight.Tests.PlayThrough;

/// <summary>
/// The House's first part as a player plays it: from the street up the stairs, the remote and the TV's moon, into
/// the living room, moving day in both rooms with the keepsakes kept, and the player's own look back; a reload after
/// the first box; and, from chapter 8, the drawing thrown away and the sleep ending.
/// </summary>
public partial class HousePlayThrough
{
    /// <summary>
    /// Saves on the spot and reads the flags back from the record, so callers check what was stored
    /// and not only what play holds. Flags are compared by their StageProgress member names.
    /// </summary>
    static string[] Saved(HouseRig r)
    {
        // A refused save fails here, before an older record could be read as the current one.
        Assert.True(r.Rig.Global.Save());
        return r.Rig.ReadSaved().mPlaySaveData.mProgressFlags.ToArray();
    }

    [Fact]
    public void Kept_keepsakes_clear_both_boxes_and_give_the_player_back_its_own_look()
    {
        // Capture starts before the rig is built, so what is logged during loading counts too;
        // disposal runs in reverse, so the rig goes first.
        using var logs = QuietLog.Capture();
        using var r = new HouseRig();
        Assert.True(r.P.IsSkinGhost(), "the flat's unsorted boxes leave the player's own look");
        r.PlayToLiving();
        Assert.True(r.Obj<DoorGhost>(HouseHall.cGhostDoor).IsOpen());

        var box1 = r.Obj<MovingBaggageBox>(L.cBox);
        r.Sort(box1, keep: true);
        Assert.True(box1.IsCleared());
        Assert.True(r.Done(StageProgress.House_ClearMovingBaggage));
        // The first box alone switches the gate on, but the ghost look stays until the second box
        // is cleared.
        Assert.True(r.Obj<GateController>(L.cGate).IsActivated());
        Assert.True(r.P.IsSkinGhost());

        r.EnterBedroom();
        var box2 = r.Obj<MovingBaggageBox>(B.cBox);
        r.Sort(box2, keep: true);
        Assert.True(box2.IsCleared());
        Assert.False(r.P.IsSkinGhost(), "the drawing kept did not give the player its own look back");
        // The slow walk and the usable bed belong to the thrown-away drawing, so keeping it must
        // leave both off.
        Assert.False(r.P.mIsEnableDeadingWalkSlow);
        Assert.False(r.Obj<HouseABed>(B.cBed).mIsCanUse);
        Assert.Contains(nameof(StageProgress.House_ClearMovingBaggage2), Saved(r));
        // Every flag came in its order: nothing had to be filled in behind it.
        Assert.DoesNotContain(logs.Warnings, w => w.Message.Contains("未クリアだったので", StringComparison.Ordinal));
        Assert.True(!logs.Errors.Any(), string.Join("\n", logs.Errors.Select(e => e.Message)));
        r.AssertNoHitchInPlay();
    }

    [Fact]
    public void A_reload_after_the_first_box_brings_it_back_solved_with_the_doors_open_and_the_ghost_look()
    {
        using var r = new HouseRig();
        r.PlayToLiving();
        r.Sort(r.Obj<MovingBaggageBox>(L.cBox), keep: true);
        Assert.Contains(nameof(StageProgress.House_ClearMovingBaggage), Saved(r));

        r.Restart();
        Assert.Equal(Wishlight.Content.Registry.HouseStage.cLiving, r.Current);
        var box1 = r.Obj<MovingBaggageBox>(L.cBox);
        Assert.True(box1.IsCleared());
        // The box comes back already emptied and its clear scene counts as played, so neither has
        // to be gone through again.
        Assert.Empty(box1.mBaggages);
        Assert.True(box1.mClearDemo!.IsPlayed());
        Assert.True(r.Obj<GateController>(L.cGate).IsActivated());
        Assert.True(r.Obj<DoorGhost>(L.cGhostDoorOut).IsOpen());
        Assert.True(r.Obj<DoorGhost>(HouseHall.cGhostDoor).IsOpen());
        Assert.True(r.Obj<TV>(HouseHall.cTV).mMoonDemo!.IsPlayed());
        // The bedroom's box is still to sort.
        Assert.True(r.P.IsSkinGhost());
        // The restored scenes are marked as played without running, so the player has control at
        // once.
        Assert.False(r.Scene.IsDemo());
        r.AssertNoHitchInPlay();
    }

    [Fact]
    public void A_game_saved_up_on_the_walkway_continues_there_and_the_living_rooms_window_leads_back_out_onto_it()
    {
        using var r = new HouseRig();
        r.ClimbToWalkway();
        Assert.Contains(nameof(StageProgress.House_SeeMoonDemo1), Saved(r));
        r.Restart();
        Assert.Equal(Wishlight.Content.Registry.HouseStage.cApartmentStairs, r.Current);
        // The area check alone would also pass down on the street, so the position on the walkway
        // is checked separately.
        Assert.True(r.OnWalkway, "the continued game put the player down on the street at " + r.Y);
        Assert.False(r.Scene.IsDemo());
        r.TakeRemote();
        r.EnterHall();
        r.TurnTvToMoon();
        r.PutDown();
        r.EnterLiving();

        // The living room's window lets the player out onto the walkway, never with full hands.
        var box = r.Obj<MovingBaggageBox>(L.cBox);
        r.ActFromLeft(box);
        // Something from the box must be in hand before the window is tried, or the refusal would
        // not be tested.
        Assert.True(r.Until(() => r.P.IsHoldAny() && r.Playable() && r.P.IsIdle(), 600));
        var window = r.Obj<LivingWindow>(L.cWindow);
        r.Approach(window.Transform.Position.X - 6f, true);
        r.Tap(Wishlight.Engine.Input.Key.UpArrow);
        // A refusal gives nothing to wait for, so 90 frames pass in which a wrongly allowed exit
        // would show as a change of area.
        r.Frames(90);
        Assert.Equal(Wishlight.Content.Registry.HouseStage.cLiving, r.Current);
        // The trash bag empties the hands, which the climb through the window needs.
        r.ActFromLeft(box.mTrashBag!);
        Assert.True(r.Until(() => !r.P.IsHoldAny() && r.P.IsIdle(), 240));
        r.ClimbOutOfWindow();
        Assert.InRange(r.X, HouseApartmentStairs.cWindowLandingX - 5f, HouseApartmentStairs.cWindowLandingX + 5f);
        r.EnterHall();
        r.AssertNoHitchInPlay();
    }

    [Fact]
    public void From_chapter_8_the_drawing_thrown_away_leads_to_the_bed_and_the_sleep_ending()
    {
        using var r = HouseRig.FromChapter8();
        Assert.Equal(Wishlight.Content.Registry.HouseStage.cApartmentStairs, r.Current);
        Assert.Equal(8, r.Rig.Play.mChapterIdx);
        r.PlayToLiving();
        r.Sort(r.Obj<MovingBaggageBox>(L.cBox), keep: true);
        r.EnterBedroom();
        var box2 = r.Obj<MovingBaggageBox>(B.cBox);
        // Only this box differs from the keepsake route: it ends dead instead of cleared, and its
        // progress flag stays unset.
        r.Sort(box2, keep: false);
        Assert.True(box2.IsDead());
        Assert.True(r.P.mIsEnableDeadingWalkSlow);
        Assert.True(r.Obj<Wishlight.Engine.Physics.BoxCollider2D>(HouseHall.cBlock).GameObject.ActiveSelf);
        var flags = Saved(r);
        Assert.DoesNotContain(nameof(StageProgress.House_ClearMovingBaggage2), flags);

        var bed = r.Obj<HouseABed>(B.cBed);
        r.Approach(bed.Transform.Position.X + 30f, false);
        r.Act(bed);
        Assert.True(r.Until(() => r.Rig.Active == Wishlight.World.GameScene.cEndCreditSleep, 60 * 20), "the sleep ending did not load");
        // Read directly and not through Saved, which would write a new save first; this checks the
        // record as the ending left it.
        Assert.DoesNotContain(nameof(StageProgress.House_ClearMovingBaggage2), r.Rig.ReadSaved().mPlaySaveData.mProgressFlags);
        r.AssertNoHitchInPlay();
    }
}
