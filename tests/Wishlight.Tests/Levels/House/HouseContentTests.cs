using Wishlight.Content.Levels.House;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Story;
using Wishlight.Tests.World;
using Wishlight.World;
using B = Wishlight.Content.Levels.House.HouseBedroom;
using L = Wishlight.Content.Levels.House.HouseLiving;

namespace Wishlight.Tests.Levels.House;

/// <summary>
/// The House as built, checked whole (every House issue keeps these true): each gate records the flag of what opens
/// it, each moving-day box hands out its keepsake last, and the bad path takes down what it must.
/// </summary>
public class HouseContentTests : IDisposable
{
    readonly LevelRig mRig = new();

    public HouseContentTests()
    {
        _ = mRig.Global;
        mRig.StartLevel(HouseScene.Name, GameSceneInitInfo.MakeForEntryAtFirst(HouseStage.Make()));
        mRig.T.Step(2);
    }

    public void Dispose() => mRig.Dispose();

    static IEnumerable<T> All<T>() where T : Component
    {
        foreach (var area in GameScene.instance!.mStageAreaArray)
        {
            foreach (var c in area.GetComponentsInChildren<T>(true))
                yield return c;
        }
    }

    static T One<T>(string name) where T : Component => LevelRig.Obj<T>(name);

    /// <summary>What opens each gate, with the flag it records when it does.</summary>
    static List<(Behaviour Gate, string Flag, string By)> Activations()
    {
        var list = new List<(Behaviour, string, string)>();
        foreach (var tv in All<TV>())
        {
            if (tv.mMoonOpenGate is not null)
                list.Add((tv.mMoonOpenGate, tv.mMoonClearedProgress, tv.Name));
        }
        foreach (var box in All<MovingBaggageBox>())
        {
            if (box.mOpenGate is not null)
                list.Add((box.mOpenGate, box.mClearProgress, box.Name));
        }
        foreach (var ghost in All<GhostBase>())
        {
            if (ghost.mOpenGate is GateController gate)
                list.Add((gate, ghost.mClearedProgress, ghost.Name));
        }
        foreach (var area in GameScene.instance!.mStageAreaArray)
        {
            if (area.mEntryOpenGate is Behaviour gate)
                list.Add((gate, area.mEntryDemoClearedProgress ?? "", area.Name));
        }
        return list;
    }

    static string GateFlag(Behaviour gate) => gate switch
    {
        GateController c => c.mClearedProgress,
        HouseLivingEntry e => e.mClearedProgress,
        _ => throw new InvalidOperationException(gate.Name + " is no gate controller nor living-room entry"),
    };

    [Fact]
    public void Every_gate_controller_and_living_entry_records_the_flag_its_activator_records()
    {
        var activations = Activations();
        Assert.NotEmpty(activations);
        foreach (var (gate, flag, by) in activations)
        {
            Assert.True(StageInfo.IsValidProgress(flag), by + " records no flag");
            Assert.Equal(flag, GateFlag(gate));
        }
        var opened = activations.Select(a => a.Gate).ToHashSet();
        // A living-room entry opens its inner controller itself; that controller keeps no flag of its own.
        foreach (var entry in All<HouseLivingEntry>())
        {
            Assert.NotNull(entry.mGateInner);
            Assert.False(StageInfo.IsValidProgress(entry.mGateInner!.mClearedProgress), entry.Name + "'s inner controller keeps a flag");
            opened.Add(entry.mGateInner);
        }
        foreach (var gate in All<GateController>().Cast<Behaviour>().Concat(All<HouseLivingEntry>()))
            Assert.True(opened.Contains(gate), gate.Name + " is opened by nothing of the House");
        // The moon's gate holds the hall's and the living room's ghostly doors; box 1's the living room's and the bedroom's.
        Assert.Equal(2, One<GateController>(HouseHall.cMoonGate).mGateCaches.OfType<DoorGhost>().Count());
        Assert.Equal(2, One<GateController>(L.cGate).mGateCaches.OfType<DoorGhost>().Count());
    }

    [Fact]
    public void Each_box_hands_out_its_keepsake_last_and_the_bad_paths_take_down_what_they_must()
    {
        var box1 = One<MovingBaggageBox>(L.cBox);
        var box2 = One<MovingBaggageBox>(B.cBox);
        Assert.Equal(L.cAlbum, box1.DecidingBaggage!.Name);
        Assert.Equal(B.cDrawing, box2.DecidingBaggage!.Name);
        Assert.IsType<Drawing>(box2.DecidingBaggage);
        Assert.All(new[] { box1, box2 }, b => Assert.Equal(4, b.mBaggagesAll.Length));
        Assert.Equal(L.cPieces, box1.mBaggagesAll.Select(p => p.Name));
        Assert.Equal(B.cPieces, box2.mBaggagesAll.Select(p => p.Name));
        Assert.All(new[] { box1, box2 }, b => Assert.Equal(2, b.mCardboardBox!.mCapacity));

        var window = One<LivingWindow>(L.cWindow);
        ActionObjBase[] Own(MovingBaggageBox b) => [b, b.mCardboardBox!, b.mTrashBag!];
        // Box 1 takes both boxes down: a later clear of box 2 would fill in box 1's flag behind it.
        Assert.Equal(new HashSet<ActionObjBase>([.. Own(box1), .. Own(box2), window]), box1.mDeadDisableObjs.ToHashSet());
        Assert.Equal(new HashSet<ActionObjBase>([.. Own(box2), window]), box2.mDeadDisableObjs.ToHashSet());

        var bed = One<HouseABed>(B.cBed);
        Assert.Same(bed, box1.mBed);
        Assert.Same(bed, box2.mBed);
        Assert.False(bed.mIsCanUse);
        Assert.NotNull(bed.mDead2Demo);
        var qte = One<HouseAQteBed>(B.cQteBed);
        Assert.False(qte.GameObject.ActiveSelf);
        Assert.Equal(bed.Transform.Position.X, qte.Transform.Position.X);

        // Both bar the hall's door to the stairs: a wall between it and the rest of the hall, down until the bad path.
        var block = One<Wishlight.Engine.Physics.BoxCollider2D>(HouseHall.cBlock);
        Assert.Same(block, box1.mDeadBlockCollider);
        Assert.Same(block, box2.mDeadBlockCollider);
        Assert.False(block.GameObject.ActiveSelf);
        float door = One<Door>(HouseHall.cDoor).Transform.Position.X;
        Assert.InRange(block.Transform.Position.X, door + 5f, door + 60f);
        Assert.Equal(nameof(StageProgress.House_ClearMovingBaggage), box1.mClearProgress);
        Assert.Equal(nameof(StageProgress.House_ClearMovingBaggage2), box2.mClearProgress);
        Assert.All(new SceneDemo?[] { box1.mLastItemDemo, box1.mClearDemo, box1.mDeadDemo, box2.mLastItemDemo, box2.mClearDemo, box2.mDeadDemo },
            d => Assert.NotNull(d!.mScript));
    }

    [Fact]
    public void The_stage_record_chains_the_House_flags_and_its_collectables_are_all_placed()
    {
        var stage = HouseStage.Make();
        Assert.Equal(HouseStage.cApartmentStairs, stage.mFirstAreaName);
        Assert.Equal(-600f, stage.mFirstCoordinate!.mCoordinate!.Position.X);
        Assert.True(stage.mFirstCoordinate.mCoordinate.mIsRight);
        // Clearing the last flag gathers the chain before it: the friends' wishes are no step of the mother's.
        var before = stage.GatherPreviousProgresses(nameof(StageProgress.House_StartHouseQte)).ToHashSet();
        for (var f = StageProgress.House_SeeMoonDemo1; f <= StageProgress.House_StartHouseQte; f++)
            Assert.Equal(f is < StageProgress.House_ClearFriendATatami or > StageProgress.House_ClearFriendB, before.Contains(f.ToString()));
        Assert.Equal(
            [nameof(StageProgress.House_EntryHouseALiving), nameof(StageProgress.House_ClearMoonTv), nameof(StageProgress.House_SeeMoonDemo1)],
            stage.GatherPreviousProgresses(nameof(StageProgress.House_ClearMovingBaggage)).Skip(1));

        // Devices carry their entry; a prop is its entry by its name.
        var ids = stage.mObjInfos.Select(i => i.Id).ToHashSet();
        var placed = All<TouchCollectObjBase>().Where(o => o.mCollectObjInfo is not null).Select(o => o.mCollectObjInfo!.Id).ToHashSet();
        Assert.Subset(ids, placed);
        placed.UnionWith(All<HoldableObject>().Select(h => h.GetCollectObjId()).Where(ids.Contains));
        Assert.Equal(ids, placed);

        var chapter = HouseStage.Chapter8();
        Assert.Equal(8, chapter.mPlaySaveDataInfo.mChapterIdx);
        Assert.Equal(3, chapter.mPlaySaveDataInfo.mClearLevelMax);
        Assert.Empty(chapter.mPlaySaveDataInfo.mProgressFlagsArray);
        Assert.True(chapter.mPlaySaveDataInfo.mIsEnableCollection);
        Assert.Contains(chapter.mPlaySaveDataInfo.mCollectGhostProgressKeyValues, kv => kv.key == SeasideStage.cGhostFireworks && kv.value == 1);
    }
}
