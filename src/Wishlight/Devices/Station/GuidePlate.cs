/*
 * Lights the plate by a balloon hand-over and lets it go dark again by itself. A touch allowed by
 * CanLockOn runs HandOver, which binds the player, launches the light, starts the blink and asks
 * GhostMeetingMove to head for mGuideTo. The answer picks what keeps the blink alive:
 * mIsEnableGuide while the ghost is guided, or a positive mGuideDummyKeepTime as a countdown.
 * Update watches both and ends either one through StopBlink, which clears them together.
 */
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Tweening;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// A station guide plate. The player hands the balloon's light over to it: the light flies off, the plate blinks
/// with the station announcement and sends the meeting ghost on to its target. A plate the ghost will not follow
/// blinks for a few seconds only. It keeps the announcement only while it blinks.
/// </summary>
public class GuidePlate : TouchObjBase
{
    public const float cDummyKeepTime = 4f, cBindWaitTime = 0.2f;
    public const float cGlowFrom = 0.5f, cGlowTime = 0.5f;

    public Transform? mGuideTo;
    public SpriteRenderer? mEmission;
    public ParticleSystem? mBlinkEffect;
    public bool mIsEnableGuide;
    public float mGuideDummyKeepTime;
    public Tween? mGuideTween;
    public Color mGuideOnColor = new(1f, 0.9f, 0.9f, 0.15f);
    public Color mGuideOnFadeColor = new(1f, 0.9f, 0.9f, 0.05f);
    public Color mGuideOffColor = new(0f, 0f, 0f, 0f);

    /// <summary>
    /// The tween reads this as its start value and writes it back through SetGlow, so the pulse
    /// runs between 0.5 and 1.
    /// </summary>
    float mGlow = cGlowFrom;

    /// <summary>Blinking: guiding the ghost, or for the rest of a dummy blink.</summary>
    public bool IsBlinking() => mIsEnableGuide || mGuideDummyKeepTime > 0f;

    protected override void Awake()
    {
        needLamp = false;
        base.Awake();
        mGlow = cGlowFrom;
        // Built once and left paused; StartBlink and StopBlink only play or rewind it. SetTarget
        // is what lets OnDestroy find it by this plate.
        mGuideTween = Tweens.To(() => mGlow, SetGlow, 1f, cGlowTime).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InBounce).SetTarget(this);
        mGuideTween.Pause();
        if (mEmission is not null)
            mEmission.Color = mGuideOffColor;
        mBlinkEffect?.Stop();
    }

    /// <summary>
    /// With the default colours a glow of 0.5 gives an alpha of 0.05 + 0.10 * 0.5 = 0.10, and a
    /// glow of 1 gives 0.15.
    /// </summary>
    void SetGlow(float value)
    {
        mGlow = value;
        if (mEmission is not null)
            mEmission.Color = mGuideOnFadeColor + (mGuideOnColor - mGuideOnFadeColor) * Math.Clamp(value, 0f, 1f);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // A plate disabled in mid-blink keeps its flags, so particles and announcement are resumed
        // from them here.
        if (IsBlinking())
        {
            mBlinkEffect?.Play();
            StationGuideSeCtrl.instance?.PlayGuidePlateGuideSe(this);
        }
        else
        {
            mBlinkEffect?.Stop();
        }
    }

    protected override void OnDestroy()
    {
        // The tween loops without end and its setter writes to this object, so it must go before
        // the plate does.
        Tweens.Kill(this);
        base.OnDestroy();
    }

    public override LockOnType GetLockOnType() => LockOnType.Combination;

    public override eActionTips GetLockOnActionTips() => eActionTips.TurnOn;

    public override bool CanTouchWhenHold() => true;

    public override bool CanLockOn()
    {
        var balloon = LightBalloon.gi();
        var player = Player.gi();
        // IsLightExist is false while the light flies or grows back, which keeps the plate from
        // being touched again in that time.
        if (balloon is null || player is null || !player.IsHoldObj(balloon) || !balloon.IsLightExist())
            return false;
        return base.CanLockOn();
    }

    public override void DoTouchAction() => HandOver().Forget(this);

    public async Task HandOver()
    {
        AudioManager.gi().Play3dSe(SeList.guidePlateOn0, Transform.Position, 0.5f, 1f);
        var player = Player.gi();
        try
        {
            if (player is not null)
                await player.StartBindWithOnetimeAnim(PlayerAction.pulldownitem);
            LightBalloon.gi()?.StartFly();
            StartBlink();
            NoCollectReaction();
            // Destroying the plate cancels this wait. The cancellation passes the catch, still
            // unbinds the player, and skips the ghost request below.
            await ZelTime.Wait(cBindWaitTime, DestroyCancellationToken);
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            Log.Error("GuidePlate " + GameObject.Name + ": the hand-over failed: " + ex.Message, this);
        }
        finally
        {
            // Never leave the player bound, whatever went wrong above.
            player?.EndBind();
        }
        // Also reached after a logged failure. A plate that is already guiding does not ask the
        // ghost again.
        if (mIsEnableGuide)
            return;
        var ghost = GhostMeetingMove.gi();
        if (ghost is not null && mGuideTo is not null && ghost.GuideTo(mGuideTo))
        {
            mIsEnableGuide = true;
            // A countdown left from an earlier dummy blink would otherwise run out and stop the
            // guiding.
            mGuideDummyKeepTime = 0f;
        }
        else
        {
            // No ghost, no target or a refusal grants the full 4 seconds, even if an earlier
            // countdown was still running.
            mGuideDummyKeepTime = cDummyKeepTime;
        }
    }

    /// <summary>The plate lights up, blinks and takes the announcement over.</summary>
    public void StartBlink()
    {
        AudioManager.gi().Play3dSe(SeList.guidePlateOn1, Transform.Position, 1f, 1f);
        mGuideTween?.Play();
        mBlinkEffect?.Play();
        StationGuideSeCtrl.instance?.PlayGuidePlateGuideSe(this);
    }

    public void StopBlink()
    {
        if (mGuideTween is not null)
        {
            // The rewind comes before the off colour is written below, so no glow colour set by
            // the tween stays on the plate.
            mGuideTween.Restart();
            mGuideTween.Pause();
        }
        mGuideDummyKeepTime = 0f;
        mIsEnableGuide = false;
        if (mEmission is not null)
            mEmission.Color = mGuideOffColor;
        mBlinkEffect?.Stop();
        StationGuideSeCtrl.instance?.StopGuidePlateGuideSe(this);
    }

    protected override void Update()
    {
        base.Update();
        if (mGuideDummyKeepTime > 0f)
        {
            mGuideDummyKeepTime -= ZelTime.Dt;
            if (mGuideDummyKeepTime <= 0f)
                StopBlink();
        }
        if (mIsEnableGuide)
        {
            // Guiding lasts only while the ghost is still heading for this plate's target; a ghost
            // that is gone ends it too.
            var ghost = GhostMeetingMove.gi();
            if (ghost is null || !ghost.IsGuideToTarget(mGuideTo))
                StopBlink();
        }
    }
}
