/*
 * Tests a hash lookup that stores several elements per key, and the small tuple classes that
 * compare by content. Make fills a lookup in the given order and Groups turns it into one line of
 * text, so order within a key and between keys is checked together. A collection obtained by key
 * is tied to the state of the lookup at that moment and fails after a change, while a grouping
 * reads the current elements. Trimming and clearing are checked against both the stored arrays and
 * those older collections.
 */
using Wishlight.Foundation.Collections;

namespace Wishlight.Tests.Foundation.Collections;

public class SerializableLookupTests
{
    static TestLookup Make(params (string Key, int Element)[] items)
    {
        var lookup = new TestLookup();
        foreach (var (key, element) in items)
            lookup.Add(key, element);
        return lookup;
    }

    /// <summary>The groupings as "key:elements" in order, e.g. "P:1,3 Q:2".</summary>
    static string Groups(SerializableLookup<string, int> lookup)
    {
        var groups = new List<string>();
        foreach (var g in lookup)
            groups.Add(g.Key + ":" + string.Join(",", g));
        return string.Join(" ", groups);
    }

    [Fact]
    public void Elements_keep_their_order_under_each_key()
    {
        var lookup = Make(("P", 1), ("Q", 2), ("P", 3));
        // Count is the number of elements, not of keys: two under "P" and one under "Q".
        Assert.Equal(3, lookup.Count);
        Assert.Equal([1, 3], lookup["P"]);
        // TryGetValue yields the element added last, whereas enumeration under the key starts with
        // the oldest.
        Assert.True(lookup.TryGetValue("P", out int newest));
        Assert.Equal(3, newest);
        Assert.Equal("P:1,3 Q:2", Groups(lookup));
        Assert.True(lookup.Contains("Q"));
        Assert.False(lookup.Contains("R"));
    }

    [Fact]
    public void Absent_and_null_keys()
    {
        var lookup = Make(("P", 1));
        // A missing key gives an empty collection, not an exception; a null key throws.
        Assert.Empty(lookup["R"]);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => lookup[null!]).ParamName);
        Assert.False(lookup.TryGetValue("R", out _));
    }

    [Fact]
    public void A_collection_fails_after_the_lookup_changes_but_A_grouping_reads_afresh()
    {
        var lookup = Make(("P", 1), ("Q", 2));
        var collection = lookup["P"];
        var grouping = lookup.First();
        lookup.Add("P", 5);
        // Getting the enumerator still works after the change; the version is checked when it
        // moves. CopyTo checks it too.
        var e = collection.GetEnumerator();
        Assert.Equal("InvalidOperation_EnumFailedVersion", Assert.Throws<InvalidOperationException>(() => e.MoveNext()).Message);
        Assert.Throws<InvalidOperationException>(() => collection.CopyTo(new int[4], 0));
        Assert.Equal([1, 5], grouping);
    }

    [Fact]
    public void Collection_copy_and_read_only()
    {
        var lookup = Make(("P", 1), ("P", 2));
        var target = new int[4];
        lookup["P"].CopyTo(target, 2);
        Assert.Equal([0, 0, 1, 2], target);
        bool holdsTwo = lookup["P"].Contains(2);
        Assert.True(holdsTwo);
        Assert.Throws<NotSupportedException>(() => lookup["P"].Add(3));
        // Two elements do not fit into the single slot left after index 1.
        Assert.Throws<ArgumentException>(() => lookup["P"].CopyTo(new int[2], 1));
    }

    [Fact]
    public void Growing_keeps_each_keys_order()
    {
        // The fourth element outgrows three slots. Rebuilding the buckets must not reverse or mix
        // the elements of "P".
        var lookup = Make(("P", 1), ("Q", 2), ("P", 3), ("P", 4));
        Assert.Equal(7, lookup.Capacity);
        Assert.Equal([1, 3, 4], lookup["P"]);
    }

    [Fact]
    public void Trim_excess_gathers_each_keys_elements_and_invalidates_collections()
    {
        var lookup = Make(("P", 1), ("Q", 2), ("P", 3), ("R", 4));
        Assert.Equal(7, lookup.Capacity);
        var before = lookup["P"];
        lookup.TrimExcess();
        Assert.Throws<InvalidOperationException>(() => before.ToArray());

        var s = lookup.Save();
        // The trimmed table has exactly four buckets, one per element, and is not rounded up to a
        // prime. Elements are regrouped by key, so the stored order P, Q, P, R becomes P, P, Q, R.
        Assert.Equal(4, s.Buckets.Length);
        Assert.Equal(["P", "P", "Q", "R"], s.Keys);
        Assert.Equal([1, 3, 2, 4], s.Values);
        Assert.Equal("P:1,3 Q:2 R:4", Groups(lookup));
        Assert.True(lookup.TryGetValue("P", out int newest));
        Assert.Equal(3, newest);
    }

    [Fact]
    public void Trimming_an_empty_lookup_leaves_no_table()
    {
        var lookup = new TestLookup();
        lookup.TrimExcess();
        Assert.Equal(0, lookup.Capacity);
        Assert.False(lookup.Contains("P"));
        Assert.Empty(lookup["P"]);
        // The first add after trimming to nothing has to create a table again.
        lookup.Add("P", 1);
        Assert.Equal(3, lookup.Capacity);
    }

    [Fact]
    public void Clearing_invalidates_collections_only_when_something_goes()
    {
        var empty = new TestLookup();
        // This collection is taken before the Clear, which changes nothing in an empty lookup, so
        // it must stay usable.
        var none = empty["P"];
        empty.Clear();
        Assert.Empty(none);

        var lookup = Make(("P", 1));
        var p = lookup["P"];
        lookup.Clear();
        Assert.Throws<InvalidOperationException>(() => p.ToArray());
        Assert.Empty(lookup);
    }

    sealed class Pair(int a, int b) : SerializableTuple<int, int>(a, b);

    sealed class Triple(int a, int b, int c) : SerializableTuple<int, int, int>(a, b, c);

    sealed class Quad(string a, int b, float c, string? d) : SerializableTuple<string, int, float, string?>(a, b, c, d);

    [Fact]
    public void Tuples_compare_and_hash_item_by_item()
    {
        Assert.Equal(new Pair(1, 2), new Pair(1, 2));
        Assert.NotEqual(new Pair(1, 2), new Pair(2, 1));
        // The hash is the previous one times 33, XORed with the next item: 1 * 33 ^ 2 = 35, then
        // 35 * 33 = 1155 and 1155 ^ 3 = 1152. Order therefore matters.
        Assert.Equal(35, new Pair(1, 2).GetHashCode());
        Assert.Equal(1152, new Triple(1, 2, 3).GetHashCode());
        Assert.Equal("(1, 2)", new Pair(1, 2).ToString());
        // A null item prints as nothing, which leaves the separator before the closing bracket.
        Assert.Equal("(a, 2, 1.5, )", new Quad("a", 2, 1.5f, null).ToString());
        Assert.False(new Pair(1, 2).Equals(null));
    }
}
