/*
 * Provides base classes for records of two, three or four items that compare by value and are
 * stored as JSON. The private fields carry the data to and from the serializer, while the public
 * properties only read them. Equality and hashing both go through the default comparer of each
 * item type, with TupleHash merging the item hashes, so equal tuples have equal hash codes and can
 * serve as dictionary keys.
 */
using System.Globalization;
using System.Text.Json.Serialization;

namespace Wishlight.Foundation.Collections;

/// <summary>
/// A small record of two stored items compared item by item; a concrete tuple is a subclass
/// with fixed item types and a parameterless constructor, so it can be loaded.
/// </summary>
public abstract class SerializableTuple<T1, T2> : IEquatable<SerializableTuple<T1, T2>>
{
    /// <summary>
    /// The attribute makes the serializer read and write this private field, which it would
    /// otherwise pass over. It cannot be readonly in spirit: loading assigns it after the
    /// parameterless constructor has run.
    /// </summary>
    [JsonInclude]
    [JsonPropertyName("item1")]
    private T1 item1 = default!;

    [JsonInclude]
    [JsonPropertyName("item2")]
    private T2 item2 = default!;

    protected SerializableTuple()
    {
    }

    protected SerializableTuple(T1 item1, T2 item2)
    {
        this.item1 = item1;
        this.item2 = item2;
    }

    /// <summary>
    /// Ignored because the field already stores the value; without this the getter would be written
    /// as a second JSON member.
    /// </summary>
    [JsonIgnore]
    public T1 Item1 => item1;

    [JsonIgnore]
    public T2 Item2 => item2;

    /// <summary>
    /// The default comparers accept null items and treat two nulls as equal. The runtime type is
    /// not compared, so different subclasses with the same item types and equal items are equal.
    /// </summary>
    public virtual bool Equals(SerializableTuple<T1, T2>? other)
        => other is not null
            && EqualityComparer<T1>.Default.Equals(item1, other.item1)
            && EqualityComparer<T2>.Default.Equals(item2, other.item2);

    /// <summary>
    /// An object of another type becomes null in the cast and compares as unequal. An override of
    /// the typed Equals takes effect here too, and needs a matching GetHashCode.
    /// </summary>
    public override bool Equals(object? obj) => Equals(obj as SerializableTuple<T1, T2>);

    public override int GetHashCode() => TupleHash.Combine(TupleHash.Of(item1), TupleHash.Of(item2));

    /// <summary>
    /// The invariant culture keeps the text the same on every machine, such as 1.5 with a point; a
    /// null item prints as nothing.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "({0}, {1})", item1, item2);
}

/// <summary>A small record of three stored items compared item by item.</summary>
public abstract class SerializableTuple<T1, T2, T3> : IEquatable<SerializableTuple<T1, T2, T3>>
{
    [JsonInclude]
    [JsonPropertyName("item1")]
    private T1 item1 = default!;

    [JsonInclude]
    [JsonPropertyName("item2")]
    private T2 item2 = default!;

    [JsonInclude]
    [JsonPropertyName("item3")]
    private T3 item3 = default!;

    protected SerializableTuple()
    {
    }

    protected SerializableTuple(T1 item1, T2 item2, T3 item3)
    {
        this.item1 = item1;
        this.item2 = item2;
        this.item3 = item3;
    }

    [JsonIgnore]
    public T1 Item1 => item1;

    [JsonIgnore]
    public T2 Item2 => item2;

    [JsonIgnore]
    public T3 Item3 => item3;

    public virtual bool Equals(SerializableTuple<T1, T2, T3>? other)
        => other is not null
            && EqualityComparer<T1>.Default.Equals(item1, other.item1)
            && EqualityComparer<T2>.Default.Equals(item2, other.item2)
            && EqualityComparer<T3>.Default.Equals(item3, other.item3);

    public override bool Equals(object? obj) => Equals(obj as SerializableTuple<T1, T2, T3>);

    /// <summary>
    /// Folds from the left, so order counts: for the integers 1, 2, 3 the first pair gives 35, and
    /// 35 with 3 gives 1152.
    /// </summary>
    public override int GetHashCode()
        => TupleHash.Combine(TupleHash.Combine(TupleHash.Of(item1), TupleHash.Of(item2)), TupleHash.Of(item3));

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2})", item1, item2, item3);
}

/// <summary>A small record of four stored items compared item by item.</summary>
public abstract class SerializableTuple<T1, T2, T3, T4> : IEquatable<SerializableTuple<T1, T2, T3, T4>>
{
    [JsonInclude]
    [JsonPropertyName("item1")]
    private T1 item1 = default!;

    [JsonInclude]
    [JsonPropertyName("item2")]
    private T2 item2 = default!;

    [JsonInclude]
    [JsonPropertyName("item3")]
    private T3 item3 = default!;

    [JsonInclude]
    [JsonPropertyName("item4")]
    private T4 item4 = default!;

    protected SerializableTuple()
    {
    }

    protected SerializableTuple(T1 item1, T2 item2, T3 item3, T4 item4)
    {
        this.item1 = item1;
        this.item2 = item2;
        this.item3 = item3;
        this.item4 = item4;
    }

    [JsonIgnore]
    public T1 Item1 => item1;

    [JsonIgnore]
    public T2 Item2 => item2;

    [JsonIgnore]
    public T3 Item3 => item3;

    [JsonIgnore]
    public T4 Item4 => item4;

    public virtual bool Equals(SerializableTuple<T1, T2, T3, T4>? other)
        => other is not null
            && EqualityComparer<T1>.Default.Equals(item1, other.item1)
            && EqualityComparer<T2>.Default.Equals(item2, other.item2)
            && EqualityComparer<T3>.Default.Equals(item3, other.item3)
            && EqualityComparer<T4>.Default.Equals(item4, other.item4);

    public override bool Equals(object? obj) => Equals(obj as SerializableTuple<T1, T2, T3, T4>);

    /// <summary>
    /// Hashes the two halves and then joins them: for 1, 2, 3, 4 the halves give 35 and 103, which
    /// combine to 1252.
    /// </summary>
    public override int GetHashCode()
        => TupleHash.Combine(
            TupleHash.Combine(TupleHash.Of(item1), TupleHash.Of(item2)),
            TupleHash.Combine(TupleHash.Of(item3), TupleHash.Of(item4)));

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2}, {3})", item1, item2, item3, item4);
}

internal static class TupleHash
{
    /// <summary>
    /// Null hashes to 0, as does the integer 0; such a collision is harmless because Equals
    /// decides.
    /// </summary>
    public static int Of<T>(T item) => item is null ? 0 : EqualityComparer<T>.Default.GetHashCode(item);

    /// <summary>
    /// Computes a * 33 xor b, so swapped items usually differ: (1, 2) gives 35 and (2, 1) gives 67.
    /// Overflow wraps around and does not throw, even in a checked build.
    /// </summary>
    public static int Combine(int a, int b) => unchecked(((a << 5) + a) ^ b);
}
