using System.Numerics;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>
/// Draws nothing and records what would have been drawn, so tests can assert what is visible.
/// It keeps the last frame's passes and draws in reused lists (no allocation in a steady frame).
/// </summary>
public sealed class NullRenderBackend : IRenderBackend
{
    readonly List<CameraPass> mPasses = new();
    readonly List<DrawCommand> mDraws = new();

    /// <summary>Frames submitted so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The host frame that built the last submitted frame.</summary>
    public int LastHostFrame { get; private set; }

    public IReadOnlyList<CameraPass> Passes => mPasses;

    /// <summary>Every draw of the last frame, pass after pass, each pass in drawing order.</summary>
    public IReadOnlyList<DrawCommand> Draws => mDraws;

    public void Submit(RenderFrame frame)
    {
        FrameCount++;
        LastHostFrame = frame.FrameCount;
        mPasses.Clear();
        mDraws.Clear();
        foreach (ref readonly var p in frame.Passes)
            mPasses.Add(p);
        foreach (ref readonly var d in frame.Draws)
            mDraws.Add(d);
    }

    /// <summary>The draws of <paramref name="camera"/>'s pass in the last frame, in drawing order.</summary>
    public List<DrawCommand> DrawsOf(Camera camera)
    {
        var result = new List<DrawCommand>();
        foreach (var p in mPasses)
        {
            if (p.Camera != camera)
                continue;
            for (int i = 0; i < p.DrawCount; i++)
                result.Add(mDraws[p.FirstDraw + i]);
        }
        return result;
    }

    /// <summary>Names of the objects drawn by <paramref name="camera"/> (every camera when null), in drawing order.</summary>
    public List<string> DrawnNames(Camera? camera = null)
    {
        var result = new List<string>();
        foreach (var p in mPasses)
        {
            if (camera is not null && p.Camera != camera)
                continue;
            for (int i = 0; i < p.DrawCount; i++)
                result.Add(mDraws[p.FirstDraw + i].Renderer.GameObject.Name);
        }
        return result;
    }

    /// <summary>Where a world point lands in screen pixels for a recorded pass (origin at the bottom left).</summary>
    public static Vector2 ToViewportPixels(in CameraPass pass, Vector3 world)
    {
        var c = Vector4.Transform(new Vector4(world, 1), pass.ViewProjection);
        float w = c.W == 0 ? 1 : c.W;
        Rect v = pass.Viewport;
        return new Vector2(v.X + (c.X / w * 0.5f + 0.5f) * v.Width, v.Y + (c.Y / w * 0.5f + 0.5f) * v.Height);
    }
}
