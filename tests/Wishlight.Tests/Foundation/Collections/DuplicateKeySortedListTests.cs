/*
 * Exercises a list that keeps pairs sorted by key and lets a key occur more than once, equal keys
 * forming a run in the order they were added. Many tests start from the list Fives builds, where
 * key 1 sits at position 0, key 3 at 1 and the run of 5 at 2 to 4; expected positions are counted
 * from that layout. They cover searches, insertion and removal inside a run, storage growth,
 * copying, argument checks and construction. Error texts and parameter names are compared as well,
 * so rewording a message breaks a test.
 */
using Wishlight.Foundation.Collections;

namespace Wishlight.Tests.Foundation.Collections;

public class DuplicateKeySortedListTests
{
    /// <summary>Keys 1, 3, 5, 5, 5 with values d, b, a, c, e, built in the order (5 a) (3 b) (5 c) (1 d) (5 e).</summary>
    static DuplicateKeySortedList<int, string> Fives()
    {
        var list = new DuplicateKeySortedList<int, string>();
        list.Add(5, "a");
        list.Add(3, "b");
        list.Add(5, "c");
        list.Add(1, "d");
        list.Add(5, "e");
        return list;
    }

    [Fact]
    public void Equal_keys_come_out_in_the_order_they_were_added()
    {
        var list = new DuplicateKeySortedList<int, string>();
        // Add returns the position the pair takes at that moment, not its final one. The second 5
        // goes after the run in [3, 5] and gets 2; the third goes after [1, 3, 5, 5] and gets 4.
        Assert.Equal(0, list.Add(5, "a"));
        Assert.Equal(0, list.Add(3, "b"));
        Assert.Equal(2, list.Add(5, "c"));
        Assert.Equal(0, list.Add(1, "d"));
        Assert.Equal(4, list.Add(5, "e"));

        Assert.Equal([1, 3, 5, 5, 5], list.ToKeyArray());
        Assert.Equal(["d", "b", "a", "c", "e"], list.ToValueArray());
    }

    [Fact]
    public void Key_positions_and_runs()
    {
        var list = Fives();
        // A missing key gives the complement of its insertion position: 4 belongs at 2, between 3
        // and 5, and ~2 is -3. The result is thus negative yet still tells where to insert.
        Assert.Equal(-3, list.IndexOfKey(4));
        Assert.Equal(2, list.IndexOfKey(5));
        Assert.Equal(4, list.LastIndexOfKey(5));
        Assert.Equal(new DuplicateKeySortedList<int, string>.ListIndexRange(2, 3), list.GetIndexRangeOfKey(5));
        // For a missing key the range has length 0 and its start is the same complement that
        // IndexOfKey gives.
        Assert.Equal(new DuplicateKeySortedList<int, string>.ListIndexRange(-3, 0), list.GetIndexRangeOfKey(4));
        // These two take a position, not a key. Position 3 is the middle of the run of 5, so they
        // answer with the ends of that run, 2 and 4.
        Assert.Equal(2, list.IndexOfKeyIndex(3));
        Assert.Equal(4, list.LastIndexOfKeyIndex(3));
        Assert.Equal("a", list[5]);
        Assert.Equal(3, list.IndexOf(5, "c"));
        // The value "b" exists, but under key 3, so the pair is not found. Pair and value searches
        // report a plain -1, not a complement, even when the key itself is missing as in the next
        // case.
        Assert.Equal(-1, list.IndexOf(5, "b"));
        Assert.Equal(-1, list.IndexOf(4, "b"));
        Assert.Equal(4, list.LastIndexOf(5, "e"));
        Assert.Equal(1, list.IndexOfValue("b"));
        // The search starts at position 2, past the "b" at 1.
        Assert.Equal(-1, list.IndexOfValue(2, 3, "b"));
    }

    [Fact]
    public void Neighbour_queries()
    {
        var list = Fives();
        // Higher and Lower are strict: nothing lies above 5 although three entries equal it, and
        // the nearest entry below 5 is key 3 at position 1. Floor and Ceiling, further down, also
        // accept an equal key.
        Assert.Equal(-1, list.GetHigherIndex(5));
        Assert.False(list.GetHigher(5, out _));
        Assert.Equal(2, list.GetHigherIndex(3));
        Assert.Equal(1, list.GetLowerIndex(5));
        Assert.Equal(-1, list.GetLowerIndex(1));
        Assert.True(list.GetFloor(4, out int floor));
        Assert.Equal(3, floor);
        Assert.False(list.GetFloor(0, out _));
        Assert.True(list.GetCeiling(4, out int ceiling));
        Assert.Equal(5, ceiling);
        Assert.False(list.GetCeiling(6, out _));
        // With key 4 missing, the floor is key 3 at position 1 and the ceiling is the run of 5.
        // First and Last then choose which end of the run found is returned, so the last ceiling
        // index for 4 is 4.
        Assert.Equal(1, list.GetFloorFirstIndex(4));
        Assert.Equal(4, list.GetFloorLastIndex(5));
        Assert.Equal(4, list.GetCeilingLastIndex(4));
        Assert.Equal(2, list.GetCeilingFirstIndex(5));
        Assert.Equal(-1, list.GetCeilingFirstIndex(6));
    }

    /// <summary>
    /// The place is an offset into the key's run, which starts at 2 for key 5, and it is capped at
    /// the run's length: offset 1 gives 3, and 9 gives 2 + 3 = 5. A missing key has an empty run,
    /// so 4 lands at 2 whatever the offset. With int.MaxValue, adding the offset to 2 before
    /// capping it would overflow.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 3)]
    [InlineData(5, 0, 2)]
    [InlineData(5, 9, 5)]
    [InlineData(4, 9, 2)]
    [InlineData(5, int.MaxValue, 5)]
    [InlineData(7, 0, 5)]
    public void Add_at_place_in_run(int key, int indexIn, int expected)
    {
        var list = Fives();
        Assert.Equal(expected, list.Add(key, "x", indexIn));
        Assert.Equal("x", list.GetByIndex(expected));
        Assert.Equal(6, list.Count);
    }

    [Fact]
    public void Add_by_value_compare_keeps_A_run_sorted_by_value()
    {
        var list = new DuplicateKeySortedList<int, int>();
        list.Add(1, 0);
        list.Add(3, 0);
        list.Add(5, 0);
        // Key 7 has no run yet, so the value does not matter and the pair goes to the end,
        // position 3.
        Assert.Equal(3, list.AddByValueCompare(7, 9, null));

        var run = new DuplicateKeySortedList<int, int>();
        // A null comparer falls back to the natural order of the values. 1 goes in front of 3,
        // then 2 goes between them at position 1, unlike a plain Add, which would append it to the
        // run.
        run.AddByValueCompare(5, 3, null);
        run.AddByValueCompare(5, 1, null);
        Assert.Equal(1, run.AddByValueCompare(5, 2, null));
        Assert.Equal([1, 2, 3], run.ToValueArray());
    }

    [Fact]
    public void Insert_adjust_borrows_the_neighbours_key()
    {
        var list = Fives();
        // The caller gives no key: the new entry copies the key of the entry at position 1, which
        // is 3, so the sort order holds without a search.
        list.InsertAdjustBefore(1, "x");
        Assert.Equal(3, list.GetKey(1));
        // No entry exists at position Count, so the key comes from the last entry, 5, and "y" is
        // appended.
        list.InsertAdjustBefore(list.Count, "y");
        Assert.Equal(5, list.GetKey(list.Count - 1));
        list.InsertAdjustAfter(0, "z");
        Assert.Equal([1, 1, 3, 3, 5, 5, 5, 5], list.ToKeyArray());
        Assert.Equal(["d", "z", "x", "b", "a", "c", "e", "y"], list.ToValueArray());

        var empty = new DuplicateKeySortedList<int, string>();
        // An empty list has no neighbour to take a key from, so even position 0 is refused and
        // nothing is inserted.
        Assert.Throws<ArgumentOutOfRangeException>(() => empty.InsertAdjustBefore(0, "x"));
        Assert.Empty(empty);
    }

    [Fact]
    public void Removing_one_of_several_equal_keys_keeps_the_others_in_order()
    {
        var list = Fives();
        Assert.True(list.Remove(5, "c"));
        Assert.Equal(["d", "b", "a", "e"], list.ToValueArray());
        Assert.True(list.RemoveByKeyLast(5));
        Assert.Equal(["d", "b", "a"], list.ToValueArray());
        // "f" joins the run behind "a", so removing the first 5 takes "a" and leaves "f".
        list.Add(5, "f");
        Assert.True(list.RemoveByKeyFirst(5));
        Assert.Equal(["d", "b", "f"], list.ToValueArray());
        Assert.False(list.Remove(5, "zz"));
        Assert.True(list.RemoveByValue("b"));
        Assert.Equal([1, 5], list.ToKeyArray());
    }

    [Fact]
    public void Remove_by_key_all_takes_the_whole_run()
    {
        var list = Fives();
        // The result is the number of entries removed, so a missing key gives 0 and no exception.
        Assert.Equal(0, list.RemoveByKeyAll(4));
        Assert.Equal(3, list.RemoveByKeyAll(5));
        Assert.Equal([1, 3], list.ToKeyArray());
    }

    [Fact]
    public void Removed_positions_hold_nothing()
    {
        var list = new DuplicateKeySortedList<int, object>();
        // The object is created inside the local function so that no variable of this method
        // refers to it. If it survives the collection, the list is still holding it.
        var weak = AddAndRemove(list);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(weak.IsAlive);
        Assert.Single(list);

        static WeakReference AddAndRemove(DuplicateKeySortedList<int, object> list)
        {
            var item = new object();
            list.Add(1, item);
            list.Add(2, new object());
            list.RemoveAt(0);
            return new WeakReference(item);
        }
    }

    [Fact]
    public void Indexer_write_replaces_the_first_of_the_run_or_inserts()
    {
        var list = Fives();
        // Writing through the indexer touches just the first entry of a run, so "a" is replaced
        // while "c" and "e" stay. Writing to a missing key inserts it in sorted place, whereas
        // reading one throws.
        list[5] = "x";
        Assert.Equal(["d", "b", "x", "c", "e"], list.ToValueArray());
        list[4] = "y";
        Assert.Equal([1, 3, 4, 5, 5, 5], list.ToKeyArray());
        Assert.Throws<KeyNotFoundException>(() => list[9]);
        Assert.False(list.TryGetValue(9, out string? missing));
        Assert.Null(missing);
    }

    /// <summary>
    /// Growth happens when an add finds the storage full. From 10 the eleventh add gives 20; from 3
    /// the fourth gives 6; from 0, where doubling would get nowhere, the first add gives 4, the
    /// fifth 8 and the ninth 16.
    /// </summary>
    [Theory]
    [InlineData(10, 11, new[] { 10, 20 })]
    [InlineData(0, 9, new[] { 0, 4, 8, 16 })]
    [InlineData(3, 4, new[] { 3, 6 })]
    public void Storage_grows_by_doubling_from_four(int initial, int adds, int[] capacities)
    {
        var list = new DuplicateKeySortedList<int, int>(initial);
        var seen = new List<int> { list.Capacity };
        for (int i = 0; i < adds; i++)
        {
            list.Add(i, i);
            if (list.Capacity != seen[^1])
                seen.Add(list.Capacity);
        }
        Assert.Equal(capacities, seen);
    }

    [Fact]
    public void Capacity_and_trim_excess()
    {
        var empty = new DuplicateKeySortedList<int, int>();
        empty.Capacity = 0;
        Assert.Equal(0, empty.Capacity);
        empty.Add(1, 1);
        Assert.Equal(4, empty.Capacity);

        var list = new DuplicateKeySortedList<int, int>();
        for (int i = 0; i < 9; i++)
            list.Add(i, i);
        list.TrimExcess();
        // Trimming may leave a spare slot: 9 entries end with a capacity of 10, while 8 entries
        // end with exactly 8.
        Assert.Equal(10, list.Capacity);
        list.RemoveAt(0);
        list.TrimExcess();
        Assert.Equal(8, list.Capacity);

        // The capacity may not drop below the 8 entries still stored.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => list.Capacity = 7);
        Assert.StartsWith("value が this._size 未満です.", e.Message);
    }

    [Fact]
    public void Range_copies_and_their_checks()
    {
        var list = Fives();
        // A start equal to Count is valid when nothing is copied; one step further is refused even
        // for zero items.
        Assert.Empty(list.ToKeyArray(list.Count, 0));
        var e = Assert.Throws<ArgumentException>(() => list.ToKeyArray(list.Count + 1, 0));
        Assert.StartsWith("index と count から取得される インデックス番号 が this._size 以上です.", e.Message);
        Assert.Equal("index", e.ParamName);
        Assert.Equal([3, 5], list.ToKeyArray(1, 2));

        var target = new KeyValuePair<int, string>[4];
        // The arguments are source position, target, target position and count, so positions 2 to
        // 4 land in slots 1 to 3 and slot 0 keeps its default.
        list.CopyTo(2, target, 1, 3);
        Assert.Equal([default, new(5, "a"), new(5, "c"), new(5, "e")], target);
        // With a count of zero the source position is not checked, so -4 passes; with a count of 1
        // a negative position throws.
        list.CopyTo(-4, target, 0, 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => list.CopyTo(-1, target, 0, 1));
        // Three items from slot 2 would need five slots, and the array has four.
        Assert.Equal("arrayIndex", Assert.Throws<ArgumentException>(() => list.CopyTo(0, target, 2, 3)).ParamName);
        Assert.Throws<ArgumentException>(() => list.CopyTo(new KeyValuePair<int, string>[4]));
    }

    [Fact]
    public void Position_checks_name_their_limit()
    {
        var list = Fives();
        var low = Assert.Throws<ArgumentOutOfRangeException>(() => list.RemoveAt(-1));
        Assert.StartsWith("index が 0 未満です.", low.Message);
        var high = Assert.Throws<ArgumentOutOfRangeException>(() => list.GetKey(5));
        Assert.StartsWith("index が this._size 以上です.", high.Message);
        // Assert.Throws wants the exact type, so a negative count must raise ArgumentException
        // itself and not the derived ArgumentOutOfRangeException.
        Assert.Throws<ArgumentException>(() => list.RemoveRange(0, -1));
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Add(5, "x", -1));
        Assert.Throws<ArgumentOutOfRangeException>(() => new DuplicateKeySortedList<int, int>(-1));
        // The rejected calls must leave the five entries in place.
        Assert.Equal(5, list.Count);
    }

    [Fact]
    public void Null_keys_are_refused()
    {
        var list = new DuplicateKeySortedList<string, int>();
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => list.Add(null!, 1)).ParamName);
        Assert.Throws<ArgumentNullException>(() => list.ContainsKey(null!));
        Assert.Throws<ArgumentNullException>(() => list[null!] = 1);
        Assert.Throws<ArgumentNullException>(() => list.GetFloor(null!, out _));
        // Here the null sits inside the pair, not in an argument of its own, so the error is a
        // plain ArgumentException that names item.Key.
        var pair = Assert.Throws<ArgumentException>(() => ((ICollection<KeyValuePair<string, int>>)list).Add(new(null!, 1)));
        Assert.StartsWith("item.Key が null です.", pair.Message);
        Assert.Empty(list);
    }

    [Fact]
    public void Building_from_sequences_and_dictionaries()
    {
        var fromDict = new DuplicateKeySortedList<string, int>(new Dictionary<string, int> { ["b"] = 2, ["a"] = 1 });
        Assert.Equal(["a", "b"], fromDict.ToKeyArray());
        Assert.Equal(2, fromDict.Capacity);

        // The input need not be sorted: key 1 moves to the front, and the two 5s keep their input
        // order, "x" before "z".
        var fromSeq = new DuplicateKeySortedList<int, string>([5, 1, 5], ["x", "y", "z"]);
        Assert.Equal(["y", "x", "z"], fromSeq.ToValueArray());

        var mismatch = Assert.Throws<ArgumentException>(() => new DuplicateKeySortedList<int, string>([1, 2], ["x"]));
        Assert.Equal("keys", mismatch.ParamName);
        Assert.Equal("keyCollection", Assert.Throws<ArgumentNullException>(() => new DuplicateKeySortedList<int, string>((IEnumerable<int>)null!, null!)).ParamName);
    }

    [Fact]
    public void Get_range_and_convert_keep_run_order_and_comparer()
    {
        var descending = Comparer<int>.Create((a, b) => b.CompareTo(a));
        var list = new DuplicateKeySortedList<int, string>(descending);
        list.Add(1, "a");
        list.Add(3, "b");
        list.Add(3, "c");
        list.Add(2, "d");
        Assert.Equal([3, 3, 2, 1], list.ToKeyArray());

        // The arguments are start and count, so the first three entries are copied. The copy must
        // carry the same comparer, or later searches in it would assume ascending keys.
        var range = list.GetRange(0, 3);
        Assert.Equal(["b", "c", "d"], range.ToValueArray());
        Assert.Same(descending, range.Comparer);

        // Adding a length to a character gives an int, so "b" becomes 1 + 98 = 99. The conversion
        // changes the value type while keys and order stay.
        var lengths = list.ConvertAllValue(v => v.Length + v[0]);
        Assert.Equal([3, 3, 2, 1], lengths.ToKeyArray());
        Assert.Equal(['b' + 1, 'c' + 1, 'd' + 1, 'a' + 1], lengths.ToValueArray());
        Assert.Same(descending, lengths.Comparer);
    }
}
