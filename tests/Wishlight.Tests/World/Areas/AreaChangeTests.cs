/*
 * Steps the three-area fixture through area changes and checks the order in which the wipe, the
 * swap of areas, the player's placing, the visit records, cut-scenes and control follow one
 * another. Each test builds its own AreasRig, whose constructor returns only once the scene is
 * playable. A test then starts a change directly on the scene or by moving the player into a
 * linker or door, steps frames until a condition holds and reads the scene's state. Later asserts
 * often rely on the exact frame at which that stepping stopped, so their order matters.
 */
using System.Numerics;
using Wishlight.Content.Fixtures;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Framework.App;
using Wishlight.Menus;
using Wishlight.Story;
using Wishlight.Tests.World.Hands;
using Wishlight.World;
using Wishlight.Engine.Tasks;
using Af = Wishlight.Content.Fixtures.AreasFixtureScene;

namespace Wishlight.Tests.World.Areas;

public class AreaChangeTests
{
    [Fact]
    public void A_linker_change_is_one_timeline_that_gives_play_back_only_after_the_wipe_lifts()
    {
        using var r = new AreasRig();
        var fade = r.Scene.mFadeEffect!;
        var link = r.Obj<AreaLinker>("LinkAtoB");
        // The change is asked of the scene without walking. Both asserts below run before any
        // frame is stepped, so the state must flip inside this call.
        r.Scene.ChangeStageArea(link.GetDestination()!, AreaChangeAnim.Non, true);
        Assert.True(r.Scene.IsAreaChanging());
        Assert.False(r.Scene.IsPlayable());

        // Step by step: the wipe closes, the areas swap under full black, then the wipe lifts and only then play.
        bool swappedDark = false, playableBeforeLift = false;
        int frames = 0;
        // The cap makes a change that hangs fail at the assert after the loop instead of stepping
        // for ever.
        while (!r.Scene.IsPlayable() && frames++ < 300)
        {
            r.Frames();
            // Once true, the flag is not read again, so the alpha falling later as the wipe lifts
            // cannot clear it.
            if (r.Current == Af.AreaB && !swappedDark)
                swappedDark = fade.GetAlpha() > 0.99f;
            if (r.Scene.IsPlayable() && fade.GetAlpha() > 0.01f)
                playableBeforeLift = true;
        }
        Assert.True(r.Scene.IsPlayable(), "play never came back");
        Assert.True(swappedDark, "the areas were swapped while the screen could be seen");
        Assert.False(playableBeforeLift);
        // Play returns before the change task is over, so the end of the change needs its own
        // wait, here at most 60 frames.
        Assert.True(r.Until(() => !r.Scene.IsAreaChanging(), 60), "the change did not end with the entry cut-scene check");
        Assert.False(r.Area(Af.AreaA).GameObject.ActiveSelf);
        Assert.True(r.Area(Af.AreaB).GameObject.ActiveSelf);
        Assert.Same(r.Area(Af.AreaB), r.Scene.mPlayerStageArea);
        Assert.False(r.Area(Af.AreaA).IsInVisit());
        Assert.True(r.Area(Af.AreaB).IsInVisit());
        // B's left linker: its anchor lies right of it, so the player arrives facing right.
        Assert.Equal(-Af.AnchorX, r.X, 0.5f);
        Assert.True(r.P.IsDirectionRight());
    }

    /// <summary>
    /// The least a talk needs from its host: a fixed point 40 above the origin and the balloon
    /// view, so no character has to be set up.
    /// </summary>
    sealed class Speaker : ITalkHost
    {
        public Vector3 GetTalkRoot() => new(0f, 40f, 0f);

        public NovelViewType ViewType => NovelViewType.Balloon;
    }

    [Fact]
    public void An_area_change_ends_a_self_talk_while_the_screen_closes()
    {
        using var r = new AreasRig();
        Wishlight.Script.NovelEngine? talk = null;
        // The null check below comes with no frame stepped between, so the callback has to run
        // before OnMainLoop returns.
        r.Rig.T.OnMainLoop(() => talk = r.Scene.mTalkCtrl!.TryStartTalk(new Speaker(), Wishlight.Script.ZelNovel.LoadScript(StoryFixtureScene.cLanternTalk)));
        Assert.NotNull(talk);
        // Five frames with the talk still open show that it does not end by itself, so its end
        // further down comes from the change.
        r.Frames(5);
        Assert.False(talk.IsEnd());
        var link = r.Obj<AreaLinker>("LinkAtoB");
        r.Rig.T.OnMainLoop(() => r.Scene.ChangeStageArea(link.GetDestination()!, AreaChangeAnim.Non, true));
        Assert.True(r.Until(() => talk.IsEnd(), 120), "the talk went on into the next area");
        // Until stops at the first frame on which the talk has ended. Area A still being current
        // there proves the talk ended before the swap, not after it.
        Assert.Equal(Af.AreaA, r.Current);
        Assert.True(r.Until(() => r.Scene.IsPlayable()));
        Assert.False(r.Scene.IsTalkPlaying());
    }

    [Fact]
    public void A_second_change_asked_during_a_change_is_dropped()
    {
        using var r = new AreasRig();
        var toB = r.Obj<AreaLinker>("LinkAtoB").GetDestination()!;
        var toC = r.Obj<Door>("DoorB").GetDestination()!;
        r.Scene.ChangeStageArea(toB, AreaChangeAnim.Non, true);
        // Keeping the task lets the test compare by reference: the same object after the second
        // request means the running change was neither replaced nor started again.
        var first = r.Scene.mAreaChangeTask;
        r.Frames(3);
        r.Scene.ChangeStageArea(toC, AreaChangeAnim.Non, true);
        Assert.Same(first, r.Scene.mAreaChangeTask);
        Assert.True(r.Until(() => r.Scene.IsPlayable()));
        Assert.Equal(Af.AreaB, r.Current);
    }

    [Fact]
    public void A_linker_is_ignored_in_a_cut_scene_and_while_a_wired_object_is_held_but_taken_on_a_fresh_entry()
    {
        using var r = new AreasRig();
        var host = r.Obj<SceneDemo>("EntryDemoC");
        // The demo serves only as a host that puts the scene in a cut-scene while the player stays
        // in area A; two frames let that state take hold.
        r.Scene.StartDemo(host, false).Forget();
        r.Frames(2);
        r.P.WarpPosition(Af.LinkX);
        r.Frames(4);
        Assert.Equal(Af.AreaA, r.Current);
        Assert.False(r.Scene.IsAreaChanging());
        // The player is left standing in the linker while the cut-scene ends, to show that the
        // ignored entry is not made up for afterwards.
        r.Scene.EndDemo(host).Forget();
        Assert.True(r.Until(() => r.Scene.IsPlayable()));
        r.Frames(4);
        Assert.Equal(Af.AreaA, r.Current); // still inside: no new entry

        // Leaving the linker first makes the next warp a true entry. Without it the held-object
        // check would pass merely because nothing was entered.
        r.P.WarpPosition(0f);
        r.Frames(3);
        var wired = new GameObject("Hose").AddComponent<WiredThing>();
        r.P.mHoldingObject = wired;
        r.P.WarpPosition(Af.LinkX);
        r.Frames(4);
        Assert.Equal(Af.AreaA, r.Current);

        // The hand is emptied and the linker left once more, so the walk below is an entry with
        // nothing to hold it back, and it must go through to B.
        r.P.mHoldingObject = null;
        r.P.WarpPosition(0f);
        r.Frames(3);
        r.WalkIntoChange(right: true);
        Assert.Equal(Af.AreaB, r.Current);
    }

    [Fact]
    public void A_door_closes_behind_the_player_after_the_placing_and_before_the_wipe_lifts()
    {
        using var r = new AreasRig();
        // DoorB is reached from inside area B, so the linker change has to finish before the walk
        // to the door.
        r.Scene.ChangeStageArea(r.Obj<AreaLinker>("LinkAtoB").GetDestination()!, AreaChangeAnim.Non, true);
        Assert.True(r.Until(() => r.Scene.IsPlayable()));
        r.WalkTo(Af.DoorBX);
        r.Tap(Key.UpArrow);
        // Tap steps a single frame, so the door must start the change on the very frame that sees
        // the key.
        Assert.True(r.Scene.IsAreaChanging(), "the door did not open");
        bool closed = false;
        // The condition doubles as a probe on each stepped frame. When closeDoor is first heard it
        // checks area, position and wipe, but it returns true only once the change is over; the
        // flag keeps later frames, with the wipe already lifting, from being checked.
        Assert.True(r.Until(() =>
        {
            if (!closed && AreasRig.Sounding("closeDoor"))
            {
                closed = true;
                Assert.Equal(Af.AreaC, r.Current);
                Assert.Equal(Af.DoorCX, r.X, 0.5f);
                Assert.True(r.Scene.mFadeEffect!.GetAlpha() > 0.99f, "the door closed after the wipe began to lift");
            }
            return !r.Scene.IsAreaChanging();
        }));
        // Without this the test would pass when the sound never plays, since the checks inside the
        // condition would not run.
        Assert.True(closed, "closeDoor was not played");
    }

    [Fact]
    public void The_entry_cut_scene_runs_last_and_replaces_the_playable_state()
    {
        using var r = new AreasRig();
        var demo = r.Obj<SceneDemo>("EntryDemoC");
        // The door itself is given as the destination, so the player arrives at DoorC without
        // using the door that leads there.
        r.Scene.ChangeStageArea(r.Obj<Door>("DoorC"), AreaChangeAnim.Non, true);
        Assert.True(r.Until(() => r.Scene.IsDemo()), "the entry cut-scene never held play");
        Assert.True(demo.mIsPlayed);
        // The cut-scene is part of the change: the change still counts as running while the demo
        // holds play, although the wipe is already fully open.
        Assert.True(r.Scene.IsAreaChanging());
        Assert.Equal(0f, r.Scene.mFadeEffect!.GetAlpha(), 2);
        Assert.True(r.Until(() => r.Scene.IsPlayable()));
        // The gate and the progress flag are read only after play returns, because they are
        // results the cut-scene leaves behind.
        Assert.True(r.Obj<AreasGate>("GateC").IsActivated());
        Assert.True(r.Scene.IsDoneProgress(Af.EntryFlag));
    }

    /// <summary>
    /// Both rows start with the player facing right and a hole that asks for left. With no grab the
    /// player ends up facing left (false); with a grabbed object the hole's wish is passed over and
    /// the player still faces right (true).
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_hole_arrival_facing_left_is_kept_only_while_grabbing(bool grab, bool expect_right)
    {
        using var r = new AreasRig();
        var hole = r.Obj<DepthHole>("HoleC");
        var arrival = r.Obj<DepthHoleTutorial>("HoleCTutorial"); // the hole lies in C: arrive through it
        _ = arrival;
        hole.mIsLookRightOnIn = false;
        r.P.LookToDir(true);
        if (grab)
            r.P.mGrabObject = new GameObject("Handle").AddComponent<GrabObject>();
        r.Scene.ChangeStageArea(hole, AreaChangeAnim.Non, true);
        Assert.True(r.Until(() => !r.Scene.IsAreaChanging()));
        Assert.Equal(Af.AreaC, r.Current);
        Assert.Equal(Af.HoleCX, r.X, 0.5f);
        Assert.Equal(expect_right, r.P.IsDirectionRight());
        r.P.mGrabObject = null;
    }

    [Fact]
    public void The_house_link_leads_to_its_own_destination_only_once_the_house_sequence_is_ready()
    {
        using var r = new AreasRig();
        var house = r.Obj<AreaLinkerToHouseQte>("LinkAHouse");
        Assert.Same(r.Obj<AreaLinker>("LinkBtoA"), house.GetDestination());
        ((AreasHouseQte)r.Scene.mHouseQte!).mIsReady = true;
        // The same call now gives another answer, so the destination is worked out when asked and
        // not stored at load.
        Assert.Same(r.Obj<Door>("DoorC"), house.GetDestination());
        // The flag must be set before this walk. With it unset the link would lead to LinkBtoA,
        // which is the arrival point in area B.
        r.WalkIntoChange(right: false);
        Assert.Equal(Af.AreaC, r.Current);
    }

    [Fact]
    public void Showing_another_area_hides_the_player_until_its_own_area_is_shown_again()
    {
        using var r = new AreasRig();
        var host = r.Obj<SceneDemo>("EntryDemoC");
        r.Scene.StartDemo(host, false).Forget();
        r.Frames(2);
        // Showing an area changes only what is on screen. The current area becomes B, while the
        // player's own area and its open visit stay with A, and the player is hidden.
        var show = r.Scene.ShowStageAreaAsDemo(r.Area(Af.AreaB), new Vector3(0f, 0f, 0f));
        Assert.True(r.Until(() => show.IsCompleted));
        Assert.False(r.P.GameObject.ActiveSelf);
        Assert.Equal(Af.AreaB, r.Current);
        Assert.Same(r.Area(Af.AreaA), r.Scene.mPlayerStageArea);
        Assert.True(r.Area(Af.AreaA).IsInVisit());

        // This change does move the player: it is placed at DoorC although still hidden, A's visit
        // ends and C's begins.
        var change = r.Scene.ChangeStageAreaAsDemo(r.Obj<Door>("DoorC").GetAreaInInfo(), false);
        Assert.True(r.Until(() => change.IsCompleted));
        Assert.Equal(Af.AreaC, r.Current);
        Assert.False(r.P.GameObject.ActiveSelf);
        Assert.Equal(Af.DoorCX, r.P.Transform.Position.X, 0.5f);
        // The visit that ends is the player's own area's, not the one shown.
        Assert.Empty(r.Rig.T.Logs.Errors);
        Assert.False(r.Area(Af.AreaA).IsInVisit());
        Assert.False(r.Area(Af.AreaB).IsInVisit());
        Assert.True(r.Area(Af.AreaC).IsInVisit());
        // A missing record counts as 0, so it fails the comparison plainly. The 1 shows that A's
        // visit was counted once, in spite of the detour through B.
        Assert.Equal(1, r.Rig.Stats.GetStatsArea(Af.Name, Af.AreaA)?.mTotalPlayNum ?? 0);

        // C is the player's own area by now, so showing it brings the player back into view.
        show = r.Scene.ShowStageAreaAsDemo(r.Area(Af.AreaC), Vector3.Zero);
        Assert.True(r.Until(() => show.IsCompleted));
        Assert.True(r.P.GameObject.ActiveSelf);
    }

    [Fact]
    public void Carrying_an_object_through_an_anchor_puts_it_in_the_destination_layer()
    {
        using var r = new AreasRig();
        var ghost = new GameObject("Walker");
        // The door passed in is the one in B, yet the object lands at the place that door leads
        // to. All of it happens within the call, with no frame stepped.
        var info = ActorUtil.ChangeAreaByAnchor(ghost.Transform, r.Obj<Door>("DoorB"), new Vector3(10f, 0f, 0f));
        var c = r.Area(Af.AreaC);
        Assert.Same(c, info.mStageArea);
        Assert.Same(c.GetLayerTrans(), ghost.Transform.Parent);
        Assert.Equal(c.GetDefaultLayer().Layer, ghost.Layer);
        // Only x takes part of the offset here: the arrival door's x plus 10. Height and depth
        // come from the destination's default layer, so the object stands where a player would.
        Assert.Equal(new Vector3(Af.DoorCX + 10f, c.GetDefaultLayer().Y, c.GetDefaultLayer().playerZ), ghost.Transform.Position);
    }

    [Fact]
    public void An_unknown_area_name_is_logged_and_gives_null()
    {
        using var r = new AreasRig();
        using var log = Wishlight.Engine.Diagnostics.Log.Capture();
        Assert.Null(r.Scene.FindStageArea("Nowhere"));
        Assert.True(log.Has(Wishlight.Engine.Diagnostics.LogLevel.Error, "StageArea [Nowhere] not found."));
    }

    [Fact]
    public void The_hole_tutorial_hints_from_the_second_crossing_until_the_hole_is_used()
    {
        using var r = new AreasRig();
        r.Scene.ChangeStageArea(r.Obj<Door>("DoorC"), AreaChangeAnim.Non, true);
        // Arriving in C sets off the entry cut-scene. Waiting for it to have played first makes
        // sure that the play awaited next is the play after it.
        Assert.True(r.Until(() => r.Obj<SceneDemo>("EntryDemoC").mIsPlayed));
        Assert.True(r.Until(() => r.Scene.IsPlayable()));
        var mono = r.Scene.Monologue!;
        var guide = ActionGuideCtrl.gi()!;
        // Keys played up to this point are dropped, so the asserts below see only what the
        // crossings cause.
        mono.mPlayedKeys.Clear();

        r.WalkTo(Af.HoleCX + 40f); // first crossing: nothing
        Assert.Empty(mono.mPlayedKeys);
        Assert.False(guide.mIsEnableGuide);
        r.WalkTo(Af.HoleCX - 40f); // second: the hint
        Assert.Contains(mono.mPlayedKeys, k => k.EndsWith(DepthHoleTutorial.cMonologueKey));
        Assert.True(guide.mIsEnableGuide);
        Assert.Equal(eActionTips.Enter, guide.mActionTips);

        // The flag stands in for a real trip through the hole. Clearing the keys and hiding the
        // monologue keeps the earlier hint from being taken for a new one on the third crossing.
        r.Obj<DepthHole>("HoleC").mIsUsedAreaOut = true;
        mono.mPlayedKeys.Clear();
        mono.Hide();
        r.WalkTo(Af.HoleCX + 40f);
        Assert.Empty(mono.mPlayedKeys);
    }

    /// <summary>Play after a failed change: the wipe open, the player free to walk, the scene playable.</summary>
    static void AssertPlayHandedBack(AreasRig r, string area)
    {
        Assert.True(r.Until(() => r.Scene.IsPlayable(), 600), "play did not come back; the scene's state is " + Wishlight.Framework.Flow.Sm.GetSummary(r.Scene));
        Assert.Equal(area, r.Current);
        Assert.True(r.Scene.mFadeEffect!.GetAlpha() < 0.01f, "the wipe stayed closed");
        Assert.False(r.P.IsBind());
        // The playable state alone does not prove control, so the player must really walk left by
        // more than 5 in 20 frames. This moves the player: compare positions before calling the
        // method.
        float x = r.X;
        r.In.Press(Key.LeftArrow);
        r.Frames(20);
        r.In.Release(Key.LeftArrow);
        Assert.True(r.X < x - 5f, "the player cannot walk");
    }

    [Fact]
    public void A_throw_while_the_screen_is_black_is_logged_with_the_area_and_play_comes_back()
    {
        using var r = new AreasRig();
        // An area whose fog type is a number: the parser takes it, the fog control throws on it.
        r.Area(Af.AreaB).mAreaFogDust = "3";
        // The walk stops as soon as the change has begun; the throw comes later, inside the wait
        // of AssertPlayHandedBack.
        r.WalkUntil(true, () => r.Scene.IsAreaChanging());
        AssertPlayHandedBack(r, Af.AreaB);
        // The error must name the area, and the helper has already shown that the player still
        // ends up in B.
        Assert.Contains(r.Rig.T.Logs.Errors, e => e.Message.Contains(Af.AreaB, StringComparison.Ordinal));
    }

    [Fact]
    public void A_destination_in_no_area_is_an_error_and_the_player_stays_where_it_was()
    {
        using var r = new AreasRig();
        var arrival = r.Obj<AreaLinker>("LinkBtoA");
        // Taken out of its parent, the arrival linker no longer belongs to an area, so the change
        // has nowhere to go.
        arrival.Transform.SetParent(null, true);
        bool Refused() => r.Rig.T.Logs.Errors.Any(e => e.Message.Contains("LinkBtoA", StringComparison.Ordinal));
        // Either sign ends the walk, because a refusal may be logged without the change being seen
        // as running.
        r.WalkUntil(true, () => r.Scene.IsAreaChanging() || Refused());
        float x = r.X;
        Assert.True(r.Until(() => r.Scene.IsPlayable() && Refused(), 600), "the change was not refused");
        // The band of 5 either way allows for a little movement after the key is let go, but not
        // for a jump to another area's arrival point.
        Assert.InRange(r.X, x - 5f, x + 5f);
        AssertPlayHandedBack(r, Af.AreaA);
    }

    [Fact]
    public void Closing_the_window_while_another_area_is_shown_keeps_the_player_s_visit()
    {
        using var r = new AreasRig();
        var host = r.Obj<SceneDemo>("EntryDemoC");
        r.Scene.StartDemo(host, false).Forget();
        r.Frames(2);
        var show = r.Scene.ShowStageAreaAsDemo(r.Area(Af.AreaB), Vector3.Zero);
        Assert.True(r.Until(() => show.IsCompleted));
        r.Frames(30);
        // Quitting while B is on screen must close and save the visit to A, where the player
        // belongs.
        r.Rig.T.Host.RequestQuit();
        var saved = r.Rig.ReadSaved();
        Assert.Equal(1, saved.mStatsSaveData!.GetStatsArea(Af.Name, Af.AreaA)?.mTotalPlayNum ?? 0);
        Assert.Empty(r.Rig.T.Logs.Errors);
    }
}
