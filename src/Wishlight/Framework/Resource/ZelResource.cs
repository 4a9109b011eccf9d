using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Framework.Resource;

/// <summary>
/// Every shipped asset the code asks for by key goes through here: an existence test, loads that stay
/// silent or log a missing key, an awaitable load, and records serialised into text assets.
/// </summary>
public static class ZelResource
{
    /// <summary>Known types of serialised records, by the type name stored with them.</summary>
    static readonly Dictionary<string, Func<JsonElement, object?>> sSerializable = new(StringComparer.Ordinal);
    static readonly Lock sGate = new();

    static ZelResource()
    {
        AssetReaders.RegisterJson(ResourceJsonContext.Default.ResourceTable);
        AssetReaders.RegisterJson(ResourceJsonContext.Default.MetaInfoDev);
        RegisterSerializable(ResourceJsonContext.Default.ResourceTable);
        RegisterSerializable(ResourceJsonContext.Default.MetaInfoDev);
    }

    static AssetLibrary Library => AssetLibrary.Current;

    /// <summary>Whether an asset of type T exists at the key (false for a key the asset system refuses).</summary>
    public static bool CalcIsExist<T>(string resource_path) where T : class => Library.Exists<T>(resource_path);

    /// <summary>The asset, or null when there is none; a missing key is not logged.</summary>
    public static T? TryLoad<T>(string path) where T : class
    {
        if (!CalcIsExist<T>(path))
            return null;
        try
        {
            return Library.Load<T>(path);
        }
        catch (AssetLoadException e)
        {
            // The key is there but its data is broken: that is worth a line even on the quiet path.
            LogBroken(path, e);
            return null;
        }
    }

    /// <summary>The asset; a missing or refused key logs "resource:{path} is not found." and gives null.</summary>
    public static T? LoadSafe<T>(string path) where T : class
    {
        if (!CalcIsExist<T>(path))
        {
            LogNotFound(path);
            return null;
        }
        try
        {
            return Library.Load<T>(path);
        }
        catch (InvalidAssetKeyException)
        {
            LogNotFound(path);
            return null;
        }
        catch (AssetLoadException e)
        {
            LogBroken(path, e);
            return null;
        }
    }

    /// <summary>As <see cref="LoadSafe{T}"/>, but the load is awaited; the existence test stays synchronous.</summary>
    public static async Task<T?> LoadAsync<T>(string path) where T : class
    {
        if (!CalcIsExist<T>(path))
        {
            LogNotFound(path);
            return null;
        }
        try
        {
            return await Library.LoadAsync<T>(path);
        }
        catch (InvalidAssetKeyException)
        {
            LogNotFound(path);
            return null;
        }
        catch (AssetLoadException e)
        {
            LogBroken(path, e);
            return null;
        }
    }

    /// <summary>Makes T readable by <see cref="Deserialize"/> under its type name.</summary>
    public static void RegisterSerializable<T>(JsonTypeInfo<T> info) where T : class
    {
        lock (sGate)
            sSerializable[typeof(T).Name] = e => e.Deserialize(info);
    }

    /// <summary>
    /// Reads one record: JSON {"type": type name, "value": record} of a registered type. Damaged bytes
    /// and unknown types raise <see cref="JsonException"/> or <see cref="InvalidDataException"/>.
    /// </summary>
    public static object? Deserialize(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String
            || !root.TryGetProperty("value", out var value))
            throw new InvalidDataException("A serialised record needs a \"type\" and a \"value\".");
        Func<JsonElement, object?>? read;
        lock (sGate)
            sSerializable.TryGetValue(typeName.GetString()!, out read);
        if (read is null)
            throw new InvalidDataException("Unknown serialised type \"" + typeName.GetString() + "\".");
        return value.ValueKind == JsonValueKind.Null ? null : read(value);
    }

    /// <summary>Writes a record of a registered type in the form <see cref="Deserialize"/> reads.</summary>
    public static byte[] Serialize<T>(T value, JsonTypeInfo<T> info) where T : class
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("type", typeof(T).Name);
            w.WritePropertyName("value");
            JsonSerializer.Serialize(w, value, info);
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>
    /// The record stored in the text asset at <paramref name="path"/>, as a T; null when there is no such
    /// asset, it holds null or another type, or its bytes cannot be read (logged).
    /// </summary>
    public static T? TryLoadSerializeResource<T>(string path) where T : class
    {
        var text = TryLoad<TextAsset>(path);
        if (text is null)
            return null;
        try
        {
            return Deserialize(text.Bytes) as T;
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidDataException)
        {
            Log.Error("cannot load serialize Asset: \"" + path + "\"");
            Log.Exception(e);
            return null;
        }
    }

    public static T? LoadSerializeResource<T>(string path) where T : class => TryLoadSerializeResource<T>(path);

    static void LogNotFound(string path) => Log.Error("resource:" + path + " is not found.");

    static void LogBroken(string path, AssetLoadException e) => Log.Error("resource:" + path + " cannot be loaded: " + e.Message);
}
