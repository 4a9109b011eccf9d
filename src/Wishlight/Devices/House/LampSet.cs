namespace Wishlight.Devices;

/// <summary>One group of lamps a room lamp switch turns on together.</summary>
public sealed class LampSet
{
    public Lamp?[] mLamps = [];

    public LampSet()
    {
    }

    public LampSet(params Lamp?[] lamps) => mLamps = lamps;
}
