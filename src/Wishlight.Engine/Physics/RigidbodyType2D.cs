namespace Wishlight.Engine.Physics;

/// <summary>How a rigid body takes part in the simulation.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by forces, gravity and contacts; writes its pose back to its transform.</summary>
    Dynamic = 0,

    /// <summary>Moved by its velocity or by its transform; pushes dynamic bodies, is never pushed.</summary>
    Kinematic = 1,

    /// <summary>Does not move in the simulation; follows its transform when that is moved.</summary>
    Static = 2,
}

/// <summary>Axes a rigid body may not move or turn along.</summary>
[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum ForceMode2D
{
    /// <summary>A force over the coming fixed step (mass × units per second²).</summary>
    Force = 0,

    /// <summary>An instant change of momentum (mass × units per second).</summary>
    Impulse = 1,
}
