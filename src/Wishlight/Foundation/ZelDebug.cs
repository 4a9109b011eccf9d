using System.Collections;
using System.Globalization;
using System.Text;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;

namespace Wishlight.Foundation;

/// <summary>
/// Development diagnostics: the development flag, expectation checks, filtered logging and
/// one-line dumps of collections. Everything reaches the engine log.
/// </summary>
public static class ZelDebug
{
    public const bool isEditor = false;

    /// <summary>The development switch ("--develop" or a test seam); off in every build.</summary>
    public static bool isDevelop => EnginePlatform.DevelopMode;

    /// <summary>Development-only expectation: logs a warning when <paramref name="condition"/> is false (all is not well).</summary>
    public static void Warning(bool condition, EngineObject? context, string format, params object?[] args)
    {
        if (condition || !isDevelop)
            return;
        Log.Warning(Format(format, args), context);
    }

    public static void Warning(bool condition, string format, params object?[] args) => Warning(condition, null, format, args);

    public static void LogIf(bool condition, string format, params object?[] args)
    {
        if (condition)
            Log.Info(Format(format, args));
    }

    /// <summary>Logs only for the object named exactly <paramref name="name"/>, with it as context.</summary>
    public static void LogAtName(GameObject go, string name, string format, params object?[] args)
    {
        if (go is not null && string.Equals(go.Name, name, StringComparison.Ordinal))
            Log.Info(Format(format, args), go);
    }

    /// <summary>One line: the collection's own text, ": ", then each element followed by ", ".</summary>
    public static void DumpArray<T>(T sequence) where T : IEnumerable
    {
        var sb = new StringBuilder();
        sb.Append(ZelStr.TryTo(sequence)).Append(": ");
        foreach (var e in sequence)
            sb.Append(ZelStr.TryTo(e)).Append(", ");
        Log.Info(sb.ToString());
    }

    /// <summary>One line: the collection's own text, ": ", then "index,element " for each element.</summary>
    public static void DumpArrayWithIdx<T>(T sequence) where T : IEnumerable => Log.Info(IndexedLine(sequence));

    internal static string IndexedLine(IEnumerable sequence)
    {
        var sb = new StringBuilder();
        sb.Append(ZelStr.TryTo(sequence)).Append(": ");
        int i = 0;
        foreach (var e in sequence)
        {
            sb.Append(i.ToString(CultureInfo.InvariantCulture)).Append(',').Append(ZelStr.TryTo(e)).Append(' ');
            i++;
        }
        return sb.ToString();
    }

    internal static string Format(string format, object?[]? args)
        => string.Format(CultureInfo.InvariantCulture, format, args ?? Array.Empty<object?>());
}
