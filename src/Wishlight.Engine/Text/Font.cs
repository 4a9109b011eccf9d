namespace Wishlight.Engine.Text;

/// <summary>
/// One face in use: its em metrics with advances cached, and its glyphs rasterised on first use at
/// each pixel size and kept in an atlas.
/// </summary>
public sealed class Font : IDisposable
{
    readonly Dictionary<int, float> mAdvances = new();
    readonly Dictionary<long, GlyphInfo> mGlyphs = new();
    readonly GlyphBitmap mBitmap = new();

    internal Font(IGlyphSource source, FontFaceKey key, bool isFallback)
    {
        Source = source;
        Key = key;
        IsFallback = isFallback;
        Atlas = new GlyphAtlas(source.AtlasPageSize, source.Name);
    }

    public FontFaceKey Key { get; }
    public IGlyphSource Source { get; }

    /// <summary>True when the backend could not open the face and the null font stands in.</summary>
    public bool IsFallback { get; }

    public GlyphAtlas Atlas { get; }

    public float Ascent => Source.Ascent;
    public float Descent => Source.Descent;
    public float LineHeight => Source.LineHeight;

    public bool HasGlyph(int codePoint) => Source.HasGlyph(codePoint);

    /// <summary>Glyphs rasterised so far, at every size.</summary>
    public int GlyphCount => mGlyphs.Count;

    /// <summary>Advance in ems.</summary>
    public float GetAdvance(int codePoint)
    {
        if (mAdvances.TryGetValue(codePoint, out float a))
            return a;
        a = Source.GetAdvance(codePoint);
        if (!float.IsFinite(a) || a < 0)
            a = 0;
        mAdvances[codePoint] = a;
        return a;
    }

    /// <summary>The glyph at <paramref name="pixelSize"/> pixels per em, rasterised now if it is new.</summary>
    public GlyphInfo GetGlyph(int codePoint, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 1, 512);
        long key = (uint)codePoint | ((long)pixelSize << 32);
        if (mGlyphs.TryGetValue(key, out var g))
            return g;
        mBitmap.Reset(0, 0);
        bool drawn;
        try
        {
            drawn = Source.Rasterize(codePoint, pixelSize, mBitmap);
        }
        catch (Exception e)
        {
            Diagnostics.Log.Exception(e, "Drawing glyph U+" + codePoint.ToString("X4", System.Globalization.CultureInfo.InvariantCulture) + " of " + Source.Name + " failed");
            drawn = false;
        }
        g = drawn ? Atlas.Add(mBitmap) : new GlyphInfo(null, default, default, 0, 0, 0, 0);
        mGlyphs[key] = g;
        return g;
    }

    public void Dispose() => Source.Dispose();
}
