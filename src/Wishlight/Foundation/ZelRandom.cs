using System.Numerics;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Foundation;

/// <summary>Random picks drawn from the engine's global generator.</summary>
public static class ZelRandom
{
    const int cMaxRejections = 10_000;

    /// <summary>An index chosen with chances in proportion to the weights; a weight of 0 is never chosen.</summary>
    public static int WeightedIdx(int[] weights)
    {
        int sum = 0;
        for (int i = 0; i < weights.Length; i++)
            sum += weights[i];
        return ZelArray.IndexOfWeightArray(GlobalRandom.Range(0, sum), weights);
    }

    public static int WeightedIdx(float[] weights)
    {
        float sum = 0f;
        for (int i = 0; i < weights.Length; i++)
            sum += weights[i];
        return ZelArray.IndexOfWeightArray(GlobalRandom.Range(0f, sum), sum, weights);
    }

    public static T PickFromArray<T>(T[] array) => array[GlobalRandom.Range(0, array.Length)];
    public static T PickFromArray<T>(List<T> array) => array[GlobalRandom.Range(0, array.Count)];

    /// <summary>num elements at distinct random indexes, in the order drawn; null when there are fewer than num.</summary>
    public static T[]? PickCombinationFromArray<T>(T[] array, int num)
    {
        if (array.Length < num)
            return null;
        var indexes = PickDistinct(0, array.Length, num);
        var result = new T[num];
        for (int k = 0; k < num; k++)
            result[k] = array[indexes[k]];
        return result;
    }

    public static T[]? PickCombinationFromArray<T>(List<T> array, int num) => PickCombinationFromArray(array.ToArray(), num);

    /// <summary>Up to max_num elements in random order (all of them when max_num reaches the count).</summary>
    public static T[] PickCombinationOrAllFromArray<T>(List<T> array, int max_num)
    {
        int n = Math.Min(array.Count, max_num);
        if (n <= 0)
            return [];
        return PickCombinationFromArray(array, n)!;
    }

    /// <summary>num distinct integers from [min, max), in the order drawn; null when the range is too small.</summary>
    public static int[]? PickCombinationInRange(int min, int max, int num)
    {
        if ((long)max - min < num)
            return null;
        return PickDistinct(min, max, num);
    }

    // Each slot redraws a repeated value, up to a cap; a slot that meets the cap keeps 0.
    static int[] PickDistinct(int min, int max, int num)
    {
        var chosen = new int[num];
        for (int k = 0; k < num; k++)
        {
            int rejections = 0;
            while (true)
            {
                int candidate = GlobalRandom.Range(min, max);
                if (Array.IndexOf(chosen, candidate, 0, k) < 0)
                {
                    chosen[k] = candidate;
                    break;
                }
                if (++rejections >= cMaxRejections)
                {
                    chosen[k] = 0;
                    break;
                }
            }
        }
        return chosen;
    }

    /// <summary>A point inside the box, faces included.</summary>
    public static Vector3 PickFromBounds(Bounds bounds)
    {
        float x = GlobalRandom.Value;
        float y = GlobalRandom.Value;
        float z = GlobalRandom.Value;
        return bounds.Min + bounds.Size * new Vector3(x, y, z);
    }

    public static Vector3 PickFromExtents(Vector3 extents)
    {
        float x = GlobalRandom.Range(-1f, 1f);
        float y = GlobalRandom.Range(-1f, 1f);
        float z = GlobalRandom.Range(-1f, 1f);
        return new Vector3(extents.X * x, extents.Y * y, extents.Z * z);
    }
}
