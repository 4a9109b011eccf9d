using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>
/// A camera of its own draws one object layer into a target, and a quad in front of the base
/// camera lays that target over the scene with a blend, at <see cref="SortingLayerName"/> /
/// <see cref="SortingOrder"/>. The base camera stops drawing the layer itself. Lighting and the
/// volume light are both made this way.
/// </summary>
public abstract class LayerComposite : Behaviour
{
    Camera? mCamera;
    Camera? mLightCamera;
    QuadRenderer? mComposite;
    int mRemovedMask;

    /// <summary>The object layer the layer camera draws; the base camera stops drawing it.</summary>
    public int LightLayer { get; set; } = 8;

    /// <summary>The object layer of the composite quad (the layer camera never sees it).</summary>
    public int CompositeLayer { get; set; } = 31;

    public string SortingLayerName { get; set; } = SortingLayer.DefaultName;

    public abstract int SortingOrder { get; set; }

    public Camera? LightCamera => mLightCamera;
    public QuadRenderer? Composite => mComposite;

    protected Camera? BaseCamera => mCamera;

    /// <summary>Names the made objects ("Light", "Volume Light").</summary>
    protected abstract string PartName { get; }

    /// <summary>What the component is called in messages ("light buffer").</summary>
    protected abstract string Kind { get; }

    protected abstract BlendMode CompositeBlend { get; }

    /// <summary>Where the layer camera stands just before its base camera.</summary>
    protected abstract float DepthOffset { get; }

    protected abstract Color ClearColor { get; }

    /// <summary>The target for this frame (made or resized as needed).</summary>
    protected abstract RenderTexture UpdateTarget(Camera baseCamera);

    protected virtual Color CompositeColor => Color.White;

    protected virtual void OnCompositeEnabled()
    {
    }

    protected virtual void OnCompositeDisabled()
    {
    }

    protected override void OnEnable()
    {
        mCamera = GetComponent<Camera>();
        if (mCamera is null)
        {
            Diagnostics.Log.Error("A " + Kind + " needs a camera on its object.", this);
            Enabled = false;
            return;
        }
        if (mLightCamera is null)
        {
            var lightObject = new GameObject(GameObject.Name + " " + PartName);
            lightObject.Transform.SetParent(Transform, false);
            mLightCamera = lightObject.AddComponent<Camera>();
            var quadObject = new GameObject(GameObject.Name + " " + PartName + " Composite") { Layer = CompositeLayer };
            quadObject.Transform.SetParent(Transform, false);
            mComposite = quadObject.AddComponent<QuadRenderer>();
            mComposite.Blend = CompositeBlend;
        }
        mLightCamera.GameObject.SetActive(true);
        mComposite!.GameObject.SetActive(true);
        int bit = 1 << LightLayer;
        mRemovedMask = mCamera.CullingMask & bit;
        mCamera.CullingMask &= ~bit;
        OnCompositeEnabled();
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
        OnCompositeDisabled();
    }

    protected override void LateUpdate() => Sync();

    /// <summary>Keeps the layer camera and the composite matched to the base camera (the render phase follows late update).</summary>
    public void Sync()
    {
        if (mCamera is null || mLightCamera is null || mComposite is null)
            return;
        var target = UpdateTarget(mCamera);

        var light = mLightCamera;
        light.TargetTexture = target;
        light.ClearFlags = CameraClearFlags.SolidColor;
        light.BackgroundColor = ClearColor;
        light.CullingMask = 1 << LightLayer;
        light.Orthographic = mCamera.Orthographic;
        light.OrthographicSize = mCamera.OrthographicSize;
        light.FieldOfView = mCamera.FieldOfView;
        light.NearClipPlane = mCamera.NearClipPlane;
        light.FarClipPlane = mCamera.FarClipPlane;
        light.Aspect = mCamera.Aspect;
        light.Depth = mCamera.Depth - DepthOffset;

        var quad = mComposite;
        quad.GameObject.Layer = CompositeLayer;
        quad.Texture = target;
        quad.Color = CompositeColor;
        quad.SortingLayerName = SortingLayerName;
        quad.SortingOrder = SortingOrder;
        // In front of the camera, at a distance inside every clip range.
        float distance = mCamera.Orthographic ? 1f : Math.Max(mCamera.NearClipPlane * 2, 0.01f);
        quad.Transform.LocalPosition = new Vector3(0, 0, distance);
        quad.FitToView(mCamera);
    }
}
