using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Engine.Rendering;

/// <summary>
/// Builds the frame's draw list in the render phase: the base cameras by depth, each followed by
/// the overlay cameras of its stack, each camera's visible renderers sorted; then hands it to the
/// backend. Overlay cameras that were destroyed are dropped from the stacks they were in.
/// </summary>
public sealed class RenderSystem : IDisposable
{
    readonly EngineHost mHost;
    readonly IDisposable mPhase;
    readonly List<Camera> mBaseCameras = new();
    readonly HashSet<Camera> mWarnedStack = new();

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

    public static RenderSystem? Current => EngineHost.HasCurrent ? EngineHost.Current.GetService<RenderSystem>() : null;

    public IRenderBackend Backend { get; }

    /// <summary>The last frame built (valid until the next render phase).</summary>
    public RenderFrame Frame { get; } = new();

    /// <summary>Builds and submits a frame now (the render phase does this every frame).</summary>
    public void Render()
    {
        var registry = RenderRegistry.Of(mHost);
        var display = Display.Of(mHost);
        Frame.Clear();
        Frame.FrameCount = mHost.FrameCount;
        Frame.ScreenWidth = display.Width;
        Frame.ScreenHeight = display.Height;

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
            DrawCamera(cam, cam, renderers);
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
                DrawCamera(overlay, cam, renderers);
            }
        }
        Backend.Submit(Frame);
    }

    static bool Before(Camera a, Camera b) => a.Depth < b.Depth || (a.Depth == b.Depth && a.Serial < b.Serial);

    void DrawCamera(Camera cam, Camera baseCam, IReadOnlyList<Renderer> renderers)
    {
        var vp = cam.WorldToCameraMatrix * cam.DrawProjectionMatrix;
        bool overlay = cam != baseCam;
        var clear = overlay
            ? (cam.ClearFlags == CameraClearFlags.Nothing ? CameraClearFlags.Nothing : CameraClearFlags.Depth)
            : cam.ClearFlags;
        var pass = new CameraPass
        {
            Camera = cam,
            BaseCamera = baseCam,
            Target = baseCam.TargetTexture,
            Viewport = baseCam.PixelRect,
            Clear = clear,
            ClearColor = cam.BackgroundColor,
            ViewProjection = vp,
        };
        if (pass.Viewport.Width <= 0 || pass.Viewport.Height <= 0)
            return;
        Frame.BeginPass(pass);
        var cull = new CullInfo(vp, cam.Transform.Position, cam.Transform.Forward, !cam.Orthographic);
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
    }
}
