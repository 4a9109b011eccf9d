using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Tests.Devices;
using Wishlight.Tests.World;
using Wishlight.World;
using Df = Wishlight.Content.Fixtures.DevicesFixtureScene;

namespace Wishlight.Tests.PlayThrough;

/// <summary>
/// The devices yard's platform end: walked to from the start, its switch slides the station door open in a cut-scene,
/// the open door is aimed at in the dark, and a reload brings it back open with no halves.
/// </summary>
public partial class DevicesFixturePlayThrough
{
    static void AimRight(LevelRig rig, ActionObjBase target)
    {
        var p = Player.Instance!;
        WalkTo(rig, target.Transform.Position.X - 18f);
        FaceRight(rig);
        Assert.True(rig.StepUntil(() => p.mTargetStageObject == target, 60), "not aimed at " + target.Name);
    }

    [Fact]
    public void The_platform_switch_slides_the_station_door_open_and_a_reload_brings_it_back_open_without_halves()
    {
        using var rig = new LevelRig();
        rig.CheckView("DevicesFixturePlayThrough.StationDoor");
        Load(rig);
        rig.Input.Press(Key.RightArrow);
        Assert.True(rig.StepUntil(() => rig.Scene.CurrentStageArea?.Name == Df.AreaC && rig.Scene.IsPlayable(), 3000), "did not reach the platform");
        rig.Input.Release(Key.RightArrow);
        rig.T.Step(10);

        var door = Obj<DoorStationClear>("StationDoor");
        Assert.False(door.IsOpen());
        Assert.False(door.CanLockOn());

        Touch(rig, Obj<Wishlight.Content.Fixtures.FixtureGateSwitch>("StationDoorSwitch"));
        Assert.True(rig.StepUntil(() => rig.Scene.IsDemo(), 60), "no cut-scene");
        bool sawSound = false;
        Assert.True(rig.StepUntil(() =>
        {
            sawSound |= Sounds.Playing("train_openDoor") > 0;
            return rig.Scene.IsPlayable();
        }, 1800), "the cut-scene did not end");
        Assert.True(sawSound, "the door opened silently");
        Assert.True(door.IsOpen());
        Assert.Equal(-54f, door.mDoorL!.Transform.LocalPosition.X, 0.01f);
        Assert.Equal(54f, door.mDoorR!.Transform.LocalPosition.X, 0.01f);
        Assert.True(door.mDoorL.GameObject.ActiveSelf && door.mDoorR.GameObject.ActiveSelf);
        Assert.True(rig.Play.IsDoneProgress(Df.StationDoorFlag));

        // Open, it is aimed at far from the lamp.
        AimRight(rig, door);
        Assert.True(rig.Global.Save());

        Load(rig, GameSceneInitInfo.MakeForEntryRestart());
        door = Obj<DoorStationClear>("StationDoor");
        Assert.True(door.IsOpen());
        Assert.False(door.mDoorL!.GameObject.ActiveSelf || door.mDoorR!.GameObject.ActiveSelf);
    }
}
