using Wishlight.Content;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.Audio;
using Wishlight.Publisher;
using Wishlight.World;

namespace Wishlight.Tests.World;

/// <summary>
/// A headless host with the game's content, a fresh data folder and scripted input, for levels: start the start
/// scene, load a level through the global object, step until things happen, press actions.
/// </summary>
internal sealed class LevelRig : IDisposable
{
    public LevelRig()
    {
        Dir = new TempDir();
        ResetStatics();
        // The test host holds the main-loop context, so game code called between frames resumes there.
        T = new TestHost();
        Renderer = new NullRenderBackend();
        RenderSystem.Install(T.Host, Renderer);
        Input = ScriptedInput.Attach();
        GameContent.Register(T.Host);
        Wishlight.Content.Sound.GameSounds.ForgetLevelList();
        // The view checks run inside the frame: what they allocate is the test's, not the game's.
        T.Host.FrameEnded += h =>
        {
            if (h.FrameCount > mUncoveredUntil)
                Meter.Add(h.FrameCount, h.LastFrameAllocatedBytes - (mViewChecks?.LastFrameBytes ?? 0));
        };
        T.Host.FrameEnded += _ =>
        {
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            // Stepped faster than real time: a frame waits 1/60 s, or longer when its work took longer.
            HandOver.Add(Math.Max(1.0 / 60.0, System.Diagnostics.Stopwatch.GetElapsedTime(mLastFrameEnd, now).TotalSeconds));
            mLastFrameEnd = now;
        };
        if (Environment.GetEnvironmentVariable("WISHLIGHT_PROBE") is { Length: > 0 })
        {
            // The probe names what each large frame's bytes were made by (one play-through at a time: its tables are the process's).
            Wishlight.Engine.Diagnostics.AllocationProbe.Enabled = true;
            T.Host.FrameEnded += NoteHitch;
        }
    }

    // With the probe on, each frame above 8 KB with what made it, whether it counted as play, and where the level stood.
    readonly List<string> mHitches = new();

    void NoteHitch(EngineHost host)
    {
        long bytes = host.LastFrameAllocatedBytes - (mViewChecks?.LastFrameBytes ?? 0);
        // Only frames the meter counts: a level's load and the wipes of a hand-over are not play.
        if (bytes <= 8 * 1024 || Meter.Frames == 0 || host.FrameCount <= mUncoveredUntil)
            return;
        var s = GameScene.instance;
        if (s is null ? !PlayAllocationMeter.IsEndingFrame() : !PlayAllocationMeter.IsPlayFrame(s))
            return;
        string state = s is null ? "credits" : s.IsPlayable() ? "playable" : "held";
        string where = host.Scenes.ActiveScene.Name + "/" + (s?.mCurrentStageArea?.Name ?? "-");
        string command = Wishlight.Script.NovelEngine.GetMainInstance() is { } n && n.GetCurrentCommand().Length > 0 ? " at `" + n.GetCurrentCommand() + "`" : "";
        mHitches.Add("frame " + host.FrameCount + " " + bytes + " B (" + state + ", " + where + command + ")\n"
            + Wishlight.Engine.Diagnostics.AllocationProbe.Report(Wishlight.Engine.Diagnostics.AllocationProbe.LastFrame, 8));
    }

    long mLastFrameEnd = System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>How long each level's hand-over took (see <see cref="HandOverMeter"/>).</summary>
    public HandOverMeter HandOver { get; } = new();

    /// <summary>What the main loop allocated in play (see <see cref="PlayAllocationMeter"/>), for every level this rig runs.</summary>
    public PlayAllocationMeter Meter { get; } = new();

    public TestHost T { get; }
    public NullRenderBackend Renderer { get; }
    Wishlight.Tests.PlayThrough.ViewChecks? mViewChecks;

    /// <summary>
    /// Turns on the checks of what a player sees on every frame drawn from now on (see <see cref="Wishlight.Tests.PlayThrough.ViewChecks"/>):
    /// every play-through runs them.
    /// </summary>
    public LevelRig CheckView(string play_through)
    {
        mViewChecks ??= new Wishlight.Tests.PlayThrough.ViewChecks(T, Renderer, play_through);
        return this;
    }
    public TempDir Dir { get; }
    public ScriptedInput Input { get; }

    public Global Global => Global.gi()!;
    public GameScene Scene => GameScene.instance!;
    public PlaySaveData Play => PlaySaveData.gi()!;
    public StatsSaveData Stats => StatsSaveData.gi()!;
    public string Active => T.Host.Scenes.ActiveScene.Name;
    public string SavePath => Path.Combine(Dir.Path, "save", "save.dat");

    static void ResetStatics()
    {
        XUserPrefs.ResetForTests();
        Global.ResetForTests();
        GameScene.ResetForTests();
        AudioManager.instance = null;
    }

    /// <summary>Builds a level at once, outside the loader, handing it <paramref name="info"/> as the loader would.</summary>
    public void StartLevel(string scene, GameSceneInitInfo? info)
    {
        Global.mSceneInitInfo = info;
        LoadNow(scene);
    }

    /// <summary>Starts the fixture level outside the loader and steps until it is playable.</summary>
    public void StartFixturePlayable(GameSceneInitInfo? info = null)
    {
        StartLevel(Wishlight.Content.Fixtures.WorldFixtureScene.Name, info);
        Assert.True(StepUntil(() => Scene.IsPlayable(), 600), "the level did not become playable");
        T.Step();
    }

    /// <summary>Runs <paramref name="start"/> on the main loop and gives its task.</summary>
    public Task Run(Func<Task> start)
    {
        Task task = null!;
        T.OnMainLoop(() => task = start());
        return task;
    }

    /// <summary>Registers a level scene made by <paramref name="build"/> on a fresh level kit.</summary>
    public void RegisterLevel(string name, Action<Wishlight.Content.Levels.LevelBuilder> build)
        => T.Host.Scenes.Register(name, _ => build(new Wishlight.Content.Levels.LevelBuilder()));

    /// <summary>Builds a scene at once, outside the loader (no entry record, no cover).</summary>
    public void LoadNow(string scene)
    {
        var op = T.Host.Scenes.LoadScene(scene);
        Assert.False(op.Failed, op.Error);
        mUncoveredUntil = T.Host.FrameCount + cCoverFrames;
    }

    // The game builds every level through the loader, whose cover stays over the new level's first frames (its
    // start, its first drawing) for the keep time; a level built here has no cover, so the meter of play leaves
    // out the same frames.
    static readonly int cCoverFrames = (int)MathF.Ceiling(GameScene.cNextLevelWipeKeepTime * 60f);
    int mUncoveredUntil = -1;

    /// <summary>Starts the start scene, then loads <paramref name="level"/> the way the game does, and steps until it is playable.</summary>
    public void EnterThroughLoader(string level, GameSceneInitInfo? info, int maxFrames = 2000)
    {
        if (Active != GameContent.StartScene)
        {
            LoadNow(GameContent.StartScene);
            T.Step();
        }
        // A player starts a level from the title, which stands longer than the start-up's first seconds (the count of
        // starts is written 2 s in); entered at once, the level would have that write in its first frame of play.
        if (Active == GameContent.StartScene)
            T.StepUntil(() => QuorvelRec.app_start_times > 0, 180);
        Task<bool> load = null!;
        T.OnMainLoop(() => load = Global.MyLoadLevelTs(level, info));
        Assert.True(T.StepUntil(() => GameScene.instance is not null && GameScene.instance.IsPlayable(), maxFrames), "the level did not become playable");
        Assert.True(T.StepUntil(() => load.IsCompleted, maxFrames), "the load did not end");
    }

    /// <summary>The record as the save file holds it now.</summary>
    public SaveData ReadSaved()
    {
        Assert.True(File.Exists(SavePath), "nothing was saved");
        SaveData? back = null;
        Wishlight.Framework.Save.ZelSave.LoadSaveData(ref back);
        return back!;
    }

    /// <summary>Registers the fixture level under the names of product levels, so it runs as they do.</summary>
    public void FixtureAs(params string[] levels) => FixtureAs(Wishlight.Content.Fixtures.WorldFixtureScene.Build, levels);

    /// <summary>Registers the fixture made by <paramref name="build"/> under each of the product levels' names.</summary>
    public void FixtureAs(Action<Scene> build, params string[] levels)
    {
        foreach (var level in levels)
            T.Host.Scenes.Register(level, build);
    }

    /// <summary>The component of <typeparamref name="T"/> on the object named <paramref name="name"/> in any area, shown or not.</summary>
    public static T Obj<T>(string name) where T : Component
    {
        foreach (var area in GameScene.instance!.mStageAreaArray)
        {
            foreach (var c in area.GetComponentsInChildren<T>(true))
            {
                if (c.GameObject.Name == name)
                    return c;
            }
        }
        throw new InvalidOperationException("no " + typeof(T).Name + " named " + name);
    }

    public void Tap(Key key)
    {
        Input.Tap(key);
        T.Step();
    }

    public bool StepUntil(Func<bool> condition, int maxFrames = 2000) => T.StepUntil(condition, maxFrames);

    /// <summary>Steps until <paramref name="done"/>, giving Submit every half second while a scene holds play, for the pages of whatever talks.</summary>
    public bool PagesUntil(Func<bool> done, int max_frames)
    {
        for (int i = 0; i < max_frames; i++)
        {
            if (done())
                return true;
            bool playable = GameScene.instance is { } s && s.IsPlayable();
            if (i % 30 == 29 && !playable)
                Input.Tap(Key.Z);
            T.Step();
        }
        return done();
    }

    public void Dispose()
    {
        // WISHLIGHT_PROBE names a file that collects each rig's figures, for a probe over the play-throughs.
        if (Environment.GetEnvironmentVariable("WISHLIGHT_PROBE") is { Length: > 0 } probe && Meter.Frames > 0)
            File.AppendAllText(probe, Meter.Report() + Environment.NewLine + HandOver.Report() + string.Concat(mHitches.Select(h => h + Environment.NewLine)));
        mViewChecks?.Dispose();
        T.Dispose();
        ResetStatics();
        Dir.Dispose();
    }
}
