using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.World;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// Records the mother's chores as the player finishes them, so that a finished chore survives a reload before she
/// judges it: each chore's flag is set on the first playable frame on which it is done, unless it is set already.
/// The mother herself only judges; she never sets these flags. Nothing of the cake is saved either: at set-up,
/// with the mother satisfied but friend D not yet given the cake, the cake stands on the table again, so a reload
/// between the two clears leaves no dead end.
/// </summary>
public sealed class HouseChores : Behaviour
{
    public const string cName = "HouseChores";

    public Washer? mWasher;
    public ToiletPaperHolder? mToiletPaperHolder;
    public CakeBoxHold? mCake;
    /// <summary>Every dusty room of the level, gathered from "Main" as the mother counts them.</summary>
    public DustArea[] mDustAreas = [];

    // One row per chore: its flag and whether it is done now. Made once, read every playable frame.
    (string Flag, Func<bool> IsDone)[] mChores = [];

    /// <summary>The chores' object under the level's "Main", watching <paramref name="washer"/> and every dust area.</summary>
    public static HouseChores Add(HouseLevel level, Washer? washer) => Add(level.Builder.Main, washer);

    /// <summary>The chores' object under <paramref name="main"/>, a level's "Main" beside its areas, so it runs in every area.</summary>
    public static HouseChores Add(Transform main, Washer? washer)
    {
        var go = new GameObject(cName);
        go.Transform.SetParent(main, false);
        var chores = go.AddComponent<HouseChores>();
        chores.mWasher = washer;
        return chores;
    }

    protected override void Start()
    {
        var main = GameScene.instance?.mMainObj;
        if (main is not null)
            mDustAreas = main.GameObject.GetComponentsInChildren<DustArea>(true);
        // A level without dusty rooms has no cleaning to record: over no rooms it would count as done at once.
        mChores = mDustAreas.Length > 0
            ?
            [
                (nameof(StageProgress.House_ClearMotherTaskWashing), IsDoneWashing),
                (nameof(StageProgress.House_ClearMotherTaskCleaner), IsDoneCleaning),
                (nameof(StageProgress.House_ClearMotherTaskToilet), IsDoneToilet),
            ]
            :
            [
                (nameof(StageProgress.House_ClearMotherTaskWashing), IsDoneWashing),
                (nameof(StageProgress.House_ClearMotherTaskToilet), IsDoneToilet),
            ];
        var scene = GameScene.instance;
        if (mCake.IsPresent() && scene is not null && scene.IsDoneProgressEnum(StageProgress.House_ClearMother)
            && !scene.IsDoneProgressEnum(StageProgress.House_ClearFriendD))
            mCake.GameObject.SetActive(true);
    }

    bool IsDoneToilet() => mToiletPaperHolder.IsPresent() && !mToiletPaperHolder.IsPaperEmpty();

    bool IsDoneWashing() => mWasher.IsPresent() && mWasher.IsAllClothingsFoldAndPutIn();

    // As the mother counts: as many rooms cleaned as there are rooms.
    bool IsDoneCleaning()
    {
        foreach (var area in mDustAreas)
        {
            if (area.IsAbsent() || !area.IsAreaCleaned())
                return false;
        }
        return true;
    }

    protected override void Update()
    {
        var scene = GameScene.instance;
        if (scene is null || !scene.IsPlayable())
            return;
        foreach (var (flag, is_done) in mChores)
        {
            if (!scene.IsDoneProgress(flag) && is_done())
                scene.ClearProgress(flag);
        }
    }
}
