using System.Numerics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

/// <summary>
/// Small flat pictures painted from rectangles, discs, rings and triangles with soft one-pixel edges:
/// the lock-on marker's shapes and the props of the test yards.
/// </summary>
public sealed class ShapeArt
{
    readonly Color[] mPixels;

    public ShapeArt(int width, int height)
    {
        Width = width;
        Height = height;
        mPixels = new Color[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Coverage 0..1 of a pixel centre at distance <paramref name="d"/> inside (negative) or outside an edge.</summary>
    static float Cover(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    void Blend(int x, int y, Color c, float a)
    {
        if (a <= 0f)
            return;
        ref var p = ref mPixels[y * Width + x];
        float sa = c.A * a;
        float oa = sa + p.A * (1f - sa);
        if (oa <= 0f)
            return;
        p = new Color((c.R * sa + p.R * p.A * (1f - sa)) / oa, (c.G * sa + p.G * p.A * (1f - sa)) / oa,
            (c.B * sa + p.B * p.A * (1f - sa)) / oa, oa);
    }

    /// <summary>A rectangle from (x0, y0) to (x1, y1), y up from the bottom row.</summary>
    public ShapeArt Rect(float x0, float y0, float x1, float y1, Color c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float d = MathF.Max(MathF.Max(x0 - px, px - x1), MathF.Max(y0 - py, py - y1));
                Blend(x, y, c, Cover(d));
            }
        return this;
    }

    public ShapeArt Disc(float cx, float cy, float r, Color c) => Ring(cx, cy, 0f, r, c);

    /// <summary>The band between radii <paramref name="r0"/> and <paramref name="r1"/>.</summary>
    public ShapeArt Ring(float cx, float cy, float r0, float r1, Color c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
                Blend(x, y, c, Cover(MathF.Max(r0 - d, d - r1)));
            }
        return this;
    }

    /// <summary>A filled triangle (any winding).</summary>
    public ShapeArt Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        float sign = MathF.Sign((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = MathF.Max(Edge(a, b, p, sign), MathF.Max(Edge(b, c, p, sign), Edge(c, a, p, sign)));
                Blend(x, y, color, Cover(d));
            }
        return this;
    }

    static float Edge(Vector2 a, Vector2 b, Vector2 p, float sign)
    {
        var e = b - a;
        float len = e.Length();
        return len <= 0f ? 0f : -sign * (e.X * (p.Y - a.Y) - e.Y * (p.X - a.X)) / len;
    }

    public Texture2D ToTexture(string name)
    {
        var tex = new Texture2D(Width, Height, name);
        var px = tex.PixelsForWrite;
        for (int i = 0; i < mPixels.Length; i++)
            px[i] = mPixels[i];
        tex.Apply();
        return tex;
    }
}

/// <summary>The lock-on marker's three shapes, white so the display can tint them.</summary>
public static class LockOnMarkerArt
{
    public const int cSize = 24;
    static readonly Color cInk = new(1f, 0.96f, 0.82f, 1f);

    /// <summary>A ring with four inward ticks: the focus over an ordinary target.</summary>
    public static Texture2D Radial()
    {
        float c = cSize / 2f;
        var art = new ShapeArt(cSize, cSize).Ring(c, c, 7f, 9f, cInk);
        art.Rect(c - 1f, c + 3.5f, c + 1f, c + 6.5f, cInk).Rect(c - 1f, c - 6.5f, c + 1f, c - 3.5f, cInk)
            .Rect(c + 3.5f, c - 1f, c + 6.5f, c + 1f, cInk).Rect(c - 6.5f, c - 1f, c - 3.5f, c + 1f, cInk);
        return art.ToTexture("LockOnRadial");
    }

    /// <summary>An arrow pointing up with a short shaft; turned over for down.</summary>
    public static Texture2D Arrow()
    {
        float c = cSize / 2f;
        var art = new ShapeArt(cSize, cSize)
            .Triangle(new Vector2(c, 21f), new Vector2(c - 8f, 11f), new Vector2(c + 8f, 11f), cInk)
            .Rect(c - 2.5f, 3f, c + 2.5f, 12f, cInk);
        return art.ToTexture("LockOnArrow");
    }

    /// <summary>A plus in a ring: something here fits with what the player carries.</summary>
    public static Texture2D Combination()
    {
        float c = cSize / 2f;
        var art = new ShapeArt(cSize, cSize).Ring(c, c, 8.5f, 10.5f, cInk)
            .Rect(c - 1.5f, c - 6f, c + 1.5f, c + 6f, cInk).Rect(c - 6f, c - 1.5f, c + 6f, c + 1.5f, cInk);
        return art.ToTexture("LockOnCombination");
    }
}
