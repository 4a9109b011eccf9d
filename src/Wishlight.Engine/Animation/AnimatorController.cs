namespace Wishlight.Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that a transition using it clears when it fires.</summary>
    Trigger,
}

public enum AnimatorConditionMode
{
    /// <summary>A bool or trigger is set.</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>A named value of the state machine that transitions test.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue, int index)
    {
        Name = name;
        NameHash = AnimationHash.Of(name);
        Type = type;
        DefaultValue = defaultValue;
        Index = index;
    }

    public string Name { get; }
    public int NameHash { get; }
    public AnimatorParameterType Type { get; }

    /// <summary>The starting value (0 or 1 for bools and triggers).</summary>
    public float DefaultValue { get; }

    internal int Index { get; }
}

/// <summary>One test of a transition on a parameter.</summary>
public sealed class AnimatorCondition
{
    internal AnimatorCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        Mode = mode;
        Threshold = threshold;
        Parameter = parameter;
        ParameterHash = AnimationHash.Of(parameter);
    }

    public AnimatorConditionMode Mode { get; }
    public float Threshold { get; }
    public string Parameter { get; }
    public int ParameterHash { get; }

    /// <summary>Index of the parameter in the controller, set when the controller is prepared (-1: none of that name).</summary>
    internal int mParameterIndex = -1;
}

/// <summary>
/// A way out of a state: at an exit time (normalised, repeating every loop when below 1), when all its
/// conditions hold, or both; it cross-fades over <see cref="Duration"/> into its destination.
/// </summary>
public sealed class AnimatorStateTransition
{
    readonly List<AnimatorCondition> mConditions = new();

    readonly AnimatorController mController;

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState destination)
    {
        mController = controller;
        Destination = destination;
    }

    public AnimatorState Destination { get; }

    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state at which the transition may fire.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Cross-fade length: seconds with <see cref="HasFixedDuration"/>, else a fraction of the source state's length.</summary>
    public float Duration { get; set; }

    public bool HasFixedDuration { get; set; } = true;

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; set; }

    /// <summary>For a transition from any state: whether it may fire into the state already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => mConditions;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        mConditions.Add(new AnimatorCondition(mode, threshold, parameter ?? throw new ArgumentNullException(nameof(parameter))));
        mController.Changed();
        return this;
    }
}

/// <summary>A state of a layer: a clip (or nothing) played at a speed, with a tag and the transitions out of it.</summary>
public sealed class AnimatorState
{
    readonly List<AnimatorStateTransition> mTransitions = new();
    AnimationClip? mMotion;
    string mTag = "";

    internal AnimatorState(AnimatorControllerLayer layer, string name, int index)
    {
        Layer = layer;
        Name = name;
        Index = index;
        NameHash = AnimationHash.Of(name);
        FullPath = layer.Name + "." + name;
        FullPathHash = AnimationHash.Of(FullPath);
    }

    public AnimatorControllerLayer Layer { get; }
    public string Name { get; }

    /// <summary>The layer's name, a dot and the state's name ("Base Layer.Player_Walk").</summary>
    public string FullPath { get; }

    public int NameHash { get; }
    public int FullPathHash { get; }
    internal int Index { get; }

    public AnimationClip? Motion
    {
        get => mMotion;
        set
        {
            mMotion = value;
            Layer.Controller.Changed();
        }
    }

    public string Tag
    {
        get => mTag;
        set
        {
            mTag = value ?? "";
            TagHash = AnimationHash.Of(mTag);
        }
    }

    public int TagHash { get; private set; }

    /// <summary>Multiplies the animator's speed while this state plays.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// On the first layer: whatever the controller's clips animate and this state does not is put back to its
    /// default while this state plays. Higher layers only ever drive what their own clips animate.
    /// </summary>
    public bool WriteDefaults { get; set; } = true;

    public IReadOnlyList<AnimatorStateTransition> Transitions => mTransitions;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        CheckSameLayer(destination);
        var t = new AnimatorStateTransition(Layer.Controller, destination);
        mTransitions.Add(t);
        Layer.Controller.Changed();
        return t;
    }

    /// <summary>A transition at the end of this state's first play (exit time 1), with no cross-fade unless given.</summary>
    public AnimatorStateTransition AddExitTransition(AnimatorState destination, float exitTime = 1f, float duration = 0f)
    {
        var t = AddTransition(destination);
        t.HasExitTime = true;
        t.ExitTime = exitTime;
        t.Duration = duration;
        return t;
    }

    internal void CheckSameLayer(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != Layer)
            throw new ArgumentException("A transition stays within its layer.", nameof(destination));
    }

    public override string ToString() => FullPath;
}

/// <summary>A layer of a controller: its states, the default one, and transitions that may fire from any state.</summary>
public sealed class AnimatorControllerLayer
{
    readonly List<AnimatorState> mStates = new();
    readonly List<AnimatorStateTransition> mAnyState = new();
    AnimatorState? mDefault;

    internal AnimatorControllerLayer(AnimatorController controller, string name, float weight)
    {
        Controller = controller;
        Name = name;
        DefaultWeight = weight;
        NameHash = AnimationHash.Of(name);
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    public int NameHash { get; }

    /// <summary>The weight an animator starts this layer with (the first layer always weighs 1).</summary>
    public float DefaultWeight { get; set; }

    public IReadOnlyList<AnimatorState> States => mStates;
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => mAnyState;

    /// <summary>The state entered at start; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => mDefault;
        set
        {
            if (value is not null && value.Layer != this)
                throw new ArgumentException("The default state belongs to its own layer.", nameof(value));
            mDefault = value;
            Controller.Changed();
        }
    }

    public AnimatorState AddState(string name, AnimationClip? motion = null, string tag = "")
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (mStates.Exists(s => s.Name == name))
            throw new ArgumentException("The layer " + Name + " already has a state " + name, nameof(name));
        var state = new AnimatorState(this, name, mStates.Count) { Tag = tag };
        state.Motion = motion;
        mStates.Add(state);
        mDefault ??= state;
        Controller.Changed();
        return state;
    }

    public AnimatorState? FindState(string name) => mStates.Find(s => s.Name == name || s.FullPath == name);

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != this)
            throw new ArgumentException("A transition stays within its layer.", nameof(destination));
        var t = new AnimatorStateTransition(Controller, destination);
        mAnyState.Add(t);
        Controller.Changed();
        return t;
    }
}

/// <summary>
/// A state machine asset shared by animators: layers of states over clips, and parameters. Built in code
/// (content or at run time); an animator's controller may be swapped while it runs.
/// </summary>
public sealed class AnimatorController
{
    public const string BaseLayerName = "Base Layer";

    readonly List<AnimatorControllerLayer> mLayers = new();
    readonly List<AnimatorParameter> mParameters = new();
    readonly List<AnimationClip> mClips = new();
    int mPreparedVersion = -1;

    /// <summary>A controller with its first layer, "Base Layer", already made.</summary>
    public AnimatorController(string name = "")
    {
        Name = name ?? "";
        AddLayer(BaseLayerName);
    }

    public string Name { get; set; }

    public IReadOnlyList<AnimatorControllerLayer> Layers => mLayers;
    public IReadOnlyList<AnimatorParameter> Parameters => mParameters;

    public AnimatorControllerLayer BaseLayer => mLayers[0];

    /// <summary>Every clip its states play, each once, layer by layer in state order.</summary>
    public IReadOnlyList<AnimationClip> AnimationClips
    {
        get
        {
            Prepare();
            return mClips;
        }
    }

    public AnimatorControllerLayer AddLayer(string name, float defaultWeight = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (mLayers.Exists(l => l.Name == name))
            throw new ArgumentException("The controller already has a layer " + name, nameof(name));
        var layer = new AnimatorControllerLayer(this, name, defaultWeight);
        mLayers.Add(layer);
        Changed();
        return layer;
    }

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (mParameters.Exists(p => p.Name == name))
            throw new ArgumentException("The controller already has a parameter " + name, nameof(name));
        var p = new AnimatorParameter(name, type, defaultValue, mParameters.Count);
        mParameters.Add(p);
        Changed();
        return p;
    }

    /// <summary>Counts changes of layers, states, transitions and parameters, so animators know to prepare and bind again.</summary>
    internal int Version { get; private set; }

    internal void Changed() => Version++;

    /// <summary>Index of the parameter with that name hash, or -1.</summary>
    internal int FindParameter(int hash)
    {
        for (int i = 0; i < mParameters.Count; i++)
        {
            if (mParameters[i].NameHash == hash)
                return i;
        }
        return -1;
    }

    /// <summary>Resolves condition parameters and gathers the clip list after any change.</summary>
    internal void Prepare()
    {
        if (mPreparedVersion == Version)
            return;
        mClips.Clear();
        foreach (var layer in mLayers)
        {
            foreach (var state in layer.States)
            {
                if (state.Motion is not null && !mClips.Contains(state.Motion))
                    mClips.Add(state.Motion);
                foreach (var t in state.Transitions)
                    ResolveConditions(t);
            }
            foreach (var t in layer.AnyStateTransitions)
                ResolveConditions(t);
        }
        mPreparedVersion = Version;
    }

    void ResolveConditions(AnimatorStateTransition t)
    {
        foreach (var c in t.Conditions)
            c.mParameterIndex = FindParameter(c.ParameterHash);
    }

    public override string ToString() => Name;
}
