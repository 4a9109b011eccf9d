using System.Numerics;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>
/// Draws the shifted light from its seven shader globals: "_ShiftedLightTexture" as an additive quad centred at
/// "_ShiftedLightPosition" of "_ShiftedLightSize", tinted by "_ShiftedLightColor", cut wherever
/// "_ShiftedLightMaskTexture" is opaque. The mask hangs to the right of "_ShiftedLightMaskPosition" (its left edge,
/// centred in height), "_ShiftedLightMaskSize" large: a cover slides in from the left and is placed by its front edge.
/// No texture, no light. Its own transform does not place it: whoever writes the globals does.
/// </summary>
public sealed class ShiftedLightRenderer : Renderer
{
    public static readonly int TextureId = Material.PropertyToID("_ShiftedLightTexture");
    public static readonly int PositionId = Material.PropertyToID("_ShiftedLightPosition");
    public static readonly int SizeId = Material.PropertyToID("_ShiftedLightSize");
    public static readonly int ColorId = Material.PropertyToID("_ShiftedLightColor");
    public static readonly int MaskTextureId = Material.PropertyToID("_ShiftedLightMaskTexture");
    public static readonly int MaskPositionId = Material.PropertyToID("_ShiftedLightMaskPosition");
    public static readonly int MaskSizeId = Material.PropertyToID("_ShiftedLightMaskSize");

    /// <summary>Mask pixels with this alpha or less let the light through.</summary>
    public float MaskAlphaCutoff { get; set; } = 0.5f;

    public override Bounds Bounds
    {
        get
        {
            var g = ShaderGlobals.Current;
            var size = g.GetVector(SizeId);
            return new Bounds(ToVector3(g.GetVector(PositionId)), new Vector3(size.X, size.Y, 0f));
        }
    }

    static Vector3 ToVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    static void Corners(Vector4 position, Vector4 size, float left, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        float hh = size.Y * 0.5f;
        var m = Matrix4x4.CreateTranslation(ToVector3(position));
        QuadCorners.Transform(m, left, -hh, left + size.X, hh, out p0, out p1, out p2, out p3);
    }

    internal override void Collect(RenderFrame frame, Camera camera, in CullInfo cull)
    {
        var g = ShaderGlobals.Current;
        var tex = g.GetTexture(TextureId);
        if (tex is null)
            return;
        var color = Tint(Color.FromVector4(g.GetVector(ColorId)));
        if (color.A <= 0f)
            return;
        var position = g.GetVector(PositionId);
        var size = g.GetVector(SizeId);
        if (size.X <= 0f || size.Y <= 0f)
            return;
        Corners(position, size, -size.X * 0.5f, out var p0, out var p1, out var p2, out var p3);
        if (cull.IsOutside(p0, p1, p2, p3))
            return;
        float depth = cull.DepthOf((p0 + p2) * 0.5f);

        var maskTex = g.GetTexture(MaskTextureId);
        var maskPosition = g.GetVector(MaskPositionId);
        var maskSize = g.GetVector(MaskSizeId);
        // A mask parked away from the light (hidden) costs nothing.
        bool masked = maskTex is not null && maskSize.X > 0f && maskSize.Y > 0f
            && maskPosition.X < p2.X && maskPosition.X + maskSize.X > p0.X
            && Math.Abs(maskPosition.Y - position.Y) * 2f < maskSize.Y + size.Y;
        DrawCommand mark = default;
        if (masked)
        {
            Corners(maskPosition, maskSize, 0f, out var m0, out var m1, out var m2, out var m3);
            ref var m = ref frame.AddQuad(this, maskTex!, m0, m1, m2, m3, Vector2.Zero, Vector2.One, Color.White, depth);
            m.Blend = BlendMode.Alpha;
            m.StencilOnly = true;
            m.AlphaCutoff = Math.Clamp(MaskAlphaCutoff, 0f, 1f);
            m.Stencil = StencilMode.Write(StencilBits.LightMask);
            mark = m;
        }
        ref var d = ref frame.AddQuad(this, tex, p0, p1, p2, p3, Vector2.Zero, Vector2.One, color, depth);
        d.Blend = BlendMode.Additive;
        d.Material = SharedMaterial;
        if (!masked)
            return;
        d.Stencil = StencilMode.Where(StencilBits.LightMask, 0);
        // The mark is cleared right after the light, so nothing drawn later is cut by it.
        var erase = mark;
        erase.AlphaCutoff = -1f;
        erase.Stencil = StencilMode.Erase(StencilBits.LightMask);
        frame.AddCopy(erase);
    }
}
