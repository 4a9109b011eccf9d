namespace Wishlight.Framework.Flow;

/// <summary>A cached behaviour with a step state machine kept by an <see cref="SmKeeperObj"/>.</summary>
public abstract class SmBehaviour : CacheBehaviour, IUseSm
{
    public SmKeeperObj? mSmKeeper;

    public virtual SmKeeper? GetSmKeeper() => mSmKeeper?.Get;
}
