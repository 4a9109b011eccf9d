using System.Globalization;
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Zel.Controller.InputSystem;
using EngineInput = Wishlight.Engine.Input.InputSystem;

namespace Wishlight.Framework.Input;

/// <summary>An on-screen stick that adds to the two axes.</summary>
public interface IVirtualStick
{
    float Horizontal { get; }
    float Vertical { get; }
}

/// <summary>
/// The one object game code reads input through: the actions of one map by name, on-screen
/// buttons and stick, hold counters for repeating moves, the input style, the pass-throughs to
/// rebinding, and touch and mouse tracking.
/// </summary>
[ExecutionOrder(ExecutionOrders.Input)]
public sealed partial class MyInput : SingletonBehaviourCreateDontDestroy<MyInput>
{
    static MyInput() => StaticResets.Register(typeof(MyInput), ResetStatics);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    internal static void ResetStatics()
    {
        sHoldButtons = null;
        sRebinding = 0;
        sRebindEndFrame = -10;
    }

    public enum eInputStyle
    {
        Pointing = 0,
        KeyPad = 1,
    }

    static string[]? sHoldButtons;

    /// <summary>The names of the held buttons, offered to callers.</summary>
    public static string[] cHoldButtons => sHoldButtons ??= new[] { "Submit", "Cancel", "Horizontal", "Vertical", "Pause" };

    IVirtualStick? mVirtualStick;
    eInputStyle mInputStyle = eInputStyle.KeyPad;
    int mHorizontalInputCount;
    int mVerticalInputCount;
    readonly Dictionary<string, int> mVirtualButtonCount = new(StringComparer.Ordinal);
    readonly HashSet<string> mVirtualButtonUp = new(StringComparer.Ordinal);
    readonly List<string> mVirtualNames = new();
    // Virtual buttons pressed or released in frame mVirtualChangeFrame. A UI press arrives in the
    // input phase, before this facade's update: that update must leave it for the frame's readers.
    readonly HashSet<string> mVirtualChangedNow = new(StringComparer.Ordinal);
    int mVirtualChangeFrame = -1;
    ZelInputSystem? mInputSystemController;
    string mInputSystemActionMap = "";

    public bool IsInputSystemInitialized { get; set; }

    /// <summary>
    /// The touch step runs in the input phase after the devices (-1000) and before the UI's pointer
    /// events (0), so a button that takes this frame's touch marks it used for everything after it.
    /// </summary>
    public const int cTouchStepOrder = -100;

    IDisposable? mTouchStep;

    protected override void Awake()
    {
        base.Awake();
        // Active touches are tracked by the engine's input layer as soon as it exists.
        _ = EngineInput.Current;
        mTouchStep = EngineHost.Current.AddSystem(FramePhase.Input, StepTouch, cTouchStepOrder);
    }

    void StepTouch()
    {
        if (IsActiveAndEnabled)
            UpdateTouch();
    }

    protected override void OnEnable()
    {
        if (mInputSystemController is not null)
            mInputSystemController.Enable();
    }

    protected override void OnDisable()
    {
        if (mInputSystemController is not null)
            mInputSystemController.Disable();
    }

    protected override void OnDestroy()
    {
        mTouchStep?.Dispose();
        mTouchStep = null;
        if (mInputSystemController is not null)
        {
            mInputSystemController.Dispose();
            mInputSystemController = null;
        }
        base.OnDestroy();
    }

    // ---- set-up and events ----

    public void InitInputSystemControls<T>(string action_map_name) where T : IInputActionCollection, IDisposable, new()
    {
        mInputSystemController = ZelInputSystem.Create<T>();
        mInputSystemController.Initialize();
        mInputSystemController.Enable();
        mInputSystemActionMap = action_map_name;
        IsInputSystemInitialized = true;
    }

    public void ApplyRebindingList<T>(IEnumerable<T> rebindings) where T : IInputSystemConfig
        => mInputSystemController?.ApplyRebindingList(rebindings);

    public ZelInputSystemDeviceChangedEvent? OnDeviceChanged => mInputSystemController?.OnDeviceChanged;
    public ZelInputSystemLastDeviceChangedEvent? OnLastDeviceChanged => mInputSystemController?.OnLastDeviceChanged;
    public ZelInputSystemRebindedEvent? OnRebinded => mInputSystemController?.OnRebinded;
    public ZelInputSystemRebindResetEvent? OnRebindReset => mInputSystemController?.OnRebindReset;
    public InputDevice? LastPeformedDevice => mInputSystemController?.LastPerformedDevice;

    /// <summary>The wrapped input system (tests and the settings panels).</summary>
    public ZelInputSystem? InputSystemController => mInputSystemController;

    // ---- per frame ----

    protected override void Update()
    {
        mVerticalInputCount = Hold("Vertical") ? mVerticalInputCount + 1 : 0;
        mHorizontalInputCount = Hold("Horizontal") ? mHorizontalInputCount + 1 : 0;
        if (mVirtualChangeFrame != EngineTime.FrameCount)
            mVirtualChangedNow.Clear();
        mVirtualNames.Clear();
        foreach (var name in mVirtualButtonCount.Keys)
            mVirtualNames.Add(name);
        foreach (var name in mVirtualNames)
        {
            if (!mVirtualChangedNow.Contains(name))
                mVirtualButtonCount[name]++;
        }
        mVirtualNames.Clear();
        foreach (var name in mVirtualButtonUp)
        {
            if (!mVirtualChangedNow.Contains(name))
                mVirtualNames.Add(name);
        }
        foreach (var name in mVirtualNames)
            mVirtualButtonUp.Remove(name);
    }

    /// <summary>Notes that <paramref name="button_name"/> was pressed or released in this frame.</summary>
    void NoteVirtualChange(string button_name)
    {
        int frame = EngineHost.HasCurrent ? EngineTime.FrameCount : -1;
        if (mVirtualChangeFrame != frame)
        {
            mVirtualChangedNow.Clear();
            mVirtualChangeFrame = frame;
        }
        mVirtualChangedNow.Add(button_name);
    }

    bool Hold(string action) => mInputSystemController?.GetButtonHold(mInputSystemActionMap, action) ?? false;

    // ---- action reads ----

    public bool GetButtonDown(string button_name)
    {
        if (mInputSystemController?.GetButtonDown(mInputSystemActionMap, button_name) == true)
            return true;
        if (mVirtualButtonCount.TryGetValue(button_name, out int count))
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "button_name {0} click , value {1}", button_name, count));
            return count == 1;
        }
        return false;
    }

    /// <summary>
    /// A press as a key gives one: true only in the frame the action's actuation crosses the press point. A
    /// stick's value action is reported performed at every change of its value, so <see cref="GetButtonDown"/>
    /// would fire again and again while the stick is held over.
    /// </summary>
    public bool GetButtonPressed(string button_name)
    {
        if (mInputSystemController?.GetButtonPressed(mInputSystemActionMap, button_name) == true)
            return true;
        return mVirtualButtonCount.TryGetValue(button_name, out int count) && count == 1;
    }

    public bool GetButton(string button_name) => Hold(button_name);

    public bool GetButtonUp(string button_name)
        => (mInputSystemController?.GetButtonUp(mInputSystemActionMap, button_name) ?? false) || mVirtualButtonUp.Contains(button_name);

    public bool GetAnyButtonDown(params string[] button_names)
    {
        foreach (var n in button_names)
        {
            if (GetButtonDown(n))
                return true;
        }
        return false;
    }

    public bool GetSubmit() => GetButton("Submit");
    public bool GetSubmitDown() => GetButtonDown("Submit");
    public bool GetSubmitUp() => GetButtonUp("Submit");
    public bool GetCancel() => GetButton("Cancel");
    public bool GetCancelDown() => GetButtonDown("Cancel");
    public bool GetCancelUp() => GetButtonUp("Cancel");

    /// <summary>The keyboard's Escape this frame: on the desktop it backs out of a menu as Cancel does.</summary>
    public static bool GetEscapeDown()
    {
        // The Escape that cancels a rebinding is the rebinding's, not the panel's.
        if (sRebinding > 0 || EngineTime.FrameCount - sRebindEndFrame <= 1)
            return false;
        return EngineInput.CurrentOrNull?.CurrentKeyboard?[Key.Escape].WasPressedThisFrame ?? false;
    }

    public bool IsSubmitUp(int player_idx) => GetButtonUp(string.Format(CultureInfo.InvariantCulture, "Submit{0}", player_idx));

    public float GetAxisRaw(string button_name) => mInputSystemController?.GetInput<float>(mInputSystemActionMap, button_name) ?? 0f;

    public float GetAxisRaw(string button_name, int player_idx)
        => GetAxisRaw(string.Format(CultureInfo.InvariantCulture, "{0}{1}", button_name, player_idx));

    public float GetHorizontalRaw()
    {
        float v = mVirtualStick?.Horizontal ?? 0f;
        if (mVirtualButtonCount.ContainsKey("Right"))
            v += 1;
        else if (mVirtualButtonCount.ContainsKey("Left"))
            v -= 1;
        return Math.Clamp(GetAxisRaw("Horizontal") + v, -1f, 1f);
    }

    public float GetVerticalRaw()
    {
        float v = mVirtualStick?.Vertical ?? 0f;
        if (mVirtualButtonCount.ContainsKey("Up"))
            v += 1;
        else if (mVirtualButtonCount.ContainsKey("Down"))
            v -= 1;
        return Math.Clamp(GetAxisRaw("Vertical") + v, -1f, 1f);
    }

    public int GetHorizontalInputCount() => mHorizontalInputCount;
    public int GetVerticalInputCount() => mVerticalInputCount;

    /// <summary>A held axis repeats on its 1st held update, then on the 12th, 16th, 20th and every 4th after.</summary>
    public static bool IsIntervalCountForUiMove(int count) => count == 1 || (count >= 10 && count % 4 == 0);

    public Veci2 GetIntMove()
    {
        float h = IsIntervalCountForUiMove(mHorizontalInputCount) ? GetHorizontalRaw() : 0f;
        float v = IsIntervalCountForUiMove(mVerticalInputCount) ? GetVerticalRaw() : 0f;
        int x = h < -0.5f ? -1 : h > 0.5f ? 1 : 0;
        int z = v > 0.5f ? 1 : v < -0.5f ? -1 : 0;
        return new Veci2(x, z);
    }

    static Keyboard? CurrentKeyboard => EngineInput.CurrentOrNull?.CurrentKeyboard;

    public bool GetKeyDown(Key key) => CurrentKeyboard?[key].WasPressedThisFrame ?? false;
    public bool GetKeyUp(Key key) => CurrentKeyboard?[key].WasReleasedThisFrame ?? false;
    public bool GetKey(Key key) => CurrentKeyboard?[key].IsPressed ?? false;

    // ---- virtual input ----

    public void SetVirtualButtonDown(string button_name)
    {
        if (mVirtualButtonCount.TryAdd(button_name, 1))
            NoteVirtualChange(button_name);
    }

    public void SetVirtualButtonUp(string button_name)
    {
        mVirtualButtonCount.Remove(button_name);
        mVirtualButtonUp.Add(button_name);
        NoteVirtualChange(button_name);
    }

    public void RemoveVirtualButtonDown(string button_name) => mVirtualButtonCount.Remove(button_name);

    public void ApplyVirtualStick(IVirtualStick? virtual_stick) => mVirtualStick = virtual_stick;

    // ---- input style ----

    static void ShowCursor()
    {
        var input = EngineInput.CurrentOrNull;
        if (input is not null)
            input.CursorVisible = true;
    }

    public void SetInputStylePointing()
    {
        ShowCursor();
        mInputStyle = eInputStyle.Pointing;
    }

    public void SetInputStyleKeyPad()
    {
        ShowCursor();
        mInputStyle = eInputStyle.KeyPad;
    }

    public bool IsInputStylePointing() => mInputStyle == eInputStyle.Pointing;

    // ---- debug reads: inert unless the development switch is on ----

    public bool GetDebugButton(string button) => ZelDebug.isDevelop && GetButton(button);
    public bool GetDebugButtonDown(string button) => ZelDebug.isDevelop && GetButtonDown(button);
    public bool GetDebugButtonUp(string button) => ZelDebug.isDevelop && GetButtonUp(button);
    public bool GetDebugKeyCtrl() => ZelDebug.isDevelop && (GetKey(Key.LeftCtrl) || GetKey(Key.RightCtrl));
    public bool GetDebugKeyDown(Key key) => ZelDebug.isDevelop && GetKeyDown(key);
    public bool GetDebugKeyUp(Key key) => ZelDebug.isDevelop && GetKeyUp(key);
    public bool GetDebugKey(Key key) => ZelDebug.isDevelop && GetKey(key);
    public bool GetDebugKeyShift() => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    // ---- bindings and rebinding ----

    ZelInputSystem Sys => mInputSystemController ?? throw new InvalidOperationException("The input system is not set up yet.");

    public IEnumerable<InputAction> GetActions() => Sys.GetActions(mInputSystemActionMap);
    public InputAction? GetAction(string action) => Sys.GetAction(mInputSystemActionMap, action);
    public void EnableAllActions() => Sys.EnableAllActions(mInputSystemActionMap);
    public void DisableAllActions() => Sys.DisableAllActions(mInputSystemActionMap);

    public InputBinding GetBinding(string actionPath, string? group, string? prevPath) => Sys.GetBinding(mInputSystemActionMap, actionPath, group, prevPath);

    public InputBinding GetBinding(string actionName, string compositePath, string? group, string? prevPath)
        => GetBinding(actionName, compositePath.Split('/'), group, prevPath);

    public InputBinding GetBinding(string actionName, string[] compositePath, string? group, string? prevPath)
    {
        var action = GetAction(actionName) ?? throw new ArgumentException("No action " + actionName, nameof(actionName));
        return ZelInputSystem.GetBinding(action, compositePath, group, prevPath);
    }

    public InputBinding GetBinding(Guid id) => Sys.GetBinding(id);

    public bool TryGetAnyButtonDown(out InputControl? control) => Sys.TryGetAnyButtonDown(out control);

    public bool TryGetAnyButtonDown(ICollection<InputControl> except_for, out InputControl? control)
        => Sys.TryGetAnyButtonDown(out control) && control is not null && !except_for.Contains(control);

    public void Rebind(Guid id, string device, string control) => Rebind(id, ZelInputSystem.NewBindingPath(device, control));

    public void Rebind(Guid id, string bindingPath) => Sys.Rebind(new InputSystemConfig(id, bindingPath));

    public void ResetRebinding(string actionName, string group) => Sys.ResetBinding(mInputSystemActionMap, actionName, group);
    public void ResetRebindings(IEnumerable<string> actionNames, string group) => Sys.ResetBindings(mInputSystemActionMap, actionNames, group);
    public void ResetRebindings(string group) => Sys.ResetBindings(mInputSystemActionMap, group);

    public async Task<bool> InteractiveRebindAsync(string action, Guid targetId, InputControl? cancelControl, IReadOnlyList<string>? usablePaths,
        string? replacableGroup, ICollection<string>? replacableActionpaths, CancellationToken cancellation = default)
    {
        sRebinding++;
        try
        {
            return await Sys.InteractiveRebindAsync(mInputSystemActionMap, action, targetId, cancelControl, usablePaths, replacableGroup, replacableActionpaths, cancellation);
        }
        finally
        {
            sRebinding--;
            sRebindEndFrame = EngineTime.FrameCount;
        }
    }

    static int sRebinding;
    static int sRebindEndFrame = -10;
}
