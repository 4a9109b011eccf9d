namespace Wishlight.Engine.MonoGame;

/// <summary>How the desktop game starts and when it stops by itself.</summary>
public sealed class DesktopGameOptions
{
    public const string WindowTitle = "Wishlight";

    /// <summary>The scene loaded at start; the program names it, the backend knows no scene.</summary>
    public required string StartScene { get; set; }

    /// <summary>Loaded instead when <see cref="StartScene"/> cannot be (an unknown name on the command line); none for no second try.</summary>
    public string? FallbackScene { get; set; }

    /// <summary>Where to save the back buffer as PNG after <see cref="Frames"/> frames; none for no screenshot.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Quit after this many game frames (0: run until closed).</summary>
    public int Frames { get; set; }

    /// <summary>Run this many frames as fast as they go and report the rate (0: off).</summary>
    public int BenchFrames { get; set; }

    /// <summary>
    /// Told after each window frame (its update and its drawing) the bytes it allocated on the main loop and the
    /// seconds its work took, for the game's own meters of play.
    /// </summary>
    public Action<long, double>? FrameMeasured { get; set; }

    /// <summary>More of the benchmark's result, after its own figures (the game's meters).</summary>
    public Func<string>? BenchDetail { get; set; }

    /// <summary>Receives the benchmark's result line.</summary>
    public Action<string>? Report { get; set; }

    /// <summary>Called once, after the first frame of <see cref="StartScene"/> is drawn (its start is over by then).</summary>
    public Action? StartShown { get; set; }

    /// <summary>
    /// Whether game frames follow real time at 60 per second (running several in one window frame
    /// when it falls behind, none when a fast monitor refreshes early). Tests that call RunOneFrame
    /// turn it off to get exactly one game frame per call.
    /// </summary>
    public bool FixedTimeStep { get; set; } = true;

    /// <summary>
    /// The window the player's record asks for, given the monitor's size before the window is made: full screen,
    /// and the windowed size. None opens a window of <see cref="WindowWidth"/> x <see cref="WindowHeight"/>.
    /// </summary>
    public Func<int, int, (bool FullScreen, int Width, int Height)>? WindowRecord { get; set; }

    public int WindowWidth { get; set; } = 960;
    public int WindowHeight { get; set; } = 540;
}
