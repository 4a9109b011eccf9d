namespace Wishlight.World;

/// <summary>The lock-on marker's shape.</summary>
public enum LockOnType
{
    Radial = 0,
    ArrowUp = 1,
    ArrowDown = 2,
    Combination = 3,
    None = 4,
}
