using System.Text;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;
using Wishlight.Framework.Save;
using Wishlight.Publisher;

namespace Wishlight.Tests.Save;

/// <summary>
/// Every file the game owns, damaged while a good backup is in place: the game goes on with the
/// backup's values, the damaged file is kept aside and named in the log, and the next save leaves
/// the backup as it was.
/// </summary>
public sealed class DamagedPlayerFileTests : IDisposable
{
    readonly SaveTestFolder mFolder = new();

    public void Dispose()
    {
        XUserPrefs.ResetForTests();
        mFolder.Dispose();
    }

    public enum PlayerFile { SaveDat, PrefsJson, XUserPrefsSav }

    public enum Damage { RandomBytes, ZeroBytes, Truncated, Foreign }

    const string cKey = "APPSTART_TIMES";

    /// <summary>One run of the game writing <paramref name="value"/> into the file.</summary>
    void Write(PlayerFile file, int value)
    {
        switch (file)
        {
            case PlayerFile.SaveDat:
                TestSaveData? record = null;
                ZelSave.LoadSaveData(ref record);
                record!.mPlayCount = value;
                Assert.True(ZelSave.SaveSaveData(record));
                break;
            case PlayerFile.PrefsJson:
                var prefs = new EnginePrefs(mFolder.Root);
                prefs.SetInt(cKey, value);
                Assert.True(prefs.Save());
                break;
            case PlayerFile.XUserPrefsSav:
                var model = new XUserPrefsSaveModel();
                model.LoadFromData(mFolder.Root, XUserPrefs.SaveFileName);
                model.SetInt(cKey, value);
                model.Save(mFolder.Root, XUserPrefs.SaveFileName, null);
                Assert.False(model.IsChanged);
                break;
        }
    }

    /// <summary>The value a starting game reads from the file.</summary>
    int Read(PlayerFile file)
    {
        switch (file)
        {
            case PlayerFile.SaveDat:
                TestSaveData? record = null;
                var result = ZelSave.LoadSaveData(ref record);
                Assert.Equal(SaveLoadResult.LoadedBackup, result);
                return record!.mPlayCount;
            case PlayerFile.PrefsJson:
                return new EnginePrefs(mFolder.Root).GetInt(cKey, -1);
            default:
                var model = new XUserPrefsSaveModel();
                model.LoadFromData(mFolder.Root, XUserPrefs.SaveFileName);
                return model.GetInt(cKey, -1);
        }
    }

    string PathOf(PlayerFile file) => file switch
    {
        PlayerFile.SaveDat => ZelSave.cSaveFile,
        PlayerFile.PrefsJson => Path.Combine(mFolder.Root, EnginePrefs.FileName),
        _ => Path.Combine(mFolder.Root, XUserPrefs.SaveFileName),
    };

    static byte[] Damaged(byte[] good, Damage damage) => damage switch
    {
        Damage.RandomBytes => RandomBytes(good.Length, 11),
        Damage.ZeroBytes => [],
        Damage.Truncated => good[..(good.Length / 2)],
        // Something else that happens to carry the name: well-formed text, the wrong shape.
        _ => Encoding.UTF8.GetBytes("[\"not\", \"a\", \"file of this game\"]"),
    };

    static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[Math.Max(count, 64)];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    public static TheoryData<PlayerFile, Damage> Cases()
    {
        var data = new TheoryData<PlayerFile, Damage>();
        foreach (var file in Enum.GetValues<PlayerFile>())
        {
            foreach (var damage in Enum.GetValues<Damage>())
                data.Add(file, damage);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_gives_way_to_its_backup_which_the_next_save_keeps(PlayerFile file, Damage damage)
    {
        Write(file, 1);
        Write(file, 2);
        string path = PathOf(file);
        string backup = path + AtomicFile.BackupSuffix;
        byte[] backupBytes = File.ReadAllBytes(backup);
        File.WriteAllBytes(path, Damaged(File.ReadAllBytes(path), damage));

        Assert.Equal(1, Read(file));

        string folder = Path.GetDirectoryName(path)!;
        string aside = Assert.Single(Directory.GetFiles(folder, Path.GetFileName(path) + ".corrupt-*"));
        Assert.Contains(mFolder.Logs.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains(path, StringComparison.Ordinal));
        Assert.True(mFolder.Logs.Entries.Any(e => e.Message.Contains(aside, StringComparison.Ordinal)), "the log names " + aside);

        Write(file, 3);
        Assert.Equal(backupBytes, File.ReadAllBytes(backup));
        Assert.Equal(3, file == PlayerFile.SaveDat ? ReadSaved() : Read(file));
    }

    static int ReadSaved()
    {
        TestSaveData? record = null;
        Assert.Equal(SaveLoadResult.Loaded, ZelSave.LoadSaveData(ref record));
        return record!.mPlayCount;
    }
}

/// <summary>The preference store through whole runs of the game's start scene.</summary>
public sealed class PreferenceStoreRunTests : IDisposable
{
    readonly SaveTestFolder mFolder = new();

    public void Dispose()
    {
        NetworkReachability.Override = null;
        XUserPrefs.ResetForTests();
        mFolder.Dispose();
    }

    /// <summary>Starts the game, lets the start-up count this run, and quits; the count it stored.</summary>
    static int Run(Action<TestHost>? inspect = null)
    {
        XUserPrefs.ResetForTests();
        NetworkReachability.Override = true;
        using var t = new TestHost();
        // Each host's end resets the wall clock, so every run fixes it again.
        WallClock.Fix(SaveTestFolder.cNow);
        Wishlight.Content.GameContent.Register(t.Host);
        Assert.False(t.Host.Scenes.LoadScene(Wishlight.Content.GameContent.StartScene).Failed);
        t.Step();
        int before = XUserPrefs.GetInt(QuorvelRec.cAppStartKey, 0);
        Assert.True(t.StepUntil(() => XUserPrefs.GetInt(QuorvelRec.cAppStartKey, 0) != before, 600));
        inspect?.Invoke(t);
        t.Host.RequestQuit();
        return XUserPrefs.GetInt(QuorvelRec.cAppStartKey, 0);
    }

    [Fact]
    public void Damaging_the_store_after_three_runs_keeps_its_backup_and_the_next_run_counts_on_from_it()
    {
        Assert.Equal([1, 2, 3], new[] { Run(), Run(), Run() });
        string file = Path.Combine(mFolder.Root, XUserPrefs.SaveFileName);
        string backup = file + AtomicFile.BackupSuffix;
        byte[] backupBytes = File.ReadAllBytes(backup);
        File.WriteAllBytes(file, "damaged"u8.ToArray());

        // The backup file holds the second run's count, so the fourth run counts 3 again.
        // Each host keeps the log lines of its own run.
        bool logged = false;
        Assert.Equal(3, Run(t => logged = t.Logs.Has(LogLevel.Warning, "The preference store " + file + " is damaged")));
        Assert.Equal(backupBytes, File.ReadAllBytes(backup));
        Assert.True(File.Exists(file + ".corrupt-20310405060708"));
        Assert.True(logged);
        Assert.Equal(4, Run());
    }
}
