using System.Numerics;
using Wishlight.Content.Levels.Seaside;
using Wishlight.Content.Registry;
using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.Menus;
using Wishlight.Script;
using Wishlight.Story;
using Wishlight.Ui;
using Wishlight.World;

namespace Wishlight.Desktop.Tests;

/// <summary>
/// The pictures a player's eye judges the game by: the beach lesson's candle step and the crossing's last line (each
/// balloon whole on the screen by its speaker), the chapter question over the pause menu, and the player walked into
/// an area's end and stopped there. Kept in WISHLIGHT_SHOTS when it names a folder.
/// </summary>
public sealed partial class DesktopGameTests
{
    /// <summary>Turns a page only when asked: the pictures are taken while a line waits.</summary>
    sealed class PageTurner : INovelDecideInput
    {
        public int Pages;

        public bool IsDecideDown()
        {
            if (Pages <= 0)
                return false;
            Pages--;
            return true;
        }

        public bool IsDecideHeld() => false;
    }

    readonly PageTurner mPages = new();

    /// <summary>Steps until a balloon is up and its page typed out; gives its line.</summary>
    string WaitForLine(string what)
    {
        TalkBalloon? shown = null;
        RunUntil(() =>
        {
            shown = null;
            foreach (var b in GameUiPanel.gi()!.mBalloonMessageViews)
            {
                if (b.Window is ZuiComponent w && w.GameObject.ActiveInHierarchy && w.IsShowAndStable() && !string.IsNullOrEmpty(b.mLabel?.Text))
                    shown = b;
            }
            return shown is not null;
        }, what, 1200);
        // The page types out and the camera settles.
        for (int i = 0; i < 150; i++)
            mGame.RunOneFrame();
        return shown!.mLabel!.Text;
    }

    /// <summary>Turns pages until play comes back.</summary>
    void ReadToPlay(string what)
    {
        RunUntil(() =>
        {
            if (mHost.FrameCount % 40 == 0)
                mPages.Pages = 1;
            return GameScene.instance is { } s && s.IsPlayable();
        }, what, 6000);
    }

    /// <summary>The beach's fourth and fifth lessons: carry the bucket to the candle, then its lantern lit.</summary>
    void CheckCandleLesson(string dir)
    {
        NovelEngine.DecideInput = mPages;
        var ghost = GhostFireworks.gi()!;
        using (mHost.Context.Enter())
        {
            // The lessons as a player reaches them: the full bucket in the hands, the child's fourth lesson next.
            ghost.mSmNodeItr = 6;
            ghost.NextSm();
        }
        WaitForLine("the candle lesson's first line");
        Shot(Path.Combine(dir, "seaside-lesson-candle.png"), cut_scene: true);
        ReadToPlay("the candle lesson");
        using (mHost.Context.Enter())
        {
            ghost.mSmNodeItr = 8;
            ghost.NextSm();
        }
        WaitForLine("the lantern lesson's first line");
        mPages.Pages = 1;
        for (int i = 0; i < 30; i++)
            mGame.RunOneFrame();
        WaitForLine("the lantern lesson's last line");
        Shot(Path.Combine(dir, "seaside-lesson-lantern.png"), cut_scene: true);
        ReadToPlay("the lantern lesson");
        NovelEngine.DecideInput = null;
    }

    /// <summary>The old man's thanks at the crossing, to its last line after he has crossed.</summary>
    void CheckCrossingLastLine(string dir)
    {
        NovelEngine.DecideInput = mPages;
        var scene = GameScene.instance!;
        var ghost = scene.FindStageArea(SeasideStageSecondHalf.cCrossing)!.GetComponentsInChildren<GhostCrossWalk>(true)[0];
        using (mHost.Context.Enter())
            ghost.mClearDemo!.StartDemo(NovelViewType.Balloon).Forget(ghost);
        for (int page = 0; page < 2; page++)
        {
            WaitForLine("the crossing's thanks, page " + page);
            mPages.Pages = 1;
            for (int i = 0; i < 30; i++)
                mGame.RunOneFrame();
        }
        WaitForLine("the crossing's last line");
        Shot(Path.Combine(dir, "seaside-crossing-last-line.png"), cut_scene: true);
        ReadToPlay("the crossing's thanks");
        NovelEngine.DecideInput = null;
    }

    /// <summary>Walks into the current area's end and holds the key there: the player stops at the end.</summary>
    void CheckWalkedIntoEnd(string dir, string name, bool right)
    {
        var scene = GameScene.instance!;
        var area = scene.mCurrentStageArea!;
        var player = scene.mPlayer!;
        float end = right ? area.mMoveBounds.Max.X : area.mMoveBounds.Min.X;
        using (mHost.Context.Enter())
            player.WarpPosition(end + (right ? -60f : 60f));
        for (int i = 0; i < 30; i++)
            mGame.RunOneFrame();
        var keys = Engine.Input.ScriptedInput.Attach(withGamepad: false, withMouse: false);
        var key = right ? Engine.Input.Key.RightArrow : Engine.Input.Key.LeftArrow;
        keys.Press(key);
        for (int i = 0; i < 180; i++)
            mGame.RunOneFrame();
        Shot(Path.Combine(dir, name + ".png"));
        keys.Release(key);
        mGame.RunOneFrame();
        Assert.Same(area, scene.mCurrentStageArea);
        Assert.Equal(end, player.Transform.Position.X, 1);
    }

    /// <summary>The pause menu's chapter select, a chapter pressed: the question stands over the panel, which is dimmed.</summary>
    void CheckChapterQuestionFromPause(string dir)
    {
        var scene = GameScene.instance!;
        var keys = Engine.Input.ScriptedInput.Attach(withGamepad: false, withMouse: false);
        Tap(keys, Engine.Input.Key.Escape);
        var pause = scene.mPausePanel!;
        RunUntil(pause.IsVisibleAndStable, "the pause menu", 300);
        using (mHost.Context.Enter())
            pause.OnPress(pause.mChapterSelectButton!.GameObject, true);
        var chapters = pause.mChapterSelectPanel!;
        RunUntil(chapters.IsVisibleAndStable, "the pause menu's chapter select", 600);
        var card = chapters.mSelectableChapters[chapters.curSelectIndex];
        using (mHost.Context.Enter())
            chapters.OnPress(card.GameObject, true);
        var dialog = chapters.mYesNoDialogPanel!;
        RunUntil(() => dialog.mIsYield && dialog.IsVisibleAndStable(), "the chapter question", 300);
        for (int i = 0; i < 10; i++)
            mGame.RunOneFrame();
        Shot(Path.Combine(dir, "pause-chapter-question.png"));
        // No, then back out to play.
        using (mHost.Context.Enter())
            dialog.OnPress(dialog.Transform.Find(Wishlight.Ui.Panels.YesNoDialogPanel.cNoButton)!.GameObject, true);
        RunUntil(() => chapters.zuiPanelManager.mIsEnableControlByUser, "the chapter select back in hand", 300);
        using (mHost.Context.Enter())
            chapters.OnPress(chapters.zuiPanelManager.mCloseButton!.GameObject, true);
        RunUntil(pause.IsVisibleAndStable, "back on the pause menu", 600);
        using (mHost.Context.Enter())
            pause.OnPress(pause.Transform.Find(Wishlight.Menus.PausePanel.cContinueButton)!.GameObject, true);
        RunUntil(() => scene.IsPlayable(), "play again after the pause", 600);
    }
}
