namespace Wishlight.Devices;

/// <summary>Passes one activation on to another switch once each of its sources has fired.</summary>
public class SwitchAnd : SwitchBase
{
}
