using Wishlight.Engine.Diagnostics;

namespace Wishlight.Foundation;

/// <summary>A loop driver with a fixed cap, for walks over data that could be endless.</summary>
public static class ZelFor
{
    public const int cMaxCalls = 10_000_000;

    /// <summary>Calls <paramref name="func"/> until it returns true, at most ten million times; past that logs "Inf loop".</summary>
    public static void While1(LoopBreak func)
    {
        for (int i = 0; i < cMaxCalls; i++)
        {
            if (func())
                return;
        }
        Log.Error("Inf loop");
    }
}
