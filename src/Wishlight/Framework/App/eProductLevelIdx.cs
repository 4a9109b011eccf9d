namespace Wishlight.Framework.App;

/// <summary>The levels in play order; <see cref="Cons.cProductLevels"/> holds their scene names.</summary>
public enum eProductLevelIdx
{
    Opening,
    Seaside,
    Station,
    Museum,
    House,
}
