/*
 * Plays the devices yard through simulated key presses on a LevelRig and checks the result on the
 * live components and in the play record. Each test builds its own rig and loads the yard before
 * it looks anything up, because the player and the named objects are read from the running scene.
 * The helpers build on one another: Touch walks, turns, checks the aim and taps, and Lift adds the
 * wait for the item in hand. Nearly every wait is a step-limited poll, so a stuck state fails with
 * a message instead of hanging.
 */
using Wishlight.Content.Fixtures;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Tests.World;
using Wishlight.World;
using Af = Wishlight.Content.Fixtures.AreasFixtureScene;
using Df = Wishlight.Content.Fixtures.DevicesFixtureScene;

namespace Wishlight.Tests.PlayThrough;

/// <summary>
/// The devices yard with the keyboard: the switch's cut-scene opens three gates, they come back open after a reload,
/// and two buttons open a panel; in the second area the hose's nozzle is walked to its ends and set down in the dark,
/// and the props are used over the black-light mark and the dishes.
/// </summary>
public partial class DevicesFixturePlayThrough
{
    static T Obj<T>(string name) where T : Component => LevelRig.Obj<T>(name);

    static void Load(LevelRig rig, GameSceneInitInfo? info = null)
    {
        rig.StartLevel(Df.Name, info);
        // The null test comes first because the poll can run before a scene instance exists.
        // Returning only once play is possible means callers can press keys straight away.
        Assert.True(rig.StepUntil(() => GameScene.instance is not null && GameScene.instance.IsPlayable(), 600), "the yard did not become playable");
        rig.T.Step(2);
    }

    /// <summary>
    /// The direction is chosen once, from the starting side, and the key is held until the player
    /// is less than 3 units from x. Walking right from 100 to 200, it is released just past 197. An
    /// overshoot is not corrected, and the player is left facing the way they walked, which is why
    /// callers turn afterwards.
    /// </summary>
    static void WalkTo(LevelRig rig, float x)
    {
        var p = Player.Instance!;
        var key = x > p.Transform.Position.X ? Key.RightArrow : Key.LeftArrow;
        rig.Input.Press(key);
        Assert.True(rig.StepUntil(() => MathF.Abs(p.Transform.Position.X - x) < 3f, 900), "did not reach " + x);
        rig.Input.Release(key);
        rig.T.Step(3);
    }

    /// <summary>
    /// Stands about 18 units left of the target and faces it. It returns right after the tap, so
    /// the caller must wait for whatever the touch sets off.
    /// </summary>
    static void Touch(LevelRig rig, ActionObjBase target)
    {
        var p = Player.Instance!;
        WalkTo(rig, target.Transform.Position.X - 18f);
        FaceRight(rig);
        // Checking the aim before tapping keeps Z from working some neighbouring object and
        // failing later with a misleading message.
        Assert.True(rig.StepUntil(() => p.mTargetStageObject == target, 60), "not aimed at " + target.Name);
        rig.Tap(Key.Z);
    }

    [Fact]
    public void The_switch_opens_three_gates_in_one_cut_scene_they_come_back_after_a_reload_and_two_buttons_open_a_panel()
    {
        using var rig = new LevelRig();
        rig.CheckView("DevicesFixturePlayThrough");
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
            // Latched during the poll, since the camera is back in the first area by the time the
            // cut-scene ends and a check made then would miss the visit.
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
        // Looked up again after the reload: the variables above still refer to the objects of the
        // earlier load.
        Assert.True(Obj<GateController>("GatesController").IsActivated(), "controller not restored");
        Assert.True(Obj<Lamp>("GateLampA").IsBright, "lamp A");
        Assert.True(Obj<Lamp>("GateLampB").IsBright, "lamp B");
        Assert.True(Obj<FixturePanel>("Panel").IsOpen(), "panel");

        var panel2 = Obj<FixturePanel>("Panel2");
        Touch(rig, Obj<FixtureAndButton>("ButtonOne"));
        // Gives the panel 30 steps in which it could open, so the next check shows that one button
        // alone is not enough.
        rig.T.Step(30);
        Assert.False(panel2.IsOpen());
        Touch(rig, Obj<FixtureAndButton>("ButtonTwo"));
        Assert.True(rig.StepUntil(() => panel2.IsOpen(), 60));
        Assert.True(rig.Play.IsDoneProgress(Df.ButtonOneFlag) && rig.Play.IsDoneProgress(Df.ButtonTwoFlag));
    }

    /// <summary>From the yard's start through the link into the second area.</summary>
    static void GoToSecondArea(LevelRig rig)
    {
        Load(rig);
        rig.Input.Press(Key.RightArrow);
        // The key stays down across the link, and both conditions must hold, so it is released
        // only when the second area is current and has handed control back.
        Assert.True(rig.StepUntil(() => rig.Scene.CurrentStageArea?.Name == Df.AreaB && rig.Scene.IsPlayable(), 1800), "did not reach the second area");
        rig.Input.Release(Key.RightArrow);
        rig.T.Step(10);
    }

    static void FaceRight(LevelRig rig)
    {
        var p = Player.Instance!;
        if (p.IsDirectionRight())
            return;
        rig.Input.Press(Key.RightArrow);
        Assert.True(rig.StepUntil(() => p.IsDirectionRight(), 30), "did not turn");
        rig.Input.Release(Key.RightArrow);
        rig.T.Step(10);
    }

    /// <summary>
    /// What is touched and what ends up in the hands can differ: touching the hose's reel yields
    /// its nozzle, while the black light is both. Waiting for idle as well lets the taking finish
    /// before the next key.
    /// </summary>
    static void Lift(LevelRig rig, ActionObjBase target, HoldableObject expected)
    {
        Touch(rig, target);
        Assert.True(rig.StepUntil(() => Player.Instance!.IsHoldObj(expected) && Player.Instance.IsIdle(), 240), "did not take " + expected.Name);
        rig.T.Step(3);
    }

    static void PutDown(LevelRig rig)
    {
        rig.Tap(Key.X);
        Assert.True(rig.StepUntil(() => !Player.Instance!.IsHoldAny() && Player.Instance.IsIdle(), 240), "did not put it down");
        rig.T.Step(3);
    }

    [Fact]
    public void The_nozzle_stops_at_its_range_keeps_the_area_and_set_down_in_the_dark_goes_back_to_its_hose()
    {
        using var rig = new LevelRig();
        rig.CheckView("DevicesFixturePlayThrough");
        GoToSecondArea(rig);
        var p = Player.Instance!;
        var hose = Obj<FixtureHose>("Hose");
        var head = hose.mHead!;
        Assert.False(head.GameObject.ActiveSelf);
        Assert.True(hose.mHeadGround!.Enabled);
        // The wire's section count is noted before lifting; the later comparisons show that
        // carrying and stretching switch sections on without adding or dropping any.
        int pool = head.mWireCtrl!.mSections.Count;
        Assert.Equal(WiredHead.cSectionStock, pool);

        Lift(rig, Obj<FixtureHoseReel>("HoseReel"), head);
        Assert.False(hose.mHeadGround.Enabled);
        Assert.Equal(pool, head.mWireCtrl.mSections.Count);

        // Against the far end: held there with no speed, also while the stick stays pushed.
        float maxX = Df.HoseX + Df.HoseRange;
        rig.Input.Press(Key.RightArrow);
        rig.T.Step(240);
        Assert.Equal(maxX, p.Transform.Position.X, 0.5f);
        // Checked with the key still down, so the player is truly stopped at the limit rather than
        // pushing against it.
        Assert.Equal(0f, p.mRigidbody!.Velocity.X);
        Assert.Contains(head.mWireCtrl.mSections, s => s.GameObject.ActiveSelf);
        rig.Input.Release(Key.RightArrow);
        rig.T.Step(30);
        Assert.Equal(maxX, p.Transform.Position.X, 0.5f);

        // Over the link back to the first area: the nozzle keeps the player here.
        rig.Input.Press(Key.LeftArrow);
        // A fixed run of steps, because the area is expected not to change and there is no event
        // to wait for.
        rig.T.Step(400);
        rig.Input.Release(Key.LeftArrow);
        rig.T.Step(10);
        // Without this, the area check below would also pass for a player who never got as far as
        // the link.
        Assert.True(p.Transform.Position.X < -Af.LinkX, "never crossed the link");
        Assert.Equal(Df.AreaB, rig.Scene.CurrentStageArea!.Name);
        Assert.True(p.IsHoldObj(head));
        Assert.Equal(pool, head.mWireCtrl.mSections.Count);

        // Set down in the dark: it goes back to the reel, hidden with its wire.
        WalkTo(rig, Df.HoseDarkX);
        FaceRight(rig);
        // Confirms the precondition: the 12 by 12 spot where the nozzle will land is outside lamp
        // light, so its return to the reel can be put down to the dark.
        Assert.False(LampUtil.CalcBoxIsInLamp(p.CalcObjUnholdPos(), new System.Numerics.Vector3(12f, 12f, 0f)), "the spot is lit");
        PutDown(rig);
        Assert.False(head.GameObject.ActiveSelf);
        Assert.Same(hose.Transform, head.Transform.Parent);
        Assert.DoesNotContain(head.mWireCtrl.mSections, s => s.GameObject.ActiveSelf);
        Assert.True(hose.mHeadGround.Enabled);
        Assert.False(rig.Play.IsDoneProgress(Df.OpenFlag));
    }

    [Fact]
    public void The_black_light_lights_the_mark_only_while_carried_and_the_castanets_answer_both_dishes()
    {
        using var rig = new LevelRig();
        rig.CheckView("DevicesFixturePlayThrough");
        GoToSecondArea(rig);
        var p = Player.Instance!;
        var probe = Obj<FixtureBlackLightProbe>("BlackLightProbe");
        var black = Obj<BlackLight>("BlackLight");
        Assert.False(probe.mIsLit);

        Lift(rig, black, black);
        WalkTo(rig, Df.ProbeX - 20f);
        Assert.True(probe.mIsLit, "the carried black light does not reach the mark");
        Assert.True(probe.mGlow!.Enabled);

        // Put down close enough that a lamp left on would still reach the mark.
        WalkTo(rig, Df.ProbeX - 30f - Player.cUnholdMarginX);
        FaceRight(rig);
        PutDown(rig);
        rig.T.Step(2);
        // Guards the checks below: beyond the lamp's half width, less 5 units, the mark would be
        // unlit through distance alone and prove nothing about the lamp being off.
        Assert.True(MathF.Abs(black.Transform.Position.X - Df.ProbeX) < Df.BlackLampSize.X / 2f - 5f, "put down at " + black.Transform.Position.X + ", too far to tell");
        Assert.False(black.mBlackLamp!.ActiveSelf);
        Assert.False(probe.mIsLit);
        Assert.False(probe.mGlow.Enabled);

        var castanets = Obj<Castanets>("Castanets");
        var dishA = Obj<Parabola>("DishA");
        var dishB = Obj<Parabola>("DishB");
        Lift(rig, castanets, castanets);
        // How far ahead of the player the castanets are held, measured while facing right. With
        // dishes at 100 and 200 and a reach of 10, the player walks to 140 and the castanets sit
        // at 150, midway. Facing right again before the tap keeps that offset valid.
        float reach = castanets.Transform.Position.X - p.Transform.Position.X;
        WalkTo(rig, (Df.DishAX + Df.DishBX) / 2f - reach);
        FaceRight(rig);
        rig.Tap(Key.Z);
        Assert.True(rig.StepUntil(() => Wishlight.Content.Fixtures.FixtureParabolaHost.CountOf(dishA) > 0, 120), "dish A got no answer");
        Assert.True(rig.StepUntil(() => p.IsIdle(), 240));
        // Counted only after the player is idle again, so a second answer from the same use would
        // show up as 2.
        Assert.Equal(1, Wishlight.Content.Fixtures.FixtureParabolaHost.CountOf(dishA));
        Assert.Equal(1, Wishlight.Content.Fixtures.FixtureParabolaHost.CountOf(dishB));
        Assert.Equal(1, castanets.mUsedCount);
    }
}
