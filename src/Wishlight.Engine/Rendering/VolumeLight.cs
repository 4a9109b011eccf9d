using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>
/// The lamps' light shafts and fog glow, on a base camera: a camera that sees only <see cref="LayerComposite.LightLayer"/>
/// draws them into a 960x540 target (the shader global "_VolumeLightTexture"), which is added over
/// the scene at <see cref="LayerComposite.SortingLayerName"/> / <see cref="SortingOrder"/>, brightened or dimmed by
/// the shader global "_VolumeLightFogIntensity" (1 when unset); the layer's particles (its dust) are scaled by
/// "_VolumeLightParticleIntensity" (1 when unset). The scene camera stops drawing the layer itself.
/// </summary>
public sealed class VolumeLight : LayerComposite
{
    public const int TargetWidth = 960;
    public const int TargetHeight = 540;

    public static readonly int TextureId = Material.PropertyToID("_VolumeLightTexture");
    public static readonly int FogIntensityId = Material.PropertyToID("_VolumeLightFogIntensity");
    public static readonly int ParticleIntensityId = Material.PropertyToID("_VolumeLightParticleIntensity");

    RenderTexture? mTarget;

    public override int SortingOrder { get; set; } = 900;

    /// <summary>Multiplies the light as it is added.</summary>
    public Color Tint { get; set; } = Color.White;

    public RenderTexture? Target => mTarget;

    protected override string PartName => "Volume Light";
    protected override string Kind => "volume light";
    protected override BlendMode CompositeBlend => BlendMode.Additive;
    protected override float DepthOffset => 0.002f;
    protected override Color ClearColor => Color.Clear;

    protected override Color CompositeColor
    {
        get
        {
            var globals = ShaderGlobals.Current;
            float intensity = globals.HasProperty(FogIntensityId) ? Math.Max(0, globals.GetFloat(FogIntensityId)) : 1f;
            return new Color(Tint.R * intensity, Tint.G * intensity, Tint.B * intensity, Tint.A);
        }
    }

    protected override RenderTexture UpdateTarget(Camera baseCamera)
        => mTarget ??= new RenderTexture(TargetWidth, TargetHeight, 24, GameObject.Name + " Volume Light");

    protected override void OnCompositeEnabled()
    {
        mTarget ??= new RenderTexture(TargetWidth, TargetHeight, 24, GameObject.Name + " Volume Light");
        Shader.SetGlobalTexture(TextureId, mTarget);
        if (LightCamera is not null)
            LightCamera.ParticleIntensityId = ParticleIntensityId;
    }

    protected override void OnCompositeDisabled()
    {
        if (EngineHost.HasCurrent && ShaderGlobals.Current.GetTexture(TextureId) == mTarget)
            Shader.SetGlobalTexture(TextureId, null);
    }

    protected override void OnDestroy() => mTarget?.Release();
}
