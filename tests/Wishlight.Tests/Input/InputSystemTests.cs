/*
 * Exercises the input system's rebinding, callback, naming and lookup code with scripted key
 * presses, asserting on what the system reports afterwards. Most tests build a Rig, which ties a
 * test host, a scripted input source and an enabled ZelInputSystem together and collects each
 * rebind event it raises. A press or tap is only queued until the host steps, so the order is
 * press, step, then assert. Tests that need just the generated controls or a static helper skip
 * the Rig and set up a host or a MainControls themselves. Bindings are looked up by action and
 * group and then addressed by their id.
 */
using System.Numerics;
using Wishlight.Engine.Input;
using Wishlight.Framework.Input;
using Zel.Controller.InputSystem;

namespace Wishlight.Tests.Input;

public class InputSystemTests
{
    /// <summary>
    /// The actions among which an exchange may hand a key over. Submit and Cancel are left out on
    /// purpose of the tests below: they share keys with DoAction and CancelAction and must keep
    /// them when those two swap.
    /// </summary>
    static readonly string[] sKeyboardRebindable = { "DoAction", "CancelAction", "Collection", "Pause" };

    /// <summary>
    /// Owns the host and the system for one test. The listener goes on after Initialize and Enable,
    /// so Rebinded holds just what the test itself causes.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public readonly TestHost T = new();
        public readonly ScriptedInput In = ScriptedInput.Attach();
        public readonly ZelInputSystem Sys = ZelInputSystem.Create<MainControls>();
        public readonly List<IInputSystemConfig> Rebinded = new();

        public Rig()
        {
            Sys.Initialize();
            Sys.Enable();
            Sys.OnRebinded.AddListener(Rebinded.Add);
        }

        /// <summary>
        /// Reads the effective path, which takes an override into account, rather than the path the
        /// asset ships with. The action must exist, as a missing one is not checked here.
        /// </summary>
        public string Path(string action, string group) => ZelInputSystem.GetBinding(Sys.GetAction("Main", action)!, null, group, null).EffectivePath;
        /// <summary>
        /// The system goes first, while the host it was created under is still alive.
        /// </summary>
        public void Dispose()
        {
            Sys.Dispose();
            T.Dispose();
        }
    }

    [Fact]
    public void Shipped_asset_has_both_maps_in_order()
    {
        using var t = new TestHost();
        using var c = new MainControls();
        var names = c.Select(a => a.Map.Name + "/" + a.Name).ToArray();
        // Main's actions come first, at indices 0 to 10, and Handheld starts at 11. Adding,
        // removing or moving an action in the asset shifts these numbers.
        Assert.Equal(26, names.Length);
        Assert.Equal("Main/Horizontal", names[0]);
        Assert.Equal("Main/DebugIgnore", names[10]);
        Assert.Equal("Handheld/Horizontal", names[11]);
        Assert.Equal("Keyboard", c.KeyboardScheme.BindingGroup);
        _ = c.KeyboardScheme;
        // The scheme has been read twice by now, so a count of 1 shows that the lookup result is
        // kept after the first read.
        Assert.Equal(1, c.SchemeLookups);
        // Saved rebindings refer to these ids: they must never change.
        Assert.Equal("<Keyboard>/z", c.asset.Bindings.Single(b => b.Id == Guid.Parse("3a42ac45-9a20-4a36-9ed9-00ec04c77b6a")).Path);
        // A lookup by id can only be unambiguous if no two bindings share one, across both maps.
        Assert.Equal(c.asset.Bindings.Count(), c.asset.Bindings.Select(b => b.Id).Distinct().Count());
    }

    /// <summary>
    /// Adds up every callback in a single counter, so a test sees how many calls came but not from
    /// which action or phase.
    /// </summary>
    sealed class Receiver : MainControls.IMainActions
    {
        public int Calls;
        public void OnHorizontal(InputCallbackContext c) => Calls++;
        public void OnVertical(InputCallbackContext c) => Calls++;
        public void OnSubmit(InputCallbackContext c) => Calls++;
        public void OnCancel(InputCallbackContext c) => Calls++;
        public void OnDoAction(InputCallbackContext c) => Calls++;
        public void OnCancelAction(InputCallbackContext c) => Calls++;
        public void OnCollection(InputCallbackContext c) => Calls++;
        public void OnPause(InputCallbackContext c) => Calls++;
        public void OnDebugClear(InputCallbackContext c) => Calls++;
        public void OnDebugOpen(InputCallbackContext c) => Calls++;
        public void OnDebugIgnore(InputCallbackContext c) => Calls++;
    }

    [Fact]
    public void Callbacks_subscribe_once()
    {
        using var t = new TestHost();
        var input = ScriptedInput.Attach();
        using var c = new MainControls();
        c.Enable();
        var r = new Receiver();
        c.Main.AddCallbacks(r);
        // Adding the same receiver again must change nothing; a double subscription would bring
        // the count below to 4 instead of 2.
        c.Main.AddCallbacks(r);
        input.Tap(Key.C);
        t.Step();
        Assert.Equal(2, r.Calls); // started and performed, once each
        // Passing null removes the present receiver without putting another in its place, so the
        // second tap leaves the count at 2 and CallbackCount falls to 0.
        c.Main.SetCallbacks(null);
        input.Tap(Key.C);
        t.Step(2);
        Assert.Equal(2, r.Calls);
        Assert.Equal(0, c.Main.CallbackCount);
    }

    /// <summary>
    /// The edge lies between 0.10 and 0.14. Past it the axis reads a full 1 rather than the stick's
    /// own 0.14, so Horizontal acts as a digital direction.
    /// </summary>
    [Theory]
    [InlineData(0.10f, 0f)]
    [InlineData(0.14f, 1f)]
    public void Stick_dead_zone_on_Main(float x, float expected)
    {
        using var r = new Rig();
        r.In.SetLeftStick(new Vector2(x, 0));
        r.T.Step();
        Assert.Equal(expected, r.Sys.GetInput<float>("Main", "Horizontal"));
    }

    [Fact]
    public void Exchange_moves_the_old_control_to_the_other_action()
    {
        using var r = new Rig();
        var doAction = r.Sys.GetBinding("Main", "DoAction", "Keyboard", null);
        // DoAction gives up z for x, and CancelAction, which is in the rebindable set, receives
        // the z in return. Submit stays on z and Cancel on x although both keys changed hands.
        r.Sys.RebindWithExchange("Main", doAction.Id, "<Keyboard>/x", "Keyboard", sKeyboardRebindable);
        Assert.Equal("<Keyboard>/x", r.Path("DoAction", "Keyboard"));
        Assert.Equal("<Keyboard>/z", r.Path("CancelAction", "Keyboard"));
        Assert.Equal("<Keyboard>/z", r.Path("Submit", "Keyboard"));
        Assert.Equal("<Keyboard>/x", r.Path("Cancel", "Keyboard"));
        Assert.Equal(4, r.Rebinded.Count);

        var saved = new List<InputSystemConfig>();
        // Feeds the events through the list the way a save would. Four events shrink to two
        // entries because a later event for an id replaces the earlier one.
        foreach (var c in r.Rebinded)
            ZelInputSystem.UpdateRebindingList(saved, new InputSystemConfig(c));
        Assert.Equal(2, saved.Count);
        Assert.Contains(saved, c => c.Id == doAction.Id && c.BindingPath == "<Keyboard>/x");
    }

    [Fact]
    public void Exchange_with_an_action_outside_the_set_leaves_it_alone()
    {
        using var r = new Rig();
        var doAction = r.Sys.GetBinding("Main", "DoAction", "Keyboard", null);
        // Nothing in the rebindable set gives up a key here, so no action gets DoAction's old z
        // and two events are raised instead of the four of a real exchange.
        r.Sys.RebindWithExchange("Main", doAction.Id, "<Keyboard>/space", "Keyboard", sKeyboardRebindable);
        Assert.Equal("<Keyboard>/space", r.Path("DoAction", "Keyboard"));
        Assert.Equal("<Keyboard>/z", r.Path("Submit", "Keyboard")); // Submit's own z stays
        Assert.Equal(2, r.Rebinded.Count);
        // Rebinding to the control it already has changes nothing else.
        r.Rebinded.Clear();
        r.Sys.RebindWithExchange("Main", doAction.Id, "<Keyboard>/space", "Keyboard", sKeyboardRebindable);
        // The events are raised even though the path is the same as before, so a listener cannot
        // take an event as proof of a change.
        Assert.Equal(2, r.Rebinded.Count);
    }

    /// <summary>
    /// Overrides DoAction on both devices, then resets the keyboard group alone: the key returns to
    /// z while the pad stays on buttonWest.
    /// </summary>
    [Fact]
    public void Reset_of_the_keyboard_keeps_pad_overrides()
    {
        using var r = new Rig();
        var padDo = r.Sys.GetBinding("Main", "DoAction", "Gamepad", null);
        var keyDo = r.Sys.GetBinding("Main", "DoAction", "Keyboard", null);
        r.Sys.Rebind(new InputSystemConfig(padDo.Id, "<Gamepad>/buttonWest"));
        r.Sys.Rebind(new InputSystemConfig(keyDo.Id, "<Keyboard>/a"));
        List<IInputSystemConfig>? reset = null;
        int events = 0;
        r.Sys.OnRebindReset.AddListener(l => { reset = l; events++; });
        r.Sys.ResetBindings("Main", "Keyboard");
        Assert.Equal(1, events);
        Assert.Equal("<Keyboard>/z", r.Path("DoAction", "Keyboard"));
        Assert.Equal("<Gamepad>/buttonWest", r.Path("DoAction", "Gamepad"));
        // The expected count is taken from the live bindings, since the reset reports every
        // keyboard binding of the map, including those that were never overridden.
        int keyboardBindings = r.Sys.GetActions("Main").SelectMany(a => a.Bindings).Count(b => b.InGroup("Keyboard"));
        Assert.Equal(keyboardBindings, reset!.Count);
        // A null path in a reported config stands for no override, which is how a listener can
        // drop its saved entry.
        Assert.All(reset, c => Assert.Null(c.BindingPath));
    }

    /// <summary>
    /// A blank path removes the entry already held for the id, leaving 0, and a real path replaces
    /// it, leaving 1 and not 2. A blank path for an id that is not in the list adds nothing.
    /// </summary>
    [Theory]
    [InlineData("  ", 0)]
    [InlineData("<Keyboard>/q", 1)]
    public void UpdateRebindingList_keeps_one_entry_per_id_with_a_path(string path, int expected)
    {
        var id = Guid.NewGuid();
        var list = new List<InputSystemConfig> { new(id, "<Keyboard>/a") };
        ZelInputSystem.UpdateRebindingList(list, new InputSystemConfig(id, path));
        Assert.Equal(expected, list.Count);
        var empty = new List<InputSystemConfig>();
        ZelInputSystem.UpdateRebindingList(empty, new InputSystemConfig(id, " "));
        Assert.Empty(empty);
    }

    [Fact]
    public void Saved_list_skips_malformed_paths_and_applies_exchanged_ones()
    {
        using var r = new Rig();
        var keyDo = r.Sys.GetBinding("Main", "DoAction", "Keyboard", null);
        var keyPause = r.Sys.GetBinding("Main", "Pause", "Keyboard", null);
        var padPause = r.Sys.GetBinding("Main", "Pause", "Gamepad", null);
        // The usable entry stands third, behind two bad ones, which shows that a bad entry is
        // skipped without ending the pass.
        r.Sys.ApplyRebindingList(new[]
        {
            new InputSystemConfig(keyDo.Id, "garbage"),
            new InputSystemConfig(keyPause.Id, "<Gamepad>/start"), // another device than its group's
            new InputSystemConfig(padPause.Id, "<Gamepad>/select"),
            new InputSystemConfig(Guid.NewGuid(), "<Keyboard>/q"),
        });
        Assert.Equal("<Keyboard>/z", r.Path("DoAction", "Keyboard"));
        Assert.Equal("<Keyboard>/escape", r.Path("Pause", "Keyboard"));
        Assert.Equal("<Gamepad>/select", r.Path("Pause", "Gamepad"));
        // Three of the four entries are refused but just two warnings are logged, so a refusal is
        // not always announced.
        Assert.Equal(2, r.T.Logs.Count(Wishlight.Engine.Diagnostics.LogLevel.Warning));
    }

    /// <summary>
    /// Runs three waits in a row on one binding: one that succeeds, one ended by Escape and one
    /// ended by a token. Keys held when a wait begins must not be taken as the answer; only a fresh
    /// press counts.
    /// </summary>
    [Fact]
    public void Interactive_rebind_started_while_confirm_held()
    {
        using var r = new Rig();
        var keyDo = r.Sys.GetBinding("Main", "DoAction", "Keyboard", null);
        // Z is never released in this test. The task still being open after three steps proves
        // that the held key was not picked up.
        r.In.Press(Key.Z);
        r.T.Step();
        r.Sys.DisableAllActions("Main");
        Task<bool>? task = null;
        r.T.OnMainLoop(() => task = r.Sys.InteractiveRebindAsync("Main", "DoAction", keyDo.Id, null, new[] { "<Keyboard>/*" }, "Keyboard", sKeyboardRebindable));
        r.T.Step(3);
        Assert.False(task!.IsCompleted);
        r.In.Press(Key.X);
        r.T.Step(2);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.True(await_(task));
        Assert.Equal("<Keyboard>/x", r.Path("DoAction", "Keyboard"));
        Assert.Equal("<Keyboard>/z", r.Path("CancelAction", "Keyboard"));

        r.Rebinded.Clear();
        r.T.OnMainLoop(() => task = r.Sys.InteractiveRebindAsync("Main", "DoAction", keyDo.Id, null, null, "Keyboard", sKeyboardRebindable));
        // Escape ends the wait with false and raises no rebind event. X, still down from the first
        // wait, is not taken either.
        r.In.Press(Key.Escape);
        r.T.Step(3);
        Assert.False(await_(task!));
        Assert.Empty(r.Rebinded);

        // A cancelled token ends the wait like the cancel control, and a key pressed after it is not taken.
        r.In.Release(Key.Escape);
        r.In.Release(Key.X);
        r.T.Step();
        using var stop = new CancellationTokenSource();
        r.T.OnMainLoop(() => task = r.Sys.InteractiveRebindAsync("Main", "DoAction", keyDo.Id, null, null, "Keyboard", sKeyboardRebindable, stop.Token));
        r.T.Step(2);
        stop.Cancel();
        r.T.Step(2);
        Assert.False(await_(task!));
        r.In.Press(Key.Q);
        r.T.Step(2);
        Assert.Empty(r.Rebinded);
        Assert.Equal("<Keyboard>/x", r.Path("DoAction", "Keyboard"));

        // Blocks until the task has ended and rethrows its exception unwrapped. The steps that let
        // a wait finish come from this same thread, so call it only after stepping far enough, or
        // the test hangs.
        static bool await_(Task<bool> t) => t.GetAwaiter().GetResult();
    }

    [Theory]
    [InlineData("<Keyboard>/leftArrow", "←")]
    [InlineData("<Keyboard>/z", "Z")]
    [InlineData("<Gamepad>/buttonEast", "○")]
    public void Binding_names_on_a_symbol_face_pad(string path, string expected)
    {
        using var t = new TestHost();
        var input = InputSystem.Current;
        input.AddDevice(new Keyboard());
        // EmbodyBindingName is given a binding and no device, so the symbol for buttonEast has to
        // come from the pad registered here.
        input.AddDevice(new Gamepad("Pad", PadFamily.SymbolFace));
        Assert.Equal(expected, ZelInputSystem.EmbodyBindingName(new InputBinding { Path = path }));
    }

    /// <summary>
    /// The first segment is the action and the rest are the composite's name and part. Without a
    /// slash the parts are an empty array, not null.
    /// </summary>
    [Theory]
    [InlineData("DoAction", "DoAction", new string[0])]
    [InlineData("Horizontal/1D Axis/negative", "Horizontal", new[] { "1D Axis", "negative" })]
    public void Action_paths_parse(string path, string action, string[] parts)
    {
        var (a, p) = ZelInputSystem.ParseActionPath(path);
        Assert.Equal(action, a);
        Assert.Equal(parts, p);
    }

    [Fact]
    public void Composite_paths_and_ids_resolve()
    {
        using var r = new Rig();
        var neg = r.Sys.GetBinding("Main", "Horizontal/1D Axis/negative", null, null);
        Assert.Equal("<Keyboard>/leftArrow", neg.Path);
        // A composite's name alone picks no single binding, and an unknown part matches none; both
        // throw. An unknown id, in contrast, gives back an empty binding, so a caller has to check
        // the id.
        Assert.Throws<ArgumentException>(() => r.Sys.GetBinding("Main", "Horizontal/1D Axis", null, null));
        Assert.Throws<ArgumentException>(() => r.Sys.GetBinding("Main", "Horizontal/1D Axis/sideways", null, null));
        var none = r.Sys.GetBinding(Guid.NewGuid());
        Assert.Equal(Guid.Empty, none.Id);
        Assert.Equal("", none.Path);
    }

    /// <summary>
    /// Three taps lead to two events: the first key counts as a change from no device, the second
    /// comes from the same keyboard and is silent, and the pad button reports the gamepad.
    /// </summary>
    [Fact]
    public void Last_device_changes_only_on_another_device()
    {
        using var r = new Rig();
        var seen = new List<InputDevice>();
        r.Sys.OnLastDeviceChanged.AddListener(seen.Add);
        r.In.Tap(Key.C);
        r.T.Step(2);
        r.In.Tap(Key.C);
        r.T.Step(2);
        r.In.Tap(PadButton.North);
        r.T.Step(2);
        Assert.Equal(new InputDevice[] { r.In.Keyboard, r.In.Gamepad! }, seen);
    }
}
