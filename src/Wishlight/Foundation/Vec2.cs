using System.Numerics;
using System.Text.Json.Serialization;

namespace Wishlight.Foundation;

/// <summary>A 2D position as the save record stores it.</summary>
[Serializable]
public struct Vec2
{
    [JsonInclude] public float x;
    [JsonInclude] public float y;

    public Vec2(float x_, float y_)
    {
        x = x_;
        y = y_;
    }

    public Vec2(Vector2 v) : this(v.X, v.Y)
    {
    }

    /// <summary>x and y of the vector; z is dropped.</summary>
    public Vec2(Vector3 v) : this(v.X, v.Y)
    {
    }

    [JsonIgnore] public readonly Vector2 toVector2 => new(x, y);
    [JsonIgnore] public readonly Vector3 toVector3 => new(x, y, 0f);
}
