/*
 * Checks the preference store through its save file: a 16-byte header followed by JSON, with a
 * backup copy kept in EnginePrefs. Saved fills and writes one model and Load reads with a fresh
 * one, so a value that comes back has passed through storage and not memory. Break damages the
 * written file in one chosen way between the two. Tests that reach for the backup or the log
 * create a TestHost before anything is saved.
 */
using System.Numerics;
using System.Text;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;
using Wishlight.Publisher;

namespace Wishlight.Tests.Publisher;

public class PreferenceStoreTests
{
    const string cFile = XUserPrefs.SaveFileName;

    static XUserPrefsSaveModel Load(TempDir dir)
    {
        var m = new XUserPrefsSaveModel();
        m.LoadFromData(dir.Path, cFile);
        return m;
    }

    /// <summary>
    /// Returns the very model that saved, so a test can go on with its change tracking from a state
    /// that matches the file.
    /// </summary>
    static XUserPrefsSaveModel Saved(TempDir dir, Action<XUserPrefsSaveModel> fill)
    {
        var m = new XUserPrefsSaveModel();
        m.LoadFromData(dir.Path, cFile);
        fill(m);
        m.Save(dir.Path, cFile, null);
        return m;
    }

    /// <summary>
    /// 0xCBF43926 is the standard CRC-32 check value for the digits 1 to 9. It exceeds
    /// int.MaxValue, so the constant cast needs unchecked to compile.
    /// </summary>
    [Fact]
    public void Checksum_is_the_zip_crc()
        => Assert.Equal(unchecked((int)0xCBF43926), XUserPrefsSaveModel.Checksum(Encoding.ASCII.GetBytes("123456789")));

    [Fact]
    public void Every_value_type_round_trips_and_keys_ignore_case()
    {
        using var dir = new TempDir();
        Saved(dir, m =>
        {
            m.SetInt("Count", 7);
            m.SetFloat("Volume", 0.25f);
            m.SetBool("Seen", true);
            m.SetString("Name", "夜の灯");
            m.SetVector2("Pos2", new Vector2(1, 2));
            m.SetVector3("Pos3", new Vector3(1, 2, 3));
            // Standard JSON has no number for NaN, so this value tests more than a plain float
            // would.
            m.SetFloat("Odd", float.NaN);
        });
        var bytes = File.ReadAllBytes(dir.File(cFile));
        Assert.Equal("SAVEDATA", Encoding.ASCII.GetString(bytes, 0, 8));
        // Header layout: bytes 0 to 7 hold the mark, 8 to 11 the checksum, 12 to 15 the payload
        // length. Length and checksum cover the payload alone, so a 116-byte file stores 100.
        int length = BitConverter.ToInt32(bytes, 12);
        Assert.Equal(bytes.Length - 16, length);
        Assert.Equal(BitConverter.ToInt32(bytes, 8), XUserPrefsSaveModel.Checksum(bytes.AsSpan(16)));
        string json = Encoding.UTF8.GetString(bytes, 16, length);
        Assert.StartsWith("{\"strPool\":{\"Name\":{\"Key\":\"Name\"", json);
        // The int was set before the float, yet floatPool comes first: pool order does not follow
        // the order of the calls.
        Assert.True(json.IndexOf("floatPool", StringComparison.Ordinal) < json.IndexOf("intPool", StringComparison.Ordinal));
        Assert.EndsWith(",\"IsLoaded\":false}", json);

        var back = Load(dir);
        Assert.Equal(7, back.GetInt("count"));
        Assert.True(back.HasKey("COUNT"));
        Assert.Equal(0.25f, back.GetFloat("volume"));
        Assert.True(back.GetBool("seen"));
        Assert.Equal("夜の灯", back.GetString("NAME"));
        Assert.Equal(new Vector2(1, 2), back.GetVector2("pos2"));
        Assert.Equal(new Vector3(1, 2, 3), back.GetVector3("pos3"));
        Assert.True(float.IsNaN(back.GetFloat("Odd")));
        Assert.Equal(Vector3.Zero, back.GetVector3("missing"));
        // A good read leaves IsLoaded false; the broken-file test below sees it true when a file
        // exists but cannot be used.
        Assert.False(back.IsLoaded);
    }

    [Fact]
    public void Pools_are_independent()
    {
        var m = new XUserPrefsSaveModel();
        m.SetInt("k", 1);
        m.SetString("k", "one");
        Assert.Equal(1, m.GetInt("k"));
        Assert.Equal("one", m.GetString("k"));
        // One call removes the key from both the int and the string pool, whatever its case.
        m.RemoveKey("K");
        Assert.False(m.HasKey("k"));
    }

    public enum Damage { None, Missing, Short, Magic, Checksum, LongLength, BadJson, NullJson }

    /// <summary>
    /// Missing returns early, because the write at the end would create the file again. The other
    /// cases change the bytes and fall through to that write.
    /// </summary>
    static void Break(string path, Damage d)
    {
        var bytes = File.ReadAllBytes(path);
        switch (d)
        {
            case Damage.Missing: File.Delete(path); return;
            // Ten bytes end inside the 16-byte header.
            case Damage.Short: bytes = bytes[..10]; break;
            case Damage.Magic: bytes[0] = (byte)'X'; break;
            // The payload ends in "false}", so this turns its last e into E while the stored
            // checksum stays as it was.
            case Damage.Checksum: bytes[^2] ^= 0x20; break;
            // The whole file's length is 16 more than the payload that follows the header.
            case Damage.LongLength: BitConverter.GetBytes(bytes.Length).CopyTo(bytes, 12); break;
            case Damage.BadJson or Damage.NullJson:
                var payload = Encoding.UTF8.GetBytes(d == Damage.BadJson ? "{not json" : "null");
                var image = new byte[16 + payload.Length];
                bytes.AsSpan(0, 8).CopyTo(image);
                // Checksum and length are made to fit the new payload, so only the parsing can
                // reject it. "null" is valid JSON that yields no object.
                BitConverter.GetBytes(XUserPrefsSaveModel.Checksum(payload)).CopyTo(image, 8);
                BitConverter.GetBytes(payload.Length).CopyTo(image, 12);
                payload.CopyTo(image, 16);
                bytes = image;
                break;
        }
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// With the backup kept, the saved 5 comes back; without it, GetInt gives 0 for the absent key.
    /// </summary>
    [Theory]
    [InlineData(Damage.Missing, true, 5)]
    [InlineData(Damage.Missing, false, 0)]
    [InlineData(Damage.Short, true, 5)]
    [InlineData(Damage.Short, false, 0)]
    [InlineData(Damage.Magic, true, 5)]
    [InlineData(Damage.Checksum, true, 5)]
    [InlineData(Damage.Checksum, false, 0)]
    [InlineData(Damage.LongLength, true, 5)]
    [InlineData(Damage.BadJson, true, 5)]
    [InlineData(Damage.NullJson, true, 5)]
    [InlineData(Damage.NullJson, false, 0)]
    public void A_broken_file_falls_back_to_the_backup(Damage damage, bool keepBackup, int expected)
    {
        using var t = new TestHost();
        using var dir = new TempDir();
        Saved(dir, m => m.SetInt("APPSTART_TIMES", 5));
        Break(dir.File(cFile), damage);
        if (!keepBackup)
        {
            // The save also left a copy in EnginePrefs under the file name plus this suffix; it
            // must go for the no-backup cases.
            EnginePrefs.Current.DeleteKey(cFile + XUserPrefsSaveModel.BK_SUFFIX);
            EnginePrefs.Current.Save();
        }
        var back = Load(dir);
        Assert.Equal(expected, back.GetInt("APPSTART_TIMES"));
        Assert.Equal(damage != Damage.Missing, back.IsLoaded);
    }

    [Fact]
    public void Saves_are_skipped_when_nothing_changed_and_retried_after_a_failure()
    {
        using var t = new TestHost();
        using var dir = new TempDir();
        var m = Saved(dir, s => s.SetInt("a", 1));
        var stamp = File.GetLastWriteTimeUtc(dir.File(cFile));
        int completions = 0;
        m.Save(dir.Path, cFile, () => completions++);
        Assert.Equal(0, completions); // not changed: nothing at all

        // Two sets that end on the saved value: the model was touched, but its content equals the
        // file's.
        m.SetInt("a", 2);
        m.SetInt("a", 1);
        m.Save(dir.Path, cFile, () => completions++);
        Assert.Equal(1, completions); // same content: completion, no write
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(dir.File(cFile)));

        // The file's place is taken by a folder: the write fails, the model stays changed.
        string blocked = dir.File("blocked");
        Directory.CreateDirectory(Path.Combine(blocked, cFile));
        m.SetInt("a", 3);
        m.Save(blocked, cFile, () => completions++);
        // A failed write does not run the callback, so the count stays at 1 until the retry in the
        // good folder.
        Assert.Equal(1, completions);
        Assert.True(m.IsChanged);
        Assert.True(t.Logs.Count(LogLevel.Error) > 0);
        m.Save(dir.Path, cFile, () => completions++);
        Assert.Equal(2, completions);
        Assert.Equal(3, Load(dir).GetInt("a"));
    }

    [Fact]
    public void DeleteAll_writes_empty_pools()
    {
        using var t = new TestHost();
        using var dir = new TempDir();
        // XUserPrefs keeps static state, so it is reset here and again at the end to keep other
        // tests' values out and this one's in.
        XUserPrefs.ResetForTests();
        XUserPrefs.SetInt("x", 1);
        XUserPrefs.Save();
        XUserPrefs.DeleteAll();
        // No Save follows DeleteAll, so DeleteAll must write by itself; otherwise x would still
        // stand in intPool.
        var json = Encoding.UTF8.GetString(File.ReadAllBytes(dir.File(cFile))[16..]);
        Assert.Equal("{\"strPool\":{},\"floatPool\":{},\"intPool\":{},\"boolPool\":{},\"vector2Pool\":{},\"vector3Pool\":{},\"IsLoaded\":false}", json);
        Assert.True(t.Logs.Has(LogLevel.Info, "XUserPref Data saved."));
        XUserPrefs.ResetForTests();
    }
}
