/*
 * Exercises ZelResource and ZelRender against real files in a temporary folder that becomes the
 * asset root. Each test writes the files it needs, loads them through the synchronous,
 * asynchronous or serialised-record calls, and then checks both the result and the log entries.
 * The log matters because the loaders differ mainly in what they report when a resource is missing
 * or broken. Asynchronous loads are started on the host's main loop and finished by stepping it in
 * Await.
 */
using System.Diagnostics;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.Resource;

namespace Wishlight.Tests.Framework;

/// <summary>
/// xUnit makes a new instance for each test, so no test sees another's folder, host or log.
/// </summary>
public sealed class ResourceTests : IDisposable
{
    readonly string mRoot = Path.Combine(Path.GetTempPath(), "wishlight-res-" + Guid.NewGuid().ToString("N"));
    readonly TestHost mHost = new();

    /// <summary>
    /// Field initialisers run before this body, so the TestHost already exists when
    /// AssetLibrary.Current is given its root.
    /// </summary>
    public ResourceTests()
    {
        Directory.CreateDirectory(mRoot);
        AssetLibrary.Current.RootFolder = mRoot;
    }

    /// <summary>
    /// The host is shut down before the folder it loads from is deleted.
    /// </summary>
    public void Dispose()
    {
        mHost.Dispose();
        Directory.Delete(mRoot, true);
    }

    void WriteFile(string relative, byte[] bytes)
    {
        string path = Path.Combine(mRoot, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    void WriteFile(string relative, string text) => WriteFile(relative, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Steps the host while waiting, so a load that needs the main loop can finish; blocking on the
    /// task would leave the loop standing. The ten-second limit turns a stuck load into a failed
    /// test, and GetResult rethrows a load's own exception unwrapped.
    /// </summary>
    T? Await<T>(Task<T> task)
    {
        var clock = Stopwatch.StartNew();
        while (!task.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(10))
            mHost.Step();
        Assert.True(task.IsCompleted, "the load did not finish");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// A path leading out of the root and an empty path are treated just like a file that is not
    /// there.
    /// </summary>
    [Theory]
    [InlineData("Table/SeTable")]
    [InlineData("../outside")]
    [InlineData("")]
    public void A_missing_resource_is_quiet_for_TryLoad_and_logged_once_for_LoadSafe(string path)
    {
        Assert.False(ZelResource.CalcIsExist<ResourceTable>(path));
        Assert.Null(ZelResource.TryLoad<ResourceTable>(path));
        Assert.Empty(mHost.Logs.Entries);

        Assert.Null(ZelResource.LoadSafe<ResourceTable>(path));
        Assert.Single(mHost.Logs.Entries);
        Assert.True(mHost.Logs.Has(LogLevel.Error, "resource:" + path + " is not found."));

        Task<ResourceTable?> task = null!;
        // The task is assigned inside the callback, so OnMainLoop has to run it before returning,
        // or Await would receive null.
        mHost.OnMainLoop(() => task = ZelResource.LoadAsync<ResourceTable>(path));
        Assert.Null(Await(task));
        // One error from LoadSafe and one from LoadAsync; the quiet calls added none.
        Assert.Equal(2, mHost.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void The_preload_table_loads_from_its_json_file()
    {
        // The text starts with a byte order mark, which the loader has to accept ahead of the
        // JSON.
        WriteFile("ResourceTable.json", "\uFEFF{\"type\":\"ResourceTable\",\"value\":{\"mResourcePathes\":[\"Table/SeTable\",\"Table/BgmTable\"],\"mHighPriorityPathes\":[]}}");

        Assert.True(ZelResource.CalcIsExist<ResourceTable>(ResourceTable.cKey));
        Assert.False(ZelResource.CalcIsExist<MetaInfoDev>(ResourceTable.cKey)); // only another type lives there
        var table = ZelResource.LoadSafe<ResourceTable>(ResourceTable.cKey);
        Assert.Equal(new[] { "Table/SeTable", "Table/BgmTable" }, table!.mResourcePathes);

        Task<ResourceTable?> task = null!;
        mHost.OnMainLoop(() => task = ZelResource.LoadAsync<ResourceTable>(ResourceTable.cKey));
        // Same, not Equal: the second load must hand back the very object the first one made.
        Assert.Same(table, Await(task));
        Assert.Empty(mHost.Logs.Entries);
    }

    [Fact]
    public void A_broken_data_file_is_logged_and_gives_none()
    {
        WriteFile("ResourceTable.json", "{\"type\":\"ResourceTable\",\"value\":{\"mResourcePathes\": [");

        Assert.Null(ZelResource.LoadSafe<ResourceTable>(ResourceTable.cKey));
        Assert.Null(ZelResource.TryLoad<ResourceTable>(ResourceTable.cKey));
        // Both calls log here. TryLoad is quiet about a missing file but not about one that exists
        // and cannot be read.
        Assert.Equal(2, mHost.Logs.Count(LogLevel.Error));
        Assert.True(mHost.Logs.Has(LogLevel.Error, "resource:ResourceTable cannot be loaded"));
    }

    [Fact]
    public void Serialised_records_come_back_only_as_their_own_type()
    {
        var meta = new MetaInfoDev { mInnerVersion = "1.0.3" };
        WriteFile("Meta/Info.bytes", ZelResource.Serialize(meta, ResourceJsonContext.Default.MetaInfoDev));
        WriteFile("Meta/Null.bytes", "{\"type\":\"MetaInfoDev\",\"value\":null}");

        Assert.Equal("1.0.3", ZelResource.TryLoadSerializeResource<MetaInfoDev>("Meta/Info")!.mInnerVersion);
        Assert.Equal("1.0.3", ((MetaInfoDev)ZelResource.Deserialize(File.ReadAllBytes(Path.Combine(mRoot, "Meta/Info.bytes")))!).mInnerVersion);
        // A record of another type, a null value and a missing file each give null without a log
        // entry, even through the Load variant.
        Assert.Null(ZelResource.LoadSerializeResource<ResourceTable>("Meta/Info"));
        Assert.Null(ZelResource.TryLoadSerializeResource<MetaInfoDev>("Meta/Null"));
        Assert.Null(ZelResource.TryLoadSerializeResource<MetaInfoDev>("Meta/Nothing"));
        Assert.Empty(mHost.Logs.Entries);
    }

    /// <summary>
    /// The three contents fail at different stages: no JSON at all, a type name that is not
    /// accepted, and no type name.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"type\":\"BinaryFormatterPayload\",\"value\":{}}")]
    [InlineData("{\"value\":{}}")]
    public void Unreadable_serialised_records_are_logged_and_give_none(string content)
    {
        WriteFile("Meta/Bad.bytes", content);
        Assert.Null(ZelResource.TryLoadSerializeResource<MetaInfoDev>("Meta/Bad"));
        Assert.True(mHost.Logs.Has(LogLevel.Error, "cannot load serialize Asset: \"Meta/Bad\""));
        // Deserialize lets the exception out, while TryLoadSerializeResource turns the same
        // content into null and a log entry.
        Assert.ThrowsAny<Exception>(() => ZelResource.Deserialize(System.Text.Encoding.UTF8.GetBytes(content)));
    }

    [Fact]
    public void Clearing_a_render_texture_leaves_the_previous_target_active()
    {
        var current = new Texture2D(1, 1);
        var other = new Texture2D(2, 2);
        // Filled with opaque white first, so the transparent black expected at the end can only
        // come from the clear.
        other.PixelsForWrite.Fill(new Color32(255, 255, 255, 255));
        RenderTargets.Set(current);

        ZelRender.ClearRenderTexture(other);

        Assert.Same(current, RenderTargets.Active);
        Assert.All(other.Pixels.ToArray(), p => Assert.Equal(new Color32(0, 0, 0, 0), p));
    }
}
