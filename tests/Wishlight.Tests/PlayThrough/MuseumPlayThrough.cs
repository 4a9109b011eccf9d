using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Input;
using Wishlight.Story;
using Wishlight.Tests.Levels.Museum;
using Wishlight.World;
using Hall = Wishlight.Content.Levels.Museum.MuseumHall;
using Out = Wishlight.Content.Levels.Museum.MuseumOut;

namespace Wishlight.Tests.PlayThrough;

/// <summary>
/// The museum's first part as a player plays it: from the arrival before the front, the fogged escalator's loop,
/// the greeter who clears the fog, and the ride up; then, from the power hall's chapter, the engineer's three
/// generators, the ghostly doors, the girl under the glass roof, the moon room's lamp and miniature, and the girl
/// cleared. Each part's flags are saved, and a restart brings everything back silently.
/// </summary>
public partial class MuseumPlayThrough
{
    static void AssertSaved(MuseumRig r, StageProgress flag)
    {
        Assert.True(r.Rig.Global.Save());
        Assert.Contains(flag.ToString(), r.Rig.ReadSaved().mPlaySaveData.mProgressFlags);
    }

    [Fact]
    public void The_entrance_is_played_from_the_arrival_to_the_ride_up_and_a_restart_keeps_the_escalator_open()
    {
        using var r = new MuseumRig();
        PlayEntrance(r);
        AssertSaved(r, StageProgress.Museum_ClearMuseumOut);

        r.Restart();
        Assert.True(r.Rig.Play.IsDoneProgress(nameof(StageProgress.Museum_ClearMuseumOut)));
        var esc = r.Obj<MuseumEscalator>(Hall.cEscalator);
        Assert.True(esc.IsOpen());
        Assert.False(esc.mMoya!.GameObject.ActiveSelf);
        Assert.True(r.Obj<GhostClearByNear>(Out.cGreeter).IsCleared());
        Assert.False(r.Scene.IsDemo());
        r.AssertNoHitchInPlay();
    }

    /// <summary>From the arrival before the front to the top of the escalator, as a player plays it.</summary>
    internal static void PlayEntrance(MuseumRig r)
    {
        Assert.Equal(MuseumStage.cOut, r.Current);
        Assert.Equal(MuseumStage.cEntryX, r.X, 1f);
        Assert.True(r.Rig.Play.mIsEnableCollection);
        var greeter = r.Obj<GhostClearByNear>(Out.cGreeter);
        var esc = r.Obj<MuseumEscalator>(Hall.cEscalator);
        Assert.False(esc.IsOpen());

        // Straight to the door and up the fogged escalator: it loops round its landing.
        r.Use(r.Obj<Door>(Out.cDoor));
        r.UntilIn(MuseumStage.cHall);
        r.Use(esc, 10f);
        r.UntilIn(MuseumStage.cLoop);
        Assert.False(greeter.IsCleared());
        r.Use(r.Obj<DepthHole>(Wishlight.Content.Levels.Museum.EscalatorLoop.cLanding), 10f);
        r.UntilIn(MuseumStage.cHall);
        Assert.Equal(esc.Transform.Position.X, r.X, 1f);

        // Back out to the greeter, off to the left: meeting her clears the fog.
        r.Use(r.Obj<Door>(Hall.cDoor), -18f);
        r.UntilIn(MuseumStage.cOut);
        r.WalkTo(Out.cGreeterX + 30f);
        Assert.True(r.Until(() => r.Scene.IsDemo() || greeter.IsCleared(), 300), "meeting the greeter started nothing");
        r.UntilPlayable("the greeter's clear", 6000);
        Assert.True(greeter.IsCleared());
        Assert.True(r.Rig.Play.IsDoneProgress(nameof(StageProgress.Museum_ClearMuseumOut)));
        Assert.True(esc.IsOpen());
        Assert.Equal(MuseumStage.cOut, r.Current);

        // The ride up.
        r.Use(r.Obj<Door>(Out.cDoor));
        r.UntilIn(MuseumStage.cHall);
        r.Use(esc, 10f);
        r.UntilIn(MuseumStage.c2F);
    }
}
