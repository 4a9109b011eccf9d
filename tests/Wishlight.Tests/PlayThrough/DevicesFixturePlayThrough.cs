using Wishlight.Content.Fixtures;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Tests.World;
using Wishlight.World;
using Df = Wishlight.Content.Fixtures.DevicesFixtureScene;

namespace Wishlight.Tests.PlayThrough;

/// <summary>The devices yard with the keyboard: the switch's cut-scene opens three gates, they come back open after a reload, and two buttons open a panel.</summary>
public class DevicesFixturePlayThrough
{
    static T Obj<T>(string name) where T : Component => LevelRig.Obj<T>(name);

    static void Load(LevelRig rig, GameSceneInitInfo? info = null)
    {
        rig.StartLevel(Df.Name, info);
        Assert.True(rig.StepUntil(() => GameScene.instance is not null && GameScene.instance.IsPlayable(), 600), "the yard did not become playable");
        rig.T.Step(2);
    }

    static void WalkTo(LevelRig rig, float x)
    {
        var p = Player.Instance!;
        var key = x > p.Transform.Position.X ? Key.RightArrow : Key.LeftArrow;
        rig.Input.Press(key);
        Assert.True(rig.StepUntil(() => MathF.Abs(p.Transform.Position.X - x) < 3f, 900), "did not reach " + x);
        rig.Input.Release(key);
        rig.T.Step(3);
    }

    static void Touch(LevelRig rig, ActionObjBase target)
    {
        var p = Player.Instance!;
        WalkTo(rig, target.Transform.Position.X - 18f);
        if (!p.IsDirectionRight())
            rig.Tap(Key.RightArrow);
        Assert.True(rig.StepUntil(() => p.mTargetStageObject == target, 60), "not aimed at " + target.Name);
        rig.Tap(Key.Z);
    }

    [Fact]
    public void The_switch_opens_three_gates_in_one_cut_scene_they_come_back_after_a_reload_and_two_buttons_open_a_panel()
    {
        using var rig = new LevelRig();
        Load(rig);
        var lampA = Obj<Lamp>("GateLampA");
        var lampB = Obj<Lamp>("GateLampB");
        var panel = Obj<FixturePanel>("Panel");
        Assert.False(lampA.IsBright || lampB.IsBright || panel.IsOpen());

        Touch(rig, Obj<FixtureGateSwitch>("OpenSwitch"));
        Assert.True(rig.StepUntil(() => rig.Scene.IsDemo(), 60), "no cut-scene");
        bool sawB = false;
        Assert.True(rig.StepUntil(() =>
        {
            sawB |= rig.Scene.CurrentStageArea?.Name == Df.AreaB;
            return rig.Scene.IsPlayable();
        }, 1800), "the cut-scene did not end");
        Assert.True(sawB, "the camera never visited the second area");
        Assert.Equal(Df.AreaA, rig.Scene.CurrentStageArea!.Name);
        Assert.True(lampA.IsBright && lampB.IsBright && panel.IsOpen());
        Assert.True(rig.Play.IsDoneProgress(Df.OpenFlag));
        Assert.True(rig.Global.Save());
        Assert.True(rig.ReadSaved() is not null);

        // Continued: the play record kept, no entry cut-scene.
        Load(rig, GameSceneInitInfo.MakeForEntryRestart());
        Assert.False(rig.Scene.IsDemo());
        Assert.True(rig.Play.IsDoneProgress(Df.OpenFlag), "flag lost on reload");
        Assert.True(Obj<GateController>("GatesController").IsActivated(), "controller not restored");
        Assert.True(Obj<Lamp>("GateLampA").IsBright, "lamp A");
        Assert.True(Obj<Lamp>("GateLampB").IsBright, "lamp B");
        Assert.True(Obj<FixturePanel>("Panel").IsOpen(), "panel");

        var panel2 = Obj<FixturePanel>("Panel2");
        Touch(rig, Obj<FixtureAndButton>("ButtonOne"));
        rig.T.Step(30);
        Assert.False(panel2.IsOpen());
        Touch(rig, Obj<FixtureAndButton>("ButtonTwo"));
        Assert.True(rig.StepUntil(() => panel2.IsOpen(), 60));
        Assert.True(rig.Play.IsDoneProgress(Df.ButtonOneFlag) && rig.Play.IsDoneProgress(Df.ButtonTwoFlag));
    }
}
