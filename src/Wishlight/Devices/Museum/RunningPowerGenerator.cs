using Wishlight.Engine.Audio;
using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>
/// The fan generator: the fan spins up towards the wheel's speed and coasts down on its own, so it lags the runner;
/// the meter shows the wheel's speed, not the fan's.
/// </summary>
public class RunningPowerGenerator : SimplePowerGenerator
{
    public const float cRotVelMax = 2160f, cAngVelAccel = 240f, cAngVelGravity = 100f;
    public const float cPitchMin = 0.1f, cPitchMax = 1.0f, cVolumeMax = 0.5f;

    public RotateSprite? mFan;
    public AudioSource? mFanSe;
    public float mAngle;
    public float mAngVel;

    protected override void Update()
    {
        float dt = ZelTime.Dt;
        if (mFan is not null)
            mFan.mAngle = mAngle;
        float r = Math.Clamp(mAngVel / cRotVelMax, 0f, 1f);
        if (mFanSe is not null)
        {
            mFanSe.Pitch = cPitchMin + (cPitchMax - cPitchMin) * r;
            mFanSe.Volume = cVolumeMax * r;
            if (!mFanSe.IsPlaying && mAngVel > 0f)
                mFanSe.Play();
            else if (mFanSe.IsPlaying && mAngVel <= 0f)
                mFanSe.Stop();
        }
        if (mSpeed * cRotVelMax > mAngVel)
            mAngVel += cAngVelAccel * dt;
        mAngVel = Math.Clamp(mAngVel - cAngVelGravity * dt, 0f, cRotVelMax);
        mAngle += dt * mAngVel;
    }
}
