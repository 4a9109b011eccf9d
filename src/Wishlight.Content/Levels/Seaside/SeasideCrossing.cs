using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;
using static Wishlight.Content.Levels.Seaside.SeasideKit;
using static Wishlight.Content.Levels.Seaside.SeasideSecondHalfKit;

namespace Wishlight.Content.Levels.Seaside;

/// <summary>
/// "SeasideCrossing", the road between the shop street and the park: an old man's ghost waits at a zebra crossing
/// whose signal stays red, the push button on its post under a lit street lamp beside him. Pressed, the button
/// clears him: the signal turns green, he crosses, and the way to the park is free.
/// </summary>
public static class SeasideCrossing
{
    public const string cArea = SeasideStageSecondHalf.cCrossing;
    public const float cLeft = -900f, cRight = 900f;
    public const float cEntryX = -800f, cGhostX = -330f, cButtonX = -200f, cSignalX = -90f, cZebraX = 170f, cCrossSpotX = 170f;
    public const float cFarLampX = 560f, cEndX = 880f;
    public const float cButtonHeight = 22f;
    // From the pavement to the top of the button post's head, which sits behind the button.
    const float cButtonPostHeight = 30f;
    public const string cGhost = SeasideStageSecondHalf.cGhostCrossWalk, cSignal = "PedestrianTrafficSignal", cButton = SeasideStageSecondHalf.cCrossWalkSwitch;

    public static readonly Color cSignalOn = Color.White, cSignalOff = new(0.16f, 0.16f, 0.2f, 1f);

    /// <summary>Builds the crossing, joined on to the shop street's end; gives its right end for the park.</summary>
    public static AreaLinker Build(SeasideLevel level)
    {
        var area = level.Builder.Area(cArea, cLeft, cRight).Music(nameof(BgmList.street))
            .Look("Default", "Outdoor", "None").Footsteps(nameof(SeList.walk_road));
        Backdrop(area);
        var left = Linker(area, "LinkCrossingLeft", cLeft + 20f, cLeft + 70f);
        if (level.ShopStreetEnd is { } street)
            Link(street, left);
        var signal = Signal(area);
        var gate = Controller(area, "CrossWalkGate", cSignalX, nameof(StageProgress.Seaside_ClearCrossWalk), true, signal);
        var ghost = OldMan(area, gate);
        Button(area, ghost);
        StreetLamp(area.Back!, "LampFar", cFarLampX, true, 100f);
        return Linker(area, "LinkCrossingRight", cEndX, cEndX - 50f);
    }

    static void Backdrop(AreaBuilder area)
    {
        var back = area.Back!;
        int width = (int)(cRight - cLeft + 2f * StageArea.cCameraHalfView);
        float mid = (cLeft + cRight) / 2f;
        // As deep as the pier's sky: the moon drifts only a little while the player crosses.
        Far(back, "Stars", SeasideArt.Stars(1000, 31), new Vector3(mid, 80f, 0f), SeasidePier.cSkyDepth, cOrderStars);
        Far(back, "Moon", SeasideArt.Moon, new Vector3(mid + 60f, 100f, 0f), SeasidePier.cSkyDepth, cOrderMoon);
        Picture(back, "TownFar", SeasideArt.TownFar(width, 12), new Vector3(mid, FloorY - 4f, 20f), cOrderTown, new Color(0.85f, 0.85f, 1f, 1f));
        Picture(back, "Pavement", SeasideArt.Pavement(width), new Vector3(mid, FloorY + 4f, 1f), cOrderGround);
        var zebra = Picture(back, "Crosswalk", SeasideArt.Crosswalk, new Vector3(cZebraX, FloorY - 3f, 0.5f), cOrderGround + 1);
        zebra.Transform.LocalScale = new Vector3(3f, 1f, 1f);
        Scenery(back, "Bench", SeasideArt.Bench, -600f, FloorY, cOrderBuilding);
        Scenery(back, "ParkTreeNear", SeasideArt.ParkTree(3), 760f, FloorY, cOrderBuilding);
        if (area.Center is { } center)
        {
            Scenery(center, "CenterTree", SeasideArt.ParkTree(8), 420f, StageLayer.Center.Y, cOrderCenter);
            Scenery(center, "CenterLantern", SeasideArt.Lantern, -460f, StageLayer.Center.Y, cOrderCenter);
        }
        if (area.Front is { } front)
            Picture(front, "Kerb", SeasideArt.Pavement(width), new Vector3(mid, StageLayer.Front.Y + 6f, front.Position.Z), cOrderFront, new Color(0.6f, 0.6f, 0.7f, 1f));
    }

    /// <summary>
    /// The signal, directly under the area like a fog wall: its body "Collision" on the default layer blocks the way on
    /// every depth layer; the red figure lit, each figure with its glow.
    /// </summary>
    static PedestrianTrafficSignal Signal(AreaBuilder area)
    {
        var go = new GameObject(cSignal);
        go.Transform.SetParent(area.Root, false);
        go.Transform.Position = new Vector3(cSignalX, FloorY, StageLayer.Back.objectZ - 1f);
        Picture(go.Transform, "Pole", SeasideArt.PedestrianSignal, new Vector3(cSignalX, FloorY - 2f, StageLayer.Back.objectZ), cOrderLampPost);
        Figure(go.Transform, "PedestrianTrafficSignal_stop", false, FloorY + 63f);
        Figure(go.Transform, "PedestrianTrafficSignal_go", true, FloorY + 54f);
        var body = new GameObject("Collision") { Layer = Cons.cLayerDefault };
        body.Transform.SetParent(go.Transform, false);
        body.Transform.Position = new Vector3(cSignalX + 10f, StageLayer.Back.Y + 60f, StageLayer.Back.objectZ);
        body.AddComponent<BoxCollider2D>().Size = new Vector2(12f, 240f);
        var signal = go.AddComponent<PedestrianTrafficSignal>();
        signal.mSignalOn = cSignalOn;
        signal.mSignalOff = cSignalOff;
        return signal;
    }

    static void Figure(Transform signal, string name, bool walking, float y)
    {
        var figure = Picture(signal, name, SeasideArt.SignalFigureLit(walking), new Vector3(cSignalX, y, StageLayer.Back.objectZ - 0.2f), cOrderLampPost + 1);
        var glow = Picture(figure.Transform, "VolumeLight", SeasideArt.LightPool, new Vector3(cSignalX, y, StageLayer.Back.objectZ - 0.3f), cOrderHalo,
            walking ? new Color(0.35f, 1f, 0.6f, 0.45f) : new Color(1f, 0.35f, 0.3f, 0.45f), BlendMode.Additive);
        glow.Transform.LocalScale = new Vector3(0.5f, 0.4f, 1f);
    }

    static GhostCrossWalk OldMan(AreaBuilder area, GateController gate)
    {
        var ghost = Ghost<GhostCrossWalk>(area.Back!, cGhost, cGhostX, SeasideArt.GhostKind.OldMan, nameof(StageProgress.Seaside_ClearCrossWalk));
        ghost.mSelfTalkDefalts = Scripts("CrossWalkTalk0", "CrossWalkTalk1");
        ghost.mOpenGate = gate;
        // Green first, then the scene where he crosses.
        ghost.mIsSwapDemoGate = true;
        ghost.mCollectGhostInfo = SeasideStage.Ghost(cGhost);
        var spot = area.Place("CrossSpot", area.Back, cCrossSpotX);
        spot.Transform.Position = new Vector3(cCrossSpotX, FloorY, StageLayer.Back.objectZ - 1f);
        ghost.mClearDemo = Demo(area, "CrossWalkClearDemo", cGhostX, "CrossWalkClear", ghost.Transform, spot.Transform);
        return ghost;
    }

    /// <summary>The push button on its post, lit by the street lamp over it; it clears the old man.</summary>
    static void Button(AreaBuilder area, GhostBase ghost)
    {
        var back = area.Back!;
        StreetLamp(back, "LampButton", cButtonX + 6f, true, 60f);
        // The signal's pole, thinner and cut to stand on the pavement with its head behind the button: at full height
        // it reached through the road's edge below the floor.
        var post = Scenery(back, "ButtonPost", SeasideArt.PedestrianSignal, cButtonX, FloorY, cOrderLampPost);
        post.Transform.LocalScale = new Vector3(0.5f, cButtonPostHeight / SeasideArt.PedestrianSignal.Rect.Height, 1f);
        var sw = Device<CrossWalkSwitch>(back, cButton, cButtonX, SeasideArt.CrosswalkButton, new Vector2(14f, 44f));
        sw.Transform.Position += new Vector3(0f, cButtonHeight, 0f);
        ((BoxCollider2D)sw.mCollider!).Offset = new Vector2(0f, 22f - cButtonHeight);
        sw.mIndicator = Overlay(sw, "Indicator", SeasideArt.CrosswalkIndicator, new Vector3(0f, 12f, -0.1f), 1, false);
        sw.mClearGhost = ghost;
    }
}
