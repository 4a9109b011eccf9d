using Wishlight.Framework.Resource;
using Wishlight.Content.Title;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Core;
using Wishlight.Framework.Save;
using Wishlight.Menus;
using Wishlight.Tests.World;
using Wishlight.Ui;
using Wishlight.World;

namespace Wishlight.Tests.Menus.Title;

/// <summary>The title scene on the level rig: load it, find its parts, step its start sequence, press its buttons.</summary>
internal sealed class TitleRig : IDisposable
{
    /// <summary>Past the eyecatch, the cover's fade and the entry panel's ease, with room to spare.</summary>
    public const int cSequenceFrames = 420;

    public TitleRig() => R = new LevelRig();

    public LevelRig R { get; }

    public TitleScene Scene => GameObject.FindObjectOfType<TitleScene>()!;
    public TitleEntryPanel Entry => Scene.mTitleEntryPanel!;
    public TitleMenuPanel Menu => Entry.mMenuPanel!;
    public PreloadPanel Preload => Scene.mPreloadPanel!;
    public ChapterSelectPanel Chapters => Menu.mChapterSelectPanel!;

    /// <summary>A table of keys that load at once (registered content), so the preload never shows.</summary>
    public void QuickTable()
    {
        for (int i = 0; i < 3; i++)
            AssetLibrary.Current.Register("Fixture/Quick" + i, new object());
        AssetLibrary.Current.Register(ResourceTable.cKey, new ResourceTable { mResourcePathes = ["Fixture/Quick0", "Fixture/Quick1", "Fixture/Quick2"] });
    }

    /// <summary>Builds the title now; its sequence starts with the next frame.</summary>
    public void Load()
    {
        _ = R.Global;
        R.LoadNow(TitleMenuScene.Name);
    }

    /// <summary>Loads the title and steps until the entry panel stands.</summary>
    public void LoadToEntry()
    {
        Load();
        Assert.True(R.StepUntil(() => Entry.IsVisibleAndStable(), cSequenceFrames), "the entry panel did not show");
    }

    /// <summary>From the entry panel, any key to the menu.</summary>
    public void LoadToMenu()
    {
        LoadToEntry();
        R.Tap(Wishlight.Engine.Input.Key.Space);
        Assert.True(R.StepUntil(() => Menu.IsVisibleAndStable(), 120), "the menu did not show");
        R.T.Step();
    }

    public GameObject Button(string name) => Menu.Transform.Find(name)!.GameObject;

    public void Press(ZuiPanelControl panel, GameObject button) => R.T.OnMainLoop(() => panel.OnPress(button, true));

    /// <summary>Four chapters over three stages, the play record at <paramref name="chapter_idx"/>, all unlocked.</summary>
    public static ChapterInfo[] FixtureChapters() =>
    [
        Chapter("Ch0", -1, 0),
        Chapter("Ch1", 0, 1),
        Chapter("Ch2", 0, 2),
        Chapter("Ch3", 1, 3),
    ];

    static ChapterInfo Chapter(string name, int clear_level_max, int idx) => new()
    {
        name = name,
        mPlaySaveDataInfo = new PlaySaveDataInfo
        {
            mClearLevelMax = clear_level_max,
            mChapterIdx = idx,
            mProgressFlagsArray = ["Fixture_" + name],
            mRestartCoordinate = new Coordinate(FirstArea(Math.Max(0, clear_level_max + 1)), System.Numerics.Vector3.Zero, true),
        },
    };

    /// <summary>A level's first area as its registry record names it; a level still stood in for has its stand-in's street.</summary>
    static string FirstArea(int level_idx)
    {
        StageInfo[] stages =
        [
            Wishlight.Content.Registry.OpeningStage.Make(), Wishlight.Content.Registry.SeasideStage.Make(), Wishlight.Content.Registry.StationStage.Make(),
            Wishlight.Content.Registry.MuseumStage.Make(), Wishlight.Content.Registry.HouseStage.Make(),
        ];
        string? area = stages[level_idx].mFirstAreaName;
        return string.IsNullOrEmpty(area) ? Wishlight.Content.Levels.StandInScenes.AreaName(level_idx) : area;
    }

    /// <summary>The registry holds the fixture chapters and the statistics have some play, unlocked up to <paramref name="unlock_idx"/>.</summary>
    public void WithChapters(int play_chapter_idx, int unlock_idx = 3)
    {
        var g = R.Global;
        g.mGlobalReference!.mChapterInfos = FixtureChapters();
        g.mSaveData!.mStatsSaveData.mGameTime = 120;
        g.mSaveData.mStatsSaveData.mChapterUnlockIdx = unlock_idx;
        g.mSaveData.mPlaySaveData.mChapterIdx = play_chapter_idx;
        g.mSaveData.mPlaySaveData.ClearProgress("Fixture_Played");
    }

    public void Dispose() => R.Dispose();
}
