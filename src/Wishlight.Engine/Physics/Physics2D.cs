using System.Numerics;

namespace Wishlight.Engine.Physics;

/// <summary>
/// The running host's 2D physics (<see cref="PhysicsWorld2D"/>) in one place: settings, the
/// layer collision matrix and the queries. Positions and sizes are world units on the x-y
/// plane, angles degrees. Queries given only a layer mask report triggers when
/// <see cref="QueriesHitTriggers"/> is on; those given a <see cref="ContactFilter2D"/> follow
/// the filter. Results come nearest first for casts and in collider creation order for
/// overlaps, and fill the caller's buffer up to its length.
/// </summary>
public static class Physics2D
{
    /// <summary>The layer that default queries leave out.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer but <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    /// <summary>All 32 layers, layer 31 included.</summary>
    public const int AllLayers = ~0;

    static PhysicsWorld2D W => PhysicsWorld2D.Current;

    /// <summary>Units per second squared.</summary>
    public static Vector2 Gravity
    {
        get => W.Gravity;
        set => W.Gravity = value;
    }

    public static bool QueriesHitTriggers
    {
        get => W.QueriesHitTriggers;
        set => W.QueriesHitTriggers = value;
    }

    public static bool QueriesStartInColliders
    {
        get => W.QueriesStartInColliders;
        set => W.QueriesStartInColliders = value;
    }

    public static int GetLayerCollisionMask(int layer) => W.GetLayerCollisionMask(layer);
    public static void SetLayerCollisionMask(int layer, int mask) => W.SetLayerCollisionMask(layer, mask);
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => W.IgnoreLayerCollision(layerA, layerB, ignore);
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => W.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>Brings bodies and colliders up to date with the transforms (queries do this themselves).</summary>
    public static void SyncTransforms() => W.SyncTransforms();

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => W.Raycast(origin, direction, distance, layerMask);

    public static int Raycast(Vector2 origin, Vector2 direction, ContactFilter2D filter, RaycastHit2D[] results, float distance = float.PositiveInfinity)
        => W.Raycast(origin, direction, filter, results, distance);

    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers)
        => W.Linecast(start, end, layerMask);

    public static int Linecast(Vector2 start, Vector2 end, ContactFilter2D filter, RaycastHit2D[] results)
        => W.Linecast(start, end, filter, results);

    public static RaycastHit2D BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => W.BoxCast(origin, size, angle, direction, distance, layerMask);

    public static int BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, ContactFilter2D filter, RaycastHit2D[] results, float distance = float.PositiveInfinity)
        => W.BoxCast(origin, size, angle, direction, filter, results, distance);

    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => W.CircleCast(origin, radius, direction, distance, layerMask);

    public static int CircleCast(Vector2 origin, float radius, Vector2 direction, ContactFilter2D filter, RaycastHit2D[] results, float distance = float.PositiveInfinity)
        => W.CircleCast(origin, radius, direction, filter, results, distance);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers) => W.OverlapPoint(point, layerMask);

    public static int OverlapPoint(Vector2 point, ContactFilter2D filter, Collider2D[] results) => W.OverlapPoint(point, filter, results);

    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers)
        => W.OverlapBox(point, size, angle, layerMask);

    public static int OverlapBox(Vector2 point, Vector2 size, float angle, ContactFilter2D filter, Collider2D[] results)
        => W.OverlapBox(point, size, angle, filter, results);

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
        => W.OverlapCircle(point, radius, layerMask);

    public static int OverlapCircle(Vector2 point, float radius, ContactFilter2D filter, Collider2D[] results)
        => W.OverlapCircle(point, radius, filter, results);

    /// <summary>Colliders overlapping <paramref name="collider"/> (itself excluded) that pass the filter.</summary>
    public static int OverlapCollider(Collider2D collider, ContactFilter2D filter, Collider2D[] results)
        => W.OverlapCollider(collider, filter, results);

    public static bool IsTouching(Collider2D a, Collider2D b) => a.IsTouching(b);
}
