using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// A carried head on a wire: the player may walk only within its device's range and may set it down in the dark,
/// where it goes back to its device. Lifting it is no find and makes no sound.
/// </summary>
public abstract class WiredHead : HoldableObject
{
    public const int cSectionStock = 50;
    public WireCtrl? mWireCtrl;

    protected override void Awake()
    {
        mRenderer ??= GetComponent<SpriteRenderer>();
        mCollider ??= GetComponent<BoxCollider2D>();
        base.Awake();
        PrepareWire();
    }

    /// <summary>
    /// Makes the wire's pool once. The level calls it when it is built, for heads that start put away too: made at
    /// the first take instead, the sections would cost a frame of play.
    /// </summary>
    public void PrepareWire()
    {
        mWireCtrl ??= GetComponent<WireCtrl>();
        mWireCtrl?.Init(cSectionStock, true);
    }

    protected override void Update()
    {
        base.Update();
        var player = Player.gi();
        if (mWireCtrl is not null && player is not null && player.IsHoldObj(this))
        {
            GetWireEnds(out var from, out var to);
            mWireCtrl.UpdateWire(from, to);
        }
    }

    protected abstract void GetWireEnds(out Vector3 from, out Vector3 to);

    /// <summary>Gives the head back to its device, which hides it and the wire.</summary>
    protected abstract void PutBack();

    public override bool IsWired() => true;

    public override void OnHold(Transform parent)
    {
        var t = Transform;
        t.SetParent(parent, false);
        t.LocalPosition = new Vector3(-mHoldPosition.X, -mHoldPosition.Y, mIsHoldInside ? cHoldInsideZ : cHoldFrontZ);
        t.LocalScale = Vector3.One;
        mIsHolded = true;
    }

    public override void OnUnHold(Transform? parent, Vector3 position, int layer, bool toFloor)
    {
        mIsHolded = false;
        PutBack();
    }

    public void StoreSections() => mWireCtrl?.StoreSections();

    /// <summary>The world point of a local point of <paramref name="t"/>.</summary>
    protected static Vector3 WorldOf(Transform t, Vector3 local) => Vector3.Transform(local, t.LocalToWorld);
}
