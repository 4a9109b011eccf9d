using Wishlight.Content.Sound;
using Wishlight.Framework.App;
using Wishlight.World;
using static Wishlight.Framework.App.SeList;

namespace Wishlight.Content.Levels;

/// <summary>
/// The sound effects each level (and each ending) can play, made at its load: what its areas, objects, devices,
/// ghosts and scripts play, and what every scene plays (the menus, the book, the player's hands, talk). An effect
/// missing here still plays, made at its first use, and the log names it.
/// </summary>
public static class LevelSounds
{
    // The menus, the book and its notices, the player's hands, a ghost's clear, the talk windows' typing, the lamps
    // the talk scripts light, and the doors between areas.
    static readonly SeList[] sEveryScene =
    [
        Submit, Cancel, Select, Disable, touch, holditem, unholditem, noticeCollect, typeWriter, switchKettle, lampOn, clear,
        openDoor, closeDoor,
    ];

    static readonly string[] sEverySceneClips = ["MessageType"];

    static readonly Dictionary<string, (SeList[] Effects, string[] Clips)> sLevels = new(StringComparer.Ordinal)
    {
        ["Opening"] = ([walk_sand, walk_stone], []),
        ["Seaside"] = ([
            walk_cement, walk_road, walk_sand, walk_stone, swim, activate, drink, breaker, trafficButton, startWater, fireworks,
            hedge, key, moyamoyaClear, trashPlastic, vendingMachine, coin, waterhose,
        ], []),
        ["Station"] = ([
            walk_cement, walk_plastic, walk_stone, walk_stone_indoor, walk_tile, train_openDoor, train_closeDoor, train_start,
            train_stop, trainQuake1, trainQuake2, guidePlateOn0, guidePlateOn1, lightBalloonFly, ticketGate_error,
            ticketGate_success, ticket_error, ticket_success, wagonMove, wagonStop,
        ], ["StationAnnounce", "PigeonCoo0", "PigeonCoo1", "PigeonCoo2"]),
        ["Museum"] = ([
            walk_carpet, walk_flooring, walk_stone, walk_tile, activate, deactivate, castanets, stepOnSwitch, moyamoyaClear,
            trafficButton, stamp, shutter, dinosaurs,
        ], ["BallCoasterRun", "ExhibitAnnounce", "GeneratorFan", "GeneratorHum"]),
        ["House"] = ([
            walk_carpet, walk_flooring, walk_stone, walk_tatami, walk_tile, bathCoverOpen, bathCoverClose, closetOpen, closetClose,
            openColdStorage, closeColdStorage, drink, fusumaOpen, fusumaClose, throwAway, keep, gasHeaterOn, gasHeaterOff, switchTV,
            tamatebako, cakeErase, interphone, openCabinet, closeCabinet, switchKitchenLamp, startWater, startWaterToCup, cloth,
            socket, windowOpen, startOven, washerOpen, washerClose, switch_, waterhose, vacuumStart, vacuumLoop, vacuumStop,
            vacuumCodeStore,
        ], ["Telephone"]),
        [GameScene.cEndCreditGood] = ([], []),
        [GameScene.cEndCreditSleep] = ([], []),
    };

    /// <summary>The scenes with a list of their own: the five levels and both endings.</summary>
    public static IEnumerable<string> Scenes => sLevels.Keys;

    /// <summary>The effect keys the scene named <paramref name="scene"/> makes at its load; none for a scene with no list.</summary>
    public static IReadOnlyList<string>? For(string scene)
    {
        if (!sLevels.TryGetValue(scene, out var own))
            return null;
        var keys = new List<string>();
        foreach (var se in sEveryScene.Concat(own.Effects))
            keys.Add(GameSounds.SePrefix + se.ToString());
        foreach (var clip in sEverySceneClips.Concat(own.Clips))
            keys.Add(GameSounds.ScenePrefix + clip);
        return keys;
    }
}
