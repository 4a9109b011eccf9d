using System.Numerics;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>A region of a texture drawn as a quad, with a pivot and a pixels-per-unit scale.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 1f, string name = "")
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit <= 0 ? 1 : pixelsPerUnit;
        Name = name;
    }

    /// <summary>A sprite over the whole texture, pivot at the centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 1f, string name = "")
        => new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, name);

    public string Name { get; set; }
    public Texture2D Texture { get; }

    /// <summary>The region in texture pixels (origin at the bottom left).</summary>
    public Rect Rect { get; }

    /// <summary>The pivot as a fraction of the region (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels: left (x), bottom (y), right (z) and top (w); the middle stretches.</summary>
    public Vector4 Border { get; set; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>
    /// The alpha of the texel at a fraction of the sprite's region (0..1 from its lower left), or
    /// none when the texture's pixels cannot be read. A point on the right or top edge reads the
    /// region's last texel, not the one beyond it.
    /// </summary>
    public bool TryGetAlpha(Vector2 fraction, out float alpha)
    {
        alpha = 0;
        if (!Texture.IsReadable)
            return false;
        var (x, y) = TexelAt(fraction);
        alpha = Texture.GetPixel(x, y).A / 255f;
        return true;
    }

    /// <summary>The texel under a fraction of the region, clamped to the region.</summary>
    public (int X, int Y) TexelAt(Vector2 fraction)
    {
        var r = Rect;
        int x0 = (int)MathF.Floor(r.XMin), y0 = (int)MathF.Floor(r.YMin);
        int x1 = Math.Max(x0, (int)MathF.Ceiling(r.XMax) - 1), y1 = Math.Max(y0, (int)MathF.Ceiling(r.YMax) - 1);
        float fx = float.IsFinite(fraction.X) ? fraction.X : 0, fy = float.IsFinite(fraction.Y) ? fraction.Y : 0;
        int x = (int)MathF.Floor(r.XMin + fx * r.Width);
        int y = (int)MathF.Floor(r.YMin + fy * r.Height);
        return (Math.Clamp(x, x0, x1), Math.Clamp(y, y0, y1));
    }

    /// <summary>The region in texture coordinates (0..1 from the texture's lower left).</summary>
    public void GetUvBounds(out Vector2 min, out Vector2 max)
    {
        var r = Rect;
        float w = Texture.Width, h = Texture.Height;
        min = new Vector2(r.XMin / w, r.YMin / h);
        max = new Vector2(r.XMax / w, r.YMax / h);
    }

    /// <summary>
    /// The corners of the sprite's quad around its pivot placed by <paramref name="localToWorld"/>,
    /// mirrored about the pivot when flipped (see <see cref="QuadCorners"/> for their order).
    /// </summary>
    public void GetWorldCorners(in Matrix4x4 localToWorld, bool flipX, bool flipY,
        out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        var size = Size;
        float x0 = -Pivot.X * size.X, x1 = x0 + size.X;
        float y0 = -Pivot.Y * size.Y, y1 = y0 + size.Y;
        if (flipX)
            (x0, x1) = (-x0, -x1);
        if (flipY)
            (y0, y1) = (-y0, -y1);
        QuadCorners.Transform(localToWorld, x0, y0, x1, y1, out p0, out p1, out p2, out p3);
    }

    /// <summary>The box around the corners of <see cref="GetWorldCorners"/>.</summary>
    public Bounds GetWorldBounds(in Matrix4x4 localToWorld, bool flipX, bool flipY)
    {
        GetWorldCorners(localToWorld, flipX, flipY, out var p0, out var p1, out var p2, out var p3);
        return QuadCorners.Bounds(p0, p1, p2, p3);
    }

    /// <summary>Local bounds in world units around the pivot.</summary>
    public Bounds Bounds
    {
        get
        {
            var size = Size;
            var center = new Vector2((0.5f - Pivot.X) * size.X, (0.5f - Pivot.Y) * size.Y);
            return new Bounds(new Vector3(center, 0), new Vector3(size, 0));
        }
    }
}
