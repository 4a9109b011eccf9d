using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>The house's final sequence, stepped by the level's play state.</summary>
public class HouseQte : CacheBehaviour
{
    public virtual void Init()
    {
    }

    /// <summary>One step; it may change the game scene's state.</summary>
    public virtual void MyUpdate()
    {
    }

    /// <summary>Idle, with the last friend ghost cleared.</summary>
    public virtual bool IsReadyToStart() => false;
}
