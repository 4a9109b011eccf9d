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
/// "SeasideBeach", where the level begins: the night sea with the moon's road on it and the lighthouse far out;
/// the child ghost who longs for fireworks; the bucket and the drinking fountain, each under its lamp; the candle
/// by its lantern; the box of fireworks; a fog wall that the child's wish lifts; and beyond it the seawall steps,
/// a way up into the shop street.
/// </summary>
public static class SeasideBeach
{
    public const float cLeft = -1200f, cRight = 1200f;
    public const float cGhostX = -820f, cBucketX = -660f, cFountainX = -500f, cCandleX = -250f, cBoxX = -205f;
    public const float cFogX = 240f, cStepsX = 860f, cHoleX = 880f;
    public const float cLanternLight = 30f;
    /// <summary>Placed so that it hangs over the sea ahead of a player who has just arrived.</summary>
    public const float cMoonX = -865f;

    public static AreaBuilder Build(SeasideLevel level)
    {
        var area = level.Builder.Area(SeasideStage.cBeach, cLeft, cRight).Music("seaside")
            .Look("Moon", "Outdoor", "Sea").Footsteps(nameof(SeList.walk_sand));
        Backdrop(area);
        Lights(area);
        FogWall(area, "MoyamoyaBeach", cFogX);
        return area;
    }

    static void Backdrop(AreaBuilder area)
    {
        var back = area.Back!;
        int width = (int)(cRight - cLeft + 2f * StageArea.cCameraHalfView);
        float mid = (cLeft + cRight) / 2f;
        Far(back, "Stars", SeasideArt.Stars(720, 11), new Vector3(mid - 200f, 70f, 0f), 500f, cOrderStars);
        Far(back, "Moon", SeasideArt.Moon, new Vector3(cMoonX, 82f, 0f), 520f, cOrderMoon);
        var beam = Far(back, "LighthouseBeam", SeasideArt.LighthouseBeam, new Vector3(460f, 36f, 0f), 300f, cOrderBeam,
            new Color(1f, 0.95f, 0.8f, 0.55f), BlendMode.Additive);
        beam.GameObject.AddComponent<BeamSweep>();
        Far(back, "Lighthouse", SeasideArt.Lighthouse, new Vector3(460f, -14f, 0f), 300f, cOrderFar);

        Picture(back, "Sea", SeasideArt.Sea(width, 4), new Vector3(mid, -74f, 2f), cOrderSea);
        for (int i = 0; i < 4; i++)
        {
            // As deep as the moon, so its road stays under it.
            var shimmer = Far(back, "MoonShimmer" + i, SeasideArt.MoonShimmer, new Vector3(cMoonX + (i - 1.5f) * 7f, -6f - i * 14f, 0f), 520f,
                cOrderShimmer, new Color(1f, 1f, 1f, 0.55f - i * 0.08f), BlendMode.Additive);
            shimmer.GameObject.AddComponent<Shimmer>().mSway = 0f;
        }
        Picture(back, "Beach", SeasideArt.Beach(width, 5), new Vector3(mid, -66f, 1f), cOrderGround);
        Scenery(back, "SeawallSteps", SeasideArt.SeawallSteps, cStepsX, FloorY, cOrderBuilding, 10f);
        var wall = Picture(back, "Seawall", SeasideArt.Pavement(400), new Vector3(cStepsX + 260f, FloorY + 80f, 1f), cOrderBuilding);
        wall.Transform.LocalScale = new Vector3(1f, 2.2f, 1f);

        // Driftwood and boats on the sand of the centre layer, a fringe of beach grass in front.
        if (area.Center is { } center)
        {
            Scenery(center, "Bench", SeasideArt.Bench, -940f, StageLayer.Center.Y, cOrderCenter);
            Scenery(center, "Lantern2", SeasideArt.Lantern, 120f, StageLayer.Center.Y, cOrderCenter);
        }
        for (int i = 0; i < 6; i++)
        {
            var wisp = Picture(area.Root, "FogWisp" + i, SeasideArt.FogWisp, new Vector3(cLeft + 200f + i * 400f, -50f + (i % 3) * 10f, -150f),
                cOrderWisp, new Color(0.8f, 0.85f, 1f, 0.12f));
            wisp.Transform.LocalScale = new Vector3(1.6f, 1f, 1f);
            wisp.GameObject.AddComponent<Shimmer>().mSway = 30f;
        }
    }

    static void Lights(AreaBuilder area)
    {
        var back = area.Back!;
        StreetLamp(back, "LampBucket", cBucketX - 20f, true, 110f);
        StreetLamp(back, "LampFountain", cFountainX + 14f, true, 110f);
        Scenery(back, "Lantern", SeasideArt.Lantern, cCandleX - 14f, FloorY, cOrderDevice);
        Lamp(back, "LampLantern", cCandleX - 8f, new Vector2(2f * cLanternLight, 60f), 26f, true, cone: false);
        Scenery(back, "Candle", SeasideArt.Candle, cCandleX, FloorY, cOrderDevice + 1);
        Picture(back, "CandleFlame", SeasideArt.CandleFlame, new Vector3(cCandleX, FloorY + 9f, -3f), cOrderDevice + 2);
        Scenery(back, "FireworksBox", SeasideArt.FireworksBox, cBoxX, FloorY, cOrderDevice);
        Scenery(back, "DrinkingFountain", SeasideArt.DrinkingFountain, cFountainX, FloorY, cOrderDevice);
        Scenery(back, "Bucket", SeasideArt.Bucket, cBucketX, FloorY, cOrderHoldable);
        Scenery(back, "GhostFireworks", SeasideArt.Ghost(SeasideArt.GhostKind.Child), cGhostX, FloorY, cOrderGhost);
        StreetLamp(back, "LampSteps", cStepsX - 60f, true, 120f);
    }
}
