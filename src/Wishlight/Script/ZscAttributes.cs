/*
 * Keeps a command's attributes in a dictionary for lookup and a list for order. Both hold the same
 * keys, a rule that the indexer's setter and Remove maintain together, and enumeration walks the
 * list while reading values from the dictionary.
 */
using System.Diagnostics.CodeAnalysis;

namespace Wishlight.Script;

/// <summary>A command's attributes: key to value, iterated in the order the keys first appeared.</summary>
public sealed class ZscAttributes : IReadOnlyDictionary<string, string>
{
    readonly List<string> mOrder = new();
    /// <summary>
    /// Keys compare ordinally, so "Obj" and "obj" are different attributes.
    /// </summary>
    readonly Dictionary<string, string> mValues = new(StringComparer.Ordinal);

    public ZscAttributes()
    {
    }

    public ZscAttributes(IEnumerable<KeyValuePair<string, string>> pairs)
    {
        foreach (var (k, v) in pairs)
            this[k] = v;
    }

    public int Count => mOrder.Count;

    public string this[string key]
    {
        // Throws on an absent key; use TryGetValue or GetOr when it may be missing.
        get => mValues[key];
        set
        {
            // Only a new key joins the order, so overwriting keeps its position and never lists it
            // twice.
            if (!mValues.ContainsKey(key))
                mOrder.Add(key);
            mValues[key] = value;
        }
    }

    public IEnumerable<string> Keys => mOrder;

    public IEnumerable<string> Values
    {
        get
        {
            foreach (var k in mOrder)
                yield return mValues[k];
        }
    }

    public bool ContainsKey(string key) => mValues.ContainsKey(key);

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out string value) => mValues.TryGetValue(key, out value);

    /// <summary>The value, or <paramref name="fallback"/> when the key is absent.</summary>
    public string GetOr(string key, string fallback) => mValues.TryGetValue(key, out var v) ? v : fallback;

    public bool Remove(string key)
    {
        if (!mValues.Remove(key))
            return false;
        // The key leaves the order too, or enumeration would look up a missing value; set again
        // later, it goes to the end.
        mOrder.Remove(key);
        return true;
    }

    /// <summary>
    /// Copies pair by pair in order, so later changes to either set leave the other alone.
    /// </summary>
    public ZscAttributes Clone() => new(this);

    public IEnumerator<KeyValuePair<string, string>> GetEnumerator()
    {
        // Adding or removing a key during this loop makes its next step throw.
        foreach (var k in mOrder)
            yield return new KeyValuePair<string, string>(k, mValues[k]);
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var k in mOrder)
        {
            if (sb.Length > 0)
                sb.Append(' ');
            sb.Append(k).Append('=').Append(mValues[k]);
        }
        return sb.ToString();
    }
}
