using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Input;
using Wishlight.Story;
using Wishlight.Tests.Levels.Museum;
using Wishlight.World;
using Corridor = Wishlight.Content.Levels.Museum.MuseumToAnnex;
using Moon = Wishlight.Content.Levels.Museum.MoonRoom;
using Power = Wishlight.Content.Levels.Museum.Museum3F;

namespace Wishlight.Tests.PlayThrough;

public partial class MuseumPlayThrough
{
    [Fact]
    public void The_power_hall_and_the_moon_room_are_played_from_their_chapter_and_a_restart_restores_them_silently()
    {
        using var r = new MuseumRig(MuseumStage.Chapter6());
        PlayPowerHallAndMoonRoom(r);
        AssertSaved(r, StageProgress.Museum_ClearGenerator);
        AssertSaved(r, StageProgress.Museum_ClearRoofedGirl);

        r.Restart();
        Assert.True(r.Obj<GhostGenerator>(Power.cEngineer).IsClearedState());
        Assert.True(r.Obj<DoorGhost>(Power.cGhostDoor).IsOpen());
        Assert.True(r.Obj<DoorGhost>(Corridor.cGhostDoor).IsOpen());
        Assert.True(r.Obj<Lamp>(Wishlight.Content.Levels.Museum.MuseumAnnex.cExitLamp).IsBright);
        Assert.True(r.Obj<GhostClearByNear>(Corridor.cGirl).IsCleared());
        Assert.False(r.Obj<Lamp>(Moon.cDisplayLamp).IsBright);
        Assert.False(r.Scene.IsDemo());
        r.AssertNoHitchInPlay();
    }

    static void Push(MuseumRig r)
    {
        r.Tap(Key.Z);
        r.Frames(1);
    }

    /// <summary>Grips a drive, pushes until its generator runs at full output and the engineer has moved on, then lets go.</summary>
    static void RunUntilFull(MuseumRig r, TouchObjBase drive, GeneratorBase generator, GhostGenerator engineer, int next, float from)
    {
        r.Use(drive, from);
        Assert.True(r.Until(() => r.P.IsBind() && (drive is SpokeHandle s ? s.mIsGripping : ((RunningPowerGeneratorRunner)drive).mIsGripping), 300),
            "never took hold of " + drive.GameObject.Name);
        int pushes = 0;
        while (!generator.IsGeneratorMax() && pushes++ < 400)
            Push(r);
        Assert.True(generator.IsGeneratorMax(), drive.GameObject.Name + " never reached full output");
        r.UntilPlayable("the engineer's milestone", 3000);
        Assert.True(r.Until(() => engineer.mGeneratorIdx == next && engineer.IsIdleState(), 600), "the engineer did not move on to generator " + next);
        r.Tap(Key.X);
        r.Frames(3);
        Assert.False(r.P.IsBind());
    }

    /// <summary>From the power hall's chapter start to the girl under the glass roof cleared, as a player plays it.</summary>
    internal static void PlayPowerHallAndMoonRoom(MuseumRig r)
    {
        Assert.Equal(MuseumStage.c3F, r.Current);
        var engineer = r.Obj<GhostGenerator>(Power.cEngineer);
        var doorHere = r.Obj<DoorGhost>(Power.cGhostDoor);
        Assert.False(doorHere.IsOpen());
        Assert.Equal(0, engineer.mGeneratorIdx);

        // The dynamo and the fan: pushes faster than the speed falls.
        RunUntilFull(r, r.Obj<SpokeHandle>(Power.cCrank0), r.Obj<PixiiPowerGenerator>(Power.cDynamo), engineer, 1, 18f);
        RunUntilFull(r, r.Obj<RunningPowerGeneratorRunner>(Power.cWheel), r.Obj<RunningPowerGenerator>(Power.cFan), engineer, 2, 40f);

        // The thermal exhibit: the player watches the red needle and keeps the green one with it.
        var crank = r.Obj<SpokeHandle>(Power.cCrank2);
        var thermal = r.Obj<ThermalPowerGenerator>(Power.cThermal);
        r.Use(crank);
        Assert.True(r.Until(() => crank.mIsGripping, 300));
        for (int i = 0; i < 9000 && !engineer.IsCleared() && r.Playable(); i++)
        {
            if (crank.mSpeed < thermal.mDemandSpeed + 0.04f)
                Push(r);
            else
                r.Frames(2);
        }
        Assert.True(engineer.IsCleared() || r.Scene.IsDemo(), "the thermal exhibit never ran at full output (power " + thermal.mPower + ")");
        r.UntilPlayable("the engineer's clear and the doors' scene", 8000);
        Assert.True(r.Rig.Play.IsDoneProgress(nameof(StageProgress.Museum_ClearGenerator)));
        Assert.True(doorHere.IsOpen());
        Assert.True(r.Obj<Lamp>(Wishlight.Content.Levels.Museum.MuseumAnnex.cExitLamp).IsBright);
        r.Tap(Key.X);
        r.Frames(3);

        // Through the ghostly door: the girl under the roof is lit by the moon and shows only as noise.
        r.Use(doorHere);
        r.UntilIn(MuseumStage.cToAnnex);
        var girl = r.Obj<GhostClearByNear>(Corridor.cGirl);
        r.WalkTo(Corridor.cGirlX + 10f);
        r.Frames(30);
        Assert.False(girl.IsCleared(), "the girl was met in the moonlight");
        Assert.False(girl.mVisible);
        r.Use(r.Obj<Door>(Corridor.cDoor));
        r.UntilIn(MuseumStage.cMoonRoom, 4000);
        r.UntilPlayable("the moon room's greeting", 4000);

        // The display case by the door goes into the book, in the dark too.
        var display = r.Obj<Display>(MuseumStage.cDisplay);
        r.Use(display);
        r.UntilPlayable("the display case's line");
        Assert.True(r.Rig.Stats.IsFindCollectObj(display.mCollectObjInfo!.Id), "the display case was not entered in the book");

        // The button lights the display lamp over the miniature, in its first-press cut-scene; again puts it out.
        var button = r.Obj<MuseumSwitch>(Moon.cSwitch);
        var lamp = r.Obj<Lamp>(Moon.cDisplayLamp);
        var mini = r.Obj<MoonMiniature>(Moon.cMiniature);
        Assert.False(lamp.IsBright);
        r.Use(button);
        Assert.True(r.Until(() => r.Scene.IsDemo(), 60), "the first press showed nothing");
        r.UntilPlayable("the display lamp's cut-scene");
        Assert.True(lamp.IsBright);
        Assert.True(r.Until(() => !mini.mAlphaCtrl!.IsVisible(), 60), "the miniature stayed in the lamp light");
        Assert.True(r.Until(() => ReferenceEquals(r.P.mTargetStageObject, button), 60));
        r.Tap(Key.Z);
        r.Frames(3);
        Assert.False(r.Scene.IsDemo());
        Assert.True(r.Until(() => !lamp.IsBright, 60));

        // The miniature carries the moon across: the corridor's moonlight is already off the girl.
        var corridorLight = r.Obj<ShiftedLight>(Corridor.cMoonlight);
        r.Use(mini, 24f);
        r.Frames(2);
        Assert.Equal(1f, corridorLight.mLerpRate);
        Assert.True(r.Until(() => mini.CanLockOn(), 120));

        // Back to the corridor: out of the moonlight the girl is met and cleared.
        r.Use(r.Obj<Door>(Moon.cDoor), -18f);
        r.UntilIn(MuseumStage.cToAnnex);
        r.WalkTo(Corridor.cGirlX + 25f);
        Assert.True(r.Until(() => girl.IsCleared() || r.Scene.IsDemo(), 300), "the girl was not met");
        r.UntilPlayable("the girl's clear", 4000);
        Assert.True(girl.IsCleared());
        Assert.True(r.Rig.Play.IsDoneProgress(nameof(StageProgress.Museum_ClearRoofedGirl)));
    }
}
