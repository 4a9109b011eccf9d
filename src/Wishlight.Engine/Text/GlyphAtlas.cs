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
/// A page is uploaded again only in frames that added glyphs to it.
/// </summary>
public sealed class GlyphAtlas
{
    const int Padding = 1;
    readonly List<Texture2D> mPages = new();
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
        var alpha = bitmap.Alpha;
        for (int r = 0; r < h; r++)
        {
            int row = mPageSize - 1 - (yTop + r);
            int dst = row * mPageSize + x, src = r * w;
            for (int c = 0; c < w; c++)
                pixels[dst + c] = new Color32(255, 255, 255, alpha[src + c]);
        }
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

    void NewPage()
    {
        mPages.Add(new Texture2D(mPageSize, mPageSize, mName + " glyphs " + mPages.Count) { Filter = true, IsReadable = false });
        mShelfX = mShelfY = mShelfHeight = 0;
    }
}
