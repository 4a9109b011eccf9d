using System.Text.Json.Serialization;
using Wishlight.Framework.App;
using Wishlight.Framework.Save;

namespace Wishlight.Tests.Save;

public enum eTestMood
{
    Calm,
    Curious,
    Sleepy,
}

public class TestProgress
{
    public int mLevel;
    public List<string> mFlags = new();
}

/// <summary>A stand-in for the game's save record, with a field of every kind the real one holds.</summary>
public class TestSaveData : SaveDataBase
{
    public const string cTag = "TestSaveData";

    public int mPlayCount;
    public string mPlayerName = "";
    public double mPlaySeconds;
    public Guid mId;
    public eTestMood mMood;
    public List<string> mChapters = new();
    public Dictionary<string, int> mCounts = new();
    public HashSet<string> mFound = new();
    public TestProgress mProgress = new();
    public List<int> mSeenList = new();

    /// <summary>Rebuilt from <see cref="mSeenList"/> after a read, packed into it before a write.</summary>
    [JsonIgnore]
    public SortedSet<int> mSeen = new();

    /// <summary>Makes the after-read step fail, as a record whose stored data no longer fits would.</summary>
    public bool mFailAfterLoad;

    [JsonIgnore]
    public bool mInitCalled;

    public TestSaveData()
    {
        mSaveDataVersion = Cons.cSaveDataVersion;
        mAudioSettings = new AudioSettings();
        mLanguage = eLanguage.en;
    }

    public override void Init() => mInitCalled = true;

    public override void UpgradeVersion() => mSaveDataVersion = Cons.cSaveDataVersion;

    protected override void OnBeforeSave() => mSeenList = mSeen.ToList();

    protected override void OnAfterLoad()
    {
        if (mFailAfterLoad)
            throw new InvalidDataException("stored progress does not fit this build");
        mSeen = new SortedSet<int>(mSeenList);
    }

    public override void ValidateAfterLoad()
    {
        base.ValidateAfterLoad();
        mMood = CheckEnum(mMood, eTestMood.Calm, nameof(mMood));
    }

    public static void EnsureRegistered()
    {
        SaveRecordTypes.Register(cTag, TestSaveJsonContext.Default.TestSaveData);
        SaveRecordTypes.Register(OtherSaveData.cTag, TestSaveJsonContext.Default.OtherSaveData);
    }
}

/// <summary>Another record type: a file holding one must not be read as a <see cref="TestSaveData"/>.</summary>
public class OtherSaveData : SaveDataBase
{
    public const string cTag = "OtherSaveData";

    public int mPlayCount = 5;

    public override void UpgradeVersion()
    {
    }
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(TestSaveData))]
[JsonSerializable(typeof(OtherSaveData))]
public partial class TestSaveJsonContext : JsonSerializerContext
{
}
