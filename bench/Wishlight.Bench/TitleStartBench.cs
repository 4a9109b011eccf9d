using System.Diagnostics;
using System.Globalization;
using Wishlight.Content;
using Wishlight.Content.Title;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.MonoGame;
using Wishlight.Engine.Platform;
using Wishlight.Engine.Rendering;
using Wishlight.Menus;
using Wishlight.World;

namespace Wishlight.Bench;

/// <summary>
/// The title's start measured on the wall clock. "preload": headless, frames stepped with their real duration
/// from a fresh data folder until the shipped table has preloaded; reports the longest frame while it ran (goal
/// under 16 ms) and how long the preload took. "coldstart": the game itself started in a real window (run under
/// xvfb-run) in pairs, each start's time from the process's start to the first drawn frame of the title, as the
/// game's start-up line in its log gives it.
/// </summary>
public static class TitleStartBench
{
    public static string Preload()
    {
        Log.ConsoleEnabled = false;
        string data = Path.Combine(Path.GetTempPath(), "wishlight-bench-" + Guid.NewGuid().ToString("N"));
        EnginePlatform.DataFolder = data;
        using var host = new EngineHost();
        RenderSystem.Install(host, new NullRenderBackend());
        GameContent.Register(host);
        host.Scenes.LoadScene(TitleMenuScene.Name);
        // The title's first frame starts the preload: it is measured with the rest.
        var clock = Stopwatch.StartNew();
        var frame = new Stopwatch();
        double longest = 0, first = 0;
        int frames = 0, longestAt = 0;
        float dt = 1f / 60f;
        while (Global.gi() is { mIsPreloadDone: false } && clock.Elapsed.TotalSeconds < 60)
        {
            frame.Restart();
            host.Step(dt);
            frame.Stop();
            // The first frame is the title's own start (every component's first run), reported apart.
            if (frames == 0)
                first = frame.Elapsed.TotalMilliseconds;
            else if (frame.Elapsed.TotalMilliseconds > longest)
            {
                longest = frame.Elapsed.TotalMilliseconds;
                longestAt = frames;
            }
            frames++;
            // Real frames pace at 60 a second at most: sleep off the rest, outside the measured step.
            double rest = 1000.0 / 60 - frame.Elapsed.TotalMilliseconds;
            if (rest > 0)
                Thread.Sleep(TimeSpan.FromMilliseconds(rest));
        }
        double total = clock.Elapsed.TotalMilliseconds;
        bool done = Global.gi()?.mIsPreloadDone ?? false;
        try
        {
            Directory.Delete(data, true);
        }
        catch (IOException)
        {
        }
        return string.Format(CultureInfo.InvariantCulture,
            "preload {0}: {1:F0} ms over {2} frames; the title's first frame {5:F1} ms; longest frame after it {3:F2} ms, frame {4} (goal < 16)", done ? "done" : "NOT done", total, frames, longest, longestAt, first);
    }

    /// <summary>
    /// Starts the game in pairs, each start on a fresh data folder, and reads each start's own timeline from its
    /// log: in each pair the first start finds no start profile (deleted before it, as after an install), the second
    /// plays the one the first left (as every later start does). The build a player runs (the executable's own
    /// output folder, compiled ahead of time) and the plain build beside this bench (compiled by the JIT as it runs)
    /// take turns, so all four kinds of start see the same load on the machine. One cache folder per build serves
    /// its starts, so the graphics driver's own shader cache is warm for every start.
    /// </summary>
    public static string ColdStart(int pairs = 4)
    {
        string root = Path.Combine(Path.GetTempPath(), "wishlight-coldstart-" + Guid.NewGuid().ToString("N"));
        string? player = PlayerBuild();
        string plain = Path.Combine(AppContext.BaseDirectory, "Wishlight.Desktop.dll");
        var builds = new List<(string Name, string Exe)>();
        if (player is not null)
            builds.Add(("ahead of time", player));
        builds.Add(("JIT only", plain));
        var fresh = builds.Select(_ => new List<double>()).ToArray();
        var warm = builds.Select(_ => new List<double>()).ToArray();
        var lines = new string?[builds.Count * 2];
        try
        {
            for (int b = 0; b < builds.Count; b++)
            {
                if (StartOnce(root, "prime" + b, Cache(root, b), builds[b].Exe) is null)
                    return "cold start: the game wrote no start-up line (is there a display? run under xvfb-run)";
            }
            for (int i = 0; i < pairs; i++)
            {
                for (int b = 0; b < builds.Count; b++)
                {
                    string n = b.ToString(CultureInfo.InvariantCulture) + "-" + i.ToString(CultureInfo.InvariantCulture);
                    File.Delete(Path.Combine(Cache(root, b), "wishlight", "start.jitprofile"));
                    lines[b * 2] = StartOnce(root, "fresh" + n, Cache(root, b), builds[b].Exe);
                    lines[b * 2 + 1] = StartOnce(root, "warm" + n, Cache(root, b), builds[b].Exe);
                    fresh[b].Add(TotalOf(lines[b * 2]));
                    warm[b].Add(TotalOf(lines[b * 2 + 1]));
                }
            }
        }
        finally
        {
            try
            {
                Directory.Delete(root, true);
            }
            catch (IOException)
            {
            }
        }
        var report = new System.Text.StringBuilder("cold start to the first title frame, medians of " + pairs.ToString(CultureInfo.InvariantCulture)
            + " pairs in one run (goals for the build a player runs: first start after a build <= 1000 ms, later starts <= 700 ms)");
        if (player is null)
            report.Append("\n(the executable's own build was not found beside the bench: only the plain build was measured)");
        for (int b = 0; b < builds.Count; b++)
        {
            report.Append(string.Create(CultureInfo.InvariantCulture,
                $"\n{builds[b].Name}: first start (no start profile) {Median(fresh[b]):F0} ms ({List(fresh[b])}); later starts (with the profile) {Median(warm[b]):F0} ms ({List(warm[b])})"));
        }
        for (int b = 0; b < builds.Count; b++)
            report.Append("\n" + builds[b].Name + ", first start: " + lines[b * 2] + "\n" + builds[b].Name + ", later start: " + lines[b * 2 + 1]);
        return report.ToString();
    }

    static string Cache(string root, int build) => Path.Combine(root, "cache" + build.ToString(CultureInfo.InvariantCulture));

    /// <summary>The executable run.sh starts, found from the bench's folder up to the checkout's root.</summary>
    static string? PlayerBuild()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "run.sh")))
                continue;
            string exe = Path.Combine(dir.FullName, "src", "Wishlight.Desktop", "bin", "Release", "net10.0", "Wishlight.Desktop.dll");
            return File.Exists(exe) ? exe : null;
        }
        return null;
    }

    /// <summary>One start of the game: its start-up line, none when it wrote none.</summary>
    static string? StartOnce(string root, string name, string cache, string exe)
    {
        string data = Path.Combine(root, "data-" + name);
        string host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var start = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(exe);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data);
        start.ArgumentList.Add("--frames");
        start.ArgumentList.Add("30");
        start.Environment["XDG_CACHE_HOME"] = cache;
        using var game = Process.Start(start)!;
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(120_000))
            game.Kill();
        string log = Path.Combine(data, Log.FileName);
        string? line = File.Exists(log) ? File.ReadLines(log).LastOrDefault(l => l.Contains("start-up: ", StringComparison.Ordinal)) : null;
        return line?[(line.IndexOf("start-up: ", StringComparison.Ordinal) + "start-up: ".Length)..];
    }

    static double TotalOf(string? line)
    {
        var all = line is null ? null : System.Text.RegularExpressions.Regex.Match(line, @"; (\d+) ms in all");
        return all is { Success: true } ? double.Parse(all.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
    }

    static string List(List<double> values) => string.Join(", ", values.Select(v => v.ToString("F0", CultureInfo.InvariantCulture)));
}
