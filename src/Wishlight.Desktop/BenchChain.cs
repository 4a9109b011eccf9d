using System.Globalization;
using System.Text;
using Wishlight.Engine.Core;

namespace Wishlight.Desktop;

/// <summary>
/// For the bench: the levels "WISHLIGHT_BENCH_LEVELS" names (comma-separated) are loaded in turn through the game's
/// own level load, each after an equal share of the bench's frames (or, when a cut-scene runs then, once play is back),
/// and what the process holds is noted just before
/// each load, so one run shows whether a level's memory goes when the next one stands.
/// </summary>
public sealed class BenchChain
{
    public const string cVariable = "WISHLIGHT_BENCH_LEVELS";

    readonly string[] mLevels;
    readonly int mShare;
    readonly StringBuilder mReport = new();
    int mNext;

    BenchChain(string[] levels, int frames)
    {
        mLevels = levels;
        mShare = Math.Max(1, frames / (levels.Length + 1));
    }

    public static BenchChain? FromEnvironment(int frames)
    {
        string? list = Environment.GetEnvironmentVariable(cVariable);
        if (string.IsNullOrWhiteSpace(list))
            return null;
        var levels = list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return levels.Length == 0 ? null : new BenchChain(levels, frames);
    }

    /// <summary>Called after each bench frame: at the end of a share, notes the memory and loads the next level.</summary>
    public void Frame(int frame, Func<string> memory)
    {
        if (mNext >= mLevels.Length || frame < (mNext + 1) * mShare)
            return;
        if (Wishlight.World.Global.Instance is not { } global || global.mIsMyLoadingLevel)
            return;
        // Left as a player leaves it: not in the middle of a cut-scene, whose script would run on into the next level.
        if (Wishlight.World.GameScene.instance is { } scene && !scene.IsPlayable())
            return;
        string level = SceneManager.Current.ActiveScene.Name;
        mReport.Append(CultureInfo.InvariantCulture, $"in {level} at frame {frame}: {memory()}\n");
        global.MyLoadLevel(mLevels[mNext++]);
    }

    public string Report() => mReport.ToString().TrimEnd();
}
