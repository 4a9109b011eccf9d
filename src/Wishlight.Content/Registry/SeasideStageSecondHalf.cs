using Wishlight.World;

namespace Wishlight.Content.Registry;

/// <summary>The seaside's book entries beyond the shop street: the crossing, the park and the pier.</summary>
public static class SeasideStageSecondHalf
{
    public static CollectObjInfo[] ObjInfos() => [];

    public static CollectGhostInfo[] GhostInfos() => [];
}
