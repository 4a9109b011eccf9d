using System.Globalization;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Foundation;

/// <summary>
/// Component lookups in the scene hierarchy. The Get forms log an error (with the asker as
/// context) and return none; the Try forms return none silently. Nothing throws for a missing object.
/// </summary>
public static class ZelComp
{
    /// <summary>Objects <see cref="TryGetInParentsOrMe{T}(object?, Component?)"/> examines at most.</summary>
    public const int cMaxParentDepth = 100;

    /// <summary>Numbered children <see cref="GetIdxChildsAll{T}"/> reads at most.</summary>
    public const int cMaxIdxChilds = 100_000;

    public static T? TryGet<T>(object? context, Component? behaviour) where T : class
        => GetImpl<T>(context, behaviour, false);

    public static T? Get<T>(object? context, Component? behaviour) where T : class
        => GetImpl<T>(context, behaviour, true);

    /// <summary>The shared body of <see cref="Get{T}"/> (<paramref name="is_safe"/> true: a miss is logged) and <see cref="TryGet{T}"/>.</summary>
    public static T? GetImpl<T>(object? context, Component? behaviour, bool is_safe) where T : class
    {
        if (behaviour.IsAbsent())
        {
            if (is_safe)
                Log.Error(Fmt("component is null. query component: {0}", typeof(T).Name), context);
            return null;
        }
        var found = behaviour.GameObject.GetComponent<T>();
        if (found is null && is_safe)
            Log.Error(Fmt("[{0}] has no [{1}].", behaviour.GameObject.Name, typeof(T).Name), context);
        return found;
    }

    /// <summary>The T on the child at <paramref name="path"/> below <paramref name="parent"/>; none, silently, when missing.</summary>
    public static T? TryGetChild<T>(Component? parent, string path) where T : class
    {
        var child = ZelTrans.Find(parent.IsAbsent() ? null : parent.Transform, path);
        return child is null ? null : child.GameObject.GetComponent<T>();
    }

    /// <summary>
    /// The T on the child at <paramref name="path"/> (first formatted with <paramref name="args"/> when any
    /// are given). A missing parent or child is logged; a child without a T gives none quietly.
    /// </summary>
    public static T? GetChild<T>(Component? parent, string path, params object?[] args) where T : class
    {
        if (args is { Length: > 0 })
            path = string.Format(CultureInfo.InvariantCulture, path, args);
        if (parent.IsAbsent())
        {
            Log.Error(Fmt("parent is null. query child: {0}", path));
            return null;
        }
        var child = parent.Transform.Find(path);
        if (child is null)
        {
            Log.Error(Fmt("{0} has no child[{1}]", parent, path), parent);
            return null;
        }
        return child.GameObject.GetComponent<T>();
    }

    /// <summary><see cref="GetChild{T}"/> from the parent of <paramref name="child"/>: a sibling or a sibling's descendant.</summary>
    public static T? GetBrother<T>(Component? child, string path, params object?[] args) where T : class
    {
        if (child.IsAbsent())
            return GetChild<T>(null, path, args);
        return GetChild<T>(child.Transform.Parent, path, args);
    }

    /// <summary>The T on the parent object; none (logged) when there is no parent or it has no T.</summary>
    public static T? GetParent<T>(Component? self) where T : class
    {
        var parent = self.IsAbsent() ? null : self.Transform.Parent;
        if (parent is null)
        {
            Log.Error(Fmt("[{0}] has no parent. query component: {1}", self?.Name, typeof(T).Name), self);
            return null;
        }
        return GetImpl<T>(self, parent, true);
    }

    /// <summary>
    /// <paramref name="max_num"/> elements; element k is the T on the child named by
    /// <paramref name="path_format"/> with the number start_idx + k (none where missing).
    /// </summary>
    public static T?[] GetIdxChilds<T>(Component? parent, string path_format, int max_num, int start_idx = 0) where T : class
    {
        var result = new T?[Math.Max(0, max_num)];
        for (int k = 0; k < result.Length; k++)
            result[k] = TryGetChild<T>(parent, IdxPath(path_format, start_idx + k));
        return result;
    }

    /// <summary>The T of the numbered children from <paramref name="start_idx"/> up, stopping at the first number with none.</summary>
    public static T[] GetIdxChildsAll<T>(Component? parent, string path_format, bool is_need = true, int start_idx = 0) where T : class
    {
        _ = is_need;
        var list = new List<T>();
        for (int idx = start_idx; idx < cMaxIdxChilds; idx++)
        {
            var c = TryGetChild<T>(parent, IdxPath(path_format, idx));
            if (c is null)
                break;
            list.Add(c);
        }
        return list.ToArray();
    }

    public static T? TryGetInParentsOrMe<T>(Component? component) where T : class
        => TryGetInParentsOrMe<T>(null, component);

    /// <summary>
    /// The T on the component's own object, else on its parent, and so on upward. At most 100 objects are
    /// examined; a longer chain without a T logs "Too deep hierarchy tree. (>100)".
    /// </summary>
    public static T? TryGetInParentsOrMe<T>(object? context, Component? component) where T : class
    {
        if (component.IsAbsent())
            return null;
        var t = component.Transform;
        for (int i = 0; i < cMaxParentDepth; i++)
        {
            if (t is null)
                return null;
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
                return found;
            t = t.Parent;
        }
        Log.Error("Too deep hierarchy tree. (>100)", context ?? component);
        return null;
    }

    public static T? GetInParentsOrMe<T>(object? context, Component? component) where T : class
    {
        var found = TryGetInParentsOrMe<T>(context, component);
        if (found is null)
            Log.Error(Fmt("[{0}] has no [{1}] in parents.", component, typeof(T).Name), context);
        return found;
    }

    /// <summary>The first behaviour on the object, in component order, that is a T.</summary>
    public static T? TryGetInterface<T>(object? context, Component? behaviour) where T : class
    {
        _ = context;
        if (behaviour.IsAbsent())
            return null;
        var components = behaviour.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b is T t && !b.IsDestroyed)
                return t;
        }
        return null;
    }

    public static T? GetInterface<T>(object? context, Component? behaviour) where T : class
    {
        var found = TryGetInterface<T>(context, behaviour);
        if (found is null)
            Log.Error(Fmt("{0} has no {1} in component", behaviour.IsAbsent() ? null : behaviour.GameObject, typeof(T).Name), context);
        return found;
    }

    /// <summary>The first S on the object, in component order, that is also a T, as a T.</summary>
    public static T? TryGetWithCast<S, T>(object? context, Component? behaviour) where S : Component where T : class
    {
        _ = context;
        if (behaviour.IsAbsent())
            return null;
        var components = behaviour.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is S s && s is T t && !s.IsDestroyed)
                return t;
        }
        return null;
    }

    public static T? GetWithCast<S, T>(object? context, Component? behaviour) where S : Component where T : class
    {
        var found = TryGetWithCast<S, T>(context, behaviour);
        if (found is null)
            Log.Error(Fmt("{0} has no {1} as {2} in component", behaviour.IsAbsent() ? null : behaviour.GameObject, typeof(S).Name, typeof(T).Name), context);
        return found;
    }

    /// <summary>The first loaded, active object of type T in the open scenes.</summary>
    public static T? FindObjectOfTypeSafe<T>(object? context = null) where T : class
    {
        _ = context;
        return GameObject.FindObjectOfType<T>();
    }

    /// <summary>
    /// The T of every object below <paramref name="comp"/> (and of its own object with <paramref name="include_me"/>),
    /// depth first. With <paramref name="active_only"/> an object whose own flag is off gives nothing,
    /// but its children are still visited.
    /// </summary>
    public static T[] FindAllInDescendants<T>(Component? comp, bool include_me = false, bool active_only = false) where T : class
    {
        var list = new List<T>();
        if (comp.IsAbsent())
            return list.ToArray();
        ZelTrans.RecursiveProcess(comp.Transform, t =>
        {
            if (active_only && !t.GameObject.ActiveSelf)
                return;
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
                list.Add(c);
        }, include_me);
        return list.ToArray();
    }

    static string IdxPath(string format, int idx) => string.Format(CultureInfo.InvariantCulture, format, idx);

    static string Fmt(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
