using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Engine.Mathematics;
using Wishlight.Framework.App;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.Museum;

/// <summary>
/// "EscalatorLoop", the landing a fogged escalator leads to: haze all round and the same escalator going up again,
/// whose top brings the player back to the foot of the real one. Nothing else is here.
/// </summary>
public static class EscalatorLoop
{
    public const float cLeft = -300f, cRight = 300f, cLandingX = 0f;
    public const string cLanding = "LoopLanding";

    public static AreaBuilder Build(MuseumLevel level)
    {
        var area = level.Builder.Area(MuseumStage.cLoop, cLeft, cRight).Music("museumHall")
            .Look("Default", "Indoor", "None").Footsteps(nameof(SeList.walk_tile));
        MuseumKit.Room(area, MuseumArt.FogLanding(MuseumKit.BackdropWidth(area)));
        var back = area.Back!;
        Scenery(back, "LoopEscalator", MuseumArt.EscalatorBody, cLandingX + 30f, FloorY, cOrderBuilding, 0f);
        var fog = Scenery(back, "LoopFog", MuseumArt.EscalatorFog, cLandingX + 30f, FloorY - 4f, cOrderFog, 0f);
        fog.Color = new Color(1f, 1f, 1f, 0.9f);
        var landing = Hole(back, cLanding, cLandingX, null, new Vector2(40f, 60f), level.Escalator);
        level.LoopLanding = landing;
        if (level.Escalator is not null)
            level.Escalator.mLinkToCacheFake = landing;
        return area;
    }
}
