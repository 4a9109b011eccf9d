namespace Wishlight.Devices;

/// <summary>Opens its gates one after another; at level set-up it restores its state from its cleared progress flag.</summary>
public class GateController : SwitchBase
{
}
