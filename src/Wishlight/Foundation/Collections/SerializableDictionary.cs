/*
 * Keeps each key-value pair in one slot of the parallel arrays inherited from the table class, and
 * presents them as a typed and an untyped dictionary. The entriesNext array links the slots of a
 * bucket into a chain, and also links freed slots into the free list. Insert and Remove maintain
 * these links, while value searches, copies and enumerators scan slots 0 to count - 1 and skip
 * those with a negative stored hash code. These changes raise version, which SlotCursor compares
 * with its snapshot to stop a walk over altered data. Keys and Values read the same arrays through
 * SlotView.
 */
using System.Collections;
using System.Diagnostics;
using System.Text.Json.Serialization;

namespace Wishlight.Foundation.Collections;

/// <summary>
/// A hash dictionary on a <see cref="StoredHashTable{TKey, TValue}"/>: the table that comes back is the table that
/// went in, freed slots and free list included.
/// </summary>
[DebuggerTypeProxy(typeof(IDictionaryDebugView<,>))]
[DebuggerDisplay("Count = {Count}")]
[JsonConverter(typeof(StoredTableJsonConverterFactory))]
public class SerializableDictionary<TKey, TValue> : StoredHashTable<TKey, TValue>, IDictionary<TKey, TValue>, IDictionary
    where TKey : notnull
{
    // Transient.
    KeyCollection? keys;
    ValueCollection? values;
    object? _syncRoot;

    public SerializableDictionary()
        : this(0)
    {
    }

    public SerializableDictionary(int initialCapacity)
        : base(initialCapacity, false, 0)
    {
    }

    /// <summary>With <paramref name="forceSize"/> the capacity is exactly <paramref name="staticCapacity"/> (0 allowed).</summary>
    public SerializableDictionary(int staticCapacity, bool forceSize)
        : base(staticCapacity, forceSize, 0)
    {
    }

    /// <summary>
    /// The count field marks the end of the used slots and does not fall on removal. With five
    /// slots used and two of them freed, count is 5, freeCount is 2 and Count is 3, so a scan of
    /// the slots must run to count, not Count.
    /// </summary>
    public int Count => count - freeCount;

    internal int Version => version;

    /// <summary>
    /// Created on first use and then reused. The view holds the dictionary and no copy of its
    /// items, so it stays correct after later changes.
    /// </summary>
    public KeyCollection Keys => keys ??= new KeyCollection(this);
    public ValueCollection Values => values ??= new ValueCollection(this);

    ICollection<TKey> IDictionary<TKey, TValue>.Keys => Keys;
    ICollection<TValue> IDictionary<TKey, TValue>.Values => Values;
    ICollection IDictionary.Keys => Keys;
    ICollection IDictionary.Values => Values;

    public TValue this[TKey key]
    {
        get
        {
            // A negative result means the key is absent; otherwise it is the slot number, valid
            // for all the parallel arrays.
            int i = FindEntry(key);
            if (i < 0)
                throw new KeyNotFoundException();
            return entriesValue[i];
        }
        set => Insert(key, value, false);
    }

    public void Add(TKey key, TValue value) => Insert(key, value, true);

    public bool ContainsKey(TKey key) => FindEntry(key) >= 0;

    public bool ContainsValue(TValue value)
    {
        if (value is null)
        {
            for (int i = 0; i < count; i++)
            {
                // The hash test keeps freed slots out. Remove resets their value to the default,
                // so without it a search for null, or for 0 among integers (in the loop below),
                // could match a pair that is gone.
                if (entriesHashCode[i] >= 0 && entriesValue[i] is null)
                    return true;
            }
            return false;
        }
        var eq = EqualityComparer<TValue>.Default;
        for (int i = 0; i < count; i++)
        {
            if (entriesHashCode[i] >= 0 && eq.Equals(entriesValue[i], value))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Unlinks the key's slot from its bucket chain and pushes it onto the free list for Insert to
    /// reuse. The arrays keep their length and the other pairs keep their slots.
    /// </summary>
    public bool Remove(TKey key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A table of capacity 0 has no buckets, and the modulo below would divide by zero.
        if (buckets.Length == 0)
            return false;
        var comparer = Comparer;
        // Clearing the sign bit keeps the hash code at 0 or above, so the modulo yields a valid
        // bucket and no live slot can carry -1, the mark of a freed one. A comparer result of -1
        // becomes 2147483647.
        int h = comparer.GetHashCode(key) & 0x7FFFFFFF;
        int bucket = h % buckets.Length;
        int previous = -1;
        // The previous slot is recorded before i moves on, also after a continue, because a singly
        // linked chain can only be unlinked from the slot in front. It stays -1 while i is the
        // head of the chain.
        for (int i = buckets[bucket]; i >= 0; previous = i, i = entriesNext[i])
        {
            if (entriesHashCode[i] != h || !comparer.Equals(entriesKey[i], key))
                continue;
            if (previous < 0)
                buckets[bucket] = entriesNext[i];
            else
                entriesNext[previous] = entriesNext[i];
            // From here the slot belongs to the free list, which reuses entriesNext for its links.
            // This must follow the unlinking above, which still needs the old link. Freeing slot 2
            // and then slot 5 leaves freeList at 5 and entriesNext[5] at 2, so the next new key
            // takes slot 5.
            entriesHashCode[i] = -1;
            entriesNext[i] = freeList;
            // Clearing both lets the garbage collector reclaim objects that only this slot still
            // referenced.
            entriesKey[i] = default!;
            entriesValue[i] = default!;
            freeList = i;
            freeCount++;
            version++;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Packs the live entries into slots 0 to Count - 1 of arrays exactly Count long, keeping their
    /// order and stored hash codes. Enumerators made before it are invalidated: their slots moved.
    /// </summary>
    public void TrimExcess()
    {
        // With no live pairs n is 0 and the arrays come out empty. The modulo by n is then not
        // reached, since every used slot is a freed one and is skipped; the next Insert sets the
        // table up again.
        int n = Count;
        var newBuckets = new int[n];
        Array.Fill(newBuckets, -1);
        var newHash = new int[n];
        var newNext = new int[n];
        var newKeys = new TKey[n];
        var newValues = new TValue[n];
        int slot = 0;
        for (int i = 0; i < count; i++)
        {
            if (entriesHashCode[i] < 0)
                continue;
            // The bucket depends on the number of buckets, so the old links cannot be carried over
            // and each chain is rebuilt. Hash code 10 lies in bucket 2 of 4 but in bucket 1 of 3.
            int b = entriesHashCode[i] % n;
            newHash[slot] = entriesHashCode[i];
            newKeys[slot] = entriesKey[i];
            newValues[slot] = entriesValue[i];
            // Each slot goes in at the head of its chain, so the old head must be saved as its
            // link before the bucket is overwritten.
            newNext[slot] = newBuckets[b];
            newBuckets[b] = slot;
            slot++;
        }
        TakeArrays(newBuckets, newHash, newNext, newKeys, newValues);
        // The counters must match the packed arrays: every slot is live, nothing is free, and the
        // next new key finds the table full and makes it grow.
        count = n;
        freeCount = 0;
        freeList = -1;
        version++;
    }

    public Enumerator GetEnumerator() => new(this, Enumerator.KeyValuePair);

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => new Enumerator(this, Enumerator.KeyValuePair);
    IEnumerator IEnumerable.GetEnumerator() => new Enumerator(this, Enumerator.KeyValuePair);
    /// <summary>
    /// The untyped dictionary contract expects DictionaryEntry items, while the other enumerators
    /// yield KeyValuePair; the second argument selects which one the untyped Current boxes.
    /// </summary>
    IDictionaryEnumerator IDictionary.GetEnumerator() => new Enumerator(this, Enumerator.DictEntry);

    // The dictionary as a collection of pairs.

    bool ICollection<KeyValuePair<TKey, TValue>>.IsReadOnly => false;

    void ICollection<KeyValuePair<TKey, TValue>>.Add(KeyValuePair<TKey, TValue> pair) => Add(pair.Key, pair.Value);

    bool ICollection<KeyValuePair<TKey, TValue>>.Contains(KeyValuePair<TKey, TValue> pair) => ContainsPair(pair);

    /// <summary>
    /// Removes the key only when its stored value also equals the pair's value; a key with another
    /// value is left in place and the result is false.
    /// </summary>
    bool ICollection<KeyValuePair<TKey, TValue>>.Remove(KeyValuePair<TKey, TValue> pair)
    {
        if (!ContainsPair(pair))
            return false;
        Remove(pair.Key);
        return true;
    }

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int index)
    {
        // Checked against Count, the number of pairs that will be written, before anything is
        // copied. The index then advances for live slots only, so freed slots leave no gaps in the
        // target.
        CopyTargetCheck.Typed(array, index, Count);
        for (int i = 0; i < count; i++)
        {
            if (entriesHashCode[i] >= 0)
                array[index++] = new KeyValuePair<TKey, TValue>(entriesKey[i], entriesValue[i]);
        }
    }

    bool ContainsPair(KeyValuePair<TKey, TValue> pair)
    {
        int i = FindEntry(pair.Key);
        return i >= 0 && EqualityComparer<TValue>.Default.Equals(entriesValue[i], pair.Value);
    }

    // The untyped dictionary.

    bool IDictionary.IsFixedSize => false;
    bool IDictionary.IsReadOnly => false;
    bool ICollection.IsSynchronized => false;

    object ICollection.SyncRoot
    {
        get
        {
            // When threads race here, CompareExchange lets only the first object in, and the
            // others return that same object. Callers that lock on it therefore share one lock.
            if (_syncRoot is null)
                Interlocked.CompareExchange(ref _syncRoot, new object(), null);
            return _syncRoot;
        }
    }

    /// <summary>
    /// A null key is an error, but a key of another type is simply one the dictionary cannot hold:
    /// the untyped getter then returns null, Contains returns false and Remove does nothing.
    /// </summary>
    static bool IsCompatibleKey(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key is TKey;
    }

    object? IDictionary.this[object key]
    {
        get
        {
            if (!IsCompatibleKey(key))
                return null;
            int i = FindEntry((TKey)key);
            // Null can mean an absent key, a key of the wrong type or a stored null value;
            // Contains tells the last from the others.
            return i >= 0 ? entriesValue[i] : null;
        }
        set
        {
            CheckUntypedPair(key, value);
            this[(TKey)key] = (TValue)value!;
        }
    }

    void IDictionary.Add(object key, object? value)
    {
        CheckUntypedPair(key, value);
        Add((TKey)key, (TValue)value!);
    }

    bool IDictionary.Contains(object key) => IsCompatibleKey(key) && ContainsKey((TKey)key);

    void IDictionary.Remove(object key)
    {
        if (IsCompatibleKey(key))
            Remove((TKey)key);
    }

    /// <summary>
    /// Guards the casts in the untyped writes, so that a bad argument fails with an argument
    /// exception and not with a cast or null error.
    /// </summary>
    static void CheckUntypedPair(object key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // The default of TValue is non-null only for non-nullable value types, so null is refused
        // for int but accepted for string and int?.
        if (value is null && default(TValue) is not null)
            throw new ArgumentNullException(nameof(value));
        if (key is not TKey)
            throw new ArgumentException(SR.Arg_WrongType, nameof(key));
        if (value is not null && value is not TValue)
            throw new ArgumentException(SR.Arg_WrongType, nameof(value));
    }

    void ICollection.CopyTo(Array array, int index)
    {
        CopyTargetCheck.Untyped(array, index, Count);
        switch (array)
        {
            case KeyValuePair<TKey, TValue>[] pairs:
                CopyTo(pairs, index);
                return;
            case DictionaryEntry[] entries:
                for (int i = 0; i < count; i++)
                {
                    if (entriesHashCode[i] >= 0)
                        entries[index++] = new DictionaryEntry(entriesKey[i], entriesValue[i]);
                }
                return;
            // Array covariance lets a string[] match this case too. Storing a boxed pair in it
            // then raises ArrayTypeMismatchException, which is turned into the ArgumentException
            // callers expect for an unsuitable array.
            case object[] objects:
                try
                {
                    for (int i = 0; i < count; i++)
                    {
                        if (entriesHashCode[i] >= 0)
                            objects[index++] = new KeyValuePair<TKey, TValue>(entriesKey[i], entriesValue[i]);
                    }
                }
                catch (ArrayTypeMismatchException)
                {
                    throw new ArgumentException(SR.Argument_InvalidArrayType, nameof(array));
                }
                return;
            default:
                throw new ArgumentException(SR.Argument_InvalidArrayType, nameof(array));
        }
    }

    // The table.

    void Insert(TKey key, TValue value, bool add)
    {
        // Both Add and the indexer's setter end here; add decides whether an existing key is an
        // error or has its value replaced.
        ArgumentNullException.ThrowIfNull(key);
        // A table of capacity 0 gets its first buckets here, before the modulo below needs them.
        if (buckets.Length == 0)
            Initialize(0, false);
        var comparer = Comparer;
        int h = comparer.GetHashCode(key) & 0x7FFFFFFF;
        int bucket = h % buckets.Length;
        for (int i = buckets[bucket]; i >= 0; i = entriesNext[i])
        {
            if (entriesHashCode[i] != h || !comparer.Equals(entriesKey[i], key))
                continue;
            // The throw comes before any pair or version is touched, so a refused duplicate does
            // not disturb running enumerators.
            if (add)
                throw new ArgumentException(SR.Argument_AddingDuplicate);
            entriesValue[i] = value;
            // Replacing a value also counts as a change, so assigning to an existing key inside a
            // foreach over the dictionary makes the next MoveNext throw.
            version++;
            return;
        }

        int slot;
        // Freed slots are used up before the table grows, most recently freed first. A new key can
        // thus land ahead of older ones, so slot order is insertion order only while no removal
        // has intervened.
        if (freeCount > 0)
        {
            slot = freeList;
            freeList = entriesNext[slot];
            freeCount--;
        }
        else
        {
            // Buckets and slots are equal in number, so the bucket count also tells when the slots
            // are full. Growing changes the modulus, and the bucket must be worked out again: hash
            // code 10 is in bucket 3 of 7 but bucket 10 of 17.
            if (count == buckets.Length)
            {
                Resize();
                bucket = h % buckets.Length;
            }
            slot = count;
            count++;
        }
        entriesHashCode[slot] = h;
        // The link must take the old head before the bucket is pointed at this slot. In the
        // reverse order the slot would link to itself, losing the rest of the chain and making
        // lookups loop.
        entriesNext[slot] = buckets[bucket];
        entriesKey[slot] = key;
        entriesValue[slot] = value;
        buckets[bucket] = slot;
        version++;
    }

    /// <summary>Copies the live slots of <paramref name="source"/> (keys or values) into <paramref name="array"/> from <paramref name="index"/>, in slot order.</summary>
    void CopyLive<TItem>(TItem[] source, TItem[] array, int index)
    {
        for (int i = 0; i < count; i++)
        {
            if (entriesHashCode[i] >= 0)
                array[index++] = source[i];
        }
    }

    /// <summary>
    /// Takes an object array, so value-type items are boxed as they are stored; a target whose real
    /// element type does not fit raises ArrayTypeMismatchException, which SlotView handles.
    /// </summary>
    void CopyLive<TItem>(TItem[] source, object?[] array, int index)
    {
        for (int i = 0; i < count; i++)
        {
            if (entriesHashCode[i] >= 0)
                array[index++] = source[i];
        }
    }

    /// <summary>
    /// The walk over live slots that the pair, key and value enumerators share: slot order, and a
    /// failure once the dictionary has changed.
    /// </summary>
    struct SlotCursor
    {
        readonly int version;
        /// <summary>
        /// The slot to look at next: 0 before the first move, i + 1 while on slot i, and count + 1
        /// once the walk is over.
        /// </summary>
        int index;

        internal SlotCursor(SerializableDictionary<TKey, TValue> dictionary)
        {
            Dictionary = dictionary;
            version = dictionary.version;
            index = 0;
        }

        public readonly SerializableDictionary<TKey, TValue> Dictionary { get; }

        /// <summary>The next live slot, or -1 past the last.</summary>
        public int Next()
        {
            // Checked before the end test, so a change made while on the last item throws too,
            // where the walk would otherwise end quietly.
            if (version != Dictionary.version)
                throw new InvalidOperationException(SR.InvalidOperation_EnumFailedVersion);
            while ((uint)index < (uint)Dictionary.count)
            {
                int i = index++;
                if (Dictionary.entriesHashCode[i] >= 0)
                    return i;
            }
            // One beyond count keeps the end apart from standing on the last slot. With three used
            // slots, index is 3 while on slot 2 and 4 after the end; further calls then keep
            // returning -1.
            index = Dictionary.count + 1;
            return -1;
        }

        /// <summary>Fails before the first move and past the last, as the untyped views must.</summary>
        public readonly void CheckPosition()
        {
            if (index == 0 || index == Dictionary.count + 1)
                throw new InvalidOperationException(SR.InvalidOperation_EnumOpCantHappen);
        }

        public void Reset()
        {
            // The snapshot is not renewed, so an enumerator cannot be revived by Reset after a
            // change; a new one is needed.
            if (version != Dictionary.version)
                throw new InvalidOperationException(SR.InvalidOperation_EnumFailedVersion);
            index = 0;
        }
    }

    /// <summary>Walks the live pairs in slot order; fails once the dictionary has changed.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<TKey, TValue>>, IDictionaryEnumerator
    {
        internal const int DictEntry = 1;
        internal const int KeyValuePair = 2;

        /// <summary>
        /// Must not be made readonly: Next would then advance a temporary copy of this struct, and
        /// the walk would stay at its start.
        /// </summary>
        SlotCursor cursor;
        KeyValuePair<TKey, TValue> current;
        readonly int getEnumeratorRetType;

        internal Enumerator(SerializableDictionary<TKey, TValue> dictionary, int getEnumeratorRetType)
        {
            cursor = new SlotCursor(dictionary);
            current = default;
            this.getEnumeratorRetType = getEnumeratorRetType;
        }

        public bool MoveNext()
        {
            int i = cursor.Next();
            current = i < 0 ? default : new KeyValuePair<TKey, TValue>(cursor.Dictionary.entriesKey[i], cursor.Dictionary.entriesValue[i]);
            return i >= 0;
        }

        /// <summary>
        /// Unlike the untyped members, this does not check the position: before the first move and
        /// after the end it returns the default pair.
        /// </summary>
        public readonly KeyValuePair<TKey, TValue> Current => current;

        readonly object? IEnumerator.Current
        {
            get
            {
                CheckPosition();
                return getEnumeratorRetType == DictEntry
                    ? new DictionaryEntry(current.Key, current.Value)
                    : current;
            }
        }

        readonly DictionaryEntry IDictionaryEnumerator.Entry
        {
            get
            {
                CheckPosition();
                return new DictionaryEntry(current.Key, current.Value);
            }
        }

        readonly object IDictionaryEnumerator.Key
        {
            get
            {
                CheckPosition();
                return current.Key;
            }
        }

        readonly object? IDictionaryEnumerator.Value
        {
            get
            {
                CheckPosition();
                return current.Value;
            }
        }

        readonly void CheckPosition() => cursor.CheckPosition();

        public void Reset()
        {
            cursor.Reset();
            current = default;
        }

        public readonly void Dispose()
        {
        }
    }

    /// <summary>What the key and value views share: a live, read-only walk over one array of the live slots.</summary>
    public abstract class SlotView<TItem> : ICollection<TItem>, ICollection
    {
        private protected readonly SerializableDictionary<TKey, TValue> dictionary;
        readonly string readOnlyMessage;

        private protected SlotView(SerializableDictionary<TKey, TValue> dictionary, string readOnlyMessage)
        {
            ArgumentNullException.ThrowIfNull(dictionary);
            this.dictionary = dictionary;
            this.readOnlyMessage = readOnlyMessage;
        }

        /// <summary>The dictionary's array this view shows (read each time: a resize replaces it).</summary>
        private protected abstract TItem[] Slots { get; }

        public int Count => dictionary.Count;
        public bool IsReadOnly => true;
        bool ICollection.IsSynchronized => false;
        object ICollection.SyncRoot => ((ICollection)dictionary).SyncRoot;

        public abstract bool Contains(TItem item);

        /// <summary>
        /// Items change only through the dictionary, so the mutators of the collection interface
        /// throw, with a message that depends on the kind of view.
        /// </summary>
        public void Add(TItem item) => throw new NotSupportedException(readOnlyMessage);
        public bool Remove(TItem item) => throw new NotSupportedException(readOnlyMessage);
        public void Clear() => throw new NotSupportedException(readOnlyMessage);

        public void CopyTo(TItem[] array, int index)
        {
            CopyTargetCheck.Typed(array, index, dictionary.Count);
            dictionary.CopyLive(Slots, array, index);
        }

        void ICollection.CopyTo(Array array, int index)
        {
            CopyTargetCheck.Untyped(array, index, dictionary.Count);
            // An array of the item type is filled without boxing. Other targets must be object
            // arrays: int keys can go into an object[], while a long[] is refused.
            if (array is TItem[] items)
            {
                CopyTo(items, index);
                return;
            }
            if (array is not object[] objects)
                throw new ArgumentException(SR.Argument_InvalidArrayType, nameof(array));
            try
            {
                dictionary.CopyLive(Slots, objects, index);
            }
            catch (ArrayTypeMismatchException)
            {
                throw new ArgumentException(SR.Argument_InvalidArrayType, nameof(array));
            }
        }

        public Enumerator GetEnumerator() => new(this);
        IEnumerator<TItem> IEnumerable<TItem>.GetEnumerator() => new Enumerator(this);
        IEnumerator IEnumerable.GetEnumerator() => new Enumerator(this);

        public struct Enumerator : IEnumerator<TItem>
        {
            readonly SlotView<TItem> view;
            SlotCursor cursor;
            TItem current;

            internal Enumerator(SlotView<TItem> view)
            {
                this.view = view;
                cursor = new SlotCursor(view.dictionary);
                current = default!;
            }

            public bool MoveNext()
            {
                int i = cursor.Next();
                // Next has just confirmed that the dictionary is unchanged, so the slot is live in
                // the array that Slots returns now.
                current = i < 0 ? default! : view.Slots[i];
                return i >= 0;
            }

            public readonly TItem Current => current;

            readonly object? IEnumerator.Current
            {
                get
                {
                    cursor.CheckPosition();
                    return current;
                }
            }

            public void Reset()
            {
                cursor.Reset();
                current = default!;
            }

            public readonly void Dispose()
            {
            }
        }
    }

    /// <summary>A live, read-only view of the keys in slot order.</summary>
    [DebuggerTypeProxy(typeof(DictionaryKeyCollectionDebugView<,>))]
    [DebuggerDisplay("Count = {Count}")]
    public sealed class KeyCollection(SerializableDictionary<TKey, TValue> owner)
        : SlotView<TKey>(owner, SR.NotSupported_KeyCollectionSet)
    {
        private protected override TKey[] Slots => dictionary.entriesKey;

        /// <summary>
        /// A hash lookup, in contrast to the values view, whose Contains has to scan the slots.
        /// </summary>
        public override bool Contains(TKey item) => dictionary.ContainsKey(item);
    }

    /// <summary>A live, read-only view of the values in slot order.</summary>
    [DebuggerTypeProxy(typeof(DictionaryValueCollectionDebugView<,>))]
    [DebuggerDisplay("Count = {Count}")]
    public sealed class ValueCollection(SerializableDictionary<TKey, TValue> owner)
        : SlotView<TValue>(owner, SR.NotSupported_ValueCollectionSet)
    {
        private protected override TValue[] Slots => dictionary.entriesValue;

        public override bool Contains(TValue item) => dictionary.ContainsValue(item);
    }
}

/// <summary>The dictionary the stored-table tests and fixtures use.</summary>
[JsonConverter(typeof(StoredTableJsonConverterFactory))]
public class TestDictionary : SerializableDictionary<string, int>
{
}
