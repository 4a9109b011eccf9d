/*
 * Turns raw device state into action values once per frame and keeps the list of devices behind
 * it. Backends write pending values, Update commits them on connected devices, then polls running
 * rebinds and evaluates the tracked maps' actions, so the later steps see this frame's values.
 * ReadBinding finds a binding's controls and keeps the match on the binding until its path or the
 * device set changes. The static helpers parse, match and name control paths, using prototype
 * devices where a name must resolve without hardware.
 */
using Wishlight.Engine.Core;

namespace Wishlight.Engine.Input;

/// <summary>Writes the devices' raw state for the coming frame (MonoGame on the desktop, scripts in tests).</summary>
public interface IInputBackend
{
    /// <summary>
    /// Runs before the controls commit, so pending values written here take effect in the same
    /// frame.
    /// </summary>
    void Poll(InputSystem input);
}

/// <summary>
/// The devices and the action maps in use. Once per frame, in the input phase, the backends write
/// the devices' state, controls take it (all released while the window has no focus), and every
/// tracked action is evaluated.
/// </summary>
public sealed class InputSystem : IDisposable
{
    /// <summary>
    /// Removed devices stay listed with IsConnected false, which keeps their ids and lets AddDevice
    /// tell a return from a first arrival. Code that walks the list has to check IsConnected.
    /// </summary>
    readonly List<InputDevice> mDevices = new();
    readonly List<IInputBackend> mBackends = new();
    readonly List<InputActionMap> mTracked = new();
    readonly List<RebindingOperation> mRebinds = new();
    readonly EngineHost mHost;
    readonly IDisposable mSystem;
    int mNextDeviceId = 1;
    /// <summary>
    /// Goes up on each add, reconnect and removal. A binding that stored another number looks up
    /// its controls again.
    /// </summary>
    int mDevicesVersion;

    internal InputSystem(EngineHost host)
    {
        mHost = host;
        mSystem = host.AddSystem(FramePhase.Input, Update, -1000);
    }

    /// <summary>The input system of the running host.</summary>
    public static InputSystem Current => EngineHost.Current.GetRequiredService<InputSystem>();

    public static InputSystem? CurrentOrNull => EngineHost.HasCurrent ? EngineHost.Current.GetService<InputSystem>() : null;

    public IReadOnlyList<InputDevice> Devices => mDevices;

    public Keyboard? CurrentKeyboard { get; private set; }
    public Gamepad? CurrentGamepad { get; private set; }
    public Mouse? CurrentMouse { get; private set; }

    /// <summary>The letterboxed screen in pixels, which pointer positions are measured in.</summary>
    public System.Numerics.Vector2 ScreenSize { get; set; } = new(960, 540);

    public bool CursorVisible { get; set; } = true;

    /// <summary>This frame's touches (none on the desktop).</summary>
    public TouchState Touch { get; } = new();

    /// <summary>
    /// Raised after the current devices and the version are updated; on removal the device's
    /// controls already read zero.
    /// </summary>
    public event Action<InputDevice, InputDeviceChange>? DeviceChange;

    internal int DevicesVersion => mDevicesVersion;

    public void AddBackend(IInputBackend backend) => mBackends.Add(backend);
    public void RemoveBackend(IInputBackend backend) => mBackends.Remove(backend);

    public T AddDevice<T>(T device) where T : InputDevice
    {
        bool reconnected = mDevices.Contains(device);
        if (!reconnected)
        {
            device.DeviceId = mNextDeviceId++;
            mDevices.Add(device);
        }
        device.IsConnected = true;
        // No control starts with a value left from earlier, which would otherwise show up as a
        // false press or release.
        device.ResetState();
        // The device added or reconnected last becomes the current one of its kind.
        switch (device)
        {
            case Keyboard k:
                CurrentKeyboard = k;
                break;
            case Gamepad g:
                CurrentGamepad = g;
                break;
            case Mouse m:
                CurrentMouse = m;
                break;
        }
        // Raised before the event, so a listener that reads a binding already resolves against the
        // new device set.
        mDevicesVersion++;
        DeviceChange?.Invoke(device, reconnected ? InputDeviceChange.Reconnected : InputDeviceChange.Added);
        return device;
    }

    /// <summary>Unplugs a device; a later <see cref="AddDevice{T}"/> of the same device reports it reconnected.</summary>
    public void RemoveDevice(InputDevice device)
    {
        // A second removal does nothing and raises no event.
        if (!device.IsConnected)
            return;
        // Has to come before the LastConnected calls, or they could pick the very device being
        // removed.
        device.IsConnected = false;
        device.ResetState();
        if (CurrentKeyboard == device)
            CurrentKeyboard = LastConnected<Keyboard>();
        if (CurrentGamepad == device)
            CurrentGamepad = LastConnected<Gamepad>();
        if (CurrentMouse == device)
            CurrentMouse = LastConnected<Mouse>();
        mDevicesVersion++;
        DeviceChange?.Invoke(device, InputDeviceChange.Removed);
    }

    T? LastConnected<T>() where T : InputDevice
    {
        // Searches from the end, so the latest entry in the list wins. Reconnecting does not move
        // a device, so this is the order of first arrival.
        for (int i = mDevices.Count - 1; i >= 0; i--)
        {
            if (mDevices[i] is T t && t.IsConnected)
                return t;
        }
        return null;
    }

    /// <summary>
    /// Matches layout or name without regard to case; with several candidates the earliest added
    /// connected device is returned.
    /// </summary>
    public InputDevice? GetDevice(string layoutOrName)
    {
        foreach (var d in mDevices)
        {
            if (d.IsConnected && (string.Equals(d.Layout, layoutOrName, StringComparison.OrdinalIgnoreCase) || string.Equals(d.Name, layoutOrName, StringComparison.OrdinalIgnoreCase)))
                return d;
        }
        return null;
    }

    internal void Track(InputActionMap map)
    {
        // A map listed twice would have its actions updated twice in one frame.
        if (!mTracked.Contains(map))
            mTracked.Add(map);
    }

    internal void Untrack(InputActionAsset asset) => mTracked.RemoveAll(m => m.Asset == asset);

    internal void AddRebind(RebindingOperation op)
    {
        if (!mRebinds.Contains(op))
            mRebinds.Add(op);
    }

    internal void RemoveRebind(RebindingOperation op) => mRebinds.Remove(op);

    void Update()
    {
        // Index loops let a callee add to these lists during the pass, where foreach would throw.
        for (int i = 0; i < mBackends.Count; i++)
            mBackends[i].Poll(this);
        bool focused = mHost.Focus.IsFocused;
        for (int i = 0; i < mDevices.Count; i++)
        {
            var d = mDevices[i];
            if (!d.IsConnected)
                continue;
            // anyKey is derived from the pending keys, so it must be set before Commit to change
            // in the same frame as they do.
            if (d is Keyboard k)
                k.UpdateAnyKey();
            // Without focus the values become 0 but pending state is kept, so a key still pending
            // as down when focus returns reads as a new press.
            d.Commit(focused);
        }
        Touch.Commit(focused);
        // Rebinds compare this frame's value with the last one, so they need the commit above.
        for (int i = 0; i < mRebinds.Count; i++)
            mRebinds[i].Poll(this);
        for (int m = 0; m < mTracked.Count; m++)
        {
            var actions = mTracked[m].Actions;
            for (int a = 0; a < actions.Count; a++)
                actions[a].Update(this);
        }
    }

    /// <summary>The binding's value: its most actuated control after its processors.</summary>
    internal (float, InputControl?) ReadBinding(InputBinding b)
    {
        string path = b.EffectivePath;
        // Looks controls up only when the effective path or the device set has changed, so an
        // override applied at run time is picked up on the next read.
        if (b.mResolvedPath != path || b.mResolvedDevicesVersion != mDevicesVersion)
            Resolve(b, path);
        string procText = b.EffectiveProcessors;
        if (b.mProcessorsParsedFrom != procText)
        {
            b.mProcessors = Processor.Parse(procText);
            b.mProcessorsParsedFrom = procText;
        }
        float best = 0;
        InputControl? control = null;
        var controls = b.mControls;
        for (int i = 0; i < controls.Count; i++)
        {
            var c = controls[i];
            if (!c.Device.IsConnected)
                continue;
            float v = c.Value;
            var procs = b.mProcessors!;
            for (int p = 0; p < procs.Length; p++)
                v = procs[p].Apply(v);
            // Compares magnitudes after processing and keeps the sign: -0.8 on one pad beats 0.5
            // on another. A tie keeps the earlier control. The null test takes the first connected
            // control even at 0, so a resting binding still reports one.
            if (Math.Abs(v) > Math.Abs(best) || control is null)
            {
                best = v;
                control = c;
            }
        }
        return (best, control);
    }

    void Resolve(InputBinding b, string path)
    {
        b.mControls.Clear();
        // Stored before parsing, so a malformed path is tried once and then reads as 0 with no
        // control, not parsed again on each read.
        b.mResolvedPath = path;
        b.mResolvedDevicesVersion = mDevicesVersion;
        if (!TryParsePath(path, out var layout, out var control))
            return;
        foreach (var d in mDevices)
        {
            if (!string.Equals(d.Layout, layout, StringComparison.OrdinalIgnoreCase))
                continue;
            // Disconnected devices are included here; ReadBinding skips them when it reads.
            var c = d.TryGetControl(control);
            if (c is not null)
                b.mControls.Add(c);
        }
    }

    /// <summary>Splits "&lt;Gamepad&gt;/leftStick/left" into "Gamepad" and "leftStick/left".</summary>
    public static bool TryParsePath(string? path, out string layout, out string control)
    {
        layout = control = "";
        if (string.IsNullOrWhiteSpace(path))
            return false;
        var p = path.Trim();
        if (p.StartsWith('/'))
            p = p[1..];
        // The first slash ends the layout and later ones belong to the control. Both parts must be
        // non-empty, so "z" and "Keyboard/" fail.
        int slash = p.IndexOf('/');
        if (slash <= 0 || slash == p.Length - 1)
            return false;
        layout = p[..slash];
        // Angle brackets are optional: "<Keyboard>/z" and "Keyboard/z" give the same parts.
        if (layout.StartsWith('<') && layout.EndsWith('>'))
            layout = layout[1..^1];
        control = p[(slash + 1)..];
        return layout.Length > 0;
    }

    /// <summary>The on-screen name of the control a path names, from the device present or the layout's defaults.</summary>
    public static string DisplayStringForPath(string path)
    {
        if (!TryParsePath(path, out var layout, out var control))
            return path;
        var sys = CurrentOrNull;
        var device = sys?.GetDevice(layout);
        var c = device?.TryGetControl(control);
        if (c is not null)
            return c.ShortDisplayName ?? c.DisplayName;
        var proto = DefaultDevice(layout);
        c = proto?.TryGetControl(control);
        // An unknown layout or control falls back to the bare control part of the path.
        return c is not null ? c.ShortDisplayName ?? c.DisplayName : control;
    }

    /// <summary>
    /// One unconnected device per layout, used only to look up controls and their names. The lock
    /// in DefaultDevice guards it, as static callers may be on different threads.
    /// </summary>
    static readonly Dictionary<string, InputDevice> sPrototypes = new(StringComparer.OrdinalIgnoreCase);

    static InputDevice? DefaultDevice(string layout)
    {
        lock (sPrototypes)
        {
            if (sPrototypes.TryGetValue(layout, out var d))
                return d;
            d = layout.ToLowerInvariant() switch
            {
                "keyboard" => new Keyboard(),
                "gamepad" => new Gamepad("Gamepad", PadFamily.Other),
                "handheldpad" => new Gamepad("HandheldPad", PadFamily.Handheld, "HandheldPad"),
                "mouse" => new Mouse(),
                _ => null,
            };
            // Unknown layouts are not stored and give null each time, which makes
            // IsKnownControlPath false for a "*" layout.
            if (d is not null)
                sPrototypes[layout] = d;
            return d;
        }
    }

    /// <summary>True when the path names a control that devices of its layout have.</summary>
    public static bool IsKnownControlPath(string path)
        => TryParsePath(path, out var layout, out var control) && DefaultDevice(layout)?.TryGetControl(control) is not null;

    /// <summary>True when <paramref name="control"/> is named by <paramref name="path"/> ("*" matches any layout or any control).</summary>
    public static bool PathMatches(string path, InputControl control)
    {
        if (!TryParsePath(path, out var layout, out var name))
            return false;
        bool layoutOk = layout == "*" || string.Equals(layout, control.Device.Layout, StringComparison.OrdinalIgnoreCase);
        // Compares the whole path below the device, so "<Gamepad>/left" does not match the control
        // "leftStick/left".
        bool controlOk = name == "*" || string.Equals(name, control.Path, StringComparison.OrdinalIgnoreCase);
        return layoutOk && controlOk;
    }

    public void Dispose()
    {
        mSystem.Dispose();
        mTracked.Clear();
        mRebinds.Clear();
    }
}
