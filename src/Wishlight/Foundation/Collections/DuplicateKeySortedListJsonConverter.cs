/*
 * Moves a sorted list with repeatable keys to and from JSON, one object per pair. Writing walks
 * the list by index. Reading first gathers the pairs into an array through ReadPairs, then creates
 * an empty list with the converter's comparer and hands it the whole array, so no list exists
 * until the JSON has been parsed. The factory supplies a converter for a closed list type when the
 * serialiser asks for one, and that converter carries no comparer.
 */
using System.Runtime.Serialization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Wishlight.Foundation.Collections;

/// <summary>
/// Stores a <see cref="DuplicateKeySortedList{TKey, TValue}"/> as {"keyValuePairs": [{"Key": k, "Value": v}, ...]}
/// in position order. The comparer is not stored: a list loads under the comparer this converter
/// was made with (an owner with its own order passes it), else the key type's natural order.
/// Stored pairs out of that order, with a null key or missing are refused with a
/// <see cref="SerializationException"/>.
/// </summary>
public sealed class DuplicateKeySortedListJsonConverter<TKey, TValue> : JsonConverter<DuplicateKeySortedList<TKey, TValue>>
    where TKey : notnull
{
    /// <summary>
    /// Passed to each list that Read creates; null leaves the choice of order to the list. Writing
    /// doesn't consult it.
    /// </summary>
    readonly IComparer<TKey>? mComparer;

    public DuplicateKeySortedListJsonConverter()
    {
    }

    public DuplicateKeySortedListJsonConverter(IComparer<TKey>? comparer) => mComparer = comparer;

    public override DuplicateKeySortedList<TKey, TValue> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("A sorted list is stored as an object holding \"keyValuePairs\".");
        KeyValuePair<TKey, TValue>[]? pairs = null;
        // Each turn starts on a property name and must end on the last token of its value, so that
        // the next Read lands on a name or the closing brace. If "keyValuePairs" appears twice,
        // the later one replaces the earlier.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string? name = reader.GetString();
            reader.Read();
            if (name == "keyValuePairs")
                pairs = ReadPairs(ref reader, options);
            else
                reader.Skip();
        }
        // Reached both when the property is absent and when it is stored as null; an empty array
        // passes and gives an empty list.
        if (pairs is null)
            throw new SerializationException(DuplicateKeySortedList<TKey, TValue>.ExceptionMessage_SerializationMissingData);

        // The comparer has to be in place before the pairs are loaded, as their order is judged by
        // it. Nothing in this converter sorts them.
        var list = new DuplicateKeySortedList<TKey, TValue>(0, mComparer);
        list.LoadStored(pairs);
        return list;
    }

    /// <summary>
    /// The reader is a struct, so it goes by reference; with a copy, the caller would stay at the
    /// start of the array.
    /// </summary>
    static KeyValuePair<TKey, TValue>[]? ReadPairs(ref Utf8JsonReader reader, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
            return null;
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new SerializationException(DuplicateKeySortedList<TKey, TValue>.ExceptionMessage_SerializationMissingData);
        var pairs = new List<KeyValuePair<TKey, TValue>>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
                throw new SerializationException(DuplicateKeySortedList<TKey, TValue>.ExceptionMessage_SerializationMissingData);
            TKey key = default!;
            TValue value = default!;
            // Flags are needed because a default can't be told from a stored value: with int keys,
            // {"Key": 0} leaves the same key as {"Value": 1} does, yet each lacks a different half
            // and both are refused.
            bool hasKey = false, hasValue = false;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                string? name = reader.GetString();
                reader.Read();
                switch (name)
                {
                    case "Key":
                        key = JsonSerializer.Deserialize<TKey>(ref reader, options)!;
                        hasKey = true;
                        break;
                    case "Value":
                        value = JsonSerializer.Deserialize<TValue>(ref reader, options)!;
                        hasValue = true;
                        break;
                    default:
                        // Steps over a nested object or array to its closing token and stays put
                        // on a simple value, so unknown properties are ignored.
                        reader.Skip();
                        break;
                }
            }
            if (!hasKey || !hasValue)
                throw new SerializationException(DuplicateKeySortedList<TKey, TValue>.ExceptionMessage_SerializationMissingData);
            pairs.Add(new KeyValuePair<TKey, TValue>(key, value));
        }
        return pairs.ToArray();
    }

    public override void Write(Utf8JsonWriter writer, DuplicateKeySortedList<TKey, TValue> value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteStartArray("keyValuePairs");
        // Going by position keeps pairs with equal keys in their present order, which a lookup by
        // key could not tell apart.
        for (int i = 0; i < value.Count; i++)
        {
            writer.WriteStartObject();
            writer.WritePropertyName("Key");
            JsonSerializer.Serialize(writer, value.GetKey(i), options);
            writer.WritePropertyName("Value");
            JsonSerializer.Serialize(writer, value.GetByIndex(i), options);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    }
}

/// <summary>Makes the natural-order converter for any closed sorted list.</summary>
public sealed class DuplicateKeySortedListJsonConverterFactory : JsonConverterFactory
{
    /// <summary>
    /// Matches the exact generic type only; a class derived from the list is not accepted here.
    /// </summary>
    public override bool CanConvert(Type typeToConvert)
        => typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(DuplicateKeySortedList<,>);

    /// <summary>
    /// For a list of int to string, the arguments [int, string] close the converter type, whose
    /// parameterless constructor then runs.
    /// </summary>
    public override JsonConverter? CreateConverter(Type typeToConvert, JsonSerializerOptions options)
        => (JsonConverter?)Activator.CreateInstance(typeof(DuplicateKeySortedListJsonConverter<,>).MakeGenericType(typeToConvert.GetGenericArguments()));
}
