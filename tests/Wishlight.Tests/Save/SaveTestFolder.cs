/*
 * Points the save's shared static state at a new temp folder and a fixed clock, so a test works on
 * real files whose names it can predict. The constructor sets the folder and the clock before the
 * save works out its paths, and Dispose undoes the global settings and deletes the folder. The
 * static helpers plant and read file contents without going through ZelSave.
 */
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;
using Wishlight.Framework.Save;

namespace Wishlight.Tests.Save;

/// <summary>A fresh data folder for one test, with the save pointed at it and the wall clock fixed.</summary>
public sealed class SaveTestFolder : IDisposable
{
    /// <summary>
    /// CorruptName spells this moment out as 20310405060708, so the two must change together.
    /// </summary>
    public static readonly DateTime cNow = new(2031, 4, 5, 6, 7, 8, DateTimeKind.Local);

    public SaveTestFolder()
    {
        Log.ConsoleEnabled = false;
        Root = Directory.CreateTempSubdirectory("wishlight-save-").FullName;
        EnginePlatform.DataFolder = Root;
        WallClock.Fix(cNow);
        TestSaveData.EnsureRegistered();
        ZelSave.InitSavePath();
        Logs = Log.Capture();
    }

    public string Root { get; }
    public LogCapture Logs { get; }
    public string SaveFile => ZelSave.cSaveFile;
    public string BackupFile => ZelSave.cSaveFile + ".bak";
    public string CorruptName => ZelSave.cSaveFile + ".corrupt-20310405060708";

    public string[] SaveFolderNames() => Directory.Exists(ZelSave.cSaveDir)
        ? Directory.GetFileSystemEntries(ZelSave.cSaveDir).Select(p => System.IO.Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray()
        : [];

    /// <summary>Writes <paramref name="plain"/> scrambled, as the game would, to <paramref name="path"/>.</summary>
    public static void WriteScrambled(string path, byte[] plain)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        using var fs = new FileStream(path, FileMode.Create);
        using var enc = new EncryptionStream(fs);
        enc.Write(plain);
    }

    public static byte[] ReadUnscrambled(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        // XOR with the same byte undoes itself, so this pass turns scrambled bytes back into plain
        // ones without relying on EncryptionStream to read.
        for (int i = 0; i < bytes.Length; i++)
            bytes[i] ^= (byte)EncryptionStream.KEY;
        return bytes;
    }

    public void Dispose()
    {
        Logs.Dispose();
        WallClock.Release();
        EnginePlatform.DataFolder = null!;
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }
}
