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

    public void Build(ColliderHandle handle, ABody body, in Affine2 toBody, int layerMask)
    {
        mHandle = handle;
        mBody = body;
        mMap = toBody;
        int layer = handle.Owner.GameObject.Layer & 31;
        mCategory = (ACategory)(1 << layer);
        mCollidesWith = (ACategory)layerMask;
        handle.Layer = handle.Owner.GameObject.Layer;
        try
        {
            handle.Owner.Describe(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, "A collider's shape could not be built", handle.Owner);
        }
        mBody = null!;
        mHandle = null!;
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
        float r = radius * mMap.MaxAxisScale * M;
        if (r < MinLength)
            return;
        Add(new ACircleShape(r, 1f) { Position = ToBody(center) }, r);
    }

    public void AddEdge(Vector2 from, Vector2 to)
    {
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
        mHandle.Fixtures.Add(new FixtureInfo { Fixture = f, Proxy = new ADistanceProxy(f.Shape, 0), Radius = circleRadius });
    }
}
