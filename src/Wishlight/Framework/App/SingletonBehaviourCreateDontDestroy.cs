using Wishlight.Engine.Core;

namespace Wishlight.Framework.App;

/// <summary>
/// A manager made on first use, on its own scene object named after its type, and kept across
/// scene loads. Reached through <see cref="gi"/> or <see cref="Instance"/>.
/// </summary>
public abstract class SingletonBehaviourCreateDontDestroy<T> : Behaviour
    where T : SingletonBehaviourCreateDontDestroy<T>, new()
{
    public static T? instance;

    public static T Instance => gi();

    public static T gi()
    {
        if (instance.IsPresent())
            return instance;
        // Held until the instance is set, so a creation step that reaches gi() finds this one; and
        // apart from any outer hold (a scene build), so the instance comes back created.
        return Wishlight.Engine.Core.World.Current.ConstructApart(static () =>
        {
            var go = new GameObject(typeof(T).FullName ?? typeof(T).Name);
            GameObject.KeepAcrossLoads(go);
            instance = go.AddComponent<T>();
            return instance;
        });
    }

    protected override void Awake() => GameObject.KeepAcrossLoads(GameObject);

    protected override void OnDestroy()
    {
        // Only the instance itself lets go: a destroyed duplicate must not clear the live one.
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
