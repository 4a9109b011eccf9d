using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Framework.App;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.Station;

/// <summary>
/// "TrainInside", the last train's carriage. The player boards at its left end; an umbrella leans in a lit stand, a
/// man's bag hangs on a lit rack out of reach; a wall switch swaps two ceiling lamps, one over the ice trolley, one over
/// the child who wants an ice; the seaside's girl rides on her seat at the right end, by the door out at her station.
/// </summary>
public static class StationTrainInside
{
    public const string cArea = "TrainInside";
    public const float cLeft = -1000f, cRight = 1000f;
    public const float cArrivalX = -880f, cStandX = -640f, cRackX = -360f, cOwnerX = -230f, cRackHeight = 90f;
    public const float cTrolleyX = 260f, cSwitchX = 420f, cChildX = 600f, cSeatX = 800f, cExitX = 930f;
    public const string cArrival = "TrainArrival", cSeat = "TrainSeat", cSeatGirl = "GhostGirlInTrain";
    public const string cOwner = "GhostLostBaggage", cChild = "GhostWantIce", cTrolley = "IceTrolley", cIce = "Ice", cExit = "TrainExitDoor";

    /// <summary>The carriage, its window and its wishes; the platform's door leads to its left end.</summary>
    public static void Build(StationLevel level)
    {
        var area = level.Builder.Area(cArea, cLeft, cRight, center: false, front: false)
            .Music(nameof(BgmList.train)).Footsteps(nameof(SeList.walk_plastic)).Look("Default", "Indoor");
        TrainKit.Carriage(area);
        TrainKit.Window(area, nameof(StageProgress.Station_ClearGirlInTrain), 0f);
        var back = area.Back!;
        var arrival = Arrival(back, cArrival, cArrivalX);
        if (level.Train?.mEnterDoor is { } door)
            door.mLinkToCache = arrival;
        var departure = Demo(area, "TrainDepartureDemo", StationScript("TrainDeparture"), cArrivalX);
        // Played at the boarding's area change only: a level started aboard (a restart) never plays it.
        area.Area.mEntryDemo = departure;

        Baggage(level, area);
        Ice(level, area);
        Seat(level, area);
    }

    static string StationScript(string name) => "Station/" + name;

    static T Wisher<T>(AreaBuilder area, string name, float x, Wishlight.Engine.Rendering.Sprite look, string flag, string clear, string talk) where T : Ghost, new()
    {
        var ghost = Ghost<T>(area.Back!, name, x, look);
        ghost.mClearedProgress = flag;
        ghost.mClearDemo = Demo(area, name + "ClearDemo", StationScript(clear), x, ghost);
        ghost.mSelfTalkDefalts = [Talk(StationScript(talk))];
        return ghost;
    }

    static void Baggage(StationLevel level, AreaBuilder area)
    {
        var back = area.Back!;
        Lamp(back, "StandLamp", cStandX, new Vector2(60f, 130f), 150f, true);
        Scenery(back, "UmbrellaStandBox", StationArtTrain.StandBox, cStandX + 14f, FloorY, cOrderDevice - 1);
        TrainKit.Umbrella(area, cStandX, cRackX, cRackHeight, out var bag);
        Lamp(back, "RackLamp", cRackX, new Vector2(80f, 170f), 150f, true);
        // The owner stands past the rack's light.
        var owner = Wisher<GhostWantItem>(area, cOwner, cOwnerX, StationArt.Ghost(StationArt.GhostKind.BagOwner), nameof(StageProgress.Station_ClearLostBaggage), "TrainBagClear", "TrainBagTalk0");
        owner.mWantItem = bag;
        owner.mCollectGhostInfo = level.Ghost(cOwner);
    }

    static void Ice(StationLevel level, AreaBuilder area)
    {
        var back = area.Back!;
        var toggle = TrainKit.ToggleLamps(area, cTrolleyX, cChildX, b_lit: true);
        var trolley = Device<HoldableContainer>(back, cTrolley, cTrolleyX, StationArtTrain.Trolley, new Vector2(34f, 30f));
        var ice = Holdable<HoldableObject>(back, cIce, cTrolleyX, StationArtTrain.Ice, new Vector2(10f, 14f));
        trolley.mHoldable = ice;
        // Low on the wall, by the seats: within the player's reach.
        var sw = Device<TrainLampSwitch>(back, "TrainLampSwitch", cSwitchX, StationArtTrain.WallSwitch, new Vector2(14f, 30f));
        sw.mToggle = toggle;
        sw.mTouchCaption = "TrainLampSwitch";
        // Under lamp B the child is only noise; with A lit the trolley is.
        var child = Wisher<GhostWantItem>(area, cChild, cChildX, StationArt.Ghost(StationArt.GhostKind.IceChild), nameof(StageProgress.Station_ClearWantIce), "TrainIceClear", "TrainIceTalk0");
        child.mWantItem = ice;
        child.mCollectGhostInfo = level.Ghost(cChild);
    }

    static void Seat(StationLevel level, AreaBuilder area)
    {
        var seat = TrainKit.Seat(area, cSeat, cSeatX);
        var girl = Wisher<Ghost>(area, cSeatGirl, cSeatX, SeasideArt.Ghost(SeasideArt.GhostKind.Girl), nameof(StageProgress.Station_ClearGirlInTrain), "TrainSeatClear", "TrainSeatTalk0");
        girl.Transform.Position += new Vector3(0f, 8f, -0.5f);
        seat.mGhostGirl = girl;
        girl.mCollectGhostInfo = level.Ghost(cSeatGirl);
        seat.mClearedProgress = nameof(StageProgress.Station_ClearGirlInTrain);
        seat.mChangeBgmAreas = [area.Area];
        seat.mAfterStopBgm = nameof(BgmList.trainStop);

        var exit = Device<DoorStationClear>(area.Back!, cExit, cExitX, StationArtTrain.DoorLeaf, new Vector2(40f, 100f));
        exit.mDoorL = Picture(exit.Transform, "ExitLeafL", StationArtTrain.DoorLeaf, exit.Transform.Position + new Vector3(-11f, 0f, -0.2f), cOrderDevice + 1);
        exit.mDoorR = Picture(exit.Transform, "ExitLeafR", StationArtTrain.DoorLeaf, exit.Transform.Position + new Vector3(11f, 0f, -0.2f), cOrderDevice + 1);
        exit.mClearDemo = Demo(area, "TrainExitDemo", StationScript("TrainExitClear"), cExitX);
        girl.mOpenGate = Controller(area, "ExitDoorGate", cExitX, nameof(StageProgress.Station_ClearGirlInTrain), true, exit);
    }
}

/// <summary>The carriage's wall switch: each touch swaps its two lamps, A, then B, then A again.</summary>
public sealed class TrainLampSwitch : TouchObjBase
{
    public TrainToggleLamp? mToggle;
    public bool mIsA;

    protected override void Awake()
    {
        base.Awake();
        needLamp = false;
    }

    public override void DoTouchAction()
    {
        PlaySeTouch();
        mIsA = !mIsA;
        if (mIsA)
            mToggle?.ToggleToA();
        else
            mToggle?.ToggleToB();
        TryShowTouchCaption();
        Player.gi()?.PlayAnimAction();
    }
}
