using System.Globalization;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Foundation;

/// <summary>
/// Generic operations on arrays, lists and sequences. ToList, Contains and SequenceEqual are plain static
/// methods on purpose: as extensions they would compete with LINQ's.
/// </summary>
public static class ZelArray
{
    const int cMaxWalk = 1_000_000;

    public static T[] MakeArray<T>(T[] array) => (T[])array.Clone();

    public static List<T> ToList<T>(T[] array) => new(array);

    /// <summary>Some element equals elm (a null element equals only a null value).</summary>
    public static bool ContainsValue<T>(T[] array, T elm)
    {
        var eq = EqualityComparer<T>.Default;
        for (int i = 0; i < array.Length; i++)
            if (eq.Equals(array[i], elm))
                return true;
        return false;
    }

    public static bool Contains<T>(T[] array, T elm) => ContainsValue(array, elm);

    /// <summary>The index of the first element that is present and equals val; -1 when none. A null element never matches.</summary>
    public static int TryIndexOf<T>(IEnumerable<T> array, T val)
    {
        var eq = EqualityComparer<T>.Default;
        int i = 0;
        foreach (var e in array)
        {
            if (e is not null && eq.Equals(e, val))
                return i;
            i++;
        }
        return -1;
    }

    public static int IndexOf<T>(IEnumerable<T> array, T val)
    {
        int i = TryIndexOf(array, val);
        if (i < 0)
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} is not in array.", val));
        return i;
    }

    /// <summary>
    /// The highest index below array_length whose element satisfies the predicate. When none does it logs and
    /// gives 0, not -1: callers index picture arrays with it and the first picture is the fallback.
    /// </summary>
    public static int LastIndexOf<T>(IReadOnlyList<T> array, int array_length, Predicate<T> predicate)
    {
        for (int i = array_length - 1; i >= 0; i--)
            if (predicate(array[i]))
                return i;
        Log.Error("predicateを満たす要素がありませんでした");
        return 0;
    }

    /// <summary>How many of the first million elements equal value.</summary>
    public static int ContainNum<T, S>(T array, S value) where T : IEnumerable<S>
    {
        var eq = EqualityComparer<S>.Default;
        int count = 0, walked = 0;
        foreach (var e in array)
        {
            if (walked++ >= cMaxWalk)
                break;
            if (eq.Equals(e, value))
                count++;
        }
        return count;
    }

    /// <summary>How many positions both sequences hold equal elements at (at most a million walked); unequal lengths are logged.</summary>
    public static int SequenceEqualNum<T>(IEnumerable<T> left, IEnumerable<T> right)
    {
        var eq = EqualityComparer<T>.Default;
        using var l = left.GetEnumerator();
        using var r = right.GetEnumerator();
        int count = 0;
        for (int i = 0; i < cMaxWalk; i++)
        {
            bool hasL = l.MoveNext();
            bool hasR = r.MoveNext();
            if (!hasL && !hasR)
                break;
            if (!hasL || !hasR)
            {
                // An empty side has nothing to compare; a side that ends early is the caller's mistake.
                if (i > 0)
                    Log.Error(string.Format(CultureInfo.InvariantCulture, hasL
                        ? "SequeceEqual require same element num. Right end at[{0}] "
                        : "SequeceEqual require same element num. Left end at[{0}] ", i));
                break;
            }
            if (eq.Equals(l.Current, r.Current))
                count++;
        }
        return count;
    }

    public static bool SequenceEqual<T>(List<T> left, List<T> right)
        => left.Count == right.Count && SequenceEqualNum(left, right) == left.Count;

    public static bool SequenceEqual<T>(T[] left, T[] right)
        => left.Length == right.Length && SequenceEqualNum(left, right) == left.Length;

    /// <summary>Fisher–Yates on the engine's global generator: every ordering equally likely, equal seeds equal orders.</summary>
    public static void Shuffle<T>(T[] list)
    {
        for (int i = list.Length - 1; i > 0; i--)
        {
            int j = GlobalRandom.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    public static void Shuffle<T>(List<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = GlobalRandom.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>The first index at which val minus the running sum of weights drops below 0; 0 when none.</summary>
    public static int IndexOfWeightArray(int val, int[] weights)
    {
        for (int i = 0; i < weights.Length; i++)
        {
            val -= weights[i];
            if (val < 0)
                return i;
        }
        return 0;
    }

    public static int IndexOfWeightArray(int val, int sum_weight, int[] weights) => IndexOfWeightArray(val, weights);

    /// <summary>The first index at which val minus the running sum of weights reaches 0 or below; 0 when none.</summary>
    public static int IndexOfWeightArray(float val, float sum_weight, float[] weights)
    {
        for (int i = 0; i < weights.Length; i++)
        {
            val -= weights[i];
            if (val <= 0f)
                return i;
        }
        return 0;
    }
}
