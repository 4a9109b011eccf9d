using System.Numerics;
using Wishlight.Engine.Mathematics;
using Wishlight.Framework.Flow;

namespace Wishlight.Framework.Cameras;

/// <summary>
/// A random shake whose amplitude goes linearly from its start to start × damping over its length,
/// on game time. A negative length shakes until stopped; a length of 0 shakes for one step.
/// </summary>
public class CameraQuakeNormal : ICameraQuake
{
    public float mQuakeAmp;
    public float mDampRate;
    public float mQuakeTime;
    public float mQuakeTimeMax;

    public CameraQuakeNormal(float time, float amp, float damp_rate)
    {
        mQuakeTimeMax = time;
        mQuakeAmp = amp;
        mDampRate = damp_rate;
        mQuakeTime = 0f;
    }

    /// <summary>Restarts with the new values when <paramref name="amp"/> is at least the present amplitude.</summary>
    public bool TryOverrideQuake(float time, float amp, float damp_rate)
    {
        if (amp < mQuakeAmp)
            return false;
        mQuakeTimeMax = time;
        mQuakeAmp = amp;
        mDampRate = damp_rate;
        mQuakeTime = 0f;
        return true;
    }

    /// <summary>The amplitude now.</summary>
    public float CurrentAmplitude()
    {
        float T = mQuakeTimeMax, t = mQuakeTime;
        if (T <= 0)
            return mQuakeAmp;
        return mQuakeAmp + (mQuakeAmp * mDampRate - mQuakeAmp) * Math.Clamp(t / T, 0f, 1f);
    }

    public bool CtrlQuake(ref Vector3 true_pos)
    {
        true_pos += InsideUnitSphere() * CurrentAmplitude();
        mQuakeTime += ZelTime.Dt;
        if (mQuakeTimeMax >= 0 && mQuakeTime >= mQuakeTimeMax)
        {
            mQuakeAmp = 0f;
            mDampRate = 1f;
            mQuakeTime = 0f;
            mQuakeTimeMax = 0f;
            return true;
        }
        return false;
    }

    /// <summary>A uniform point inside the unit sphere from the engine's random source.</summary>
    public static Vector3 InsideUnitSphere()
    {
        for (int i = 0; i < 64; i++)
        {
            var p = new Vector3(GlobalRandom.Range(-1f, 1f), GlobalRandom.Range(-1f, 1f), GlobalRandom.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
                return p;
        }
        return Vector3.Zero;
    }

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"CameraQuakeNormal(amp {mQuakeAmp}, damp {mDampRate}, {mQuakeTime}/{mQuakeTimeMax} s)");
}
