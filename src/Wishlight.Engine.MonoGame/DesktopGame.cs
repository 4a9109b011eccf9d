using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Imaging;
using Wishlight.Engine.Input;
using Wishlight.Engine.MonoGame.Audio;
using Wishlight.Engine.MonoGame.Input;
using Wishlight.Engine.MonoGame.Text;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Text;

namespace Wishlight.Engine.MonoGame;

/// <summary>
/// The desktop window: owns the engine host and runs host frames of exactly 1/60 s at 60 per second
/// of real time on any monitor (<see cref="FramePacer"/>), draws the frame through
/// <see cref="MonoGameRenderer"/>, and routes every way of quitting (window close, a signal, the
/// game's own request) through the host's quit steps.
/// </summary>
public sealed class DesktopGame : Game, IScreenCapture
{
    public const float FrameSeconds = 1f / 60f;

    readonly EngineHost mHost;
    readonly DesktopGameOptions mOptions;
    readonly GraphicsDeviceManager mGraphics;
    readonly List<PosixSignalRegistration> mSignals = new();
    readonly Stopwatch mBenchClock = new();
    long mBenchAllocated = -1;
    int mBenchAllocFrom;
    MonoGameRenderer? mRenderer;
    MonoGameInput? mInput;
    volatile bool mQuitPosted;
    bool mAltEnterDown;
    bool mAppliedFullScreen;
    bool mResizing;
    bool mDone;
    GpuFinish? mFinish;
    readonly FramePacer mPacer = new();
    bool mMinimised;
    bool mStartShown;
    int mWindowedWidth;
    int mWindowedHeight;
    bool mStartFullScreen;
    long mFrameAllocatedFrom = -1;
    long mFrameStartedAt;

    public DesktopGame(EngineHost host, DesktopGameOptions options)
    {
        mHost = host;
        mOptions = options;
        mGraphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            SynchronizeWithVerticalRetrace = options.BenchFrames <= 0,
            HardwareModeSwitch = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        mWindowedWidth = options.WindowWidth;
        mWindowedHeight = options.WindowHeight;
        if (options.WindowRecord is { } record)
        {
            // The window opens at the record's size and, before the first frame, in its mode: a switch after the
            // first frame would show that frame in the wrong size and reset the device again.
            var monitor = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            var (full, width, height) = record(monitor.Width, monitor.Height);
            if (width > 0 && height > 0)
            {
                mWindowedWidth = width;
                mWindowedHeight = height;
            }
            // Made windowed first: a window made full screen keeps SDL's first size where no window manager resizes it.
            mStartFullScreen = full;
            mGraphics.PreferredBackBufferWidth = mWindowedWidth;
            mGraphics.PreferredBackBufferHeight = mWindowedHeight;
        }
        // Our own pacer steps the game; MonoGame's fixed step would sleep and catch up on its own clock.
        IsFixedTimeStep = false;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
        IsMouseVisible = true;
        Window.Title = DesktopGameOptions.WindowTitle;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Activated += (_, _) => mHost.Focus.Set(true);
        Deactivated += (_, _) => mHost.Focus.Set(false);
        Exiting += (_, _) => mHost.RunQuitSteps();
        mHost.ExitRequested += Exit;
    }

    public EngineHost Host => mHost;

    /// <summary>0 when the run went as asked; 1 when the screenshot could not be saved.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Game frames run so far.</summary>
    public int FramesRun { get; private set; }

    public MonoGameRenderer? Renderer => mRenderer;

    /// <summary>Raised after a frame is drawn and before it is shown: the back buffer holds the frame now.</summary>
    public event Action<DesktopGame>? FrameDrawn;

    /// <summary>Asks the main loop to quit at its next frame; safe from any thread (signal handlers use it).</summary>
    public void PostQuit() => mQuitPosted = true;

    protected override void Initialize()
    {
        StartTimeline.Mark("window and device");
        base.Initialize();
        if (mStartFullScreen)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            mResizing = true;
            try
            {
                mGraphics.PreferredBackBufferWidth = mode.Width;
                mGraphics.PreferredBackBufferHeight = mode.Height;
                mGraphics.IsFullScreen = true;
                mGraphics.ApplyChanges();
            }
            finally
            {
                mResizing = false;
            }
        }
        mRenderer = new MonoGameRenderer(GraphicsDevice);
        RenderSystem.Install(mHost, mRenderer);
        // The mixer's sound goes out through one OpenAL stream; with no device it falls back by itself.
        AudioSystem.Install(mHost, new OpenAlAudioOutput());
        FontLibrary.Install(mHost, new SkiaFontBackend());
        mHost.SetService<IScreenCapture>(this);
        ReportWindowSize();
        var display = Display.Of(mHost);
        var monitor = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        display.SetMonitorSize(monitor.Width, monitor.Height);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Display {monitor.Width}x{monitor.Height}, window {mWindowedWidth}x{mWindowedHeight}."));
        display.WindowedWidth = mWindowedWidth;
        display.WindowedHeight = mWindowedHeight;
        mAppliedFullScreen = mGraphics.IsFullScreen;
        display.FullScreen = mAppliedFullScreen;
        if (mOptions.WindowRecord is not null)
            LogWindow();
        mHost.MakeCurrent();
        mInput = new MonoGameInput(InputSystem.Current, ScreenAreaTopLeft);
        ListenForSignals();
        StartTimeline.Mark("engine devices");
        var load = mHost.Scenes.LoadSceneAsync(mOptions.StartScene);
        if (load.Failed && mOptions.FallbackScene is { } fallback && fallback != mOptions.StartScene && mHost.Scenes.IsRegistered(fallback))
        {
            Log.Error("Starting in '" + fallback + "' instead of '" + mOptions.StartScene + "'.");
            mHost.Scenes.LoadSceneAsync(fallback);
        }
    }

    /// <summary>The letterboxed area in window pixels with the origin at the top left, as the input layer wants it.</summary>
    (int X, int Y, int Width, int Height) ScreenAreaTopLeft()
    {
        var d = Display.Of(mHost);
        var r = d.ScreenRect;
        return ((int)r.X, d.WindowHeight - (int)(r.Y + r.Height), (int)r.Width, (int)r.Height);
    }

    void ListenForSignals()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()))
            return;
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                mSignals.Add(PosixSignalRegistration.Create(signal, ctx =>
                {
                    // The main loop quits through the host's quit steps; a second signal while
                    // that is pending ends the process the ordinary way (a stuck loop can still be stopped).
                    if (mQuitPosted)
                        return;
                    ctx.Cancel = true;
                    PostQuit();
                }));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                Log.Warning("Cannot listen for " + signal + ": " + e.Message);
            }
        }
    }

    protected override void Update(GameTime gameTime)
    {
        if (mDone)
            return;
        if (mQuitPosted)
        {
            mQuitPosted = false;
            Log.Info("Quit requested by a signal.");
            mHost.RequestQuit();
            return;
        }
        MeasureFrame();
        HandleAltEnter();
        ApplyFullScreen();
        ReportWindowSize();
        if (mOptions.BenchFrames > 0 && FramesRun == 0)
            mBenchClock.Start();
        // Allocations are counted over the second half of a benchmark, once the scene is warm.
        if (mOptions.BenchFrames > 0 && mBenchAllocated < 0 && FramesRun >= mOptions.BenchFrames / 2)
        {
            mBenchAllocated = GC.GetAllocatedBytesForCurrentThread();
            mBenchAllocFrom = FramesRun;
        }
        int steps = Paced ? mPacer.Advance(gameTime.ElapsedGameTime.TotalSeconds) : 1;
        if (steps == 0)
        {
            // Nothing is due yet (a fast monitor, or no vsync): show nothing new and give the CPU back.
            SuppressDraw();
            if (mPacer.TimeUntilNextStep > 0.002)
                Thread.Sleep(1);
            return;
        }
        for (int i = 0; i < steps && !mDone && !mHost.IsQuitting; i++)
        {
            mHost.Step(FrameSeconds);
            FramesRun++;
            if (!mStartShown)
                StartTimeline.Mark("frame " + FramesRun.ToString(CultureInfo.InvariantCulture));
        }
        if (mHost.GetService<InputSystem>() is { } input && IsMouseVisible != input.CursorVisible)
            IsMouseVisible = input.CursorVisible;
        base.Update(gameTime);
    }

    /// <summary>Hands the last window frame's allocation and time to the game's meters, and starts the next one's.</summary>
    void MeasureFrame()
    {
        if (mOptions.FrameMeasured is not { } measured)
            return;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long now = Stopwatch.GetTimestamp();
        if (mFrameAllocatedFrom >= 0)
        {
            // On the main loop's context, like the frame itself: what the meter starts (a bench's next level) resumes there.
            using (mHost.Context.Enter())
                measured(bytes - mFrameAllocatedFrom, Stopwatch.GetElapsedTime(mFrameStartedAt, now).TotalSeconds);
        }
        mFrameAllocatedFrom = bytes;
        mFrameStartedAt = now;
    }

    /// <summary>Whether frames follow real time (off for benchmarks and for tests that step one frame per call).</summary>
    bool Paced => mOptions.FixedTimeStep && mOptions.BenchFrames <= 0;

    protected override void Draw(GameTime gameTime)
    {
        if (mRenderer is null || mMinimised)
            return;
        mRenderer.Draw(Display.Of(mHost).ScreenRect);
        base.Draw(gameTime);
        if (!mStartShown && !mHost.Scenes.IsLoading && mHost.Scenes.ActiveScene.Name == mOptions.StartScene)
        {
            mStartShown = true;
            StartTimeline.Finish("first draw");
            using (mHost.Context.Enter())
                mOptions.StartShown?.Invoke();
        }
        else if (!mStartShown)
        {
            StartTimeline.Mark("draw");
        }
        FrameDrawn?.Invoke(this);
        if (mDone)
            return;
        if (mOptions.BenchFrames > 0)
        {
            // The driver finishes the frame, so the timing is not just queuing.
            mFinish ??= new GpuFinish(GraphicsDevice);
            mFinish.Wait();
            if (FramesRun >= mOptions.BenchFrames)
                FinishBench();
            return;
        }
        if (mOptions.Frames > 0 && FramesRun >= mOptions.Frames)
        {
            if (mOptions.ScreenshotPath is { } path)
                SaveScreenshot(path);
            mDone = true;
            mHost.RequestQuit();
        }
    }

    void FinishBench()
    {
        mBenchClock.Stop();
        double seconds = mBenchClock.Elapsed.TotalSeconds;
        double fps = seconds > 0 ? FramesRun / seconds : 0;
        int measured = FramesRun - mBenchAllocFrom;
        long allocated = mBenchAllocated >= 0 && measured > 0 ? GC.GetAllocatedBytesForCurrentThread() - mBenchAllocated : 0;
        double bytes = measured > 0 ? allocated / (double)measured : 0;
        var copies = mRenderer?.GpuCopies ?? (0, 0L);
        string line = string.Create(CultureInfo.InvariantCulture,
            $"bench: {FramesRun} frames in {seconds:F2} s, {fps:F1} frames per second ({GraphicsDevice.PresentationParameters.BackBufferWidth}x{GraphicsDevice.PresentationParameters.BackBufferHeight}, {mRenderer?.LastQuadCount ?? 0} quads in {mRenderer?.LastBatchCount ?? 0} batches), {bytes:F1} bytes allocated per frame on the main loop over the last {measured} frames ({allocated} bytes in all); {Environment.WorkingSet / (1024 * 1024)} MB resident, managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / (1024 * 1024)} MB, {copies.Count} textures on the GPU ({copies.Bytes / (1024 * 1024)} MB)");
        if (mOptions.BenchDetail?.Invoke() is { Length: > 0 } detail)
            line += "\n" + detail.TrimEnd();
        Log.Info(line);
        mOptions.Report?.Invoke(line);
        mDone = true;
        mHost.RequestQuit();
    }

    /// <summary>Saves the back buffer as PNG (call it while the frame is drawn, see <see cref="FrameDrawn"/>); false (with a logged error) when it cannot be written.</summary>
    public bool SaveScreenshot(string path)
    {
        try
        {
            var pp = GraphicsDevice.PresentationParameters;
            int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
            var pixels = new Color[w * h];
            GraphicsDevice.GetBackBufferData(pixels);
            PngImage.Save(path, w, h, MemoryMarshal.AsBytes(pixels.AsSpan()));
            Log.Info("Screenshot saved to " + path + " after " + FramesRun.ToString(CultureInfo.InvariantCulture) + " frames.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            Log.Exception(e, "Cannot save the screenshot to " + path);
            ExitCode = 1;
            return false;
        }
    }

    /// <summary>
    /// A picture of the last frame as the window shows it: the frame is drawn again into an
    /// offscreen target of the window's size, so it can be taken at any point of a frame.
    /// </summary>
    public Engine.Rendering.Texture2D? Capture()
    {
        if (mRenderer is null)
            return null;
        var pp = GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        try
        {
            using var target = new RenderTarget2D(GraphicsDevice, w, h, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8);
            mRenderer.Draw(Display.Of(mHost).ScreenRect, target);
            var pixels = new Color[w * h];
            target.GetData(pixels);
            var tex = new Engine.Rendering.Texture2D(w, h, "Screen");
            var dst = tex.PixelsForWrite;
            // Engine textures keep their rows from the bottom up.
            for (int y = 0; y < h; y++)
            {
                int src = (h - 1 - y) * w;
                for (int x = 0; x < w; x++)
                {
                    var c = pixels[src + x];
                    dst[y * w + x] = new Engine.Mathematics.Color32(c.R, c.G, c.B, 255);
                }
            }
            tex.Apply();
            return tex;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or OutOfMemoryException)
        {
            Log.Exception(e, "Cannot take a picture of the screen");
            return null;
        }
    }

    /// <summary>Reads the back buffer (rows from the top) while the frame is drawn, for tests.</summary>
    public Color[] ReadBackBuffer(out int width, out int height)
    {
        var pp = GraphicsDevice.PresentationParameters;
        width = pp.BackBufferWidth;
        height = pp.BackBufferHeight;
        var pixels = new Color[width * height];
        GraphicsDevice.GetBackBufferData(pixels);
        return pixels;
    }

    void HandleAltEnter()
    {
        if (!IsActive)
            return;
        var k = Microsoft.Xna.Framework.Input.Keyboard.GetState();
        bool down = (k.IsKeyDown(Keys.LeftAlt) || k.IsKeyDown(Keys.RightAlt)) && k.IsKeyDown(Keys.Enter);
        if (down && !mAltEnterDown)
            Display.Of(mHost).ToggleFullScreen();
        mAltEnterDown = down;
    }

    void ApplyFullScreen()
    {
        var display = Display.Of(mHost);
        bool newSize = display.TakeWindowedSizeRequest() && !display.FullScreen;
        // A window already of the asked size (the record read before the window was made) needs no reset.
        if (newSize && display.WindowedWidth == display.WindowWidth && display.WindowedHeight == display.WindowHeight)
            newSize = false;
        if (display.FullScreen == mAppliedFullScreen && !newSize)
            return;
        mAppliedFullScreen = display.FullScreen;
        mResizing = true;
        try
        {
            if (mAppliedFullScreen)
            {
                // Leaving full screen goes back to the size the window had, unless the game chose one.
                if (!display.IsWindowedSizeChosen)
                {
                    display.WindowedWidth = display.WindowWidth;
                    display.WindowedHeight = display.WindowHeight;
                }
                var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                mGraphics.PreferredBackBufferWidth = mode.Width;
                mGraphics.PreferredBackBufferHeight = mode.Height;
            }
            else
            {
                mGraphics.PreferredBackBufferWidth = Math.Max(1, display.WindowedWidth);
                mGraphics.PreferredBackBufferHeight = Math.Max(1, display.WindowedHeight);
            }
            mGraphics.IsFullScreen = mAppliedFullScreen;
            mGraphics.ApplyChanges();
        }
        finally
        {
            mResizing = false;
        }
        ReportWindowSize();
        LogWindow();
    }

    void LogWindow()
    {
        var display = Display.Of(mHost);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Window: {(mAppliedFullScreen ? "full screen" : "windowed")} {display.WindowWidth}x{display.WindowHeight}."));
    }

    void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var b = Window.ClientBounds;
        HandleClientSize(b.Width, b.Height);
    }

    /// <summary>
    /// The window's new client size. A minimised window reports no size: the back buffer, the
    /// screen and every camera keep the last real one, and nothing is drawn until it comes back.
    /// </summary>
    public void HandleClientSize(int width, int height)
    {
        if (mResizing)
            return;
        mMinimised = width <= 0 || height <= 0;
        if (mMinimised)
            return;
        if (width != mGraphics.PreferredBackBufferWidth || height != mGraphics.PreferredBackBufferHeight)
        {
            mResizing = true;
            try
            {
                mGraphics.PreferredBackBufferWidth = width;
                mGraphics.PreferredBackBufferHeight = height;
                mGraphics.ApplyChanges();
            }
            finally
            {
                mResizing = false;
            }
        }
        ReportWindowSize();
    }

    /// <summary>Whether the window is minimised (no frame is drawn then).</summary>
    public bool IsMinimised => mMinimised;

    void ReportWindowSize()
    {
        if (mMinimised)
            return;
        var pp = GraphicsDevice.PresentationParameters;
        Display.Of(mHost).SetWindowSize(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            foreach (var s in mSignals)
                s.Dispose();
            mSignals.Clear();
            mHost.ExitRequested -= Exit;
            mRenderer?.Dispose();
            mRenderer = null;
            if (mInput is not null && mHost.GetService<InputSystem>() is { } input)
                input.RemoveBackend(mInput);
            mInput = null;
        }
        base.Dispose(disposing);
    }
}
