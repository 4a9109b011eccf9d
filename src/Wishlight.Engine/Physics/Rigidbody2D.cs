using System.Numerics;
using Wishlight.Engine.Core;

namespace Wishlight.Engine.Physics;

/// <summary>
/// Makes its object a body of the 2D simulation; the colliders on it and below it move with it.
/// A dynamic body is moved by gravity, forces and contacts and writes its pose back to its
/// transform after each fixed step; kinematic and static bodies follow their transform when it
/// is moved (a kinematic body also moves by its velocity). Moving the transform of any body
/// teleports it. Values are in game units: units per second, degrees, degrees per second.
/// A disabled body, or one on an inactive object, leaves the simulation; its colliders then
/// belong to the next body above them, or are static.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    RigidbodyType2D mBodyType;
    Vector2 mVelocity;
    float mAngularVelocity;
    float mGravityScale = 1f;
    bool mSimulated = true;
    RigidbodyConstraints2D mConstraints;
    float mMass = 1f;
    float mLinearDamping;
    float mAngularDamping = 0.05f;

    internal BodyHandle? mHandle;
    /// <summary>The library body it had, kept while it is switched off.</summary>
    internal BodyHandle? mParked;
    internal PhysicsWorld2D? mWorld;

    // Asked for by MovePosition/MoveRotation, carried out in the next fixed step.
    internal bool mHasMovePosition;
    internal Vector2 mMovePosition;
    internal bool mHasMoveRotation;
    internal float mMoveRotation;

    public RigidbodyType2D BodyType
    {
        get => mBodyType;
        set
        {
            if (mBodyType == value)
                return;
            mBodyType = value;
            mHandle?.ApplyBodyType();
        }
    }

    /// <summary>Units per second. Motion, not a setting: a copy of the object starts at rest.</summary>
    [NotCopied]
    public Vector2 Velocity
    {
        get => mHandle?.Velocity ?? mVelocity;
        set
        {
            mVelocity = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : Vector2.Zero;
            mHandle?.SetVelocity(mVelocity);
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    [NotCopied]
    public float AngularVelocity
    {
        get => mHandle?.AngularVelocity ?? mAngularVelocity;
        set
        {
            mAngularVelocity = float.IsFinite(value) ? value : 0;
            mHandle?.SetAngularVelocity(mAngularVelocity);
        }
    }

    /// <summary>How much of the world's gravity acts on this body (dynamic bodies only).</summary>
    public float GravityScale
    {
        get => mGravityScale;
        set => mGravityScale = float.IsFinite(value) ? value : 0;
    }

    /// <summary>False takes the body and its colliders out of the simulation and the queries, keeping its state.</summary>
    public bool Simulated
    {
        get => mSimulated;
        set
        {
            if (mSimulated == value)
                return;
            mSimulated = value;
            mHandle?.ApplySimulated();
        }
    }

    public RigidbodyConstraints2D Constraints
    {
        get => mConstraints;
        set
        {
            mConstraints = value;
            mHandle?.ApplyConstraints();
        }
    }

    public bool FreezeRotation
    {
        get => (mConstraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => Constraints = value ? mConstraints | RigidbodyConstraints2D.FreezeRotation : mConstraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>The body's mass, spread over its solid colliders by their area.</summary>
    public float Mass
    {
        get => mMass;
        set
        {
            mMass = float.IsFinite(value) && value > 0 ? value : 1e-4f;
            mHandle?.MarkMassDirty();
        }
    }

    public float LinearDamping
    {
        get => mLinearDamping;
        set
        {
            mLinearDamping = Math.Max(0, value);
            mHandle?.ApplyDamping();
        }
    }

    public float AngularDamping
    {
        get => mAngularDamping;
        set
        {
            mAngularDamping = Math.Max(0, value);
            mHandle?.ApplyDamping();
        }
    }

    /// <summary>The body's position in the world plane; setting it moves the transform (a teleport).</summary>
    [NotCopied]
    public Vector2 Position
    {
        get => mHandle?.Position ?? new Vector2(Transform.Position.X, Transform.Position.Y);
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <summary>The body's turn about z in degrees; setting it turns the transform about the world z axis.</summary>
    [NotCopied]
    public float Rotation
    {
        get => mHandle?.RotationDegrees ?? Affine2.Of(Transform).Angle * (180f / MathF.PI);
        set
        {
            float delta = (value - Rotation) * (MathF.PI / 180f);
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, delta) * Transform.Rotation;
        }
    }

    public bool IsAwake => mHandle?.IsAwake ?? false;

    /// <summary>
    /// Moves the body to <paramref name="position"/> over the next fixed step, pushing what is
    /// in the way (a kinematic body lands exactly there). Its velocity is left as it was.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
            return;
        mHasMovePosition = true;
        mMovePosition = position;
    }

    /// <summary>Turns the body to <paramref name="angle"/> degrees over the next fixed step.</summary>
    public void MoveRotation(float angle)
    {
        if (!float.IsFinite(angle))
            return;
        mHasMoveRotation = true;
        mMoveRotation = angle;
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force) => mHandle?.AddForce(force, mode);

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force) => mHandle?.AddTorque(torque, mode);

    public void WakeUp() => mHandle?.SetAwake(true);

    public void Sleep() => mHandle?.SetAwake(false);

    /// <summary>Adds the colliders moving with this body to <paramref name="results"/>, in creation order; returns how many.</summary>
    public int GetAttachedColliders(List<Collider2D> results) => mWorld?.GetAttachedColliders(this, results) ?? 0;

    /// <summary>Keeps the body's motion while it is out of the simulation, so it goes on where it left off.</summary>
    internal void KeepState(Vector2 velocity, float angularVelocity)
    {
        mVelocity = velocity;
        mAngularVelocity = angularVelocity;
    }

    protected override void OnEnable() => PhysicsWorld2D.Current.AddBody(this);

    protected override void OnDisable() => mWorld?.RemoveBody(this);

    protected override void OnDestroy() => mWorld?.FreeParkedBody(this);
}
