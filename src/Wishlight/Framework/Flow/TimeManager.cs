using System.Collections;
using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;

namespace Wishlight.Framework.Flow;

/// <summary>
/// The game clock: play speed, game time and the pause state. The global object adds it to
/// itself and calls <see cref="ExecUpdate"/> once per frame; everything else reaches it
/// through <see cref="ZelTime"/>.
/// </summary>
public class TimeManager : Behaviour
{
    static TimeManager() => StaticResets.Register(typeof(TimeManager), ResetStatics);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    internal static void ResetStatics()
    {
        instance = null;
    }

    /// <summary>The engine time scale cannot go past this; faster play goes into <see cref="mTimeSpeed"/>.</summary>
    public const float cMaxEngineTimeScale = 100f;

    public static TimeManager? instance;

    internal float mGamePlaySpeed = 1f;
    internal float mTimeSpeed = 1f;
    internal float mTime;
    internal float mFixedTime;
    internal ePauseState mPauseState = ePauseState.eAllActive;
    internal ePauseState mPauseStatePreFrame = ePauseState.eAllActive;
    internal ePauseState mPauseStatePrePreFrame = ePauseState.eAllActive;

    public static TimeManager? gi() => instance;

    protected override void Awake()
    {
        instance = this;
        mTimeSpeed = 1f;
        mTime = EngineTime.Time;
        mFixedTime = EngineTime.FixedTime;
    }

    /// <summary>Once per frame: applies the play speed to the engine time scale, then advances game time.</summary>
    public void ExecUpdate()
    {
        float p = mGamePlaySpeed;
        mTimeSpeed = p > cMaxEngineTimeScale ? p / cMaxEngineTimeScale : 1f;
        EngineTime.TimeScale = Math.Min(p, cMaxEngineTimeScale);
        mTime += GetDeltaTime();
    }

    /// <summary>The game delta: this frame's unscaled delta × engine time scale × <see cref="mTimeSpeed"/>.</summary>
    public float GetDeltaTime() => ZelTime.GameDelta(mTimeSpeed);

    public float GetTimeSpeed() => EngineTime.TimeScale * mTimeSpeed;

    public bool IsTimeSpeedOne() => GetTimeSpeed() == 1f;

    public float GetGamePlaySpeed() => mGamePlaySpeed;

    /// <summary>Takes effect at the next <see cref="ExecUpdate"/>.</summary>
    public void SetGamePlaySpeed(float game_play_speed) => mGamePlaySpeed = game_play_speed;

    public float GetTime() => mTime;

    float GetPrevTime() => mTime - GetDeltaTime();

    public float GetFixedTime() => mFixedTime;

    public void UpdateFixedTime(float fixed_time) => mFixedTime += fixed_time;

    public void SyncFixedTime() => mFixedTime = EngineTime.FixedTime;

    /// <summary>True in the frame in which game time passed <paramref name="time"/>.</summary>
    public bool IsTime(float time) => GetPrevTime() <= time && time < mTime;

    /// <summary>True in the frame in which game time passed a point shift + k × lap.</summary>
    public bool IsIntervalTime(float lap_time, float shift_time = 0f)
        => IsTime(MathF.Floor((GetPrevTime() - shift_time) / lap_time) * lap_time + shift_time + lap_time);

    /// <summary>
    /// Waits <paramref name="waitSec"/> seconds of game time. The delta of the frame it starts in
    /// counts at once, so a wait of at most one frame delta ends without a frame passing.
    /// </summary>
    public Task WaitForSeconds(float waitSec, CancellationToken token) => CountDown(waitSec, GetDeltaTime, token);

    public Task WaitForSeconds(float waitSec) => CountDown(waitSec, GetDeltaTime, default);

    internal static async Task CountDown(float seconds, Func<float> delta, CancellationToken token)
    {
        float remaining = seconds;
        while (remaining > 0)
        {
            remaining -= delta();
            if (remaining <= 0)
                return;
            await Frames.Next(token);
        }
    }

    /// <summary>
    /// Applies a pause state to the loaded scenes: particle systems stop or go on, looping sounds
    /// (but those on objects named "model") pause or play; false when the state is already current.
    /// </summary>
    public bool SetPauseState(ePauseState pauseState)
    {
        if (pauseState == mPauseState)
            return false;
        foreach (var ps in GameObject.FindObjectsOfType<Engine.Rendering.ParticleSystem>())
        {
            if (pauseState == ePauseState.eAllStop)
                ps.Pause();
            else
                ps.Play();
        }
        foreach (var source in GameObject.FindObjectsOfType<Engine.Audio.AudioSource>())
        {
            if (!source.Loop || source.GameObject.Name == "model")
                continue;
            if (pauseState != ePauseState.eAllActive)
                source.Pause();
            else
                source.Play();
        }
        mPauseState = pauseState;
        return true;
    }

    public ePauseState GetPauseState() => mPauseState;

    public bool IsChangePauseState() => mPauseState != mPauseStatePreFrame || mPauseState != mPauseStatePrePreFrame;
}
