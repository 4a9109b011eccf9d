using System.Numerics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Text;

/// <summary>Where a rasterised glyph sits in its atlas page and how it is placed on the pen.</summary>
public readonly struct GlyphInfo
{
    public GlyphInfo(Texture2D? page, Vector2 uvMin, Vector2 uvMax, int width, int height, int left, int top)
    {
        Page = page;
        UvMin = uvMin;
        UvMax = uvMax;
        Width = width;
        Height = height;
        Left = left;
        Top = top;
    }

    /// <summary>None for glyphs without pixels (spaces).</summary>
    public Texture2D? Page { get; }
    public Vector2 UvMin { get; }
    public Vector2 UvMax { get; }

    /// <summary>Bitmap size in pixels.</summary>
    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels from the pen to the bitmap's left edge, and from the baseline up to its top.</summary>
    public int Left { get; }
    public int Top { get; }

    public bool HasPixels => Page is not null;
}

/// <summary>
/// Glyph bitmaps packed into texture pages shelf by shelf, white with the coverage in alpha.
/// A page is uploaded again only in frames that added glyphs to it. Each page keeps its coverage, a byte a pixel, and
/// is painted again from it: once the GPU holds a page its CPU pixels may go (<see cref="LetPagesGo"/>), a quarter of
/// what they take.
/// </summary>
public sealed class GlyphAtlas
{
    const int Padding = 1;
    readonly List<Texture2D> mPages = new();
    readonly List<byte[]> mCoverage = new();
    readonly List<Action<Span<Color32>>> mRepaints = new();
    readonly int mPageSize;
    readonly string mName;
    int mShelfX, mShelfY, mShelfHeight;

    public GlyphAtlas(int pageSize, string name)
    {
        mPageSize = Math.Clamp(pageSize, 64, 4096);
        mName = name;
    }

    public IReadOnlyList<Texture2D> Pages => mPages;

    public int PageSize => mPageSize;

    /// <summary>Copies the bitmap into a page. None when the bitmap is empty or larger than a page.</summary>
    public GlyphInfo Add(GlyphBitmap bitmap)
    {
        int w = bitmap.Width, h = bitmap.Height;
        if (w <= 0 || h <= 0 || w + 2 * Padding > mPageSize || h + 2 * Padding > mPageSize)
            return new GlyphInfo(null, default, default, 0, 0, bitmap.Left, bitmap.Top);
        int pw = w + 2 * Padding, ph = h + 2 * Padding;
        if (mPages.Count == 0 || !Fits(pw, ph))
        {
            if (mPages.Count == 0 || !NextShelf(pw, ph))
                NewPage();
        }
        var page = mPages[^1];
        int x = mShelfX + Padding, yTop = mShelfY + Padding;
        mShelfX += pw;
        mShelfHeight = Math.Max(mShelfHeight, ph);

        // Bitmap rows run from the top down, texture rows from the bottom up.
        var pixels = page.PixelsForWrite;
        var coverage = mCoverage[^1];
        var alpha = bitmap.Alpha;
        for (int r = 0; r < h; r++)
        {
            int row = mPageSize - 1 - (yTop + r);
            int dst = row * mPageSize + x, src = r * w;
            for (int c = 0; c < w; c++)
            {
                byte a = alpha[src + c];
                coverage[dst + c] = a;
                pixels[dst + c] = Pixel(a);
            }
        }
        // Writing forgot how the page is painted again: the coverage holds the new glyph too.
        page.SetRepaint(mRepaints[^1]);
        // Only the glyph's rows go up to the GPU copy again.
        page.ApplyRows(mPageSize - yTop - h, h);
        float s = mPageSize;
        var uvMin = new Vector2(x / s, (mPageSize - yTop - h) / s);
        var uvMax = new Vector2((x + w) / s, (mPageSize - yTop) / s);
        return new GlyphInfo(page, uvMin, uvMax, w, h, bitmap.Left, bitmap.Top);
    }

    bool Fits(int pw, int ph) => mShelfX + pw <= mPageSize && mShelfY + Math.Max(mShelfHeight, ph) <= mPageSize;

    bool NextShelf(int pw, int ph)
    {
        int y = mShelfY + mShelfHeight;
        if (y + ph > mPageSize || pw > mPageSize)
            return false;
        mShelfY = y;
        mShelfX = 0;
        mShelfHeight = 0;
        return true;
    }

    /// <summary>A page pixel of coverage <paramref name="a"/>: white, or nothing where nothing is drawn.</summary>
    static Color32 Pixel(byte a) => a == 0 ? default : new Color32(255, 255, 255, a);

    /// <summary>
    /// Lets the CPU pixels of every page the GPU holds go (they are painted again from the coverage if a glyph is
    /// added or they are read); returns the bytes let go. A page with glyphs not yet uploaded keeps them.
    /// </summary>
    public long LetPagesGo()
    {
        long bytes = 0;
        foreach (var page in mPages)
        {
            if (page.LetPixelsGo())
                bytes += 4L * page.Width * page.Height;
        }
        return bytes;
    }

    void NewPage()
    {
        var page = new Texture2D(mPageSize, mPageSize, mName + " glyphs " + mPages.Count) { Filter = true, IsReadable = false, SendsChangedRowsAtOnce = true };
        var coverage = new byte[mPageSize * mPageSize];
        mRepaints.Add(px =>
        {
            for (int i = 0; i < coverage.Length; i++)
                px[i] = Pixel(coverage[i]);
        });
        mCoverage.Add(coverage);
        mPages.Add(page);
        mShelfX = mShelfY = mShelfHeight = 0;
    }
}
