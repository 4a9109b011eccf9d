using SkiaSharp;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Engine.Text;

/// <summary>
/// Finds the system's Noto CJK fonts (Debian package "fonts-noto-cjk"). They come as .ttc
/// collections holding one face per Han cut (JP, KR, SC, TC, HK and their monospaced twins);
/// faces are picked by family name, so the order inside a collection does not matter. Every face
/// also carries Latin, Greek and Cyrillic, but not all of Latin: Turkish ğ, ş, İ, ı and French Ÿ
/// are missing, so a Latin face of the system (Noto Sans, else DejaVu, which fontconfig brings,
/// else Liberation or FreeFont) stands in for what the CJK face lacks. A missing CJK font is
/// logged once, naming the package.
/// </summary>
public static class NotoCjkFonts
{
    static NotoCjkFonts() => StaticResets.Register(typeof(NotoCjkFonts), ResetStatics);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    internal static void ResetStatics()
    {
        // The faces found stay cached unless a test pointed the search elsewhere.
        if (!ReferenceEquals(sFolders, sDefaultFolders))
            SetSearchRoot(null);
    }

    public const string PackageName = "fonts-noto-cjk";

    static readonly string[] sDefaultFolders =
    {
        "/usr/share/fonts/opentype/noto",
        "/usr/share/fonts/noto-cjk",
        "/usr/share/fonts/google-noto-cjk",
        "/usr/share/fonts/opentype/noto-cjk",
        "/usr/share/fonts",
    };

    static readonly object sLock = new();
    static string[] sFolders = sDefaultFolders;
    static string sSearchRoot = "/usr/share/fonts";
    static readonly Dictionary<string, string?> sFound = new(StringComparer.Ordinal);
    static readonly Dictionary<(string Path, string Family), int> sFaceIndex = new();
    static bool sReportedMissing;

    /// <summary>Test seam: look only under <paramref name="root"/> (none restores the system folders).</summary>
    public static void SetSearchRoot(string? root)
    {
        lock (sLock)
        {
            sFolders = root is null ? sDefaultFolders : new[] { root };
            sSearchRoot = root ?? "/usr/share/fonts";
            sFound.Clear();
            sFaceIndex.Clear();
            sReportedMissing = false;
        }
    }

    /// <summary>The collection file of a family and weight, such as "NotoSansCJK-Bold.ttc".</summary>
    public static string FileName(TypefaceFamily family, bool bold)
        => (family == TypefaceFamily.Serif ? "NotoSerifCJK-" : "NotoSansCJK-") + (bold ? "Bold" : "Regular") + ".ttc";

    /// <summary>The face's family name inside the collection, such as "Noto Sans CJK JP".</summary>
    public static string FamilyName(TypefaceFamily family, HanVariant han)
        => (family == TypefaceFamily.Serif ? "Noto Serif CJK " : "Noto Sans CJK ") + han switch
        {
            HanVariant.SimplifiedChinese => "SC",
            HanVariant.TraditionalChinese => "TC",
            HanVariant.Korean => "KR",
            _ => "JP",
        };

    /// <summary>The path of a font file, or none.</summary>
    public static string? Find(string fileName)
    {
        lock (sLock)
        {
            if (sFound.TryGetValue(fileName, out var known))
                return known;
            string? path = null;
            foreach (var folder in sFolders)
            {
                string direct = System.IO.Path.Combine(folder, fileName);
                if (File.Exists(direct))
                {
                    path = direct;
                    break;
                }
            }
            if (path is null && Directory.Exists(sSearchRoot))
            {
                try
                {
                    path = Directory.EnumerateFiles(sSearchRoot, fileName, SearchOption.AllDirectories).FirstOrDefault();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    path = null;
                }
            }
            sFound[fileName] = path;
            return path;
        }
    }

    /// <summary>
    /// Opens the face of a family, weight and Han cut; the caller owns it. When that weight is
    /// missing the other one stands in (reported through <paramref name="weightMatched"/>), then the
    /// other family. None, with one logged error naming the package, when no Noto CJK font is there.
    /// </summary>
    public static SKTypeface? Open(TypefaceFamily family, bool bold, HanVariant han, out bool weightMatched)
    {
        weightMatched = true;
        var other = family == TypefaceFamily.Serif ? TypefaceFamily.Sans : TypefaceFamily.Serif;
        foreach (var (f, b) in new[] { (family, bold), (family, !bold), (other, bold), (other, !bold) })
        {
            string? path = Find(FileName(f, b));
            if (path is null)
                continue;
            var face = OpenFace(path, FamilyName(f, han));
            if (face is null)
                continue;
            weightMatched = b == bold;
            return face;
        }
        ReportMissing(FileName(family, bold));
        return null;
    }

    public static SKTypeface? Open(TypefaceFamily family, bool bold, HanVariant han) => Open(family, bold, han, out _);

    static readonly string[] sSansFallbacks = { "NotoSans-Regular.ttf", "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "FreeSans.ttf" };
    static readonly string[] sSansBoldFallbacks = { "NotoSans-Bold.ttf", "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "FreeSansBold.ttf" };
    static readonly string[] sSerifFallbacks = { "NotoSerif-Regular.ttf", "DejaVuSerif.ttf", "LiberationSerif-Regular.ttf", "FreeSerif.ttf" };
    static readonly string[] sSerifBoldFallbacks = { "NotoSerif-Bold.ttf", "DejaVuSerif-Bold.ttf", "LiberationSerif-Bold.ttf", "FreeSerifBold.ttf" };

    /// <summary>
    /// A Latin face for the characters the CJK faces lack, of the family and weight when there is
    /// one, else of the other; the caller owns it. None when the system has none of them.
    /// </summary>
    public static SKTypeface? OpenFallback(TypefaceFamily family, bool bold)
    {
        var lists = family == TypefaceFamily.Serif
            ? new[] { bold ? sSerifBoldFallbacks : sSerifFallbacks, sSerifFallbacks, sSansFallbacks }
            : new[] { bold ? sSansBoldFallbacks : sSansFallbacks, sSansFallbacks, sSerifFallbacks };
        foreach (var list in lists)
        {
            foreach (var file in list)
            {
                string? path = Find(file);
                if (path is null)
                    continue;
                try
                {
                    var face = SKTypeface.FromFile(path, 0);
                    if (face is not null)
                        return face;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
                {
                    Log.Warning("Cannot read font " + path + ": " + e.Message);
                }
            }
        }
        return null;
    }

    /// <summary>The face named <paramref name="familyName"/> in a collection; the first face when none has that name.</summary>
    public static SKTypeface? OpenFace(string path, string familyName)
    {
        int index;
        lock (sLock)
        {
            if (!sFaceIndex.TryGetValue((path, familyName), out index))
            {
                index = FindFaceIndex(path, familyName);
                sFaceIndex[(path, familyName)] = index;
            }
        }
        try
        {
            return index < 0 ? null : SKTypeface.FromFile(path, index);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning("Cannot read font " + path + ": " + e.Message);
            return null;
        }
    }

    static int FindFaceIndex(string path, string familyName)
    {
        int first = -1;
        for (int i = 0; i < 32; i++)
        {
            using var face = SKTypeface.FromFile(path, i);
            if (face is null)
                break;
            if (first < 0)
                first = i;
            if (string.Equals(face.FamilyName, familyName, StringComparison.OrdinalIgnoreCase))
                return i;
        }
        return first;
    }

    /// <summary>
    /// The first code point of <paramref name="text"/> that neither the face chosen for
    /// <paramref name="han"/> nor its Latin stand-in can draw, or none; line feeds and zero-width
    /// marks need no glyph. For checks over the game's texts: throws when the fonts are not installed.
    /// </summary>
    public static int? FindMissingGlyph(string text, HanVariant han, TypefaceFamily family = TypefaceFamily.Sans, bool bold = false)
    {
        using var face = Open(family, bold, han)
            ?? throw new InvalidOperationException("The Noto CJK fonts are not installed: install the Debian package \"" + PackageName + "\".");
        using var fallback = OpenFallback(family, bold);
        for (int i = 0; i < text.Length; i++)
        {
            int cp = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text[i], text[i + 1]) : text[i];
            if (cp > 0xFFFF)
                i++;
            if (cp is '\n' or '\r' or '\t' || TextUnicode.IsZeroWidth(cp))
                continue;
            if (face.GetGlyph(cp) == 0 && (fallback is null || fallback.GetGlyph(cp) == 0))
                return cp;
        }
        return null;
    }

    /// <summary>Logs, once until the search root changes, that the fonts are missing and which package brings them.</summary>
    public static void ReportMissing(string file)
    {
        string root;
        lock (sLock)
        {
            if (sReportedMissing)
                return;
            sReportedMissing = true;
            root = sSearchRoot;
        }
        Log.Error("The Noto CJK fonts are missing (" + file + " not found under " + root + "): install the Debian package \"" + PackageName + "\". Until then text is not drawn legibly.");
    }
}
