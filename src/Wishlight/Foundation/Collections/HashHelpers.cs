/*
 * Chooses bucket counts for hash tables from one ascending table of primes. GetPrime rounds a
 * wanted size up to an entry, and ExpandPrime doubles a size before going through the same lookup,
 * capping the result at the largest entry.
 */
namespace Wishlight.Foundation.Collections;

/// <summary>Table sizes of the stored hash tables: primes growing by about 1.2, then doubled on growth.</summary>
internal static class HashHelpers
{
    /// <summary>
    /// Also the last entry of the table, so GetPrime can return it.
    /// </summary>
    public const int MaxPrimeArrayLength = 0x7FEFFFFD;

    // 3 and 7, then each the smallest prime above 1.2 times the one before, ending at the largest size.
    static readonly int[] sPrimes =
    [
        3, 7, 11, 17, 23, 29, 37, 47, 59, 71, 89, 107, 131, 163, 197, 239, 293, 353, 431, 521, 631, 761, 919,
        1103, 1327, 1597, 1931, 2333, 2801, 3371, 4049, 4861, 5839, 7013, 8419, 10103, 12143, 14591,
        17519, 21023, 25229, 30293, 36353, 43627, 52361, 62851, 75431, 90523, 108631, 130363, 156437,
        187751, 225307, 270371, 324449, 389357, 467237, 560689, 672827, 807403, 968897, 1162687, 1395263,
        1674319, 2009191, 2411033, 2893249, 3471899, 4166287, 4999559, 5999471, 7199369, 8639249, 10367101,
        12440537, 14928671, 17914409, 21497293, 25796759, 30956117, 37147349, 44576837, 53492207, 64190669,
        77028803, 92434613, 110921543, 133105859, 159727031, 191672443, 230006941, 276008387, 331210079,
        397452101, 476942527, 572331049, 686797261, 824156741, 988988137, 1186785773, 1424142949,
        1708971541, 2050765853, MaxPrimeArrayLength,
    ];

    public static ReadOnlySpan<int> Primes => sPrimes;

    /// <summary>
    /// The first entry not below min wins, which relies on ascending order: 0 gives 3, 12 gives 17.
    /// Above the last entry, min itself comes back.
    /// </summary>
    public static int GetPrime(int min)
    {
        if (min < 0)
            throw new ArgumentException(SR.Arg_HTCapacityOverflow);
        foreach (int p in sPrimes)
        {
            if (p >= min)
                return p;
        }
        return min;
    }

    public static int GetMinPrime() => sPrimes[0];

    public static int ExpandPrime(int oldSize)
    {
        int newSize = unchecked(2 * oldSize);
        // The unsigned cast makes a doubling that wrapped negative count as too large: 1500000000
        // gives the cap, while 7 gives 14 and then 17. From the cap itself the second test fails,
        // and GetPrime throws on the negative size.
        if ((uint)newSize > MaxPrimeArrayLength && MaxPrimeArrayLength > oldSize)
            return MaxPrimeArrayLength;
        return GetPrime(newSize);
    }
}
