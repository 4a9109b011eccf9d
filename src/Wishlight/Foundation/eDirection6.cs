namespace Wishlight.Foundation;

/// <summary>The six axis directions of space, in opposite pairs: (Right, Left), (Up, Down), (Forward, Back).</summary>
public enum eDirection6
{
    Right = 0,
    Left = 1,
    Up = 2,
    Down = 3,
    Forward = 4,
    Back = 5,
    /// <summary>The count; also "no direction".</summary>
    Size = 6,
}
