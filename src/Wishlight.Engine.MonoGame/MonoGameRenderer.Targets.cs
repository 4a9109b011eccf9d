using Microsoft.Xna.Framework.Graphics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.MonoGame;

/// <summary>
/// Targets drawn and sampled in the same frame (the floor reflection) under Mesa's threaded software rasteriser. There,
/// a draw that samples a target whose rasterisation is still queued waits for everything queued before it, so the
/// sea's reflection laid over the beach made the frame wait for the reflection and for the half of the screen already
/// queued, and split the screen's work in two. Finishing the target's own pass before the screen's draws are queued
/// makes that wait cover the small target alone and leaves the screen one piece of work. The pictures are the same.
/// </summary>
public sealed partial class MonoGameRenderer
{
    GpuFinish? mTargetFinish;

    // Per pass of the frame being drawn: whether a later pass samples the target it draws.
    bool[] mSampledLater = new bool[16];

    /// <summary>
    /// Whether a target pass that a later pass samples is finished before the next pass is queued: on by itself where
    /// the GL is the software rasteriser (on a graphics card, waiting mid-frame would only stall it).
    /// </summary>
    public bool FinishesSampledTargets { get; set; }

    void InitTargetFinish(GraphicsDevice device)
    {
        FinishesSampledTargets = GpuFinish.IsSoftwareRasteriser();
        mTargetFinish = new GpuFinish(device);
    }

    void FindTargetsSampledLater(RenderFrame frame)
    {
        LastTargetsFinished = 0;
        var passes = frame.Passes;
        if (mSampledLater.Length < passes.Length)
            mSampledLater = new bool[passes.Length];
        for (int p = 0; p < passes.Length; p++)
        {
            mSampledLater[p] = false;
            if (!FinishesSampledTargets || passes[p].Target is not { } target)
                continue;
            for (int q = p + 1; q < passes.Length && !mSampledLater[p]; q++)
            {
                foreach (ref readonly var d in frame.DrawsOf(passes[q]))
                {
                    if (d.Texture == target)
                    {
                        mSampledLater[p] = true;
                        break;
                    }
                }
            }
        }
    }

    /// <summary>Target passes finished before the rest of the last frame was queued (for benchmarks).</summary>
    public int LastTargetsFinished { get; private set; }

    /// <summary>Lets the rasteriser finish the target pass <paramref name="p"/> just drawn, when a later pass samples it.</summary>
    void FinishIfSampledLater(int p)
    {
        if (!mSampledLater[p] || !FinishesSampledTargets || mTargetFinish is null)
            return;
        mTargetFinish.Wait();
        LastTargetsFinished++;
    }
}
