namespace Wishlight.Devices;

/// <summary>A generator whose output is its drive's speed: full at 0.8.</summary>
public class SimplePowerGenerator : GeneratorBase
{
    public const float cSpeedMax = 0.8f;

    public float mSpeed;

    public override void UpdateSpeed(float speed)
    {
        mSpeed = speed;
        mDisplay?.ApplyPower(speed / cSpeedMax);
    }

    public override bool IsGeneratorMax() => mSpeed >= cSpeedMax;
}
