using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The fixed base of a wired head: the x range the carrier may walk in and where the wire leaves the base (both
/// local to the device). A head put down comes back here, hidden with its wire. The base itself is touched to
/// take or give back its head; plain, it only reacts.
/// </summary>
public abstract class WiredDevice : TouchCollectObjBase
{
    public float mMinX = -60f, mMaxX = 60f;
    public Vector3 mHoseBaseAnchor;
    public SpriteRenderer? mHeadGround;

    public void GetMinMaxXes(out float min_x, out float max_x)
    {
        var m = Transform.LocalToWorld;
        min_x = Vector3.Transform(new Vector3(mMinX, 0f, 0f), m).X;
        max_x = Vector3.Transform(new Vector3(mMaxX, 0f, 0f), m).X;
        if (min_x > max_x)
            (min_x, max_x) = (max_x, min_x);
    }

    public override void DoTouchAction() => CollectAndReaction();

    public Vector3 GetBaseAnchor() => Vector3.Transform(mHoseBaseAnchor, Transform.LocalToWorld);

    /// <summary>Takes the head back: it hides at the base with its wire, and the head lying at the base shows.</summary>
    protected void StoreHead(WiredHead head)
    {
        head.StoreSections();
        head.Transform.SetParent(Transform, false);
        head.Transform.LocalPosition = mHoseBaseAnchor;
        head.GameObject.SetActive(false);
        if (mHeadGround is not null)
            mHeadGround.Enabled = true;
    }
}
