/*
 * Validates a destination array before a copy and throws on the first test that fails, so a
 * refused copy has written nothing; Untyped adds the shape tests that a T[] parameter makes
 * needless.
 */
namespace Wishlight.Foundation.Collections;

/// <summary>The checks the stored tables run before copying into a caller's array.</summary>
internal static class CopyTargetCheck
{
    public static void Typed<T>(T[] array, int index, int needed)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (index < 0 || index > array.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, SR.ArgumentOutOfRange_Index);
        // Subtracting cannot overflow here, as index is already within 0..Length; a start at
        // Length still passes when needed is 0.
        if (array.Length - index < needed)
            throw new ArgumentException(SR.Arg_ArrayPlusOffTooSmall);
    }

    public static void Untyped(Array array, int index, int needed)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (array.Rank != 1)
            throw new ArgumentException(SR.Arg_RankMultiDimNotSupported, nameof(array));
        if (array.GetLowerBound(0) != 0)
            throw new ArgumentException(SR.Arg_NonZeroLowerBound, nameof(array));
        if (index < 0 || index > array.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, SR.ArgumentOutOfRange_Index);
        if (array.Length - index < needed)
            throw new ArgumentException(SR.Arg_ArrayPlusOffTooSmall);
    }
}
