/*
 * Checks how a ghost fades, dissolves in lamplight and talks to the player. Two values are
 * followed separately: mAlpha for presence, and mNoiseAlpha for how far light has dissolved the
 * sprite. The first two fade tests use a bare GhostBase and call CtrlAlpha or CtrlNoiseAlpha by
 * hand after each step, while the others use Ghost, which does this work in its own frames. Talk
 * scripts and reaction items are set in before_init so that they are in place when the ghost
 * starts. Talks are then followed through mSelfTalkCurrent, which is null between them.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.Flow;
using Wishlight.Story;
using Wishlight.Tests.Devices;
using Wishlight.World;
using Color = Wishlight.Engine.Mathematics.Color;

namespace Wishlight.Tests.Story.Ghosts;

/// <summary>
/// Times the fade frame by frame and checks where its results are written: presence on the sprite's
/// colour, noise on the ghost's own material.
/// </summary>
public sealed class GhostFadeTests
{
    [Fact]
    public void Presence_from_0_reaches_1_in_half_a_second_drawn_as_a_smooth_step_and_the_end_still_sets_the_colour()
    {
        using var r = new StoryRig(lanternTalks: false);
        var g = GhostKit.Ghost<GhostBase>(300f);
        g.mAlpha = 0f;
        int frames = 0;
        while (true)
        {
            // The step moves time on and the call then fades by one frame's worth, 2/60. Reversing
            // the two would shift the count that the assertions rely on.
            r.T.Step();
            bool changed = g.CtrlAlpha();
            if (!changed)
                break;
            frames++;
            float a = g.mAlpha;
            Assert.Equal(Math.Min(1f, frames * 2f / 60f), a, 4);
            // Presence itself rises in a straight line and only the drawn alpha is eased. At frame
            // 6 mAlpha is 0.2 and the sprite gets 3 * 0.04 - 2 * 0.008 = 0.104; at frame 15 both
            // are 0.5.
            Assert.Equal(3f * a * a - 2f * a * a * a, g.mSprite!.Color.A, 4);
            Assert.True(frames <= 30, "still fading after half a second");
        }
        Assert.Equal(30, frames);
        Assert.Equal(1f, g.mAlpha);
        // A tint put on the sprite after the fade has ended does not last: CtrlAlpha reports no
        // change, yet still writes white at full alpha.
        g.mSprite!.Color = new Color(1f, 0f, 0f, 0.2f);
        Assert.False(g.CtrlAlpha());
        Assert.Equal(new Color(1f, 1f, 1f, 1f), g.mSprite.Color);
    }

    [Fact]
    public void Noise_is_written_on_the_ghosts_own_material_and_on_no_other_sprite()
    {
        using var r = new StoryRig(lanternTalks: false);
        var shared = new Material(Shader.Default, "GhostShared");
        var a = GhostKit.Ghost<GhostBase>(300f, "GhostA", g => g.mSprite!.SharedMaterial = shared);
        var b = GhostKit.Ghost<GhostBase>(340f, "GhostB", g => g.mSprite!.SharedMaterial = shared);
        var plain = new GameObject("PlainSprite").AddComponent<SpriteRenderer>();
        plain.SharedMaterial = shared;
        Assert.NotSame(shared, a.mSelfMaterial);
        Assert.Same(a.mSelfMaterial, a.mSprite!.Material);

        a.Hide();
        // A fade that takes half a second from 1 to 0 would stand near 0.67 after ten frames,
        // hence the limit of 0.75 below.
        for (int i = 0; i < 10; i++)
        {
            r.T.Step();
            a.CtrlNoiseAlpha();
        }
        Assert.Equal(1f - a.mNoiseAlpha, a.mSelfMaterial!.GetFloat(Material.NoiseProgressId), 5);
        Assert.True(a.mNoiseAlpha < 0.75f);
        // The noise must not leak through the material that all three sprites started from. Ghost
        // b holds its own value of 0, while the shared material has no such property at all.
        Assert.False(shared.HasProperty(Material.NoiseProgressId));
        Assert.Equal(0f, b.mSelfMaterial!.GetFloat(Material.NoiseProgressId));
        Assert.Same(shared, plain.SharedMaterial);
    }

    [Fact]
    public void A_ghost_that_fades_each_frame_fades_in_a_quarter_second_while_its_Open_task_runs()
    {
        using var r = new StoryRig(lanternTalks: false);
        var g = GhostKit.Ghost<Ghost>(300f);
        g.CloseNoReaction();
        r.T.Step(2);
        Assert.Equal(0f, g.mAlpha);
        // The fade takes half the time of the bare one because Open adds its own fade step to the
        // ghost's. Two steps of 2/60 a frame reach 1 in 15 frames, or 0.25 s.
        float start = ZelTime.Time;
        var open = g.Open();
        Assert.True(r.Level.StepUntil(() => open.IsCompleted, 60));
        float took = ZelTime.Time - start;
        Assert.InRange(took, 0.2f, 0.27f);
        Assert.Equal(1f, g.mAlpha);
        Assert.True(g.IsOpen() && g.IsVisible());
    }
}

/// <summary>
/// Light acts on visibility alone: a lit ghost stays open, keeps silent, and comes back when the
/// lamp goes out.
/// </summary>
public sealed class GhostLampRuleTests
{
    [Fact]
    public void A_lit_ghost_turns_to_noise_within_half_a_second_starts_no_talk_and_returns_when_the_light_goes()
    {
        using var r = new StoryRig(lanternTalks: false);
        var g = GhostKit.Ghost<Ghost>(30f, before_init: x => x.mSelfTalkDefalts = [GhostKit.Script(GhostKit.cTalkWhere)]);
        var lamp = GhostKit.Lamp(30f, bright: true);
        Assert.True(r.Level.StepUntil(() => g.mNoiseAlpha == 0f, 32), "the ghost did not dissolve within half a second");
        Assert.False(g.IsVisible());
        Assert.Equal(1f, g.mSelfMaterial!.GetFloat(Wishlight.Engine.Rendering.Material.NoiseProgressId));
        // One second is longer than the 0.8 s pause between talks, so the silence cannot be just
        // that pause.
        r.T.Step(60);
        Assert.Null(g.mSelfTalkCurrent);
        Assert.False(r.Talk.IsTalkPlaying());
        Assert.True(g.IsOpen(), "light hides a ghost; it does not make it absent");

        lamp.Hide();
        // The talk is awaited after the noise is fully gone, and must then start within ten
        // frames.
        Assert.True(r.Level.StepUntil(() => g.mNoiseAlpha == 1f, 34), "the ghost did not come back out of the dark");
        Assert.True(r.Level.StepUntil(() => g.mSelfTalkCurrent is not null, 10), "the ghost did not talk once visible");
    }

    [Fact]
    public void While_the_scene_is_all_dark_light_hides_nothing()
    {
        using var r = new StoryRig(lanternTalks: false);
        var g = GhostKit.Ghost<Ghost>(300f);
        // The dark is switched on before the lamp exists, so the lamp never shines on the ghost
        // under the normal rule. The 40 frames that follow exceed the 32 allowed for a dissolve.
        r.Scene.EnableTemporaryAllDark();
        GhostKit.Lamp(300f, bright: true);
        r.T.Step(40);
        Assert.True(g.IsVisible());
        Assert.Equal(1f, g.mNoiseAlpha);
        r.Scene.DisableTemporaryAllDark();
        // Five frames is much tighter than the limit for a whole dissolve, so IsVisible is
        // expected to turn false without waiting for the noise to finish.
        Assert.True(r.Level.StepUntil(() => !g.IsVisible(), 5));
    }
}

/// <summary>
/// Covers which talk a ghost picks, when the next may start, and what a start records.
/// </summary>
public sealed class GhostSelfTalkTests
{
    [Fact]
    public void Default_talks_cycle_and_the_next_starts_no_sooner_than_0_8_s_after_the_last_talk_frame()
    {
        using var r = new StoryRig(lanternTalks: false);
        var g = GhostKit.Ghost<Ghost>(30f, before_init: x => x.mSelfTalkDefalts =
            [GhostKit.Script(GhostKit.cTalkWhere), GhostKit.Script(GhostKit.cTalkWarm)]);
        var indices = new List<int>();
        for (int talk = 0; talk < 3; talk++)
        {
            Assert.True(r.Level.StepUntil(() => g.mSelfTalkCurrent is not null, 200), "talk " + talk + " did not start");
            indices.Add(g.mSelfTalkDefaultIdx);
            if (talk > 0)
            {
                // The gap runs from the last frame of the previous talk. The lower bound allows
                // for rounding, the upper one for two and a half frames of delay in noticing.
                float gap = ZelTime.Time - g.mLastSelfTalkTime;
                Assert.InRange(gap, GhostBase.cSelfTalkIntervalTime - 1e-3f, GhostBase.cSelfTalkIntervalTime + 2.5f / 60f);
            }
            Assert.True(r.Level.StepUntil(() => g.mSelfTalkCurrent is null, 400), "talk " + talk + " did not end");
        }
        // The index is read after the start has already moved it on. The first talk plays entry 0
        // and leaves 1, the second plays entry 1 and wraps to 0, and the third leaves 1 again.
        Assert.Equal([1, 0, 1], indices);
    }

    [Fact]
    public void While_a_reaction_item_is_carried_only_its_talk_plays_and_a_refused_one_does_not_fall_back_that_frame()
    {
        using var r = new StoryRig(lanternTalks: false);
        var ball = GhostKit.Item<HoldableObject>(-200f, "TestBall");
        var g = GhostKit.Ghost<Ghost>(30f, before_init: x =>
        {
            x.mSelfTalkDefalts = [GhostKit.Script(GhostKit.cTalkWhere), GhostKit.Script(GhostKit.cTalkWarm)];
            x.mReactionItems = [ball];
            x.mReactionSelfTalks = [GhostKit.Script(GhostKit.cTalkBall)];
            x.mReactionAchievements = ["NotAnAchievement"];
        });
        // Another speaker holds the talk when the ghost first tries.
        var other = r.Talk.TryStartTalk(new OtherSpeaker(), GhostKit.Script(GhostKit.cTalkWarm));
        // The other speaker must really hold the talk, or the ghost's failure to start below would
        // prove nothing.
        Assert.NotNull(other);
        Player.gi()!.HoldObj(ball);
        r.T.Step(10);
        Assert.Null(g.mSelfTalkCurrent);
        // An index still at 0 shows that the refused reaction did not make the ghost try a default
        // talk instead.
        Assert.Equal(0, g.mSelfTalkDefaultIdx);
        Assert.True(LevelRecords.Play.IsFindGhost(g.GetCollectGhostId()), "a refused talk still finds the ghost");

        for (int talk = 0; talk < 2; talk++)
        {
            Assert.True(r.Level.StepUntil(() => g.mSelfTalkCurrent is not null, 400), "reaction " + talk + " did not start");
            Assert.Equal(0, g.mSelfTalkDefaultIdx);
            Assert.True(r.Level.StepUntil(() => g.mSelfTalkCurrent is null, 400));
        }
        // Once the ball is gone the default cycle starts from its first entry, which moves the
        // index from 0 to 1.
        Player.gi()!.StealHoldObj();
        Assert.True(r.Level.StepUntil(() => g.mSelfTalkCurrent is not null, 200));
        Assert.Equal(1, g.mSelfTalkDefaultIdx);
    }

    [Fact]
    public void Found_progress_is_recorded_at_every_talk_start_and_counts_once()
    {
        using var r = new StoryRig(lanternTalks: false);
        var g = GhostKit.Ghost<Ghost>(30f, before_init: x => x.mSelfTalkDefalts = [GhostKit.Script(GhostKit.cTalkWhere)]);
        string id = g.GetCollectGhostId();
        Assert.False(LevelRecords.Play.IsFindGhost(id));
        Assert.True(r.Level.StepUntil(() => g.mSelfTalkCurrent is not null, 200));
        Assert.Equal(0, LevelRecords.Play.GetGhostProgress(id));
        Assert.True(LevelRecords.Play.IsFindGhost(id));
        Assert.False(r.Scene.TryProgressGhost(id, 0), "the same progress counted again");

        // Changed in the middle of a talk, the new progress is written when the next talk starts,
        // so the test waits for an end and then a start.
        g.mFindGhostProgress = 2;
        Assert.True(r.Level.StepUntil(() => g.mSelfTalkCurrent is null, 400));
        Assert.True(r.Level.StepUntil(() => g.mSelfTalkCurrent is not null, 200));
        Assert.Equal(2, LevelRecords.Play.GetGhostProgress(id));
    }
}
