using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;
using static Wishlight.Content.Levels.Seaside.SeasideKit;
using static Wishlight.Content.Levels.Seaside.SeasideSecondHalfKit;

namespace Wishlight.Content.Levels.Seaside;

/// <summary>
/// "SeasidePier", the long seawall under a large moon. The player only walks: the music turns to the moon's, the
/// player remembers an empty room, and the girl who waits for the last train appears at the player's side. Her wish
/// met, the lamp over the gate at the far end lights, and the gate leads on to the station.
/// </summary>
public static class SeasidePier
{
    public const string cArea = SeasideStageSecondHalf.cPier;
    public const float cLeft = -2000f, cRight = 2000f;
    public const float cDramaLampX = -1720f, cGirlX = 0f, cGateX = 1900f;
    public static readonly float[] cWalkTimes = [2f, 5f, 8f];
    public const float cClearWalkTime = 10f;
    // The moon stands left of the pier's middle (so deep, 300 units move it about 28 on the screen): seen from the
    // pier's left end it would drift under the book button in the upper right corner.
    public const float cSkyDepth = 700f, cMoonX = -300f;
    /// <summary>Beside the player, well inside the box in which a ghost counts the player as near (80 x 150).</summary>
    public static readonly Vector3 cGirlOffset = new(46f, 0f, 0f);
    public const string cGirl = SeasideStageSecondHalf.cGhostGirl, cDramaLamp = "DramaLamp", cGate = "ClearDoor", cGateLamp = "GateLamp";

    public static void Build(SeasideLevel level, AreaLinker from)
    {
        var area = level.Builder.Area(cArea, cLeft, cRight).Music(nameof(BgmList.seaside))
            .Look("Moon", "Outdoor", "Sea").Footsteps(nameof(SeList.walk_cement));
        Backdrop(area);
        Link(from, Linker(area, "LinkPierLeft", cLeft + 20f, cLeft + 70f));
        var back = area.Back!;

        // Lit at the walk's start, far from where the girl will stand: in its light she would turn to noise.
        var drama = StreetLamp(back, cDramaLamp, cDramaLampX, true, 90f);
        var dramaLamp = drama.GameObject.AddComponent<DramaLamp>();
        dramaLamp.mLamp = drama;
        dramaLamp.mSeaColor = new Color(0.45f, 0.7f, 1f, 0.55f);

        var gateLamp = StreetLamp(back, cGateLamp, cGateX - 30f, false, 110f);
        var door = Device<DoorLevelClear>(back, cGate, cGateX, SeasideArt.PierGate(false), new Vector2(34f, 56f));
        door.mClearDemo = Demo(area, "ClearDemo", cGateX, "PierClear", door.Transform);

        var girl = Girl(area, dramaLamp, Controller(area, "GateLampGate", cGateX, nameof(StageProgress.Seaside_ClearGirl), true, gateLamp));
        // She is absent until the walk brings her: this controller, with no flag, closes her at set-up and nothing opens it.
        Controller(area, "GirlAbsent", cGirlX, "", false, girl);
        MoonWalk(area, girl);
    }

    static void Backdrop(AreaBuilder area)
    {
        var back = area.Back!;
        int width = (int)(cRight - cLeft + 2f * StageArea.cCameraHalfView);
        float mid = (cLeft + cRight) / 2f;
        // Sky and moon stand so deep that they drift only a little across the whole walk: the moon stays in view.
        Far(back, "Stars", SeasideArt.Stars(1000, 43), new Vector3(0f, 76f, 0f), cSkyDepth, cOrderStars);
        var moon = Far(back, "Moon", SeasideArt.Moon, new Vector3(cMoonX, 58f, 0f), cSkyDepth, cOrderMoon);
        moon.Transform.LocalScale = new Vector3(1.8f, 1.8f, 1f);
        var halo = Far(back, "MoonHalo", SeasideArt.LightPool, new Vector3(cMoonX, 130f, 0f), cSkyDepth + 1f, cOrderMoon - 1, new Color(0.7f, 0.78f, 1f, 0.3f), BlendMode.Additive);
        halo.Transform.LocalScale = new Vector3(5f, 5f, 1f);
        Picture(back, "Sea", SeasideArt.Sea(width, 9), new Vector3(mid, -60f, 2f), cOrderSea);
        for (int i = 0; i < 6; i++)
        {
            var shimmer = Far(back, "MoonShimmer" + i, SeasideArt.MoonShimmer, new Vector3(cMoonX + (i - 2.5f) * 5f, 8f - i * 12f, 0f), cSkyDepth,
                cOrderShimmer, new Color(1f, 1f, 1f, 0.6f - i * 0.07f), BlendMode.Additive);
            shimmer.Transform.LocalScale = new Vector3(1.5f + i * 0.15f, 1f, 1f);
            shimmer.GameObject.AddComponent<Shimmer>().mSway = 0f;
        }
        // The deck's boards lie at the walking line, so the player walks on them, not on the sea below.
        Picture(back, "PierDeck", SeasideArt.PierDeck(width), new Vector3(mid, FloorY - 12f, 0.5f), cOrderGround);
        for (float x = cLeft + 150f; x < cRight - 100f; x += 520f)
            Scenery(back, "Bollard" + (int)x, SeasideArt.Bollard, x, FloorY, cOrderBuilding);
        if (area.Front is { } front)
            Picture(front, "FrontRail", SeasideArt.PierDeck(width), new Vector3(mid, StageLayer.Front.Y - 10f, front.Position.Z), cOrderFront, new Color(0.45f, 0.45f, 0.6f, 1f));
        for (int i = 0; i < 5; i++)
        {
            var wisp = Picture(area.Root, "SeaMist" + i, SeasideArt.FogWisp, new Vector3(cLeft + 400f + i * 800f, -40f + (i % 2) * 12f, -150f),
                cOrderWisp, new Color(0.8f, 0.85f, 1f, 0.08f));
            wisp.Transform.LocalScale = new Vector3(2f, 1f, 1f);
            wisp.GameObject.AddComponent<Shimmer>().mSway = 24f;
        }
    }

    static GhostGirlSeaside Girl(AreaBuilder area, DramaLamp drama, GateController gate)
    {
        var girl = Ghost<GhostGirlSeaside>(area.Back!, cGirl, cGirlX, SeasideArt.GhostKind.Girl, nameof(StageProgress.Seaside_ClearGirl));
        girl.mOpenGate = gate;
        girl.mCollectGhostInfo = SeasideStage.Ghost(cGirl);
        var clear = Demo(area, "GirlClearDemo", cGirlX, "GirlClear", girl.Transform, drama.Transform);
        // Her music stays on to the exit.
        clear.mIsPlayAreaBgmOnEnd = false;
        girl.mClearDemo = clear;
        return girl;
    }

    static void MoonWalk(AreaBuilder area, GhostBase girl)
    {
        var go = area.Place("SeasideMoon", area.Root, 0f);
        go.AddComponent<SmKeeperObj>();
        var moon = go.AddComponent<SeasideMoon>();
        moon.mMonologueWalkTimes = cWalkTimes;
        moon.mClearWalkTime = cClearWalkTime;
        moon.mBgmDelayPlay = nameof(BgmList.moon);
        moon.mGhostGirl = girl;
        moon.mGhostGirlLocalOffset = cGirlOffset;
        var demo = Demo(area, "MoonWalkDemo", 0f, "MoonWalk", girl.Transform);
        // The moon's music goes on into the girl's scene.
        demo.mIsPlayAreaBgmOnEnd = false;
        moon.mClearDemo = demo;
    }
}
