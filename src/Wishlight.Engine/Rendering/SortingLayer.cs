using Wishlight.Engine.Diagnostics;

namespace Wishlight.Engine.Rendering;

/// <summary>
/// Named sorting layers, drawn in the order they were defined ("Default" first unless the game
/// defines layers before it). A renderer's layer is its first sort key after the camera.
/// </summary>
public static class SortingLayer
{
    public const string DefaultName = "Default";

    static readonly List<string> sNames = new() { DefaultName };
    static readonly HashSet<string> sWarned = new(StringComparer.Ordinal);

    /// <summary>Bumped by <see cref="Define"/> so renderers refresh the layer values they keep.</summary>
    public static int Generation { get; private set; }

    /// <summary>The layers in drawing order.</summary>
    public static IReadOnlyList<string> Names => sNames;

    /// <summary>
    /// Sets the layers in drawing order. "Default" is kept (at its place in the list, or first when
    /// the list lacks it) so renderers that never chose a layer still draw.
    /// </summary>
    public static void Define(params string[] names)
    {
        sNames.Clear();
        if (Array.IndexOf(names, DefaultName) < 0)
            sNames.Add(DefaultName);
        foreach (var n in names)
        {
            if (!sNames.Contains(n))
                sNames.Add(n);
        }
        sWarned.Clear();
        Generation++;
    }

    /// <summary>The layer's place in drawing order; an unknown name counts as "Default" with one warning.</summary>
    public static int GetLayerValueFromName(string name)
    {
        int i = sNames.IndexOf(name);
        if (i >= 0)
            return i;
        if (sWarned.Add(name))
            Log.Warning("Unknown sorting layer '" + name + "': drawn in '" + DefaultName + "'.");
        return sNames.IndexOf(DefaultName);
    }

    public static bool Exists(string name) => sNames.Contains(name);
}
