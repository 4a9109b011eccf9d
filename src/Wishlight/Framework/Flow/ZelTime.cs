using System.Collections;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Framework.Flow;

/// <summary>
/// Game time for gameplay code: the scaled game delta, the game clock and waits that count it
/// down once per frame (so they stand still while the game delta is 0).
/// </summary>
public static class ZelTime
{
    static ZelTime() => StaticResets.Register(typeof(ZelTime), ResetStatics);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    internal static void ResetStatics()
    {
        sWarnedHost = null;
    }

    static EngineHost? sWarnedHost;

    /// <summary>
    /// The game delta: unscaled frame delta × engine time scale × <see cref="TimeManager.mTimeSpeed"/>;
    /// inside a fixed step, the fixed delta × <see cref="TimeManager.mTimeSpeed"/> (the engine's
    /// time scale already sets how many fixed steps a frame runs).
    /// </summary>
    public static float Dt
    {
        get
        {
            var tm = Manager();
            return tm is null ? GameDelta(1f) : tm.GetDeltaTime();
        }
    }

    /// <summary>Game time in seconds (the engine's scaled time until the manager exists).</summary>
    public static float Time
    {
        get
        {
            var tm = Manager();
            return tm is null ? EngineTime.Time : tm.mTime;
        }
    }

    /// <summary>
    /// The one definition of the game delta. Inside a fixed step it is the fixed step's own share
    /// of game time, so what an owner steps from its fixed step keeps time at any frame rate.
    /// </summary>
    internal static float GameDelta(float timeSpeed)
    {
        if (EngineHost.HasCurrent && EngineHost.Current.InFixedStep)
            return EngineTime.FixedDeltaTime * timeSpeed;
        return EngineTime.UnscaledDeltaTime * Math.Max(0f, EngineTime.TimeScale) * timeSpeed;
    }

    /// <summary>The live manager, or none with one warning per run until the global object adds it.</summary>
    static TimeManager? Manager()
    {
        var tm = TimeManager.instance;
        if (tm.IsPresent())
            return tm;
        var host = EngineHost.Current;
        if (sWarnedHost != host)
        {
            sWarnedHost = host;
            Log.Warning("TimeManager is not there yet: game time follows the engine's scaled time.");
        }
        return null;
    }

    public static Task Wait(float seconds) => Wait(seconds, default);

    public static Task Wait(float seconds, CancellationToken token)
    {
        var tm = Manager();
        return tm is null
            ? TimeManager.CountDown(seconds, static () => GameDelta(1f), token)
            : tm.WaitForSeconds(seconds, token);
    }

    /// <summary>True when a multiple of <paramref name="lap_time"/> lies in [<paramref name="time_now"/>, <paramref name="time_next"/>).</summary>
    public static bool IsInterval(float time_now, float time_next, float lap_time)
    {
        float next = MathF.Floor(time_now / lap_time) * lap_time + lap_time;
        return next < time_next && time_now <= next;
    }

    public static bool IsIntervalByDt(float time_now, float lap_time) => IsInterval(time_now, time_now + Dt, lap_time);

    public static bool IsJustTime(float time_now, float time_next, float time) => time_now <= time && time < time_next;

    public static void SecToMinSec(out int min, out int sec, int in_second)
    {
        min = in_second / 60;
        sec = in_second % 60;
    }

    public static void SecToHourMinSec(out int hour, out int min, out int sec, int in_second)
    {
        hour = in_second / 3600;
        min = in_second % 3600 / 60;
        sec = in_second - min * 60 - hour * 3600;
    }

    /// <summary>
    /// A routine that waits <paramref name="time"/> seconds at the ends of frames, counting only the
    /// frames in which <paramref name="pauseLevel"/> is at least the present pause state.
    /// </summary>
    public static IEnumerator WaitForSecondsByPauseLevel(float time, int pauseLevel)
    {
        float remaining = time;
        while (remaining > 0)
        {
            yield return WaitForEndOfFrame.Instance;
            var tm = TimeManager.instance;
            int state = tm.IsPresent() ? (int)tm.mPauseState : (int)ePauseState.eAllActive;
            if (pauseLevel >= state)
                remaining -= Dt;
        }
    }
}
