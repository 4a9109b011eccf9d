using System.Globalization;
using System.Numerics;
using System.Text.Json.Serialization;
using Wishlight.Foundation;

namespace Wishlight.World;

/// <summary>A place in a level: the stage area, the position in it and which way the player faces.</summary>
[Serializable]
public class Coordinate
{
    /// <summary>Name of the stage area's scene object.</summary>
    public string mAreaName = "";

    public Vec3 mPosition;

    /// <summary>The player faces right.</summary>
    public bool mIsRight;

    public Coordinate()
    {
    }

    public Coordinate(string area_name, Vector3 position, bool is_right)
    {
        mAreaName = area_name;
        mPosition = new Vec3(position);
        mIsRight = is_right;
    }

    [JsonIgnore]
    public Vector3 Position
    {
        get => mPosition.toVector3;
        set => mPosition = new Vec3(value);
    }

    /// <summary>A developer aid: area, position and facing on three lines.</summary>
    public string MakeDebugString()
        => "Area:" + mAreaName + "\n"
            + string.Format(CultureInfo.InvariantCulture, "Pos:{0}\n", Position)
            + string.Format(CultureInfo.InvariantCulture, "Right:{0}\n", mIsRight);
}
