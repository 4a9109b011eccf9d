namespace Wishlight.Engine.Text;

/// <summary>
/// Opens font faces. The desktop backend reads the system's font files; tests run on the null
/// backend's fixed metrics. Chosen once per host through <see cref="FontLibrary.Install"/>.
/// </summary>
public interface IFontBackend
{
    /// <summary>A short name for logs.</summary>
    string Name { get; }

    /// <summary>The face, or none when it cannot be had (the backend logs why); text then falls back to the null font.</summary>
    IGlyphSource? Open(FontFaceKey key);
}

/// <summary>
/// One face: metrics in ems (multiples of the font size) and glyphs rasterised on demand.
/// Layout uses only the em metrics, so line breaks never depend on the window size.
/// </summary>
public interface IGlyphSource : IDisposable
{
    string Name { get; }

    /// <summary>Height above the baseline, in ems.</summary>
    float Ascent { get; }

    /// <summary>Depth below the baseline, in ems (positive).</summary>
    float Descent { get; }

    /// <summary>Distance from one baseline to the next at line spacing 1, in ems.</summary>
    float LineHeight { get; }

    /// <summary>Side of a glyph atlas page in pixels.</summary>
    int AtlasPageSize { get; }

    bool HasGlyph(int codePoint);

    /// <summary>Horizontal advance in ems (0 for zero-width characters).</summary>
    float GetAdvance(int codePoint);

    /// <summary>
    /// Draws the glyph at <paramref name="pixelSize"/> pixels per em into <paramref name="into"/>.
    /// False when the glyph has no pixels (a space); the bitmap is then left empty.
    /// </summary>
    bool Rasterize(int codePoint, int pixelSize, GlyphBitmap into);
}

/// <summary>A glyph's coverage, rows from the top down, placed relative to the pen on the baseline.</summary>
public sealed class GlyphBitmap
{
    byte[] mAlpha = new byte[256];

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Pixels from the pen position to the bitmap's left edge.</summary>
    public int Left { get; set; }

    /// <summary>Pixels from the baseline up to the bitmap's top edge.</summary>
    public int Top { get; set; }

    public Span<byte> Alpha => mAlpha.AsSpan(0, Width * Height);

    /// <summary>Resizes and clears the bitmap.</summary>
    public void Reset(int width, int height)
    {
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        int n = Width * Height;
        if (mAlpha.Length < n)
            mAlpha = new byte[Math.Max(n, mAlpha.Length * 2)];
        Array.Clear(mAlpha, 0, n);
        Left = 0;
        Top = 0;
    }
}
