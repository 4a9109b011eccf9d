using System.Runtime.InteropServices;
using SkiaSharp;
using Wishlight.Engine.Text;

namespace Wishlight.Engine.MonoGame.Text;

/// <summary>
/// Opens the system's Noto CJK faces through SkiaSharp, which reads the .ttc collections
/// directly, and rasterises their glyphs for the engine's glyph atlases. The Han cut follows the
/// face key (JP, SC, TC, KR); a missing bold weight is drawn emboldened from the regular one, and
/// the few Latin letters the CJK faces lack (Turkish ğ, ş, İ, ı) come from a Latin system face.
/// Without the CJK fonts it opens nothing and the engine falls back to placeholder glyphs, after
/// one logged error naming the package to install.
/// </summary>
public sealed class SkiaFontBackend : IFontBackend
{
    public string Name => "Noto CJK (Skia)";

    public IGlyphSource? Open(FontFaceKey key)
    {
        var face = NotoCjkFonts.Open(key.Family, key.Bold, key.Han, out bool weightMatched);
        if (face is null)
            return null;
        var fallback = NotoCjkFonts.OpenFallback(key.Family, key.Bold);
        return new SkiaGlyphSource(face, fallback, key.ToString(), embolden: key.Bold && !weightMatched);
    }
}

/// <summary>One SkiaSharp face (and its Latin stand-in): unhinted metrics for layout, anti-aliased glyph bitmaps for drawing.</summary>
public sealed class SkiaGlyphSource : IGlyphSource
{
    // Metrics are read at a large size and scaled: advances then do not depend on hinting.
    const float MetricSize = 256;

    readonly Face mMain;
    readonly Face? mFallback;
    readonly SKPaint mPaint = new() { IsAntialias = true, Color = SKColors.White };
    readonly ushort[] mGlyph = new ushort[1];
    readonly float[] mWidth = new float[1];
    readonly SKRect[] mBounds = new SKRect[1];
    SKBitmap? mBitmap;

    public SkiaGlyphSource(SKTypeface face, SKTypeface? fallback, string name, bool embolden = false)
    {
        mMain = new Face(face, embolden);
        mFallback = fallback is null ? null : new Face(fallback, false);
        Name = face.FamilyName + " " + name;
        var m = mMain.Metrics.Metrics;
        Ascent = -m.Ascent / MetricSize;
        Descent = m.Descent / MetricSize;
        float line = (m.Descent - m.Ascent + Math.Max(0, m.Leading)) / MetricSize;
        LineHeight = line > 0 ? line : Ascent + Descent;
    }

    public string Name { get; }
    public float Ascent { get; }
    public float Descent { get; }
    public float LineHeight { get; }
    public int AtlasPageSize => 1024;

    sealed class Face : IDisposable
    {
        public readonly SKTypeface Typeface;
        public readonly SKFont Metrics;
        public readonly SKFont Raster;

        public Face(SKTypeface typeface, bool embolden)
        {
            Typeface = typeface;
            Metrics = new SKFont(typeface, MetricSize) { Hinting = SKFontHinting.None, Subpixel = true, LinearMetrics = true, Embolden = embolden };
            Raster = new SKFont(typeface, 32) { Hinting = SKFontHinting.Slight, Subpixel = true, Edging = SKFontEdging.Antialias, Embolden = embolden };
        }

        public void Dispose()
        {
            Raster.Dispose();
            Metrics.Dispose();
            Typeface.Dispose();
        }
    }

    /// <summary>The face that draws the code point and its glyph there (the main face's missing-glyph box when neither has it).</summary>
    (Face Face, ushort Glyph) Resolve(int codePoint)
    {
        ushort g = mMain.Typeface.GetGlyph(codePoint);
        if (g != 0 || mFallback is null)
            return (mMain, g);
        ushort fg = mFallback.Typeface.GetGlyph(codePoint);
        return fg != 0 ? (mFallback, fg) : (mMain, g);
    }

    public bool HasGlyph(int codePoint)
        => mMain.Typeface.GetGlyph(codePoint) != 0 || (mFallback is not null && mFallback.Typeface.GetGlyph(codePoint) != 0);

    public float GetAdvance(int codePoint)
    {
        if (TextUnicode.IsZeroWidth(codePoint))
            return 0;
        var (face, glyph) = Resolve(codePoint);
        mGlyph[0] = glyph;
        face.Metrics.GetGlyphWidths(mGlyph, mWidth, mBounds);
        return mWidth[0] / MetricSize;
    }

    public bool Rasterize(int codePoint, int pixelSize, GlyphBitmap into)
    {
        into.Reset(0, 0);
        if (TextUnicode.IsSpace(codePoint) || TextUnicode.IsZeroWidth(codePoint))
            return false;
        var (face, glyph) = Resolve(codePoint);
        var font = face.Raster;
        font.Size = pixelSize;
        mGlyph[0] = glyph;
        font.GetGlyphWidths(mGlyph, mWidth, mBounds);
        var b = mBounds[0];
        if (b.Width <= 0 || b.Height <= 0)
            return false;
        // Skia's y runs down from the baseline; one pixel of margin keeps anti-aliased edges whole.
        int left = (int)MathF.Floor(b.Left) - 1, top = (int)MathF.Floor(b.Top) - 1;
        int right = (int)MathF.Ceiling(b.Right) + 1, bottom = (int)MathF.Ceiling(b.Bottom) + 1;
        int w = right - left, h = bottom - top;
        if (w <= 0 || h <= 0 || w > 2048 || h > 2048)
            return false;
        if (mBitmap is null || mBitmap.Width < w || mBitmap.Height < h)
        {
            int bw = Math.Max(w, mBitmap?.Width ?? 0), bh = Math.Max(h, mBitmap?.Height ?? 0);
            mBitmap?.Dispose();
            mBitmap = new SKBitmap(new SKImageInfo(bw, bh, SKColorType.Alpha8, SKAlphaType.Premul));
        }
        using (var canvas = new SKCanvas(mBitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var blob = SKTextBlob.Create(MemoryMarshal.AsBytes(mGlyph.AsSpan()), SKTextEncoding.GlyphId, font, default);
            if (blob is not null)
                canvas.DrawText(blob, -left, -top, mPaint);
        }
        into.Reset(w, h);
        into.Left = left;
        into.Top = -top;
        var src = mBitmap.GetPixelSpan();
        int stride = mBitmap.RowBytes;
        var dst = into.Alpha;
        for (int y = 0; y < h; y++)
            src.Slice(y * stride, w).CopyTo(dst.Slice(y * w, w));
        return true;
    }

    public void Dispose()
    {
        mBitmap?.Dispose();
        mPaint.Dispose();
        mMain.Dispose();
        mFallback?.Dispose();
    }
}
