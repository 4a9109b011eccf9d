/*
 * Checks how a pigeon moves in answer to the player and to seed: backing away, walking up, going
 * home, and flying off past a threshold. Make places it relative to the player with a facing s of
 * 1 or -1, and most tests run with both signs to show that the behaviour is mirrored. They step
 * single frames to compare speeds exactly, or step until it stops to compare where it ends. The
 * last test uses the pigeon's position to clear a ghost boy.
 */
using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Framework.Flow;
using Wishlight.Story;
using Wishlight.Tests.Story;
using Wishlight.Tests.Story.Ghosts;
using Wishlight.World;

namespace Wishlight.Tests.Devices.Station;

/// <summary>The station pigeon beside the player on the story fixture's lane, for both forward directions.</summary>
public sealed class PigeonTests
{
    /// <summary>
    /// Length of one frame, used to work out the expected change of speed and place per step.
    /// </summary>
    const float cDt = 1f / 60f;

    /// <summary>
    /// A pigeon at home <paramref name="ahead"/> units from the player along its backward way (so the player stands in
    /// front of it), facing s.
    /// </summary>
    static Pigeon Make(float s, float ahead, HoldableObject? food = null)
    {
        var world = Engine.Core.World.Current;
        world.BeginConstruction();
        try
        {
            var area = GameScene.instance!.mCurrentStageArea!.Transform;
            var p = GhostKit.PlayerPos;
            // With s = 1 and ahead = 60 the pigeon stands 60 to the left of the player and faces
            // right, towards it. A negative ahead puts the player behind its back.
            float x = p.X - s * ahead;
            var go = new GameObject("Pigeon");
            go.Transform.SetParent(area, true);
            go.Transform.Position = new Vector3(x, p.Y, p.Z);
            var pigeon = go.AddComponent<Pigeon>();
            pigeon.mSmKeeper = go.AddComponent<SmKeeperObj>();
            pigeon.mFood = food;
            // Flight threshold well behind it, the flight's end further back and up, the mark far ahead.
            pigeon.mRunFromAnchor = Anchor(area, new Vector3(x - s * 400f, p.Y, p.Z));
            pigeon.mRunToAnchor = Anchor(area, new Vector3(x - s * 500f, p.Y + 80f, p.Z));
            pigeon.mSuccessToAnchor = Anchor(area, new Vector3(x + s * 1000f, p.Y, p.Z));
            return pigeon;
        }
        finally
        {
            world.EndConstruction();
        }
    }

    /// <summary>
    /// The position is set in world units after parenting, so where the parent stands does not
    /// matter.
    /// </summary>
    static Transform Anchor(Transform parent, Vector3 at)
    {
        var go = new GameObject("Anchor");
        go.Transform.SetParent(parent, true);
        go.Transform.Position = at;
        return go.Transform;
    }

    static float X(Component c) => c.Transform.Position.X;

    /// <summary>Within one step's walk of <paramref name="expected"/>.</summary>
    static void Near(float expected, float actual) => Assert.InRange(actual, expected - 1.5f, expected + 1.5f);

    static void Shift(Component c, float dx) => c.Transform.Position += new Vector3(dx, 0f, 0f);

    public static TheoryData<float> Signs => new() { 1f, -1f };

    [Theory]
    [MemberData(nameof(Signs))]
    public void It_backs_fast_from_a_player_too_near_or_behind_it_and_slowly_from_one_near(float s)
    {
        using var r = new StoryRig(lanternTalks: false);
        // Each case is a distance and the backing speed it calls for: 10 is too near, -200 puts
        // the player behind, and 60 is merely near.
        foreach (var (ahead, speed) in new[] { (10f, 110f), (-200f, 110f), (60f, 40f) })
        {
            var pigeon = Make(s, ahead);
            r.T.Step(1);
            float x0 = X(pigeon);
            r.T.Step(1);
            // The backing speed is set and then pulled forward by one frame of acceleration before
            // the move. The position below therefore uses the speed already changed. mSpd is in
            // world direction, hence the factor s.
            Assert.Equal(s * (-speed + Pigeon.cAccel * cDt), pigeon.mSpd, 3);
            Assert.Equal(x0 + pigeon.mSpd * cDt, X(pigeon), 3);
            // The pigeon is removed, with a frame for that to take effect, before the next one is
            // placed in the same lane.
            EngineObject.Destroy(pigeon.GameObject);
            r.T.Step(1);
        }
    }

    [Theory]
    [MemberData(nameof(Signs))]
    public void Backing_decays_to_a_stop_and_a_pause_before_it_walks_on(float s)
    {
        using var r = new StoryRig(lanternTalks: false);
        var pigeon = Make(s, 60f);
        r.T.Step(2);
        Assert.True(pigeon.mSpd * s < 0f);
        // The player steps far away: the backward speed decays by 110 a second until it crosses zero.
        Player.gi()!.WarpPosition(GhostKit.PlayerPos.X + s * 250f);
        // From 40 at 110 a second the stop comes after about 0.36 s, some 22 frames, well inside
        // the limit.
        Assert.True(r.Level.StepUntil(() => pigeon.mSpd == 0f, 120));
        // Read in the frame of the stop, so the pause before walking on is still at its full
        // length.
        Assert.Equal(Pigeon.cWalkRightDelay, pigeon.mWalkRightDelay, 3);
        Assert.True(pigeon.IsIdle());
    }

    [Theory]
    [MemberData(nameof(Signs))]
    public void With_the_seed_in_hand_it_comes_to_35_short_of_the_player_cooing_faster(float s)
    {
        using var r = new StoryRig(lanternTalks: false);
        var food = GhostKit.Item<FishFood>(5f, "Seed");
        r.T.Step(1);
        // The seed is in hand before the pigeon exists, so it heads for the player from its first
        // moves.
        Player.gi()!.HoldObj(food);
        r.T.Step(2);
        var pigeon = Make(s, 200f, food);
        pigeon.mVoice = pigeon.GameObject.AddComponent<Engine.Audio.AudioSource>();
        r.T.Step(2);
        Assert.Equal(s * Pigeon.cWalkSpeedFood, pigeon.mSpd, 3);
        float wait = pigeon.mVoiceWaitTime;
        r.T.Step(1);
        // With seed in hand the wait for the next coo runs down five times as fast, 5/60 s per
        // frame.
        Assert.Equal(wait - 5f * cDt, pigeon.mVoiceWaitTime, 3);
        Assert.True(r.Level.StepUntil(() => pigeon.mSpd == 0f, 600));
        Near(GhostKit.PlayerPos.X - s * Pigeon.cKeepDisFood, X(pigeon));
    }

    [Theory]
    [MemberData(nameof(Signs))]
    public void Alone_it_walks_home_from_behind_but_never_back_from_ahead_of_it(float s)
    {
        using var r = new StoryRig(lanternTalks: false);
        // The player far ahead: neither near nor sensed.
        var behind = Make(s, 700f);
        var ahead = Make(s, 900f);
        // This frame comes before the shifts so that each pigeon takes its starting place as home.
        // Shifted earlier, they would already be at home and have no reason to walk.
        r.T.Step(1);
        float homeBehind = X(behind);
        Shift(behind, -s * 50f);
        Shift(ahead, s * 50f);
        float stay = X(ahead);
        r.T.Step(2);
        Assert.Equal(s * Pigeon.cWalkSpeed, behind.mSpd, 3);
        Assert.Equal(0f, ahead.mSpd);
        Assert.True(r.Level.StepUntil(() => behind.mSpd == 0f, 600));
        Near(homeBehind, X(behind));
        // The pigeon moved forward has not stirred in all the time the other needed to walk back.
        Assert.Equal(stay, X(ahead), 3);
    }

    [Fact]
    public void Seed_put_down_to_the_right_draws_a_leftward_pigeon_to_20_past_it()
    {
        using var r = new StoryRig(lanternTalks: false);
        var food = GhostKit.Item<FishFood>(100f, "Seed");
        // With s = -1 the pigeon stands 300 to the right of the player and faces left.
        var pigeon = Make(-1f, 300f, food);
        r.T.Step(2);
        Assert.Equal(-Pigeon.cWalkSpeed, pigeon.mSpd, 3);
        Assert.True(r.Level.StepUntil(() => pigeon.mSpd == 0f, 600));
        // It comes from the right and stops on that side of the seed, so the distance is added.
        Near(X(food) + Pigeon.cKeepDisPutFood, X(pigeon));
    }

    [Fact]
    public void Pushed_past_its_threshold_it_flies_off_and_back_only_once_the_player_has_gone()
    {
        using var r = new StoryRig(lanternTalks: false);
        var pigeon = Make(-1f, 10f);
        var from = pigeon.mRunFromAnchor!;
        // The threshold and the flight's end nearer, in the middle of the lane.
        from.Position += new Vector3(-360f, 0f, 0f);
        pigeon.mRunToAnchor!.Position += new Vector3(-360f, 0f, 0f);
        r.T.Step(1);
        // One unit short of the threshold, with the player 14 in front. The pigeon therefore
        // crosses the line by its own backing away.
        pigeon.Transform.Position = from.Position - new Vector3(1f, 0f, 0f);
        Player.gi()!.WarpPosition(from.Position.X - 15f);
        Assert.True(r.Level.StepUntil(() => pigeon.IsRunAway(), 60), "it did not fly off (at " + X(pigeon) + ", the player at " + GhostKit.PlayerPos.X + ", threshold " + from.Position.X + ")");
        r.T.Step(90);
        var end = pigeon.Transform.Position;
        Assert.True(end.Y > from.Position.Y + 70f, "it did not fly up");
        // The player waits 20 from the threshold for two seconds, and the pigeon must not move at
        // all, so its position is compared exactly.
        Player.gi()!.WarpPosition(from.Position.X - 20f);
        r.T.Step(120);
        Assert.True(pigeon.IsRunAway(), "it came back with the player still at its threshold");
        Assert.Equal(end, pigeon.Transform.Position);
        Player.gi()!.WarpPosition(from.Position.X - 900f);
        Assert.True(r.Level.StepUntil(() => pigeon.IsIdle(), 200), "it did not fly back");
        // It lands at the threshold, not at the place where it first stood.
        Near(from.Position.X, X(pigeon));
    }

    [Fact]
    public void Its_boy_clears_only_once_the_pigeon_is_past_the_mark()
    {
        using var r = new StoryRig(lanternTalks: false);
        var pigeon = Make(1f, 2000f);
        var mark = pigeon.mSuccessToAnchor!;
        var boy = GhostKit.Ghost<GhostPlayPigeon>(600f, "Boy", g =>
        {
            g.mPigeon = pigeon;
            g.mClearedProgress = "Station_ClearPlayPigeon";
        });
        pigeon.Transform.Position = mark.Position with { X = mark.Position.X - 0.5f };
        // Disabled, the pigeon stays exactly where the test puts it, half a unit before the mark
        // and then half a unit past it.
        pigeon.Enabled = false;
        r.T.Step(30);
        Assert.False(boy.IsCleared());
        pigeon.Transform.Position = mark.Position with { X = mark.Position.X + 0.5f };
        // Being cleared is not enough: the scene must also be playable again, within 20 s.
        Assert.True(r.Level.StepUntil(() => boy.IsCleared() && r.Scene.IsPlayable(), 1200), "the boy was not cleared");
    }
}
