/*
 * Describes which control feeds an action and how its value is shaped. InputBinding holds the
 * defaults beside the overrides, and its Effective members choose between them. BindingMask picks
 * bindings by testing group, id and effective path. Processor turns the processor text into steps,
 * each of which maps one value to another.
 */
namespace Wishlight.Engine.Input;

/// <summary>
/// One binding of an action map: a control path (or a composite and its parts), the groups it
/// belongs to, processors, and an optional override path set by rebinding.
/// </summary>
public sealed class InputBinding
{
    public string Name { get; set; } = "";
    public Guid Id { get; set; }
    public string Path { get; set; } = "";
    public string? OverridePath { get; set; }
    public string Interactions { get; set; } = "";
    public string? OverrideInteractions { get; set; }
    public string Processors { get; set; } = "";
    public string? OverrideProcessors { get; set; }
    public string Groups { get; set; } = "";
    public string Action { get; set; } = "";
    public bool IsComposite { get; set; }
    public bool IsPartOfComposite { get; set; }

    /// <summary>The override path when one is set, else the path.</summary>
    public string EffectivePath => string.IsNullOrEmpty(OverridePath) ? Path : OverridePath;

    /// <summary>
    /// Only null falls back to the default here. An empty override counts and means no processors,
    /// whereas an empty override path is ignored.
    /// </summary>
    public string EffectiveProcessors => OverrideProcessors ?? Processors;

    /// <summary>
    /// This and the next four fields are working state rather than part of the definition. Clone
    /// leaves them out, so a copy starts with nothing parsed or resolved.
    /// </summary>
    internal Processor[]? mProcessors;
    internal string? mProcessorsParsedFrom;
    internal readonly List<InputControl> mControls = new();
    internal string? mResolvedPath;
    internal int mResolvedDevicesVersion = -1;

    /// <summary>True when <paramref name="group"/> is one of the binding's ";"-separated groups.</summary>
    public bool InGroup(string group)
    {
        if (string.IsNullOrEmpty(Groups))
            return false;
        // Names are compared exactly and are not trimmed: "A; B" holds the groups "A" and " B", so
        // asking for "B" fails.
        foreach (var g in Groups.Split(';'))
        {
            if (string.Equals(g, group, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>
    /// The copy keeps the Id, so a mask by id matches both bindings.
    /// </summary>
    public InputBinding Clone() => new()
    {
        Name = Name, Id = Id, Path = Path, OverridePath = OverridePath, Interactions = Interactions,
        OverrideInteractions = OverrideInteractions, Processors = Processors, OverrideProcessors = OverrideProcessors,
        Groups = Groups, Action = Action, IsComposite = IsComposite, IsPartOfComposite = IsPartOfComposite,
    };

    public override string ToString() => Action + ":" + EffectivePath;
}

/// <summary>Selects bindings by group, by id or by path.</summary>
public readonly record struct BindingMask(string? Group = null, Guid? Id = null, string? Path = null)
{
    public static BindingMask ByGroup(string group) => new(Group: group);
    public static BindingMask ById(Guid id) => new(Id: id);

    /// <summary>
    /// All criteria that are set must hold, and a mask without any matches each binding. The path
    /// test uses the override when there is one, so a rebind can change the result; it ignores
    /// case, while the group test does not.
    /// </summary>
    public bool Matches(InputBinding b)
    {
        if (Group is not null && !b.InGroup(Group))
            return false;
        if (Id is not null && b.Id != Id.Value)
            return false;
        if (Path is not null && !string.Equals(b.EffectivePath, Path, StringComparison.OrdinalIgnoreCase))
            return false;
        return true;
    }
}

/// <summary>A value processor read from a binding's processor text.</summary>
internal readonly struct Processor
{
    public readonly string Name;
    public readonly float Min;
    public readonly float Max;

    Processor(string name, float min, float max)
    {
        Name = name;
        Min = min;
        Max = max;
    }

    public float Apply(float v)
    {
        if (Name == "AxisDeadzone")
        {
            float a = Math.Abs(v);
            if (a < Min)
                return 0;
            // When Max is not above Min there is no range to scale over, so the zone acts as a
            // step at Min and the division below is never reached with zero.
            if (a >= Max || Max <= Min)
                return Math.Sign(v);
            // Rescales the rest so that output starts at 0 at Min and reaches 1 at Max. With 0.125
            // and 0.925, an input of -0.525 gives -(0.4 / 0.8) = -0.5.
            return Math.Sign(v) * (a - Min) / (Max - Min);
        }
        if (Name == "Invert")
            return -v;
        return v;
    }

    /// <summary>Reads "AxisDeadzone(min=0.1,max=0.9),Invert"; unknown processors are logged and ignored.</summary>
    public static Processor[] Parse(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return Array.Empty<Processor>();
        var list = new List<Processor>();
        int i = 0;
        // Each pass reads one processor and moves i beyond it, so the list keeps the order of the
        // text.
        while (i < text.Length)
        {
            int open = text.IndexOf('(', i);
            int comma = text.IndexOf(',', i);
            string name;
            string args = "";
            // A bracket before the next comma means this processor has arguments. In
            // "AxisDeadzone(min=0.1,max=0.9),Invert" the first comma lies inside the brackets and
            // must not end the name.
            if (open >= 0 && (comma < 0 || open < comma))
            {
                int close = text.IndexOf(')', open);
                // Without a closing bracket the rest of the text is taken as arguments, and i then
                // ends the loop.
                if (close < 0)
                    close = text.Length;
                name = text[i..open].Trim();
                args = text[(open + 1)..close];
                i = close + 1;
                while (i < text.Length && (text[i] == ',' || char.IsWhiteSpace(text[i])))
                    i++;
            }
            else
            {
                int end = comma < 0 ? text.Length : comma;
                name = text[i..end].Trim();
                i = end + 1;
            }
            // These bounds stand when an argument is absent or cannot be read as a number.
            float min = 0.125f, max = 0.925f;
            foreach (var part in args.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var kv = part.Split('=', 2, StringSplitOptions.TrimEntries);
                // The invariant culture makes "0.1" read the same on systems that write decimals
                // with a comma.
                if (kv.Length != 2 || !float.TryParse(kv[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float f))
                    continue;
                if (kv[0] == "min")
                    min = f;
                else if (kv[0] == "max")
                    max = f;
            }
            if (name is "AxisDeadzone" or "Invert")
                list.Add(new Processor(name, min, max));
            else if (name.Length > 0)
                Diagnostics.Log.Warning("Unknown input processor '" + name + "' is ignored.");
        }
        return list.ToArray();
    }
}
