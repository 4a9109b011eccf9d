using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>The base of gates that are behaviours of their own (ghosts among them).</summary>
public abstract class GateBase : CacheBehaviour, IGate
{
    public abstract bool IsOpen();

    public abstract Task Open();

    public abstract Task Close();

    public abstract void OpenNoReaction();

    public abstract void CloseNoReaction();
}
