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
        T = new TestHost();
        RenderSystem.Install(T.Host, new NullRenderBackend());
        Input = ScriptedInput.Attach();
        GameContent.Register(T.Host);
    }

    public TestHost T { get; }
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

    /// <summary>Builds a scene at once, outside the loader (no entry record, no cover).</summary>
    public void LoadNow(string scene)
    {
        var op = T.Host.Scenes.LoadScene(scene);
        Assert.False(op.Failed, op.Error);
    }

    /// <summary>Starts the start scene, then loads <paramref name="level"/> the way the game does, and steps until it is playable.</summary>
    public void EnterThroughLoader(string level, GameSceneInitInfo? info, int maxFrames = 2000)
    {
        LoadNow(GameContent.StartScene);
        T.Step();
        Task<bool> load = null!;
        T.OnMainLoop(() => load = Global.MyLoadLevelTs(level, info));
        Assert.True(T.StepUntil(() => GameScene.instance is not null && GameScene.instance.IsPlayable(), maxFrames), "the level did not become playable");
        Assert.True(T.StepUntil(() => load.IsCompleted, maxFrames), "the load did not end");
    }

    public void Tap(Key key)
    {
        Input.Tap(key);
        T.Step();
    }

    public bool StepUntil(Func<bool> condition, int maxFrames = 2000) => T.StepUntil(condition, maxFrames);

    public void Dispose()
    {
        T.Dispose();
        ResetStatics();
        Dir.Dispose();
    }
}
