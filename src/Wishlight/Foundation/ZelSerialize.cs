using System.Runtime.Serialization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Xml;

namespace Wishlight.Foundation;

/// <summary>
/// Object graphs to bytes and back, deep copies, and XML dumps for debugging. The bytes are JSON
/// written through source-generated contracts: a type is serialisable once a context that knows
/// it has been added with <see cref="AddTypeInfoResolver"/>. Every error passes to the caller.
/// </summary>
public static class ZelSerialize
{
    static readonly Lock sGate = new();
    static readonly List<IJsonTypeInfoResolver> sResolvers = new();
    static JsonSerializerOptions? sOptions;

    /// <summary>Makes the types of a source-generated context (fields included) serialisable here.</summary>
    public static void AddTypeInfoResolver(IJsonTypeInfoResolver resolver)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        lock (sGate)
        {
            if (sResolvers.Contains(resolver))
                return;
            sResolvers.Add(resolver);
            sOptions = null;
        }
    }

    static JsonSerializerOptions Options
    {
        get
        {
            lock (sGate)
            {
                if (sOptions is not null)
                    return sOptions;
                var options = new JsonSerializerOptions
                {
                    IncludeFields = true,
                    TypeInfoResolver = JsonTypeInfoResolver.Combine(sResolvers.ToArray()),
                    Converters = { Collections.StoredTableJsonConverterFactory.Instance },
                };
                options.MakeReadOnly();
                return sOptions = options;
            }
        }
    }

    /// <summary>The contract of <typeparamref name="T"/>; unknown types are a programming error.</summary>
    public static JsonTypeInfo<T> TypeInfo<T>()
    {
        if (Options.TryGetTypeInfo(typeof(T), out var info))
            return (JsonTypeInfo<T>)info;
        throw new NotSupportedException(typeof(T).FullName + " is not serialisable: add its JSON context with ZelSerialize.AddTypeInfoResolver.");
    }

    /// <summary>Names the stored type in the stored form: {"type": name, "value": the value}.</summary>
    public const string cTypeKey = "type";
    public const string cValueKey = "value";

    public static byte[] Serialize<T>(T value) => Serialize(value, TypeInfo<T>());

    public static byte[] Serialize<T>(T value, JsonTypeInfo<T> typeInfo)
    {
        using var ms = new MemoryStream();
        using (var writer = new Utf8JsonWriter(ms))
        {
            writer.WriteStartObject();
            writer.WriteString(cTypeKey, StoredName(typeof(T)));
            writer.WritePropertyName(cValueKey);
            JsonSerializer.Serialize(writer, value, typeInfo);
            writer.WriteEndObject();
        }
        return ms.ToArray();
    }

    public static void Deserialize<T>(ref T? result, byte[] bytesArr) => Deserialize(ref result, bytesArr, TypeInfo<T>());

    /// <summary>
    /// Reads what <see cref="Serialize{T}(T, JsonTypeInfo{T})"/> wrote. Bytes that hold another type
    /// raise <see cref="InvalidCastException"/> and leave <paramref name="result"/> as it was; bytes
    /// not in the stored form raise <see cref="JsonException"/>.
    /// </summary>
    public static void Deserialize<T>(ref T? result, byte[] bytesArr, JsonTypeInfo<T> typeInfo)
    {
        var reader = new Utf8JsonReader(bytesArr);
        string stored = ReadStoredName(ref reader);
        if (!string.Equals(stored, StoredName(typeof(T)), StringComparison.Ordinal))
            throw new InvalidCastException("The bytes hold a " + stored + ", not a " + StoredName(typeof(T)) + ".");
        if (!reader.Read() || reader.TokenType != JsonTokenType.PropertyName || !reader.ValueTextEquals(cValueKey))
            throw new JsonException("The stored " + stored + " has no \"" + cValueKey + "\".");
        reader.Read();
        var value = JsonSerializer.Deserialize(ref reader, typeInfo);
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndObject || reader.Read())
            throw new JsonException("Stray data follows the stored " + stored + ".");
        result = value;
    }

    /// <summary>The name of the type the stored form holds; a <see cref="JsonException"/> for bytes not in that form.</summary>
    public static string ReadStoredName(ref Utf8JsonReader reader)
    {
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject
            || !reader.Read() || reader.TokenType != JsonTokenType.PropertyName || !reader.ValueTextEquals(cTypeKey)
            || !reader.Read() || reader.TokenType != JsonTokenType.String)
            throw new JsonException("The bytes do not name the type they hold.");
        return reader.GetString()!;
    }

    static string StoredName(Type type) => type.Name;

    /// <summary>A copy of <paramref name="src"/> that shares nothing with it.</summary>
    public static T? DeepClone<T>(T src) => DeepClone(src, TypeInfo<T>());

    public static T? DeepClone<T>(T src, JsonTypeInfo<T> typeInfo)
    {
        T? copy = default;
        Deserialize(ref copy, Serialize(src, typeInfo), typeInfo);
        return copy;
    }

    /// <summary>Writes <paramref name="value"/> to <paramref name="path"/> as an indented XML document.</summary>
    public static void OutSerializeXml<T>(T value, string path)
    {
        var serializer = new DataContractSerializer(typeof(T));
        using var ms = new MemoryStream(1_000_000);
        serializer.WriteObject(ms, value);
        ms.Position = 0;
        var doc = new XmlDocument { XmlResolver = null };
        using (var reader = XmlReader.Create(ms, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null }))
            doc.Load(reader);
        var settings = new XmlWriterSettings { Indent = true };
        using var writer = XmlWriter.Create(path, settings);
        doc.Save(writer);
    }
}
