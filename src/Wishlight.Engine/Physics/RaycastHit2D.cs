using System.Numerics;
using Wishlight.Engine.Core;

namespace Wishlight.Engine.Physics;

/// <summary>
/// One hit of a line, ray or shape cast. Converts to false when nothing was hit. A cast that
/// starts inside a collider reports it at fraction 0, with the normal facing back along the cast.
/// </summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, Vector2 centroid, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Centroid = centroid;
        Distance = distance;
        Fraction = fraction;
    }

    public Collider2D? Collider { get; }

    /// <summary>Where the cast met the collider's surface, in world units.</summary>
    public Vector2 Point { get; }

    /// <summary>The surface normal at the hit, pointing away from the collider.</summary>
    public Vector2 Normal { get; }

    /// <summary>Where the cast shape's centre was at the hit (the hit point for line casts).</summary>
    public Vector2 Centroid { get; }

    /// <summary>Distance travelled along the cast, in world units.</summary>
    public float Distance { get; }

    /// <summary>Distance as a fraction of the cast's length, 0 to 1.</summary>
    public float Fraction { get; }

    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
    public Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;

    public override string ToString() => Collider is null ? "no hit" : Collider + " at " + Point + " (" + Distance + ")";
}
