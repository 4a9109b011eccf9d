using Wishlight.Engine.Core;
namespace Wishlight.Engine.Platform;

/// <summary>
/// The calendar clock, for time stamps the player sees (save stamps, file names of set-aside saves).
/// Gameplay never reads it: it runs on game time. Tests fix it so stamps and names are known.
/// </summary>
public static class WallClock
{
    static WallClock() => StaticResets.Register(typeof(WallClock), ResetStatics);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    internal static void ResetStatics()
    {
        sFixedUtc = null;
    }

    static DateTime? sFixedUtc;

    /// <summary>The present moment in universal time (the fixed moment while fixed).</summary>
    public static DateTime UtcNow => sFixedUtc ?? DateTime.UtcNow;

    /// <summary>The present moment in the machine's local time.</summary>
    public static DateTime Now => UtcNow.ToLocalTime();

    public static bool IsFixed => sFixedUtc.HasValue;

    /// <summary>
    /// Stops the clock at <paramref name="moment"/> until <see cref="Release"/>; a moment of
    /// unspecified kind counts as local time.
    /// </summary>
    public static void Fix(DateTime moment)
        => sFixedUtc = moment.Kind == DateTimeKind.Utc ? moment : moment.ToUniversalTime();

    /// <summary>Moves a fixed clock on; a running clock is left alone.</summary>
    public static void Advance(TimeSpan by)
    {
        if (sFixedUtc.HasValue)
            sFixedUtc = sFixedUtc.Value + by;
    }

    /// <summary>Lets the clock run with the machine's time again.</summary>
    public static void Release() => sFixedUtc = null;
}
