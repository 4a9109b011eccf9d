using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Engine.Core;

/// <summary>
/// Marks a non-public field (or, written <c>[field: SerializeField]</c>, an auto-property's backing field)
/// as part of a component's settings, so <see cref="EngineObject.Instantiate"/> copies it. On a property of a
/// game component it asks for the property itself to be copied through its getter and setter.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class SerializeFieldAttribute : Attribute
{
}

/// <summary>Leaves a field or property out when a component is copied (runtime state that a copy must start without).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class NotCopiedAttribute : Attribute
{
}

/// <summary>
/// A component that needs more than its settings copied. Called on the copy once every component of the
/// copied tree has its settings, before the tree is finished (so before its Awake).
/// </summary>
public interface ICopyReceiver
{
    void OnCopied(Component original, ObjectCopyMap map);
}

/// <summary>The originals of a copied tree and their copies.</summary>
public sealed class ObjectCopyMap
{
    readonly Dictionary<EngineObject, EngineObject> mMap = new(ReferenceEqualityComparer.Instance);

    internal void Add(EngineObject original, EngineObject copy) => mMap[original] = copy;

    /// <summary>The copy of <paramref name="obj"/> when it lies in the copied tree, else <paramref name="obj"/> itself.</summary>
    public T? Resolve<T>(T? obj) where T : EngineObject
        => obj is not null && mMap.TryGetValue(obj, out var copy) ? (T)copy : obj;

    internal object? ResolveAny(EngineObject obj) => mMap.TryGetValue(obj, out var copy) ? copy : obj;
}

/// <summary>
/// Copies a live object tree with its settings, as a template is copied into a scene.
/// What a component's settings are:
/// <list type="bullet">
/// <item>its public instance fields and the non-public ones marked <see cref="SerializeFieldAttribute"/>
/// (not read-only, not delegates, not <see cref="NonSerializedAttribute"/> or <see cref="NotCopiedAttribute"/>);</item>
/// <item>for the engine's own components, whose settings are properties, every public property with a public
/// getter and setter; for the game's, the properties marked <see cref="SerializeFieldAttribute"/>.</item>
/// </list>
/// Values are copied as a serialiser would: references into the copied tree point at the copies, other
/// scene objects and assets are shared, arrays and lists are new, and plain classes marked
/// <see cref="SerializableAttribute"/> are copied member by member (ten levels deep at most).
/// The members to copy are found once per type.
/// </summary>
internal static class ObjectCopier
{
    const int MaxDepth = 10;

    sealed class Plan(FieldInfo[] fields, PropertyInfo[] properties)
    {
        public readonly FieldInfo[] Fields = fields;
        public readonly PropertyInfo[] Properties = properties;
    }

    static readonly ConcurrentDictionary<Type, Plan> sComponentPlans = new();
    static readonly ConcurrentDictionary<Type, FieldInfo[]> sPlainPlans = new();
    static readonly Assembly sEngine = typeof(Component).Assembly;

    /// <summary>
    /// Makes the copy plans of every component in <paramref name="original"/>'s tree. A template that is switched
    /// off is also copied twice and the copies thrown away: the runtime reads and writes a field or property through
    /// reflection slowly the first time and builds a fast accessor the next (some tens of KB per type), and that
    /// work belongs to the load, not to the frame of play that makes the first copies.
    /// </summary>
    public static void Prepare(GameObject original)
    {
        PreparePlans(original);
        if (original.IsDestroyed || original.ActiveSelf)
            return;
        for (int i = 0; i < 2; i++)
            EngineObject.Destroy(Copy(original, null));
    }

    static void PreparePlans(GameObject original)
    {
        foreach (var c in original.Components)
            sComponentPlans.GetOrAdd(c.GetType(), MakeComponentPlan);
        for (int i = 0; i < original.Transform.ChildCount; i++)
            PreparePlans(original.Transform.GetChild(i).GameObject);
    }

    public static GameObject Copy(GameObject original, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
            throw new ArgumentException("Cannot copy a destroyed object.", nameof(original));
        var world = World.Current;
        var map = new ObjectCopyMap();
        var pairs = new List<(Component Original, Component Copy)>();
        GameObject? root = null;
        world.BeginConstruction();
        try
        {
            root = CopyTree(original, map, pairs);
            root.Name = original.Name + "(Clone)";
            if (parent is not null)
                root.Transform.SetParent(parent, false);
            foreach (var (o, c) in pairs)
                CopySettings(o, c, map);
            foreach (var (o, c) in pairs)
            {
                if (c is not ICopyReceiver receiver)
                    continue;
                try
                {
                    receiver.OnCopied(o, map);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "Copying " + c.GetType().Name + " failed", c);
                }
            }
            return root;
        }
        catch
        {
            EngineObject.Destroy(root);
            throw;
        }
        finally
        {
            world.EndConstruction();
        }
    }

    static GameObject CopyTree(GameObject original, ObjectCopyMap map, List<(Component, Component)> pairs)
    {
        var go = new GameObject(original.Name)
        {
            Tag = original.Tag,
            Layer = original.Layer,
        };
        go.SetActive(original.ActiveSelf);
        var ot = original.Transform;
        var t = go.Transform;
        t.LocalPosition = ot.LocalPosition;
        t.LocalRotation = ot.LocalRotation;
        t.LocalScale = ot.LocalScale;
        map.Add(original, go);
        map.Add(ot, t);

        var comps = original.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Transform || c.IsDestroyed)
                continue;
            var copy = go.AddComponent(c.GetType());
            if (c is Behaviour ob)
                ((Behaviour)copy).Enabled = ob.Enabled;
            map.Add(c, copy);
            pairs.Add((c, copy));
        }

        var children = ot.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.IsDestroyed)
                continue;
            var childCopy = CopyTree(child, map, pairs);
            childCopy.Transform.SetParent(t, false);
        }
        return go;
    }

    static void CopySettings(Component original, Component copy, ObjectCopyMap map)
    {
        var plan = sComponentPlans.GetOrAdd(original.GetType(), MakeComponentPlan);
        foreach (var f in plan.Fields)
        {
            try
            {
                f.SetValue(copy, CopyValue(f.GetValue(original), map, 0));
            }
            catch (Exception e) when (e is TargetInvocationException or ArgumentException or InvalidOperationException or NotSupportedException)
            {
                Log.Error("Cannot copy " + original.GetType().Name + "." + f.Name + ": " + (e.InnerException ?? e).Message, copy);
            }
        }
        foreach (var p in plan.Properties)
        {
            try
            {
                p.SetValue(copy, CopyValue(p.GetValue(original), map, 0));
            }
            catch (Exception e) when (e is TargetInvocationException or ArgumentException or InvalidOperationException or NotSupportedException)
            {
                Log.Error("Cannot copy " + original.GetType().Name + "." + p.Name + ": " + (e.InnerException ?? e).Message, copy);
            }
        }
    }

    static object? CopyValue(object? value, ObjectCopyMap map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                return map.ResolveAny(eo);
            case Delegate:
                return null;
        }
        var type = value.GetType();
        if (type.IsValueType || depth >= MaxDepth)
            return value;
        if (value is Array array)
        {
            if (array.Rank != 1)
                return array.Clone();
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++)
                copy.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            for (int i = 0; i < list.Count; i++)
                copy.Add(CopyValue(list[i], map, depth + 1));
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var copy = Activator.CreateInstance(type)!;
            foreach (var f in sPlainPlans.GetOrAdd(type, MakePlainPlan))
                f.SetValue(copy, CopyValue(f.GetValue(value), map, depth + 1));
            return copy;
        }
        // Assets and other shared objects (sprites, clips, tables) are referenced, not copied.
        return value;
    }

    static Plan MakeComponentPlan(Type type)
    {
        var fields = new List<FieldInfo>();
        var properties = new List<PropertyInfo>();
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
            chain.Push(t);
        // Base classes first, each in declaration order, so a setter that depends on another setting runs after it.
        foreach (var t in chain)
        {
            AddFields(t, fields);
            bool engineType = t.Assembly == sEngine;
            foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (p.GetIndexParameters().Length > 0 || p.IsDefined(typeof(NotCopiedAttribute), true))
                    continue;
                if (p.GetMethod is null || p.SetMethod is null || typeof(Delegate).IsAssignableFrom(p.PropertyType))
                    continue;
                bool wanted = engineType
                    ? p.GetMethod.IsPublic && p.SetMethod.IsPublic
                    : p.IsDefined(typeof(SerializeFieldAttribute), true);
                if (wanted)
                    properties.Add(p);
            }
        }
        return new Plan(fields.ToArray(), properties.ToArray());
    }

    static FieldInfo[] MakePlainPlan(Type type)
    {
        var fields = new List<FieldInfo>();
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            chain.Push(t);
        foreach (var t in chain)
            AddFields(t, fields);
        return fields.ToArray();
    }

    static void AddFields(Type t, List<FieldInfo> into)
    {
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (f.IsInitOnly || f.IsLiteral || typeof(Delegate).IsAssignableFrom(f.FieldType))
                continue;
            if (f.IsDefined(typeof(NonSerializedAttribute), false) || f.IsDefined(typeof(NotCopiedAttribute), true))
                continue;
            if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), true))
                into.Add(f);
        }
    }
}
