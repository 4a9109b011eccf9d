using System.ComponentModel;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Foundation;

/// <summary>Checked reference casts and the conversion of attribute text to typed values.</summary>
public static class ZelCast
{
    /// <summary><paramref name="sub_type"/> as a T, or none; development builds warn when it is another type.</summary>
    public static T? Checked<T>(object? sub_type) where T : class => Checked<T>(null, sub_type);

    public static T? Checked<T>(object? context, object? sub_type) where T : class
    {
        var cast = sub_type as T;
        ZelDebug.Warning(sub_type is null || cast is not null, context as Wishlight.Engine.Core.EngineObject,
            "{0} is not {1}", sub_type, typeof(T).Name);
        return cast;
    }

    /// <summary>
    /// <paramref name="str"/> converted to T by T's text converter, always in the invariant culture.
    /// A conversion the converter does not support (no text, or a type without one) is logged and gives
    /// T's default; a malformed text (a number that is not one) raises to the caller.
    /// </summary>
    /// <summary>
    /// Makes the converters of the numbers and flags scripts read (their first use builds the converter tables, some
    /// 80 KB): a level calls it while it loads, so a cut-scene's first timed command makes none of that in play.
    /// </summary>
    public static void Prepare()
    {
        Parse<float>("0");
        Parse<int>("0");
        Parse<bool>("false");
    }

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
