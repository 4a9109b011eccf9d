using System.Collections;
using System.Globalization;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;

namespace Wishlight.Framework.Flow;

/// <summary>
/// Awaitable building blocks on game time: timed loops, condition waits, waits for several
/// tasks or with a time limit, delayed calls and a bridge to routines. They resume in the
/// update step of a later frame and poll once per frame.
/// </summary>
public static class ZelTask
{
    /// <summary>A condition wait gives up after this much game time.</summary>
    public const float cWaitTrueMaxTime = 100000f;

    /// <summary>A timed-out wait gives up after this many frames even when game time stands still.</summary>
    public const int cWaitWithTimeoutMaxFrames = 10_000_000;

    public static Task Done => Task.CompletedTask;

    /// <summary>
    /// Calls <paramref name="func"/> with the progress every frame, first at 0 in this frame and last
    /// with exactly 1. A cancelled token ends it at the next frame, without the last call.
    /// </summary>
    public static Task ForNrm(float time_max, EachFuncTimeNrm func, CancellationToken token = default)
        => FrameLoops.AsTask(FrameLoops.Timed(time_max, FrameLoops.Normalised(time_max, func)), token);

    public static Task For(float time_max, EachFuncTimeMax func)
        => FrameLoops.AsTask(FrameLoops.Timed(time_max, FrameLoops.WithMax(time_max, func)));

    public static Task For(float time_max, EachFuncTime func)
        => FrameLoops.AsTask(FrameLoops.Timed(time_max, FrameLoops.Elapsed(func)));

    /// <summary>
    /// Waits until <paramref name="func"/> returns true, testing it now and once per frame; gives up
    /// with a warning after <see cref="cWaitTrueMaxTime"/> seconds of game time.
    /// </summary>
    public static Task WaitTrue(Behaviour? user, EachFuncCondition func) => FrameLoops.AsTask(FrameLoops.UntilTrue(func));

    internal static void LogGaveUp(Delegate condition)
        => Log.Warning(string.Format(CultureInfo.InvariantCulture, "Timeout {0}sec for condition[{1}]", cWaitTrueMaxTime, condition.Method));

    /// <summary>Awaits the tasks in array order; a failing task ends it with that failure.</summary>
    public static async Task WaitAll(Task[] tasks)
    {
        for (int i = 0; i < tasks.Length; i++)
            await tasks[i];
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="time"/> seconds of game time; a failure is logged.</summary>
    public static void DelayDo(float time, Action action) => DelayDoTs(time, action).Forget();

    static async Task DelayDoTs(float time, Action action)
    {
        await ZelTime.Wait(time);
        action();
    }

    /// <summary>A routine on the shared runner that ends when <paramref name="task"/> has completed.</summary>
    public static Routine ToCr(Task task) => ZelCr.Start(WaitTaskIe(task));

    static IEnumerator WaitTaskIe(Task task)
    {
        while (!task.IsCompleted)
            yield return WaitForEndOfFrame.Instance;
    }

    /// <summary>
    /// Waits for <paramref name="task"/>, giving up with a warning after <paramref name="time"/> seconds of
    /// game time; the task keeps running and its failure is not passed on.
    /// </summary>
    public static async Task WaitWithTimeout(Task task, float time)
    {
        float start = ZelTime.Time;
        int frames = 0;
        while (true)
        {
            if (task.IsCompleted)
                return;
            if (ZelTime.Time - start >= time)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Timeout {0}sec for task[{1}]", time, Describe(task)));
                return;
            }
            await Frames.Next();
            if (++frames >= cWaitWithTimeoutMaxFrames)
                return;
        }
    }

    internal static string Describe(Task task) => "Task " + task.Id.ToString(CultureInfo.InvariantCulture) + " " + task.Status;
}
