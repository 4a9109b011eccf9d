/*
 * Exercises AssetLibrary, which answers a key and a type either from content registered in code or
 * from a file under its root folder, and RenderTargets in the last test. Each test gets a new
 * temporary root and a new TestHost from the constructor, and Dispose removes both. Files go in
 * through WriteFile and are turned into objects by the readers registered with AssetReaders.
 * Synchronous loads return directly, while asynchronous ones need the host stepped, which Await
 * does.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Tests.Assets;

public sealed class AssetLibraryTests : IDisposable
{
    public sealed class Table
    {
        public string[] Names { get; set; } = [];
    }

    public sealed class Clip
    {
        public string Id = "";
    }

    /// <summary>
    /// SeTable and BgmTable have the same shape on purpose: just the type name stored in the file
    /// can tell them apart.
    /// </summary>
    public sealed class SeTable
    {
        public int Count { get; set; }
    }

    public sealed class BgmTable
    {
        public int Count { get; set; }
    }

    /// <summary>
    /// Fetches the serializer's default metadata for T, in the typed form that RegisterJson is
    /// given.
    /// </summary>
    static JsonTypeInfo<T> Info<T>() => (JsonTypeInfo<T>)JsonSerializerOptions.Default.GetTypeInfo(typeof(T));

    /// <summary>
    /// The GUID gives each test instance its own folder, so tests running side by side don't see
    /// each other's files.
    /// </summary>
    readonly string mRoot = Path.Combine(Path.GetTempPath(), "wishlight-assets-" + Guid.NewGuid().ToString("N"));
    readonly TestHost mHost = new();
    /// <summary>
    /// Assigned in the constructor body, which runs after the field initialisers, so the host
    /// exists before the current library is read.
    /// </summary>
    readonly AssetLibrary mLib;

    public AssetLibraryTests()
    {
        Directory.CreateDirectory(mRoot);
        mLib = AssetLibrary.Current;
        mLib.RootFolder = mRoot;
        // Ties Table to the .json extension; this is what makes a .txt file no candidate for a
        // Table.
        AssetReaders.Register(a => JsonSerializer.Deserialize<Table>(a.Utf8Bytes), ".json");
    }

    public void Dispose()
    {
        // The host goes first, so the folder is deleted once nothing is being stepped any more.
        mHost.Dispose();
        Directory.Delete(mRoot, true);
    }

    void WriteFile(string relative, string text)
    {
        string path = Path.Combine(mRoot, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // UTF8Encoding(true) puts a byte-order mark in front of the text, so reads through this
        // helper also check that the mark is stripped.
        File.WriteAllText(path, text, new UTF8Encoding(true));
    }

    T? Await<T>(Task<T> task)
    {
        // File reads finish on another thread and resume in the main loop: step until they do.
        var clock = Stopwatch.StartNew();
        // The ten-second limit turns a load that never completes into a failed assertion instead
        // of a hung run.
        while (!task.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(10))
            mHost.Step();
        Assert.True(task.IsCompleted, "the load did not finish");
        // GetResult rethrows the load's own exception, where Task.Result would wrap it in an
        // AggregateException.
        return task.GetAwaiter().GetResult();
    }

    [Fact]
    public void Code_content_loads_by_key_and_type_once()
    {
        int made = 0;
        // The counter shows how often the builder runs: the Exists calls and the three loads below
        // add up to a single run, even with a mismatched type among them.
        mLib.Register("Audio/Se/click", () => { made++; return new Clip { Id = "click" }; });

        Assert.True(mLib.Exists<Clip>("Audio/Se/click"));
        Assert.True(mLib.Exists<object>("Audio/Se/click"));
        Assert.False(mLib.Exists<Table>("Audio/Se/click"));
        Assert.False(mLib.Exists<Clip>("Audio/Se/clack"));

        var first = mLib.Load<Clip>("Audio/Se/click");
        Assert.Equal("click", first!.Id);
        Assert.Same(first, mLib.Load<object>("Audio/Se/click"));
        Assert.Null(mLib.Load<Table>("Audio/Se/click"));
        Assert.Equal(1, made);

        // Forgotten, it is made again at the next load; its registration stays.
        Assert.True(mLib.Forget<Clip>("Audio/Se/click"));
        // False because the first call already dropped the made object and nothing has loaded it
        // since.
        Assert.False(mLib.Forget<Clip>("Audio/Se/click"));
        Assert.NotSame(first, mLib.Load<Clip>("Audio/Se/click"));
        Assert.Equal(2, made);
    }

    [Fact]
    public void Files_are_found_by_key_without_extension_and_read_by_type()
    {
        WriteFile("Table/SeTable.json", "{\"Names\":[\"a\",\"b\"]}");
        WriteFile("NovelScript/Intro.txt", "こんにちは");

        Assert.True(mLib.Exists<Table>("Table/SeTable"));
        Assert.True(mLib.Exists<TextAsset>("Table/SeTable"));
        Assert.False(mLib.Exists<Table>("NovelScript/Intro")); // a .txt is no table
        Assert.False(mLib.Exists<Clip>("Table/SeTable"));

        var text = mLib.Load<TextAsset>("NovelScript/Intro");
        Assert.Equal("こんにちは", text!.Text); // the byte-order mark is gone
        Assert.Equal("Intro", text.Name);

        // A preload of "any asset" reads the file; the typed load afterwards reuses it and keeps its result.
        Assert.IsType<TextAsset>(mLib.Load<object>("Table/SeTable"));
        var table = mLib.Load<Table>("Table/SeTable");
        Assert.Equal(new[] { "a", "b" }, table!.Names);
        // With the file gone, the same instance can come only from what the library holds in
        // memory.
        File.Delete(Path.Combine(mRoot, "Table/SeTable.json"));
        Assert.Same(table, mLib.Load<Table>("Table/SeTable"));
    }

    [Fact]
    public void Typed_json_files_exist_only_for_the_type_they_store()
    {
        AssetReaders.RegisterJson(Info<SeTable>());
        AssetReaders.RegisterJson(Info<BgmTable>());
        // The stored form is an envelope: "type" names the type and "value" holds its data.
        // Plain.json below lacks the envelope, so it doesn't exist as a SeTable although its Count
        // would fit.
        WriteFile("Table/SeTable.json", "{\"type\":\"SeTable\",\"value\":{\"Count\":3}}");
        WriteFile("Table/Plain.json", "{\"Count\":3}");

        Assert.True(mLib.Exists<SeTable>("Table/SeTable"));
        Assert.False(mLib.Exists<BgmTable>("Table/SeTable"));
        Assert.False(mLib.Exists<SeTable>("Table/Plain"));
        Assert.Equal(3, mLib.Load<SeTable>("Table/SeTable")!.Count);
        // A file storing another type gives null, the same as a missing asset, and not a load
        // error.
        Assert.Null(mLib.Load<BgmTable>("Table/SeTable"));
    }

    [Fact]
    public void Code_content_comes_before_files_under_the_same_key()
    {
        WriteFile("Table/SeTable.json", "{\"Names\":[\"file\"]}");
        mLib.Register("Table/SeTable", new Table { Names = ["code"] });
        Assert.Equal("code", mLib.Load<Table>("Table/SeTable")!.Names[0]);
    }

    /// <summary>
    /// Covers parent segments, a rooted path, a backslash, empty and dot segments and a wildcard.
    /// Some of these would stay inside the folder, but they are refused as well, so a key has one
    /// spelling.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../secret")]
    [InlineData("Table/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("Table\\SeTable")]
    [InlineData("Table//SeTable")]
    [InlineData("Table/")]
    [InlineData("./Table")]
    [InlineData("Table/Se*")]
    public void Keys_that_could_leave_the_assets_folder_are_refused(string key)
    {
        WriteFile("Table/SeTable.json", "{}");
        // Exists answers false for a malformed key, while Load and Register throw, so code can
        // probe a key without a try block.
        Assert.False(mLib.Exists<object>(key));
        Assert.Throws<InvalidAssetKeyException>(() => mLib.Load<TextAsset>(key));
        Assert.Throws<InvalidAssetKeyException>(() => mLib.Register(key, new Clip()));
    }

    [Fact]
    public void A_broken_file_or_failing_builder_is_a_load_error_naming_the_key()
    {
        // The JSON is cut off in the middle of an array, so parsing fails although the file can be
        // read.
        WriteFile("Table/Broken.json", "{\"Names\": [1, ");
        mLib.Register<Clip>("Audio/Bad", () => throw new InvalidOperationException("synth failed"));

        var e = Assert.Throws<AssetLoadException>(() => mLib.Load<Table>("Table/Broken"));
        Assert.Equal("Table/Broken", e.Key);
        Assert.Contains("Broken.json", e.Message);
        Assert.Contains("synth failed", Assert.Throws<AssetLoadException>(() => mLib.Load<Clip>("Audio/Bad")).Message);

        // The bytes themselves are fine as text.
        Assert.NotNull(mLib.Load<TextAsset>("Table/Broken"));
    }

    [Fact]
    public void Awaited_loads_give_what_synchronous_ones_give()
    {
        WriteFile("Table/BgmTable.json", "{\"Names\":[\"title\"]}");
        mLib.Register("Audio/Se/click", new Clip { Id = "click" });

        Task<Table?> table = null!;
        Task<Clip?> clip = null!;
        Task<Table?> missing = null!;
        // OnMainLoop has to run the delegate before it returns, since Await uses the tasks
        // straight afterwards and they start out null.
        mHost.OnMainLoop(() =>
        {
            table = mLib.LoadAsync<Table>("Table/BgmTable");
            clip = mLib.LoadAsync<Clip>("Audio/Se/click");
            missing = mLib.LoadAsync<Table>("Table/Nothing");
        });

        var loaded = Await(table);
        Assert.Equal("title", loaded!.Names[0]);
        // An awaited load and a synchronous one share one cached object, not merely equal data.
        Assert.Same(loaded, mLib.Load<Table>("Table/BgmTable"));
        Assert.Equal("click", Await(clip)!.Id);
        Assert.Null(Await(missing));
    }

    [Fact]
    public void Render_targets_are_set_read_and_cleared()
    {
        var screenTarget = RenderTargets.Active;
        Assert.Null(screenTarget);
        var tex = new Texture2D(2, 2);
        // A non-zero fill, so that the clear to zero leaves a visible change.
        tex.PixelsForWrite.Fill(new Color32(9, 9, 9, 9));

        RenderTargets.Set(tex);
        Assert.Same(tex, RenderTargets.Active);
        RenderTargets.Clear(Color.Clear);
        Assert.All(tex.Pixels.ToArray(), p => Assert.Equal(new Color32(0, 0, 0, 0), p));

        // Also puts the shared active target back to null, as the test found it.
        RenderTargets.Set(null);
        RenderTargets.Clear(Color.White); // the screen: nothing on the CPU side to touch
        Assert.Null(RenderTargets.Active);
        // Had the white clear reached the texture, this pixel would now be white.
        Assert.Equal(new Color32(0, 0, 0, 0), tex.GetPixel(0, 0));
    }
}
