using System.Numerics;
using Wishlight.Engine.Core;

namespace Wishlight.Engine.Physics;

/// <summary>A point where two solid colliders touch.</summary>
public readonly struct ContactPoint2D
{
    internal ContactPoint2D(Vector2 point, Vector2 normal)
    {
        Point = point;
        Normal = normal;
    }

    /// <summary>World position of the contact.</summary>
    public Vector2 Point { get; }

    /// <summary>Points from the other collider toward the one receiving the callback.</summary>
    public Vector2 Normal { get; }
}

/// <summary>
/// What a collision callback receives. One record is reused for every call (nothing is
/// allocated per contact), so keep the values, not the record, past the call.
/// </summary>
public sealed class Collision2D
{
    internal Collider2D? mCollider;
    internal Collider2D? mOtherCollider;
    internal Vector2 mNormal;
    internal Vector2 mPoint0;
    internal Vector2 mPoint1;
    internal int mContactCount;
    internal Vector2 mRelativeVelocity;

    /// <summary>The other collider.</summary>
    public Collider2D Collider => mCollider!;

    /// <summary>The collider of the object receiving the callback.</summary>
    public Collider2D OtherCollider => mOtherCollider!;

    public Rigidbody2D? Rigidbody => mCollider?.AttachedRigidbody;
    public Rigidbody2D? OtherRigidbody => mOtherCollider?.AttachedRigidbody;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    /// <summary>Velocity of the receiving body relative to the other, in units per second.</summary>
    public Vector2 RelativeVelocity => mRelativeVelocity;

    /// <summary>Contact points (0 in an exit callback, else 1 or 2).</summary>
    public int ContactCount => mContactCount;

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)mContactCount)
            throw new ArgumentOutOfRangeException(nameof(index));
        return new ContactPoint2D(index == 0 ? mPoint0 : mPoint1, mNormal);
    }
}
