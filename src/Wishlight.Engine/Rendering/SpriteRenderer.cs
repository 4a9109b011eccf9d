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

    /// <summary>
    /// Zero draws the sprite once. Otherwise the quad is this large (units, around the pivot) and the sprite repeats
    /// across it from its lower left: a sprite over its whole texture, the texture set to repeat.
    /// </summary>
    public Vector2 TiledSize { get; set; }

    bool IsTiled => TiledSize.X > 0f && TiledSize.Y > 0f;

    public override Bounds Bounds => Sprite is { } sprite
        ? BoundsOf(sprite)
        : new Bounds(Transform.Position, Vector3.Zero);

    Bounds BoundsOf(Sprite sprite)
    {
        Corners(sprite, out var p0, out var p1, out var p2, out var p3);
        return QuadCorners.Bounds(p0, p1, p2, p3);
    }

    internal void Corners(Sprite sprite, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        if (!IsTiled)
        {
            sprite.GetWorldCorners(Transform.LocalToWorld, FlipX, FlipY, out p0, out p1, out p2, out p3);
            return;
        }
        var size = TiledSize;
        float x0 = -sprite.Pivot.X * size.X, y0 = -sprite.Pivot.Y * size.Y;
        QuadCorners.Transform(Transform.LocalToWorld, x0, y0, x0 + size.X, y0 + size.Y, out p0, out p1, out p2, out p3);
    }

    void UvBounds(Sprite sprite, out Vector2 uvMin, out Vector2 uvMax)
    {
        sprite.GetUvBounds(out uvMin, out uvMax);
        if (!IsTiled)
            return;
        var one = sprite.Size;
        uvMax = uvMin + (uvMax - uvMin) * new Vector2(one.X > 0f ? TiledSize.X / one.X : 1f, one.Y > 0f ? TiledSize.Y / one.Y : 1f);
    }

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
        UvBounds(sprite, out var uvMin, out var uvMax);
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
