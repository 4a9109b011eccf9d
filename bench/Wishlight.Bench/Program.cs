using BenchmarkDotNet.Running;

namespace Wishlight.Bench;

public static class Program
{
    /// <summary>
    /// BenchmarkDotNet's switcher, or with the first argument "window" the window comparison of the
    /// renderer with a bare SpriteBatch loop (needs a display: run it under xvfb-run); "devices" measures the
    /// devices yard's frames apart from its fade starts; "levels" stands the player in each area of the Opening and the
    /// seaside in a real window beside a bare SpriteBatch loop, and times the hand-over between them.
    /// </summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "window")
        {
            // One MonoGame game per process: each mode is its own run ("Sprites", "Lit", "LitWithPostMaterial").
            var mode = args.Length > 1 && Enum.TryParse<RenderBenchMode>(args[1], true, out var m) ? m : RenderBenchMode.Lit;
            using var game = new WindowRenderBench(mode);
            game.Run();
            System.Console.WriteLine(game.Result);
            return;
        }
        if (args.Length > 0 && args[0] == "levels")
        {
            using var game = new LevelWindowBench();
            game.Run();
            System.Console.WriteLine(game.Result);
            return;
        }
        if (args.Length > 0 && args[0] is "preload" or "coldstart")
        {
            System.Console.WriteLine(args[0] == "preload" ? TitleStartBench.Preload() : TitleStartBench.ColdStart());
            return;
        }
        if (args.Length > 0 && args[0] == "train")
        {
            System.Console.WriteLine(StationTrainBench.Measure(probe: args.Length > 1 && args[1] == "probe"));
            return;
        }
        if (args.Length > 0 && args[0] == "devices")
        {
            System.Console.WriteLine(DevicesFrameBench.Measure());
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
