/*
 * Checks the JSON form of the collections: a sorted list with duplicate keys, a dictionary and a
 * lookup that store their raw hash tables, a dictionary kept as two lists, and a tuple. Tests
 * serialize to an exact text, load it back, and go on using the result to show that its inner
 * state is intact. Fixed fixtures guard files already written, so a changed property name, slot
 * order or hash breaks them on purpose. Loading also has to refuse inconsistent data with a
 * SerializationException. Both the generated CollectionsJsonContext and plain reflection are used.
 */
using System.Runtime.Serialization;
using System.Text.Json;
using Wishlight.Foundation.Collections;
using ListBacked = Wishlight.Foundation.Collections.ListBacked;

namespace Wishlight.Tests.Foundation.Collections;

public class CollectionStorageTests
{
    // "one" = 1, "two" = 2, "three" = 3 added to a new dictionary, then "two" removed. The hash
    // codes are FNV-1a of the keys: a run with another string hash would not find them.
    const string cDictionaryFixture =
        """{"buckets":[-1,0,2],"count":3,"entriesHashCode":[1408201081,-1,1544250251],"entriesNext":[-1,-1,-1],"entriesKey":["one",null,"three"],"entriesValue":[1,0,3],"freeCount":1,"freeList":1}""";

    // P = 1, Q = 2, P = 3 added to a new lookup; all three hash into bucket 2.
    const string cLookupFixture =
        """{"buckets":[-1,-1,2],"count":3,"entriesHashCode":[1895801885,1258105268,1895801885],"entriesNext":[-1,0,1],"entriesKey":["P","Q","P"],"entriesValue":[1,2,3]}""";

    [Fact]
    public void Sorted_list_stores_its_pairs_in_position_order()
    {
        var list = new DuplicateKeySortedList<float, int>();
        // Equal keys keep the order in which they were added: 7 goes in before 3 and must stay
        // before it in the text and after loading.
        list.Add(2f, 7);
        list.Add(0.5f, 1);
        list.Add(2f, 3);
        string json = JsonSerializer.Serialize(list, CollectionsJsonContext.Default.DuplicateKeySortedListSingleInt32);
        Assert.Equal("""{"keyValuePairs":[{"Key":0.5,"Value":1},{"Key":2,"Value":7},{"Key":2,"Value":3}]}""", json);

        var back = JsonSerializer.Deserialize(json, CollectionsJsonContext.Default.DuplicateKeySortedListSingleInt32)!;
        Assert.Equal([0.5f, 2f, 2f], back.ToKeyArray());
        Assert.Equal([1, 7, 3], back.ToValueArray());
        back.Add(2f, 9);
        // After loading, a further 2 goes behind its equals: the keys are 0.5, 2, 2, 2, so the new
        // pair has index 3.
        Assert.Equal(9, back.GetByIndex(3));

        // Without the generated context the same type must still find its converter, and pairs set
        // through the indexer come out sorted.
        var viaReflection = JsonSerializer.Deserialize<DuplicateKeySortedList<string, string>>(
            JsonSerializer.Serialize(new DuplicateKeySortedList<string, string> { ["b"] = "x", ["a"] = "y" }))!;
        Assert.Equal(["a", "b"], viaReflection.ToKeyArray());
    }

    /// <summary>
    /// The cases are keys out of order, a null key, and three faults of shape that share one
    /// message: no keyValuePairs, a pair without its Value, and a value that is no array. The
    /// messages are compared in full, so a change of wording fails here.
    /// </summary>
    [Theory]
    [InlineData("""{"keyValuePairs":[{"Key":"1","Value":0},{"Key":"3","Value":0},{"Key":"2","Value":0}]}""", "シリアル化データ内でキーが正しくソートされていません.")]
    [InlineData("""{"keyValuePairs":[{"Key":null,"Value":0}]}""", "シリアル化データにキーが null の項目が含まれています.")]
    [InlineData("""{"pairs":[]}""", "逆シリアル化に必要なデータを正しく取得できません.")]
    [InlineData("""{"keyValuePairs":[{"Key":"1"}]}""", "逆シリアル化に必要なデータを正しく取得できません.")]
    [InlineData("""{"keyValuePairs":5}""", "逆シリアル化に必要なデータを正しく取得できません.")]
    public void Sorted_list_refuses_malformed_pairs(string json, string message)
    {
        var e = Assert.Throws<SerializationException>(() => JsonSerializer.Deserialize<DuplicateKeySortedList<string, int>>(json));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Sorted_list_loads_under_the_owners_comparer()
    {
        var descending = Comparer<int>.Create((a, b) => b.CompareTo(a));
        // The JSON does not say which comparer ordered the pairs, so the reader has to supply it
        // through the converter. With the descending one, 3 before 1 is valid and 2 goes between
        // them.
        var options = new JsonSerializerOptions { Converters = { new DuplicateKeySortedListJsonConverter<int, string>(descending) } };
        const string json = """{"keyValuePairs":[{"Key":3,"Value":"a"},{"Key":1,"Value":"b"}]}""";
        var list = JsonSerializer.Deserialize<DuplicateKeySortedList<int, string>>(json, options)!;
        Assert.Same(descending, list.Comparer);
        list.Add(2, "c");
        Assert.Equal(["a", "c", "b"], list.ToValueArray());
        // The same text under the default ascending comparer counts as unsorted and is refused,
        // not sorted again.
        Assert.Throws<SerializationException>(() => JsonSerializer.Deserialize<DuplicateKeySortedList<int, string>>(json));
    }

    [Fact]
    public void Dictionary_loads_A_fixture_written_in_another_run()
    {
        var d = JsonSerializer.Deserialize(cDictionaryFixture, CollectionsJsonContext.Default.TestDictionary)!;
        Assert.Equal(2, d.Count);
        Assert.Equal(1, d["one"]);
        Assert.Equal(3, d["three"]);
        Assert.False(d.ContainsKey("two"));
        // Saving before any change must give the very same text, including the emptied slot 1 and
        // the free list that points to it.
        Assert.Equal(cDictionaryFixture, JsonSerializer.Serialize(d, CollectionsJsonContext.Default.TestDictionary));

        // The new key takes the freed slot 1 instead of growing the table. Keys come in slot
        // order, so "four" stands between the older two.
        d.Add("four", 4);
        Assert.Equal("four", d.Save().Keys[1]);
        Assert.Equal(["one", "four", "three"], d.Keys);
    }

    [Fact]
    public void Dictionary_round_trip_keeps_slots_and_free_list()
    {
        var d = new TestDictionary();
        foreach (string key in new[] { "a", "b", "c", "d", "e" })
            d[key] = key[0];
        // The free list works as a stack: b frees slot 1, then d frees slot 3, which becomes its
        // head. After loading, the next key must therefore land in slot 3.
        d.Remove("b");
        d.Remove("d");
        var back = JsonSerializer.Deserialize<TestDictionary>(JsonSerializer.Serialize(d))!;
        Assert.Equal(d.Save().Keys, back.Save().Keys);
        Assert.Equal(d.Save().Buckets, back.Save().Buckets);
        back.Add("x", 0);
        Assert.Equal("x", back.Save().Keys[3]);
        Assert.Equal('e', back["e"]);
    }

    /// <summary>
    /// Each case breaks one rule of the fixture, in this order: buckets and entries have equal
    /// length; count fits the capacity; a bucket points to a taken slot; no chain loops; nor does
    /// the free list; freeCount equals the length of the free list; a slot hangs in the bucket its
    /// hash selects (1408201081 modulo 3 is 1, not 0); a slot in use is in some chain; and freeList
    /// leads to the freed slots.
    /// </summary>
    [Theory]
    [InlineData("\"buckets\":[-1,0,2]", "\"buckets\":[-1,0,2,-1]", "differ in length")]
    [InlineData("\"count\":3", "\"count\":4", "outside the capacity")]
    [InlineData("\"buckets\":[-1,0,2]", "\"buckets\":[-1,0,5]", "outside the taken slots")]
    [InlineData("\"entriesNext\":[-1,-1,-1]", "\"entriesNext\":[0,-1,-1]", "reached twice")]
    [InlineData("\"entriesNext\":[-1,-1,-1]", "\"entriesNext\":[-1,1,-1]", "reached twice")]
    [InlineData("\"freeCount\":1", "\"freeCount\":0", "free list holds 1")]
    [InlineData("\"buckets\":[-1,0,2]", "\"buckets\":[0,-1,2]", "does not select")]
    [InlineData("\"buckets\":[-1,0,2]", "\"buckets\":[-1,-1,2]", "in no chain")]
    [InlineData("\"freeList\":1", "\"freeList\":-1", "free list holds 0")]
    public void Dictionary_refuses_A_malformed_table(string from, string to, string detail)
    {
        string json = cDictionaryFixture.Replace(from, to, StringComparison.Ordinal);
        // Guards the test itself: a pattern that no longer occurs in the fixture would leave the
        // text whole, and the case would check nothing.
        Assert.NotEqual(cDictionaryFixture, json);
        var e = Assert.Throws<SerializationException>(() => JsonSerializer.Deserialize(json, CollectionsJsonContext.Default.TestDictionary));
        Assert.Contains(detail, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_stored_table_counts_as_none()
    {
        // Zero buckets offer no place for any key, so such a table has to load as if none were
        // stored, though the entry arrays are absent. The first Add then allocates the usual 3
        // slots.
        var d = JsonSerializer.Deserialize<TestDictionary>("""{"buckets":[],"count":0,"freeCount":0,"freeList":-1}""")!;
        Assert.Empty(d);
        d.Add("a", 1);
        Assert.Equal(3, d.Capacity);
    }

    [Fact]
    public void Lookup_loads_A_fixture_and_round_trips()
    {
        var lookup = JsonSerializer.Deserialize(cLookupFixture, CollectionsJsonContext.Default.TestLookup)!;
        // Bucket 2 starts at slot 2 and links through 1 to 0, newest first, yet the values of a
        // key come out in the order they were added: 1, then 3.
        Assert.Equal([1, 3], lookup["P"]);
        Assert.Equal([2], lookup["Q"]);
        Assert.Equal(cLookupFixture, JsonSerializer.Serialize(lookup, CollectionsJsonContext.Default.TestLookup));

        lookup.Add("R", 4);
        var back = JsonSerializer.Deserialize<TestLookup>(JsonSerializer.Serialize(lookup))!;
        Assert.Equal(lookup.Save().Keys, back.Save().Keys);
        Assert.Equal([4], back["R"]);
    }

    [Fact]
    public void Lookup_refuses_A_cycle()
    {
        // Slot 0 now links back to slot 2, so the chain runs 2, 1, 0, 2 and a search for a missing
        // key would never end.
        string json = cLookupFixture.Replace("\"entriesNext\":[-1,0,1]", "\"entriesNext\":[2,0,1]", StringComparison.Ordinal);
        Assert.Throws<SerializationException>(() => JsonSerializer.Deserialize(json, CollectionsJsonContext.Default.TestLookup));
    }

    [Fact]
    public void Grown_tables_store_their_untaken_slots_as_files_of_earlier_runs_do()
    {
        // Both kinds share one table, but a dictionary's untaken slots link to 0 and a lookup's to -1.
        var d = new TestDictionary();
        var lookup = new TestLookup();
        // Four keys exceed the first capacity of 3, so both tables grow to 7 and slots 4 to 6 stay
        // untaken.
        foreach (var key in new[] { "a", "b", "c", "d" })
        {
            d.Add(key, 1);
            lookup.Add(key, 1);
        }
        Assert.Equal(7, d.Capacity);
        Assert.Equal(7, lookup.Capacity);
        Assert.Equal([0, 0, 0], d.Save().Next[4..]);
        Assert.Equal([-1, -1, -1], lookup.Save().Next[4..]);
        // The lookup's text has no free list fields at all, while the dictionary writes its
        // freeList as -1 even when nothing was removed.
        Assert.DoesNotContain("free", JsonSerializer.Serialize(lookup, CollectionsJsonContext.Default.TestLookup), StringComparison.Ordinal);
        Assert.Contains("\"freeList\":-1", JsonSerializer.Serialize(d, CollectionsJsonContext.Default.TestDictionary), StringComparison.Ordinal);
    }

    [Fact]
    public void List_backed_dictionary_stores_its_two_lists()
    {
        var d = new ListBacked.SerializableDictionary<string, int> { ["a"] = 1, ["b"] = 2 };
        string json = JsonSerializer.Serialize(d, CollectionsJsonContext.Default.ListBackedDictionaryStringInt32);
        Assert.Equal("""{"keys":["a","b"],"vals":[1,2]}""", json);

        // Lists that disagree are accepted here: the second "a" overwrites the first, so its value
        // is 3, and the surplus 4 has no key and is dropped. StoredKeys still holds the three keys
        // as read.
        var back = JsonSerializer.Deserialize<ListBacked.SerializableDictionary<string, int>>("""{"keys":["a","b","a"],"vals":[1,2,3,4]}""")!;
        Assert.Equal(2, back.Count);
        Assert.Equal(3, back["a"]);
        Assert.Equal(3, back.StoredKeys.Count);
    }

    sealed class Named : SerializableTuple<string, int>
    {
        /// <summary>
        /// By default System.Text.Json creates an object through its public parameterless
        /// constructor when there is one.
        /// </summary>
        public Named()
        {
        }

        public Named(string name, int count)
            : base(name, count)
        {
        }
    }

    [Fact]
    public void Tuple_stores_its_items()
    {
        string json = JsonSerializer.Serialize(new Named("lamp", 3));
        Assert.Equal("""{"item1":"lamp","item2":3}""", json);
        // The loaded object is a new instance, so this holds only because tuples are equal when
        // their items are.
        Assert.Equal(new Named("lamp", 3), JsonSerializer.Deserialize<Named>(json));
    }
}
