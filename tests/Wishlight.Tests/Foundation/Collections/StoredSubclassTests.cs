/*
 * Checks that tables derived from SerializableDictionary and SerializableLookup, each with a
 * comparer of its own, survive three JSON routes: ZelSerialize, FrameworkUtils, and options copied
 * from the save record's context. Tables builds a holder whose dictionary has a freed slot and
 * whose lookup has merged keys. Each test sends it out and back, and AssertSameTables compares the
 * stored arrays first, then looks keys up through the subclass comparer.
 */
using System.Text.Json.Serialization;
using Wishlight.Foundation;
using Wishlight.Foundation.Collections;
using Wishlight.Publisher;

namespace Wishlight.Tests.Foundation.Collections;

/// <summary>Keys that differ only in case are one key; the hash stays the same in every run.</summary>
public sealed class CaseBlindComparer : IEqualityComparer<string>
{
    public static readonly CaseBlindComparer Instance = new();

    public bool Equals(string? x, string? y) => string.Equals(x, y, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Upper-casing first gives "c" and "C" the same hash code, which Equals requires: keys that
    /// compare equal but hash apart would be missed by a lookup.
    /// </summary>
    public int GetHashCode(string key) => StableKeyComparer<string>.Default!.GetHashCode(key.ToUpperInvariant());
}

// Neither repeats the base's converter attribute.
public class CaseBlindDictionary : SerializableDictionary<string, int>
{
    public override IEqualityComparer<string> Comparer => CaseBlindComparer.Instance;
}

public class CaseBlindLookup : SerializableLookup<string, int>
{
    public override IEqualityComparer<string> Comparer => CaseBlindComparer.Instance;
}

/// <summary>
/// The tables are public fields, not properties, so the generated context needs IncludeFields;
/// without it the JSON would leave both out.
/// </summary>
public class TablesHolder
{
    public CaseBlindDictionary mDict = new();
    public CaseBlindLookup mLookup = new();
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(TablesHolder))]
[JsonSerializable(typeof(int[]))] // the arrays the table converters read and write
[JsonSerializable(typeof(string[]))]
public partial class StoredSubclassJsonContext : JsonSerializerContext
{
}

public class StoredSubclassTests
{
    static TablesHolder Tables()
    {
        var h = new TablesHolder();
        foreach (string key in new[] { "a", "b", "c", "d" })
            h.mDict[key] = key[0];
        // Leaves a hole in the middle: "b" held slot 1, so the free list and its count have
        // something to carry through the round trip.
        h.mDict.Remove("b");
        h.mLookup.Add("P", 1);
        h.mLookup.Add("q", 2);
        // "p" equals "P" under the comparer, so 3 joins 1 in that group and the lookup holds two
        // keys, not three.
        h.mLookup.Add("p", 3);
        return h;
    }

    static void AssertSameTables(TablesHolder src, TablesHolder back)
    {
        var d = src.mDict.Save();
        var e = back.mDict.Save();
        Assert.Equal(d.Buckets, e.Buckets);
        Assert.Equal(d.Keys, e.Keys);
        Assert.Equal(d.HashCodes, e.HashCodes);
        Assert.Equal((d.FreeList, d.FreeCount), (e.FreeList, e.FreeCount));
        Assert.Equal('c', back.mDict["C"]); // found under the subclass's own comparer
        // This changes the restored table, so it must come after the comparisons of the arrays and
        // the free list above.
        back.mDict.Add("x", 0);
        Assert.Equal("x", back.mDict.Save().Keys[1]); // the freed slot is reused
        Assert.Equal([1, 3], back.mLookup["p"]);
        Assert.Equal([2], back.mLookup["Q"]);
        Assert.Equal(src.mLookup.Save().Keys, back.mLookup.Save().Keys);
    }

    [Fact]
    public void A_subclass_table_comes_back_as_it_went_in_through_the_game_serialiser()
    {
        // TablesHolder is a test type, so its generated contract is added before anything is
        // serialised.
        ZelSerialize.AddTypeInfoResolver(StoredSubclassJsonContext.Default);
        var src = Tables();
        TablesHolder? back = null;
        ZelSerialize.Deserialize(ref back, ZelSerialize.Serialize(src));
        AssertSameTables(src, back!);
    }

    [Fact]
    public void A_subclass_table_comes_back_as_it_went_in_through_the_publisher_json()
    {
        var src = Tables();
        var back = FrameworkUtils.JsonDeserialize<TablesHolder>(FrameworkUtils.JsonSerialize(src, false));
        AssertSameTables(src, back!);
    }

    /// <summary>
    /// Copying the options keeps their converters and leaves the resolver open to change. The
    /// combined resolver asks the save context first and falls through to the test context for
    /// types the former lacks, such as TablesHolder.
    /// </summary>
    [Fact]
    public void A_subclass_table_comes_back_as_it_went_in_under_the_save_record_s_own_contract()
    {
        // The save record is written through its own generated contract: its options must carry the table converters.
        var options = new System.Text.Json.JsonSerializerOptions(Wishlight.World.SaveDataJsonContext.Default.Options)
        {
            TypeInfoResolver = System.Text.Json.Serialization.Metadata.JsonTypeInfoResolver.Combine(
                Wishlight.World.SaveDataJsonContext.Default, StoredSubclassJsonContext.Default),
        };
        var src = Tables();
        string json = System.Text.Json.JsonSerializer.Serialize(src, options);
        var back = System.Text.Json.JsonSerializer.Deserialize<TablesHolder>(json, options);
        AssertSameTables(src, back!);
    }
}
