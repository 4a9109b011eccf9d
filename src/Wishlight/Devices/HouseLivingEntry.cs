namespace Wishlight.Devices;

/// <summary>The house's living-room entry, opened by its cleared progress flag.</summary>
public class HouseLivingEntry : SwitchBase
{
}
