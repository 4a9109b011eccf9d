using Wishlight.Content.Levels;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Diagnostics;
using Wishlight.Tests.Levels.Museum;
using Wishlight.World;
using Xunit.Abstractions;
using Annex = Wishlight.Content.Levels.Museum.MuseumAnnexScreen;
using Corridor = Wishlight.Content.Levels.Museum.MuseumToAnnex;
using Gallery = Wishlight.Content.Levels.Museum.Museum2FGallery;
using Hall = Wishlight.Content.Levels.Museum.MuseumHall;

namespace Wishlight.Tests.PlayThrough;

public partial class MuseumPlayThrough(ITestOutputHelper output)
{
    const string cPrerequisiteWarning = "の前にクリア済みのはずの進行度";

    /// <summary>
    /// The whole museum as a player plays it, from the arrival the station's clear leads to: the entrance, the upper
    /// floor, the power hall and the moon room, the stamp rally and the annex's left, the annex's right and the
    /// reception; then out through the annex's exit until the House's scene is the active one.
    /// </summary>
    [Fact]
    public void The_whole_museum_is_played_from_the_arrival_to_the_House()
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        using var r = new MuseumRig();
        using var capture = Log.Capture();
        PlayEntrance(r);
        PlaySecondFloor(r);
        WalkInto(r, Gallery.cLinkX, MuseumStage.c3F);
        PlayPowerHallAndMoonRoom(r);
        PlayStampRallyAndAnnex(r);
        PlayAnnexAndReception(r);
        var museumFlags = Enum.GetNames<StageProgress>().Where(n => n.StartsWith("Museum_", StringComparison.Ordinal)).ToList();
        Assert.Equal(13, museumFlags.Count);
        foreach (var flag in museumFlags)
            Assert.True(r.Rig.Play.IsDoneProgress(flag), flag + " is not done");
        // Every museum entry of the book has been found.
        var stage = MuseumStage.Make();
        var missing = stage.mObjInfos.Where(o => !r.Rig.Stats.IsFindCollectObj(o!.Id)).Select(o => "obj " + o!.Id)
            .Concat(stage.mGhostInfos.Where(g => !r.Rig.Play.IsFindGhost(g!.Id)).Select(g => "ghost " + g!.Id)).ToList();
        Assert.True(missing.Count == 0, "never found: " + string.Join(", ", missing));

        PlayExit(r);
        Assert.False(capture.Has(LogLevel.Warning, cPrerequisiteWarning), "a flag was set before its prerequisite");
        Assert.True(r.Rig.Global.Save());
        Assert.Equal(3, r.Rig.ReadSaved().mPlaySaveData.mClearLevelMax);
        r.AssertNoHitchInPlay();
        output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"The whole museum: {r.Rig.T.Host.FrameCount * TestHost.Dt:F0} s simulated in {wall.Elapsed.TotalSeconds:F1} s wall-clock"));
    }

    /// <summary>From the hall back up to the glass corridor, into the annex and out through its exit into the House.</summary>
    internal static void PlayExit(MuseumRig r)
    {
        if (r.Current == MuseumStage.cHall)
        {
            Go(r, Hall.cEscalatorX - 30f);
            UpToPowerHall(r);
        }
        if (r.Current == MuseumStage.c3F)
        {
            r.Use(r.Obj<DoorGhost>(Wishlight.Content.Levels.Museum.Museum3F.cGhostDoor));
            r.UntilIn(MuseumStage.cToAnnex);
        }
        if (r.Current == MuseumStage.cToAnnex)
        {
            Go(r, Corridor.cRight - 40f);
            Through(r, true, MuseumStage.cAnnex);
        }
        var door = r.Obj<DoorLevelClear>(Annex.cExit);
        Assert.True(r.Obj<Lamp>(Wishlight.Content.Levels.Museum.MuseumAnnex.cExitLamp).IsBright);
        Go(r, Annex.cExitX - 40f);
        r.Use(door);
        Assert.True(r.Until(() => r.Rig.Active == Wishlight.Content.Levels.House.HouseScene.Name, 60 * 60),
            "the exit did not lead to the House (in " + r.Rig.Active + ")");
    }

    public static TheoryData<int> MuseumChapters => new() { 5, 6, 7 };

    [Theory]
    [MemberData(nameof(MuseumChapters))]
    public void A_start_from_each_museum_chapter_restores_the_level_silently(int chapter)
    {
        var info = chapter switch { 5 => MuseumStage.Chapter5(), 6 => MuseumStage.Chapter6(), _ => MuseumStage.Chapter7() };
        using var capture = Log.Capture();
        using var r = new MuseumRig(info);
        r.Frames(30);
        Assert.True(r.Playable());
        Assert.False(r.Scene.IsDemo());
        Assert.Equal(0, capture.Count(LogLevel.Error));
        Assert.False(capture.Has(LogLevel.Warning, cPrerequisiteWarning));
        var ghost = r.Obj<Wishlight.Story.GhostReception>(Wishlight.Content.Levels.Museum.MuseumReception.cReceptionist);
        Assert.True(ghost.IsIdleReception());
    }
}
