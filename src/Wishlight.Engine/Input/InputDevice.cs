namespace Wishlight.Engine.Input;

public enum InputDeviceChange
{
    Added,
    Removed,
    Reconnected,
}

/// <summary>A keyboard, pad or mouse: a layout name and its controls in a fixed order.</summary>
public abstract class InputDevice
{
    protected readonly List<InputControl> mControls = new();
    readonly Dictionary<string, InputControl> mByPath = new(StringComparer.OrdinalIgnoreCase);

    protected InputDevice(string layout, string name)
    {
        Layout = layout;
        Name = name;
    }

    /// <summary>The layout named in binding paths: "Keyboard", "Gamepad", "Mouse", "HandheldPad".</summary>
    public string Layout { get; }

    public string Name { get; }

    public string DisplayName { get; protected set; } = "";

    public int DeviceId { get; internal set; }

    public bool IsConnected { get; internal set; }

    public IReadOnlyList<InputControl> Controls => mControls;

    protected InputControl AddControl(string path, string displayName, bool isButton, string? shortName = null)
    {
        var c = new InputControl(this, path, displayName, isButton, shortName);
        mControls.Add(c);
        mByPath[path] = c;
        return c;
    }

    /// <summary>The control at a path below the device ("leftStick/left"), or none.</summary>
    public InputControl? TryGetControl(string path) => mByPath.TryGetValue(path, out var c) ? c : null;

    /// <summary>The first control whose last name part is <paramref name="name"/>.</summary>
    public InputControl? TryGetControlByName(string name)
    {
        var direct = TryGetControl(name);
        if (direct is not null)
            return direct;
        for (int i = 0; i < mControls.Count; i++)
        {
            if (string.Equals(mControls[i].Name, name, StringComparison.OrdinalIgnoreCase))
                return mControls[i];
        }
        return null;
    }

    internal void Commit(bool focused)
    {
        for (int i = 0; i < mControls.Count; i++)
            mControls[i].Commit(focused);
        OnCommitted(focused);
    }

    protected virtual void OnCommitted(bool focused)
    {
    }

    internal void ResetState()
    {
        for (int i = 0; i < mControls.Count; i++)
            mControls[i].ResetState();
    }

    public override string ToString() => Layout + ":" + Name;
}
