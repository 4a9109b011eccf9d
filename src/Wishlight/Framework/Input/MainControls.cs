/*
 * Wraps one input action asset, parsed from JSON embedded in the assembly or passed in as text,
 * and gives typed access to its actions. The constructor resolves both maps and their named
 * actions once, so a mismatch fails there and not at first use. The Main and Handheld properties
 * return small structs holding only a reference to the wrapper; actions and receiver lists live in
 * the wrapper, so the structs share one state. Receivers implement a callback interface and are
 * subscribed through a common helper that keeps list and subscriptions in step.
 */
using System.Collections;
using Wishlight.Engine.Input;

namespace Wishlight.Framework.Input;

/// <summary>
/// The game's input action asset "MainControls": the maps "Main" (what the game reads) and
/// "Handheld", with typed access to their actions. The binding ids of "Main" are what saved
/// rebindings refer to, so the asset's text is part of the save format.
/// </summary>
public class MainControls : IInputActionCollection, IDisposable
{
    /// <summary>
    /// Has to equal the embedded resource's manifest name exactly, since that lookup is
    /// case-sensitive.
    /// </summary>
    public const string cAssetResource = "MainControls.json";

    public InputActionAsset asset { get; }

    readonly InputActionMap m_Main;
    /// <summary>
    /// Receivers now subscribed to the Main actions. The list prevents a double subscription and
    /// tells SetCallbacks whom to detach.
    /// </summary>
    readonly List<IMainActions> m_MainActionsCallbackInterfaces = new();
    readonly InputAction m_Main_Horizontal, m_Main_Vertical, m_Main_Submit, m_Main_Cancel, m_Main_DoAction, m_Main_CancelAction,
        m_Main_Collection, m_Main_Pause, m_Main_DebugClear, m_Main_DebugOpen, m_Main_DebugIgnore;

    readonly InputActionMap m_Handheld;
    readonly List<IHandheldActions> m_HandheldActionsCallbackInterfaces = new();
    readonly InputAction m_Handheld_Horizontal, m_Handheld_Vertical, m_Handheld_Submit, m_Handheld_Cancel, m_Handheld_DoAction,
        m_Handheld_CancelAction, m_Handheld_Collection, m_Handheld_Pause, m_Handheld_Debug, m_Handheld_DebugFast, m_Handheld_DebugTooFast,
        m_Handheld_DebugIgnore, m_Handheld_DebugClear, m_Handheld_DebugExtremeFast, m_Handheld_DebugOpen;

    /// <summary>
    /// -1 marks a scheme that has not been looked up yet. A found index is kept as long as this
    /// object lives, so it relies on the order of the asset's schemes staying the same.
    /// </summary>
    int m_KeyboardSchemeIndex = -1;
    int m_GamepadSchemeIndex = -1;

    /// <summary>Parses the shipped asset; a missing map or action is an error: asset and code must agree.</summary>
    public MainControls() : this(LoadShippedText())
    {
    }

    /// <summary>
    /// Builds from the given JSON. The asset is parsed first because Map searches it, and each map
    /// is resolved before its actions. The first missing name throws, so a constructed object has
    /// no null map or action field.
    /// </summary>
    public MainControls(string json)
    {
        asset = InputActionAsset.FromJson(json);
        m_Main = Map("Main");
        m_Main_Horizontal = Action(m_Main, "Horizontal");
        m_Main_Vertical = Action(m_Main, "Vertical");
        m_Main_Submit = Action(m_Main, "Submit");
        m_Main_Cancel = Action(m_Main, "Cancel");
        m_Main_DoAction = Action(m_Main, "DoAction");
        m_Main_CancelAction = Action(m_Main, "CancelAction");
        m_Main_Collection = Action(m_Main, "Collection");
        m_Main_Pause = Action(m_Main, "Pause");
        m_Main_DebugClear = Action(m_Main, "DebugClear");
        m_Main_DebugOpen = Action(m_Main, "DebugOpen");
        m_Main_DebugIgnore = Action(m_Main, "DebugIgnore");
        // Names shared with Main, such as Submit, are resolved again inside this map, so each
        // map's fields come from its own lookup.
        m_Handheld = Map("Handheld");
        m_Handheld_Horizontal = Action(m_Handheld, "Horizontal");
        m_Handheld_Vertical = Action(m_Handheld, "Vertical");
        m_Handheld_Submit = Action(m_Handheld, "Submit");
        m_Handheld_Cancel = Action(m_Handheld, "Cancel");
        m_Handheld_DoAction = Action(m_Handheld, "DoAction");
        m_Handheld_CancelAction = Action(m_Handheld, "CancelAction");
        m_Handheld_Collection = Action(m_Handheld, "Collection");
        m_Handheld_Pause = Action(m_Handheld, "Pause");
        m_Handheld_Debug = Action(m_Handheld, "Debug");
        m_Handheld_DebugFast = Action(m_Handheld, "DebugFast");
        m_Handheld_DebugTooFast = Action(m_Handheld, "DebugTooFast");
        m_Handheld_DebugIgnore = Action(m_Handheld, "DebugIgnore");
        m_Handheld_DebugClear = Action(m_Handheld, "DebugClear");
        m_Handheld_DebugExtremeFast = Action(m_Handheld, "DebugExtremeFast");
        m_Handheld_DebugOpen = Action(m_Handheld, "DebugOpen");
    }

    static string LoadShippedText()
    {
        // The stream is null when no such resource is embedded; that becomes an exception here
        // rather than a null argument error in the reader.
        using var s = typeof(MainControls).Assembly.GetManifestResourceStream(cAssetResource)
            ?? throw new InvalidOperationException("The input action asset is missing from the game assembly.");
        using var reader = new StreamReader(s);
        return reader.ReadToEnd();
    }

    InputActionMap Map(string name) => asset.FindActionMap(name)
        ?? throw new InvalidOperationException("Input action map '" + name + "' is missing from MainControls.");

    /// <summary>
    /// The message carries the map name because both maps use some of the same action names, as in
    /// "Handheld/Submit".
    /// </summary>
    static InputAction Action(InputActionMap map, string name) => map.FindAction(name)
        ?? throw new InvalidOperationException("Input action '" + map.Name + "/" + name + "' is missing from MainControls.");

    public IEnumerable<InputBinding> bindings => asset.Bindings;
    public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false) => asset.FindAction(actionNameOrId, throwIfNotFound);
    public int FindBinding(BindingMask mask, out InputAction? action) => asset.FindBinding(mask, out action);

    /// <summary>
    /// Passes through to the asset with nothing stored here, so a mask set on the asset directly is
    /// seen here too.
    /// </summary>
    public BindingMask? bindingMask
    {
        get => asset.BindingMask;
        set => asset.BindingMask = value;
    }

    public IReadOnlyList<InputDevice>? devices
    {
        get => asset.Devices;
        set => asset.Devices = value;
    }

    public IReadOnlyList<InputControlScheme> controlSchemes => asset.ControlSchemes;
    public bool Contains(InputAction action) => asset.Contains(action);
    /// <summary>
    /// Goes to the asset as a whole; to switch a single map, use Enable or Disable on Main or
    /// Handheld.
    /// </summary>
    public void Enable() => asset.Enable();
    public void Disable() => asset.Disable();
    public IEnumerator<InputAction> GetEnumerator() => asset.AllActions.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// This class has no finalizer, so the suppression matters only for a subclass that declares
    /// one.
    /// </summary>
    public void Dispose()
    {
        asset.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Searches by name on the first read and uses the stored index afterwards. If the name is
    /// missing, IndexOfScheme throws before the assignment, so the field stays -1 and the next read
    /// searches again.
    /// </summary>
    public InputControlScheme KeyboardScheme
    {
        get
        {
            if (m_KeyboardSchemeIndex == -1)
                m_KeyboardSchemeIndex = IndexOfScheme("Keyboard");
            return asset.ControlSchemes[m_KeyboardSchemeIndex];
        }
    }

    /// <summary>
    /// Cached separately from the keyboard index: with both schemes present, reading each property
    /// ten times leaves SchemeLookups at 2.
    /// </summary>
    public InputControlScheme GamepadScheme
    {
        get
        {
            if (m_GamepadSchemeIndex == -1)
                m_GamepadSchemeIndex = IndexOfScheme("Gamepad");
            return asset.ControlSchemes[m_GamepadSchemeIndex];
        }
    }

    /// <summary>How many times a scheme index was looked up (the lookup is cached).</summary>
    internal int SchemeLookups { get; private set; }

    /// <summary>
    /// Compares names exactly, including case, and returns the first match. The counter rises
    /// before the search, so a failed lookup is counted as well.
    /// </summary>
    int IndexOfScheme(string name)
    {
        SchemeLookups++;
        for (int i = 0; i < asset.ControlSchemes.Count; i++)
        {
            if (asset.ControlSchemes[i].Name == name)
                return i;
        }
        throw new InvalidOperationException("Control scheme '" + name + "' is missing from MainControls.");
    }

    /// <summary>
    /// Makes a new struct on each read, which copies one reference. Callbacks added through one
    /// struct can be removed through a later one, because the list belongs to the wrapper.
    /// </summary>
    public MainActions Main => new(this);
    public HandheldActions Handheld => new(this);

    /// <summary>
    /// View of the Main map. A default value has a null wrapper and its members throw, so take it
    /// from the Main property.
    /// </summary>
    public readonly struct MainActions
    {
        readonly MainControls m_Wrapper;

        public MainActions(MainControls wrapper) => m_Wrapper = wrapper;

        public InputAction Horizontal => m_Wrapper.m_Main_Horizontal;
        public InputAction Vertical => m_Wrapper.m_Main_Vertical;
        public InputAction Submit => m_Wrapper.m_Main_Submit;
        public InputAction Cancel => m_Wrapper.m_Main_Cancel;
        public InputAction DoAction => m_Wrapper.m_Main_DoAction;
        public InputAction CancelAction => m_Wrapper.m_Main_CancelAction;
        public InputAction Collection => m_Wrapper.m_Main_Collection;
        public InputAction Pause => m_Wrapper.m_Main_Pause;
        public InputAction DebugClear => m_Wrapper.m_Main_DebugClear;
        public InputAction DebugOpen => m_Wrapper.m_Main_DebugOpen;
        public InputAction DebugIgnore => m_Wrapper.m_Main_DebugIgnore;

        public InputActionMap Get() => m_Wrapper.m_Main;
        public void Enable() => Get().Enable();
        public void Disable() => Get().Disable();
        public bool enabled => Get().Enabled;
        /// <summary>
        /// Lets the struct be passed wherever an InputActionMap is expected.
        /// </summary>
        public static implicit operator InputActionMap(MainActions set) => set.Get();

        /// <summary>
        /// Handlers is passed as a function, so its table of pairs is built only if the receiver is
        /// really added; null or an already listed receiver changes nothing.
        /// </summary>
        public void AddCallbacks(IMainActions? instance) => ActionCallbacks.Add(m_Wrapper.m_MainActionsCallbackInterfaces, instance, Handlers);

        public void RemoveCallbacks(IMainActions instance) => ActionCallbacks.Remove(m_Wrapper.m_MainActionsCallbackInterfaces, instance, Handlers);

        public void SetCallbacks(IMainActions? instance) => ActionCallbacks.Set(m_Wrapper.m_MainActionsCallbackInterfaces, instance, Handlers);

        (InputAction, Action<InputCallbackContext>)[] Handlers(IMainActions i) => new (InputAction, Action<InputCallbackContext>)[]
        {
            (Horizontal, i.OnHorizontal), (Vertical, i.OnVertical), (Submit, i.OnSubmit), (Cancel, i.OnCancel),
            (DoAction, i.OnDoAction), (CancelAction, i.OnCancelAction), (Collection, i.OnCollection), (Pause, i.OnPause),
            (DebugClear, i.OnDebugClear), (DebugOpen, i.OnDebugOpen), (DebugIgnore, i.OnDebugIgnore),
        };

        /// <summary>
        /// Counts receivers, not subscriptions: one receiver is attached to 11 actions with 3
        /// notifications each, 33 in total, yet counts as 1.
        /// </summary>
        internal int CallbackCount => m_Wrapper.m_MainActionsCallbackInterfaces.Count;
    }

    /// <summary>
    /// View of the Handheld map, with its own receiver list, so changing callbacks here leaves
    /// those of Main alone. It has 15 actions against 11 in Main.
    /// </summary>
    public readonly struct HandheldActions
    {
        readonly MainControls m_Wrapper;

        public HandheldActions(MainControls wrapper) => m_Wrapper = wrapper;

        public InputAction Horizontal => m_Wrapper.m_Handheld_Horizontal;
        public InputAction Vertical => m_Wrapper.m_Handheld_Vertical;
        public InputAction Submit => m_Wrapper.m_Handheld_Submit;
        public InputAction Cancel => m_Wrapper.m_Handheld_Cancel;
        public InputAction DoAction => m_Wrapper.m_Handheld_DoAction;
        public InputAction CancelAction => m_Wrapper.m_Handheld_CancelAction;
        public InputAction Collection => m_Wrapper.m_Handheld_Collection;
        public InputAction Pause => m_Wrapper.m_Handheld_Pause;
        public InputAction Debug => m_Wrapper.m_Handheld_Debug;
        public InputAction DebugFast => m_Wrapper.m_Handheld_DebugFast;
        public InputAction DebugTooFast => m_Wrapper.m_Handheld_DebugTooFast;
        public InputAction DebugIgnore => m_Wrapper.m_Handheld_DebugIgnore;
        public InputAction DebugClear => m_Wrapper.m_Handheld_DebugClear;
        public InputAction DebugExtremeFast => m_Wrapper.m_Handheld_DebugExtremeFast;
        public InputAction DebugOpen => m_Wrapper.m_Handheld_DebugOpen;

        public InputActionMap Get() => m_Wrapper.m_Handheld;
        public void Enable() => Get().Enable();
        public void Disable() => Get().Disable();
        public bool enabled => Get().Enabled;
        public static implicit operator InputActionMap(HandheldActions set) => set.Get();

        public void AddCallbacks(IHandheldActions? instance) => ActionCallbacks.Add(m_Wrapper.m_HandheldActionsCallbackInterfaces, instance, Handlers);

        public void RemoveCallbacks(IHandheldActions instance) => ActionCallbacks.Remove(m_Wrapper.m_HandheldActionsCallbackInterfaces, instance, Handlers);

        public void SetCallbacks(IHandheldActions? instance) => ActionCallbacks.Set(m_Wrapper.m_HandheldActionsCallbackInterfaces, instance, Handlers);

        (InputAction, Action<InputCallbackContext>)[] Handlers(IHandheldActions i) => new (InputAction, Action<InputCallbackContext>)[]
        {
            (Horizontal, i.OnHorizontal), (Vertical, i.OnVertical), (Submit, i.OnSubmit), (Cancel, i.OnCancel),
            (DoAction, i.OnDoAction), (CancelAction, i.OnCancelAction), (Collection, i.OnCollection), (Pause, i.OnPause),
            (Debug, i.OnDebug), (DebugFast, i.OnDebugFast), (DebugTooFast, i.OnDebugTooFast), (DebugIgnore, i.OnDebugIgnore),
            (DebugClear, i.OnDebugClear), (DebugExtremeFast, i.OnDebugExtremeFast), (DebugOpen, i.OnDebugOpen),
        };
    }

    /// <summary>Subscribes a receiver's handlers to the started, performed and canceled notifications of each action.</summary>
    static class ActionCallbacks
    {
        /// <summary>
        /// The test for an existing entry comes first because events accept the same handler
        /// repeatedly; without it, a second Add would make each notification arrive twice. Contains
        /// uses Equals, so a receiver type that overrides it can make two objects count as one.
        /// </summary>
        public static void Add<T>(List<T> list, T? instance, Func<T, (InputAction, Action<InputCallbackContext>)[]> handlers) where T : class
        {
            if (instance is null || list.Contains(instance))
                return;
            list.Add(instance);
            foreach (var (action, handler) in handlers(instance))
            {
                // The same handler takes all three notifications, so a receiver has to tell them
                // apart by the context it is given.
                action.Started += handler;
                action.Performed += handler;
                action.Canceled += handler;
            }
        }

        /// <summary>
        /// The handler table is built anew here, yet the removal finds the earlier subscriptions,
        /// because delegates are equal when they have the same target object and method.
        /// </summary>
        static void Unregister<T>(T instance, Func<T, (InputAction, Action<InputCallbackContext>)[]> handlers)
        {
            foreach (var (action, handler) in handlers(instance))
            {
                action.Started -= handler;
                action.Performed -= handler;
                action.Canceled -= handler;
            }
        }

        public static void Remove<T>(List<T> list, T instance, Func<T, (InputAction, Action<InputCallbackContext>)[]> handlers) where T : class
        {
            // Remove gives false for a receiver that is not listed, and then no subscription is
            // touched.
            if (list.Remove(instance))
                Unregister(instance, handlers);
        }

        /// <summary>
        /// Makes the instance the only receiver; passing null just detaches all current ones.
        /// </summary>
        public static void Set<T>(List<T> list, T? instance, Func<T, (InputAction, Action<InputCallbackContext>)[]> handlers) where T : class
        {
            foreach (var item in list)
                Unregister(item, handlers);
            // Clearing waits until the loop is over, since changing a list during foreach throws.
            // It must also precede Add: a receiver that was already listed would otherwise be
            // skipped as present, after its handlers had just been detached.
            list.Clear();
            Add(list, instance, handlers);
        }
    }

    /// <summary>
    /// One method per action of the Main map. A new action also needs a field, a lookup in the
    /// constructor, a property in MainActions and a pair in Handlers; without that pair the code
    /// compiles but the method is never called through this wrapper.
    /// </summary>
    public interface IMainActions
    {
        void OnHorizontal(InputCallbackContext context);
        void OnVertical(InputCallbackContext context);
        void OnSubmit(InputCallbackContext context);
        void OnCancel(InputCallbackContext context);
        void OnDoAction(InputCallbackContext context);
        void OnCancelAction(InputCallbackContext context);
        void OnCollection(InputCallbackContext context);
        void OnPause(InputCallbackContext context);
        void OnDebugClear(InputCallbackContext context);
        void OnDebugOpen(InputCallbackContext context);
        void OnDebugIgnore(InputCallbackContext context);
    }

    /// <summary>
    /// Shares names such as OnSubmit with IMainActions. A class that implements both interfaces
    /// with one public method gets the notifications of both maps in it, unless it implements them
    /// explicitly.
    /// </summary>
    public interface IHandheldActions
    {
        void OnHorizontal(InputCallbackContext context);
        void OnVertical(InputCallbackContext context);
        void OnSubmit(InputCallbackContext context);
        void OnCancel(InputCallbackContext context);
        void OnDoAction(InputCallbackContext context);
        void OnCancelAction(InputCallbackContext context);
        void OnCollection(InputCallbackContext context);
        void OnPause(InputCallbackContext context);
        void OnDebug(InputCallbackContext context);
        void OnDebugFast(InputCallbackContext context);
        void OnDebugTooFast(InputCallbackContext context);
        void OnDebugIgnore(InputCallbackContext context);
        void OnDebugClear(InputCallbackContext context);
        void OnDebugExtremeFast(InputCallbackContext context);
        void OnDebugOpen(InputCallbackContext context);
    }
}
