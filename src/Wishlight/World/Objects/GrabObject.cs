using System.Numerics;

namespace Wishlight.World;

/// <summary>A thing the player pushes and pulls. This form holds what the player reads while grabbing it.</summary>
public class GrabObject : ActionObjBase
{
    /// <summary>Where the player takes hold, relative to the object; the sign of x tells the side.</summary>
    public Vector2 mGrabPosition;

    public virtual bool IsWired() => false;

    public virtual void GetWireMinMax(out float min_x, out float max_x)
        => throw new NotImplementedException(GameObject.Name + " is not wired");

    /// <summary>Whether the player may change areas while grabbing it.</summary>
    public virtual bool IsCanExitArea() => true;
}
