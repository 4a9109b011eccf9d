using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Physics;

/// <summary>
/// A 2D shape on the x-y plane, in game units, placed by its object's transform (position,
/// turn about z, scale and mirroring). It belongs to the nearest <see cref="Rigidbody2D"/> on
/// its object or above it; without one it is a static collider that follows its transform.
/// Its physics layer is its object's <see cref="GameObject.Layer"/>. A trigger reports
/// overlaps (<see cref="ITriggerEnter2D"/> and the rest) and blocks nothing.
/// A disabled collider, or one on an inactive object, is out of the world: queries miss it and
/// its overlaps end with exit callbacks.
/// </summary>
public abstract class Collider2D : Behaviour
{
    bool mIsTrigger;
    Vector2 mOffset;
    float mFriction = 0.4f;
    float mBounciness;

    /// <summary>Creation order in its world; orders callbacks and query results.</summary>
    internal int mId;
    internal ColliderHandle? mHandle;
    /// <summary>What was built for it while it is switched off, kept for when it is switched on again.</summary>
    internal ColliderHandle? mParked;
    internal PhysicsWorld2D? mWorld;

    public bool IsTrigger
    {
        get => mIsTrigger;
        set
        {
            if (mIsTrigger == value)
                return;
            mIsTrigger = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Where the shape sits in the object's own space, in game units.</summary>
    public Vector2 Offset
    {
        get => mOffset;
        set
        {
            if (mOffset == value)
                return;
            mOffset = value;
            MarkShapeDirty();
        }
    }

    public float Friction
    {
        get => mFriction;
        set
        {
            mFriction = Math.Max(0, value);
            MarkShapeDirty();
        }
    }

    public float Bounciness
    {
        get => mBounciness;
        set
        {
            mBounciness = Math.Clamp(value, 0, 1);
            MarkShapeDirty();
        }
    }

    /// <summary>The body this collider moves with, or none for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => mWorld is null || mHandle is null ? null : mWorld.AttachedBodyOf(this);

    /// <summary>The world box around the shape (z: the object's depth, no thickness); empty at the object's position while out of the world.</summary>
    public Bounds Bounds => mWorld is not null && mHandle is not null ? mWorld.BoundsOf(this) : new Bounds(Transform.Position, Vector3.Zero);

    /// <summary>Whether the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point) => mWorld is not null && mHandle is not null && mWorld.ColliderContains(this, point);

    /// <summary>Whether the two were touching or overlapping at the last fixed step (what the callbacks report).</summary>
    public bool IsTouching(Collider2D other) => mWorld is not null && other is not null && mWorld.IsTouching(this, other);

    /// <summary>Whether anything on <paramref name="layerMask"/> touched this collider at the last fixed step.</summary>
    public bool IsTouchingLayers(int layerMask = Physics2D.AllLayers) => mWorld is not null && mWorld.IsTouchingLayers(this, layerMask);

    /// <summary>Colliders overlapping this one now that pass <paramref name="filter"/>, in creation order; returns how many were written.</summary>
    public int Overlap(ContactFilter2D filter, Collider2D[] results)
        => mWorld is null ? 0 : mWorld.OverlapCollider(this, filter, results);

    /// <summary>Colliders touching this one at the last fixed step, triggers included, in creation order.</summary>
    public int GetContacts(Collider2D[] results) => mWorld is null ? 0 : mWorld.GetContacts(this, results);

    protected sealed override void OnEnable() => PhysicsWorld2D.Current.AddCollider(this);

    protected sealed override void OnDisable() => mWorld?.RemoveCollider(this);

    protected sealed override void OnDestroy() => mWorld?.FreeParked(this);

    // One built while its level loaded and gone with it unwoken (no OnDestroy then) gives its body back too.
    internal override void OnComponentRemoved()
    {
        if (mParked is not null)
            mWorld?.FreeParked(this);
    }

    internal void MarkShapeDirty()
    {
        if (mHandle is null)
        {
            // Switched off: built afresh when it comes back.
            if (mParked is not null)
                mParked.ShapeDirty = true;
            return;
        }
        mHandle.ShapeDirty = true;
        mWorld?.MarkStructureDirty();
    }

    /// <summary>Hands the shape, in the object's own space, to the physics backend.</summary>
    internal abstract void Describe(ShapeBuilder builder);
}
