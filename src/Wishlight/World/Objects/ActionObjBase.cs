using System.Numerics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.Flow;

namespace Wishlight.World;

/// <summary>
/// An object of the level the player can lock on to and act on. This form carries what the player
/// and the light tests read; the lock-on rules, the highlight and the guides come with the objects.
/// </summary>
public class ActionObjBase : CacheBehaviour
{
    /// <summary>Only lit objects can be locked on.</summary>
    public bool needLamp = true;
    public SpriteRenderer? mRenderer;
    public Collider2D? mCollider;
    public bool mIsLockOn;
    public bool mNeedUpdateLockOn;

    public virtual bool CanActionByUp() => false;

    public virtual bool CanActionByDown() => false;

    /// <summary>No object can be locked on until the objects' own rules are in.</summary>
    public virtual bool CanLockOn() => false;

    public virtual void LockOn() => mIsLockOn = true;

    public virtual void LockOff() => mIsLockOn = false;

    public bool NeedUpdateLockOn() => mNeedUpdateLockOn;

    /// <summary>The object that a lock-on on this one picks (a place area gives what stands on it).</summary>
    public virtual ActionObjBase TryGetLockProxy() => this;

    /// <summary>The point by which the player ranks candidates: the collider's centre, else the position.</summary>
    public Vector3 GetCenterPos()
    {
        if (mCollider is not null && mCollider.Enabled)
            return mCollider.Bounds.Center;
        return Transform.Position;
    }

    public override string ToString() => GameObject.Name + ":[" + base.ToString() + "]";
}
