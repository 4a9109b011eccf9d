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
        var args = FindBase(typeToConvert, typeof(StoredHashTable<,>))!.GetGenericArguments();
        var converter = typeof(TableConverter<,,>).MakeGenericType(args[0], args[1], typeToConvert);
        // Only a dictionary frees slots: a lookup's file has no free list.
        bool withFreeList = FindBase(typeToConvert, typeof(SerializableDictionary<,>)) is not null;
        return (JsonConverter?)Activator.CreateInstance(converter, new object[] { withFreeList });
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

    sealed class TableConverter<TKey, TValue, TTable>(bool withFreeList) : JsonConverter<TTable>
        where TKey : notnull
        where TTable : StoredHashTable<TKey, TValue>, new()
    {
        public override TTable Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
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
                    case "freeCount" when withFreeList: freeCount = reader.GetInt32(); break;
                    case "freeList" when withFreeList: freeList = reader.GetInt32(); break;
                    default: reader.Skip(); break;
                }
            }
            var table = new TTable();
            table.Load(new StoredHashTable<TKey, TValue>.Stored(buckets, count, hashCodes, next, keys, values, freeCount, freeList));
            return table;
        }

        public override void Write(Utf8JsonWriter writer, TTable value, JsonSerializerOptions options)
        {
            var s = value.Save();
            writer.WriteStartObject();
            WriteArray(writer, "buckets", s.Buckets, options);
            writer.WriteNumber("count", s.Count);
            WriteArray(writer, "entriesHashCode", s.HashCodes, options);
            WriteArray(writer, "entriesNext", s.Next, options);
            WriteArray(writer, "entriesKey", s.Keys, options);
            WriteArray(writer, "entriesValue", s.Values, options);
            if (withFreeList)
            {
                writer.WriteNumber("freeCount", s.FreeCount);
                writer.WriteNumber("freeList", s.FreeList);
            }
            writer.WriteEndObject();
        }
    }
}
