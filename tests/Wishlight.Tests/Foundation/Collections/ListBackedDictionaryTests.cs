/*
 * Checks that a dictionary can be written to two parallel lists by OnSerializing and rebuilt from
 * them by OnDeserialized, which drops whatever entries it held before.
 */
using Wishlight.Foundation.Collections.ListBacked;

namespace Wishlight.Tests.Foundation.Collections;

public class ListBackedDictionaryTests
{
    [Fact]
    public void Saving_mirrors_the_pairs_into_the_lists()
    {
        var d = new SerializableDictionary<string, int> { ["a"] = 1, ["b"] = 2 };
        d.OnSerializing();
        Assert.Equal(["a", "b"], d.StoredKeys);
        Assert.Equal([1, 2], d.StoredValues);
    }

    /// <summary>
    /// Pairs are taken up to the end of the shorter list. A repeated key overwrites, so "a" ends
    /// with 3 but keeps its first place.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b", "c" }, new[] { 1, 2 }, "a=1 b=2")]
    [InlineData(new[] { "a" }, new[] { 1, 2 }, "a=1")]
    [InlineData(new[] { "a", "b", "a" }, new[] { 1, 2, 3 }, "a=3 b=2")]
    public void Loading_rebuilds_from_the_lists_as_far_as_both_reach(string[] keys, int[] vals, string expected)
    {
        var d = new SerializableDictionary<string, int> { ["old"] = 9 };
        d.StoredKeys = [.. keys];
        d.StoredValues = [.. vals];
        d.OnDeserialized();
        Assert.Equal(expected, string.Join(" ", d.Select(p => p.Key + "=" + p.Value)));
        Assert.Equal(keys.Length, d.StoredKeys.Count);
    }

    [Fact]
    public void A_null_stored_key_stops_the_load()
    {
        var d = new SerializableDictionary<string, int>();
        d.StoredKeys = ["a", null!, "c"];
        d.StoredValues = [1, 2, 3];
        // Loading goes pair by pair without rolling back: "a" is already in when the null key
        // throws, and "c" is not reached.
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(d.OnDeserialized).ParamName);
        Assert.Equal(1, d["a"]);
        Assert.False(d.ContainsKey("c"));
    }
}
