using System.Text.Json;
using System.Text.Json.Serialization;

namespace Wishlight.Foundation.Collections;

/// <summary>
/// Stores a <see cref="SerializableDictionary{TKey, TValue}"/> or <see cref="SerializableLookup{TKey, TElement}"/>
/// (or a subclass with a parameterless constructor) as its raw table: the stored fields by name,
/// in their declared order, slots and free list unchanged. The serialiser would otherwise give
/// these types a dictionary contract and rebuild them pair by pair. A loaded table is checked
/// before use; a malformed one raises a <see cref="System.Runtime.Serialization.SerializationException"/>.
/// The serialiser does not inherit a converter attribute, so the game's JSON options carry
/// <see cref="Instance"/> as well: a subclass that does not repeat the attribute is stored the same way.
/// </summary>
public sealed class StoredTableJsonConverterFactory : JsonConverterFactory
{
    public static readonly StoredTableJsonConverterFactory Instance = new();

    public override bool CanConvert(Type typeToConvert)
        => !typeToConvert.IsAbstract
            && typeToConvert.GetConstructor(Type.EmptyTypes) is not null
            && (FindBase(typeToConvert, typeof(SerializableDictionary<,>)) is not null
                || FindBase(typeToConvert, typeof(SerializableLookup<,>)) is not null);

    public override JsonConverter? CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        Type converter;
        if (FindBase(typeToConvert, typeof(SerializableDictionary<,>)) is { } dict)
        {
            var args = dict.GetGenericArguments();
            converter = typeof(DictionaryConverter<,,>).MakeGenericType(args[0], args[1], typeToConvert);
        }
        else
        {
            var args = FindBase(typeToConvert, typeof(SerializableLookup<,>))!.GetGenericArguments();
            converter = typeof(LookupConverter<,,>).MakeGenericType(args[0], args[1], typeToConvert);
        }
        return (JsonConverter?)Activator.CreateInstance(converter);
    }

    static Type? FindBase(Type? type, Type definition)
    {
        for (; type is not null; type = type.BaseType)
        {
            if (type.IsGenericType && type.GetGenericTypeDefinition() == definition)
                return type;
        }
        return null;
    }

    static void ExpectStartObject(ref Utf8JsonReader reader, Type type)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException(type.Name + " is stored as an object of its table fields.");
    }

    static T[] ReadArray<T>(ref Utf8JsonReader reader, JsonSerializerOptions options)
        => JsonSerializer.Deserialize<T[]>(ref reader, options) ?? [];

    static void WriteArray<T>(Utf8JsonWriter writer, string name, T[] array, JsonSerializerOptions options)
    {
        writer.WritePropertyName(name);
        JsonSerializer.Serialize(writer, array, options);
    }

    sealed class DictionaryConverter<TKey, TValue, TDict> : JsonConverter<TDict>
        where TKey : notnull
        where TDict : SerializableDictionary<TKey, TValue>, new()
    {
        public override TDict Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            ExpectStartObject(ref reader, typeToConvert);
            int[] buckets = [], hashCodes = [], next = [];
            TKey[] keys = [];
            TValue[] values = [];
            int count = 0, freeCount = 0, freeList = -1;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                string? name = reader.GetString();
                reader.Read();
                switch (name)
                {
                    case "buckets": buckets = ReadArray<int>(ref reader, options); break;
                    case "count": count = reader.GetInt32(); break;
                    case "entriesHashCode": hashCodes = ReadArray<int>(ref reader, options); break;
                    case "entriesNext": next = ReadArray<int>(ref reader, options); break;
                    case "entriesKey": keys = ReadArray<TKey>(ref reader, options); break;
                    case "entriesValue": values = ReadArray<TValue>(ref reader, options); break;
                    case "freeCount": freeCount = reader.GetInt32(); break;
                    case "freeList": freeList = reader.GetInt32(); break;
                    default: reader.Skip(); break;
                }
            }
            var dict = new TDict();
            dict.Load(new SerializableDictionary<TKey, TValue>.Stored(buckets, count, hashCodes, next, keys, values, freeCount, freeList));
            return dict;
        }

        public override void Write(Utf8JsonWriter writer, TDict value, JsonSerializerOptions options)
        {
            var s = value.Save();
            writer.WriteStartObject();
            WriteArray(writer, "buckets", s.Buckets, options);
            writer.WriteNumber("count", s.Count);
            WriteArray(writer, "entriesHashCode", s.HashCodes, options);
            WriteArray(writer, "entriesNext", s.Next, options);
            WriteArray(writer, "entriesKey", s.Keys, options);
            WriteArray(writer, "entriesValue", s.Values, options);
            writer.WriteNumber("freeCount", s.FreeCount);
            writer.WriteNumber("freeList", s.FreeList);
            writer.WriteEndObject();
        }
    }

    sealed class LookupConverter<TKey, TElement, TLookup> : JsonConverter<TLookup>
        where TKey : notnull
        where TLookup : SerializableLookup<TKey, TElement>, new()
    {
        public override TLookup Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            ExpectStartObject(ref reader, typeToConvert);
            int[] buckets = [], hashCodes = [], next = [];
            TKey[] keys = [];
            TElement[] values = [];
            int count = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                string? name = reader.GetString();
                reader.Read();
                switch (name)
                {
                    case "buckets": buckets = ReadArray<int>(ref reader, options); break;
                    case "count": count = reader.GetInt32(); break;
                    case "entriesHashCode": hashCodes = ReadArray<int>(ref reader, options); break;
                    case "entriesNext": next = ReadArray<int>(ref reader, options); break;
                    case "entriesKey": keys = ReadArray<TKey>(ref reader, options); break;
                    case "entriesValue": values = ReadArray<TElement>(ref reader, options); break;
                    default: reader.Skip(); break;
                }
            }
            var lookup = new TLookup();
            lookup.Load(new SerializableLookup<TKey, TElement>.Stored(buckets, count, hashCodes, next, keys, values));
            return lookup;
        }

        public override void Write(Utf8JsonWriter writer, TLookup value, JsonSerializerOptions options)
        {
            var s = value.Save();
            writer.WriteStartObject();
            WriteArray(writer, "buckets", s.Buckets, options);
            writer.WriteNumber("count", s.Count);
            WriteArray(writer, "entriesHashCode", s.HashCodes, options);
            WriteArray(writer, "entriesNext", s.Next, options);
            WriteArray(writer, "entriesKey", s.Keys, options);
            WriteArray(writer, "entriesValue", s.Values, options);
            writer.WriteEndObject();
        }
    }
}
