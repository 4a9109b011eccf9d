/*
 * Plays the sorting of four pieces between a cardboard box and a trash bag, and checks the two
 * ways it can end. HandOut and Put move one piece each, SortAllButTheDrawing uses them to reach
 * the deciding moment with the drawing in hand, and AssertCleared or AssertDead then waits for the
 * ending and checks its traces. Keeping the drawing sets the progress flag and opens the gate;
 * throwing it away leaves the flag unset and makes the bed usable. Further tests cover a box
 * already sorted, a clear that starts behind the pause menu, and the sleep ending.
 */
using Wishlight.Devices;
using Wishlight.Engine.Input;
using Wishlight.Menus;
using Wishlight.World;
using Df = Wishlight.Content.Fixtures.DevicesFixtureScene;

namespace Wishlight.Tests.Devices.House;

/// <summary>
/// Moving day in the yard's flat with the keyboard: four pieces handed out one at a time, the drawing last; kept it
/// opens the way, thrown away it leads to the bed and the sleep ending.
/// </summary>
public class MovingDayTests
{
    static T Obj<T>(string name) where T : Wishlight.Engine.Core.Component => HouseYard.Obj<T>(name);

    static MovingBaggageBox Box => Obj<MovingBaggageBox>("HouseBox");
    static MovingBaggageDst Cardboard => Obj<MovingBaggageDst>("HouseCardboard");
    static MovingBaggageDst Trash => Obj<MovingBaggageDst>("HouseTrash");
    // Held or put away, a piece lies outside the areas: the box keeps them all.
    static MovingBaggage Piece(int i) => Box.mBaggagesAll[i];

    /// <summary>
    /// The number is an index into the box's array, which is handed out from its end: 3, 2, 1 and
    /// finally 0, the drawing. The hands must be empty.
    /// </summary>
    static void HandOut(HouseYard y, int expected)
    {
        y.TouchAndSettle(Box);
        Assert.True(y.P.IsHoldObj(Piece(expected)), "not handed " + Df.HousePieces[expected] + " but " + y.P.mHoldingObject?.Name);
    }

    static void Put(HouseYard y, MovingBaggageDst dst)
    {
        y.TouchAndSettle(dst);
        Assert.False(y.P.IsHoldAny(), "still holding after " + dst.Name);
    }

    /// <summary>The three other pieces sorted as <paramref name="kept"/> says (true: cardboard), the drawing in hand.</summary>
    static void SortAllButTheDrawing(HouseYard y, params bool[] kept)
    {
        // kept[0] belongs to the first piece handed out, Piece(3). With true, true, false, pieces
        // 3 and 2 go into the cardboard and piece 1 into the trash. Fewer than three values would
        // throw.
        for (int i = 0; i < 3; i++)
        {
            HandOut(y, 3 - i);
            Put(y, kept[i] ? Cardboard : Trash);
        }
        HandOut(y, 0);
    }

    static void AssertCleared(HouseYard y)
    {
        // The clear plays a scene, so both conditions are awaited: the box must report cleared and
        // the player must have control back.
        Assert.True(y.Rig.StepUntil(() => Box.IsCleared() && y.Scene.IsPlayable(), 900), "the clear did not end");
        Assert.True(Box.mClearDemo!.IsPlayed());
        Assert.True(y.Rig.Play.IsDoneProgress(Df.HouseBoxFlag));
        Assert.True(Obj<GateController>("HouseBoxGate").IsActivated());
        // Once cleared, neither destination may be used, otherwise the drawing could be taken out
        // again after the flag is set.
        Assert.False(Cardboard.mCollider!.Enabled || Trash.mCollider!.Enabled, "a destination stayed usable");
        Assert.False(Box.IsDead());
    }

    static void AssertDead(HouseYard y)
    {
        Assert.True(y.Rig.StepUntil(() => Box.IsDead() && y.Scene.IsPlayable(), 900), "the bad path did not end");
        var bed = Obj<HouseABed>("HouseBed");
        Assert.True(bed.mIsCanUse);
        var guide = ActionGuideCtrl.gi()!;
        Assert.True(guide.mIsEnableGuide && guide.mActionTips == eActionTips.Sleep && guide.mGuideActionObj == bed, "no Sleep guide at the bed");
        Assert.True(y.P.mIsEnableDeadingWalkSlow);
        // The list is read from the box at this moment, so a case that swaps it beforehand is
        // checked against its own list.
        Assert.All(Box.mDeadDisableObjs, o => Assert.False(o.Enabled, o.Name + " still works"));
        Assert.True(Box.mDeadBlockCollider!.GameObject.ActiveSelf);
        // The bad path must not count as progress; both the flag and IsCleared stay false.
        Assert.False(y.Rig.Play.IsDoneProgress(Df.HouseBoxFlag));
        Assert.False(Box.IsCleared());
    }

    public static TheoryData<string> Cases => new()
    {
        "a piece on the floor blocks the box",
        "pieces come back last in first out",
        "a third piece is refused at capacity 2",
        "the drawing kept clears with all else thrown",
        "the drawing thrown takes the bad path",
        "a dead box never clears from a destination left usable",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Moving_day(string @case)
    {
        using var y = new HouseYard();
        Assert.True(y.P.IsSkinGhost(), "an unsorted box leaves the player's own look");
        Assert.Equal(4, Box.mBaggagesAll.Length);
        Assert.IsType<Drawing>(Box.DecidingBaggage);
        switch (@case)
        {
            case "a piece on the floor blocks the box":
                HandOut(y, 3);
                // Walked back to the left, the player faces away from the box and sets the piece down there.
                y.WalkTo(Df.HouseStartX + 20f);
                y.PutDown();
                // Empty hands are not enough for the next piece: the one on the floor has to be
                // put away first, and the box says so instead of handing out Piece(2).
                y.TouchAndSettle(Box);
                Assert.True(y.Said(MovingBaggageBox.cCaptionMustTrashOrPut));
                Assert.False(y.P.IsHoldAny());
                y.WalkTo(Df.HouseStartX + 20f);
                Assert.True(y.Rig.StepUntil(() => y.P.mTargetStageObject == Piece(3), 60), "the piece on the floor is not aimed at");
                y.Rig.Tap(Key.Z);
                Assert.True(y.Rig.StepUntil(() => y.P.IsHoldObj(Piece(3)) && y.P.IsIdle(), 240));
                Put(y, Trash);
                HandOut(y, 2);
                break;
            case "pieces come back last in first out":
                HandOut(y, 3);
                Put(y, Cardboard);
                HandOut(y, 2);
                Put(y, Cardboard);
                // Touched with empty hands, a destination gives back its latest piece: 3 and then
                // 2 went in, so 2 comes out and one remains.
                y.TouchAndSettle(Cardboard);
                Assert.True(y.P.IsHoldObj(Piece(2)));
                Assert.Equal(1, Cardboard.GetBaggagesNum());
                Put(y, Trash);
                y.TouchAndSettle(Trash);
                Assert.True(y.P.IsHoldObj(Piece(2)));
                Put(y, Cardboard);
                Assert.Equal(2, Cardboard.GetBaggagesNum());
                Assert.Equal(0, Trash.GetBaggagesNum());
                break;
            case "a third piece is refused at capacity 2":
                // The two kept pieces fill the cardboard, so the drawing is turned away and
                // neither ending may start.
                SortAllButTheDrawing(y, true, true, false);
                y.TouchAndSettle(Cardboard);
                Assert.True(y.Said(MovingBaggageDst.cCaptionCapacityFull));
                Assert.True(y.P.IsHoldObj(Piece(0)), "the refused piece left the hands");
                Assert.Equal(2, Cardboard.GetBaggagesNum());
                // Thirty more steps give an ending started by mistake time to show.
                y.Rig.T.Step(30);
                Assert.False(Box.IsCleared() || Box.IsDead());
                break;
            case "the drawing kept clears with all else thrown":
                // All three go into the trash, which shows that the limit of two met at the
                // cardboard does not stop the trash from taking a third. Only the drawing decides
                // the ending.
                SortAllButTheDrawing(y, false, false, false);
                Assert.True(Box.mLastItemDemo!.IsPlayed(), "no scene at the last piece");
                Put(y, Cardboard);
                AssertCleared(y);
                return;
            case "the drawing thrown takes the bad path":
                SortAllButTheDrawing(y, true, true, false);
                Put(y, Trash);
                AssertDead(y);
                return;
            case "a dead box never clears from a destination left usable":
                // With only the window in the list, the bad path leaves the trash and the
                // cardboard usable, so the drawing can be fetched back and put where it would
                // normally clear the box.
                Box.mDeadDisableObjs = [Obj<LivingWindow>("HouseWindow")];
                SortAllButTheDrawing(y, true, false, false);
                Put(y, Trash);
                AssertDead(y);
                y.TouchAndSettle(Trash);
                Assert.True(y.P.IsHoldObj(Piece(0)), "the drawing did not come back out of the trash");
                Put(y, Cardboard);
                // Two seconds' worth of steps in which a late clear would show itself.
                y.Rig.T.Step(120);
                Assert.False(Box.IsCleared());
                Assert.False(y.Rig.Play.IsDoneProgress(Df.HouseBoxFlag));
                Assert.False(Box.mClearDemo!.IsPlayed());
                return;
        }
        // Only cases that break get here, those that stop before either ending; the others return
        // after their own checks.
        Assert.False(Box.IsCleared() || Box.IsDead());
    }

    [Fact]
    public void A_box_sorted_before_opens_empty_with_no_targets_and_the_players_own_look()
    {
        // The flag is set before the scene starts, so the box must come up already cleared, with
        // the gate open and without its scene being played through.
        using var y = new HouseYard(Df.HouseStartX, Df.HouseBoxFlag);
        Assert.False(y.P.IsSkinGhost());
        Assert.True(Box.IsCleared());
        Assert.True(Box.mClearDemo!.IsPlayed());
        Assert.True(Obj<GateController>("HouseBoxGate").IsActivated());
        y.TouchAndSettle(Box);
        Assert.True(y.Said(MovingBaggageBox.cCaptionEmpty));
        Assert.False(y.P.IsHoldAny());
        Assert.False(y.CanAim(Cardboard), "the cardboard box can be aimed at");
        Assert.False(y.CanAim(Trash), "the trash bag can be aimed at");
    }

    [Fact]
    public void A_clear_waiting_behind_the_pause_menu_is_not_started_again_by_the_next_playable_frame()
    {
        using var y = new HouseYard();
        SortAllButTheDrawing(y, true, false, false);
        y.Aim(Cardboard);
        var demos = y.Scene.mDemoManager!;
        var clear = Box.mClearDemo!;
        y.Rig.Tap(Key.Escape);
        Assert.True(y.Rig.StepUntil(() => y.Scene.IsPause() && y.Scene.mPausePanel!.IsVisibleAndStable(), 120), "the pause menu did not open");
        // The drawing goes in and the clear starts while the menu is open: its scene waits for the menu.
        y.Rig.T.OnMainLoop(() =>
        {
            // Both calls are made directly because the menu is open. Cardboard takes the drawing,
            // and Clear starts while the scene is not playable.
            Cardboard.DoTouchAction();
            Box.Clear();
        });
        y.Rig.T.Step(5);
        Assert.True(Cardboard.ContainItem(Box.DecidingBaggage));
        y.Rig.Tap(Key.Escape);
        int most = 0;
        Assert.True(y.Rig.StepUntil(() =>
        {
            // Counts how often this one clear scene is on the stack at each step and keeps the
            // highest count. A restart while it was waiting would give 2.
            most = Math.Max(most, demos.mDemoHostStack.Count(h => ReferenceEquals(h, clear)));
            return Box.IsCleared() && y.Scene.IsPlayable();
        }, 1200), "the clear did not end");
        Assert.Equal(1, most);
    }

    [Fact]
    public void The_bed_is_out_of_reach_until_the_bad_path_then_found_in_the_dark_and_sleep_loads_the_sleep_ending()
    {
        using var y = new HouseYard();
        var bed = Obj<HouseABed>("HouseBed");
        Assert.False(y.CanAim(bed), "the bed can be aimed at before the bad path");
        y.WalkTo(Df.HouseStartX + 20f);
        SortAllButTheDrawing(y, true, true, false);
        Put(y, Trash);
        AssertDead(y);
        // The bed stands in no lamp's light, so the touch that follows shows it can be found in
        // the dark.
        Assert.False(Wishlight.World.LampUtil.CalcIsInLamp(bed.mCollider!), "the bed stands in light");
        y.Touch(bed);
        Assert.True(y.Rig.StepUntil(() => y.Scene.IsDemo(), 60), "no cut-scene");
        Assert.True(y.Rig.StepUntil(() => bed.mDead2Demo!.IsPlayed(), 300));
        // Five seconds of wipe and two of hold before the ending's scene is there.
        y.Rig.T.Step(60 * 4);
        // After four of the seven seconds the yard must still be the active scene; the next wait
        // allows six more, ten in all.
        Assert.Equal(Df.Name, y.Rig.Active);
        Assert.True(y.Rig.StepUntil(() => y.Rig.Active == "EndCreditSleep", 60 * 6), "the sleep ending did not load");
        Assert.False(y.Rig.Play.IsDoneProgress(Df.HouseBoxFlag));
    }
}
