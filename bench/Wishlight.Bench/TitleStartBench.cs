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
/// xvfb-run) a few times, each start's time from the process's start to the first drawn frame of the title (goal
/// 1.5 s), as the game's start-up line in its log gives it.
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
    /// Starts the game <paramref name="starts"/> times, each on a fresh data folder, and reads each start's own
    /// timeline from its log. The first start finds no start profile (a fresh cache folder); the later ones play
    /// the one it left, as every start after the first does on a player's machine.
    /// </summary>
    public static string ColdStart(int starts = 5)
    {
        string root = Path.Combine(Path.GetTempPath(), "wishlight-coldstart-" + Guid.NewGuid().ToString("N"));
        string exe = Path.Combine(AppContext.BaseDirectory, "Wishlight.Desktop.dll");
        var totals = new List<double>();
        var lines = new List<string>();
        try
        {
            for (int i = 0; i < starts; i++)
            {
                string data = Path.Combine(root, "data" + i.ToString(CultureInfo.InvariantCulture));
                var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                if (!Path.GetFileNameWithoutExtension(start.FileName).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
                    start.FileName = "dotnet";
                start.ArgumentList.Add(exe);
                start.ArgumentList.Add("--data-dir");
                start.ArgumentList.Add(data);
                start.ArgumentList.Add("--frames");
                start.ArgumentList.Add("30");
                start.Environment["XDG_CACHE_HOME"] = Path.Combine(root, "cache");
                using var game = Process.Start(start)!;
                game.StandardOutput.ReadToEndAsync();
                game.StandardError.ReadToEndAsync();
                if (!game.WaitForExit(120_000))
                    game.Kill();
                string log = Path.Combine(data, Log.FileName);
                string? line = File.Exists(log) ? File.ReadLines(log).LastOrDefault(l => l.Contains("start-up: ", StringComparison.Ordinal)) : null;
                if (line is null)
                    return "cold start: start " + (i + 1).ToString(CultureInfo.InvariantCulture) + " wrote no start-up line (is there a display? run under xvfb-run)";
                line = line[(line.IndexOf("start-up: ", StringComparison.Ordinal) + "start-up: ".Length)..];
                lines.Add(line);
                var all = System.Text.RegularExpressions.Regex.Match(line, @"; (\d+) ms in all");
                totals.Add(all.Success ? double.Parse(all.Groups[1].Value, CultureInfo.InvariantCulture) : -1);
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
        var later = totals.Skip(1).Order().ToList();
        double median = later.Count == 0 ? -1 : later[later.Count / 2];
        var b = new System.Text.StringBuilder();
        b.Append(CultureInfo.InvariantCulture, $"cold start to the first title frame (goal 1500 ms): first start {totals[0]:F0} ms (no start profile); then {string.Join(", ", totals.Skip(1).Select(t => t.ToString("F0", CultureInfo.InvariantCulture)))} ms, median {median:F0} ms");
        b.Append("\nfirst start: ").Append(lines[0]);
        if (lines.Count > 1)
            b.Append("\nlast start: ").Append(lines[^1]);
        return b.ToString();
    }
}
