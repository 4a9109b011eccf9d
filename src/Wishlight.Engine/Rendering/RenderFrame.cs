using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>What a draw is made of.</summary>
public enum DrawGeometry : byte
{
    /// <summary>Four corners with one colour and a texture rectangle.</summary>
    Quad,

    /// <summary>Triangles over vertices of the frame's vertex pool (meshes, lines, particles, grids).</summary>
    Triangles,
}

public enum StencilTest : byte
{
    Always,
    Equal,
    NotEqual,
}

public enum StencilOp : byte
{
    Keep,
    Replace,
    Zero,
}

/// <summary>The stencil bits the engine uses: sprite masks, the shifted light's mask, and the dissolve of one draw at a time.</summary>
public static class StencilBits
{
    public const byte Mask = 0x01;
    public const byte LightMask = 0x02;
    public const byte Dissolve = 0x80;
}

/// <summary>What a draw does with the stencil buffer: which pixels it may touch and what it writes there.</summary>
public struct StencilMode : IEquatable<StencilMode>
{
    public StencilTest Test;
    public StencilOp Op;
    public byte Ref;
    public byte ReadMask;
    public byte WriteMask;

    public readonly bool IsOff => Test == StencilTest.Always && Op == StencilOp.Keep;

    /// <summary>Writes <paramref name="bits"/> wherever the draw covers.</summary>
    public static StencilMode Write(byte bits) => new() { Test = StencilTest.Always, Op = StencilOp.Replace, Ref = bits, WriteMask = bits };

    /// <summary>Clears <paramref name="bits"/> wherever the draw covers.</summary>
    public static StencilMode Erase(byte bits) => new() { Test = StencilTest.Always, Op = StencilOp.Zero, WriteMask = bits };

    /// <summary>Draws only where the bits of <paramref name="readMask"/> equal <paramref name="value"/>.</summary>
    public static StencilMode Where(byte readMask, byte value) => new() { Test = StencilTest.Equal, Op = StencilOp.Keep, Ref = value, ReadMask = readMask };

    public readonly bool Equals(StencilMode o) => Test == o.Test && Op == o.Op && Ref == o.Ref && ReadMask == o.ReadMask && WriteMask == o.WriteMask;
    public override readonly bool Equals(object? obj) => obj is StencilMode o && Equals(o);
    public override readonly int GetHashCode() => (int)Test | ((int)Op << 4) | (Ref << 8) | (ReadMask << 16) | (WriteMask << 24);
    public static bool operator ==(StencilMode a, StencilMode b) => a.Equals(b);
    public static bool operator !=(StencilMode a, StencilMode b) => !a.Equals(b);
    public override readonly string ToString() => IsOff ? "off" : $"{Test} {Op} ref {Ref:X2} read {ReadMask:X2} write {WriteMask:X2}";
}

/// <summary>A vertex of the frame's pool: world position, straight-alpha colour, texture coordinate (origin bottom left).</summary>
public struct MeshVertex
{
    public Vector3 Position;
    public Color Color;
    public Vector2 Uv;

    public MeshVertex(Vector3 position, Color color, Vector2 uv)
    {
        Position = position;
        Color = color;
        Uv = uv;
    }
}

/// <summary>One draw of the frame, resolved to world positions, with everything the backend needs to know.</summary>
public struct DrawCommand
{
    /// <summary>The renderer, or the component that made a post or screen draw.</summary>
    public Component? Source;
    public Texture Texture;
    public DrawGeometry Geometry;

    /// <summary>Quad corners, counter-clockwise from the bottom left.</summary>
    public Vector3 P0, P1, P2, P3;

    /// <summary>Quad texture coordinates of P0 (min) and P2 (max), origin at the bottom left of the texture.</summary>
    public Vector2 UvMin, UvMax;

    /// <summary>Quad tint, straight alpha (triangles carry their colours per vertex).</summary>
    public Color Color;

    /// <summary>Triangles: the vertex range in <see cref="RenderFrame.Vertices"/> and the index range in <see cref="RenderFrame.Indices"/> (indices count from <see cref="FirstVertex"/>).</summary>
    public int FirstVertex, VertexCount, FirstIndex, IndexCount;

    public BlendMode Blend;

    /// <summary>The texture's wrap mode when the draw was made.</summary>
    public TextureWrapMode Wrap;

    /// <summary>Below 0: no alpha test. Otherwise only pixels whose texture alpha times colour alpha is above it are drawn.</summary>
    public float AlphaCutoff;
    public StencilMode Stencil;

    /// <summary>Writes only the stencil, no colour.</summary>
    public bool StencilOnly;

    /// <summary>
    /// Draws the texture's shape only, every pixel in <see cref="FlatColor"/> (the colour's alpha times the
    /// texture's): an overlay silhouette. <see cref="Color"/> is ignored.
    /// </summary>
    public bool Flat;
    public Color FlatColor;

    /// <summary>The material the draw was made from, if any.</summary>
    public Material? Material;
    public int SortingLayer;
    public int SortingOrder;

    /// <summary>Distance in front of the camera; farther draws first.</summary>
    public float Depth;

    internal int mSerial;

    /// <summary>The renderer that made the draw; none for post and screen draws.</summary>
    public readonly Renderer? Renderer => Source as Renderer;
}

/// <summary>What a pass of the frame is.</summary>
public enum PassKind : byte
{
    /// <summary>A camera drawing its renderers.</summary>
    Camera,

    /// <summary>A camera's post effect drawing its picture again, from one target into the next.</summary>
    Post,

    /// <summary>Drawn over the whole screen after every camera (brightness, fade colour).</summary>
    Screen,
}

/// <summary>One pass of the frame: where it draws, how it clears, and its sorted draws.</summary>
public struct CameraPass
{
    public PassKind Kind;

    /// <summary>The camera (for a post pass, the camera whose picture it draws); none for the screen pass.</summary>
    public Camera? Camera;

    /// <summary>The base camera whose target an overlay camera draws into; the camera itself for a base camera.</summary>
    public Camera? BaseCamera;

    /// <summary>Null for the screen.</summary>
    public RenderTexture? Target;

    /// <summary>In pixels of the target (screen pixels of the letterboxed area for the screen), origin at the bottom left.</summary>
    public Rect Viewport;
    public CameraClearFlags Clear;
    public Color ClearColor;
    public Matrix4x4 ViewProjection;
    public int FirstDraw;
    public int DrawCount;
}

/// <summary>
/// What one frame draws, pass by pass, each pass's draws already in order. The render system fills
/// it during the frame's render phase; the backend draws it. Its arrays are reused, so a steady frame
/// allocates nothing.
/// </summary>
public sealed class RenderFrame
{
    // Sized for a busy level from the start: growing them is a frame's allocation in the middle of play.
    // Room for the busiest level's frame from the start: a list grown in play (a cut-scene that shows more at once
    // than the level has yet drawn) costs that frame a copy of 100 KB or more.
    DrawCommand[] mDraws = new DrawCommand[2048];
    DrawCommand[] mStaging = new DrawCommand[2048];
    DrawKey[] mKeys = new DrawKey[2048];
    CameraPass[] mPasses = new CameraPass[16];
    MeshVertex[] mVertices = new MeshVertex[8192];
    int[] mIndices = new int[12288];
    int mDrawCount;
    int mStagingCount;
    int mPassCount;
    int mVertexCount;
    int mIndexCount;
    bool mInPass;

    /// <summary>The host frame that built it.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>Size of the letterboxed screen in pixels.</summary>
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }

    /// <summary>
    /// The post pass's last step, the brightness setting: every colour written to the screen is
    /// scaled by it as it is written (clears, and the source colour of every blend that adds the
    /// source: exact for every blend mode here, and no extra pass over the screen). 1 leaves it as is.
    /// </summary>
    public float ScreenBrightness { get; internal set; } = 1f;

    public ReadOnlySpan<CameraPass> Passes => mPasses.AsSpan(0, mPassCount);

    public ReadOnlySpan<DrawCommand> Draws => mDraws.AsSpan(0, mDrawCount);

    public ReadOnlySpan<MeshVertex> Vertices => mVertices.AsSpan(0, mVertexCount);

    public ReadOnlySpan<int> Indices => mIndices.AsSpan(0, mIndexCount);

    public ReadOnlySpan<DrawCommand> DrawsOf(in CameraPass pass) => mDraws.AsSpan(pass.FirstDraw, pass.DrawCount);

    /// <summary>The vertices of a triangles draw.</summary>
    public ReadOnlySpan<MeshVertex> VerticesOf(in DrawCommand d) => mVertices.AsSpan(d.FirstVertex, d.VertexCount);

    /// <summary>The indices of a triangles draw (counting from its first vertex).</summary>
    public ReadOnlySpan<int> IndicesOf(in DrawCommand d) => mIndices.AsSpan(d.FirstIndex, d.IndexCount);

    /// <summary>The camera pass being built.</summary>
    internal ref CameraPass CurrentPass => ref mPasses[mPassCount];

    internal bool InPass => mInPass;

    internal void Clear()
    {
        // Drop references so destroyed renderers, textures and cameras (and a whole level behind a camera) are not
        // kept alive by the arrays.
        Array.Clear(mDraws, 0, mDrawCount);
        Array.Clear(mPasses, 0, mPassCount);
        mDrawCount = 0;
        mPassCount = 0;
        mStagingCount = 0;
        mVertexCount = 0;
        mIndexCount = 0;
        mInPass = false;
    }

    internal void BeginPass(in CameraPass pass)
    {
        if (mPassCount == mPasses.Length)
            Array.Resize(ref mPasses, mPasses.Length * 2);
        mPasses[mPassCount] = pass;
        mPasses[mPassCount].FirstDraw = mDrawCount;
        mPasses[mPassCount].DrawCount = 0;
        mStagingCount = 0;
        mInPass = true;
    }

    ref DrawCommand Stage(Component? source, Texture texture, float depth)
    {
        if (!mInPass)
            throw new InvalidOperationException("Draws are added only while a camera pass is built.");
        if (mStagingCount == mStaging.Length)
        {
            Array.Resize(ref mStaging, mStaging.Length * 2);
            Array.Resize(ref mKeys, mStaging.Length);
        }
        ref var d = ref mStaging[mStagingCount++];
        d = default;
        d.Source = source;
        d.Texture = texture;
        d.Wrap = texture.WrapMode;
        d.Color = Color.White;
        d.AlphaCutoff = -1;
        d.Depth = float.IsFinite(depth) ? depth : 0;
        if (source is Renderer r)
        {
            d.Blend = r.Blend;
            d.SortingLayer = r.SortingLayerValue;
            d.SortingOrder = r.SortingOrder;
            d.mSerial = r.mSerial;
        }
        return ref d;
    }

    /// <summary>Adds a quad to the pass being built; the returned draw may be changed (stencil, alpha test, sort keys) before the next add.</summary>
    public ref DrawCommand AddQuad(Component? source, Texture texture, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3,
        Vector2 uvMin, Vector2 uvMax, Color color, float depth)
    {
        ref var d = ref Stage(source, texture, depth);
        d.Geometry = DrawGeometry.Quad;
        d.P0 = p0;
        d.P1 = p1;
        d.P2 = p2;
        d.P3 = p3;
        d.UvMin = uvMin;
        d.UvMax = uvMax;
        d.Color = color;
        return ref d;
    }

    /// <summary>Adds a copy of a draw (same sort keys, right after the draws added before it).</summary>
    public void AddCopy(in DrawCommand draw)
    {
        var copy = draw;
        ref var d = ref Stage(copy.Source, copy.Texture, copy.Depth);
        d = copy;
    }

    /// <summary>
    /// Adds a triangles draw of <paramref name="vertexCount"/> vertices and <paramref name="indexCount"/>
    /// indices, to be written into <paramref name="vertices"/> and <paramref name="indices"/> (which count
    /// from the draw's first vertex) before anything else is added.
    /// </summary>
    public ref DrawCommand AddTriangles(Component? source, Texture texture, int vertexCount, int indexCount, float depth,
        out Span<MeshVertex> vertices, out Span<int> indices)
    {
        if (mVertexCount + vertexCount > mVertices.Length)
            Array.Resize(ref mVertices, Math.Max(mVertexCount + vertexCount, mVertices.Length * 2));
        if (mIndexCount + indexCount > mIndices.Length)
            Array.Resize(ref mIndices, Math.Max(mIndexCount + indexCount, mIndices.Length * 2));
        ref var d = ref Stage(source, texture, depth);
        d.Geometry = DrawGeometry.Triangles;
        d.FirstVertex = mVertexCount;
        d.VertexCount = vertexCount;
        d.FirstIndex = mIndexCount;
        d.IndexCount = indexCount;
        vertices = mVertices.AsSpan(mVertexCount, vertexCount);
        indices = mIndices.AsSpan(mIndexCount, indexCount);
        mVertexCount += vertexCount;
        mIndexCount += indexCount;
        return ref d;
    }

    /// <summary>Sorts the pass's draws and appends them to the frame.</summary>
    internal void EndPass(bool sort = true)
    {
        var keys = mKeys.AsSpan(0, mStagingCount);
        for (int i = 0; i < keys.Length; i++)
        {
            ref readonly var d = ref mStaging[i];
            keys[i] = new DrawKey(d.SortingLayer, d.SortingOrder, d.Depth, d.mSerial, i);
        }
        // Every key is unique (creation serial, then emission index), so the order is the same
        // whatever the sort algorithm: equal sort keys never flicker.
        // The keys compare themselves: a comparer argument would allocate a delegate per sort.
        if (sort)
            keys.Sort();
        int needed = mDrawCount + mStagingCount;
        if (needed > mDraws.Length)
            Array.Resize(ref mDraws, Math.Max(needed, mDraws.Length * 2));
        for (int k = 0; k < keys.Length; k++)
        {
            mDraws[mDrawCount + k] = mStaging[keys[k].Index];
            mStaging[keys[k].Index] = default;
        }
        mDrawCount = needed;
        mPasses[mPassCount].DrawCount = mStagingCount;
        mPassCount++;
        mStagingCount = 0;
        mInPass = false;
    }

    readonly record struct DrawKey(int Layer, int Order, float Depth, int Serial, int Index) : IComparable<DrawKey>
    {
        public int CompareTo(DrawKey b)
        {
            if (Layer != b.Layer)
                return Layer < b.Layer ? -1 : 1;
            if (Order != b.Order)
                return Order < b.Order ? -1 : 1;
            if (Depth != b.Depth)
                return Depth > b.Depth ? -1 : 1;
            if (Serial != b.Serial)
                return Serial < b.Serial ? -1 : 1;
            return Index.CompareTo(b.Index);
        }
    }
}

/// <summary>What a renderer needs to cull against a camera and measure its depth.</summary>
public readonly struct CullInfo
{
    readonly Matrix4x4 mViewProjection;
    readonly Vector3 mPosition;
    readonly Vector3 mForward;
    readonly bool mClipDepth;
    readonly float mNear;
    readonly float mFar;

    public CullInfo(Matrix4x4 viewProjection, Vector3 position, Vector3 forward, bool clipDepth)
    {
        mViewProjection = viewProjection;
        mPosition = position;
        mForward = forward;
        mClipDepth = clipDepth;
        Right = Vector3.UnitX;
        Up = Vector3.UnitY;
        StageClip = new Vector2(0, 1);
    }

    internal CullInfo(Matrix4x4 viewProjection, Camera camera, bool clipDepth, Vector2 stageClip)
    {
        var t = camera.Transform;
        mViewProjection = viewProjection;
        mPosition = t.Position;
        mForward = t.Forward;
        mClipDepth = clipDepth;
        mNear = camera.NearClipPlane;
        mFar = camera.FarClipPlane;
        Camera = camera;
        Right = t.Right;
        Up = t.Up;
        StageClip = stageClip;
    }

    /// <summary>The camera drawing, when known.</summary>
    public Camera? Camera { get; }

    /// <summary>The camera's right and up in world space (billboards face the camera with them).</summary>
    public Vector3 Right { get; }
    public Vector3 Up { get; }

    /// <summary>The camera's viewing direction.</summary>
    public Vector3 Forward => mForward;

    /// <summary>The stage clip range ("_ClipDepthBack", "_ClipDepth") as fractions of near..far; (0, 1) clips nothing.</summary>
    internal Vector2 StageClip { get; }

    public float DepthOf(Vector3 p) => Vector3.Dot(p - mPosition, mForward);

    /// <summary>
    /// Whether a draw of a stage material at <paramref name="depth"/> lies outside the stage clip depths
    /// (depth as a fraction from the near to the far plane, as a depth buffer would hold it).
    /// </summary>
    public bool IsClippedByStage(float depth)
    {
        if (StageClip.X <= 0 && StageClip.Y >= 1)
            return false;
        float range = mFar - mNear;
        float d = range > 0 ? (depth - mNear) / range : 0;
        return d < StageClip.X || d > StageClip.Y;
    }

    /// <summary>True when the quad lies wholly outside one side of the view (a conservative test).</summary>
    public bool IsOutside(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        Span<Vector4> c = stackalloc Vector4[4];
        c[0] = Vector4.Transform(new Vector4(p0, 1), mViewProjection);
        c[1] = Vector4.Transform(new Vector4(p1, 1), mViewProjection);
        c[2] = Vector4.Transform(new Vector4(p2, 1), mViewProjection);
        c[3] = Vector4.Transform(new Vector4(p3, 1), mViewProjection);
        return AllOutside(c);
    }

    /// <summary>True when a world box lies wholly outside one side of the view.</summary>
    public bool IsOutside(in Bounds b)
    {
        var min = b.Min;
        var max = b.Max;
        Span<Vector4> c = stackalloc Vector4[8];
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            c[i] = Vector4.Transform(new Vector4(p, 1), mViewProjection);
        }
        return AllOutside(c);
    }

    bool AllOutside(ReadOnlySpan<Vector4> c)
    {
        bool left = true, right = true, bottom = true, top = true, near = mClipDepth, far = mClipDepth;
        foreach (var v in c)
        {
            left &= v.X < -v.W;
            right &= v.X > v.W;
            bottom &= v.Y < -v.W;
            top &= v.Y > v.W;
            near &= v.Z < 0;
            far &= v.Z > v.W;
        }
        return left || right || bottom || top || near || far;
    }
}
