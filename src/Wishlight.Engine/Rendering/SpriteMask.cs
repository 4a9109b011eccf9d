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

    public override Bounds Bounds => Sprite is { } sprite
        ? sprite.GetWorldBounds(Transform.LocalToWorld, false, false)
        : new Bounds(Transform.Position, Vector3.Zero);

    void Corners(Sprite sprite, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
        => sprite.GetWorldCorners(Transform.LocalToWorld, false, false, out p0, out p1, out p2, out p3);

    internal override void Collect(RenderFrame frame, Camera camera, in CullInfo cull)
    {
        var sprite = Sprite;
        if (sprite is null)
            return;
        Corners(sprite, out var p0, out var p1, out var p2, out var p3);
        if (cull.IsOutside(p0, p1, p2, p3))
            return;
        var tex = sprite.Texture;
        sprite.GetUvBounds(out var uvMin, out var uvMax);
        ref var d = ref frame.AddQuad(this, tex, p0, p1, p2, p3, uvMin, uvMax, Color.White, cull.DepthOf((p0 + p2) * 0.5f));
        d.StencilOnly = true;
        d.AlphaCutoff = Math.Clamp(AlphaCutoff, 0, 1);
        d.Stencil = StencilMode.Write(StencilBits.Mask);
        // Masks go first: every masked renderer of the pass sees them, whatever its sorting.
        d.SortingLayer = int.MinValue;
        d.SortingOrder = int.MinValue;
    }
}
