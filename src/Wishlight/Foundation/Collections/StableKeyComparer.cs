using System.Runtime.CompilerServices;

namespace Wishlight.Foundation.Collections;

/// <summary>
/// Key equality whose hash codes stay the same in every run and build, for tables that store
/// their hash codes. The platform's string hash is seeded per process, so strings hash here
/// with FNV-1a over their UTF-16 code units; integers, characters, booleans and enums hash as
/// their value. Other key types have no such hash and get no comparer.
/// </summary>
public sealed class StableKeyComparer<TKey> : IEqualityComparer<TKey>
{
    enum Kind
    {
        None,
        String,
        Signed8,
        Unsigned8,
        Signed16,
        Unsigned16,
        Signed32,
        Unsigned32,
        Signed64,
        Unsigned64,
    }

    static readonly Kind sKind = KindOf(typeof(TKey));

    StableKeyComparer()
    {
    }

    /// <summary>The comparer for <typeparamref name="TKey"/>, or null when the type has no stable hash.</summary>
    public static StableKeyComparer<TKey>? Default { get; } = sKind == Kind.None ? null : new StableKeyComparer<TKey>();

    public bool Equals(TKey? x, TKey? y) => EqualityComparer<TKey>.Default.Equals(x, y);

    public int GetHashCode(TKey key)
    {
        ArgumentNullException.ThrowIfNull(key);
        switch (sKind)
        {
            case Kind.String:
                return StableHash.OfString(Unsafe.As<TKey, string>(ref key));
            case Kind.Signed8:
                return Unsafe.As<TKey, sbyte>(ref key);
            case Kind.Unsigned8:
                return Unsafe.As<TKey, byte>(ref key);
            case Kind.Signed16:
                return Unsafe.As<TKey, short>(ref key);
            case Kind.Unsigned16:
                return Unsafe.As<TKey, ushort>(ref key);
            case Kind.Signed32:
            case Kind.Unsigned32:
                return Unsafe.As<TKey, int>(ref key);
            case Kind.Signed64:
            case Kind.Unsigned64:
                long v = Unsafe.As<TKey, long>(ref key);
                return unchecked((int)v ^ (int)(v >> 32));
            default:
                throw new NotSupportedException(StableHash.UnstableKeyMessage(typeof(TKey)));
        }
    }

    static Kind KindOf(Type type)
    {
        if (type == typeof(string))
            return Kind.String;
        if (type.IsEnum)
            type = Enum.GetUnderlyingType(type);
        return Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean or TypeCode.Byte => Kind.Unsigned8,
            TypeCode.SByte => Kind.Signed8,
            TypeCode.Int16 => Kind.Signed16,
            TypeCode.UInt16 or TypeCode.Char => Kind.Unsigned16,
            TypeCode.Int32 => Kind.Signed32,
            TypeCode.UInt32 => Kind.Unsigned32,
            TypeCode.Int64 => Kind.Signed64,
            TypeCode.UInt64 => Kind.Unsigned64,
            _ => Kind.None,
        };
    }
}

/// <summary>The fixed hash functions behind <see cref="StableKeyComparer{TKey}"/>.</summary>
public static class StableHash
{
    const uint cFnvOffset = 2166136261;
    const uint cFnvPrime = 16777619;

    /// <summary>32-bit FNV-1a over the string's UTF-16 code units, low byte first.</summary>
    public static int OfString(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        uint h = cFnvOffset;
        foreach (char c in text)
        {
            h = unchecked((h ^ (byte)c) * cFnvPrime);
            h = unchecked((h ^ (byte)(c >> 8)) * cFnvPrime);
        }
        return unchecked((int)h);
    }

    internal static string UnstableKeyMessage(Type keyType)
        => "Key type " + keyType + " has no hash code that stays the same across runs; its stored hash codes would not find their keys after loading.";
}
