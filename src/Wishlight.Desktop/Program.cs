using Wishlight.Content;
using Wishlight.Content.Ui;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.MonoGame;
using Wishlight.Engine.Platform;
using Wishlight.Engine.Tasks;

namespace Wishlight.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartTimeline.Mark("runtime");
        // First of all: the record of the last start lets other cores compile ahead of everything below.
        StartProfile.Begin(EnginePlatform.CacheFolder());
        return Start(args, Console.Out, Console.Error, RunGame);
    }

    /// <summary>
    /// Reads the switches and, when they are sound, hands them to <paramref name="run"/> with a host
    /// that has the game's content registered. A refused command line returns
    /// <see cref="CommandLine.RefusedExitCode"/> before any window opens.
    /// </summary>
    public static int Start(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<CommandLine, EngineHost, int> run)
    {
        var host = new EngineHost();
        StartTimeline.Mark("host");
        try
        {
            GameContent.Register(host);
            StartTimeline.Mark("content");
            return Start(args, output, error, run, host);
        }
        finally
        {
            host.Dispose();
            Log.CloseFile();
        }
    }

    static int Start(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<CommandLine, EngineHost, int> run, EngineHost host)
    {
        var cl = CommandLine.Parse(args, host.Scenes.RegisteredNames.ToArray());
        if (cl.Help)
        {
            output.Write(CommandLine.HelpText());
            return 0;
        }
        if (cl.Errors.Count > 0)
        {
            foreach (var e in cl.Errors)
                error.WriteLine(e);
            error.WriteLine("Run with --help to see every switch.");
            return CommandLine.RefusedExitCode;
        }
        if (cl.CheckPng is not null)
        {
            var report = PngCheck.Check(cl.CheckPng);
            (report.Ok ? output : error).WriteLine(report.Message);
            return report.Ok ? 0 : 1;
        }
        if (cl.DataDir is not null)
            EnginePlatform.DataFolder = cl.DataDir;
        string folder = EnginePlatform.DataFolder;
        if (DataFolderAccess.CanWrite(folder, out string? reason))
            Log.OpenFile(folder);
        else
            error.WriteLine("The data folder " + folder + " cannot be written (" + reason + "). The game runs, but saves nothing this time.");
        EnginePlatform.DevelopMode = cl.Develop;
        EnginePlatform.LanguageOverride = cl.DemoDialog ?? cl.Language;
        Log.Info("Wishlight starting; data folder " + folder + (cl.Develop ? " (development switch on)" : ""));
        if (StartProfile.Problem is { } problem)
            Log.Warning(problem);
        try
        {
            int code = run(cl, host);
            Log.Info("Wishlight closed.");
            return code;
        }
        catch (Exception e)
        {
            Log.Exception(e, "The game stopped on an error");
            return 1;
        }
    }

    /// <summary>What the process holds, for the bench: resident, the managed heap, and the music and effects in it.</summary>
    static string MemoryReport()
    {
        var gc = GC.GetGCMemoryInfo();
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"memory: {Environment.WorkingSet / (1024 * 1024)} MB resident (goal <= 250), managed heap {gc.HeapSizeBytes / (1024 * 1024)} MB (committed {gc.TotalCommittedBytes / (1024 * 1024)} MB), music samples {Wishlight.Content.Sound.GameSounds.MusicCache.LoadedBytes / (1024 * 1024)} MB in {Wishlight.Content.Sound.GameSounds.MusicCache.LoadedCount} clips");
    }

    /// <summary>
    /// Set to 1 with --bench, the allocation probe charges every frame: a frame above 8 KB is logged with its table, and
    /// the report lists what the bench's steady half allocated.
    /// </summary>
    public const string cProbeVariable = "WISHLIGHT_ALLOC_PROBE";

    /// <summary>Set to N with --bench, each memory line of the bench lists the N largest textures on the GPU.</summary>
    public const string cTexturesVariable = "WISHLIGHT_BENCH_TEXTURES";

    static string GpuReport(DesktopGame? game)
    {
        var (count, bytes) = game?.Renderer?.GpuCopies ?? (0, 0L);
        var (kept, keptBytes, largest) = game?.Renderer?.CpuCopiesKept(8) ?? (0, 0L, "");
        string line = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $", {count} textures on the GPU ({bytes / (1024 * 1024)} MB{(game?.Renderer is { } r ? ", largest: " + r.LargestGpuCopies(6) : "")}), {kept} of them with their pixels kept beside ({keptBytes / (1024 * 1024)} MB{(largest.Length > 0 ? ": " + largest : "")})");
        if (int.TryParse(Environment.GetEnvironmentVariable(cTexturesVariable), System.Globalization.CultureInfo.InvariantCulture, out int listed) && listed > 0 && game?.Renderer is { } renderer)
            line += ", the largest:\n" + renderer.LargestCopies(listed).TrimEnd();
        return line;
    }

    /// <summary>How long a level started with --scene waits for its first music before it compacts anyway.</summary>
    const int cDirectStartMusicFrames = 600;

    static int RunGame(CommandLine cl, EngineHost host)
    {
        // The bench reports what play allocated frame by frame and how long each level's hand-over took.
        var play = new Wishlight.World.PlayAllocationMeter();
        var handOver = new Wishlight.World.HandOverMeter();
        var frameTimes = new PlayFrameTimes();
        var chain = cl.BenchFrames > 0 ? BenchChain.FromEnvironment(cl.BenchFrames) : null;
        DesktopGame? shown = null;
        bool probe = cl.BenchFrames > 0 && Environment.GetEnvironmentVariable(cProbeVariable) == "1";
        Wishlight.Engine.Diagnostics.AllocationProbe.Enabled = probe;
        var options = new DesktopGameOptions
        {
            StartScene = cl.DemoDialog is not null ? DialogDemo.Name : cl.Scene ?? GameContent.StartScene,
            FallbackScene = GameContent.StartScene,
            // The shot is taken here, at the first frame that shows the scene (see FirstPictureShot).
            Frames = cl.Screenshot is null ? cl.Frames : 0,
            BenchFrames = cl.BenchFrames,
            Report = line => Console.WriteLine(line),
            StartShown = () =>
            {
                StartProfile.End();
                Wishlight.Framework.App.LoadMemory.CompactAfterDirectStart(Wishlight.Content.Sound.GameSounds.MusicCache, cDirectStartMusicFrames).Forget();
            },
            // The record is read again by the game's own load; here only its window, before the window is made.
            WindowRecord = Wishlight.World.Global.ReadWindowRecord,
            FrameMeasured = cl.BenchFrames > 0
                ? (bytes, seconds) =>
                {
                    play.Add(host.FrameCount, bytes);
                    handOver.Add(seconds);
                    frameTimes.Add(host.FrameCount, seconds);
                    chain?.Frame(host.FrameCount, () => MemoryReport() + GpuReport(shown));
                    // With the probe asked for, a frame above 8 KB is logged with what made its bytes.
                    if (probe && bytes > 8192)
                        Wishlight.Engine.Diagnostics.Log.Info("frame " + host.FrameCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " allocated " + bytes.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes:\n" + Wishlight.Engine.Diagnostics.AllocationProbe.Report(Wishlight.Engine.Diagnostics.AllocationProbe.LastFrame));
                    // The steady half of the bench is what the report's table adds up.
                    if (probe && host.FrameCount == cl.BenchFrames / 2)
                        Wishlight.Engine.Diagnostics.AllocationProbe.Reset();
                }
                : null,
            BenchDetail = () => play.Report() + "\n" + frameTimes.Report() + "\n" + MemoryReport() + GpuReport(shown) + "\n" + handOver.Report() + (chain is null ? "" : "\n" + chain.Report())
                + (probe ? "\nallocations in the steady half, by what made them:\n" + Wishlight.Engine.Diagnostics.AllocationProbe.Report(Wishlight.Engine.Diagnostics.AllocationProbe.Total, 20) : ""),
        };
        StartTimeline.Mark("switches and log");
        // The title's art and the like are made on other cores while this thread opens the window.
        Wishlight.Content.Title.StartWarmUp.Begin();
        using var game = new DesktopGame(host, options);
        shown = game;
        StartTimeline.Mark("game object");
        if (cl.Screenshot is { } path)
            FirstPictureShot.Attach(game, path, cl.Frames);
        game.Run();
        return game.ExitCode;
    }
}
