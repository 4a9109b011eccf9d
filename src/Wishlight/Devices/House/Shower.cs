using System.Numerics;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The bathroom's shower. Touched with empty hands it hands over its head and the water runs; the head set down
/// stays lying on the floor below the shower, where the shower is touched to take it again.
/// </summary>
public class Shower : WiredDevice
{
    public SpriteRenderer? mHeadHang;
    public SpriteRenderer? mHeadDrop;
    public ShowerHead? mHead;
    public float mRange;
    public AudioSource? mWaterHoseSe;
    /// <summary>The shower's collider once its head lies on the floor.</summary>
    public Vector2 mDropColliderOffset, mDropColliderSize;

    protected override void Awake()
    {
        base.Awake();
        var looks = new List<SpriteRenderer>(2);
        if (mHeadHang is not null)
            looks.Add(mHeadHang);
        if (mHeadDrop is not null)
            looks.Add(mHeadDrop);
        if (looks.Count > 0)
            AppendLockOnSprites(looks.ToArray());
    }

    // The head is never given back by touching the shower: it goes down with the player's put-down.
    public override bool CanLockOn()
    {
        if (!base.CanLockOn())
            return false;
        var player = Player.gi();
        return mHead is null || player is null || !player.IsHoldObj(mHead);
    }

    public override bool CanTouchWhenHold() => true;

    public override void DoTouchAction()
    {
        CollectAndReaction();
        var player = Player.gi();
        if (player is not null && !player.IsHoldOrGrabAny())
            TakeHead();
    }

    public void TakeHead()
    {
        var player = Player.gi();
        if (player is null || mHead is null)
            return;
        mHead.GameObject.SetActive(true);
        if (mHeadHang is not null)
            mHeadHang.Enabled = false;
        if (mHeadDrop is not null)
            mHeadDrop.Enabled = false;
        player.HoldObj(mHead);
        mWaterHoseSe ??= AudioManager.gi().Play2dSeLoop(SeList.waterhose, 1f, 1f);
    }

    public void PutHead() => Player.gi()?.TaskUnHoldObjToStage(mHead).Forget(this);

    public void PutHeadCommon()
    {
        if (mHead is not null)
            StoreHead(mHead);
        if (mHeadHang is not null)
            mHeadHang.Enabled = false;
        if (mHeadDrop is not null)
            mHeadDrop.Enabled = true;
        if (mCollider is BoxCollider2D box)
        {
            box.Size = mDropColliderSize;
            box.Offset = mDropColliderOffset;
        }
        if (mWaterHoseSe is not null)
        {
            mWaterHoseSe.Stop();
            mWaterHoseSe = null;
        }
    }
}
