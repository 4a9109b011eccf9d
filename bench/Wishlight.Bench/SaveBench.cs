using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Wishlight.Engine.Platform;
using Wishlight.Framework.App;
using Wishlight.Framework.Save;
using Wishlight.World;
using Zel.Controller.InputSystem;

namespace Wishlight.Bench;

/// <summary>
/// Writing the save record of a player near the end of the game: 46 progress flags, 150 visited
/// areas, 80 collected objects, 30 rebindings. The save is written inside a frame, so packing
/// and encoding (flattening, JSON, checksum) must stay well under a frame (goal: 2 ms); the
/// whole save adds scrambling and the write flushed to disk and swapped into place.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class SaveBench
{
    SaveData mRecord = new();
    string mFolder = "";

    public static SaveData LargeRecord()
    {
        var record = new SaveData { mLanguage = eLanguage.en, mIsFullScreen = false, mResolution = eResolution.R1920x1080 };
        var play = record.GetPlaySaveData();
        var stats = record.GetStatsSaveData();
        for (int i = 0; i < 46; i++)
            play.ClearProgress(Cons.cProductLevels[i % 5] + "_Progress" + i);
        for (int i = 0; i < 12; i++)
            play.TryProgressGhost("Ghost" + i, i % 3);
        play.mRestartCoordinate = new Coordinate("Area7", new Vector3(12.5f, -3, 20), true);
        for (int i = 0; i < 150; i++)
        {
            stats.PushRecordArea(Cons.cProductLevels[i % 5], "Area" + i, new RecordArea { mEnterTime = i * 10, mExitTime = i * 10 + 7.25 });
        }
        for (int i = 0; i < 80; i++)
            stats.mCollectObjStates["Collectable" + i] = i % 4 == 0 ? eCollectState.Complete : eCollectState.Find;
        stats.mGameTime = 12345.5;
        var rng = new Random(3);
        for (int i = 0; i < 30; i++)
        {
            var bytes = new byte[16];
            rng.NextBytes(bytes);
            record.mInputConfigs!.Add(new InputSystemConfig(new Guid(bytes), i % 2 == 0 ? "<Keyboard>/k" + i : "<Gamepad>/buttonWest"));
        }
        return record;
    }

    [GlobalSetup]
    public void Setup()
    {
        Global.RegisterSaveRecord();
        mFolder = Directory.CreateTempSubdirectory("wl-save-bench").FullName;
        EnginePlatform.DataFolder = mFolder;
        ZelSave.InitSavePath();
        mRecord = LargeRecord();
        Console.WriteLine("// The large save record is " + SaveContainer.Encode(mRecord).Length + " bytes.");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(mFolder, true);

    [Benchmark(Baseline = true, Description = "Pack and encode the record")]
    public int Encode() => SaveContainer.Encode(mRecord).Length;

    [Benchmark(Description = "Save: encode, scramble, flushed write and swap")]
    public bool Save() => ZelSave.SaveSaveData(mRecord);
}
