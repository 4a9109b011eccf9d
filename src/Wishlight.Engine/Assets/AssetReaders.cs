using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Wishlight.Engine.Assets;

/// <summary>
/// How shipped files become typed assets: a reader per asset type, for the file extensions it
/// understands. Every file is also a <see cref="TextAsset"/>. Readers are code, so they are process-wide.
/// </summary>
public static class AssetReaders
{
    internal sealed record Reader(Type Type, string[] Extensions, Func<TextAsset, object?> Read, Func<TextAsset, bool>? Claims = null)
    {
        public bool Accepts(string extension)
        {
            foreach (var e in Extensions)
            {
                if (string.Equals(e, extension, StringComparison.OrdinalIgnoreCase))
                    return true;
            }
            return false;
        }
    }

    static readonly Lock sGate = new();
    static readonly List<Reader> sReaders = new();

    /// <summary>Registers (or replaces) how files with these extensions (".json") are read as T.</summary>
    public static void Register<T>(Func<TextAsset, T?> read, params string[] extensions) where T : class
    {
        if (extensions.Length == 0)
            throw new ArgumentException("A reader needs at least one file extension.", nameof(extensions));
        lock (sGate)
        {
            sReaders.RemoveAll(r => r.Type == typeof(T));
            sReaders.Add(new Reader(typeof(T), extensions, a => read(a)));
        }
    }

    /// <summary>
    /// Registers T as a JSON data asset: a ".json" file {"type": type name, "value": {...}} read through
    /// T's source-generated metadata. The stored type name tells one table from another, so a key only
    /// exists for the type its file holds.
    /// </summary>
    public static void RegisterJson<T>(JsonTypeInfo<T> info, string? typeName = null) where T : class
    {
        string name = typeName ?? typeof(T).Name;
        var reader = new Reader(typeof(T), [".json"], a => ReadTyped(a, name, info), a => StoredTypeName(a) == name);
        lock (sGate)
        {
            sReaders.RemoveAll(r => r.Type == typeof(T));
            sReaders.Add(reader);
        }
    }

    /// <summary>The "type" of a typed JSON file, or null when the file is not one.</summary>
    public static string? StoredTypeName(TextAsset asset)
    {
        try
        {
            var reader = new Utf8JsonReader(asset.Utf8Bytes);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return null;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                bool isType = reader.ValueTextEquals("type"u8);
                if (!reader.Read())
                    return null;
                if (isType)
                    return reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
                reader.Skip();
            }
        }
        catch (JsonException)
        {
            // Not JSON at all, or broken before its type: it is no typed file.
        }
        return null;
    }

    static T? ReadTyped<T>(TextAsset asset, string name, JsonTypeInfo<T> info)
    {
        int bom = asset.Bytes.Length - asset.Utf8Bytes.Length;
        using var doc = JsonDocument.Parse(asset.Bytes.AsMemory(bom));
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || type.GetString() != name || !root.TryGetProperty("value", out var value))
            throw new InvalidDataException("Expected {\"type\": \"" + name + "\", \"value\": ...}.");
        return value.Deserialize(info);
    }

    public static bool IsRegistered(Type type)
    {
        lock (sGate)
            return sReaders.Exists(r => r.Type == type);
    }

    /// <summary>
    /// The first reader whose type can stand for <paramref name="asked"/>, that reads this extension and,
    /// when it looks at content, claims the file.
    /// </summary>
    internal static Reader? Find(Type asked, string extension, Func<TextAsset?> file)
    {
        Reader[] readers;
        lock (sGate)
            readers = sReaders.ToArray();
        foreach (var r in readers)
        {
            if (!asked.IsAssignableFrom(r.Type) || !r.Accepts(extension))
                continue;
            if (r.Claims is null)
                return r;
            var content = file();
            if (content is not null && r.Claims(content))
                return r;
        }
        return null;
    }
}
