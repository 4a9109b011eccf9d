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
    /// Loads the file; whenever it is missing or cannot be used, the backup supplies the data, so
    /// the first save of a run never writes an empty store over a good backup.
    /// </summary>
    public void LoadFromData(string path, string fileName)
    {
        isChanged = true;
        string full = System.IO.Path.Combine(path, fileName);
        if (!File.Exists(full))
        {
            // A missing file is not a broken one: the backup may still hold the store, but nothing is flagged.
            LoadFromBackup(path, fileName, flagUnusable: false);
            return;
        }
        try
        {
            var bytes = File.ReadAllBytes(full);
            if (bytes.Length < cHeaderSize)
            {
                isLoaded = true;
                LoadFromBackup(path, fileName);
                return;
            }
            if (TryReadImage(bytes, out var pools))
            {
                TakePools(pools!);
                return;
            }
            isLoaded = true;
            LoadFromBackup(path, fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            isLoaded = true;
            Log.Error(e.Message);
            LoadFromBackup(path, fileName);
        }
    }

    void LoadFromBackup(string path, string fileName, bool flagUnusable = true)
    {
        _ = path;
        isChanged = true;
        try
        {
            string text = Backup.GetString(BackupKey(fileName), cDefaultBackup);
            if (string.IsNullOrEmpty(text))
                return;
            var bytes = DecodeBase64(text);
            if (bytes.Length < cHeaderSize)
            {
                isLoaded |= flagUnusable;
                return;
            }
            if (TryReadImage(bytes, out var pools))
                TakePools(pools!);
            else
                isLoaded |= flagUnusable;
        }
        catch (FormatException)
        {
            // An unreadable backup is no worse than none.
        }
    }

    /// <summary>Checks magic words, length and checksum and reads the JSON; false for anything unusable.</summary>
    static bool TryReadImage(byte[] bytes, out XUserPrefsSaveModel? model)
    {
        model = null;
        if (bytes.Length < cHeaderSize)
            return false;
        if (!bytes.AsSpan(0, 4).SequenceEqual(sMagic1) || !bytes.AsSpan(4, 4).SequenceEqual(sMagic2))
            return false;
        int crc = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8, 4));
        int length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(12, 4));
        if (length < 0 || length > bytes.Length - cHeaderSize)
            return false;
        var payload = bytes.AsSpan(cHeaderSize, length);
        if (Checksum(payload) != crc)
            return false;
        try
        {
            model = FrameworkUtils.JsonDeserialize<XUserPrefsSaveModel>(new UTF8Encoding(false, true).GetString(payload));
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or NotSupportedException)
        {
            Log.Error("The preference store's data cannot be read: " + e.Message);
            return false;
        }
        return model is not null;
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
            AtomicFile.Write(System.IO.Path.Combine(path, fileName), image);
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
