using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Menus;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// A crank on a generator: touched, the player is walked to its grip and bound to it, drawn in cranking frames,
/// and every press of the action button adds speed that the generator is fed each frame; cancel lets go.
/// </summary>
public class SpokeHandle : TouchObjBase, IUseStartDemo
{
    public const float cWalkSpeed = 150f;

    public SpriteRenderer? mArrow;
    public SpriteRenderer? mHandle;
    public RotateSprite? mHandleRotater;
    public GeneratorBase? mGenerator;
    public RotateSprite? mPlayerRotater;
    public RotateSprite? mPlayerRotaterEmission;
    public bool mIsGripping;
    public Vector3 mGripAnchor;
    public float cSpeedGravity = 0.1f;
    public float cSpeedPerPush = 0.05f;
    public float cMaxSpeedDeg = 1080f;
    public float mSpeed;
    public float mHandleAngle;
    public GhostGenerator? mGhostGenerator;

    bool mIsStarting;

    public EngineObject GetContext() => this;

    protected override void Awake()
    {
        base.Awake();
        if (mHandle is not null)
            AppendLockOnSprite(mHandle);
        SetPlayerRotaters(false);
    }

    public override eActionTips GetLockOnActionTips() => eActionTips.Grab;

    public override bool CanLockOn() => !mIsGripping && !mIsStarting && base.CanLockOn();

    public override void DoTouchAction()
    {
        if (mIsGripping || mIsStarting)
            return;
        TaskStartHold().Forget(this);
    }

    /// <summary>Where the player stands to crank, in the world.</summary>
    public Vector3 GripPosition() => Transform.TransformPoint(mGripAnchor);

    async Task TaskStartHold()
    {
        var player = Player.gi();
        if (player is null)
            return;
        mIsStarting = true;
        try
        {
            player.StartBind(true);
            await ActorUtil.WalkToTarget(player, GripPosition().X, cWalkSpeed, true);
            player.LookDir(true);
            AudioManager.gi().Play2dSe(SeList.touch, 1f, 1f);
            player.DisableAnimator();
            // The player's body is the "Body" child and its glow the "Glow" below it: the cranking frames go on those.
            mPlayerRotater?.Bind(player.mSprite);
            mPlayerRotaterEmission?.Bind(player.mEmission);
            SetPlayerRotaters(true);
            mIsGripping = true;
        }
        finally
        {
            mIsStarting = false;
        }
    }

    void SetPlayerRotaters(bool on)
    {
        if (mPlayerRotater is not null)
            mPlayerRotater.Enabled = on;
        if (mPlayerRotaterEmission is not null)
            mPlayerRotaterEmission.Enabled = on;
    }

    protected override void Update()
    {
        base.Update();
        if (GeneratorDrive.CtrlGrip(this, ref mSpeed, mIsGripping, eActionTips.Rotate, eActionTips.UnGrab, cSpeedPerPush, cSpeedGravity, mGhostGenerator))
            UnGrip();
        if (mSpeed > 0f)
        {
            mHandleAngle = GeneratorDrive.Turn(mHandleAngle, mSpeed, cMaxSpeedDeg);
            SetAngle(mHandleRotater);
            if (mIsGripping)
            {
                SetAngle(mPlayerRotater);
                SetAngle(mPlayerRotaterEmission);
            }
        }
        mGenerator?.UpdateSpeed(mSpeed);
    }

    void SetAngle(RotateSprite? r)
    {
        if (r is not null)
            r.mAngle = mHandleAngle;
    }

    void UnGrip()
    {
        ActionGuideCtrl.gi()?.HideGuide();
        Player.gi()?.EndBind();
        SetPlayerRotaters(false);
        mIsGripping = false;
        AudioManager.gi().Play2dSe(SeList.touch, 1f, 1f);
        mGhostGenerator?.CancelRequestSelfTalk();
    }
}
