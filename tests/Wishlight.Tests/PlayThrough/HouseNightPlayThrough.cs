using Wishlight.Content.Registry;
using Wishlight.Tests.Levels.House;
using Wishlight.World;

namespace Wishlight.Tests.PlayThrough;

/// <summary>
/// The House's birthday night as a player plays it, from chapter 10: a keepsake to the table, the walk with the
/// girl and friend A, the moon, the hunt, the present, the cake and the good night into the good ending; and a
/// quit during the walk, after which the night begins anew.
/// </summary>
public class HouseNightPlayThrough
{
    [Fact]
    public void From_chapter_10_the_birthday_night_plays_through_to_the_good_night_and_the_good_ending()
    {
        using var r = HouseRig.FromChapter10();
        Assert.Equal(10, r.Rig.Play.mChapterIdx);
        r.EnterNight();
        r.KeepsakeToTable(1);
        Assert.True(r.Done(StageProgress.House_StartHouseQte));
        r.Walk();
        // In her dream under the moon the girl stands beside the player as she stood in the room.
        Assert.True(r.Until(() => r.Current == HouseStage.cMoonForQte, 60 * 20), "the girl's dream did not come");
        r.Frames(40);
        Beside.Assert(r.P, r.Qte.mGhostGirl!, "the girl's dream");
        r.Hunt();
        r.PresentCakeAndBed();
        Assert.True(r.Until(() => r.Rig.Active == GameScene.cEndCreditGood, 60 * 30), "the good ending did not load");
        Assert.Equal(4, r.Rig.ReadSaved().mPlaySaveData!.mClearLevelMax);
        r.AssertNoHitchInPlay();
    }

    [Fact]
    public void A_quit_during_the_walk_and_a_continue_begin_the_night_anew_in_its_room()
    {
        using var r = HouseRig.FromChapter10();
        r.EnterNight();
        r.KeepsakeToTable(0);
        r.In.Press(Wishlight.Engine.Input.Key.RightArrow);
        r.Frames(120);
        r.In.Release(Wishlight.Engine.Input.Key.RightArrow);
        Assert.Equal(2, r.Qte.GetPlayStep());
        Assert.True(r.Rig.Global.Save());

        r.Restart();
        Assert.Equal(HouseStage.cLivingForQte, r.Current);
        r.UntilPlayStep(1);
        Assert.Equal(2, r.Qte.mSmNodeItr);
        Assert.True(r.Qte.mSceneDemos[0]!.IsPlayed());
        Assert.False(r.Qte.mSceneDemos[1]!.IsPlayed());
        Assert.All(r.Qte.mQte1Holdables, h => Assert.True(h!.GameObject.ActiveSelf));
        r.AssertNoHitchInPlay();
    }
}
