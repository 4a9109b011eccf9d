/*
 * Checks the file helpers in ZelFile against real files in a temp folder and against a stream that
 * delivers its data in small pieces. The constructor registers the probe's JSON types and starts
 * the log capture, which several tests use to look for the path in a message; Dispose ends the
 * capture and deletes the folder. TrickleStream stands in for slow sources, and can claim to be
 * longer than its data.
 */
using System.Text;
using Wishlight.Engine.Diagnostics;
using Wishlight.Foundation;

namespace Wishlight.Tests.Save;

public sealed class ZelFileTests : IDisposable
{
    readonly string mRoot = Directory.CreateTempSubdirectory("wishlight-file-").FullName;
    readonly LogCapture mLogs;

    public ZelFileTests()
    {
        Log.ConsoleEnabled = false;
        // xUnit builds a new instance for each test, so this runs repeatedly and adding the same
        // resolver again has to be harmless.
        ZelSerialize.AddTypeInfoResolver(SerializeProbeJsonContext.Default);
        mLogs = Log.Capture();
    }

    public void Dispose()
    {
        mLogs.Dispose();
        Directory.Delete(mRoot, true);
    }

    string PathOf(string name) => System.IO.Path.Combine(mRoot, name);

    [Fact]
    public void Whole_file_reads_keep_reading_until_the_array_is_full()
    {
        byte[] data = Enumerable.Range(0, 5000).Select(i => (byte)i).ToArray();
        // A single Read gives 7 bytes at most, so the 5000 arrive in 715 reads, the last giving 2.
        // A reader that trusts one call would return mostly zeros.
        using var trickle = new TrickleStream(data);

        Assert.Equal(data, ZelFile.ReadToEnd(trickle));
    }

    [Fact]
    public void A_stream_that_ends_early_is_an_error_not_a_short_array()
    {
        // Length says 200 but Read returns 0 after 100 bytes. Filling an array by Length would
        // otherwise leave 100 trailing zeros that look like data.
        using var shortStream = new TrickleStream(new byte[100], claimedLength: 200);

        Assert.Throws<EndOfStreamException>(() => ZelFile.ReadToEnd(shortStream));
    }

    [Fact]
    public void Reads_give_every_byte_empty_files_an_empty_array_and_missing_files_throw()
    {
        File.WriteAllBytes(PathOf("a.bin"), [1, 2, 3]);
        File.WriteAllBytes(PathOf("empty.bin"), []);

        Assert.Equal(new byte[] { 1, 2, 3 }, ZelFile.LoadTextFile(PathOf("a.bin")));
        Assert.Empty(ZelFile.LoadTextFile(PathOf("empty.bin"))!);
        Assert.Throws<FileNotFoundException>(() => ZelFile.LoadTextFile(PathOf("missing.bin")));
        Assert.True(ZelFile.Exists(PathOf("a.bin")));
        Assert.False(ZelFile.Exists(PathOf("missing.bin")));
    }

    [Fact]
    public void SaveBytes_over_a_longer_file_leaves_exactly_the_new_bytes()
    {
        string path = PathOf("dump.save_data");
        // 4096 old bytes against 5 new ones: if the old file were opened without being cut, its
        // tail would follow the word.
        File.WriteAllBytes(path, new byte[4096]);

        ZelFile.SaveBytes(path, Encoding.UTF8.GetBytes("short"));

        Assert.Equal("short", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));
        Assert.True(mLogs.Has(LogLevel.Info, "Save bytes: " + path));
    }

    [Fact]
    public void SaveBytes_into_a_missing_folder_is_the_callers_error()
        => Assert.Throws<DirectoryNotFoundException>(() => ZelFile.SaveBytes(PathOf("no/such/folder/x.bin"), [1]));

    [Fact]
    public void LoadSerializeFile_logs_the_path_and_gives_none_for_a_file_of_another_shape()
    {
        string path = PathOf("list.json");
        File.WriteAllText(path, "[1,2,3]");

        Assert.Null(ZelFile.LoadSerializeFile<SerializeProbe>(path));
        Assert.True(mLogs.Has(LogLevel.Info, "Load serializedata: " + path));
        var tree = Assert.IsType<System.Text.Json.Nodes.JsonArray>(ZelFile.LoadSerializeFile(path));
        Assert.Equal(3, tree.Count);
    }

    [Fact]
    public void LoadSerializeFile_gives_none_for_a_file_holding_another_type_and_reads_its_own()
    {
        ZelSerialize.AddTypeInfoResolver(SerializeProbeJsonContext.Default);
        ZelSerialize.AddTypeInfoResolver(TestSaveJsonContext.Default);
        string path = PathOf("probe.bin");
        // These bytes are read three ways below: as another registered type, which gives null and
        // a warning; as their own type; and untyped, as a tree with the fields at its root.
        ZelFile.SaveBytes(path, ZelSerialize.Serialize(new SerializeProbe { mName = "kept" }));

        Assert.Null(ZelFile.LoadSerializeFile<TestSaveData>(path));
        Assert.True(mLogs.Has(LogLevel.Info, "Load serializedata: " + path));
        Assert.True(mLogs.Has(LogLevel.Warning, "does not hold a TestSaveData"));
        Assert.Equal("kept", ZelFile.LoadSerializeFile<SerializeProbe>(path)!.mName);
        var tree = Assert.IsType<System.Text.Json.Nodes.JsonObject>(ZelFile.LoadSerializeFile(path));
        Assert.Equal("kept", (string?)tree["mName"]);
    }

    /// <summary>Hands out at most 7 bytes per read, as pipes and some file systems do.</summary>
    sealed class TrickleStream(byte[] data, long? claimedLength = null) : Stream
    {
        long mPosition;

        public override bool CanRead => true;
        public override bool CanSeek => true;
        public override bool CanWrite => false;
        public override long Length => claimedLength ?? data.Length;
        public override long Position { get => mPosition; set => mPosition = value; }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override int Read(byte[] buffer, int offset, int count)
        {
            // The count is bounded by the real data, not by Length. At position 98 of 100 with
            // room for 50 this gives 2, and at 100 it gives 0, which callers take as the end.
            int n = (int)Math.Min(Math.Min(count, 7), data.Length - mPosition);
            Array.Copy(data, mPosition, buffer, offset, n);
            mPosition += n;
            return n;
        }
    }
}
