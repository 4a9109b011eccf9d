/*
 * Listens for one new press and turns it into a binding path for an action. The With and On
 * methods set it up, Start registers it with the input system, and the system then calls Poll each
 * frame after the controls have committed. It ends once, through Choose, Cancel or Dispose, and
 * each of these takes it off the system's list.
 */
namespace Wishlight.Engine.Input;

/// <summary>
/// Waits for the player to press a control for one binding. Only a fresh press made after the
/// operation started counts (the key that opened the settings row may still be down); the cancel
/// control ends it without a change; controls outside the accepted paths are ignored.
/// </summary>
public sealed class RebindingOperation : IDisposable
{
    readonly InputAction mAction;
    readonly List<string> mAccepted = new();
    readonly List<string> mExcluded = new();
    InputControl? mCancel;
    /// <summary>
    /// Index into the map's bindings, not the action's own; -1 leaves the choice to the mask.
    /// </summary>
    int mTargetBinding = -1;
    BindingMask? mTargetMask;
    Action<RebindingOperation, string>? mApply;
    Action<RebindingOperation>? mOnComplete, mOnCancel;
    int mStartFrame = -1;
    bool mStarted;

    internal RebindingOperation(InputAction action) => mAction = action;

    public InputAction Action => mAction;
    public bool Completed { get; private set; }
    public bool Canceled { get; private set; }
    public bool IsDone => Completed || Canceled;
    public InputControl? Selected { get; private set; }

    public RebindingOperation WithTargetBinding(int mapBindingIndex) { mTargetBinding = mapBindingIndex; return this; }
    public RebindingOperation WithBindingMask(BindingMask mask) { mTargetMask = mask; return this; }
    public RebindingOperation WithCancelingThrough(InputControl? control) { mCancel = control; return this; }
    /// <summary>
    /// Accepted and excluded paths add up over several calls, while the other settings keep only
    /// the last value given.
    /// </summary>
    public RebindingOperation WithControlsHavingToMatchPath(string path) { mAccepted.Add(path); return this; }
    public RebindingOperation WithControlsExcluding(string path) { mExcluded.Add(path); return this; }

    /// <summary>Hands the chosen path to the caller instead of setting it as an override.</summary>
    public RebindingOperation OnApplyBinding(Action<RebindingOperation, string> apply) { mApply = apply; return this; }
    public RebindingOperation OnComplete(Action<RebindingOperation> cb) { mOnComplete = cb; return this; }
    public RebindingOperation OnCancel(Action<RebindingOperation> cb) { mOnCancel = cb; return this; }

    public RebindingOperation Start()
    {
        if (mStarted)
            return this;
        mStarted = true;
        // Remembered so that Poll can skip this frame. If Enter starts the operation in frame 100,
        // then in frame 101 its previous value is already 1, so holding it is not a new press.
        mStartFrame = Core.EngineHost.HasCurrent ? Core.EngineTime.FrameCount : -1;
        InputSystem.Current.AddRebind(this);
        return this;
    }

    public void Cancel()
    {
        if (IsDone)
            return;
        // Set before the callback, so a Cancel call from inside it returns at once.
        Canceled = true;
        InputSystem.CurrentOrNull?.RemoveRebind(this);
        Invoke(mOnCancel);
    }

    internal void Poll(InputSystem sys)
    {
        if (IsDone)
            return;
        // The frame of Start still sees the press that opened the row.
        if (Core.EngineTime.FrameCount == mStartFrame)
            return;
        // Checked before the device scan, so cancel wins when another control is pressed in the
        // same frame.
        if (mCancel is not null && mCancel.WasPressedThisFrame)
        {
            Cancel();
            return;
        }
        foreach (var device in sys.Devices)
        {
            if (!device.IsConnected)
                continue;
            foreach (var c in device.Controls)
            {
                if (!c.IsButton || !c.WasPressedThisFrame || c == mCancel)
                    continue;
                // These mirror other controls. anyKey rises with each first key and stands first
                // in the keyboard's list, so it would be chosen in place of the real key.
                if (c.Name is "anyKey" or "press")
                    continue;
                if (!Accepts(c))
                    continue;
                Choose(c);
                return;
            }
        }
    }

    bool Accepts(InputControl c)
    {
        foreach (var ex in mExcluded)
        {
            if (InputSystem.PathMatches(ex, c))
                return false;
        }
        if (mAccepted.Count == 0)
            return true;
        foreach (var p in mAccepted)
        {
            if (InputSystem.PathMatches(p, c))
                return true;
        }
        return false;
    }

    void Choose(InputControl c)
    {
        Selected = c;
        // Marks that a control was chosen. It stays true if applying the path throws or no target
        // binding is found.
        Completed = true;
        InputSystem.CurrentOrNull?.RemoveRebind(this);
        string path = c.BindingPath;
        try
        {
            if (mApply is not null)
                mApply(this, path);
            else
            {
                int index = TargetIndex();
                if (index >= 0)
                    mAction.ApplyBindingOverride(index, path);
            }
        }
        catch (Exception e)
        {
            // The error is logged and not passed on, so the completion callback still runs and the
            // frame's input update continues.
            Diagnostics.Log.Exception(e, "Applying a rebinding failed");
        }
        Invoke(mOnComplete);
    }

    int TargetIndex()
    {
        // An explicit index beats the mask; with the mask, the action's first matching binding is
        // used.
        if (mTargetBinding >= 0)
            return mTargetBinding;
        if (mTargetMask is { } mask)
        {
            foreach (int i in mAction.BindingIndices)
            {
                if (mask.Matches(mAction.Map.Bindings[i]))
                    return i;
            }
        }
        return -1;
    }

    void Invoke(Action<RebindingOperation>? cb)
    {
        if (cb is null)
            return;
        try
        {
            cb(this);
        }
        catch (Exception e)
        {
            Diagnostics.Log.Exception(e, "A rebinding listener failed");
        }
    }

    public void Dispose()
    {
        if (!IsDone)
        {
            // Ends the operation without calling the cancel listener, unlike Cancel.
            Canceled = true;
            InputSystem.CurrentOrNull?.RemoveRebind(this);
        }
    }
}
