namespace Wishlight.Foundation;

/// <summary>
/// Directions on a plane, numbered in quarter turns from Forward toward Left (adding 2 reverses one);
/// the diagonals follow. Up and Down are the same values read on the XY plane.
/// </summary>
public enum eDirection
{
    Forward = 0,
    Up = 0,
    Left = 1,
    Back = 2,
    Down = 2,
    Right = 3,
    Size = 4,
    A45 = 4,
    A135 = 5,
    A225 = 6,
    A315 = 7,
    /// <summary>The count of all eight directions; also "no direction".</summary>
    Size8 = 8,
}
