namespace Wishlight.Devices;

/// <summary>A device with two states that flips between them.</summary>
public interface IToggleSwitch
{
    void Toggle();
}
