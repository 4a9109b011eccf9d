/*
 * Tests the array helpers and the random helpers that rely on them, such as weighted choice,
 * shuffling and distinct picks. Random tests seed the shared GlobalRandom first, because the
 * helpers draw from it and results must repeat from run to run. MyRandom keeps its own state, and
 * the last test checks that the two streams stay independent. Where a helper reports misuse
 * through the log, the test captures the log and checks the returned fallback as well.
 */
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Foundation;

namespace Wishlight.Tests.Foundation;

public class ZelArrayTests
{
    [Fact]
    public void Weighted_indexes()
    {
        int[] w = [1, 0, 3];
        // The weights split 0 to 3 into ranges: 0 belongs to index 0, and 1 to 3 belong to index
        // 2. A zero weight has no range, so index 1 is never chosen.
        Assert.Equal(0, ZelArray.IndexOfWeightArray(0, w));
        Assert.Equal(2, ZelArray.IndexOfWeightArray(1, w));
        Assert.Equal(2, ZelArray.IndexOfWeightArray(3, w));
        Assert.Equal(1, ZelArray.IndexOfWeightArray(2, 7, [2, 5]));
        // At the boundary the overloads differ: the integer 2 already belongs to index 1, while
        // the float 2 still belongs to index 0.
        Assert.Equal(0, ZelArray.IndexOfWeightArray(2f, 7f, [2f, 5f]));
        // A value past the total of 7 falls back to index 0, as do weights that are all zero.
        Assert.Equal(0, ZelArray.IndexOfWeightArray(9, [2, 5]));
        Assert.Equal(0, ZelRandom.WeightedIdx([0, 0]));

        GlobalRandom.InitState(5);
        var counts = new int[3];
        for (int i = 0; i < 4000; i++)
            counts[ZelRandom.WeightedIdx(w)]++;
        Assert.Equal(0, counts[1]);
        // Weights 1 and 3 should give a ratio near 3; the wide range allows for chance in 4000
        // draws.
        Assert.InRange(counts[2] / (float)counts[0], 2.5f, 3.5f);
        for (int i = 0; i < 200; i++)
            Assert.InRange(ZelRandom.WeightedIdx([1f, 2f]), 0, 1);
    }

    [Fact]
    public void Searches_treat_missing_elements_apart()
    {
        string?[] names = ["a", null, "b"];
        // TryIndexOf gives -1 for null even though index 1 holds null; ContainsValue does find it.
        Assert.Equal(-1, ZelArray.TryIndexOf(names, null));
        Assert.True(ZelArray.ContainsValue(names, null));
        Assert.True(ZelArray.Contains(names, "b"));
        Assert.Equal(2, ZelArray.TryIndexOf(names, "b"));

        using var logs = QuietLog.Capture();
        Assert.Equal(-1, ZelArray.IndexOf(names, "zz"));
        Assert.True(logs.Has(LogLevel.Error, "zz is not in array."));

        int[] pics = [3, 5, 8];
        Assert.Equal(2, ZelArray.LastIndexOf(pics, 3, v => v % 2 == 0));
        // The second argument is an exclusive upper end: with 2, the 8 at index 2 is left out and
        // 5 at index 1 is the last match.
        Assert.Equal(1, ZelArray.LastIndexOf(pics, 2, v => v > 4));
        // With no match the result is 0 plus a logged error, so the index alone cannot be told
        // from a match on the first element.
        Assert.Equal(0, ZelArray.LastIndexOf(pics, 3, v => v > 9));
        Assert.True(logs.Has(LogLevel.Error, "predicateを満たす要素がありませんでした"));
    }

    [Fact]
    public void Counts_and_comparisons()
    {
        Assert.Equal(0, ZelArray.ContainNum(new List<int>(), 1));
        Assert.Equal(2, ZelArray.ContainNum(new[] { 1, 2, 1 }, 1));
        Assert.Equal(1, ZelArray.ContainNum(new[] { "x", null, "y" }, (string?)null));
        Assert.True(ZelArray.SequenceEqual(new List<int>(), new List<int>()));
        Assert.False(ZelArray.SequenceEqual(new List<int> { 1, 2 }, new List<int> { 1, 3 }));
        Assert.True(ZelArray.SequenceEqual(new[] { "a", null }, new[] { "a", null }));
        Assert.False(ZelArray.SequenceEqual(new[] { 1 }, new[] { 1, 2 }));

        using var logs = QuietLog.Capture();
        // Only the first pair is equal, so the count is 1. The error names index 2, where the
        // shorter right side ends, so the walk goes on past the mismatch at index 1.
        Assert.Equal(1, ZelArray.SequenceEqualNum(new[] { 1, 2, 3 }, new[] { 1, 9 }));
        Assert.True(logs.Has(LogLevel.Error, "SequeceEqual require same element num. Right end at[2] "));
        Assert.Equal(2, ZelArray.SequenceEqualNum(new[] { 1, 2 }, new[] { 1, 2, 3 }));
        Assert.True(logs.Has(LogLevel.Error, "SequeceEqual require same element num. Left end at[2] "));
        Assert.Equal(0, ZelArray.SequenceEqualNum(Array.Empty<int>(), new[] { 1 }));

        var src = new[] { new object(), new object() };
        var copy = ZelArray.MakeArray(src);
        Assert.NotSame(src, copy);
        // The copy is shallow: the array is new, but its elements are the same objects.
        Assert.Same(src[1], copy[1]);
        Assert.Equal(src, ZelArray.ToList(src));
    }

    [Fact]
    public void Shuffle_is_repeatable_and_unbiased()
    {
        GlobalRandom.InitState(11);
        var a = Enumerable.Range(0, 20).ToArray();
        ZelArray.Shuffle(a);
        // Seeding again with the same value makes the list overload draw the same numbers, so both
        // overloads must give the same order.
        GlobalRandom.InitState(11);
        var b = Enumerable.Range(0, 20).ToList();
        ZelArray.Shuffle(b);
        Assert.Equal(a, b);
        // Sorting restores 0 to 19, which proves that nothing was lost or doubled.
        Assert.Equal(Enumerable.Range(0, 20), a.Order());

        // Every ordering of three is equally likely (the swap-with-anywhere shuffle favours some).
        GlobalRandom.InitState(3);
        var counts = new Dictionary<string, int>();
        const int runs = 60000;
        for (int i = 0; i < runs; i++)
        {
            char[] abc = ['a', 'b', 'c'];
            ZelArray.Shuffle(abc);
            string key = new(abc);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, counts.Count);
        // Each order is expected 10,000 times, give or take 500. Swapping with any position would
        // produce about 8,900 or 11,100, well outside that range.
        foreach (var n in counts.Values)
            Assert.InRange(n, runs / 6 * 0.95, runs / 6 * 1.05);
    }

    [Fact]
    public void Distinct_picks()
    {
        GlobalRandom.InitState(21);
        string[] three = ["a", "b", "c"];
        // The strict pick returns null when more items are asked for than exist, while the OrAll
        // form returns as many as there are.
        Assert.Null(ZelRandom.PickCombinationFromArray(three, 4));
        var all = ZelRandom.PickCombinationFromArray(three, 3)!;
        Assert.Equal(three, all.Order());
        Assert.Equal(2, ZelRandom.PickCombinationOrAllFromArray(new List<string> { "x", "y" }, 5).Distinct().Count());
        Assert.Empty(ZelRandom.PickCombinationOrAllFromArray(new List<string> { "x", "y" }, 0));
        // The upper end is excluded, so 3 to 5 holds only two numbers and three cannot be picked.
        Assert.Null(ZelRandom.PickCombinationInRange(3, 5, 3));
        var nums = ZelRandom.PickCombinationInRange(10, 20, 10)!;
        Assert.Equal(Enumerable.Range(10, 10), nums.Order());
        Assert.Contains(ZelRandom.PickFromArray(three), three);
        Assert.Contains(ZelRandom.PickFromArray(new List<string>(three)), three);
    }

    [Fact]
    public void Points_in_boxes()
    {
        GlobalRandom.InitState(8);
        var box = new Bounds(new System.Numerics.Vector3(1f, 2f, 3f), new System.Numerics.Vector3(2f, 4f, 6f));
        for (int i = 0; i < 200; i++)
        {
            Assert.True(box.Contains(ZelRandom.PickFromBounds(box)));
            var e = ZelRandom.PickFromExtents(new System.Numerics.Vector3(1f, 2f, 3f));
            // Extents are half sizes, so an X extent of 1 allows values from -1 to 1.
            Assert.InRange(e.X, -1f, 1f);
            Assert.InRange(e.Z, -3f, 3f);
        }
    }

    [Fact]
    public void Own_stream_neither_disturbs_nor_is_disturbed()
    {
        GlobalRandom.InitState(77);
        var saved = RandomState.FromSeed(1000);
        var first = new MyRandom(saved);
        var firstDraws = Enumerable.Range(0, 10).Select(_ => first.Range(0, 1000)).ToArray();

        // The global draws are first recorded with no other stream in use, as the reference for
        // the mixed run below.
        GlobalRandom.InitState(77);
        var expectedGlobal = Enumerable.Range(0, 10).Select(_ => GlobalRandom.Range(0, 1000)).ToArray();

        // The same seed is set again and draws from both streams alternate; if they shared state,
        // at least one sequence would change.
        GlobalRandom.InitState(77);
        var second = new MyRandom(saved);
        var secondDraws = new int[10];
        var globalDraws = new int[10];
        for (int i = 0; i < 10; i++)
        {
            secondDraws[i] = second.Range(0, 1000);
            globalDraws[i] = GlobalRandom.Range(0, 1000);
        }
        Assert.Equal(firstDraws, secondDraws);
        Assert.Equal(expectedGlobal, globalDraws);

        var resumed = new MyRandom(second.GetState());
        // The resumed generator was built after ten draws and before this one, so both must make
        // the same eleventh draw.
        Assert.Equal(second.WeightedIndex([1, 1, 1, 1]), resumed.WeightedIndex([1, 1, 1, 1]));
    }
}
