using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>A hand-driven generator: its drive hands it a speed every frame; the generator ghost asks whether it runs at full output.</summary>
public abstract class GeneratorBase : CacheBehaviour
{
    public ElectricPowerDisplay? mDisplay;

    public abstract void UpdateSpeed(float speed);

    public abstract bool IsGeneratorMax();
}
