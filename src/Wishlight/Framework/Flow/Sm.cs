using Wishlight.Engine.Core;

namespace Wishlight.Framework.Flow;

/// <summary>
/// The step state machine as game code uses it: <c>Sm.Set(this, ExeIdle)</c> once, then
/// <c>Sm.Update(this)</c> every frame; states test <see cref="IsFirstStep"/> and the time tests
/// and hand over with <see cref="Set"/>. Every call works on the user's record.
/// </summary>
public static class Sm
{
    static SmKeeper K(IUseSm user) => user.GetSmKeeper()!;

    /// <summary>One update with the game delta.</summary>
    public static void Update(IUseSm user) => K(user).UpdateSm(ZelTime.Dt);

    public static void Update(IUseSm user, float delta_time) => K(user).UpdateSm(delta_time);

    public static void Set(IUseSm user, SmExe? exe) => K(user).SetExe(exe);

    public static void SetCr(IUseSm user, Routine? routine) => K(user).SetCr(routine);

    public static void SetCr(IUseSm user, Routine? routine, SmExe? exe_on_done) => K(user).SetCr(routine, exe_on_done);

    public static void SetTask(IUseSm user, Task task, SmExe? exe_on_done) => K(user).SetTask(task, exe_on_done);

    public static void SetTask(IUseSm user, Task task) => K(user).SetTask(task);

    public static bool IsTask(IUseSm user) => K(user).IsTask();

    public static bool IsTask(IUseSm user, Task task) => K(user).IsTask(task);

    public static bool IsState(IUseSm user, SmExe? exe) => K(user).IsExe(exe);

    public static bool IsStateAny(IUseSm user, SmExe? exe1) => IsState(user, exe1);

    public static bool IsStateAny(IUseSm user, SmExe? exe1, SmExe? exe2) => IsState(user, exe1) || IsState(user, exe2);

    public static bool IsStateAny(IUseSm user, SmExe? exe1, SmExe? exe2, SmExe? exe3)
        => IsState(user, exe1) || IsState(user, exe2) || IsState(user, exe3);

    public static bool IsStateAny(IUseSm user, SmExe?[] exes)
    {
        for (int i = 0; i < exes.Length; i++)
        {
            if (IsState(user, exes[i]))
                return true;
        }
        return false;
    }

    public static bool IsFirstStep(IUseSm user) => K(user).GetStep() == 0;

    public static bool IsGrEqTime(IUseSm user, float time) => K(user).GetTime() >= time;

    public static bool IsLsTime(IUseSm user, float time) => K(user).GetTime() < time;

    /// <summary>True in the update in which the state time passed <paramref name="time"/>: [previous, now).</summary>
    public static bool IsTime(IUseSm user, float time)
    {
        var k = K(user);
        return k.GetPrevTime() <= time && time < k.GetTime();
    }

    public static float GetTime(IUseSm user) => K(user).GetTime();

    public static float CalcRate(IUseSm user, float time_max) => K(user).GetTime() / time_max;

    /// <summary>True in the update that passed a point shift + k × lap; a point equal to the previous time counts in this update.</summary>
    public static bool IsIntervalTime(IUseSm user, float lap_time, float shift_time = 0f)
    {
        var k = K(user);
        return IsTime(user, MathF.Ceiling((k.GetPrevTime() - shift_time) / lap_time) * lap_time + shift_time);
    }

    /// <summary>The state time since the last point of the grid shift + k × lap.</summary>
    public static float GetIntervalTime(IUseSm user, float lap_time, float shift_time = 0f)
    {
        float time = K(user).GetTime();
        return time - (MathF.Floor((time - shift_time) / lap_time) * lap_time + shift_time);
    }

    public static SmExe? GetCurrent(IUseSm user) => K(user).GetExe();

    public static Task GetTask(IUseSm user) => K(user).GetTask();

    public static bool IsDead(IUseSm user) => user.GetSmKeeper() is null;

    public static string GetSummary(IUseSm user) => K(user).GetSummary();
}
