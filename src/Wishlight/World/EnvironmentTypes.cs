/*
 * Names the sky, fog dust and reflection kinds, with explicit values.
 */
namespace Wishlight.World;

public enum SkyType
{
    Default = 0,
    HouseA = 1,
    Moon = 2,
}

public enum FogDustType
{
    Outdoor = 0,
    Indoor = 1,
}

public enum ReflectionType
{
    None = 0,
    Default = 1,
    Sea = 2,
}
