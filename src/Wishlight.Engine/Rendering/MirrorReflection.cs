using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>
/// A floor that reflects the stage, on a base camera: a second camera sees the world mirrored in
/// the plane y = <see cref="PlaneY"/> and draws it into a target; a quad of <see cref="Mask"/> then
/// multiplies that target by the mask's alpha (so the reflection shows only, and only as strongly,
/// where the mask says), and the result is laid over the scene at <see cref="SortingLayerName"/> /
/// <see cref="SortingOrder"/>, tinted by <see cref="Tint"/>. The mask spans the view.
/// </summary>
public sealed class MirrorReflection : Behaviour
{
    Camera? mCamera;
    Camera? mMirror;
    QuadRenderer? mImage;
    QuadRenderer? mMaskQuad;
    RenderTexture? mTarget;

    /// <summary>Height of the reflecting floor.</summary>
    public float PlaneY { get; set; }

    /// <summary>The layers that are reflected (the image and mask layers are never).</summary>
    public int ReflectedMask { get; set; } = ~(1 << 31);

    /// <summary>The object layer of the quad that shows the reflection (only the scene camera sees it).</summary>
    public int ImageLayer { get; set; } = 29;

    /// <summary>The object layer of the mask quad (only the mirror camera sees it).</summary>
    public int MaskLayer { get; set; } = 30;

    /// <summary>Where and how strongly the reflection shows, by alpha; none shows it everywhere.</summary>
    public Texture? Mask { get; set; }

    public Color Tint { get; set; } = new(1, 1, 1, 0.5f);

    /// <summary>The target's size as a fraction of the camera's picture.</summary>
    public float Resolution { get; set; } = 0.5f;

    public string SortingLayerName { get; set; } = SortingLayer.DefaultName;
    public int SortingOrder { get; set; }

    public Camera? MirrorCamera => mMirror;
    public QuadRenderer? Image => mImage;
    public QuadRenderer? MaskQuad => mMaskQuad;
    public RenderTexture? Target => mTarget;

    /// <summary>The world mirrored in the plane y = <paramref name="planeY"/> (row vectors: y becomes 2h - y).</summary>
    public static Matrix4x4 MirrorMatrix(float planeY) => Matrix4x4.CreateScale(1, -1, 1) * Matrix4x4.CreateTranslation(0, 2 * planeY, 0);

    protected override void OnEnable()
    {
        mCamera = GetComponent<Camera>();
        if (mCamera is null)
        {
            Diagnostics.Log.Error("A reflection needs a camera on its object.", this);
            Enabled = false;
            return;
        }
        if (mMirror is null)
        {
            var mirrorObject = new GameObject(GameObject.Name + " Reflection");
            mirrorObject.Transform.SetParent(Transform, false);
            mMirror = mirrorObject.AddComponent<Camera>();
            var imageObject = new GameObject(GameObject.Name + " Reflection Image") { Layer = ImageLayer };
            imageObject.Transform.SetParent(Transform, false);
            mImage = imageObject.AddComponent<QuadRenderer>();
            var maskObject = new GameObject(GameObject.Name + " Reflection Mask") { Layer = MaskLayer };
            maskObject.Transform.SetParent(Transform, false);
            mMaskQuad = maskObject.AddComponent<QuadRenderer>();
            mMaskQuad.Blend = BlendMode.MultiplyAlpha;
        }
        mMirror.GameObject.SetActive(true);
        mImage!.GameObject.SetActive(true);
        mMaskQuad!.GameObject.SetActive(true);
        mCamera.CullingMask &= ~(1 << MaskLayer);
        mCamera.CullingMask |= 1 << ImageLayer;
        Sync();
    }

    protected override void OnDisable()
    {
        if (mMirror.IsPresent())
            mMirror.GameObject.SetActive(false);
        if (mImage.IsPresent())
            mImage.GameObject.SetActive(false);
        if (mMaskQuad.IsPresent())
            mMaskQuad.GameObject.SetActive(false);
    }

    protected override void OnDestroy() => mTarget?.Release();

    protected override void LateUpdate() => Sync();

    /// <summary>Keeps the mirror camera, the mask and the image matched to the scene camera.</summary>
    public void Sync()
    {
        if (mCamera is null || mMirror is null || mImage is null || mMaskQuad is null)
            return;
        var rect = mCamera.PixelRect;
        int w = Math.Max(1, (int)(rect.Width * Resolution)), h = Math.Max(1, (int)(rect.Height * Resolution));
        if (mTarget is null)
            mTarget = new RenderTexture(w, h, 24, GameObject.Name + " Reflection");
        else
            mTarget.Resize(w, h);

        var mirror = mMirror;
        var mirrorMatrix = MirrorMatrix(PlaneY);
        mirror.TargetTexture = mTarget;
        mirror.WorldPreTransform = mirrorMatrix;
        mirror.ClearFlags = CameraClearFlags.SolidColor;
        mirror.BackgroundColor = Color.Clear;
        mirror.CullingMask = (ReflectedMask & ~(1 << ImageLayer) & ~(1 << MaskLayer)) | (Mask is null ? 0 : 1 << MaskLayer);
        mirror.Orthographic = mCamera.Orthographic;
        mirror.OrthographicSize = mCamera.OrthographicSize;
        mirror.FieldOfView = mCamera.FieldOfView;
        mirror.NearClipPlane = mCamera.NearClipPlane;
        mirror.FarClipPlane = mCamera.FarClipPlane;
        mirror.Aspect = mCamera.Aspect;
        mirror.Depth = mCamera.Depth - 0.003f;

        float distance = mCamera.Orthographic ? 1f : Math.Max(mCamera.NearClipPlane * 2, 0.01f);
        var cam = mCamera.Transform;
        var names = SortingLayer.Names;
        // The mask is placed where the mirror sends it onto the view, upside down so it shows upright; drawn last.
        var mask = mMaskQuad;
        mask.Texture = Mask;
        mask.SortingLayerName = names[^1];
        mask.SortingOrder = int.MaxValue;
        var front = cam.Position + cam.Forward * distance;
        mask.Transform.Position = Vector3.Transform(front, mirrorMatrix);
        mask.Transform.Rotation = cam.Rotation;
        mask.Transform.LocalScale = new Vector3(1, -1, 1);
        var half = mCamera.HalfExtentsAt(distance);
        mask.Size = new Vector2(2 * half.X, 2 * half.Y);

        var image = mImage;
        image.GameObject.Layer = ImageLayer;
        image.Texture = mTarget;
        image.Color = Tint;
        image.SortingLayerName = SortingLayerName;
        image.SortingOrder = SortingOrder;
        image.Transform.LocalPosition = new Vector3(0, 0, distance);
        image.FitToView(mCamera);
    }
}
