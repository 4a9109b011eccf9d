using System.Globalization;
using System.Text;

namespace Wishlight.Engine.Diagnostics;

/// <summary>
/// A development tool that finds what allocates on the main loop: switched on, the frame loop charges the bytes each
/// behaviour callback, engine system, main-loop continuation and frame stage allocates to it (a behaviour by its type,
/// a continuation by the async method it resumes), and keeps the last frame's table and a running table. Off (the
/// default) it costs one flag's read at each call site. Turn it on from a test or a bench, step, read
/// <see cref="LastFrame"/> or <see cref="Report"/>.
/// </summary>
public static class AllocationProbe
{
    // Room for the things a busy frame charges: the probe's own tables grow nothing in the frames it measures.
    const int Room = 256;
    static readonly Dictionary<object, long> sFrame = new(Room);
    static readonly Dictionary<object, long> sTotal = new(Room);
    static readonly Dictionary<object, long> sLast = new(Room);

    static AllocationProbe() => Core.StaticResets.Register(typeof(AllocationProbe), static () =>
    {
        Enabled = false;
        Reset();
    });

    /// <summary>Whether the frame loop charges allocations (main thread only).</summary>
    public static bool Enabled { get; set; }

    /// <summary>The allocation counter now, for a later <see cref="Charge"/>.</summary>
    public static long Mark() => GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Charges the bytes allocated since <paramref name="mark"/> to <paramref name="what"/> (a type or a name).</summary>
    public static void Charge(object what, long mark)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - mark;
        if (bytes <= 0)
            return;
        sFrame[what] = sFrame.GetValueOrDefault(what) + bytes;
    }

    /// <summary>What a delegate's allocations are charged to: the object it runs on (an async method's box), else its method's type.</summary>
    public static object KeyOf(Delegate d) => d.Target?.GetType() ?? (object?)d.Method.DeclaringType ?? "delegates";

    const string Elsewhere = "(elsewhere in the frame)";

    /// <summary>
    /// Ends a frame of <paramref name="frameBytes"/> in all: what no charge took is put down as elsewhere, the table
    /// becomes <see cref="LastFrame"/> and is added to the running table.
    /// </summary>
    public static void EndFrame(long frameBytes)
    {
        long charged = 0;
        foreach (var v in sFrame.Values)
            charged += v;
        if (frameBytes > charged)
            sFrame[Elsewhere] = frameBytes - charged;
        sLast.Clear();
        foreach (var (k, v) in sFrame)
        {
            sLast[k] = v;
            sTotal[k] = sTotal.GetValueOrDefault(k) + v;
        }
        sFrame.Clear();
    }

    /// <summary>What each charged thing allocated in the last frame.</summary>
    public static IReadOnlyDictionary<object, long> LastFrame => sLast;

    /// <summary>What each charged thing allocated since the probe was last reset.</summary>
    public static IReadOnlyDictionary<object, long> Total => sTotal;

    public static void Reset()
    {
        sFrame.Clear();
        sLast.Clear();
        sTotal.Clear();
    }

    /// <summary>The <paramref name="top"/> largest entries of <paramref name="table"/>, one a line.</summary>
    public static string Report(IReadOnlyDictionary<object, long> table, int top = 12)
    {
        var sb = new StringBuilder();
        foreach (var (k, v) in table.OrderByDescending(p => p.Value).Take(top))
            sb.Append(CultureInfo.InvariantCulture, $"{v,9} B  {NameOf(k)}\n");
        return sb.ToString();
    }

    /// <summary>A readable name: an async method's state machine by its method, a type by its name.</summary>
    public static string NameOf(object what)
    {
        if (what is not Type t)
            return what.ToString() ?? "";
        // A continuation's box names the state machine among its type arguments: "<ExeWait>d__5" of its declaring type.
        if (t.IsGenericType)
        {
            foreach (var a in t.GetGenericArguments())
            {
                if (a.Name.StartsWith('<'))
                    return (a.DeclaringType?.Name ?? "") + "." + a.Name;
            }
        }
        return t.DeclaringType is { } d && t.Name.StartsWith('<') ? d.Name + "." + t.Name : t.Name;
    }
}
