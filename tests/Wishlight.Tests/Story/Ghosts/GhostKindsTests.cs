/*
 * Tests the ghost kinds on small scenes built in code: wishes being met, meeting and chasing, lamp
 * light on props, area changes, and appearing or talking. Most tests make a StoryRig, place
 * objects through GhostKit at distances from the player, and step frames until a condition holds
 * or a limit runs out. The area-change test uses AreasRig instead, since it needs two linked
 * areas. Where a component is not left to the frame loop, the test calls its update by hand after
 * each step, and that order is part of what the frame counts measure.
 */
using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Story;
using Wishlight.Tests.World.Areas;
using Wishlight.World;
using Af = Wishlight.Content.Fixtures.AreasFixtureScene;

namespace Wishlight.Tests.Story.Ghosts;

public sealed class GhostKindsTests
{
    /// <summary>
    /// The position is set after parenting, so it is a world position, dx from where the player
    /// stands at the time of the call.
    /// </summary>
    static PlaceArea Spot(float dx)
    {
        var go = new GameObject("TestSpot");
        go.Transform.SetParent(GameScene.instance!.mCurrentStageArea!.Transform, true);
        go.Transform.Position = GhostKit.PlayerPos + new Vector3(dx, 0f, 0f);
        return go.AddComponent<PlaceArea>();
    }

    /// <summary>
    /// The text selects the switch case and names the failing row; the flag tells whether the ghost
    /// must clear.
    /// </summary>
    public static TheoryData<string, bool> Wishes => new()
    {
        { "item carried near", true },
        { "item carried near, place area only", false },
        { "item put down while the player is far", true },
        { "dry plant put down", false },
        { "wet plant put down", true },
        { "grabbed object brought near", true },
        { "player near", true },
    };

    [Theory]
    [MemberData(nameof(Wishes))]
    public void Each_wish_kind_clears_exactly_when_its_wish_is_met(string wish, bool clears)
    {
        using var r = new StoryRig(lanternTalks: false);
        var player = Player.gi()!;
        GhostBase g;
        switch (wish)
        {
            case "item carried near":
            case "item carried near, place area only":
            {
                // The cup starts 150 to the left and reaches the ghost only by being held. The
                // spot at 40 lies 10 beyond the ghost at 30, so the "only" row shows that a cup
                // carried this close does not count until it is put down.
                var cup = GhostKit.Item<HoldableObject>(-150f, "TestCup");
                g = GhostKit.Ghost<GhostWantItem>(30f, before_init: x =>
                {
                    x.mWantItem = cup;
                    x.mItemPutPlaceArea = Spot(40f);
                    x.mIsOnlyByPlaceArea = wish.EndsWith("only", StringComparison.Ordinal);
                });
                player.HoldObj(cup);
                break;
            }
            case "item put down while the player is far":
            {
                var cup = GhostKit.Item<HoldableObject>(-150f, "TestCup");
                // The spot is 20 from the ghost but 300 from the player, so the clear can come
                // only from the cup's place and not from the player being near.
                var spot = Spot(300f);
                g = GhostKit.Ghost<GhostWantItem>(320f, before_init: x =>
                {
                    x.mWantItem = cup;
                    x.mItemPutPlaceArea = spot;
                    x.mIsOnlyByPlaceArea = true;
                });
                spot.PutObject(cup);
                break;
            }
            case "dry plant put down":
            case "wet plant put down":
            {
                var plant = GhostKit.Item<PlantDry>(-150f, "TestPlant");
                var spot = Spot(300f);
                g = GhostKit.Ghost<GhostWantPlant>(320f, before_init: x =>
                {
                    x.mWantItem = plant;
                    x.mItemPutPlaceArea = spot;
                });
                spot.PutObject(plant);
                // The wetness is set after the plant is put down but before any frame is stepped.
                // Both rows therefore share one layout and differ in this flag alone.
                plant.mIsWet = wish.StartsWith("wet", StringComparison.Ordinal);
                break;
            }
            case "grabbed object brought near":
            {
                var go = new GameObject("TestCart");
                go.Transform.SetParent(r.Scene.mCurrentStageArea!.Transform, true);
                var cart = go.AddComponent<GrabObject>();
                g = GhostKit.Ghost<GhostWantGrabItem>(30f, before_init: x => x.mWantItem = cart);
                player.StartGrabNow(cart, true);
                break;
            }
            default:
                g = GhostKit.Ghost<GhostClearByNear>(30f);
                break;
        }
        // A wish that is met may clear at any frame up to 300. One that is not met has to run
        // through all 300 frames first, or a late clear would go unnoticed.
        if (clears)
            Assert.True(r.Level.StepUntil(g.IsCleared, 300), wish + ": not cleared");
        else
        {
            r.T.Step(300);
            Assert.False(g.IsCleared(), wish + ": cleared");
        }
    }

    [Fact]
    public void A_meeting_ghost_in_lamp_light_starts_its_cut_scene_only_once_visible_and_only_once()
    {
        using var r = new StoryRig(lanternTalks: false);
        var demoGo = new GameObject("TestMeetDemo");
        var eventer = demoGo.AddComponent<NovelEventer>();
        var demo = demoGo.AddComponent<SceneDemo>();
        demo.mNovelEventer = eventer;
        demo.mScript = GhostKit.Script(GhostKit.cTalkWhere);
        // The light is 60 wide and centred on the ghost, so it covers 0 to 60 from the player and
        // the ghost's box from 25 to 35 lies wholly inside it.
        var lamp = GhostKit.Lamp(30f, bright: true);
        var g = GhostKit.Ghost<GhostWithMeetDemo>(30f, before_init: x => x.mMeetDemo = demo);
        // The player is near enough to meet the ghost for all of these frames, so the lamp is what
        // holds the cut-scene back.
        r.T.Step(60);
        Assert.False(demo.IsPlayed());
        lamp.Hide();
        // The short limit of 10 frames ties the start of the cut-scene to the lamp going out.
        Assert.True(r.Level.StepUntil(() => demo.IsPlayed(), 10));
        Assert.True(r.Level.StepUntil(() => r.Scene.IsPlayable(), 600));
        Assert.True(LevelRecords.Play.IsFindGhost(g.GetCollectGhostId()));
    }
}

/// <summary>
/// Covers behaviour that depends on exact frame counts: the chase's walk, a prop's fading and the
/// ghost's fade between areas.
/// </summary>
public sealed class GhostChaseAndPropsTests
{
    /// <summary>
    /// Both states loop, so a state ends only when another is asked for and not because its clip
    /// ran out.
    /// </summary>
    static AnimatorController Walker()
    {
        var c = new AnimatorController("TestWalker");
        foreach (var name in new[] { "Idle", "Walk" })
            c.BaseLayer.AddState(name, new AnimationClip(name) { WrapMode = WrapMode.Loop });
        return c;
    }

    [Fact]
    public void A_chasing_ghost_keeps_its_walk_through_a_0_1_s_stop_of_the_trail_and_idles_after_0_2_s()
    {
        using var r = new StoryRig(lanternTalks: false);
        // The animator is attached in the callback so that it is in place when the ghost's Init
        // runs.
        var g = GhostKit.Ghost<GhostBase>(300f, before_init: x =>
        {
            x.mAnim = x.GameObject.AddComponent<Animator>();
            x.mAnim.Controller = Walker();
        });
        var trail = new GameObject("TestTrail").AddComponent<PlayerTrailer>();
        var chase = g.GameObject.AddComponent<GhostStateChase>();
        chase.mHost = g;
        chase.mTrailer = trail;
        // With no time lag the ghost heads for the newest trail point, so the single point added
        // below is enough to make it walk.
        chase.mChaseTimeDiff = 0f;
        float x0 = g.Transform.Position.X;
        trail.mTrailPosition.Add(new Vector3(x0 + 12f, 0f, 0f));

        bool Walking() => g.mAnim!.GetCurrentAnimatorStateInfo(0).IsName("Walk");
        // The chase is updated after the engine's step, so an animation it asks for shows in the
        // animator only after a further step.
        void Frame()
        {
            r.T.Step();
            chase.MyUpdate();
        }
        for (int i = 0; i < 3; i++)
            Frame();
        Assert.True(chase.IsChaseWalk());
        // The guard ends the loop after 60 frames if the ghost never arrives, and the position
        // check that follows then fails in place of a hang.
        int guard = 0;
        while (chase.IsChaseWalk() && guard++ < 60)
            Frame();
        Assert.Equal(x0 + 12f, g.Transform.Position.X, 3);
        // The trail point stands still from here.
        for (int i = 0; i < 6; i++)
            Frame();
        // A step without a chase update lets the animator take up the last request before its
        // state is read. Six updates make 0.1 s at 60 frames a second.
        r.T.Step();
        Assert.True(Walking(), "the walk stopped after 0.1 s");
        // Seven more updates make thirteen since the stop, about 0.217 s, which is just past the
        // 0.2 s limit.
        for (int i = 0; i < 7; i++)
            Frame();
        r.T.Step();
        Assert.False(Walking(), "still walking after 0.2 s");
        Assert.True(g.mAnim!.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void A_ghostly_prop_puts_its_own_light_out_under_another_lamp_and_relights_it_after_but_stays_shown_in_its_own()
    {
        using var r = new StoryRig(lanternTalks: false);
        var own = GhostKit.Lamp(300f, bright: true);
        var go = new GameObject("TestProp");
        // Parenting without keeping the world position puts the prop at the lamp's centre, so its
        // 10-wide box is well inside the 60-wide light.
        go.Transform.SetParent(own.Transform, false);
        var box = go.AddComponent<Wishlight.Engine.Physics.BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(10f, 10f);
        var sprite = go.AddComponent<SpriteRenderer>();
        var prop = go.AddComponent<GhostObjAlphaCtrl>();
        prop.mCheckCollider = box;
        prop.mLamp = own;
        prop.mRenderers = [sprite];
        // Visibility is worked out before alpha in each frame, because the fade follows the
        // visibility just found.
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                r.T.Step();
                prop.UpdateVisibleWithLamp();
                prop.UpdateAlphaBoth();
            }
        }
        // Inside its own light only.
        Frames(60);
        Assert.True(prop.IsVisible());
        Assert.True(own.IsBright);

        // The second lamp shines on the same spot. Two frames are enough for the decision, while
        // the alpha needs the longer run below to reach zero.
        var other = GhostKit.Lamp(300f, bright: true);
        Frames(2);
        Assert.False(prop.IsVisible());
        Assert.False(own.IsBright);
        Frames(40);
        Assert.Equal(0f, prop.mNoiseAlpha);

        other.Hide();
        Frames(2);
        Assert.True(prop.IsVisible());
        Assert.True(own.IsBright);
        // Once relit, the prop's own light covers it again. The long run checks that it does not
        // take that light for another lamp and put it out.
        Frames(60);
        Assert.True(prop.IsVisible() && own.IsBright, "the prop flickered in its own light");
    }

    [Fact]
    public void An_area_change_fades_the_ghost_out_moves_it_into_the_links_area_and_fades_it_in()
    {
        using var r = new AreasRig();
        var g = GhostKit.Ghost<Ghost>(100f);
        var link = r.Obj<AreaLinker>("LinkAtoB");
        bool sawGone = false;
        AreaInInfo info = default;
        // The result is copied out by the lambda, so info holds a real value only once the change
        // has completed.
        var change = r.Rig.Run(async () => info = await g.TaskAreaChange(link.Transform, Vector3.Zero));
        Assert.True(r.Until(() =>
        {
            // Zero alpha counts only while the ghost is still in the first area. A ghost that
            // moved first and was hidden afterwards would leave sawGone false.
            if (StageArea.FindInParent(g) == r.Area(Af.AreaA))
                sawGone |= g.mAlpha == 0f;
            return change.IsCompleted;
        }, 120));
        Assert.True(sawGone, "the ghost left before it had faded out");
        Assert.Same(r.Area(Af.AreaB), StageArea.FindInParent(g));
        Assert.Same(r.Area(Af.AreaB), info.mStageArea);
        Assert.True(g.IsOpen());
        // Its own frames fade it in once its new area runs.
        r.Area(Af.AreaB).GameObject.SetActive(true);
        Assert.True(r.Until(() => g.mAlpha == 1f, 32), "the ghost did not fade in");
    }
}

/// <summary>
/// Covers the cut-scene ghost and the test ghost, whose rules are settled at set-up or by a single
/// call.
/// </summary>
public sealed class GhostSmallKindsTests
{
    [Fact]
    public void A_cut_scene_ghost_off_at_set_up_is_absent_and_fades_in_when_shown_and_a_cleared_one_is_switched_off()
    {
        using var r = new StoryRig(lanternTalks: false);
        // The callback runs before Init, so the ghost is already inactive when it is set up, and
        // that decides its closed state and zero alpha.
        var hidden = GhostKit.Ghost<GhostDemo>(300f, "HiddenFriend", g => g.GameObject.SetActive(false));
        Assert.False(hidden.IsOpen());
        Assert.Equal(0f, hidden.mAlpha);
        var appear = hidden.AppearTs();
        Assert.True(r.Level.StepUntil(() => appear.IsCompleted, 40));
        Assert.True(hidden.GameObject.ActiveSelf && hidden.IsOpen());
        Assert.Equal(1f, hidden.mAlpha);

        // The progress is recorded before the ghost is made, so its set-up already finds it and
        // switches the object off.
        LevelRecords.Play.ClearProgress("Fixture_TestFriend");
        var cleared = GhostKit.Ghost<GhostDemo>(340f, "ClearedFriend", g => g.mClearedProgress = "Fixture_TestFriend");
        Assert.False(cleared.GameObject.ActiveSelf);
        Assert.False(cleared.IsOpen());
    }

    [Fact]
    public void The_test_ghost_says_its_line_when_the_player_walks_in_unless_a_talk_plays()
    {
        using var r = new StoryRig(lanternTalks: false);
        var g = GhostKit.Ghost<GhostTestTalk>(300f);
        var player = Player.gi()!;
        // Another speaker takes the talk first, so the ghost's trigger comes while a talk is
        // playing and must not replace the host.
        var other = r.Talk.TryStartTalk(new OtherSpeaker(), GhostKit.Script(GhostKit.cTalkWarm));
        Assert.NotNull(other);
        // The trigger is called directly with the player's collider, so the ghost can stay 300
        // away and no walking is needed.
        g.OnTriggerEnter2D(player.GetMyCollider()!);
        Assert.NotSame(g, r.Talk.mCurrentHosts[""]);
        // The first talk has to end before the second trigger, or the ghost would be refused
        // again.
        Assert.True(r.Level.StepUntil(() => !r.Talk.IsTalkPlaying(), 400));

        g.OnTriggerEnter2D(player.GetMyCollider()!);
        Assert.True(r.Talk.IsTalkPlaying());
        Assert.Same(g, r.Talk.mCurrentHosts[""]);
        var balloon = r.Panel.mBalloonMessageViews[0];
        // The text is polled, as the balloon need not show the line in the frame the talk starts.
        Assert.True(r.Level.StepUntil(() => balloon.Text.Contains("Testing", StringComparison.Ordinal), 120));
    }
}
