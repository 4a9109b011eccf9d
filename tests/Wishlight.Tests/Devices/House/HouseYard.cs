using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Tests.World;
using Wishlight.World;
using Df = Wishlight.Content.Fixtures.DevicesFixtureScene;
using Lf = Wishlight.Content.Fixtures.LaundryFixtureScene;

namespace Wishlight.Tests.Devices.House;

/// <summary>The devices yard's flat, entered at a point of its own, and the walk, aim and hand moves its tests make.</summary>
internal sealed class HouseYard : IDisposable
{
    public HouseYard(float x = Df.HouseStartX, params string[] flags)
        : this(Df.HouseAt, x, flags, true)
    {
    }

    HouseYard(Func<float, CoordinateInfo> at, float x, string[] flags, bool check_view, string scene = Df.Name)
    {
        mAt = at;
        mScene = scene;
        Rig = new LevelRig();
        if (check_view)
            Rig.CheckView("the devices yard's flat");
        Enter(x, flags);
    }

    /// <summary>The mother's yard, entered at <paramref name="x"/> with <paramref name="flags"/> recorded.</summary>
    public static HouseYard Mother(float x = Df.MotherStartX, params string[] flags) => new(Df.MotherAt, x, flags, true);

    /// <summary>The mother's yard without the view checks, for tests that make the game log its errors.</summary>
    public static HouseYard MotherUnchecked() => new(Df.MotherAt, Df.MotherStartX, [], false);

    /// <summary>The yard's laundry room, entered at <paramref name="x"/> with <paramref name="flags"/> recorded.</summary>
    public static HouseYard Laundry(float x = Lf.LaundryStartX, params string[] flags) => new(Lf.LaundryAt, x, flags, true, Lf.Name);

    readonly Func<float, CoordinateInfo> mAt;
    readonly string mScene;

    public LevelRig Rig { get; }
    public GameScene Scene => Rig.Scene;
    public Player P => Player.Instance!;

    public static T Obj<T>(string name) where T : Component => LevelRig.Obj<T>(name);

    /// <summary>(Re)loads the yard continued inside the flat at <paramref name="x"/>, with <paramref name="flags"/> recorded.</summary>
    public void Enter(float x, params string[] flags)
    {
        _ = Rig.Global;
        foreach (var flag in flags)
            PlaySaveData.gi()!.ClearProgress(flag);
        var at = mAt(x).mCoordinate;
        LevelRecords.Play.mRestartCoordinate = at;
        Rig.StartLevel(mScene, GameSceneInitInfo.MakeForEntryRestart());
        Assert.True(Rig.StepUntil(() => GameScene.instance is not null && GameScene.instance.IsPlayable(), 600), "the yard did not become playable");
        Rig.T.Step(2);
        Assert.Equal(at.mAreaName, Scene.CurrentStageArea!.Name);
    }

    public void WalkTo(float x)
    {
        var key = x > P.Transform.Position.X ? Key.RightArrow : Key.LeftArrow;
        Rig.Input.Press(key);
        Assert.True(Rig.StepUntil(() => MathF.Abs(P.Transform.Position.X - x) < 3f, 1500), "did not reach " + x + " (at " + P.Transform.Position.X + ")");
        Rig.Input.Release(key);
        Rig.T.Step(3);
    }

    public void FaceRight()
    {
        if (P.IsDirectionRight())
            return;
        Rig.Input.Press(Key.RightArrow);
        Assert.True(Rig.StepUntil(() => P.IsDirectionRight(), 30), "did not turn");
        Rig.Input.Release(Key.RightArrow);
        Rig.T.Step(10);
    }

    /// <summary>Walks up to <paramref name="target"/> from its left and waits until it is aimed at.</summary>
    public void Aim(ActionObjBase target)
    {
        WalkTo(target.Transform.Position.X - 18f);
        FaceRight();
        Assert.True(Rig.StepUntil(() => P.mTargetStageObject == target, 60), "not aimed at " + target.Name + " but at " + P.mTargetStageObject?.Name);
    }

    /// <summary>Whether <paramref name="target"/> can be aimed at from its left.</summary>
    public bool CanAim(ActionObjBase target)
    {
        WalkTo(target.Transform.Position.X - 18f);
        FaceRight();
        return Rig.StepUntil(() => P.mTargetStageObject == target, 30);
    }

    public void Touch(ActionObjBase target)
    {
        Aim(target);
        Rig.Tap(Key.Z);
    }

    /// <summary>Touches and waits until the player stands idle again.</summary>
    public void TouchAndSettle(ActionObjBase target)
    {
        Touch(target);
        Settle();
    }

    public void Settle()
    {
        Assert.True(Rig.StepUntil(() => P.IsIdle() && Scene.IsPlayable(), 600), "the player did not settle");
        Rig.T.Step(3);
    }

    public void PutDown()
    {
        Rig.Tap(Key.X);
        Assert.True(Rig.StepUntil(() => !P.IsHoldAny() && P.IsIdle(), 240), "did not put it down");
        Rig.T.Step(3);
    }

    public List<string> Captions => Scene.Monologue!.mPlayedKeys;

    public bool Said(string key) => Captions.Contains("Monologue/" + mScene + "/" + key);

    public void Dispose() => Rig.Dispose();
}
