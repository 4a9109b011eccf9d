using System.ComponentModel;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Foundation;

/// <summary>Checked reference casts and the conversion of attribute text to typed values.</summary>
public static class ZelCast
{
    public static T? Checked<T>(object? sub_type) where T : class => sub_type as T;

    public static T? Checked<T>(object? context, object? sub_type) where T : class
    {
        _ = context;
        return sub_type as T;
    }

    /// <summary>
    /// <paramref name="str"/> converted to T by T's text converter, always in the invariant culture.
    /// A conversion the converter does not support (no text, or a type without one) is logged and gives
    /// T's default; a malformed text (a number that is not one) raises to the caller.
    /// </summary>
    public static T? Parse<T>(string? str)
    {
        var converter = TypeDescriptor.GetConverter(typeof(T));
        try
        {
            return (T?)converter.ConvertFromInvariantString(str!);
        }
        catch (NotSupportedException e)
        {
            Log.Exception(e, "Cannot convert \"" + str + "\" to " + typeof(T).Name);
            return default;
        }
    }
}
