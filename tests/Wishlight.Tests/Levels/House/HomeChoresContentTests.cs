/*
 * Checks the house as it is actually built, with no chore being played. xUnit makes a new instance
 * for each test case, so the constructor starts the house level afresh every time and Dispose
 * takes it down. The tests then find components by stage area through In and compare their fields,
 * positions and counts with what the chores rely on.
 */
using Wishlight.Content.Levels.House;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Tests.World;
using Wishlight.World;
using Hl = Wishlight.Content.Levels.House.HomeLaundry;

namespace Wishlight.Tests.Levels.House;

/// <summary>
/// The home's two first chores as built: the washer's nine pieces, the trays whose solved stacks hold each of them
/// once where it belongs, and the dusty rooms whose every point the vacuum reaches from a socket the kotatsu leaves free.
/// </summary>
public class HomeChoresContentTests : IDisposable
{
    readonly LevelRig mRig = new();

    public HomeChoresContentTests()
    {
        // The value is dropped; the property is read for its effect, ahead of StartLevel.
        _ = mRig.Global;
        mRig.StartLevel(HouseScene.Name, GameSceneInitInfo.MakeForEntryAtFirst(HouseStage.Make()));
        mRig.T.Step(2);
    }

    public void Dispose() => mRig.Dispose();

    /// <summary>
    /// Passing true takes in inactive objects too, which matters because the chores keep parts
    /// switched off until they are used. An unknown area fails here with a null reference.
    /// </summary>
    static T[] In<T>(string area) where T : Component => GameScene.instance!.FindStageArea(area)!.GetComponentsInChildren<T>(true);

    [Fact]
    public void The_washer_holds_nine_pieces_unseen_and_the_trays_solved_stacks_hold_each_once_where_it_fits()
    {
        var washer = In<Washer>(HouseStage.cBathroom).Single();
        Assert.Equal(9, washer.mClothingsAll.Length);
        Assert.All(washer.mClothingsAll, c => Assert.False(c.GameObject.ActiveSelf, c.Name + " lies about outside the washer"));
        // The counts 1 + 3 + 2 + 3 make up all nine pieces, so none belongs to a category after
        // the fourth.
        Assert.Equal([1, 3, 2, 3], Enum.GetValues<eClothCategory>()[..4].Select(k => washer.mClothingsAll.Count(c => c.GetCategory() == k)));
        Assert.True(washer.IsAllClothingIn());

        var trays = In<LaundrySortTray>(HouseStage.cHomeBedroom);
        Assert.Equal(3, trays.Length);
        var stocked = trays.SelectMany(t => t.mSuccessClothingArray.Select(c => (Tray: t, Piece: c))).ToArray();
        // Both sides are sorted by name and compared in full, so a piece missing from the trays
        // fails as much as one stocked twice.
        Assert.Equal(washer.mClothingsAll.OrderBy(c => c.Name), stocked.Select(s => s.Piece).OrderBy(c => c.Name));
        foreach (var (tray, piece) in stocked)
        {
            // Init runs again before every piece, so each is judged by a freshly set up tray.
            tray.Init();
            Assert.True(tray.IsClothingAcceptable(piece), piece.Name + " is to lie in " + tray.Name + ", which refuses it");
        }
        Assert.Same(washer, mRig.Scene.mMainObj!.GetComponentInChildren<HouseChores>(true)!.mWasher);
    }

    public static TheoryData<string, string, int> Rooms => new()
    {
        { HouseStage.cHomeLiving, HomeDust.cLiving, 14 },
        { HouseStage.cHomeBedroom, HomeDust.cBedroom, 10 },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Every_dust_point_lies_within_the_cord_of_a_free_socket_of_its_room(string room, string name, int points)
    {
        var dust = In<DustArea>(room).Single(d => d.GameObject.Name == name);
        Assert.Equal(points, dust.mDustPoints.Length);
        // Below two points a room would count as clean before it is vacuumed.
        Assert.True(DustArea.CalcRequireCleanNum(points) >= 1);
        Assert.NotNull(dust.mClearDemo);
        var sockets = In<Socket>(room).Where(s => !IsTheKotatsus(s)).ToArray();
        Assert.NotEmpty(sockets);
        // The single vacuum belongs to the bedroom's area, and its cord length is used for the
        // living room as well.
        var grab = In<VacuumCleaner>(HouseStage.cHomeBedroom).Single().mCleanerGrab!;
        // The nozzle sweeps ahead of the player, who stands at most a cord's length either side of the socket.
        float reach = grab.mCodeLength - 20f;
        foreach (var p in dust.mDustPoints)
        {
            float x = p.Transform.Position.X;
            // Only the horizontal distance counts, and any one socket will do, so different points
            // may rely on different sockets.
            Assert.True(sockets.Any(s => MathF.Abs(x - s.Transform.Position.X) <= reach), p.Name + " at " + x + " is out of the cord's reach");
        }
    }

    static bool IsTheKotatsus(Socket socket) => socket.GameObject.Name == HomeLivingCords.cKotatsuSocket;

    [Fact]
    public void The_vacuum_waits_behind_the_closets_door_with_its_plugged_in_form_put_away()
    {
        var vacuum = In<VacuumCleaner>(HouseStage.cHomeBedroom).Single();
        Assert.NotNull(vacuum.mClosetDoor);
        // A smaller Z is nearer to the front, so this puts the door before the vacuum.
        Assert.True(vacuum.mClosetDoor!.Transform.Position.Z < vacuum.Transform.Position.Z, "the closet's door stands behind the vacuum");
        var grab = vacuum.mCleanerGrab!;
        Assert.False(grab.GameObject.ActiveSelf);
        Assert.Equal(Hl.cCodeLength, grab.mCodeLength);
        Assert.Equal(0f, grab.mPlaceOffset.Z);
        // SingleOrDefault gives null for no match and throws for several, so exactly one collider
        // may bear this name.
        Assert.NotNull(grab.GetComponentsInChildren<Wishlight.Engine.Physics.Collider2D>(true).SingleOrDefault(c => c.GameObject.Name == DustPoint.cVacuumArea));
        Assert.NotNull(grab.mStartStopCurve);
        // The sections times their step must cover the cord's full length, so lengthening the cord
        // calls for more sections.
        Assert.True(grab.mWireCtrl!.mSections.Count * WireCtrl.cSectionStep >= grab.mCodeLength, "the cord's pool is shorter than the cord");
    }
}
