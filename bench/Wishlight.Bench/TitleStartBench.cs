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
/// under 16 ms) and how long the preload took. "coldstart": in a real window (run under xvfb-run), the time from
/// the process's start to the first drawn frame of the title (goal 1.5 s).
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

    public static string ColdStart()
    {
        Log.ConsoleEnabled = false;
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        EnginePlatform.DataFolder = Path.Combine(Path.GetTempPath(), "wishlight-bench-" + Guid.NewGuid().ToString("N"));
        using var host = new EngineHost();
        GameContent.Register(host);
        using var game = new DesktopGame(host, new DesktopGameOptions { StartScene = TitleMenuScene.Name, WindowWidth = 960, WindowHeight = 540 });
        double ms = -1;
        game.FrameDrawn += g =>
        {
            if (ms < 0 && GameObject.FindObjectOfType<TitleScene>() is not null)
            {
                ms = (DateTime.UtcNow - started).TotalMilliseconds;
                g.Exit();
            }
        };
        game.Run();
        return string.Format(CultureInfo.InvariantCulture, "cold start to the first title frame: {0:F0} ms (goal 1500)", ms);
    }
}
