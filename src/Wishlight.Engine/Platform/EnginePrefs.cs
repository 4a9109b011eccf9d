/*
 * Keeps string key-value pairs in memory and mirrors them to a JSON file. Current holds one
 * instance for the data folder in use, and the constructor fills it from the main file or, failing
 * that, from its backup. Setters change only memory and raise a dirty flag; nothing reaches the
 * disk until Save, which goes through AtomicFile, so the file it replaces becomes the backup for a
 * later load. Numbers are stored as culture-independent text and parsed on each read.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Engine.Platform;

/// <summary>
/// The engine's small key-value preferences, kept as "prefs.json" in the data folder.
/// Loaded on first use; <see cref="Save"/> writes atomically. A file that cannot be read is moved
/// aside and the backup is tried.
/// </summary>
public sealed class EnginePrefs
{
    static EnginePrefs() => StaticResets.Register(typeof(EnginePrefs), ResetStatics);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    internal static void ResetStatics()
    {
        sCurrent = null;
        sCurrentFolder = null;
    }

    public const string FileName = "prefs.json";

    readonly Dictionary<string, string> mValues = new(StringComparer.Ordinal);
    readonly string mPath;
    bool mDirty;

    public EnginePrefs(string folder)
    {
        mPath = System.IO.Path.Combine(folder, FileName);
        Load();
    }

    static EnginePrefs? sCurrent;
    static string? sCurrentFolder;

    /// <summary>The preferences of the data folder in use (remade when the folder changes).</summary>
    public static EnginePrefs Current
    {
        get
        {
            string folder = EnginePlatform.DataFolder;
            // The folder is compared on every access, so a new DataFolder takes effect at the next
            // call; an instance a caller kept still writes to its own folder.
            if (sCurrent is null || sCurrentFolder != folder)
            {
                sCurrent = new EnginePrefs(folder);
                sCurrentFolder = folder;
            }
            return sCurrent;
        }
    }

    public string FilePath => mPath;

    public bool HasKey(string key) => mValues.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => mValues.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>
    /// Text that is no whole number gives the default: after SetFloat(key, 2.5f) the stored "2.5"
    /// fails to parse here, while GetFloat reads a stored "2" as 2.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
        => mValues.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0)
        => mValues.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : defaultValue;

    public void SetString(string key, string value)
    {
        mValues[key] = value ?? "";
        mDirty = true;
    }

    public void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));
    public void SetFloat(string key, float value) => SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    public void DeleteKey(string key)
    {
        if (mValues.Remove(key))
            mDirty = true;
    }

    public void DeleteAll()
    {
        mValues.Clear();
        mDirty = true;
    }

    /// <summary>Writes the preferences to disk; false (logged) when the write failed, and they stay unsaved.</summary>
    public bool Save()
    {
        // A clean instance still writes when the file is missing, so a first Save creates it even
        // with no values.
        if (!mDirty && File.Exists(mPath))
            return true;
        var json = JsonSerializer.SerializeToUtf8Bytes(mValues, PrefsJson.Default.DictionaryStringString);
        if (!AtomicFile.TryWrite(mPath, json, out var error))
        {
            Log.Error("Could not write the preferences to " + mPath + ": " + error);
            return false;
        }
        // Cleared only after a successful write, so a failed Save is tried again by the next one.
        mDirty = false;
        return true;
    }

    void Load()
    {
        if (TryRead(mPath))
            return;
        // A missing file is no error and gives no warning. Once an unreadable one is moved away,
        // the next Save finds no main file to replace and leaves the backup untouched.
        if (File.Exists(mPath))
        {
            string? moved = AtomicFile.MoveAside(mPath, WallClockNow());
            Log.Warning("The preferences file could not be read" + (moved is null ? "" : " and was moved to " + moved) + "; trying its backup.");
        }
        // Values from the backup count as unsaved, so the next Save writes the main file again.
        if (TryRead(mPath + AtomicFile.BackupSuffix))
            mDirty = true;
    }

    static DateTime WallClockNow() => DateTime.UtcNow;

    bool TryRead(string path)
    {
        if (!File.Exists(path))
            return false;
        try
        {
            var bytes = File.ReadAllBytes(path);
            var values = JsonSerializer.Deserialize(bytes, PrefsJson.Default.DictionaryStringString);
            if (values is null)
                return false;
            // Reached only after the whole file has parsed, so a failed read leaves the values as
            // they were.
            mValues.Clear();
            foreach (var kv in values)
                mValues[kv.Key] = kv.Value ?? "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or DecoderFallbackException)
        {
            return false;
        }
    }
}

[System.Text.Json.Serialization.JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class PrefsJson : System.Text.Json.Serialization.JsonSerializerContext
{
}
