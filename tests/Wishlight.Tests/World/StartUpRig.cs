using Wishlight.Content;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Engine.Platform;
using Wishlight.Framework.Save;
using Wishlight.Publisher;
using Wishlight.World;

namespace Wishlight.Tests.World;

/// <summary>
/// One run of the game headless on a data folder that outlives it, so a second rig on the same
/// folder is the game started again.
/// </summary>
public sealed class StartUpRig : IDisposable
{
    public readonly TestHost T = new();
    public readonly ScriptedInput Input;

    public StartUpRig(string dataFolder, string systemLanguage = "en_US.UTF-8")
    {
        EnginePlatform.DataFolder = dataFolder;
        SystemLanguage.Override(systemLanguage);
        XUserPrefs.ResetForTests();
        Input = ScriptedInput.Attach();
        GameContent.Register(T.Host);
    }

    /// <summary>Makes the global object as the first scene would, and runs one frame.</summary>
    public Global Start()
    {
        Global? made = null;
        T.OnMainLoop(() => made = Global.gi());
        Assert.NotNull(made);
        T.Step();
        return made!;
    }

    public Global G => Global.gi()!;

    public string SaveFile => ZelSave.cSaveFile;

    /// <summary>Successful writes of the save file so far in this run.</summary>
    public int Writes => T.Logs.Entries.Count(e => e.Message.StartsWith("save SaveData to :", StringComparison.Ordinal));

    public bool IconShown => G.mOverlayPanel!.mSaveIcon!.GameObject.ActiveSelf;

    /// <summary>Steps <paramref name="seconds"/> of frames, asking for the save every frame as a playable scene does.</summary>
    public void PlayFor(float seconds)
    {
        int frames = (int)MathF.Round(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            G.SaveIfNeed();
            T.Step();
        }
    }

    /// <summary>Reads what is on disk now.</summary>
    public static SaveData ReadFile(string path)
    {
        Global.RegisterSaveRecord();
        var read = SaveFileStore.ReadFile<SaveData>(path);
        Assert.True(read.IsOk, read.Status + ": " + read.Detail);
        return read.Record!;
    }

    /// <summary>Writes <paramref name="record"/> as the save file of <paramref name="dataFolder"/> before the game starts.</summary>
    public static void WriteRecord(string dataFolder, SaveData record)
    {
        EnginePlatform.DataFolder = dataFolder;
        Global.RegisterSaveRecord();
        ZelSave.InitSavePath();
        Assert.True(ZelSave.SaveSaveData(record));
    }

    /// <summary>
    /// Puts a file where the save folder should be, so nothing can be written under it (the tests
    /// run as root, for whom a read-only folder is still writable). Returns the file to delete.
    /// </summary>
    public static string BlockSaveFolder(string dataFolder)
    {
        string blocker = System.IO.Path.Combine(dataFolder, ZelSave.cSaveFolderName);
        File.WriteAllText(blocker, "");
        return blocker;
    }

    public void Dispose()
    {
        T.Dispose();
        SystemLanguage.Override(null);
        XUserPrefs.ResetForTests();
        Global.ResetForTests();
    }
}
