/*
 * Lets the player drive a generator by running in a wheel. A touch starts an async walk to the
 * wheel that binds the player and ends by setting mIsGripping, which hands control to Update. Each
 * frame Update has GeneratorDrive work out mSpeed, turns the wheel by it and passes it to the
 * generator. When the drive reports a cancel, UnGrip puts the player back outside and ends the
 * bind. The speed outlives the grip, so the wheel coasts down with nobody in it.
 */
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
/// The running wheel: touched, the player steps inside it; every press of the action button adds speed, the player
/// runs faster with it, and the fan generator is fed the speed each frame; cancel steps out.
/// </summary>
public class RunningPowerGeneratorRunner : TouchObjBase, IUseStartDemo
{
    /// <summary>
    /// Speed runs from 0 to 1 and loses 0.1 per second, so one press makes up for a quarter of a
    /// second: four presses a second only hold the speed.
    /// </summary>
    public const float cSpeedGravity = 0.1f, cSpeedPerPush = 0.025f, cMaxSpeedDeg = 360f, cWalkAnimSpeed = 300f;
    public const float cWalkSpeed = 150f;

    public SpriteRenderer? mHandle;
    public SpriteRenderer? mWheel;
    public GeneratorBase? mGenerator;
    public RotateSprite? mRotater;
    public bool mIsGripping;
    public Vector3 mGripAnchor;
    public Vector3 mGetOffAnchor;
    public GhostGenerator? mGhostGenerator;
    public float mSpeed;
    public float mRunnerAngle;

    /// <summary>
    /// Covers the walk to the wheel, when mIsGripping is still false but a second touch must
    /// already be refused.
    /// </summary>
    bool mIsStarting;

    public EngineObject GetContext() => this;

    // The wheel and its handle light up, not the device's own sprite.
    protected override void Awake()
    {
        var list = new List<SpriteRenderer>(2);
        if (mHandle is not null)
            list.Add(mHandle);
        if (mWheel is not null)
            list.Add(mWheel);
        InitTween(list.ToArray());
    }

    public override bool CanLockOn() => !mIsGripping && !mIsStarting && base.CanLockOn();

    public override void DoTouchAction()
    {
        if (mIsGripping || mIsStarting)
            return;
        TaskStartHold().Forget(this);
    }

    async Task TaskStartHold()
    {
        var player = Player.gi();
        if (player is null)
            return;
        mIsStarting = true;
        try
        {
            player.StartBind(true);
            await ActorUtil.WalkToTarget(player, Transform.Position.X, cWalkSpeed, true);
            player.HideShadow();
            player.WarpPosition(Transform.Position + mGripAnchor);
            player.LookDir(true);
            AudioManager.gi().Play2dSe(SeList.touch, 1f, 1f);
            // Set last, so no button drives the wheel before the player stands in it.
            mIsGripping = true;
        }
        finally
        {
            mIsStarting = false;
        }
    }

    /// <summary>The walk speed given to the player's run at <paramref name="speed"/>: 30 to 300, so 0.3 to 3 times normal.</summary>
    public static float WalkSpeedAt(float speed) => (speed * 0.9f + 0.1f) * cWalkAnimSpeed;

    protected override void Update()
    {
        base.Update();
        // Letting go clears mIsGripping before the checks below, so the released player gets
        // neither the run nor the idle animation this frame.
        if (GeneratorDrive.CtrlGrip(this, ref mSpeed, mIsGripping, eActionTips.Run, eActionTips.GetOff, cSpeedPerPush, cSpeedGravity, mGhostGenerator))
            UnGrip();
        var player = Player.gi();
        if (mSpeed > 0f)
        {
            mRunnerAngle = GeneratorDrive.Turn(mRunnerAngle, mSpeed, cMaxSpeedDeg);
            if (mRotater is not null)
                mRotater.mAngle = mRunnerAngle;
            if (mIsGripping)
                player?.PlayActionWalk(WalkSpeedAt(mSpeed));
        }
        // Also called at zero speed and without a runner, so the generator follows the wheel down
        // to a stop.
        mGenerator?.UpdateSpeed(mSpeed);
        if (mSpeed <= 0f && mIsGripping)
            player?.PlayActionIdle();
    }

    void UnGrip()
    {
        ActionGuideCtrl.gi()?.HideGuide();
        AudioManager.gi().Play2dSe(SeList.touch, 1f, 1f);
        var player = Player.gi();
        if (player is not null)
        {
            player.WarpPosition(player.currentStageLayer, Transform.Position.X + mGetOffAnchor.X);
            player.ShowShadow();
            player.EndBind();
        }
        mIsGripping = false;
        mGhostGenerator?.CancelRequestSelfTalk();
    }
}
