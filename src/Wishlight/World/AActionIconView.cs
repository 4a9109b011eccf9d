using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Input;
using Zel.Controller.InputSystem;
using EngineInput = Wishlight.Engine.Input.InputSystem;

namespace Wishlight.World;

/// <summary>
/// Shows the key or pad button bound to an input action, following rebinding and the device in use.
/// It picks the device, finds the action's binding for that device's group and the control it
/// resolves to, looks the control up in its icon records (by the control's path, then by the pad
/// family's own path, then by the binding's path) and hands the record it found, or one made from
/// the device's fallback picture and the binding's display name, to the derived view to draw.
/// </summary>
public abstract class AActionIconView : CacheBehaviour
{
    public enum DeviceType
    {
        Auto = 0,
        Keyboard = 1,
        Gamepad = 2,
    }

    public const string cSymbolFacePrefix = "<SymbolFaceGamepad>/";
    public const string cLetterFacePrefix = "<LetterFaceController>/";

    public ActionIconConfigs? configs;
    public Sprite? fallbackBGKeyboard;
    public Sprite? fallbackBGGamepad;
    public string actionPath = "";
    public DeviceType deviceType;
    public bool autoUpdate = true;
    public Dictionary<string, ActionIconConfig> mConfigDic = new(StringComparer.Ordinal);
    public bool mIsListeningEvents;

    MyInput? mListened;
    Action<IInputSystemConfig>? mOnRebinded;
    Action<List<IInputSystemConfig>>? mOnRebindReset;
    Action<(InputDevice Device, InputDeviceChange Change)>? mOnDeviceChanged;
    Action<InputDevice>? mOnLastDeviceChanged;

    /// <summary>The input action shown; a new value redraws the view while it updates itself.</summary>
    public string ActionPath
    {
        get => actionPath;
        set
        {
            value ??= "";
            if (actionPath == value)
                return;
            actionPath = value;
            if (autoUpdate)
                UpdateView();
        }
    }

    // ---- what a view draws ----

    public abstract void UpdateView(ActionIconConfig config);

    public abstract void UpdateViewEmptyPath();

    public abstract void UpdateViewDeviceNotFound();

    public virtual void OnRebinded(IInputSystemConfig config) => UpdateView();

    public virtual void OnRebindReset(List<IInputSystemConfig> configs) => UpdateView();

    /// <summary>
    /// A pad that comes, comes back or goes changes what an automatic view shows, so each redraws it
    /// (a view left on an unplugged pad's button would tell the player a button they no longer have).
    /// </summary>
    public virtual void OnDeviceChanged(InputDevice device, InputDeviceChange change) => UpdateView();

    public virtual void OnLastDeviceChanged(InputDevice device) => UpdateView();

    // ---- life ----

    protected override void Awake()
    {
        mConfigDic.Clear();
        if (configs is not null)
        {
            foreach (var c in configs)
            {
                if (c is not null)
                    mConfigDic[c.BindingPath] = c;
            }
        }
        if (autoUpdate)
            TryListen();
    }

    protected override void Start()
    {
        // The input layer may have come up after this view was made.
        if (autoUpdate && !mIsListeningEvents)
            TryListen();
        UpdateView();
    }

    protected override void OnDestroy()
    {
        if (!mIsListeningEvents || GlobalBase.isApplicationQuit)
            return;
        var input = mListened;
        mIsListeningEvents = false;
        mListened = null;
        if (input.IsAbsent())
            return;
        input.OnRebinded?.RemoveListener(mOnRebinded!);
        input.OnRebindReset?.RemoveListener(mOnRebindReset!);
        input.OnDeviceChanged?.RemoveListener(mOnDeviceChanged!);
        input.OnLastDeviceChanged?.RemoveListener(mOnLastDeviceChanged!);
    }

    void TryListen()
    {
        var input = MyInput.instance;
        if (input.IsAbsent() || input.OnRebinded is null)
            return;
        mOnRebinded ??= OnRebinded;
        mOnRebindReset ??= OnRebindReset;
        mOnDeviceChanged ??= e => OnDeviceChanged(e.Device, e.Change);
        mOnLastDeviceChanged ??= OnLastDeviceChanged;
        input.OnRebinded.AddListener(mOnRebinded);
        input.OnRebindReset!.AddListener(mOnRebindReset);
        input.OnDeviceChanged!.AddListener(mOnDeviceChanged);
        input.OnLastDeviceChanged!.AddListener(mOnLastDeviceChanged);
        mListened = input;
        mIsListeningEvents = true;
    }

    // ---- drawing ----

    /// <summary>Redraws the view from the current binding of <see cref="actionPath"/>.</summary>
    public void UpdateView()
    {
        if (string.IsNullOrEmpty(actionPath))
        {
            UpdateViewEmptyPath();
            return;
        }
        var device = ChooseDevice();
        if (device is null)
        {
            UpdateViewDeviceNotFound();
            return;
        }
        if (!TryMakeConfig(device, actionPath, out var config))
        {
            UpdateViewDeviceNotFound();
            return;
        }
        UpdateView(config);
    }

    /// <summary>The display text of the binding of <paramref name="mActionPath"/> on the chosen device; empty (and the not-found view) without one.</summary>
    public string GetKeyBoardString(string mActionPath)
    {
        var device = ChooseDevice();
        if (device is null || !TryMakeConfig(device, mActionPath, out var config))
        {
            UpdateViewDeviceNotFound();
            return "";
        }
        return config.TextFallback;
    }

    /// <summary>The device whose binding the view shows; none when there is none of that kind.</summary>
    public InputDevice? ChooseDevice()
    {
        var input = EngineInput.CurrentOrNull;
        switch (deviceType)
        {
            case DeviceType.Gamepad:
                return input?.CurrentGamepad;
            case DeviceType.Keyboard:
                return input?.CurrentKeyboard;
            case DeviceType.Auto:
                var last = MyInput.instance.IsPresent() ? MyInput.instance.LastPeformedDevice : null;
                if (last is not null && last.IsConnected)
                    return last;
                return (InputDevice?)input?.CurrentGamepad ?? input?.CurrentKeyboard;
            default:
                throw new ArgumentOutOfRangeException(nameof(deviceType), deviceType, string.Format(System.Globalization.CultureInfo.InvariantCulture, "Invalid device type: {0}", deviceType));
        }
    }

    /// <summary>The record to draw for the action's binding on <paramref name="device"/>, with the text filled in.</summary>
    bool TryMakeConfig(InputDevice device, string action_path, out ActionIconConfig config)
    {
        config = null!;
        var input = MyInput.instance;
        if (input.IsAbsent() || !input.IsInputSystemInitialized)
            return false;
        bool pad = device is Gamepad && device == EngineInput.CurrentOrNull?.CurrentGamepad;
        string group = pad ? Cons.cInputGroupGamepad : Cons.cInputGroupKeyboard;
        InputBinding binding;
        try
        {
            binding = input.GetBinding(action_path, group, null);
        }
        catch (ArgumentException e)
        {
            Log.Error("No " + group + " binding to show for '" + action_path + "': " + e.Message, this);
            return false;
        }
        var control = ZelInputSystem.GetEmbodiedControl(binding);
        string effective = binding.EffectivePath;
        string controlPath = control?.BindingPath ?? effective;
        string familyPath = controlPath;
        if (control is not null && device is Gamepad g)
        {
            if (g.Family == PadFamily.SymbolFace)
                familyPath = cSymbolFacePrefix + control.Path;
            else if (g.Family == PadFamily.LetterFace)
                familyPath = cLetterFacePrefix + control.Path;
        }
        var fallbackImage = device is Keyboard ? fallbackBGKeyboard : fallbackBGGamepad;
        if (mConfigDic.TryGetValue(controlPath, out var found) || mConfigDic.TryGetValue(familyPath, out found) || mConfigDic.TryGetValue(effective, out found))
        {
            config = new ActionIconConfig(found.BindingPath, found.Image ?? fallbackImage, found.IsTextVisible,
                string.IsNullOrEmpty(found.TextFallback) ? ZelInputSystem.EmbodyBindingName(binding) : found.TextFallback);
            return true;
        }
        config = new ActionIconConfig(effective, fallbackImage, true, ZelInputSystem.EmbodyBindingName(binding));
        return true;
    }
}
