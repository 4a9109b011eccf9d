/*
 * Adds the train platform, linked to the area passed in, and the carriage, which is reached
 * through the train and not by a linker. Train makes the carriage and its arrival point before the
 * train itself, because the train is built with that point as its destination. The rest is two
 * independent groups: the switch and gate that act on the train, and the carriage's seat, window,
 * lamps and umbrella.
 */
using Wishlight.Content.Levels;
using Wishlight.Content.Levels.Station;
using Wishlight.Devices;
using Wishlight.Framework.App;
using Wishlight.World;
using Af = Wishlight.Content.Fixtures.AreasFixtureScene;

namespace Wishlight.Content.Fixtures;

/// <summary>
/// The yard's train, right of the station door: a platform where a switch brings the train in and opens its door,
/// and the carriage the door leads to, with its window, the seat, the two lamps and the umbrella under a hung bag.
/// </summary>
public static partial class DevicesFixtureScene
{
    public const string AreaTrainPlatform = "DevicesTrainPlatform", AreaCarriage = "DevicesCarriage";
    public const string TrainArrivedFlag = "Fixture_TrainArrived", TrainStoppedFlag = "Fixture_TrainStopped";
    public const float TrainSwitchX = -250f, TrainX = 100f;
    public const float CarriageHalfWidth = 600f, CarriageArrivalX = -400f, SeatX = -150f, UmbrellaX = 150f, RackX = 260f, RackHeight = 90f;
    public const float TrainLampAX = -300f, TrainLampBX = 400f;

    static void Train(LevelBuilder level, AreaBuilder c)
    {
        var platform = level.Area(AreaTrainPlatform, -Af.HalfWidth, Af.HalfWidth).Music("platform").Footsteps(nameof(SeList.walk_cement)).Street(9);
        var cRight = Af.Linker<AreaLinker>(c, "LinkCtoTrain", Af.LinkX, Af.AnchorX);
        var platformLeft = Af.Linker<AreaLinker>(platform, "LinkTrainToC", -Af.LinkX, -Af.AnchorX);
        LevelKit.Link(cRight, platformLeft);

        var carriage = level.Area(AreaCarriage, -CarriageHalfWidth, CarriageHalfWidth, center: false, front: false)
            .Music("train").Footsteps(nameof(SeList.walk_plastic)).Look("Default", "Indoor");
        // Made before the platform's devices because TrainKit.Platform below takes it as an
        // argument.
        var aboard = LevelKit.Arrival(carriage.Back!, "Aboard", CarriageArrivalX);

        Af.Lamp(platform, "TrainSwitchLamp", TrainSwitchX, true);
        var train = TrainKit.Platform(platform, TrainX, aboard);
        var gate = LevelKit.Controller(platform, "TrainGate", TrainX, TrainArrivedFlag, true, train);
        // This is the same switch type as at the station door: it can be used only until its
        // controller has been activated.
        Button<FixtureGateSwitch>(platform, "TrainSwitch", TrainSwitchX).mController = gate;

        TrainKit.Carriage(carriage);
        TrainKit.Window(carriage, TrainStoppedFlag, 0f);
        var seat = TrainKit.Seat(carriage, "TrainSeat", SeatX);
        // The seat and the window share this one flag, so the name must stay the same in both
        // calls.
        seat.mClearedProgress = TrainStoppedFlag;
        // Both the carriage and the platform are listed, so the music change covers the two areas.
        seat.mChangeBgmAreas = [carriage.Area, platform.Area];
        seat.mAfterStopBgm = "trainStop";
        TrainKit.ToggleLamps(carriage, TrainLampAX, TrainLampBX, b_lit: true);
        TrainKit.Umbrella(carriage, UmbrellaX, RackX, RackHeight, out _);
        LevelKit.Lamp(carriage.Back!, "UmbrellaLamp", UmbrellaX, new System.Numerics.Vector2(60f, 120f), 120f, true);
        LevelKit.Lamp(carriage.Back!, "RackLamp", RackX, new System.Numerics.Vector2(80f, 160f), 150f, true);
    }
}
