/*
 * Covers the ways of looking at the sorted list with duplicate keys from outside: enumerators, the
 * Keys and Values views, and the typed and untyped collection interfaces. Three supplies the usual
 * data, key 1 with "a" and key 2 with "b" and "c". A large part concerns which changes end a
 * running enumeration and which leave it usable. The remaining tests check that views stay live
 * but read-only, that copies verify room and type, and how keys of the wrong type are handled.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using Wishlight.Foundation.Collections;

namespace Wishlight.Tests.Foundation.Collections;

public class SortedListViewTests
{
    const string cModified = "this._modified が true です.";

    static DuplicateKeySortedList<int, string> Three()
    {
        var list = new DuplicateKeySortedList<int, string>();
        list.Add(1, "a");
        list.Add(2, "b");
        list.Add(2, "c");
        return list;
    }

    [Fact]
    public void Empty_list_enumerates_nothing()
    {
        var e = new DuplicateKeySortedList<int, string>().GetEnumerator();
        Assert.False(e.MoveNext());
        // Before the first and after the last element the untyped Current throws, while the typed
        // one returns a default pair.
        var untyped = Assert.Throws<InvalidOperationException>(() => ((IEnumerator)e).Current);
        Assert.Equal("現在位置が最初の要素の前, または最後の要素の後です.", untyped.Message);
        Assert.Equal(default, e.Current);
        Assert.False(e.MoveNext());
    }

    /// <summary>
    /// The flag says whether the change ends a running enumeration. RemoveRange(0, 0) does so
    /// although it removes nothing. Replacing a value, changing the capacity and removing a missing
    /// key do not, since positions and keys stay as they were.
    /// </summary>
    public static TheoryData<string, Action<DuplicateKeySortedList<int, string>>, bool> Changes => new()
    {
        { "Add", l => l.Add(0, "x"), true },
        { "RemoveRange(0, 0)", l => l.RemoveRange(0, 0), true },
        { "RemoveAt", l => l.RemoveAt(0), true },
        { "Clear", l => l.Clear(), true },
        { "Clear of an empty list", l => { l.Clear(); }, false },
        { "SetByIndex", l => l.SetByIndex(0, "x"), false },
        { "indexer on a present key", l => l[2] = "x", false },
        { "Capacity", l => l.Capacity = 50, false },
        { "RemoveByKeyAll of an absent key", l => l.RemoveByKeyAll(9), false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Changes_invalidate_enumerators_for_good(string change, Action<DuplicateKeySortedList<int, string>> apply, bool invalidates)
    {
        // The case is recognised by its label, because clearing only counts as harmless when the
        // list was empty to begin with.
        var list = change == "Clear of an empty list" ? new DuplicateKeySortedList<int, string>() : Three();
        var e = list.GetEnumerator();
        Assert.Equal(list.Count > 0, e.MoveNext());
        apply(list);
        if (!invalidates)
        {
            // A surviving enumerator has to be able to start over and deliver the list as it is
            // now, including a replaced value.
            e.Reset();
            var walked = new List<string>();
            while (e.MoveNext())
                walked.Add(e.Current.Value);
            Assert.Equal(list.ToValueArray(), walked);
            return;
        }
        Assert.Equal(cModified, Assert.Throws<InvalidOperationException>(() => e.MoveNext()).Message);
        // Reset does not bring an invalid enumerator back: it throws as well, and so does the next
        // MoveNext. A new enumerator is needed.
        Assert.Equal(cModified, Assert.Throws<InvalidOperationException>(() => e.Reset()).Message);
        Assert.Equal(cModified, Assert.Throws<InvalidOperationException>(() => e.MoveNext()).Message);

        var fresh = new List<string>();
        foreach (var pair in list)
            fresh.Add(pair.Value);
        Assert.Equal(list.ToValueArray(), fresh);
    }

    [Fact]
    public void A_walk_sees_A_value_replaced_ahead_of_it()
    {
        var list = Three();
        var seen = new List<string>();
        foreach (var pair in list)
        {
            // The walk stands at position 0 while the first entry of key 2, at position 1, is
            // replaced. The value is read when the walk arrives there, so it sees "new".
            if (pair.Key == 1)
                list[2] = "new";
            seen.Add(pair.Value);
        }
        Assert.Equal(["a", "new", "c"], seen);
    }

    [Fact]
    public void Enumerators_are_not_kept_alive_by_the_list()
    {
        var list = Three();
        int total = 0;
        // Each pass adds 1 + 2 + 2 = 5, which makes the 50,000 checked below.
        for (int i = 0; i < 10_000; i++)
        {
            foreach (var pair in list)
                total += pair.Key;
        }
        var weak = AbandonEnumerator(list);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(weak.IsAlive);

        // Using the list after the collection keeps it alive until then, so the enumerator's
        // disappearance shows that the list holds no strong reference to it.
        list.Add(3, "d");
        Assert.Equal(50_000, total);
        Assert.Equal(4, list.Keys.Count);
    }

    /// <summary>
    /// If this were inlined, the caller's frame could keep the enumerator alive and the collection
    /// check would fail for the wrong reason.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference AbandonEnumerator(DuplicateKeySortedList<int, string> list)
    {
        var e = list.GetEnumerator();
        e.MoveNext();
        return new WeakReference(e);
    }

    [Fact]
    public void Key_and_value_views_are_live_and_read_only()
    {
        var list = Three();
        var keys = list.Keys;
        // One view object is handed out for repeated calls, through the untyped interface too, and
        // it reads from the list, so the entry added below shows up in it.
        Assert.Same(keys, list.Keys);
        Assert.Same(keys, ((IDictionary)list).Keys);
        Assert.Equal([1, 2, 2], keys);
        list.Add(0, "z");
        Assert.Equal(4, keys.Count);
        Assert.Equal(["z", "a", "b", "c"], list.Values);
        Assert.True(keys.Contains(2));
        Assert.True(list.Values.Contains("c"));
        var e = Assert.Throws<NotSupportedException>(() => keys.Add(5));
        Assert.Equal("読み取り専用 のためサポートされません.", e.Message);
        Assert.Throws<NotSupportedException>(() => ((ICollection<string>)list.Values).Remove("a"));
        Assert.Equal(4, list.Count);
    }

    /// <summary>
    /// Three keys go into four slots. Starting at 1 they just fit, and starting at 2 leaves room
    /// for two. Index 5 lies beyond the array itself and gets its own message.
    /// </summary>
    [Theory]
    [InlineData(1, null)]
    [InlineData(2, "array と arrayIndex から取得される 項目数 が this._parentList.Count 未満です.")]
    [InlineData(5, "arrayIndex が array.Length を超過しています.")]
    public void Copying_A_view_checks_the_room(int arrayIndex, string? failure)
    {
        var list = Three();
        var target = new int[4];
        if (failure is null)
        {
            list.Keys.CopyTo(target, arrayIndex);
            Assert.Equal([0, 1, 2, 2], target);
            return;
        }
        Assert.StartsWith(failure, Assert.Throws<ArgumentException>(() => list.Keys.CopyTo(target, arrayIndex)).Message);
    }

    [Fact]
    public void Untyped_copies_check_rank_and_element_type()
    {
        ICollection list = Three();
        var objects = new object[3];
        list.CopyTo(objects, 0);
        // The untyped copy stores boxed key-value pairs, which is why an object array works and a
        // string array is refused below.
        Assert.Equal(new KeyValuePair<int, string>(2, "c"), objects[2]);
        Assert.StartsWith("array が 多次元 です.", Assert.Throws<ArgumentException>(() => list.CopyTo(new object[2, 2], 0)).Message);
        Assert.StartsWith("array の要素の型が不正です.", Assert.Throws<ArgumentException>(() => list.CopyTo(new string[3], 0)).Message);

        var values = new object[4];
        ((ICollection)Three().Values).CopyTo(values, 1);
        Assert.Equal(new object?[] { null, "a", "b", "c" }, values);
    }

    [Fact]
    public void Typed_dictionary_adds_duplicates_and_removes_the_first()
    {
        var list = new DuplicateKeySortedList<string, int>();
        IDictionary<string, int> dict = list;
        dict.Add("k", 1);
        // Through the dictionary interface a repeated key is still accepted rather than rejected.
        // Remove by key then takes the first of the two, leaving the value 2.
        dict.Add("k", 2);
        Assert.Equal(2, dict.Count);
        Assert.True(dict.Remove("k"));
        Assert.Equal(2, dict["k"]);
        Assert.True(dict.Contains(new KeyValuePair<string, int>("k", 2)));
        Assert.True(dict.Remove(new KeyValuePair<string, int>("k", 2)));
        Assert.Empty(dict);
    }

    [Fact]
    public void Untyped_dictionary_with_A_key_of_the_wrong_type()
    {
        IDictionary list = Three();
        // Asking for or removing a key of the wrong type is harmless: it cannot be present. The
        // indexer throws instead, wrapping the failed cast, which differs from the error for a
        // missing key of the right type.
        Assert.False(list.Contains("one"));
        list.Remove("one");
        Assert.Equal(3, list.Count);
        var cast = Assert.Throws<ArgumentException>(() => list["one"]);
        Assert.StartsWith("key を TKey にキャストできません.", cast.Message);
        Assert.IsType<InvalidCastException>(cast.InnerException);
        Assert.Throws<ArgumentNullException>(() => list[null!]);
        Assert.Throws<KeyNotFoundException>(() => list[7]);
        Assert.StartsWith("value を TValue にキャストできません.", Assert.Throws<ArgumentException>(() => list.Add(4, 4)).Message);

        // This replaces the first entry of the run of 2 and adds none, so the walk below still
        // meets key 2 twice.
        list[2] = "x";
        list.Add(9, null);
        Assert.Equal("x", list[2]);
        Assert.Null(list[9]);

        var entries = new List<object>();
        var e = list.GetEnumerator();
        while (e.MoveNext())
            entries.Add(e.Key);
        Assert.Equal([1, 2, 2, 9], entries);
    }

    [Fact]
    public void Sync_root_is_made_once_and_shared_with_the_views()
    {
        var list = Three();
        // The list and its views share one lock object, so callers locking on either exclude each
        // other. The list does no locking itself, as IsSynchronized reports.
        object root = ((ICollection)list).SyncRoot;
        Assert.Same(root, ((ICollection)list).SyncRoot);
        Assert.Same(root, ((ICollection)list.Keys).SyncRoot);
        Assert.False(((ICollection)list).IsSynchronized);
    }
}
