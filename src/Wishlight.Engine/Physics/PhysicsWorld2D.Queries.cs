/*
 * Answers spatial questions about the world: overlaps, ray and shape casts, bounds and
 * containment. A query starts with EnsureSynced, places its arguments in fields and hands the
 * library a stored delegate; that callback reads the fields, makes the exact test and adds to
 * mFoundColliders or mFoundHits. Results are then put in order and copied to the caller's array,
 * or the best one is returned. Because the fields and lists are shared by all queries, one query
 * must finish before the next begins, and they cannot run on several threads at once.
 */
using System.Numerics;
using Wishlight.Engine.Mathematics;
using AAABB = nkast.Aether.Physics2D.Collision.AABB;
using ACircleShape = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using ADistance = nkast.Aether.Physics2D.Collision.Distance;
using ADistanceInput = nkast.Aether.Physics2D.Collision.DistanceInput;
using ADistanceProxy = nkast.Aether.Physics2D.Collision.DistanceProxy;
using AEdgeShape = nkast.Aether.Physics2D.Collision.Shapes.EdgeShape;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using APolygonShape = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using APolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;
using AQueryReportFixtureDelegate = nkast.Aether.Physics2D.Dynamics.QueryReportFixtureDelegate;
using ARayCastReportFixtureDelegate = nkast.Aether.Physics2D.Dynamics.RayCastReportFixtureDelegate;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Wishlight.Engine.Physics;

public sealed partial class PhysicsWorld2D
{
    /// <summary>Casts asked to go on forever stop after this many units.</summary>
    public const float MaxCastDistance = 100000f;

    // Shapes closer than this (metres) count as overlapping: touching edges overlap.
    const float OverlapSlop = 1e-5f;
    /// <summary>
    /// A sweep counts as touching once the gap is this small. It is wider than OverlapSlop so that
    /// the stepping in Sweep comes to an end.
    /// </summary>
    const float CastTolerance = 1e-4f;
    /// <summary>
    /// Limit on stored box outlines; see BoxProbe.
    /// </summary>
    const int MaxBoxProbes = 256;

    /// <summary>A query shape: its outline for the distance tests, half extents for its box, a circle's radius.</summary>
    struct Probe
    {
        public ADistanceProxy Proxy;
        /// <summary>
        /// Both half extents stay 0 for a circle, which is how ProbeBounds tells the two kinds
        /// apart.
        /// </summary>
        public float HalfX;
        public float HalfY;
        public float Radius;
    }

    /// <summary>
    /// Working list shared by the overlap queries, the start test of rays and GetContacts. Whoever
    /// fills it clears it first.
    /// </summary>
    readonly List<Collider2D> mFoundColliders = new();
    readonly List<RaycastHit2D> mFoundHits = new();
    /// <summary>
    /// Box outlines by half extents, so that repeated queries of one size do not build a polygon
    /// each time.
    /// </summary>
    readonly Dictionary<(float, float), Probe> mBoxProbes = new();
    /// <summary>
    /// Template with radius 0. Being a struct it is copied on use, and the radius is set on the
    /// copy.
    /// </summary>
    Probe mCircleProbe;
    /// <summary>
    /// Raised for each query. A handle carrying the current value is already in the results, so a
    /// collider with several fixtures is listed once.
    /// </summary>
    int mQueryStamp;
    ContactFilter2D mFilter;
    /// <summary>
    /// The collider that OverlapCollider asks about; null during other queries.
    /// </summary>
    Collider2D? mExclude;

    /// <summary>
    /// Arguments of the running query, read by the callbacks. mPoint, mProbe, mProbeTransform and
    /// mCastTranslation are in the library's scale; mCastOrigin and mCastLength stay in the
    /// caller's units.
    /// </summary>
    AVector2 mPoint;
    Probe mProbe;
    ATransform mProbeTransform;
    AVector2 mCastTranslation;
    Vector2 mCastOrigin;
    Vector2 mCastDirection;
    float mCastLength;

    /// <summary>
    /// Created once in InitQueries, which has to run before the first query; passing the method
    /// itself would make a new delegate per call.
    /// </summary>
    AQueryReportFixtureDelegate mPointQuery = null!;
    AQueryReportFixtureDelegate mShapeQuery = null!;
    AQueryReportFixtureDelegate mCastQuery = null!;
    ARayCastReportFixtureDelegate mRayQuery = null!;

    void InitQueries()
    {
        mPointQuery = OnPointCandidate;
        mShapeQuery = OnShapeCandidate;
        mCastQuery = OnCastCandidate;
        mRayQuery = OnRayHit;
        // A circle's outline is its centre; the radius is added by hand (see Overlaps).
        mCircleProbe = new Probe { Proxy = new ADistanceProxy(new ACircleShape(1f, 1f), 0) };
    }

    /// <summary>
    /// Filter for the overloads that take a plain layer mask. QueriesHitTriggers is read at each
    /// call, so a change affects the next query.
    /// </summary>
    ContactFilter2D MaskFilter(int layerMask) => new() { UseTriggers = QueriesHitTriggers, UseLayerMask = true, LayerMask = layerMask };

    static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    // ---- Point, box, circle and collider overlaps ---------------------------------------

    public Collider2D? OverlapPoint(Vector2 point, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        CollectPoint(point, MaskFilter(layerMask));
        // With several matches the collider with the lowest id wins, whichever is nearest.
        return First(mFoundColliders);
    }

    /// <summary>Colliders containing <paramref name="point"/> that pass the filter, in creation order; returns how many were written.</summary>
    public int OverlapPoint(Vector2 point, ContactFilter2D filter, Collider2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectPoint(point, filter);
        return CopySorted(mFoundColliders, results);
    }

    /// <summary>
    /// Signs of the size do not matter, and a size of 0 is treated as a very small box; see
    /// BoxProbe.
    /// </summary>
    public Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        CollectBox(point, size, angle, MaskFilter(layerMask));
        return First(mFoundColliders);
    }

    /// <summary>Colliders overlapping a box centred at <paramref name="point"/>, turned by <paramref name="angle"/> degrees.</summary>
    public int OverlapBox(Vector2 point, Vector2 size, float angle, ContactFilter2D filter, Collider2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectBox(point, size, angle, filter);
        return CopySorted(mFoundColliders, results);
    }

    /// <summary>
    /// The sign of the radius is ignored, and a radius of 0 tests the centre point alone.
    /// </summary>
    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        CollectCircle(point, radius, MaskFilter(layerMask));
        return First(mFoundColliders);
    }

    public int OverlapCircle(Vector2 point, float radius, ContactFilter2D filter, Collider2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectCircle(point, radius, filter);
        return CopySorted(mFoundColliders, results);
    }

    /// <summary>Colliders overlapping <paramref name="collider"/> now (itself excluded) that pass the filter, in creation order.</summary>
    public int OverlapCollider(Collider2D collider, ContactFilter2D filter, Collider2D[] results)
    {
        ArgumentNullException.ThrowIfNull(collider);
        ArgumentNullException.ThrowIfNull(results);
        EnsureSynced();
        mFoundColliders.Clear();
        var h = collider.mHandle;
        // A collider outside the simulation overlaps nothing; the results array is left untouched.
        if (!Live(h))
            return 0;
        // One stamp covers all fixtures below, so a collider met by two of them is still listed
        // once.
        mQueryStamp++;
        mFilter = filter;
        mExclude = collider;
        h!.LibraryBody!.GetTransform(out mProbeTransform);
        for (int i = 0; i < h.Fixtures.Count; i++)
        {
            var fi = h.Fixtures[i];
            // The half extents are not needed here, because the box comes from the fixture and not
            // from ProbeBounds.
            mProbe = new Probe { Proxy = fi.Proxy, Radius = fi.Radius };
            fi.Fixture.GetAABB(out AAABB box, 0);
            mWorld.QueryAABB(mShapeQuery, ref box);
        }
        // Must be reset, or later box and circle queries would leave this collider out.
        mExclude = null;
        return CopySorted(mFoundColliders, results);
    }

    void CollectPoint(Vector2 point, ContactFilter2D filter)
    {
        EnsureSynced();
        // Cleared before the argument check, so a point that is not finite yields an empty result
        // and not the previous one.
        mFoundColliders.Clear();
        if (!Finite(point))
            return;
        mQueryStamp++;
        mFilter = filter;
        mPoint = new AVector2(point.X * M, point.Y * M);
        // A tiny box around the point gathers candidates; OnPointCandidate decides.
        var box = new AAABB(mPoint - new AVector2(1e-6f), mPoint + new AVector2(1e-6f));
        mWorld.QueryAABB(mPointQuery, ref box);
    }

    void CollectBox(Vector2 point, Vector2 size, float angle, ContactFilter2D filter)
    {
        EnsureSynced();
        mFoundColliders.Clear();
        if (!Finite(point) || !Finite(size) || !float.IsFinite(angle))
            return;
        mQueryStamp++;
        mFilter = filter;
        mProbe = BoxProbe(size);
        // The library takes radians: 90 degrees become about 1.571.
        mProbeTransform = new ATransform(new AVector2(point.X * M, point.Y * M), angle * (MathF.PI / 180f));
        var box = ProbeBounds(mProbe, mProbeTransform);
        mWorld.QueryAABB(mShapeQuery, ref box);
    }

    void CollectCircle(Vector2 point, float radius, ContactFilter2D filter)
    {
        EnsureSynced();
        mFoundColliders.Clear();
        if (!Finite(point) || !float.IsFinite(radius))
            return;
        mQueryStamp++;
        mFilter = filter;
        mProbe = mCircleProbe;
        // Changes the copy in mProbe; the template keeps its radius of 0.
        mProbe.Radius = Math.Abs(radius) * M;
        mProbeTransform = new ATransform(new AVector2(point.X * M, point.Y * M), 0);
        var box = ProbeBounds(mProbe, mProbeTransform);
        mWorld.QueryAABB(mShapeQuery, ref box);
    }

    /// <summary>
    /// Shared gate of the point and shape overlaps. The stamp is set only after the exact test
    /// succeeds, so when one fixture misses, the collider's other fixtures still get their turn.
    /// </summary>
    bool Accept(ColliderHandle? h) => h is not null && h.QueryStamp != mQueryStamp && Live(h) && mFilter.Accepts(h.Owner);

    bool OnPointCandidate(AFixture fixture)
    {
        var h = HandleOf(fixture);
        // An edge shape has no inside, so a point query does not find it.
        if (Accept(h) && fixture.TestPoint(ref mPoint))
        {
            h!.QueryStamp = mQueryStamp;
            mFoundColliders.Add(h.Owner);
        }
        // True keeps the query going; every candidate has to be seen, because the library gives
        // them in no useful order.
        return true;
    }

    bool OnShapeCandidate(AFixture fixture)
    {
        var h = HandleOf(fixture);
        if (!Accept(h) || h!.Owner == mExclude)
            return true;
        // Finds the stored outline and radius that belong to this fixture.
        int i = h.IndexOf(fixture);
        if (i < 0)
            return true;
        fixture.Body.GetTransform(out ATransform xf);
        var fi = h.Fixtures[i];
        if (Overlaps(mProbe.Proxy, mProbe.Radius, mProbeTransform, fi.Proxy, fi.Radius, xf))
        {
            h.QueryStamp = mQueryStamp;
            mFoundColliders.Add(h.Owner);
        }
        return true;
    }

    /// <summary>
    /// Outline of a box centred on its own origin. A size of (2, -4) gives halves of 1 and 2 before
    /// scaling.
    /// </summary>
    Probe BoxProbe(Vector2 size)
    {
        // The lower limit keeps a box of zero width or height a real polygon, and keeps HalfX
        // above 0, which marks the probe as a box.
        float hx = Math.Max(Math.Abs(size.X) * 0.5f * M, 1e-6f);
        float hy = Math.Max(Math.Abs(size.Y) * 0.5f * M, 1e-6f);
        if (mBoxProbes.TryGetValue((hx, hy), out var probe))
            return probe;
        // A box whose size changes all the time would fill the store without end, so a full store
        // is emptied and begun again.
        if (mBoxProbes.Count >= MaxBoxProbes)
            mBoxProbes.Clear();
        var shape = new APolygonShape(APolygonTools.CreateRectangle(hx, hy), 1f);
        probe = new Probe { Proxy = new ADistanceProxy(shape, 0), HalfX = hx, HalfY = hy };
        mBoxProbes[(hx, hy)] = probe;
        return probe;
    }

    /// <summary>
    /// Smallest upright box around the probe, used to gather candidates.
    /// </summary>
    static AAABB ProbeBounds(in Probe probe, in ATransform xf)
    {
        var c = xf.p;
        float ex = probe.Radius, ey = probe.Radius;
        if (probe.HalfX > 0)
        {
            // Cosine and sine of the turn. Halves of 2 and 1 turned by 90 degrees give ex = 1 and
            // ey = 2; turned by 45 degrees, both are about 2.12.
            float cs = Math.Abs(xf.q.R), sn = Math.Abs(xf.q.i);
            ex = cs * probe.HalfX + sn * probe.HalfY;
            ey = sn * probe.HalfX + cs * probe.HalfY;
        }
        return new AAABB(new AVector2(c.X - ex, c.Y - ey), new AVector2(c.X + ex, c.Y + ey));
    }

    /// <summary>
    /// Exact overlap of two convex outlines: their core distance less any circle radii. The
    /// library's own test adds a skin around polygons, which would make near misses overlap.
    /// </summary>
    static bool Overlaps(in ADistanceProxy a, float radiusA, in ATransform xa, in ADistanceProxy b, float radiusB, in ATransform xb)
    {
        var input = new ADistanceInput { ProxyA = a, ProxyB = b, TransformA = xa, TransformB = xb, UseRadii = false };
        ADistance.ComputeDistance(out var output, out _, input);
        // Two circles of radius 0.5 with centres 1 apart give 1 - 0.5 - 0.5 = 0 and overlap; at
        // 1.01 apart, 0.01 is left and they do not.
        return output.Distance - radiusA - radiusB <= OverlapSlop;
    }

    // ---- Line and ray casts -------------------------------------------------------------

    /// <summary>The nearest hit along the ray (see <see cref="QueriesHitTriggers"/> and <see cref="QueriesStartInColliders"/>).</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        CollectRay(origin, direction, distance, MaskFilter(layerMask));
        // The hits are sorted by now, so the first is the nearest; with none, the default value is
        // returned.
        return mFoundHits.Count > 0 ? mFoundHits[0] : default;
    }

    /// <summary>Every collider the ray meets (each once, at its nearest hit), nearest first; returns how many were written.</summary>
    public int Raycast(Vector2 origin, Vector2 direction, ContactFilter2D filter, RaycastHit2D[] results, float distance = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectRay(origin, direction, distance, filter);
        return CopyHits(results);
    }

    /// <summary>
    /// The distance is the length of the segment, so Fraction runs from 0 at start to 1 at end
    /// while that length is within MaxCastDistance. If both points coincide, just the colliders
    /// around the start can be found.
    /// </summary>
    public RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        var d = end - start;
        CollectRay(start, d, d.Length(), MaskFilter(layerMask));
        return mFoundHits.Count > 0 ? mFoundHits[0] : default;
    }

    public int Linecast(Vector2 start, Vector2 end, ContactFilter2D filter, RaycastHit2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var d = end - start;
        CollectRay(start, d, d.Length(), filter);
        return CopyHits(results);
    }

    /// <summary>
    /// Gathers one hit per collider into mFoundHits and sorts them. Arguments that are not usable
    /// numbers leave the list empty; an infinite distance is allowed.
    /// </summary>
    void CollectRay(Vector2 origin, Vector2 direction, float distance, ContactFilter2D filter)
    {
        EnsureSynced();
        mFoundHits.Clear();
        if (!Finite(origin) || !Finite(direction) || float.IsNaN(distance))
            return;
        float len = direction.Length();
        // The direction need not have unit length. One too short to give a heading makes a cast of
        // length 0 and avoids a division by zero.
        var dir = len > 1e-12f ? direction / len : Vector2.Zero;
        // Infinity becomes MaxCastDistance and a negative distance becomes 0.
        float length = len > 1e-12f ? Math.Clamp(distance, 0, MaxCastDistance) : 0;
        mFilter = filter;
        mCastOrigin = origin;
        mCastDirection = dir;
        mCastLength = length;
        if (length > 0)
        {
            var p1 = new AVector2(origin.X * M, origin.Y * M);
            var end = origin + dir * length;
            mWorld.RayCast(mRayQuery, p1, new AVector2(end.X * M, end.Y * M));
        }
        // The library's ray does not report a shape it starts inside, so those are found by a
        // point query and added at fraction 0, with a normal facing back along the ray.
        if (QueriesStartInColliders)
        {
            // The point query relies on a fresh stamp; otherwise marks left by an earlier query
            // would hide colliders.
            mQueryStamp++;
            mFoundColliders.Clear();
            mPoint = new AVector2(origin.X * M, origin.Y * M);
            var box = new AAABB(mPoint - new AVector2(1e-6f), mPoint + new AVector2(1e-6f));
            mWorld.QueryAABB(mPointQuery, ref box);
            for (int i = 0; i < mFoundColliders.Count; i++)
                AddHit(new RaycastHit2D(mFoundColliders[i], origin, -dir, origin, 0, 0));
            mFoundColliders.Clear();
        }
        SortHits();
    }

    /// <summary>
    /// Called by the library for fixtures on the ray, in no fixed order.
    /// </summary>
    float OnRayHit(AFixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        var h = HandleOf(fixture);
        // -1 tells the library to ignore this fixture and go on.
        if (h is null || !Live(h) || !mFilter.Accepts(h.Owner))
            return -1;
        var p = new Vector2(point.X * U, point.Y * U);
        // A fraction of 0.25 on a cast of length 8 gives a distance of 2. A ray has no width, so
        // its centre at the hit is the hit point itself.
        AddHit(new RaycastHit2D(h.Owner, p, new Vector2(normal.X, normal.Y), p, fraction * mCastLength, fraction));
        // 1 keeps the ray at full length. Returning the fraction would cut it short there and lose
        // colliders farther along.
        return 1;
    }

    /// <summary>Keeps one hit per collider, the nearest.</summary>
    void AddHit(RaycastHit2D hit)
    {
        for (int i = 0; i < mFoundHits.Count; i++)
        {
            if (mFoundHits[i].Collider == hit.Collider)
            {
                // A start hit at fraction 0 thus replaces a later hit on another fixture of the
                // same collider.
                if (hit.Fraction < mFoundHits[i].Fraction)
                    mFoundHits[i] = hit;
                return;
            }
        }
        mFoundHits.Add(hit);
    }

    void SortHits()
    {
        // Few hits: an insertion sort, nearest first, creation order on ties.
        for (int i = 1; i < mFoundHits.Count; i++)
        {
            var x = mFoundHits[i];
            int j = i - 1;
            while (j >= 0 && Before(x, mFoundHits[j]))
            {
                mFoundHits[j + 1] = mFoundHits[j];
                j--;
            }
            mFoundHits[j + 1] = x;
        }
    }

    /// <summary>
    /// Equal fractions, such as several colliders around the start, fall back to the lower id,
    /// which keeps the order repeatable. Hits reaching this point have a collider.
    /// </summary>
    static bool Before(in RaycastHit2D a, in RaycastHit2D b)
        => a.Fraction < b.Fraction || (a.Fraction == b.Fraction && a.Collider!.mId < b.Collider!.mId);

    // ---- Box and circle casts -----------------------------------------------------------

    public RaycastHit2D BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        CollectCast(BoxProbe(size), origin, angle, direction, distance, MaskFilter(layerMask));
        return mFoundHits.Count > 0 ? mFoundHits[0] : default;
    }

    /// <summary>
    /// Every collider a box (centred at <paramref name="origin"/>, turned by <paramref name="angle"/>
    /// degrees) meets when swept along <paramref name="direction"/>, nearest first. Colliders it
    /// overlaps at the start are reported at fraction 0.
    /// </summary>
    public int BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, ContactFilter2D filter, RaycastHit2D[] results, float distance = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectCast(BoxProbe(size), origin, angle, direction, distance, filter);
        return CopyHits(results);
    }

    public RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        var probe = mCircleProbe;
        // probe is a copy, so the template is not changed.
        probe.Radius = Math.Abs(radius) * M;
        CollectCast(probe, origin, 0, direction, distance, MaskFilter(layerMask));
        return mFoundHits.Count > 0 ? mFoundHits[0] : default;
    }

    public int CircleCast(Vector2 origin, float radius, Vector2 direction, ContactFilter2D filter, RaycastHit2D[] results, float distance = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(results);
        var probe = mCircleProbe;
        probe.Radius = Math.Abs(radius) * M;
        CollectCast(probe, origin, 0, direction, distance, filter);
        return CopyHits(results);
    }

    /// <summary>
    /// Sweeps the probe along the direction without turning it and leaves sorted hits in
    /// mFoundHits. Direction and distance are treated as in CollectRay, so a cast of length 0 still
    /// reports what the probe touches where it stands.
    /// </summary>
    void CollectCast(in Probe probe, Vector2 origin, float angle, Vector2 direction, float distance, ContactFilter2D filter)
    {
        EnsureSynced();
        mFoundHits.Clear();
        if (!Finite(origin) || !Finite(direction) || !float.IsFinite(angle) || float.IsNaN(distance) || !float.IsFinite(probe.Radius))
            return;
        float len = direction.Length();
        var dir = len > 1e-12f ? direction / len : Vector2.Zero;
        float length = len > 1e-12f ? Math.Clamp(distance, 0, MaxCastDistance) : 0;
        mQueryStamp++;
        mFilter = filter;
        mProbe = probe;
        mProbeTransform = new ATransform(new AVector2(origin.X * M, origin.Y * M), angle * (MathF.PI / 180f));
        mCastOrigin = origin;
        mCastDirection = dir;
        mCastLength = length;
        // The whole movement of the cast. Sweep expresses its progress as a fraction of this
        // vector.
        mCastTranslation = new AVector2(dir.X * length * M, dir.Y * length * M);
        // The start box joined with the end box covers the whole path. A long diagonal cast takes
        // in many colliders far from the path, which Sweep then rejects.
        var start = ProbeBounds(probe, mProbeTransform);
        var moved = start;
        moved.LowerBound += mCastTranslation;
        moved.UpperBound += mCastTranslation;
        start.Combine(ref moved);
        mWorld.QueryAABB(mCastQuery, ref start);
        SortHits();
    }

    /// <summary>
    /// Unlike the overlap callbacks this one does not skip a collider already found: another of its
    /// fixtures may be hit earlier, and AddHit keeps the nearest.
    /// </summary>
    bool OnCastCandidate(AFixture fixture)
    {
        var h = HandleOf(fixture);
        if (h is null || !Live(h) || !mFilter.Accepts(h.Owner))
            return true;
        int i = h.IndexOf(fixture);
        if (i < 0)
            return true;
        fixture.Body.GetTransform(out ATransform xf);
        if (Sweep(h.Fixtures[i], xf, out float t, out var point, out var normal))
        {
            // Where the centre of the moving shape is at the moment of touch.
            var centroid = mCastOrigin + mCastDirection * (mCastLength * t);
            AddHit(new RaycastHit2D(h.Owner, point, normal, centroid, mCastLength * t, t));
        }
        return true;
    }

    /// <summary>
    /// When the query shape, moving along the cast without turning, first touches the target:
    /// conservative advancement on the exact distance, which never steps through a shape.
    /// </summary>
    bool Sweep(in FixtureInfo target, in ATransform targetXf, out float t, out Vector2 point, out Vector2 normal)
    {
        // These values stand when the shapes overlap deeply at the start, where no clear contact
        // point exists.
        t = 0;
        point = mCastOrigin;
        normal = -mCastDirection;
        // Outlines are measured without radii, so both are subtracted by hand, as in Overlaps.
        float radii = mProbe.Radius + target.Radius;
        var input = new ADistanceInput { ProxyA = mProbe.Proxy, ProxyB = target.Proxy, TransformB = targetXf, UseRadii = false };
        var p0 = mProbeTransform.p;
        // The limit ends a case that closes in too slowly; it then counts as a miss.
        for (int iter = 0; iter < 48; iter++)
        {
            input.TransformA = new ATransform(p0 + mCastTranslation * t, mProbeTransform.q);
            ADistance.ComputeDistance(out var o, out _, input);
            // A circle of radius 0.5 whose centre is 3 from a wall has a gap of 2.5. If the whole
            // cast moves 10 straight at it, t becomes 0.25, and the next round finds a gap of 0
            // and reports the hit.
            float gap = o.Distance - radii;
            if (gap <= CastTolerance)
            {
                var onTarget = o.PointB;
                // For a circle, PointB is its centre, so the point is moved out to the rim facing
                // the probe. The distance check avoids dividing by zero when the cores meet.
                if (o.Distance > 1e-7f && target.Radius > 0)
                {
                    var towards = (o.PointA - o.PointB) * (1f / o.Distance);
                    onTarget += towards * target.Radius;
                }
                // A mere touch at the start still gets a real point; a deeper overlap there keeps
                // the cast origin.
                if (t > 0 || gap > -CastTolerance)
                    point = new Vector2(onTarget.X * U, onTarget.Y * U);
                return true;
            }
            // Unit direction from the probe to the target. The distance cannot be 0 here, since
            // the gap is above the tolerance and radii are not negative.
            var n = (o.PointB - o.PointA) * (1f / o.Distance);
            // How much of the gap the whole cast would close along n. If that is nothing, the
            // probe moves sideways or away, and two convex shapes parted along n then stay parted.
            float closing = mCastTranslation.X * n.X + mCastTranslation.Y * n.Y;
            if (closing <= 1e-9f)
                return false;
            // Kept from the last position before the touch, because at the touch the direction
            // between the shapes becomes unreliable.
            normal = new Vector2(-n.X, -n.Y);
            // The gap along n cannot shrink faster than closing, so this step reaches the first
            // touch at most and does not pass it.
            t += gap / closing;
            // The touch would lie beyond the end of the cast.
            if (t > 1f)
                return false;
        }
        return false;
    }

    // ---- Collider questions -------------------------------------------------------------

    internal Rigidbody2D? AttachedBodyOf(Collider2D c)
    {
        EnsureSynced();
        return c.mHandle?.Body?.Owner;
    }

    /// <summary>
    /// Upright box around the collider's shapes as the library holds them now, flat in z at the
    /// height of its transform.
    /// </summary>
    internal Bounds BoundsOf(Collider2D c)
    {
        EnsureSynced();
        var h = c.mHandle;
        float z = c.Transform.Position.Z;
        // With no shapes in the world, the answer is a box of zero size at the transform's
        // position.
        if (h is null || h.Fixtures.Count == 0 || h.LibraryBody is null)
            return new Bounds(c.Transform.Position, Vector3.Zero);
        h.LibraryBody.GetTransform(out ATransform xf);
        // Starting inside out lets the first Grow set both corners.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < h.Fixtures.Count; i++)
        {
            var fi = h.Fixtures[i];
            switch (fi.Fixture.Shape)
            {
                // Each corner is turned and moved into the world before it is counted, so the box
                // follows the collider's rotation.
                case APolygonShape poly:
                    var verts = poly.Vertices;
                    for (int v = 0; v < verts.Count; v++)
                        Grow(ATransform.Multiply(verts[v], ref xf), 0, ref min, ref max);
                    break;
                case ACircleShape circle:
                    Grow(ATransform.Multiply(circle.Position, ref xf), circle.Radius, ref min, ref max);
                    break;
                case AEdgeShape edge:
                    Grow(ATransform.Multiply(edge.Vertex1, ref xf), 0, ref min, ref max);
                    Grow(ATransform.Multiply(edge.Vertex2, ref xf), 0, ref min, ref max);
                    break;
            }
        }
        var b = new Bounds();
        b.SetMinMax(new Vector3(min * U, z), new Vector3(max * U, z));
        return b;
    }

    /// <summary>
    /// Widens the box to hold a circle of radius r around p; with r = 0 it holds the point alone.
    /// </summary>
    static void Grow(AVector2 p, float r, ref Vector2 min, ref Vector2 max)
    {
        min = Vector2.Min(min, new Vector2(p.X - r, p.Y - r));
        max = Vector2.Max(max, new Vector2(p.X + r, p.Y + r));
    }

    /// <summary>
    /// Tests this one collider against the point, with no layer or trigger filter. One fixture
    /// containing the point is enough.
    /// </summary>
    internal bool ColliderContains(Collider2D c, Vector2 point)
    {
        EnsureSynced();
        var h = c.mHandle;
        if (!Live(h) || !Finite(point))
            return false;
        var p = new AVector2(point.X * M, point.Y * M);
        for (int i = 0; i < h!.Fixtures.Count; i++)
        {
            if (h.Fixtures[i].Fixture.TestPoint(ref p))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Adds to the list without clearing it, and returns the number added, not the list's length.
    /// </summary>
    internal int GetAttachedColliders(Rigidbody2D rb, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        EnsureSynced();
        var h = rb.mHandle;
        if (h is null)
            return 0;
        results.AddRange(h.Colliders);
        return h.Colliders.Count;
    }

    // ---- Results ------------------------------------------------------------------------

    static Collider2D? First(List<Collider2D> found)
    {
        // One pass finds the lowest id without sorting: ids 7, 3 and 9 give 3. An empty list gives
        // null.
        Collider2D? best = null;
        for (int i = 0; i < found.Count; i++)
        {
            if (best is null || found[i].mId < best.mId)
                best = found[i];
        }
        found.Clear();
        return best;
    }

    /// <summary>
    /// Sorts in place by id with an insertion sort, which allocates nothing. It empties the list it
    /// is given, so the shared list does not hold on to colliders.
    /// </summary>
    static int CopySorted(List<Collider2D> found, Collider2D[] results)
    {
        for (int i = 1; i < found.Count; i++)
        {
            var x = found[i];
            int j = i - 1;
            while (j >= 0 && found[j].mId > x.mId)
            {
                found[j + 1] = found[j];
                j--;
            }
            found[j + 1] = x;
        }
        // A short array is filled with the lowest ids: 5 found and room for 3 writes 3 and returns
        // 3. Slots past the count keep their old content.
        int n = Math.Min(found.Count, results.Length);
        for (int i = 0; i < n; i++)
            results[i] = found[i];
        found.Clear();
        return n;
    }

    /// <summary>
    /// Expects mFoundHits to be sorted already, so a short array receives the nearest hits.
    /// </summary>
    int CopyHits(RaycastHit2D[] results)
    {
        int n = Math.Min(mFoundHits.Count, results.Length);
        for (int i = 0; i < n; i++)
            results[i] = mFoundHits[i];
        mFoundHits.Clear();
        return n;
    }
}
