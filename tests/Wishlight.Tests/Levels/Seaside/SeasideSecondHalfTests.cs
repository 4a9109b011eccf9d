/*
 * Enters the seaside through the loader on prepared save records, from a chapter start or a
 * restart on the pier, and checks that devices, ghosts and progress come back as the record says.
 * Enter loads the start scene, lets the test shape the save data, and only then builds the entry
 * info and loads the level. Each test has its own rig and log capture, and the captured log shows
 * whether the restore raised errors. Text is advanced by a static decide input that is installed
 * for the test and removed in Dispose. The chapter data test reads its values without entering the
 * level.
 */
using System.Numerics;
using Wishlight.Content.Levels.Seaside;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Framework.Audio;
using Wishlight.Script;
using Wishlight.Story;
using Wishlight.Tests.World;
using Wishlight.World;

namespace Wishlight.Tests.Levels.Seaside;

public sealed class SeasideSecondHalfTests : IDisposable
{
    /// <summary>
    /// Presses decide on one frame in 40, at frame counts 40, 80, 120 and so on, so that text moves
    /// on without a player.
    /// </summary>
    sealed class Reader : INovelDecideInput
    {
        public bool IsDecideDown() => EngineTime.FrameCount % 40 == 0;

        public bool IsDecideHeld() => false;
    }

    readonly LevelRig R = new();
    readonly LogCapture mLogs = Log.Capture();

    public SeasideSecondHalfTests() => NovelEngine.DecideInput = new Reader();

    /// <summary>
    /// Runs after a failed test as well. DecideInput is static, so leaving it set would keep
    /// pressing through text in later tests.
    /// </summary>
    public void Dispose()
    {
        NovelEngine.DecideInput = null;
        mLogs.Dispose();
        R.Dispose();
    }

    static T Obj<T>(string name) where T : Component => LevelRig.Obj<T>(name);

    /// <summary>The level entered through the loader on the record <paramref name="prepare"/> leaves.</summary>
    void Enter(Action<SaveData> prepare, Func<GameSceneInitInfo> info)
    {
        // The start scene is loaded and stepped first because the save data is taken from its
        // singleton on the next line and must exist by then.
        R.LoadNow(Wishlight.Content.GameContent.StartScene);
        R.T.Step();
        prepare(SaveData.gi()!);
        // The entry record is made from the record as prepared, as the menus make it.
        R.EnterThroughLoader(SeasideScene.Name, info(), 4000);
        R.T.Step(5);
    }

    string Problems() => string.Join(" | ", mLogs.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_start_from_each_seaside_chapter_restores_the_level_silently(int chapter)
    {
        var info = chapter == 1 ? SeasideStage.Chapter1() : SeasideStageSecondHalf.Chapter2();
        Enter(s => s.ResetPlaySaveData(info.mPlaySaveDataInfo), GameSceneInitInfo.MakeForEntryAtChapter);
        Assert.Equal(chapter == 1 ? SeasideStage.cBeach : SeasideCrossing.cArea, R.Scene.mCurrentStageArea!.Name);
        Assert.Equal(chapter == 2, R.Play.mIsEnableCollection);
        Assert.Equal(0, mLogs.Count(LogLevel.Error));
        // Other warnings are tolerated; only those with this text, which says that something was
        // not yet cleared, fail the test.
        Assert.DoesNotContain(mLogs.Warnings, w => w.Message.Contains("未クリアだったので", StringComparison.Ordinal));
        // Both chapters begin before these are solved, so each must still be shut, dry or dark.
        Assert.False(Obj<PedestrianTrafficSignal>(SeasideCrossing.cSignal).IsOpen());
        Assert.False(Obj<Moyamoya>("MoyamoyaPark").IsOpen());
        Assert.False(Obj<PlantDry>(SeasidePark.cPlant).IsWet());
        Assert.False(Obj<GhostGirlSeaside>(SeasidePier.cGirl).IsOpen());
        Assert.False(Obj<Lamp>(SeasidePier.cGateLamp).IsBright);
        if (chapter == 2)
        {
            Assert.Equal(SeasideStage.Chapter1().mPlaySaveDataInfo.mChapterIdx + 1, R.Play.mChapterIdx);
            Assert.Equal(1, R.Play.GetGhostProgress(SeasideStage.cGhostBreaker));
        }
    }

    [Fact]
    public void Chapter_2_is_reached_once_the_juice_and_the_breaker_are_done()
    {
        var chapter = SeasideStageSecondHalf.Chapter2();
        Assert.Equal(nameof(StageProgress.Seaside_ClearWantJuice), chapter.mProgressName1);
        Assert.Equal(nameof(StageProgress.Seaside_ClearTurnOnBreaker), chapter.mProgressName2);
        // The two paths match only if the chapter index prints as 2, so this pins the number that
        // picks the menu title.
        Assert.Equal("Menu/Chapter/Title_2", "Menu/Chapter/Title_" + chapter.mPlaySaveDataInfo.mChapterIdx);
        Assert.Equal(SeasideCrossing.cArea, chapter.mPlaySaveDataInfo.mRestartCoordinate!.mAreaName);
    }

    [Fact]
    public void A_restart_on_the_pier_after_the_girl_keeps_her_cleared_with_no_walk_no_music_change_and_the_gate_lit()
    {
        Enter(s =>
        {
            var play = s.GetPlaySaveData();
            // The flags are picked from the enum by prefix, so a new Seaside_ flag is included
            // without a change here.
            foreach (var flag in Enum.GetNames<StageProgress>().Where(n => n.StartsWith("Seaside_", StringComparison.Ordinal)))
                play.ClearProgress(flag);
            play.mRestartCoordinate = new Coordinate(SeasidePier.cArea, new Vector3(SeasidePier.cLeft + 100f, 0f, 0f), true);
        }, GameSceneInitInfo.MakeForEntryRestart);
        Assert.Equal(SeasidePier.cArea, R.Scene.mCurrentStageArea!.Name);
        var girl = Obj<GhostGirlSeaside>(SeasidePier.cGirl);
        var moon = GameObject.FindObjectOfType<SeasideMoon>()!;
        // Taken before the walk and compared by reference at the end, so a change to another info
        // object would show even if its contents were equal.
        var music = AudioManager.gi().mBgmInfo;
        R.Input.Press(Key.RightArrow);
        // 840 frames are 14 seconds of walking right along the pier, which gives triggers on the
        // way their chance to fire.
        R.T.Step(60 * 14);
        R.Input.Release(Key.RightArrow);
        Assert.True(moon.IsCleared());
        Assert.True(girl.IsCleared() && !girl.IsOpen());
        Assert.True(R.Scene.IsPlayable());
        Assert.Same(music, AudioManager.gi().mBgmInfo);
        Assert.DoesNotContain(R.Scene.Monologue!.mPlayedKeys, k => k.Contains("EmptyRoom", StringComparison.Ordinal));
        Assert.False(Obj<SceneDemo>("MoonWalkDemo").IsPlayed());
        // The same lamp, plant, signal and fog that a chapter start finds unsolved must now be
        // solved from the flags alone.
        Assert.True(Obj<Lamp>(SeasidePier.cGateLamp).IsBright);
        Assert.True(Obj<PlantDry>(SeasidePark.cPlant).IsWet());
        Assert.True(Obj<PedestrianTrafficSignal>(SeasideCrossing.cSignal).IsOpen());
        Assert.True(Obj<Moyamoya>("MoyamoyaPark").IsOpen());
        Assert.Equal(0, mLogs.Count(LogLevel.Error));
    }
}
