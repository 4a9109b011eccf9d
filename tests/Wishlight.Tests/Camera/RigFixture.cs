/*
 * Builds the surroundings of the camera rig tests and a target they can move. The host comes
 * first, because the renderer is installed on it, and the camera is added to the game object
 * before the rig. Tests then advance time through Step and read the camera's transform.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;
using Wishlight.Framework.Cameras;
using Wishlight.Tests.Flow;

namespace Wishlight.Tests.Camera;

/// <summary>A headless host with the game clock, drawing through the null renderer, and a camera carrying the rig.</summary>
internal sealed class RigFixture : IDisposable
{
    public RigFixture(PoserUpdateType update = PoserUpdateType.PerFrame)
    {
        T = new TestHost();
        Renderer = new NullRenderBackend();
        RenderSystem.Install(T.Host, Renderer);
        Clock = GameClock.Make();
        var go = new GameObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        Camera = go.AddComponent<Engine.Rendering.Camera>();
        // Expected values in the tests rest on this angle, such as the tan 15 degrees of the
        // viewport test.
        Camera.FieldOfView = 30;
        Rig = go.AddComponent<PoserCamera>();
        Rig.SetUpdateType(update);
    }

    public TestHost T { get; }
    public Wishlight.Framework.Flow.TimeManager Clock { get; }
    public NullRenderBackend Renderer { get; }
    public Engine.Rendering.Camera Camera { get; }
    public PoserCamera Rig { get; }
    public Transform CameraTransform => Camera.Transform;
    public Vector3 Position => Camera.Transform.Position;

    public void Step(int frames = 1, float dt = TestHost.Dt) => T.Step(frames, dt);

    public void Dispose() => T.Dispose();
}

/// <summary>A camera target that tests move by hand.</summary>
internal sealed class MovableTarget : ICameraTarget
{
    /// <summary>
    /// Read afresh by GetFocusPosition, so a change reaches a poser that already holds this target.
    /// </summary>
    public Vector3 At;

    public MovableTarget(Vector3 at = default) => At = at;

    public Vector3 GetFocusPosition() => At;
}
