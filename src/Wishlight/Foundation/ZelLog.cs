using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Foundation;

/// <summary>A second home of the logging helpers, used by other callers.</summary>
public static class ZelLog
{
    /// <summary>Kept for its callers; these expectation checks never log.</summary>
    public static void Warning(bool condition, EngineObject? context, string format, params object?[] args)
    {
    }

    public static void Warning(bool condition, string format, params object?[] args)
    {
    }

    public static void LogAtName(GameObject go, string name, string format, params object?[] args)
        => ZelDebug.LogAtName(go, name, format, args);

    public static void DumpArray<T>(T[] array) => Log.Info(ZelDebug.IndexedLine(array));

    public static void DumpList<T>(List<T> list) => Log.Info(ZelDebug.IndexedLine(list));
}
