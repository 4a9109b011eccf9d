/*
 * Starts the global object over a temporary data folder and checks what start-up, saving,
 * rebinding and quitting leave in memory and on disk. Most tests build a rig on the folder, call
 * Start, move game time with PlayFor, and then compare the live record with the file read back
 * through ReadFile. The singletons and display settings are shared static state, so a rig is
 * disposed before the next one starts on the same folder. Later tests call the static tables and
 * window helpers directly, and the last one follows a developer dump through to the reset after
 * it.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Engine.Platform;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Input;
using Wishlight.Framework.Save;
using Wishlight.Ui.Localization;
using Wishlight.World;

namespace Wishlight.Tests.World;

public class GlobalStartUpTests
{
    /// <summary>
    /// The locale given to the rig is the sole setting that differs from a bare start:
    /// "fr_FR.UTF-8" has to come out as eLanguage.fr, while the other expected values are the
    /// defaults of a new record.
    /// </summary>
    [Fact]
    public void A_first_start_runs_on_defaults_and_writes_nothing_until_asked()
    {
        using var dir = new TempDir();
        using var r = new StartUpRig(dir.Path, "fr_FR.UTF-8");
        var g = r.Start();

        var s = g.mSaveData!;
        Assert.Equal((eLanguage.fr, true, eResolution.R2560x1440, 10), (s.mLanguage, s.mIsFullScreen, s.mResolution, s.mBrightness));
        Assert.True(s.GetPlaySaveData().IsEmpty() && s.GetStatsSaveData().IsEmpty());
        // Each gi() must hand out the very object that hangs on the global one. If a singleton
        // held a copy, changes made through it would not reach the record that gets saved.
        Assert.Same(g, GlobalBase.gi());
        Assert.Same(s, SaveData.gi());
        Assert.Same(s.mPlaySaveData, PlaySaveData.gi());
        Assert.Same(s.mStatsSaveData, StatsSaveData.gi());
        Assert.NotNull(GlobalReference.gi());
        Assert.Equal(Cons.cProductLevels.Length, GlobalReference.gi()!.mStageInfos.Length);
        Assert.NotNull(g.mOverlayPanel);
        Assert.NotNull(g.mTimeManager);
        Assert.Equal((int)eGameQualityLevel.Ultra, QualitySettings.Level);
        Assert.True(Display.Current.FullScreen);
        Assert.Equal(1f, ScreenEffects.Current.Brightness);
        Assert.True(MyInput.gi().IsInputSystemInitialized);

        // The language is applied once the first scene's labels have had 3 s to start.
        var listener = new LanguageProbe();
        // The probe joins after Start and still has to miss nothing: it is told 0 times at 2.9 s
        // and once at 3.1 s, so the change falls between the two steps.
        MyLocalize.RegisterLanguageChangedListener(listener);
        r.PlayFor(2.9f);
        Assert.Equal(0, listener.Told);
        r.PlayFor(0.2f);
        Assert.Equal(1, listener.Told);
        MyLocalize.UnregisterLanguageChangedListener(listener);
        Assert.Equal("fr", MyLocalize.SelectedLocale);
        // Start-up filled a whole record in memory, but nobody called NeedSave, so there must be
        // no file yet.
        Assert.False(File.Exists(r.SaveFile));
        Assert.Empty(r.T.Logs.Errors);
    }

    [Fact]
    public void The_global_object_is_awake_at_once_inside_a_scene_build_and_outlives_the_scene()
    {
        using var dir = new TempDir();
        using var r = new StartUpRig(dir.Path);
        SaveData? seen = null;
        // The builder runs in the middle of LoadScene and stores what it sees there. A record in
        // seen therefore proves that the global object had already woken inside the build, not a
        // frame later.
        r.T.Host.Scenes.Register("Probe", _ => seen = Global.gi()?.mSaveData);
        r.T.Host.Scenes.Register("Next", _ => { });
        Assert.False(r.T.Host.Scenes.LoadScene("Probe").Failed);
        Assert.NotNull(seen);
        var g = Global.gi();
        Assert.False(r.T.Host.Scenes.LoadScene("Next").Failed);
        // One step after the second load gives the engine a frame to finish with the first scene.
        // Same compares references alone, so IsPresent is asked as well.
        r.T.Step();
        Assert.Same(g, Global.gi());
        Assert.True(g.IsPresent());
    }

    [Fact]
    public void A_version_1_file_is_backed_up_upgraded_and_written_at_the_first_save_request()
    {
        using var dir = new TempDir();
        // The old record has to be on disk before the rig starts. Brightness 3 differs from the
        // default 10, which shows that the upgrade carries values over and does not begin a new
        // record.
        StartUpRig.WriteRecord(dir.Path, new SaveData { mSaveDataVersion = 1, mBrightness = 3 });
        string file = ZelSave.cSaveFile;
        byte[] old = File.ReadAllBytes(file);

        using var r = new StartUpRig(dir.Path);
        var g = r.Start();
        Assert.Equal((2, 3), (g.mSaveData!.mSaveDataVersion, g.mSaveData.mBrightness));
        // The upgrade happens in memory and marks the record as owed. Until a save is made, both
        // the backup and the save file hold the old bytes, so a run that ends early loses nothing.
        Assert.True(g.IsNeedSave());
        Assert.Equal(old, File.ReadAllBytes(file + ".v1.backup"));
        Assert.Equal(old, File.ReadAllBytes(file));
        Assert.True(r.T.Logs.Has(LogLevel.Info, "Upgrade save data version 1 to 2"));

        g.SaveIfNeed();
        Assert.Equal(2, StartUpRig.ReadFile(file).mSaveDataVersion);
        Assert.False(g.IsNeedSave());
    }

    [Fact]
    public void Two_requests_before_a_save_make_one_write_and_show_the_icon()
    {
        using var dir = new TempDir();
        using var r = new StartUpRig(dir.Path);
        var g = r.Start();
        // With nothing requested SaveIfNeed is a no-op. This pins the count at 0 before the two
        // requests below.
        g.SaveIfNeed();
        Assert.Equal(0, r.Writes);
        g.NeedSave();
        // A request sets a state and is not counted: the second call adds nothing, and one write
        // settles both.
        g.NeedSave();
        r.PlayFor(0.5f);
        Assert.Equal(1, r.Writes);
        Assert.True(r.IconShown);
        // The icon is up 0.5 s after the requests and has to be gone by 1.5 s.
        r.PlayFor(1f);
        Assert.False(r.IconShown);
    }

    [Fact]
    public void A_rebinding_and_the_window_mode_survive_a_restart()
    {
        using var dir = new TempDir();
        Guid doAction;
        // The first rig lives in its own block so that it is disposed before the second starts.
        // What the second one sees can then have come from the file alone.
        using (var r = new StartUpRig(dir.Path))
        {
            var g = r.Start();
            var input = MyInput.gi();
            doAction = input.GetBinding("DoAction", Cons.cInputGroupKeyboard, null).Id;
            input.Rebind(doAction, "<Keyboard>/a");
            // Written at once, without waiting for a save request (the input system tells each rebinding twice).
            Assert.Equal(2, r.Writes);
            Assert.Contains(new Zel.Controller.InputSystem.InputSystemConfig(doAction, "<Keyboard>/a"), StartUpRig.ReadFile(r.SaveFile).mInputConfigs!);

            // Alt+Enter in the window.
            Display.Current.ToggleFullScreen();
            // The display reports the switch back into the record. Unlike a rebinding, it just
            // marks the record as owed, so the test has to call SaveIfNeed before the rig goes
            // away.
            Assert.False(g.mSaveData!.mIsFullScreen);
            Assert.True(g.IsNeedSave());
            g.SaveIfNeed();
        }
        using (var r = new StartUpRig(dir.Path))
        {
            var g = r.Start();
            Assert.False(g.mSaveData!.mIsFullScreen);
            Assert.False(Display.Current.FullScreen);
            var input = MyInput.gi();
            // The binding is looked up by the id kept from the first run, so ids must stay the
            // same across restarts for a stored rebinding to find its binding.
            Assert.Equal("<Keyboard>/a", input.GetBinding(doAction).EffectivePath);
            r.Input.Press(Key.A);
            r.T.Step();
            // Pressing the new key proves that the stored path drives the action and is not merely
            // listed.
            Assert.True(input.GetButtonDown("DoAction"));
        }
    }

    [Fact]
    public void A_rebinding_with_an_exchange_stores_both_moved_bindings()
    {
        using var dir = new TempDir();
        using var r = new StartUpRig(dir.Path);
        var g = r.Start();
        var input = MyInput.gi();
        var doAction = input.GetBinding("DoAction", Cons.cInputGroupKeyboard, null);
        var cancel = input.GetBinding("CancelAction", Cons.cInputGroupKeyboard, null);
        string cancelPath = cancel.EffectivePath;
        // DoAction takes the path that CancelAction holds, so CancelAction must move as well. Both
        // need an entry in the file, or after a restart the two actions would share one key.
        input.InputSystemController!.RebindWithExchange("Main", doAction.Id, cancelPath, Cons.cInputGroupKeyboard, Cons.cRebindableActionPathsKeyboard.ToList());
        var stored = StartUpRig.ReadFile(r.SaveFile).mInputConfigs!;
        Assert.Contains(stored, c => c.Id == doAction.Id && c.BindingPath == cancelPath);
        Assert.Contains(stored, c => c.Id == cancel.Id);

        // A reset removes the entries and does not store default paths. Like a rebinding it
        // reaches the disk at once, without a NeedSave.
        input.ResetRebindings(Cons.cInputGroupKeyboard);
        Assert.Empty(g.mSaveData!.mInputConfigs!);
        Assert.Empty(StartUpRig.ReadFile(r.SaveFile).mInputConfigs!);
    }

    [Fact]
    public void A_failed_write_stays_owed_is_tried_every_5_s_and_shows_no_icon()
    {
        using var dir = new TempDir();
        using var r = new StartUpRig(dir.Path);
        var g = r.Start();
        // The blocker makes writes fail until it is deleted further down. Progress on "Gate" is
        // the content that must survive all the failed tries.
        string blocker = StartUpRig.BlockSaveFolder(dir.Path);
        g.mSaveData!.GetPlaySaveData().ClearProgress("Gate");
        g.NeedSave();

        // The first try comes soon after the request and fails. At 4.5 s there is still one try,
        // and at 5.5 s there are two, which brackets the 5 s pause.
        r.PlayFor(4.5f);
        Assert.Equal(1, Tries(r));
        Assert.True(g.IsNeedSave());
        Assert.False(r.IconShown);
        r.PlayFor(1f);
        Assert.Equal(2, Tries(r));

        // A rebinding's own write fails the same way and leaves the record owed.
        MyInput.gi().Rebind(MyInput.gi().GetBinding("DoAction", Cons.cInputGroupKeyboard, null).Id, "<Keyboard>/a");
        // The input system tells a rebinding twice, and each telling tries its own write, so the
        // count goes from 2 to 4 without waiting for the pause.
        Assert.Equal(4, Tries(r));
        Assert.True(g.IsNeedSave());

        File.Delete(blocker);
        // Removing the blocker does not trigger a write by itself. The record waits for the next
        // timed try, which comes between 4.5 s and 5.5 s after the rebinding.
        r.PlayFor(4.5f);
        Assert.Equal(0, r.Writes);
        r.PlayFor(1f);
        Assert.Equal(1, r.Writes);
        Assert.False(g.IsNeedSave());
        Assert.True(r.IconShown);
        // One write carries everything owed: the progress made before the first failure and the
        // rebinding made during the pause. Two tellings of the same rebinding still leave a single
        // entry.
        var onDisk = StartUpRig.ReadFile(r.SaveFile);
        Assert.True(onDisk.GetPlaySaveData().IsDoneProgress("Gate"));
        Assert.Single(onDisk.mInputConfigs!);
    }

    /// <summary>
    /// Failed writes are counted from their error messages because Writes leaves them out: it is
    /// still 0 after four failures. Changing the message text breaks this count.
    /// </summary>
    static int Tries(StartUpRig r) => r.T.Logs.Errors.Count(e => e.Message.Contains("failed, the previous save is kept", StringComparison.Ordinal));

    [Fact]
    public void A_run_that_must_not_write_warns_once_and_keeps_the_record_in_memory()
    {
        using var dir = new TempDir();
        // A file from a newer build is left alone.
        string saveDir = System.IO.Path.Combine(dir.Path, ZelSave.cSaveFolderName);
        Directory.CreateDirectory(saveDir);
        string file = System.IO.Path.Combine(saveDir, ZelSave.cSaveFileName);
        // The payload is an empty object with a version one above the current one, so it is the
        // version that marks the file as newer.
        Wishlight.Tests.Save.SaveTestFolder.WriteScrambled(file, Wishlight.Tests.Save.ZelSaveTests.WithPayload("{}", SaveContainer.cVersion + 1));
        byte[] newer = File.ReadAllBytes(file);

        using var r = new StartUpRig(dir.Path);
        var g = r.Start();
        g.NeedSave();
        // 12 s spans more than two 5 s retry pauses, so a warning given at each retry would show
        // up as a count above one.
        r.PlayFor(12f);
        Assert.True(g.IsNeedSave());
        Assert.Equal(1, r.T.Logs.Warnings.Count(w => w.Message.Contains("must not write the save file", StringComparison.Ordinal)));
        // The bytes are compared, not just the file's presence, since rewriting the file in the
        // current version would destroy the newer build's data.
        Assert.Equal(newer, File.ReadAllBytes(file));
    }

    [Fact]
    public void Quitting_writes_a_pending_save_after_the_other_quit_listeners()
    {
        using var dir = new TempDir();
        string file;
        using (var r = new StartUpRig(dir.Path))
        {
            var g = r.Start();
            file = r.SaveFile;
            // The last write failed just now: the quit does not wait for the retry pause.
            string blocker = StartUpRig.BlockSaveFolder(dir.Path);
            g.NeedSave();
            // This save fails and starts the retry pause. With the blocker gone straight after,
            // the quit finds a writable folder but a pause that has hardly begun.
            g.SaveIfNeed();
            File.Delete(blocker);
            new GameObject("Area").AddComponent<VisitCloser>();
            r.T.Host.RequestQuit();
            // Both the earlier request and the one made by VisitCloser during the quit are settled
            // by a single write.
            Assert.Equal(1, r.Writes);
            Assert.True(GlobalBase.isApplicationQuit);
        }
        // The visit is recorded inside a quit listener, so finding it in the file shows that the
        // write came after that listener. An earlier write would have missed it.
        var stats = StartUpRig.ReadFile(file).GetStatsSaveData();
        Assert.Equal(1, stats.GetStatsArea("Seaside", "Beach")!.mTotalPlayNum);
    }

    [Fact]
    public void Quitting_with_nothing_pending_writes_nothing()
    {
        using var dir = new TempDir();
        using var r = new StartUpRig(dir.Path);
        r.Start();
        // The quit writes what is owed and nothing more. A plain start followed by a quit must not
        // create a save file.
        r.T.Host.RequestQuit();
        Assert.Equal(0, r.Writes);
        Assert.False(File.Exists(r.SaveFile));
    }

    [Fact]
    public void Asking_for_the_global_object_while_it_is_made_gives_none_and_an_error()
    {
        using var dir = new TempDir();
        using var r = new StartUpRig(dir.Path);
        // The template is registered again before Start, so the global object is built with the
        // probe on it and the probe's Awake falls inside the making.
        r.T.Host.Templates.Register(Global.cTemplatePath, () =>
        {
            var go = Wishlight.Content.Registry.RegistryContent.BuildGlobal();
            go.AddComponent<AsksForGlobal>();
            return go;
        });
        var g = r.Start();
        var probe = g.GetComponent<AsksForGlobal>()!;
        // Got is null from the beginning, so Asked has to be checked first: it tells a refused
        // request apart from an Awake that never ran.
        Assert.True(probe.Asked);
        Assert.Null(probe.Got);
        Assert.Equal(1, r.T.Logs.Count(LogLevel.Error));
        Assert.True(r.T.Logs.Has(LogLevel.Error, "Circular refelence to Global.gi()"));
        // The refused request must not spoil the making: afterwards gi() returns the same object
        // that Start gave.
        Assert.Same(g, Global.gi());
    }

    sealed class LanguageProbe : ILanguageChangedListener
    {
        public int Told;

        public void OnLanguageChanged() => Told++;
    }

    /// <summary>Closes the visit of an area when the window closes, as a level does.</summary>
    sealed class VisitCloser : Behaviour, IApplicationQuitReceiver
    {
        public void OnApplicationQuit()
        {
            // The record is changed before the save is requested, and both go through the
            // singletons, which must still answer while the application quits.
            StatsSaveData.gi()!.PushRecordArea("Seaside", "Beach", new RecordArea { mEnterTime = 1, mExitTime = 2 });
            Global.gi()!.NeedSave();
        }
    }

    /// <summary>Sits on the global template and asks for the object while the object is being made.</summary>
    sealed class AsksForGlobal : Behaviour
    {
        public bool Asked;
        public Global? Got;

        protected override void Awake()
        {
            Asked = true;
            Got = Global.gi();
        }
    }
}

/// <summary>
/// Checks static helpers that need no started global object: the level and resolution tables, the
/// fitting of a window to a monitor, and the window settings read from a save before the window
/// exists.
/// </summary>
public class GlobalTablesTests
{
    /// <summary>
    /// Values 0 to 6 are real sizes. 7 is the enum's own Size member and -1 has no member; both
    /// fall back to 1920x1080 with one error.
    /// </summary>
    [Theory]
    [InlineData(0, 2560, 1440)]
    [InlineData(1, 1920, 1080)]
    [InlineData(2, 1600, 900)]
    [InlineData(3, 1440, 810)]
    [InlineData(4, 1366, 768)]
    [InlineData(5, 1280, 720)]
    [InlineData(6, 960, 540)]
    [InlineData(7, 1920, 1080)]
    [InlineData(-1, 1920, 1080)]
    public void Each_resolution_has_its_size_and_an_unknown_one_is_logged(int value, int width, int height)
    {
        using var logs = Log.Capture();
        Assert.Equal((width, height), Global.GetResolution((eResolution)value));
        bool known = value is >= 0 and < 7;
        Assert.Equal(known ? 0 : 1, logs.Count(LogLevel.Error));
        // The message prints the enum value, so 7 appears by its member name "Size", while -1 has
        // no name and appears as the number.
        if (!known)
            Assert.True(logs.Has(LogLevel.Error, "parameter is not found for Resolution:[" + (value == 7 ? "Size" : "-1") + "]"));
    }

    /// <summary>
    /// A size that fits is kept and not enlarged, as 1280x720 on 1366x768. Otherwise the next table
    /// size that fits both ways is taken: on 1024x768 even 1280x720 is too wide, which gives
    /// 960x540. That smallest size is also the floor, so 800x480 still gets it. A display of 0 by 0
    /// sets no limit.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(2560, 1440, 1920, 1200, 1920, 1080)]
    [InlineData(2560, 1440, 1024, 768, 960, 540)]
    [InlineData(1280, 720, 1366, 768, 1280, 720)]
    [InlineData(1600, 900, 1440, 900, 1440, 810)]
    [InlineData(960, 540, 800, 480, 960, 540)]
    public void A_window_size_is_held_to_the_largest_that_fits_the_display(int w, int h, int mw, int mh, int ew, int eh)
        => Assert.Equal((ew, eh), Global.FitResolution((w, h), mw, mh));

    /// <summary>
    /// "Opening" has index 0 and is a product level but not a play level, so the two questions
    /// differ. Names are matched by case, and null is answered like an unknown name, with -1.
    /// </summary>
    [Theory]
    [InlineData("Opening", 0, false)]
    [InlineData("Seaside", 1, true)]
    [InlineData("House", 4, true)]
    [InlineData("TitleMenu", -1, false)]
    [InlineData("house", -1, false)]
    [InlineData(null, -1, false)]
    public void Product_levels_are_known_by_name(string? name, int idx, bool play)
    {
        Assert.Equal(idx, Global.GetProductLevelIdx(name));
        Assert.Equal(idx >= 0, Global.IsProductLevel(name));
        Assert.Equal(play, Global.IsProductPlayLevel(name));
    }

    [Fact]
    public void A_windowed_record_asks_for_its_table_size_and_keeps_what_was_chosen()
    {
        using var t = new TestHost();
        var display = Display.Current;
        display.SetMonitorSize(1366, 768);
        Global.ApplyResolution(eResolution.R1920x1080, false);
        Assert.False(display.FullScreen);
        // The record asks for 1920x1080, but the monitor set above is 1366x768, so the size is
        // held to that.
        Assert.Equal((1366, 768), (display.WindowedWidth, display.WindowedHeight));
        Assert.True(display.TakeWindowedSizeRequest());
        // Taking the request uses it up. A second take gives false, so one change of resolution
        // resizes the window once.
        Assert.False(display.TakeWindowedSizeRequest());
        Global.ApplyResolution(eResolution.R960x540, true);
        Assert.True(display.FullScreen);
        // Full screen still stores the windowed size, so that leaving full screen later has a size
        // to return to.
        Assert.Equal((960, 540), (display.WindowedWidth, display.WindowedHeight));
    }

    [Fact]
    public void The_window_is_read_from_the_record_before_it_is_made_and_nothing_on_disk_changes()
    {
        using var dir = new TempDir();
        using var t = new TestHost();
        // The data folder is set before InitSavePath, and the path is read after it, so that the
        // save file lies in the temporary folder.
        EnginePlatform.DataFolder = dir.Path;
        Global.RegisterSaveRecord();
        ZelSave.InitSavePath();
        string file = ZelSave.cSaveFile;

        // No record yet: a new record's full screen, its size held to the monitor.
        Assert.Equal((true, 1366, 768), Global.ReadWindowRecord(1366, 768));

        Assert.True(ZelSave.SaveSaveData(new SaveData { mIsFullScreen = false, mResolution = eResolution.R960x540 }));
        byte[] written = File.ReadAllBytes(file);
        Assert.Equal((false, 960, 540), Global.ReadWindowRecord(1920, 1080));
        // Reading the window settings must leave the file as it was, with no upgrade or rewrite on
        // the way.
        Assert.Equal(written, File.ReadAllBytes(file));

        // A broken save with a good backup: the backup's window, and both files stay for the real load to judge.
        File.Copy(file, file + SaveFileStore.cBackupSuffix);
        File.WriteAllBytes(file, "not a save"u8.ToArray());
        Assert.Equal((false, 960, 540), Global.ReadWindowRecord(1920, 1080));
        // With the backup gone nothing readable is left, so the answer is a new record's full
        // screen at the monitor's size. The broken file still keeps its bytes.
        File.Delete(file + SaveFileStore.cBackupSuffix);
        Assert.Equal((true, 1920, 1080), Global.ReadWindowRecord(1920, 1080));
        Assert.Equal("not a save"u8.ToArray(), File.ReadAllBytes(file));
    }
}

/// <summary>
/// Follows one record through a refused dump, an allowed dump and the reset, with the switch and
/// the clock set by hand.
/// </summary>
public class SaveDumpTests
{
    [Fact]
    public void The_developer_dump_needs_the_switch_and_writes_json_and_xml_before_a_reset()
    {
        using var dir = new TempDir();
        using var r = new StartUpRig(dir.Path);
        var g = r.Start();
        g.mSaveData!.GetPlaySaveData().ClearProgress("Gate");
        g.mSaveData.GetStatsSaveData().PushRecordArea("Seaside", "Beach", new RecordArea { mEnterTime = 1, mExitTime = 3 });
        string folder = System.IO.Path.Combine(dir.Path, Global.cPlayLogFolder);

        // Without DevelopMode the call leaves no trace: not even the folder is made.
        g.DumpCurrentSaveData();
        Assert.False(Directory.Exists(folder));

        EnginePlatform.DevelopMode = true;
        // The dump's file name comes from the clock, so fixing it at 2031-04-05 06:07:08 gives the
        // known name 20310405060708.
        WallClock.Fix(new DateTime(2031, 4, 5, 6, 7, 8, DateTimeKind.Local));
        try
        {
            g.DumpCurrentSaveDataAndReset();
        }
        finally
        {
            // The switch and the clock are static, so they are put back even if the dump throws.
            // Otherwise later tests would run in develop mode at a frozen time.
            EnginePlatform.DevelopMode = false;
            WallClock.Release();
        }
        string json = System.IO.Path.Combine(folder, "20310405060708.save_data");
        // Finding "Gate" in the dump proves the order: it was written from the record before the
        // reset emptied it.
        Assert.Contains("\"Gate\"", File.ReadAllText(json), StringComparison.Ordinal);
        string xml = File.ReadAllText(json + ".xml");
        Assert.Contains("Gate", xml, StringComparison.Ordinal);
        Assert.Contains("Beach", xml, StringComparison.Ordinal);
        Assert.True(r.T.Logs.Has(LogLevel.Info, "dump play data to " + json));
        // The reset is written at once.
        Assert.True(g.mSaveData.GetPlaySaveData().IsEmpty());
        Assert.True(StartUpRig.ReadFile(r.SaveFile).GetStatsSaveData().IsEmpty());
        Assert.Empty(r.T.Logs.Errors);
    }
}
