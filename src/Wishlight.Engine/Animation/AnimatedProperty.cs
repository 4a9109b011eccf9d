using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Animation;

/// <summary>
/// How curves read and write one property of a component: a value of 1 to 4 floats (a bool or an
/// int is one float; a vector or colour one per component), through delegates made once.
/// </summary>
public abstract class AnimatedProperty
{
    protected AnimatedProperty(Type targetType, string name, int dimension)
    {
        TargetType = targetType;
        Name = name;
        Dimension = dimension;
    }

    public Type TargetType { get; }
    public string Name { get; }

    /// <summary>Floats in the value, 1 to 4.</summary>
    public int Dimension { get; }

    public abstract void Read(object target, Span<float> values);

    public abstract void Write(object target, ReadOnlySpan<float> values);
}

/// <summary>An <see cref="AnimatedProperty"/> over a getter and a setter.</summary>
public sealed class AnimatedProperty<TTarget, TValue> : AnimatedProperty where TTarget : class
{
    readonly Func<TTarget, TValue> mGet;
    readonly Action<TTarget, TValue> mSet;

    public AnimatedProperty(string name, Func<TTarget, TValue> get, Action<TTarget, TValue> set)
        : base(typeof(TTarget), name, ValueCodec<TValue>.Dimension)
    {
        mGet = get ?? throw new ArgumentNullException(nameof(get));
        mSet = set ?? throw new ArgumentNullException(nameof(set));
    }

    public override void Read(object target, Span<float> values) => ValueCodec<TValue>.ToFloats(mGet((TTarget)target), values);

    public override void Write(object target, ReadOnlySpan<float> values) => mSet((TTarget)target, ValueCodec<TValue>.FromFloats(values));
}

/// <summary>
/// How many floats a value of a type animates as; 0 for a type that cannot be animated. Kept apart from the
/// registry, whose static set-up makes codecs: a codec's own set-up must not have to start the registry's.
/// </summary>
internal static class ValueDimension
{
    public static int Of(Type t)
    {
        if (t == typeof(float) || t == typeof(int) || t == typeof(bool) || t == typeof(double))
            return 1;
        if (t == typeof(Vector2))
            return 2;
        if (t == typeof(Vector3))
            return 3;
        if (t == typeof(Vector4) || t == typeof(Quaternion) || t == typeof(Color))
            return 4;
        return 0;
    }
}

/// <summary>The float view of the value types curves can drive.</summary>
internal static class ValueCodec<T>
{
    public static readonly int Dimension = ValueDimension.Of(typeof(T));

    public static bool Supported => Dimension > 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void ToFloats(T value, Span<float> f)
    {
        if (typeof(T) == typeof(float))
            f[0] = Unsafe.As<T, float>(ref value);
        else if (typeof(T) == typeof(double))
            f[0] = (float)Unsafe.As<T, double>(ref value);
        else if (typeof(T) == typeof(int))
            f[0] = Unsafe.As<T, int>(ref value);
        else if (typeof(T) == typeof(bool))
            f[0] = Unsafe.As<T, bool>(ref value) ? 1 : 0;
        else if (typeof(T) == typeof(Vector2))
        {
            var v = Unsafe.As<T, Vector2>(ref value);
            f[0] = v.X;
            f[1] = v.Y;
        }
        else if (typeof(T) == typeof(Vector3))
        {
            var v = Unsafe.As<T, Vector3>(ref value);
            f[0] = v.X;
            f[1] = v.Y;
            f[2] = v.Z;
        }
        else if (typeof(T) == typeof(Vector4))
        {
            var v = Unsafe.As<T, Vector4>(ref value);
            f[0] = v.X;
            f[1] = v.Y;
            f[2] = v.Z;
            f[3] = v.W;
        }
        else if (typeof(T) == typeof(Quaternion))
        {
            var v = Unsafe.As<T, Quaternion>(ref value);
            f[0] = v.X;
            f[1] = v.Y;
            f[2] = v.Z;
            f[3] = v.W;
        }
        else if (typeof(T) == typeof(Color))
        {
            var v = Unsafe.As<T, Color>(ref value);
            f[0] = v.R;
            f[1] = v.G;
            f[2] = v.B;
            f[3] = v.A;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T FromFloats(ReadOnlySpan<float> f)
    {
        if (typeof(T) == typeof(float))
        {
            float v = f[0];
            return Unsafe.As<float, T>(ref v);
        }
        if (typeof(T) == typeof(double))
        {
            double v = f[0];
            return Unsafe.As<double, T>(ref v);
        }
        if (typeof(T) == typeof(int))
        {
            int v = (int)MathF.Round(f[0]);
            return Unsafe.As<int, T>(ref v);
        }
        if (typeof(T) == typeof(bool))
        {
            bool v = f[0] > 0.5f;
            return Unsafe.As<bool, T>(ref v);
        }
        if (typeof(T) == typeof(Vector2))
        {
            var v = new Vector2(f[0], f[1]);
            return Unsafe.As<Vector2, T>(ref v);
        }
        if (typeof(T) == typeof(Vector3))
        {
            var v = new Vector3(f[0], f[1], f[2]);
            return Unsafe.As<Vector3, T>(ref v);
        }
        if (typeof(T) == typeof(Vector4))
        {
            var v = new Vector4(f[0], f[1], f[2], f[3]);
            return Unsafe.As<Vector4, T>(ref v);
        }
        if (typeof(T) == typeof(Quaternion))
        {
            var v = new Quaternion(f[0], f[1], f[2], f[3]);
            return Unsafe.As<Quaternion, T>(ref v);
        }
        if (typeof(T) == typeof(Color))
        {
            var v = new Color(f[0], f[1], f[2], f[3]);
            return Unsafe.As<Color, T>(ref v);
        }
        return default!;
    }
}

/// <summary>
/// The properties curves can drive, by component type and name. The transform's local position,
/// rotation, Euler angles and scale and an object's active flag are built in; any other public
/// float, int, bool, vector or colour property or field is found by name (ignoring case and an "m_"
/// prefix) the first time it is bound, and reached through compiled delegates after that.
/// </summary>
public static class AnimatedProperties
{
    static readonly ConcurrentDictionary<(Type, string), AnimatedProperty?> sCache = new();
    static readonly ConcurrentDictionary<(Type, string), AnimatedProperty> sRegistered = new();

    static AnimatedProperties()
    {
        Register<Transform, Vector3>("localPosition", t => t.LocalPosition, (t, v) => t.LocalPosition = v);
        Register<Transform, Quaternion>("localRotation", t => t.LocalRotation, (t, v) => t.LocalRotation = v);
        Register<Transform, Vector3>("localScale", t => t.LocalScale, (t, v) => t.LocalScale = v);
        Register<Transform, Vector3>("localEulerAngles", t => Rotations.ToEuler(t.LocalRotation), (t, v) => t.LocalRotation = Rotations.Euler(v));
        Register<Transform, Vector3>("localEulerAnglesRaw", t => Rotations.ToEuler(t.LocalRotation), (t, v) => t.LocalRotation = Rotations.Euler(v));
        Register<GameObject, bool>("isActive", g => g.ActiveSelf, (g, v) => g.SetActive(v));
        Register<GameObject, bool>("active", g => g.ActiveSelf, (g, v) => g.SetActive(v));
    }

    /// <summary>Makes <paramref name="name"/> on <typeparamref name="TTarget"/> (and types derived from it) drivable by curves.</summary>
    public static void Register<TTarget, TValue>(string name, Func<TTarget, TValue> get, Action<TTarget, TValue> set) where TTarget : class
    {
        if (!ValueCodec<TValue>.Supported)
            throw new ArgumentException("Curves cannot drive values of type " + typeof(TValue).Name, nameof(TValue));
        sRegistered[(typeof(TTarget), Normalise(name))] = new AnimatedProperty<TTarget, TValue>(name, get, set);
        sCache.Clear();
    }

    /// <summary>
    /// Splits "localPosition.x" into the property and the component index (x, y, z, w or r, g, b, a);
    /// a name without a suffix is component 0.
    /// </summary>
    public static bool TryParse(string propertyName, out string property, out int component)
    {
        property = propertyName;
        component = 0;
        int dot = propertyName.LastIndexOf('.');
        if (dot > 0 && dot == propertyName.Length - 2)
        {
            int c = char.ToLowerInvariant(propertyName[^1]) switch
            {
                'x' or 'r' => 0,
                'y' or 'g' => 1,
                'z' or 'b' => 2,
                'w' or 'a' => 3,
                _ => -1,
            };
            if (c < 0)
                return false;
            property = propertyName[..dot];
            component = c;
        }
        return property.Length > 0;
    }

    /// <summary>The accessor for <paramref name="property"/> (without a component suffix) on <paramref name="type"/>, or null.</summary>
    public static AnimatedProperty? Find(Type type, string property)
        => sCache.GetOrAdd((type, Normalise(property)), static key => Make(key.Item1, key.Item2));

    static string Normalise(string name)
    {
        if (name.StartsWith("m_", StringComparison.Ordinal))
            name = name[2..];
        return name.ToLowerInvariant();
    }

    static AnimatedProperty? Make(Type type, string key)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (sRegistered.TryGetValue((t, key), out var registered))
                return registered;
        }
        foreach (var i in type.GetInterfaces())
        {
            if (sRegistered.TryGetValue((i, key), out var registered))
                return registered;
        }
        try
        {
            return Reflect(type, key);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or MemberAccessException)
        {
            Log.Warning("Curves cannot drive " + type.Name + "." + key + ": " + e.Message);
            return null;
        }
    }

    static AnimatedProperty? Reflect(Type type, string key)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase | BindingFlags.FlattenHierarchy;
        var prop = type.GetProperties(flags).FirstOrDefault(p =>
            string.Equals(p.Name, key, StringComparison.OrdinalIgnoreCase) && p.CanRead && p.CanWrite
            && p.GetIndexParameters().Length == 0 && p.GetSetMethod() is not null && ValueDimension.Of(p.PropertyType) > 0);
        var field = prop is null
            ? type.GetFields(flags).FirstOrDefault(f =>
                string.Equals(f.Name, key, StringComparison.OrdinalIgnoreCase) && !f.IsInitOnly && ValueDimension.Of(f.FieldType) > 0)
            : null;
        if (prop is null && field is null)
            return null;
        var valueType = prop?.PropertyType ?? field!.FieldType;
        var target = Expression.Parameter(type, "target");
        var value = Expression.Parameter(valueType, "value");
        Expression member = prop is not null ? Expression.Property(target, prop) : Expression.Field(target, field!);
        var getType = typeof(Func<,>).MakeGenericType(type, valueType);
        var setType = typeof(Action<,>).MakeGenericType(type, valueType);
        var get = Expression.Lambda(getType, member, target).Compile();
        var set = Expression.Lambda(setType, Expression.Assign(member, value), target, value).Compile();
        var accessorType = typeof(AnimatedProperty<,>).MakeGenericType(type, valueType);
        return (AnimatedProperty)Activator.CreateInstance(accessorType, prop?.Name ?? field!.Name, get, set)!;
    }
}
