using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>
/// A texture with its pixels kept on the CPU (rows from the bottom up). Pixel writes take effect on
/// the GPU copy at the next <see cref="Apply"/>; the backend uploads when it sees a new version.
/// </summary>
public sealed class Texture2D : Texture
{
    Color32[] mPixels;

    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        mWidth = width;
        mHeight = height;
        Name = name;
        mPixels = new Color32[width * height];
    }

    int mWidth;
    int mHeight;
    static Texture2D? sWhite;

    /// <summary>A small white texture for untextured draws (lines, particles, colour quads).</summary>
    public static Texture2D WhiteTexture
    {
        get
        {
            if (sWhite is null)
            {
                var t = new Texture2D(4, 4, "White") { Filter = false };
                t.PixelsForWrite.Fill(new Color32(255, 255, 255, 255));
                t.Apply();
                sWhite = t;
            }
            return sWhite;
        }
    }

    public override int Width => mWidth;
    public override int Height => mHeight;

    /// <summary>Bumped by <see cref="Apply"/>; the backend re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the pixels may be read back (hit masks read sprite pixels).</summary>
    public bool IsReadable { get; set; } = true;

    public ReadOnlySpan<Color32> Pixels => mPixels;

    public Span<Color32> PixelsForWrite => mPixels;

    public Color32 GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        return mPixels[y * Width + x];
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
            mPixels[y * Width + x] = c;
    }

    /// <summary>Writes every pixel in one call (rows from the bottom up).</summary>
    public void SetPixels(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != mPixels.Length)
            throw new ArgumentException("Pixel count does not match the texture size.", nameof(pixels));
        pixels.CopyTo(mPixels);
    }

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        mWidth = width;
        mHeight = height;
        mPixels = new Color32[width * height];
    }

    /// <summary>Makes pixel writes visible to drawing.</summary>
    public void Apply() => Version++;
}
