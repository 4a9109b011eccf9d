using Wishlight.Engine.Core;

namespace Wishlight.Engine.Animation;

/// <summary>One clip of a <see cref="LegacyAnimation"/>, with its own time, speed and wrap mode.</summary>
public sealed class LegacyAnimationState
{
    internal LegacyAnimationState(AnimationClip clip, string name)
    {
        Clip = clip;
        Name = name;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }

    public float Length => Clip.Length;

    public float NormalizedTime
    {
        get => Length > 0 ? Time / Length : 0;
        set => Time = value * Length;
    }

    public float Speed { get; set; } = 1f;

    /// <summary><see cref="WrapMode.Default"/> takes the component's mode, and failing that the clip's.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    /// <summary>Whether it is playing.</summary>
    public bool Enabled { get; internal set; }

    public override string ToString() => Name;
}

/// <summary>
/// The simple clip player: an ordered list of named clips, one of which plays at a time, with no state machine.
/// A clip that plays once stops (and rewinds) at its end, leaving its last pose.
/// </summary>
public sealed class LegacyAnimation : Behaviour, IAnimationStepped
{
    readonly List<LegacyAnimationState> mStates = new();
    AnimationClip? mClip;
    BoundPose? mPose;
    int mBoundCount = -1;
    AnimationEvent?[] mFired = new AnimationEvent?[4];
    int mFiredCount;
    bool mDispatching;
    bool mEnteredInclusive;

    int IAnimationStepped.StepIndex { get; set; } = -1;

    /// <summary>The clip <see cref="Play()"/> plays; setting it adds it to the list when missing.</summary>
    public AnimationClip? Clip
    {
        get => mClip;
        set
        {
            mClip = value;
            if (value is not null && FindByClip(value) is null)
                AddClip(value, value.Name);
        }
    }

    /// <summary>Plays the default clip whenever the component becomes enabled.</summary>
    public bool PlayAutomatically { get; set; } = true;

    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>The states in the order their clips were added.</summary>
    public IReadOnlyList<LegacyAnimationState> States => mStates;

    public int GetClipCount() => mStates.Count;

    public LegacyAnimationState? this[string name] => mStates.Find(s => s.Name == name);

    /// <summary>Adds a clip under a name (the clip's own by default); a clip of the same name is replaced in place.</summary>
    public LegacyAnimationState AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        var state = new LegacyAnimationState(clip, name);
        int at = mStates.FindIndex(s => s.Name == name);
        if (at >= 0)
            mStates[at] = state;
        else
            mStates.Add(state);
        return state;
    }

    public void RemoveClip(string name)
    {
        mStates.RemoveAll(s => s.Name == name);
    }

    LegacyAnimationState? FindByClip(AnimationClip clip) => mStates.Find(s => ReferenceEquals(s.Clip, clip));

    /// <summary>Whether any clip plays.</summary>
    public bool IsPlaying
    {
        get
        {
            for (int i = 0; i < mStates.Count; i++)
            {
                if (mStates[i].Enabled)
                    return true;
            }
            return false;
        }
    }

    public bool IsPlayingClip(string name) => this[name]?.Enabled ?? false;

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play() => mClip is not null && Play(FindByClip(mClip)!);

    /// <summary>Plays the named clip from its start, stopping the others; false when there is none of that name.</summary>
    public bool Play(string name)
    {
        var state = this[name];
        return state is not null && Play(state);
    }

    bool Play(LegacyAnimationState state)
    {
        for (int i = 0; i < mStates.Count; i++)
            mStates[i].Enabled = false;
        state.Time = 0;
        state.Enabled = true;
        mEnteredInclusive = true;
        return true;
    }

    public void Stop()
    {
        for (int i = 0; i < mStates.Count; i++)
        {
            mStates[i].Enabled = false;
            mStates[i].Time = 0;
        }
    }

    public void Stop(string name)
    {
        var state = this[name];
        if (state is null)
            return;
        state.Enabled = false;
        state.Time = 0;
    }

    protected override void OnEnable()
    {
        AnimationSystem.Current.Add(this);
        if (PlayAutomatically)
            Play();
    }

    protected override void OnDisable()
    {
        if (EngineHost.HasCurrent)
            AnimationSystem.Current.Remove(this);
        Stop();
    }

    void IAnimationStepped.StepAnimation(float deltaTime, float unscaledDeltaTime)
        => Step(UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDeltaTime : deltaTime);

    /// <summary>Advances the playing clip by <paramref name="deltaTime"/> seconds and writes its pose.</summary>
    public void Step(float deltaTime)
    {
        LegacyAnimationState? playing = null;
        for (int i = 0; i < mStates.Count && playing is null; i++)
        {
            if (mStates[i].Enabled)
                playing = mStates[i];
        }
        if (playing is null || IsDestroyed)
            return;
        EnsureBound();
        var clip = playing.Clip;
        float length = clip.Length;
        float prev = playing.Time;
        float now = prev + (float.IsFinite(deltaTime) ? deltaTime : 0) * playing.Speed;
        playing.Time = now;
        var mode = playing.WrapMode != WrapMode.Default ? playing.WrapMode : WrapMode != WrapMode.Default ? WrapMode : clip.WrapMode;
        GatherEvents(clip, prev, now, mode == WrapMode.Loop || mode == WrapMode.PingPong);
        mEnteredInclusive = false;
        float sampleAt;
        bool ends = false;
        if (mode == WrapMode.Loop)
            sampleAt = length > 0 ? now - MathF.Floor(now / length) * length : 0;
        else if (mode == WrapMode.PingPong)
        {
            float period = length * 2;
            sampleAt = period > 0 ? now - MathF.Floor(now / period) * period : 0;
            if (sampleAt > length)
                sampleAt = period - sampleAt;
        }
        else
        {
            sampleAt = Math.Clamp(now, 0, length);
            ends = mode != WrapMode.ClampForever && now >= length;
        }
        var pose = mPose!;
        pose.Begin();
        pose.BeginLayer();
        pose.Accumulate(pose.Bind(clip), sampleAt, 1f);
        pose.EndLayer(1f);
        pose.Write();
        if (ends)
        {
            playing.Enabled = false;
            playing.Time = 0;
        }
        Dispatch();
    }

    void EnsureBound()
    {
        if (mPose is not null && mBoundCount == mStates.Count && !StaleClip())
            return;
        mPose = new BoundPose(GameObject, mPose);
        for (int i = 0; i < mStates.Count; i++)
            mPose.Bind(mStates[i].Clip);
        mBoundCount = mStates.Count;
    }

    bool StaleClip()
    {
        for (int i = 0; i < mStates.Count; i++)
        {
            if (mStates[i].Enabled && mPose!.Bind(mStates[i].Clip).IsStale)
                return true;
        }
        return false;
    }

    void GatherEvents(AnimationClip clip, float prev, float now, bool loops)
    {
        var events = clip.Events;
        float len = clip.Length;
        if (events.Count == 0 || now < prev || len <= 0)
            return;
        int first = loops ? (int)MathF.Floor((prev - AnimationTiming.Epsilon) / len) : 0, last = loops ? (int)MathF.Floor((now + AnimationTiming.Epsilon) / len) : 0;
        if (last - first > 8)
            first = last - 8;
        for (int k = first; k <= last; k++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                if (AnimationTiming.Passes(k * len + events[i].Time, prev, now, mEnteredInclusive))
                {
                    if (mFiredCount == mFired.Length)
                        Array.Resize(ref mFired, mFiredCount * 2);
                    mFired[mFiredCount++] = events[i];
                }
            }
        }
    }

    void Dispatch()
    {
        if (mDispatching || mFiredCount == 0)
            return;
        mDispatching = true;
        try
        {
            // Events raised while handlers run (a handler that steps again) join this same loop.
            for (int i = 0; i < mFiredCount; i++)
                AnimationEvents.Send<LegacyAnimation>(this, GameObject, mFired[i]!, null);
        }
        finally
        {
            Array.Clear(mFired, 0, mFiredCount);
            mFiredCount = 0;
            mDispatching = false;
        }
    }
}
