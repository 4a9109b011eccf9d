using System.Diagnostics.CodeAnalysis;

namespace Wishlight.Engine.Core;

/// <summary>
/// What scene objects and components have in common: a name and a destroyed state.
/// </summary>
public abstract class EngineObject
{
    bool mDestroyed;

    public abstract string Name { get; set; }

    /// <summary>
    /// True from the moment destruction is requested. The object's own teardown
    /// (OnDisable, OnDestroy, removal from the hierarchy) still waits for the end of the frame,
    /// but every presence test treats it as gone at once.
    /// </summary>
    public bool IsDestroyed => mDestroyed;

    internal void MarkDestroyed() => mDestroyed = true;

    /// <summary>Requests destruction at the end of the frame (children go with a scene object).</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.mDestroyed)
            return;
        World.Current.RequestDestroy(obj);
    }

    /// <summary>
    /// Copies a live object and its children with their components' settings (see <see cref="ObjectCopier"/>),
    /// at the scene root or under <paramref name="parent"/> with the original's local pose. The copy's tree is
    /// finished before any of its Awake calls; it is active when the original is active itself.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) => ObjectCopier.Copy(original, parent);

    /// <summary>
    /// Works out now how each component of <paramref name="original"/>'s tree is copied, so that a copy made later in
    /// play (a container handing out its holdable) does not spend its frame reading the types.
    /// </summary>
    public static void PrepareInstantiate(GameObject original) => ObjectCopier.Prepare(original);

    public override string ToString() => Name + " (" + GetType().Name + ")";
}

public static class EngineObjectExtensions
{
    /// <summary>
    /// The one presence test: a reference is absent when it was never set or when destruction
    /// of its object has been requested (it turns true at the Destroy call, not at frame end).
    /// </summary>
    public static bool IsAbsent([NotNullWhen(false)] this EngineObject? obj) => obj is null || obj.IsDestroyed;

    /// <summary>The opposite of <see cref="IsAbsent"/>.</summary>
    public static bool IsPresent([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
