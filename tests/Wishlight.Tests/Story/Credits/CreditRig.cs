using Wishlight.Content;
using Wishlight.Content.Credits;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.Audio;
using Wishlight.Publisher;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Tests.Story.Credits;

/// <summary>
/// A headless host with the game's content, a fresh data folder, scripted input and the stepped audio output, in
/// which a credit scene is built with a music clip of the test's own (the real pieces take seconds to make).
/// </summary>
internal sealed class CreditRig : IDisposable
{
    public const string Scene = "CreditsUnderTest";
    public const int Rate = 48000;

    /// <param name="clip">The music the scene plays; by default a short tone of the test's own.</param>
    /// <param name="real_music">Keeps the scene's own music (made on a worker, which takes seconds).</param>
    public CreditRig(bool sleep, AudioClip? clip = null, Action<EndCreditScene>? tweak = null, bool real_music = false)
    {
        Dir = new TempDir();
        ResetStatics();
        T = new TestHost();
        RenderSystem.Install(T.Host, new NullRenderBackend());
        Output = new SteppedAudioOutput { Recording = true };
        AudioSystem.Install(T.Host, Output);
        Input = ScriptedInput.Attach();
        GameContent.Register(T.Host);
        Clip = clip ?? Music(8f);
        T.Host.Scenes.Register(Scene, s =>
        {
            var credits = EndCreditScenes.Build(s, sleep);
            if (!real_music)
                credits.mCreditMusic!.Clip = Clip;
            tweak?.Invoke(credits);
        });
    }

    public TestHost T { get; }
    public TempDir Dir { get; }
    public ScriptedInput Input { get; }
    public SteppedAudioOutput Output { get; }
    public AudioClip Clip { get; }

    public EndCreditScene Credits => GameObject.FindObjectOfType<EndCreditScene>()!;
    public CanvasEndCredit Canvas => Credits.mCanvasEndCredit!;
    public CreditRollCtrl Roll => Canvas.mCreditRollCtrl!;
    public Global Global => Global.gi()!;
    public StatsSaveData Stats => StatsSaveData.gi()!;
    public string Active => T.Host.Scenes.ActiveScene.Name;
    public string SavePath => Path.Combine(Dir.Path, "save", "save.dat");

    /// <summary>Seconds of a constant tone: its first sample is easy to find in what was mixed.</summary>
    public static AudioClip Music(float seconds)
    {
        var data = new float[(int)(seconds * Rate) * 2];
        Array.Fill(data, 0.5f);
        return AudioClip.Create("TestCreditMusic", data, 2, Rate);
    }

    /// <summary>Makes the global object (as the level before would have) without building the credits.</summary>
    public void MakeGlobal() => T.OnMainLoop(() => Global.gi());

    /// <summary>Builds the credits at once, outside the loader, as the first scene a run shows.</summary>
    public void Load()
    {
        var op = T.Host.Scenes.LoadScene(Scene);
        Assert.False(op.Failed, op.Error);
    }

    public void Step(int frames = 1, float dt = TestHost.Dt) => T.Step(frames, dt);

    public bool StepUntil(Func<bool> condition, int maxFrames = 6000) => T.StepUntil(condition, maxFrames);

    /// <summary>The audio-clock frame of the first sample mixed that is not silence; -1 when none.</summary>
    public long FirstSoundFrame()
    {
        var r = Output.Recorded;
        for (int i = 0; i < r.Count; i++)
        {
            if (r[i] != 0f)
                return i / 2;
        }
        return -1;
    }

    /// <summary>Where the roll holder stands for a music time, as the roll's rule puts it.</summary>
    public float HolderY(double music_time)
    {
        var c = Credits;
        double rate = Math.Clamp((music_time - c.mIntroRollDelayTime) / c.mCreditRollTime, 0, 1);
        return Roll.mRollStartPos + (float)rate * (Roll.mRollEndPos - Roll.mRollStartPos);
    }

    public float HolderNow => Roll.mRollHolder!.LocalPosition.Y;

    public SaveData ReadSaved()
    {
        Assert.True(File.Exists(SavePath), "nothing was saved");
        SaveData? back = null;
        Wishlight.Framework.Save.ZelSave.LoadSaveData(ref back);
        return back!;
    }

    static void ResetStatics()
    {
        XUserPrefs.ResetForTests();
        Global.ResetForTests();
        GameScene.ResetForTests();
        AudioManager.instance = null;
    }

    public void Dispose()
    {
        T.Dispose();
        ResetStatics();
        Dir.Dispose();
    }
}
