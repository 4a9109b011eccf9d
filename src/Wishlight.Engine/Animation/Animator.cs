using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Engine.Animation;

/// <summary>Which clock an animator or timeline follows.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>The engine's scaled time (stands still at time scale 0).</summary>
    Normal,

    /// <summary>Real time, for menus that move while the game is paused.</summary>
    UnscaledTime,
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: per layer a current state, and a next one while
/// cross-fading, advanced each frame in the animation phase and written to the properties and sprites its
/// clips drive. <see cref="Play(string, int, float)"/> takes effect at the next evaluation (the next animation
/// phase, or <see cref="Evaluate"/>), so state queries keep answering for the old state until then.
/// </summary>
public sealed class Animator : Behaviour, IAnimationStepped
{
    sealed class LayerRun
    {
        public int Current = -1;
        public float Time;
        public bool CurrentEntered;
        public int Next = -1;
        public float NextTime;
        public bool NextEntered;
        public float FadeElapsed;
        public float FadeDuration;
        public int Pending = -1;
        public float PendingTime;
        public float PendingFade;
        public float Weight;
    }

    struct FiredEvent
    {
        public AnimationEvent Event;
    }

    AnimatorController? mController;
    LayerRun[] mLayers = Array.Empty<LayerRun>();
    float[] mParams = Array.Empty<float>();
    BoundPose? mPose;
    ClipBinding?[][] mStateClips = Array.Empty<ClipBinding?[]>();
    int mBoundVersion = -1;
    FiredEvent[] mFired = new FiredEvent[4];
    int mFiredCount;
    bool mDispatching;

    int IAnimationStepped.StepIndex { get; set; } = -1;

    /// <summary>Multiplies every state's speed; 0 holds the pose where it is (it is still written each frame).</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Keeps the states, times and parameters while disabled; otherwise disabling goes back to the default states.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>Raised for each animation event, after the pose of the frame is written (and after the object's receivers).</summary>
    public event Action<Animator, AnimationEvent>? EventFired;

    /// <summary>Seconds by which the last evaluation advanced (after speed), for tests and tools.</summary>
    public float LastDeltaTime { get; private set; }

    /// <summary>
    /// The state machine played. Setting another starts it afresh at its default states with default
    /// parameters; what the old one drove keeps the defaults recorded when it was first bound.
    /// </summary>
    public AnimatorController? Controller
    {
        get => mController;
        set
        {
            if (ReferenceEquals(mController, value))
                return;
            mController = value;
            mBoundVersion = -1;
            ResetRuntime();
        }
    }

    public bool HasController => mController is not null;

    public int LayerCount => mLayers.Length;

    public IReadOnlyList<AnimatorParameter> Parameters => mController?.Parameters ?? (IReadOnlyList<AnimatorParameter>)Array.Empty<AnimatorParameter>();

    /// <summary>The stable hash used for state, tag and parameter names.</summary>
    public static int StringToHash(string name) => AnimationHash.Of(name);

    void ResetRuntime()
    {
        var c = mController;
        if (c is null)
        {
            mLayers = Array.Empty<LayerRun>();
            mParams = Array.Empty<float>();
            return;
        }
        c.Prepare();
        var layers = c.Layers;
        if (mLayers.Length != layers.Count)
        {
            mLayers = new LayerRun[layers.Count];
            for (int i = 0; i < mLayers.Length; i++)
                mLayers[i] = new LayerRun();
        }
        for (int i = 0; i < layers.Count; i++)
        {
            var run = mLayers[i];
            var def = layers[i].DefaultState;
            run.Current = def?.Index ?? -1;
            run.Time = 0;
            run.CurrentEntered = true;
            run.Next = -1;
            run.Pending = -1;
            run.Weight = i == 0 ? 1f : layers[i].DefaultWeight;
        }
        var ps = c.Parameters;
        if (mParams.Length != ps.Count)
            mParams = new float[ps.Count];
        for (int i = 0; i < ps.Count; i++)
            mParams[i] = ps[i].DefaultValue;
    }

    /// <summary>Back to the default states and parameters, and the bindings resolved again (after the hierarchy changed).</summary>
    public void Rebind()
    {
        mBoundVersion = -1;
        mPose = mPose is null ? null : new BoundPose(GameObject, mPose);
        ResetRuntime();
    }

    /// <summary>Puts everything the controller's clips drive back to the values it had when first bound.</summary>
    public void WriteDefaultValues()
    {
        if (mController is null)
            return;
        EnsureBound();
        mPose?.WriteDefaults();
    }

    protected override void OnEnable() => AnimationSystem.Current.Add(this);

    protected override void OnDisable()
    {
        if (EngineHost.HasCurrent)
            AnimationSystem.Current.Remove(this);
        if (!KeepStateOnDisable)
            ResetRuntime();
    }

    void IAnimationStepped.StepAnimation(float deltaTime, float unscaledDeltaTime)
        => Evaluate(UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDeltaTime : deltaTime);

    // ---- Playing ----

    /// <summary>
    /// Plays the state (its name or full path) on <paramref name="layer"/> (-1: the first layer that has it),
    /// from <paramref name="normalizedTime"/>; without a time, a state already playing goes on and another starts at 0.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (!TryFind(AnimationHash.Of(stateName), layer, out int l, out int s))
        {
            WarnNoState(stateName, layer);
            return;
        }
        Request(l, s, normalizedTime, 0);
    }

    /// <summary>Plays the state with that short-name or full-path hash (see <see cref="Play(string, int, float)"/>).</summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!TryFind(stateNameHash, layer, out int l, out int s))
        {
            WarnNoState("#" + stateNameHash.ToString(System.Globalization.CultureInfo.InvariantCulture), layer);
            return;
        }
        Request(l, s, normalizedTime, 0);
    }

    /// <summary>Fades from what plays into the state over <paramref name="durationSeconds"/>, from the next evaluation.</summary>
    public void CrossFade(string stateName, float durationSeconds, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (!TryFind(AnimationHash.Of(stateName), layer, out int l, out int s))
        {
            WarnNoState(stateName, layer);
            return;
        }
        Request(l, s, normalizedTime, MathF.Max(0, durationSeconds));
    }

    void Request(int layer, int state, float normalizedTime, float fade)
    {
        var run = mLayers[layer];
        run.Pending = state;
        run.PendingTime = float.IsNaN(normalizedTime) ? float.NegativeInfinity : normalizedTime;
        run.PendingFade = fade;
    }

    // The states already warned of: a character that asks every frame for a state it lacks (a ghost with no walk
    // of its own, walking) is told once, not once a frame.
    HashSet<(string, int)>? mWarnedNoState;

    void WarnNoState(string name, int layer)
    {
        if ((mWarnedNoState ??= new()).Add((name, layer)))
            Log.Warning("Animator " + Name + " has no state " + name + (layer >= 0 ? " in layer " + layer.ToString(System.Globalization.CultureInfo.InvariantCulture) : ""), this);
    }

    bool TryFind(int hash, int layer, out int layerIndex, out int stateIndex)
    {
        layerIndex = stateIndex = -1;
        var c = mController;
        if (c is null || layer >= c.Layers.Count || layer < -1)
            return false;
        int from = layer < 0 ? 0 : layer, to = layer < 0 ? c.Layers.Count : layer + 1;
        for (int l = from; l < to; l++)
        {
            var states = c.Layers[l].States;
            for (int s = 0; s < states.Count; s++)
            {
                if (states[s].NameHash == hash || states[s].FullPathHash == hash)
                {
                    layerIndex = l;
                    stateIndex = s;
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Whether the layer has a state with that short-name or full-path hash.</summary>
    public bool HasState(int layer, int stateHash) => TryFind(stateHash, layer, out _, out _);

    // ---- Queries ----

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (!ValidLayer(layer))
            return default;
        var run = mLayers[layer];
        return StateInfo(layer, run.Current, run.Time);
    }

    /// <summary>The state being faded in on the layer; invalid when no cross-fade runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        if (!ValidLayer(layer))
            return default;
        var run = mLayers[layer];
        return StateInfo(layer, run.Next, run.NextTime);
    }

    public bool IsInTransition(int layer) => ValidLayer(layer) && mLayers[layer].Next >= 0;

    AnimatorStateInfo StateInfo(int layer, int state, float time)
    {
        if (state < 0)
            return default;
        var s = mController!.Layers[layer].States[state];
        return new AnimatorStateInfo(s, time, LengthOf(s), Speed);
    }

    bool ValidLayer(int layer) => (uint)layer < (uint)mLayers.Length;

    public string GetLayerName(int layer) => ValidLayer(layer) ? mController!.Layers[layer].Name : "";

    public int GetLayerIndex(string layerName)
    {
        var c = mController;
        if (c is null)
            return -1;
        for (int i = 0; i < c.Layers.Count; i++)
        {
            if (c.Layers[i].Name == layerName)
                return i;
        }
        return -1;
    }

    public float GetLayerWeight(int layer) => ValidLayer(layer) ? mLayers[layer].Weight : 0;

    /// <summary>Sets a layer's weight (the first layer stays at 1).</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (ValidLayer(layer) && layer > 0)
            mLayers[layer].Weight = Math.Clamp(weight, 0, 1);
    }

    static float LengthOf(AnimatorState s)
    {
        float len = s.Motion?.Length ?? 0;
        return len > 0 ? len : 1f;
    }

    // ---- Parameters ----

    public void SetFloat(string name, float value) => SetParam(name, AnimationHash.Of(name), value);
    public void SetFloat(int hash, float value) => SetParam(null, hash, value);
    public float GetFloat(string name) => GetParam(name, AnimationHash.Of(name));
    public float GetFloat(int hash) => GetParam(null, hash);
    public void SetInteger(string name, int value) => SetParam(name, AnimationHash.Of(name), value);
    public void SetInteger(int hash, int value) => SetParam(null, hash, value);
    public int GetInteger(string name) => (int)GetParam(name, AnimationHash.Of(name));
    public int GetInteger(int hash) => (int)GetParam(null, hash);
    public void SetBool(string name, bool value) => SetParam(name, AnimationHash.Of(name), value ? 1 : 0);
    public void SetBool(int hash, bool value) => SetParam(null, hash, value ? 1 : 0);
    public bool GetBool(string name) => GetParam(name, AnimationHash.Of(name)) != 0;
    public bool GetBool(int hash) => GetParam(null, hash) != 0;
    public void SetTrigger(string name) => SetParam(name, AnimationHash.Of(name), 1);
    public void SetTrigger(int hash) => SetParam(null, hash, 1);
    public void ResetTrigger(string name) => SetParam(name, AnimationHash.Of(name), 0);
    public void ResetTrigger(int hash) => SetParam(null, hash, 0);

    int ParamIndex(string? name, int hash)
    {
        int i = mController?.FindParameter(hash) ?? -1;
        if (i < 0)
            Log.Warning("Animator " + Name + " has no parameter " + (name ?? "#" + hash.ToString(System.Globalization.CultureInfo.InvariantCulture)), this);
        return i;
    }

    void SetParam(string? name, int hash, float value)
    {
        int i = ParamIndex(name, hash);
        if (i < 0)
            return;
        var type = mController!.Parameters[i].Type;
        if (type == AnimatorParameterType.Int)
            value = MathF.Round(value);
        else if (type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger)
            value = value != 0 ? 1 : 0;
        mParams[i] = value;
    }

    float GetParam(string? name, int hash)
    {
        int i = ParamIndex(name, hash);
        return i < 0 ? 0 : mParams[i];
    }

    // ---- Evaluation ----

    /// <summary>
    /// Applies what was requested since the last evaluation, advances every layer by <paramref name="deltaTime"/>
    /// seconds (times <see cref="Speed"/>; 0 only applies and writes) and writes the pose. Works on a disabled animator too.
    /// </summary>
    public void Evaluate(float deltaTime)
    {
        var c = mController;
        if (c is null || IsDestroyed)
            return;
        if (!float.IsFinite(deltaTime))
            deltaTime = 0;
        EnsureBound();
        float dt = deltaTime * Speed;
        LastDeltaTime = dt;
        var layers = c.Layers;
        for (int l = 0; l < mLayers.Length; l++)
        {
            var run = mLayers[l];
            ApplyPending(run);
            if (run.Current >= 0)
                Advance(layers[l], run, dt);
        }
        WritePose(layers);
        DispatchEvents();
    }

    void EnsureBound()
    {
        var c = mController!;
        c.Prepare();
        if (mBoundVersion == c.Version && mPose is not null && !PlayingClipChanged())
            return;
        if (mLayers.Length != c.Layers.Count || mParams.Length != c.Parameters.Count)
            ResetRuntime();
        mPose = new BoundPose(GameObject, mPose);
        var layers = c.Layers;
        if (mStateClips.Length != layers.Count)
            mStateClips = new ClipBinding?[layers.Count][];
        for (int l = 0; l < layers.Count; l++)
        {
            var states = layers[l].States;
            var row = new ClipBinding?[states.Count];
            for (int s = 0; s < states.Count; s++)
                row[s] = states[s].Motion is { } clip ? mPose.Bind(clip) : null;
            mStateClips[l] = row;
        }
        mBoundVersion = c.Version;
    }

    /// <summary>Whether a clip being played was changed since it was bound (clips may be built while they play).</summary>
    bool PlayingClipChanged()
    {
        for (int l = 0; l < mLayers.Length && l < mStateClips.Length; l++)
        {
            var run = mLayers[l];
            var row = mStateClips[l];
            if (run.Current >= 0 && run.Current < row.Length && row[run.Current] is { IsStale: true })
                return true;
            if (run.Next >= 0 && run.Next < row.Length && row[run.Next] is { IsStale: true })
                return true;
            if (run.Pending >= 0 && run.Pending < row.Length && row[run.Pending] is { IsStale: true })
                return true;
        }
        return false;
    }

    void ApplyPending(LayerRun run)
    {
        int target = run.Pending;
        if (target < 0)
            return;
        run.Pending = -1;
        float time = run.PendingTime;
        bool keep = float.IsNegativeInfinity(time);
        if (run.PendingFade > 0)
        {
            if (target == run.Current && run.Next < 0 && keep)
                return;
            run.Next = target;
            run.NextTime = keep ? 0 : time;
            run.NextEntered = true;
            run.FadeElapsed = 0;
            run.FadeDuration = run.PendingFade;
            return;
        }
        if (target == run.Current && keep)
        {
            run.Next = -1;
            return;
        }
        if (target == run.Next && keep)
        {
            run.Current = target;
            run.Time = run.NextTime;
            run.CurrentEntered = run.NextEntered;
            run.Next = -1;
            return;
        }
        run.Current = target;
        run.Time = keep ? 0 : time;
        run.CurrentEntered = true;
        run.Next = -1;
    }

    void Advance(AnimatorControllerLayer layer, LayerRun run, float dt)
    {
        var states = layer.States;
        var cur = states[run.Current];
        bool entered = run.CurrentEntered;
        float prev = run.Time;
        float now = Move(cur, ref run.Time, ref run.CurrentEntered, dt);
        if (run.Next >= 0)
        {
            var next = states[run.Next];
            Move(next, ref run.NextTime, ref run.NextEntered, dt);
            run.FadeElapsed += MathF.Abs(dt);
            if (run.FadeElapsed >= run.FadeDuration)
                FinishFade(run);
            return;
        }
        // A state may be left once per evaluation; the first transition that holds wins, any-state ones first.
        var any = layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination.Index == run.Current && !t.CanTransitionToSelf)
                continue;
            if (TryTake(run, cur, t, prev, now, entered, dt))
                return;
        }
        var own = cur.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (TryTake(run, cur, own[i], prev, now, entered, dt))
                return;
        }
    }

    static void FinishFade(LayerRun run)
    {
        run.Current = run.Next;
        run.Time = run.NextTime;
        run.CurrentEntered = run.NextEntered;
        run.Next = -1;
    }

    /// <summary>Moves a state's normalised time by <paramref name="dt"/> seconds and gathers the events passed; the new time.</summary>
    float Move(AnimatorState s, ref float time, ref bool entered, float dt)
    {
        float prev = time;
        time += dt * s.Speed / LengthOf(s);
        GatherEvents(s, prev, time, entered);
        entered = false;
        return time;
    }

    bool TryTake(LayerRun run, AnimatorState cur, AnimatorStateTransition t, float prev, float now, bool entered, float dt)
    {
        if (!t.HasExitTime && t.Conditions.Count == 0)
            return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i]))
                return false;
        }
        float over = 0;
        if (t.HasExitTime)
        {
            if (!Crossed(cur, t.ExitTime, prev, now, entered, out float mark))
                return false;
            // The part of this step after the exit point belongs to the destination.
            over = now != prev ? MathF.Abs(dt) * Math.Clamp((now - mark) / (now - prev), 0, 1) : 0;
        }
        for (int i = 0; i < conditions.Count; i++)
        {
            int p = conditions[i].mParameterIndex;
            if (p >= 0 && mController!.Parameters[p].Type == AnimatorParameterType.Trigger)
                mParams[p] = 0;
        }
        var dest = t.Destination;
        float duration = t.HasFixedDuration ? t.Duration : t.Duration * LengthOf(cur);
        if (duration <= 0)
        {
            run.Current = dest.Index;
            run.Time = t.Offset;
            run.CurrentEntered = true;
            run.Next = -1;
            if (over > 0)
                Move(dest, ref run.Time, ref run.CurrentEntered, over * MathF.Sign(dt));
            return true;
        }
        run.Next = dest.Index;
        run.NextTime = t.Offset;
        run.NextEntered = true;
        run.FadeElapsed = 0;
        run.FadeDuration = duration;
        if (over > 0)
        {
            Move(dest, ref run.NextTime, ref run.NextEntered, over * MathF.Sign(dt));
            run.FadeElapsed = over;
            if (run.FadeElapsed >= duration)
                FinishFade(run);
        }
        return true;
    }

    /// <summary>Whether the time went past the exit time during this step (every loop when the exit time is below 1 and the clip loops).</summary>
    static bool Crossed(AnimatorState s, float exit, float prev, float now, bool entered, out float mark)
    {
        mark = exit;
        if (now < prev)
            return false;
        if (exit < 1 && (s.Motion?.IsLooping ?? false))
        {
            float k = MathF.Floor(now + AnimationTiming.Epsilon - exit);
            mark = k + exit;
            if (mark < 0)
                return false;
            return AnimationTiming.Passes(mark, prev, now, entered);
        }
        return AnimationTiming.Passes(exit, prev, now, entered);
    }

    bool Holds(AnimatorCondition c)
    {
        int p = c.mParameterIndex;
        if (p < 0)
            return false;
        float v = mParams[p];
        return c.Mode switch
        {
            AnimatorConditionMode.If => v != 0,
            AnimatorConditionMode.IfNot => v == 0,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => v == c.Threshold,
            AnimatorConditionMode.NotEqual => v != c.Threshold,
            _ => false,
        };
    }

    void WritePose(IReadOnlyList<AnimatorControllerLayer> layers)
    {
        var pose = mPose!;
        pose.Begin();
        for (int l = 0; l < mLayers.Length; l++)
        {
            var run = mLayers[l];
            if (run.Current < 0)
                continue;
            var states = layers[l].States;
            var cur = states[run.Current];
            if (l == 0 && cur.WriteDefaults)
                pose.ApplyDefaults();
            pose.BeginLayer();
            var row = mStateClips[l];
            float w = run.Next >= 0 ? Math.Clamp(run.FadeDuration > 0 ? run.FadeElapsed / run.FadeDuration : 1, 0, 1) : 0;
            if (row[run.Current] is { } curClip)
                pose.Accumulate(curClip, ClipTime(curClip.Clip, run.Time), 1 - w);
            if (run.Next >= 0 && row[run.Next] is { } nextClip)
                pose.Accumulate(nextClip, ClipTime(nextClip.Clip, run.NextTime), w);
            pose.EndLayer(l == 0 ? 1 : run.Weight);
        }
        pose.Write();
    }

    static float ClipTime(AnimationClip clip, float normalizedTime) => clip.ClipTime(normalizedTime * clip.Length);

    // ---- Events ----

    void GatherEvents(AnimatorState s, float prev, float now, bool inclusive)
    {
        var clip = s.Motion;
        if (clip is null || now < prev || (now == prev && !inclusive))
            return;
        var events = clip.Events;
        if (events.Count == 0)
            return;
        float len = clip.Length;
        if (len <= 0)
            return;
        if (!clip.IsLooping)
        {
            for (int i = 0; i < events.Count; i++)
            {
                if (AnimationTiming.Passes(events[i].Time / len, prev, now, inclusive))
                    AddFired(events[i]);
            }
            return;
        }
        // Looping: every loop passed in this step fires its events (a long step is capped, not replayed in full).
        int first = (int)MathF.Floor(prev - AnimationTiming.Epsilon), last = (int)MathF.Floor(now + AnimationTiming.Epsilon);
        if (last - first > 8)
            first = last - 8;
        for (int k = first; k <= last; k++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                if (AnimationTiming.Passes(k + events[i].Time / len, prev, now, inclusive))
                    AddFired(events[i]);
            }
        }
    }

    void AddFired(AnimationEvent e)
    {
        if (mFiredCount == mFired.Length)
            Array.Resize(ref mFired, mFiredCount * 2);
        mFired[mFiredCount++].Event = e;
    }

    void DispatchEvents()
    {
        if (mDispatching || mFiredCount == 0)
            return;
        mDispatching = true;
        try
        {
            // Events raised by handlers (a handler that evaluates again) join the end of this same loop.
            for (int i = 0; i < mFiredCount; i++)
                AnimationEvents.Send(this, GameObject, mFired[i].Event, EventFired);
        }
        finally
        {
            Array.Clear(mFired, 0, mFiredCount);
            mFiredCount = 0;
            mDispatching = false;
        }
    }
}

/// <summary>
/// When a step from one time to the next passes a mark (an event, an exit time). Steps tile: each mark belongs
/// to exactly one step, and a mark that summed frame times miss by a rounding error still counts in its frame.
/// </summary>
internal static class AnimationTiming
{
    public const float Epsilon = 1e-5f;

    /// <summary>Whether <paramref name="mark"/> lies in (prev, now], or [prev, now] on a step that starts a state, give or take the tolerance.</summary>
    public static bool Passes(float mark, float prev, float now, bool inclusive)
        => (inclusive ? mark > prev - Epsilon : mark > prev + Epsilon) && mark <= now + Epsilon;
}

/// <summary>Delivers animation events to the receivers on an object.</summary>
internal static class AnimationEvents
{
    public static void Send<TSource>(TSource source, GameObject go, AnimationEvent e, Action<TSource, AnimationEvent>? extra) where TSource : EngineObject
    {
        if (go.IsDestroyed)
            return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not IAnimationEventReceiver r || c.IsDestroyed || (c is Behaviour b && !b.Enabled))
                continue;
            try
            {
                r.OnAnimationEvent(e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Animation event " + e.FunctionName + " failed", c);
            }
        }
        if (extra is null)
            return;
        try
        {
            extra(source, e);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Animation event " + e.FunctionName + " failed", source);
        }
    }
}
