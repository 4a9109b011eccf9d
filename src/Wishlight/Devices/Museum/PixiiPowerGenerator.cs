using Wishlight.Engine.Audio;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>The hand-cranked dynamo: its magnet spins, its coil glows and hums with the crank's speed.</summary>
public class PixiiPowerGenerator : SimplePowerGenerator
{
    public const float cPitchMin = 0.8f, cPitchMax = 1.0f, cVolumeMax = 0.3f, cMagnetAngVel = 4320f;

    public SpriteRenderer? mEmission;
    public AudioSource? mSe;
    public RotateSprite? mMagnet;

    // Runs in cut-scenes too: the dynamo keeps its speed while play is held.
    protected override void Update()
    {
        float r = Math.Clamp(mSpeed / cSpeedMax, 0f, 1f);
        if (mEmission is not null)
            mEmission.Color = new Color(r, r, r, r);
        if (mSe is not null)
        {
            mSe.Pitch = cPitchMin + (cPitchMax - cPitchMin) * r;
            mSe.Volume = cVolumeMax * r;
            if (mSpeed > 0f && !mSe.IsPlaying)
                mSe.Play();
            else if (mSpeed <= 0f && mSe.IsPlaying)
                mSe.Stop();
        }
        if (mMagnet is not null)
            mMagnet.mAngle += mSpeed * cMagnetAngVel * ZelTime.Dt;
    }
}
