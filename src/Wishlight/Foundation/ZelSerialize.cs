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

    public static byte[] Serialize<T>(T value) => Serialize(value, TypeInfo<T>());

    public static byte[] Serialize<T>(T value, JsonTypeInfo<T> typeInfo)
    {
        using var ms = new MemoryStream();
        JsonSerializer.Serialize(ms, value, typeInfo);
        return ms.ToArray();
    }

    public static void Deserialize<T>(ref T? result, byte[] bytesArr) => Deserialize(ref result, bytesArr, TypeInfo<T>());

    public static void Deserialize<T>(ref T? result, byte[] bytesArr, JsonTypeInfo<T> typeInfo)
    {
        using var ms = new MemoryStream(bytesArr, writable: false);
        result = JsonSerializer.Deserialize(ms, typeInfo);
    }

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
