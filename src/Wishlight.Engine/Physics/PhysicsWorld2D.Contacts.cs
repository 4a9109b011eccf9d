/*
 * Turns the overlaps and touching contacts found after a step into enter, stay and exit callbacks.
 * DetectPairs compares what touches now with mPairs, which lives on from step to step, and sorts
 * the differences into lists; DeliverEvents then sends those lists and empties them, so detection
 * has to come before delivery. A collider that leaves between steps, or during a callback, goes
 * through EndPairsOf, whose exits wait for the next delivery. PairState objects are pooled and may
 * return to the pool only when no list or map still refers to them.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using AAABB = nkast.Aether.Physics2D.Collision.AABB;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AQueryReportFixtureDelegate = nkast.Aether.Physics2D.Dynamics.QueryReportFixtureDelegate;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Wishlight.Engine.Physics;

public sealed partial class PhysicsWorld2D
{
    enum EventKind : byte
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>
    /// Pairs touching as of the last detection. The trigger flag is part of the key, so two
    /// colliders that change from solid contact to trigger overlap end one pair and begin another.
    /// </summary>
    readonly Dictionary<PairKey, PairState> mPairs = new();
    readonly Stack<PairState> mPairPool = new();
    readonly List<PairState> mEnters = new();
    readonly List<PairState> mStays = new();
    readonly List<PairState> mExits = new();
    /// <summary>
    /// Pairs that ended before their enter was delivered: they get no exit and just go back to the
    /// pool.
    /// </summary>
    readonly List<PairState> mRelease = new();
    /// <summary>
    /// Holds the pairs to remove until the walk over mPairs is finished; empty between uses.
    /// </summary>
    readonly List<PairState> mEndScratch = new();
    /// <summary>
    /// Exits queued by EndPairsOf. DeliverEvents swaps this list with the running one, so an exit
    /// queued by a callback lands in the other list instead of the one being walked.
    /// </summary>
    List<PairState> mPendingExits = new();
    List<PairState> mPendingExitsRunning = new();
    readonly Collision2D mCollision = new();
    // A cached comparison over the list's span: sorting a list through an IComparer wraps it
    // in a new delegate on every call.
    static readonly Comparison<PairState> sPairOrder = ComparePairs;
    /// <summary>
    /// Number of the current detection. A pair whose Stamp differs from it has not been found in
    /// this step.
    /// </summary>
    int mStepStamp;

    /// <summary>
    /// The trigger collider and the index of its fixture being queried. They reach
    /// OnTriggerCandidate through fields, so one stored delegate serves every query.
    /// </summary>
    ColliderHandle mTriggerSelf = null!;
    int mTriggerFixture;
    AQueryReportFixtureDelegate mTriggerQuery = null!;

    /// <summary>
    /// Orders by lower id, then higher id, then solid before trigger: (3,7) comes before (3,9),
    /// which comes before (4,5).
    /// </summary>
    static int ComparePairs(PairState x, PairState y)
    {
        int c = x.A.mId.CompareTo(y.A.mId);
        if (c != 0)
            return c;
        c = x.B.mId.CompareTo(y.B.mId);
        return c != 0 ? c : x.Trigger.CompareTo(y.Trigger);
    }

    static void SortPairs(List<PairState> list) => CollectionsMarshal.AsSpan(list).Sort(sPairOrder);

    /// <summary>
    /// True when the handle is still the one its collider holds and the collider takes part in the
    /// simulation. Null gives false, so callers may use the handle as non-null once this has
    /// passed.
    /// </summary>
    static bool Live(ColliderHandle? h) => h is not null && h.Owner.mHandle == h && !h.Owner.IsDestroyed && h.InSimulation;

    // ---- Who touches whom ---------------------------------------------------------------

    void DetectPairs()
    {
        // A new stamp makes every known pair stale until Found stamps it again below.
        mStepStamp++;
        // Our own sensor pass: the library makes no contact between bodies that are not
        // dynamic, sensors included, while a kinematic or static collider entering a trigger
        // must be reported like any other.
        for (int i = 0; i < mColliders.Count; i++)
        {
            var h = mColliders[i];
            if (!h.Owner.IsTrigger || !Live(h))
                continue;
            mTriggerSelf = h;
            for (int f = 0; f < h.Fixtures.Count; f++)
            {
                mTriggerFixture = f;
                // The box gives rough candidates; OnTriggerCandidate makes the exact test.
                h.Fixtures[f].Fixture.GetAABB(out AAABB box, 0);
                mWorld.QueryAABB(mTriggerQuery, ref box);
            }
        }
        mTriggerSelf = null!;

        // The contact list is a ring whose head carries no contact, so the walk begins after the
        // head and stops on coming back to it.
        var head = mWorld.ContactList;
        for (var ct = head.Next; ct != head; ct = ct.Next)
        {
            // A contact exists as soon as two boxes overlap, so the shapes themselves may still be
            // apart.
            if (!ct.IsTouching || !ct.Enabled)
                continue;
            var fa = ct.FixtureA;
            var fb = ct.FixtureB;
            // Sensors were dealt with by the trigger pass above; counting them here would report
            // them as solid collisions.
            if (fa.IsSensor || fb.IsSensor)
                continue;
            var ha = HandleOf(fa);
            var hb = HandleOf(fb);
            if (ha == hb || !Live(ha) || !Live(hb))
                continue;
            ct.GetWorldManifold(out var normal, out var points);
            // Entries of points beyond this count hold no real contact, so the count travels with
            // them.
            int count = Math.Min(ct.Manifold.PointCount, 2);
            var n = new Vector2(normal.X, normal.Y);
            Found(ha!, hb!, false, n, new Vector2(points[0].X * U, points[0].Y * U), new Vector2(points[1].X * U, points[1].Y * U), count);
        }

        foreach (var p in mPairs.Values)
        {
            // Not stamped in this step means no longer touching.
            if (p.Stamp != mStepStamp)
                mEndScratch.Add(p);
        }
        for (int i = 0; i < mEndScratch.Count; i++)
        {
            var p = mEndScratch[i];
            // An exit is owed only to a pair whose enter went out, so receivers see the two
            // matched.
            mPairs.Remove(p.Key);
            p.Removed = true;
            (p.EnterDelivered ? mExits : mRelease).Add(p);
        }
        mEndScratch.Clear();
    }

    /// <summary>
    /// Tests one fixture whose box meets the box of the current trigger fixture. It returns true in
    /// every case, since false would stop the query and lose the remaining candidates.
    /// </summary>
    bool OnTriggerCandidate(AFixture fixture)
    {
        var self = mTriggerSelf;
        var other = HandleOf(fixture);
        if (other is null || other == self || !Live(other))
            return true;
        // Two plain static colliders, or two colliders of one body, never report each other.
        if (self.Body is null && other.Body is null)
            return true;
        if (ReferenceEquals(self.LibraryBody, other.LibraryBody))
            return true;
        // Masking with 31 keeps the index and the shift in range. With la = 3 and lb = 5, bit 5 of
        // mLayerMasks[3] decides.
        int la = self.Owner.GameObject.Layer & 31;
        int lb = other.Owner.GameObject.Layer & 31;
        if ((mLayerMasks[la] & (1 << lb)) == 0)
            return true;
        // The same check spares the distance test when another fixture of these two colliders has
        // already matched.
        var key = KeyOf(self.Owner, other.Owner, true);
        if (mPairs.TryGetValue(key, out var known) && known.Stamp == mStepStamp)
            return true; // found already from the other trigger's side
        int oi = other.IndexOf(fixture);
        if (oi < 0)
            return true;
        self.LibraryBody!.GetTransform(out ATransform xs);
        other.LibraryBody!.GetTransform(out ATransform xo);
        var sf = self.Fixtures[mTriggerFixture];
        var of = other.Fixtures[oi];
        // Trigger pairs carry no normal and no points, hence the defaults and the count of 0.
        if (Overlaps(sf.Proxy, sf.Radius, xs, of.Proxy, of.Radius, xo))
            Found(self, other, true, default, default, default, 0);
        return true;
    }

    /// <summary>
    /// Puts the lower id first, so both orders of asking give one key: 9 and 4 become (4, 9).
    /// </summary>
    static PairKey KeyOf(Collider2D a, Collider2D b, bool trigger)
        => a.mId < b.mId ? new PairKey(a.mId, b.mId, trigger) : new PairKey(b.mId, a.mId, trigger);

    /// <summary>
    /// Records one touching pair for this step as new or continuing. The normal must point from ha
    /// to hb; when the two are swapped to put the lower id first, it is turned round to keep that
    /// true.
    /// </summary>
    void Found(ColliderHandle ha, ColliderHandle hb, bool trigger, Vector2 normal, Vector2 point0, Vector2 point1, int points)
    {
        if (ha.Owner.mId > hb.Owner.mId)
        {
            (ha, hb) = (hb, ha);
            normal = -normal;
        }
        var key = new PairKey(ha.Owner.mId, hb.Owner.mId, trigger);
        if (mPairs.TryGetValue(key, out var p))
        {
            // The first fixture pair found supplies the normal and points for the whole step.
            if (p.Stamp == mStepStamp)
                return; // another fixture of the same two colliders
            p.Stamp = mStepStamp;
            mStays.Add(p);
        }
        else
        {
            // A pooled state still carries flags from its last use, so each one is set anew.
            p = mPairPool.Count > 0 ? mPairPool.Pop() : new PairState();
            p.A = ha.Owner;
            p.B = hb.Owner;
            p.Trigger = trigger;
            p.Stamp = mStepStamp;
            p.EnterDelivered = false;
            p.Removed = false;
            mPairs.Add(key, p);
            mEnters.Add(p);
        }
        // Refreshed on every step for new and known pairs alike. The state keeps the bodies so
        // that an exit can still reach the body's object after the collider has left it.
        p.BodyA = ha.Body?.Owner;
        p.BodyB = hb.Body?.Owner;
        p.Normal = normal;
        p.Point0 = point0;
        p.Point1 = point1;
        p.PointCount = points;
    }

    /// <summary>Ends every pair of a collider leaving the world; the exits go out after the next step.</summary>
    void EndPairsOf(Collider2D c)
    {
        foreach (var p in mPairs.Values)
        {
            if (p.A == c || p.B == c)
                mEndScratch.Add(p);
        }
        for (int i = 0; i < mEndScratch.Count; i++)
        {
            var p = mEndScratch[i];
            mPairs.Remove(p.Key);
            // During delivery the pair may still sit in mEnters or mStays, and this flag makes
            // DeliverList pass over it there. For the same reason the state is queued and not
            // pooled at once.
            p.Removed = true;
            (p.EnterDelivered ? mPendingExits : mRelease).Add(p);
        }
        mEndScratch.Clear();
    }

    /// <summary>
    /// Answers from the pairs of the last detection, less those ended since; no new overlap test is
    /// made.
    /// </summary>
    internal bool IsTouching(Collider2D a, Collider2D b)
    {
        if (a.mHandle is null || b.mHandle is null || a == b)
            return false;
        return mPairs.ContainsKey(KeyOf(a, b, true)) || mPairs.ContainsKey(KeyOf(a, b, false));
    }

    internal bool IsTouchingLayers(Collider2D c, int layerMask)
    {
        if (c.mHandle is null)
            return false;
        foreach (var p in mPairs.Values)
        {
            // The collider on the far side, or null when the pair does not involve c.
            var other = p.A == c ? p.B : p.B == c ? p.A : null;
            if (other is not null && (layerMask & (1 << (other.GameObject.Layer & 31))) != 0)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Writes the colliders paired with c, lowest id first, as far as the array reaches, and
    /// returns how many were written.
    /// </summary>
    internal int GetContacts(Collider2D c, Collider2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (c.mHandle is null)
            return 0;
        mFoundColliders.Clear();
        foreach (var p in mPairs.Values)
        {
            var other = p.A == c ? p.B : p.B == c ? p.A : null;
            // Two colliders can hold both a solid and a trigger entry, so duplicates are dropped.
            if (other is not null && !mFoundColliders.Contains(other))
                mFoundColliders.Add(other);
        }
        return CopySorted(mFoundColliders, results);
    }

    // ---- Callbacks ----------------------------------------------------------------------

    void DeliverEvents()
    {
        (mPendingExits, mPendingExitsRunning) = (mPendingExitsRunning, mPendingExits);
        // Detection order depends on the library and on the dictionary; sorting by id makes the
        // callback order repeatable.
        SortPairs(mPendingExitsRunning);
        SortPairs(mExits);
        SortPairs(mEnters);
        SortPairs(mStays);
        try
        {
            // Exits go first, those left over from before this step leading, then enters, then
            // stays.
            DeliverList(mPendingExitsRunning, EventKind.Exit);
            DeliverList(mExits, EventKind.Exit);
            DeliverList(mEnters, EventKind.Enter);
            DeliverList(mStays, EventKind.Stay);
        }
        finally
        {
            Release(mPendingExitsRunning);
            Release(mExits);
            Release(mRelease);
            // These states are not released: they still belong to mPairs or, if they ended during
            // delivery, to mPendingExits or mRelease.
            mEnters.Clear();
            mStays.Clear();
            mCollision.mCollider = null;
            mCollision.mOtherCollider = null;
        }
    }

    /// <summary>
    /// Clears the references first, so the pool does not keep destroyed colliders and bodies alive.
    /// </summary>
    void Release(List<PairState> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            p.A = null!;
            p.B = null!;
            p.BodyA = null;
            p.BodyB = null;
            mPairPool.Push(p);
        }
        list.Clear();
    }

    void DeliverList(List<PairState> list, EventKind kind)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            // Ended by an earlier callback of this step, or one side was destroyed meanwhile: an
            // absent collider neither enters nor stays (an exit follows if it had entered).
            if (kind != EventKind.Exit && (p.Removed || p.A.IsDestroyed || p.B.IsDestroyed))
                continue;
            // Set before the callbacks run: if one of them ends this very pair, EndPairsOf then
            // queues the matching exit.
            if (kind == EventKind.Enter)
                p.EnterDelivered = true;
            if (p.Trigger)
            {
                SendTrigger(p.A, p.BodyA, p.B, kind);
                SendTrigger(p.B, p.BodyB, p.A, kind);
            }
            else
            {
                // The stored normal points from A to B, so each side receives the one pointing
                // from the other collider towards itself.
                SendCollision(p, p.A, p.BodyA, p.B, p.BodyB, -p.Normal, kind);
                SendCollision(p, p.B, p.BodyB, p.A, p.BodyA, p.Normal, kind);
            }
        }
    }

    /// <summary>
    /// Tells the collider's own object first, then the body's object if that is a different one, so
    /// an object holding both hears of the event once.
    /// </summary>
    static void SendTrigger(Collider2D self, Rigidbody2D? body, Collider2D other, EventKind kind)
    {
        var go = self.GameObject;
        if (!go.IsDestroyed)
            CallTrigger(go, other, kind);
        if (body is null)
            return;
        var bodyObject = body.GameObject;
        if (bodyObject != go && !bodyObject.IsDestroyed)
            CallTrigger(bodyObject, other, kind);
    }

    static void CallTrigger(GameObject go, Collider2D other, EventKind kind) => CallEach(go, other, kind, sTrigger, "A trigger callback failed");

    /// <summary>
    /// A component that lacks the interface for this kind matches no case and is passed over.
    /// </summary>
    static readonly Action<Component, Collider2D, EventKind> sTrigger = static (comp, other, kind) =>
    {
        switch (kind)
        {
            case EventKind.Enter when comp is ITriggerEnter2D r:
                r.OnTriggerEnter2D(other);
                break;
            case EventKind.Stay when comp is ITriggerStay2D r:
                r.OnTriggerStay2D(other);
                break;
            case EventKind.Exit when comp is ITriggerExit2D r:
                r.OnTriggerExit2D(other);
                break;
        }
    };

    /// <summary>
    /// Fills the shared record from the point of view of self and sends it to the same two objects
    /// as SendTrigger would.
    /// </summary>
    void SendCollision(PairState p, Collider2D self, Rigidbody2D? selfBody, Collider2D other, Rigidbody2D? otherBody, Vector2 normal, EventKind kind)
    {
        var go = self.GameObject;
        var bodyObject = selfBody?.GameObject;
        bool toSelf = !go.IsDestroyed;
        bool toBody = bodyObject is not null && bodyObject != go && !bodyObject.IsDestroyed;
        if (!toSelf && !toBody)
            return;
        var c = mCollision;
        c.mCollider = other;
        c.mOtherCollider = self;
        c.mNormal = normal;
        // An exit reports no contacts, although the points of the last touch stay in the record.
        c.mContactCount = kind == EventKind.Exit ? 0 : p.PointCount;
        c.mPoint0 = p.Point0;
        c.mPoint1 = p.Point1;
        // Velocities are read at delivery, and a collider without a live body counts as standing
        // still. A body moving at (3, 0) into a static wall sees (3, 0); the wall's side sees (-3,
        // 0).
        var v = selfBody?.mHandle?.Velocity ?? Vector2.Zero;
        var ov = otherBody?.mHandle?.Velocity ?? Vector2.Zero;
        c.mRelativeVelocity = v - ov;
        if (toSelf)
            CallCollision(go, c, kind);
        if (toBody)
            CallCollision(bodyObject!, c, kind);
    }

    static void CallCollision(GameObject go, Collision2D collision, EventKind kind) => CallEach(go, collision, kind, sCollision, "A collision callback failed");

    static readonly Action<Component, Collision2D, EventKind> sCollision = static (comp, collision, kind) =>
    {
        switch (kind)
        {
            case EventKind.Enter when comp is ICollisionEnter2D r:
                r.OnCollisionEnter2D(collision);
                break;
            case EventKind.Stay when comp is ICollisionStay2D r:
                r.OnCollisionStay2D(collision);
                break;
            case EventKind.Exit when comp is ICollisionExit2D r:
                r.OnCollisionExit2D(collision);
                break;
        }
    };

    /// <summary>Hands the event to each live component of <paramref name="go"/>, each on its own: a failing callback stops neither the others nor the step.</summary>
    static void CallEach<TArg>(GameObject go, TArg arg, EventKind kind, Action<Component, TArg, EventKind> deliver, string failure)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            // An earlier callback in this loop may have destroyed it.
            if (comp.IsDestroyed)
                continue;
            try
            {
                if (!AllocationProbe.Enabled)
                {
                    deliver(comp, arg, kind);
                }
                else
                {
                    // Charged to the receiving behaviour: its callback is the game's, not the physics'.
                    long mark = AllocationProbe.Mark();
                    deliver(comp, arg, kind);
                    AllocationProbe.Charge(comp.GetType(), mark);
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, failure, comp);
            }
        }
    }
}
