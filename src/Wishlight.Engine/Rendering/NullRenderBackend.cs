using System.Numerics;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>
/// Draws nothing and records what would have been drawn, so tests can assert what is visible.
/// It keeps the last frame's passes, draws, vertices and indices in reused lists (no allocation in
/// a steady frame).
/// </summary>
public sealed class NullRenderBackend : IRenderBackend
{
    // Sized for a level's busiest frame, as the frame's own lists are: a record that grew in play would show in the
    // play-throughs' allocation meter as a hitch the game does not have.
    readonly List<CameraPass> mPasses = new(16);
    readonly List<DrawCommand> mDraws = new(2048);
    readonly List<MeshVertex> mVertices = new(8192);
    readonly List<int> mIndices = new(12288);

    /// <summary>Frames submitted so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The host frame that built the last submitted frame.</summary>
    public int LastHostFrame { get; private set; }

    public IReadOnlyList<CameraPass> Passes => mPasses;

    /// <summary>The brightness the last frame put on the screen.</summary>
    public float ScreenBrightness { get; private set; } = 1f;

    /// <summary>Every draw of the last frame, pass after pass, each pass in drawing order.</summary>
    public IReadOnlyList<DrawCommand> Draws => mDraws;

    public void Submit(RenderFrame frame)
    {
        FrameCount++;
        LastHostFrame = frame.FrameCount;
        ScreenBrightness = frame.ScreenBrightness;
        mPasses.Clear();
        mDraws.Clear();
        mVertices.Clear();
        mIndices.Clear();
        foreach (ref readonly var p in frame.Passes)
            mPasses.Add(p);
        foreach (ref readonly var d in frame.Draws)
            mDraws.Add(d);
        foreach (ref readonly var v in frame.Vertices)
            mVertices.Add(v);
        foreach (int i in frame.Indices)
            mIndices.Add(i);
    }

    /// <summary>The vertices of a triangles draw of the last frame.</summary>
    public List<MeshVertex> VerticesOf(in DrawCommand draw)
    {
        var result = new List<MeshVertex>(draw.VertexCount);
        for (int i = 0; i < draw.VertexCount; i++)
            result.Add(mVertices[draw.FirstVertex + i]);
        return result;
    }

    /// <summary>The indices of a triangles draw of the last frame (counting from its first vertex).</summary>
    public List<int> IndicesOf(in DrawCommand draw) => mIndices.GetRange(draw.FirstIndex, draw.IndexCount);

    /// <summary>The draws of <paramref name="camera"/>'s camera passes in the last frame, in drawing order.</summary>
    public List<DrawCommand> DrawsOf(Camera camera) => DrawsOf(camera, PassKind.Camera);

    /// <summary>The draws of <paramref name="camera"/>'s passes of one kind (post passes of a camera, or the screen pass with no camera).</summary>
    public List<DrawCommand> DrawsOf(Camera? camera, PassKind kind)
    {
        var result = new List<DrawCommand>();
        foreach (var p in mPasses)
        {
            if (p.Camera != camera || p.Kind != kind)
                continue;
            for (int i = 0; i < p.DrawCount; i++)
                result.Add(mDraws[p.FirstDraw + i]);
        }
        return result;
    }

    /// <summary>The passes of one kind, in drawing order.</summary>
    public List<CameraPass> PassesOf(PassKind kind)
    {
        var result = new List<CameraPass>();
        foreach (var p in mPasses)
        {
            if (p.Kind == kind)
                result.Add(p);
        }
        return result;
    }

    /// <summary>Names of the objects drawn by <paramref name="camera"/>'s camera passes (every camera when null), in drawing order.</summary>
    public List<string> DrawnNames(Camera? camera = null)
    {
        var result = new List<string>();
        foreach (var p in mPasses)
        {
            if (p.Kind != PassKind.Camera || (camera is not null && p.Camera != camera))
                continue;
            for (int i = 0; i < p.DrawCount; i++)
            {
                var d = mDraws[p.FirstDraw + i];
                // A dissolving draw is three: only the picture itself counts as drawn.
                if (d.StencilOnly && d.Source is not SpriteMask)
                    continue;
                result.Add(d.Source?.GameObject.Name ?? "(screen)");
            }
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
