using SkiaSharp;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Content.Art;

/// <summary>
/// Finds the system's Noto CJK fonts (Debian package "fonts-noto-cjk"). They come as .ttc
/// collections; face 0 is the Japanese cut, which also covers Latin text.
/// </summary>
public static class NotoFonts
{
    public const string PackageName = "fonts-noto-cjk";

    static readonly string[] sDefaultFolders =
    {
        "/usr/share/fonts/opentype/noto",
        "/usr/share/fonts/noto-cjk",
        "/usr/share/fonts/google-noto-cjk",
        "/usr/share/fonts/opentype/noto-cjk",
        "/usr/share/fonts",
    };

    static string[] sFolders = sDefaultFolders;
    static string sSearchRoot = "/usr/share/fonts";
    static readonly Dictionary<string, string?> sFound = new(StringComparer.Ordinal);
    static bool sReportedMissing;

    /// <summary>Test seam: look only under <paramref name="root"/> (null restores the system folders).</summary>
    internal static void SetSearchRoot(string? root)
    {
        lock (sFound)
        {
            sFolders = root is null ? sDefaultFolders : new[] { root };
            sSearchRoot = root ?? "/usr/share/fonts";
            sFound.Clear();
            sReportedMissing = false;
        }
    }

    /// <summary>The path of a font file such as "NotoSansCJK-Regular.ttc", or none.</summary>
    public static string? Find(string fileName)
    {
        lock (sFound)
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
    /// Loads a face of the serif or sans collection, regular or bold. None, with one logged error
    /// naming the package to install, when the fonts are missing.
    /// </summary>
    public static SKTypeface? Load(bool serif, bool bold, int faceIndex = 0)
    {
        string file = (serif ? "NotoSerifCJK-" : "NotoSansCJK-") + (bold ? "Bold" : "Regular") + ".ttc";
        string? path = Find(file) ?? Find(serif ? "NotoSansCJK-Regular.ttc" : "NotoSerifCJK-Regular.ttc");
        var face = path is null ? null : SKTypeface.FromFile(path, faceIndex);
        if (face is null)
            ReportMissing(file);
        return face;
    }

    static void ReportMissing(string file)
    {
        if (sReportedMissing)
            return;
        sReportedMissing = true;
        Log.Error("The Noto CJK fonts are missing (" + file + " not found under " + sSearchRoot + "): install the Debian package \"" + PackageName + "\". Text is not drawn.");
    }
}
