using SkiaSharp;
using Wishlight.Engine.Text;

namespace Wishlight.Content.Art;

/// <summary>
/// The system's Noto CJK fonts for art made at load (titles, signs), found the same way as the
/// fonts of UI text (<see cref="NotoCjkFonts"/>).
/// </summary>
public static class NotoFonts
{
    public const string PackageName = NotoCjkFonts.PackageName;

    /// <summary>Test seam: look only under <paramref name="root"/> (null restores the system folders).</summary>
    internal static void SetSearchRoot(string? root) => NotoCjkFonts.SetSearchRoot(root);

    /// <summary>The path of a font file such as "NotoSansCJK-Regular.ttc", or none.</summary>
    public static string? Find(string fileName) => NotoCjkFonts.Find(fileName);

    /// <summary>
    /// Loads a face of the serif or sans collection, regular or bold, in a Han cut (Japanese by
    /// default, which also covers Latin text); the caller owns it. None, with one logged error
    /// naming the package to install, when the fonts are missing.
    /// </summary>
    public static SKTypeface? Load(bool serif, bool bold, HanVariant han = HanVariant.Japanese)
        => NotoCjkFonts.Open(serif ? TypefaceFamily.Serif : TypefaceFamily.Sans, bold, han);
}
