/*
 * Tests how the mother ghost judges laundry, cleaning and paper when the cake box is touched, and
 * how her clear brings friend D and the cake. Judge wraps the yard: Set forces the state of the
 * chores, Ask touches the box and waits for play to return, and a frame handler collects the names
 * of the cut-scenes in between. Most tests compare that list with the expected order, so the names
 * carry the result. Between two judgements the tests either settle the yard or change the chores
 * directly. The reload test needs no Judge, because it builds the yard with the progress already
 * done.
 */
using Wishlight.Content.Fixtures;
using Wishlight.Devices;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Framework.Flow;
using Wishlight.Story;
using Wishlight.Tests.Devices.House;
using Wishlight.Tests.Foundation;
using Wishlight.World;
using Df = Wishlight.Content.Fixtures.DevicesFixtureScene;

namespace Wishlight.Tests.Story.Ghosts;

/// <summary>The mother's judgement of the three chores at the cake box, and friend D, who wishes for the cake.</summary>
public class GhostMotherTests
{
    /// <summary>The yard with its chore pieces at hand, and the cut-scenes seen since the last <see cref="Seen"/>.</summary>
    sealed class Judge : IDisposable
    {
        public readonly HouseYard Y;
        public readonly List<string> Played = new();
        /// <summary>
        /// The cut-scenes open at the end of the previous frame, kept so that Note can tell a new
        /// one from one still running.
        /// </summary>
        readonly List<SceneDemo> mStack = new();

        public GhostMother Mother => HouseYard.Obj<GhostMother>(Df.MotherGhost);
        public FixtureWasher Washer => (FixtureWasher)Mother.mWasher!;
        public CakeBox Box => HouseYard.Obj<CakeBox>(Df.MotherCakeBox);
        public GhostFriendD Friend => HouseYard.Obj<GhostFriendD>(Df.MotherFriendD);
        public DemoManager Demos => Y.Scene.mDemoManager!;

        public Judge(bool check_view = true)
        {
            // The unchecked yard is for the test that drives the mother into states she reports as
            // errors.
            Y = check_view ? HouseYard.Mother() : HouseYard.MotherUnchecked();
            Y.Rig.T.Host.FrameEnded += Note;
        }

        /// <summary>Each cut-scene once as it opens, with its name less the yard's prefix.</summary>
        void Note(Wishlight.Engine.Core.EngineHost _)
        {
            // Compares the open cut-scenes with those of the last frame. One that stays open is
            // listed once, while one that closes and opens again later is listed again, which is
            // how CheckThen can appear twice in a single judgement.
            var open = new List<SceneDemo>();
            foreach (var host in Demos.mDemoHostStack)
            {
                if (host is SceneDemo d)
                    open.Add(d);
            }
            foreach (var d in open)
            {
                if (!mStack.Contains(d))
                    Played.Add(d.GameObject.Name.Replace("Mother", "", StringComparison.Ordinal));
            }
            mStack.Clear();
            mStack.AddRange(open);
        }

        /// <summary>
        /// Sets every input of the judgement, so nothing is left over from an earlier one. A washer
        /// text other than "folded", "all in" or "some in" leaves all three washer flags false,
        /// meaning the laundry is out but not folded.
        /// </summary>
        public void Set(string washer, int cleaned, bool vacuum, bool stand, bool paper, string marks)
        {
            var w = Washer;
            w.mAllFolded = washer == "folded";
            w.mAllIn = washer == "all in";
            // A full washer also contains laundry, so "all in" sets both flags and "some in" only
            // this one.
            w.mContain = washer is "all in" or "some in";
            var dusts = Mother.mDustAreas;
            Assert.Equal(Df.MotherDusts.Length, dusts.Length);
            // Marks the first areas as cleaned: with 1 of 2, area 0 is clean and area 1 is not.
            for (int i = 0; i < dusts.Length; i++)
                dusts[i].mIsAreaCleaned = i < cleaned;
            Mother.mVacuumCleaner!.mIsAlreadyHold = vacuum;
            Mother.mStandPlatformHandle!.mIsAlreadyHold = stand;
            Mother.mToiletPaperHolder!.mIsEmpty = !paper;
            // The marks are the mother's memory of chores judged done before: W for laundry, V for
            // cleaning, P for paper. A marked chore is not praised again.
            Mother.mIsClearWasher = marks.Contains('W');
            Mother.mIsClearVacuum = marks.Contains('V');
            Mother.mIsClearToiletPaper = marks.Contains('P');
        }

        /// <summary>Touches the cake box and waits until play is back.</summary>
        public string Ask(Action? during = null)
        {
            // The list is emptied before the touch, so the result holds only this judgement's
            // scenes. It keeps growing after Ask returns, until the next call.
            Played.Clear();
            Y.Touch(Box);
            Assert.True(Y.Rig.StepUntil(() => Y.Scene.IsDemo(), 20), "the cake box started no judgement");
            // Runs once the judgement has begun and may step frames itself, which lets a test
            // change a chore between two cut-scenes.
            during?.Invoke();
            // An empty host stack is required as well, so that no cut-scene is left open behind a
            // playable scene.
            Assert.True(Y.Rig.StepUntil(() => Y.Scene.IsPlayable() && Demos.mDemoHostStack.Count == 0, 3000), "the judgement left the level in its cut-scene");
            Y.Rig.T.Step(2);
            return string.Join(", ", Played);
        }

        public void Dispose()
        {
            // The handler is removed before the yard goes, because Note reads the yard's demo
            // manager.
            Y.Rig.T.Host.FrameEnded -= Note;
            Y.Dispose();
        }
    }

    /// <summary>
    /// Chores newly done are praised first, joined by CheckThen; CheckBut leads from praise to the
    /// first fault, in the order laundry, cleaning, paper. In the second row the stand and roll are
    /// done but the laundry is in the washer, so OkPaper plays, then CheckBut and the laundry
    /// fault. With P already marked, as in the third row, OkPaper is left out.
    /// </summary>
    [Theory]
    // washer, rooms cleaned (of 2), vacuum taken, stand taken, roll in, marks held → cut-scenes in order
    [InlineData("all in", 0, false, false, false, "", "CheckClear, NgClothingAllInWasher")]
    [InlineData("all in", 0, false, true, true, "", "CheckClear, OkPaper, CheckBut, NgClothingAllInWasher")]
    [InlineData("folded", 2, true, true, true, "P", "CheckClear, OkClothing, CheckThen, OkClean, ClearDemo, FriendDAppearDemo")]
    [InlineData("folded", 2, true, true, true, "", "CheckClear, OkClothing, CheckThen, OkClean, CheckThen, OkPaper, ClearDemo, FriendDAppearDemo")]
    [InlineData("some in", 0, false, false, false, "", "CheckClear, NgClothingInWasher")]
    [InlineData("not folded", 0, false, false, false, "", "CheckClear, NgClothingNotFold")]
    [InlineData("folded", 0, false, false, false, "", "CheckClear, OkClothing, CheckBut, NgVacuumNotTake")]
    [InlineData("folded", 0, true, false, false, "W", "CheckClear, NgNoRoomClean")]
    [InlineData("folded", 1, true, false, false, "W", "CheckClear, NgNotCleanRoomRemain")]
    [InlineData("folded", 2, true, false, false, "WV", "CheckClear, NgStandNotTake")]
    [InlineData("folded", 2, true, true, false, "WV", "CheckClear, NgPaperNotSet")]
    [InlineData("not folded", 2, true, true, true, "VP", "CheckClear, NgClothingNotFold")]
    public void The_judgement_plays_the_OKs_of_chores_newly_done_then_clears_or_names_what_is_missing(
        string washer, int cleaned, bool vacuum, bool stand, bool paper, string marks, string expected)
    {
        using var logs = QuietLog.Capture();
        using var j = new Judge();
        j.Set(washer, cleaned, vacuum, stand, paper, marks);
        Assert.Equal(expected, j.Ask());
        // Whether she must be cleared is read from the expected list, so each row states its
        // outcome only once.
        bool clear = expected.Contains("ClearDemo", StringComparison.Ordinal);
        Assert.Equal(clear, j.Mother.IsCleared());
        Assert.Equal(clear, j.Y.Rig.Play.IsDoneProgress(nameof(StageProgress.House_ClearMother)));
        Assert.True(!logs.Errors.Any(), string.Join("\n", logs.Errors.Select(e => e.Message)));
    }

    [Fact]
    public void A_chore_found_done_is_not_praised_again_in_a_later_judgement()
    {
        using var j = new Judge();
        j.Set("all in", 0, false, true, true, "");
        Assert.Equal("CheckClear, OkPaper, CheckBut, NgClothingAllInWasher", j.Ask());
        // The praise left this mark, and it is what keeps OkPaper out of the second judgement.
        Assert.True(j.Mother.mIsClearToiletPaper);
        j.Washer.mAllFolded = true;
        j.Washer.mAllIn = j.Washer.mContain = false;
        // The vacuum was set as not taken and stays so. Clean rooms alone are enough for OkClean;
        // the vacuum matters only while rooms are still dirty.
        foreach (var dust in j.Mother.mDustAreas)
            dust.mIsAreaCleaned = true;
        Assert.Equal("CheckClear, OkClothing, CheckThen, OkClean, ClearDemo, FriendDAppearDemo", j.Ask());
    }

    /// <summary>Changes the chores' state once <paramref name="scene"/> has begun.</summary>
    static void DuringThen(Judge j, string scene, Action change)
        => Assert.True(j.Y.Rig.StepUntil(() =>
        {
            // Polls until the named scene is in the list, then applies the change once, as
            // returning true ends the stepping.
            if (!j.Played.Contains(scene))
                return false;
            change();
            return true;
        }, 600), scene + " did not play");

    [Fact]
    public void Every_stop_of_the_judgement_and_a_failure_in_it_give_play_back()
    {
        using var logs = QuietLog.Capture();
        using var j = new Judge(check_view: false);

        // The laundry finished while she praises the cleaning, the paper judged done before: nothing left to say.
        j.Set("none", 2, true, true, false, "P");
        // The laundry is unfinished when the judgement starts, so OkClothing does not play. It is
        // folded before a fault is named, so no Ng scene follows CheckBut, and the logged error is
        // the sign of that path.
        Assert.Equal("CheckClear, OkClean, CheckBut", j.Ask(() => DuringThen(j, "OkClean", () => j.Washer.mAllFolded = true)));
        Assert.True(logs.Has(LogLevel.Error, "Unreachable Washer"));

        // The roll goes in while she speaks: the paper is found neither missing nor done.
        j.Y.Settle();
        j.Set("folded", 2, true, true, false, "W");
        // The change comes one scene later than above, after the turn to a fault has begun, with
        // the paper as the only chore open.
        Assert.Equal("CheckClear, OkClean, CheckBut", j.Ask(() => DuringThen(j, "CheckBut", () => j.Mother.mToiletPaperHolder!.mIsEmpty = false)));
        Assert.True(logs.Has(LogLevel.Error, "Unreachable Paper"));

        j.Y.Settle();
        j.Set("folded", 0, false, false, false, "");
        // The washer now throws when it is asked, so the judgement breaks off after its opening
        // scene. The failure must be logged, play must return and she must stay uncleared.
        j.Washer.mThrows = true;
        Assert.Equal("CheckClear", j.Ask());
        Assert.True(logs.Has(LogLevel.Error, "The judgement of ghost " + Df.MotherGhost + " failed"));
        Assert.False(j.Mother.IsCleared());

        // Still playable: the player walks and the box judges again.
        j.Washer.mThrows = false;
        j.Y.Settle();
        // OkClothing plays here, so the failed judgement did not mark the laundry as already
        // praised.
        Assert.Equal("CheckClear, OkClothing, CheckBut, NgVacuumNotTake", j.Ask());
    }

    [Fact]
    public void The_cake_box_collects_on_every_touch_and_judges_only_until_the_mother_is_satisfied()
    {
        using var j = new Judge();
        j.Set("all in", 0, false, false, false, "");
        var stats = LevelRecords.Stats;
        Assert.False(stats.IsFindCollectObj(j.Box.GetCollectObjId()));
        // Only the opening scene is compared, as this test asks whether a judgement ran and not
        // how it ended.
        Assert.StartsWith("CheckClear", j.Ask(), StringComparison.Ordinal);
        Assert.True(stats.IsFindCollectObj(j.Box.GetCollectObjId()));
        Assert.False(j.Box.mLookDemo!.IsPlayed());

        j.Y.Settle();
        // Set directly, so the clear's own cut-scenes and gate do not run and the next touch shows
        // only how the box behaves towards a satisfied mother.
        j.Mother.mIsCleared = true;
        Assert.Equal("LookDemo", j.Ask());
    }

    [Fact]
    public void Friend_D_comes_with_the_mothers_gate_meets_once_and_is_cleared_by_the_cake_brought_not_by_it_lying_near()
    {
        using var j = new Judge();
        var friend = j.Friend;
        Assert.False(friend.IsOpen(), "friend D is there before the mother is satisfied");

        // Collected at each frame's end because the appearing scene is already over when Ask
        // returns.
        bool appearInGate = false;
        j.Y.Rig.T.Host.FrameEnded += _ =>
        {
            var stack = j.Demos.mDemoHostStack;
            // The appearing scene must be on top of the stack with a gate controller somewhere in
            // the same stack, which means it plays nested in the gate's cut-scene and not after
            // it.
            if (stack.Count > 0 && ReferenceEquals(stack[^1], friend.mAppearDemo))
                appearInGate |= stack.Exists(h => h is GateController);
        };
        j.Set("folded", 2, true, true, true, "");
        j.Ask();
        Assert.True(appearInGate, "the appearing scene did not play inside the gate's cut-scene");
        Assert.True(friend.IsOpen());
        var cake = j.Box.mCakeBoxHold!;
        Assert.True(j.Y.P.IsHoldObj(cake), "the mother did not hand the cake over");

        // The cake put down beside it does not count.
        j.Y.WalkTo(Df.MotherFriendDX - 100f);
        j.Y.Settle();
        // Done inside the main loop, where game code would issue it. The cake lands 10 to the left
        // of friend D, closer than the 15 at which the player stops next.
        j.Y.Rig.T.OnMainLoop(() => j.Y.P.UnHoldObjToStage(j.Y.Scene.CurrentStageArea!.Transform, friend.Transform.Position + new System.Numerics.Vector3(-10f, 1f, -1f), j.Y.P.GameObject.Layer, true));
        j.Y.WalkTo(Df.MotherFriendDX - 15f);
        Assert.True(j.Y.Rig.StepUntil(() => j.Played.Contains("FriendDMeetDemo"), 120), "no meeting");
        j.Y.Settle();
        // Gives the cake on the ground a full 60 frames to be noticed, so the check below does not
        // pass merely by coming too early.
        j.Y.Rig.T.Step(60);
        Assert.False(friend.IsCleared());

        // Away and back: the meeting does not play again; the cake carried clears it.
        j.Y.WalkTo(Df.MotherFriendDX - 100f);
        // The cake is picked up again while the player is away, so the second visit differs from
        // the first in that it is carried.
        j.Y.Rig.T.OnMainLoop(() => j.Y.P.HoldObj(cake));
        j.Y.Rig.T.Step(30);
        j.Y.WalkTo(Df.MotherFriendDX - 15f);
        Assert.True(j.Y.Rig.StepUntil(() => friend.IsCleared() && j.Y.Scene.IsPlayable(), 600), "the cake brought did not clear friend D");
        // The list was last emptied by Ask before the first visit, so a count of one covers both
        // visits.
        Assert.Equal(1, j.Played.Count(p => p == "FriendDMeetDemo"));
        Assert.Contains("FriendDClearDemo", j.Played);
        Assert.True(j.Y.Rig.Play.IsDoneProgress(nameof(StageProgress.House_ClearFriendD)));
        // The clear takes the cake from the player's hands and switches it off, so it cannot be
        // used again.
        Assert.Null(j.Y.P.mHoldingObject);
        Assert.False(cake.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void After_a_reload_between_the_two_clears_the_cake_stands_on_the_table(bool friend_cleared, bool gone)
    {
        // The flags stand for a saved game. They are given to the yard as it is built, so the
        // ghosts find them at set-up and no clear is played here.
        string[] flags = friend_cleared
            ? [nameof(StageProgress.House_ClearMother), nameof(StageProgress.House_ClearFriendD)]
            : [nameof(StageProgress.House_ClearMother)];
        using var y = HouseYard.Mother(Df.MotherStartX, flags);
        var mother = HouseYard.Obj<GhostMother>(Df.MotherGhost);
        var friend = HouseYard.Obj<GhostFriendD>(Df.MotherFriendD);
        var cake = HouseYard.Obj<CakeBoxHold>(Df.MotherCake);
        Assert.True(mother.IsCleared());
        Assert.False(mother.IsOpen());
        // With the mother's clear alone, the cake is present and friend D is waiting. With both
        // clears, the cake is off and friend D is closed and cleared.
        Assert.Equal(!gone, cake.GameObject.ActiveSelf);
        Assert.Equal(!gone, friend.IsOpen());
        Assert.Equal(gone, friend.IsCleared());
    }
}
