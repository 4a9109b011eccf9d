/*
 * Checks how the birthday night is wired once the House is built, without playing it. Each test
 * starts the level at its first entry and reads the night's controller, Qte, from the running
 * scene, then follows its references to scenes, marks, ghosts and the bed. Scene scripts are
 * checked as plain text: the commands must be there, some in a set order, and the names they use
 * must resolve through the scene's own eventer.
 */
using Wishlight.Content.Levels.House;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Story;
using Wishlight.Tests.World;
using Wishlight.World;
using Q = Wishlight.Content.Levels.House.LivingForQte;

namespace Wishlight.Tests.Levels.House;

/// <summary>The birthday night as the House builds it: its scenes, keepsakes, talks, marks, ghosts and the way to the good night.</summary>
public class HouseQteContentTests : IDisposable
{
    readonly LevelRig mRig = new();

    /// <summary>
    /// Runs anew for every test, as xUnit makes an instance for each; the level starts at its first
    /// entry, so the night is seen before it begins.
    /// </summary>
    public HouseQteContentTests()
    {
        _ = mRig.Global;
        mRig.StartLevel(HouseScene.Name, GameSceneInitInfo.MakeForEntryAtFirst(HouseStage.Make()));
        mRig.T.Step(2);
    }

    public void Dispose() => mRig.Dispose();

    /// <summary>
    /// Read from the current scene at each use, so it is valid only after the constructor has
    /// started the level.
    /// </summary>
    static HouseQte Qte => GameScene.instance!.mHouseQte!;

    static string Text(SceneDemo demo) => demo.mScript!.Text;

    [Fact]
    public void The_chain_has_its_seven_scenes_a_scene_per_keepsake_and_starts_switched_off_in_its_room()
    {
        var qte = Qte;
        Assert.False(qte.GameObject.ActiveSelf);
        Assert.Equal(HouseStage.cLivingForQte, StageArea.FindInParent(qte)!.Name);
        Assert.Equal(HouseQte.cSceneDemoCount, qte.mSceneDemos.Length);
        Assert.All(qte.mSceneDemos, d => Assert.NotNull(d!.mScript));
        Assert.Equal(Q.cKeepsakes.Length, qte.mQte1Holdables.Length);
        // One clear script for each keepsake, and none used twice: the distinct count below would
        // drop if two keepsakes shared a script.
        Assert.Equal(qte.mQte1Holdables.Length, qte.mQte1ClearDemoScrs.Length);
        Assert.All(qte.mQte1ClearDemoScrs, s => Assert.NotNull(s));
        Assert.Equal(qte.mQte1ClearDemoScrs.Length, qte.mQte1ClearDemoScrs.Distinct().Count());
        Assert.NotNull(qte.mQte1CheckArea);
        Assert.NotNull(qte.mQte5CheckArea);
        Assert.NotNull(qte.mQte1Lamp);
        Assert.True(qte.mQte1Lamp!.mIsBright, "the keepsakes' lamp is out before the night begins");
        Assert.Same(qte, GameScene.instance!.mHouseQte);
        Assert.Equal("moonBack", StageArea.FindInParent(qte)!.mAreaBgm);
        var moon = GameScene.instance.FindStageArea(HouseStage.cMoonForQte)!;
        Assert.Equal("moon", moon.mAreaBgm);
        Assert.Equal("Moon", moon.mAreaSky);
    }

    [Fact]
    public void The_walks_talks_come_in_order_before_its_end_and_the_hunt_has_a_scene_for_every_mark_but_the_last()
    {
        var qte = Qte;
        var talks = qte.mQte2TalkInfos;
        Assert.NotEmpty(talks);
        for (int i = 0; i < talks.Length; i++)
        {
            Assert.NotNull(talks[i].mTalkScr);
            // Talk distances must rise strictly and stay below the walk's completing distance; a
            // talk placed at or past that distance fails here.
            Assert.True(talks[i].mDis < qte.mQte2CompleteDis);
            if (i > 0)
                Assert.True(talks[i].mDis > talks[i - 1].mDis);
        }
        var director = qte.mQte3TwinkleDirector!;
        // One scene fewer than there are marks: five marks would need four scenes, as the last
        // mark has none here.
        Assert.Equal(director.mTwinkles.Length - 1, director.mProgressDemos.Length);
        Assert.All(director.mTwinkles, m => Assert.False(m!.GameObject.ActiveSelf));
        // The stand and the director must hold the same light object, not two alike, or steering
        // one would leave the other behind.
        Assert.Same(director.mLight, director.mStand!.mBlackLight);
        Assert.IsType<HouseQte3Light>(director.mLight);
        Assert.False(director.mStand.mLightFocus!.GameObject.ActiveSelf);
        Assert.Equal(Wishlight.Framework.App.Cons.cLayerBlackLight, director.mStand.mLightFocus.GameObject.Layer);
    }

    [Fact]
    public void The_moon_scene_hands_the_light_over_and_shows_the_marks_and_the_last_scene_leads_to_the_good_night()
    {
        var qte = Qte;
        var moon = qte.mSceneDemos[2]!;
        string text = Text(moon);
        string light = qte.mQte3TwinkleDirector!.mLight!.GameObject.Name;
        // IndexOf gives -1 for a missing command, so the check that hold is above 0 also catches a
        // script that never hands the light over. The hands must be emptied before the light is
        // put in them.
        int hold = text.IndexOf("[holdobj obj=" + light + "]", StringComparison.Ordinal);
        Assert.True(hold > text.IndexOf("[discardholdobj]", StringComparison.Ordinal) && hold > 0, "the moon scene does not hand over the black light");
        // The marks are shown only after the light is in hand; a missing command gives -1 and
        // fails as well.
        Assert.True(text.IndexOf("[appearsetqte3", StringComparison.Ordinal) > hold);
        Assert.Contains("[changearealivingtomoon", text);
        Assert.True(text.IndexOf("[changeareamoontoliving", StringComparison.Ordinal) < hold);
        var eventer = moon.mNovelEventer!;
        // The script refers to these objects by name only, so each name must resolve through this
        // scene's eventer.
        foreach (var name in new[] { Q.cGirl, MoonForQte.cPlayerPos, light, Q.cDirector })
            Assert.NotNull(eventer.GetNovelObj(name));

        var last = qte.mSceneDemos[6]!;
        Assert.Contains("[vanishcake obj=" + Q.cCake + "]", Text(last));
        Assert.Contains("[appear obj=" + HouseBedroom.cQteBed + "]", Text(last));
        // The bed belongs to another room and starts inactive, so the last scene can show it only
        // if its eventer knows it by name.
        var bedObj = last.mNovelEventer!.GetNovelObj(HouseBedroom.cQteBed);
        Assert.NotNull(bedObj);
        Assert.NotNull(last.mNovelEventer.GetNovelObj(Q.cCake));
        var bed = bedObj!.GameObject.GetComponent<HouseAQteBed>()!;
        Assert.False(bed.GameObject.ActiveSelf);
        // The level is cleared by the bed's own end scene: the last scene of the night only makes
        // the bed appear.
        Assert.Contains("[clearlevel]", bed.mDemoEnd!.mScript!.Text);
    }

    [Fact]
    public void The_nights_ghosts_record_nothing_and_the_girl_leads_into_the_dream()
    {
        var girl = LevelRig.Obj<GhostHouseQteGirl>(Q.cGirl);
        Assert.Equal(HouseStage.cMoonForQte, girl.mNextToStageArea!.Name);
        Assert.Same(girl, Qte.mGhostGirl);
        Assert.Same(LevelRig.Obj<GhostHouseQteA>(Q.cFriendA), Qte.mGhostFriendA);
        // The girl's chase and the night's walk must share one trailer, so that both go by the
        // same trailed distance.
        Assert.Same(Qte.mQte2Trailer, girl.mStateChase!.mTrailer);
        foreach (var area in GameScene.instance!.mStageAreaArray)
        {
            if (area.Name != HouseStage.cLivingForQte)
                continue;
            foreach (var ghost in area.GetComponentsInChildren<GhostBase>(true))
                Assert.Equal(-1, ghost.mFindGhostProgress);
        }
    }
}
