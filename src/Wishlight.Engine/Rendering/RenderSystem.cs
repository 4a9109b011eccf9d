using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>
/// Builds the frame's draw list in the render phase: the base cameras by depth, each followed by
/// the overlay cameras of its stack, each camera's visible renderers sorted; a camera with post
/// materials draws into a target of its own first and its post shaders ping-pong the picture into
/// its real target; then the screen pass (the fade colour; the brightness scales what reaches the
/// screen); then hands it to the backend.
/// Overlay cameras that were destroyed are dropped from the stacks they were in.
/// </summary>
public sealed class RenderSystem : IDisposable
{
    static readonly int sClipDepthId = Material.PropertyToID("_ClipDepth");
    static readonly int sClipDepthBackId = Material.PropertyToID("_ClipDepthBack");
    static readonly Matrix4x4 sViewOrtho = Matrix4x4.CreateOrthographicOffCenter(0, 1, 0, 1, -1, 1);

    readonly EngineHost mHost;
    readonly IDisposable mPhase;
    readonly List<Camera> mBaseCameras = new();
    readonly HashSet<Camera> mWarnedStack = new();
    readonly List<PostStep> mPostList = new();
    readonly Dictionary<Camera, PostTargets> mPostTargets = new();
    readonly List<Camera> mGone = new();
    // Room for a level's worth of new textures in one frame: the list of made textures is process-wide, so a
    // frame can take textures another host made (tests run hosts side by side) and must not grow for them.
    readonly List<Texture2D> mMade = new(1024);

    readonly record struct PostStep(Material? Material, IPostPass? Pass);

    sealed class PostTargets
    {
        public RenderTexture? A;
        public RenderTexture? B;
    }

    RenderSystem(EngineHost host, IRenderBackend backend)
    {
        mHost = host;
        Backend = backend;
        mPhase = host.AddSystem(FramePhase.Render, Render);
    }

    /// <summary>Starts drawing every frame of <paramref name="host"/> through <paramref name="backend"/>.</summary>
    public static RenderSystem Install(EngineHost host, IRenderBackend backend)
    {
        var existing = host.GetService<RenderSystem>();
        existing?.Dispose();
        var system = new RenderSystem(host, backend);
        host.SetService(system);
        return system;
    }

    /// <summary>
    /// Hands the backend the textures made or changed since the last frame now, before the render phase would (a
    /// load's end lets go of CPU copies once the GPU has everything).
    /// </summary>
    public void SendMadeTextures()
    {
        Texture2D.TakeMade(mMade);
        if (mMade.Count > 0)
        {
            Backend.Prepare(mMade);
            mMade.Clear();
        }
    }

    public static RenderSystem? Current => EngineHost.HasCurrent ? EngineHost.Current.GetService<RenderSystem>() : null;

    public IRenderBackend Backend { get; }

    /// <summary>The last frame built (valid until the next render phase).</summary>
    public RenderFrame Frame { get; } = new();

    /// <summary>Post passes run for every base camera after the camera's own post materials (render features of the whole pipeline).</summary>
    public List<IPostPass> GlobalPostPasses { get; } = new();

    /// <summary>Builds and submits a frame now (the render phase does this every frame).</summary>
    public void Render()
    {
        SendMadeTextures();
        var registry = RenderRegistry.Of(mHost);
        var display = Display.Of(mHost);
        Frame.Clear();
        Frame.FrameCount = mHost.FrameCount;
        Frame.ScreenWidth = display.Width;
        Frame.ScreenHeight = display.Height;
        Frame.ScreenBrightness = mHost.GetService<ScreenEffects>()?.Brightness ?? 1f;

        var globals = ShaderGlobals.Of(mHost);
        var stageClip = new Vector2(globals.GetFloat(sClipDepthBackId, 0f), globals.GetFloat(sClipDepthId, 1f));

        mBaseCameras.Clear();
        var cameras = registry.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            c.StackBase = null;
            if (c.RenderType == CameraRenderType.Base && c.IsActiveAndEnabled && !c.IsDestroyed)
                mBaseCameras.Add(c);
        }
        // Insertion sort: few cameras, and it keeps creation order for equal depths.
        for (int i = 1; i < mBaseCameras.Count; i++)
        {
            var c = mBaseCameras[i];
            int j = i - 1;
            while (j >= 0 && Before(c, mBaseCameras[j]))
            {
                mBaseCameras[j + 1] = mBaseCameras[j];
                j--;
            }
            mBaseCameras[j + 1] = c;
        }

        var renderers = registry.Renderers;
        for (int b = 0; b < mBaseCameras.Count; b++)
        {
            var cam = mBaseCameras[b];
            CollectPostMaterials(cam);
            RenderTexture? target = cam.TargetTexture;
            var viewport = cam.PixelRect;
            PostTargets? post = null;
            if (mPostList.Count > 0 && viewport.Width > 0 && viewport.Height > 0)
            {
                post = PostTargetsFor(cam, (int)viewport.Width, (int)viewport.Height);
                target = post.A;
                viewport = new Rect(0, 0, viewport.Width, viewport.Height);
            }
            DrawCamera(cam, cam, renderers, target, viewport, stageClip);
            var stack = cam.Stack;
            for (int i = 0; i < stack.Count; i++)
            {
                var overlay = stack[i];
                if (overlay.IsAbsent())
                {
                    stack.RemoveAt(i--);
                    continue;
                }
                if (overlay.RenderType != CameraRenderType.Overlay || overlay == cam)
                {
                    if (mWarnedStack.Add(overlay))
                        Log.Warning("Only overlay cameras draw in a camera stack; '" + overlay.Name + "' is skipped.", cam);
                    continue;
                }
                if (!overlay.IsActiveAndEnabled)
                    continue;
                overlay.StackBase = cam;
                DrawCamera(overlay, cam, renderers, target, viewport, stageClip);
            }
            if (post is not null)
                DrawPostChain(cam, post);
        }
        DrawGizmos();
        DrawScreenPass(display);
        ReleaseGoneTargets();
        Backend.Submit(Frame);
    }

    static bool Before(Camera a, Camera b) => a.Depth < b.Depth || (a.Depth == b.Depth && a.Serial < b.Serial);

    void CollectPostMaterials(Camera cam)
    {
        mPostList.Clear();
        var own = cam.PostMaterials;
        for (int i = 0; i < own.Count; i++)
        {
            if (own[i]?.Shader is PostShader)
                mPostList.Add(new PostStep(own[i], null));
        }
        for (int i = 0; i < GlobalPostPasses.Count; i++)
        {
            var pass = GlobalPostPasses[i];
            if (pass is not null && pass.IsActive)
                mPostList.Add(new PostStep(null, pass));
        }
    }

    PostTargets PostTargetsFor(Camera cam, int width, int height)
    {
        if (!mPostTargets.TryGetValue(cam, out var t))
        {
            t = new PostTargets();
            mPostTargets[cam] = t;
        }
        if (t.A is null)
            t.A = new RenderTexture(width, height, 24, cam.Name + " Post A");
        else
            t.A.Resize(width, height);
        if (mPostList.Count > 1)
        {
            if (t.B is null)
                t.B = new RenderTexture(width, height, 24, cam.Name + " Post B");
            else
                t.B.Resize(width, height);
        }
        return t;
    }

    void DrawPostChain(Camera cam, PostTargets targets)
    {
        Texture source = targets.A!;
        for (int i = 0; i < mPostList.Count; i++)
        {
            bool last = i == mPostList.Count - 1;
            var destination = last ? cam.TargetTexture : (source == targets.A ? targets.B! : targets.A!);
            var viewport = last ? cam.PixelRect : new Rect(0, 0, source.Width, source.Height);
            var pass = new CameraPass
            {
                Kind = PassKind.Post,
                Camera = cam,
                BaseCamera = cam,
                Target = destination,
                Viewport = viewport,
                // The last step draws over what the target holds (other cameras, or the letterbox).
                Clear = last ? CameraClearFlags.Nothing : CameraClearFlags.SolidColor,
                ClearColor = Color.Clear,
                ViewProjection = sViewOrtho,
            };
            Frame.BeginPass(pass);
            var step = mPostList[i];
            try
            {
                var context = new PostDrawContext(Frame, cam, source, source.Width, source.Height);
                if (step.Material is { } material)
                    ((PostShader)material.Shader).Draw(context, material);
                else
                    step.Pass!.Execute(context);
            }
            catch (Exception e)
            {
                Log.Exception(e, "A post effect failed", cam);
            }
            Frame.EndPass(sort: false);
            if (destination is not null)
                source = destination;
        }
    }

    /// <summary>The gizmo lines of the frame over the main camera, in development only; the buffer is emptied either way.</summary>
    void DrawGizmos()
    {
        var gizmos = mHost.GetService<GizmoBuffer>();
        if (gizmos is null)
            return;
        var main = RenderRegistry.Of(mHost).FindMainCamera();
        if (Platform.EnginePlatform.DevelopMode && main is not null && gizmos.Lines.Count > 0 && main.PixelHeight > 0)
        {
            var vp = main.WorldToCameraMatrix * main.DrawProjectionMatrix;
            Frame.BeginPass(new CameraPass
            {
                Kind = PassKind.Post,
                Camera = main,
                BaseCamera = main,
                Target = main.TargetTexture,
                Viewport = main.PixelRect,
                Clear = CameraClearFlags.Nothing,
                ViewProjection = vp,
            });
            var lines = gizmos.Lines;
            var forward = main.Transform.Forward;
            // About one pixel wide at the distance of each line.
            float perPixel = 2 * main.HalfExtentsAt(1).Y / main.PixelHeight;
            Frame.AddTriangles(main, Texture2D.WhiteTexture, lines.Count * 4, lines.Count * 6, 0, out var v, out var idx);
            for (int i = 0; i < lines.Count; i++)
            {
                var l = lines[i];
                var dir = l.To - l.From;
                var side = Vector3.Cross(dir, forward);
                float len = side.Length();
                float depth = main.Orthographic ? 1 : Math.Max(0.01f, Vector3.Dot(l.From - main.Transform.Position, forward));
                side = len > 1e-9f ? side / len * (perPixel * depth * 0.5f) : Vector3.Zero;
                int k = i * 4;
                v[k] = new MeshVertex(l.From - side, l.Color, Vector2.Zero);
                v[k + 1] = new MeshVertex(l.To - side, l.Color, Vector2.Zero);
                v[k + 2] = new MeshVertex(l.To + side, l.Color, Vector2.Zero);
                v[k + 3] = new MeshVertex(l.From + side, l.Color, Vector2.Zero);
                int n = i * 6;
                idx[n] = k;
                idx[n + 1] = k + 1;
                idx[n + 2] = k + 2;
                idx[n + 3] = k;
                idx[n + 4] = k + 2;
                idx[n + 5] = k + 3;
            }
            Frame.EndPass(sort: false);
        }
        gizmos.Clear();
    }

    void DrawScreenPass(Display display)
    {
        var fx = mHost.GetService<ScreenEffects>();
        // The brightness is applied as colours reach the screen (see RenderFrame.ScreenBrightness); only a fade needs drawing.
        if (fx is null || fx.FadeColor.A <= 0 || display.Width <= 0 || display.Height <= 0)
            return;
        Frame.BeginPass(new CameraPass
        {
            Kind = PassKind.Screen,
            Viewport = new Rect(0, 0, display.Width, display.Height),
            Clear = CameraClearFlags.Nothing,
            ViewProjection = sViewOrtho,
        });
        var context = new PostDrawContext(Frame, null, Texture2D.WhiteTexture, display.Width, display.Height);
        context.Blit(Texture2D.WhiteTexture, fx.FadeColor);
        Frame.EndPass(sort: false);
    }

    void ReleaseGoneTargets()
    {
        if (mPostTargets.Count == 0)
            return;
        mGone.Clear();
        foreach (var kv in mPostTargets)
        {
            if (kv.Key.IsDestroyed || (kv.Key.PostMaterials.Count == 0 && GlobalPostPasses.Count == 0))
                mGone.Add(kv.Key);
        }
        foreach (var cam in mGone)
        {
            var t = mPostTargets[cam];
            t.A?.Release();
            t.B?.Release();
            mPostTargets.Remove(cam);
        }
    }

    void DrawCamera(Camera cam, Camera baseCam, IReadOnlyList<Renderer> renderers, RenderTexture? target, Rect viewport, Vector2 stageClip)
    {
        var vp = cam.WorldToCameraMatrix * cam.DrawProjectionMatrix;
        bool overlay = cam != baseCam;
        var clear = overlay
            ? (cam.ClearFlags == CameraClearFlags.Nothing ? CameraClearFlags.Nothing : CameraClearFlags.Depth)
            : cam.ClearFlags;
        var pass = new CameraPass
        {
            Kind = PassKind.Camera,
            Camera = cam,
            BaseCamera = baseCam,
            Target = target,
            Viewport = viewport,
            Clear = clear,
            ClearColor = cam.BackgroundColor,
            ViewProjection = vp,
        };
        if (pass.Viewport.Width <= 0 || pass.Viewport.Height <= 0)
            return;
        Frame.BeginPass(pass);
        var cull = new CullInfo(vp, cam, !cam.Orthographic, stageClip);
        int mask = cam.CullingMask;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsDestroyed || !r.IsActiveAndEnabled)
                continue;
            int layer = r.GameObject.Layer;
            if ((uint)layer > 31 || (mask & (1 << layer)) == 0)
                continue;
            try
            {
                r.Collect(Frame, cam, cull);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Drawing a renderer failed", r);
            }
        }
        Frame.EndPass();
    }

    public void Dispose()
    {
        mPhase.Dispose();
        foreach (var t in mPostTargets.Values)
        {
            t.A?.Release();
            t.B?.Release();
        }
        mPostTargets.Clear();
    }
}
