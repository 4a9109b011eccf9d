/*
 * Lays out the platform area and ties together objects shared between the level's areas. Build
 * takes the previous area's right-hand link and the meeting ghost from StationLevel, so it has to
 * run after the builders that set them, and it leaves the train there for the carriage to give its
 * door a destination. Within Build the suitcase is made before the cart and the train, because
 * both are handed that same object.
 */
using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Mathematics;
using Wishlight.Framework.App;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.Station;

/// <summary>
/// "Platform", under its long canopy at night. Near the stairs up from the underpass a small boy's ghost waits for
/// his grandfather; the old man, led this far, meets him here. Further on a luggage cart stands by a big suitcase
/// that blocks its way. The right half of the platform is kept clear for the last train.
/// </summary>
public static class StationPlatform
{
    public const string cArea = StationStage.cPlatform;
    public const float cLeft = -1500f, cRight = 1500f;
    /// <summary>
    /// The meeting spot lies 42 to the left of the boy, on the side the player arrives from; the
    /// cart starts 180 to the left of the suitcase.
    /// </summary>
    public const float cGrandsonX = -1080f, cMeetingSpotX = -1122f, cCartX = -560f, cSuitcaseX = -380f;
    /// <summary>From here to the right end the platform stays free for the train.</summary>
    public const float cTrainFromX = 0f;
    public const float cCartGrip = 22f, cLampX = -760f;
    public const string cGrandson = StationStage.cGhostMeetingWait, cMeetingSpot = "MeetingSpot", cSuitcase = "BigSuitcase", cCart = StationStage.cWagonCart;

    public static void Build(StationLevel level)
    {
        var area = level.Builder.Area(cArea, cLeft, cRight).Music(nameof(BgmList.platform))
            .Look("Default", "Outdoor", "None").Footsteps(nameof(SeList.walk_cement));
        Backdrop(area);
        var back = area.Back!;
        // The two positions come to -1480 and -1430, the second 50 further into the area.
        var left = Linker(area, "LinkPlatformLeft", cLeft + 20f, cLeft + 70f);
        if (level.LastEnd is { } from)
            Link(from, left);
        // The way on is the train's door, not a link at the right end. Clearing the value keeps a
        // later area from joining itself to the end just used here.
        level.LastEnd = null;
        StationKit.CeilingLamp(back, "LampCanopy1", cLampX, true, 100f, 130f);
        StationKit.CeilingLamp(back, "LampCart", cCartX, true, 90f, 130f);
        StationKit.CeilingLamp(back, "LampCanopy2", cSuitcaseX, true, 90f, 130f);
        // Its pool is 100 wide, about 350 to 450, so the girl whom StationTrain puts at 300 stays
        // outside the light.
        StationKit.CeilingLamp(back, "LampCanopy3", 400f, true, 100f, 130f);
        StationKit.CeilingLamp(back, "LampCanopy4", 1000f, true, 100f, 130f);
        Grandson(level, area);
        var suitcase = Suitcase(back);
        Cart(level, back, suitcase);
        // StationTrain makes this suitcase the item its girl wants and turns mIsValidCollect back
        // on, so this call must come after Suitcase has set it to false.
        level.Train = StationTrain.Build(area, suitcase, level.Ghost(StationTrain.cGirl));
    }

    static void Backdrop(AreaBuilder area)
    {
        var back = area.Back!;
        // Half a camera view is added at each end, so that the full-width pictures still fill the
        // screen when the camera stands at either edge of the area.
        int width = (int)(cRight - cLeft + 2f * StageArea.cCameraHalfView);
        float mid = (cLeft + cRight) / 2f;
        Far(back, "Stars", SeasideArt.Stars(1200, 71), new Vector3(mid, 80f, 0f), 700f, cOrderStars);
        Far(back, "Moon", SeasideArt.Moon, new Vector3(200f, 100f, 0f), 720f, cOrderMoon);
        Picture(back, "FarTown", StationArt.FarTown(width, 5), new Vector3(mid, FloorY - 30f, 30f), cOrderTown);
        Picture(back, "PlatformEdge", StationArt.PlatformEdge(width), new Vector3(mid, FloorY + 1f, 1f), cOrderGround);
        Picture(back, "Canopy", StationArt.Canopy(width), new Vector3(mid, FloorY - 10f, 4f), cOrderBuilding);
        Scenery(back, "Bench", StationArt.Bench, -900f, FloorY, cOrderBuilding + 1);
        Scenery(back, "Bench2", StationArt.Bench, 700f, FloorY, cOrderBuilding + 1);
        if (area.Front is { } front)
        {
            // Gives columns at -1300, -700, -100, 500 and 1100; the next, 1700, is past the right
            // end. Each x also serves as the name's suffix and the tile seed.
            for (float x = cLeft + 200f; x < cRight; x += 600f)
                Picture(front, "Column" + (int)x, StationArt.TiledWall(10, 300, (int)x, true), new Vector3(x, StageLayer.Front.Y - 40f, front.Position.Z), cOrderFront,
                    new Color(0.25f, 0.27f, 0.36f, 1f));
        }
    }

    /// <summary>
    /// Joins the boy to the grandfather made by an earlier area. With no grandfather in the level,
    /// the boy still stands here and talks, but no meeting cut-scene is made.
    /// </summary>
    static void Grandson(StationLevel level, AreaBuilder area)
    {
        var boy = StationKit.Ghost<Ghost>(area.Back!, cGrandson, cGrandsonX, StationArt.GhostKind.Grandson, nameof(StageProgress.Station_ClearMeeting));
        boy.mCollectGhostInfo = level.Ghost(cGrandson);
        boy.mSelfTalkDefalts = StationKit.Talks("GrandsonTalk0", "GrandsonTalk1");
        var spot = area.Place(cMeetingSpot, area.Back, cMeetingSpotX);
        // Copies the boy's height and depth and changes only x, so the grandfather's anchor is
        // level with him.
        spot.Transform.Position = boy.Transform.Position with { X = cMeetingSpotX };
        if (level.MeetingGhost is { } grandfather)
        {
            grandfather.mGhostMeetingWait = boy;
            grandfather.mClearAnchor = spot.Transform;
            grandfather.mClearDemo = Demo(area, "MeetingClearDemo", StationKit.Script("MeetingClear"), cGrandsonX, grandfather, boy);
        }
    }

    /// <summary>The big suitcase under its lamp: a holdable whose solid body stops the cart.</summary>
    static HoldableObject Suitcase(Transform back)
    {
        var suitcase = Holdable<HoldableObject>(back, cSuitcase, cSuitcaseX, StationArt.Suitcase, new Vector2(26f, 34f));
        // The train's half makes it a wish of its own; until then it is only heavy.
        suitcase.mIsValidCollect = false;
        suitcase.mHoldCaption = "BigSuitcase";
        var body = new GameObject("Block") { Layer = Cons.cLayerStageAll };
        body.Transform.SetParent(suitcase.Transform, false);
        // Half of the body's height of 34, so the box reaches from the suitcase's origin up to 34.
        // As a child it moves with the suitcase.
        body.Transform.LocalPosition = new Vector3(0f, 17f, 0f);
        body.AddComponent<BoxCollider2D>().Size = new Vector2(24f, 34f);
        // The collider must already be on the object, since GetComponent looks it up here.
        body.AddComponent<CartBlock>().mBody = body.GetComponent<BoxCollider2D>();
        return suitcase;
    }

    static void Cart(StationLevel level, Transform back, HoldableObject suitcase)
    {
        var cart = Device<WagonCart>(back, cCart, cCartX, StationArt.Cart, new Vector2(40f, 30f));
        // Negative x puts the grip on the cart's left, 2 beyond half its width of 40, so that
        // pushing goes right, towards the suitcase.
        cart.mGrabPosition = new Vector2(-cCartGrip, 0f);
        cart.mBigBaggage = suitcase;
        cart.mSlideTime = 1f;
        var collide = new GameObject("Collide") { Layer = Cons.cLayerGrabObject };
        collide.Transform.SetParent(cart.Transform, false);
        // With a height of 26 the box spans 2 to 28 above the cart's origin, leaving a small gap
        // over the floor.
        collide.Transform.LocalPosition = new Vector3(0f, 15f, 0f);
        var box = collide.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(40f, 26f);
        // The box starts switched off and is handed to the cart through mCollide.
        box.Enabled = false;
        cart.mCollide = box;
        collide.AddComponent<WagonCartBody>().mCart = cart;
        _ = level;
    }
}
