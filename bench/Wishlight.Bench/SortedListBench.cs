using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Wishlight.Foundation.Collections;

namespace Wishlight.Bench;

/// <summary>
/// The sorted list used as a priority queue, the way the route search uses it: N adds with random
/// float keys (a few repeated), then N pops from the front. The platform's binary-heap queue runs
/// the same work as the baseline. Insertion and removal move the array tail, so the list is
/// quadratic by design: fine at the game's tens to hundreds of items, slow at 100,000.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 2, iterationCount: 8)]
public class SortedListBench
{
    float[] mKeys = [];

    [Params(32, 256, 100_000)]
    public int N;

    [GlobalSetup]
    public void Setup()
    {
        var rng = new Random(1234);
        mKeys = new float[N];
        for (int i = 0; i < N; i++)
            mKeys[i] = rng.Next(0, Math.Max(4, N / 2)) * 0.5f;
    }

    [Benchmark(Baseline = true, Description = "PriorityQueue enqueue N, dequeue N")]
    public int PriorityQueueInsertPop()
    {
        var queue = new PriorityQueue<int, float>();
        for (int i = 0; i < mKeys.Length; i++)
            queue.Enqueue(i, mKeys[i]);
        int sum = 0;
        while (queue.TryDequeue(out int value, out _))
            sum += value;
        return sum;
    }

    [Benchmark(Description = "DuplicateKeySortedList add N, pop front N")]
    public int SortedListInsertPop()
    {
        var list = new DuplicateKeySortedList<float, int>();
        for (int i = 0; i < mKeys.Length; i++)
            list.Add(mKeys[i], i);
        int sum = 0;
        while (list.Count > 0)
        {
            sum += list.GetByIndex(0);
            list.RemoveAt(0);
        }
        return sum;
    }
}
