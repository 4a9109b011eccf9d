/*
 * Sets up and steers a running level for the station tests. The constructor loads the yard once to
 * get a live scene, then Enter records the flags and loads it again as a restart at the wanted
 * place; Enter can be called again later to move a test elsewhere. The other members step frames,
 * press keys or look up the current scene's objects, all through one LevelRig that Dispose
 * releases.
 */
using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Tests.World;
using Wishlight.World;
using Df = Wishlight.Content.Fixtures.DevicesFixtureScene;

namespace Wishlight.Tests.Devices.Station;

/// <summary>The devices yard entered (as a continued game) in its train's platform or carriage, with flags already recorded.</summary>
internal sealed class TrainRig : IDisposable
{
    public readonly LevelRig Rig = new();

    public TrainRig(string area, float x, params string[] flags)
    {
        Rig.StartLevel(Df.Name, null);
        Assert.True(Until(() => GameScene.instance is not null && GameScene.instance.IsPlayable(), 600), "the yard did not become playable");
        Enter(area, x, flags);
    }

    /// <summary>Loads the yard again as a continued game at <paramref name="x"/> of <paramref name="area"/>.</summary>
    public void Enter(string area, float x, params string[] flags)
    {
        // Flags go in before the reload, so that devices find them recorded while they are being
        // set up.
        foreach (var f in flags)
            Rig.Scene.ClearProgress(f);
        // The restart point has to be set before StartLevel, which is told to enter by it.
        Rig.Play.mRestartCoordinate = new Coordinate(area, new Vector3(x, 0f, 0f), true);
        Rig.StartLevel(Df.Name, GameSceneInitInfo.MakeForEntryRestart());
        Assert.True(Until(() => GameScene.instance is not null && GameScene.instance.IsPlayable(), 600), "the yard did not become playable again");
        Frames(2);
        Assert.Equal(area, Current);
    }

    /// <summary>
    /// These are looked up on use, not stored, so they stay right after Enter has replaced the
    /// scene.
    /// </summary>
    public GameScene Scene => Rig.Scene;
    public Player P => Player.Instance!;
    public MainCamera Camera => MainCamera.instance!;
    public string Current => Scene.CurrentStageArea!.Name;
    public TrainBackCtrl Window => LevelRig.Obj<TrainBackCtrl>(StageArea.cTrainBackGround);

    public static T Obj<T>(string name) where T : Component => LevelRig.Obj<T>(name);

    public void Frames(int n = 1) => Rig.T.Step(n);

    public bool Until(Func<bool> condition, int maxFrames = 1500) => Rig.StepUntil(condition, maxFrames);

    /// <summary>
    /// Counts 60 frames to the second, rounded to a whole frame: 2.5 s gives 150.
    /// </summary>
    public void Seconds(float s) => Frames((int)MathF.Round(s * 60f));

    public void WalkTo(float x)
    {
        // The direction is chosen once. The wait ends within 3 units, so a walk to 100 from the
        // left stops waiting just past 97.
        var key = x > P.Transform.Position.X ? Key.RightArrow : Key.LeftArrow;
        Rig.Input.Press(key);
        Assert.True(Until(() => MathF.Abs(P.Transform.Position.X - x) < 3f, 900), "did not reach " + x + " from " + P.Transform.Position.X + " playable " + Scene.IsPlayable());
        Rig.Input.Release(key);
        Frames(3);
    }

    public void FaceRight()
    {
        if (P.IsDirectionRight())
            return;
        Rig.Input.Press(Key.RightArrow);
        Frames(1);
        Rig.Input.Release(Key.RightArrow);
        Frames(3);
    }

    /// <summary>Walks just left of <paramref name="target"/>, faces it and waits until it is the target.</summary>
    public void Aim(ActionObjBase target)
    {
        // A walk from the right leaves the player facing left, hence the turn before the target is
        // checked.
        WalkTo(target.Transform.Position.X - 18f);
        FaceRight();
        Assert.True(Until(() => P.mTargetStageObject == target, 60), "not aimed at " + target.Name);
    }

    public void Tap(Key key) => Rig.Tap(key);

    public void Dispose() => Rig.Dispose();
}
