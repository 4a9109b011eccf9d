/*
 * Checks the save record in two stages. SaveDataTests works on records in memory: defaults,
 * resets, language choice, and the rules by which levels, ghosts, areas and objects move forward.
 * SaveDataStorageTests passes records through SaveContainer, either by encoding a real one or by
 * wrapping hand-written JSON, and then calls ValidateAfterLoad, which mends values that cannot be
 * used. The record type is registered through Global before the container is used. Tests that
 * expect a log message open the capture before the call that writes it.
 */
using Wishlight.Engine.Platform;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Save;
using Wishlight.Tests.Save;
using Wishlight.World;
using Zel.Controller.InputSystem;

namespace Wishlight.Tests.World;

public class SaveDataTests
{
    /// <summary>
    /// In a new record -1 stands for no level cleared and no chapter reached, since 0 is a real
    /// index. Both parts must report themselves empty in this state.
    /// </summary>
    [Fact]
    public void A_new_record_has_the_default_settings_and_empty_progress()
    {
        var s = new SaveData();
        Assert.Equal((2, eGameQualityLevel.Ultra, true, eResolution.R2560x1440, 10), (s.mSaveDataVersion, s.mGameQualityLevel, s.mIsFullScreen, s.mResolution, s.mBrightness));
        Assert.Equal((true, 80f, 80f), (s.mAudioSettings!.mPlayAudio, s.mAudioSettings.mBgmVolume, s.mAudioSettings.mSeVolume));
        Assert.Equal(eLanguage.ja, s.mLanguage);
        Assert.Empty(s.mInputConfigs!);
        var play = s.GetPlaySaveData();
        var stats = s.GetStatsSaveData();
        Assert.Equal((-1, -1, true), (play.mClearLevelMax, play.mChapterIdx, play.mIsEnableCollection));
        Assert.Null(play.mRestartCoordinate);
        Assert.Equal((-1, -1), (stats.mClearLevelMax, stats.mChapterUnlockIdx));
        Assert.Null(stats.mStatsAreaArray);
        Assert.True(play.IsEmpty());
        Assert.True(stats.IsEmpty());
    }

    /// <summary>
    /// Each setting is first moved off its default, so a reset that missed one would show, and so
    /// would one that touched the resolution, the language or the rebindings.
    /// </summary>
    [Fact]
    public void Resetting_the_general_settings_keeps_resolution_language_and_rebindings()
    {
        var s = new SaveData
        {
            mIsFullScreen = false,
            mBrightness = 3,
            mGameQualityLevel = eGameQualityLevel.Medium,
            mResolution = eResolution.R1280x720,
            mLanguage = eLanguage.ko,
        };
        s.mAudioSettings = new AudioSettings { mPlayAudio = false, mBgmVolume = 5, mSeVolume = 6 };
        s.mInputConfigs!.Add(new InputSystemConfig(Guid.NewGuid(), "<Keyboard>/a"));

        s.ResetGeneralSettingsToDefault();

        Assert.Equal((true, 10, eGameQualityLevel.Ultra), (s.mIsFullScreen, s.mBrightness, s.mGameQualityLevel));
        Assert.Equal((true, 80f, 80f), (s.mAudioSettings.mPlayAudio, s.mAudioSettings.mBgmVolume, s.mAudioSettings.mSeVolume));
        Assert.Equal((eResolution.R1280x720, eLanguage.ko), (s.mResolution, s.mLanguage));
        Assert.Single(s.mInputConfigs);
    }

    /// <summary>
    /// The locale is brought to one form first: ja_JP.UTF-8 loses its ending and becomes ja-JP.
    /// Chinese is then split by script or region, so zh-Hant and zh-HK both give zh-TW. A language
    /// the game does not offer falls back to English, but the logged code keeps the system's own:
    /// de_DE gives en with de-DE.
    /// </summary>
    [Theory]
    [InlineData("ja_JP.UTF-8", eLanguage.ja, "ja-JP")]
    [InlineData("zh-Hans", eLanguage.zhCN, "zh-CN")]
    [InlineData("zh-Hant", eLanguage.zhTW, "zh-TW")]
    [InlineData("zh-HK", eLanguage.zhTW, "zh-TW")]
    [InlineData("de_DE", eLanguage.en, "de-DE")]
    [InlineData("pt-BR", eLanguage.ptBR, "pt-BR")]
    [InlineData("tr_TR.UTF-8", eLanguage.tr, "tr-TR")]
    [InlineData("fr", eLanguage.fr, "fr")]
    [InlineData("ko_KR", eLanguage.ko, "ko-KR")]
    [InlineData("C", eLanguage.en, "en")]
    [InlineData("xx", eLanguage.en, "xx")]
    public void The_first_start_takes_the_system_language(string locale, eLanguage expected, string code)
    {
        using var logs = Wishlight.Engine.Diagnostics.Log.Capture();
        SystemLanguage.Override(locale);
        try
        {
            var s = new SaveData();
            // Init is what chooses the language. The constructor alone leaves the default, so the
            // override has to be in place before this call.
            s.Init();
            Assert.Equal(expected, s.mLanguage);
            Assert.True(logs.Has(Wishlight.Engine.Diagnostics.LogLevel.Info, "Language initialized to[" + expected + "] by system language[" + code + "]"));
        }
        finally
        {
            // In a finally block, so the overridden locale does not reach other tests when an
            // assertion fails.
            SystemLanguage.Override(null);
        }
    }

    /// <summary>
    /// The log time is the inverse of the speed: English has speed 2 and time 0.5, Japanese has
    /// speed 1 and time 1. Korean goes with Japanese and Chinese, not with the alphabetic group.
    /// </summary>
    [Theory]
    [InlineData(eLanguage.ja, 1f)]
    [InlineData(eLanguage.en, 2f)]
    [InlineData(eLanguage.zhCN, 1f)]
    [InlineData(eLanguage.zhTW, 1f)]
    [InlineData(eLanguage.fr, 2f)]
    [InlineData(eLanguage.ru, 2f)]
    [InlineData(eLanguage.es, 2f)]
    [InlineData(eLanguage.ptBR, 2f)]
    [InlineData(eLanguage.ko, 1f)]
    [InlineData(eLanguage.tr, 2f)]
    public void Typed_text_runs_faster_in_alphabetic_languages(eLanguage language, float speed)
    {
        var s = new SaveData { mLanguage = language };
        Assert.Equal(speed, s.GetLogSpeed());
        Assert.Equal(1f / speed, s.GetLogTime());
    }

    /// <summary>
    /// Entering a level counts the one before it as cleared: entering 3 gives a cleared maximum of
    /// 2, and entering 0 leaves it at -1. Clearing 1 afterwards does not lower the 2. Clearing 4
    /// without entering raises the entered maximum to 4 as well, and with nothing done at all the
    /// entered maximum is 0.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new int[0], -1, 0)]
    [InlineData(new[] { 0 }, new int[0], -1, 0)]
    [InlineData(new[] { 3 }, new int[0], 2, 3)]
    [InlineData(new[] { 3 }, new[] { 1 }, 2, 3)]
    [InlineData(new int[0], new[] { 4 }, 4, 4)]
    [InlineData(new[] { 4 }, new[] { 3 }, 3, 4)]
    public void Entering_and_clearing_levels_raise_the_cleared_level(int[] entered, int[] cleared, int clearMax, int enterMax)
    {
        var p = new PlaySaveData();
        foreach (int e in entered)
            p.EnterLevel(e);
        foreach (int c in cleared)
            p.ClearLevel(c);
        Assert.Equal(clearMax, p.mClearLevelMax);
        Assert.Equal(enterMax, p.GetEnterLevelIdxMax());
        // Clearing is judged by the maximum, so after entering just level 3 level 1 counts as
        // cleared too.
        Assert.Equal(clearMax >= 1, p.IsClearLevel(1));
    }

    [Fact]
    public void A_ghost_progresses_only_forward_and_minus_one_means_not_found()
    {
        var p = new PlaySaveData();
        Assert.True(p.TryProgressGhost("x", 0));
        Assert.True(p.IsFindGhost("x"));
        Assert.False(p.TryProgressGhost("x", 0));
        Assert.True(p.TryProgressGhost("x", 2));
        Assert.Equal(2, p.GetGhostProgress("x"));
        // A step of -1 is refused as progress, yet an entry is still written for the ghost, as the
        // next line shows.
        Assert.False(p.TryProgressGhost("y", -1));
        Assert.Equal(-1, p.mCollectGhostProgress["y"]);
        Assert.False(p.IsFindGhost("y"));
        // The getter turns the stored -1 into 0, so its answer cannot tell a ghost that was not
        // found from one at its first step; IsFindGhost can.
        Assert.Equal(0, p.GetGhostProgress("y"));

        // Progress is an index into these states. The ghost x stands at 2, the last entry, which
        // is still to do.
        var ghost = new CollectGhostInfo { name = "x", mProgressStates = [GhostProgressState.Cleared, GhostProgressState.ToDo, GhostProgressState.ToDo] };
        Assert.True(p.IsGhostProgressToDo(ghost));
        // The ghost y reads as progress 0, and state 0 is to do, but it was never found, so the
        // answer must be false.
        Assert.False(p.IsGhostProgressToDo(new CollectGhostInfo { name = "y", mProgressStates = [GhostProgressState.ToDo] }));
        Assert.True(p.TryProgressGhost("x", 3));
        Assert.False(p.IsGhostProgressToDo(ghost)); // past the last step
    }

    /// <summary>
    /// Two visits of 10 and 5 add up to 15, and the first entry time stays at 100 although a later
    /// visit begins at 200.
    /// </summary>
    [Fact]
    public void Visits_of_an_area_add_up_from_the_first_entry()
    {
        var s = new StatsSaveData();
        s.PushRecordArea("Seaside", "Beach", new RecordArea { mEnterTime = 100, mExitTime = 110 });
        s.PushRecordArea("Seaside", "Beach", new RecordArea { mEnterTime = 200, mExitTime = 205 });
        var a = s.GetStatsArea("Seaside", "Beach")!;
        Assert.Equal((2, 15.0, 100.0), (a.mTotalPlayNum, a.mTotalPlayTime, a.mFirstEnterTime));
        Assert.False(s.IsEmpty());
        Assert.False(s.IsExistStatsArea("Seaside", "Pier"));
        using var logs = Wishlight.Engine.Diagnostics.Log.Capture();
        // Asking for an area that was never visited gives null and logs an error, so callers that
        // are not sure should ask IsExistStatsArea first.
        Assert.Null(s.GetStatsArea("Seaside", "Pier"));
        Assert.True(logs.Has(Wishlight.Engine.Diagnostics.LogLevel.Error, "記録がないエリア[Seaside, Pier]"));
    }

    [Fact]
    public void An_object_is_found_once()
    {
        var s = new StatsSaveData();
        // An entry in state Non is known but not found, so having the key is not enough to count
        // as a find.
        s.mCollectObjStates["shell"] = eCollectState.Non;
        Assert.False(s.IsFindCollectObj("shell"));
        s.FindCollectObj("shell");
        s.FindCollectObj("ticket");
        Assert.True(s.IsFindCollectObj("shell") && s.IsFindCollectObj("ticket"));
        using var logs = Wishlight.Engine.Diagnostics.Log.Capture();
        s.FindCollectObj("ticket");
        Assert.True(logs.Has(Wishlight.Engine.Diagnostics.LogLevel.Warning, "CollectObj[ticket] is already finded."));
        // The shell had an entry already and the second find of the ticket only warns, so two
        // objects remain.
        Assert.Equal(2, s.CalcCollectObjCount());
    }

    /// <summary>
    /// Goes both ways: the preset into a play record by ResetPlaySaveData, then the play record
    /// back into an empty preset by DataToInfo.
    /// </summary>
    [Fact]
    public void A_chapter_preset_is_copied_into_the_play_record_without_sharing_its_parts()
    {
        Global.RegisterSaveRecord();
        var info = new PlaySaveDataInfo
        {
            mClearLevelMax = 2,
            mRestartCoordinate = new Coordinate("Pier", new System.Numerics.Vector3(1, 2, 3), true),
            mIsEnableCollection = false,
            mCollectGhostProgressKeyValues = [new KeyValue<string, int>("gull", 1)],
            mProgressFlagsArray = ["A", "B"],
            mChapterIdx = 3,
        };
        var s = new SaveData();
        s.ResetPlaySaveData(info);
        var p = s.GetPlaySaveData();
        Assert.Equal((2, false, 3), (p.mClearLevelMax, p.mIsEnableCollection, p.mChapterIdx));
        Assert.True(p.IsDoneProgress("A") && p.IsDoneProgress("B"));
        Assert.Equal(1, p.GetGhostProgress("gull"));
        // The restart point must be a separate object with equal values; if it were shared, a
        // change during play would alter the preset.
        Assert.NotSame(info.mRestartCoordinate, p.mRestartCoordinate);
        Assert.Equal(("Pier", new System.Numerics.Vector3(1, 2, 3), true), (p.mRestartCoordinate!.mAreaName, p.mRestartCoordinate.Position, p.mRestartCoordinate.mIsRight));

        var back = new PlaySaveDataInfo();
        p.DataToInfo(back);
        // Sorted first, so the test does not depend on the order in which the flags are written
        // out.
        Assert.Equal(["A", "B"], back.mProgressFlagsArray.Order());
        Assert.Equal(("gull", 1), (back.mCollectGhostProgressKeyValues[0].key, back.mCollectGhostProgressKeyValues[0].value));
    }
}

/// <summary>The record through the save container: what is written comes back, and damage is mended field by field.</summary>
public class SaveDataStorageTests
{
    /// <summary>
    /// Encodes a record, decodes it and validates the result as a load would. The returned record
    /// is a new one, so the caller can compare it with the one passed in. A failed decode stops the
    /// test with the container's own detail.
    /// </summary>
    static SaveData RoundTrip(SaveData record)
    {
        Global.RegisterSaveRecord();
        var read = SaveContainer.Decode<SaveData>(SaveContainer.Encode(record));
        Assert.True(read.IsOk, read.Detail);
        read.Record!.ValidateAfterLoad();
        return read.Record;
    }

    /// <summary>
    /// Takes the record as JSON text and adds the envelope that names its type. This allows
    /// contents that a SaveData object would not write itself, such as missing fields, nulls and
    /// numbers out of range.
    /// </summary>
    static SaveData Read(string recordJson)
    {
        Global.RegisterSaveRecord();
        var read = SaveContainer.Decode<SaveData>(ZelSaveTests.WithPayload("{\"type\":\"SaveData\",\"record\":" + recordJson + "}"));
        Assert.True(read.IsOk, read.Detail);
        read.Record!.ValidateAfterLoad();
        return read.Record;
    }

    /// <summary>
    /// Sets nearly all fields to something other than the default, since a default value would also
    /// appear if a field were lost on the way.
    /// </summary>
    [Fact]
    public void Every_field_comes_back_and_the_statistics_are_stored_flat_as_well()
    {
        var id = Guid.NewGuid();
        var s = new SaveData
        {
            mTimeStamp = new DateTime(2031, 1, 2, 3, 4, 5),
            mGameQualityLevel = eGameQualityLevel.High,
            mLanguage = eLanguage.ru,
            mIsFullScreen = false,
            mResolution = eResolution.R1366x768,
            mBrightness = 4,
            mAudioSettings = new AudioSettings { mPlayAudio = false, mBgmVolume = 12.5f, mSeVolume = 33 },
        };
        s.mInputConfigs!.Add(new InputSystemConfig(id, "<Gamepad>/buttonWest"));
        var p = s.GetPlaySaveData();
        p.ClearLevel(2);
        p.ClearProgress("Seaside_Gate");
        p.TryProgressGhost("gull", 1);
        // Stored although it is refused as progress, so that the -1 entry is seen to survive the
        // trip too.
        p.TryProgressGhost("crab", -1);
        p.mRestartCoordinate = new Coordinate("Pier", new System.Numerics.Vector3(1.5f, -2, 30), true);
        p.DisableCollection();
        p.ReachChapter(1);
        var st = s.GetStatsSaveData();
        st.mGameTime = 123.25;
        // The statistics get chapter 2 and cleared level 3, while the play record has 1 and 2, so
        // values mixed up between the two parts would be noticed.
        st.TrySyncChapterIdx(2);
        st.PushRecordArea("Seaside", "Beach", new RecordArea { mEnterTime = 1, mExitTime = 4 });
        st.PushRecordArea("Seaside", "Pier", new RecordArea { mEnterTime = 4, mExitTime = 9 });
        st.PushRecordArea("Opening", "Room", new RecordArea { mEnterTime = 0, mExitTime = 1 });
        st.mCollectObjStates["shell"] = eCollectState.Complete;
        st.mIsScenarioEndSleep = true;
        st.mIsScenarioEndGood = true;
        st.TrySyncClearLevelMax(3);

        var r = RoundTrip(s);

        Assert.Equal((s.mTimeStamp, eGameQualityLevel.High, eLanguage.ru, false, eResolution.R1366x768, 4), (r.mTimeStamp, r.mGameQualityLevel, r.mLanguage, r.mIsFullScreen, r.mResolution, r.mBrightness));
        Assert.Equal((false, 12.5f, 33f), (r.mAudioSettings!.mPlayAudio, r.mAudioSettings.mBgmVolume, r.mAudioSettings.mSeVolume));
        Assert.Equal([new InputSystemConfig(id, "<Gamepad>/buttonWest")], r.mInputConfigs!);
        var rp = r.GetPlaySaveData();
        Assert.Equal((2, 1, false), (rp.mClearLevelMax, rp.mChapterIdx, rp.mIsEnableCollection));
        Assert.Equal(["Seaside_Gate"], rp.mProgressFlags);
        Assert.Equal((1, -1), (rp.mCollectGhostProgress["gull"], rp.mCollectGhostProgress["crab"]));
        Assert.Equal(("Pier", new System.Numerics.Vector3(1.5f, -2, 30), true), (rp.mRestartCoordinate!.mAreaName, rp.mRestartCoordinate.Position, rp.mRestartCoordinate.mIsRight));
        var rs = r.GetStatsSaveData();
        Assert.Equal((123.25, 2, 3, true, true), (rs.mGameTime, rs.mChapterUnlockIdx, rs.mClearLevelMax, rs.mIsScenarioEndSleep, rs.mIsScenarioEndGood));
        Assert.Equal(eCollectState.Complete, rs.mCollectObjStates["shell"]);
        // Looks at the record that was written, not the one read back. The array is null in a new
        // record, so it must have been filled by the time encoding was done.
        Assert.NotNull(s.mStatsSaveData!.mStatsAreaArray);
        // The nested dictionary is laid out as one list, level by level, in the order the areas
        // were first entered.
        Assert.Equal(["Seaside/Beach", "Seaside/Pier", "Opening/Room"], rs.mStatsAreaArray!.Select(a => a.mLevelName + "/" + a.mAreaName));
        var visits = new List<string>();
        rs.ForEachStats(a => visits.Add(a.mAreaName + ":" + a.mTotalPlayNum + ":" + a.mTotalPlayTime));
        // Each play time is exit minus enter: 4 - 1 = 3 for Beach, 9 - 4 = 5 for Pier and 1 - 0 =
        // 1 for Room.
        Assert.Equal(["Beach:1:3", "Pier:1:5", "Room:1:1"], visits);
    }

    /// <summary>
    /// The two stores disagree on purpose: the dictionary knows only Old, the array only Beach. The
    /// array replaces the dictionary and is not merged with it, so Old must be gone after loading.
    /// </summary>
    [Fact]
    public void The_stored_array_is_trusted_over_the_stored_dictionary()
    {
        var r = Read("""
            {"mStatsSaveData":{
              "mStatsAreaDictionary":{"Seaside":{"Old":{"mLevelName":"Seaside","mAreaName":"Old","mTotalPlayNum":9}}},
              "mStatsAreaArray":[{"mLevelName":"Seaside","mAreaName":"Beach","mTotalPlayNum":2}]}}
            """);
        Assert.True(r.GetStatsSaveData().IsExistStatsArea("Seaside", "Beach"));
        Assert.False(r.GetStatsSaveData().IsExistStatsArea("Seaside", "Old"));
    }

    /// <summary>
    /// Without an array there is nothing to rebuild from, so the dictionary must be kept and not
    /// emptied.
    /// </summary>
    [Fact]
    public void A_record_written_without_the_array_keeps_its_dictionary()
    {
        var r = Read("""{"mStatsSaveData":{"mStatsAreaDictionary":{"Seaside":{"Beach":{"mLevelName":"Seaside","mAreaName":"Beach","mTotalPlayNum":2}}}}}""");
        Assert.Equal(2, r.GetStatsSaveData().GetStatsArea("Seaside", "Beach")!.mTotalPlayNum);
    }

    /// <summary>
    /// Beach is stored with 2 and then 7 plays. The result must be 2, neither the later value nor
    /// the sum of 9.
    /// </summary>
    [Fact]
    public void A_pair_stored_twice_keeps_the_first_entry_and_the_rest_loads()
    {
        using var logs = Wishlight.Engine.Diagnostics.Log.Capture();
        var r = Read("""
            {"mPlaySaveData":{"mClearLevelMax":3},
             "mStatsSaveData":{"mGameTime":50,"mStatsAreaArray":[
              {"mLevelName":"Seaside","mAreaName":"Beach","mTotalPlayNum":2},
              {"mLevelName":"Seaside","mAreaName":"Beach","mTotalPlayNum":7},
              {"mLevelName":"Station","mAreaName":"Hall","mTotalPlayNum":1}]}}
            """);
        var stats = r.GetStatsSaveData();
        Assert.Equal(2, stats.GetStatsArea("Seaside", "Beach")!.mTotalPlayNum);
        // Station comes after the repeated pair, so finding it shows that loading went on past the
        // duplicate.
        Assert.True(stats.IsExistStatsArea("Station", "Hall"));
        Assert.Equal((3, 50.0), (r.GetPlaySaveData().mClearLevelMax, stats.mGameTime));
        Assert.True(logs.Has(Wishlight.Engine.Diagnostics.LogLevel.Warning, "[Seaside, Beach] twice"));
    }

    /// <summary>
    /// Each row spoils one part of the record and names a piece of the warning that must be logged
    /// for it. Resolution 7 is the first number past the allowed 0 to 6. Where a row sets two parts
    /// to null, the text covers one of them and the assertions below cover both.
    /// </summary>
    [Theory]
    [InlineData("""{"mBrightness":40}""", "mBrightness")]
    [InlineData("""{"mBrightness":-3}""", "mBrightness")]
    [InlineData("""{"mResolution":42}""", "mResolution")]
    [InlineData("""{"mResolution":7}""", "mResolution")]
    [InlineData("""{"mPlaySaveData":null}""", "play record")]
    [InlineData("""{"mStatsSaveData":null}""", "statistics")]
    [InlineData("""{"mInputConfigs":null}""", "rebinding list")]
    [InlineData("""{"mPlaySaveData":{"mProgressFlags":null,"mCollectGhostProgress":null}}""", "progress flags")]
    [InlineData("""{"mStatsSaveData":{"mStatsAreaDictionary":null,"mCollectObjStates":null}}""", "area dictionary")]
    [InlineData("""{"mStatsSaveData":{"mCollectObjStates":{"shell":9}}}""", "mCollectObjStates[shell]")]
    public void A_value_the_game_cannot_use_is_replaced_and_logged(string recordJson, string logged)
    {
        using var logs = Wishlight.Engine.Diagnostics.Log.Capture();
        var r = Read(recordJson);
        // The captured messages are passed as the failure text, so a failing row shows what was
        // logged instead.
        Assert.True(logs.Has(Wishlight.Engine.Diagnostics.LogLevel.Warning, logged), string.Join("\n", logs.Entries.Select(e => e.Message)));
        // The checks from here on run for every row, so each one also shows that the rest of the
        // record can still be used.
        Assert.InRange(r.mBrightness, 0, 10);
        Assert.InRange((int)r.mResolution, 0, 6);
        Assert.NotNull(r.mInputConfigs);
        var p = r.GetPlaySaveData();
        Assert.NotNull(p.mProgressFlags);
        Assert.NotNull(p.mCollectGhostProgress);
        var s = r.mStatsSaveData!;
        Assert.NotNull(s.mStatsAreaDictionary);
        Assert.NotNull(s.mCollectObjStates);
        // An empty dictionary passes this check, so it matters for the row that stores 9 for the
        // shell.
        Assert.All(s.mCollectObjStates.Values, v => Assert.InRange(v, eCollectState.Non, eCollectState.Complete));
    }

    /// <summary>
    /// The value is clamped, not reset to the default: -3 becomes 0, while the default is 10. The
    /// 40 alone could not show this, as its nearest end is the default too.
    /// </summary>
    [Fact]
    public void Brightness_out_of_range_is_held_to_the_nearest_end()
    {
        Assert.Equal(10, Read("""{"mBrightness":40}""").mBrightness);
        Assert.Equal(0, Read("""{"mBrightness":-3}""").mBrightness);
    }
}
