using Wishlight.Content.Title;
using Wishlight.Engine.Core;
using Wishlight.Engine.MonoGame;
using Wishlight.Framework.App;
using Wishlight.Menus;
using Wishlight.Ui;
using Wishlight.Ui.Localization;
using Wishlight.World;

namespace Wishlight.Desktop.Tests;

public sealed partial class DesktopGameTests
{
    /// <summary>
    /// The title menu and the chapter select drawn in the real window in Japanese and in Russian; the pictures are
    /// kept in WISHLIGHT_SHOTS when it names a folder, else in a temporary one.
    /// </summary>
    void CheckTitle()
    {
        mHost.MakeCurrent();
        string dir = ShotsFolder("wl-title");
        var g = Global.gi()!;
        g.mGlobalReference!.mChapterInfos =
        [
            Chapter(-1, 0), Chapter(0, 1), Chapter(0, 2), Chapter(1, 3),
        ];
        var save = g.mSaveData!;
        save.mStatsSaveData.mGameTime = 60;
        save.mStatsSaveData.mChapterUnlockIdx = 3;
        save.mPlaySaveData.mChapterIdx = 1;
        var language = save.mLanguage;
        foreach (var lang in new[] { eLanguage.ja, eLanguage.ru })
        {
            save.mLanguage = lang;
            MyLocalize.ApplyAllLocalizerNow();
            Assert.False(mHost.Scenes.LoadSceneAsync(TitleMenuScene.Name).Failed);
            RunUntil(() => GameObject.FindObjectOfType<TitleScene>() is { } s && s.mTitleEntryPanel!.IsVisibleAndStable(), "the title's entry panel", 20000);
            var entry = GameObject.FindObjectOfType<TitleScene>()!.mTitleEntryPanel!;
            var menu = entry.mMenuPanel!;
            using (mHost.Context.Enter())
                Zui.HideAndShowPanel(entry, menu);
            RunUntil(menu.IsVisibleAndStable, "the title menu", 2000);
            Shot(System.IO.Path.Combine(dir, "title-menu-" + lang + ".png"));

            var chapters = menu.mChapterSelectPanel!;
            using (mHost.Context.Enter())
                menu.OnPress(menu.mChapterSelectButton!.GameObject, true);
            RunUntil(chapters.IsVisibleAndStable, "the chapter select", 2000);
            Assert.Equal(1, chapters.curSelectIndex);
            Shot(System.IO.Path.Combine(dir, "chapter-select-" + lang + ".png"));
            using (mHost.Context.Enter())
                chapters.OnPress(chapters.zuiPanelManager.mCloseButton!.GameObject, true);
            RunUntil(menu.IsVisibleAndStable, "back on the title menu", 2000);
        }
        save.mLanguage = language;
        MyLocalize.ApplyAllLocalizerNow();
    }

    static ChapterInfo Chapter(int clear_level_max, int idx) => new()
    {
        name = "Chapter" + idx,
        mPlaySaveDataInfo = new PlaySaveDataInfo { mClearLevelMax = clear_level_max, mChapterIdx = idx },
    };

    /// <summary>WISHLIGHT_SHOTS when it names a folder, else a new temporary one.</summary>
    static string ShotsFolder(string temp_prefix)
        => Environment.GetEnvironmentVariable("WISHLIGHT_SHOTS") is { Length: > 0 } shots && Directory.Exists(shots)
            ? shots
            : Directory.CreateTempSubdirectory(temp_prefix).FullName;

    /// <summary>The window the scene pictures are taken in: 16:9, so no letterbox, and inside the offscreen surface.</summary>
    const int ShotWidth = 800, ShotHeight = 450;

    /// <summary>Saves the next frame to <paramref name="path"/>; a cut-scene's picture has its black bands, so only its edges' emptiness is not judged.</summary>
    void Shot(string path, bool cut_scene = false)
    {
        bool saved = false;
        void Save(DesktopGame game) => saved = game.SaveScreenshot(path);
        mGame.FrameDrawn += Save;
        mGame.RunOneFrame();
        mGame.FrameDrawn -= Save;
        Assert.True(saved, path);
        var report = PngImage.Check(path, minColours: 100);
        Assert.True(report.Ok, report.Message);
        Assert.Equal((ShotWidth, ShotHeight), (report.Width, report.Height));
        if (cut_scene)
            return;
        string black = PictureEdges.BlackEdges(path);
        Assert.True(black.Length == 0, path + ": an empty black band along the " + black);
    }
}
