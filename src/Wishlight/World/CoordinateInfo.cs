namespace Wishlight.World;

/// <summary>An authored place in a level.</summary>
public class CoordinateInfo
{
    /// <summary>The asset's name.</summary>
    public string name = "";

    public Coordinate mCoordinate = new();
}
