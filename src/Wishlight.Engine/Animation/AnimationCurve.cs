namespace Wishlight.Engine.Animation;

/// <summary>
/// A keyframe curve: keys kept sorted by time, each segment a cubic Hermite between its two keys'
/// values and tangents, and a wrap mode on each side of the keys. Evaluating allocates nothing.
/// </summary>
public sealed class AnimationCurve
{
    Keyframe[] mKeys;
    int mCount;
    int mLastSegment;

    public AnimationCurve()
    {
        mKeys = Array.Empty<Keyframe>();
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        mKeys = Array.Empty<Keyframe>();
        Keys = keys;
    }

    /// <summary>A straight line through two points (tangents set to its slope).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0, slope), new Keyframe(timeEnd, valueEnd, slope, 0));
    }

    /// <summary>Flat at both ends, an S between.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
        => timeStart == timeEnd
            ? new AnimationCurve(new Keyframe(timeStart, value))
            : new AnimationCurve(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Before the first key: clamp (Default, Once, ClampForever), Loop or PingPong.</summary>
    public WrapMode PreWrapMode { get; set; } = WrapMode.ClampForever;

    /// <summary>After the last key: clamp (Default, Once, ClampForever), Loop or PingPong.</summary>
    public WrapMode PostWrapMode { get; set; } = WrapMode.ClampForever;

    public int Length => mCount;

    public Keyframe this[int index]
    {
        get
        {
            if ((uint)index >= (uint)mCount)
                throw new ArgumentOutOfRangeException(nameof(index));
            return mKeys[index];
        }
    }

    /// <summary>A copy of the keys; setting replaces them all, sorted by time (keys at equal times keep their order).</summary>
    public Keyframe[] Keys
    {
        get
        {
            var copy = new Keyframe[mCount];
            Array.Copy(mKeys, copy, mCount);
            return copy;
        }
        set
        {
            value ??= Array.Empty<Keyframe>();
            var sorted = new Keyframe[value.Length];
            Array.Copy(value, sorted, value.Length);
            // A stable sort, so authored keys at the same time keep their order.
            var order = new int[sorted.Length];
            for (int i = 0; i < order.Length; i++)
                order[i] = i;
            Array.Sort(order, (a, b) =>
            {
                int c = sorted[a].Time.CompareTo(sorted[b].Time);
                return c != 0 ? c : a.CompareTo(b);
            });
            mKeys = new Keyframe[sorted.Length];
            for (int i = 0; i < order.Length; i++)
                mKeys[i] = sorted[order[i]];
            mCount = mKeys.Length;
            mLastSegment = 0;
        }
    }

    /// <summary>Time of the first key to the last (0 with fewer than two keys).</summary>
    public float Duration => mCount < 2 ? 0 : mKeys[mCount - 1].Time - mKeys[0].Time;

    /// <summary>Adds a key with flat tangents; its index, or -1 when a key already stands at that time.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Adds a key in time order; its index, or -1 when a key already stands at that time (or the time is not a number).</summary>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time))
            return -1;
        int at = FindInsert(key.Time, out bool exists);
        if (exists)
            return -1;
        InsertAt(at, key);
        return at;
    }

    /// <summary>
    /// Replaces the key at <paramref name="index"/> with <paramref name="key"/> and keeps the keys sorted; the
    /// key's new index. When another key already stands at the new time nothing changes and the result is -1.
    /// </summary>
    public int MoveKey(int index, Keyframe key)
    {
        if ((uint)index >= (uint)mCount)
            throw new ArgumentOutOfRangeException(nameof(index));
        if (!float.IsFinite(key.Time))
            return -1;
        for (int i = 0; i < mCount; i++)
        {
            if (i != index && mKeys[i].Time == key.Time)
                return -1;
        }
        RemoveAt(index);
        int at = FindInsert(key.Time, out _);
        InsertAt(at, key);
        return at;
    }

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)mCount)
            throw new ArgumentOutOfRangeException(nameof(index));
        RemoveAt(index);
    }

    /// <summary>
    /// Gives the key at <paramref name="index"/> one tangent on both sides, from the slopes of the lines to its
    /// neighbours: weight 0 takes their average, 1 only the incoming slope, -1 only the outgoing one. A key at
    /// either end takes the slope to its one neighbour; a lone key stays flat.
    /// </summary>
    public void SmoothTangents(int index, float weight)
    {
        if ((uint)index >= (uint)mCount)
            throw new ArgumentOutOfRangeException(nameof(index));
        ref var k = ref mKeys[index];
        bool hasPrev = index > 0, hasNext = index < mCount - 1;
        float slope;
        if (hasPrev && hasNext)
        {
            float w = Math.Clamp(weight, -1f, 1f);
            float sIn = Slope(mKeys[index - 1], k), sOut = Slope(k, mKeys[index + 1]);
            slope = (1 + w) * 0.5f * sIn + (1 - w) * 0.5f * sOut;
        }
        else if (hasPrev)
            slope = Slope(mKeys[index - 1], k);
        else if (hasNext)
            slope = Slope(k, mKeys[index + 1]);
        else
            slope = 0;
        k.InTangent = slope;
        k.OutTangent = slope;
    }

    static float Slope(in Keyframe a, in Keyframe b)
    {
        float dt = b.Time - a.Time;
        return dt == 0 ? 0 : (b.Value - a.Value) / dt;
    }

    /// <summary>The curve's value at <paramref name="time"/>; 0 with no keys.</summary>
    public float Evaluate(float time)
    {
        int n = mCount;
        if (n == 0)
            return 0;
        var keys = mKeys;
        if (n == 1 || float.IsNaN(time))
            return keys[0].Value;
        float first = keys[0].Time, last = keys[n - 1].Time;
        float span = last - first;
        if (time < first)
        {
            if (span <= 0 || !Wraps(PreWrapMode))
                return keys[0].Value;
            time = WrapTime(time, first, span, PreWrapMode);
        }
        else if (time > last)
        {
            if (span <= 0 || !Wraps(PostWrapMode))
                return keys[n - 1].Value;
            time = WrapTime(time, first, span, PostWrapMode);
        }
        int i = FindSegment(time);
        return Hermite(keys[i], keys[i + 1], time);
    }

    static bool Wraps(WrapMode mode) => mode == WrapMode.Loop || mode == WrapMode.PingPong;

    static float WrapTime(float time, float first, float span, WrapMode mode)
    {
        if (!float.IsFinite(time))
            return first;
        float local = time - first;
        if (mode == WrapMode.Loop)
        {
            local -= MathF.Floor(local / span) * span;
        }
        else
        {
            float period = span * 2;
            local -= MathF.Floor(local / period) * period;
            if (local > span)
                local = period - local;
        }
        return first + Math.Clamp(local, 0, span);
    }

    static float Hermite(in Keyframe k0, in Keyframe k1, float time)
    {
        float dt = k1.Time - k0.Time;
        if (dt <= 0)
            return k1.Value;
        float m0 = k0.OutTangent * dt, m1 = k1.InTangent * dt;
        if (!float.IsFinite(m0) || !float.IsFinite(m1))
            return time >= k1.Time ? k1.Value : k0.Value;
        float s = (time - k0.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h10 = s3 - 2 * s2 + s;
        float h01 = -2 * s3 + 3 * s2;
        float h11 = s3 - s2;
        // h00 + h01 = 1: written around the first value so flat and constant segments come out exact.
        return k0.Value + h01 * (k1.Value - k0.Value) + h10 * m0 + h11 * m1;
    }

    /// <summary>The segment (i, i + 1) holding <paramref name="time"/>, which lies within the keys.</summary>
    int FindSegment(float time)
    {
        var keys = mKeys;
        int last = mCount - 2;
        int guess = mLastSegment;
        // Playback moves forward a little each frame: try the segment of the last call and the next one first.
        if (guess <= last && keys[guess].Time <= time)
        {
            if (time <= keys[guess + 1].Time)
                return guess;
            if (guess + 1 <= last && time <= keys[guess + 2].Time)
                return mLastSegment = guess + 1;
        }
        int lo = 0, hi = last;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (keys[mid].Time <= time)
                lo = mid;
            else
                hi = mid - 1;
        }
        return mLastSegment = lo;
    }

    int FindInsert(float time, out bool exists)
    {
        int lo = 0, hi = mCount;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (mKeys[mid].Time < time)
                lo = mid + 1;
            else
                hi = mid;
        }
        exists = lo < mCount && mKeys[lo].Time == time;
        return lo;
    }

    void InsertAt(int at, Keyframe key)
    {
        if (mCount == mKeys.Length)
            Array.Resize(ref mKeys, Math.Max(4, mCount * 2));
        if (at < mCount)
            Array.Copy(mKeys, at, mKeys, at + 1, mCount - at);
        mKeys[at] = key;
        mCount++;
        mLastSegment = 0;
    }

    void RemoveAt(int at)
    {
        mCount--;
        if (at < mCount)
            Array.Copy(mKeys, at + 1, mKeys, at, mCount - at);
        mKeys[mCount] = default;
        mLastSegment = 0;
    }
}
