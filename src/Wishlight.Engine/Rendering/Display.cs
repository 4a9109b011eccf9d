using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>
/// The window as the game sees it. The picture is letterboxed to 16:9 inside the window's client
/// area; that letterboxed area is the "screen" for cameras, the pointer and the UI. A minimised
/// window (a zero size) keeps the last real size.
/// </summary>
public sealed class Display
{
    public const float Aspect = 16f / 9f;
    public const int DefaultWidth = 960;
    public const int DefaultHeight = 540;

    /// <summary>The display of the running host; a default 960x540 one when no host runs.</summary>
    public static Display Current => EngineHost.HasCurrent
        ? Of(EngineHost.Current)
        : sFallback;

    static readonly Display sFallback = new();

    /// <summary>The display of <paramref name="host"/>.</summary>
    public static Display Of(EngineHost host) => host.GetOrAddService(() => new Display());

    public Display()
    {
        SetWindowSize(DefaultWidth, DefaultHeight);
    }

    /// <summary>The window's client size in pixels.</summary>
    public int WindowWidth { get; private set; }
    public int WindowHeight { get; private set; }

    /// <summary>The letterboxed 16:9 area in window pixels, origin at the bottom left.</summary>
    public Rect ScreenRect { get; private set; }

    /// <summary>Width of the letterboxed area in pixels.</summary>
    public int Width => (int)ScreenRect.Width;

    /// <summary>Height of the letterboxed area in pixels.</summary>
    public int Height => (int)ScreenRect.Height;

    /// <summary>Whether the window fills the monitor. Setting it asks the backend to switch at its next frame.</summary>
    public bool FullScreen { get; set; }

    /// <summary>The size the window goes back to when it leaves full screen.</summary>
    public int WindowedWidth { get; set; } = DefaultWidth;
    public int WindowedHeight { get; set; } = DefaultHeight;

    /// <summary>The monitor's size in pixels, as the backend reports it; 0 when unknown (headless).</summary>
    public int MonitorWidth { get; private set; }
    public int MonitorHeight { get; private set; }

    /// <summary>
    /// A windowed size was asked for with <see cref="RequestWindowedSize"/>: the window keeps it
    /// when it enters full screen instead of remembering its own size then.
    /// </summary>
    public bool IsWindowedSizeChosen { get; private set; }

    /// <summary>A windowed size waits for the backend to apply it.</summary>
    public bool IsWindowedSizePending { get; private set; }

    /// <summary>Raised when the player switches the mode from the window itself (Alt+Enter).</summary>
    public event Action<Display>? FullScreenToggled;

    /// <summary>The backend reports the monitor's size here.</summary>
    public void SetMonitorSize(int width, int height)
    {
        MonitorWidth = Math.Max(0, width);
        MonitorHeight = Math.Max(0, height);
    }

    /// <summary>Asks for a new windowed size; the backend applies it at its next frame while windowed.</summary>
    public void RequestWindowedSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            return;
        WindowedWidth = width;
        WindowedHeight = height;
        IsWindowedSizeChosen = true;
        IsWindowedSizePending = true;
    }

    /// <summary>The backend takes a pending windowed size; false when none waits.</summary>
    public bool TakeWindowedSizeRequest()
    {
        bool pending = IsWindowedSizePending;
        IsWindowedSizePending = false;
        return pending;
    }

    /// <summary>The player's own switch between full screen and a window.</summary>
    public void ToggleFullScreen()
    {
        FullScreen = !FullScreen;
        FullScreenToggled?.Invoke(this);
    }

    /// <summary>Raised after the window size changed (not for a minimised window).</summary>
    public event Action<Display>? Changed;

    /// <summary>The backend reports the client size here. A zero size (minimised) is ignored.</summary>
    public void SetWindowSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            return;
        if (width == WindowWidth && height == WindowHeight)
            return;
        WindowWidth = width;
        WindowHeight = height;
        ScreenRect = Letterbox(width, height);
        Changed?.Invoke(this);
    }

    /// <summary>The largest 16:9 rectangle centred in a window of the given size, in whole pixels.</summary>
    public static Rect Letterbox(int width, int height)
    {
        if (width <= 0 || height <= 0)
            return new Rect(0, 0, 0, 0);
        int w = width;
        int h = (int)MathF.Round(width / Aspect);
        if (h > height)
        {
            h = height;
            w = Math.Min(width, (int)MathF.Round(height * Aspect));
        }
        return new Rect((width - w) / 2, (height - h) / 2, w, h);
    }

    /// <summary>Converts a point in window pixels (origin bottom left) to screen pixels of the letterboxed area.</summary>
    public System.Numerics.Vector2 WindowToScreen(System.Numerics.Vector2 window) => window - ScreenRect.Position;
}

/// <summary>The letterboxed screen of the running host, in pixels.</summary>
public static class Screen
{
    public static int Width => Display.Current.Width;
    public static int Height => Display.Current.Height;

    public static bool FullScreen
    {
        get => Display.Current.FullScreen;
        set => Display.Current.FullScreen = value;
    }
}
