/*
 * Checks the registry data and the rules that read it: the order of progress names in a stage,
 * when a chapter counts as reached or unlocked, and how collectables and stills are found. The
 * first two classes build small stages and chapters by hand, so that each expected result can be
 * followed on paper. RegistryLookupTests works on the registry that RegistryContent builds, with a
 * shell and a skeleton planted in known stages for the lookups. Failed lookups are reported
 * through the log, so the tests check the returned value and the captured entries together.
 */
using Wishlight.Content;
using Wishlight.Content.Registry;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.App;
using Wishlight.World;

namespace Wishlight.Tests.World;

public class StageProgressOrderTests
{
    /// <summary>
    /// Each pair says that From comes before To. The order of the pairs is kept, and it decides the
    /// order in which names are gathered.
    /// </summary>
    static StageInfo Stage(params (string From, string To)[] deps)
        => new() { mProgressDependencies = deps.Select(d => new ProgressFromTo(d.From, d.To)).ToArray() };

    [Fact]
    public void A_progress_brings_every_progress_before_it_depth_first()
    {
        // From Z the pairs lead to Y and W in listed order. Y is followed to its end first, giving
        // X and V, and W comes last.
        var s = Stage(("X", "Y"), ("Y", "Z"), ("W", "Z"), ("V", "Y"));
        Assert.Equal(["Z", "Y", "X", "V", "W"], s.GatherPreviousProgresses("Z"));
        Assert.Equal(["X"], s.GatherPreviousProgresses("X"));
    }

    [Fact]
    public void A_cycle_gathers_each_name_once()
    {
        using var logs = Log.Capture();
        // From A the walk goes back to C, then B, then reaches A again and stops because A is
        // already gathered. No error is logged, so the depth limit is not what ends it.
        var s = Stage(("A", "B"), ("B", "C"), ("C", "A"));
        Assert.Equal(["A", "C", "B"], s.GatherPreviousProgresses("A"));
        Assert.Empty(logs.Errors);
    }

    [Fact]
    public void A_chain_deeper_than_a_hundred_is_cut_with_an_error()
    {
        using var logs = Log.Capture();
        // 119 links join 120 names, P0 to P119. Walking back from P119, the hundredth name is P20
        // (119 - 99), and P19 down to P0 are cut off with a single error.
        var deps = Enumerable.Range(0, 119).Select(i => ("P" + i, "P" + (i + 1))).ToArray();
        var gathered = Stage(deps).GatherPreviousProgresses("P119");
        Assert.Equal(100, gathered.Length);
        Assert.Equal(("P119", "P20"), (gathered[0], gathered[^1]));
        Assert.Equal(1, logs.Count(LogLevel.Error));
        Assert.True(logs.Has(LogLevel.Error, "Too many recursive"));
    }

    /// <summary>
    /// Null, empty and "Non" all mean that no progress is named, which is why chapter rules can
    /// leave their unused slots at any of them.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("Non", false)]
    [InlineData("Seaside_Gate", true)]
    public void Only_a_real_name_is_a_progress(string? name, bool valid) => Assert.Equal(valid, StageInfo.IsValidProgress(name));

    [Fact]
    public void An_empty_area_name_is_never_the_first_area()
    {
        // Comparing the names alone would match empty with empty, so a stage without a first area
        // needs this case to be refused.
        var s = new StageInfo { mFirstAreaName = "" };
        Assert.False(s.IsFirstArea(""));
        Assert.False(s.IsFirstArea(null));
        s.mFirstAreaName = "Room";
        Assert.True(s.IsFirstArea("Room"));
    }
}

public class ChapterRuleTests
{
    /// <summary>
    /// Progress names left at "" set no condition, so Chapter(0) depends on the cleared level
    /// alone.
    /// </summary>
    static ChapterInfo Chapter(int clearLevelMax, string p1 = "", string p2 = "", string p3 = "")
        => new() { mPlaySaveDataInfo = new PlaySaveDataInfo { mClearLevelMax = clearLevelMax }, mProgressName1 = p1, mProgressName2 = p2, mProgressName3 = p3 };

    /// <summary>
    /// The chapter asks for level 2 and flag X. At level 2 the flag decides; at level 3 the chapter
    /// is reached without it; at level 1 the flag does not help.
    /// </summary>
    [Theory]
    [InlineData(2, false, false)]
    [InlineData(2, true, true)]
    [InlineData(3, false, true)]
    [InlineData(1, true, false)]
    public void A_chapter_is_reached_past_its_level_or_at_it_with_its_flags(int clearLevelMax, bool xCleared, bool reached)
    {
        var play = new PlaySaveData { mClearLevelMax = clearLevelMax };
        if (xCleared)
            play.ClearProgress("X");
        Assert.Equal(reached, play.CalcIsReachChapter(Chapter(2, "Non", "", "X")));
    }

    /// <summary>
    /// The host is handed back with the registry because the caller has to dispose it when done.
    /// </summary>
    static (GlobalReference Registry, TestHost Host) Registry(params ChapterInfo[] chapters)
    {
        var t = new TestHost();
        var reference = new GameObject("GlobalReference").AddComponent<GlobalReference>();
        reference.mChapterInfos = chapters;
        return (reference, t);
    }

    [Fact]
    public void One_call_reaches_every_chapter_the_record_already_satisfies()
    {
        var (reg, t) = Registry(Chapter(-1), Chapter(-1, "X"), Chapter(0), Chapter(1, "Y"));
        using (t)
        {
            var play = new PlaySaveData();
            var stats = new StatsSaveData();
            // On a fresh record the second chapter still lacks X, so both indexes stay at 0.
            reg.TryUnlockNextChapter(play, stats);
            Assert.Equal((0, 0), (play.mChapterIdx, stats.mChapterUnlockIdx));

            play.ClearProgress("X");
            // With X and level 0 cleared, chapters 1 and 2 are both satisfied and one call passes
            // through them. Chapter 3 asks for level 1 and Y, so both indexes stop at 2.
            play.ClearLevel(0);
            reg.TryUnlockNextChapter(play, stats);
            Assert.Equal((2, 2), (play.mChapterIdx, stats.mChapterUnlockIdx));
            Assert.True(reg.CalcIsChapterUnlock(reg.mChapterInfos[2], stats.mChapterUnlockIdx));
            Assert.False(reg.CalcIsChapterUnlock(reg.mChapterInfos[3], stats.mChapterUnlockIdx));
            Assert.True(reg.CalcIsChapterUnlock(Chapter(9), stats.mChapterUnlockIdx)); // not in the list
        }
    }

    [Fact]
    public void Starting_an_earlier_chapter_keeps_the_later_ones_unlocked()
    {
        var (reg, t) = Registry(Chapter(-1), Chapter(0), Chapter(1), Chapter(2));
        using (t)
        {
            var save = new SaveData();
            save.GetPlaySaveData().ClearLevel(2);
            reg.TryUnlockNextChapter(save.GetPlaySaveData(), save.GetStatsSaveData());
            Assert.Equal(3, save.GetStatsSaveData().mChapterUnlockIdx);

            // Sets the play record back to level 0 and chapter 1 while the stats keep their unlock
            // index. Chapter 2 needs level 1, so the play index stays at 1, and the unlock index
            // must not drop from 3.
            save.ResetPlaySaveData(new PlaySaveDataInfo { mClearLevelMax = 0, mChapterIdx = 1 });
            reg.TryUnlockNextChapter(save.GetPlaySaveData(), save.GetStatsSaveData());
            Assert.Equal((1, 3), (save.GetPlaySaveData().mChapterIdx, save.GetStatsSaveData().mChapterUnlockIdx));
            Assert.True(reg.CalcIsChapterUnlock(reg.mChapterInfos[3], save.GetStatsSaveData().mChapterUnlockIdx));
        }
    }
}

public class RegistryLookupTests
{
    /// <summary>
    /// Replaces the object list of stage 1 and the ghost list of stage 3, so the lookups have one
    /// known answer each, whatever the registry holds there.
    /// </summary>
    static GlobalReference Build(TestHost t)
    {
        GameContent.Register(t.Host);
        var go = RegistryContent.BuildGlobal();
        var reg = go.GetComponentInChildren<GlobalReference>()!;
        reg.mStageInfos[1].mObjInfos = [new CollectObjInfo { name = "shell" }];
        reg.mStageInfos[3].mGhostInfos = [new CollectGhostInfo { name = "skeleton", mProgressStates = [GhostProgressState.ToDo] }];
        return reg;
    }

    [Fact]
    public void Collectables_are_found_in_their_stage()
    {
        using var t = new TestHost();
        var reg = Build(t);
        Assert.Equal((1, "Seaside"), (reg.CalcLevelIdxByCollectObj("shell"), reg.CalcLevelNameByCollectObj("shell")));
        Assert.Equal((3, "Museum"), (reg.CalcLevelIdxByCollectGhost("skeleton"), reg.CalcLevelNameByCollectGhost("skeleton")));
        Assert.Same(reg.mStageInfos[3].mGhostInfos[0], reg.FindCollectGhostInfo("skeleton"));
        Assert.Empty(t.Logs.Warnings);
    }

    [Fact]
    public void An_unknown_collectable_counts_as_the_current_level()
    {
        using var t = new TestHost();
        var reg = Build(t);
        // No level has been loaded yet, so the current scene is "Untitled", which yields index 0.
        Assert.Equal(0, reg.CalcLevelIdxByCollectObj("nothing"));
        Assert.True(t.Logs.Has(LogLevel.Warning, "CollectObj[nothing] はどのステージのコレクションにも登録されていません. 現ステージ[Untitled]とします."));
        // An empty level is enough here: once it is loaded, the fallback name must follow the
        // current scene.
        t.Host.Scenes.Register("Station", _ => { });
        Assert.False(t.Host.Scenes.LoadScene("Station").Failed);
        Assert.Equal("Station", reg.CalcLevelNameByCollectGhost("nobody"));
        Assert.True(t.Logs.Has(LogLevel.Warning, "CollectGhost[nobody]"));
        // Unlike the level lookups this one has no fallback: it returns null and logs an error
        // instead of a warning.
        Assert.Null(reg.FindCollectGhostInfo("nobody"));
        Assert.True(t.Logs.Has(LogLevel.Error, "GhostId[nobody]はどのステージにも存在しません"));
    }

    [Fact]
    public void A_still_is_made_by_name_and_an_unknown_name_gets_the_first()
    {
        using var t = new TestHost();
        var reg = Build(t);
        var parent = new GameObject("View").Transform;
        var still = reg.InstantiateStillTemplate("StillNightSky", parent)!;
        Assert.Same(parent, still.Transform.Parent);
        Assert.Empty(t.Logs.Errors);
        // An unknown name still yields a usable still, the first template, so the error in the log
        // is the sign that the name was wrong.
        var fallback = reg.InstantiateStillTemplate("NoSuchStill", parent)!;
        Assert.Equal("StillNightSky", fallback.Name);
        Assert.True(t.Logs.Has(LogLevel.Error, "スチル[NoSuchStill]が見つかりません。GlobalReferenceに追加してください"));
    }

    [Fact]
    public void The_shipped_registry_meets_its_invariants()
    {
        using var t = new TestHost();
        GameContent.Register(t.Host);
        var reg = RegistryContent.BuildGlobal().GetComponentInChildren<GlobalReference>()!;
        // The sequences are compared in order, so a stage's index is also its place in
        // cProductLevels.
        Assert.Equal(Cons.cProductLevels, reg.mStageInfos.Select(s => s.name));
        // Objects and ghosts of all stages go into one list, so an id must be unique across both
        // kinds as well as across stages.
        var ids = reg.mStageInfos.SelectMany(s => s.mObjInfos.Select(o => o.Id).Concat(s.mGhostInfos.Select(g => g.Id))).ToList();
        Assert.Equal(ids.Count, ids.Distinct(StringComparer.Ordinal).Count());
        Assert.NotEmpty(reg.mStillTemplates);
        // The template name doubles as the failure message, which tells which one is not
        // registered.
        Assert.All(reg.mStillTemplates.Append(reg.mGhostClearTemplate), p => Assert.True(t.Host.Templates.Contains(p), p));
        Assert.All(reg.mChapterInfos, c => Assert.NotNull(c.mPlaySaveDataInfo));
        Assert.NotNull(TemplateRegistry.Current.Instantiate(reg.mGhostClearTemplate));
        Assert.Empty(t.Logs.Errors);
    }
}
