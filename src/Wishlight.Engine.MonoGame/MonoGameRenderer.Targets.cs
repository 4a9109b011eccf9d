using Microsoft.Xna.Framework.Graphics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.MonoGame;

/// <summary>
/// Targets drawn and sampled in the same frame (the floor reflection) under Mesa's threaded software rasteriser. There,
/// a draw that samples a target whose rasterisation is still queued waits for everything queued before it, so the
/// sea's reflection laid over the beach made the frame wait for the reflection and for the half of the screen already
/// queued, and split the screen's work in two. Finishing the targets' passes before the pass that samples them is
/// queued makes that wait cover the small targets alone and leaves the screen one piece of work. The pictures are the
/// same.
/// </summary>
public sealed partial class MonoGameRenderer
{
    GpuFinish? mTargetFinish;

    // Per pass of the frame being drawn: drawn into a target since the last finish.
    bool[] mUnfinished = new bool[16];
    bool mAnyUnfinished;

    /// <summary>
    /// Whether target passes are finished before a pass that samples them is queued: on by itself where the GL is the
    /// software rasteriser (on a graphics card, waiting mid-frame would only stall it).
    /// </summary>
    public bool FinishesSampledTargets { get; set; }

    /// <summary>Times the last frame waited for its targets before drawing on (for benchmarks).</summary>
    public int LastTargetsFinished { get; private set; }

    void InitTargetFinish(GraphicsDevice device)
    {
        FinishesSampledTargets = GpuFinish.IsSoftwareRasteriser();
        mTargetFinish = new GpuFinish(device);
    }

    void ForgetUnfinishedTargets(RenderFrame frame)
    {
        LastTargetsFinished = 0;
        if (mUnfinished.Length < frame.Passes.Length)
            mUnfinished = new bool[frame.Passes.Length];
        Array.Clear(mUnfinished);
        mAnyUnfinished = false;
    }

    void MarkUnfinished(int p, in CameraPass pass)
    {
        if (pass.Target is null || !FinishesSampledTargets)
            return;
        mUnfinished[p] = true;
        mAnyUnfinished = true;
    }

    /// <summary>Lets the rasteriser finish the targets drawn so far when pass <paramref name="q"/> samples one of them.</summary>
    void FinishTargetsSampledBy(RenderFrame frame, int q)
    {
        if (!mAnyUnfinished || mTargetFinish is null)
            return;
        var passes = frame.Passes;
        foreach (ref readonly var d in frame.DrawsOf(passes[q]))
        {
            if (d.Texture is not RenderTexture sampled || AddsNothing(d))
                continue;
            for (int p = 0; p < q; p++)
            {
                if (!mUnfinished[p] || passes[p].Target != sampled)
                    continue;
                mTargetFinish.Wait();
                LastTargetsFinished++;
                Array.Clear(mUnfinished);
                mAnyUnfinished = false;
                return;
            }
        }
    }
}
