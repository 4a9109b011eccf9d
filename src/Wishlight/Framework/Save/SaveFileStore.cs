using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;
using Wishlight.Foundation;

namespace Wishlight.Framework.Save;

/// <summary>
/// One save file on disk with its backup: reads it safely and writes it so that a crash at any
/// moment leaves either the old or the new record whole, never a torn one.
/// </summary>
public sealed class SaveFileStore
{
    public const string cBackupSuffix = AtomicFile.BackupSuffix;
    public const string cTempSuffix = AtomicFile.TempSuffix;

    public SaveFileStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = filePath;
    }

    public string FilePath { get; }
    public string BackupPath => FilePath + cBackupSuffix;
    public string TempPath => FilePath + cTempSuffix;

    /// <summary>
    /// Set by a load that found a file this build must not overwrite (newer, or unreadable);
    /// every write is refused until the next load.
    /// </summary>
    public bool IsWriteBlocked { get; private set; }

    /// <summary>True after a load that read the record from the save or its backup.</summary>
    bool mHoldsStoredRecord;

    /// <summary>Whether the save file, and the backup, hold files this store wrote whole since its last load.</summary>
    bool mFileIsOwnWrite, mBackupIsOwnWrite;

    /// <summary>Reads one file of this store (the save or its backup) without changing anything on disk.</summary>
    public static SaveFileRead<T> ReadFile<T>(string path) where T : SaveDataBase
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
                return new SaveFileRead<T>(SaveFileStatus.Missing, null, "no file");
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length > SaveContainer.cMaxFileSize)
                return new SaveFileRead<T>(SaveFileStatus.Damaged, null, "the file is " + fs.Length + " bytes, too large for a save");
            using var plain = new EncryptionStream(fs);
            bytes = ZelFile.ReadToEnd(plain);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SaveFileRead<T>(SaveFileStatus.Unreadable, null, e.Message);
        }
        return SaveContainer.Decode<T>(bytes);
    }

    /// <summary>
    /// Loads the record. A broken save file is set aside and its backup tried; when nothing
    /// usable is left, <paramref name="makeFresh"/> gives the record the game starts on.
    /// </summary>
    public SaveLoadResult Load<T>(out T record, Func<T> makeFresh) where T : SaveDataBase
    {
        IsWriteBlocked = false;
        mHoldsStoredRecord = false;
        mFileIsOwnWrite = false;
        mBackupIsOwnWrite = false;
        var main = ReadFile<T>(FilePath);
        switch (main.Status)
        {
            case SaveFileStatus.Ok:
                mHoldsStoredRecord = true;
                record = main.Record!;
                return SaveLoadResult.Loaded;
            case SaveFileStatus.Missing:
                // A save set aside last run leaves only the backup: reading it here keeps that
                // progress from being rotated away by the next two saves.
                if (!File.Exists(BackupPath))
                {
                    record = makeFresh();
                    return SaveLoadResult.NoFile;
                }
                return LoadBackup(out record, makeFresh, "missing");
            case SaveFileStatus.NewerVersion:
                Log.Warning("The save file " + FilePath + " was written by a newer version of the game (" + main.Detail
                    + "). It is left untouched; this run starts on a new record and saves nothing.");
                return Blocked(out record, makeFresh, SaveLoadResult.NewerVersion);
            case SaveFileStatus.Unreadable:
                Log.Error("The save file " + FilePath + " could not be read (" + main.Detail
                    + "). It is left untouched; this run starts on a new record and saves nothing.");
                return Blocked(out record, makeFresh, SaveLoadResult.Unreadable);
        }

        Log.Error("The save file " + FilePath + " is broken (" + main.Status + ": " + main.Detail + ").");
        SetAside(FilePath);
        return LoadBackup(out record, makeFresh, "broken");
    }

    SaveLoadResult LoadBackup<T>(out T record, Func<T> makeFresh, string why) where T : SaveDataBase
    {
        var backup = ReadFile<T>(BackupPath);
        switch (backup.Status)
        {
            case SaveFileStatus.Ok:
                Log.Warning("Loaded the backup " + BackupPath + " in place of the " + why + " save file.");
                mHoldsStoredRecord = true;
                record = backup.Record!;
                return SaveLoadResult.LoadedBackup;
            case SaveFileStatus.Missing:
                break;
            case SaveFileStatus.NewerVersion:
            case SaveFileStatus.Unreadable:
                Log.Warning("The backup " + BackupPath + " cannot be used (" + backup.Detail + "); it is left untouched and nothing is saved this run.");
                return Blocked(out record, makeFresh, backup.Status == SaveFileStatus.NewerVersion ? SaveLoadResult.NewerVersion : SaveLoadResult.Unreadable);
            default:
                Log.Error("The backup " + BackupPath + " is broken too (" + backup.Status + ": " + backup.Detail + ").");
                SetAside(BackupPath);
                break;
        }
        Log.Warning("Starting on a new save record.");
        record = makeFresh();
        return SaveLoadResult.Recovered;
    }

    SaveLoadResult Blocked<T>(out T record, Func<T> makeFresh, SaveLoadResult result)
    {
        IsWriteBlocked = true;
        record = makeFresh();
        return result;
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> (the unscrambled file) scrambled to a temp file beside the
    /// save, forces it to disk and swaps it in, keeping the previous save as the backup. False,
    /// with the error logged and the old file untouched, when anything fails.
    /// </summary>
    public bool Write(byte[] bytes) => Write(bytes.AsSpan());

    // The scrambled copy is kept for the next save too (see SaveContainer.EncodeReused).
    [ThreadStatic] static MemoryStream? tScrambled;

    static SaveFileStore() => Wishlight.Engine.Core.StaticResets.Register(typeof(SaveFileStore), static () => tScrambled = null);

    /// <summary>Room for a file of <paramref name="bytes"/> in this thread's scrambled copy, made now (a level's load).</summary>
    internal static void Reserve(int bytes)
    {
        var ms = tScrambled ??= new MemoryStream();
        if (ms.Capacity < bytes)
            ms.Capacity = bytes;
    }

    /// <summary>As <see cref="Write(byte[])"/>.</summary>
    public bool Write(ReadOnlySpan<byte> bytes)
    {
        if (!CheckWritable())
            return false;
        var scrambled = tScrambled ??= new MemoryStream();
        scrambled.SetLength(0);
        using (var enc = new EncryptionStream(scrambled))
            enc.Write(bytes);
        // A record that came from neither file must not push a good backup out: that backup may
        // be the only copy of the player's progress.
        // A backup this run wrote itself holds nothing older than the record, so it follows the saves.
        bool fileExists = File.Exists(FilePath);
        bool keepBackup = mHoldsStoredRecord || mBackupIsOwnWrite || !fileExists || !IsUsableSave(BackupPath);
        // The swap is one rename: whatever moment the process dies at, the save file is the old one or the new one.
        if (AtomicFile.TryWrite(FilePath, scrambled.GetBuffer().AsSpan(0, (int)scrambled.Length), out string? error, keepBackup))
        {
            if (keepBackup && fileExists && mFileIsOwnWrite)
                mBackupIsOwnWrite = true;
            mFileIsOwnWrite = true;
            return true;
        }
        Log.Error("Saving to " + FilePath + " failed, the previous save is kept: " + error);
        return false;
    }

    /// <summary>True when <paramref name="path"/> holds a whole save of this build, whatever record type it carries.</summary>
    static bool IsUsableSave(string path) => ReadFile<SaveDataBase>(path).Status == SaveFileStatus.Ok;

    /// <summary>False, with a warning, while writes are blocked.</summary>
    public bool CheckWritable()
    {
        if (!IsWriteBlocked)
            return true;
        Log.Warning("Not saving to " + FilePath + ": the file there must not be overwritten by this run (see the load's message).");
        return false;
    }

    /// <summary>Moves a broken file out of the way under a time-stamped name, keeping it for inspection.</summary>
    static void SetAside(string path)
    {
        string? target = AtomicFile.MoveAside(path, WallClock.Now);
        if (target is null)
            Log.Error("Could not move the broken file " + path + " aside.");
        else
            Log.Warning("Moved the broken file aside to " + target + ".");
    }
}
