/*
 * Checks the collection button and the collection notice inside a running level, where pause and
 * cut-scenes decide what they may do. Enter loads the fixture level under a chosen name and waits
 * for play; the tests then change the scene's state by main-loop actions, keys or clicks and step
 * frames until the display settles. A notice asked for while play is stopped waits until play goes
 * on. The scene, the panel and the player are reached through static instances, so a level must be
 * entered first.
 */
using System.Numerics;
using Wishlight.Content.Fixtures;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Menus;
using Wishlight.Tests.World;
using Wishlight.World;

namespace Wishlight.Tests.Menus;

/// <summary>The display inside a running level: the fixture level, its game scene and the global object's records.</summary>
public class HudLevelTests
{
    /// <summary>
    /// The id is the same for each instance, so a second find counts as already collected and
    /// TryCollectObj refuses it.
    /// </summary>
    sealed class Find : ICollectObj
    {
        public string GetCollectObjId() => "Seaside_Shell";
        public Sprite? GetCollectObjSprite() => null;
        public bool IsValidCollect() => true;
    }

    /// <summary>
    /// The owner of a cut-scene: the same object is handed to StartDemo and EndDemo. Its context is
    /// the current scene, so a level must be loaded by then.
    /// </summary>
    sealed class Host : IUseStartDemo
    {
        public EngineObject GetContext() => GameScene.instance!;
    }

    /// <summary>
    /// Registers the fixture's builder under the given name, so the same content can run as
    /// "Opening" or "Seaside" and the name alone makes the difference.
    /// </summary>
    static void Enter(LevelRig r, string name)
    {
        r.T.Host.Scenes.Register(name, WorldFixtureScene.Build);
        r.LoadNow(name);
        Assert.True(r.StepUntil(() => r.Scene.IsPlayable(), 600), "the level did not become playable");
        r.T.Step(2);
    }

    static int NoticeSounds()
    {
        int n = 0;
        // Counts sources sounding at this moment, not past starts, so it has to be called while
        // the sound still plays. A source without a clip counts as an empty name and does not
        // match.
        foreach (var se in AudioManager.gi().GetComponentsInChildren<Se2d>())
        {
            var s = se.mSource;
            if (se.GameObject.ActiveSelf && s is not null && s.IsPlaying && (s.Clip?.Name ?? "").Contains("noticeCollect", StringComparison.Ordinal))
                n++;
        }
        return n;
    }

    [Theory]
    [InlineData(true, "Seaside", true)]
    [InlineData(true, "Opening", false)]
    [InlineData(false, "Seaside", false)]
    [InlineData(false, "Opening", false)]
    public void The_collection_button_is_on_only_with_the_book_on_outside_the_opening(bool collection, string level, bool shown)
    {
        using var r = new LevelRig();
        Enter(r, level);
        var ui = GameUiPanel.gi()!;
        var button = ui.mOpenCollectionButton!.GameObject;
        // The start callback set it from the record the level started with (the book is on in a new record).
        Assert.Equal(level != "Opening", button.ActiveSelf);
        r.Play.mIsEnableCollection = collection;
        // The record was changed after the start, so the rule has to be applied again.
        // ShowCollectionButton1 below ignores both conditions and turns the button on in all four
        // rows.
        ui.ShowCollectionButton();
        Assert.Equal(shown, button.ActiveSelf);
        ui.ShowCollectionButton1();
        Assert.True(button.ActiveSelf);
    }

    [Fact]
    public void The_first_find_brings_the_notice_once_after_the_cut_scene_it_came_in()
    {
        using var r = new LevelRig();
        Enter(r, WorldFixtureScene.Name);
        var scene = r.Scene;
        var notice = GameUiPanel.gi()!.mCollectNotice!;
        var host = new Host();
        r.T.OnMainLoop(() => scene.StartDemo(host, use_cinemaband: true).Forget());
        Assert.True(r.StepUntil(() => scene.IsDemo() && scene.mDemoUi!.mCinemaBandUp!.IsShowAndStable(), 120));

        // The starting values are the opposite of the expected results, so the asserts also prove
        // that both calls ran.
        bool first = false, second = true;
        r.T.OnMainLoop(() => first = scene.TryCollectObj(new Find()));
        r.T.Step(4 * 60);
        Assert.True(first);
        Assert.False(notice.IsVisible(), "the notice waits while the cut-scene runs");
        Assert.Equal(0, NoticeSounds());

        r.T.OnMainLoop(() => scene.EndDemo(host).Forget());
        Assert.True(r.StepUntil(() => notice.IsShowAndStable(), 120), "the notice comes in once play goes on");
        r.T.Step();
        Assert.Equal(1, NoticeSounds());
        r.T.OnMainLoop(() => second = scene.TryCollectObj(new Find()));
        Assert.False(second);
        Assert.True(r.StepUntil(() => notice.IsHideAndStable(), 5 * 60));
        // After the hide, 180 more frames show that the refused find queued nothing; the count of
        // one confirms that it made no request.
        r.T.Step(3 * 60);
        Assert.False(notice.IsVisible());
        Assert.Equal(1, GameUiPanel.gi()!.mNoticeCount);
    }

    [Fact]
    public void A_notice_asked_for_in_the_pause_menu_comes_in_when_play_goes_on()
    {
        using var r = new LevelRig();
        Enter(r, WorldFixtureScene.Name);
        var scene = r.Scene;
        var ui = GameUiPanel.gi()!;
        r.Tap(Key.Escape);
        Assert.True(r.StepUntil(scene.IsPause, 30));
        r.T.OnMainLoop(ui.NoticeCollect);
        // Two seconds pass without the notice while the menu is up; ending the pause with Continue
        // is what lets it in.
        r.T.Step(2 * 60);
        Assert.False(ui.mCollectNotice!.IsVisible());

        r.T.OnMainLoop(() => scene.mPausePanel!.End(PausePanel.eEndType.Continue));
        Assert.True(r.StepUntil(() => ui.mCollectNotice.IsShowAndStable(), 120));
    }

    [Fact]
    public void A_click_on_the_collection_button_opens_the_book()
    {
        using var r = new LevelRig();
        Enter(r, WorldFixtureScene.Name);
        var button = GameUiPanel.gi()!.mOpenCollectionButton!;
        Assert.True(button.GameObject.ActiveInHierarchy);
        // Canvas units from the canvas's centre; the null screen is 960 x 540 pixels, two a unit, y up.
        var canvas = r.Scene.mUiRootGame!.Transform.Position;
        var at = button.Transform.Position - canvas;
        // For example, a button 100 units right of the centre and 50 above it is at pixel (680,
        // 370).
        r.Input.MoveMouse(new Vector2(480f + 2f * at.X, 270f + 2f * at.Y));
        // Move, press and release get a frame each, so that the interface meets them as separate
        // states.
        r.T.Step();
        r.Input.SetMouseButtons(true);
        r.T.Step();
        r.Input.SetMouseButtons(false);
        r.T.Step();
        Assert.True(r.Scene.IsViewCollection());
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("chapter select")]
    [InlineData("cut-scene")]
    public void The_collection_button_opens_the_book_only_in_free_play(string state)
    {
        using var r = new LevelRig();
        Enter(r, WorldFixtureScene.Name);
        var scene = r.Scene;
        var button = GameUiPanel.gi()!.mOpenCollectionButton!;
        var host = new Host();
        Task? demo = null;
        switch (state)
        {
            case "cut-scene":
                r.T.OnMainLoop(() => demo = scene.StartDemo(host, false));
                // The start task must be complete as well, so that the click meets a settled
                // cut-scene and not one still coming in.
                Assert.True(r.StepUntil(() => scene.IsDemo() && demo!.IsCompleted, 120));
                break;
            default:
                r.Tap(Key.Escape);
                Assert.True(r.StepUntil(() => scene.mPausePanel!.IsVisibleAndStable(), 120));
                // Chapter select is opened from the pause panel, so the scene counts as paused in
                // both of these states.
                if (state == "chapter select")
                {
                    var pause = scene.mPausePanel!;
                    r.T.OnMainLoop(() => pause.OnPress(pause.mChapterSelectButton!.GameObject, true));
                    Assert.True(r.StepUntil(() => pause.mChapterSelectPanel!.IsVisibleAndStable(), 120));
                }
                break;
        }
        Wishlight.Tests.Ui.ScriptedPointer.Click(r.T, r.Input, button);
        // Thirty frames give a wrongly opened book time to appear.
        r.T.Step(30);
        Assert.False(scene.IsViewCollection());
        Assert.False(scene.mCollectionPanel!.IsVisible());
        // The click must not end the state either: the cut-scene or the pause is still on.
        Assert.Equal(state == "cut-scene", scene.IsDemo());
        Assert.Equal(state != "cut-scene", scene.IsPause());

        if (state == "cut-scene")
        {
            // The cut-scene still holds the player: pushing right moves it nowhere.
            float x = Player.Instance!.Transform.Position.X;
            r.Input.Press(Key.RightArrow);
            r.T.Step(30);
            r.Input.Release(Key.RightArrow);
            Assert.Equal(x, Player.Instance.Transform.Position.X, 2);
            r.T.OnMainLoop(() => scene.EndDemo(host).Forget(scene));
            Assert.True(r.StepUntil(scene.IsPlayable, 120));
        }
        // In free play the same click opens the book.
        if (state == "pause")
        {
            // Shows that the click is well aimed, so the refusal above came from the state and not
            // from a missed button.
            r.Tap(Key.Escape);
            Assert.True(r.StepUntil(scene.IsPlayable, 120));
            r.T.Step(2);
            Wishlight.Tests.Ui.ScriptedPointer.Click(r.T, r.Input, button);
            Assert.True(scene.IsViewCollection());
        }
    }

    [Fact]
    public void A_notice_still_waiting_when_the_level_is_left_ends_with_it()
    {
        using var r = new LevelRig();
        Enter(r, WorldFixtureScene.Name);
        var ui = GameUiPanel.gi()!;
        r.Tap(Key.Escape);
        Assert.True(r.StepUntil(r.Scene.IsPause, 30));
        r.T.OnMainLoop(ui.NoticeCollect);
        r.T.Step();
        // Back to the title from the pause menu, the notice still waiting for play.
        r.T.OnMainLoop(() => r.Scene.mPausePanel!.End(PausePanel.eEndType.Title));
        Assert.True(r.StepUntil(() => r.Active == GameScene.cTitleMenu, 2000));
        // Gives a notice task that outlived its level time to fail and log an error on the title
        // screen.
        r.T.Step(120);
        Assert.Empty(r.T.Logs.Errors);
    }
}
