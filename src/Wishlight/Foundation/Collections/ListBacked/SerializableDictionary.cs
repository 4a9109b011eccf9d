using System.Text.Json;
using System.Text.Json.Serialization;

namespace Wishlight.Foundation.Collections.ListBacked;

/// <summary>
/// The platform's hash dictionary made storable: before it is saved its pairs are mirrored into
/// two lists, and after it is loaded it is rebuilt from them. Between saves the lists hold what
/// the last save or load left in them. Its own namespace keeps it from being taken silently for
/// the array-backed dictionary of the same name, whose stored shape differs.
/// </summary>
[JsonConverter(typeof(ListBackedDictionaryJsonConverterFactory))]
public class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue>, IJsonOnSerializing, IJsonOnDeserialized
    where TKey : notnull
{
    List<TKey> keys;
    List<TValue> vals;

    public SerializableDictionary()
    {
        keys = new List<TKey>();
        vals = new List<TValue>();
    }

    /// <summary>The keys as last saved or loaded.</summary>
    internal List<TKey> StoredKeys
    {
        get => keys;
        set => keys = value;
    }

    /// <summary>The values as last saved or loaded.</summary>
    internal List<TValue> StoredValues
    {
        get => vals;
        set => vals = value;
    }

    /// <summary>Before saving: the lists take the pairs in the dictionary's order.</summary>
    public void OnSerializing()
    {
        keys.Clear();
        vals.Clear();
        foreach (var pair in this)
        {
            keys.Add(pair.Key);
            vals.Add(pair.Value);
        }
    }

    /// <summary>
    /// After loading: the dictionary becomes the pairs of the lists, as far as both reach; a key
    /// listed twice keeps its later value. The lists keep their contents.
    /// </summary>
    public void OnDeserialized()
    {
        Clear();
        for (int i = 0; i < Math.Min(keys.Count, vals.Count); i++)
            this[keys[i]] = vals[i];
    }
}

/// <summary>
/// Stores a list-backed dictionary as its two lists, "keys" and "vals". The serialiser gives a
/// dictionary type a dictionary contract, which skips both its stored fields and its hooks, so
/// this converter runs the hooks around the lists itself.
/// </summary>
public sealed class ListBackedDictionaryJsonConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => FindBase(typeToConvert) is not null;

    public override JsonConverter? CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        var args = FindBase(typeToConvert)!.GetGenericArguments();
        var converter = typeof(Converter<,,>).MakeGenericType(args[0], args[1], typeToConvert);
        return (JsonConverter?)Activator.CreateInstance(converter);
    }

    static Type? FindBase(Type? type)
    {
        for (; type is not null; type = type.BaseType)
        {
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(SerializableDictionary<,>))
                return type;
        }
        return null;
    }

    sealed class Converter<TKey, TValue, TDict> : JsonConverter<TDict>
        where TKey : notnull
        where TDict : SerializableDictionary<TKey, TValue>, new()
    {
        public override TDict Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
                throw new JsonException("A list-backed dictionary is stored as an object.");
            var dict = new TDict();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                string? name = reader.GetString();
                reader.Read();
                switch (name)
                {
                    case "keys":
                        dict.StoredKeys = JsonSerializer.Deserialize<List<TKey>>(ref reader, options) ?? new List<TKey>();
                        break;
                    case "vals":
                        dict.StoredValues = JsonSerializer.Deserialize<List<TValue>>(ref reader, options) ?? new List<TValue>();
                        break;
                    default:
                        reader.Skip();
                        break;
                }
            }
            dict.OnDeserialized();
            return dict;
        }

        public override void Write(Utf8JsonWriter writer, TDict value, JsonSerializerOptions options)
        {
            value.OnSerializing();
            writer.WriteStartObject();
            writer.WritePropertyName("keys");
            JsonSerializer.Serialize(writer, value.StoredKeys, options);
            writer.WritePropertyName("vals");
            JsonSerializer.Serialize(writer, value.StoredValues, options);
            writer.WriteEndObject();
        }
    }
}
