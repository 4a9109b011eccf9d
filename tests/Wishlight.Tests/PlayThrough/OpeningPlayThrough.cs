using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Framework.App;
using Wishlight.Menus;
using Wishlight.Story;
using Wishlight.Tests.Menus.Title;
using Wishlight.Tests.World;
using Wishlight.World;
using O = Wishlight.Content.Levels.Opening.OpeningScene;

namespace Wishlight.Tests.PlayThrough;

/// <summary>
/// The first level as a new player meets it: the title, the narration, the craft on the hill, the path down and
/// the garden lane, played with the keyboard only, to the seaside.
/// </summary>
public sealed class OpeningPlayThrough : IDisposable
{
    readonly TitleRig mRig;
    readonly bool mOwnsRig;

    public OpeningPlayThrough() : this(new TitleRig(), owns: true)
    {
    }

    /// <summary>The Opening's route on a rig that a longer run owns (the whole-game play-throughs).</summary>
    internal OpeningPlayThrough(TitleRig rig, bool owns = false)
    {
        mRig = rig;
        mOwnsRig = owns;
        mRig.R.CheckView("the Opening");
    }

    LevelRig R => mRig.R;

    GameScene Scene => R.Scene;

    Player P => Player.Instance!;

    float X => P.Transform.Position.X;

    string Area => Scene.mCurrentStageArea!.Name;

    public void Dispose()
    {
        if (mOwnsRig)
            mRig.Dispose();
    }

    static T Obj<T>(string name) where T : Component => LevelRig.Obj<T>(name);

    void Tap(Key key)
    {
        R.Input.Tap(key);
        R.T.Step(3);
    }

    void Hold(Key key, int frames)
    {
        R.Input.Press(key);
        R.T.Step(frames);
        R.Input.Release(key);
        R.T.Step(2);
    }

    /// <summary>Walks with the arrow keys until the player stands within 2 units of <paramref name="x"/>; notes any hurry on the way.</summary>
    bool WalkTo(float x, int max_frames = 60 * 30)
    {
        var key = x > X ? Key.RightArrow : Key.LeftArrow;
        bool right = key == Key.RightArrow;
        bool hurried = false;
        R.Input.Press(key);
        bool ok = R.StepUntil(() =>
        {
            hurried |= P.IsHurryWalk();
            return right ? X >= x - 2f : X <= x + 2f;
        }, max_frames);
        R.Input.Release(key);
        R.T.Step(4);
        Assert.True(ok, "did not reach " + x + " (at " + X + " in " + Area + ")");
        return hurried;
    }

    void Face(bool right)
    {
        if (P.IsDirectionRight() != right)
            Hold(right ? Key.RightArrow : Key.LeftArrow, 2);
    }

    /// <summary>The title's steps of a new game: any key, Start, the narration read, the entry cut-scene, play on the hill.</summary>
    internal void StartNewGameToTheHill()
    {
        mRig.QuickTable();
        mRig.Load();
        Assert.True(R.StepUntil(() => mRig.Entry.IsVisibleAndStable(), TitleRig.cSequenceFrames), "the entry panel did not show");
        Tap(Key.Enter);
        Assert.True(R.StepUntil(() => mRig.Menu.IsVisibleAndStable(), 120), "any key did not show the menu");
        R.T.Step(2);
        Tap(Key.Z);
        Assert.True(R.StepUntil(() => R.Active == OpeningPanel.cSceneName, 600), "Start did not play the narration");
        Assert.True(R.PagesUntil(() => R.Active == O.Name, 60 * 120), "the narration did not end in the Opening");
        Assert.True(R.PagesUntil(() => GameScene.instance is { } s && s.IsDemo(), 60 * 20), "the entry cut-scene did not start");
        Assert.True(Scene.mStageFirstDemo!.mIsPlayed);
        Assert.True(R.PagesUntil(() => Scene.IsPlayable(), 60 * 90), "the entry cut-scene did not give play");
        Assert.Equal(O.Hill, Area);
        Assert.True(P.IsDirectionRight());
        Assert.False(Scene.GetGameUiPanel()!.mCollectionButton!.ActiveSelf, "the book's button shows in the Opening");
    }

    [Fact]
    public void A_new_game_walks_from_the_craft_down_the_path_through_the_lane_and_on_to_the_seaside()
    {
        using var log = Log.Capture();
        StartNewGameToTheHill();
        PlayFromTheHillToTheSeaside();
        Assert.DoesNotContain(log.Errors, e => e.Message.Contains("RecordArea", StringComparison.Ordinal));
    }

    /// <summary>
    /// The Opening's route: from play on the hill, by the fence, the signpost, the path and the lane, through the clear
    /// door to play in the seaside; the save then holds the clear and a visit of each area.
    /// </summary>
    internal void PlayFromTheHillToTheSeaside()
    {
        // The fence stands in the centre layer: stepped in front, the player is stopped; behind, the path passes.
        WalkTo(O.FenceX - O.FenceWidth / 2f - 60f);
        Hold(Key.DownArrow, 12);
        Assert.True(R.StepUntil(() => P.IsIdle(), 120));
        Assert.Same(StageLayer.Center, P.currentStageLayer);
        Hold(Key.RightArrow, 120);
        Assert.True(X < O.FenceX - O.FenceWidth / 2f, "the fence did not stop the centre layer (at " + X + ")");
        Hold(Key.UpArrow, 12);
        Assert.True(R.StepUntil(() => P.IsIdle(), 120));
        Assert.Same(StageLayer.Back, P.currentStageLayer);
        WalkTo(O.FenceX + O.FenceWidth);

        // The signpost is in reach before its lamp lights, and can be read only once it has.
        var sign = Obj<CaptionObj>("Signpost");
        var signLamp = Obj<Lamp>("SignLamp");
        WalkTo(O.SignpostX - O.SignSensorHalf - 14f);
        R.T.Step(10);
        Assert.False(signLamp.IsBright);
        Assert.NotSame(sign, P.mTargetStageObject);
        WalkTo(O.SignpostX - 4f);
        Assert.True(signLamp.IsBright, "the sensor did not light the signpost's lamp");
        Face(true);
        Assert.True(R.StepUntil(() => ReferenceEquals(P.mTargetStageObject, sign), 60), "the lit signpost was not locked on");
        Tap(Key.Z);
        Assert.True(R.StepUntil(() => !Scene.Monologue!.IsIdle(), 60), "the signpost showed no caption");

        // The sensor lamp goes out a second after the player has left it.
        R.Input.Press(Key.RightArrow);
        Assert.True(R.StepUntil(() => X > O.SignpostX + O.SignSensorHalf + 12f, 120));
        R.T.Step(40);
        Assert.True(signLamp.IsBright, "the lamp went out at once");
        Assert.True(R.StepUntil(() => !signLamp.IsBright, 40), "the lamp stayed lit");

        // On along the hill, hurrying, into the path.
        bool hurried = false;
        Assert.True(R.StepUntil(() =>
        {
            hurried |= P.IsHurryWalk();
            return Scene.IsAreaChanging();
        }, 60 * 20), "the hill's end did not lead on");
        R.Input.Release(Key.RightArrow);
        Assert.True(hurried, "the player never hurried");
        Assert.True(R.StepUntil(() => Scene.IsPlayable(), 600));
        Assert.Equal(O.PathArea, Area);

        // The path: its lamps light as the player passes; the lookout takes the camera and gives it back.
        var lamp = Obj<Lamp>("PathLamp1");
        WalkTo(O.PathLampXs[1]);
        Assert.True(lamp.IsBright);
        var lookout = Obj<FocusCameraArea>("Lookout");
        var poser = MainCamera.instance!.mPoser!;
        WalkTo(O.LookoutX);
        R.T.Step(30);
        Assert.True(poser.IsCurrentTarget(lookout.mFocusTarget!), "the lookout did not take the camera");
        WalkTo(O.PathDoorX);
        Assert.True(ReferenceEquals(poser.GetTarget(), P), "the camera did not come back to the player");

        // The garden door leads into the lane, whose cut-scene plays once in a visit.
        Face(true);
        var gardenDoor = Obj<Door>("GardenDoor");
        Assert.True(R.StepUntil(() => ReferenceEquals(P.mTargetStageObject, gardenDoor), 60), "the garden door was not locked on");
        Tap(Key.UpArrow);
        Assert.True(R.PagesUntil(() => Scene.IsDemo(), 600), "the lane's cut-scene did not play");
        Assert.True(R.PagesUntil(() => Scene.IsPlayable(), 60 * 40), "the lane's cut-scene did not give play");
        Assert.Equal(O.Lane, Area);
        var laneDoor = Obj<Door>("LaneDoor");
        Assert.True(R.StepUntil(() => ReferenceEquals(P.mTargetStageObject, laneDoor), 60));
        Tap(Key.UpArrow);
        Assert.True(R.StepUntil(() => Scene.IsPlayable() && Area == O.PathArea, 600), "the lane's door did not lead back");
        Assert.True(R.StepUntil(() => ReferenceEquals(P.mTargetStageObject, gardenDoor), 60));
        Tap(Key.UpArrow);
        Assert.True(R.StepUntil(() => Scene.IsPlayable() && Area == O.Lane, 600));
        bool again = false;
        for (int i = 0; i < 120; i++)
        {
            again |= Scene.IsDemo();
            R.T.Step();
        }
        Assert.False(again, "the lane's cut-scene played twice in one visit");

        // The dark door cannot be used; five seconds on the flagstone light its lamp in a cut-scene.
        var clear = Obj<DoorLevelClear>(O.cClearDoor);
        var doorLamp = Obj<Lamp>(O.cDoorLamp);
        WalkTo(O.ClearDoorX - 20f);
        R.T.Step(20);
        Assert.NotSame(clear, P.mTargetStageObject);
        WalkTo(O.FlagstoneX);
        Assert.True(R.StepUntil(() => Scene.IsDemo(), 60 * 6 + 30), "standing on the flagstone did nothing");
        Assert.True(R.StepUntil(() => Scene.IsPlayable(), 60 * 20), "the gate's cut-scene did not give play");
        Assert.True(doorLamp.IsBright);
        WalkTo(O.ClearDoorX - 20f);
        Face(true);
        Assert.True(R.StepUntil(() => ReferenceEquals(P.mTargetStageObject, clear), 60), "the lit door was not locked on");

        // Touching it plays the clear, which looks back at the craft and loads the seaside.
        Tap(Key.UpArrow);
        bool sawCraft = false;
        Assert.True(R.PagesUntil(() =>
        {
            sawCraft |= GameScene.instance is { } s && s.mCurrentStageArea?.Name == O.Hill && !Player.Instance!.GameObject.ActiveSelf;
            return R.Active == "Seaside";
        }, 60 * 60), "the clear did not load the seaside");
        Assert.True(sawCraft, "the clear did not show the craft");
        // The seaside opens with its own arrival scene: its pages are read too.
        Assert.True(R.PagesUntil(() => GameScene.instance is { } s && s.IsPlayable(), 60 * 60), "the seaside did not give play");

        SaveData? saved = null;
        Assert.True(R.StepUntil(() => File.Exists(R.SavePath) && (saved = R.ReadSaved()).mPlaySaveData.mClearLevelMax == 0, 600), "the clear was not saved");
        foreach (var area in new[] { O.Hill, O.PathArea, O.Lane })
            Assert.True(saved!.mStatsSaveData.IsExistStatsArea(O.Name, area), "no visit record of " + area);
        // What both levels draw and play was made while they loaded: no frame of play is a hitch, and the hand-over
        // from the clear to the seaside's cover lifting was measured once.
        Assert.True(R.Meter.Hitches == 0, R.Meter.Report());
        var handOver = Assert.Single(R.HandOver.Done);
        Assert.Equal(("Opening", "Seaside"), (handOver.From, handOver.To));
        Assert.True(handOver.CoverLifts >= Wishlight.World.HandOverMeter.cWipeSeconds, R.HandOver.Report());
    }

    [Fact]
    public void Quitting_in_the_opening_keeps_a_new_game_and_its_book_opens_empty()
    {
        StartNewGameToTheHill();
        Tap(Key.C);
        Assert.True(R.StepUntil(() => Scene.IsViewCollection(), 120), "the collection key did not open the book");
        Assert.True(R.StepUntil(() => Scene.mCollectionPanel!.IsVisibleAndStable(), 120), "the book did not show");
        Assert.Empty(R.Play.mProgressFlags);
        Tap(Key.X);
        Assert.True(R.StepUntil(() => Scene.IsPlayable(), 240), "the book did not close");

        R.T.Host.RequestQuit();
        R.T.Step();
        Assert.True(R.T.Host.IsQuitting);
        var saved = R.ReadSaved().mPlaySaveData;
        Assert.Equal(-1, saved.mClearLevelMax);
        Assert.Empty(saved.mProgressFlags);
        Assert.Equal(OpeningPanel.cSceneName, TitleMenuPanel.ChooseStart(saved).Level);
    }

    [Fact]
    public void Chapter_zero_starts_the_opening_with_its_entry_cut_scene()
    {
        var g = R.Global;
        g.mSaveData!.mStatsSaveData.mGameTime = 120;
        g.mSaveData.mStatsSaveData.mChapterUnlockIdx = 0;
        g.mSaveData.mPlaySaveData.mChapterIdx = 0;
        g.mSaveData.mPlaySaveData.mClearLevelMax = 0;
        mRig.QuickTable();
        mRig.LoadToMenu();
        Tap(Key.DownArrow);
        Tap(Key.Z);
        var panel = mRig.Chapters;
        Assert.True(R.StepUntil(() => panel.IsVisibleAndStable(), 120), "no chapter select");
        R.T.Step(2);
        Assert.Equal(0, panel.curSelectIndex);
        Tap(Key.Z);
        Assert.True(R.StepUntil(() => panel.mYesNoDialogPanel!.IsVisibleAndStable(), 60));
        R.T.Step(2);
        Tap(Key.Z);
        Assert.True(R.StepUntil(() => R.Active == O.Name, 900), "chapter 0 did not load the Opening");
        Assert.True(R.PagesUntil(() => GameScene.instance is { } s && s.IsDemo(), 600), "no entry cut-scene");
        Assert.Equal(O.Hill, Area);
        Assert.Equal(-1, R.Play.mClearLevelMax);
    }
}
