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
        if (key.IndexOfAny(sBadChars) >= 0 || key.Any(char.IsControl))
        {
            reason = "a character no key may hold";
            return false;
        }
        if (key[0] == '/' || Path.IsPathRooted(key))
        {
            reason = "rooted";
            return false;
        }
        foreach (var part in key.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..")
            {
                reason = "an empty, \".\" or \"..\" step";
                return false;
            }
        }
        return true;
    }

    public static void Validate(string? key)
    {
        if (!IsValid(key, out var reason))
            throw new InvalidAssetKeyException(key ?? "", reason);
    }
}
