using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Animation;

/// <summary>
/// Where a property curve writes: the object at <see cref="Path"/> below the animated object ("" is the object
/// itself, "Body/Arm" a grandchild), the component <see cref="Type"/> on it (<see cref="GameObject"/> for the object
/// itself) and the property, with a component suffix for vectors and colours ("localPosition.x", "Color.a").
/// </summary>
public readonly record struct CurveBinding(string Path, Type Type, string PropertyName)
{
    public override string ToString() => (Path.Length == 0 ? "" : Path + ":") + Type.Name + "." + PropertyName;
}

/// <summary>A property curve of a clip.</summary>
public sealed record ClipCurve(CurveBinding Binding, AnimationCurve Curve);

/// <summary>A sprite shown from <see cref="Time"/> until the next frame's time.</summary>
public readonly record struct SpriteKeyframe(float Time, Sprite? Sprite);

/// <summary>
/// The sprites shown by the first component implementing <see cref="ISpriteTarget"/> (of
/// <see cref="ComponentType"/> when given) on the object at <see cref="Path"/>; frames sorted by time.
/// </summary>
public sealed class SpriteTrack
{
    internal SpriteTrack(string path, Type? componentType, SpriteKeyframe[] frames)
    {
        Path = path;
        ComponentType = componentType;
        var sorted = (SpriteKeyframe[])frames.Clone();
        // Stable by time, so two frames at one time keep their authored order (the later one wins).
        var order = Enumerable.Range(0, sorted.Length).ToArray();
        Array.Sort(order, (a, b) =>
        {
            int c = sorted[a].Time.CompareTo(sorted[b].Time);
            return c != 0 ? c : a.CompareTo(b);
        });
        Frames = order.Select(i => sorted[i]).ToArray();
    }

    public string Path { get; }
    public Type? ComponentType { get; }
    public IReadOnlyList<SpriteKeyframe> Frames { get; }

    internal SpriteKeyframe[] FrameArray => (SpriteKeyframe[])Frames;

    /// <summary>The sprite of the last frame at or before <paramref name="time"/> (the first frame before it).</summary>
    public Sprite? Evaluate(float time)
    {
        var frames = FrameArray;
        if (frames.Length == 0)
            return null;
        int lo = 0, hi = frames.Length - 1;
        if (time < frames[0].Time)
            return frames[0].Sprite;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (frames[mid].Time <= time)
                lo = mid;
            else
                hi = mid - 1;
        }
        return frames[lo].Sprite;
    }

    internal float EndTime => FrameArray.Length == 0 ? 0 : FrameArray[^1].Time;
}

/// <summary>
/// A call made when playback passes <see cref="Time"/> (seconds into the clip): every component on the
/// playing object that implements <see cref="IAnimationEventReceiver"/> receives it (footsteps, sounds).
/// </summary>
public sealed class AnimationEvent
{
    public float Time { get; set; }
    public string FunctionName { get; set; } = "";
    public float FloatParameter { get; set; }
    public int IntParameter { get; set; }
    public string StringParameter { get; set; } = "";
    public object? ObjectParameter { get; set; }

    public override string ToString() => FunctionName + "@" + Time.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>Gets the animation events of the animators, legacy animations and timelines on its object.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent animationEvent);
}

/// <summary>
/// Property curves, sprite-frame tracks and events over time, authored in code or built at run time.
/// Changing a clip's curves or tracks makes animators that play it bind again at their next evaluation.
/// </summary>
public sealed class AnimationClip
{
    readonly List<ClipCurve> mCurves = new();
    readonly List<SpriteTrack> mSpriteTracks = new();
    readonly List<AnimationEvent> mEvents = new();
    float? mLength;

    public AnimationClip(string name = "")
    {
        Name = name ?? "";
    }

    public string Name { get; set; }

    /// <summary>Frames per second the clip was authored at; only tools read it.</summary>
    public float FrameRate { get; set; } = 60f;

    /// <summary><see cref="WrapMode.Loop"/> or <see cref="WrapMode.PingPong"/> make the clip loop in an animator state.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Once;

    /// <summary>Whether an animator state playing the clip starts over after its end.</summary>
    public bool IsLooping
    {
        get => WrapMode == WrapMode.Loop || WrapMode == WrapMode.PingPong;
        set => WrapMode = value ? WrapMode.Loop : WrapMode.Once;
    }

    /// <summary>Seconds: set explicitly, or else the time of the last key or frame of any curve or track.</summary>
    public float Length
    {
        get
        {
            if (mLength is float set)
                return set;
            float end = 0;
            for (int i = 0; i < mCurves.Count; i++)
            {
                var c = mCurves[i].Curve;
                if (c.Length > 0)
                    end = MathF.Max(end, c[c.Length - 1].Time);
            }
            for (int i = 0; i < mSpriteTracks.Count; i++)
                end = MathF.Max(end, mSpriteTracks[i].EndTime);
            return end;
        }
        set => mLength = value >= 0 && float.IsFinite(value) ? value : null;
    }

    public IReadOnlyList<ClipCurve> Curves => mCurves;
    public IReadOnlyList<SpriteTrack> SpriteTracks => mSpriteTracks;

    /// <summary>The events, sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => mEvents;

    /// <summary>Sets the curve of a binding, replacing the one there was; a null curve removes it.</summary>
    public void SetCurve(string relativePath, Type type, string propertyName, AnimationCurve? curve)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(propertyName);
        var binding = new CurveBinding(relativePath ?? "", type, propertyName);
        int at = mCurves.FindIndex(c => c.Binding == binding);
        if (curve is null)
        {
            if (at >= 0)
                mCurves.RemoveAt(at);
        }
        else if (at >= 0)
            mCurves[at] = new ClipCurve(binding, curve);
        else
            mCurves.Add(new ClipCurve(binding, curve));
        Version++;
    }

    /// <summary>The curve of a binding, or null.</summary>
    public AnimationCurve? GetCurve(string relativePath, Type type, string propertyName)
    {
        var binding = new CurveBinding(relativePath ?? "", type, propertyName);
        for (int i = 0; i < mCurves.Count; i++)
        {
            if (mCurves[i].Binding == binding)
                return mCurves[i].Curve;
        }
        return null;
    }

    public void ClearCurves()
    {
        mCurves.Clear();
        mSpriteTracks.Clear();
        Version++;
    }

    /// <summary>Sets the sprite frames shown on the object at <paramref name="relativePath"/>, replacing its track; null or empty removes it.</summary>
    public SpriteTrack? SetSpriteFrames(string relativePath, SpriteKeyframe[]? frames, Type? componentType = null)
    {
        relativePath ??= "";
        mSpriteTracks.RemoveAll(t => t.Path == relativePath && t.ComponentType == componentType);
        SpriteTrack? track = null;
        if (frames is { Length: > 0 })
        {
            track = new SpriteTrack(relativePath, componentType, frames);
            mSpriteTracks.Add(track);
        }
        Version++;
        return track;
    }

    /// <summary>Adds an event, kept in time order (after events already at that time).</summary>
    public void AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        int at = mEvents.Count;
        while (at > 0 && mEvents[at - 1].Time > animationEvent.Time)
            at--;
        mEvents.Insert(at, animationEvent);
    }

    public AnimationEvent AddEvent(float time, string functionName)
    {
        var e = new AnimationEvent { Time = time, FunctionName = functionName ?? "" };
        AddEvent(e);
        return e;
    }

    public void ClearEvents() => mEvents.Clear();

    /// <summary>Puts the objects under <paramref name="root"/> into the clip's pose at <paramref name="time"/> (seconds), once.</summary>
    public void SampleAnimation(GameObject root, float time)
    {
        ArgumentNullException.ThrowIfNull(root);
        var pose = new BoundPose(root);
        var bound = pose.Bind(this);
        pose.Begin();
        pose.BeginLayer();
        pose.Accumulate(bound, ClipTime(time), 1f);
        pose.EndLayer(1f);
        pose.Write();
    }

    /// <summary>The time inside the clip for a playing time: wrapped when it loops, else held within 0..length.</summary>
    internal float ClipTime(float time)
    {
        float length = Length;
        if (length <= 0)
            return 0;
        if (WrapMode == WrapMode.Loop)
        {
            float t = time - MathF.Floor(time / length) * length;
            return Math.Clamp(t, 0, length);
        }
        if (WrapMode == WrapMode.PingPong)
        {
            float period = length * 2;
            float t = time - MathF.Floor(time / period) * period;
            return t > length ? period - t : t;
        }
        return Math.Clamp(time, 0, length);
    }

    /// <summary>Counts changes of curves and tracks, so players bound to the clip know to bind again.</summary>
    internal int Version { get; private set; }

    public override string ToString() => Name;
}
