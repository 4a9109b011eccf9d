using System.Runtime.CompilerServices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Tests.Rendering;

public class RenderFrameLifetimeTests
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference SecondCamera(RenderFixture f)
    {
        var cam = f.StageCamera("Level Camera", -20);
        cam.Depth = 1;
        f.Step();
        EngineObject.Destroy(cam.GameObject);
        return new WeakReference(cam);
    }

    [Fact]
    public void A_frame_with_fewer_cameras_than_the_last_keeps_no_hold_on_the_gone_one()
    {
        using var f = new RenderFixture();
        f.StageCamera();
        var gone = SecondCamera(f);
        f.Step(3);
        Assert.Single(f.Renderer.Passes);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // A camera held by the frame's pass list holds its whole scene: the level left behind would stay in memory.
        Assert.False(gone.IsAlive);
    }
}
