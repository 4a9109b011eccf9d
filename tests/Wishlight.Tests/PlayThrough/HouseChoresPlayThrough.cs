using Wishlight.Content.Levels.House;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Tests.Levels.House;
using Wishlight.World;
using Be = Wishlight.Content.Levels.House.HomeBedroom;
using Hd = Wishlight.Content.Levels.House.HomeDust;
using Hl = Wishlight.Content.Levels.House.HomeLaundry;

namespace Wishlight.Tests.PlayThrough;

/// <summary>
/// The mother's first two chores as a player does them, from a game continued in the home: the washer emptied into
/// the basket, the basket carried to the tatami room, tipped out and sorted into the wardrobe's trays; the vacuum
/// taken from the closet and pushed through the tatami room and the living room; and after a reload the washer
/// empty, the trays stocked and both rooms clean.
/// </summary>
public class HouseChoresPlayThrough
{
    /// <summary>
    /// The laundry and the vacuum from the bathroom: the washer emptied, the basket carried to the tatami room and
    /// sorted, the vacuum pushed through the tatami room and then the living room, where it ends in the hands.
    /// </summary>
    internal static void PlayLaundryAndVacuum(HouseRig r)
    {
        r.LightRoom(HouseStage.cBathroom);
        r.EmptyWasherIntoBasket();
        r.CarryToBedroom();
        // The switch is pressed with the basket in hand.
        r.LightRoom(HouseStage.cHomeBedroom);
        Assert.True(r.P.IsHoldObj(r.Basket));
        r.SortLaundry();
        r.Frames(2);
        Assert.True(r.Done(StageProgress.House_ClearMotherTaskWashing), "the folded laundry was not recorded");

        r.TakeVacuum();
        Assert.True(r.Vacuum.IsAlreadyHold());
        r.VacuumRoom(Be.cSocket, Hd.cBedroom);
        Assert.False(r.Done(StageProgress.House_ClearMotherTaskCleaner), "one clean room counted for both");
        r.DoorTo(Be.cDoor, HouseStage.cHomeLiving);
        r.VacuumRoom(HomeLivingCords.cSocket2, Hd.cLiving);
        r.Frames(2);
        Assert.True(r.Done(StageProgress.House_ClearMotherTaskCleaner), "the vacuumed rooms were not recorded");
    }

    [Fact]
    public void The_laundry_sorted_and_both_rooms_vacuumed_are_recorded_and_come_back_after_a_reload()
    {
        using var r = HouseRig.InTheHome();
        r.LightRoom(HouseStage.cHomeLiving);
        r.GoToBathroom();
        PlayLaundryAndVacuum(r);

        Assert.True(r.Rig.Global.Save());
        r.Restart();
        var washer = r.Obj<Washer>(Hl.cWasher);
        Assert.False(washer.IsContainClothing());
        Assert.True(washer.IsAllClothingsFoldAndPutIn());
        foreach (var tray in new[] { Hl.cTray1, Hl.cTray2, Hl.cTray3 }.Select(r.Obj<LaundrySortTray>))
            Assert.Equal(tray.mSuccessClothingArray, tray.mTrayClothings);
        Assert.True(r.Obj<DustArea>(Hd.cBedroom).IsAreaCleaned());
        Assert.True(r.Obj<DustArea>(Hd.cLiving).IsAreaCleaned());
        r.AssertNoHitchInPlay();
    }
}
