using Wishlight.Content.Levels.Museum;
using Wishlight.Content.Registry;
using Wishlight.Engine.Core;
using Wishlight.World;

namespace Wishlight.Desktop.Tests;

public sealed partial class DesktopGameTests
{
    /// <summary>
    /// The museum drawn in the real window, one picture per area its first part fills: the front after the arrival,
    /// then the hall, the fogged landing, the upper floor, the power hall, the glass corridor and the moon room, each
    /// entered at one of its arrival points. Kept in WISHLIGHT_SHOTS when it names a folder.
    /// </summary>
    void CheckMuseumAreas()
    {
        mHost.MakeCurrent();
        string dir = ShotsFolder("wl-museum");
        Global.gi()!.mSceneInitInfo = GameSceneInitInfo.MakeForEntryAtFirst(MuseumStage.Make());
        Assert.False(mHost.Scenes.LoadSceneAsync(MuseumScene.Name).Failed);
        RunUntil(() => GameScene.instance is { } s && s.IsPlayable() && s.CurrentStageArea?.Name == MuseumStage.cOut, "the museum's front", 20000);
        Shot(Path.Combine(dir, "museum-" + MuseumStage.cOut + ".png"));
        TourShots(dir, MuseumStage.cOut);

        var scene = GameScene.instance!;
        foreach (var (area, arrival) in new[]
        {
            (MuseumStage.cHall, MuseumHall.cDoor),
            (MuseumStage.cLoop, EscalatorLoop.cLanding),
            (MuseumStage.c2F, Museum2F.cFromEscalator),
            (MuseumStage.c3F, "Link3FToGallery"),
            (MuseumStage.cToAnnex, MuseumToAnnex.cGhostDoor),
            (MuseumStage.cMoonRoom, MoonRoom.cDoor),
        })
        {
            Enter(scene, area, arrival);
            Shot(Path.Combine(dir, "museum-" + area + ".png"));
            TourShots(dir, area);
        }
    }
}
