/*
 * Stores a list of points and, for each camera, turns it into a strip of triangles two vertices
 * wide. Point setters only change the stored array; the geometry is rebuilt from it on every
 * Collect that gets past the early exits. Collect first measures the whole line, then walks it
 * again, because width, colour and texture u all depend on each point's share of the total length.
 * Bounds and Collect both read points through WorldPoint, so culling and drawing agree on the
 * space used.
 */
using System.Numerics;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>
/// A polyline drawn as a ribbon facing the camera: its width runs from <see cref="StartWidth"/> to
/// <see cref="EndWidth"/> and its colour along <see cref="ColorGradient"/>, both by distance along
/// the line. Points are in world space, or in the transform's space when <see cref="UseWorldSpace"/> is off.
/// </summary>
public class LineRenderer : Renderer
{
    /// <summary>
    /// May be longer than mCount, since lowering the count keeps the array; only the first mCount
    /// entries are live.
    /// </summary>
    Vector3[] mPositions = Array.Empty<Vector3>();
    int mCount;

    public float StartWidth { get; set; } = 1f;
    public float EndWidth { get; set; } = 1f;
    public float WidthMultiplier { get; set; } = 1f;

    public Gradient ColorGradient { get; set; } = new();

    /// <summary>Multiplies the gradient (and the material's "_Color").</summary>
    public Color Color { get; set; } = Color.White;

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Drawn along the line (u from start to end); none is plain colour.</summary>
    public Texture? Texture { get; set; }

    public int PositionCount
    {
        get => mCount;
        set
        {
            value = Math.Max(0, value);
            if (value > mPositions.Length)
                Array.Resize(ref mPositions, value);
            // Clears slots that an earlier, longer line may have left filled: going from 5 points
            // to 2 and then to 4 zeroes entries 2 and 3.
            for (int i = mCount; i < value; i++)
                mPositions[i] = Vector3.Zero;
            mCount = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The unsigned compare also rejects negative indices, which wrap to huge values; a bad
        // index is ignored.
        if ((uint)index < (uint)mCount)
            mPositions[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)mCount ? mPositions[index] : Vector3.Zero;

    /// <summary>Replaces every point (the count becomes the span's length).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        // Must come before the copy, as it grows the array to fit.
        PositionCount = positions.Length;
        positions.CopyTo(mPositions);
    }

    public int GetPositions(Span<Vector3> destination)
    {
        int n = Math.Min(destination.Length, mCount);
        mPositions.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    Vector3 WorldPoint(int i, in Matrix4x4 m) => UseWorldSpace ? mPositions[i] : Vector3.Transform(mPositions[i], m);

    public override Bounds Bounds
    {
        get
        {
            if (mCount == 0)
                return new Bounds(Transform.Position, Vector3.Zero);
            var m = Transform.LocalToWorld;
            var b = new Bounds(WorldPoint(0, m), Vector3.Zero);
            for (int i = 1; i < mCount; i++)
                b.Encapsulate(WorldPoint(i, m));
            float w = Math.Max(StartWidth, EndWidth) * Math.Abs(WidthMultiplier);
            b.Expand(w);
            return b;
        }
    }

    internal override void Collect(RenderFrame frame, Camera camera, in CullInfo cull)
    {
        int n = mCount;
        var tint = Tint(Color);
        if (n < 2 || tint.A <= 0)
            return;
        var bounds = Bounds;
        if (cull.IsOutside(bounds))
            return;
        // The whole line gets one depth, taken at the centre of its bounds.
        float depth = cull.DepthOf(bounds.Center);
        if (IsHiddenByMaterial(cull, depth))
            return;
        var m = Transform.LocalToWorld;
        float total = 0;
        for (int i = 1; i < n; i++)
            total += Vector3.Distance(WorldPoint(i - 1, m), WorldPoint(i, m));
        var tex = Texture ?? SharedMaterial?.MainTexture ?? Texture2D.WhiteTexture;
        // Two vertices per point and six indices per segment: 3 points need 6 and 12.
        ref var d = ref frame.AddTriangles(this, tex, n * 2, (n - 1) * 6, depth, out var vertices, out var indices);
        var view = cull.Forward;
        float along = 0;
        var side = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            var p = WorldPoint(i, m);
            if (i > 0)
                along += Vector3.Distance(WorldPoint(i - 1, m), p);
            // When all points coincide the length is 0, so the share goes by index; n is at least
            // 2 here, so the divisor is never 0.
            float t = total > 0 ? along / total : i / (float)(n - 1);
            // The ribbon turns at a point by the mean of its two segments' sides.
            var dir = Vector3.Zero;
            if (i > 0)
                dir += SafeNormalize(p - WorldPoint(i - 1, m));
            if (i < n - 1)
                dir += SafeNormalize(WorldPoint(i + 1, m) - p);
            var s = Vector3.Cross(dir, view);
            // The cross product vanishes when the line runs along the view, points coincide or the
            // path doubles back; the previous point's side is then kept, or the camera's up if
            // there is none yet.
            if (s.LengthSquared() > 1e-12f)
                side = Vector3.Normalize(s);
            else if (side == Vector3.Zero)
                side = cull.Up;
            float half = 0.5f * WidthMultiplier * (StartWidth + (EndWidth - StartWidth) * t);
            var c = ColorGradient.Evaluate(t) * tint;
            vertices[2 * i] = new MeshVertex(p - side * half, c, new Vector2(t, 0));
            vertices[2 * i + 1] = new MeshVertex(p + side * half, c, new Vector2(t, 1));
        }
        for (int i = 0; i < n - 1; i++)
        {
            // Segment 1 has a = 2 and gives triangles 2, 4, 5 and 2, 5, 3.
            int a = 2 * i, k = 6 * i;
            indices[k] = a;
            indices[k + 1] = a + 2;
            indices[k + 2] = a + 3;
            indices[k + 3] = a;
            indices[k + 4] = a + 3;
            indices[k + 5] = a + 1;
        }
        FinishDraw(frame, ref d);
    }

    static Vector3 SafeNormalize(Vector3 v)
    {
        // Returns zero for coincident points, where dividing would give NaN and spoil the summed
        // direction.
        float l = v.Length();
        return l > 1e-6f ? v / l : Vector3.Zero;
    }
}
