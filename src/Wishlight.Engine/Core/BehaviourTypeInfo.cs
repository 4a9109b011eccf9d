/*
 * Reflects over a behaviour's class for the lifecycle methods it overrides and its execution
 * order, and caches the answer by type. Behaviour.Info fetches it through Get, and BehaviourList
 * sorts by Order.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Wishlight.Engine.Core;

/// <summary>Which lifecycle methods a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourTypeInfo
{
    static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> sCache = new();

    public bool HasAwake, HasOnEnable, HasStart, HasUpdate, HasFixedUpdate, HasLateUpdate, HasOnDisable, HasOnDestroy;
    public int Order;

    /// <summary>
    /// Threads racing on a new type may each run Make, but all receive the one stored instance.
    /// </summary>
    public static BehaviourTypeInfo Get(Type type) => sCache.GetOrAdd(type, Make);

    static BehaviourTypeInfo Make(Type type)
    {
        // A type without the order attribute gets 0, so negative orders sort ahead of it.
        var info = new BehaviourTypeInfo
        {
            HasAwake = Overrides(type, "Awake"),
            HasOnEnable = Overrides(type, "OnEnable"),
            HasStart = Overrides(type, "Start"),
            HasUpdate = Overrides(type, "Update"),
            HasFixedUpdate = Overrides(type, "FixedUpdate"),
            HasLateUpdate = Overrides(type, "LateUpdate"),
            HasOnDisable = Overrides(type, "OnDisable"),
            HasOnDestroy = Overrides(type, "OnDestroy"),
            Order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0,
        };
        return info;
    }

    static bool Overrides(Type type, string name)
    {
        // The most derived declaration is found, so an override inherited from an intermediate
        // base counts too.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
