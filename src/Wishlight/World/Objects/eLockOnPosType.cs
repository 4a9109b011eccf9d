namespace Wishlight.World;

/// <summary>How the lock-on marker finds where it stands over an object.</summary>
public enum eLockOnPosType
{
    Renderer = 0,
    Direct = 1,
    Collider = 2,
}
