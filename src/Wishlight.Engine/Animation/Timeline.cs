using Wishlight.Engine.Core;

namespace Wishlight.Engine.Animation;

/// <summary>A track of a timeline: what it drives lives at <see cref="Path"/> below the player's object ("" is the object itself).</summary>
public abstract class TimelineTrack
{
    protected TimelineTrack(string path)
    {
        Path = path ?? "";
    }

    public string Path { get; }

    /// <summary>Seconds at which the track's last item ends.</summary>
    public abstract float End { get; }
}

/// <summary>One clip placed on an animation track.</summary>
public readonly record struct TimelineClip(AnimationClip Clip, float Start, float Duration, float ClipIn = 0f, float Speed = 1f)
{
    public float End => Start + Duration;
}

/// <summary>Clips played one after another on an object; where two overlap the later one wins.</summary>
public sealed class TimelineAnimationTrack : TimelineTrack
{
    readonly List<TimelineClip> mClips = new();

    public TimelineAnimationTrack(string path) : base(path)
    {
    }

    public IReadOnlyList<TimelineClip> Clips => mClips;

    /// <summary>Places <paramref name="clip"/> at <paramref name="start"/>, for its own length unless a duration is given.</summary>
    public TimelineAnimationTrack Add(AnimationClip clip, float start, float duration = -1f, float clipIn = 0f, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        mClips.Add(new TimelineClip(clip, start, duration >= 0 ? duration : clip.Length, clipIn, speed));
        return this;
    }

    public override float End
    {
        get
        {
            float end = 0;
            foreach (var c in mClips)
                end = MathF.Max(end, c.End);
            return end;
        }
    }
}

/// <summary>Keeps an object active during its ranges (ends included) and inactive outside them while the timeline plays.</summary>
public sealed class TimelineActivationTrack : TimelineTrack
{
    readonly List<(float Start, float End)> mRanges = new();

    public TimelineActivationTrack(string path) : base(path)
    {
    }

    public IReadOnlyList<(float Start, float End)> Ranges => mRanges;

    public TimelineActivationTrack Add(float start, float end)
    {
        mRanges.Add((start, MathF.Max(start, end)));
        return this;
    }

    internal bool IsActiveAt(float time)
    {
        for (int i = 0; i < mRanges.Count; i++)
        {
            if (time >= mRanges[i].Start && time <= mRanges[i].End)
                return true;
        }
        return false;
    }

    public override float End
    {
        get
        {
            float end = 0;
            foreach (var r in mRanges)
                end = MathF.Max(end, r.End);
            return end;
        }
    }
}

/// <summary>An authored sequence: animation and activation tracks and signals, over a duration.</summary>
public sealed class TimelineAsset
{
    readonly List<TimelineTrack> mTracks = new();
    readonly List<AnimationEvent> mSignals = new();
    float? mDuration;

    public TimelineAsset(string name = "")
    {
        Name = name ?? "";
    }

    public string Name { get; set; }

    public IReadOnlyList<TimelineTrack> Tracks => mTracks;

    /// <summary>Signals in time order; each reaches the receivers on the player's object as an animation event.</summary>
    public IReadOnlyList<AnimationEvent> Signals => mSignals;

    /// <summary>Seconds: set explicitly, or else the end of the last track item or signal.</summary>
    public float Duration
    {
        get
        {
            if (mDuration is float d)
                return d;
            float end = 0;
            foreach (var t in mTracks)
                end = MathF.Max(end, t.End);
            foreach (var s in mSignals)
                end = MathF.Max(end, s.Time);
            return end;
        }
        set => mDuration = value >= 0 && float.IsFinite(value) ? value : null;
    }

    public TimelineAnimationTrack AddAnimationTrack(string path = "")
    {
        var t = new TimelineAnimationTrack(path);
        mTracks.Add(t);
        return t;
    }

    public TimelineActivationTrack AddActivationTrack(string path)
    {
        var t = new TimelineActivationTrack(path);
        mTracks.Add(t);
        return t;
    }

    public AnimationEvent AddSignal(float time, string functionName)
    {
        var e = new AnimationEvent { Time = time, FunctionName = functionName ?? "" };
        int at = mSignals.Count;
        while (at > 0 && mSignals[at - 1].Time > time)
            at--;
        mSignals.Insert(at, e);
        return e;
    }
}

/// <summary>What a timeline player does when it reaches the end.</summary>
public enum TimelineEndMode
{
    /// <summary>Leaves the last frame's pose and stops.</summary>
    Stop,

    /// <summary>Keeps holding the last frame (and counts as playing) until stopped.</summary>
    Hold,

    Loop,
}

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on its object, stepped in the animation phase after the animators,
/// so its tracks win over them while it plays. <see cref="Play"/> starts from the beginning.
/// </summary>
public sealed class TimelinePlayer : Behaviour, IAnimationStepped
{
    struct BoundTrack
    {
        public TimelineTrack Track;
        public GameObject? Target;
        public BoundPose? Pose;
        public ClipBinding[]? Clips;
    }

    BoundTrack[] mBound = Array.Empty<BoundTrack>();
    TimelineAsset? mBoundAsset;
    bool mInclusive;

    int IAnimationStepped.StepIndex { get; set; } = -1;

    public TimelineAsset? Asset { get; set; }

    /// <summary>Starts playing when the component is first enabled.</summary>
    public bool PlayOnAwake { get; set; }

    public TimelineEndMode EndMode { get; set; } = TimelineEndMode.Stop;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Seconds into the sequence.</summary>
    public float Time { get; set; }

    public float Duration => Asset?.Duration ?? 0;

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Raised when the sequence stops, at its end or by <see cref="Stop"/>.</summary>
    public event Action<TimelinePlayer>? Stopped;

    /// <summary>Raised for each signal passed, after the receivers on the object.</summary>
    public event Action<TimelinePlayer, AnimationEvent>? SignalFired;

    bool mAwoken;

    protected override void OnEnable()
    {
        AnimationSystem.Current.Add(this);
        if (!mAwoken)
        {
            mAwoken = true;
            if (PlayOnAwake)
                Play();
        }
    }

    protected override void OnDisable()
    {
        if (EngineHost.HasCurrent)
            AnimationSystem.Current.Remove(this);
    }

    /// <summary>Plays the sequence from its start; its first frame is written in this frame's animation phase.</summary>
    public void Play()
    {
        if (Asset is null)
            return;
        Time = 0;
        IsPlaying = true;
        IsPaused = false;
        mInclusive = true;
    }

    public void Pause()
    {
        if (IsPlaying)
            IsPaused = true;
    }

    public void Resume() => IsPaused = false;

    /// <summary>Stops where it is, leaving what it drove as it is now.</summary>
    public void Stop()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        IsPaused = false;
        Stopped?.Invoke(this);
    }

    void IAnimationStepped.StepAnimation(float deltaTime, float unscaledDeltaTime)
    {
        if (IsPlaying && !IsPaused)
            Step(UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDeltaTime : deltaTime);
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds and writes every track at the new time.</summary>
    public void Step(float deltaTime)
    {
        var asset = Asset;
        if (asset is null || !IsPlaying)
            return;
        float duration = asset.Duration;
        float prev = Time;
        float now = prev + (float.IsFinite(deltaTime) ? MathF.Max(0, deltaTime) : 0);
        bool ended = false;
        if (now >= duration)
        {
            if (EndMode == TimelineEndMode.Loop && duration > 0)
            {
                Signals(asset, prev, duration);
                now -= MathF.Floor(now / duration) * duration;
                prev = 0;
                mInclusive = true;
            }
            else
            {
                now = duration;
                ended = EndMode == TimelineEndMode.Stop;
            }
        }
        Time = now;
        Evaluate(asset, prev, now);
        Signals(asset, prev, now);
        mInclusive = false;
        if (ended)
            Stop();
    }

    void Evaluate(TimelineAsset asset, float prev, float now)
    {
        EnsureBound(asset);
        for (int i = 0; i < mBound.Length; i++)
        {
            ref var b = ref mBound[i];
            if (b.Target is null || b.Target.IsDestroyed)
                continue;
            if (b.Track is TimelineActivationTrack act)
            {
                b.Target.SetActive(act.IsActiveAt(now));
                continue;
            }
            var anim = (TimelineAnimationTrack)b.Track;
            var pose = b.Pose!;
            bool any = false;
            var clips = anim.Clips;
            for (int c = 0; c < clips.Count; c++)
            {
                var item = clips[c];
                // A clip is written while the time lies in it, and once more at its end when a step jumps past it.
                if (now < item.Start || (now > item.End && prev >= item.End))
                    continue;
                if (!any)
                {
                    pose.Begin();
                    any = true;
                }
                float local = MathF.Min(now, item.End) - item.Start;
                pose.BeginLayer();
                pose.Accumulate(b.Clips![c], item.Clip.ClipTime(item.ClipIn + local * item.Speed), 1f);
                pose.EndLayer(1f);
            }
            if (any)
                pose.Write();
        }
    }

    void Signals(TimelineAsset asset, float prev, float now)
    {
        var signals = asset.Signals;
        for (int i = 0; i < signals.Count; i++)
        {
            if (AnimationTiming.Passes(signals[i].Time, prev, now, mInclusive))
                AnimationEvents.Send(this, GameObject, signals[i], SignalFired);
        }
    }

    void EnsureBound(TimelineAsset asset)
    {
        if (ReferenceEquals(mBoundAsset, asset) && mBound.Length == asset.Tracks.Count && !StaleClips())
            return;
        var tracks = asset.Tracks;
        var bound = new BoundTrack[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var t = tracks[i];
            var target = t.Path.Length == 0 ? GameObject : Transform.Find(t.Path)?.GameObject;
            bound[i].Track = t;
            bound[i].Target = target;
            if (target is null)
            {
                Diagnostics.Log.Warning("Timeline " + asset.Name + " finds nothing at \"" + t.Path + "\" below " + Name, this);
                continue;
            }
            if (t is TimelineAnimationTrack anim)
            {
                var old = FindOldPose(t);
                var pose = new BoundPose(target, old);
                var clips = new ClipBinding[anim.Clips.Count];
                for (int c = 0; c < clips.Length; c++)
                    clips[c] = pose.Bind(anim.Clips[c].Clip);
                bound[i].Pose = pose;
                bound[i].Clips = clips;
            }
        }
        mBound = bound;
        mBoundAsset = asset;
    }

    /// <summary>Whether a track changed (clips added) or one of its clips changed since binding.</summary>
    bool StaleClips()
    {
        for (int i = 0; i < mBound.Length; i++)
        {
            if (mBound[i].Track is not TimelineAnimationTrack anim || mBound[i].Clips is not { } clips)
                continue;
            if (clips.Length != anim.Clips.Count)
                return true;
            for (int c = 0; c < clips.Length; c++)
            {
                if (clips[c].IsStale || !ReferenceEquals(clips[c].Clip, anim.Clips[c].Clip))
                    return true;
            }
        }
        return false;
    }

    BoundPose? FindOldPose(TimelineTrack track)
    {
        for (int i = 0; i < mBound.Length; i++)
        {
            if (ReferenceEquals(mBound[i].Track, track))
                return mBound[i].Pose;
        }
        return null;
    }
}
