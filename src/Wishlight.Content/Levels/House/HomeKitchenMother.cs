using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// The mother in the kitchen: the garbage box by the sink, the birthday cake's box on the table in the lamp's light
/// where the player asks her verdict, the spare tea pack in the cabinet (so one thrown away still leaves friend B
/// its tea), and the mother herself, just beyond the light. Her clear hands the cake over and opens her gate:
/// friend D in the living room.
/// </summary>
public static class HomeKitchenMother
{
    /// <summary>The cake box on the kitchen table, right of the cup.</summary>
    public const float cTableX = HomeKitchen.cTableX + 16f, cTableTop = HomeKitchen.cTableHeight;
    /// <summary>The garbage box beside the fridge, still in the second ceiling lamp's light; the mother just past its edge.</summary>
    public const float cGarbageX = HomeKitchen.cFridgeX + 50f, cMotherX = HomeKitchen.cCeiling2X + 270f;
    /// <summary>The spare tea pack lies in the cabinet beside friend B's.</summary>
    public const float cTeaPackX = HomeKitchen.cChestX + 9f;

    public const string cGarbage = "GarbageBox", cCakeBox = "CakeBox", cCake = "CakeBoxHold", cTeaPack = "TeaPackSpare";
    public const string cMother = HouseStage.cGhostMother, cGate = "GateMother";

    /// <summary>Places the mother's things in the kitchen.</summary>
    public static void Build(HouseLevel level, AreaBuilder area)
    {
        var back = area.Back!;
        var garbage = Device<GarbageBox>(back, cGarbage, cGarbageX, HouseArt.GarbageBox, new Vector2(22f, 30f));
        garbage.mTouchCaption = "GarbageBox_Touch";
        // Behind the cabinet's door as friend B's own pack is; that one is the book's, the spare only its stand-in.
        var pack = Holdable<TeaPack>(back, cTeaPack, cTeaPackX, HouseArt.TeaPack, new Vector2(8f, 8f));
        pack.Transform.Position = new Vector3(cTeaPackX, FloorY + 3f, StageLayer.Back.objectZ + 1f);
        KeptBehindDoor.Keep(pack, null, HomeKitchen.cChestX, 17f);
        pack.mIsValidCollect = false;

        var cake = HouseKit.Up(Holdable<CakeBoxHold>(back, cCake, cTableX, HouseArt.CakeCarried, new Vector2(20f, 14f)), cTableTop);
        cake.GameObject.SetActive(false);
        var box = HouseKit.Up(Device<CakeBox>(back, cCakeBox, cTableX, HouseArt.CakeBox, new Vector2(24f, 16f)), cTableTop);
        box.mCollectObjInfo = level.Obj(HouseStage.cCakeBox);
        box.mCakeBoxHold = cake;
        box.mLookDemo = Demo(area, "CakeBoxLook", "House/CakeBoxLook", cTableX);

        level.Cake = cake;
        var mother = Mother(level, area, cake);
        box.mMother = mother;
        box.mFriendD = level.FriendD;
        level.Mother = mother;
        if (level.FriendD is { } friend)
        {
            friend.mWantItem = cake;
            var gate = Controller(area, cGate, cMotherX, mother.mClearedProgress, true, friend);
            mother.mOpenGate = gate;
        }
    }

    static GhostMother Mother(HouseLevel level, AreaBuilder area, CakeBoxHold cake)
    {
        var mother = Ghost<GhostMother>(area.Back!, cMother, cMotherX, HouseArt.MotherStill);
        mother.mAnim!.Controller = HouseArt.MotherController();
        mother.mInitialAnim = "Idle";
        mother.mClearedProgress = nameof(StageProgress.House_ClearMother);
        mother.mCollectGhostInfo = LevelKit.GhostInfo(level.Stage, cMother);
        mother.mSelfTalkDefalts = [Talk("House/MotherTalk0"), Talk("House/MotherTalk1")];
        SceneDemo D(string name) => Demo(area, name, "House/" + name, cMotherX, mother);
        mother.mDemoCheckClear = D("MotherCheckClear");
        mother.mDemoCheckThen = D("MotherCheckThen");
        mother.mDemoCheckBut = D("MotherCheckBut");
        mother.mDemoNgClothingAllInWasher = D("MotherNgClothingAllInWasher");
        mother.mDemoNgClothingInWasher = D("MotherNgClothingInWasher");
        mother.mDemoNgClothingNotFold = D("MotherNgClothingNotFold");
        mother.mDemoOkClothing = D("MotherOkClothing");
        mother.mDemoNgVacuumNotTake = D("MotherNgVacuumNotTake");
        mother.mDemoNgNoRoomClean = D("MotherNgNoRoomClean");
        mother.mDemoNgNotCleanRoomRemain = D("MotherNgNotCleanRoomRemain");
        mother.mDemoOkClean = D("MotherOkClean");
        mother.mDemoNgStandNotTake = D("MotherNgStandNotTake");
        mother.mDemoNgPaperNotSet = D("MotherNgPaperNotSet");
        mother.mDemoOkPaper = D("MotherOkPaper");
        mother.mClearDemo = Demo(area, "MotherClear", "House/MotherClear", cTableX, mother, cake);
        return mother;
    }

    /// <summary>
    /// Runs after every room is built: the mother learns of the chores' devices in the other rooms (the washer and
    /// the vacuum cleaner, the toilet's holder and step stand).
    /// </summary>
    public static void Finish(HouseLevel level)
    {
        if (level.Mother is not { } mother)
            return;
        var main = level.Builder.Main;
        mother.mWasher = level.Washer ?? First<Washer>(main);
        mother.mVacuumCleaner = level.Vacuum ?? First<VacuumCleaner>(main);
        mother.mToiletPaperHolder = level.PaperHolder;
        mother.mStandPlatformHandle = level.StandHandle;
        // The laundry's builder may have made the chores' object already.
        var chores = First<HouseChores>(main) ?? HouseChores.Add(level, mother.mWasher);
        chores.mToiletPaperHolder = level.PaperHolder;
        chores.mCake = level.Cake;
    }

    static T? First<T>(Transform root) where T : Component
    {
        var all = root.GetComponentsInChildren<T>(true);
        return all.Length > 0 ? all[0] : null;
    }
}
