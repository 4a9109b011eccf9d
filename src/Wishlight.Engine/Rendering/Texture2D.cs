using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>
/// A texture with its pixels kept on the CPU (rows from the bottom up). Pixel writes take effect on
/// the GPU copy at the next <see cref="Apply"/>; the backend uploads when it sees a new version.
/// A picture that can be painted again (<see cref="SetRepaint"/>) may let its CPU pixels go once the GPU holds them
/// (<see cref="LetPixelsGo"/>): whoever reads them after that has them painted again, the same pixels.
/// </summary>
public sealed class Texture2D : Texture
{
    Color32[]? mPixels;
    Action<Span<Color32>>? mRepaint;

    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        mWidth = width;
        mHeight = height;
        Name = name;
        mPixels = new Color32[width * height];
    }

    /// <summary>
    /// A picture computed by <paramref name="paint"/> into its pixels (rows from the bottom up, starting clear), which
    /// is kept as its repaint: <paramref name="paint"/> must compute the same pixels each time.
    /// </summary>
    public static Texture2D Painted(int width, int height, string name, Action<Span<Color32>> paint)
    {
        var tex = new Texture2D(width, height, name);
        paint(tex.PixelsForWrite);
        tex.SetRepaint(paint);
        tex.Apply();
        return tex;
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

    public ReadOnlySpan<Color32> Pixels => Held;

    /// <summary>The pixels to change; a picture written to is no longer what its repaint paints, so it keeps them.</summary>
    public Span<Color32> PixelsForWrite => Written;

    public Color32 GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        return Held[y * Width + x];
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
            Written[y * Width + x] = c;
    }

    /// <summary>Writes every pixel in one call (rows from the bottom up).</summary>
    public void SetPixels(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != mWidth * mHeight)
            throw new ArgumentException("Pixel count does not match the texture size.", nameof(pixels));
        mRepaint = null;
        mPixels ??= new Color32[mWidth * mHeight];
        pixels.CopyTo(mPixels);
    }

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        mWidth = width;
        mHeight = height;
        mRepaint = null;
        mPixels = new Color32[width * height];
    }

    /// <summary>
    /// How to paint this picture's pixels again, the same as they are now (rows from the bottom up, into a cleared
    /// span): with it, the CPU copy may go once the GPU holds the picture. Writing pixels afterwards forgets it.
    /// </summary>
    public void SetRepaint(Action<Span<Color32>> repaint) => mRepaint = repaint;

    /// <summary>Whether the CPU pixels are held now (false once let go, until someone reads them).</summary>
    public bool HoldsPixels => mPixels is not null;

    /// <summary>
    /// Lets the CPU pixels go, when the picture can be painted again and every change has been taken by the backend;
    /// returns whether they went. Readers after this have them painted again.
    /// </summary>
    public bool LetPixelsGo()
    {
        lock (mGate)
        {
            if (mRepaint is null || mPixels is null || mDirtyTo > mDirtyFrom)
                return false;
            mPixels = null;
            return true;
        }
    }

    readonly object mGate = new();

    Color32[] Held => mPixels ?? Repainted();

    Color32[] Written
    {
        get
        {
            var px = Held;
            mRepaint = null;
            return px;
        }
    }

    Color32[] Repainted()
    {
        lock (mGate)
        {
            if (mPixels is null)
            {
                var px = new Color32[mWidth * mHeight];
                mRepaint!(px);
                mPixels = px;
            }
            return mPixels;
        }
    }

    /// <summary>Makes pixel writes visible to drawing.</summary>
    public void Apply()
    {
        mDirtyFrom = 0;
        mDirtyTo = mHeight;
        Applied();
    }

    /// <summary>
    /// Makes pixel writes to <paramref name="count"/> rows from <paramref name="row"/> (rows from the bottom up)
    /// visible: the backend uploads only the rows changed since its last upload (a glyph page gains a glyph), when
    /// it next draws the texture or, with <see cref="SendsChangedRowsAtOnce"/>, in this frame.
    /// </summary>
    public void ApplyRows(int row, int count)
    {
        int from = Math.Clamp(row, 0, mHeight), to = Math.Clamp(row + count, 0, mHeight);
        if (to <= from)
            return;
        mDirtyFrom = Math.Min(mDirtyFrom, from);
        mDirtyTo = Math.Max(mDirtyTo, to);
        Applied();
        if (SendsChangedRowsAtOnce)
            Queue();
    }

    /// <summary>
    /// Changed rows go to the backend in the frame they are applied, as a new texture's picture does, not when it
    /// next draws the texture: a glyph page whose glyphs were laid out behind a cover is on the GPU before anything
    /// draws it, so its CPU pixels may go then.
    /// </summary>
    public bool SendsChangedRowsAtOnce { get; set; }

    // The rows changed since the backend last took them: [from, to), none when to <= from.
    int mDirtyFrom = int.MaxValue;
    int mDirtyTo = -1;

    /// <summary>
    /// For the backend: the rows changed since it last asked, and forgets them. The whole texture when it was
    /// applied whole (or never taken yet).
    /// </summary>
    public (int Row, int Count) TakeChangedRows()
    {
        var rows = mDirtyTo > mDirtyFrom ? (mDirtyFrom, mDirtyTo - mDirtyFrom) : (0, 0);
        mDirtyFrom = int.MaxValue;
        mDirtyTo = -1;
        return rows;
    }

    void Applied()
    {
        Version++;
        // A texture's first picture goes to the backend in the frame it is made (while a level loads, behind the
        // wipe), not in the first frame that draws it.
        if (Version == 1)
            Queue();
    }

    void Queue()
    {
        lock (sMade)
        {
            if (mQueued)
                return;
            mQueued = true;
            sMade.Add(this);
        }
    }

    static readonly List<Texture2D> sMade = new();

    // In sMade now (guarded by its lock): a texture goes in once however often it changes in a frame.
    bool mQueued;

    /// <summary>Moves the textures applied for the first time, or given changed rows, since the last call into <paramref name="into"/>.</summary>
    public static void TakeMade(List<Texture2D> into)
    {
        lock (sMade)
        {
            foreach (var t in sMade)
                t.mQueued = false;
            into.AddRange(sMade);
            sMade.Clear();
        }
    }
}
