using System.Numerics;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>One textured quad of the frame, resolved to world positions (corners counter-clockwise from the bottom left).</summary>
public struct DrawCommand
{
    public Renderer Renderer;
    public Texture Texture;
    public Vector3 P0, P1, P2, P3;

    /// <summary>Texture coordinates of P0 (min) and P2 (max), origin at the bottom left of the texture.</summary>
    public Vector2 UvMin, UvMax;

    /// <summary>Tint, straight alpha.</summary>
    public Color Color;
    public BlendMode Blend;
    public int SortingLayer;
    public int SortingOrder;

    /// <summary>Distance in front of the camera; farther draws first.</summary>
    public float Depth;
}

/// <summary>One camera's share of the frame: where it draws, how it clears, and its sorted draws.</summary>
public struct CameraPass
{
    public Camera Camera;

    /// <summary>The base camera whose target an overlay camera draws into; the camera itself for a base camera.</summary>
    public Camera BaseCamera;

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
/// What one frame draws, camera by camera, each camera's draws already in order. The render system
/// fills it during the frame's render phase; the backend draws it. Its arrays are reused, so a
/// steady frame allocates nothing.
/// </summary>
public sealed class RenderFrame
{
    DrawCommand[] mDraws = new DrawCommand[256];
    DrawCommand[] mStaging = new DrawCommand[256];
    DrawKey[] mKeys = new DrawKey[256];
    CameraPass[] mPasses = new CameraPass[8];
    int mDrawCount;
    int mStagingCount;
    int mPassCount;
    bool mInPass;

    /// <summary>The host frame that built it.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>Size of the letterboxed screen in pixels.</summary>
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }

    public ReadOnlySpan<CameraPass> Passes => mPasses.AsSpan(0, mPassCount);

    public ReadOnlySpan<DrawCommand> Draws => mDraws.AsSpan(0, mDrawCount);

    public ReadOnlySpan<DrawCommand> DrawsOf(in CameraPass pass) => mDraws.AsSpan(pass.FirstDraw, pass.DrawCount);

    internal void Clear()
    {
        mDrawCount = 0;
        mPassCount = 0;
        mStagingCount = 0;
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

    /// <summary>Adds a quad to the camera pass being built.</summary>
    public void AddQuad(Renderer renderer, Texture texture, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3,
        Vector2 uvMin, Vector2 uvMax, Color color, float depth)
    {
        if (!mInPass)
            throw new InvalidOperationException("Draws are added only while a camera pass is built.");
        if (mStagingCount == mStaging.Length)
        {
            Array.Resize(ref mStaging, mStaging.Length * 2);
            Array.Resize(ref mKeys, mStaging.Length);
        }
        int i = mStagingCount++;
        ref var d = ref mStaging[i];
        d.Renderer = renderer;
        d.Texture = texture;
        d.P0 = p0;
        d.P1 = p1;
        d.P2 = p2;
        d.P3 = p3;
        d.UvMin = uvMin;
        d.UvMax = uvMax;
        d.Color = color;
        d.Blend = renderer.Blend;
        d.SortingLayer = renderer.SortingLayerValue;
        d.SortingOrder = renderer.SortingOrder;
        d.Depth = float.IsFinite(depth) ? depth : 0;
        mKeys[i] = new DrawKey(d.SortingLayer, d.SortingOrder, d.Depth, renderer.mSerial, i);
    }

    /// <summary>Sorts the pass's draws and appends them to the frame.</summary>
    internal void EndPass()
    {
        var keys = mKeys.AsSpan(0, mStagingCount);
        // Every key is unique (creation serial, then emission index), so the order is the same
        // whatever the sort algorithm: equal sort keys never flicker.
        // The keys compare themselves: a comparer argument would allocate a delegate per sort.
        keys.Sort();
        int needed = mDrawCount + mStagingCount;
        if (needed > mDraws.Length)
            Array.Resize(ref mDraws, Math.Max(needed, mDraws.Length * 2));
        for (int k = 0; k < keys.Length; k++)
        {
            mDraws[mDrawCount + k] = mStaging[keys[k].Index];
            mStaging[keys[k].Index].Renderer = null!;
            mStaging[keys[k].Index].Texture = null!;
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

    public CullInfo(Matrix4x4 viewProjection, Vector3 position, Vector3 forward, bool clipDepth)
    {
        mViewProjection = viewProjection;
        mPosition = position;
        mForward = forward;
        mClipDepth = clipDepth;
    }

    public float DepthOf(Vector3 p) => Vector3.Dot(p - mPosition, mForward);

    /// <summary>True when the quad lies wholly outside one side of the view (a conservative test).</summary>
    public bool IsOutside(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var a = Vector4.Transform(new Vector4(p0, 1), mViewProjection);
        var b = Vector4.Transform(new Vector4(p1, 1), mViewProjection);
        var c = Vector4.Transform(new Vector4(p2, 1), mViewProjection);
        var d = Vector4.Transform(new Vector4(p3, 1), mViewProjection);
        if (a.X < -a.W && b.X < -b.W && c.X < -c.W && d.X < -d.W)
            return true;
        if (a.X > a.W && b.X > b.W && c.X > c.W && d.X > d.W)
            return true;
        if (a.Y < -a.W && b.Y < -b.W && c.Y < -c.W && d.Y < -d.W)
            return true;
        if (a.Y > a.W && b.Y > b.W && c.Y > c.W && d.Y > d.W)
            return true;
        if (mClipDepth)
        {
            if (a.Z < 0 && b.Z < 0 && c.Z < 0 && d.Z < 0)
                return true;
            if (a.Z > a.W && b.Z > b.W && c.Z > c.W && d.Z > d.W)
                return true;
        }
        return false;
    }
}
