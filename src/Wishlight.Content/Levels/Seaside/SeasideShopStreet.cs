using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.World;
using static Wishlight.Content.Levels.Seaside.SeasideKit;

namespace Wishlight.Content.Levels.Seaside;

/// <summary>
/// "SeasideShopStreet", the dark street above the seawall: the shut shop and its garbage box, the two vending
/// machines glowing in the night, the shopkeeper's thirsty ghost, the hedge, the breaker box under a weak lamp and
/// the lamplighter's ghost by the dead street lamps, a fire hydrant box and a water tank, and a fog wall at the
/// end, lifted once the lamps burn again.
/// </summary>
public static class SeasideShopStreet
{
    public const float cLeft = -1300f, cRight = 1300f;
    public const float cArrivalX = -1150f, cShopX = -940f, cGarbageX = -850f, cMachineX = -700f, cSoldoutX = -640f;
    public const float cJuiceGhostX = -520f, cHedgeX = -280f, cBreakerX = 40f, cBreakerGhostX = 210f;
    public static readonly float[] cStreetLampXs = { 330f, 560f, 790f, 1020f };
    public const float cHydrantX = 880f, cTankX = 960f, cFogX = 1160f, cEndX = 1280f;

    public static AreaBuilder Build(SeasideLevel level)
    {
        var area = level.Builder.Area(SeasideStage.cShopStreet, cLeft, cRight).Music("street")
            .Look("Default", "Outdoor", "None").Footsteps(nameof(SeList.walk_cement));
        Backdrop(area);
        Lights(area);
        FogWall(area, "MoyamoyaStreetEnd", cFogX);
        var end = Linker(area, "LinkStreetEnd", cEndX, cEndX - 50f);
        level.ShopStreetEnd = end;
        return area;
    }

    static void Backdrop(AreaBuilder area)
    {
        var back = area.Back!;
        int width = (int)(cRight - cLeft + 2f * StageArea.cCameraHalfView);
        float mid = (cLeft + cRight) / 2f;
        Far(back, "Stars", SeasideArt.Stars(720, 23), new Vector3(mid, 80f, 0f), 500f, cOrderStars);
        Far(back, "Moon", SeasideArt.Moon, new Vector3(200f, 96f, 0f), 520f, cOrderMoon);
        Picture(back, "TownFar", SeasideArt.TownFar(width, 8), new Vector3(mid, FloorY - 4f, 20f), cOrderTown, new Color(0.85f, 0.85f, 1f, 1f));
        Picture(back, "Pavement", SeasideArt.Pavement(width), new Vector3(mid, FloorY + 4f, 1f), cOrderGround);
        Scenery(back, "ShopFront", SeasideArt.ShopFront, cShopX, FloorY, cOrderBuilding, 0f);
        if (area.Front is { } front)
            Picture(front, "Kerb", SeasideArt.Pavement(width), new Vector3(mid, StageLayer.Front.Y + 6f, front.Position.Z), cOrderFront, new Color(0.6f, 0.6f, 0.7f, 1f));
    }

    static void Lights(AreaBuilder area)
    {
        var back = area.Back!;
        Scenery(back, "GarbageBox", SeasideArt.GarbageBox, cGarbageX, FloorY, cOrderDevice);
        Scenery(back, "VendingMachine", SeasideArt.VendingMachine(false), cMachineX, FloorY, cOrderDevice);
        Lamp(back, "LampMachine", cMachineX, new Vector2(40f, 70f), 40f, true, SeasideArt.cMachineGlow, cone: false);
        Scenery(back, "VendingMachineSoldout", SeasideArt.VendingMachine(true), cSoldoutX, FloorY, cOrderDevice);
        Lamp(back, "LampSoldout", cSoldoutX, new Vector2(40f, 70f), 40f, true, new Color(1f, 0.6f, 0.6f, 0.45f), cone: false);
        Scenery(back, "GhostWantJuice", SeasideArt.Ghost(SeasideArt.GhostKind.Shopkeeper), cJuiceGhostX, FloorY, cOrderGhost);
        Scenery(back, "Hedge", SeasideArt.Hedge, cHedgeX, FloorY, cOrderDevice);
        StreetLamp(back, "LampHedge", cHedgeX + 30f, true, 70f);
        Scenery(back, "BreakerBox", SeasideArt.BreakerBox, cBreakerX, FloorY, cOrderDevice);
        Lamp(back, "LampBreakerWeak", cBreakerX, new Vector2(36f, 60f), 56f, true, new Color(1f, 0.7f, 0.4f, 0.3f));
        Scenery(back, "GhostBreaker", SeasideArt.Ghost(SeasideArt.GhostKind.Lamplighter), cBreakerGhostX, FloorY, cOrderGhost);
        for (int i = 0; i < cStreetLampXs.Length; i++)
            StreetLamp(back, "StreetLamp" + i, cStreetLampXs[i], false);
        Scenery(back, "FireHydrantBox", SeasideArt.FireHydrantBox, cHydrantX, FloorY, cOrderDevice);
        Scenery(back, "WaterTank", SeasideArt.WaterTank, cTankX, FloorY, cOrderDevice);
    }
}
