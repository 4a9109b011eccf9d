using Wishlight.Content.Art;
using Wishlight.Foundation;
using Wishlight.World;
using static Wishlight.Content.Registry.SeasideStage;

namespace Wishlight.Content.Registry;

/// <summary>
/// The train's half of the record of "Station": its flags, the book's entries for the carriage, and chapter 4, which
/// starts on the platform before the last train with the first half done.
/// </summary>
public static class StationStageTrain
{
    public const string cGhostGirlPrevTrain = "GhostGirlPrevTrain", cGhostLostBaggage = "GhostLostBaggage", cGhostWantIce = "GhostWantIce";
    public const string cGhostGirlInTrain = "GhostGirlInTrain";
    public const string cUmbrella = "Umbrella", cLostBag = "LostBag", cIceTrolley = "IceTrolley";

    /// <summary>Where chapter 4 restarts: on the platform, before the last train.</summary>
    public const float cRestartX = -200f;

    public static readonly string[] cSecondHalfFlags =
    [
        nameof(StageProgress.Station_ClearGirlPrevTrain), nameof(StageProgress.Station_ClearLostBaggage),
        nameof(StageProgress.Station_ClearWantIce), nameof(StageProgress.Station_ClearGirlInTrain),
    ];

    /// <summary>The girl on the platform comes before every wish aboard.</summary>
    public static ProgressFromTo[] Dependencies() =>
    [
        new(nameof(StageProgress.Station_OpenTicketGate), nameof(StageProgress.Station_ClearGirlPrevTrain)),
        new(nameof(StageProgress.Station_ClearGirlPrevTrain), nameof(StageProgress.Station_ClearLostBaggage)),
        new(nameof(StageProgress.Station_ClearGirlPrevTrain), nameof(StageProgress.Station_ClearWantIce)),
        new(nameof(StageProgress.Station_ClearGirlPrevTrain), nameof(StageProgress.Station_ClearGirlInTrain)),
    ];

    public static CollectObjInfo[] ObjInfos() =>
    [
        Obj(cUmbrella, StationArtTrain.UmbrellaStand),
        Obj(cLostBag, StationArtTrain.Bag),
        Obj(cIceTrolley, StationArtTrain.Trolley),
    ];

    public static CollectGhostInfo[] GhostInfos() =>
    [
        Ghost(cGhostGirlPrevTrain),
        Ghost(cGhostLostBaggage),
        Ghost(cGhostWantIce),
        Ghost(cGhostGirlInTrain),
    ];

    public static T[] Concat<T>(T[] a, T[] b)
    {
        var all = new T[a.Length + b.Length];
        a.CopyTo(all, 0);
        b.CopyTo(all, a.Length);
        return all;
    }
}
