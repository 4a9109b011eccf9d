/*
 * Drives the birthday chain through its play steps in a QteLab and checks what lets each one
 * advance. Step 1 wants an accepted item at the table, step 2 a walked distance with its talks,
 * step 3 the twinkling marks, step 4 the gift box, step 5 the way to the cake and step 6 the cake
 * itself. Most rules are entries of sCases, run by one theory that makes the lab, runs the steps
 * and disposes it. Separate tests cover the start on entering the room and a component that was
 * never set up.
 */
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Framework.Flow;
using Wishlight.Story;
using Wishlight.Tests.Foundation;
using Wishlight.Tests.World;
using Wishlight.World;
using Q = Wishlight.Content.Levels.House.LivingForQte;

namespace Wishlight.Tests.Devices.House;

/// <summary>The birthday night's chain: its start, its play steps' rules, readiness, the clear and the end of the chain.</summary>
public class HouseQteTests
{
    /// <summary>Into play step 2 with the first keepsake on the table.</summary>
    static void ToWalk(QteLab lab)
    {
        lab.UntilPlayStep(1);
        // No move is needed first: the default lab has the player where an item counts as at the
        // table.
        lab.Give(lab.Qte.mQte1Holdables[0]!);
        lab.UntilPlayStep(2);
    }

    /// <summary>
    /// Each key is both the rule and the case's name. Make is kept apart from Run because level
    /// edits and the starting area must be given when the lab is built.
    /// </summary>
    static readonly Dictionary<string, (Func<QteLab> Make, Action<QteLab> Run)> sCases = new()
    {
        ["an item not accepted, or one held away from the table, does not advance; an accepted one at the table plays its own scene"] = (() => new QteLab(), lab =>
        {
            // The two refusals are tried apart: first a wrong item at the table, then an accepted
            // one too far from it.
            lab.UntilPlayStep(1);
            lab.Give(lab.Director.mLight!);
            lab.Frames(10);
            Assert.Equal(1, lab.Qte.GetPlayStep());
            lab.P.StealHoldObj()!.GameObject.SetActive(false);
            // The player is moved before the item is given; at the table the accepted item would
            // advance the chain at once.
            lab.Place(Q.cTableX + 300f);
            lab.Give(lab.Qte.mQte1Holdables[2]!);
            lab.Frames(10);
            Assert.Equal(1, lab.Qte.GetPlayStep());
            lab.Place(Q.cTableX);
            Assert.True(lab.Step(() => lab.Qte.mSceneDemos[1]!.IsPlayed(), 30));
            // Item 2 was given, so index 2 must also pick the scene's script.
            Assert.Equal(2, lab.Qte.mQte1ClearItemIdx);
            Assert.Same(lab.Qte.mQte1ClearDemoScrs[2], lab.Qte.mSceneDemos[1]!.mScript);
            Assert.False(lab.Qte.mQte1CheckArea!.GameObject.ActiveSelf);
            Assert.False(lab.Qte.mQte1Lamp!.IsBright);
            lab.UntilPlayStep(2);
        }),
        ["several talk distances passed between two steps start one talk a step, and only when none is playing"] = (() => new QteLab(), lab =>
        {
            ToWalk(lab);
            // 900 is far enough for three talks at once, yet the index may only go 0 to 1, wait
            // for that talk to end, then go to 2 and later 3. It stays at 3 for the last 60
            // frames.
            lab.Qte.mQte2Trailer!.mTotalTrailDis = 900f;
            lab.Frames(1);
            Assert.Equal(1, lab.Qte.mQte2TalkIdx);
            Assert.True(lab.Scene.IsTalkPlaying());
            lab.Frames(5);
            Assert.Equal(1, lab.Qte.mQte2TalkIdx);
            Assert.True(lab.Step(() => !lab.Scene.IsTalkPlaying(), 120));
            Assert.True(lab.Step(() => lab.Qte.mQte2TalkIdx == 2, 3));
            Assert.True(lab.Step(() => lab.Qte.mQte2TalkIdx == 3, 120));
            lab.Frames(60);
            Assert.Equal(3, lab.Qte.mQte2TalkIdx);
        }),
        ["with talks left the walk's end distance is not enough; with none it ends the walk"] = (() => new QteLab(edit: level => level.Qte!.mQte2TalkInfos = []), lab =>
        {
            ToWalk(lab);
            // One short of the limit must not end the walk, while the limit itself does, so the
            // comparison includes it. The talks were emptied in the level because any left would
            // hold the walk.
            lab.Qte.mQte2Trailer!.mTotalTrailDis = Q.cCompleteDis - 1f;
            lab.Frames(5);
            Assert.Equal(2, lab.Qte.GetPlayStep());
            lab.Qte.mQte2Trailer.mTotalTrailDis = Q.cCompleteDis;
            Assert.True(lab.Step(() => lab.Qte.mSceneDemos[2]!.IsPlayed(), 3));
        }),
        ["talks left hold the walk past its end distance"] = (() => new QteLab(), lab =>
        {
            ToWalk(lab);
            // Ten past the end, so only the talks still to start can be holding the walk.
            lab.Qte.mQte2Trailer!.mTotalTrailDis = Q.cCompleteDis + 10f;
            Assert.True(lab.Step(() => lab.Qte.mQte2TalkIdx == 1, 3));
            lab.Frames(5);
            Assert.False(lab.Qte.mSceneDemos[2]!.IsPlayed());
            Assert.True(lab.Step(() => lab.Qte.mSceneDemos[2]!.IsPlayed(), 600), "the walk did not end once every talk had started");
        }),
        ["the chain is ready only while idle with friend D's wish met; entered by the link it starts once"] = (() => new QteLab(friend_d_cleared: false, x: 0f, area: Wishlight.Content.Registry.HouseStage.cMoonForQte), lab =>
        {
            var qte = lab.Qte;
            Assert.True(qte.IsIdle());
            Assert.False(qte.IsReadyToStart());
            lab.Scene.ClearProgressEnum(StageProgress.House_ClearFriendD);
            Assert.True(qte.IsReadyToStart());
            var friend = QteLab.Obj<GhostHouseQteOther>(Q.cFriendD);
            // An uncleared friend here turns readiness off although the progress flag is recorded,
            // so both have to agree.
            qte.mGhostFriendD = friend;
            Assert.False(qte.IsReadyToStart(), "a friend D still to clear counts as ready");
            friend.mIsCleared = true;
            Assert.True(qte.IsReadyToStart());
            Assert.True(lab.Scene.IsReadyToStartHouseQte());
            lab.Scene.ChangeStageArea(QteLab.Obj<AreaInAnchor>(Q.cLink), AreaChangeAnim.Non, true);
            // The area change has been asked for but not carried out, so the chain must still be
            // idle.
            Assert.True(qte.IsIdle(), "the chain started before the room was entered");
            lab.UntilPlayStep(1);
            Assert.Equal(Wishlight.Content.Registry.HouseStage.cLivingForQte, lab.Scene.CurrentStageArea!.Name);
            // The node index runs ahead of the play step: it is 2 while the play step is 1.
            Assert.Equal(2, qte.mSmNodeItr);
            Assert.False(qte.IsReadyToStart());
            Assert.False(lab.Scene.IsReadyToStartHouseQte());
        }),
        ["cleared only once the last scene has ended, and the chain goes no further"] = (() => new QteLab(edit: level => level.Qte!.mQte2TalkInfos = []), lab =>
        {
            ToWalk(lab);
            lab.Qte.mQte2Trailer!.mTotalTrailDis = Q.cCompleteDis;
            lab.UntilPlayStep(3);
            // Every mark has to twinkle before step 3 can give way to step 4.
            foreach (var mark in lab.Director.mTwinkles)
                mark!.mIsTwinkle = true;
            lab.UntilPlayStep(4, 1200);
            Assert.True(lab.Qte.mQte4GiftBox!.GameObject.ActiveSelf);
            lab.Qte.mQte4GiftBox.DoTouchAction();
            lab.UntilPlayStep(5);
            lab.Place(Q.cCakeX - 60f);
            lab.UntilPlayStep(6, 1200);
            Assert.False(lab.Qte.mQte4GiftBox.GameObject.ActiveSelf);
            Assert.True(lab.Qte.mQte6Cake!.GameObject.ActiveSelf);
            lab.Qte.mQte6Cake.DoTouchAction();
            Assert.True(lab.Step(() => lab.Scene.IsDemo(), 3));
            // Touching the cake opens the last scene, and the clear must wait for that scene's
            // end.
            Assert.False(lab.Qte.IsCleared());
            Assert.True(lab.Step(() => lab.Qte.IsCleared(), 600));
            Assert.True(lab.Qte.mSceneDemos[6]!.IsPlayed());

            // Capturing starts here so that only the extra step below can supply the expected
            // error.
            using var logs = QuietLog.Capture();
            int itr = lab.Qte.mSmNodeItr;
            // Stepping past the last node must leave the index where it was, log an error and keep
            // the chain cleared.
            SmNode.Next(lab.Qte, lab.Qte.mSmNodeList, ref lab.Qte.mSmNodeItr, lab.Qte);
            Assert.Equal(itr, lab.Qte.mSmNodeItr);
            Assert.True(lab.Qte.IsCleared());
            Assert.Contains(logs.Errors, e => e.Message.Contains("最後のノード(14)", StringComparison.Ordinal));
            Assert.Throws<NotSupportedException>(() => { _ = lab.Qte.Clear(); });
        }),
    };

    /// <summary>
    /// Built from the keys, so a new entry in sCases is run without further wiring.
    /// </summary>
    public static TheoryData<string> Cases => new(sCases.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_chain_keeps_its_rules(string name)
    {
        var (make, run) = sCases[name];
        using var lab = make();
        run(lab);
    }

    [Fact]
    public void Entering_the_room_starts_the_chain_once_and_switching_it_on_again_starts_nothing()
    {
        // Opened before the lab, so errors logged while the level loads are caught as well.
        using var logs = QuietLog.Capture();
        using var lab = new QteLab();
        lab.UntilPlayStep(1);
        Assert.True(lab.Qte.mSceneDemos[0]!.IsPlayed());
        Assert.Equal(2, lab.Qte.mSmNodeItr);
        Assert.True(lab.Scene.IsDoneProgressEnum(StageProgress.House_StartHouseQte));
        Assert.True(lab.Qte.mQte1CheckArea!.GameObject.ActiveSelf);

        // Switching off and on again must not step the chain: a second start would move the index
        // on from 2.
        lab.Qte.GameObject.SetActive(false);
        lab.Qte.GameObject.SetActive(true);
        lab.Frames(30);
        Assert.Equal(2, lab.Qte.mSmNodeItr);
        Assert.Equal(1, lab.Qte.GetPlayStep());
        Assert.DoesNotContain(logs.Errors, e => e.Message.Contains("最後のノード", StringComparison.Ordinal));
    }

    /// <summary>
    /// Uses a plain LevelRig, so the component has no set-up behind it and an empty node list.
    /// Being switched on, updated by hand and stepped for three frames must all pass without an
    /// exception.
    /// </summary>
    [Fact]
    public void Before_its_set_up_the_chain_is_not_ready_steps_nothing_and_switching_it_on_starts_nothing()
    {
        using var rig = new LevelRig();
        rig.StartFixturePlayable();
        var go = new GameObject("BareQte");
        // The object is off while the component is added, so that switching it on happens with the
        // component already in place.
        go.SetActive(false);
        var qte = go.AddComponent<HouseQte>();
        go.SetActive(true);
        qte.MyUpdate();
        rig.T.Step(3);
        Assert.False(qte.IsReadyToStart());
        Assert.False(qte.IsCleared());
        Assert.Empty(qte.mSmNodeList);
    }
}
