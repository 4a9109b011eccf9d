using System.Text.Json.Serialization;

namespace Wishlight.Foundation;

/// <summary>
/// A flat key-value pair that maps and sets are turned into for storing. The type and its field
/// names "key" and "value" are part of the stored save data: keep them.
/// </summary>
public sealed class KeyValue<TKey, TValue>
{
    [JsonInclude]
    public TKey key;

    [JsonInclude]
    public TValue value;

    /// <summary>For the serialiser, which fills the fields afterwards.</summary>
    public KeyValue()
    {
        key = default!;
        value = default!;
    }

    public KeyValue(TKey key_, TValue value_)
    {
        key = key_;
        value = value_;
    }

    public override string ToString() => "[" + key + ", " + value + "]";
}
