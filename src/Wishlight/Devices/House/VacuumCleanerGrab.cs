using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The vacuum plugged in, pushed along the floor on its cord.</summary>
public class VacuumCleanerGrab : GrabObject
{
}
