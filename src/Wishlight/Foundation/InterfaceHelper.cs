using System.Reflection;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Foundation;

/// <summary>
/// Finds scene objects and components by an interface they implement: the component classes that
/// implement it are listed once per interface, then the engine is asked for objects of each class.
/// </summary>
public static class InterfaceHelper
{
    /// <summary>Interface → the concrete component classes implementing it (made on first request, never changed).</summary>
    static readonly Dictionary<Type, List<Type>> _interfaceToComponentMapping = new();

    /// <summary>Every class of the game's assemblies (those built on the engine), gathered at first use.</summary>
    static Type[]? _allTypes;

    static readonly Dictionary<Type, Func<bool, object[]>> sFinders = new();
    static readonly MethodInfo sFindOfClass = typeof(InterfaceHelper).GetMethod(nameof(FindOfClass), BindingFlags.NonPublic | BindingFlags.Static)!;

    static InterfaceHelper() => _allTypes = GatherAllTypes();

    /// <summary>The scene's objects implementing T (with <paramref name="firstOnly"/>, one per class); none when no class implements T.</summary>
    public static List<T>? FindObjects<T>(bool firstOnly) where T : class
    {
        var classes = ClassesFor(typeof(T));
        if (classes is null)
            return null;
        var result = new List<T>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var type in classes)
        {
            // A class's lookup also finds its subclasses, which have their own entry: each object once.
            foreach (var o in Finder(type)(firstOnly))
            {
                if (o is T t && seen.Add(o))
                    result.Add(t);
            }
        }
        return result;
    }

    public static T? FindObject<T>() where T : class
    {
        var all = FindObjects<T>(false);
        return all is { Count: > 0 } ? all[0] : null;
    }

    /// <summary>The components on <paramref name="component"/>'s object implementing T; none when no class implements T.</summary>
    public static List<T>? GetInterfaceComponents<T>(this Component component, bool firstOnly) where T : class
    {
        var classes = ClassesFor(typeof(T));
        if (classes is null)
            return null;
        var result = new List<T>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var components = component.GameObject.Components;
        foreach (var type in classes)
        {
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed || !type.IsInstanceOfType(c))
                    continue;
                if (c is T t && seen.Add(c))
                    result.Add(t);
                if (firstOnly)
                    break;
            }
        }
        return result;
    }

    public static T? GetInterfaceComponent<T>(this Component component) where T : class
    {
        var all = component.GetInterfaceComponents<T>(true);
        return all is { Count: > 0 } ? all[0] : null;
    }

    public static List<Type> GetTypesInheritedFromInterface<T>() where T : class => GetTypesInheritedFromInterface(typeof(T));

    /// <summary>Every gathered class that converts to <paramref name="type"/> and derives from the component base, in gathering order.</summary>
    public static List<Type> GetTypesInheritedFromInterface(Type type)
    {
        _allTypes ??= GatherAllTypes();
        var list = new List<Type>();
        foreach (var t in _allTypes)
        {
            if (type.IsAssignableFrom(t) && typeof(Component).IsAssignableFrom(t))
                list.Add(t);
        }
        return list;
    }

    static List<Type>? ClassesFor(Type iface)
    {
        List<Type>? classes;
        lock (_interfaceToComponentMapping)
        {
            if (!_interfaceToComponentMapping.TryGetValue(iface, out classes))
            {
                classes = new List<Type>();
                foreach (var t in GetTypesInheritedFromInterface(iface))
                {
                    if (!t.IsInterface && typeof(Component).IsAssignableFrom(t) && !classes.Contains(t))
                        classes.Add(t);
                }
                _interfaceToComponentMapping[iface] = classes;
            }
        }
        if (classes.Count == 0)
        {
            Log.Error("No descendants found for type " + iface.FullName);
            return null;
        }
        return classes;
    }

    static Func<bool, object[]> Finder(Type type)
    {
        lock (sFinders)
        {
            if (!sFinders.TryGetValue(type, out var f))
                sFinders[type] = f = sFindOfClass.MakeGenericMethod(type).CreateDelegate<Func<bool, object[]>>();
            return f;
        }
    }

    static object[] FindOfClass<C>(bool firstOnly) where C : class
    {
        if (!firstOnly)
            return GameObject.FindObjectsOfType<C>();
        var one = GameObject.FindObjectOfType<C>();
        return one is null ? [] : [one];
    }

    /// <summary>The classes of the engine's assembly and of every loaded assembly built on it.</summary>
    static Type[] GatherAllTypes()
    {
        var engine = typeof(Component).Assembly;
        string engineName = engine.GetName().Name!;
        var types = new List<Type>();
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic)
                continue;
            if (asm != engine && !Array.Exists(asm.GetReferencedAssemblies(), r => r.Name == engineName))
                continue;
            Type?[] found;
            try
            {
                found = asm.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                found = e.Types;
            }
            foreach (var t in found)
            {
                if (t is { IsClass: true })
                    types.Add(t);
            }
        }
        return types.ToArray();
    }
}
