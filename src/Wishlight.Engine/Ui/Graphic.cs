using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Ui;

/// <summary>
/// Lets a component veto pointer hits on the graphic of its object (or of a child): a hit mask,
/// a round button. Checked after the rectangle test.
/// </summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}

/// <summary>What a canvas knows while it rebuilds its graphics for drawing.</summary>
public readonly struct UiDrawContext
{
    public UiDrawContext(Canvas canvas, float pixelsPerUnit)
    {
        Canvas = canvas;
        PixelsPerUnit = pixelsPerUnit;
    }

    public Canvas Canvas { get; }

    /// <summary>Screen pixels per canvas unit where the canvas is drawn (text rasterises at this density).</summary>
    public float PixelsPerUnit { get; }
}

/// <summary>
/// Something a canvas draws: a mesh of quads in its rectangle, tinted by <see cref="Color"/> and by
/// the alpha of the canvas groups above it. The mesh is made again only when the graphic or its
/// rectangle changed. Graphics are drawn in hierarchy order (parents before children, siblings in
/// order), and the pointer hits them front to back.
/// </summary>
public abstract class Graphic : Behaviour
{
    Color mColor = Color.White;
    RectTransform? mRect;
    readonly UiMesh mMesh = new();
    bool mMeshDirty = true;
    int mMeshRectVersion = -1;

    internal Canvas? mCanvas;
    internal float mInheritedAlpha = 1;
    internal bool mBlocksRaycasts = true;
    internal int mDepth = -1;
    internal UiClipArea mClip;

    /// <summary>Tint, multiplied with the mesh (straight alpha).</summary>
    public Color Color
    {
        get => mColor;
        set
        {
            if (mColor == value)
                return;
            mColor = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether the pointer can hit it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle it fills; one is added to the object if it has none.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (mRect is null || mRect.IsDestroyed)
                mRect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            return mRect;
        }
    }

    /// <summary>The canvas that drew or hit-tested it last.</summary>
    public Canvas? Canvas => mCanvas;

    /// <summary>Product of the alphas of the canvas groups above it, as of the canvas's last pass.</summary>
    public float InheritedAlpha => mInheritedAlpha;

    /// <summary>The world rectangle its <see cref="RectClip"/>s leave it, as of the canvas's last pass.</summary>
    public UiClipArea ClipArea => mClip;

    /// <summary>Its place in its canvas's drawing order (0 first), as of the canvas's last pass; -1 before one.</summary>
    public int Depth => mDepth;

    /// <summary>The mesh as last built (in the graphic's own coordinates).</summary>
    public UiMesh Mesh => mMesh;

    /// <summary>Asks for the mesh to be made again before the next draw.</summary>
    public void SetVerticesDirty() => mMeshDirty = true;

    /// <summary>The same as <see cref="SetVerticesDirty"/>, for code that tells a widget it changed.</summary>
    public void MarkAsChanged() => SetVerticesDirty();

    protected override void Awake()
    {
        _ = RectTransform;
    }

    /// <summary>Fills the mesh; the default is one white quad over the rectangle.</summary>
    protected virtual void OnPopulateMesh(UiMesh mesh, in UiDrawContext context)
    {
        var r = RectTransform.Rect;
        mesh.Add(r.Min, r.Max, Vector2.Zero, Vector2.One, Color.White, UiTextures.White);
    }

    /// <summary>True when the mesh must be made again for this draw even though nothing was marked.</summary>
    protected virtual bool NeedsRebuild(in UiDrawContext context) => false;

    internal void Rebuild(in UiDrawContext context)
    {
        int version = RectTransform.LayoutVersion;
        if (!mMeshDirty && version == mMeshRectVersion && !NeedsRebuild(context))
            return;
        mMeshDirty = false;
        mMeshRectVersion = version;
        mMesh.Clear();
        OnPopulateMesh(mMesh, context);
    }

    /// <summary>Adds the graphic's quads to the frame, in world space, tinted and faded.</summary>
    /// <summary>How the graphic blends; none draws it alpha-blended.</summary>
    public UiMaterial? Material { get; set; }

    internal virtual void Emit(RenderFrame frame, Canvas canvas, float depth)
    {
        float alpha = mColor.A * mInheritedAlpha;
        if (alpha <= 0)
            return;
        var tint = new Color(mColor.R, mColor.G, mColor.B, alpha);
        var m = Transform.LocalToWorld;
        foreach (ref readonly var q in mMesh.Quads)
            EmitQuad(frame, canvas, m, q.Min, q.Max, q.UvMin, q.UvMax, q.Color * tint, q.Texture, depth, mClip, Material?.Blend ?? BlendMode.Alpha);
    }

    internal static void EmitQuad(RenderFrame frame, Canvas canvas, in Matrix4x4 m, Vector2 min, Vector2 max,
        Vector2 uvMin, Vector2 uvMax, Color color, Texture texture, float depth, in UiClipArea clip, BlendMode blend = BlendMode.Alpha)
    {
        if (color.A <= 0)
            return;
        var p0 = Vector3.Transform(new Vector3(min.X, min.Y, 0), m);
        var p1 = Vector3.Transform(new Vector3(max.X, min.Y, 0), m);
        var p2 = Vector3.Transform(new Vector3(max.X, max.Y, 0), m);
        var p3 = Vector3.Transform(new Vector3(min.X, max.Y, 0), m);
        if (!clip.Clip(ref p0, ref p1, ref p2, ref p3, ref uvMin, ref uvMax))
            return;
        frame.AddQuad(canvas, texture, p0, p1, p2, p3, uvMin, uvMax, color, depth).Blend = blend;
    }

    /// <summary>
    /// Graphic-specific part of the hit test at a point of its rectangle (a sprite's alpha). The
    /// rectangle test and the filters of <see cref="IRaycastFilter"/> components are done by the canvas.
    /// </summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    /// <summary>Whether a screen point seen through <paramref name="eventCamera"/> lies on this graphic (rectangle, graphic test and filters).</summary>
    public bool Raycast(Vector2 screenPoint, Camera? eventCamera, out Vector3 worldPoint)
    {
        worldPoint = default;
        if (!UiPoints.ScreenPointToLocalPoint(this.RectTransform, screenPoint, eventCamera, out var local, out worldPoint))
            return false;
        if (!UiPoints.Contains(RectTransform.Rect, local) || !mClip.Contains(worldPoint))
            return false;
        if (!IsRaycastLocationValid(local))
            return false;
        return PassesFilters(screenPoint, eventCamera);
    }

    bool PassesFilters(Vector2 screenPoint, Camera? eventCamera)
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is not IRaycastFilter filter || c.IsDestroyed)
                    continue;
                if (c is Behaviour b && !b.IsActiveAndEnabled)
                    continue;
                bool valid;
                try
                {
                    valid = filter.IsRaycastLocationValid(screenPoint, eventCamera);
                }
                catch (Exception e)
                {
                    // A broken filter hides its graphic from the pointer rather than stopping every pointer event.
                    Diagnostics.Log.Exception(e, "A hit filter failed", c);
                    valid = false;
                }
                if (!valid)
                    return false;
            }
            if (t.GameObject.GetComponent<Canvas>() is not null)
                break;
        }
        return true;
    }
}
