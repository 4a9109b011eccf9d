namespace Wishlight.Engine.Core;

/// <summary>A part of a scene object. Components are made by <see cref="GameObject.AddComponent{T}"/>.</summary>
public abstract class Component : EngineObject
{
    GameObject? mGameObject;

    public GameObject GameObject => mGameObject ?? throw new InvalidOperationException("The component is not on a scene object.");
    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => mGameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal void Attach(GameObject go) => mGameObject = go;

    /// <summary>Set once the object it sits on has been activated for the first time.</summary>
    internal bool mAwakened;

    /// <summary>Set once the tree it was built in has finished (and its cached fields were bound).</summary>
    internal bool mTreeBuilt;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Called when the component is destroyed, for engine components that hold resources.</summary>
    internal virtual void OnComponentRemoved()
    {
    }
}

/// <summary>
/// Components in a tree that implement this are told, after the whole tree (a scene or a
/// template instance) is built and before any of its Awake calls, so they can bind cached references.
/// </summary>
public interface ITreeBuiltReceiver
{
    void OnTreeBuilt();
}
