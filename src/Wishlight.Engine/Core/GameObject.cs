/*
 * Holds the components of one scene object in a list and answers type queries over that object,
 * its ancestors and its descendants. The constructor needs a current World: it takes the scene
 * from it, attaches the Transform and then registers the object there. Later additions go through
 * AttachComponent, which also tells the World. Changes to the object's own active flag are handed
 * to World.RefreshActive, and the tree searches read the resulting hierarchy flag, which this
 * class never sets itself. Destroyed components can remain listed until RemoveComponentInternal is
 * called, so the lookups here skip them.
 */
namespace Wishlight.Engine.Core;

/// <summary>A scene object: a name, a tag, a layer, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    readonly List<Component> mComponents = new();
    string mName;
    internal bool mActiveSelf = true;
    internal bool mActiveInHierarchy;
    internal bool mHeld;
    internal bool mTornDown;
    internal Scene mScene;

    public GameObject(string name = "GameObject")
    {
        mName = name;
        var world = World.Current;
        mScene = world.SceneForNewObjects;
        Transform = new Transform();
        Transform.Attach(this);
        // Added directly rather than through AttachComponent, so OnComponentAdded is not called
        // for the Transform. It takes index 0, ahead of later components. Registration comes last,
        // when the scene and Transform are already set.
        mComponents.Add(Transform);
        world.Register(this);
    }

    public override string Name
    {
        get => mName;
        set => mName = value ?? "";
    }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and culling layer, 0 to 31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene Scene => mScene;

    public bool ActiveSelf => mActiveSelf;

    /// <summary>Active itself, under active parents, in an activated scene, and not still being built.</summary>
    public bool ActiveInHierarchy => mActiveInHierarchy;

    /// <summary>
    /// Ordinal, so case counts: "Player" does not match "player".
    /// </summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// Changes only this object's own flag. Under an inactive parent, ActiveSelf can become true
    /// while ActiveInHierarchy stays false. Repeating the current value, or calling this on a
    /// destroyed object, does nothing.
    /// </summary>
    public void SetActive(bool value)
    {
        if (mActiveSelf == value || IsDestroyed)
            return;
        mActiveSelf = value;
        World.Current.RefreshActive(this);
    }

    /// <summary>
    /// This is the live list, not a snapshot: it may include destroyed components, which callers
    /// must filter, and it changes as components come and go.
    /// </summary>
    public IReadOnlyList<Component> Components => mComponents;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // The Transform is refused because the constructor already made this object's one. An
        // abstract type passes this test but makes CreateInstance throw.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException("Not an addable component type: " + type, nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    void AttachComponent(Component c)
    {
        if (IsDestroyed)
            throw new InvalidOperationException("Cannot add a component to a destroyed object.");
        // The component is tied to its object and listed before the World hears of it, so whatever
        // the World does in response can already find it through GetComponent.
        c.Attach(this);
        mComponents.Add(c);
        World.Current.OnComponentAdded(c);
    }

    internal void RemoveComponentInternal(Component c) => mComponents.Remove(c);

    /// <summary>
    /// Returns the first match in list order, whether or not the object is active. T may be an
    /// interface, since the constraint only asks for a reference type.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < mComponents.Count; i++)
        {
            if (mComponents[i] is T t && !mComponents[i].IsDestroyed)
                return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < mComponents.Count; i++)
        {
            if (type.IsInstanceOfType(mComponents[i]) && !mComponents[i].IsDestroyed)
                return mComponents[i];
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Adds this object's components of type T to <paramref name="results"/> (no allocation).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < mComponents.Count; i++)
        {
            if (mComponents[i] is T t && !mComponents[i].IsDestroyed)
                results.Add(t);
        }
    }

    /// <summary>The first T on this object or a descendant, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, as nothing below it can be
        // active in the hierarchy.
        if (!includeInactive && !mActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        var children = Transform.mChildren;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            // Skips the object but keeps climbing, because an ancestor may still be active. Called
            // on an inactive child of an active parent, the search passes over the child and can
            // return the parent's component.
            if (!includeInactive && !t.GameObject.mActiveInHierarchy)
                continue;
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Results come parent first, then each child's branch in child order, appended after whatever
    /// the list already held.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !mActiveInHierarchy)
            return;
        GetComponents(results);
        var children = Transform.mChildren;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Descendants must follow so that the tree shares one scene. Only the field is written here;
    /// the World is not notified.
    /// </summary>
    internal void SetSceneRecursive(Scene scene)
    {
        mScene = scene;
        var children = Transform.mChildren;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.SetSceneRecursive(scene);
    }

    /// <summary>Keeps this object's root across scene loads.</summary>
    public static void KeepAcrossLoads(GameObject go) => World.Current.KeepAcrossLoads(go);

    /// <summary>The first active object with this name (exact), or none.</summary>
    public static GameObject? Find(string name) => World.Current.FindByName(name);

    public static GameObject? FindWithTag(string tag) => World.Current.FindByTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindAllByTag(tag);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.Current.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.Current.FindObjectsOfType<T>(includeInactive);
}
