using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>
/// Lighting without shaders, on a base camera: a light camera that sees only <see cref="LayerComposite.LightLayer"/>
/// draws the lamps' lights (additive sprites) into a buffer cleared to <see cref="AmbientColor"/>,
/// and the camera multiplies its picture by that buffer at <see cref="LayerComposite.SortingLayerName"/> /
/// <see cref="SortingOrder"/>. Renderers sorted after it are unlit.
/// </summary>
public sealed class LightBuffer : LayerComposite
{
    RenderTexture? mBuffer;

    /// <summary>The light where no lamp shines.</summary>
    public Color AmbientColor { get; set; } = new(0.35f, 0.38f, 0.5f, 1f);

    public override int SortingOrder { get; set; } = 1000;

    /// <summary>The buffer's size as a fraction of the screen (light is soft; half size is plenty).</summary>
    public float Resolution { get; set; } = 0.5f;

    public RenderTexture? Buffer => mBuffer;

    protected override string PartName => "Light";
    protected override string Kind => "light buffer";
    protected override BlendMode CompositeBlend => BlendMode.Multiply;
    protected override float DepthOffset => 0.001f;
    protected override Color ClearColor => AmbientColor.WithAlpha(1);

    protected override RenderTexture UpdateTarget(Camera baseCamera)
    {
        var size = baseCamera.PixelRect;
        int w = Math.Max(1, (int)(size.Width * Resolution)), h = Math.Max(1, (int)(size.Height * Resolution));
        if (mBuffer is null)
            // With a stencil: the shifted light's mask cuts the light drawn into it.
            mBuffer = new RenderTexture(w, h, 24, GameObject.Name + " Light Buffer");
        else
            mBuffer.Resize(w, h);
        return mBuffer;
    }

    protected override void OnDestroy() => mBuffer?.Release();
}
