using System.Collections;
using Wishlight.Engine.Core;

namespace Wishlight.Framework.Flow;

/// <summary>
/// Frame-stepped routines on game time. Their later steps run at the end of each frame, after
/// it has been drawn; those started on a behaviour stop with it.
/// </summary>
public static class ZelCr
{
    static ZelCr() => StaticResets.Register(typeof(ZelCr), ResetStatics);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    internal static void ResetStatics()
    {
        mCoroutineExecutor = null;
    }

    static CoroutineExecutor? mCoroutineExecutor;

    /// <summary>Starts <paramref name="routine"/> on the shared runner.</summary>
    public static Routine Start(IEnumerator routine) => GetExecutor().StartCoroutine(routine);

    /// <summary>The shared runner, made (and kept across loads) when it is absent.</summary>
    public static CoroutineExecutor GetExecutor()
    {
        if (mCoroutineExecutor.IsPresent())
            return mCoroutineExecutor;
        var go = new GameObject("CoroutineExecutor");
        // Kept before its component wakes, so a runner made while a scene is being built is active at once.
        GameObject.KeepAcrossLoads(go);
        mCoroutineExecutor = go.AddComponent<CoroutineExecutor>();
        return mCoroutineExecutor;
    }

    public static Routine ForNrm(Behaviour user, float time_max, EachFuncTimeNrm func) => user.StartCoroutine(ForNrm_Ie(time_max, func));

    public static Routine For(Behaviour user, float time_max, EachFuncTimeMax func) => user.StartCoroutine(For_Ie(time_max, func));

    public static Routine For(Behaviour user, float time_max, EachFuncTime func) => user.StartCoroutine(For_Ie(time_max, func));

    public static Routine WaitTrue(Behaviour user, EachFuncCondition func) => user.StartCoroutine(WaitTrue_Ie(func));

    public static IEnumerator ForNrm_Ie(float time_max, EachFuncTimeNrm func)
        => FrameLoops.AsRoutine(FrameLoops.Timed(time_max, FrameLoops.Normalised(time_max, func)));

    public static IEnumerator For_Ie(float time_max, EachFuncTimeMax func)
        => FrameLoops.AsRoutine(FrameLoops.Timed(time_max, FrameLoops.WithMax(time_max, func)));

    public static IEnumerator For_Ie(float time_max, EachFuncTime func)
        => FrameLoops.AsRoutine(FrameLoops.Timed(time_max, FrameLoops.Elapsed(func)));

    /// <summary>Ends when <paramref name="func"/> returns true; gives up with a warning after <see cref="ZelTask.cWaitTrueMaxTime"/> seconds.</summary>
    public static IEnumerator WaitTrue_Ie(EachFuncCondition func) => FrameLoops.AsRoutine(FrameLoops.UntilTrue(func));

    /// <summary>Waits for each routine in turn.</summary>
    public static IEnumerator WaitAll(Routine[] routines)
    {
        for (int i = 0; i < routines.Length; i++)
            yield return routines[i];
    }

    /// <summary>Ends when <paramref name="cond"/> returns true, tested now and at the end of every frame.</summary>
    public static IEnumerator WaitTrue(BoolCondition cond)
    {
        while (!cond())
            yield return WaitForEndOfFrame.Instance;
    }
}
