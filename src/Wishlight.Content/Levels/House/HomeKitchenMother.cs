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
    /// <summary>The table the cake box stands on, and the height of its top.</summary>
    public const float cTableX = 200f, cTableTop = 22f;
    public const float cGarbageX = -160f, cTeaPackX = -420f, cMotherX = cTableX + 110f;

    public const string cGarbage = "GarbageBox", cCakeBox = "CakeBox", cCake = "CakeBoxHold", cTeaPack = "TeaPackSpare";
    public const string cMother = HouseStage.cGhostMother, cGate = "GateMother";

    /// <summary>Places the mother's things in the kitchen.</summary>
    public static void Build(HouseLevel level, AreaBuilder area)
    {
        var back = area.Back!;
        var garbage = Device<GarbageBox>(back, cGarbage, cGarbageX, HouseArt.GarbageBox, new Vector2(22f, 30f));
        garbage.mTouchCaption = "GarbageBox_Touch";
        var pack = Holdable<TeaPack>(back, cTeaPack, cTeaPackX, HouseArt.SpareTeaPack, new Vector2(8f, 9f));
        // Friend B's own pack is the book's; the spare is only its stand-in.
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
        mother.mWasher = First<Washer>(main);
        mother.mVacuumCleaner = First<VacuumCleaner>(main);
        mother.mToiletPaperHolder = level.PaperHolder;
        mother.mStandPlatformHandle = level.StandHandle;
        // The laundry's builder may have made the chores' object already. Without the dusty rooms there is no
        // cleaning to count yet: a chores' object then would find the cleaning done at once.
        var chores = First<HouseChores>(main);
        if (chores is null && First<DustArea>(main) is not null)
            chores = HouseChores.Add(level, mother.mWasher);
        if (chores is null)
            return;
        chores.mToiletPaperHolder = level.PaperHolder;
        chores.mCake = level.Cake;
    }

    static T? First<T>(Transform root) where T : Component
    {
        var all = root.GetComponentsInChildren<T>(true);
        return all.Length > 0 ? all[0] : null;
    }
}
