using Wishlight.Engine.Platform;

namespace Wishlight.Tests;

/// <summary>A fresh data folder (and optionally assets folder) for one test, removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    readonly string mPreviousData = EnginePlatform.DataFolder;
    readonly string mPreviousAssets = EnginePlatform.AssetsFolder;

    public TempDir(bool asDataFolder = true)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "wishlight-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        if (asDataFolder)
            EnginePlatform.DataFolder = Path;
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Uses a sub-folder of this one as the shipped assets folder.</summary>
    public string UseAsAssets()
    {
        string assets = File("assets");
        Directory.CreateDirectory(assets);
        EnginePlatform.AssetsFolder = assets;
        return assets;
    }

    public void Dispose()
    {
        EnginePlatform.DataFolder = mPreviousData;
        EnginePlatform.AssetsFolder = mPreviousAssets;
        try
        {
            Directory.Delete(Path, true);
        }
        catch (IOException)
        {
        }
    }
}
