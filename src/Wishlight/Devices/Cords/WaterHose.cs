using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The garden hose on its reel. Touching it with empty hands hands over the nozzle and starts the water; touching it
/// while carrying the nozzle, or setting the nozzle down, takes it back onto the reel and stops the water.
/// </summary>
public class WaterHose : WiredDevice
{
    [Child("HoseHeadGround", false)] public SpriteRenderer? mHoseHeadGround;
    [Child("WaterHose", false)] public WaterHoseHead? mHoseHead;
    public float mRange;
    public float mFlipPosLeft, mFlipPosRight;
    public AudioSource? mWaterHoseSe;

    public override bool InitCache()
    {
        bool bound = base.InitCache();
        mHeadGround = mHoseHeadGround;
        return bound;
    }

    protected override void Awake()
    {
        mHeadGround ??= mHoseHeadGround;
        base.Awake();
        if (mHoseHeadGround is not null)
            AppendLockOnSprite(mHoseHeadGround);
    }

    // The level builds the nozzle awake, so that its first take in play wakes nothing; it is put away here, once
    // every object of the level has woken, and once its colliders are in the physics world: the take then only
    // moves them onto the player.
    protected override void Start()
    {
        base.Start();
        var player = Player.gi();
        if (mHoseHead is not null && mHoseHead.GameObject.ActiveSelf && (player is null || !player.IsHoldObj(mHoseHead)))
        {
            Physics2D.SyncTransforms();
            StoreHead(mHoseHead);
        }
    }

    public override bool CanTouchWhenHold() => true;

    public override void PrepareForPlay(ICollection<SeList> sounds)
    {
        base.PrepareForPlay(sounds);
        sounds.Add(SeList.waterhose);
    }

    public override void DoTouchAction()
    {
        CollectAndReaction();
        var player = Player.gi();
        if (player is null || mHoseHead is null)
            return;
        if (player.IsHoldObj(mHoseHead))
            PutHead();
        else if (!player.IsHoldOrGrabAny())
            TakeHead();
    }

    public void TakeHead()
    {
        var player = Player.gi();
        if (player is null || mHoseHead is null)
            return;
        mHoseHead.GameObject.SetActive(true);
        if (mHoseHeadGround is not null)
            mHoseHeadGround.Enabled = false;
        player.HoldObj(mHoseHead);
        mWaterHoseSe ??= AudioManager.gi().Play2dSeLoop(SeList.waterhose, 1f, 1f);
    }

    // The put-down brings the nozzle back through the head's own put-down.
    public void PutHead() => Player.gi()?.TaskUnHoldObjToStage(mHoseHead).Forget(this);

    public void PutHeadCommon()
    {
        if (mHoseHead is not null)
            StoreHead(mHoseHead);
        if (mWaterHoseSe is not null)
        {
            mWaterHoseSe.Stop();
            mWaterHoseSe = null;
        }
    }

    public void GetFlipPosXes(out float left_x, out float right_x)
    {
        left_x = Transform.TransformPoint(new System.Numerics.Vector3(mFlipPosLeft, 0f, 0f)).X;
        right_x = Transform.TransformPoint(new System.Numerics.Vector3(mFlipPosRight, 0f, 0f)).X;
    }
}
