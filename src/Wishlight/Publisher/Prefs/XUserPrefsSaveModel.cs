using System.Buffers.Binary;
using System.IO.Hashing;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;

namespace Wishlight.Publisher;

[Serializable]
public struct UString
{
    public string Key;
    public string Value;
}

[Serializable]
public struct UFloat
{
    public string Key;
    public float Value;
}

[Serializable]
public struct UInteger
{
    public string Key;
    public int Value;
}

[Serializable]
public struct UBoolean
{
    public string Key;
    public bool Value;
}

[Serializable]
public struct UVector2
{
    public string Key;
    public float ValueX;
    public float ValueY;
}

[Serializable]
public struct UVector3
{
    public string Key;
    public float ValueX;
    public float ValueY;
    public float ValueZ;
}

/// <summary>
/// The preference store's model: six typed pools under case-insensitive keys, written as
/// "SAVE" "DATA" CRC-32 length JSON, with a Base64 copy of the same image in the engine preferences.
/// </summary>
[Serializable]
public sealed class XUserPrefsSaveModel
{
    public const string BK_SUFFIX = "_bkdata";
    const string cDefaultBackup = "JTdCJTdE";
    const int cHeaderSize = 16;
    static readonly byte[] sMagic1 = "SAVE"u8.ToArray();
    static readonly byte[] sMagic2 = "DATA"u8.ToArray();

    bool isLoaded;
    bool isChanged;

    [JsonPropertyOrder(1)] public Dictionary<string, UString> strPool = NewPool<UString>();
    [JsonPropertyOrder(2)] public Dictionary<string, UFloat> floatPool = NewPool<UFloat>();
    [JsonPropertyOrder(3)] public Dictionary<string, UInteger> intPool = NewPool<UInteger>();
    [JsonPropertyOrder(4)] public Dictionary<string, UBoolean> boolPool = NewPool<UBoolean>();
    [JsonPropertyOrder(5)] public Dictionary<string, UVector2> vector2Pool = NewPool<UVector2>();
    [JsonPropertyOrder(6)] public Dictionary<string, UVector3> vector3Pool = NewPool<UVector3>();

    string savePath = "";
    string saveName = "";
    int lastCrc = -255;
    bool inFSWrite;
    byte[]? chunkdata;

    // Whether the file on disk is one this store loaded or wrote whole: only such a file may be
    // rotated into the backup slot, so a damaged one never pushes out a good backup.
    bool fileIsWhole;

    /// <summary>Set when the file at start-up was present but unusable (whether or not the backup helped).</summary>
    [JsonPropertyOrder(7)]
    public bool IsLoaded => isLoaded;

    [JsonIgnore] public bool IsChanged => isChanged;
    [JsonIgnore] public int LastCrc => lastCrc;
    [JsonIgnore] public string SavePath => savePath;
    [JsonIgnore] public string SaveName => saveName;
    [JsonIgnore] internal byte[]? ChunkData => chunkdata;

    /// <summary>Where the backup lives; tests give their own store.</summary>
    [JsonIgnore] internal EnginePrefs? BackupStore { get; set; }

    EnginePrefs Backup => BackupStore ?? EnginePrefs.Current;

    static Dictionary<string, T> NewPool<T>() => new(StringComparer.OrdinalIgnoreCase);

    static void Check(string key)
    {
        if (key is null)
            throw new ArgumentNullException(nameof(key), "A preference key cannot be null.");
    }

    public void SetInt(string key, int value) { Check(key); isChanged = true; intPool[Existing(intPool, key)] = new UInteger { Key = Existing(intPool, key), Value = value }; }
    public void SetFloat(string key, float value) { Check(key); isChanged = true; floatPool[Existing(floatPool, key)] = new UFloat { Key = Existing(floatPool, key), Value = value }; }
    public void SetBool(string key, bool value) { Check(key); isChanged = true; boolPool[Existing(boolPool, key)] = new UBoolean { Key = Existing(boolPool, key), Value = value }; }
    public void SetString(string key, string value) { Check(key); isChanged = true; strPool[Existing(strPool, key)] = new UString { Key = Existing(strPool, key), Value = value ?? "" }; }
    public void SetVector2(string key, Vector2 v) { Check(key); isChanged = true; vector2Pool[Existing(vector2Pool, key)] = new UVector2 { Key = Existing(vector2Pool, key), ValueX = v.X, ValueY = v.Y }; }
    public void SetVector3(string key, Vector3 v) { Check(key); isChanged = true; vector3Pool[Existing(vector3Pool, key)] = new UVector3 { Key = Existing(vector3Pool, key), ValueX = v.X, ValueY = v.Y, ValueZ = v.Z }; }

    /// <summary>The key as it was first stored, so the file keeps the first spelling.</summary>
    static string Existing<T>(Dictionary<string, T> pool, string key)
    {
        foreach (var k in pool.Keys)
        {
            if (string.Equals(k, key, StringComparison.OrdinalIgnoreCase))
                return k;
        }
        return key;
    }

    public int GetInt(string key, int defaultValue = 0) => key is not null && intPool.TryGetValue(key, out var e) ? e.Value : defaultValue;
    public float GetFloat(string key, float defaultValue = 0) => key is not null && floatPool.TryGetValue(key, out var e) ? e.Value : defaultValue;
    public bool GetBool(string key, bool defaultValue = false) => key is not null && boolPool.TryGetValue(key, out var e) ? e.Value : defaultValue;
    public string GetString(string key, string defaultValue = "") => key is not null && strPool.TryGetValue(key, out var e) ? e.Value : defaultValue;
    public Vector2 GetVector2(string key, Vector2 defaultValue = default) => key is not null && vector2Pool.TryGetValue(key, out var e) ? new Vector2(e.ValueX, e.ValueY) : defaultValue;
    public Vector3 GetVector3(string key, Vector3 defaultValue = default) => key is not null && vector3Pool.TryGetValue(key, out var e) ? new Vector3(e.ValueX, e.ValueY, e.ValueZ) : defaultValue;

    public bool HasKey(string key)
        => key is not null && (boolPool.ContainsKey(key) || strPool.ContainsKey(key) || intPool.ContainsKey(key)
            || floatPool.ContainsKey(key) || vector2Pool.ContainsKey(key) || vector3Pool.ContainsKey(key));

    public void RemoveKey(string key)
    {
        if (key is null)
            return;
        boolPool.Remove(key);
        strPool.Remove(key);
        intPool.Remove(key);
        floatPool.Remove(key);
        vector2Pool.Remove(key);
        vector3Pool.Remove(key);
        isChanged = true;
    }

    public void DeleteAll()
    {
        strPool.Clear();
        floatPool.Clear();
        intPool.Clear();
        boolPool.Clear();
        vector2Pool.Clear();
        vector3Pool.Clear();
        isChanged = true;
    }

    public static string EncodeBase64(byte[] bytes) => Convert.ToBase64String(bytes);
    public static byte[] DecodeBase64(string text) => Convert.FromBase64String(text);

    static string BackupKey(string fileName) => fileName + BK_SUFFIX;

    /// <summary>
    /// Loads the file. A damaged file is logged and moved aside as "name.corrupt-yyyyMMddHHmmss";
    /// then (and when the file is missing) the backup file, then the copy in the engine
    /// preferences, then the empty store supplies the data, so the first save of a run never
    /// writes an empty store over a good backup.
    /// </summary>
    public void LoadFromData(string path, string fileName)
    {
        isChanged = true;
        fileIsWhole = false;
        string full = System.IO.Path.Combine(path, fileName);
        if (!File.Exists(full))
        {
            // A missing file is not a broken one: a backup may still hold the store, but nothing is flagged.
            LoadFromBackup(path, fileName);
            return;
        }
        isLoaded = true;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not damaged: the file stays where it is, and is never rotated into the backup.
            Log.Error("The preference store " + full + " cannot be read (" + e.Message + "); it is left in place.");
            LoadFromBackup(path, fileName);
            return;
        }
        string? fault = TryReadImage(bytes, out var pools);
        if (fault is null)
        {
            isLoaded = false;
            fileIsWhole = true;
            TakePools(pools!);
            return;
        }
        string? moved = AtomicFile.MoveAside(full, WallClock.Now);
        Log.Warning("The preference store " + full + " is damaged (" + fault + ")"
            + (moved is null ? "; it could not be moved aside." : " and was moved to " + moved + "."));
        LoadFromBackup(path, fileName);
    }

    /// <summary>The backup file, else the copy in the engine preferences, else the empty store.</summary>
    void LoadFromBackup(string path, string fileName)
    {
        isChanged = true;
        string bak = System.IO.Path.Combine(path, fileName) + AtomicFile.BackupSuffix;
        string? fault = ReadBackupFile(bak, out var pools);
        if (fault is null)
        {
            Log.Warning("The preference store was loaded from its backup " + bak + ".");
            TakePools(pools!);
            return;
        }
        if (fault.Length > 0)
            Log.Warning("The preference backup " + bak + " cannot be used either (" + fault + "); it is left as it is.");
        string text = Backup.GetString(BackupKey(fileName), cDefaultBackup);
        fault = string.IsNullOrEmpty(text) ? "" : ReadBase64Image(text, out pools);
        if (fault is null)
        {
            if (isLoaded)
                Log.Warning("The preference store was loaded from the copy in " + EnginePrefs.FileName + ".");
            TakePools(pools!);
            return;
        }
        if (isLoaded)
            Log.Warning("No usable backup of the preference store is left; it starts empty.");
    }

    /// <summary>Null when the backup file was read; "" when there is none; else what is wrong with it.</summary>
    static string? ReadBackupFile(string path, out XUserPrefsSaveModel? pools)
    {
        pools = null;
        try
        {
            return File.Exists(path) ? TryReadImage(File.ReadAllBytes(path), out pools) : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    static string? ReadBase64Image(string text, out XUserPrefsSaveModel? pools)
    {
        pools = null;
        try
        {
            return TryReadImage(DecodeBase64(text), out pools);
        }
        catch (FormatException)
        {
            // An unreadable copy is no worse than none (the default text decodes to a few bytes).
            return "not Base64";
        }
    }

    /// <summary>Checks magic words, length and checksum and reads the JSON; null when usable, else what is wrong.</summary>
    static string? TryReadImage(byte[] bytes, out XUserPrefsSaveModel? model)
    {
        model = null;
        if (bytes.Length < cHeaderSize)
            return bytes.Length + " bytes, shorter than the header";
        if (!bytes.AsSpan(0, 4).SequenceEqual(sMagic1) || !bytes.AsSpan(4, 4).SequenceEqual(sMagic2))
            return "not a preference file: wrong magic words";
        int crc = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8, 4));
        int length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(12, 4));
        if (length < 0 || length > bytes.Length - cHeaderSize)
            return "the header promises " + length + " bytes of data, the file holds " + (bytes.Length - cHeaderSize);
        var payload = bytes.AsSpan(cHeaderSize, length);
        if (Checksum(payload) != crc)
            return "checksum mismatch";
        try
        {
            model = FrameworkUtils.JsonDeserialize<XUserPrefsSaveModel>(new UTF8Encoding(false, true).GetString(payload));
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or NotSupportedException)
        {
            return "its data cannot be read: " + e.Message;
        }
        return model is null ? "its data is empty" : null;
    }

    void TakePools(XUserPrefsSaveModel other)
    {
        strPool = Rebuild(other.strPool);
        floatPool = Rebuild(other.floatPool);
        intPool = Rebuild(other.intPool);
        boolPool = Rebuild(other.boolPool);
        vector2Pool = Rebuild(other.vector2Pool);
        vector3Pool = Rebuild(other.vector3Pool);
    }

    /// <summary>Pools read back compare keys exactly; give them the case-blind comparer again. A missing pool is empty.</summary>
    static Dictionary<string, T> Rebuild<T>(Dictionary<string, T>? pool)
    {
        var d = NewPool<T>();
        if (pool is null)
            return d;
        foreach (var kv in pool)
            d[kv.Key] = kv.Value;
        return d;
    }

    public static int Checksum(ReadOnlySpan<byte> payload) => unchecked((int)Crc32.HashToUInt32(payload));

    /// <summary>Writes the store when it changed; on failure it stays changed so the next save tries again.</summary>
    public void Save(string path, string fileName, Action? onComplete)
    {
        if (!isChanged || inFSWrite)
            return;
        isChanged = false;
        savePath = path;
        saveName = fileName;
        inFSWrite = true;
        try
        {
            var payload = new UTF8Encoding(false).GetBytes(FrameworkUtils.JsonSerialize(this, false));
            int crc = Checksum(payload);
            if (crc == lastCrc)
            {
                inFSWrite = false;
                onComplete?.Invoke();
                return;
            }
            var image = new byte[cHeaderSize + payload.Length];
            sMagic1.CopyTo(image, 0);
            sMagic2.CopyTo(image, 4);
            BinaryPrimitives.WriteInt32LittleEndian(image.AsSpan(8, 4), crc);
            BinaryPrimitives.WriteInt32LittleEndian(image.AsSpan(12, 4), payload.Length);
            payload.CopyTo(image, cHeaderSize);
            chunkdata = image;
            Directory.CreateDirectory(path);
            var backup = Backup;
            backup.SetString(BackupKey(fileName), EncodeBase64(image));
            if (!backup.Save())
                throw new IOException("The preference backup could not be written.");
            AtomicFile.Write(System.IO.Path.Combine(path, fileName), image, keepBackup: fileIsWhole);
            fileIsWhole = true;
            lastCrc = crc;
            inFSWrite = false;
            onComplete?.Invoke();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Error(e.Message);
            isChanged = true;
            inFSWrite = false;
        }
    }
}
