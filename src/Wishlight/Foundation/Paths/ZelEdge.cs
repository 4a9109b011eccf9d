using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Foundation.Paths;

/// <summary>
/// A smooth curve joining two nodes of a path graph, through control points kept in the edge
/// object's local space. Fraction 0 is the first control point (at <c>mFrom</c>) and 1 the last
/// (at <c>mTo</c>); a walker toward <c>mFrom</c> counts its fraction from the other end.
/// </summary>
public sealed class ZelEdge : Behaviour
{
    List<Vector3> mCp = [Vector3.Zero, Vector3.Zero];
    internal ZelNode? mFrom;
    internal ZelNode? mTo;
    internal ZelGraph? mGraph;

    // The sampled curve, made once from the control points: riders read it every frame.
    Vector3[]? mControl;
    Vector3[]? mSmooth;
    float mSmoothLength;

    public ZelNode? From => mFrom;
    public ZelNode? To => mTo;

    /// <summary>The control points in the edge's local space.</summary>
    public IReadOnlyList<Vector3> ControlPoints => mCp;

    /// <summary>Editing: replaces the control points (at least two).</summary>
    public void SetControlPoints(IEnumerable<Vector3> points)
    {
        mCp = new List<Vector3>(points);
        if (mCp.Count < 2)
            RecoveryNode();
        RefleshLine();
    }

    public void Init(ZelGraph graph) => mGraph = graph;

    public void SetGraph(ZelGraph graph) => mGraph = graph;

    public ZelGraph? GetGraph() => mGraph;

    /// <summary>The other end seen from <paramref name="from"/>; none (with an error) when the edge does not touch it.</summary>
    public ZelNode? GetOpponent(ZelNode from)
    {
        if (from == mFrom)
            return mTo;
        if (from == mTo)
            return mFrom;
        Log.Error(from?.GameObject + " is not " + GameObject + "'s Node", this);
        return null;
    }

    public bool IsStraight() => mCp.Count == 2;

    /// <summary>The length of the control polygon (local units); the route search weighs edges by it.</summary>
    public float CalcPathLength()
    {
        float length = 0f;
        for (int i = 0; i + 1 < mCp.Count; i++)
            length += Vector3.Distance(mCp[i], mCp[i + 1]);
        return length;
    }

    /// <summary>The control points in world space, in a new array.</summary>
    public Vector3[] TransformNodes()
    {
        var result = new Vector3[mCp.Count];
        for (int i = 0; i < result.Length; i++)
            result[i] = Transform.TransformPoint(mCp[i]);
        return result;
    }

    /// <summary>
    /// One step of <paramref name="speed"/> (local units along the sampled curve) toward the end
    /// <paramref name="to"/>, from the fraction <paramref name="normalTime"/> counted from the end left.
    /// The end is reached only when the step goes past it.
    /// </summary>
    public Vector3 GetNextPos(ZelNode to, float normalTime, float speed, out float nextNormalTime, out bool isEnd)
    {
        EnsureCurve();
        float t;
        if (mSmoothLength > 0f)
        {
            t = normalTime + speed / mSmoothLength;
            isEnd = t > 1f;
        }
        else
        {
            // Both ends in one place: there is nothing to walk, any forward step is through.
            t = 1f;
            isEnd = speed > 0f;
        }
        nextNormalTime = Math.Clamp(t, 0f, 1f);
        return GetCurrentPos(to, nextNormalTime);
    }

    /// <summary>The world position at fraction <paramref name="normalTime"/> counted from the end opposite <paramref name="to"/>.</summary>
    public Vector3 GetCurrentPos(ZelNode to, float normalTime)
    {
        EnsureCurve();
        float t = Math.Clamp(to == mTo ? normalTime : 1f - normalTime, 0f, 1f);
        return Transform.TransformPoint(ZelVec.Interp(mControl!, t));
    }

    /// <summary>The heading, in degrees from +x on the ground plane, of the curve as it leaves <paramref name="fromNode"/>; 0 when it has no length there.</summary>
    public float GetDirectionAngle(ZelNode fromNode)
    {
        EnsureCurve();
        var smooth = mSmooth!;
        Vector3 first, second;
        if (fromNode == mTo)
        {
            first = smooth[^1];
            second = smooth[^2];
        }
        else
        {
            first = smooth[0];
            second = smooth[1];
        }
        var d = Transform.TransformPoint(second) - Transform.TransformPoint(first);
        if (d.Length() <= 1e-5f)
            return 0f;
        return ZelVec.SignedAngleXz(Vector3.Normalize(d));
    }

    /// <summary>The point nearest to <paramref name="pos"/> on the straight segment between the first two control points (world space).</summary>
    public Vector3 CalcNearPos(Vector3 pos, out float sqrMag)
        => ZelVec.ProjectPointToSegment(pos, Transform.TransformPoint(mCp[0]), Transform.TransformPoint(mCp[1]), out sqrMag);

    /// <summary>Editing: at least two control points, the end ones on the end nodes.</summary>
    public void CheckNode()
    {
        if (mCp.Count < 2)
            RecoveryNode();
        if (mFrom.IsPresent())
            mCp[0] = Transform.InverseTransformPoint(mFrom.Position);
        if (mTo.IsPresent())
            mCp[^1] = Transform.InverseTransformPoint(mTo.Position);
        RefleshLine();
    }

    void RecoveryNode() => mCp = [Vector3.Zero, Vector3.Zero];

    /// <summary>
    /// Rebuilds the sampled curve the edge is drawn and walked along; a line renderer on the edge
    /// object takes its points (local coordinates).
    /// </summary>
    public void RefleshLine()
    {
        mControl = null;
        mSmooth = null;
        EnsureCurve();
        if (GameObject.GetComponent<LineRenderer>() is { } line)
        {
            line.PositionCount = mSmooth!.Length;
            line.SetPositions(mSmooth);
        }
    }

    protected override void OnEnable() => RefleshLine();

    /// <summary>
    /// What development drawing shows of the edge: a straight edge as the line between its two
    /// control points, any other as its smooth curve, in world space and the edge colour (stronger
    /// when selected). Outside development mode there is nothing to draw.
    /// </summary>
    public bool TryGetGizmo(bool selected, out Vector3[] points, out Color color)
    {
        points = [];
        color = default;
        if (!ZelDebug.isDevelop || !Enabled)
            return false;
        EnsureCurve();
        if (IsStraight())
        {
            points = TransformNodes();
        }
        else
        {
            points = new Vector3[mSmooth!.Length];
            for (int i = 0; i < points.Length; i++)
                points[i] = Transform.TransformPoint(mSmooth[i]);
        }
        color = (mGraph is not null ? mGraph.GetConfig() : ZelGraphConfig.CreateDefault()).mEdgeColor;
        color.A = selected ? 0.7f : 0.4f;
        return true;
    }

    void EnsureCurve()
    {
        if (mSmooth is not null)
            return;
        var cp = mCp.ToArray();
        mControl = ZelVec.PathControlPointGenerator(cp);
        mSmooth = ZelVec.CalcSmoothPath(cp);
        mSmoothLength = ZelVec.GetPathLength(mSmooth);
    }
}
