/*
 * Sets up a test host with scripted input, stepped audio and, unless told otherwise, a player,
 * then drives them frame by frame. The constructor attaches input and audio and registers the
 * content before it builds the player, and ends with one step of the host. After that, Step
 * advances the host and has SeRecorder look for newly started sounds after each frame, adding them
 * to Steps. Tests set the stick, step, then read X or Steps.
 */
using System.Numerics;
using Wishlight.Content;
using Wishlight.Content.Characters;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Input;
using Wishlight.World;

namespace Wishlight.Tests.World;

/// <summary>A player from its template on a stepped host, driven by a scripted pad, with footsteps recorded.</summary>
internal sealed class PlayerRig : IDisposable
{
    public readonly TestHost T = new();
    public readonly ScriptedInput In;
    public readonly SteppedAudioOutput Output = new();
    public readonly Player Player;
    public readonly List<(string Clip, float Volume, float Pitch, float Time)> Steps = new();
    readonly SeRecorder mRecorder = new();

    /// <summary>
    /// With build false the Player field stays null, so X must not be read on such a rig.
    /// </summary>
    public PlayerRig(float x = 0f, StageLayer? layer = null, bool build = true)
    {
        Player.ResetForTests();
        In = ScriptedInput.Attach();
        AudioSystem.Install(T.Host, Output);
        GameContent.Register(T.Host);
        InputSystem.Current.ScreenSize = new Vector2(1920, 1080);
        MyInput.gi().InitInputSystemControls<MainControls>("Main");
        _ = AudioManager.gi();
        Player = build ? PlayerTemplate.Build() : null!;
        if (build)
        {
            Player.Init();
            Player.WarpPosition(layer ?? StageLayer.Back, x);
        }
        // This step is not followed by a look at the sounds, so one that starts here and is still
        // playing is noted by the first call of Step.
        T.Step();
    }

    public float X => Player.Transform.Position.X;

    public void Stick(float x, float y = 0f) => In.SetLeftStick(new Vector2(x, y));

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            T.Step();
            RecordSteps();
        }
    }

    /// <summary>
    /// Counts 60 steps to the second, rounded to a whole frame: 0.5 gives 30 steps.
    /// </summary>
    public void Seconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    void RecordSteps() => mRecorder.Take(Steps);

    public void Dispose()
    {
        Player.ResetForTests();
        T.Dispose();
    }
}

/// <summary>Notes every sound effect that started since the last look: its clip, volume, pitch and game time.</summary>
internal sealed class SeRecorder
{
    /// <summary>
    /// Sources that were playing at the last look; a source found in here is still sounding and is
    /// not noted again.
    /// </summary>
    readonly HashSet<AudioSource> mLive = new();

    public void Take(List<(string Clip, float Volume, float Pitch, float Time)> into)
    {
        var am = AudioManager.instance;
        if (am is null)
            return;
        var now = new HashSet<AudioSource>();
        foreach (var se in am.GetComponentsInChildren<Se2d>())
        {
            var src = se.mSource;
            if (src is null || !se.GameObject.ActiveSelf || !src.IsPlaying)
                continue;
            now.Add(src);
            if (!mLive.Contains(src))
                into.Add((src.Clip?.Name ?? "", src.Volume, src.Pitch, Wishlight.Framework.Flow.ZelTime.Time));
        }
        // Replaced, not added to, so that a source seen silent at one look counts as a new start
        // when it plays again.
        mLive.Clear();
        mLive.UnionWith(now);
    }
}
