using System.Globalization;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Foundation;

/// <summary>
/// Enumeration values from their names. Names are exact (case-sensitive, blanks around allowed),
/// comma lists for flags, or a decimal number standing for the value.
/// </summary>
public static class ZelEnum
{
    /// <summary>The value named by <paramref name="str"/>; else logs "Cannot parse {0} as {1}" and gives the default.</summary>
    public static T Parse<T>(string? str, T default_val) where T : struct, Enum
    {
        if (TryParse(out T result, str, default_val))
            return result;
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Cannot parse {0} as {1}", str, typeof(T).Name));
        return default_val;
    }

    public static T TryParse<T>(string? str, T default_val) where T : struct, Enum
    {
        TryParse(out T result, str, default_val);
        return result;
    }

    public static bool TryParse<T>(out T result, string? str, T default_val) where T : struct, Enum
    {
        if (str is not null && Enum.TryParse(str, false, out result))
            return true;
        result = default_val;
        return false;
    }

    /// <summary>The member name of the value (its decimal number when no member has it).</summary>
    public static string ToString<T>(T value) where T : struct, Enum
    {
        string text = value.ToString();
        // A value without a name comes back as a number in the current culture's digits and minus sign.
        if (text.Length > 0 && (char.IsLetter(text[0]) || text[0] == '_'))
            return text;
        return Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The value after <paramref name="value"/>, wrapping to the first. The enumeration's largest member
    /// (its Size) counts the values and is itself never reached; <paramref name="size"/> is not used.
    /// </summary>
    public static T ToggleNext<T>(T value, T size) where T : struct, Enum
    {
        _ = size;
        int next = ZelMath.Mod(Convert.ToInt32(value, CultureInfo.InvariantCulture) + 1, EnumInfo<T>.Largest);
        return (T)Enum.ToObject(typeof(T), next);
    }

    static class EnumInfo<T> where T : struct, Enum
    {
        public static readonly int Largest = FindLargest();

        static int FindLargest()
        {
            int max = int.MinValue;
            foreach (var v in Enum.GetValues<T>())
                max = Math.Max(max, Convert.ToInt32(v, CultureInfo.InvariantCulture));
            return max == int.MinValue ? 0 : max;
        }
    }
}
