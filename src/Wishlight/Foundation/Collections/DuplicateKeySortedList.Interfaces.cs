/*
 * Adapts the sorted list to the generic and non-generic dictionary contracts. Untyped arguments
 * are first cast to TKey and TValue and then take the same typed path, so ordering, duplicates and
 * the change count are handled in one place. Because a key may have many elements, adding a
 * present key lengthens its run, while reading, writing or removing by key alone acts on the run's
 * first element. The lazily made key and value views and SyncRoot are cached in fields of the
 * list.
 */
using System.Collections;

namespace Wishlight.Foundation.Collections;

// The list seen as a standard container: typed and untyped dictionary and collection, forwarding
// to the list's own operations.
public partial class DuplicateKeySortedList<TKey, TValue> : IDictionary<TKey, TValue>, IDictionary
{
    public KeyCollection Keys => keyCollection ??= new KeyCollection(this);
    public ValueCollection Values => valueCollection ??= new ValueCollection(this);

    ICollection<TKey> IDictionary<TKey, TValue>.Keys => Keys;
    ICollection<TValue> IDictionary<TKey, TValue>.Values => Values;
    ICollection IDictionary.Keys => Keys;
    ICollection IDictionary.Values => Values;

    /// <summary>A present key gets one more element: there is no duplicate-key error.</summary>
    void IDictionary<TKey, TValue>.Add(TKey key, TValue value) => Add(key, value);

    /// <summary>
    /// Takes out one element only, so a key with three elements is still present, with two, after
    /// this returns true.
    /// </summary>
    bool IDictionary<TKey, TValue>.Remove(TKey key) => RemoveByKeyFirst(key);

    bool ICollection<KeyValuePair<TKey, TValue>>.IsReadOnly => false;

    void ICollection<KeyValuePair<TKey, TValue>>.Add(KeyValuePair<TKey, TValue> item)
    {
        // Tested here so that a null key is reported as a bad item, before the list's own key
        // check would name key.
        CheckPairKey(item);
        Add(item.Key, item.Value);
    }

    bool ICollection<KeyValuePair<TKey, TValue>>.Contains(KeyValuePair<TKey, TValue> item)
    {
        CheckPairKey(item);
        return IndexOf(item.Key, item.Value) != -1;
    }

    bool ICollection<KeyValuePair<TKey, TValue>>.Remove(KeyValuePair<TKey, TValue> item)
    {
        CheckPairKey(item);
        return Remove(item.Key, item.Value);
    }

    /// <summary>All pairs into <paramref name="array"/> from <paramref name="arrayIndex"/>.</summary>
    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (arrayIndex < 0)
            throw new ArgumentOutOfRangeException(nameof(arrayIndex), F(ExceptionMessage_0LessThan1, "arrayIndex", "0"));
        if (arrayIndex > array.Length)
            throw new ArgumentException(F(ExceptionMessage_0GreaterThan1, "arrayIndex", "array.Length"), nameof(array));
        // Free room is found by subtraction, which cannot overflow after the two range tests; an
        // empty list may be copied to arrayIndex == array.Length.
        if (array.Length - arrayIndex < size)
            throw new ArgumentException(F(ExceptionMessage_2From0And1LessThan3, "array", "arrayIndex", String_ItemCount, "this._size"));
        for (int i = 0; i < size; i++)
            array[arrayIndex + i] = new KeyValuePair<TKey, TValue>(keys[i], values[i]);
    }

    public KeyValuePairEnumerator GetEnumerator() => new(this);

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => new KeyValuePairEnumerator(this);
    IEnumerator IEnumerable.GetEnumerator() => new KeyValuePairEnumerator(this);
    /// <summary>
    /// IDictionary callers expect DictionaryEntry elements, whereas the plain IEnumerable walk
    /// above yields key/value pairs.
    /// </summary>
    IDictionaryEnumerator IDictionary.GetEnumerator() => new DictionaryEntryEnumerator(this);

    static void CheckPairKey(KeyValuePair<TKey, TValue> item)
    {
        if (item.Key is null)
            throw new ArgumentException(F(ExceptionMessage_0Is1, "item.Key", "null"), "item");
    }

    // Untyped dictionary.

    bool IDictionary.IsReadOnly => false;
    bool IDictionary.IsFixedSize => false;

    object? IDictionary.this[object key]
    {
        // An absent key throws KeyNotFoundException from the typed indexer instead of giving null.
        get => this[CastKey(key)];
        set
        {
            // The key is cast first, so when both arguments have the wrong type the key is the one
            // reported.
            var typedKey = CastKey(key);
            this[typedKey] = CastValue(value);
        }
    }

    void IDictionary.Add(object key, object? value)
    {
        var typedKey = CastKey(key);
        Add(typedKey, CastValue(value));
    }

    bool IDictionary.Contains(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A key of another type cannot be in the list, so it counts as absent instead of raising a
        // cast error.
        return key is TKey typedKey && ContainsKey(typedKey);
    }

    void IDictionary.Remove(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key is TKey typedKey)
            RemoveByKeyFirst(typedKey);
    }

    static TKey CastKey(object key)
    {
        // Null is refused before the cast, since unboxing null to a value type throws
        // NullReferenceException, which the catch below does not cover.
        ArgumentNullException.ThrowIfNull(key);
        try
        {
            return (TKey)key;
        }
        catch (InvalidCastException e)
        {
            throw new ArgumentException(F(ExceptionMessage_0CannotCast1, "key", "TKey"), nameof(key), e);
        }
    }

    static TValue CastValue(object? value)
    {
        if (value is null)
        {
            // Null is accepted only where TValue has a null default: string and int? take it, int
            // throws.
            if (default(TValue) is not null)
                throw new ArgumentNullException(nameof(value));
            return default!;
        }
        try
        {
            return (TValue)value;
        }
        catch (InvalidCastException e)
        {
            throw new ArgumentException(F(ExceptionMessage_0CannotCast1, "value", "TValue"), nameof(value), e);
        }
    }

    // Untyped collection.

    bool ICollection.IsSynchronized => false;

    object ICollection.SyncRoot => SyncRoot;

    internal object SyncRoot
    {
        get
        {
            // If threads race here, CompareExchange keeps the first object stored, so all of them
            // return the same lock.
            if (syncRoot is null)
                Interlocked.CompareExchange(ref syncRoot, new object(), null);
            return syncRoot;
        }
    }

    void ICollection.CopyTo(Array array, int arrayIndex)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (arrayIndex < 0)
            throw new ArgumentOutOfRangeException(nameof(arrayIndex), F(ExceptionMessage_0LessThan1, "arrayIndex", "0"));
        if (array.Rank != 1)
            throw new ArgumentException(F(ExceptionMessage_0Is1, "array", String_MultiDimension), nameof(array));
        if (arrayIndex > array.Length)
            throw new ArgumentException(F(ExceptionMessage_0GreaterThan1, "arrayIndex", "array.Length"), nameof(array));
        if (array.Length - arrayIndex < size)
            throw new ArgumentException(F(ExceptionMessage_2From0And1LessThan3, "array", "arrayIndex", String_ItemCount, "this._size"));
        // Settled before the first write, so a wrong array is left untouched: object[] is
        // accepted, DictionaryEntry[] is refused.
        if (!array.GetType().GetElementType()!.IsAssignableFrom(typeof(KeyValuePair<TKey, TValue>)))
            throw new ArgumentException(F(ExceptionMessage_0HasTypeInvalid, "array"), nameof(array));
        for (int i = 0; i < size; i++)
            array.SetValue(new KeyValuePair<TKey, TValue>(keys[i], values[i]), arrayIndex + i);
    }
}
