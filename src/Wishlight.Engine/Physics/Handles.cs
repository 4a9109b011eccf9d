using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using ADistanceProxy = nkast.Aether.Physics2D.Collision.DistanceProxy;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using ARevoluteJoint = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Wishlight.Engine.Physics;

// The library's objects behind our components. Only the physics backend reads these.

/// <summary>One library fixture of a collider, with the outline the overlap tests use.</summary>
internal struct FixtureInfo
{
    public AFixture Fixture;
    public ADistanceProxy Proxy;

    /// <summary>A circle's radius in metres (the proxy holds only its centre); 0 for other shapes.</summary>
    public float Radius;

    /// <summary>The proxy's own copy of the shape's points, rewritten in place when the collider moves to another body.</summary>
    public AVector2[]? ProxyPoints;
}

internal sealed class BodyHandle
{
    const float U = PhysicsWorld2D.UnitsPerMetre;
    const float M = PhysicsWorld2D.MetresPerUnit;

    public readonly Rigidbody2D Owner;
    public readonly PhysicsWorld2D World;
    public readonly ABody Body;
    public readonly List<Collider2D> Colliders = new();
    public int Index;
    public int SyncedVersion = int.MinValue;
    public bool MassDirty = true;

    // Pose before the step, to tell what the step moved.
    public AVector2 PrePosition;
    public float PreAngle;
    public AVector2 SavedVelocity;
    public float SavedAngularVelocity;
    public bool MovedPosition;
    public bool MovedRotation;
    public AVector2 MoveTarget;
    public float MoveAngle;

    public BodyHandle(PhysicsWorld2D world, Rigidbody2D owner, ABody body)
    {
        World = world;
        Owner = owner;
        Body = body;
    }

    public static ABodyType ToLibrary(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => ABodyType.Kinematic,
        RigidbodyType2D.Static => ABodyType.Static,
        _ => ABodyType.Dynamic,
    };

    public bool IsDynamic => Body.BodyType == ABodyType.Dynamic;

    public Vector2 Velocity => new(Body.LinearVelocity.X * U, Body.LinearVelocity.Y * U);

    public float AngularVelocity => Body.AngularVelocity * (180f / MathF.PI);

    public Vector2 Position
    {
        get
        {
            World.EnsureSynced();
            return new Vector2(Body.Position.X * U, Body.Position.Y * U);
        }
    }

    public float RotationDegrees
    {
        get
        {
            World.EnsureSynced();
            return Body.Rotation * (180f / MathF.PI);
        }
    }

    public bool IsAwake => Body.Awake;

    public void SetVelocity(Vector2 v)
    {
        if (Body.BodyType == ABodyType.Static)
            return;
        Body.LinearVelocity = new AVector2(v.X * M, v.Y * M);
    }

    public void SetAngularVelocity(float degrees)
    {
        if (Body.BodyType == ABodyType.Static)
            return;
        Body.AngularVelocity = degrees * (MathF.PI / 180f);
    }

    public void ApplyBodyType()
    {
        Body.BodyType = ToLibrary(Owner.BodyType);
        MassDirty = true;
        World.MarkStructureDirty();
        if (Body.BodyType != ABodyType.Static)
            Body.Awake = true;
    }

    public void ApplySimulated() => Body.Enabled = Owner.Simulated;

    public void ApplyConstraints()
    {
        Body.FixedRotation = (Owner.Constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        Body.Awake = true;
    }

    public void ApplyDamping()
    {
        Body.LinearDamping = Owner.LinearDamping;
        Body.AngularDamping = Owner.AngularDamping;
    }

    public void MarkMassDirty()
    {
        MassDirty = true;
        World.MarkStructureDirty();
    }

    public void AddForce(Vector2 force, ForceMode2D mode)
    {
        if (!IsDynamic || !float.IsFinite(force.X) || !float.IsFinite(force.Y))
            return;
        var f = new AVector2(force.X * M, force.Y * M);
        if (mode == ForceMode2D.Impulse)
            Body.ApplyLinearImpulse(f);
        else
            Body.ApplyForce(f);
    }

    public void AddTorque(float torque, ForceMode2D mode)
    {
        if (!IsDynamic || !float.IsFinite(torque))
            return;
        // Torque is mass times length squared over time squared: two length conversions.
        float t = torque * M * M;
        if (mode == ForceMode2D.Impulse)
            Body.ApplyAngularImpulse(t);
        else
            Body.ApplyTorque(t);
    }

    public void SetAwake(bool awake)
    {
        if (Body.BodyType != ABodyType.Static)
            Body.Awake = awake;
    }
}

internal sealed class ColliderHandle
{
    public readonly Collider2D Owner;
    public readonly List<FixtureInfo> Fixtures = new();
    public int Index;

    /// <summary>The body it is attached to, or none while it is a static collider.</summary>
    public BodyHandle? Body;

    /// <summary>The library body that carries a static collider's fixtures.</summary>
    public ABody? HostBody;

    /// <summary>Its own static body while it is on a body (disabled, empty): kept for when it is static again.</summary>
    public ABody? SpareHostBody;

    public int SyncedVersion = int.MinValue;

    /// <summary>Switched off while on a body: its fixtures were taken off that body and wait to go back on.</summary>
    public bool Detached;
    public bool ShapeDirty = true;

    /// <summary>Its outline is as built, but it moved to another body: its fixtures move along, reshaped in place.</summary>
    public bool Moved;
    public int Layer = -1;
    public Affine2 Built;
    public int QueryStamp;

    public ColliderHandle(Collider2D owner) => Owner = owner;

    public ABody? LibraryBody => Body?.Body ?? HostBody;

    /// <summary>In the world's broad phase now: fixtures on an enabled body.</summary>
    public bool InSimulation => Fixtures.Count > 0 && LibraryBody is { Enabled: true };

    public int IndexOf(AFixture fixture)
    {
        for (int i = 0; i < Fixtures.Count; i++)
        {
            if (ReferenceEquals(Fixtures[i].Fixture, fixture))
                return i;
        }
        return -1;
    }
}

internal sealed class JointHandle
{
    public readonly HingeJoint2D Owner;
    public ARevoluteJoint? Joint;
    public BodyHandle? Own;
    public BodyHandle? Connected;
    public bool Dirty = true;
    public bool WarnedNoBody;

    public JointHandle(HingeJoint2D owner) => Owner = owner;

    public float AngleDegrees => Joint is null ? 0 : Joint.JointAngle * (180f / MathF.PI);

    public float SpeedDegrees => Joint is null ? 0 : Joint.JointSpeed * (180f / MathF.PI);

    public void ApplySettings()
    {
        var j = Joint;
        if (j is null)
            return;
        var o = Owner;
        j.CollideConnected = o.EnableCollision;
        float lo = Math.Min(o.Limits.Min, o.Limits.Max) * (MathF.PI / 180f);
        float hi = Math.Max(o.Limits.Min, o.Limits.Max) * (MathF.PI / 180f);
        j.SetLimits(lo, hi);
        j.LimitEnabled = o.UseLimits;
        j.MotorSpeed = o.Motor.MotorSpeed * (MathF.PI / 180f);
        j.MaxMotorTorque = Math.Max(0, o.Motor.MaxMotorTorque) * PhysicsWorld2D.MetresPerUnit * PhysicsWorld2D.MetresPerUnit;
        j.MotorEnabled = o.UseMotor;
        j.BodyA.Awake = true;
        j.BodyB.Awake = true;
    }
}

/// <summary>Two colliders that touch or overlap, as the last fixed step saw them.</summary>
internal sealed class PairState
{
    public Collider2D A = null!;
    public Collider2D B = null!;
    public Rigidbody2D? BodyA;
    public Rigidbody2D? BodyB;
    public bool Trigger;
    public int Stamp;
    public bool EnterDelivered;
    public bool Removed;

    // Solid contacts: normal from A toward B and up to two points, in world units.
    public Vector2 Normal;
    public Vector2 Point0;
    public Vector2 Point1;
    public int PointCount;

    public PairKey Key => new(A.mId, B.mId, Trigger);
}

internal readonly struct PairKey : IEquatable<PairKey>
{
    public readonly int A;
    public readonly int B;
    public readonly bool Trigger;

    public PairKey(int a, int b, bool trigger)
    {
        A = a;
        B = b;
        Trigger = trigger;
    }

    public bool Equals(PairKey o) => A == o.A && B == o.B && Trigger == o.Trigger;
    public override bool Equals(object? obj) => obj is PairKey k && Equals(k);
    public override int GetHashCode() => (A * 486187739) ^ B ^ (Trigger ? 0x40000000 : 0);
}
