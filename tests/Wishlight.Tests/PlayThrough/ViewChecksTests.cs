/*
 * Loads a fixture level with the per-frame view checks on, breaks one thing per test, and expects
 * the next steps to throw a FrameCheckException whose text names the fault. A test takes its rig
 * from Checked, which it must dispose, and hands its fault to Caught, which queues it on the main
 * loop and steps until the check throws. Panel and Player are reached through static accessors, so
 * they serve only while a rig's level is up.
 */
using System.Numerics;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Input;
using Wishlight.Engine.Ui;
using Wishlight.Menus;
using Wishlight.Tests.World;
using Wishlight.Ui;
using Wishlight.World;

namespace Wishlight.Tests.PlayThrough;

/// <summary>The per-frame checks of the play-throughs catch each fault a player would see, and name the frame and the boxes.</summary>
public class ViewChecksTests
{
    /// <summary>
    /// The checks go on after the level is entered, and two frames run under them, so a fixture
    /// that is already faulty throws here and not inside Caught.
    /// </summary>
    static LevelRig Checked()
    {
        var r = new LevelRig();
        r.EnterThroughLoader(Wishlight.Content.Fixtures.WorldFixtureScene.Name, GameSceneInitInfo.MakeForEntryRestart());
        r.CheckView(nameof(ViewChecksTests));
        r.T.Step(2);
        return r;
    }

    /// <summary>
    /// The fault runs inside a stepped frame. The frame count is an upper limit, since the throw
    /// ends the stepping; no throw within it fails the test.
    /// </summary>
    static string Caught(LevelRig r, Action fault, int frames = 60)
    {
        r.T.OnMainLoop(fault);
        var e = Assert.Throws<FrameCheckException>(() => r.T.Step(frames));
        Assert.Matches(@"^frame \d+ \(WorldFixture, AreaA\): ", e.Message);
        return e.Message;
    }

    static GameUiPanel Panel => GameUiPanel.gi()!;

    static void ShowBalloon(int index, Vector2 at)
    {
        var view = Panel.mBalloonMessageViews[index];
        view.mLabel!.Text = "Over here!";
        var window = (ZuiComponent)view.Window!;
        window.GameObject.SetActive(true);
        window.Transform.LocalPosition = new Vector3(at, 0f);
        window.Show();
    }

    [Fact]
    public void A_clean_frame_passes_and_an_error_in_the_log_fails_the_step_that_drew_it()
    {
        using var r = Checked();
        r.T.Step(30);
        // One frame only: the step in which the error is logged must itself fail.
        string message = Caught(r, () => Log.Error("the lamp lost its wire"), 1);
        Assert.EndsWith("an error was logged: the lamp lost its wire", message);
    }

    [Fact]
    public void A_balloon_past_the_right_edge_is_caught_with_its_rectangle()
    {
        using var r = Checked();
        // At x 230 the balloon has 10 units left before the edge at 240, too few for its box.
        string message = Caught(r, () => ShowBalloon(0, new Vector2(230f, 0f)));
        Assert.Contains("balloon TalkBalloon0 at [", message);
        Assert.Contains("is not whole inside the screen [-240, -135 .. 240, 135]", message);
    }

    [Fact]
    public void Two_boxes_of_the_display_over_each_other_are_named_both()
    {
        using var r = Checked();
        string message = Caught(r, () =>
        {
            Panel.ShowCollectionButton1();
            ShowBalloon(0, new Vector2(200f, 70f));
        });
        Assert.Contains("overlaps book button CollectionButton at [", message);
    }

    [Fact]
    public void The_player_outside_its_area_s_span_is_caught_whenever_the_level_is_playable()
    {
        using var r = Checked();
        var span = r.Scene.mPlayerStageArea!.mMoveBounds;
        string message = Caught(r, () =>
        {
            // Nothing holds it now: as a level might move it.
            Player.gi()!.Enabled = false;
            Player.gi()!.WarpPosition(span.Max.X + 40f);
        }, 2);
        // Invariant culture keeps the decimal point the same on every machine.
        Assert.Contains("the player stands at x " + (span.Max.X + 40f).ToString(System.Globalization.CultureInfo.InvariantCulture), message);
        Assert.Contains("outside the walkable span", message);
    }

    [Fact]
    public void A_dialog_drawn_under_its_menu_is_caught_with_what_covers_it()
    {
        using var r = Checked();
        r.Tap(Key.Escape);
        var pause = r.Scene.mPausePanel!;
        Assert.True(r.StepUntil(() => pause.IsVisibleAndStable(), 120));
        var dialog = pause.mYesNoPanel!;
        string message = Caught(r, () =>
        {
            // Index 0 makes the dialog the first sibling, so the menu's later siblings draw over
            // it.
            dialog.Transform.SetSiblingIndex(0);
            dialog.StartDialog("Back to the title?").Forget(dialog);
        });
        Assert.Contains("the dialog YesNoDialog is drawn under ", message);
        Assert.True(message.Contains(GameScene.cPausePanel + "/Back (drawn ", StringComparison.Ordinal), message);
    }
}
