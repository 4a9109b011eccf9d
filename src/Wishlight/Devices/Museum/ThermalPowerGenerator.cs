/*
 * Turns a drive speed into stored power by comparing two smoothed values. UpdateSpeed only records
 * the latest speed; Update, while the scene is playable, calls Step, which moves demand and then
 * supply, changes the power by the gap between them, and passes the results to the display and the
 * needles. Outside play the whole state freezes, drain included.
 */
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The demand-and-supply exhibit: a demand needle swings between a low and a high phase on a 9 s cycle, and power
/// gathers only while the player keeps the supply needle within a band of it, draining whenever the two part.
/// </summary>
public class ThermalPowerGenerator : GeneratorBase
{
    public const float cDemandSpeedLow = 0f, cDemandSpeedHigh = 0.9f, cDemandRandomAmp = 0f;
    public const float cLowTime = 5f, cHighTime = 4f, cBandSize = 0.2f, cGravity = 0.05f;
    public const float cPowerVelMaxHigh = 0.16f, cPowerVelMaxLow = 0f, cSpeedAccelDemand = 0.7f, cSpeedAccelSupply = 2f, cPowerMax = 0.8f;
    const float cCycle = cLowTime + cHighTime;

    public SpriteRenderer? mEmission;
    public RotateSprite? mDemand;
    public RotateSprite? mSupply;
    public Color mEmissionColorHigh = Color.White;
    public Color mEmissionColorLow = new(0f, 0f, 0f, 0f);
    public float mPower;
    public float mSpeedRaw;
    public float mSupplySpeed;
    public float mDemandSpeed = cDemandSpeedHigh;
    public float mTime;

    public override void UpdateSpeed(float speed) => mSpeedRaw = speed;

    /// <summary>
    /// Power may rise to 1, past the 0.8 that counts as full, so a store filled to the top can
    /// drain for 4 s before this turns false.
    /// </summary>
    public override bool IsGeneratorMax() => mPower >= cPowerMax;

    protected override void Update()
    {
        if (GameScene.instance is not { } scene || !scene.IsPlayable())
            return;
        Step(ZelTime.Dt);
    }

    /// <summary>One frame of the exhibit.</summary>
    public void Step(float dt)
    {
        float t = ZelMath.Mod(mTime, cCycle);
        float target = t <= cLowTime ? cDemandSpeedLow : cDemandSpeedHigh;
        // Demand first closes a tenth of its gap per call, then moves up to 0.7 * dt further.
        // Falling from 0.9 with dt 0.02, it goes to 0.81 and then to 0.796.
        mDemandSpeed += (target - mDemandSpeed) * 0.1f;
        float candidate = target + (cDemandRandomAmp > 0f ? (Random.Shared.NextSingle() * 2f - 1f) * cDemandRandomAmp : 0f);
        mDemandSpeed = Math.Clamp(candidate, mDemandSpeed - cSpeedAccelDemand * dt, mDemandSpeed + cSpeedAccelDemand * dt);
        mSupplySpeed = Math.Clamp(mSpeedRaw, mSupplySpeed - cSpeedAccelSupply * dt, mSupplySpeed + cSpeedAccelSupply * dt);
        if (mEmission is not null)
            mEmission.Color = Color.Lerp(mEmissionColorLow, mEmissionColorHigh, Math.Clamp(mDemandSpeed / cDemandSpeedHigh, 0f, 1f));
        float d = MathF.Abs(mSupplySpeed - mDemandSpeed);
        if (d < cBandSize)
        {
            // The gain falls linearly from 0.16 times the supply speed at no gap to zero at the
            // band's edge: supply 0.9 with a gap of 0.1 gives 0.072 per second. A supply at rest
            // gains nothing, even on a perfect match.
            float rate = cPowerVelMaxHigh * mSupplySpeed + (cPowerVelMaxLow - cPowerVelMaxHigh * mSupplySpeed) * (d / cBandSize);
            mPower = Math.Clamp(mPower + rate * dt, 0f, 1f);
        }
        else
        {
            mPower = Math.Clamp(mPower - cGravity * dt, 0f, 1f);
        }
        mDisplay?.ApplyPower(mPower / cPowerMax);
        mTime = ZelMath.Mod(mTime + dt, cCycle);
        if (mDemand is not null)
            mDemand.mAngle = 270f * Math.Clamp(mDemandSpeed, 0f, 1f) - 135f;
        if (mSupply is not null)
            mSupply.mAngle = 270f * Math.Clamp(mSupplySpeed, 0f, 1f) - 135f;
    }
}
