/*
 * Gives access to one action collection by map and action name, and changes its bindings while the
 * game runs. The calls have an order: Create, then Initialize, which fills the map table that the
 * lookups depend on, then Enable, which subscribes to those maps, and at the end Dispose. Single
 * rebindings and the saved list both end in RebindInternal, which writes the override and raises
 * OnRebinded; resets go through ResetCore and raise OnRebindReset. An interactive rebinding passes
 * the chosen path to RebindWithExchange, which swaps it with any binding already using it.
 */
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Engine.Tasks;
using EngineInput = Wishlight.Engine.Input.InputSystem;

namespace Zel.Controller.InputSystem;

/// <summary>
/// Wraps the game's action collection: per-frame reads of actions by map and action name, the
/// last device used, binding lookups and display names, and every kind of rebinding, each
/// announced through events (the game's global object keeps the saved list current).
/// </summary>
public class ZelInputSystem : IDisposable
{
    /// <summary>
    /// Set by Create to the same object as Controls. A collection assigned through the Controls
    /// setter is not disposed by Dispose.
    /// </summary>
    IDisposable? mControlsDisposer;
    InputDevice? mLastPerformedDevice;
    /// <summary>
    /// Filled by Initialize alone; until then each lookup by map name comes back empty.
    /// </summary>
    readonly Dictionary<string, InputActionMap> mActionMaps = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept between calls so that asking every frame for any button does not allocate a new array.
    /// </summary>
    InputDevice?[]? mDevicesBuffer;
    readonly Action<InputCallbackContext> mOnAnyControlPerformed;
    readonly Action<InputDevice, InputDeviceChange> mHandleOnDeviceChange;

    public ZelInputSystem()
    {
        // One stored delegate serves each += and -=, so subscribing a long list of actions does
        // not create a delegate for each.
        mOnAnyControlPerformed = OnAnyControlPerformed;
        mHandleOnDeviceChange = HandleOnDeviceChange;
    }

    public IInputActionCollection? Controls { get; set; }
    public bool IsEnabled { get; set; }

    public ZelInputSystemDeviceChangedEvent OnDeviceChanged { get; } = new();
    public ZelInputSystemLastDeviceChangedEvent OnLastDeviceChanged { get; } = new();
    public ZelInputSystemRebindedEvent OnRebinded { get; } = new();
    public ZelInputSystemRebindResetEvent OnRebindReset { get; } = new();

    public InputDevice? LastPerformedDevice => mLastPerformedDevice;

    public static ZelInputSystem Create<T>() where T : IInputActionCollection, IDisposable, new()
    {
        var controls = new T();
        var sys = new ZelInputSystem { Controls = controls, mControlsDisposer = controls };
        return sys;
    }

    public virtual void Initialize()
    {
        if (Controls is null)
            return;
        // The collection lists actions, and many share a map, so TryAdd keeps the first map of
        // each name and ignores the repeats. For the same reason a second call does no harm.
        foreach (var action in Controls)
            mActionMaps.TryAdd(action.Map.Name, action.Map);
    }

    public virtual void Enable()
    {
        // Guards against subscribing twice, which would run the handlers twice for one input.
        if (IsEnabled)
            return;
        Controls?.Enable();
        // Covers just the maps known now: if Initialize ran after this, its actions would not
        // report the last used device.
        foreach (var map in mActionMaps.Values)
        {
            foreach (var action in map.Actions)
                action.Performed += mOnAnyControlPerformed;
        }
        EngineInput.Current.DeviceChange += mHandleOnDeviceChange;
        IsEnabled = true;
    }

    public virtual void Disable()
    {
        if (!IsEnabled)
            return;
        // Disable can run during shutdown, when there may be no input system left to unsubscribe
        // from.
        var input = EngineInput.CurrentOrNull;
        if (input is not null)
            input.DeviceChange -= mHandleOnDeviceChange;
        foreach (var map in mActionMaps.Values)
        {
            foreach (var action in map.Actions)
                action.Performed -= mOnAnyControlPerformed;
        }
        Controls?.Disable();
        IsEnabled = false;
    }

    public virtual void Dispose()
    {
        // Comes first because it still needs Controls to switch the actions off. A second Dispose
        // finds IsEnabled false and the disposer null, and passes through without effect.
        Disable();
        mControlsDisposer?.Dispose();
        mControlsDisposer = null;
        Controls = null;
        OnDeviceChanged.RemoveAllListeners();
        OnLastDeviceChanged.RemoveAllListeners();
        OnRebinded.RemoveAllListeners();
        OnRebindReset.RemoveAllListeners();
        GC.SuppressFinalize(this);
    }

    void OnAnyControlPerformed(InputCallbackContext ctx)
    {
        var device = ctx.Control?.Device;
        // Listeners hear of a change of device, not of each input: keyboard, keyboard, pad raises
        // two events.
        if (device is null || device == mLastPerformedDevice)
            return;
        // Stored before the event, so a listener that reads LastPerformedDevice gets the new
        // device.
        mLastPerformedDevice = device;
        OnLastDeviceChanged.Invoke(device);
    }

    void HandleOnDeviceChange(InputDevice device, InputDeviceChange change) => OnDeviceChanged.Invoke((device, change));

    // ---- reads ----

    InputActionMap? Map(string map) => mActionMaps.TryGetValue(map, out var m) ? m : null;

    /// <summary>
    /// An unknown map gives an empty sequence, so callers can loop without a null test.
    /// </summary>
    public IEnumerable<InputAction> GetActions(string map) => Map(map)?.Actions ?? (IEnumerable<InputAction>)Array.Empty<InputAction>();

    /// <summary>
    /// Null for an unknown map as well as for an unknown action; the reads below turn that into
    /// false or 0.
    /// </summary>
    public InputAction? GetAction(string map, string action) => Map(map)?.FindAction(action);

    public void EnableAllActions(string map)
    {
        foreach (var a in GetActions(map))
            a.Enable();
    }

    public void DisableAllActions(string map)
    {
        foreach (var a in GetActions(map))
            a.Disable();
    }

    public T GetInput<T>(string map, string action) where T : struct
    {
        float v = GetAction(map, action)?.ReadValue() ?? 0f;
        // A float is returned unconverted. Other types go through Convert.ChangeType: for int, 0.6
        // becomes 1 and 0.5 becomes 0, since halves round to the even number. A type with no
        // conversion from float, such as a vector, throws.
        if (typeof(T) == typeof(float))
            return (T)(object)v;
        return (T)Convert.ChangeType(v, typeof(T), System.Globalization.CultureInfo.InvariantCulture);
    }

    public bool GetButtonDown(string map, string action) => GetAction(map, action)?.WasPerformedThisFrame() ?? false;
    /// <summary>Only in the frame the actuation crosses the press point, and not again until it has fallen back under it.</summary>
    public bool GetButtonPressed(string map, string action) => GetAction(map, action)?.WasPressedThisFrame() ?? false;
    public bool GetButtonHold(string map, string action) => GetAction(map, action)?.IsPressed() ?? false;
    public bool GetButtonUp(string map, string action) => GetAction(map, action)?.WasReleasedThisFrame() ?? false;

    public InputControl? GetAnyButtonDown() => TryGetAnyButtonDown(out var c) ? c : null;

    public bool TryGetAnyButtonDown(out InputControl? result)
    {
        // The order of the slots is the priority: with a key and a pad button pressed in the same
        // frame, the key is returned. Slots of absent devices are null, which the overload for one
        // device answers with false.
        mDevicesBuffer ??= new InputDevice?[4];
        var input = EngineInput.CurrentOrNull;
        mDevicesBuffer[0] = input?.CurrentKeyboard;
        mDevicesBuffer[1] = input?.CurrentGamepad;
        mDevicesBuffer[2] = input?.CurrentMouse;
        mDevicesBuffer[3] = null; // no joystick devices apart from pads on the desktop
        foreach (var d in mDevicesBuffer)
        {
            if (TryGetAnyButtonDown(d, out result))
                return true;
        }
        result = null;
        return false;
    }

    public InputControl? GetAnyButtonDown(InputDevice? device) => TryGetAnyButtonDown(device, out var c) ? c : null;

    public bool TryGetAnyButtonDown(InputDevice? device, out InputControl? result)
    {
        result = null;
        if (device is null)
            return false;
        // By index: a foreach over the read-only list boxes its enumerator, and the title asks every frame.
        var controls = device.Controls;
        for (int i = 0; i < controls.Count; i++)
        {
            var c = controls[i];
            // AnyKey reacts to whichever key is pressed; returning it would hide which key that
            // was. Press is passed over for the mouse in the same way, so a more specific button
            // is reported.
            if (device is Keyboard k && c == k.AnyKey)
                continue;
            if (device is Mouse m && c == m.Press)
                continue;
            // Controls that are not buttons, such as axes, are passed over, and the first button
            // in the device's own order wins.
            if (c.IsButton && c.WasPressedThisFrame)
            {
                result = c;
                return true;
            }
        }
        return false;
    }

    // ---- paths ----

    public static (string Action, string[] CompositePath) ParseActionPath(string actionPath)
    {
        // "Move/WASD/up" gives "Move" with ["WASD", "up"], and "Submit" gives "Submit" with an
        // empty array. Split returns at least one element, so parts[0] exists even for an empty
        // string.
        var parts = actionPath.Split('/');
        return (parts[0], parts[1..]);
    }

    /// <summary>
    /// Builds the form that ParseBindingPath takes apart: "Keyboard" and "space" give
    /// "&lt;Keyboard&gt;/space".
    /// </summary>
    public static string NewBindingPath(string device, string control) => "<" + device + ">/" + control;

    public static (string Device, string Control) ParseBindingPath(string bindingPath)
    {
        // Accepts "<Keyboard>/space" and "/Keyboard/space" alike, both giving ("Keyboard",
        // "space"). Just the first remaining slash splits, so "<Gamepad>/dpad/up" keeps "dpad/up"
        // as its control; with no slash the control is empty.
        var p = bindingPath.Trim();
        if (p.StartsWith('/'))
            p = p[1..];
        int slash = p.IndexOf('/');
        string device = slash < 0 ? p : p[..slash];
        string control = slash < 0 ? "" : p[(slash + 1)..];
        if (device.StartsWith('<') && device.EndsWith('>'))
            device = device[1..^1];
        return (device, control);
    }

    // ---- bindings ----

    public static InputBinding GetBinding(InputAction action, string[]? compositePath, string? group, string? defaultPath)
    {
        // A blank path means no preference, the same as null.
        if (string.IsNullOrWhiteSpace(defaultPath))
            defaultPath = null;
        var bindings = action.Map.Bindings;
        if (compositePath is { Length: > 0 })
        {
            string joined = string.Join("/", compositePath);
            // A composite path needs the composite's name and at least one part; the name alone
            // does not say which binding is meant.
            if (compositePath.Length == 1)
                throw new ArgumentException("Composite Binding のパスが不適切です: " + joined, nameof(compositePath));
            int index = -1;
            // Finds the composite's header by name among this action's own bindings. If there is
            // none, index stays -1 and the loop below throws.
            foreach (int i in action.BindingIndices)
            {
                if (bindings[i].IsComposite && bindings[i].Name == compositePath[0])
                {
                    index = i;
                    break;
                }
            }
            for (int step = 1; step < compositePath.Length; step++)
            {
                int found = -1;
                if (index >= 0)
                {
                    // The parts stand directly behind their header, so the search stops at the
                    // first binding that is not a part. With WASD at 3, up at 4 and down at 5,
                    // ["WASD", "down"] returns binding 5. Group and default path play no role on
                    // this route.
                    for (int i = index + 1; i < bindings.Count && bindings[i].IsPartOfComposite; i++)
                    {
                        if (bindings[i].Name == compositePath[step])
                        {
                            found = i;
                            break;
                        }
                    }
                }
                if (found < 0)
                    throw new ArgumentException("Composite Binding のパスに対応するバインド設定がありません: " + joined, nameof(compositePath));
                index = found;
            }
            return bindings[index];
        }
        int at = action.GetBindingIndex(group, defaultPath);
        if (at < 0)
            throw new ArgumentException("No binding of '" + action.Name + "' in group '" + group + "'.", nameof(group));
        return bindings[at];
    }

    public InputBinding GetBinding(string map, string actionPath, string? group, string? defaultPath)
    {
        // The path decides the route: a bare action name leaves parts empty and selects by group
        // and default path, while a longer one selects a part of a composite.
        var (actionName, parts) = ParseActionPath(actionPath);
        var action = GetAction(map, actionName) ?? throw new ArgumentException("No action '" + actionName + "' in map '" + map + "'.", nameof(actionPath));
        return GetBinding(action, parts, group, defaultPath);
    }

    public InputBinding GetBinding(Guid id)
    {
        foreach (var map in mActionMaps.Values)
        {
            foreach (var b in map.Bindings)
            {
                if (b.Id == id)
                    return b;
            }
        }
        // An unknown id gives a new empty binding, not null, so a caller that must know compares
        // the Id.
        return new InputBinding();
    }

    public static InputControl? GetEmbodiedControl(InputBinding binding)
    {
        // Uses the effective path, so a rebound binding leads to the control the player chose.
        // Each way of failing logs an error and returns null.
        var (device, control) = ParseBindingPath(binding.EffectivePath);
        var input = EngineInput.CurrentOrNull;
        if (device == "Keyboard")
        {
            var kb = input?.CurrentKeyboard;
            if (kb is null)
            {
                Log.Error("Keyboard not found");
                return null;
            }
            var key = kb.TryGetControlByName(control);
            // A key not found by name falls through to the general device lookup at the end, which
            // logs it if that fails too.
            if (key is not null)
                return key;
        }
        else if (device == "Gamepad")
        {
            var pad = input?.CurrentGamepad;
            if (pad is null)
            {
                Log.Error("Gamepad not found");
                return null;
            }
            // Controls are resolved for these three pad families alone; a pad of another family is
            // logged and gives null.
            if (pad.Family is PadFamily.SymbolFace or PadFamily.LetterFace or PadFamily.Handheld)
            {
                var c = pad.TryGetControlByName(control);
                if (c is null)
                    Log.Error("Control not found for " + pad.Name + ": " + control);
                return c;
            }
            Log.Error("Unsupported gamepad: " + pad.Name);
            return null;
        }
        var dev = input?.GetDevice(device);
        if (dev is null)
        {
            Log.Error("Device not found: " + device);
            return null;
        }
        var found = dev.TryGetControlByName(control);
        if (found is null)
            Log.Error("Control not found for " + device + ": " + control);
        return found;
    }

    public static string EmbodyBindingName(InputBinding binding)
    {
        // The engine's display text is the fallback for each case below that has no better name.
        string display = EngineInput.DisplayStringForPath(binding.EffectivePath);
        var (device, control) = ParseBindingPath(binding.EffectivePath);
        if (device == "Keyboard")
        {
            // Arrow keys are shown as signs; other keys keep the engine's text.
            return control switch
            {
                "leftArrow" => "←",
                "rightArrow" => "→",
                "upArrow" => "↑",
                "downArrow" => "↓",
                _ => display,
            };
        }
        var pad = EngineInput.CurrentOrNull?.CurrentGamepad;
        if (pad is null)
            return display;
        // Names follow the pad connected now, so the same binding can read differently after a
        // change of pad. On this family the short name "Cross" becomes "✕", other short names stay
        // as they are, and a missing one gives the display text.
        if (pad.Family == PadFamily.SymbolFace)
        {
            var c = pad.TryGetControlByName(control);
            if (c is null)
                return display;
            return c.ShortDisplayName switch
            {
                "Circle" => "○",
                "Cross" => "✕",
                "Triangle" => "△",
                "Square" => "□",
                null => display,
                var s => s,
            };
        }
        if (pad.Family is PadFamily.LetterFace or PadFamily.Handheld)
            return pad.TryGetControlByName(control)?.ShortDisplayName ?? display;
        return display;
    }

    // ---- rebinding ----

    public void Rebind(IInputSystemConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        foreach (var map in mActionMaps.Values)
        {
            for (int i = 0; i < map.Bindings.Count; i++)
            {
                if (map.Bindings[i].Id == config.Id)
                    RebindInternal(map, i, config);
            }
        }
        // Raised even if no binding has the id, and in addition to the event from RebindInternal,
        // so a listener must cope with receiving the same config again. UpdateRebindingList does,
        // because it replaces by id.
        OnRebinded.Invoke(config);
    }

    void RebindInternal(InputActionMap map, int index, IInputSystemConfig config)
    {
        var b = map.Bindings[index];
        var action = map.FindAction(b.Action);
        // A blank path becomes a null override, which puts the binding back on its default path.
        string? path = string.IsNullOrWhiteSpace(config.BindingPath) ? null : config.BindingPath;
        // The index counts within the map's bindings, not within the action's. A binding whose
        // action cannot be found gets its override directly.
        if (action is not null)
            action.ApplyBindingOverride(index, path);
        else
            b.OverridePath = path;
        OnRebinded.Invoke(config);
    }

    /// <summary>
    /// Applies the saved rebindings. An entry whose path is malformed or names no control of its
    /// binding's device layout is skipped with a warning, and the default stays.
    /// </summary>
    public void ApplyRebindingList<T>(IEnumerable<T> configs) where T : IInputSystemConfig
    {
        // Copying the entries first gives a lookup by id and lets OnRebinded listeners change the
        // source list during the loop below. If an id occurs twice, the later entry wins.
        var lookup = new Dictionary<Guid, T>();
        foreach (var c in configs)
            lookup[c.Id] = c;
        foreach (var map in mActionMaps.Values)
        {
            for (int i = 0; i < map.Bindings.Count; i++)
            {
                if (!lookup.TryGetValue(map.Bindings[i].Id, out var config))
                    continue;
                if (!IsUsableOverride(map.Bindings[i], config.BindingPath))
                {
                    Log.Warning("Saved key binding '" + config.BindingPath + "' for " + map.Bindings[i].Action + " is not a control; the default is kept.");
                    continue;
                }
                RebindInternal(map, i, config);
            }
        }
    }

    static bool IsUsableOverride(InputBinding binding, string? path)
    {
        // Blank is accepted because it merely clears the override.
        if (string.IsNullOrWhiteSpace(path))
            return true;
        if (!EngineInput.TryParsePath(path, out var layout, out _) || !EngineInput.IsKnownControlPath(path))
            return false;
        // A path for another device is refused: "<Keyboard>/space" cannot replace a "<Gamepad>"
        // default. Case is ignored, and a default path that does not parse sets no limit.
        return !EngineInput.TryParsePath(binding.Path, out var ownLayout, out _)
            || string.Equals(layout, ownLayout, StringComparison.OrdinalIgnoreCase);
    }

    public static void UpdateRebindingList<T>(List<T> rebindings, T newRebinding) where T : IInputSystemConfig<T>
    {
        // Keeps a saved list in step with one change: a path replaces or adds the entry of that
        // id, and a blank path removes it, so bindings on their default take no space in the list.
        bool empty = string.IsNullOrWhiteSpace(newRebinding.BindingPath);
        for (int i = rebindings.Count - 1; i >= 0; i--)
        {
            if (rebindings[i].Id != newRebinding.Id)
                continue;
            if (empty)
                rebindings.RemoveAt(i);
            else
                rebindings[i] = newRebinding.DeepCopy();
            return;
        }
        if (!empty)
            rebindings.Add(newRebinding.DeepCopy());
    }

    static IEnumerable<IInputSystemConfig> ResetCore(InputAction action, BindingMask mask)
    {
        // This is an iterator: no override is removed until the result is enumerated, which the
        // callers do through AddRange. The indices are copied first so that removing overrides
        // cannot disturb the loop.
        foreach (int i in action.BindingIndices.ToArray())
        {
            var b = action.Map.Bindings[i];
            if (!mask.Matches(b))
                continue;
            action.RemoveBindingOverride(i);
            // Reported for each matching binding, with or without an override. The null path is
            // what UpdateRebindingList takes as a removal.
            yield return new InputSystemConfig(b.Id, null);
        }
    }

    public void ResetBinding(string map, string action, string group)
    {
        var list = new List<IInputSystemConfig>();
        var a = GetAction(map, action);
        if (a is not null)
            list.AddRange(ResetCore(a, BindingMask.ByGroup(group)));
        // One event for each call, with an empty list if the action is unknown or nothing matched.
        OnRebindReset.Invoke(list);
    }

    public void ResetBindings(string map, IEnumerable<string> actions, string group)
    {
        var list = new List<IInputSystemConfig>();
        foreach (var name in actions)
        {
            var a = GetAction(map, name);
            // Unknown names are skipped, and the remaining actions are still reset and reported in
            // a single event.
            if (a is not null)
                list.AddRange(ResetCore(a, BindingMask.ByGroup(group)));
        }
        OnRebindReset.Invoke(list);
    }

    public void ResetBindings(string map, string group)
    {
        var list = new List<IInputSystemConfig>();
        foreach (var a in GetActions(map))
            list.AddRange(ResetCore(a, BindingMask.ByGroup(group)));
        OnRebindReset.Invoke(list);
    }

    public void RebindWithExchange(string map, Guid targetId, string path, string? group, ICollection<string>? exchangablePaths)
    {
        var m = Map(map);
        if (m is not null)
        {
            var mask = group is null ? new BindingMask() : BindingMask.ByGroup(group);
            foreach (var action in m.Actions)
            {
                // Despite the parameter's name, the entries are compared with action names. Null
                // allows an exchange with any action of the map.
                if (exchangablePaths is not null && !exchangablePaths.Contains(action.Name))
                    continue;
                foreach (int i in action.BindingIndices)
                {
                    var b = m.Bindings[i];
                    // A composite header has no control of its own to swap, and the target must
                    // not be swapped with itself.
                    if (b.IsComposite || b.Id == targetId || !mask.Matches(b))
                        continue;
                    if (!string.Equals(b.EffectivePath, path, StringComparison.Ordinal))
                        continue;
                    // With Submit on space and Cancel on escape, moving Submit to escape first
                    // gives Cancel the space key. The old path has to be read while the target
                    // still holds it.
                    var previous = GetBinding(targetId).EffectivePath;
                    Rebind(new InputSystemConfig(b.Id, previous));
                }
            }
        }
        // Written last for that reason: done earlier, the others would be given the new path
        // instead of the old one.
        Rebind(new InputSystemConfig(targetId, path));
    }

    /// <summary>
    /// Waits for the player's control for one binding. Cancelling <paramref name="cancellation"/> ends the
    /// wait like the cancel control does (false, nothing changed): the caller uses it when the cancel
    /// control itself goes away, as a pad's Start does when the pad is unplugged.
    /// </summary>
    public async Task<bool> InteractiveRebindAsync(string map, string action, Guid targetId, InputControl? cancelControl,
        IReadOnlyList<string>? usablePaths, string? replacableGroup, ICollection<string>? replacableActionpaths,
        CancellationToken cancellation = default)
    {
        // Escape is the default cancel control; without a keyboard it stays null.
        cancelControl ??= EngineInput.CurrentOrNull?.CurrentKeyboard?[Key.Escape];
        usablePaths ??= Array.Empty<string>();
        var a = GetAction(map, action);
        if (a is null)
        {
            Log.Error("No action '" + action + "' in map '" + map + "' to rebind.");
            return false;
        }
        // The using disposes the operation on each way out, including the early return below. The
        // handler sends the chosen path through RebindWithExchange, so conflicts are swapped and
        // OnRebinded is raised.
        using var op = a.PerformInteractiveRebinding()
            .WithBindingMask(BindingMask.ById(targetId))
            .WithCancelingThrough(cancelControl)
            .OnApplyBinding((_, path) => RebindWithExchange(map, targetId, path, replacableGroup, replacableActionpaths));
        // An empty list adds no condition on the path.
        foreach (var p in usablePaths)
            op.WithControlsHavingToMatchPath(p);
        // A token cancelled beforehand ends the call before the operation starts to listen.
        if (cancellation.IsCancellationRequested)
            return false;
        op.Start();
        await Frames.Until(() => op.IsDone || cancellation.IsCancellationRequested);
        // Still not done means that the token ended the wait, so the operation is stopped before
        // its result is read. If a control was accepted in the same frame as the cancellation, the
        // operation is done and its result stands.
        if (!op.IsDone)
            op.Cancel();
        return op.Completed;
    }
}
