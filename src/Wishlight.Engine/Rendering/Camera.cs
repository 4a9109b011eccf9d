using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

public enum CameraClearFlags
{
    /// <summary>Colour (with its alpha) and depth are cleared.</summary>
    SolidColor,

    /// <summary>Only depth is cleared: the camera draws over what is there.</summary>
    Depth,

    /// <summary>Nothing is cleared.</summary>
    Nothing,
}

public enum CameraRenderType
{
    /// <summary>Draws on its own, into its target or the screen.</summary>
    Base,

    /// <summary>Draws only as part of a base camera's stack, into that camera's target.</summary>
    Overlay,
}

/// <summary>
/// A camera looking along its transform's forward (+z). Orthographic cameras show
/// 2 × <see cref="OrthographicSize"/> units of height; perspective ones use <see cref="FieldOfView"/>
/// (vertical, degrees), which is kept for orthographic cameras too because the camera rig reads it.
/// Screen points are pixels with the origin at the bottom left; viewport points run 0..1 over the
/// camera's rectangle; the z of either is the distance in front of the camera in world units.
/// </summary>
public class Camera : Behaviour
{
    static int sSerial;
    readonly int mSerial = ++sSerial;
    Rect mRect = new(0, 0, 1, 1);
    float? mAspect;

    public const string MainCameraTag = "MainCamera";

    public bool Orthographic { get; set; } = true;

    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize { get; set; } = 270f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Cameras draw in order of depth (lowest first); equal depths keep the order of creation.</summary>
    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>The clear colour, alpha included (targets that are laid over the scene clear to transparent).</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 0f);

    /// <summary>The object layers this camera draws, one bit per layer.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    public CameraRenderType RenderType { get; set; } = CameraRenderType.Base;

    /// <summary>Overlay cameras drawn after this base camera into its target, in list order.</summary>
    public List<Camera> Stack { get; } = new();

    /// <summary>
    /// Materials of post shaders that draw this base camera's finished picture once more, in list
    /// order, ping-ponging between two targets of the camera's size (a screen ripple, a full-screen tint).
    /// Materials whose shader is no post shader are skipped.
    /// </summary>
    public List<Material> PostMaterials { get; } = new();

    /// <summary>
    /// Applied to the world before the camera looks at it; a reflection camera mirrors the world in
    /// its floor this way. Identity unless set.
    /// </summary>
    public Matrix4x4 WorldPreTransform { get; set; } = Matrix4x4.Identity;

    /// <summary>
    /// When not -1, the shader global of this id (1 when unset) scales the colour of the particles this camera
    /// draws; the volume light dims its dust this way.
    /// </summary>
    public int ParticleIntensityId { get; set; } = -1;

    /// <summary>The viewport as fractions of the target (0..1, origin at the bottom left).</summary>
    public Rect Rect
    {
        get => mRect;
        set => mRect = Clamp01(value);
    }

    internal int Serial => mSerial;

    /// <summary>The base camera whose stack this overlay camera drew in last; it shares that camera's target and viewport.</summary>
    public Camera? StackBase { get; internal set; }

    /// <summary>Width over height of the camera's pixel rectangle, unless set.</summary>
    public float Aspect
    {
        get
        {
            if (mAspect is float a)
                return a;
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : Display.Aspect;
        }
        set => mAspect = value > 0 && float.IsFinite(value) ? value : null;
    }

    public void ResetAspect() => mAspect = null;

    /// <summary>Size of what the camera draws into: its target, or the letterboxed screen.</summary>
    public Vector2 TargetSize => StackBase is { } b && b.IsPresent() ? b.TargetSize
        : TargetTexture is { } t ? new Vector2(t.Width, t.Height)
        : new Vector2(Display.Current.Width, Display.Current.Height);

    /// <summary>The viewport in pixels of the target (screen pixels when drawing to the screen).</summary>
    public Rect PixelRect
    {
        get
        {
            if (StackBase is { } b && b.IsPresent() && b != this)
                return b.PixelRect;
            var size = TargetSize;
            float x0 = MathF.Round(mRect.X * size.X), y0 = MathF.Round(mRect.Y * size.Y);
            float x1 = MathF.Round(mRect.XMax * size.X), y1 = MathF.Round(mRect.YMax * size.Y);
            return Rect.MinMaxRect(x0, y0, x1, y1);
        }
    }

    public int PixelWidth => (int)PixelRect.Width;
    public int PixelHeight => (int)PixelRect.Height;

    /// <summary>The main camera: the first enabled camera tagged "MainCamera", or none.</summary>
    public static Camera? Main => EngineHost.HasCurrent ? RenderRegistry.Current.FindMainCamera() : null;

    /// <summary>Every enabled camera on an active object.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderRegistry.Current.Cameras;

    /// <summary>World to camera space: x right, y up, z toward the viewer (so points in front have negative z).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var m = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(m, out var inv);
            return WorldPreTransform * inv * Matrix4x4.CreateScale(1, 1, -1);
        }
    }

    /// <summary>The projection to clip space (z from 0 at the near plane to 1 at the far plane).</summary>
    public Matrix4x4 ProjectionMatrix => MakeProjection(NearClipPlane, FarClipPlane);

    /// <summary>
    /// The projection that drawing uses. Orthographic cameras do not clip by depth: the front layer
    /// of a stage stands in front of the camera and must still show.
    /// </summary>
    public Matrix4x4 DrawProjectionMatrix => Orthographic ? MakeProjection(-1e6f, 1e6f) : MakeProjection(Math.Max(NearClipPlane, 1e-3f), FarClipPlane);

    Matrix4x4 MakeProjection(float near, float far)
    {
        float aspect = Aspect;
        if (Orthographic)
        {
            float hh = OrthographicSize, hw = hh * aspect;
            return Matrix4x4.CreateOrthographicOffCenter(-hw, hw, -hh, hh, near, far);
        }
        float fov = Math.Clamp(FieldOfView, 0.01f, 179f) * MathF.PI / 180f;
        return Matrix4x4.CreatePerspectiveFieldOfView(fov, aspect, Math.Max(near, 1e-4f), Math.Max(far, near + 1e-3f));
    }

    /// <summary>Half the width and height of the view at <paramref name="distance"/> in front of the camera.</summary>
    public Vector2 HalfExtentsAt(float distance)
    {
        float hh = Orthographic
            ? OrthographicSize
            : distance * MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * MathF.PI / 360f);
        return new Vector2(hh * Aspect, hh);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, WorldToCameraMatrix);
        float depth = -local.Z;
        var half = HalfExtentsAt(depth);
        if (half.X == 0 || half.Y == 0)
            return new Vector3(0.5f, 0.5f, depth);
        return new Vector3(0.5f + local.X / (2 * half.X), 0.5f + local.Y / (2 * half.Y), depth);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float depth = viewport.Z;
        var half = HalfExtentsAt(depth);
        var local = new Vector3((viewport.X - 0.5f) * 2 * half.X, (viewport.Y - 0.5f) * 2 * half.Y, depth);
        // Camera space to world: x right, y up, z forward.
        var t = Transform;
        return t.Position + Vector3.Transform(local, t.Rotation);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(
            r.Width > 0 ? (screen.X - r.X) / r.Width : 0,
            r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0,
            screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The world-space ray from the camera through a screen point.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector3 screen)
    {
        var v = ScreenToViewportPoint(screen);
        if (Orthographic)
        {
            var origin = ViewportToWorldPoint(new Vector3(v.X, v.Y, 0));
            return (origin, Transform.Forward);
        }
        var far = ViewportToWorldPoint(new Vector3(v.X, v.Y, 1));
        var pos = Transform.Position;
        return (pos, Vector3.Normalize(far - pos));
    }

    protected override void OnEnable() => RenderRegistry.Current.Add(this);

    protected override void OnDisable() => RenderRegistry.Current.Remove(this);

    static Rect Clamp01(Rect r)
    {
        float x0 = Math.Clamp(r.XMin, 0, 1), y0 = Math.Clamp(r.YMin, 0, 1);
        float x1 = Math.Clamp(r.XMax, 0, 1), y1 = Math.Clamp(r.YMax, 0, 1);
        return Rect.MinMaxRect(x0, y0, Math.Max(x0, x1), Math.Max(y0, y1));
    }
}
