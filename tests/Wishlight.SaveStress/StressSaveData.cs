using System.Text.Json.Serialization;
using Wishlight.Framework.App;
using Wishlight.Framework.Save;

namespace Wishlight.SaveStress;

/// <summary>
/// A record whose whole content follows from its serial, so a reader can tell a complete record
/// from a torn or mixed one. Its size changes with the serial, so files grow and shrink.
/// </summary>
public sealed class StressSaveData : SaveDataBase
{
    public const string cTag = "StressSaveData";

    public long mSerial;
    public List<string> mLines = new();
    public Dictionary<string, long> mTotals = new();
    public uint mDigest;

    public StressSaveData()
    {
        mSaveDataVersion = Cons.cSaveDataVersion;
        mAudioSettings = new AudioSettings();
    }

    public override void UpgradeVersion() => mSaveDataVersion = Cons.cSaveDataVersion;

    /// <summary>Moves the record on to the next serial, rewriting everything that depends on it.</summary>
    public void Advance()
    {
        mSerial++;
        Fill(this, mSerial);
    }

    public static void Fill(StressSaveData record, long serial)
    {
        record.mSerial = serial;
        int count = 5 + (int)(serial % 97);
        record.mLines = new List<string>(count);
        for (int i = 0; i < count; i++)
            record.mLines.Add("line " + serial + "/" + i + new string('x', (int)((serial + i) % 13)));
        record.mTotals = new Dictionary<string, long> { ["count"] = count, ["square"] = serial * serial };
        record.mDigest = Digest(record);
    }

    public static uint Digest(StressSaveData record)
    {
        var hash = new System.IO.Hashing.Crc32();
        hash.Append(BitConverter.GetBytes(record.mSerial));
        foreach (var line in record.mLines)
            hash.Append(System.Text.Encoding.UTF8.GetBytes(line));
        foreach (var pair in record.mTotals.OrderBy(p => p.Key, StringComparer.Ordinal))
            hash.Append(BitConverter.GetBytes(pair.Value));
        return hash.GetCurrentHashAsUInt32();
    }

    /// <summary>True when every field is exactly what <see cref="Fill"/> makes for the serial.</summary>
    public bool IsComplete()
    {
        var expected = new StressSaveData();
        Fill(expected, mSerial);
        return mDigest == expected.mDigest && Digest(this) == mDigest && mLines.SequenceEqual(expected.mLines)
            && mTotals.Count == expected.mTotals.Count && mTotals.All(p => expected.mTotals.TryGetValue(p.Key, out var v) && v == p.Value);
    }

    public static void Register() => SaveRecordTypes.Register(cTag, StressSaveJsonContext.Default.StressSaveData);
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(StressSaveData))]
public partial class StressSaveJsonContext : JsonSerializerContext
{
}
