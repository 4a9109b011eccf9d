using System.Globalization;
using System.Runtime.Serialization;
using System.Text.Json.Serialization;

namespace Wishlight.Foundation.Collections;

/// <summary>
/// Key/value pairs in two parallel arrays sorted by key, where any number of elements may share
/// a key. Elements with equal keys stand together in a run; a plain <see cref="Add(TKey, TValue)"/>
/// puts the new element after its run, so equal keys come out in the order they were added and
/// the list serves as a stable priority queue (the route search of the path graph).
/// </summary>
[JsonConverter(typeof(DuplicateKeySortedListJsonConverterFactory))]
public partial class DuplicateKeySortedList<TKey, TValue>
    where TKey : notnull
{
    public const int CapacityDefault = 10;

    static readonly TKey[] EmptyKeys = [];
    static readonly TValue[] EmptyValues = [];

    internal const string ExceptionMessage_0LessThan1 = "{0} が {1} 未満です.";
    internal const string ExceptionMessage_0EqualsGreaterThan1 = "{0} が {1} 以上です.";
    internal const string ExceptionMessage_0GreaterThan1 = "{0} が {1} を超過しています.";
    internal const string ExceptionMessage_2From0And1EqualsMoreThan3 = "{0} と {1} から取得される {2} が {3} 以上です.";
    internal const string ExceptionMessage_2From0And1LessThan3 = "{0} と {1} から取得される {2} が {3} 未満です.";
    internal const string ExceptionMessage_0Is1 = "{0} が {1} です.";
    internal const string ExceptionMessage_0HasTypeInvalid = "{0} の要素の型が不正です.";
    internal const string ExceptionMessage_0CannotCast1 = "{0} を {1} にキャストできません.";
    internal const string ExceptionMessage_Key0NotFoundIn1 = "キー {0} は {1} 内に見つかりません.";
    internal const string ExceptionMessage_0Has1FromIs2 = "{0} の要素に, 取得される {1} が {2} のものが存在します.";
    internal const string ExceptionMessage_1From0NotEquals3From2 = "{0} から取得される {1} と {2} から取得される {3} が等しくありません.";
    internal const string ExceptionMessage_NotSupportedBecauseOf0 = "{0} のためサポートされません.";
    internal const string ExceptionMessage_0True = "{0} が true です.";
    internal const string ExceptionMessage_IEnumerator_CurrentOutOfRange = "現在位置が最初の要素の前, または最後の要素の後です.";
    internal const string ExceptionMessage_SerializationMissingData = "逆シリアル化に必要なデータを正しく取得できません.";
    internal const string ExceptionMessage_SerializationKeyNull = "シリアル化データにキーが null の項目が含まれています.";
    internal const string ExceptionMessage_SerializationKeyMissSort = "シリアル化データ内でキーが正しくソートされていません.";

    internal const string String_ReadOnly = "読み取り専用";
    internal const string String_Key = "キー";
    internal const string String_MultiDimension = "多次元";
    internal const string String_IndexNumber = "インデックス番号";
    internal const string String_ItemCount = "項目数";

    TKey[] keys;
    TValue[] values;
    KeyCollection? keyCollection;
    ValueCollection? valueCollection;
    int size;
    readonly IComparer<TKey> comparer;
    object? syncRoot;

    // Advanced by every insertion and removal; enumerators compare it with the value they started with.
    int version;

    public DuplicateKeySortedList()
        : this(CapacityDefault, null)
    {
    }

    public DuplicateKeySortedList(IComparer<TKey>? comparer)
        : this(CapacityDefault, comparer)
    {
    }

    public DuplicateKeySortedList(int capacity)
        : this(capacity, null)
    {
    }

    /// <param name="comparer">The key order; null selects the natural ascending order of the key type.</param>
    public DuplicateKeySortedList(int capacity, IComparer<TKey>? comparer)
    {
        if (capacity < 0)
            throw new ArgumentOutOfRangeException(nameof(capacity), F(ExceptionMessage_0LessThan1, "capacity", "0"));
        keys = capacity == 0 ? EmptyKeys : new TKey[capacity];
        values = capacity == 0 ? EmptyValues : new TValue[capacity];
        this.comparer = comparer ?? Comparer<TKey>.Default;
    }

    public DuplicateKeySortedList(IDictionary<TKey, TValue> dictionary)
        : this(dictionary, null)
    {
    }

    /// <summary>Every pair of the dictionary, in its enumeration order, each after its run.</summary>
    public DuplicateKeySortedList(IDictionary<TKey, TValue> dictionary, IComparer<TKey>? comparer)
        : this((dictionary ?? throw new ArgumentNullException(nameof(dictionary))).Count, comparer)
    {
        foreach (var pair in dictionary)
        {
            if (pair.Key is null)
                throw new ArgumentException(F(ExceptionMessage_0Has1FromIs2, "keyValuePairs", String_Key, "null"), "keyValuePairs");
            Add(pair.Key, pair.Value);
        }
    }

    public DuplicateKeySortedList(IEnumerable<TKey> keyCollection, IEnumerable<TValue> valueCollection)
        : this(keyCollection, valueCollection, null)
    {
    }

    /// <summary>The pairs formed by walking both sequences in step, each after its run.</summary>
    public DuplicateKeySortedList(IEnumerable<TKey> keyCollection, IEnumerable<TValue> valueCollection, IComparer<TKey>? comparer)
        : this(CapacityDefault, comparer)
    {
        ArgumentNullException.ThrowIfNull(keyCollection);
        ArgumentNullException.ThrowIfNull(valueCollection);
        AddAllInitialize(keyCollection, valueCollection);
    }

    public int Count => size;

    public IComparer<TKey> Comparer => comparer;

    /// <summary>The storage length. Setting it below <see cref="Count"/> is an error; 0 drops the storage.</summary>
    public int Capacity
    {
        get => keys.Length;
        set
        {
            if (value == keys.Length)
                return;
            if (value < size)
                throw new ArgumentOutOfRangeException(nameof(value), F(ExceptionMessage_0LessThan1, "value", "this._size"));
            if (value == 0)
            {
                keys = EmptyKeys;
                values = EmptyValues;
                return;
            }
            var newKeys = new TKey[value];
            var newValues = new TValue[value];
            Array.Copy(keys, newKeys, size);
            Array.Copy(values, newValues, size);
            keys = newKeys;
            values = newValues;
        }
    }

    /// <summary>Shrinks the storage to <see cref="Count"/> unless it is at least nine tenths full.</summary>
    public void TrimExcess()
    {
        if (size < (int)(keys.Length * 0.9))
            Capacity = size;
    }

    // Insertion.

    /// <summary>Inserts after the key's run (at its insertion point when absent) and returns the position used.</summary>
    public int Add(TKey key, TValue value)
    {
        CheckKey(key);
        int index = GetHigherIndex(key);
        if (index < 0)
            index = size;
        Insert(index, key, value);
        return index;
    }

    /// <summary>Inserts at <paramref name="indexIn"/> within the key's run (clamped to its end) and returns the position used.</summary>
    public int Add(TKey key, TValue value, int indexIn)
    {
        CheckKey(key);
        if (indexIn < 0)
            throw new ArgumentOutOfRangeException(nameof(indexIn), F(ExceptionMessage_0LessThan1, "indexIn", "0"));
        int index = GetInsertIndex(key, indexIn);
        Insert(index, key, value);
        return index;
    }

    /// <summary>Inserts inside the key's run ordered by value (null: the natural order of the value type).</summary>
    public int AddByValueCompare(TKey key, TValue value, IComparer<TValue>? valueComparer)
    {
        CheckKey(key);
        valueComparer ??= Comparer<TValue>.Default;
        var range = GetIndexRangeOfKey(key);
        int start = range.Index < 0 ? ~range.Index : range.Index;
        int lo = start;
        int hi = start + range.Count - 1;
        int index = -1;
        while (lo <= hi)
        {
            int mid = lo + ((hi - lo) >> 1);
            int c = valueComparer.Compare(value, values[mid]);
            if (c == 0)
            {
                index = mid;
                break;
            }
            if (c < 0)
                hi = mid - 1;
            else
                lo = mid + 1;
        }
        if (index < 0)
            index = lo;
        Insert(index, key, value);
        return index;
    }

    /// <summary>Inserts at <paramref name="index"/> with a copy of the key there (of the last key when index is Count).</summary>
    public void InsertAdjustBefore(int index, TValue value)
    {
        if (index < 0)
            throw new ArgumentOutOfRangeException(nameof(index), F(ExceptionMessage_0LessThan1, "index", "0"));
        if (index > size)
            throw new ArgumentOutOfRangeException(nameof(index), F(ExceptionMessage_0GreaterThan1, "index", "this._size"));
        if (size == 0)
            throw new ArgumentOutOfRangeException(nameof(index), F(ExceptionMessage_0EqualsGreaterThan1, "index", "this._size"));
        Insert(index, keys[index == size ? size - 1 : index], value);
    }

    /// <summary>Inserts after <paramref name="index"/> with a copy of the key there.</summary>
    public void InsertAdjustAfter(int index, TValue value)
    {
        CheckIndex(index);
        Insert(index + 1, keys[index], value);
    }

    /// <summary>Read: the value of the key's first element. Write: replaces that value, or inserts when the key is absent.</summary>
    public TValue this[TKey key]
    {
        get
        {
            int index = IndexOfKey(key);
            if (index < 0)
                throw new KeyNotFoundException(F(ExceptionMessage_Key0NotFoundIn1, "key", "this"));
            return values[index];
        }
        set
        {
            int index = IndexOfKey(key);
            if (index >= 0)
                values[index] = value;
            else
                Insert(~index, key, value);
        }
    }

    // Lookup.

    public bool TryGetValue(TKey key, out TValue value)
    {
        int index = IndexOfKey(key);
        if (index >= 0)
        {
            value = values[index];
            return true;
        }
        value = default!;
        return false;
    }

    public bool ContainsKey(TKey key)
    {
        CheckKey(key);
        return Search(key) >= 0;
    }

    public bool ContainsValue(TValue item) => IndexOfValue(item) >= 0;

    /// <summary>Whether the key's run holds an equal value.</summary>
    public bool Contains(TKey key, TValue value) => IndexOf(key, value) != -1;

    /// <summary>The first position of the key's run; the complement of its insertion point when absent.</summary>
    public int IndexOfKey(TKey key)
    {
        CheckKey(key);
        int found = Search(key);
        return found < 0 ? found : FirstOfRun(found);
    }

    /// <summary>The last position of the key's run; the complement of its insertion point when absent.</summary>
    public int LastIndexOfKey(TKey key)
    {
        CheckKey(key);
        int found = Search(key);
        return found < 0 ? found : LastOfRun(found);
    }

    /// <summary>The first position in the key's run whose value is equal; -1 when none.</summary>
    public int IndexOf(TKey key, TValue value)
    {
        int first = IndexOfKey(key);
        if (first < 0)
            return -1;
        var eq = EqualityComparer<TValue>.Default;
        for (int i = first; i < size && comparer.Compare(keys[i], key) == 0; i++)
        {
            if (eq.Equals(values[i], value))
                return i;
        }
        return -1;
    }

    /// <summary>The last position in the key's run whose value is equal; -1 when none.</summary>
    public int LastIndexOf(TKey key, TValue value)
    {
        int last = LastIndexOfKey(key);
        if (last < 0)
            return -1;
        var eq = EqualityComparer<TValue>.Default;
        for (int i = last; i >= 0 && comparer.Compare(keys[i], key) == 0; i--)
        {
            if (eq.Equals(values[i], value))
                return i;
        }
        return -1;
    }

    public int IndexOfValue(TValue item) => Array.IndexOf(values, item, 0, size);

    public int IndexOfValue(int index, int count, TValue item)
    {
        CheckRange(index, count);
        return Array.IndexOf(values, item, index, count);
    }

    /// <summary>The key's run as (first position, length); (complement of the insertion point, 0) when absent.</summary>
    public ListIndexRange GetIndexRangeOfKey(TKey key)
    {
        CheckKey(key);
        int found = Search(key);
        if (found < 0)
            return new ListIndexRange(found, 0);
        int first = FirstOfRun(found);
        return new ListIndexRange(first, LastOfRun(found) - first + 1);
    }

    /// <summary>The first position of the run that holds <paramref name="index"/>.</summary>
    public int IndexOfKeyIndex(int index)
    {
        CheckIndex(index);
        return FirstOfRun(index);
    }

    /// <summary>The last position of the run that holds <paramref name="index"/>.</summary>
    public int LastIndexOfKeyIndex(int index)
    {
        CheckIndex(index);
        return LastOfRun(index);
    }

    public TKey GetKey(int index)
    {
        CheckIndex(index);
        return keys[index];
    }

    public TValue GetByIndex(int index)
    {
        CheckIndex(index);
        return values[index];
    }

    /// <summary>Replaces the value at a position; the key stays.</summary>
    public void SetByIndex(int index, TValue value)
    {
        CheckIndex(index);
        values[index] = value;
    }

    // Neighbours: lower and higher are strict, floor and ceiling include the key itself.

    public int GetLowerIndex(TKey key)
    {
        CheckKey(key);
        int found = Search(key);
        return (found >= 0 ? FirstOfRun(found) : ~found) - 1;
    }

    public int GetHigherIndex(TKey key)
    {
        CheckKey(key);
        int found = Search(key);
        int next = found >= 0 ? LastOfRun(found) + 1 : ~found;
        return next == size ? -1 : next;
    }

    public int GetFloorFirstIndex(TKey key)
    {
        CheckKey(key);
        int found = Search(key);
        if (found >= 0)
            return FirstOfRun(found);
        int p = ~found;
        return p == 0 ? -1 : FirstOfRun(p - 1);
    }

    public int GetFloorLastIndex(TKey key)
    {
        CheckKey(key);
        int found = Search(key);
        return found >= 0 ? LastOfRun(found) : ~found - 1;
    }

    public int GetCeilingFirstIndex(TKey key)
    {
        CheckKey(key);
        int found = Search(key);
        if (found >= 0)
            return FirstOfRun(found);
        int p = ~found;
        return p == size ? -1 : p;
    }

    public int GetCeilingLastIndex(TKey key)
    {
        CheckKey(key);
        int found = Search(key);
        if (found >= 0)
            return LastOfRun(found);
        int p = ~found;
        return p == size ? -1 : LastOfRun(p);
    }

    public bool GetLower(TKey key, out TKey lowerKey) => KeyAt(GetLowerIndex(key), out lowerKey);

    public bool GetHigher(TKey key, out TKey higherKey) => KeyAt(GetHigherIndex(key), out higherKey);

    public bool GetFloor(TKey key, out TKey floorKey)
    {
        CheckKey(key);
        int found = Search(key);
        return KeyAt(found >= 0 ? found : ~found - 1, out floorKey);
    }

    public bool GetCeiling(TKey key, out TKey ceilingKey)
    {
        CheckKey(key);
        int found = Search(key);
        int index = found >= 0 ? found : ~found;
        return KeyAt(index == size ? -1 : index, out ceilingKey);
    }

    bool KeyAt(int index, out TKey key)
    {
        if (index < 0)
        {
            key = default!;
            return false;
        }
        key = keys[index];
        return true;
    }

    // Removal.

    public bool Remove(TKey key, TValue value)
    {
        int index = IndexOf(key, value);
        if (index < 0)
            return false;
        RemoveAt(index);
        return true;
    }

    public bool RemoveByKeyFirst(TKey key)
    {
        int index = IndexOfKey(key);
        if (index < 0)
            return false;
        RemoveAt(index);
        return true;
    }

    public bool RemoveByKeyLast(TKey key)
    {
        int index = LastIndexOfKey(key);
        if (index < 0)
            return false;
        RemoveAt(index);
        return true;
    }

    /// <summary>Removes the key's whole run and returns its length (0 when absent, with nothing changed).</summary>
    public int RemoveByKeyAll(TKey key)
    {
        var range = GetIndexRangeOfKey(key);
        if (range.Index < 0)
            return 0;
        RemoveRange(range.Index, range.Count);
        return range.Count;
    }

    public bool RemoveByValue(TValue value)
    {
        int index = IndexOfValue(value);
        if (index < 0)
            return false;
        RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        CheckIndex(index);
        size--;
        if (index < size)
        {
            Array.Copy(keys, index + 1, keys, index, size - index);
            Array.Copy(values, index + 1, values, index, size - index);
        }
        keys[size] = default!;
        values[size] = default!;
        version++;
    }

    /// <summary>Removes positions index to index + count - 1; counts as a change even for count 0.</summary>
    public void RemoveRange(int index, int count)
    {
        if (index < 0)
            throw new ArgumentOutOfRangeException(nameof(index), F(ExceptionMessage_0LessThan1, "index", "0"));
        if (count < 0)
            throw new ArgumentException(F(ExceptionMessage_0LessThan1, "count", "0"), nameof(count));
        if (index > size - count)
            throw new ArgumentException(F(ExceptionMessage_2From0And1EqualsMoreThan3, "index", "count", String_IndexNumber, "this._size"), nameof(index));
        if (count > 0)
        {
            size -= count;
            if (index < size)
            {
                Array.Copy(keys, index + count, keys, index, size - index);
                Array.Copy(values, index + count, values, index, size - index);
            }
            Array.Clear(keys, size, count);
            Array.Clear(values, size, count);
        }
        version++;
    }

    /// <summary>Empties the list; on an empty list nothing happens at all.</summary>
    public void Clear()
    {
        if (size == 0)
            return;
        Array.Clear(keys, 0, size);
        Array.Clear(values, 0, size);
        size = 0;
        version++;
    }

    // Copies: fresh storage owned by the caller.

    public KeyValuePair<TKey, TValue>[] ToArray()
    {
        var result = new KeyValuePair<TKey, TValue>[size];
        for (int i = 0; i < size; i++)
            result[i] = new KeyValuePair<TKey, TValue>(keys[i], values[i]);
        return result;
    }

    public TKey[] ToKeyArray() => ToKeyArray(0, size);

    public TValue[] ToValueArray() => ToValueArray(0, size);

    public TKey[] ToKeyArray(int index, int count)
    {
        CheckRange(index, count);
        var result = new TKey[count];
        Array.Copy(keys, index, result, 0, count);
        return result;
    }

    public TValue[] ToValueArray(int index, int count)
    {
        CheckRange(index, count);
        var result = new TValue[count];
        Array.Copy(values, index, result, 0, count);
        return result;
    }

    /// <summary>All pairs into the start of <paramref name="array"/>.</summary>
    public void CopyTo(KeyValuePair<TKey, TValue>[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (array.Length < size)
            throw new ArgumentException(F(ExceptionMessage_0LessThan1, "array.Length", "this._size"), nameof(array));
        for (int i = 0; i < size; i++)
            array[i] = new KeyValuePair<TKey, TValue>(keys[i], values[i]);
    }

    /// <summary><paramref name="count"/> pairs from position <paramref name="index"/> into <paramref name="array"/> from <paramref name="arrayIndex"/>.</summary>
    public void CopyTo(int index, KeyValuePair<TKey, TValue>[] array, int arrayIndex, int count)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (arrayIndex < 0)
            throw new ArgumentOutOfRangeException(nameof(arrayIndex), F(ExceptionMessage_0LessThan1, "arrayIndex", "0"));
        if (arrayIndex > array.Length)
            throw new ArgumentException(F(ExceptionMessage_0GreaterThan1, "arrayIndex", "array.Length"), nameof(array));
        if (count < 0)
            throw new ArgumentException(F(ExceptionMessage_0LessThan1, "count", "0"), nameof(count));
        if (arrayIndex > array.Length - count)
            throw new ArgumentException(F(ExceptionMessage_2From0And1EqualsMoreThan3, "arrayIndex", "count", String_IndexNumber, "array.Length"), nameof(arrayIndex));
        if (index > size - count)
            throw new ArgumentException(F(ExceptionMessage_2From0And1EqualsMoreThan3, "index", "count", String_IndexNumber, "this._size"), nameof(index));
        if (count == 0)
            return;
        if (index < 0)
            throw new ArgumentOutOfRangeException(nameof(index), F(ExceptionMessage_0LessThan1, "index", "0"));
        for (int i = 0; i < count; i++)
            array[arrayIndex + i] = new KeyValuePair<TKey, TValue>(keys[index + i], values[index + i]);
    }

    /// <summary>A new list of the positions index to index + count - 1, with the same comparer.</summary>
    public DuplicateKeySortedList<TKey, TValue> GetRange(int index, int count)
    {
        CheckRange(index, count);
        return new DuplicateKeySortedList<TKey, TValue>(ToKeyArray(index, count), ToValueArray(index, count), comparer);
    }

    /// <summary>A new list with the same keys and comparer, each value passed through <paramref name="converter"/>.</summary>
    public DuplicateKeySortedList<TKey, TOutput> ConvertAllValue<TOutput>(Converter<TValue, TOutput> converter)
    {
        ArgumentNullException.ThrowIfNull(converter);
        var converted = new TOutput[size];
        for (int i = 0; i < size; i++)
            converted[i] = converter(values[i]);
        return new DuplicateKeySortedList<TKey, TOutput>(ToKeyArray(), converted, comparer);
    }

    // Storage.

    /// <summary>
    /// Takes stored pairs in position order, refusing a null key and keys out of order under this
    /// list's comparer. On failure the list keeps its storage and is left empty.
    /// </summary>
    internal void LoadStored(KeyValuePair<TKey, TValue>[] pairs)
    {
        keys = pairs.Length == 0 ? EmptyKeys : new TKey[pairs.Length];
        values = pairs.Length == 0 ? EmptyValues : new TValue[pairs.Length];
        size = 0;
        for (int i = 0; i < pairs.Length; i++)
        {
            var key = pairs[i].Key;
            if (key is null)
                throw Malformed(ExceptionMessage_SerializationKeyNull);
            if (i > 0 && comparer.Compare(keys[i - 1], key) > 0)
                throw Malformed(ExceptionMessage_SerializationKeyMissSort);
            keys[i] = key;
            values[i] = pairs[i].Value;
        }
        size = pairs.Length;
    }

    SerializationException Malformed(string message)
    {
        Array.Clear(keys);
        Array.Clear(values);
        return new SerializationException(message);
    }

    // Building blocks.

    void Insert(int index, TKey key, TValue value)
    {
        if (keys.Length < size + 1)
            EnsureCapacity(size + 1);
        if (index < size)
        {
            Array.Copy(keys, index, keys, index + 1, size - index);
            Array.Copy(values, index, values, index + 1, size - index);
        }
        keys[index] = key;
        values[index] = value;
        size++;
        version++;
    }

    void EnsureCapacity(int minCap)
    {
        if (keys.Length > minCap)
            return;
        long doubled = (long)keys.Length * 2;
        int next = doubled > 4 ? (int)Math.Min(doubled, Array.MaxLength) : 4;
        Capacity = Math.Max(next, minCap);
    }

    int GetInsertIndex(TKey key, int indexIn)
    {
        int c = GetCeilingFirstIndex(key);
        if (c < 0)
            return size;
        if (comparer.Compare(keys[c], key) != 0)
            return c;
        int end = LastOfRun(c) + 1;
        return indexIn >= end - c ? end : c + indexIn;
    }

    /// <summary>Bisection over the whole list: some position of the key's run, or the complement of its insertion point.</summary>
    int Search(TKey key)
    {
        int lo = 0;
        int hi = size - 1;
        while (lo <= hi)
        {
            int mid = lo + ((hi - lo) >> 1);
            int c = comparer.Compare(key, keys[mid]);
            if (c == 0)
                return mid;
            if (c < 0)
                hi = mid - 1;
            else
                lo = mid + 1;
        }
        return ~lo;
    }

    int FirstOfRun(int index)
    {
        while (index > 0 && comparer.Compare(keys[index - 1], keys[index]) >= 0)
            index--;
        return index;
    }

    int LastOfRun(int index)
    {
        while (index < size - 1 && comparer.Compare(keys[index + 1], keys[index]) <= 0)
            index++;
        return index;
    }

    void AddAllInitialize(IEnumerable<TKey> keySequence, IEnumerable<TValue> valueSequence)
    {
        int keyCount = 0;
        foreach (var _ in keySequence)
            keyCount++;
        int valueCount = 0;
        foreach (var _ in valueSequence)
            valueCount++;
        if (keyCount != valueCount)
            throw new ArgumentException(F(ExceptionMessage_1From0NotEquals3From2, "keys", String_ItemCount, "values", String_ItemCount), "keys");
        using var k = keySequence.GetEnumerator();
        using var v = valueSequence.GetEnumerator();
        while (k.MoveNext() && v.MoveNext())
            Add(k.Current, v.Current);
    }

    static void CheckKey(TKey key)
    {
        if (key is null)
            throw new ArgumentNullException(nameof(key));
    }

    void CheckIndex(int index)
    {
        if (index < 0)
            throw new ArgumentOutOfRangeException(nameof(index), F(ExceptionMessage_0LessThan1, "index", "0"));
        if (index >= size)
            throw new ArgumentOutOfRangeException(nameof(index), F(ExceptionMessage_0EqualsGreaterThan1, "index", "this._size"));
    }

    void CheckRange(int index, int count)
    {
        if (index < 0)
            throw new ArgumentOutOfRangeException(nameof(index), F(ExceptionMessage_0LessThan1, "index", "0"));
        if (count < 0)
            throw new ArgumentOutOfRangeException(nameof(count), F(ExceptionMessage_0LessThan1, "count", "0"));
        if (index > size - count)
            throw new ArgumentException(F(ExceptionMessage_2From0And1EqualsMoreThan3, "index", "count", String_IndexNumber, "this._size"), nameof(index));
    }

    internal static string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>A run or block of positions: the first position and the length.</summary>
    public struct ListIndexRange : IEquatable<ListIndexRange>
    {
        int index;
        int count;

        public ListIndexRange(int index, int count)
        {
            this.index = index;
            this.count = count;
        }

        public int Index
        {
            readonly get => index;
            set => index = value;
        }

        public int Count
        {
            readonly get => count;
            set => count = value;
        }

        public readonly bool Equals(ListIndexRange other) => index == other.index && count == other.count;
        public override readonly bool Equals(object? obj) => obj is ListIndexRange other && Equals(other);
        public override readonly int GetHashCode() => index ^ count;
        public override readonly string ToString() => "(" + index.ToString(CultureInfo.InvariantCulture) + ", " + count.ToString(CultureInfo.InvariantCulture) + ")";

        public static bool operator ==(ListIndexRange a, ListIndexRange b) => a.Equals(b);
        public static bool operator !=(ListIndexRange a, ListIndexRange b) => !a.Equals(b);
    }
}
