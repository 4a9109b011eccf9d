namespace Wishlight.Framework.Save;

/// <summary>Where the record of a load came from.</summary>
public enum SaveLoadResult
{
    /// <summary>Read from the save file.</summary>
    Loaded,
    /// <summary>The save file was broken and set aside; the backup was read.</summary>
    LoadedBackup,
    /// <summary>There was no save file: a new record (or the caller's own).</summary>
    NoFile,
    /// <summary>The save file (and its backup) were broken and set aside: a new record.</summary>
    Recovered,
    /// <summary>The file is from a newer build: a new record in memory, and nothing is saved this run.</summary>
    NewerVersion,
    /// <summary>The file could not be read: a new record in memory, and nothing is saved this run.</summary>
    Unreadable,
}
