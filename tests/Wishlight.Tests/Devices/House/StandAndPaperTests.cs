/*
 * Plays the toilet chore and its neighbours in a yard made by HouseYard.Mother, with a real player
 * who walks, aims and presses keys. Changes made past the controls run through OnMainLoop, and
 * frames are stepped afterwards so the devices can react before anything is read. The stand's
 * cases share a path: TakeStand puts the handle in the hands, Climb sets the stand down and gets
 * on it, and Place shifts the player sideways to test the edge. The tests after it follow the roll
 * from shelf to holder, the core that comes out in exchange, and what the garbage box accepts.
 */
using Wishlight.Devices;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Engine.Tasks;
using Wishlight.World;
using Df = Wishlight.Content.Fixtures.DevicesFixtureScene;

namespace Wishlight.Tests.Devices.House;

/// <summary>The toilet chore's devices: the step stand, the paper holder with its roll and core, and the garbage box.</summary>
public class StandAndPaperTests
{
    /// <summary>
    /// Counts the sources sounding at this moment, so a test has to look while the clip still runs.
    /// A source without a clip is passed over.
    /// </summary>
    static int Playing(string clip)
    {
        int n = 0;
        foreach (var s in GameObject.FindObjectsOfType<AudioSource>())
        {
            if (s.IsPlaying && s.Clip?.Name == clip)
                n++;
        }
        return n;
    }

    static float Floor => StageLayer.Back.Y;

    /// <summary>Carries the stand to <paramref name="x"/> (facing right) and, when lit there, sets it down and climbs it.</summary>
    static (StandPlatformHandle Handle, StandPlatform Top) TakeStand(HouseYard y)
    {
        // Only picks the stand up and returns the handle with the platform that belongs to it;
        // walking and setting down are left to the caller. The handle must not be in the hands
        // yet.
        var handle = HouseYard.Obj<StandPlatformHandle>(Df.MotherStand);
        Assert.False(handle.IsAlreadyHold());
        y.TouchAndSettle(handle);
        Assert.Same(handle, y.P.mHoldingObject);
        Assert.True(handle.IsAlreadyHold());
        return (handle, handle.mStandPlatform!);
    }

    /// <summary>
    /// Needs the stand in the hands and light at x, since a press in the dark is refused. One press
    /// both sets it down and climbs, and the wait ends only when the player is on top and free to
    /// move. The stand does not have to stand at x itself, so callers read its place from top.
    /// </summary>
    static void Climb(HouseYard y, StandPlatform top, float x)
    {
        y.WalkTo(x);
        y.FaceRight();
        y.Rig.Tap(Key.Z);
        Assert.True(y.Rig.StepUntil(() => top.IsLanded() && !y.P.IsBind(), 240), "did not climb the stand");
        y.Rig.T.Step(2);
    }

    /// <summary>
    /// Each row names a case of the switch below and gets a yard of its own with the stand already
    /// in the hands. A name without a case ends in the default branch and throws.
    /// </summary>
    [Theory]
    [InlineData("refused in the dark")]
    [InlineData("set down in light and climbed")]
    [InlineData("half the top keeps the player on, further drops it")]
    [InlineData("no drop while bound or in a cut-scene")]
    [InlineData("the handle is out of reach from on top")]
    [InlineData("leaving the area lets the player down")]
    [InlineData("a lifted stand is no longer the area's")]
    public void The_step_stand(string edge)
    {
        using var y = HouseYard.Mother();
        var (handle, top) = TakeStand(y);
        var area = y.Scene.CurrentStageArea!;
        switch (edge)
        {
            case "refused in the dark":
            {
                y.WalkTo(Df.MotherDarkX);
                y.FaceRight();
                y.Rig.Tap(Key.Z);
                // The refusal binds the player in a pose within ten frames, then speaks. The stand
                // stays in the hands and the area records nothing placed.
                Assert.True(y.Rig.StepUntil(() => y.P.IsBind(), 10), "the refusal did not stop the player");
                Assert.Equal(PlayerAction.otto, y.P.mActionState);
                y.Settle();
                Assert.Contains("Monologue/Common/CantPutNoLight", y.Captions);
                Assert.Same(handle, y.P.mHoldingObject);
                Assert.False(top.IsLanded());
                Assert.Null(area.mPlacedStandPlatform);
                break;
            }
            case "set down in light and climbed":
            {
                y.WalkTo(-280f);
                y.FaceRight();
                y.Rig.Tap(Key.Z);
                int sounds = 0, frames = 0, climbFrames = 0;
                // Stepped by single frames, because the sound may be over and the climb done
                // before a longer wait returned. The frame count ends the loop if the climb never
                // comes.
                while (!top.IsLanded() && frames++ < 240)
                {
                    y.Rig.T.Step();
                    // The largest number heard at once is kept: one means the set-down sounded and
                    // was not doubled.
                    sounds = Math.Max(sounds, Playing("unholditem"));
                    // Only frames with the player above the floor count, which leaves out setting
                    // the stand down. A fifth of a second is twelve frames at sixty a second, with
                    // one to spare on either side.
                    if (y.P.Transform.Position.Y > Floor + 0.01f)
                        climbFrames++;
                }
                Assert.True(top.IsLanded(), "did not climb");
                Assert.Equal(1, sounds);
                // A fifth of a second from the floor to the top.
                Assert.InRange(climbFrames, 11, 13);
                Assert.Equal(top.Transform.Position.Y + Df.MotherStandTop, y.P.Transform.Position.Y, 0.01f);
                Assert.Null(y.P.mHoldingObject);
                Assert.Same(top, y.P.mSmallLandObj);
                // The stand and its area point at each other once it is set down, while the player
                // points at the stand as the thing stood on.
                Assert.Same(top, area.mPlacedStandPlatform);
                Assert.Same(area, top.mParentStageArea);
                y.Settle();
                Assert.True(top.IsLanded());
                break;
            }
            case "half the top keeps the player on, further drops it":
            {
                Climb(y, top, -280f);
                float cx = top.Transform.Position.X;
                // The edge itself still counts as on top: at exactly half the width from the
                // centre the player stays, and half a unit further one frame is enough to drop.
                Place(y, cx + Df.MotherStandWidth / 2f);
                y.Rig.T.Step(10);
                Assert.True(top.IsLanded(), "exactly half the top's width dropped the player");
                Place(y, cx + Df.MotherStandWidth / 2f + 0.5f);
                y.Rig.T.Step(1);
                Assert.False(top.IsLanded());
                // Down in 0.07 s.
                y.Rig.T.Step(5);
                // At sixty frames a second 0.07 s is a little over four frames, so the six stepped
                // since the move cover the whole way down.
                Assert.Equal(Floor, y.P.Transform.Position.Y, 0.01f);
                Assert.Null(y.P.mSmallLandObj);
                Assert.True(y.Rig.StepUntil(() => !y.P.IsBind(), 10));
                break;
            }
            case "no drop while bound or in a cut-scene":
            {
                Climb(y, top, -280f);
                // A full width from the centre is twice what the top allows, so nothing but the
                // bind or the cut-scene can keep the player up.
                float off = top.Transform.Position.X + Df.MotherStandWidth;
                y.Rig.T.OnMainLoop(() => y.P.StartBind(true));
                Place(y, off);
                y.Rig.T.Step(10);
                Assert.True(top.IsLanded(), "dropped while bound");
                y.Rig.T.OnMainLoop(y.P.EndBind);
                // Back to the middle before more frames run, or the drop would come now that the
                // bind is gone and the cut-scene could not be tested.
                Place(y, top.Transform.Position.X);
                y.Rig.T.Step(2);
                y.Rig.T.OnMainLoop(() => y.Scene.StartDemo(y.Scene, false).Forget(y.Scene));
                y.Rig.T.Step(3);
                Place(y, off);
                y.Rig.T.Step(10);
                Assert.True(top.IsLanded(), "dropped in a cut-scene");
                y.Rig.T.OnMainLoop(() => y.Scene.EndDemo(y.Scene).Forget(y.Scene));
                // The player still hangs beyond the edge, so the drop held back by the cut-scene
                // follows without another move.
                Assert.True(y.Rig.StepUntil(() => !top.IsLanded(), 60), "not dropped once play came back");
                break;
            }
            case "the handle is out of reach from on top":
            {
                Climb(y, top, -280f);
                y.Rig.T.Step(10);
                // Standing on top makes the handle itself refuse to be aimed at, so the stand
                // cannot be lifted from under the player.
                Assert.False(handle.CanLockOn());
                Assert.NotSame(handle, y.P.mTargetStageObject);
                break;
            }
            case "leaving the area lets the player down":
            {
                Climb(y, top, -280f);
                // The area finds the stand through its own record of the one placed in it, and the
                // player is down as soon as the call is over.
                y.Rig.T.OnMainLoop(area.OnExitArea);
                Assert.False(top.IsLanded());
                break;
            }
            case "a lifted stand is no longer the area's":
            {
                Climb(y, top, -280f);
                Place(y, top.Transform.Position.X - Df.MotherStandWidth);
                Assert.True(y.Rig.StepUntil(() => !top.IsLanded() && !y.P.IsBind(), 30));
                y.Settle();
                // Stepping off leaves the stand recorded with the area; only lifting it clears the
                // links on both sides.
                Assert.Same(top, area.mPlacedStandPlatform);
                y.TouchAndSettle(handle);
                Assert.Null(area.mPlacedStandPlatform);
                Assert.Null(top.mParentStageArea);
                // Set by hand as a marker. Leaving the area clears it on a stand the area still
                // holds, so if it survives, the area no longer reaches this one. It is put back
                // afterwards.
                top.mIsLanded = true;
                y.Rig.T.OnMainLoop(area.OnExitArea);
                Assert.True(top.mIsLanded, "the area still reached a stand carried away");
                top.mIsLanded = false;
                break;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(edge));
        }
    }

    /// <summary>
    /// Changes only X, so a player on the stand keeps the height of the top and the stand's own
    /// check decides about the drop.
    /// </summary>
    static void Place(HouseYard y, float x) => y.Rig.T.OnMainLoop(() =>
    {
        var p = y.P.Transform.Position;
        y.P.Transform.Position = p with { X = x };
    });

    [Fact]
    public void The_roll_on_the_shelf_is_reached_only_from_the_top_of_the_stand()
    {
        using var y = HouseYard.Mother();
        var roll = HouseYard.Obj<ToiletPaper>(Df.MotherRoll);
        // Nine places from 40 left of the roll to 40 right of it, tried facing both ways, so the
        // height alone must be what keeps it out of reach.
        for (float x = Df.MotherRollX - 40f; x <= Df.MotherRollX + 40f; x += 10f)
        {
            y.WalkTo(x);
            foreach (var right in new[] { true, false })
            {
                y.Rig.Tap(right ? Key.RightArrow : Key.LeftArrow);
                y.Rig.T.Step(5);
                Assert.NotSame(roll, y.P.mTargetStageObject);
            }
        }
        var (_, top) = TakeStand(y);
        Climb(y, top, Df.MotherRollX - 30f);
        Assert.True(y.Rig.StepUntil(() => ReferenceEquals(y.P.mTargetStageObject, roll), 30), "the roll is out of reach on the stand");
        y.Rig.Tap(Key.Z);
        Assert.True(y.Rig.StepUntil(() => y.P.IsHoldObj(roll), 60), "could not take the roll");
    }

    [Fact]
    public void Filling_the_holder_takes_the_roll_and_hands_out_the_core_and_a_filled_holder_refuses_another_roll()
    {
        using var y = HouseYard.Mother();
        var holder = HouseYard.Obj<ToiletPaperHolder>(Df.MotherHolder);
        var roll = HouseYard.Obj<ToiletPaper>(Df.MotherRoll);
        var core = holder.mToiletPaperEmpty!;
        Assert.True(holder.IsPaperEmpty());
        Assert.False(core.GameObject.ActiveSelf);

        // Empty hands at the empty holder.
        y.TouchAndSettle(holder);
        Assert.True(y.Said(ToiletPaperHolder.cCaptionEmpty));

        // Put straight into the hands, without the stand; the frames after it let the hold finish
        // before the player aims.
        y.Rig.T.OnMainLoop(() => y.P.HoldObj(roll));
        y.Rig.T.Step(30);
        y.Aim(holder);
        Assert.Equal(LockOnType.Combination, holder.GetLockOnType());
        Assert.Equal(eActionTips.Assemble, holder.GetLockOnActionTips());
        // Read before the press, so that the same flag found afterwards is known to come from the
        // filling.
        Assert.False(y.Rig.Play.IsDoneProgress(nameof(StageProgress.House_ClearMotherTaskToilet)));
        y.Rig.Tap(Key.Z);
        y.Settle();
        Assert.False(holder.IsPaperEmpty());
        Assert.True(y.Rig.Play.IsDoneProgress(nameof(StageProgress.House_ClearMotherTaskToilet)), "the filled holder's chore was not recorded");
        Assert.True(y.P.IsHoldObj(core), "the core is not in the hands");
        // The roll is used up by hiding it and hanging it under the holder, while the holder swaps
        // its empty picture for the full one and the core takes the roll's place in the hands.
        Assert.False(roll.GameObject.ActiveSelf);
        Assert.Same(holder.Transform, roll.Transform.Parent);
        Assert.True(holder.mSpPaper2!.GameObject.ActiveSelf);
        Assert.False(holder.mSpEmpty!.GameObject.ActiveSelf);

        // A second roll at the filled holder: the common refusal, and it stays in the hands.
        y.Rig.T.OnMainLoop(() =>
        {
            // The core has to leave the hands first. The used roll is then shown again and taken
            // off the holder, which makes it serve as the second one.
            y.P.StealHoldObj()!.GameObject.SetActive(false);
            roll.GameObject.SetActive(true);
            roll.Transform.SetParent(null, true);
            y.P.HoldObj(roll);
        });
        y.Rig.T.Step(30);
        // The same roll gave a combination before; now that the holder is full it gets the plain
        // mark and the common refusal.
        Assert.Equal(LockOnType.Radial, holder.GetLockOnType());
        y.Aim(holder);
        y.Rig.Tap(Key.Z);
        y.Rig.T.Step(5);
        Assert.Contains("Monologue/Common/CantTouchByHoldOrGrab", y.Captions);
        Assert.True(y.P.IsHoldObj(roll));
    }

    [Fact]
    public void With_the_toilet_flag_at_set_up_the_holder_is_filled_and_says_so()
    {
        // The flag is given to the yard as it is made, because the holder reads it at set-up. It
        // only changes the holder's own state: no core is handed out.
        using var y = HouseYard.Mother(Df.MotherStartX, nameof(StageProgress.House_ClearMotherTaskToilet));
        var holder = HouseYard.Obj<ToiletPaperHolder>(Df.MotherHolder);
        Assert.False(holder.IsPaperEmpty());
        Assert.True(holder.mSpPaper2!.GameObject.ActiveSelf);
        Assert.False(holder.mSpEmpty!.GameObject.ActiveSelf);
        // The roll and the core stay as the level placed them.
        Assert.True(HouseYard.Obj<ToiletPaper>(Df.MotherRoll).GameObject.ActiveSelf);
        Assert.False(holder.mToiletPaperEmpty!.GameObject.ActiveSelf);
        y.TouchAndSettle(holder);
        Assert.True(y.Said(ToiletPaperHolder.cCaptionFill));
    }

    /// <summary>
    /// The second value says whether the thing is thrown away; null stands for bare hands.
    /// </summary>
    [Theory]
    [InlineData(Df.MotherCore, true)]
    [InlineData(Df.MotherTeaPack, true)]
    [InlineData(Df.MotherCup, false)]
    [InlineData(null, false)]
    public void The_garbage_box_takes_only_the_core_and_a_tea_pack(string? held, bool tossed)
    {
        using var y = HouseYard.Mother();
        var box = HouseYard.Obj<GarbageBox>(Df.MotherGarbage);
        HoldableObject? obj = held is null ? null : HouseYard.Obj<HoldableObject>(held);
        if (obj is not null)
        {
            y.Rig.T.OnMainLoop(() =>
            {
                // The core starts hidden, so the object is shown before it is put into the hands.
                obj.GameObject.SetActive(true);
                y.P.HoldObj(obj);
            });
            y.Rig.T.Step(30);
        }
        y.Aim(box);
        Assert.Equal(tossed ? LockOnType.Combination : LockOnType.Radial, box.GetLockOnType());
        y.Rig.Tap(Key.Z);
        y.Rig.T.Step(2);
        // Two frames after the press the clip is still running; once the player has settled it
        // might be over.
        Assert.Equal(tossed ? 1 : 0, Playing("throwAway"));
        y.Settle();
        if (tossed)
        {
            Assert.Null(y.P.mHoldingObject);
            Assert.False(obj!.GameObject.ActiveSelf);
            return;
        }
        if (obj is not null)
        {
            Assert.True(y.Said(GarbageBox.cCaptionDontDiscard));
            Assert.True(y.P.IsHoldObj(obj));
        }
        else
        {
            // Bare hands are no toss either, but the caption about not discarding belongs to a
            // held thing and must stay away.
            Assert.False(y.Said(GarbageBox.cCaptionDontDiscard));
        }
    }
}
