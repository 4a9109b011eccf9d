using System.Collections;
using System.Globalization;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;

namespace Wishlight.Framework.Flow;

/// <summary>
/// The record of a step state machine: the current state, the update count and game time spent
/// in it, and optionally a task or a routine that runs in place of a state with the state to
/// enter when it is done. The owner advances it with <see cref="UpdateSm"/> once per frame.
/// </summary>
public class SmKeeper : IUseSm
{
    SmExe? mExe;
    int mStep;
    float mTime;
    float mPrevTime;
    Routine? mCoroutine;
    Task? mTask;
    SmExe? mNextExe;
    readonly SmKeeperObj? mObj;

    /// <summary>
    /// Bumped by every request. A task or routine wait that ends after a newer request leaves the
    /// machine alone: it has moved on, and the new state must not lose its entry or its time.
    /// </summary>
    int mRequest;

    public SmKeeper()
    {
    }

    public SmKeeper(SmKeeperObj host) => mObj = host;

    public SmKeeper GetSmKeeper() => this;

    SmKeeper? IUseSm.GetSmKeeper() => this;

    bool IsTaskDone => mTask is null || mTask.IsCompleted;

    /// <summary>Requests <paramref name="exe"/>, entered at the next update that may switch.</summary>
    public void SetExe(SmExe? exe)
    {
        mRequest++;
        mExe = null;
        mNextExe = exe;
        mCoroutine = null;
        mTime = 0f;
        mPrevTime = 0f;
        mStep = -1;
    }

    /// <summary>Runs <paramref name="task"/> in place of a state; no state follows it.</summary>
    public void SetTask(Task task)
    {
        if (task.IsCompleted)
        {
            task.Forget(mObj);
            return;
        }
        mRequest++;
        mExe = null;
        mCoroutine = null;
        mStep = -1;
        mTask = task;
        mNextExe = null;
        task.Forget(mObj);
    }

    /// <summary>Runs <paramref name="task"/> in place of a state, then enters <paramref name="next_on_done"/> from step 0 (also when it fails).</summary>
    public void SetTask(Task task, SmExe? next_on_done)
    {
        if (task.IsCompleted)
        {
            Log.Info("SetTask SetExe");
            task.Forget(mObj);
            SetExe(next_on_done);
            return;
        }
        mRequest++;
        mExe = null;
        mCoroutine = null;
        mTask = task;
        mNextExe = next_on_done;
        mStep = -1;
        // Failures are logged here once, whatever the machine does meanwhile.
        task.Forget(mObj);
        WaitTaskAndNextExe(task, mRequest).Forget(mObj);
    }

    async Task WaitTaskAndNextExe(Task task, int request)
    {
        try
        {
            await task;
        }
        catch (Exception)
        {
            // Logged by the observer set up in SetTask; a failed task still hands over.
        }
        if (request != mRequest)
            return;
        mCoroutine = null;
        mExe = null;
        mTime = 0f;
        mPrevTime = 0f;
        mStep = -1;
    }

    /// <summary>A running routine in place of a state; no state follows it.</summary>
    public void SetCr(Routine? routine)
    {
        var host = RequireHost();
        mRequest++;
        mExe = null;
        mNextExe = null;
        mCoroutine = routine;
        mStep = -1;
        if (routine is not null)
            host.StartCoroutine(WaitCr(routine, mRequest));
    }

    /// <summary>A running routine in place of a state, then <paramref name="next_on_done"/> from step 0.</summary>
    public void SetCr(Routine? routine, SmExe? next_on_done)
    {
        if (routine is null)
        {
            Log.Info("SetExe(next_on_done)");
            SetExe(next_on_done);
            return;
        }
        var host = RequireHost();
        mRequest++;
        mNextExe = next_on_done;
        mExe = null;
        mCoroutine = routine;
        mStep = -1;
        host.StartCoroutine(WaitCrAndNextExe(routine, mRequest));
    }

    SmKeeperObj RequireHost()
        => mObj.IsPresent() ? mObj : throw new InvalidOperationException("A routine in place of a state needs the machine's host component.");

    IEnumerator WaitCr(Routine routine, int request)
    {
        yield return routine;
        if (request == mRequest)
            mCoroutine = null;
    }

    IEnumerator WaitCrAndNextExe(Routine routine, int request)
    {
        yield return routine;
        if (request != mRequest)
            yield break;
        mCoroutine = null;
        mExe = null;
        mTime = 0f;
        mPrevTime = 0f;
        mStep = -1;
    }

    /// <summary>One update: switch to a requested state when nothing runs in its place, count, then run the state.</summary>
    public void UpdateSm(float delta_time)
    {
        if (mNextExe is not null && mCoroutine is null && IsTaskDone)
        {
            mExe = mNextExe;
            mNextExe = null;
            // The machine has moved on: a task wait that reports late must not touch the new state.
            mRequest++;
            // Entered from step 0 with its times at 0, however long the request waited for a task or routine.
            mStep = -1;
            mTime = 0f;
            mPrevTime = 0f;
        }
        mPrevTime = mTime;
        mStep++;
        mTime += delta_time;
        mExe?.Invoke();
    }

    /// <summary>The current state; a requested one counts from the moment it is requested.</summary>
    public SmExe? GetExe()
    {
        if (!IsTaskDone)
        {
            Log.Error("current is task. " + Describe(mTask));
            return null;
        }
        if (mCoroutine is not null)
        {
            Log.Error("current is coroutine. " + Describe(mCoroutine));
            return null;
        }
        return mNextExe ?? mExe;
    }

    /// <summary>The tracked task (a completed one when none was set); logs what runs instead of it.</summary>
    public Task GetTask()
    {
        if (mCoroutine is not null)
            Log.Error("current is coroutine. " + Describe(mCoroutine));
        if (mExe is not null)
            Log.Error("current is exe. " + Describe(mExe));
        if (mNextExe is not null)
            Log.Error("next is exe. " + Describe(mNextExe));
        return mTask ?? Task.CompletedTask;
    }

    public bool IsExe(SmExe? exe)
    {
        if (mCoroutine is not null)
            return false;
        return mNextExe is not null ? mNextExe.Equals(exe) : Equals(mExe, exe);
    }

    public bool IsTask() => !IsTaskDone;

    public bool IsTask(Task task) => !IsTaskDone && ReferenceEquals(mTask, task);

    public int GetStep() => mStep;

    public float GetTime() => mTime;

    public float GetPrevTime() => mPrevTime;

    public string GetSummary()
        => "[" + mTime.ToString("#.##", CultureInfo.InvariantCulture) + "]\n"
            + (mExe is null ? "null" : Describe(mExe)) + "\n"
            + (mNextExe is null ? "null" : Describe(mNextExe)) + "\n"
            + (mCoroutine is null ? "null" : Describe(mCoroutine)) + "\n"
            + (IsTaskDone ? "null" : Describe(mTask));

    public void Dump()
        => Log.Info("Exe:" + (mExe is null ? "null" : Describe(mExe)) + " Step:" + mStep.ToString(CultureInfo.InvariantCulture));

    static string Describe(SmExe exe) => exe.Method.ToString()!;

    static string Describe(Routine routine) => "Routine of " + (routine.Owner?.Name ?? "the shared runner");

    static string Describe(Task? task) => task is null ? "null" : ZelTask.Describe(task);
}
