/*
 * Tests the glowing marks, the screen that watches them, and the ball coaster with its reception
 * ghost. TwinkleTests works on single marks in a bare HandsRig, while CoasterTests uses CoasterRig
 * and picks the starting situation through progress flags. Most tests write a mark's charge
 * directly instead of shining light on it, then step frames and read the result. Frames last a
 * sixtieth of a second, so the frame counts here stand for seconds of play.
 */
using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Story;
using Wishlight.Tests.World.Hands;
using Wishlight.World;

namespace Wishlight.Tests.Devices.Museum;

public class TwinkleTests
{
    /// <summary>
    /// The length of one frame, in which the expected charges are written.
    /// </summary>
    const float Dt = 1f / 60f;

    /// <summary>
    /// The rig comes back undisposed, so the caller has to wrap it in a using. The black light
    /// already lies over the mark but is switched off until a test wants it.
    /// </summary>
    static (HandsRig h, PhosphorescenceTwinkle t, GameObject light) Make()
    {
        var h = new HandsRig();
        var go = new GameObject("TestTwinkle");
        go.Transform.Position = new Vector3(h.X + 100f, 80f, 0f);
        var glow = go.AddComponent<SpriteRenderer>();
        glow.Color = new Color(0.2f, 1f, 0.4f, 1f);
        var col = go.AddComponent<BoxCollider2D>();
        col.IsTrigger = true;
        col.Size = new Vector2(6f, 6f);
        var t = go.AddComponent<PhosphorescenceTwinkle>();
        t.mEmission = glow;
        t.mCol = col;
        var light = new GameObject("TestBlackLight") { Layer = Cons.cLayerBlackLight };
        var box = light.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(30f, 30f);
        light.Transform.Position = go.Transform.Position;
        light.SetActive(false);
        // Init runs only after the renderer and the collider are assigned, and while the glow
        // still has its full colour.
        t.Init();
        h.Frames(1);
        return (h, t, light);
    }

    // (in black light, playable, start charge, charge after one frame)
    [Theory]
    [InlineData(true, true, 0f, Dt)]
    [InlineData(true, false, 0f, 2f * Dt)]
    [InlineData(false, true, 0.5f, 0.5f - Dt)]
    [InlineData(false, true, 0.005f, 0f)]
    [InlineData(false, false, 0.5f, 0.5f)]
    [InlineData(true, false, 2.99f, 3f)]
    public void A_twinkle_charges_in_black_light_and_fades_only_in_play(bool lit, bool playable, float from, float expected)
    {
        var (h, t, light) = Make();
        using (h)
        {
            var owner = new TestDemoOwner(t);
            if (!playable)
            {
                // The demo takes the game out of play; two frames let that take hold before
                // anything is measured.
                _ = h.Rig.Scene.StartDemo(owner, false);
                h.Frames(2);
            }
            light.SetActive(lit);
            h.Frames(1);
            // The frame before this lets the light's contact register. Writing the charge only now
            // means that exactly one frame's change is measured.
            t.mLightTime = from;
            h.Frames(1);
            // In light the charge grows by one Dt in play and by two out of play; unlit it falls
            // by one Dt in play and stands still otherwise. It is kept within 0 and 3: 0.005 less
            // 0.0167 gives 0, and 2.99 plus 0.0333 gives 3.
            Assert.Equal(expected, t.mLightTime, 4);
        }
    }

    [Fact]
    public void Bright_means_above_one_and_the_glow_is_full_from_one_on()
    {
        var (h, t, light) = Make();
        using (h)
        {
            _ = light;
            var full = new Color(0.2f, 1f, 0.4f, 1f);
            var glow = t.mEmission!;
            // Out of play an unlit mark loses no charge, so the values written below are still
            // exact when the glow is worked out.
            _ = h.Rig.Scene.StartDemo(new TestDemoOwner(t), false);
            h.Frames(2);
            t.mLightTime = 1f;
            h.Frames(1);
            // The limit itself does not count as bright, although the glow is already full there.
            Assert.False(t.IsBright());
            Assert.Equal(full, glow.Color);
            t.mLightTime = 2.5f;
            h.Frames(1);
            Assert.True(t.IsBright());
            Assert.Equal(full, glow.Color);
            t.mLightTime = 0.5f;
            h.Frames(1);
            // Below one, the full colour is scaled by the charge, alpha included: green 1 and
            // alpha 1 at charge 0.5 both give 0.5.
            Assert.Equal(0.5f, glow.Color.G, 3);
            Assert.Equal(0.5f, glow.Color.A, 3);
        }
    }

    [Fact]
    public void The_screen_clears_its_ghost_once_when_every_twinkle_is_bright()
    {
        var (h, t, light) = Make();
        using (h)
        {
            _ = light;
            var ghost = new GameObject("TestScreenGhost").AddComponent<CountingClearGhost>();
            var screen = new GameObject("TestScreen").AddComponent<PhosphorescenceScreen>();
            // The second mark has neither renderer nor collider; the screen needs only its charge.
            var other = new GameObject("TestTwinkle2").AddComponent<PhosphorescenceTwinkle>();
            screen.mTwinkles = [t, other];
            screen.mGhost = ghost;
            h.Frames(2);
            t.mLightTime = 3f;
            h.Frames(2);
            // One bright mark of two is not enough.
            Assert.Equal(0, ghost.mClears);
            other.mLightTime = 3f;
            t.mLightTime = 3f;
            h.Frames(1);
            Assert.Equal(1, ghost.mClears);
            // The marks are lit again only once the game is in play, so a count that stays at one
            // shows that a cleared ghost is left alone, not just that the game was held.
            Assert.True(h.Until(() => GameScene.instance!.IsPlayable(), 600));
            t.mLightTime = other.mLightTime = 3f;
            h.Frames(3);
            Assert.Equal(1, ghost.mClears);
            Assert.True(ghost.mIsCleared);
        }
    }
}

/// <summary>A ghost that counts how often its clear is begun.</summary>
public sealed class CountingClearGhost : Ghost
{
    public int mClears;

    public override Task Clear()
    {
        mClears++;
        // The real clear still runs after the count, so the ghost ends up truly cleared.
        return base.Clear();
    }
}

public class CoasterTests
{
    /// <summary>
    /// Progress is stored under the enum member's name, so each flag is passed on as its text.
    /// </summary>
    static void Flags(GameScene s, params StageProgress[] flags)
    {
        foreach (var f in flags)
            s.ClearProgress(f.ToString());
    }

    // (flags, points repaired, balls active, balls running, flow running)
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    [InlineData(3, true, true)]
    public void The_coaster_is_restored_from_the_reception_flags(int stage, bool repaired, bool running)
    {
        // Stages add up: 0 takes no flag, 2 takes the first two, 3 takes all three.
        var flags = new[] { StageProgress.Museum_ReceptionGiveCoasterParts, StageProgress.Museum_ReceptionFixAll, StageProgress.Museum_ClearReception }[..stage];
        using var r = new CoasterRig(flags: s => Flags(s, flags));
        Assert.All(r.Coaster.mRepairPoints, p => Assert.Equal(repaired, p!.mIsRepaired));
        Assert.All(r.Coaster.mRepairPoints, p => Assert.Same(repaired ? r.Repaired : r.Crashed, p!.mRenderer!.Sprite));
        // The points are mended from stage 2 on, but the balls run only at stage 3, while the
        // ghost at stage 2 still waits for the ball.
        Assert.All(r.Coaster.mBallCoasterBalls, b => Assert.Equal(running, b!.GameObject.ActiveSelf));
        Assert.Equal(running, r.Coaster.mIsStartBallFlow);
        Assert.Equal(stage == 3, r.Ghost.IsClearedState());
        Assert.Equal(stage == 2, r.Ghost.IsWaitBall());
        Assert.Equal(stage == 1, r.Ghost.IsIdleLadder());
        Assert.Equal(stage == 0, r.Ghost.IsIdleReception());
        if (stage is 1 or 2)
            Assert.False(r.Parts.GameObject.ActiveSelf);
        // The ghost is moved from its built place to the ladder: 80 left of the coaster plus the
        // climb offset of 6 puts it 74 left.
        if (stage == 1)
            Assert.Equal(r.Ladder.TransformPoint(r.Ghost.mLadderClimbOffset).X, r.Ghost.Transform.Position.X, 2);
    }

    /// <summary>
    /// Normalized time counts in clip lengths, so 0.25 of the 12 second clip comes out as 3
    /// seconds.
    /// </summary>
    static float BallTime(Wishlight.Engine.Animation.Animator a)
    {
        var info = a.GetCurrentAnimatorStateInfo(0);
        return info.NormalizedTime * CoasterRig.cBallClip;
    }

    [Fact]
    public void Reactivated_the_running_coaster_spreads_its_balls_a_lap_apart()
    {
        using var r = new CoasterRig(flags: s => Flags(s, StageProgress.Museum_ClearReception));
        // Switching the coaster off and on makes it place the balls anew: with the first at t0,
        // the others must be at t0 + 2 and t0 + 4 seconds.
        r.Coaster.GameObject.SetActive(false);
        r.Frames(1);
        r.Coaster.GameObject.SetActive(true);
        r.Frames(1);
        var balls = r.Coaster.mBallCoasterBalls;
        float t0 = BallTime(balls[0]!);
        for (int i = 1; i < balls.Length; i++)
            Assert.Equal(t0 + i * CoasterRig.cLap, BallTime(balls[i]!), 1);
    }

    [Fact]
    public void Started_for_the_clear_the_balls_set_off_one_every_lap()
    {
        using var r = new CoasterRig();
        var balls = r.Coaster.mBallCoasterBalls;
        Assert.All(balls, b => Assert.False(b!.GameObject.ActiveSelf));
        // Unlike a restored coaster, this one starts with a single ball and lets the others
        // follow.
        r.Coaster.StartBallFlow();
        r.Frames(1);
        Assert.True(balls[0]!.GameObject.ActiveSelf);
        Assert.False(balls[1]!.GameObject.ActiveSelf);
        // A lap is 120 frames, give or take the rounding of one.
        r.Frames(118);
        // Frame 119 since the start, just short of a lap; the next check at frame 122 is just past
        // it. The third ball is due at 240 and is checked at 243.
        Assert.False(balls[1]!.GameObject.ActiveSelf);
        r.Frames(3);
        Assert.True(balls[1]!.GameObject.ActiveSelf);
        Assert.False(balls[2]!.GameObject.ActiveSelf);
        r.Frames(121);
        Assert.True(balls[2]!.GameObject.ActiveSelf);
        // No ball is left to set off, which the index shows as -1.
        Assert.Equal(-1, r.Coaster.mBallFlowStartIdx);
    }

    [Fact]
    public void Switched_on_as_a_gate_the_lamp_glow_and_sound_come_a_second_apart()
    {
        using var r = new CoasterRig();
        var c = r.Coaster;
        var lamp = new GameObject("TestCoasterLamp").AddComponent<Lamp>();
        lamp.mIsBright = false;
        c.mSelfLamp = lamp;
        // Puts the coaster into its switched-off state at once, with the glow hidden and the sign
        // out, so that Open has something to change.
        c.CloseNoReaction();
        r.Frames(1);
        Assert.False(c.mEmission!.GameObject.ActiveSelf);
        Assert.True(c.mOutOfService!.GameObject.ActiveSelf);
        // The task is kept, not awaited, because it moves on only while the test steps frames.
        var open = c.Open();
        r.Frames(2);
        Assert.True(lamp.IsBright);
        Assert.False(c.mEmission.GameObject.ActiveSelf);
        // The lamp is on by frame 2, the glow by 62, the sound by 122, when the sign also goes.
        // The task ends only after one more second, by frame 184.
        r.Frames(60);
        Assert.True(c.mEmission.GameObject.ActiveSelf);
        Assert.False(c.mEnvironmentSound!.GameObject.ActiveSelf);
        r.Frames(60);
        Assert.True(c.mEnvironmentSound.GameObject.ActiveSelf);
        Assert.False(c.mOutOfService.GameObject.ActiveSelf);
        Assert.False(open.IsCompleted);
        r.Frames(62);
        Assert.True(open.IsCompleted);
        // The exception comes from the call itself and not through a returned task, so a plain
        // Throws catches it.
        Assert.Throws<NotSupportedException>(() => { _ = c.Close(); });
    }

    [Fact]
    public void The_idle_ghost_takes_the_first_of_two_bright_marks_and_a_mended_mark_calls_nobody()
    {
        using var r = new CoasterRig(flags: s => Flags(s, StageProgress.Museum_ReceptionGiveCoasterParts));
        Assert.True(r.Ghost.IsIdleLadder());
        // Point 0 is mended first, so its bright mark must leave the ghost idle at the ladder.
        r.Coaster.mRepairPoints[0]!.Repair();
        r.Coaster.mTwinkles[0]!.mLightTime = 3f;
        r.Frames(2);
        Assert.True(r.Ghost.IsIdleLadder());
        r.Coaster.mTwinkles[1]!.mLightTime = 3f;
        // Marks 1 and 2 turn bright in the same frame, and the lower index wins.
        r.Coaster.mTwinkles[2]!.mLightTime = 3f;
        r.Frames(1);
        Assert.False(r.Ghost.IsIdleLadder());
        Assert.Same(r.Mark(1), r.Ghost.mFixAnchor);
    }

    [Fact]
    public void A_repair_at_an_anchor_that_is_no_mark_logs_unreachable_and_changes_nothing()
    {
        using var r = new CoasterRig();
        using var capture = Log.Capture();
        // The ladder is a real transform but belongs to no twinkle, so the search for a matching
        // point ends without a result.
        r.Coaster.FixDamage(r.Ladder);
        Assert.True(capture.Has(LogLevel.Error, "Unreachable"));
        Assert.All(r.Coaster.mRepairPoints, p => Assert.False(p!.mIsRepaired));
    }

    [Fact]
    public void Watching_the_running_coaster_for_28_s_brings_the_remark_again_and_again()
    {
        using var r = new CoasterRig(flags: s => Flags(s, StageProgress.Museum_ClearReception));
        var c = r.Coaster;
        // The watching area is 100 wide around the coaster, so 30 to the left is inside it.
        r.H.WalkTo(c.Transform.Position.X - 30f);
        r.Frames(27 * 60);
        // The 27 seconds end just short of the remark; the range leaves room for time already
        // gathered on the walk.
        Assert.InRange(c.mStareTime, 26.5f, 28f);
        // Out of play the watching time stands still.
        var owner = new TestDemoOwner(c);
        _ = r.H.Rig.Scene.StartDemo(owner, false);
        r.Frames(120);
        Assert.InRange(c.mStareTime, 26.5f, 28f);
        _ = r.H.Rig.Scene.EndDemo(owner);
        // At most a second and a half is left, which fits into 120 frames. The remark sets the
        // time back, so a value under 1 shows that it came.
        Assert.True(r.Until(() => c.mStareTime < 1f, 120), "no remark at 28 s");
        Assert.Contains("Monologue/Museum/BallCoasterStare", r.H.Mono.mPlayedKeys);
        // Leaving the watching area starts it over.
        r.Frames(300);
        // Five seconds on, the time has grown again, so the count towards the next remark is
        // running.
        Assert.True(c.mStareTime > 4f);
        // At 200 to the left the player is well outside the area.
        r.H.WalkTo(c.Transform.Position.X - 200f);
        Assert.Equal(0f, c.mStareTime);
    }
}
