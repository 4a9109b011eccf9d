using System.Collections;
using System.Text.Json.Serialization;

namespace Wishlight.Foundation.Collections;

/// <summary>
/// A multi-value hash table on a <see cref="StoredHashTable{TKey, TValue}"/>: a key maps to any number of
/// elements, kept in the order they were added. It has no removal, so every slot below count holds an element
/// and the free list stays empty.
/// </summary>
[JsonConverter(typeof(StoredTableJsonConverterFactory))]
public class SerializableLookup<TKey, TElement> : StoredHashTable<TKey, TElement>, ILookup<TKey, TElement>
    where TKey : notnull
{
    public SerializableLookup()
        : this(0)
    {
    }

    // An untaken slot ends its chain at once.
    public SerializableLookup(int initialCapacity)
        : base(initialCapacity, false, -1)
    {
    }

    /// <summary>With <paramref name="forceSize"/> the capacity is exactly <paramref name="staticCapacity"/> (0 allowed).</summary>
    public SerializableLookup(int staticCapacity, bool forceSize)
        : base(staticCapacity, forceSize, -1)
    {
    }

    /// <summary>The number of elements, not of distinct keys.</summary>
    public int Count => count;

    /// <summary>The key's elements, oldest first; empty for an absent key.</summary>
    public LookupCollection this[TKey key] => new(this, key);

    IEnumerable<TElement> ILookup<TKey, TElement>.this[TKey key] => this[key];

    /// <summary>Adds an element under the key, also when the key is present.</summary>
    public void Add(TKey key, TElement element) => Insert(key, element);

    public bool Contains(TKey key) => FindEntry(key) >= 0;

    /// <summary>
    /// Packs the elements into arrays exactly Count long, each key's elements side by side (keys in
    /// the order of their first element, elements in their order). Element collections made before
    /// it are invalidated: their slots moved.
    /// </summary>
    public void TrimExcess()
    {
        int n = count;
        var order = new int[n];
        var keySlots = new List<int>();
        int placed = 0;
        for (int i = 0; i < count; i++)
        {
            if (!IsFirstOfKey(i))
                continue;
            keySlots.Clear();
            foreach (int slot in FindSlots(entriesKey[i], entriesHashCode[i]))
                keySlots.Add(slot);
            keySlots.Sort();
            foreach (int slot in keySlots)
                order[placed++] = slot;
        }

        var newBuckets = new int[n];
        Array.Fill(newBuckets, -1);
        var newHash = new int[n];
        var newNext = new int[n];
        var newKeys = new TKey[n];
        var newValues = new TElement[n];
        for (int k = 0; k < n; k++)
        {
            int from = order[k];
            int b = entriesHashCode[from] % n;
            newHash[k] = entriesHashCode[from];
            newKeys[k] = entriesKey[from];
            newValues[k] = entriesValue[from];
            newNext[k] = newBuckets[b];
            newBuckets[b] = k;
        }
        TakeArrays(newBuckets, newHash, newNext, newKeys, newValues);
        version++;
    }

    /// <summary>One grouping per distinct key, in the order of each key's first element.</summary>
    public IEnumerator<IGrouping<TKey, TElement>> GetEnumerator()
    {
        for (int i = 0; i < count; i++)
        {
            if (IsFirstOfKey(i))
                yield return new Grouping(this, entriesKey[i]);
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // The table.

    /// <summary>The key's slots, newest first.</summary>
    IEnumerable<int> FindEntries(TKey key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (buckets.Length == 0)
            yield break;
        int h = Comparer.GetHashCode(key) & 0x7FFFFFFF;
        foreach (int slot in FindSlots(key, h))
            yield return slot;
    }

    IEnumerable<int> FindSlots(TKey key, int h)
    {
        var comparer = Comparer;
        for (int i = buckets[h % buckets.Length]; i >= 0; i = entriesNext[i])
        {
            if (entriesHashCode[i] == h && comparer.Equals(entriesKey[i], key))
                yield return i;
        }
    }

    /// <summary>Whether no older slot holds the same key; all of a key's slots share one chain.</summary>
    bool IsFirstOfKey(int slot)
    {
        var comparer = Comparer;
        int h = entriesHashCode[slot];
        for (int i = buckets[h % buckets.Length]; i >= 0; i = entriesNext[i])
        {
            if (i < slot && entriesHashCode[i] == h && comparer.Equals(entriesKey[i], entriesKey[slot]))
                return false;
        }
        return true;
    }

    void Insert(TKey key, TElement element)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (buckets.Length == 0)
            Initialize(0, false);
        int h = Comparer.GetHashCode(key) & 0x7FFFFFFF;
        if (count == buckets.Length)
            Resize();
        int slot = count;
        count++;
        entriesHashCode[slot] = h;
        entriesKey[slot] = key;
        entriesValue[slot] = element;
        int bucket = h % buckets.Length;
        entriesNext[slot] = buckets[bucket];
        buckets[bucket] = slot;
        version++;
    }

    /// <summary>One key's elements as the lookup holds them when its enumeration begins.</summary>
    public sealed class Grouping : IGrouping<TKey, TElement>
    {
        readonly SerializableLookup<TKey, TElement> lookup;

        internal Grouping(SerializableLookup<TKey, TElement> lookup, TKey key)
        {
            this.lookup = lookup;
            Key = key;
        }

        public TKey Key { get; }

        public IEnumerator<TElement> GetEnumerator() => lookup[Key].GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>The elements of one key, oldest first, read from the lookup while it is unchanged.</summary>
    public sealed class LookupCollection : ICollection<TElement>
    {
        readonly SerializableLookup<TKey, TElement> lookup;
        readonly int version;
        readonly List<int> indexes = new();

        internal LookupCollection(SerializableLookup<TKey, TElement> lookup, TKey key)
        {
            this.lookup = lookup;
            foreach (int slot in lookup.FindEntries(key))
                indexes.Add(slot);
            indexes.Reverse();
            version = lookup.version;
        }

        public int Count => indexes.Count;
        public bool IsReadOnly => true;

        public void Add(TElement item) => throw new NotSupportedException();
        public void Clear() => throw new NotSupportedException();
        public bool Remove(TElement item) => throw new NotSupportedException();

        public bool Contains(TElement item)
        {
            var eq = EqualityComparer<TElement>.Default;
            foreach (var element in this)
            {
                if (eq.Equals(element, item))
                    return true;
            }
            return false;
        }

        public void CopyTo(TElement[] array, int arrayIndex)
        {
            ArgumentNullException.ThrowIfNull(array);
            CheckVersion();
            CopyTargetCheck.Typed(array, arrayIndex, indexes.Count);
            for (int k = 0; k < indexes.Count; k++)
                array[arrayIndex + k] = lookup.entriesValue[indexes[k]];
        }

        public IEnumerator<TElement> GetEnumerator()
        {
            for (int k = 0; k < indexes.Count; k++)
            {
                CheckVersion();
                yield return lookup.entriesValue[indexes[k]];
            }
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        void CheckVersion()
        {
            if (version != lookup.version)
                throw new InvalidOperationException(SR.InvalidOperation_EnumFailedVersion);
        }
    }
}

/// <summary>The lookup the stored-table tests and fixtures use.</summary>
[JsonConverter(typeof(StoredTableJsonConverterFactory))]
public class TestLookup : SerializableLookup<string, int>
{
}
