using Wishlight.Content.Levels.House;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Tests.World;
using Wishlight.World;
using Ba = Wishlight.Content.Levels.House.HomeBathroom;
using Be = Wishlight.Content.Levels.House.HomeBedroom;
using C = Wishlight.Content.Levels.House.HomeLivingCords;
using Hl = Wishlight.Content.Levels.House.HomeLaundry;
using K = Wishlight.Content.Levels.House.HomeKitchen;
using Lv = Wishlight.Content.Levels.House.HomeLiving;

namespace Wishlight.Tests.Levels.House;

/// <summary>
/// The mother's first two chores as a player does them, kept as steps the later House issues chain: the laundry
/// from the bathroom's washer to the tatami room's trays, and the vacuum from the closet through the tatami room
/// and the living room.
/// </summary>
internal sealed partial class HouseRig
{
    // Carried, a thing lies outside every area: the chores' things are looked up once, while they lie in their rooms.
    Washer? mWasher;
    LaundryBasketHandle? mBasket;
    VacuumCleaner? mVacuum;

    public Washer Washer => mWasher ??= Obj<Washer>(Hl.cWasher);
    public LaundryBasketHandle Basket => mBasket ??= Obj<LaundryBasketHandle>(Hl.cBasketHandle);
    public VacuumCleaner Vacuum => mVacuum ??= Obj<VacuumCleaner>(Hl.cVacuum);

    /// <summary>A game continued in the home's living room, by its way in from the flat: everything up to the home's entry done.</summary>
    public static HouseRig InTheHome() => new(GameSceneInitInfo.MakeForEntryRestart, rig =>
    {
        var play = LevelRecords.Play;
        for (var f = StageProgress.House_SeeMoonDemo1; f <= StageProgress.House_EntryLiving; f++)
            play.ClearProgress(f.ToString());
        play.mRestartCoordinate = new Coordinate(HouseStage.cHomeLiving, new System.Numerics.Vector3(Lv.cArrivalX + 40f, 0f, 0f), true);
    });

    /// <summary>The room's lamps all on by its wall switch, from the switch's right.</summary>
    public void LightRoom(string area)
    {
        Assert.Equal(area, Current);
        string name = area switch
        {
            HouseStage.cHomeLiving => Lv.cSwitch,
            HouseStage.cBathroom => Ba.cSwitch,
            HouseStage.cHomeBedroom => Be.cSwitch,
            _ => throw new ArgumentOutOfRangeException(nameof(area), area, "no lamp switch"),
        };
        // Each press lights one more of the room's lamp groups: as many presses as it has groups light them all.
        var sw = Obj<RoomLampSwitch>(name);
        while (sw.mToggleIdx < sw.mToggleLampSetArray.Count - 1)
            TouchFromRight(sw, area + "'s switch");
    }

    /// <summary>From the living room through the kitchen into the bathroom, and its lamps on.</summary>
    public void GoToBathroom()
    {
        WalkInto(Lv.cToKitchenX + 10f, HouseStage.cKitchen);
        DoorTo(Ba.cKitchenDoor, HouseStage.cBathroom);
        LightRoom(HouseStage.cBathroom);
    }

    /// <summary>Acts on <paramref name="target"/> from its right and waits until the player is free again.</summary>
    void TouchFromRight(Component target, string what)
    {
        Approach(target.Transform.Position.X + 18f, false);
        Act(target);
        Assert.True(Until(() => Playable() && P.IsIdle(), 900), what + ": the player did not settle at " + X);
        Frames(3);
    }

    /// <summary>Up through the door named <paramref name="door"/>, from its left, into <paramref name="area"/>.</summary>
    public void DoorTo(string door, string area)
    {
        var d = Obj<Door>(door);
        Approach(d.Transform.Position.X - 6f, true);
        Up(d);
        UntilArea(area);
    }

    /// <summary>Takes <paramref name="target"/> (a holdable) from its left.</summary>
    public void TakeFromLeft(Component target, string what)
    {
        ActFromLeft(target);
        Assert.True(Until(() => P.IsHoldAny() && Playable() && P.IsIdle(), 600), what + " was not taken");
        Frames(3);
    }

    /// <summary>Acts on <paramref name="target"/> from its left and waits until the hands are empty again.</summary>
    public void PutInFromLeft(Component target, string what)
    {
        ActFromLeft(target);
        Assert.True(Until(() => !P.IsHoldAny() && Playable() && P.IsIdle(), 600), what + ": still holding " + P.mHoldingObject?.Name);
        Frames(3);
    }

    /// <summary>In the lit bathroom: the washer opened and emptied into the basket, piece by piece, and the basket lifted.</summary>
    public void EmptyWasherIntoBasket()
    {
        Assert.Equal(HouseStage.cBathroom, Current);
        ActFromLeft(Washer);
        Assert.True(Until(() => Washer.mIsOpen && Playable() && P.IsIdle(), 300), "the washer did not open");
        while (Washer.IsContainClothing())
        {
            TakeFromLeft(Washer, "a piece from the washer");
            Assert.True(P.IsHoldObj<Clothing>());
            PutInFromLeft(Basket.mBasket!, "the basket");
        }
        TakeFromLeft(Basket, "the basket");
        Assert.True(P.IsHoldObj(Basket));
    }

    /// <summary>Carrying the basket from the bathroom to the tatami room: the kitchen, the living room, their doors.</summary>
    public void CarryToBedroom()
    {
        DoorTo(Ba.cDoor, HouseStage.cKitchen);
        WalkInto(K.cToLivingX - 10f, HouseStage.cHomeLiving);
        DoorTo(Be.cLivingDoor, HouseStage.cHomeBedroom);
    }

    void WalkInto(float x, string area)
    {
        var key = x > X ? Key.RightArrow : Key.LeftArrow;
        In.Press(key);
        Assert.True(Until(() => Current == area, 1500), "did not walk into " + area + " (at " + X + " in " + Current + ")");
        In.Release(key);
        UntilArea(area);
    }

    /// <summary>In the lit tatami room: the basket tipped out right of the wardrobe and every piece put in its tray.</summary>
    public void SortLaundry()
    {
        Assert.Equal(HouseStage.cHomeBedroom, Current);
        Approach(Hl.cWardrobeX + 210f, true);
        Tap(Key.Z);
        Assert.True(Until(() => Basket.mBasket!.IsEmpty() && Playable() && P.IsIdle(), 600), "the basket was not tipped out");
        var pile = Wishlight.Engine.Core.GameObject.FindObjectsOfType<LaundryClothPile>().Single(p => p.GameObject.ActiveInHierarchy);
        // The empty basket down out of the way, to the pile's left.
        Approach(pile.Transform.Position.X - 60f, false);
        PutDown();
        var trays = new[] { Hl.cTray1, Hl.cTray2, Hl.cTray3 }.Select(Obj<LaundrySortTray>).ToArray();
        while (pile.IsPresent())
        {
            TouchFromRight(pile, "the pile");
            var piece = P.GetHoldObj<Clothing>();
            Assert.NotNull(piece);
            var tray = trays.First(t => t.IsClothingAcceptable(piece));
            PutInFromLeft(tray, tray.Name);
            Assert.True(piece.IsFoldAndPutIn());
        }
    }

    /// <summary>The vacuum out of the tatami room's closet.</summary>
    public void TakeVacuum()
    {
        var closet = Obj<ClosetDoor>(Be.cCloset);
        TouchFromRight(closet, "the closet");
        Assert.True(closet.IsOpen());
        TakeFromLeft(Vacuum, "the vacuum");
        Assert.True(P.IsHoldObj(Vacuum));
    }

    /// <summary>Plugs the carried vacuum into <paramref name="socket"/> and pushes it to both ends of its cord until the room is clean.</summary>
    public void VacuumRoom(string socket, string dust)
    {
        var s = Obj<Socket>(socket);
        var area = Obj<DustArea>(dust);
        ActFromLeft(s);
        Assert.True(Until(() => P.IsGrabObj(Vacuum.mCleanerGrab!) && Playable(), 120), "the vacuum was not plugged into " + socket);
        float length = Vacuum.mCleanerGrab!.mCodeLength;
        foreach (var (key, end) in new[] { (Key.RightArrow, s.Transform.Position.X + length), (Key.LeftArrow, s.Transform.Position.X - length) })
        {
            In.Press(key);
            Assert.True(Until(() => Playable() && MathF.Abs(X - end) < 2f, 3000), "the vacuum was not pushed to " + end + " (at " + X + ")");
            In.Release(key);
            Frames(3);
        }
        Assert.True(Until(() => area.IsAreaCleaned() && Playable(), 1200), dust + " is not clean");
        Frames(4);
        Tap(Key.X);
        Assert.True(Until(() => P.IsHoldObj(Vacuum) && Playable() && P.IsIdle(), 300), "the vacuum did not come back to the hands");
    }
}
