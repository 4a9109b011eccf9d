using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// The toilet end of the bathroom: behind its door frame, the light switch and the toilet under its bulb, dark
/// until switched on; the empty paper holder on the wall beside it, and the new roll on the high shelf over the
/// tank, out of reach from the floor. The step stand lies under the shelf, in the bulb's light: set down there and
/// climbed, its top brings the roll within reach.
/// </summary>
public static class HomeToilet
{
    public const float cFrameX = 880f, cSwitchX = cFrameX + 28f, cBulbX = 1060f, cHolderX = 1085f, cToiletX = 1130f, cShelfX = 1150f, cStandX = 1150f;
    /// <summary>The shelf's board and the holder's arm over the floor: the shelf above the find area's reach from the floor, not from the stand.</summary>
    public const float cShelfHeight = 50f, cHolderHeight = 28f;
    /// <summary>The stand's top is walkable this wide.</summary>
    public const float cStandTopWidth = 60f;

    public const string cSwitch = "ToiletLampSwitch", cBulb = "BulbToilet";
    public const string cStand = "StandPlatform", cRoll = "ToiletPaper", cHolder = "ToiletPaperHolder", cCore = "ToiletPaperEmpty";

    /// <summary>Places the toilet end at the bathroom's right.</summary>
    public static void Build(HouseLevel level, AreaBuilder area)
    {
        var back = area.Back!;
        Scenery(back, "ToiletDoorFrame", HouseArt.ToiletDoorFrame, cFrameX, FloorY, cOrderBuilding);
        // Its own switch, just inside the door, as a toilet has: the bathroom's switch leaves this end dark.
        var bulb = HouseKit.Bulb(back, cBulb, cBulbX, 300f, bright: false);
        level.EntrySwitches.Add(HomeKit.RoomSwitch(back, cSwitch, cSwitchX, new LampSet(bulb)));
        Scenery(back, "Toilet", HouseArt.Toilet, cToiletX, FloorY, cOrderDevice - 2, 0f);
        Picture(back, "ToiletShelf", HouseArt.ToiletShelf, new Vector3(cShelfX, FloorY + cShelfHeight - 10f, back.Position.Z + 1f), cOrderDevice - 1);

        level.PaperHolder = Holder(level, back);
        var roll = Holdable<ToiletPaper>(back, cRoll, cShelfX, HouseArt.ToiletRoll, new Vector2(12f, 11f));
        HouseKit.Up(roll, cShelfHeight);
        level.StandHandle = Stand(back);
    }

    static ToiletPaperHolder Holder(HouseLevel level, Transform back)
    {
        var holder = HouseKit.Up(Device<ToiletPaperHolder>(back, cHolder, cHolderX, HouseArt.HolderBack, new Vector2(16f, 14f)), cHolderHeight);
        holder.mSpBack = holder.mRenderer;
        holder.mSpEmpty = Overlay(holder, "Core", HouseArt.HolderCore, new Vector3(0f, 0f, -0.1f), 1, true);
        holder.mSpPaper2 = Overlay(holder, "Paper", HouseArt.HolderRoll, new Vector3(0f, 0f, -0.2f), 2, false);
        var core = Holdable<ToiletPaperEmpty>(back, cCore, cHolderX, HouseArt.ToiletCore, new Vector2(8f, 6f));
        core.GameObject.SetActive(false);
        holder.mToiletPaperEmpty = core;
        _ = level;
        return holder;
    }

    /// <summary>The stand: its handle carries it; the top, a child, is what the player stands on.</summary>
    static StandPlatformHandle Stand(Transform back)
    {
        var handle = Holdable<StandPlatformHandle>(back, cStand, cStandX, HouseArt.StandFront, new Vector2(HouseArt.cStandWidth, HouseArt.cStandHeight));
        handle.mHoldCaption = "StandPlatform_Hold";
        handle.mStandSprite = handle.mRenderer;
        handle.mHandleSprite = Overlay(handle, "Handle", HouseArt.StandHandle, new Vector3(0f, 0f, -0.1f), 1, true);
        handle.mStandBackSprite = Overlay(handle, "Back", HouseArt.StandBack, new Vector3(0f, 0f, 0.1f), -1, true);
        var top = new GameObject("StandTop") { Layer = handle.GameObject.Layer };
        top.Transform.SetParent(handle.Transform, false);
        var platform = top.AddComponent<StandPlatform>();
        platform.mPlatformLength = cStandTopWidth;
        platform.mPlatformLandLength = cStandTopWidth;
        platform.mLandLocalPos = new Vector3(0f, HouseArt.cStandHeight, 0f);
        handle.mStandPlatform = platform;
        return handle;
    }
}
