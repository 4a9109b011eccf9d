using System.Globalization;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;

namespace Wishlight.Framework.Save;

/// <summary>
/// The game's one save file, "save/save.dat" under the data folder: finds, reads, writes and
/// backs it up for any record type derived from <see cref="SaveDataBase"/>.
/// </summary>
public static class ZelSave
{
    static ZelSave() => StaticResets.Register(typeof(ZelSave), ResetStatics);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    internal static void ResetStatics()
    {
        sStore = null;
        cSaveDir = "";
        cSaveFile = "";
    }

    public const bool cIsLoggingSave = true;
    public const string cSaveFolderName = "save";
    public const string cSaveFileName = "save.dat";

    static SaveFileStore? sStore;

    public static string cSaveDir { get; private set; } = "";
    public static string cSaveFile { get; private set; } = "";

    /// <summary>The file behind <see cref="cSaveFile"/>.</summary>
    public static SaveFileStore Store
    {
        get
        {
            if (sStore is null)
                InitSavePath();
            return sStore!;
        }
    }

    /// <summary>
    /// True after a load found a file this build must not overwrite (from a newer version, or
    /// unreadable): the game runs on a record in memory and <see cref="SaveSaveData"/> refuses.
    /// </summary>
    public static bool IsWriteBlocked => Store.IsWriteBlocked;

    /// <summary>Points the save at the data folder; called once at start-up (and by tests that move the data folder).</summary>
    public static void InitSavePath()
    {
        cSaveDir = System.IO.Path.Combine(EnginePlatform.DataFolder, cSaveFolderName);
        cSaveFile = System.IO.Path.Combine(cSaveDir, cSaveFileName);
        sStore = new SaveFileStore(cSaveFile);
    }

    /// <summary>
    /// Reads the save into <paramref name="save_data"/>. The game always gets a record: with no
    /// file the caller's own (or a new one, <see cref="SaveDataBase.Init"/> called); a broken
    /// file is set aside and the backup tried, then a new record. Enum values the file holds
    /// that this build does not know take their defaults.
    /// </summary>
    public static SaveLoadResult LoadSaveData<T>(ref T? save_data) where T : SaveDataBase, new()
    {
        var given = save_data;
        var result = Store.Load(out T record, () => given ?? MakeNew<T>());
        if (result is SaveLoadResult.Loaded or SaveLoadResult.LoadedBackup)
        {
            record.ValidateAfterLoad();
            if (EnginePlatform.DevelopMode)
                Log.Info("Load SaveData saved at: " + record.mTimeStamp.ToString(CultureInfo.InvariantCulture));
        }
        save_data = record;
        ModifyLoadedSaveIfNeed(ref save_data);
        return result;
    }

    static T MakeNew<T>() where T : SaveDataBase, new()
    {
        var record = new T();
        record.Init();
        return record;
    }

    /// <summary>
    /// Readies, while a level loads, what the saves in its play use: the serializer's first run over the record, and
    /// buffers with room for twice the record as it stands now, so a save in play grows none of them.
    /// </summary>
    public static void PrepareSave<T>(T? save_data) where T : SaveDataBase
    {
        if (save_data is null)
            return;
        int room = SaveContainer.EncodeReused(save_data).Length * 2 + 4096;
        SaveContainer.Reserve(room);
        SaveFileStore.Reserve(room);
    }

    /// <summary>
    /// Writes the record (time-stamped now). True when the file on disk now holds it; false when
    /// nothing was written (no record, writes blocked, or a write error, which is logged and
    /// leaves the previous save as it was). The save icon shows only for true.
    /// </summary>
    public static bool SaveSaveData<T>(T? save_data) where T : SaveDataBase
    {
        if (save_data is null)
            return false;
        if (!Store.CheckWritable())
            return false;
        save_data.mTimeStamp = WallClock.Now;
        if (!Store.Write(SaveContainer.EncodeReused(save_data)))
            return false;
        if (cIsLoggingSave)
            Log.Info(string.Format(CultureInfo.InvariantCulture, "save SaveData to :{0}", cSaveFile));
        return true;
    }

    /// <summary>
    /// Before an old record is upgraded: keeps a copy of the file as it stands,
    /// "save.dat.v{version}.backup" in the save folder (an existing copy is kept).
    /// </summary>
    public static void BackupSaveData<T>(T save_data) where T : SaveDataBase
    {
        ArgumentNullException.ThrowIfNull(save_data);
        if (!File.Exists(cSaveFile))
        {
            Log.Error("Save is not exist but backup called.");
            return;
        }
        string copy = cSaveFile + ".v" + save_data.mSaveDataVersion.ToString(CultureInfo.InvariantCulture) + ".backup";
        if (File.Exists(copy))
            return;
        try
        {
            File.Copy(cSaveFile, copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not keep a copy of the save before upgrading it: " + e.Message);
        }
    }

    /// <summary>A repair step at the end of every load; true when it changed the record. Nothing needs repair yet.</summary>
    public static bool ModifyLoadedSaveIfNeed<T>(ref T save_data) where T : SaveDataBase => false;
}
