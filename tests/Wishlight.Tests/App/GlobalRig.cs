/*
 * Provides the fixture shared by the global object and scene load tests. GlobalRig starts a
 * TestHost, registers good and faulty scenes, enters "Title" and then adds a TestGlobal and a kept
 * ProbeTransition. A test starts a load with Load, steps frames itself or through Finish, and
 * reads Flags, Active and the probe's records to see what the loader did. SceneProbe, placed in
 * the target scenes, shows which init data was available when the scene woke.
 */
using Wishlight.Engine.Core;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Save;

namespace Wishlight.Tests.App;

/// <summary>The game's global object as far as the framework needs one: it owns game time and counts its quit steps.</summary>
public sealed class TestGlobal : GlobalBase
{
    public TimeManager Time = null!;
    public SaveDataBase? Record;
    public int QuitSteps;

    public override SaveDataBase? SaveDataBase => Record;

    protected override void Awake()
    {
        // The base step runs first because it sets up the static instance; the time manager then
        // lives on the same object and is driven from Update below.
        base.Awake();
        Time = GameObject.AddComponent<TimeManager>();
    }

    protected override void Update()
    {
        base.Update();
        Time.ExecUpdate();
    }

    protected override void OnApplicationQuit()
    {
        // Counted before the base step, so a call is recorded even if the base step throws.
        QuitSteps++;
        base.OnApplicationQuit();
    }
}

/// <summary>A transition that records what the loader asks of it; each part can be made to fail.</summary>
public sealed class ProbeTransition : SceneTransitionBase
{
    public readonly List<string> Calls = new();
    public readonly List<float> Progress = new();
    /// <summary>
    /// While false it holds the loader between the end of loading and the ease-out.
    /// </summary>
    public bool Ready = true;
    public bool FailEaseIn, FailProgress, FailEaseOut;
    /// <summary>
    /// In game time; -1 means that the ease has not started.
    /// </summary>
    public float EaseInStartedAt = -1, EaseOutStartedAt = -1;

    public override Task StartEaseIn(float ease_time_in)
    {
        // Records the time as it was passed, so a default shows as "in -1" although the wait below
        // then lasts 1 s. The call is noted before the possible failure, which means that a broken
        // ease is still counted.
        Calls.Add("in " + ease_time_in.ToString(System.Globalization.CultureInfo.InvariantCulture));
        EaseInStartedAt = ZelTime.Time;
        if (FailEaseIn)
            throw new InvalidOperationException("the wipe broke");
        return ZelTime.Wait(ease_time_in < 0 ? 1f : ease_time_in);
    }

    public override void OnLoadProgress(float progress)
    {
        // Throws before recording, so Progress holds just the values that were accepted.
        if (FailProgress)
            throw new InvalidOperationException("the progress bar broke");
        Progress.Add(progress);
    }

    public override void OnLoadEnd() => Calls.Add("end");

    public override bool IsEaseOutReady() => Ready;

    public override Task StartEaseOut(float ease_time_out)
    {
        Calls.Add("out " + ease_time_out.ToString(System.Globalization.CultureInfo.InvariantCulture));
        EaseOutStartedAt = ZelTime.Time;
        // Thrown straight from the call, not through a faulted task; the loader has to cope with
        // both the call and the wait failing.
        if (FailEaseOut)
            throw new InvalidOperationException("the wipe broke on the way out");
        return ZelTime.Wait(ease_time_out < 0 ? 1f : ease_time_out);
    }
}

public sealed class StartData : ISceneInitInfo
{
    public string mWhere = "";
}

public sealed class OtherData : ISceneInitInfo
{
}

/// <summary>Sits in a loaded scene and reads what the load handed over when it wakes up.</summary>
public sealed class SceneProbe : Behaviour
{
    public StartData? Seen;
    public ISceneInitInfo? SeenAny;

    protected override void Awake()
    {
        // Read in Awake to prove that the data is in place before the new scene's objects wake.
        // The typed lookup gives null when the data is of another type, the untyped one gives
        // whatever was handed over.
        Seen = GlobalBase.gi()!.TryGetSceneInitInfo<StartData>();
        SeenAny = GlobalBase.gi()!.TryGetSceneInitInfo();
    }
}

/// <summary>A host in the scene "Title" with the global object, scenes to go to and a kept probe transition.</summary>
public sealed class GlobalRig : IDisposable
{
    public readonly TestHost T = new();
    public readonly TestGlobal Global;
    public readonly ProbeTransition Probe;

    public GlobalRig()
    {
        var scenes = T.Host.Scenes;
        scenes.Register("Title", s => new GameObject("title"));
        scenes.Register("Next", s => new GameObject("next").AddComponent<SceneProbe>());
        scenes.Register("Other", s => new GameObject("other").AddComponent<SceneProbe>());
        scenes.Register("Broken", BrokenScene);
        scenes.Register("Endless", EndlessScene);
        // "Title" is loaded before the global object and the wipe are created, so this first load
        // cannot touch them.
        scenes.LoadScene("Title");
        Global = new GameObject("Global").AddComponent<TestGlobal>();
        var wipe = new GameObject("Wipe");
        // The wipe must outlive the scene it was made in, because the same probe is asked to ease
        // out after the new scene has become active.
        GameObject.KeepAcrossLoads(wipe);
        Probe = wipe.AddComponent<ProbeTransition>();
    }

    /// <summary>
    /// Fails on the second slice, after an object exists and progress was reported, so that a test
    /// can check that the half-built scene is cleared away.
    /// </summary>
    static IEnumerable<float> BrokenScene(Scene scene)
    {
        new GameObject("half built");
        yield return 0.5f;
        throw new InvalidDataException("the scene file is damaged");
    }

    static IEnumerable<float> EndlessScene(Scene scene)
    {
        new GameObject("half built");
        // Reports the same progress for ever; a load of this scene ends when the host's limit on
        // build slices is reached.
        while (true)
            yield return 0.5f;
    }

    public string Active => T.Host.Scenes.ActiveScene.Name;

    public (bool Loading, bool Keep, bool Out) Flags => (Global.mIsMyLoadingLevel, Global.mIsLevelStartWipeKeep, Global.mIsLevelStartWipeOut);

    /// <summary>Starts a load on the main loop, as game code would.</summary>
    public Task<bool> Load(string level, MyLoadLevelOption option)
    {
        // The callback has to run before OnMainLoop returns, else the caller would get the null
        // placed here.
        Task<bool> task = null!;
        T.OnMainLoop(() => task = Global.MyLoadLevelTs(level, option));
        return task;
    }

    public Task<bool> Load(string level, float wipe_in = 0.1f, float wipe_out = 0.1f, float keep = 0f)
        => Load(level, new MyLoadLevelOption { mTransition = Probe, mWipeInTime = wipe_in, mWipeOutTime = wipe_out, mWipeKeepTime = keep });

    /// <summary>Steps until the task has completed and gives its result.</summary>
    public bool Finish(Task<bool> task, int maxFrames = 2000)
    {
        // With maxFrames 0 no frame may pass, so the task must already be complete. A load that
        // fails still completes normally with false; a faulted task fails the second check and
        // shows its exception.
        Assert.True(T.StepUntil(() => task.IsCompleted, maxFrames), "the load did not end");
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
        return task.GetAwaiter().GetResult();
    }

    public void Dispose() => T.Dispose();
}
