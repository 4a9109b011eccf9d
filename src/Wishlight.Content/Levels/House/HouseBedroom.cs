using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Framework.App;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// "HouseABedroom", the children's room: the bed left behind in the moonlight, and under the bulb the second moving
/// box with its cardboard box and trash bag, where the child's drawing decides. Both boxes share the bed: throwing
/// either keepsake away leads to it, and to sleep.
/// </summary>
public static class HouseBedroom
{
    public const float cLeft = -700f, cRight = 700f;
    public const float cGhostDoorX = -640f, cMoonWindowX = -360f, cBedX = -300f, cBulbX = 215f;
    public const float cBoxX = 150f;
    public const int cKeepCapacity = 2;

    public const string cBed = "Bed", cQteBed = "QteBed", cBox = "MovingBaggageBox2", cKeep = "CardboardBox2", cTrash = "TrashBag2";
    public const string cGhostDoor = "DoorFromLiving", cDrawing = "ChildDrawing";
    public static readonly string[] cPieces = [cDrawing, "Plush", "Cap", "Crayons"];

    public static AreaBuilder Build(HouseLevel level)
    {
        var area = level.Builder.Area(HouseStage.cBedroom, cLeft, cRight, center: false)
            .Music("silentroom").Footsteps(nameof(SeList.walk_carpet)).Look("Default", "Indoor", "None");
        var back = area.Back!;
        HouseKit.Room(area, 7, carpet: true);

        var door = HouseKit.GhostDoor(back, cGhostDoor, cGhostDoorX, level.LivingToBedroom);
        if (level.LivingToBedroom is not null)
            level.LivingToBedroom.mTargetDoor = door;
        if (level.BedroomGate is not null)
            level.BedroomGate.mGateCaches = [.. level.BedroomGate.mGateCaches, door];

        HouseKit.MoonWindow(back, "MoonBedroom", cMoonWindowX, 150f);
        var bed = Device<HouseABed>(back, cBed, cBedX, HouseArt.Bed, new Vector2(60f, 20f));
        bed.mTweenSprites = [bed.mRenderer!];
        bed.mDead2Demo = Demo(area, "Sleep", "House/Sleep", cBedX);
        // The good-night bed of the family's last evening waits, switched off, in the same place.
        var qte = Device<HouseAQteBed>(back, cQteBed, cBedX, HouseArt.Bed, new Vector2(60f, 20f));
        qte.mTweenSprites = [qte.mRenderer!];
        qte.GameObject.SetActive(false);

        HouseKit.Bulb(back, "BulbBedroom", cBulbX, 300f);
        var box = HouseKit.MovingDay<Drawing>(back, "2", cBoxX, nameof(StageProgress.House_ClearMovingBaggage2), cKeepCapacity,
            (cDrawing, "Drawing"), (cPieces[1], "Plush"), (cPieces[2], "Cap"), (cPieces[3], "Crayons"));
        var keep = box.mCardboardBox!;
        var trash = box.mTrashBag!;
        // The clear's gate is the way into the home: the living-room entry, set when the home is built.
        level.Box2 = box;
        level.OldBedroomArea = area;
        box.mBed = bed;
        box.mDeadBlockCollider = level.HallBlock;
        box.mLastItemDemo = Demo(area, "Box2Last", "House/Box2Last", cBoxX);
        box.mClearDemo = Demo(area, "Box2Clear", "House/Box2Clear", cBoxX);
        box.mDeadDemo = Demo(area, "Box2Dead", "House/Box2Dead", cBoxX);

        // The window and box 2's own three go dead with box 2; box 1 takes down both boxes, since a later box-2
        // clear would fill in box 1's flag.
        var window = (ActionObjBase?)level.Window;
        box.mDeadDisableObjs = window is null ? [box, keep, trash] : [box, keep, trash, window];
        if (level.Box1 is { } box1)
        {
            box1.mBed = bed;
            var list = new List<ActionObjBase> { box1, box1.mCardboardBox!, box1.mTrashBag!, box, keep, trash };
            if (window is not null)
                list.Add(window);
            box1.mDeadDisableObjs = list.ToArray();
        }
        return area;
    }
}
