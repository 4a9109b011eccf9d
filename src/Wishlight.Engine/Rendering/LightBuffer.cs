using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>
/// Lighting without shaders, on a base camera: a light camera that sees only <see cref="LightLayer"/>
/// draws the lamps' lights (additive sprites) into a buffer cleared to <see cref="AmbientColor"/>,
/// and the camera multiplies its picture by that buffer at <see cref="SortingLayerName"/> /
/// <see cref="SortingOrder"/>. Renderers sorted after it are unlit.
/// </summary>
public sealed class LightBuffer : Behaviour
{
    Camera? mCamera;
    Camera? mLightCamera;
    QuadRenderer? mComposite;
    RenderTexture? mBuffer;
    int mRemovedMask;

    /// <summary>The light where no lamp shines.</summary>
    public Color AmbientColor { get; set; } = new(0.35f, 0.38f, 0.5f, 1f);

    /// <summary>The object layer of light sprites; the scene camera stops drawing it.</summary>
    public int LightLayer { get; set; } = 8;

    /// <summary>The object layer of the composite quad (the light camera never sees it).</summary>
    public int CompositeLayer { get; set; } = 31;

    public string SortingLayerName { get; set; } = SortingLayer.DefaultName;
    public int SortingOrder { get; set; } = 1000;

    /// <summary>The buffer's size as a fraction of the screen (light is soft; half size is plenty).</summary>
    public float Resolution { get; set; } = 0.5f;

    public RenderTexture? Buffer => mBuffer;
    public Camera? LightCamera => mLightCamera;
    public QuadRenderer? Composite => mComposite;

    protected override void OnEnable()
    {
        mCamera = GetComponent<Camera>();
        if (mCamera is null)
        {
            Diagnostics.Log.Error("A light buffer needs a camera on its object.", this);
            Enabled = false;
            return;
        }
        if (mLightCamera is null)
        {
            var lightObject = new GameObject(GameObject.Name + " Light");
            lightObject.Transform.SetParent(Transform, false);
            mLightCamera = lightObject.AddComponent<Camera>();
            var quadObject = new GameObject(GameObject.Name + " Light Composite") { Layer = CompositeLayer };
            quadObject.Transform.SetParent(Transform, false);
            mComposite = quadObject.AddComponent<QuadRenderer>();
            mComposite.Blend = BlendMode.Multiply;
        }
        mLightCamera.GameObject.SetActive(true);
        mComposite!.GameObject.SetActive(true);
        int bit = 1 << LightLayer;
        mRemovedMask = mCamera.CullingMask & bit;
        mCamera.CullingMask &= ~bit;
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
    }

    protected override void OnDestroy() => mBuffer?.Release();

    protected override void LateUpdate() => Sync();

    /// <summary>Keeps the light camera and the composite matched to the scene camera (the render phase follows late update).</summary>
    public void Sync()
    {
        if (mCamera is null || mLightCamera is null || mComposite is null)
            return;
        var size = mCamera.PixelRect;
        int w = Math.Max(1, (int)(size.Width * Resolution)), h = Math.Max(1, (int)(size.Height * Resolution));
        if (mBuffer is null)
            mBuffer = new RenderTexture(w, h, 0, GameObject.Name + " Light Buffer");
        else
            mBuffer.Resize(w, h);

        var light = mLightCamera;
        light.TargetTexture = mBuffer;
        light.ClearFlags = CameraClearFlags.SolidColor;
        light.BackgroundColor = AmbientColor.WithAlpha(1);
        light.CullingMask = 1 << LightLayer;
        light.Orthographic = mCamera.Orthographic;
        light.OrthographicSize = mCamera.OrthographicSize;
        light.FieldOfView = mCamera.FieldOfView;
        light.NearClipPlane = mCamera.NearClipPlane;
        light.FarClipPlane = mCamera.FarClipPlane;
        light.Aspect = mCamera.Aspect;
        light.Depth = mCamera.Depth - 0.001f;

        var quad = mComposite;
        quad.GameObject.Layer = CompositeLayer;
        quad.Texture = mBuffer;
        quad.SortingLayerName = SortingLayerName;
        quad.SortingOrder = SortingOrder;
        // In front of the camera, at a distance inside every clip range.
        float distance = mCamera.Orthographic ? 1f : Math.Max(mCamera.NearClipPlane * 2, 0.01f);
        quad.Transform.LocalPosition = new Vector3(0, 0, distance);
        quad.FitToView(mCamera);
    }
}
