using System.Collections;
using System.Globalization;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Engine.Core;

/// <summary>
/// Builds a scene's objects. Each yielded value ends one slice of the build (the next slice
/// runs in the next frame) and reports the build's progress from 0 to 1.
/// </summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);

/// <summary>An asynchronous scene load. Its activation waits until <see cref="AllowSceneActivation"/> is set.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name) => SceneName = name;

    public string SceneName { get; }

    /// <summary>0 to 0.9 while building; stays at 0.9 while activation is held; 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>While false, a finished build waits before it replaces the loaded scene.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>True when the load could not be made (unknown scene, or its builder failed).</summary>
    public bool Failed { get; internal set; }

    public string? Error { get; internal set; }

    public Scene? Scene { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        IsDone = true;
        try
        {
            Completed?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, "A scene load listener failed");
        }
    }
}

/// <summary>The scene registry and the loads in progress.</summary>
public sealed class SceneManager
{
    readonly Dictionary<string, SceneBuilder> mBuilders = new(StringComparer.Ordinal);
    readonly World mWorld;
    readonly List<Load> mLoads = new();

    sealed class Load(SceneLoadOperation op, Scene scene, IEnumerator<float> slices)
    {
        public readonly SceneLoadOperation Op = op;
        public readonly Scene Scene = scene;
        public readonly IEnumerator<float> Slices = slices;
        public int SlicesRun;
        public bool Built;
    }

    internal SceneManager(World world) => mWorld = world;

    public static SceneManager Current => EngineHost.Current.Scenes;

    public void Register(string name, SceneBuilder builder) => mBuilders[name] = builder;

    /// <summary>Registers a builder that makes the whole scene in one slice.</summary>
    public void Register(string name, Action<Scene> build) => mBuilders[name] = scene => BuildAtOnce(build, scene);

    static IEnumerable<float> BuildAtOnce(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield return 1f;
    }

    public bool IsRegistered(string name) => mBuilders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => mBuilders.Keys;

    public Scene ActiveScene => mWorld.ActiveScene;

    public bool IsLoading => mLoads.Count > 0;

    /// <summary>A build still running after this many slices never ends: its load fails with a logged error.</summary>
    public int MaxBuildSlices { get; set; } = 100_000;

    /// <summary>
    /// Starts building <paramref name="name"/> across frames. When it is built and activation is
    /// allowed, the loaded scenes are unloaded (objects kept across loads stay) and it becomes active.
    /// An unknown name fails at once with a logged error.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!mBuilders.TryGetValue(name, out var builder))
        {
            op.Failed = true;
            op.Error = "Scene '" + name + "' is not registered.";
            Log.Error(op.Error);
            op.Complete();
            return op;
        }
        var scene = new Scene(name, false);
        op.Scene = scene;
        IEnumerator<float> slices;
        try
        {
            slices = builder(scene).GetEnumerator();
        }
        catch (Exception e)
        {
            Fail(op, scene, e);
            return op;
        }
        mLoads.Add(new Load(op, scene, slices));
        return op;
    }

    /// <summary>
    /// Gives up a load that has not activated yet: its scene is unloaded unseen and the operation ends as
    /// failed. False when the load is not running (done already, or not made here).
    /// </summary>
    public bool CancelLoad(SceneLoadOperation op)
    {
        int i = mLoads.FindIndex(l => l.Op == op);
        if (i < 0)
            return false;
        var load = mLoads[i];
        mLoads.RemoveAt(i);
        Stop(load, "The load of scene '" + op.SceneName + "' was cancelled.");
        return true;
    }

    /// <summary>
    /// Loads a scene at once, within this call (tests and the first scene). A build that never ends
    /// fails after <see cref="MaxBuildSlices"/> slices, so the operation returned is always done.
    /// </summary>
    public SceneLoadOperation LoadScene(string name)
    {
        var op = LoadSceneAsync(name);
        while (!op.IsDone)
            Step();
        return op;
    }

    /// <summary>Ends a load that has not activated: its build is stopped, its scene unloaded unseen, the operation failed.</summary>
    void Stop(Load load, string error)
    {
        var op = load.Op;
        try
        {
            load.Slices.Dispose();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Stopping the build of scene '" + op.SceneName + "' failed");
        }
        mWorld.UnloadScene(load.Scene);
        op.Failed = true;
        op.Error = error;
        op.Complete();
    }

    /// <summary>Runs one slice of every load; finished builds activate when allowed.</summary>
    internal void Step()
    {
        for (int i = 0; i < mLoads.Count; i++)
        {
            var load = mLoads[i];
            if (!load.Built)
            {
                var previous = mWorld.SceneForNewObjects;
                mWorld.SceneForNewObjects = load.Scene;
                try
                {
                    if (load.Slices.MoveNext())
                        load.Op.Progress = Math.Clamp(load.Slices.Current, 0f, 1f) * 0.9f;
                    else
                        load.Built = true;
                    load.SlicesRun++;
                }
                catch (Exception e)
                {
                    mWorld.SceneForNewObjects = previous;
                    mLoads.RemoveAt(i--);
                    Fail(load.Op, load.Scene, e);
                    continue;
                }
                finally
                {
                    if (mWorld.SceneForNewObjects == load.Scene)
                        mWorld.SceneForNewObjects = previous;
                }
                if (!load.Built)
                {
                    if (load.SlicesRun >= MaxBuildSlices)
                    {
                        mLoads.RemoveAt(i--);
                        string error = "Building scene '" + load.Op.SceneName + "' did not finish after " + load.SlicesRun.ToString(CultureInfo.InvariantCulture) + " slices.";
                        Log.Error(error);
                        Stop(load, error);
                    }
                    continue;
                }
                load.Op.Progress = 0.9f;
            }
            if (!load.Op.AllowSceneActivation)
                continue;
            mLoads.RemoveAt(i--);
            Activate(load);
        }
    }

    void Activate(Load load)
    {
        var old = mWorld.ActiveScene;
        mWorld.UnloadScene(old);
        mWorld.ActiveScene = load.Scene;
        mWorld.SceneForNewObjects = load.Scene;
        mWorld.ActivateScene(load.Scene);
        load.Op.Progress = 1f;
        load.Op.Complete();
    }

    void Fail(SceneLoadOperation op, Scene scene, Exception e)
    {
        op.Failed = true;
        op.Error = "Building scene '" + op.SceneName + "' failed: " + e.Message;
        Log.Exception(e, "Building scene '" + op.SceneName + "' failed");
        mWorld.UnloadScene(scene);
        op.Complete();
    }
}
