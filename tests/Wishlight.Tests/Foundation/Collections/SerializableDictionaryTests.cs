/*
 * Pins down a hash dictionary whose internal arrays can be saved, so slot layout, hash codes and
 * table sizes matter here as much as lookups. Save exposes those arrays: buckets, keys, hash codes
 * and the chain of freed slots, with -1 standing for "none". Enumeration follows the slots, so
 * reuse of a freed slot shows up in the order of a walk. Other tests cover when a running walk
 * becomes invalid, untyped access, and which key types the constructor accepts. The last ones
 * check the string hash and the prime table sizes that this layout depends on.
 */
using System.Collections;
using Wishlight.Foundation.Collections;

namespace Wishlight.Tests.Foundation.Collections;

public class SerializableDictionaryTests
{
    /// <summary>
    /// Values count from 1 in key order, so Make("a", "b") holds a=1 and b=2.
    /// </summary>
    static TestDictionary Make(params string[] keys)
    {
        var d = new TestDictionary();
        for (int i = 0; i < keys.Length; i++)
            d.Add(keys[i], i + 1);
        return d;
    }

    static string[] Order(SerializableDictionary<string, int> d)
    {
        var keys = new List<string>();
        foreach (var pair in d)
            keys.Add(pair.Key);
        return keys.ToArray();
    }

    [Fact]
    public void A_new_dictionary_has_three_empty_buckets()
    {
        var s = new TestDictionary().Save();
        Assert.Equal(0, s.Count);
        Assert.Equal([-1, -1, -1], s.Buckets);
        Assert.Equal(-1, s.FreeList);
    }

    [Fact]
    public void Growing_keeps_slots_and_order()
    {
        // The fourth key does not fit in three slots, so the table grows to 7. The first three
        // entries must keep slots 0 to 2, since the walk order comes from them.
        var d = Make("a", "b", "c", "d");
        Assert.Equal(7, d.Capacity);
        Assert.Equal(["a", "b", "c"], d.Save().Keys[..3]);
        Assert.Equal(["a", "b", "c", "d"], Order(d));
    }

    [Fact]
    public void Freed_slots_are_reused_newest_first()
    {
        var d = Make("a", "b", "c");
        Assert.True(d.Remove("b"));
        // "x" takes slot 1, freed by "b", so it is walked between "a" and "c" although it was
        // added last.
        d.Add("x", 9);
        Assert.Equal("x", d.Save().Keys[1]);
        Assert.Equal(3, d.Save().Count);
        Assert.Equal(["a", "x", "c"], Order(d));

        var e = Make("a", "b", "c");
        // Freed slots form a stack: "a" frees slot 0, then "c" frees slot 2. "p" therefore takes 2
        // and "q" takes 0.
        e.Remove("a");
        e.Remove("c");
        e.Add("p", 0);
        e.Add("q", 0);
        Assert.Equal(["q", "b", "p"], e.Save().Keys);
    }

    [Fact]
    public void Replacing_A_value_invalidates_A_walk_and_adding_A_duplicate_fails()
    {
        var d = Make("a", "b");
        var e = d.GetEnumerator();
        e.MoveNext();
        // Overwriting a value counts as a change even though no key is added or removed, so the
        // open walk must fail at its next step.
        d["a"] = 5;
        Assert.Equal("InvalidOperation_EnumFailedVersion", Assert.Throws<InvalidOperationException>(() => e.MoveNext()).Message);
        Assert.Equal("Argument_AddingDuplicate", Assert.Throws<ArgumentException>(() => d.Add("a", 7)).Message);
        // The refused Add must not have stored its 7.
        Assert.Equal(5, d["a"]);
        Assert.Equal(2, d.Count);
    }

    [Fact]
    public void Clearing_an_empty_dictionary_leaves_A_walk_alone()
    {
        var empty = new TestDictionary();
        var e = empty.GetEnumerator();
        // Clearing nothing is not a change, so the walk ends normally instead of throwing.
        empty.Clear();
        Assert.False(e.MoveNext());

        var full = Make("a");
        var f = full.GetEnumerator();
        full.Clear();
        Assert.Throws<InvalidOperationException>(() => f.MoveNext());
        Assert.Empty(full);
    }

    [Fact]
    public void Trim_excess_packs_the_table_and_invalidates_walks()
    {
        var d = Make("a", "b", "c", "d", "e", "f");
        d.Remove("c");
        Assert.Equal(7, d.Capacity);
        var walk = d.GetEnumerator();
        walk.MoveNext();
        // Trimming moves entries to new slots, so a walk that remembers a slot number cannot go
        // on. Five entries are left after removing "c", and they fit a table of exactly 5 with no
        // free slots.
        d.TrimExcess();
        Assert.Throws<InvalidOperationException>(() => walk.MoveNext());

        var s = d.Save();
        Assert.Equal(5, s.Buckets.Length);
        Assert.Equal(5, s.Keys.Length);
        Assert.Equal(-1, s.FreeList);
        Assert.Equal(0, s.FreeCount);
        Assert.Equal(["a", "b", "d", "e", "f"], Order(d));
        Assert.Equal(5, d["e"]);
        // The packed table is full, so this add grows it: twice 5 is 10, and the next table size
        // is 11.
        d.Add("g", 7);
        Assert.Equal(11, d.Capacity);
    }

    [Fact]
    public void Trimming_an_empty_dictionary_leaves_no_table()
    {
        var d = new TestDictionary();
        // With no entries the table goes away altogether. Lookups and removal must cope with
        // having no buckets, and the next write starts again with three.
        d.TrimExcess();
        Assert.Equal(0, d.Capacity);
        Assert.False(d.ContainsKey("a"));
        Assert.False(d.TryGetValue("a", out _));
        Assert.False(d.Remove("a"));
        d["a"] = 1;
        Assert.Equal(3, d.Capacity);
    }

    [Fact]
    public void Untyped_access()
    {
        IDictionary d = Make("a");
        // Reading with a key of the wrong type gives null, just like a missing key, whereas
        // writing with one throws.
        Assert.Null(d[5]);
        Assert.Null(d["zz"]);
        Assert.Equal(1, d["a"]);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => d[null!]).ParamName);
        Assert.Equal("value", Assert.Throws<ArgumentNullException>(() => d["b"] = null).ParamName);
        Assert.Equal("key", Assert.Throws<ArgumentException>(() => d[3] = 3).ParamName);
        Assert.Equal("value", Assert.Throws<ArgumentException>(() => d.Add("c", "3")).ParamName);
        Assert.False(d.Contains(3));

        IDictionary refs = new SerializableDictionary<int, string>();
        // Null is accepted as a value here because string is a reference type; with int values it
        // was refused above.
        refs[1] = null;
        Assert.True(((SerializableDictionary<int, string>)refs).ContainsValue(null!));

        var entries = new DictionaryEntry[1];
        d.CopyTo(entries, 0);
        Assert.Equal("a", entries[0].Key);
        Assert.Equal("Argument_InvalidArrayType", Assert.Throws<ArgumentException>(() => d.CopyTo(new string[1], 0)).Message.Split(' ')[0]);
        Assert.StartsWith("ArgumentOutOfRange_Index", Assert.Throws<ArgumentOutOfRangeException>(() => d.CopyTo(new object[1], 2)).Message);
    }

    [Fact]
    public void Pair_removal_needs_the_value_too()
    {
        ICollection<KeyValuePair<string, int>> d = Make("a");
        Assert.False(d.Remove(new KeyValuePair<string, int>("a", 9)));
        Assert.True(d.Remove(new KeyValuePair<string, int>("a", 1)));
        Assert.Empty(d);
    }

    [Fact]
    public void Finished_walk_stays_finished()
    {
        var d = Make("a");
        var e = d.GetEnumerator();
        Assert.True(e.MoveNext());
        Assert.False(e.MoveNext());
        Assert.False(e.MoveNext());
        // After the end the untyped Current throws, while the typed one returns a default pair.
        Assert.Equal("InvalidOperation_EnumOpCantHappen", Assert.Throws<InvalidOperationException>(() => ((IEnumerator)e).Current).Message);
        Assert.Equal(default, e.Current);
    }

    [Fact]
    public void Views_follow_the_dictionary_and_refuse_changes()
    {
        var d = Make("a", "b");
        var keys = d.Keys;
        // The view is created once and reads through to the dictionary, so "c" appears in it
        // without asking for Keys again.
        Assert.Same(keys, d.Keys);
        d.Add("c", 3);
        Assert.Equal(["a", "b", "c"], keys);
        Assert.Equal([1, 2, 3], d.Values);
        Assert.Equal("NotSupported_KeyCollectionSet", Assert.Throws<NotSupportedException>(() => keys.Add("x")).Message);
        Assert.Equal("NotSupported_ValueCollectionSet", Assert.Throws<NotSupportedException>(() => d.Values.Clear()).Message);
    }

    sealed record NamedKey(string Name);

    enum Colour : byte
    {
        Red = 3,
    }

    [Fact]
    public void Key_types_without_A_stable_hash_are_refused()
    {
        // The refusal comes from the constructor, before a key is stored. A hash that could differ
        // in another run would make saved buckets useless.
        Assert.Throws<NotSupportedException>(() => new SerializableDictionary<object, int>());
        Assert.Throws<NotSupportedException>(() => new SerializableDictionary<NamedKey, int>());
        Assert.Throws<NotSupportedException>(() => new SerializableLookup<Guid, int>());

        var byColour = new SerializableDictionary<Colour, int> { [Colour.Red] = 1 };
        // An enum key hashes to its underlying number, so Red is stored as 3.
        Assert.Equal(3, byColour.Save().HashCodes[0]);
        var byLong = new SerializableDictionary<long, int> { [-2L] = 1 };
        Assert.Equal(1, byLong[-2L]);
    }

    sealed class OwnHash : SerializableDictionary<Guid, int>
    {
        /// <summary>
        /// Supplying a comparer replaces the built-in choice of hash, which is why Guid is accepted
        /// here although it is refused as a key elsewhere.
        /// </summary>
        public override IEqualityComparer<Guid> Comparer => EqualityComparer<Guid>.Default;
    }

    [Fact]
    public void A_subclass_may_bring_its_own_hash()
    {
        var d = new OwnHash();
        var id = Guid.NewGuid();
        d[id] = 4;
        d.TrimExcess();
        Assert.Equal(4, d[id]);
    }

    /// <summary>
    /// Each UTF-16 unit goes in as two bytes, low byte first: the number for "a" is FNV-1a over 97
    /// and then 0. Some expected values exceed int.MaxValue, hence the unchecked cast.
    /// </summary>
    [Theory]
    [InlineData("", 2166136261u)]
    [InlineData("a", 723832900u)]
    [InlineData("one", 1408201081u)]
    [InlineData("two", 3124676825u)]
    public void Strings_hash_with_fnv_1_a_over_utf_16_units(string text, uint expected)
        => Assert.Equal(unchecked((int)expected), StableHash.OfString(text));

    [Fact]
    public void Table_sizes()
    {
        Assert.Equal(104, HashHelpers.Primes.Length);
        Assert.Equal(7199369, HashHelpers.Primes[71]);
        // GetPrime returns the smallest table size that is not below the request, so 0 gives 3 and
        // 8 gives 11.
        Assert.Equal(3, HashHelpers.GetPrime(0));
        Assert.Equal(11, HashHelpers.GetPrime(8));
        // Doubling 1,200,000,000 overflows an int, so the size is capped at the maximum. Starting
        // from the maximum there is no room to grow, and the call throws.
        Assert.Equal(HashHelpers.MaxPrimeArrayLength, HashHelpers.ExpandPrime(1_200_000_000));
        Assert.Throws<ArgumentException>(() => HashHelpers.ExpandPrime(HashHelpers.MaxPrimeArrayLength));
        Assert.Throws<ArgumentException>(() => HashHelpers.GetPrime(-1));

        // Each step doubles and takes the next size in the table: 6 gives 7, 14 gives 17, 34 gives
        // 37, 74 gives 89 and 178 gives 197.
        int size = 3;
        var sizes = new List<int>();
        for (int i = 0; i < 5; i++)
            sizes.Add(size = HashHelpers.ExpandPrime(size));
        Assert.Equal([7, 17, 37, 89, 197], sizes);
    }
}
