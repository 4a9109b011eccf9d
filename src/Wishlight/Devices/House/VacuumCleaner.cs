using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The vacuum cleaner from the bedroom's closet, carried to a socket and plugged in there.</summary>
public class VacuumCleaner : HoldableObject
{
    /// <summary>The vacuum has been taken at least once; the mother asks.</summary>
    public bool mIsAlreadyHold;

    public bool IsAlreadyHold() => mIsAlreadyHold;

    /// <summary>Plugs the carried vacuum into <paramref name="socket"/>, standing on the side the socket says.</summary>
    public virtual void Connect(Socket socket, bool is_vacuum_to_right)
    {
        _ = socket;
        _ = is_vacuum_to_right;
    }
}
