using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using ACategory = nkast.Aether.Physics2D.Dynamics.Category;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using ARevoluteJoint = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Wishlight.Engine.Physics;

/// <summary>
/// The 2D physics of one host, on the x-y plane in game units, made on first use. Each fixed
/// step it moves the bodies to where their transforms were put, simulates, writes the poses
/// of the bodies the step moved back to their transforms, works out which colliders touch and
/// then calls the behaviours (<see cref="ITriggerEnter2D"/> and the rest):
/// <list type="bullet">
/// <item>Triggers report every overlap in which at least one of the two colliders has a
/// <see cref="Rigidbody2D"/>, whatever the body types (a kinematic body crossing a static
/// trigger is reported); two plain static colliders never report each other. Colliders on one
/// body do not report each other. The layer collision matrix applies to triggers too.</item>
/// <item>Solid contacts (collision callbacks) need a dynamic body on one side.</item>
/// <item>Order: exits first, then enters, then stays, each by the colliders' creation order;
/// for each pair the lower collider's side first. A side is the behaviours on the collider's
/// object, then, when the collider sits below its body, those on the body's object.</item>
/// <item>Disabled behaviours receive callbacks; destroyed objects receive none. A collider
/// that is disabled, deactivated or destroyed leaves the world at once and its overlaps end
/// with exits after the next fixed step: to both sides, the now inactive one included, but
/// never to a destroyed object. Whatever a callback changes (destroying, disabling, moving)
/// is safe: events whose pair ended in the meantime are dropped, and exits follow only
/// enters that were delivered.</item>
/// </list>
/// Queries see transforms as they are now (moved objects are synced first) and allocate nothing.
/// </summary>
public sealed partial class PhysicsWorld2D : IDisposable
{
    /// <summary>
    /// Game units in one metre of the library. The player (about 70 units tall) walks 100 units,
    /// 2 m, per second. The library keeps a skin of 0.01 m around polygons, so solid boxes come
    /// to rest about 0.75 units apart; queries and triggers test the exact outlines.
    /// </summary>
    public const float UnitsPerMetre = 50f;
    internal const float MetresPerUnit = 1f / UnitsPerMetre;
    const float U = UnitsPerMetre;
    const float M = MetresPerUnit;

    readonly EngineHost mHost;
    readonly IDisposable mSystem;
    readonly AWorld mWorld;
    readonly List<BodyHandle> mBodies = new();
    readonly List<ColliderHandle> mColliders = new();
    readonly List<JointHandle> mJoints = new();
    readonly int[] mLayerMasks = new int[32];
    readonly ShapeBuilder mBuilder = new();
    ABody? mGround;
    Vector2 mGravity = new(0, -9.81f * UnitsPerMetre);
    int mNextColliderId;
    int mSyncedStamp = int.MinValue;
    bool mStructureDirty = true;
    bool mAttachDirty;
    bool mJointsDirty;
    bool mDisposed;

    internal PhysicsWorld2D(EngineHost host)
    {
        mHost = host;
        mWorld = new AWorld(new AVector2(mGravity.X * M, mGravity.Y * M));
        // Triggers are ours (see the sensor pass); the library only solves solid contacts.
        mWorld.ContactManager.ContactFilter = static (a, b) => !a.IsSensor && !b.IsSensor;
        Array.Fill(mLayerMasks, -1);
        // Callbacks for the library's queries are made once: a method group makes a new delegate each use.
        mTriggerQuery = OnTriggerCandidate;
        InitQueries();
        mSystem = host.AddSystem(FramePhase.FixedStep, Step);
    }

    /// <summary>The running host's physics.</summary>
    public static PhysicsWorld2D Current => For(EngineHost.Current);

    public static PhysicsWorld2D For(EngineHost host) => host.GetRequiredService<PhysicsWorld2D>();

    /// <summary>Units per second squared, along −y by default (9.81 m/s² at this scale).</summary>
    public Vector2 Gravity
    {
        get => mGravity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
                return;
            mGravity = value;
            mWorld.Gravity = new AVector2(value.X * M, value.Y * M);
            for (int i = 0; i < mBodies.Count; i++)
                mBodies[i].SetAwake(true);
        }
    }

    /// <summary>Whether queries given only a layer mask report triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether line and ray casts report colliders that contain their start (at fraction 0).</summary>
    public bool QueriesStartInColliders { get; set; } = true;

    // ---- Layer collision matrix ---------------------------------------------------------

    /// <summary>The layers that <paramref name="layer"/> collides with (and triggers with), as a mask.</summary>
    public int GetLayerCollisionMask(int layer) => mLayerMasks[CheckLayer(layer)];

    /// <summary>Sets which layers <paramref name="layer"/> meets; the matrix stays symmetric.</summary>
    public void SetLayerCollisionMask(int layer, int mask)
    {
        CheckLayer(layer);
        for (int j = 0; j < 32; j++)
            SetLayerPair(layer, j, ((mask >> j) & 1) != 0);
        RefreshFilters();
    }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        SetLayerPair(CheckLayer(layerA), CheckLayer(layerB), !ignore);
        RefreshFilters();
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => (mLayerMasks[CheckLayer(layerA)] & (1 << CheckLayer(layerB))) == 0;

    static int CheckLayer(int layer)
    {
        if ((uint)layer > 31)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Physics layers are 0 to 31.");
        return layer;
    }

    void SetLayerPair(int a, int b, bool meet)
    {
        if (meet)
        {
            mLayerMasks[a] |= 1 << b;
            mLayerMasks[b] |= 1 << a;
        }
        else
        {
            mLayerMasks[a] &= ~(1 << b);
            mLayerMasks[b] &= ~(1 << a);
        }
    }

    void RefreshFilters()
    {
        for (int i = 0; i < mColliders.Count; i++)
        {
            var h = mColliders[i];
            if (h.Fixtures.Count == 0)
                continue;
            if (h.Detached)
            {
                // Off its body for now (the library refilters only fixtures on a body): at the next sync.
                h.Layer = -1;
                continue;
            }
            var mask = (ACategory)mLayerMasks[h.Layer & 31];
            for (int f = 0; f < h.Fixtures.Count; f++)
            {
                var fixture = h.Fixtures[f].Fixture;
                if (fixture.CollidesWith != mask)
                    fixture.CollidesWith = mask;
            }
        }
    }

    // ---- Registration -------------------------------------------------------------------

    internal void MarkStructureDirty() => mStructureDirty = true;

    internal void AddBody(Rigidbody2D rb)
    {
        if (mDisposed || rb.mHandle is not null)
            return;
        var h = rb.mWorld == this ? rb.mParked : null;
        rb.mParked = null;
        var aff = Affine2.Of(rb.Transform);
        var position = new AVector2(aff.X * M, aff.Y * M);
        if (h is null)
        {
            var body = CreateBody(position, aff.Angle, BodyHandle.ToLibrary(rb.BodyType));
            body.Tag = rb;
            h = new BodyHandle(this, rb, body);
        }
        else
        {
            // The library body it had, still disabled: set as the component stands now.
            h.Body.BodyType = BodyHandle.ToLibrary(rb.BodyType);
            h.Body.SetTransform(position, aff.Angle);
            h.MassDirty = true;
        }
        var velocity = rb.Velocity;
        float angular = rb.AngularVelocity;
        h.Index = mBodies.Count;
        h.SyncedVersion = rb.Transform.Version;
        rb.mWorld = this;
        rb.mHandle = h;
        h.ApplyDamping();
        h.ApplyConstraints();
        h.SetVelocity(velocity);
        h.SetAngularVelocity(angular);
        h.ApplySimulated();
        mBodies.Add(h);
        mAttachDirty = true;
        mJointsDirty = true;
        mStructureDirty = true;
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        var h = rb.mHandle;
        if (h is null || h.World != this)
            return;
        rb.mHandle = null;
        if (mDisposed)
            return;
        rb.KeepState(h.Velocity, h.AngularVelocity);
        // Its colliders stay registered and find their new body (or become static) at the next sync;
        // their fixtures wait off the body, to go back on should the body be on again by then.
        var library = h.Body;
        for (int i = 0; i < h.Colliders.Count; i++)
        {
            var ch = h.Colliders[i].mHandle;
            if (ch is null)
                continue;
            for (int f = 0; f < ch.Fixtures.Count; f++)
            {
                var fixture = ch.Fixtures[f].Fixture;
                if (fixture.Body == library)
                    library.Remove(fixture);
            }
            ch.Detached = true;
        }
        h.Colliders.Clear();
        for (int i = 0; i < mJoints.Count; i++)
        {
            var j = mJoints[i];
            if (j.Own == h || j.Connected == h)
                DropJoint(j);
        }
        if (rb.IsDestroyed)
        {
            mWorld.Remove(h.Body);
            h.Body.Tag = null;
        }
        else
        {
            // Kept, disabled and bare, for when the body is switched on again.
            h.Body.Enabled = false;
            rb.mParked = h;
        }
        SwapRemove(mBodies, h.Index, static (b, i) => b.Index = i);
        mAttachDirty = true;
        mJointsDirty = true;
        mStructureDirty = true;
    }

    internal void AddCollider(Collider2D c)
    {
        if (mDisposed || c.mHandle is not null)
            return;
        var h = c.mWorld == this ? c.mParked : null;
        c.mParked = null;
        if (c.mId == 0)
            c.mId = ++mNextColliderId;
        c.mWorld = this;
        if (h is null)
            h = new ColliderHandle(c);
        else
            Unpark(h);
        h.Index = mColliders.Count;
        c.mHandle = h;
        mColliders.Add(h);
        mStructureDirty = true;
    }

    internal void RemoveCollider(Collider2D c)
    {
        var h = c.mHandle;
        if (h is null)
            return;
        c.mHandle = null;
        if (mDisposed)
            return;
        EndPairsOf(c);
        SwapRemove(mColliders, h.Index, static (x, i) => x.Index = i);
        mStructureDirty = true;
        if (c.IsDestroyed)
            Free(h);
        else
            Park(h);
    }

    /// <summary>
    /// A collider switched off keeps what was built for it, out of the broad phase, so switching it
    /// back on (a lamp, a gate's light) makes nothing new: a static collider's own body is disabled,
    /// the fixtures of one on a body are taken off that body.
    /// </summary>
    void Park(ColliderHandle h)
    {
        var c = h.Owner;
        if (h.HostBody is not null)
        {
            h.HostBody.Enabled = false;
        }
        else if (h.Body is not null)
        {
            var body = h.Body.Body;
            for (int i = 0; i < h.Fixtures.Count; i++)
            {
                var f = h.Fixtures[i].Fixture;
                if (f.Body == body)
                    body.Remove(f);
            }
            h.Body.Colliders.Remove(c);
            h.Body.MassDirty = true;
            h.Detached = true;
        }
        c.mParked = h;
    }

    /// <summary>
    /// Back from being switched off. The next sync moves, reshapes or re-attaches it as needed: it
    /// puts the fixtures back on their body when that is still the collider's body (known only once
    /// every component of a re-activated object is on again), and enables a static collider's own
    /// body once it stands where its transform is now (the library does not move the broad-phase
    /// boxes of a static body).
    /// </summary>
    void Unpark(ColliderHandle h)
    {
        // The matrix may have changed meanwhile, and a body may have come or gone above it.
        h.Layer = -1;
        h.SyncedVersion = int.MinValue;
    }

    /// <summary>
    /// Builds, while a level loads, what a static collider not yet switched on will need (its own body and fixtures
    /// where it stands), and keeps it switched off as a collider turned off is: an area entered or an object a
    /// cut-scene brings out then builds nothing in play. A collider under a rigid body, or one already known, is
    /// left to be built when it comes on.
    /// </summary>
    public void PrepareAsleep(Collider2D c)
    {
        if (mDisposed || c.IsDestroyed || c.mHandle is not null || UnderBody(c))
            return;
        var h = c.mParked;
        if (h is null)
        {
            if (c.mWorld is not null)
                return;
            if (c.mId == 0)
                c.mId = ++mNextColliderId;
            c.mWorld = this;
            h = new ColliderHandle(c);
        }
        // Switched off before it was ever built (an area shown while the level was made, hidden before its start).
        else if (c.mWorld != this || h.HostBody is not null || h.SpareHostBody is not null || h.Body is not null)
        {
            return;
        }
        SyncCollider(h, true);
        Park(h);
    }

    static bool UnderBody(Collider2D c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody2D)
                    return true;
            }
        }
        return false;
    }

    /// <summary>Gives back to the library what a destroyed collider had.</summary>
    void Free(ColliderHandle h)
    {
        var c = h.Owner;
        ClearFixtures(h);
        if (h.HostBody is not null)
        {
            mWorld.Remove(h.HostBody);
            h.HostBody.Tag = null;
            h.HostBody = null;
        }
        if (h.SpareHostBody is not null)
        {
            mWorld.Remove(h.SpareHostBody);
            h.SpareHostBody.Tag = null;
            h.SpareHostBody = null;
        }
        if (h.Body is not null)
        {
            h.Body.Colliders.Remove(c);
            h.Body.MassDirty = true;
            h.Body = null;
        }
    }

    internal void FreeParkedBody(Rigidbody2D rb)
    {
        var h = rb.mParked;
        rb.mParked = null;
        if (h is not null && !mDisposed && h.Body.World is not null)
            mWorld.Remove(h.Body);
    }

    internal void FreeParked(Collider2D c)
    {
        var h = c.mParked;
        c.mParked = null;
        if (h is not null && !mDisposed)
            Free(h);
    }

    internal void AddJoint(HingeJoint2D joint)
    {
        if (mDisposed || joint.mHandle is not null)
            return;
        joint.mWorld = this;
        joint.mHandle = new JointHandle(joint);
        mJoints.Add(joint.mHandle);
        mJointsDirty = true;
        mStructureDirty = true;
    }

    internal void RemoveJoint(HingeJoint2D joint)
    {
        var h = joint.mHandle;
        if (h is null)
            return;
        joint.mHandle = null;
        if (mDisposed)
            return;
        DropJoint(h);
        mJoints.Remove(h);
    }

    static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }

    /// <summary>Takes the collider's fixtures off <paramref name="body"/>, kept for a refit on the next.</summary>
    static void TakeOffFixtures(ColliderHandle h, ABody body)
    {
        for (int i = 0; i < h.Fixtures.Count; i++)
        {
            var f = h.Fixtures[i].Fixture;
            if (f.Body == body && body.World is not null)
                body.Remove(f);
        }
    }

    static void ClearFixtures(ColliderHandle h)
    {
        for (int i = 0; i < h.Fixtures.Count; i++)
        {
            var f = h.Fixtures[i].Fixture;
            if (f.Body?.World is not null)
                f.Body.Remove(f);
            // The library's broad phase keeps a freed node's last fixture until the node is reused: untagged, it no
            // longer holds the collider, its object and the rest of a level that has gone.
            f.Tag = null;
        }
        h.Fixtures.Clear();
    }

    // ---- Transforms to bodies -----------------------------------------------------------

    /// <summary>Brings the world up to date with the transforms now, as queries and each step do.</summary>
    public void SyncTransforms() => SyncNow();

    internal void EnsureSynced()
    {
        if (mStructureDirty || Transform.ChangeStamp != mSyncedStamp)
            SyncNow();
    }

    void SyncNow()
    {
        if (mDisposed)
            return;
        mStructureDirty = false;
        // Destruction counts from the request: what was destroyed this frame is out now.
        for (int i = mColliders.Count - 1; i >= 0; i--)
        {
            if (i < mColliders.Count && mColliders[i].Owner.IsDestroyed)
                RemoveCollider(mColliders[i].Owner);
        }
        for (int i = mBodies.Count - 1; i >= 0; i--)
        {
            if (i < mBodies.Count && mBodies[i].Owner.IsDestroyed)
                RemoveBody(mBodies[i].Owner);
        }
        for (int i = mJoints.Count - 1; i >= 0; i--)
        {
            if (mJoints[i].Owner.IsDestroyed)
                RemoveJoint(mJoints[i].Owner);
        }
        for (int i = 0; i < mBodies.Count; i++)
            SyncBody(mBodies[i]);
        bool attach = mAttachDirty;
        mAttachDirty = false;
        for (int i = 0; i < mColliders.Count; i++)
        {
            if (!Diagnostics.AllocationProbe.Enabled)
            {
                SyncCollider(mColliders[i], attach);
                continue;
            }
            // Charged to the collider's object, so the probe's table names what was built or moved.
            var owner = mColliders[i].Owner.GameObject.Name;
            long mark = Diagnostics.AllocationProbe.Mark();
            SyncCollider(mColliders[i], attach);
            Diagnostics.AllocationProbe.Charge(owner, mark);
        }
        for (int i = 0; i < mBodies.Count; i++)
        {
            if (mBodies[i].MassDirty)
                ApplyMass(mBodies[i]);
        }
        SyncJoints();
        mSyncedStamp = Transform.ChangeStamp;
    }

    /// <summary>
    /// Every body collides discretely, as is usual for game bodies: the library's continuous
    /// pass allocates for each contact it looks at, and nothing here moves far enough in one
    /// step (the player, at 115 units per second, moves 2 units) to pass through a wall.
    /// </summary>
    ABody CreateBody(AVector2 position, float angle, ABodyType type)
    {
        var body = mWorld.CreateBody(position, angle, type);
        body.IgnoreCCD = true;
        return body;
    }

    static void SyncBody(BodyHandle h)
    {
        var t = h.Owner.Transform;
        if (t.Version == h.SyncedVersion)
            return;
        h.SyncedVersion = t.Version;
        var aff = Affine2.Of(t);
        var p = new AVector2(aff.X * M, aff.Y * M);
        var body = h.Body;
        float turn = Affine2.DeltaAngle(body.Rotation, aff.Angle);
        if ((body.Position - p).LengthSquared() < 1e-14f && MathF.Abs(turn) < 1e-6f)
            return;
        // Moved by the game: a teleport. The angle stays continuous for joints and writebacks.
        body.SetTransform(p, body.Rotation + turn);
        if (body.BodyType != ABodyType.Static)
            body.Awake = true;
    }

    void SyncCollider(ColliderHandle h, bool attach)
    {
        var c = h.Owner;
        var t = c.Transform;
        bool moved = t.Version != h.SyncedVersion;
        if (!moved && !attach && !h.ShapeDirty)
        {
            if (h.Layer != c.GameObject.Layer)
                ApplyLayer(h);
            return;
        }
        h.SyncedVersion = t.Version;
        var owner = FindBody(c);
        var aff = Affine2.Of(t);
        ABody target;
        Affine2 local;
        if (owner is not null)
        {
            if (h.HostBody is not null)
            {
                // Its own static body is put by, off and empty; its fixtures come off it to move onto the new body.
                TakeOffFixtures(h, h.HostBody);
                h.HostBody.Enabled = false;
                h.SpareHostBody = h.HostBody;
                h.HostBody = null;
                h.Moved = true;
            }
            var bp = owner.Body.Position;
            local = aff.InFrame(new Vector2(bp.X * U, bp.Y * U), owner.Body.Rotation);
            target = owner.Body;
        }
        else
        {
            float angle = aff.Angle;
            var p = new AVector2(aff.X * M, aff.Y * M);
            if (h.HostBody is null && h.SpareHostBody is not null)
            {
                h.HostBody = h.SpareHostBody;
                h.SpareHostBody = null;
                h.HostBody.SetTransform(p, angle);
            }
            else if (h.HostBody is null)
            {
                h.HostBody = CreateBody(p, angle, ABodyType.Static);
                h.HostBody.Tag = h;
            }
            else if ((h.HostBody.Position - p).LengthSquared() > 1e-14f || MathF.Abs(Affine2.DeltaAngle(h.HostBody.Rotation, angle)) > 1e-6f)
            {
                h.HostBody.SetTransform(p, angle);
            }
            // Back from being switched off: into the broad phase where it stands now.
            if (!h.HostBody.Enabled)
                h.HostBody.Enabled = true;
            local = aff.InFrame(aff.Translation, angle);
            target = h.HostBody;
        }
        if (h.Detached)
        {
            h.Detached = false;
            if (owner is not null && h.Body == owner)
            {
                var body = owner.Body;
                for (int i = 0; i < h.Fixtures.Count; i++)
                {
                    var f = h.Fixtures[i].Fixture;
                    if (f.Body is null)
                        body.Add(f);
                }
                InsertById(owner.Colliders, c);
                owner.MassDirty = true;
            }
        }
        if (h.Body != owner)
        {
            if (h.Body is not null)
            {
                TakeOffFixtures(h, h.Body.Body);
                h.Body.Colliders.Remove(c);
                h.Body.MassDirty = true;
            }
            h.Body = owner;
            if (owner is not null)
                InsertById(owner.Colliders, c);
            h.Moved = true;
        }
        if (h.ShapeDirty || h.Moved || !local.NearlyEquals(h.Built))
        {
            int mask = mLayerMasks[c.GameObject.Layer & 31];
            // Only its place changed (carried onto another body, or moved on its own): the same fixtures, refitted.
            if (h.ShapeDirty || !mBuilder.Refit(h, target, local, mask))
            {
                ClearFixtures(h);
                mBuilder.Build(h, target, local, mask);
            }
            h.Built = local;
            h.ShapeDirty = false;
            h.Moved = false;
            if (owner is not null)
                owner.MassDirty = true;
        }
        else if (h.Layer != c.GameObject.Layer)
        {
            ApplyLayer(h);
        }
    }

    static void InsertById(List<Collider2D> list, Collider2D c)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].mId > c.mId)
            i--;
        list.Insert(i, c);
    }

    BodyHandle? FindBody(Collider2D c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody2D rb && rb.mHandle is { } h && h.World == this && !rb.IsDestroyed)
                    return h;
            }
        }
        return null;
    }

    void ApplyLayer(ColliderHandle h)
    {
        int layer = h.Owner.GameObject.Layer;
        h.Layer = layer;
        var category = (ACategory)(1 << (layer & 31));
        var mask = (ACategory)mLayerMasks[layer & 31];
        for (int i = 0; i < h.Fixtures.Count; i++)
        {
            var f = h.Fixtures[i].Fixture;
            f.CollisionCategories = category;
            f.CollidesWith = mask;
        }
    }

    /// <summary>Spreads the body's mass over its solid colliders by area, so heavier shapes turn as they should.</summary>
    static void ApplyMass(BodyHandle h)
    {
        h.MassDirty = false;
        if (!h.IsDynamic)
            return;
        float area = 0;
        for (int i = 0; i < h.Colliders.Count; i++)
        {
            var fixtures = h.Colliders[i].mHandle?.Fixtures;
            if (fixtures is null)
                continue;
            for (int f = 0; f < fixtures.Count; f++)
            {
                if (!fixtures[f].Fixture.IsSensor)
                    area += fixtures[f].Fixture.Shape.MassData.Area;
            }
        }
        float mass = h.Owner.Mass;
        float density = area > 0 ? mass / area : 0;
        for (int i = 0; i < h.Colliders.Count; i++)
        {
            var fixtures = h.Colliders[i].mHandle?.Fixtures;
            if (fixtures is null)
                continue;
            for (int f = 0; f < fixtures.Count; f++)
            {
                var fixture = fixtures[f].Fixture;
                fixture.Shape.Density = fixture.IsSensor ? 0 : density;
            }
        }
        h.Body.ResetMassData();
        if (area <= 0)
            h.Body.Mass = mass;
    }

    // ---- Joints -------------------------------------------------------------------------

    void SyncJoints()
    {
        bool all = mJointsDirty;
        mJointsDirty = false;
        for (int i = 0; i < mJoints.Count; i++)
        {
            var j = mJoints[i];
            if (!all && !j.Dirty)
                continue;
            var own = FindOwnBody(j.Owner);
            var connected = j.Owner.ConnectedBody?.mHandle;
            if (connected is not null && connected.World != this)
                connected = null;
            if (!j.Dirty && j.Joint is not null && j.Own == own && j.Connected == connected)
                continue;
            DropJoint(j);
            j.Dirty = false;
            j.Own = own;
            j.Connected = connected;
            if (own is null)
            {
                if (!j.WarnedNoBody)
                    Log.Warning("A hinge needs a Rigidbody2D on its own object; it holds nothing until it has one.", j.Owner);
                j.WarnedNoBody = true;
                continue;
            }
            if (j.Owner.ConnectedBody is not null && connected is null)
                continue; // waits until the other body is in the simulation
            if (connected == own)
            {
                Log.Warning("A hinge cannot connect a body to itself.", j.Owner);
                continue;
            }
            BuildJoint(j, own, connected);
        }
    }

    BodyHandle? FindOwnBody(HingeJoint2D joint)
    {
        var comps = joint.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Rigidbody2D rb && rb.mHandle is { } h && h.World == this && !rb.IsDestroyed)
                return h;
        }
        return null;
    }

    void BuildJoint(JointHandle j, BodyHandle own, BodyHandle? connected)
    {
        var hinge = j.Owner;
        var b = own.Body;
        var a = connected?.Body ?? (mGround ??= CreateBody(AVector2.Zero, 0, ABodyType.Static));
        var anchor = hinge.Transform.TransformPoint(new Vector3(hinge.Anchor, 0));
        var worldAnchor = new Vector2(anchor.X, anchor.Y);
        Vector2 connectedWorld;
        if (hinge.AutoConfigureConnectedAnchor)
        {
            connectedWorld = worldAnchor;
            if (connected is null)
            {
                hinge.SetAutoConnectedAnchor(worldAnchor);
            }
            else
            {
                var ct = connected.Owner.Transform;
                var l = ct.InverseTransformPoint(new Vector3(worldAnchor, ct.Position.Z));
                hinge.SetAutoConnectedAnchor(new Vector2(l.X, l.Y));
            }
        }
        else if (connected is null)
        {
            connectedWorld = hinge.ConnectedAnchor;
        }
        else
        {
            var w = connected.Owner.Transform.TransformPoint(new Vector3(hinge.ConnectedAnchor, 0));
            connectedWorld = new Vector2(w.X, w.Y);
        }
        var localA = a.GetLocalPoint(new AVector2(connectedWorld.X * M, connectedWorld.Y * M));
        var localB = b.GetLocalPoint(new AVector2(worldAnchor.X * M, worldAnchor.Y * M));
        var joint = new ARevoluteJoint(a, b, localA, localB, false);
        mWorld.Add(joint);
        j.Joint = joint;
        j.ApplySettings();
    }

    void DropJoint(JointHandle j)
    {
        var joint = j.Joint;
        j.Joint = null;
        j.Own = null;
        j.Connected = null;
        j.Dirty = true;
        if (joint?.World is not null)
            mWorld.Remove(joint);
    }

    // ---- The fixed step -----------------------------------------------------------------

    void Step()
    {
        if (mDisposed)
            return;
        float dt = Math.Max(1e-4f, mHost.FixedDeltaTime);
        SyncNow();
        PreStep(dt);
        long mark = Diagnostics.AllocationProbe.Enabled ? Diagnostics.AllocationProbe.Mark() : 0;
        mWorld.Step(dt);
        if (Diagnostics.AllocationProbe.Enabled)
            Diagnostics.AllocationProbe.Charge("(physics library step)", mark);
        PostStep();
        // What moved now is what the step wrote back; nothing needs syncing for queries.
        mSyncedStamp = Transform.ChangeStamp;
        mark = Diagnostics.AllocationProbe.Enabled ? Diagnostics.AllocationProbe.Mark() : 0;
        DetectPairs();
        DeliverEvents();
        if (Diagnostics.AllocationProbe.Enabled)
            Diagnostics.AllocationProbe.Charge("(physics pairs and events)", mark);
    }

    void PreStep(float dt)
    {
        var gravity = mWorld.Gravity;
        for (int i = 0; i < mBodies.Count; i++)
        {
            var h = mBodies[i];
            var rb = h.Owner;
            var body = h.Body;
            h.MovedPosition = false;
            h.MovedRotation = false;
            h.PrePosition = body.Position;
            h.PreAngle = body.Rotation;
            if (!body.Enabled || body.BodyType == ABodyType.Static)
            {
                rb.mHasMovePosition = false;
                rb.mHasMoveRotation = false;
                continue;
            }
            if (body.BodyType == ABodyType.Dynamic)
            {
                var c = rb.Constraints;
                bool fx = (c & RigidbodyConstraints2D.FreezePositionX) != 0;
                bool fy = (c & RigidbodyConstraints2D.FreezePositionY) != 0;
                var v = body.LinearVelocity;
                if ((fx && v.X != 0) || (fy && v.Y != 0))
                    body.LinearVelocity = new AVector2(fx ? 0 : v.X, fy ? 0 : v.Y);
                float scale = rb.GravityScale;
                bool ownGravity = fy || scale != 1f;
                if (body.IgnoreGravity != ownGravity)
                    body.IgnoreGravity = ownGravity;
                // The library knows one gravity; other scales are applied as a force.
                if (!fy && scale != 1f && scale != 0f && body.Awake)
                    body.ApplyForce(gravity * (scale * body.Mass));
            }
            if (rb.mHasMovePosition)
            {
                rb.mHasMovePosition = false;
                h.MovedPosition = true;
                h.MoveTarget = new AVector2(rb.mMovePosition.X * M, rb.mMovePosition.Y * M);
                h.SavedVelocity = body.LinearVelocity;
                body.LinearVelocity = (h.MoveTarget - body.Position) * (1f / dt);
            }
            if (rb.mHasMoveRotation)
            {
                rb.mHasMoveRotation = false;
                h.MovedRotation = true;
                h.MoveAngle = body.Rotation + Affine2.DeltaAngle(body.Rotation, rb.mMoveRotation * (MathF.PI / 180f));
                h.SavedAngularVelocity = body.AngularVelocity;
                body.AngularVelocity = (h.MoveAngle - body.Rotation) / dt;
            }
        }
    }

    void PostStep()
    {
        for (int i = 0; i < mBodies.Count; i++)
        {
            var h = mBodies[i];
            var body = h.Body;
            if (!body.Enabled || body.BodyType == ABodyType.Static)
                continue;
            bool kinematic = body.BodyType == ABodyType.Kinematic;
            if (h.MovedPosition)
            {
                if (kinematic)
                    body.SetTransform(h.MoveTarget, body.Rotation);
                body.LinearVelocity = h.SavedVelocity;
            }
            if (h.MovedRotation)
            {
                if (kinematic)
                    body.SetTransform(body.Position, h.MoveAngle);
                body.AngularVelocity = h.SavedAngularVelocity;
            }
            if (!kinematic)
            {
                var c = h.Owner.Constraints;
                bool fx = (c & RigidbodyConstraints2D.FreezePositionX) != 0;
                bool fy = (c & RigidbodyConstraints2D.FreezePositionY) != 0;
                if (fx || fy)
                {
                    // The library has no per-axis freeze: put the frozen coordinate back.
                    var p = body.Position;
                    var fixedP = new AVector2(fx ? h.PrePosition.X : p.X, fy ? h.PrePosition.Y : p.Y);
                    if (fixedP != p)
                        body.SetTransform(fixedP, body.Rotation);
                    var v = body.LinearVelocity;
                    if ((fx && v.X != 0) || (fy && v.Y != 0))
                        body.LinearVelocity = new AVector2(fx ? 0 : v.X, fy ? 0 : v.Y);
                }
            }
            WriteBack(h);
        }
    }

    static void WriteBack(BodyHandle h)
    {
        var body = h.Body;
        var p = body.Position;
        float angle = body.Rotation;
        bool moved = p != h.PrePosition;
        bool turned = angle != h.PreAngle;
        if (!moved && !turned)
            return;
        var t = h.Owner.Transform;
        if (moved)
        {
            // Only the axes the step moved: a still axis keeps its exact value (no unit round trip).
            var now = t.Position;
            t.Position = new Vector3(p.X != h.PrePosition.X ? p.X * U : now.X, p.Y != h.PrePosition.Y ? p.Y * U : now.Y, now.Z);
        }
        if (turned)
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle - h.PreAngle) * t.Rotation;
        h.SyncedVersion = t.Version;
    }

    public void Dispose()
    {
        if (mDisposed)
            return;
        mDisposed = true;
        mSystem.Dispose();
        mBodies.Clear();
        mColliders.Clear();
        mJoints.Clear();
        mPairs.Clear();
        mWorld.Clear();
    }

    /// <summary>Bodies in the library's world, the ground of hinges and the static colliders' own included.</summary>
    internal int LibraryBodyCount => mWorld.BodyList.Count;

    internal static ColliderHandle? HandleOf(AFixture f) => f.Tag as ColliderHandle;
}
