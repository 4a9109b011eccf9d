/*
 * Holds failure texts as constants, so that code such as HashHelpers can name a message instead of
 * repeating it. Most of the texts are simply their own names; only the malformed-table text has a
 * placeholder, which Format fills in.
 */
namespace Wishlight.Foundation.Collections;

/// <summary>The fixed failure texts of the stored hash tables.</summary>
internal static class SR
{
    public const string Argument_AddingDuplicate = "Argument_AddingDuplicate";
    public const string Arg_HTCapacityOverflow = "Arg_HTCapacityOverflow";
    public const string Arg_RankMultiDimNotSupported = "Arg_RankMultiDimNotSupported";
    public const string Arg_NonZeroLowerBound = "Arg_NonZeroLowerBound";
    public const string ArgumentOutOfRange_Index = "ArgumentOutOfRange_Index";
    public const string Arg_ArrayPlusOffTooSmall = "Arg_ArrayPlusOffTooSmall";
    public const string Argument_InvalidArrayType = "Argument_InvalidArrayType";
    public const string Arg_WrongType = "Arg_WrongType";
    public const string NotSupported_KeyCollectionSet = "NotSupported_KeyCollectionSet";
    public const string NotSupported_ValueCollectionSet = "NotSupported_ValueCollectionSet";
    public const string InvalidOperation_EnumFailedVersion = "InvalidOperation_EnumFailedVersion";
    public const string InvalidOperation_EnumOpCantHappen = "InvalidOperation_EnumOpCantHappen";
    /// <summary>
    /// Needs one argument through Format; used directly, it would show the braces.
    /// </summary>
    public const string Serialization_InvalidData = "The stored table is malformed: {0}.";

    /// <summary>
    /// The invariant culture keeps numbers and dates in a message the same on every machine:
    /// Format(Serialization_InvalidData, 1.5) ends in "malformed: 1.5." even where a comma is the
    /// decimal sign.
    /// </summary>
    public static string Format(string format, params object?[] args)
        => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);
}
