using System.Text.Json.Serialization.Metadata;

namespace Wishlight.Framework.Save;

/// <summary>
/// The closed list of record types a save file may hold, each under a fixed tag that the file
/// stores. Reading a file only ever makes a type from this list, and a file of another record
/// type is told apart instead of being read into the wrong one. The game registers its record
/// (with its source-generated contract) before it first loads or saves.
/// </summary>
public static class SaveRecordTypes
{
    static readonly Lock sGate = new();
    static readonly Dictionary<string, JsonTypeInfo> sByTag = new(StringComparer.Ordinal);
    static readonly Dictionary<Type, string> sTagByType = new();

    /// <summary>
    /// Adds <typeparamref name="T"/> under <paramref name="tag"/>. The contract must come from a
    /// context with fields included (the record's members are fields) and enums left as numbers.
    /// Registering the same pair again does nothing; a tag or type already taken otherwise throws.
    /// </summary>
    public static void Register<T>(string tag, JsonTypeInfo<T> typeInfo) where T : SaveDataBase
    {
        ArgumentException.ThrowIfNullOrEmpty(tag);
        ArgumentNullException.ThrowIfNull(typeInfo);
        if (!typeInfo.Options.IncludeFields)
            throw new ArgumentException("The contract of " + typeof(T).Name + " leaves its fields out: generate it with IncludeFields = true.", nameof(typeInfo));
        lock (sGate)
        {
            bool tagTaken = sByTag.TryGetValue(tag, out var known);
            bool typeTaken = sTagByType.TryGetValue(typeof(T), out var knownTag);
            if (tagTaken && known!.Type == typeof(T) && knownTag == tag)
                return;
            if (tagTaken)
                throw new ArgumentException("The save tag \"" + tag + "\" already names " + known!.Type.Name + ".", nameof(tag));
            if (typeTaken)
                throw new ArgumentException(typeof(T).Name + " is already stored as \"" + knownTag + "\".", nameof(tag));
            sByTag.Add(tag, typeInfo);
            sTagByType.Add(typeof(T), tag);
        }
    }

    public static bool IsRegistered<T>() where T : SaveDataBase
    {
        lock (sGate)
            return sTagByType.ContainsKey(typeof(T));
    }

    internal static bool TryGetByTag(string tag, out JsonTypeInfo typeInfo)
    {
        lock (sGate)
            return sByTag.TryGetValue(tag, out typeInfo!);
    }

    /// <summary>The tag and contract of <typeparamref name="T"/>; an unregistered record type is a programming error.</summary>
    internal static (string Tag, JsonTypeInfo<T> TypeInfo) Require<T>() where T : SaveDataBase
    {
        lock (sGate)
        {
            if (sTagByType.TryGetValue(typeof(T), out var tag))
                return (tag, (JsonTypeInfo<T>)sByTag[tag]);
        }
        throw new InvalidOperationException(typeof(T).Name + " is not a registered save record: call SaveRecordTypes.Register first.");
    }
}
