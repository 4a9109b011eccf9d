using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Engine.Audio;

internal enum VoiceState
{
    Stopped,
    Scheduled,
    Playing,
    Paused,
}

/// <summary>
/// Plays a clip into the mixer: volume, pitch, looping, a mixer group, 2D or positional.
/// A source scheduled on the audio clock counts as playing from the moment it is scheduled;
/// a paused source does not count as playing, and playing it again resumes where it paused.
/// </summary>
public sealed class AudioSource : Behaviour
{
    AudioClip? mClip;
    float mVolume = 1f;
    float mPitch = 1f;
    int mPriority = 128;
    float mSpatialBlend;
    float mPanStereo;
    float mMinDistance = 100f;
    float mMaxDistance = 1000f;
    float mPanDistance = 400f;

    internal VoiceState mState;
    internal double mPosition;
    internal long mStartSample;
    internal long mEndSample = long.MaxValue;
    internal float mLastGainL;
    internal float mLastGainR;
    internal bool mGainPrimed;
    internal int mVoiceIndex = -1;
    internal AudioSystem? mSystem;

    public AudioClip? Clip
    {
        get => mClip;
        set
        {
            if (mClip == value)
                return;
            if (mState != VoiceState.Stopped)
                Stop();
            mClip = value;
            mPosition = 0;
        }
    }

    /// <summary>0 to 1; anything else is clamped (NaN is 0).</summary>
    public float Volume
    {
        get => mVolume;
        set => mVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Playback speed and pitch, 1 for normal. Negative values are clamped to 0; at 0 the source
    /// stays playing, silent, its position held.
    /// </summary>
    public float Pitch
    {
        get => mPitch;
        set => mPitch = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public bool Loop { get; set; }

    /// <summary>Plays whenever its object becomes active (and stops, as every source does, when it goes inactive).</summary>
    public bool PlayOnEnable { get; set; }

    public bool Mute { get; set; }

    /// <summary>0 is the most important and never dropped; 256 the least. Past the voice limit the least important play silently.</summary>
    public int Priority
    {
        get => mPriority;
        set => mPriority = Math.Clamp(value, 0, 256);
    }

    /// <summary>The group this source plays into; none plays straight to the output.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>0 is plain 2D, 1 fully positional; in between blends the two.</summary>
    public float SpatialBlend
    {
        get => mSpatialBlend;
        set => mSpatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Left −1 to right +1 for the 2D part.</summary>
    public float PanStereo
    {
        get => mPanStereo;
        set => mPanStereo = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>World units within which a positional source is at full volume (the player walks 100 a second).</summary>
    public float MinDistance
    {
        get => mMinDistance;
        set => mMinDistance = float.IsFinite(value) ? Math.Max(0.01f, value) : mMinDistance;
    }

    /// <summary>World units at which the rolloff ends (silence for linear, held for logarithmic).</summary>
    public float MaxDistance
    {
        get => mMaxDistance;
        set => mMaxDistance = float.IsFinite(value) ? Math.Max(mMinDistance, value) : mMaxDistance;
    }

    /// <summary>Sideways distance from the listener, in world units, at which a positional source is fully to one side.</summary>
    public float PanDistance
    {
        get => mPanDistance;
        set => mPanDistance = float.IsFinite(value) ? Math.Max(1f, value) : mPanDistance;
    }

    /// <summary>Playing now, or scheduled to start.</summary>
    public bool IsPlaying => mState is VoiceState.Playing or VoiceState.Scheduled;

    public bool IsPaused => mState == VoiceState.Paused;

    /// <summary>Waiting for a scheduled start on the audio clock.</summary>
    public bool IsScheduled => mState == VoiceState.Scheduled;

    /// <summary>Play position in seconds; settable at any time, before a scheduled start too.</summary>
    public float Time
    {
        get => mClip is null ? 0f : (float)(mPosition / mClip.Frequency);
        set
        {
            if (mClip is null || !float.IsFinite(value))
                return;
            SetPosition(value * (double)mClip.Frequency);
        }
    }

    /// <summary>Play position in sample frames of the clip.</summary>
    public int TimeSamples
    {
        get => (int)mPosition;
        set
        {
            if (mClip is null)
                return;
            SetPosition(value);
        }
    }

    void SetPosition(double frames)
    {
        // Times given in (float) seconds land a hair off the sample they mean: snap those onto it.
        double whole = Math.Round(frames);
        if (Math.Abs(frames - whole) < 1e-3)
            frames = whole;
        mPosition = Math.Clamp(frames, 0, mClip!.Samples);
    }

    /// <summary>
    /// Plays now: a paused source resumes, a playing one starts over, a stopped one starts at its
    /// position. A source without a clip, or on an inactive object, does not play.
    /// </summary>
    public void Play()
    {
        if (!CanPlay())
            return;
        if (mState == VoiceState.Playing)
            mPosition = 0;
        mEndSample = long.MaxValue;
        mGainPrimed = mState == VoiceState.Paused && mGainPrimed;
        Enter(VoiceState.Playing);
    }

    /// <summary>
    /// Starts at <paramref name="dspTime"/> on the audio clock (at once when that has passed), from
    /// the position set now or later. Counts as playing from this call.
    /// </summary>
    public void PlayScheduled(double dspTime)
    {
        if (!CanPlay())
            return;
        if (mState == VoiceState.Playing)
            mPosition = 0;
        mEndSample = long.MaxValue;
        mStartSample = AudioSystem.TimeToSample(dspTime);
        mGainPrimed = false;
        Enter(VoiceState.Scheduled);
    }

    /// <summary>Moves the start of a scheduled source; nothing for one that is not waiting.</summary>
    public void SetScheduledStartTime(double dspTime)
    {
        if (mState == VoiceState.Scheduled)
            mStartSample = AudioSystem.TimeToSample(dspTime);
    }

    /// <summary>
    /// Stops a playing or scheduled source at <paramref name="dspTime"/>; the same time given to
    /// another source's scheduled start makes the two meet with no gap and no overlap.
    /// </summary>
    public void SetScheduledEndTime(double dspTime)
    {
        if (IsPlaying)
            mEndSample = AudioSystem.TimeToSample(dspTime);
    }

    /// <summary>Holds the position; <see cref="UnPause"/> or <see cref="Play"/> resumes.</summary>
    public void Pause()
    {
        if (!IsPlaying)
            return;
        mEndSample = long.MaxValue;
        Enter(VoiceState.Paused);
    }

    public void UnPause()
    {
        if (mState == VoiceState.Paused && CanPlay())
            Enter(VoiceState.Playing);
    }

    /// <summary>Stops and rewinds to the start.</summary>
    public void Stop()
    {
        mEndSample = long.MaxValue;
        mPosition = 0;
        mGainPrimed = false;
        Enter(VoiceState.Stopped);
    }

    bool CanPlay()
    {
        if (mClip is null)
            return false;
        if (IsDestroyed || !GameObject.ActiveInHierarchy || !Enabled)
        {
            Log.Warning("Cannot play a disabled audio source.", this);
            return false;
        }
        return true;
    }

    void Enter(VoiceState state)
    {
        mState = state;
        bool active = state is VoiceState.Playing or VoiceState.Scheduled;
        if (active)
        {
            if (mVoiceIndex < 0)
                AudioSystem.Current.AddVoice(this);
        }
        else if (mVoiceIndex >= 0)
        {
            mSystem?.RemoveVoice(this);
        }
    }

    /// <summary>Called by the mixer when the clip ran out or a scheduled end was reached.</summary>
    internal void EndedInMixer()
    {
        mState = VoiceState.Stopped;
        mPosition = 0;
        mEndSample = long.MaxValue;
        mGainPrimed = false;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable && mState != VoiceState.Playing)
            Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}
