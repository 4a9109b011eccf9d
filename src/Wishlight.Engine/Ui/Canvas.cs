using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Ui;

/// <summary>
/// The root of a UI tree, standing in the world and drawn by its own camera. Its rectangle is
/// <see cref="ReferenceHeight"/> units high (270: the full screen) and as wide as the camera's
/// aspect makes it, centred on the canvas object, +y up; one UI unit is one world unit at the
/// canvas's scale. It draws its graphics in hierarchy order as one renderer, so nothing of the
/// stage can come between them; canvas groups fade and lock subtrees. A canvas inside another
/// canvas is drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Renderer
{
    /// <summary>The object layer UI trees and their cameras use.</summary>
    public const int UiLayer = 5;

    /// <summary>UI units over the full height of the screen.</summary>
    public const float DefaultReferenceHeight = 270;

    /// <summary>Name of the canvas camera's object.</summary>
    public const string CameraObjectName = "2dCamera";

    readonly List<Graphic> mGraphics = new();
    int mPreparedFrame = -1;
    bool mPreparedForDraw;
    RectTransform? mRect;
    Canvas? mRoot;
    internal int mDrawnFrame = -1;
    internal int mDrawnPass;
    internal float mDrawnDepth;

    /// <summary>The camera that draws the canvas and turns pointer pixels into canvas points; the main camera when none.</summary>
    public Camera? WorldCamera { get; set; }

    public float ReferenceHeight { get; set; } = DefaultReferenceHeight;

    /// <summary>Whether the root rectangle follows the camera's aspect (on for a canvas that covers the screen).</summary>
    public bool MatchCamera { get; set; } = true;

    public RectTransform RectTransform
    {
        get
        {
            if (mRect is null || mRect.IsDestroyed)
                mRect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            return mRect;
        }
    }

    /// <summary>The outermost canvas above (or this one).</summary>
    public Canvas RootCanvas => mRoot is { } r && r.IsPresent() ? r : FindRoot();

    public bool IsRootCanvas => RootCanvas == this;

    /// <summary>The camera pointer events and conversions go through.</summary>
    public Camera? EventCamera => RootCanvas.WorldCamera is { } c && c.IsPresent() ? c : Camera.Main;

    /// <summary>The canvas's size in UI units.</summary>
    public Vector2 Size => RectTransform.Rect.Size;

    /// <summary>The graphics drawn, in drawing order, as of the last pass over the tree.</summary>
    public IReadOnlyList<Graphic> Graphics => mGraphics;

    /// <summary>Screen pixels per UI unit where the canvas stands.</summary>
    public float PixelsPerUnit
    {
        get
        {
            var cam = EventCamera;
            if (cam is null)
                return 1;
            float depth = Vector3.Dot(Transform.Position - cam.Transform.Position, cam.Transform.Forward);
            var half = cam.HalfExtentsAt(depth);
            float scale = Math.Abs(Transform.LossyScale.Y);
            return half.Y > 0 && scale > 0 ? cam.PixelHeight / (2 * half.Y) * scale : 1;
        }
    }

    /// <summary>A screen point (pixels, origin at the lower left) as a point of the canvas (centre at 0, 0).</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screenPoint)
    {
        UiPoints.ScreenPointToLocalPoint(RectTransform, screenPoint, EventCamera, out var local);
        return local;
    }

    /// <summary>A point of the canvas in screen pixels.</summary>
    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint)
        => UiPoints.WorldToScreenPoint(EventCamera, Transform.TransformPoint(new Vector3(canvasPoint, 0)));

    /// <summary>A screen point as a world point on the canvas plane.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screenPoint)
    {
        UiPoints.ScreenPointToWorldPointInRectangle(RectTransform, screenPoint, EventCamera, out var world);
        return world;
    }

    public override Bounds Bounds
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            RectTransform.GetWorldCorners(c);
            var b = new Bounds(c[0], Vector3.Zero);
            for (int i = 1; i < 4; i++)
                b.Encapsulate(c[i]);
            return b;
        }
    }

    protected override void Awake()
    {
        _ = RectTransform;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        EventSystem.Current.AddCanvas(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventSystem.Current.RemoveCanvas(this);
    }

    Canvas FindRoot()
    {
        Canvas root = this;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null && c.Enabled)
                root = c;
        }
        mRoot = root;
        return root;
    }

    internal override void Collect(RenderFrame frame, Camera camera, in CullInfo cull)
    {
        if (FindRoot() != this)
            return;
        if (WorldCamera is { } own && own.IsPresent() && own != camera)
            return;
        Prepare(forDraw: true);
        float depth = cull.DepthOf(Transform.Position);
        mDrawnFrame = frame.FrameCount;
        mDrawnPass = frame.Passes.Length;
        mDrawnDepth = depth;
        for (int i = 0; i < mGraphics.Count; i++)
        {
            var g = mGraphics[i];
            if (g.IsDestroyed)
                continue;
            g.Emit(frame, this, depth);
        }
    }

    /// <summary>
    /// Walks the tree once: sizes the root to the camera, brings rectangles up to date, combines
    /// canvas groups and lists the graphics in drawing order; for drawing it also rebuilds meshes
    /// that changed. Runs at most once per frame for drawing and once for the pointer.
    /// </summary>
    internal void Prepare(bool forDraw)
    {
        int frame = EngineHost.HasCurrent ? EngineHost.Current.FrameCount : 0;
        if (mPreparedFrame == frame && (mPreparedForDraw || !forDraw))
            return;
        mPreparedFrame = frame;
        mPreparedForDraw = forDraw;
        var rt = RectTransform;
        if (MatchCamera && EventCamera is { } cam)
        {
            float h = ReferenceHeight > 0 ? ReferenceHeight : DefaultReferenceHeight;
            rt.AnchorMin = new Vector2(0.5f, 0.5f);
            rt.AnchorMax = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = new Vector2(h * cam.Aspect, h);
        }
        mGraphics.Clear();
        var context = new UiDrawContext(this, PixelsPerUnit);
        Walk(Transform, 1, true, UiClipArea.None, forDraw, context);
    }

    void Walk(Transform t, float alpha, bool blocks, UiClipArea clip, bool forDraw, in UiDrawContext context)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || go.IsDestroyed)
            return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r when !r.IsDestroyed:
                    r.Resolve();
                    break;
                case CanvasGroup g when g.IsActiveAndEnabled:
                    if (g.IgnoreParentGroups)
                    {
                        alpha = g.Alpha;
                        blocks = g.BlocksRaycasts;
                    }
                    else
                    {
                        alpha *= g.Alpha;
                        blocks &= g.BlocksRaycasts;
                    }
                    break;
                case RectClip c when c.IsActiveAndEnabled:
                    clip = c.Within(clip);
                    break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.IsActiveAndEnabled)
                continue;
            g.mCanvas = this;
            g.mInheritedAlpha = alpha;
            g.mBlocksRaycasts = blocks;
            g.mDepth = mGraphics.Count;
            g.mClip = clip;
            if (forDraw)
                g.Rebuild(context);
            mGraphics.Add(g);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i], alpha, blocks, clip, forDraw, context);
    }

    /// <summary>Adds the graphics under the screen point to <paramref name="results"/>, front first.</summary>
    internal void Raycast(Vector2 screenPoint, List<RaycastResult> results, int canvasRank)
    {
        Prepare(forDraw: false);
        var cam = EventCamera;
        for (int i = mGraphics.Count - 1; i >= 0; i--)
        {
            var g = mGraphics[i];
            if (!g.RaycastTarget || !g.mBlocksRaycasts || g.IsDestroyed || !g.IsActiveAndEnabled)
                continue;
            if (!g.Raycast(screenPoint, cam, out var world))
                continue;
            results.Add(new RaycastResult(g.GameObject, g, this, cam, world, screenPoint, g.mDepth, canvasRank));
        }
    }

    /// <summary>
    /// Makes a canvas at <paramref name="worldPosition"/> with its camera as the child "2dCamera":
    /// orthographic, showing exactly the canvas, drawn over the game camera.
    /// </summary>
    public static Canvas CreateWithCamera(string name, Vector3 worldPosition, float cameraDistance = 100, float referenceHeight = DefaultReferenceHeight)
    {
        var go = new GameObject(name) { Layer = UiLayer };
        go.Transform.Position = worldPosition;
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.ReferenceHeight = referenceHeight;
        var camGo = new GameObject(CameraObjectName) { Layer = UiLayer };
        camGo.Transform.SetParent(go.Transform, false);
        camGo.Transform.LocalPosition = new Vector3(0, 0, -Math.Abs(cameraDistance));
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = referenceHeight / 2;
        cam.ClearFlags = CameraClearFlags.Depth;
        cam.Depth = UiCamera.DefaultDepth;
        cam.CullingMask = 1 << UiLayer;
        camGo.AddComponent<UiCamera>();
        canvas.WorldCamera = cam;
        return canvas;
    }
}
