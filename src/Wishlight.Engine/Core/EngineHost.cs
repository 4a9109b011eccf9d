using Wishlight.Engine.Animation;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Platform;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Text;
using Wishlight.Engine.Tweening;
using Wishlight.Engine.Ui;

namespace Wishlight.Engine.Core;

/// <summary>
/// Runs the engine one frame at a time. The desktop backend calls <see cref="Step"/> from its
/// game loop; tests call it directly with a fixed delta, so everything runs headless.
/// </summary>
public sealed class EngineHost : IDisposable
{
    static EngineHost() => StaticResets.Register(typeof(EngineHost), ResetStatics);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    internal static void ResetStatics()
    {
        sCurrent = null;
        World.SetCurrent(null);
    }

    static EngineHost? sCurrent;

    readonly List<(int Order, int Seq, Action Step)>[] mSystems;
    readonly Dictionary<Type, object> mServices = new();
    int mSystemSeq;
    double mFixedAccumulator;
    bool mDisposed;

    public EngineHost()
    {
        mSystems = new List<(int, int, Action)>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < mSystems.Length; i++)
            mSystems[i] = new List<(int, int, Action)>();
        Context = new MainLoopContext();
        World = new World(Context);
        Scenes = new SceneManager(World);
        Templates = new TemplateRegistry();
        Tweens = new TweenManager();
        Scheduler = new FrameScheduler();
        InstallServices();
        ApplicationEvents.Attach(this);
        MakeCurrent();
    }

    /// <summary>The running host (the last one made, until it is disposed).</summary>
    public static EngineHost Current => sCurrent ?? throw new InvalidOperationException("No engine host is running.");

    public static bool HasCurrent => sCurrent is not null;

    public World World { get; }
    public SceneManager Scenes { get; }
    public TemplateRegistry Templates { get; }
    public TweenManager Tweens { get; }
    public MainLoopContext Context { get; }
    internal FrameScheduler Scheduler { get; }
    public FocusSource Focus { get; } = new();

    public float FixedDeltaTime { get; set; } = 1f / 60f;
    public float TimeScale { get; set; } = 1f;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; private set; }

    /// <summary>A frame that falls this far behind drops the rest of its fixed steps instead of spiralling.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public bool IsQuitting { get; private set; }

    /// <summary>
    /// Bytes the last frame allocated on the main loop (the whole <see cref="Step"/>, this thread only): a frame
    /// of play should allocate nothing, and the allocation probes and the bench read it frame by frame.
    /// </summary>
    public long LastFrameAllocatedBytes { get; private set; }

    /// <summary>Raised after each frame, for diagnostics that watch frames (the allocation probes).</summary>
    public event Action<EngineHost>? FrameEnded;

    /// <summary>Runs once when the application starts to quit, before teardown (window close, signal or request).</summary>
    public event Action? Quitting;

    /// <summary>Raised after the quit steps, for the backend to close its window.</summary>
    public event Action? ExitRequested;

    public void MakeCurrent()
    {
        sCurrent = this;
        World.SetCurrent(World);
    }

    /// <summary>Adds work to a phase of every frame, ordered by <paramref name="order"/> then by addition. Dispose the result to remove it.</summary>
    public IDisposable AddSystem(FramePhase phase, Action step, int order = 0)
    {
        var list = mSystems[(int)phase];
        var entry = (order, ++mSystemSeq, step);
        int i = 0;
        while (i < list.Count && (list[i].Order < order || (list[i].Order == order && list[i].Seq < entry.Item2)))
            i++;
        list.Insert(i, entry);
        return new SystemHandle(list, entry);
    }

    sealed class SystemHandle(List<(int, int, Action)> list, (int, int, Action) entry) : IDisposable
    {
        public void Dispose() => list.Remove(entry);
    }

    public void SetService<T>(T service) where T : class => mServices[typeof(T)] = service;

    public T? GetService<T>() where T : class => mServices.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>A service every host has (see <see cref="InstallServices"/>); asking for one it lacks is a programming error.</summary>
    public T GetRequiredService<T>() where T : class
        => mServices.TryGetValue(typeof(T), out var s)
            ? (T)s
            : throw new InvalidOperationException("The engine host has no " + typeof(T).Name + " service: the engine's services are installed when the host is built, others with SetService.");

    /// <summary>
    /// The engine's services, made once here on the headless devices (the stepped null sound output, the
    /// null font, no renderer); a backend swaps its own devices in with the services' Install methods.
    /// The order is the order their frame steps run in within a phase.
    /// </summary>
    void InstallServices()
    {
        SetService(new AssetLibrary());
        SetService(new Display());
        SetService(new ScreenEffects());
        SetService(new ShaderGlobals());
        SetService(new GizmoBuffer());
        SetService(new RenderRegistry());
        SetService(new RenderTargetState());
        SetService(new FontLibrary(new NullFontBackend()));
        SetService(new InputSystem(this));
        SetService(new EventSystem(this));
        SetService(new PhysicsWorld2D(this));
        SetService(new BoxColliderSet3D());
        SetService(new AnimationSystem(this));
        SetService(new AudioSystem(this, new SteppedAudioOutput()));
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Step(float unscaledDelta)
    {
        if (mDisposed)
            throw new ObjectDisposedException(nameof(EngineHost));
        MakeCurrent();
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        Context.BindToCurrentThread();
        long before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            RunFrame(float.IsFinite(unscaledDelta) ? Math.Max(0, unscaledDelta) : 0);
        }
        finally
        {
            LastFrameAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (AllocationProbe.Enabled)
                AllocationProbe.EndFrame(LastFrameAllocatedBytes);
            SynchronizationContext.SetSynchronizationContext(previous);
        }
        FrameEnded?.Invoke(this);
    }

    void RunFrame(float unscaled)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * Math.Max(0, TimeScale);
        Time += DeltaTime;
        UnscaledTime += unscaled;

        RunSystems(FramePhase.Input);

        mFixedAccumulator += DeltaTime;
        int steps = 0;
        double fixedDt = Math.Max(1e-4, FixedDeltaTime);
        // A little slack so that 60 frames of 1/60 s give exactly 60 steps despite rounding.
        while (mFixedAccumulator >= fixedDt - 1e-6)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                mFixedAccumulator = 0;
                break;
            }
            mFixedAccumulator -= fixedDt;
            FixedTime += fixedDt;
            InFixedStep = true;
            try
            {
                World.RunPendingStarts();
                World.RunFixedUpdate();
                RunSystems(FramePhase.FixedStep);
            }
            finally
            {
                InFixedStep = false;
            }
            steps++;
        }
        if (mFixedAccumulator < 0)
            mFixedAccumulator = 0;

        Charged(static h => h.Scenes.Step(), "(scene loads)");
        Charged(static h => h.World.RunPendingStarts(), "(starts)");
        Context.Pump();
        Scheduler.Run(FrameCount, DeltaTime, unscaled);
        Context.Pump();
        World.RunUpdate();
        Context.Pump();
        Charged(static h => h.World.Routines.RunNextFrame(h.FrameCount), "(routines)");
        Charged(static h => h.Tweens.Update(h.DeltaTime, h.UnscaledDeltaTime), "(tweens)");
        Context.Pump();
        RunSystems(FramePhase.Update);

        World.RunLateUpdate();
        RunSystems(FramePhase.LateUpdate);
        RunSystems(FramePhase.Animation);
        RunSystems(FramePhase.Audio);
        RunSystems(FramePhase.Render);

        Charged(static h => h.World.Routines.RunEndOfFrame(), "(routines)");
        RunSystems(FramePhase.EndOfFrame);
        Context.Pump();
        Charged(static h => h.World.RunDestroyQueue(), "(destruction)");
    }

    /// <summary>Runs a stage of the frame the probe has no finer charge for, charging it under <paramref name="what"/>.</summary>
    void Charged(Action<EngineHost> stage, string what)
    {
        if (!AllocationProbe.Enabled)
        {
            stage(this);
            return;
        }
        long mark = AllocationProbe.Mark();
        stage(this);
        AllocationProbe.Charge(what, mark);
    }

    void RunSystems(FramePhase phase)
    {
        var list = mSystems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                if (AllocationProbe.Enabled)
                {
                    long mark = AllocationProbe.Mark();
                    list[i].Step();
                    AllocationProbe.Charge(AllocationProbe.KeyOf(list[i].Step), mark);
                }
                else
                {
                    list[i].Step();
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, "Engine system failed in " + phase);
            }
        }
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="dt"/> seconds.</summary>
    public void StepFrames(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
            Step(dt);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000, float dt = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step(dt);
        }
        return condition();
    }

    /// <summary>
    /// The one way the application quits (window close, Alt+F4, a signal or the game's own request):
    /// sets <see cref="IsQuitting"/>, runs the quit steps once, then asks the backend to close.
    /// </summary>
    public void RequestQuit()
    {
        RunQuitSteps();
        ExitRequested?.Invoke();
    }

    /// <summary>Runs the quit steps once without asking the backend to close (it is closing already).</summary>
    public void RunQuitSteps()
    {
        if (IsQuitting)
            return;
        IsQuitting = true;
        MakeCurrent();
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            foreach (var d in Quitting?.GetInvocationList() ?? Array.Empty<Delegate>())
            {
                try
                {
                    ((Action)d)();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "A quit step failed");
                }
            }
            Context.Pump();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    public void Dispose()
    {
        if (mDisposed)
            return;
        mDisposed = true;
        World.MarkAllDestroyed();
        foreach (var s in mServices.Values)
        {
            if (s is IDisposable d)
            {
                try
                {
                    d.Dispose();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "Disposing an engine service failed");
                }
            }
        }
        mServices.Clear();
        if (sCurrent == this)
        {
            sCurrent = null;
            World.SetCurrent(null);
        }
    }
}
