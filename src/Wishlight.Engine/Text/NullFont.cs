namespace Wishlight.Engine.Text;

/// <summary>
/// Fixed metrics for headless runs: narrow characters are half an em, full-width ones one em,
/// zero-width marks nothing; ascent 0.8, descent 0.2, line height 1. Glyphs are solid boxes, so
/// drawn text can be counted and still shows where fonts are missing.
/// </summary>
public sealed class NullFontBackend : IFontBackend
{
    public string Name => "null";

    public IGlyphSource? Open(FontFaceKey key) => new NullGlyphSource(key.ToString());
}

public sealed class NullGlyphSource : IGlyphSource
{
    public const float NarrowAdvance = 0.5f;
    public const float WideAdvance = 1f;

    public NullGlyphSource(string name = "null")
    {
        Name = "null " + name;
    }

    public string Name { get; }
    public float Ascent => 0.8f;
    public float Descent => 0.2f;
    public float LineHeight => 1f;
    public int AtlasPageSize => 256;

    public bool HasGlyph(int codePoint) => true;

    public float GetAdvance(int codePoint)
    {
        if (TextUnicode.IsZeroWidth(codePoint))
            return 0;
        return TextUnicode.IsWide(codePoint) ? WideAdvance : NarrowAdvance;
    }

    public bool Rasterize(int codePoint, int pixelSize, GlyphBitmap into)
    {
        float advance = GetAdvance(codePoint);
        if (advance <= 0 || TextUnicode.IsSpace(codePoint))
        {
            into.Reset(0, 0);
            return false;
        }
        int w = Math.Max(1, (int)MathF.Round(advance * pixelSize * 0.8f));
        int h = Math.Max(1, (int)MathF.Round(pixelSize * 0.7f));
        into.Reset(w, h);
        into.Alpha.Fill(255);
        into.Left = (int)MathF.Round(advance * pixelSize * 0.1f);
        into.Top = h;
        return true;
    }

    public void Dispose()
    {
    }
}
