using Wishlight.Engine.Diagnostics;

namespace Wishlight.Engine.Core;

/// <summary>Object templates by resource path ("Prefab/Global/Global"): each load makes a fresh hierarchy.</summary>
public sealed class TemplateRegistry
{
    readonly Dictionary<string, Func<GameObject>> mBuilders = new(StringComparer.Ordinal);

    public static TemplateRegistry Current => EngineHost.Current.Templates;

    public void Register(string path, Func<GameObject> build) => mBuilders[path] = build;

    public bool Contains(string path) => mBuilders.ContainsKey(path);

    public IEnumerable<string> Paths => mBuilders.Keys;

    /// <summary>
    /// Makes a new instance of the template; its tree is finished (cached fields bound) before
    /// any Awake. None, with a logged error, when the path is unknown or its builder fails.
    /// </summary>
    public GameObject? Instantiate(string path)
    {
        if (!mBuilders.TryGetValue(path, out var build))
        {
            Log.Error("No template at '" + path + "'.");
            return null;
        }
        var world = World.Current;
        world.BeginConstruction();
        try
        {
            var go = build();
            return go;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Template '" + path + "' failed to build");
            return null;
        }
        finally
        {
            world.EndConstruction();
        }
    }
}
