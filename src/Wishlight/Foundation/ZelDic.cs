using System.Globalization;

namespace Wishlight.Foundation;

/// <summary>
/// Typed reads of a script command's attributes (attribute name → text), with neutral values for
/// missing or unreadable ones, and the conversions between maps, sets and flat arrays used for storing.
/// </summary>
public static class ZelDic
{
    /// <summary>The text at <paramref name="key"/>; null when the key is absent.</summary>
    public static void GetValue(out string? val, IReadOnlyDictionary<string, string> attr, string key)
    {
        bool found = attr.TryGetValue(key, out val);
        ZelDebug.Warning(found, "cannot find arg {0}", key);
    }

    /// <summary>
    /// The text at <paramref name="key"/> as a decimal number in the invariant culture (sign, point, exponent,
    /// thousands separators and surrounding blanks allowed); 0 when absent or unreadable.
    /// </summary>
    public static void GetValue(out float val, IReadOnlyDictionary<string, string> attr, string key)
    {
        val = 0;
        if (!attr.TryGetValue(key, out var text))
        {
            ZelDebug.Warning(false, "cannot find arg {0}", key);
            return;
        }
        bool parsed = float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out val);
        if (!parsed)
            val = 0;
        ZelDebug.Warning(parsed, "cannot parse str:\"{0}\" as float", text);
    }

    /// <summary>
    /// The text at <paramref name="key"/> converted by <see cref="ZelCast.Parse{T}"/>. An absent key gives T's
    /// default (the empty text for a string), logged for other types; a present text that is not in T's
    /// form raises to the caller.
    /// </summary>
    public static void GetValueT<T>(out T? val, IReadOnlyDictionary<string, string> attr, string key)
    {
        bool found = attr.TryGetValue(key, out var text);
        ZelDebug.Warning(found, "cannot find arg {0}", key);
        val = ZelCast.Parse<T>(text);
    }

    /// <summary>False, with <paramref name="val"/> left as the caller set it, when the key is absent; else <see cref="GetValueT{T}"/>.</summary>
    public static bool TryGetValueT<T>(ref T? val, IReadOnlyDictionary<string, string> attr, string key)
    {
        if (!attr.ContainsKey(key))
            return false;
        GetValueT(out val, attr, key);
        return true;
    }

    /// <summary>True when every key is present (an empty list gives true).</summary>
    public static bool HasKeys(IReadOnlyDictionary<string, string> attr, string[] keys)
    {
        foreach (var key in keys)
        {
            if (!attr.ContainsKey(key))
                return false;
        }
        return true;
    }

    /// <summary>The index of the first candidate equal to the text at <paramref name="key"/>, 0 when none is; an absent key raises.</summary>
    public static int GetValueEnumIdx(IReadOnlyDictionary<string, string> attr, string key, string[] candidates)
        => ZelStr.GetEnumIdx(attr[key], candidates);

    public static void DictionaryToKeyValueArray<TKey, TValue>(out KeyValue<TKey, TValue>[] key_value_array, Dictionary<TKey, TValue> dic)
        where TKey : notnull
    {
        key_value_array = new KeyValue<TKey, TValue>[dic.Count];
        int i = 0;
        foreach (var (k, v) in dic)
            key_value_array[i++] = new KeyValue<TKey, TValue>(k, v);
    }

    /// <summary>A new map of the pairs, in array order; a repeated key raises.</summary>
    public static Dictionary<TKey, TValue> KeyValueArrayToDictionary<TKey, TValue>(KeyValue<TKey, TValue>[] key_value_array)
        where TKey : notnull
    {
        var dic = new Dictionary<TKey, TValue>(key_value_array.Length);
        foreach (var kv in key_value_array)
            dic.Add(kv.key, kv.value);
        return dic;
    }

    public static void DictionaryToArray<TKey, TValue>(out TKey[] key_array, out TValue[] value_array, Dictionary<TKey, TValue> dic)
        where TKey : notnull
    {
        key_array = new TKey[dic.Count];
        value_array = new TValue[dic.Count];
        int i = 0;
        foreach (var (k, v) in dic)
        {
            key_array[i] = k;
            value_array[i] = v;
            i++;
        }
    }

    /// <summary>A new map from key_array[i] to value_array[i]; a repeated key or a shorter value array raises.</summary>
    public static Dictionary<TKey, TValue> ArrayToDictionary<TKey, TValue>(TKey[] key_array, TValue[] value_array)
        where TKey : notnull
    {
        var dic = new Dictionary<TKey, TValue>(key_array.Length);
        for (int i = 0; i < key_array.Length; i++)
            dic.Add(key_array[i], value_array[i]);
        return dic;
    }

    public static void HashSetToArray<TKey>(out TKey[] key_array, HashSet<TKey> set)
    {
        key_array = new TKey[set.Count];
        set.CopyTo(key_array);
    }

    public static HashSet<TKey> ArrayToHashSet<TKey>(TKey[] key_array) => new(key_array);
}
