using Wishlight.Content.Levels.Seaside;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Framework.Audio;
using Wishlight.Story;
using Wishlight.Tests.Levels.Seaside;
using Wishlight.Tests.World;
using Wishlight.World;

namespace Wishlight.Tests.PlayThrough;

/// <summary>
/// The seaside from chapter 2, as a player plays it with the keyboard: the crossing's button, the hose and the dry
/// plant on the flower stand, the moon walk walked straight, the girl, and the gate at the pier's end, on to the
/// station.
/// </summary>
public sealed class SeasideSecondHalfPlayThrough : IDisposable
{
    readonly LogCapture mLogs = Log.Capture();
    LevelRig R = null!;
    IDisposable? mOwner;

    public void Dispose()
    {
        mLogs.Dispose();
        mOwner?.Dispose();
    }

    GameScene Scene => R.Scene;

    string mTrace = "";
    Dictionary<string, int> mGhostsAtClear = new();

    static string Music() => AudioManager.gi().mBgmInfo is { } b ? b.mClipPath + b.mClipPathIntro + b.mClipPathLoop : "none";

    string Problems() => string.Join(" | ", mLogs.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));

    Player P => Player.Instance!;

    float X => P.Transform.Position.X;

    string Area => Scene.mCurrentStageArea!.Name;

    static T Obj<T>(string name) where T : Component => LevelRig.Obj<T>(name);

    /// <summary>Starts the level from chapter 2 as the chapter menu does: the chapter's record, then its restart point.</summary>
    void StartChapter2()
    {
        R.LoadNow(Wishlight.Content.GameContent.StartScene);
        R.T.Step();
        SaveData.gi()!.ResetPlaySaveData(SeasideStageSecondHalf.Chapter2().mPlaySaveDataInfo);
        R.EnterThroughLoader(SeasideScene.Name, GameSceneInitInfo.MakeForEntryAtChapter(), 4000);
        R.T.Step(5);
    }

    bool WalkTo(float x, int max_frames = 60 * 30)
    {
        var key = x > X ? Key.RightArrow : Key.LeftArrow;
        R.Input.Press(key);
        bool ok = R.StepUntil(() => MathF.Abs(X - x) < 2f, max_frames);
        R.Input.Release(key);
        R.T.Step(3);
        return ok;
    }

    void Face(bool right)
    {
        if (P.IsDirectionRight() != right)
        {
            R.Input.Tap(right ? Key.RightArrow : Key.LeftArrow);
            R.T.Step(1);
        }
        R.T.Step(3);
    }

    /// <summary>Walks to stand <paramref name="gap"/> short of <paramref name="target"/>, faces it and waits until it is aimed at.</summary>
    void Aim(ActionObjBase target, float gap = 16f)
    {
        float tx = target.Transform.Position.X;
        bool right = tx > X;
        Assert.True(WalkTo(right ? tx - gap : tx + gap), "did not reach " + target.Name);
        Face(right);
        Assert.True(R.StepUntil(() => P.mTargetStageObject == target, 60), "not aimed at " + target.Name + " (aimed at " + P.mTargetStageObject + ")");
    }

    void Touch(ActionObjBase target, float gap = 16f)
    {
        Aim(target, gap);
        R.Input.Tap(Key.Z);
        R.T.Step(3);
    }

    /// <summary>Holds a direction until the player is in <paramref name="area"/> and play goes on.</summary>
    void WalkInto(string area, Key key)
    {
        R.Input.Press(key);
        Assert.True(R.PagesUntil(() => Area == area && Scene.IsPlayable(), 60 * 40), "did not reach " + area + " (in " + Area + " at " + X + ")");
        R.Input.Release(key);
        R.T.Step(10);
    }

    [Fact]
    public void From_chapter_2_at_the_crossing_to_the_station()
    {
        var rig = new LevelRig().CheckView("SeasideSecondHalfPlayThrough");
        mOwner = rig;
        R = rig;
        StartChapter2();
        Assert.Equal(SeasideCrossing.cArea, Area);
        Assert.True(R.Play.mIsEnableCollection);
        PlaySecondHalf();
    }

    [Fact]
    public void The_first_take_of_the_park_hose_makes_no_wire_in_play()
    {
        // The level is played twice, each time on a new rig (a new save, so the take is a find both times). The first
        // run carries what the test process does on a first call (compiling a method, loading a type): now and then
        // 1 to 8 KB, at a point that changes from run to run, between calls that allocate nothing otherwise; the
        // window build is compiled ahead of time and has none of it. The second run measures the level's own first
        // take.
        var (first, firstTable) = TakeTheHose();
        Assert.True(first < 12 * 1024, "a frame of the process's first take allocated " + first + " bytes:\n" + firstTable);
        var (worst, worstTable) = TakeTheHose();
        // Making the 50 sections in the take's frame cost about 150 KB, the caption's glyphs about 12 KB, waking the
        // nozzle about 9 KB, laying out the caption and the line in tables grown for them about 19 KB, the book's
        // entry ids, its scroll tweens, a second effect source and the line's keys, breaks and mark-up about 5 KB,
        // the notice's sequence and the eases of the tips, the notice and the line about 2.4 KB, the nozzle's colliders
        // built anew on the player's body about 3 KB, and the caption's keys, the find's record, the hand's list and
        // two effect clips about 1.2 KB.
        Assert.True(worst == 0, "a frame of the take allocated " + worst + " bytes:\n" + worstTable);
    }

    /// <summary>Enters the park on a new rig and takes the hose's nozzle; gives the take's largest frame and what made it.</summary>
    (long Worst, string Table) TakeTheHose()
    {
        var rig = new LevelRig();
        mOwner = rig;
        R = rig;
        R.LoadNow(Wishlight.Content.GameContent.StartScene);
        R.T.Step();
        SaveData.gi()!.ResetPlaySaveData(SeasideStageSecondHalf.Chapter2().mPlaySaveDataInfo);
        R.Play.mRestartCoordinate = new Coordinate(SeasidePark.cArea, new System.Numerics.Vector3(SeasidePark.cReelX - 60f, 0f, 0f), true);
        R.EnterThroughLoader(SeasideScene.Name, GameSceneInitInfo.MakeForEntryRestart(), 4000);
        R.T.Step(5);
        Assert.Equal(SeasidePark.cArea, Area);
        var hose = Obj<WaterHose>(SeasidePark.cHose);
        var head = hose.mHoseHead!;
        // The nozzle starts put away, yet its wire was made with the level.
        Assert.False(head.GameObject.ActiveInHierarchy);
        Assert.Equal(WiredHead.cSectionStock, head.mWireCtrl?.mSections.Count ?? 0);
        var pooled = head.mWireCtrl!.mSections.ToArray();

        Aim(hose, 14f);
        R.T.Step(30);
        int glyphs = 0;
        R.T.OnMainLoop(() => glyphs = Wishlight.Engine.Text.FontLibrary.Current.GlyphCount);
        R.Input.Tap(Key.Z);
        long worst = 0;
        string worstTable = "";
        // The probe names what the worst frame's bytes were made by, should the bound below fail.
        Wishlight.Engine.Diagnostics.AllocationProbe.Enabled = true;
        for (int i = 0; i < 10 && !P.IsHoldObj(head); i++)
        {
            R.T.Step();
            if (R.T.Host.LastFrameAllocatedBytes > worst)
            {
                worst = R.T.Host.LastFrameAllocatedBytes;
                worstTable = Wishlight.Engine.Diagnostics.AllocationProbe.Report(Wishlight.Engine.Diagnostics.AllocationProbe.LastFrame);
            }
        }
        Wishlight.Engine.Diagnostics.AllocationProbe.Enabled = false;
        Assert.True(P.IsHoldObj(head), "the nozzle was not taken");
        R.T.Step(5);
        Assert.Equal(pooled, head.mWireCtrl.mSections);
        Assert.Contains(pooled, t => t.GameObject.ActiveSelf);
        // The reel's book caption and line were drawn with glyphs made while the level loaded.
        int made = -1;
        R.T.OnMainLoop(() => made = Wishlight.Engine.Text.FontLibrary.Current.GlyphCount - glyphs);
        Assert.Equal(0, made);
        mOwner = null;
        rig.Dispose();
        return (worst, worstTable);
    }

    [Fact]
    public void The_whole_level_from_its_entry_to_the_station()
    {
        var seaside = new SeasideRig();
        mOwner = seaside;
        R = seaside.Rig;
        SeasidePlayThrough.PlayFirstHalf(seaside);
        WalkInto(SeasideCrossing.cArea, Key.RightArrow);
        PlaySecondHalf();
        foreach (var id in new[] { SeasideStage.cGhostFireworks, SeasideStage.cGhostWantJuice, SeasideStage.cGhostBreaker })
            Assert.Equal(1, mGhostsAtClear.GetValueOrDefault(id));
        // The fireworks box brought out by the lesson and the first timed focus make their copy plan and their
        // number converter with the level: no frame of play is a hitch.
        Assert.True(R.Meter.Hitches == 0, R.Meter.Report());
    }

    /// <summary>The seaside's second half as a route of the whole-game runs: from the lit shop street, on a rig a longer run owns, to the station.</summary>
    internal static void PlayFromTheShopStreet(LevelRig rig)
    {
        using var run = new SeasideSecondHalfPlayThrough { R = rig };
        run.WalkInto(SeasideCrossing.cArea, Key.RightArrow);
        run.PlaySecondHalf();
    }

    /// <summary>From the crossing's left end: the button, the plant and the hose, the moon walk, the girl and the gate.</summary>
    void PlaySecondHalf()
    {

        // The crossing: red, and the signal's body keeps the player back.
        var signal = Obj<PedestrianTrafficSignal>(SeasideCrossing.cSignal);
        Assert.False(signal.IsOpen());
        Assert.False(WalkTo(SeasideCrossing.cSignalX + 60f, 60 * 10));
        Assert.True(X < SeasideCrossing.cSignalX + 10f, "walked through the red signal (at " + X + ")");

        var button = Obj<CrossWalkSwitch>(SeasideCrossing.cButton);
        Touch(button, 14f);
        var oldMan = Obj<GhostCrossWalk>(SeasideCrossing.cGhost);
        Assert.True(R.PagesUntil(() => oldMan.IsCleared() && Scene.IsPlayable(), 60 * 60), "the old man was not cleared");
        Assert.True(signal.IsOpen());
        Assert.True(R.Play.IsDoneProgress(nameof(StageProgress.Seaside_ClearCrossWalk)));
        WalkInto(SeasidePark.cArea, Key.RightArrow);

        // The park: take the nozzle, water the plant once it stands on the stand.
        var plant = Obj<PlantDry>(SeasidePark.cPlant);
        var hose = Obj<WaterHose>(SeasidePark.cHose);
        var stand = Obj<PlaceArea>(SeasidePark.cStand);
        var gardener = Obj<GhostWantPlant>(SeasidePark.cGhost);
        Touch(plant, 14f);
        Assert.True(R.StepUntil(() => P.IsHoldObj(plant), 120), "the plant was not taken");
        R.T.Step(10);
        Touch(stand, 14f);
        Assert.True(R.StepUntil(() => stand.IsPutObj(plant), 180), "the plant was not put on the stand");
        R.T.Step(120);
        Assert.False(gardener.IsCleared(), "a dry plant on the stand cleared the gardener");

        Touch(hose, 14f);
        Assert.True(R.StepUntil(() => P.IsHoldObj(hose.mHoseHead!), 120), "the nozzle was not taken");
        Assert.True(WalkTo(stand.Transform.Position.X - 20f), "did not carry the nozzle to the stand");
        Face(true);
        Assert.True(R.PagesUntil(() => plant.IsWet(), 60 * 8), "the plant did not get wet on the stand");
        Assert.True(R.PagesUntil(() => gardener.IsCleared() && Scene.IsPlayable(), 60 * 60), "the gardener was not cleared");
        Assert.True(R.Play.IsDoneProgress(nameof(StageProgress.Seaside_WetPlant)));
        Assert.True(R.Play.IsDoneProgress(nameof(StageProgress.Seaside_ClearWantPlant)));
        if (P.IsHoldObj(hose.mHoseHead!))
        {
            Touch(hose, 14f);
            Assert.True(R.StepUntil(() => !P.IsHoldAny(), 120), "the nozzle stayed in the hands");
        }
        WalkInto(SeasidePier.cArea, Key.RightArrow);

        // The pier: walked straight, the moon walk ends beside the girl before the gate.
        var moon = GameObject.FindObjectOfType<SeasideMoon>()!;
        var girl = Obj<GhostGirlSeaside>(SeasidePier.cGirl);
        Assert.False(girl.IsOpen());
        R.Input.Press(Key.RightArrow);
        string last = "?", trace = "";
        // Whenever she is there in her scenes, she stands at the player's side, not in the player (the player once
        // walked on into her as she came).
        float nearest = float.MaxValue;
        Assert.True(R.PagesUntil(() =>
        {
            if (!Scene.IsPlayable() && girl.GameObject.ActiveInHierarchy && girl.mIsExist && girl.mSprite is { IsActiveAndEnabled: true })
                nearest = MathF.Min(nearest, MathF.Abs(girl.Transform.Position.X - X));
            string m = Music();
            if (m != last)
            {
                trace += " -> " + m + "@" + (int)X + (Scene.IsPlayable() ? "" : "(demo)") + (girl.IsCleared() ? "(cleared)" : "");
                last = m;
            }
            return girl.IsCleared() && Scene.IsPlayable();
        }, 60 * 90), "the girl was not met (walk " + moon.mWalkTime + " at " + X + ")");
        mTrace = trace;
        R.Input.Release(Key.RightArrow);
        Assert.True(X < SeasidePier.cGateX - 100f, "the walk reached the gate before the girl");
        Assert.InRange(nearest, SeasidePier.cGirlOffset.X - 2f, 1000f);
        Assert.True(moon.IsCleared());
        Assert.True(Music().Contains("girl"), "music " + Music() + "; " + mTrace + "; " + Problems());

        var gate = Obj<DoorLevelClear>(SeasidePier.cGate);
        Assert.True(Obj<Lamp>(SeasidePier.cGateLamp).IsBright);
        Aim(gate, 4f);
        R.Input.Tap(Key.UpArrow);
        // The station starts its own progress afresh: what the seaside left is read as the level is cleared.
        var flags = new HashSet<string>();
        Assert.True(R.PagesUntil(() =>
        {
            if (R.Active == SeasideScene.Name)
            {
                flags = new HashSet<string>(R.Play.mProgressFlags);
                mGhostsAtClear = new Dictionary<string, int>(R.Play.mCollectGhostProgress);
            }
            return R.Active == StationStage.Name;
        }, 60 * 60), "the station did not load (in " + R.Active + ")");

        foreach (var flag in new[]
        {
            StageProgress.Seaside_ClearFireworks, StageProgress.Seaside_ClearWantJuice, StageProgress.Seaside_OpenBreaker,
            StageProgress.Seaside_ClearTurnOnBreaker, StageProgress.Seaside_ClearCrossWalk, StageProgress.Seaside_WetPlant,
            StageProgress.Seaside_ClearWantPlant, StageProgress.Seaside_ClearGirl,
        })
            Assert.Contains(flag.ToString(), flags);
        Assert.Equal(1, R.Play.mClearLevelMax);
        Assert.True(R.Global.Save());
        Assert.Equal(1, R.ReadSaved().mPlaySaveData.mClearLevelMax);
        Assert.False(mLogs.Has(LogLevel.Warning, "の前にクリア済みのはずの進行度"), "a flag was recorded before what it needs: " + Problems());
        foreach (var id in new[] { SeasideStageSecondHalf.cCrossWalkSwitch, SeasideStageSecondHalf.cWaterHose, SeasideStageSecondHalf.cPlantDry })
            Assert.True(R.Stats.IsFindCollectObj(id), id + " not in the book");
        foreach (var id in new[] { SeasideStageSecondHalf.cGhostCrossWalk, SeasideStageSecondHalf.cGhostWantPlant, SeasideStageSecondHalf.cGhostGirl })
            Assert.Equal(1, mGhostsAtClear.GetValueOrDefault(id));
    }
}

