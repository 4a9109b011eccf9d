using Wishlight.Engine.Core;

namespace Wishlight.World;

/// <summary>A thing the player carries. This form holds what the player reads while carrying it.</summary>
public class HoldableObject : ActionObjBase
{
    /// <summary>Tied to a device by a cord or hose, which limits how far the player may walk with it.</summary>
    public virtual bool IsWired() => false;

    /// <summary>The x range a wired object allows; only wired objects are asked.</summary>
    public virtual void GetWireMinMax(out float min_x, out float max_x)
        => throw new NotImplementedException(GameObject.Name + " is not wired");

    /// <summary>Called when the carrying player stops.</summary>
    public virtual void PlayActionIdle()
    {
    }

    /// <summary>Called while the carrying player walks.</summary>
    public virtual void PlayActionWalk()
    {
    }

    public virtual void OnHold(Transform parent) => Transform.SetParent(parent, false);
}
