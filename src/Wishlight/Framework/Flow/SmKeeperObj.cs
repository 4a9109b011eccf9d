using Wishlight.Engine.Core;

namespace Wishlight.Framework.Flow;

/// <summary>Owns a step state machine's record and runs its routine waits.</summary>
public class SmKeeperObj : Behaviour
{
    SmKeeper? mSm;

    /// <summary>The record, made on first read with this component as its host.</summary>
    public SmKeeper Get => mSm ??= new SmKeeper(this);
}
