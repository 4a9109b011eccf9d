using System.Numerics;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>
/// Shows nothing itself: marks the stencil wherever its sprite's alpha is above <see cref="AlphaCutoff"/>
/// (an alpha test), before anything else of the camera's pass is drawn, so renderers with a
/// <see cref="Renderer.MaskInteraction"/> show only inside (or only outside) the masks they see.
/// </summary>
public sealed class SpriteMask : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Pixels of the sprite with this alpha or less do not belong to the mask.</summary>
    public float AlphaCutoff { get; set; } = 0.2f;

    public override Bounds Bounds
    {
        get
        {
            if (Sprite is null)
                return new Bounds(Transform.Position, Vector3.Zero);
            Corners(Sprite, out var p0, out var p1, out var p2, out var p3);
            var b = new Bounds(p0, Vector3.Zero);
            b.Encapsulate(p1);
            b.Encapsulate(p2);
            b.Encapsulate(p3);
            return b;
        }
    }

    void Corners(Sprite sprite, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        var size = sprite.Size;
        float x0 = -sprite.Pivot.X * size.X, x1 = x0 + size.X;
        float y0 = -sprite.Pivot.Y * size.Y, y1 = y0 + size.Y;
        var m = Transform.LocalToWorld;
        p0 = Vector3.Transform(new Vector3(x0, y0, 0), m);
        p1 = Vector3.Transform(new Vector3(x1, y0, 0), m);
        p2 = Vector3.Transform(new Vector3(x1, y1, 0), m);
        p3 = Vector3.Transform(new Vector3(x0, y1, 0), m);
    }

    internal override void Collect(RenderFrame frame, Camera camera, in CullInfo cull)
    {
        var sprite = Sprite;
        if (sprite is null)
            return;
        Corners(sprite, out var p0, out var p1, out var p2, out var p3);
        if (cull.IsOutside(p0, p1, p2, p3))
            return;
        var tex = sprite.Texture;
        var r = sprite.Rect;
        var uvMin = new Vector2(r.XMin / tex.Width, r.YMin / tex.Height);
        var uvMax = new Vector2(r.XMax / tex.Width, r.YMax / tex.Height);
        ref var d = ref frame.AddQuad(this, tex, p0, p1, p2, p3, uvMin, uvMax, Color.White, cull.DepthOf((p0 + p2) * 0.5f));
        d.StencilOnly = true;
        d.AlphaCutoff = Math.Clamp(AlphaCutoff, 0, 1);
        d.Stencil = StencilMode.Write(StencilBits.Mask);
        // Masks go first: every masked renderer of the pass sees them, whatever its sorting.
        d.SortingLayer = int.MinValue;
        d.SortingOrder = int.MinValue;
    }
}
