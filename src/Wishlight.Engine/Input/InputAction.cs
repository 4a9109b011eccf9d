/*
 * Turns the bindings of a named action into a value, a pressed state and Started, Performed and
 * Canceled events. Enable takes a first reading to decide how an already held control counts;
 * after that, Update compares each frame's reading with the last one and raises the events. Both
 * rely on Evaluate, which picks the strongest active binding and leaves composites to
 * EvaluateComposite. Bindings live in the map and are held here as indices, so the action needs
 * its Map before it can be evaluated.
 */
namespace Wishlight.Engine.Input;

public enum InputActionType
{
    Value,
    Button,
}

/// <summary>
/// Canceled is brief: Update moves on to Waiting as soon as the Canceled listeners have returned.
/// </summary>
public enum InputActionPhase
{
    Disabled,
    Waiting,
    Started,
    Performed,
    Canceled,
}

/// <summary>What an action's listeners receive.</summary>
public readonly record struct InputCallbackContext(InputAction Action, InputActionPhase Phase, InputControl? Control, float Value)
{
    public float ReadValue() => Value;
}

/// <summary>
/// A named action of a map. A Value action reads its most actuated binding; a Button action is
/// pressed while any binding is actuated to the press point. Evaluated once per frame.
/// </summary>
public sealed class InputAction
{
    /// <summary>
    /// Filled by the map's AddAction and AddBinding. The numbers are positions in Map.Bindings, so
    /// they hold only while that list keeps its order.
    /// </summary>
    internal readonly List<int> mBindingIndices = new();
    bool mEnabled;
    bool mPressed;
    bool mPrevPressed;
    bool mPerformedThisFrame;
    /// <summary>
    /// Set by Enable when a control is already held. Until that control drops below the press
    /// point, Update treats the action as idle.
    /// </summary>
    bool mWaitForRelease;
    float mValue;
    InputActionPhase mPhase = InputActionPhase.Disabled;

    public InputAction(string name, InputActionType type, Guid id)
    {
        Name = name;
        Type = type;
        Id = id;
    }

    public string Name { get; }
    public InputActionType Type { get; }
    public Guid Id { get; }
    public string ExpectedControlType { get; set; } = "";
    public bool InitialStateCheck { get; set; }
    public InputActionMap Map { get; internal set; } = null!;

    public bool Enabled => mEnabled;
    public InputActionPhase Phase => mPhase;
    public InputControl? ActiveControl { get; private set; }

    /// <summary>The indices of this action's bindings in its map's binding list.</summary>
    public IReadOnlyList<int> BindingIndices => mBindingIndices;

    public IEnumerable<InputBinding> Bindings
    {
        get
        {
            foreach (int i in mBindingIndices)
                yield return Map.Bindings[i];
        }
    }

    public event Action<InputCallbackContext>? Started;
    public event Action<InputCallbackContext>? Performed;
    public event Action<InputCallbackContext>? Canceled;

    public float ReadValue() => mEnabled ? mValue : 0;

    /// <summary>Actuated to the press point now.</summary>
    public bool IsPressed() => mEnabled && mPressed;

    /// <summary>
    /// Compares the last two Update results, so the answer stays the same until the next Update.
    /// </summary>
    public bool WasPressedThisFrame() => mEnabled && mPressed && !mPrevPressed;
    public bool WasReleasedThisFrame() => mEnabled && !mPressed && mPrevPressed;
    public bool WasPerformedThisFrame() => mEnabled && mPerformedThisFrame;

    /// <summary>
    /// Does nothing when already enabled. Without an input system the reading counts as 0, so the
    /// action starts out released.
    /// </summary>
    public void Enable()
    {
        if (mEnabled)
            return;
        mEnabled = true;
        mPhase = InputActionPhase.Waiting;
        var sys = InputSystem.CurrentOrNull;
        float value = 0;
        InputControl? control = null;
        if (sys is not null)
            (value, control) = Evaluate(sys);
        // The magnitude is tested, so an axis pushed far enough in the negative direction counts
        // as pressed too.
        bool pressed = Math.Abs(value) >= InputControl.DefaultPressPoint;
        if (Type == InputActionType.Button || !InitialStateCheck)
        {
            // A control already held when the action wakes up does not press it: it must be pressed anew.
            mWaitForRelease = pressed;
            mValue = 0;
            mPressed = false;
            mPrevPressed = false;
        }
        else
        {
            // The held value is taken over without an event. A control held at 0.8 gives mValue
            // 0.8, so an unchanged first Update raises nothing, and letting go later raises
            // Canceled.
            mValue = value;
            mPressed = pressed;
            mPrevPressed = pressed;
            ActiveControl = control;
        }
    }

    public void Disable()
    {
        if (!mEnabled)
            return;
        // Read before the state is cleared, since listeners that saw the action start must also be
        // told that it ended.
        bool wasActive = mPhase is InputActionPhase.Started or InputActionPhase.Performed;
        mEnabled = false;
        mValue = 0;
        mPressed = mPrevPressed = mPerformedThisFrame = false;
        // The action already counts as disabled here, so a listener that calls ReadValue gets 0,
        // and one that calls Disable again returns at once.
        if (wasActive)
            Raise(Canceled, InputActionPhase.Canceled, ActiveControl, 0);
        mPhase = InputActionPhase.Disabled;
    }

    internal void Update(InputSystem sys)
    {
        // Cleared before the enabled test, so the flag lasts for one Update at most.
        mPerformedThisFrame = false;
        if (!mEnabled)
            return;
        var (value, control) = Evaluate(sys);
        bool pressed = Math.Abs(value) >= InputControl.DefaultPressPoint;
        if (mWaitForRelease)
        {
            // Falling below the press point is enough; zero is not required. That frame's value is
            // then used as it is, so a Value action can start at once with a small remainder.
            if (value == 0 || !pressed)
                mWaitForRelease = false;
            else
            {
                value = 0;
                pressed = false;
                control = null;
            }
        }
        // The state is shifted before any event is raised, so listeners that call ReadValue or
        // WasPressedThisFrame see the current frame.
        mPrevPressed = mPressed;
        float before = mValue;
        mValue = value;
        mPressed = pressed;
        // Evaluate gives no control for a value of 0. Keeping the last one lets the Canceled event
        // name the control that was let go.
        if (control is not null)
            ActiveControl = control;

        if (Type == InputActionType.Button)
        {
            // A button performs once per press, however its value moves while it stays above the
            // press point.
            if (pressed && !mPrevPressed)
            {
                Raise(Started, InputActionPhase.Started, control, value);
                mPerformedThisFrame = true;
                mPhase = InputActionPhase.Performed;
                Raise(Performed, InputActionPhase.Performed, control, value);
            }
            else if (!pressed && mPrevPressed)
            {
                mPhase = InputActionPhase.Canceled;
                Raise(Canceled, InputActionPhase.Canceled, ActiveControl, 0);
                mPhase = InputActionPhase.Waiting;
            }
        }
        else
        {
            // A Value action ignores the press point here and reports changes. Readings of 0.3,
            // 0.7, 0.7 and 0 after rest raise Started and Performed, then Performed, then nothing,
            // then Canceled.
            if (value != 0 && before == 0)
            {
                mPhase = InputActionPhase.Started;
                Raise(Started, InputActionPhase.Started, control, value);
            }
            if (value != 0 && value != before)
            {
                mPerformedThisFrame = true;
                mPhase = InputActionPhase.Performed;
                Raise(Performed, InputActionPhase.Performed, control, value);
            }
            else if (value == 0 && before != 0)
            {
                mPhase = InputActionPhase.Canceled;
                Raise(Canceled, InputActionPhase.Canceled, ActiveControl, 0);
                mPhase = InputActionPhase.Waiting;
            }
        }
    }

    /// <summary>
    /// An exception ends the remaining listeners of that event, but it is logged and goes no
    /// further, so the caller still finishes its phase changes.
    /// </summary>
    void Raise(Action<InputCallbackContext>? handler, InputActionPhase phase, InputControl? control, float value)
    {
        if (handler is null)
            return;
        try
        {
            handler(new InputCallbackContext(this, phase, control, value));
        }
        catch (Exception e)
        {
            Diagnostics.Log.Exception(e, "An input listener of '" + Name + "' failed");
        }
    }

    /// <summary>The most actuated binding's value (composites combined) and its control.</summary>
    internal (float Value, InputControl? Control) Evaluate(InputSystem sys)
    {
        var bindings = Map.Bindings;
        float best = 0;
        InputControl? bestControl = null;
        for (int k = 0; k < mBindingIndices.Count; k++)
        {
            int i = mBindingIndices[k];
            var b = bindings[i];
            // Parts are read through their composite; taken alone, a "negative" part would push
            // the value the wrong way.
            if (b.IsPartOfComposite)
                continue;
            if (!Map.IsActiveBinding(b))
                continue;
            float v;
            InputControl? c;
            if (b.IsComposite)
                (v, c) = EvaluateComposite(sys, i);
            else
                (v, c) = sys.ReadBinding(b);
            // The larger magnitude wins and keeps its sign: 0.4 and -0.7 give -0.7. On a tie the
            // earlier binding stays, unless it had no control to name and the later one has.
            if (Math.Abs(v) > Math.Abs(best) || (bestControl is null && c is not null && v == best && v != 0))
            {
                best = v;
                bestControl = c;
            }
        }
        return (best, bestControl);
    }

    (float, InputControl?) EvaluateComposite(InputSystem sys, int compositeIndex)
    {
        var bindings = Map.Bindings;
        float positive = 0, negative = 0;
        InputControl? pc = null, nc = null;
        // A composite's parts are the entries directly after it in the map's list, so the walk
        // ends at the first entry that is not a part.
        for (int i = compositeIndex + 1; i < bindings.Count && bindings[i].IsPartOfComposite; i++)
        {
            var part = bindings[i];
            if (!Map.IsActiveBinding(part))
                continue;
            var (v, c) = sys.ReadBinding(part);
            // The part's name sets the direction, so the sign of its own reading is dropped.
            v = Math.Abs(v);
            if (string.Equals(part.Name, "positive", StringComparison.OrdinalIgnoreCase))
            {
                if (v > positive) { positive = v; pc = c; }
            }
            else if (string.Equals(part.Name, "negative", StringComparison.OrdinalIgnoreCase))
            {
                if (v > negative) { negative = v; nc = c; }
            }
        }
        // Opposite parts cancel out: 1 against 0.25 gives 0.75, and both fully held give 0.
        float value = positive - negative;
        return (value, value >= 0 ? pc ?? nc : nc);
    }

    /// <summary>The index among all map bindings of this action's first binding in <paramref name="group"/> (and with this default path, when given); -1 if none.</summary>
    public int GetBindingIndex(string? group, string? path = null)
    {
        foreach (int i in mBindingIndices)
        {
            var b = Map.Bindings[i];
            if (group is not null && !b.InGroup(group))
                continue;
            // Compares the default path, not the override, so a binding is still found by it after
            // a rebind.
            if (path is not null && !string.Equals(b.Path, path, StringComparison.Ordinal))
                continue;
            return i;
        }
        return -1;
    }

    /// <summary>Sets an override path on the map binding at <paramref name="mapBindingIndex"/>.</summary>
    public void ApplyBindingOverride(int mapBindingIndex, string? path, string? interactions = null, string? processors = null)
    {
        // The index counts all bindings of the map, as GetBindingIndex returns it; its -1 for
        // "none" would throw here.
        var b = Map.Bindings[mapBindingIndex];
        b.OverridePath = string.IsNullOrEmpty(path) ? null : path;
        // Null brings back the binding's own text, while an empty processor text counts as an
        // override and switches processors off.
        b.OverrideInteractions = interactions;
        b.OverrideProcessors = processors;
        // The resolved path may stem from the previous override, so it is forgotten.
        b.mResolvedPath = null;
    }

    /// <summary>
    /// Clears the interaction and processor overrides along with the path.
    /// </summary>
    public void RemoveBindingOverride(int mapBindingIndex) => ApplyBindingOverride(mapBindingIndex, null);

    /// <summary>The text that names a binding's control on screen ("Z", "Space", "Left Stick Left").</summary>
    public string GetBindingDisplayString(int mapBindingIndex)
    {
        var b = Map.Bindings[mapBindingIndex];
        return InputSystem.DisplayStringForPath(b.EffectivePath);
    }

    /// <summary>Listens for the player to press a control for this action's binding (see <see cref="RebindingOperation"/>).</summary>
    public RebindingOperation PerformInteractiveRebinding() => new(this);

    public override string ToString() => Map?.Name + "/" + Name;
}
