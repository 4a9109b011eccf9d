/*
 * Builds and holds the tree of an action asset: maps, their actions, their flat binding lists and
 * the control schemes. FromJson fills it, and the map links each binding to its action by storing
 * the binding's index in the action. Enabling and disabling run from the asset through the maps to
 * the single actions. The asset's mask reaches the actions through IsActiveBinding, which looks it
 * up by way of the map's Asset. Since actions keep indices, binding lists may only grow at the
 * end.
 */
using System.Text.Json;

namespace Wishlight.Engine.Input;

public sealed class InputActionMap
{
    readonly List<InputAction> mActions = new();
    readonly List<InputBinding> mBindings = new();

    public InputActionMap(string name, Guid id)
    {
        Name = name;
        Id = id;
    }

    public string Name { get; }
    public Guid Id { get; }
    public InputActionAsset? Asset { get; internal set; }
    public IReadOnlyList<InputAction> Actions => mActions;
    public IReadOnlyList<InputBinding> Bindings => mBindings;

    /// <summary>Enabled when every action is.</summary>
    public bool Enabled => mActions.Count > 0 && mActions.TrueForAll(a => a.Enabled);

    /// <summary>
    /// Also picks up bindings that were added earlier under this name, so an action may arrive
    /// after its bindings.
    /// </summary>
    public void AddAction(InputAction action)
    {
        action.Map = this;
        mActions.Add(action);
        for (int i = 0; i < mBindings.Count; i++)
        {
            if (mBindings[i].Action == action.Name)
                action.mBindingIndices.Add(i);
        }
    }

    /// <summary>
    /// Links the binding to an action that is already present. FromJson adds a map's actions first,
    /// so its links are made here.
    /// </summary>
    public void AddBinding(InputBinding binding)
    {
        mBindings.Add(binding);
        var action = FindAction(binding.Action);
        // A binding without a matching action still takes its place in the list, but no action
        // reads it.
        action?.mBindingIndices.Add(mBindings.Count - 1);
    }

    /// <summary>
    /// Names are tried on all actions before ids, so an action whose name looks like an id wins
    /// over one that has that id. Null when neither matches.
    /// </summary>
    public InputAction? FindAction(string nameOrId)
    {
        foreach (var a in mActions)
        {
            if (string.Equals(a.Name, nameOrId, StringComparison.OrdinalIgnoreCase))
                return a;
        }
        if (Guid.TryParse(nameOrId, out var id))
        {
            foreach (var a in mActions)
            {
                if (a.Id == id)
                    return a;
            }
        }
        return null;
    }

    public void Enable()
    {
        // Registers the map when an input system exists; the actions are enabled either way.
        // Disable does not undo this, and the asset's Dispose calls Untrack.
        InputSystem.CurrentOrNull?.Track(this);
        foreach (var a in mActions)
            a.Enable();
    }

    public void Disable()
    {
        foreach (var a in mActions)
            a.Disable();
    }

    internal bool IsActiveBinding(InputBinding b)
    {
        var mask = Asset?.BindingMask;
        // A composite passes any mask because its parts are tested one by one in
        // EvaluateComposite. Testing the composite itself could hide parts that do match.
        if (mask is null || b.IsComposite)
            return true;
        return mask.Value.Matches(b);
    }
}

public sealed record InputControlScheme(string Name, string BindingGroup, IReadOnlyList<(string DevicePath, bool IsOptional, bool IsOR)> Devices);

/// <summary>Action maps and control schemes read from the JSON action asset.</summary>
public sealed class InputActionAsset : IDisposable
{
    readonly List<InputActionMap> mMaps = new();
    readonly List<InputControlScheme> mSchemes = new();

    public string Name { get; private set; } = "";
    public IReadOnlyList<InputActionMap> Maps => mMaps;
    public IReadOnlyList<InputControlScheme> ControlSchemes => mSchemes;

    /// <summary>Limits which bindings take part; none lets every binding act.</summary>
    public BindingMask? BindingMask { get; set; }

    /// <summary>Devices the asset is limited to; none means every device.</summary>
    public IReadOnlyList<InputDevice>? Devices { get; set; }

    public bool IsDisposed { get; private set; }

    public IEnumerable<InputAction> AllActions
    {
        get
        {
            foreach (var m in mMaps)
            {
                foreach (var a in m.Actions)
                    yield return a;
            }
        }
    }

    public IEnumerable<InputBinding> Bindings
    {
        get
        {
            foreach (var m in mMaps)
            {
                foreach (var b in m.Bindings)
                    yield return b;
            }
        }
    }

    public InputActionMap? FindActionMap(string name)
        => mMaps.Find(m => string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Finds an action by "map/action", plain name or id; with <paramref name="throwIfNotFound"/> a miss is an error.</summary>
    public InputAction? FindAction(string nameOrId, bool throwIfNotFound = false)
    {
        InputAction? found = null;
        int slash = nameOrId.IndexOf('/');
        // "player/jump" looks for "jump" in the map "player" only, and an unknown map gives null.
        // Without a slash, or with one in first place, the whole text is tried on each map in
        // order and the first hit wins.
        if (slash > 0)
            found = FindActionMap(nameOrId[..slash])?.FindAction(nameOrId[(slash + 1)..]);
        else
        {
            foreach (var m in mMaps)
            {
                found = m.FindAction(nameOrId);
                if (found is not null)
                    break;
            }
        }
        if (found is null && throwIfNotFound)
            throw new ArgumentException("No action '" + nameOrId + "' in input asset '" + Name + "'.", nameof(nameOrId));
        return found;
    }

    /// <summary>The first binding that <paramref name="mask"/> matches, with its action; -1 when none.</summary>
    public int FindBinding(BindingMask mask, out InputAction? action)
    {
        foreach (var m in mMaps)
        {
            for (int i = 0; i < m.Bindings.Count; i++)
            {
                if (mask.Matches(m.Bindings[i]))
                {
                    // Can be null although a binding was found, when that binding names no action
                    // of its map.
                    action = m.FindAction(m.Bindings[i].Action);
                    return i;
                }
            }
        }
        action = null;
        return -1;
    }

    /// <summary>
    /// Compares by reference; an action that was never added to a map gives false.
    /// </summary>
    public bool Contains(InputAction action) => action.Map?.Asset == this;

    public void Enable()
    {
        foreach (var m in mMaps)
            m.Enable();
    }

    public void Disable()
    {
        foreach (var m in mMaps)
            m.Disable();
    }

    /// <summary>
    /// Disabling comes first, so running actions still raise Canceled before the asset is
    /// untracked. A second call does nothing.
    /// </summary>
    public void Dispose()
    {
        if (IsDisposed)
            return;
        Disable();
        InputSystem.CurrentOrNull?.Untrack(this);
        IsDisposed = true;
    }

    /// <summary>Reads an asset; a malformed text is a format error naming what is wrong.</summary>
    public static InputActionAsset FromJson(string json)
    {
        // Text that is not valid JSON throws a JsonException here, while a bad id throws a
        // FormatException from ParseId. Comments and trailing commas are accepted.
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        var asset = new InputActionAsset { Name = Str(root, "name") };
        // A missing section is skipped and leaves its list empty; the same goes for actions,
        // bindings and devices further down.
        if (root.TryGetProperty("maps", out var maps))
        {
            foreach (var m in maps.EnumerateArray())
            {
                var map = new InputActionMap(Str(m, "name"), ParseId(m));
                if (m.TryGetProperty("actions", out var actions))
                {
                    foreach (var a in actions.EnumerateArray())
                    {
                        // Only the exact text "Button" makes a button; a missing or different type
                        // becomes Value.
                        var type = Str(a, "type") == "Button" ? InputActionType.Button : InputActionType.Value;
                        var action = new InputAction(Str(a, "name"), type, ParseId(a))
                        {
                            ExpectedControlType = Str(a, "expectedControlType"),
                            InitialStateCheck = a.TryGetProperty("initialStateCheck", out var isc) && isc.ValueKind == JsonValueKind.True,
                        };
                        map.AddAction(action);
                    }
                }
                if (m.TryGetProperty("bindings", out var bindings))
                {
                    // Read after the actions, because AddBinding looks for its action among those
                    // already in the map. File order is kept, which composites need to find their
                    // parts.
                    foreach (var b in bindings.EnumerateArray())
                    {
                        map.AddBinding(new InputBinding
                        {
                            Name = Str(b, "name"),
                            Id = ParseId(b),
                            Path = Str(b, "path"),
                            Interactions = Str(b, "interactions"),
                            Processors = Str(b, "processors"),
                            Groups = Str(b, "groups"),
                            Action = Str(b, "action"),
                            IsComposite = Bool(b, "isComposite"),
                            IsPartOfComposite = Bool(b, "isPartOfComposite"),
                        });
                    }
                }
                // From here on the asset's mask applies to the map, and Contains accepts its
                // actions.
                map.Asset = asset;
                asset.mMaps.Add(map);
            }
        }
        if (root.TryGetProperty("controlSchemes", out var schemes))
        {
            foreach (var s in schemes.EnumerateArray())
            {
                var devices = new List<(string, bool, bool)>();
                if (s.TryGetProperty("devices", out var devs))
                {
                    foreach (var d in devs.EnumerateArray())
                        devices.Add((Str(d, "devicePath"), Bool(d, "isOptional"), Bool(d, "isOR")));
                }
                asset.mSchemes.Add(new InputControlScheme(Str(s, "name"), Str(s, "bindingGroup"), devices));
            }
        }
        return asset;
    }

    /// <summary>
    /// A missing property, a null and a value of another kind all read as empty text, so callers
    /// never get null.
    /// </summary>
    static string Str(JsonElement e, string name)
        => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    /// <summary>
    /// Only the JSON literal true counts; the text "true" reads as false.
    /// </summary>
    static bool Bool(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;

    static Guid ParseId(JsonElement e)
    {
        string s = Str(e, "id");
        // An entry without an id gets a random one, which differs on each load and so cannot be
        // stored to find the entry again.
        if (s.Length == 0)
            return Guid.NewGuid();
        if (!Guid.TryParse(s, out var g))
            throw new FormatException("Input asset id is not a UUID: " + s);
        return g;
    }
}
