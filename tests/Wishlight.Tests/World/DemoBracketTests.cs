/*
 * Checks the cut-scene bracket: StartDemo takes play away on behalf of a host, EndDemo gives it
 * back, and nested hosts have to be ended from the innermost outwards. Each test brings the
 * fixture level to a playable state, issues the calls through r.Run and steps frames until the
 * expected state comes, since a start or an end can take many frames to finish. Between the steps
 * the tests read what the brackets share, such as the cinema bands, the area music switch and the
 * demo listeners. Some of them place a start or an end where it meets a pause menu or a level
 * load.
 */
using Wishlight.Engine.Input;
using Wishlight.Framework.Audio;
using Wishlight.World;

namespace Wishlight.Tests.World;

public class DemoBracketTests
{
    [Fact]
    public void Nested_brackets_stop_play_once_and_only_the_outermost_end_gives_it_back()
    {
        using var r = new LevelRig();
        r.StartFixturePlayable();
        int starts = 0, ends = 0;
        r.Scene.mDemoManager!.ListenDemoStart(() => starts++);
        r.Scene.mDemoManager.ListenDemoEnd(() => ends++);
        var a = new Host("A");
        var b = new Host("B");

        // The second argument asks for the cinema bands. The outer bracket asks and the inner one
        // does not, yet the bands must stay closed until the outer one ends.
        r.Run(() => r.Scene.StartDemo(a, true));
        Assert.True(r.Scene.IsDemo()); // set within the call
        r.Run(() => r.Scene.StartDemo(b, false));
        r.T.Step(60);
        Assert.True(r.Scene.mDemoUi!.IsClosed());
        // A is still underneath, so ending B must neither open the bands nor call the end
        // listener.
        r.Run(() => r.Scene.EndDemo(b));
        r.T.Step(60);
        Assert.True(r.Scene.IsDemo());
        Assert.True(r.Scene.mDemoUi.IsClosed());
        r.Run(() => r.Scene.EndDemo(a));
        Assert.True(r.StepUntil(() => r.Scene.IsPlayable(), 120));
        // Play returns only once the bands have come to rest at rate 0, so no further frames are
        // stepped before this check.
        Assert.False(r.Scene.mDemoUi.IsMoving());
        Assert.Equal(0f, r.Scene.mDemoUi.mRate);
        Assert.Equal((1, 1), (starts, ends));
    }

    [Fact]
    public void A_bracket_that_ends_while_the_next_level_replaces_the_scene_ends_quietly()
    {
        // A level-clear cut-scene: its script loads the next level, then its bracket closes.
        using var r = new LevelRig();
        r.StartFixturePlayable();
        var a = new Host("A");
        r.Run(() => r.Scene.StartDemo(a, true));
        r.T.Step(60);
        // The task is kept, not awaited, so that the level can be replaced while the end is still
        // under way. It must then complete without an exception even though its scene has gone.
        var end = r.Run(() => r.Scene.EndDemo(a));
        r.LoadNow(Wishlight.Content.Fixtures.WorldFixtureScene.Name);
        Assert.True(r.StepUntil(() => end.IsCompleted, 120));
        Assert.True(end.IsCompletedSuccessfully, end.Exception?.ToString());
        Assert.DoesNotContain(r.T.Logs.Entries, e => e.Level >= Wishlight.Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void An_end_for_a_host_not_on_top_changes_nothing()
    {
        using var r = new LevelRig();
        r.StartFixturePlayable();
        var a = new Host("A");
        var b = new Host("B");
        r.Run(() => r.Scene.StartDemo(a, false));
        r.Run(() => r.Scene.StartDemo(b, false));
        // B is on top, so this end is dropped and not remembered: after B ends, A still holds the
        // scene until it is ended a second time.
        r.Run(() => r.Scene.EndDemo(a));
        r.T.Step(30);
        Assert.True(r.Scene.IsDemo());
        r.Run(() => r.Scene.EndDemo(b));
        r.T.Step(30);
        Assert.True(r.Scene.IsDemo()); // A is still open
        r.Run(() => r.Scene.EndDemo(a));
        Assert.True(r.StepUntil(() => r.Scene.IsPlayable(), 120));
    }

    [Fact]
    public void Skipping_the_music_lasts_until_the_outermost_end_and_then_turns_back_on()
    {
        using var r = new LevelRig();
        r.StartFixturePlayable();
        var a = new Host("A");
        var b = new Host("B");
        r.Run(() => r.Scene.StartDemo(a, false));
        r.Run(() => r.Scene.StartDemo(b, false));
        // Called inside the inner bracket, but the switch belongs to the whole nest: B's end
        // leaves it false, and A's end uses it up and sets it back to true.
        r.Scene.DisablePlayAreaBgmOnDemoEnd();
        r.Run(() => r.Scene.EndDemo(b));
        Assert.False(r.Scene.mIsPlayAreaBgmOnDemoEnd);
        // With the music stopped by hand, a null mBgmInfo after the outer end shows that the
        // area's music was not started.
        r.T.OnMainLoop(() => AudioManager.gi().StopBgm());
        r.Run(() => r.Scene.EndDemo(a));
        Assert.True(r.StepUntil(() => r.Scene.IsPlayable(), 120));
        Assert.Null(AudioManager.gi().mBgmInfo);
        Assert.True(r.Scene.mIsPlayAreaBgmOnDemoEnd);

        // The next end plays the area's music again.
        r.Run(() => r.Scene.StartDemo(a, false));
        r.Run(() => r.Scene.EndDemo(a));
        Assert.True(r.StepUntil(() => r.Scene.IsPlayable(), 120));
        Assert.Contains("street", AudioManager.gi().mBgmInfo!.GetClipPath(true), StringComparison.Ordinal);
    }

    [Fact]
    public void An_end_while_a_scene_load_runs_waits_for_the_scene_end()
    {
        using var r = new LevelRig();
        r.StartFixturePlayable();
        var a = new Host("A");
        r.Run(() => r.Scene.StartDemo(a, false));
        // Set by hand in place of a real load. The end then goes to the wait for the scene end,
        // and the 30 further frames show that it does not slip back to play.
        r.Global.mIsMyLoadingLevel = true;
        r.Run(() => r.Scene.EndDemo(a));
        Assert.True(r.StepUntil(() => r.Scene.IsWaitSceneEnd(), 120));
        r.T.Step(30);
        Assert.False(r.Scene.IsPlayable());
        r.Global.mIsMyLoadingLevel = false;
    }

    [Fact]
    public void The_bands_slide_out_at_the_end_even_when_the_start_did_not_slide_them_in()
    {
        using var r = new LevelRig();
        r.StartFixturePlayable();
        var a = new Host("A");
        var bands = r.Scene.mDemoUi!;
        // Closes the bands outside any bracket. The start passes false and leaves them alone, so
        // reaching rate 0 shows that the end opens them whoever closed them.
        r.Run(() => r.Scene.CloseCinemaBand());
        Assert.True(r.StepUntil(() => bands.IsClosed(), 120));
        r.Run(() => r.Scene.StartDemo(a, false));
        r.Run(() => r.Scene.EndDemo(a));
        Assert.True(r.StepUntil(() => r.Scene.IsPlayable(), 120));
        Assert.Equal(0f, bands.mRate);
    }

    [Fact]
    public void A_start_during_pause_waits_for_the_menu_to_close()
    {
        using var r = new LevelRig();
        r.StartFixturePlayable();
        r.Tap(Key.Escape);
        Assert.True(r.StepUntil(() => r.Scene.mPausePanel!.IsVisibleAndStable(), 120));
        // The call is accepted with a warning, but its task stays open and the scene stays paused
        // until the menu closes.
        var start = r.Run(() => r.Scene.StartDemo(new Host("A"), false));
        Assert.True(r.T.Logs.Has(Wishlight.Engine.Diagnostics.LogLevel.Warning, "ポーズまたはコレクション中にStartDemoされたので"));
        r.T.Step(30);
        Assert.True(r.Scene.IsPause());
        Assert.False(start.IsCompleted);

        r.Tap(Key.X); // Cancel continues
        Assert.True(r.StepUntil(() => start.IsCompleted, 120));
        Assert.True(r.Scene.IsDemo());
    }

    [Fact]
    public void The_bracket_hides_the_monologue_and_the_action_tips_and_stops_the_player()
    {
        using var r = new LevelRig();
        r.StartFixturePlayable();
        r.Scene.Monologue!.PlayTextByKey("Monologue/Common", "CantPutNoLight");
        Assert.True(r.Scene.Monologue.IsPlaying());
        var tips = r.Scene.GetGameUiPanel()!.mActionTips!;
        // Set by hand, so that false after the start shows the bracket cleared it.
        tips.mIsShowing = true;
        // Bound beforehand to show that a start does not toggle an existing bind.
        Player.gi()!.StartBind(true);
        r.Run(() => r.Scene.StartDemo(new Host("A"), false));
        Assert.False(r.Scene.Monologue.IsPlaying());
        Assert.Equal("", r.Scene.Monologue.mMarkupMessage);
        Assert.False(tips.mIsShowing);
        Assert.True(Player.gi()!.IsBind()); // a bound player stays bound
        Assert.False(r.Scene.GetGameUiPanel()!.UpController!.ActiveSelf);
    }
}
