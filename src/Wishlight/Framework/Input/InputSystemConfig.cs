/*
 * Carries saved rebindings and input notifications between the input code and its listeners. A
 * rebinding pairs a binding id with an override path; it is read through an interface and held as
 * a value type that JSON rebuilds through its constructor. The event classes only fix the payload
 * type of one generic listener list, which calls listeners in the order they were added and logs
 * one that throws instead of stopping.
 */
using System.Text.Json.Serialization;

namespace Zel.Controller.InputSystem;

/// <summary>One saved rebinding: which binding and the path it was moved to.</summary>
public interface IInputSystemConfig
{
    Guid Id { get; }

    /// <summary>The override path; null, empty or white space means back to the default.</summary>
    string? BindingPath { get; }
}

public interface IInputSystemConfig<T> : IInputSystemConfig
{
    T DeepCopy();
}

/// <summary>A player's rebinding as the save record keeps it (binding id and override path).</summary>
[Serializable]
public struct InputSystemConfig : IInputSystemConfig<InputSystemConfig>, IEquatable<InputSystemConfig>
{
    /// <summary>
    /// The serializer matches these parameter names to the Id and BindingPath properties, ignoring
    /// case, so renaming one side alone breaks loading.
    /// </summary>
    [JsonConstructor]
    public InputSystemConfig(Guid id, string? bindingPath)
    {
        Id = id;
        BindingPath = bindingPath;
    }

    public InputSystemConfig(IInputSystemConfig other) : this(other.Id, other.BindingPath)
    {
    }

    public Guid Id { get; set; }
    public string? BindingPath { get; set; }

    public readonly InputSystemConfig DeepCopy() => new(Id, BindingPath);

    public readonly bool Equals(InputSystemConfig other) => Id == other.Id && BindingPath == other.BindingPath;
    public override readonly bool Equals(object? obj) => obj is InputSystemConfig c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(Id, BindingPath);
    public static bool operator ==(InputSystemConfig a, InputSystemConfig b) => a.Equals(b);
    public static bool operator !=(InputSystemConfig a, InputSystemConfig b) => !a.Equals(b);
    public override readonly string ToString() => Id + " -> " + (BindingPath ?? "(default)");
}

/// <summary>A list of callbacks with one payload: add, remove, remove all, raise.</summary>
public class ZelInputSystemEvent<T>
{
    readonly List<Action<T>> mListeners = new();

    public void AddListener(Action<T> listener) => mListeners.Add(listener);
    /// <summary>
    /// Takes out the first equal entry only; a listener added twice is still called once per event
    /// afterwards.
    /// </summary>
    public void RemoveListener(Action<T> listener) => mListeners.Remove(listener);
    public void RemoveAllListeners() => mListeners.Clear();
    public int ListenerCount => mListeners.Count;

    public void Invoke(T payload)
    {
        // Loops over a copy, so a listener may add or remove listeners while it runs; the change
        // counts from the next Invoke.
        foreach (var l in mListeners.ToArray())
        {
            try
            {
                l(payload);
            }
            catch (Exception e)
            {
                Wishlight.Engine.Diagnostics.Log.Exception(e, "An input event listener failed");
            }
        }
    }
}

public sealed class ZelInputSystemDeviceChangedEvent : ZelInputSystemEvent<(Wishlight.Engine.Input.InputDevice Device, Wishlight.Engine.Input.InputDeviceChange Change)>
{
}

public sealed class ZelInputSystemLastDeviceChangedEvent : ZelInputSystemEvent<Wishlight.Engine.Input.InputDevice>
{
}

public sealed class ZelInputSystemRebindedEvent : ZelInputSystemEvent<IInputSystemConfig>
{
}

public sealed class ZelInputSystemRebindResetEvent : ZelInputSystemEvent<List<IInputSystemConfig>>
{
}
