namespace Wishlight.Foundation.Collections;

/// <summary>
/// The hash table the stored collections share: its whole state is plain arrays and integers, so it is stored and
/// loaded as it stands, stored hash codes, freed slots and free list included. Each slot below count holds a key,
/// its hash code (-1 once freed) and the next slot of its bucket chain (or of the free list). Keys need a hash that
/// is the same in every run (<see cref="StableKeyComparer{TKey}"/>); other key types are refused when a table is made.
/// </summary>
public abstract class StoredHashTable<TKey, TValue>
    where TKey : notnull
{
    // Stored, in this order.
    private protected int[] buckets = [];
    private protected int count;
    private protected int[] entriesHashCode = [];
    private protected int[] entriesNext = [];
    private protected TKey[] entriesKey = [];
    private protected TValue[] entriesValue = [];
    private protected int freeCount;
    private protected int freeList = -1;

    // Transient.
    private protected int version;

    // The link an untaken slot starts with: each kind of table keeps its own, so its stored files stay as they were.
    readonly int openSlotNext;

    /// <summary>With <paramref name="forceSize"/> the capacity is exactly <paramref name="staticCapacity"/> (0 allowed).</summary>
    private protected StoredHashTable(int staticCapacity, bool forceSize, int openSlotNext)
    {
        this.openSlotNext = openSlotNext;
        _ = Comparer;
        if (forceSize && staticCapacity < 0)
            throw new ArgumentOutOfRangeException(nameof(staticCapacity), staticCapacity, SR.Arg_HTCapacityOverflow);
        Initialize(staticCapacity, forceSize);
    }

    /// <summary>Key hashing and equality. A subclass that replaces it must keep its hash the same in every run.</summary>
    public virtual IEqualityComparer<TKey> Comparer
        => StableKeyComparer<TKey>.Default ?? throw new NotSupportedException(StableHash.UnstableKeyMessage(typeof(TKey)));

    internal int Capacity => buckets.Length;

    /// <summary>The value of the key's newest slot.</summary>
    public bool TryGetValue(TKey key, out TValue value)
    {
        int i = FindEntry(key);
        if (i >= 0)
        {
            value = entriesValue[i];
            return true;
        }
        value = default!;
        return false;
    }

    public void Clear()
    {
        if (count == 0)
            return;
        Array.Fill(buckets, -1);
        Array.Clear(entriesHashCode, 0, count);
        Array.Clear(entriesNext, 0, count);
        Array.Clear(entriesKey, 0, count);
        Array.Clear(entriesValue, 0, count);
        count = 0;
        freeCount = 0;
        freeList = -1;
        version++;
    }

    private protected void Initialize(int capacity, bool forceSize)
    {
        int size = forceSize ? capacity : HashHelpers.GetPrime(capacity);
        buckets = new int[size];
        Array.Fill(buckets, -1);
        entriesHashCode = new int[size];
        entriesNext = NewNext(size);
        entriesKey = new TKey[size];
        entriesValue = new TValue[size];
        freeList = -1;
    }

    int[] NewNext(int size)
    {
        var next = new int[size];
        if (openSlotNext != 0)
            Array.Fill(next, openSlotNext);
        return next;
    }

    /// <summary>The key's newest slot, or -1.</summary>
    private protected int FindEntry(TKey key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (buckets.Length == 0)
            return -1;
        var comparer = Comparer;
        int h = comparer.GetHashCode(key) & 0x7FFFFFFF;
        for (int i = buckets[h % buckets.Length]; i >= 0; i = entriesNext[i])
        {
            if (entriesHashCode[i] == h && comparer.Equals(entriesKey[i], key))
                return i;
        }
        return -1;
    }

    /// <summary>Grows the arrays, keeping every slot where it is (freed ones keep their free-list links) and rechaining the live ones.</summary>
    private protected void Resize()
    {
        int size = HashHelpers.ExpandPrime(count);
        var newBuckets = new int[size];
        Array.Fill(newBuckets, -1);
        var newHash = new int[size];
        var newNext = NewNext(size);
        var newKeys = new TKey[size];
        var newValues = new TValue[size];
        Array.Copy(entriesHashCode, newHash, count);
        Array.Copy(entriesNext, newNext, count);
        Array.Copy(entriesKey, newKeys, count);
        Array.Copy(entriesValue, newValues, count);
        for (int i = 0; i < count; i++)
        {
            if (newHash[i] < 0)
                continue;
            int b = newHash[i] % size;
            newNext[i] = newBuckets[b];
            newBuckets[b] = i;
        }
        TakeArrays(newBuckets, newHash, newNext, newKeys, newValues);
    }

    private protected void TakeArrays(int[] newBuckets, int[] newHash, int[] newNext, TKey[] newKeys, TValue[] newValues)
    {
        buckets = newBuckets;
        entriesHashCode = newHash;
        entriesNext = newNext;
        entriesKey = newKeys;
        entriesValue = newValues;
    }

    // Storage.

    internal readonly record struct Stored(int[] Buckets, int Count, int[] HashCodes, int[] Next, TKey[] Keys, TValue[] Values, int FreeCount, int FreeList);

    internal Stored Save() => new(buckets, count, entriesHashCode, entriesNext, entriesKey, entriesValue, freeCount, freeList);

    /// <summary>Takes a stored table as it stands, after checking it is sound.</summary>
    internal void Load(Stored s)
    {
        StoredTableCheck.Check(s.Buckets, s.Count, s.HashCodes, s.Next, s.Keys, s.Values, s.FreeCount, s.FreeList);
        buckets = s.Buckets;
        count = s.Count;
        entriesHashCode = s.HashCodes;
        entriesNext = s.Next;
        entriesKey = s.Keys;
        entriesValue = s.Values;
        freeCount = s.FreeCount;
        freeList = s.FreeList;
        version++;
    }
}
