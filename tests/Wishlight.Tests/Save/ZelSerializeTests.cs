/*
 * Checks ZelSerialize by turning values into bytes or XML and back. The constructor registers the
 * JSON types of the probe and of the save records, because a type without a registered resolver is
 * refused. The byte tests work in memory, while the XML test writes into a temp folder that
 * Dispose deletes.
 */
using System.Runtime.Serialization;
using System.Text.Json.Serialization;
using System.Xml;
using Wishlight.Foundation;

namespace Wishlight.Tests.Save;

public class SerializeProbe
{
    public string mName = "";
    public List<int> mValues = new();
    public Dictionary<string, float> mTable = new();
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SerializeProbe))]
public partial class SerializeProbeJsonContext : JsonSerializerContext
{
}

public sealed class ZelSerializeTests : IDisposable
{
    readonly string mRoot = Directory.CreateTempSubdirectory("wishlight-serialize-").FullName;

    public ZelSerializeTests()
    {
        ZelSerialize.AddTypeInfoResolver(SerializeProbeJsonContext.Default);
        ZelSerialize.AddTypeInfoResolver(TestSaveJsonContext.Default);
    }

    public void Dispose() => Directory.Delete(mRoot, true);

    /// <summary>
    /// Builds a new object per call, and keeps the list unsorted so that a change of order would
    /// show.
    /// </summary>
    static SerializeProbe Probe() => new() { mName = "probe", mValues = [3, 1, 2], mTable = new() { ["a"] = 0.5f } };

    [Fact]
    public void Bytes_read_back_as_an_equal_value_and_a_deep_clone_shares_nothing()
    {
        var src = Probe();

        SerializeProbe? back = null;
        ZelSerialize.Deserialize(ref back, ZelSerialize.Serialize(src));
        var clone = ZelSerialize.DeepClone(src);

        Assert.Equal(src.mValues, back!.mValues);
        Assert.Equal(src.mTable, back.mTable);
        Assert.NotSame(src.mValues, clone!.mValues);
        Assert.Equal(src.mValues, clone.mValues);
        Assert.Equal("probe", clone.mName);
    }

    [Fact]
    public void Serialised_null_reads_back_as_null_and_unknown_types_are_refused()
    {
        // Starts as a real object, so a null afterwards proves that Deserialize overwrote it.
        SerializeProbe? result = Probe();
        ZelSerialize.Deserialize(ref result, ZelSerialize.Serialize<SerializeProbe?>(null));

        Assert.Null(result);
        // Uri is in neither of the JSON contexts registered by the constructor.
        Assert.Throws<NotSupportedException>(() => ZelSerialize.Serialize(new Uri("http://x")));
    }

    [Fact]
    public void Bytes_of_another_type_are_refused_as_an_invalid_cast()
    {
        byte[] probe = ZelSerialize.Serialize(Probe());

        TestSaveData? record = null;
        var e = Assert.Throws<InvalidCastException>(() => ZelSerialize.Deserialize(ref record, probe));
        Assert.Contains("SerializeProbe", e.Message);
        // The refused read must leave the caller's variable as it was.
        Assert.Null(record);
    }

    [Fact]
    public void The_xml_dump_is_an_indented_document_that_reads_back()
    {
        var record = new TestSaveData { mPlayCount = 4, mCounts = new() { ["lamp"] = 2 }, mChapters = ["Opening"] };
        string path = System.IO.Path.Combine(mRoot, "20310405060708.save_data.xml");

        ZelSerialize.OutSerializeXml(record, path);

        Assert.True(File.ReadAllLines(path).Length > 10);
        using var reader = XmlReader.Create(path);
        // Reading with a plain DataContractSerializer ties the dump to that standard format, not
        // to a reader of the project's own.
        var back = (TestSaveData)new DataContractSerializer(typeof(TestSaveData)).ReadObject(reader)!;
        Assert.Equal(4, back.mPlayCount);
        Assert.Equal(2, back.mCounts["lamp"]);
        Assert.Equal(["Opening"], back.mChapters);
    }
}
