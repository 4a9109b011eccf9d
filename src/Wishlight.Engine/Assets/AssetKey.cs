namespace Wishlight.Engine.Assets;

/// <summary>
/// Keys are relative paths of names joined by "/". Keys come from data (scripts, tables), so one that
/// could reach outside the assets folder is refused rather than resolved.
/// </summary>
public static class AssetKey
{
    static readonly char[] sBadChars = { '\\', ':', '*', '?', '"', '<', '>', '|', '\0' };

    public static bool IsValid(string? key, out string reason)
    {
        reason = "";
        if (string.IsNullOrEmpty(key))
        {
            reason = "empty";
            return false;
        }
        if (key.IndexOfAny(sBadChars) >= 0 || HasControl(key))
        {
            reason = "a character no key may hold";
            return false;
        }
        if (key[0] == '/' || Path.IsPathRooted(key))
        {
            reason = "rooted";
            return false;
        }
        // Checked on every load: the steps are looked at in place, with nothing made.
        var span = key.AsSpan();
        foreach (var range in span.Split('/'))
        {
            var part = span[range];
            if (part.Length == 0 || part is "." or "..")
            {
                reason = "an empty, \".\" or \"..\" step";
                return false;
            }
        }
        return true;
    }

    static bool HasControl(string key)
    {
        foreach (char c in key)
        {
            if (char.IsControl(c))
                return true;
        }
        return false;
    }

    public static void Validate(string? key)
    {
        if (!IsValid(key, out var reason))
            throw new InvalidAssetKeyException(key ?? "", reason);
    }
}
