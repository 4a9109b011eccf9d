namespace Wishlight.Engine.Core;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    readonly List<GameObject> mRoots = new();

    internal Scene(string name, bool activated)
    {
        Name = name;
        IsActivated = activated;
    }

    public string Name { get; }

    /// <summary>False while a load builds it with activation held: its objects are not active yet.</summary>
    public bool IsActivated { get; internal set; }

    /// <summary>Set once the scene has been unloaded.</summary>
    public bool IsUnloaded { get; internal set; }

    public IReadOnlyList<GameObject> Roots => mRoots;

    internal void AddRoot(GameObject go) => mRoots.Add(go);
    internal void RemoveRoot(GameObject go) => mRoots.Remove(go);
    internal int IndexOfRoot(GameObject go) => mRoots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        mRoots.Remove(go);
        mRoots.Insert(Math.Clamp(index, 0, mRoots.Count), go);
    }

    public override string ToString() => Name;
}
