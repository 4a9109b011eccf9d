using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>Two lamps of the carriage, one lit at a time; the scene decides what switches them. A lamp already right is left alone.</summary>
public class TrainToggleLamp : CacheBehaviour
{
    public Lamp? mLampA;
    public Lamp? mLampB;

    public void ToggleToA()
    {
        Switch(mLampA, true);
        Switch(mLampB, false);
    }

    public void ToggleToB()
    {
        Switch(mLampA, false);
        Switch(mLampB, true);
    }

    static void Switch(Lamp? lamp, bool bright)
    {
        if (lamp is null || lamp.IsBright == bright)
            return;
        if (bright)
            lamp.OpenNoReaction();
        else
            lamp.CloseNoReaction();
    }
}
