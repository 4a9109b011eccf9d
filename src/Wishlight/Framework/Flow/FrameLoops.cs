using System.Collections;
using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;

namespace Wishlight.Framework.Flow;

/// <summary>
/// The timed and conditional waits of game time, written once: each step of an iterator here is one
/// frame's wait. The task forms wait with <see cref="Frames.Next"/>, the routine forms at the end of
/// the frame; nothing else differs between them.
/// </summary>
internal static class FrameLoops
{
    /// <summary>
    /// Calls <paramref name="each"/> with the game time elapsed, first at 0, once per frame while it is
    /// below <paramref name="time_max"/>, and last with <paramref name="time_max"/> and true.
    /// </summary>
    public static IEnumerator Timed(float time_max, Action<float, bool> each)
    {
        float t = 0f;
        while (t < time_max)
        {
            each(t, false);
            yield return null;
            t += ZelTime.Dt;
        }
        each(time_max, true);
    }

    /// <summary>Ends when <paramref name="func"/> returns true, tested now and once per frame; gives up with a warning after <see cref="ZelTask.cWaitTrueMaxTime"/> seconds.</summary>
    public static IEnumerator UntilTrue(EachFuncCondition func)
    {
        float t = 0f;
        if (func())
            yield break;
        while (true)
        {
            yield return null;
            t += ZelTime.Dt;
            if (t >= ZelTask.cWaitTrueMaxTime)
            {
                ZelTask.LogGaveUp(func);
                yield break;
            }
            if (func())
                yield break;
        }
    }

    public static Action<float, bool> Normalised(float time_max, EachFuncTimeNrm func) => (t, last) => func(last ? 1f : t / time_max);

    public static Action<float, bool> WithMax(float time_max, EachFuncTimeMax func) => (t, _) => func(t, time_max);

    public static Action<float, bool> Elapsed(EachFuncTime func) => (t, _) => func(t);

    /// <summary>Runs <paramref name="loop"/> as a task, one step per frame; a cancelled token ends it at the next frame.</summary>
    public static async Task AsTask(IEnumerator loop, CancellationToken token = default)
    {
        while (loop.MoveNext())
            await Frames.Next(token);
    }

    /// <summary>Runs <paramref name="loop"/> as a routine, one step at the end of each frame.</summary>
    public static IEnumerator AsRoutine(IEnumerator loop)
    {
        while (loop.MoveNext())
            yield return WaitForEndOfFrame.Instance;
    }
}
