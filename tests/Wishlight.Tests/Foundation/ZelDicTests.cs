/*
 * Checks the dictionary helpers: typed reads from a string-to-string attribute map, key tests, and
 * conversion of maps and sets to flat arrays and back. The read tests share sAttr, whose entries
 * each stand for one form of text, and none of them changes it. The read methods differ mainly in
 * how they treat a missing key or unreadable text, so the tests set null, empty, zero, logged and
 * thrown outcomes side by side. The JSON test uses a source-generated context to pin the stored
 * shape of a key-value pair.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;
using Wishlight.Foundation;

namespace Wishlight.Tests.Foundation;

[JsonSerializable(typeof(KeyValue<string, int>[]))]
internal sealed partial class KeyValueJsonContext : JsonSerializerContext
{
}

public class ZelDicTests
{
    static readonly Dictionary<string, string> sAttr = new()
    {
        ["time"] = "1.5",
        ["big"] = "1,000",
        ["exp"] = " -2.5e1 ",
        ["bad"] = "abc",
        ["speed"] = "12",
        ["flag"] = "True",
        ["name"] = "Lamp3",
        ["side"] = "r",
        ["upper"] = "R",
        ["other"] = "x",
    };

    /// <summary>
    /// Thousands separators, surrounding spaces and exponents are accepted: "1,000" gives 1000 and
    /// " -2.5e1 " gives -25.
    /// </summary>
    [Theory]
    [InlineData("time", 1.5f)]
    [InlineData("big", 1000f)]
    [InlineData("exp", -25f)]
    [InlineData("bad", 0f)]
    [InlineData("missing", 0f)]
    public void Float_reads_are_invariant_with_zero_for_anything_unreadable(string key, float expected)
    {
        var old = CultureInfo.CurrentCulture;
        try
        {
            // A read that followed the current culture would take the dot in "1.5" as a thousands
            // separator and give 15.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE"); // "1,5" there; our data says 1.5
            ZelDic.GetValue(out float v, sAttr, key);
            Assert.Equal(expected, v);
        }
        finally
        {
            CultureInfo.CurrentCulture = old;
        }
    }

    [Fact]
    public void Typed_reads_convert_and_give_neutral_values_for_missing_keys()
    {
        using var t = new TestHost();
        ZelDic.GetValueT(out int speed, sAttr, "speed");
        ZelDic.GetValueT(out bool flag, sAttr, "flag");
        ZelDic.GetValueT(out float time, sAttr, "time");
        ZelDic.GetValueT(out string? name, sAttr, "name");
        Assert.Equal((12, true, 1.5f, "Lamp3"), (speed, flag, time, name));
        Assert.Empty(t.Logs.Entries);

        // A missing text is the empty text, quietly; a missing number is logged and gives 0.
        ZelDic.GetValueT(out string? none, sAttr, "missing");
        Assert.Equal("", none);
        Assert.Empty(t.Logs.Entries);
        // This error is logged with development mode off, unlike the warnings of GetValue.
        ZelDic.GetValueT(out int zero, sAttr, "missing");
        Assert.Equal(0, zero);
        Assert.Equal(1, t.Logs.Count(LogLevel.Error));

        // A present text in the wrong form is the caller's to handle.
        Assert.ThrowsAny<Exception>(() => ZelDic.GetValueT(out int _, sAttr, "bad"));

        // GetValue gives null for a missing text where GetValueT gives the empty string, so the
        // two are not interchangeable for callers that test for null.
        ZelDic.GetValue(out string? text, sAttr, "missing");
        Assert.Null(text);
    }

    [Fact]
    public void TryGetValueT_leaves_the_callers_default_when_the_key_is_absent()
    {
        // The variable is passed by ref and holds the default beforehand; it is overwritten only
        // when the key exists.
        int speed = 20;
        Assert.False(ZelDic.TryGetValueT(ref speed, sAttr, "walk_speed"));
        Assert.Equal(20, speed);
        Assert.True(ZelDic.TryGetValueT(ref speed, sAttr, "speed"));
        Assert.Equal(12, speed);
    }

    [Fact]
    public void Missing_keys_warn_only_in_development()
    {
        using var t = new TestHost();
        // The result is 0 in both modes; only the warning depends on development mode.
        ZelDic.GetValue(out float _, sAttr, "missing");
        Assert.Empty(t.Logs.Entries);
        try
        {
            EnginePlatform.DevelopMode = true;
            ZelDic.GetValue(out float _, sAttr, "missing");
            // A key that exists but does not parse has its own warning, which quotes the text
            // instead of the key.
            ZelDic.GetValue(out float _, sAttr, "bad");
        }
        finally
        {
            EnginePlatform.DevelopMode = false;
        }
        Assert.True(t.Logs.Has(LogLevel.Warning, "cannot find arg missing"));
        Assert.True(t.Logs.Has(LogLevel.Warning, "cannot parse str:\"abc\" as float"));
    }

    [Fact]
    public void Key_tests_and_candidate_indexes()
    {
        // Every listed key must be present, so one missing "path" fails the test, and an empty
        // list passes for any map.
        Assert.False(ZelDic.HasKeys(new Dictionary<string, string> { ["obj"] = "a" }, ["obj", "path"]));
        Assert.True(ZelDic.HasKeys(sAttr, []));
        string[] lr = ["l", "r"];
        Assert.Equal(1, ZelDic.GetValueEnumIdx(sAttr, "side", lr));
        // An unlisted value gives 0, the same as a match on the first candidate, so the caller
        // cannot tell them apart. The comparison is case-sensitive: "R" does not find "r". A
        // missing key throws instead of falling back.
        Assert.Equal(0, ZelDic.GetValueEnumIdx(sAttr, "other", lr));
        Assert.Equal(0, ZelDic.GetValueEnumIdx(sAttr, "upper", lr));
        Assert.Throws<KeyNotFoundException>(() => ZelDic.GetValueEnumIdx(sAttr, "missing", lr));
    }

    [Fact]
    public void Maps_and_sets_round_trip_through_flat_arrays()
    {
        var ghosts = new Dictionary<string, int> { ["Pigeon"] = 2, ["Girl"] = 0 };
        ZelDic.DictionaryToKeyValueArray(out var pairs, ghosts);
        // The array follows the enumeration order of the map, not key order.
        Assert.Equal(new[] { "Pigeon", "Girl" }, pairs.Select(p => p.key));
        Assert.Equal(ghosts, ZelDic.KeyValueArrayToDictionary(pairs));

        ZelDic.DictionaryToKeyValueArray(out var empty, new Dictionary<string, int>());
        Assert.Empty(empty);
        Assert.Empty(ZelDic.KeyValueArrayToDictionary(empty));

        ZelDic.DictionaryToArray(out var keys, out var values, ghosts);
        Assert.Equal(ghosts, ZelDic.ArrayToDictionary(keys, values));
        // A repeated key throws rather than letting the last value win, and key and value arrays
        // of different lengths are refused as well.
        Assert.Throws<ArgumentException>(() => ZelDic.KeyValueArrayToDictionary([new KeyValue<string, int>("a", 1), new KeyValue<string, int>("a", 2)]));
        Assert.ThrowsAny<Exception>(() => ZelDic.ArrayToDictionary(["a", "b"], [1]));

        ZelDic.HashSetToArray(out var flags, new HashSet<string> { "SeasideClear", "StationClear" });
        // Sets differ from maps here: the repeated flag is dropped quietly, so three items give a
        // set of two.
        Assert.Equal(2, ZelDic.ArrayToHashSet(flags.Append("SeasideClear").ToArray()).Count);
    }

    [Fact]
    public void Key_value_records_store_their_fields_as_key_and_value()
    {
        KeyValue<string, int>[] pairs = [new("Pigeon", 2)];
        // The exact text matters: renaming key or value, or changing their case, would break
        // reading of JSON already written.
        string json = JsonSerializer.Serialize(pairs, KeyValueJsonContext.Default.KeyValueStringInt32Array);
        Assert.Equal("[{\"key\":\"Pigeon\",\"value\":2}]", json);
        var back = JsonSerializer.Deserialize(json, KeyValueJsonContext.Default.KeyValueStringInt32Array)!;
        Assert.Equal(("Pigeon", 2), (back[0].key, back[0].value));
    }
}
