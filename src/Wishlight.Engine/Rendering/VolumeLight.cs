using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>
/// The lamps' light shafts and fog glow, on a base camera: a camera that sees only <see cref="LightLayer"/>
/// draws them into a 960x540 target (the shader global "_VolumeLightTexture"), which is added over
/// the scene at <see cref="SortingLayerName"/> / <see cref="SortingOrder"/>, brightened or dimmed by
/// the shader global "_VolumeLightFogIntensity" (1 when unset). The scene camera stops drawing the layer itself.
/// </summary>
public sealed class VolumeLight : Behaviour
{
    public const int TargetWidth = 960;
    public const int TargetHeight = 540;

    public static readonly int TextureId = Material.PropertyToID("_VolumeLightTexture");
    public static readonly int FogIntensityId = Material.PropertyToID("_VolumeLightFogIntensity");

    Camera? mCamera;
    Camera? mLightCamera;
    QuadRenderer? mComposite;
    RenderTexture? mTarget;
    int mRemovedMask;

    /// <summary>The object layer of volume-light renderers.</summary>
    public int LightLayer { get; set; } = 8;

    /// <summary>The object layer of the composite quad (the light camera never sees it).</summary>
    public int CompositeLayer { get; set; } = 31;

    public string SortingLayerName { get; set; } = SortingLayer.DefaultName;
    public int SortingOrder { get; set; } = 900;

    /// <summary>Multiplies the light as it is added.</summary>
    public Color Tint { get; set; } = Color.White;

    public RenderTexture? Target => mTarget;
    public Camera? LightCamera => mLightCamera;
    public QuadRenderer? Composite => mComposite;

    protected override void OnEnable()
    {
        mCamera = GetComponent<Camera>();
        if (mCamera is null)
        {
            Diagnostics.Log.Error("A volume light needs a camera on its object.", this);
            Enabled = false;
            return;
        }
        if (mLightCamera is null)
        {
            var lightObject = new GameObject(GameObject.Name + " Volume Light");
            lightObject.Transform.SetParent(Transform, false);
            mLightCamera = lightObject.AddComponent<Camera>();
            var quadObject = new GameObject(GameObject.Name + " Volume Light Composite") { Layer = CompositeLayer };
            quadObject.Transform.SetParent(Transform, false);
            mComposite = quadObject.AddComponent<QuadRenderer>();
            mComposite.Blend = BlendMode.Additive;
            mTarget = new RenderTexture(TargetWidth, TargetHeight, 24, GameObject.Name + " Volume Light");
        }
        mLightCamera.GameObject.SetActive(true);
        mComposite!.GameObject.SetActive(true);
        int bit = 1 << LightLayer;
        mRemovedMask = mCamera.CullingMask & bit;
        mCamera.CullingMask &= ~bit;
        Shader.SetGlobalTexture(TextureId, mTarget);
        Sync();
    }

    protected override void OnDisable()
    {
        if (mCamera is not null && mCamera.IsPresent())
            mCamera.CullingMask |= mRemovedMask;
        if (mLightCamera.IsPresent())
            mLightCamera.GameObject.SetActive(false);
        if (mComposite.IsPresent())
            mComposite.GameObject.SetActive(false);
        if (EngineHost.HasCurrent && ShaderGlobals.Current.GetTexture(TextureId) == mTarget)
            Shader.SetGlobalTexture(TextureId, null);
    }

    protected override void OnDestroy() => mTarget?.Release();

    protected override void LateUpdate() => Sync();

    /// <summary>Keeps the light camera and the composite matched to the scene camera.</summary>
    public void Sync()
    {
        if (mCamera is null || mLightCamera is null || mComposite is null)
            return;
        var light = mLightCamera;
        light.TargetTexture = mTarget;
        light.ClearFlags = CameraClearFlags.SolidColor;
        light.BackgroundColor = Color.Clear;
        light.CullingMask = 1 << LightLayer;
        light.Orthographic = mCamera.Orthographic;
        light.OrthographicSize = mCamera.OrthographicSize;
        light.FieldOfView = mCamera.FieldOfView;
        light.NearClipPlane = mCamera.NearClipPlane;
        light.FarClipPlane = mCamera.FarClipPlane;
        light.Aspect = mCamera.Aspect;
        light.Depth = mCamera.Depth - 0.002f;

        var globals = ShaderGlobals.Current;
        float intensity = globals.HasProperty(FogIntensityId) ? Math.Max(0, globals.GetFloat(FogIntensityId)) : 1f;
        var quad = mComposite;
        quad.GameObject.Layer = CompositeLayer;
        quad.Texture = mTarget;
        quad.Color = new Color(Tint.R * intensity, Tint.G * intensity, Tint.B * intensity, Tint.A);
        quad.SortingLayerName = SortingLayerName;
        quad.SortingOrder = SortingOrder;
        float distance = mCamera.Orthographic ? 1f : Math.Max(mCamera.NearClipPlane * 2, 0.01f);
        quad.Transform.LocalPosition = new Vector3(0, 0, distance);
        quad.FitToView(mCamera);
    }
}
