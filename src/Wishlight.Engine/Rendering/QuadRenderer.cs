using System.Numerics;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>
/// Draws any texture, render textures included, as a quad of <see cref="Size"/> units centred on
/// the transform. Light buffers, overlays and reflections are drawn over the scene this way.
/// </summary>
public class QuadRenderer : Renderer
{
    public Texture? Texture { get; set; }

    /// <summary>Size in world units before the transform's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The part of the texture shown, in texture fractions (origin at the bottom left).</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    public Color Color { get; set; } = Color.White;

    public override Bounds Bounds
    {
        get
        {
            Corners(out var p0, out var p1, out var p2, out var p3);
            var b = new Bounds(p0, Vector3.Zero);
            b.Encapsulate(p1);
            b.Encapsulate(p2);
            b.Encapsulate(p3);
            return b;
        }
    }

    /// <summary>Sizes the quad to fill <paramref name="camera"/>'s view at the quad's distance.</summary>
    public void FitToView(Camera camera)
    {
        float depth = Vector3.Dot(Transform.Position - camera.Transform.Position, camera.Transform.Forward);
        var half = camera.HalfExtentsAt(depth);
        var scale = Transform.LossyScale;
        Size = new Vector2(2 * half.X / (scale.X == 0 ? 1 : scale.X), 2 * half.Y / (scale.Y == 0 ? 1 : scale.Y));
    }

    void Corners(out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        var h = Size * 0.5f;
        var m = Transform.LocalToWorld;
        p0 = Vector3.Transform(new Vector3(-h.X, -h.Y, 0), m);
        p1 = Vector3.Transform(new Vector3(h.X, -h.Y, 0), m);
        p2 = Vector3.Transform(new Vector3(h.X, h.Y, 0), m);
        p3 = Vector3.Transform(new Vector3(-h.X, h.Y, 0), m);
    }

    internal override void Collect(RenderFrame frame, Camera camera, in CullInfo cull)
    {
        var tex = Texture;
        if (tex is null || Color.A <= 0)
            return;
        // A camera never draws the texture it is drawing into.
        if (tex == camera.TargetTexture || (camera.StackBase is { } b && tex == b.TargetTexture))
            return;
        Corners(out var p0, out var p1, out var p2, out var p3);
        if (cull.IsOutside(p0, p1, p2, p3))
            return;
        var uv = UvRect;
        frame.AddQuad(this, tex, p0, p1, p2, p3, uv.Min, uv.Max, Color, cull.DepthOf((p0 + p2) * 0.5f));
    }
}
