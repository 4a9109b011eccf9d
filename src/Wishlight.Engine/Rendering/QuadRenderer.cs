using System.Numerics;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>
/// Draws any texture, render textures included, as a quad of <see cref="Size"/> units centred on
/// the transform. Light buffers, overlays and reflections are drawn over the scene this way. Without
/// its own texture it draws its material's "_MainTex" with that texture's tiling and offset.
/// </summary>
public class QuadRenderer : Renderer
{
    public Texture? Texture { get; set; }

    /// <summary>Size in world units before the transform's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The part of the texture shown, in texture fractions (origin at the bottom left).</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    public Color Color { get; set; } = Color.White;

    /// <summary>Read every frame instead of <see cref="Texture"/> when set (a texture that a shader global holds).</summary>
    public int GlobalTextureId { get; set; } = -1;

    public override Bounds Bounds
    {
        get
        {
            Corners(out var p0, out var p1, out var p2, out var p3);
            return QuadCorners.Bounds(p0, p1, p2, p3);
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
        QuadCorners.Transform(Transform.LocalToWorld, -h.X, -h.Y, h.X, h.Y, out p0, out p1, out p2, out p3);
    }

    internal override void Collect(RenderFrame frame, Camera camera, in CullInfo cull)
    {
        var tex = GlobalTextureId >= 0 ? ShaderGlobals.Current.GetTexture(GlobalTextureId) : Texture;
        var uv = UvRect;
        var min = uv.Min;
        var max = uv.Max;
        var mat = SharedMaterial;
        if (tex is null && mat?.MainTexture is { } main)
        {
            tex = main;
            var st = mat.GetTextureScaleOffset(Material.MainTexId);
            min = new Vector2(min.X * st.X + st.Z, min.Y * st.Y + st.W);
            max = new Vector2(max.X * st.X + st.Z, max.Y * st.Y + st.W);
        }
        var color = Tint(Color);
        if (tex is null || color.A <= 0)
            return;
        // A camera never draws the texture it is drawing into.
        if (tex == camera.TargetTexture || (camera.StackBase is { } b && tex == b.TargetTexture))
            return;
        Corners(out var p0, out var p1, out var p2, out var p3);
        if (cull.IsOutside(p0, p1, p2, p3))
            return;
        float depth = cull.DepthOf((p0 + p2) * 0.5f);
        if (IsHiddenByMaterial(cull, depth))
            return;
        ref var d = ref frame.AddQuad(this, tex, p0, p1, p2, p3, min, max, color, depth);
        FinishDraw(frame, ref d);
    }
}
