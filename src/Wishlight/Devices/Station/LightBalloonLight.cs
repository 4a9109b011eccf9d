using System.Numerics;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The balloon's small light. Handed to a guide plate it flies straight up out of the balloon and fades; then it grows
/// back on the balloon. Between flights it shows and fades together with the balloon.
/// </summary>
public class LightBalloonLight : CacheBehaviour
{
    public const float cFlySeVolume = 0.3f;

    public bool mIsFlying;
    public Transform? mHostAnchor;
    public GhostObjAlphaCtrl? mAlphaCtrl;
    public AnimationCurve? mFlyVelocityCurve;
    public float mFlyMaxSpeed = 40f;
    public float mFlyEndSpeedTime = 1f;
    public float mFlyTime;
    public float mFlyDisappearStartTime = 1f;
    public float mFlyEndTime = 2f;

    /// <summary>The balloon's frame step for its light, after the balloon's own fades.</summary>
    public void MyUpdate(GhostObjAlphaCtrl host_alpha_ctrl)
    {
        if (mAlphaCtrl is null)
            return;
        float dt = ZelTime.Dt;
        if (mIsFlying)
        {
            float k = mFlyEndSpeedTime > 0f ? Math.Clamp(mFlyTime / mFlyEndSpeedTime, 0f, 1f) : 1f;
            float factor = mFlyVelocityCurve?.Evaluate(k) ?? 1f;
            Transform.Position += new Vector3(0f, mFlyMaxSpeed * factor * dt, 0f);
            // Tested against the frame's whole span, so a long frame cannot step over the moment.
            if (mFlyDisappearStartTime >= mFlyTime && mFlyDisappearStartTime < mFlyTime + dt)
                mAlphaCtrl.Disappear();
            mFlyTime += dt;
        }
        else
        {
            mAlphaCtrl.SyncVisibleExist(host_alpha_ctrl.IsVisible(), host_alpha_ctrl.IsExist());
        }
        mAlphaCtrl.UpdateAlphaBoth();
        var scene = GameScene.instance;
        if (scene.IsPresent() && scene.IsPlayable() && mIsFlying && !mAlphaCtrl.IsExist() && mAlphaCtrl.mAlpha == 0f && mFlyTime >= mFlyEndTime)
        {
            // Home on the balloon, growing back in.
            ToAnchor();
            mAlphaCtrl.Appear();
            mIsFlying = false;
        }
    }

    /// <summary>Leaves the balloon: it stays in the world, rising, while the balloon moves on.</summary>
    public void StartFly()
    {
        var area = GameScene.instance?.CurrentStageArea;
        if (area is not null)
            Transform.SetParent(area.Transform, true);
        mFlyTime = 0f;
        AudioManager.gi().Play3dSe(SeList.lightBalloonFly, Transform.Position, cFlySeVolume, 1f);
        mIsFlying = true;
    }

    public void Reset()
    {
        if (mAlphaCtrl is not null)
        {
            mAlphaCtrl.Appear();
            mAlphaCtrl.ResetAlpha();
        }
        ToAnchor();
        mIsFlying = false;
    }

    public bool IsNoFlyStable() => !mIsFlying && mAlphaCtrl is not null && mAlphaCtrl.IsExist() && mAlphaCtrl.mAlpha == 1f;

    void ToAnchor()
    {
        var t = Transform;
        t.SetParent(mHostAnchor, false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
    }
}
