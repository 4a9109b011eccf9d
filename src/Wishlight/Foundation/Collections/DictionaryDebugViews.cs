/*
 * Turns a live dictionary, or its key or value collection, into a plain array that a debugger can
 * list. Each view only keeps a reference to the collection, and reading Items copies the contents
 * at that moment, so a later read shows later changes.
 */
using System.Diagnostics;

namespace Wishlight.Foundation.Collections;

/// <summary>What a debugger shows when it expands a stored dictionary.</summary>
internal sealed class IDictionaryDebugView<TKey, TValue>
    where TKey : notnull
{
    readonly IDictionary<TKey, TValue> _dict;

    public IDictionaryDebugView(IDictionary<TKey, TValue> dictionary)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        _dict = dictionary;
    }

    /// <summary>
    /// RootHidden drops the Items node, so the elements appear directly under the expanded object.
    /// </summary>
    [DebuggerBrowsable(DebuggerBrowsableState.RootHidden)]
    public KeyValuePair<TKey, TValue>[] Items
    {
        get
        {
            // Count sizes the array exactly, so CopyTo from 0 fits; an empty dictionary gives an
            // empty array.
            var items = new KeyValuePair<TKey, TValue>[_dict.Count];
            _dict.CopyTo(items, 0);
            return items;
        }
    }
}

/// <summary>
/// Needs only Count and CopyTo of the keys; a null collection is refused at construction, not at
/// display.
/// </summary>
internal sealed class DictionaryKeyCollectionDebugView<TKey, TValue>
{
    readonly ICollection<TKey> _collection;

    public DictionaryKeyCollectionDebugView(ICollection<TKey> collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        _collection = collection;
    }

    [DebuggerBrowsable(DebuggerBrowsableState.RootHidden)]
    public TKey[] Items
    {
        get
        {
            var items = new TKey[_collection.Count];
            _collection.CopyTo(items, 0);
            return items;
        }
    }
}

internal sealed class DictionaryValueCollectionDebugView<TKey, TValue>
{
    readonly ICollection<TValue> _collection;

    public DictionaryValueCollectionDebugView(ICollection<TValue> collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        _collection = collection;
    }

    [DebuggerBrowsable(DebuggerBrowsableState.RootHidden)]
    public TValue[] Items
    {
        get
        {
            var items = new TValue[_collection.Count];
            _collection.CopyTo(items, 0);
            return items;
        }
    }
}
