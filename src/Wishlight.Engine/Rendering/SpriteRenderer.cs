using System.Numerics;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>Draws a sprite as a quad around the transform, tinted and optionally mirrored about the pivot.</summary>
public class SpriteRenderer : Renderer, Animation.ISpriteTarget
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint, multiplied with the sprite's pixels (straight alpha).</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public override Bounds Bounds => Sprite is { } sprite
        ? sprite.GetWorldBounds(Transform.LocalToWorld, FlipX, FlipY)
        : new Bounds(Transform.Position, Vector3.Zero);

    internal void Corners(Sprite sprite, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
        => sprite.GetWorldCorners(Transform.LocalToWorld, FlipX, FlipY, out p0, out p1, out p2, out p3);

    internal override void Collect(RenderFrame frame, Camera camera, in CullInfo cull)
    {
        var sprite = Sprite;
        var color = Tint(Color);
        if (sprite is null || color.A <= 0)
            return;
        Corners(sprite, out var p0, out var p1, out var p2, out var p3);
        if (cull.IsOutside(p0, p1, p2, p3))
            return;
        float depth = cull.DepthOf((p0 + p2) * 0.5f);
        if (IsHiddenByMaterial(cull, depth))
            return;
        var tex = sprite.Texture;
        sprite.GetUvBounds(out var uvMin, out var uvMax);
        ref var d = ref frame.AddQuad(this, tex, p0, p1, p2, p3, uvMin, uvMax, color, depth);
        FinishDraw(frame, ref d);
        AddOverlay(frame, tex, p0, p1, p2, p3, uvMin, uvMax, color.A, depth);
    }

    /// <summary>The overlay shader's silhouette, right after the sprite in the same place of the order.</summary>
    void AddOverlay(RenderFrame frame, Texture tex, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector2 uvMin, Vector2 uvMax, float alpha, float depth)
    {
        var m = SharedMaterial;
        if (m is null || !m.Shader.DrawsOverlay || !m.HasProperty(Material.OverlayColorId))
            return;
        var overlay = m.GetColor(Material.OverlayColorId);
        overlay.A *= alpha;
        if (overlay.A <= 0f)
            return;
        ref var d = ref frame.AddQuad(this, tex, p0, p1, p2, p3, uvMin, uvMax, overlay, depth);
        d.Flat = true;
        d.FlatColor = overlay;
        FinishDraw(frame, ref d);
    }
}
