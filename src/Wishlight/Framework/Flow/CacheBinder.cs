/*
 * Turns marks on fields into references into the object tree, using reflection. Bind fetches the
 * plan for the owner's concrete type, has MakePlan build it on first use, and resolves each entry
 * from the owner's transform, single parts through BindChild and arrays through BindNumbered.
 * Plans hold only field metadata, so one plan serves all instances of a type and a repeated Bind
 * looks the parts up afresh. A failed lookup does not stop the fields after it.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Foundation;

namespace Wishlight.Framework.Flow;

/// <summary>
/// Fills the fields marked with <see cref="ChildAttribute"/> (and its kinds) or
/// <see cref="IdxChildsAttribute"/>. The marked fields of each type are found once and kept.
/// </summary>
internal static class CacheBinder
{
    sealed class Plan
    {
        /// <summary>In field order from the class just below the cache base down to the object's own class.</summary>
        public readonly List<(FieldInfo Field, Attribute Attr)> All = new();
    }

    /// <summary>
    /// Keyed by the concrete type, so a derived class gets its own plan that repeats its bases'
    /// fields. Threads racing on a new type may each run MakePlan, but one result is kept and
    /// returned to all.
    /// </summary>
    static readonly ConcurrentDictionary<Type, Plan> sPlans = new();

    /// <summary>Binds every marked field of <paramref name="owner"/>; true when it has any.</summary>
    public static bool Bind(Component owner)
    {
        var plan = sPlans.GetOrAdd(owner.GetType(), MakePlan);
        for (int i = 0; i < plan.All.Count; i++)
        {
            var (field, attr) = plan.All[i];
            if (attr is ChildAttribute child)
                BindChild(owner, field, child);
            else
                BindNumbered(owner, field, (IdxChildsAttribute)attr);
        }
        // Counts marked fields, not successes: the answer is true even when no part was found.
        return plan.All.Count > 0;
    }

    static Plan MakePlan(Type type)
    {
        var plan = new Plan();
        // The walk goes upward but the stack pops base first: for C : B : CacheBehaviour it pushes
        // C, then B, and yields B, then C.
        var levels = new Stack<Type>();
        for (var t = type; t is not null && !IsBase(t); t = t.BaseType)
            levels.Push(t);
        foreach (var level in levels)
        {
            // DeclaredOnly takes each level's own fields: private fields of a base are not visible
            // through the derived type, and inherited ones would otherwise be listed twice.
            var fields = level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            foreach (var f in fields)
            {
                // Also matches the derived kinds, so a field may carry only one of them; two make
                // this lookup throw.
                var child = f.GetCustomAttribute<ChildAttribute>();
                if (child is not null)
                    plan.All.Add((f, child));
                var numbered = f.GetCustomAttribute<IdxChildsAttribute>();
                // The array test lets BindNumbered rely on an element type being there.
                if (numbered is not null && f.FieldType.IsArray)
                    plan.All.Add((f, numbered));
            }
        }
        return plan;
    }

    static bool IsBase(Type t) => t == typeof(CacheBehaviour) || t == typeof(Behaviour) || t == typeof(Component) || t == typeof(object);

    static void BindChild(Component owner, FieldInfo field, ChildAttribute attr)
    {
        var target = attr.Path.Length == 0 ? owner.Transform
            : attr.Need ? ZelTrans.FindSafe(owner.Transform, attr.Path) : ZelTrans.Find(owner.Transform, attr.Path);
        if (target is null)
        {
            // The field keeps what it had; a needed part that is missing is an authoring error.
            if (attr.Need)
                Log.Error(Format("{0} -> {1} が見つかりませんでした。", owner.Name, attr.Path), owner);
            return;
        }
        var type = field.FieldType;
        if (typeof(GameObject).IsAssignableFrom(type))
        {
            field.SetValue(owner, target.GameObject);
            return;
        }
        if (!typeof(Component).IsAssignableFrom(type))
        {
            Log.Error(Format("{0} -> {1} : {2} はシーンオブジェクトでもコンポーネントでもありません。", owner.Name, attr.Path, type.Name), owner);
            return;
        }
        var component = target.GameObject.GetComponent(type);
        // An object found without the component sets the field to null, whereas a missing object
        // leaves the old value.
        field.SetValue(owner, component);
        if (component is null && attr.Need)
            Log.Error(Format("{0} -> {1} のコンポーネント {2} が取得できませんでした。", owner.Name, attr.Path, type.Name), owner);
    }

    static void BindNumbered(Component owner, FieldInfo field, IdxChildsAttribute attr)
    {
        var element = field.FieldType.GetElementType()!;
        if (!typeof(Component).IsAssignableFrom(element))
        {
            Log.Error(Format("{0} -> {1} : {2} はコンポーネントではありません。", owner.Name, attr.PathFormat, element.Name), owner);
            return;
        }
        Array result;
        if (attr.Num <= 0)
        {
            var found = new List<Component>();
            // Stops at the first gap: Stamp0, Stamp1, Stamp3 give two elements, and no match gives
            // an empty array. The limit bounds the number itself, not the count.
            for (int idx = attr.StartIdx; idx < ZelComp.cMaxIdxChilds; idx++)
            {
                var c = ChildComponent(owner, attr.PathFormat, idx, element);
                if (c is null)
                    break;
                found.Add(c);
            }
            // Created with the field's element type, because a Component[] could not be assigned
            // to an array field of a derived type.
            result = Array.CreateInstance(element, found.Count);
            for (int k = 0; k < found.Count; k++)
                result.SetValue(found[k], k);
        }
        else
        {
            result = Array.CreateInstance(element, attr.Num);
            // A missing child leaves null in its slot, so positions stay aligned: with StartIdx 1,
            // number 3 is always at index 2.
            for (int k = 0; k < attr.Num; k++)
                result.SetValue(ChildComponent(owner, attr.PathFormat, attr.StartIdx + k, element), k);
        }
        field.SetValue(owner, result);
    }

    /// <summary>
    /// Null both when the child is missing and when it lacks the component, so either ends a
    /// counted run.
    /// </summary>
    static Component? ChildComponent(Component owner, string format, int idx, Type type)
        => ZelTrans.Find(owner.Transform, Format(format, idx))?.GameObject.GetComponent(type);

    static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
