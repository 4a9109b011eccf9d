using System.Numerics;
using Wishlight.Content.Levels;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.World;

namespace Wishlight.Content.Fixtures;

/// <summary>
/// A small level for tests and smoke runs: "AreaA", a street of three layers 1,400 units wide with the music
/// "street" and three recorder devices (one of them inactive), and "AreaB", a centre layer only, 300 units wide
/// (narrower than the view), with other music. Its stage record starts in AreaA and orders three flags.
/// Registered under other names too, a test can run it as a product level.
/// </summary>
public static class WorldFixtureScene
{
    public const string Name = "WorldFixture";
    public const string AreaA = "AreaA";
    public const string AreaB = "AreaB";
    public const float AreaAWidth = 1400f;
    public const float AreaBWidth = 300f;
    public const string AreaBMusic = "alone";
    public static readonly Vector3 EntryPoint = new(-200f, 0f, 0f);

    /// <summary>The chain: the first must be set before the second, the second before the third.</summary>
    public static readonly string[] ProgressChain =
    {
        nameof(StageProgress.Seaside_ClearFireworks),
        nameof(StageProgress.Seaside_WetPlant),
        nameof(StageProgress.Seaside_ClearWantPlant),
    };

    public static void Build(Scene scene)
    {
        var level = new LevelBuilder();
        BuildAreas(level);
        level.Finish(MakeStageInfo(scene.Name));
    }

    public static void BuildAreas(LevelBuilder level)
    {
        var a = level.Area(AreaA, -AreaAWidth / 2f, AreaAWidth / 2f).Music("street").Street(5);
        a.Place("RecorderHedge", a.Back, -400f).AddComponent<RecorderHedge>();
        a.Place("RecorderTV", a.Center, 0f).AddComponent<RecorderTV>();
        a.Place("RecorderWasher", a.Front, 400f).AddComponent<RecorderWasher>();
        a.Front!.Find("RecorderWasher")!.GameObject.SetActive(false);

        level.Area(AreaB, -AreaBWidth / 2f, AreaBWidth / 2f, back: false, center: true, front: false)
            .Music(AreaBMusic).Look(fog_dust: "Indoor").Street(9);
    }

    public static StageInfo MakeStageInfo(string name) => new()
    {
        name = name,
        mFirstAreaName = AreaA,
        mFirstCoordinate = new CoordinateInfo { name = name + "First", mCoordinate = new Coordinate(AreaA, EntryPoint, true) },
        mProgressNames = ProgressChain,
        mProgressDependencies =
        [
            new ProgressFromTo { mFrom = ProgressChain[0], mTo = ProgressChain[1] },
            new ProgressFromTo { mFrom = ProgressChain[1], mTo = ProgressChain[2] },
        ],
    };
}

/// <summary>Counts its set-up calls, so tests see the area's set-up walk reach it.</summary>
public interface IRecorderDevice
{
    int InitCount { get; }
}

public sealed class RecorderHedge : Hedge, IRecorderDevice
{
    public int InitCount { get; private set; }

    public override void Init() => InitCount++;
}

public sealed class RecorderTV : TV, IRecorderDevice
{
    public int InitCount { get; private set; }

    public override void Init() => InitCount++;
}

public sealed class RecorderWasher : Washer, IRecorderDevice
{
    public int InitCount { get; private set; }

    public override void Init() => InitCount++;
}
