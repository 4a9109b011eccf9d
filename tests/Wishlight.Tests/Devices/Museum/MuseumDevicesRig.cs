/*
 * Wraps a LevelRig for tests in the museum wing: the constructor loads the yard, waits until it is
 * playable and then moves the player to the arrival point. The helpers build on one another, Touch
 * on AimAt and AimAt on WalkTo and FaceRight, and time passes only through Frames and Until. Scene
 * and player are read from the game's static instances, so the rig must be loaded before they are
 * used and disposed after the test.
 */
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Tests.World;
using Wishlight.World;
using Df = Wishlight.Content.Fixtures.DevicesFixtureScene;

namespace Wishlight.Tests.Devices.Museum;

/// <summary>The devices yard's museum wing on a stepped host, entered at its arrival point and played with the keyboard.</summary>
internal sealed class MuseumDevicesRig : IDisposable
{
    public readonly LevelRig Rig = new();

    public MuseumDevicesRig(GameSceneInitInfo? info = null)
    {
        Load(info);
        EnterMuseum();
    }

    /// <summary>
    /// Starts the level but does not enter the museum; a test that loads again has to call
    /// EnterMuseum itself.
    /// </summary>
    public void Load(GameSceneInitInfo? info = null)
    {
        Rig.StartLevel(Df.Name, info);
        Assert.True(Rig.StepUntil(() => GameScene.instance is not null && GameScene.instance.IsPlayable(), 600), "the yard did not become playable");
        Frames(2);
    }

    public void EnterMuseum()
    {
        Scene.ChangeStageArea(Obj<AreaInAnchor>("MuseumFixtureArrival"), AreaChangeAnim.Non, true);
        Assert.True(Until(() => Current == Df.AreaMuseum && Scene.IsPlayable(), 600), "did not reach the museum wing");
        Frames(3);
    }

    /// <summary>
    /// Looked up on each access, so after another Load these give the current scene and player.
    /// </summary>
    public GameScene Scene => GameScene.instance!;
    public Player P => Player.Instance!;
    public float X => P.Transform.Position.X;
    public string Current => Scene.CurrentStageArea?.Name ?? "";
    public ScriptedInput In => Rig.Input;

    public static T Obj<T>(string name) where T : Component => LevelRig.Obj<T>(name);

    public void Frames(int n = 1) => Rig.T.Step(n);

    public bool Until(Func<bool> condition, int maxFrames = 600) => Rig.StepUntil(condition, maxFrames);

    /// <summary>
    /// Steps a frame so that the game sees the key; callers must count that frame in their timings.
    /// </summary>
    public void Tap(Key key)
    {
        In.Tap(key);
        Frames(1);
    }

    /// <summary>Walks with the arrow keys until the player stands within 3 units of <paramref name="x"/>.</summary>
    public void WalkTo(float x, int maxFrames = 900)
    {
        // The direction is chosen once, so a walk that overshoots is not corrected and fails at
        // the frame limit.
        var key = x > X ? Key.RightArrow : Key.LeftArrow;
        In.Press(key);
        Assert.True(Until(() => MathF.Abs(X - x) < 3f, maxFrames), "did not reach " + x + " (at " + X + ")");
        In.Release(key);
        Frames(3);
    }

    public void FaceRight()
    {
        // Taps only when facing left, since an arrow key can also move the player.
        if (!P.IsDirectionRight())
            Tap(Key.RightArrow);
        Frames(3);
    }

    /// <summary>Walks up to <paramref name="target"/> from its left and waits until it is locked on.</summary>
    public void AimAt(ActionObjBase target, float from = 18f)
    {
        // For a target at 100 and the default 18, the player stops within 3 units of 82, then
        // turns towards it.
        WalkTo(target.Transform.Position.X - from);
        FaceRight();
        Assert.True(Until(() => ReferenceEquals(P.mTargetStageObject, target), 60), "not aimed at " + target.Name);
    }

    public void Touch(ActionObjBase target, float from = 18f)
    {
        AimAt(target, from);
        Tap(Key.Z);
    }

    public void Dispose() => Rig.Dispose();
}
