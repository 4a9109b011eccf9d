using System.Collections;
using System.Reflection;
using Wishlight.Engine.Core;
using Wishlight.Foundation;

namespace Wishlight.Tests.Foundation;

/// <summary>
/// What the scene editor would enforce on fields marked <see cref="EnumStringAttribute"/> and
/// <see cref="RestrictAttribute"/>: member names in the text fields, objects implementing the interface
/// in the object fields. Unset fields (null or empty text) pass: whether a link is required is for the
/// component itself to say.
/// </summary>
public static class EditorFieldCheck
{
    const BindingFlags cFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>The game's own assemblies.</summary>
    public static readonly Assembly[] GameAssemblies = { typeof(ZelComp).Assembly, Assembly.Load("Wishlight.Content") };

    /// <summary>Problems in the declarations: attributes naming a type of the wrong kind or sitting on a field that cannot hold it.</summary>
    public static List<string> CheckDeclarations(IEnumerable<Type> types)
    {
        var problems = new List<string>();
        foreach (var type in types)
        {
            foreach (var field in type.GetFields(cFields))
            {
                string where = type.FullName + "." + field.Name;
                if (field.GetCustomAttribute<EnumStringAttribute>() is { } es)
                {
                    if (!es.type.IsEnum)
                        problems.Add(where + ": EnumString names " + es.type.Name + ", which is no enumeration");
                    if (field.FieldType != typeof(string) && !typeof(IEnumerable<string>).IsAssignableFrom(field.FieldType))
                        problems.Add(where + ": EnumString on a field of type " + field.FieldType.Name + ", not a text");
                }
                if (field.GetCustomAttribute<RestrictAttribute>() is { } re)
                {
                    if (!re.type.IsInterface)
                        problems.Add(where + ": Restrict names " + re.type.Name + ", which is no interface");
                    var held = ElementType(field.FieldType) ?? field.FieldType;
                    if (held.IsValueType || held == typeof(string))
                        problems.Add(where + ": Restrict on a field of type " + field.FieldType.Name + ", which holds no object");
                }
            }
        }
        return problems;
    }

    /// <summary>Problems in the values held by <paramref name="root"/> and the plain game objects it holds.</summary>
    public static List<string> CheckValues(object root, string where)
    {
        var problems = new List<string>();
        Walk(root, where, problems, new HashSet<object>(ReferenceEqualityComparer.Instance));
        return problems;
    }

    static void Walk(object obj, string where, List<string> problems, HashSet<object> seen)
    {
        if (!seen.Add(obj))
            return;
        for (var type = obj.GetType(); type is not null && type != typeof(object) && type.Assembly != typeof(Component).Assembly; type = type.BaseType)
        {
            foreach (var field in type.GetFields(cFields))
            {
                object? value = field.GetValue(obj);
                if (value is null)
                    continue;
                string at = where + "." + field.Name;
                if (field.GetCustomAttribute<EnumStringAttribute>() is { } es)
                    CheckEnumString(value, es.type, at, problems);
                if (field.GetCustomAttribute<RestrictAttribute>() is { } re)
                    CheckRestrict(value, re.type, at, problems);
                foreach (var (held, index) in HeldGameObjects(value))
                    Walk(held, at + index, problems, seen);
            }
        }
    }

    static void CheckEnumString(object value, Type enumType, string at, List<string> problems)
    {
        var names = enumType.IsEnum ? Enum.GetNames(enumType) : [];
        IEnumerable<string?> texts = value is string s ? [s] : value as IEnumerable<string?> ?? [];
        foreach (var text in texts)
        {
            if (!string.IsNullOrEmpty(text) && Array.IndexOf(names, text) < 0)
                problems.Add(at + ": \"" + text + "\" is no member of " + enumType.Name);
        }
    }

    static void CheckRestrict(object value, Type iface, string at, List<string> problems)
    {
        IEnumerable<object?> items = value is IEnumerable list and not string ? list.Cast<object?>() : [value];
        foreach (var item in items)
        {
            if (item is null)
                continue;
            bool ok = item switch
            {
                GameObject go => go.Components.Any(iface.IsInstanceOfType),
                _ => iface.IsInstanceOfType(item),
            };
            if (!ok)
                problems.Add(at + ": " + item + " does not implement " + iface.Name);
        }
    }

    /// <summary>Plain objects of the game's own types held by value or in a list (engine objects are checked on their own).</summary>
    static IEnumerable<(object, string)> HeldGameObjects(object value)
    {
        if (IsGameData(value.GetType()))
        {
            yield return (value, "");
            yield break;
        }
        if (value is IEnumerable list and not string)
        {
            int i = 0;
            foreach (var item in list)
            {
                if (item is not null && IsGameData(item.GetType()))
                    yield return (item, "[" + i + "]");
                i++;
            }
        }
    }

    /// <summary>Our own plain data (not the platform's or the engine's types, which hold no marked fields).</summary>
    static bool IsGameData(Type type)
    {
        if (typeof(EngineObject).IsAssignableFrom(type) || typeof(IEnumerable).IsAssignableFrom(type) || type.IsEnum || type.IsPrimitive
            || type.Assembly == typeof(Component).Assembly)
            return false;
        string name = type.Assembly.GetName().Name ?? "";
        return !name.StartsWith("System", StringComparison.Ordinal) && !name.StartsWith("Microsoft", StringComparison.Ordinal)
            && type.Assembly != typeof(object).Assembly;
    }

    static Type? ElementType(Type t)
    {
        if (t.IsArray)
            return t.GetElementType();
        var list = t.GetInterfaces().Append(t).FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>));
        return list?.GetGenericArguments()[0];
    }
}
