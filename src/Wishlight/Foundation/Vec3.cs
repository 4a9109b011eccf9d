using System.Numerics;
using System.Text.Json.Serialization;

namespace Wishlight.Foundation;

/// <summary>
/// A 3D position as the save record stores it (the player's position). The type name and the field
/// names x, y and z are part of the stored data: do not rename them.
/// </summary>
[Serializable]
public struct Vec3
{
    [JsonInclude] public float x;
    [JsonInclude] public float y;
    [JsonInclude] public float z;

    public Vec3(float x_, float y_, float z_)
    {
        x = x_;
        y = y_;
        z = z_;
    }

    public Vec3(Vector3 v) : this(v.X, v.Y, v.Z)
    {
    }

    [JsonIgnore] public readonly Vector3 toVector3 => new(x, y, z);
}
