using System.Numerics;
using Wishlight.Engine.Diagnostics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ACategory = nkast.Aether.Physics2D.Dynamics.Category;
using ACircleShape = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using ADistanceProxy = nkast.Aether.Physics2D.Collision.DistanceProxy;
using AEdgeShape = nkast.Aether.Physics2D.Collision.Shapes.EdgeShape;
using APolygonShape = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using ASettings = nkast.Aether.Physics2D.Settings;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using ATriangulate = nkast.Aether.Physics2D.Common.Decomposition.Triangulate;
using ATriangulationAlgorithm = nkast.Aether.Physics2D.Common.Decomposition.TriangulationAlgorithm;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AVertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Wishlight.Engine.Physics;

/// <summary>
/// Turns a collider's outline, given in its object's own space, into library fixtures on a
/// body: through the map from the object's space to the body's, and from units to metres.
/// Shapes too small to have an inside (a box scaled to nothing) get no fixture.
/// </summary>
internal sealed class ShapeBuilder
{
    const float M = PhysicsWorld2D.MetresPerUnit;

    // Smallest area (square metres) and length (metres) the library handles reliably.
    const float MinArea = 1e-9f;
    const float MinLength = 1e-5f;

    ABody mBody = null!;
    ColliderHandle mHandle = null!;
    Affine2 mMap;
    ACategory mCategory;
    ACategory mCollidesWith;

    // Refitting: the outline is walked again and written into the fixtures it made, which move to the new body.
    bool mRefit;
    int mRefitIndex;
    bool mRefitFailed;

    // The proxy keeps its own copy of the points, out of reach but for this.
    static readonly System.Reflection.FieldInfo? sProxyPoints = typeof(ADistanceProxy).GetField("Vertices",
        System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);

    public void Build(ColliderHandle handle, ABody body, in Affine2 toBody, int layerMask)
    {
        handle.Layer = handle.Owner.GameObject.Layer;
        Walk(handle, body, toBody, layerMask);
    }

    /// <summary>
    /// Moves the collider's fixtures onto <paramref name="body"/> at <paramref name="toBody"/>, rewriting their points in
    /// place: a collider carried onto another body (an object taken in hand) makes nothing. False, with nothing to
    /// keep, when the outline does not fit the fixtures as built (it is then built anew).
    /// </summary>
    public bool Refit(ColliderHandle handle, ABody body, in Affine2 toBody, int layerMask)
    {
        if (handle.Fixtures.Count == 0 || sProxyPoints is null)
            return false;
        mRefit = true;
        mRefitIndex = 0;
        mRefitFailed = false;
        bool described = Walk(handle, body, toBody, layerMask);
        bool fitted = described && !mRefitFailed && mRefitIndex == handle.Fixtures.Count;
        if (fitted)
            handle.Layer = handle.Owner.GameObject.Layer;
        mRefit = false;
        return fitted;
    }

    // Hands the builder to the collider, which names its shapes in its own space; false when that failed (logged).
    bool Walk(ColliderHandle handle, ABody body, in Affine2 toBody, int layerMask)
    {
        mHandle = handle;
        mBody = body;
        mMap = toBody;
        int layer = handle.Owner.GameObject.Layer & 31;
        mCategory = (ACategory)(1 << layer);
        mCollidesWith = (ACategory)layerMask;
        bool described = true;
        try
        {
            handle.Owner.Describe(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, "A collider's shape could not be built", handle.Owner);
            described = false;
        }
        mBody = null!;
        mHandle = null!;
        return described;
    }

    // The next fixture, taken off its body for its new points; none when the outline has more shapes than were built.
    bool NextRefit(out FixtureInfo info)
    {
        if (mRefitFailed || mRefitIndex >= mHandle.Fixtures.Count || mHandle.Fixtures[mRefitIndex].ProxyPoints is null)
        {
            mRefitFailed = true;
            info = default;
            return false;
        }
        info = mHandle.Fixtures[mRefitIndex];
        var f = info.Fixture;
        if (f.Body?.World is not null)
            f.Body.Remove(f);
        return true;
    }

    void EndRefit(in FixtureInfo info)
    {
        var f = info.Fixture;
        if (f.CollisionCategories != mCategory)
            f.CollisionCategories = mCategory;
        if (f.CollidesWith != mCollidesWith)
            f.CollidesWith = mCollidesWith;
        // The shape's mass data follows its new points (the setter works them out again).
        float density = f.Shape.Density;
        f.Shape.Density = density;
        mBody.Add(f);
        mRefitIndex++;
    }

    void RefitPolygon(ReadOnlySpan<Vector2> points)
    {
        if (!NextRefit(out var info))
            return;
        if (info.Fixture.Shape is not APolygonShape poly || poly.Vertices.Count != points.Length || info.ProxyPoints!.Length != points.Length
            || points.Length > ASettings.MaxPolygonVertices)
        {
            mRefitFailed = true;
            return;
        }
        Span<AVector2> verts = stackalloc AVector2[points.Length];
        float area2 = 0f;
        for (int i = 0; i < points.Length; i++)
            verts[i] = ToBody(points[i]);
        for (int i = 0; i < verts.Length; i++)
        {
            var a = verts[i];
            var b = verts[(i + 1) % verts.Length];
            area2 += a.X * b.Y - b.X * a.Y;
        }
        // A mirrored map turns the outline round: it is written the other way, counter-clockwise as built.
        if (area2 < 0f)
        {
            verts.Reverse();
            area2 = -area2;
        }
        if (area2 * 0.5f < MinArea || !IsConvex(verts))
        {
            mRefitFailed = true;
            return;
        }
        var list = poly.Vertices;
        var normals = poly.Normals;
        for (int i = 0; i < verts.Length; i++)
        {
            list[i] = verts[i];
            info.ProxyPoints[i] = verts[i];
            var edge = verts[(i + 1) % verts.Length] - verts[i];
            var n = new AVector2(edge.Y, -edge.X);
            n.Normalize();
            normals[i] = n;
        }
        EndRefit(info);
    }

    static bool IsConvex(ReadOnlySpan<AVector2> verts)
    {
        for (int i = 0; i < verts.Length; i++)
        {
            var a = verts[i];
            var b = verts[(i + 1) % verts.Length];
            var c = verts[(i + 2) % verts.Length];
            if ((b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X) <= 0f)
                return false;
        }
        return true;
    }

    void RefitCircle(Vector2 center, float radius)
    {
        if (!NextRefit(out var info))
            return;
        float r = radius * mMap.MaxAxisScale * M;
        if (info.Fixture.Shape is not ACircleShape circle || info.ProxyPoints!.Length != 1 || MathF.Abs(r - info.Radius) > 1e-6f * MathF.Max(1f, r))
        {
            mRefitFailed = true;
            return;
        }
        var p = ToBody(center);
        circle.Position = p;
        info.ProxyPoints[0] = p;
        EndRefit(info);
    }

    AVector2 ToBody(Vector2 p)
    {
        var q = mMap.Apply(p);
        return new AVector2(q.X * M, q.Y * M);
    }

    public void AddPolygon(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3)
            return;
        if (mRefit)
        {
            RefitPolygon(points);
            return;
        }
        var verts = new AVertices(points.Length);
        for (int i = 0; i < points.Length; i++)
            verts.Add(ToBody(points[i]));
        if (verts.GetArea() < MinArea)
            return;
        verts.ForceCounterClockWise();
        if (verts.Count <= ASettings.MaxPolygonVertices && verts.IsConvex())
        {
            Add(new APolygonShape(verts, 1f), 0);
            return;
        }
        foreach (var convex in ATriangulate.ConvexPartition(verts, ATriangulationAlgorithm.Bayazit, true, 0.001f, false))
        {
            if (convex.Count >= 3 && convex.GetArea() >= MinArea)
                Add(new APolygonShape(convex, 1f), 0);
        }
    }

    public void AddCircle(Vector2 center, float radius)
    {
        if (mRefit)
        {
            RefitCircle(center, radius);
            return;
        }
        float r = radius * mMap.MaxAxisScale * M;
        if (r < MinLength)
            return;
        Add(new ACircleShape(r, 1f) { Position = ToBody(center) }, r);
    }

    public void AddEdge(Vector2 from, Vector2 to)
    {
        // Edges are built anew.
        if (mRefit)
        {
            mRefitFailed = true;
            return;
        }
        var a = ToBody(from);
        var b = ToBody(to);
        if ((a - b).LengthSquared() < MinLength * MinLength)
            return;
        Add(new AEdgeShape(a, b), 0);
    }

    void Add(AShape shape, float circleRadius)
    {
        var c = mHandle.Owner;
        var f = mBody.CreateFixture(shape);
        f.IsSensor = c.IsTrigger;
        f.Friction = c.Friction;
        f.Restitution = c.Bounciness;
        f.CollisionCategories = mCategory;
        f.CollidesWith = mCollidesWith;
        f.Tag = mHandle;
        var proxy = new ADistanceProxy(f.Shape, 0);
        mHandle.Fixtures.Add(new FixtureInfo { Fixture = f, Proxy = proxy, Radius = circleRadius, ProxyPoints = sProxyPoints?.GetValue(proxy) as AVector2[] });
    }
}
