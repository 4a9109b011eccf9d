using System.Globalization;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.App;

namespace Wishlight.Framework.Audio;

/// <summary>The one check of a sound or music entry against its list and its table.</summary>
internal static class AudioTableIndex
{
    /// <summary>
    /// True when <paramref name="se"/> is an entry of the list (not <c>Non</c>, not <c>Size</c>, not out of range).
    /// Otherwise logs an error naming <paramref name="what"/> and gives false.
    /// </summary>
    public static bool CheckSe(SeList se, string what)
    {
        if (se is >= 0 and < SeList.Size)
            return true;
        Log.Error(what + ": " + Describe((int)se, se == SeList.Non, se == SeList.Size) + " is not a sound effect; nothing is played.");
        return false;
    }

    public static bool CheckBgm(BgmList bgm, string what)
    {
        if (bgm is >= 0 and < BgmList.Size)
            return true;
        Log.Error(what + ": " + Describe((int)bgm, bgm == BgmList.Non, bgm == BgmList.Size) + " is not a piece of music; nothing is played.");
        return false;
    }

    static string Describe(int value, bool non, bool size)
        => non ? "Non" : size ? "Size" : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether a table of <paramref name="length"/> rows holds row <paramref name="index"/>; logs an error when it is too short.</summary>
    public static bool CheckRow(string table, int index, int length)
    {
        if (index < length)
            return true;
        Log.Error(table + " has " + length.ToString(CultureInfo.InvariantCulture) + " entries, fewer than its list: entry "
            + index.ToString(CultureInfo.InvariantCulture) + " has none.");
        return false;
    }
}
