using System.Diagnostics;
using System.Globalization;
using System.Text;
using Wishlight.Engine.Core;

namespace Wishlight.Engine.Diagnostics;

/// <summary>
/// Where a start of the game spends its time until the first frame of the start scene: the process start (the
/// runtime, before our code runs) and then each step marked along the way, as one line for the log and the
/// start-up benchmark. Marks after the report are ignored; the line is made once.
/// </summary>
public static class StartTimeline
{
    static StartTimeline() => StaticResets.Register(typeof(StartTimeline), ResetForTests);

    static readonly Lock sGate = new();
    static readonly List<(string Step, long Stamp)> sMarks = new();
    static double sRuntimeMs = -1;
    static string? sReport;

    internal static void ResetForTests()
    {
        lock (sGate)
        {
            sMarks.Clear();
            sRuntimeMs = -1;
            sReport = null;
            TotalMs = -1;
        }
    }

    /// <summary>The line once <see cref="Finish"/> has made it, else none.</summary>
    public static string? Report
    {
        get { lock (sGate) return sReport; }
    }

    /// <summary>The time from the process's start to the finish, in milliseconds (-1 before it).</summary>
    public static double TotalMs { get; private set; } = -1;

    /// <summary>Marks the end of a step of the start (the first mark also measures the runtime's own start).</summary>
    public static void Mark(string step)
    {
        long now = Stopwatch.GetTimestamp();
        lock (sGate)
        {
            if (sReport is not null)
                return;
            if (sMarks.Count == 0)
                sRuntimeMs = SinceProcessStartMs();
            sMarks.Add((step, now));
        }
    }

    /// <summary>Marks the last step, makes the report and logs it; false when it was made already.</summary>
    public static bool Finish(string step)
    {
        Mark(step);
        string line;
        lock (sGate)
        {
            if (sReport is not null || sMarks.Count == 0)
                return false;
            var b = new StringBuilder("start-up: ");
            double runtime = Math.Max(0, sRuntimeMs);
            b.Append(CultureInfo.InvariantCulture, $"runtime {runtime:F0} ms");
            for (int i = 1; i < sMarks.Count; i++)
            {
                double ms = Stopwatch.GetElapsedTime(sMarks[i - 1].Stamp, sMarks[i].Stamp).TotalMilliseconds;
                b.Append(CultureInfo.InvariantCulture, $", {sMarks[i].Step} {ms:F0} ms");
            }
            TotalMs = runtime + Stopwatch.GetElapsedTime(sMarks[0].Stamp, sMarks[^1].Stamp).TotalMilliseconds;
            b.Append(CultureInfo.InvariantCulture, $"; {TotalMs:F0} ms in all");
            line = sReport = b.ToString();
        }
        Log.Info(line);
        return true;
    }

    static double SinceProcessStartMs()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalMilliseconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
