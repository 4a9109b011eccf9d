using Wishlight.Engine.Platform;
using Wishlight.Framework.Save;
using Wishlight.World;

namespace Wishlight.Desktop.Tests;

/// <summary>A data folder of the test's own, so no test reads or writes the player's save.</summary>
public sealed class TestDataFolder : IDisposable
{
    public TestDataFolder()
    {
        Path = Directory.CreateTempSubdirectory("wl-desktop-data").FullName;
        EnginePlatform.DataFolder = Path;
    }

    public string Path { get; }

    public string SaveFile => System.IO.Path.Combine(Path, ZelSave.cSaveFolderName, ZelSave.cSaveFileName);

    /// <summary>Writes the save record the game will find at its start.</summary>
    public void WriteRecord(SaveData record)
    {
        Global.RegisterSaveRecord();
        ZelSave.InitSavePath();
        if (!ZelSave.SaveSaveData(record))
            throw new InvalidOperationException("The test's save record could not be written.");
    }

    public SaveData ReadRecord()
    {
        Global.RegisterSaveRecord();
        var read = SaveFileStore.ReadFile<SaveData>(SaveFile);
        return read.Record ?? throw new InvalidOperationException("The save file does not read: " + read.Status + " " + read.Detail);
    }

    public void Dispose()
    {
        EnginePlatform.DataFolder = null!;
        try
        {
            Directory.Delete(Path, true);
        }
        catch (IOException)
        {
        }
    }
}
