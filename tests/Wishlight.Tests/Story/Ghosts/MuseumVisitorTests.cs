/*
 * Exercises the visitors of a loaded museum: a guide who walks between anchors, a boy who remarks
 * on what sits on a dinosaur's neck, stamp stands with their card, a child and mother, a sister in
 * the annex and a spacesuit. Tests build a MuseumRig through Load, with chosen progress flags, or
 * from Chapter7, and often call Enter to change area. They then move the player and step frames
 * until a state is reached, under a frame limit so that a stall fails. Recorded progress is read
 * through r.Rig.Play, and objects are fetched again after Restart.
 */
using System.Numerics;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Story;
using Wishlight.Tests.Levels.Museum;
using Wishlight.Tests.PlayThrough;
using Wishlight.World;
using Annex = Wishlight.Content.Levels.Museum.MuseumAnnexGirls;
using Corridor = Wishlight.Content.Levels.Museum.MuseumToAnnex;
using Floor = Wishlight.Content.Levels.Museum.Museum2F;
using Gallery = Wishlight.Content.Levels.Museum.Museum2FGallery;
using Stamps = Wishlight.Content.Levels.Museum.MuseumHallStamps;

namespace Wishlight.Tests.Story.Ghosts;

/// <summary>The upper floor's guide, the dinosaur boy, the stamp pair, the annex's younger sister and the spacesuit's photo, in the loaded museum.</summary>
public class MuseumVisitorTests
{
    /// <summary>
    /// The flag array is replaced outright, so the museum loads with just Museum_ClearMuseumOut and
    /// the flags passed in, whatever AfterGreeter had put there. This has to happen before the rig
    /// is built from the chapter.
    /// </summary>
    static MuseumRig Load(params StageProgress[] more)
    {
        var chapter = MuseumPlayThrough.AfterGreeter();
        var flags = new List<string> { nameof(StageProgress.Museum_ClearMuseumOut) };
        foreach (var f in more)
            flags.Add(f.ToString());
        chapter.mPlaySaveDataInfo.mProgressFlagsArray = [.. flags];
        return new MuseumRig(chapter);
    }

    /// <summary>
    /// The change is requested without an animation, and UntilIn then waits for the named area, so
    /// code after this call can count on being there.
    /// </summary>
    static void Enter(MuseumRig r, IAreaInObj to, string area)
    {
        r.Scene.ChangeStageArea(to, AreaChangeAnim.Non, true);
        r.UntilIn(area);
    }

    /// <summary>A display switch whose cut-scene never ends.</summary>
    sealed class StuckSwitch : CacheBehaviour, ISwitch
    {
        public int mAsked;

        public bool IsActivated() => false;

        public Task ActivateAsync()
        {
            mAsked++;
            // Nothing completes this source, so the returned task stays pending and a caller
            // waiting on it can leave only by a limit of its own.
            return new TaskCompletionSource().Task;
        }

        public Task DeactivateAsync() => Task.CompletedTask;

        public void Activate()
        {
        }

        public void Deactivate()
        {
        }
    }

    [Fact]
    public void The_guide_finishes_a_talk_begun_on_the_way_before_settling_and_waits_three_seconds_at_the_panel_after_the_display_opens()
    {
        using var r = Load();
        var guide = r.Obj<GhostMuseumMove2f>(Floor.cGuide);
        Enter(r, r.Obj<AreaLinker>(Gallery.cLinkLeft), MuseumStage.cGallery);
        guide.StartMove();
        var monkey = guide.mAnchorAtMonkey!;
        var panel = guide.mAnchorAtPanel!;

        // Leg 0: the walk takes a second, her talk longer; she stands at the anchor, still walking, until it ends.
        Assert.True(r.Until(() => guide.IsWalking() && MathF.Abs(guide.Transform.Position.X - monkey.Position.X) < 0.001f, 600), "she never reached the monkeys");
        Assert.True(guide.IsCurrentSelfTalking(), "her walking talk ended before the walk did");
        // The count proves that talk and walk really overlapped: more than 10 frames must pass at
        // the anchor before she settles, and 600 ends the loop if she never does.
        int held = 0;
        while (guide.IsWalking() && held < 600)
        {
            Assert.Equal(monkey.Position.X, guide.Transform.Position.X, 3);
            r.Frames(1);
            held++;
        }
        Assert.True(held > 10, "she settled while still talking");
        Assert.True(guide.IsIdleAtAnchor());

        // Leg 2: once the display has opened she stays three seconds at the panel, facing it.
        Assert.True(r.Until(() => guide.IsIdleAtAnchor() && guide.mMoveParamIdx == 2 && r.Playable(), 4000), "she never came back from the panel's switch");
        Assert.True(r.Obj<BergmannRule>(Gallery.cBergmann).IsOpen());
        int waited = 0;
        while (guide.IsIdleAtAnchor() && waited < 600)
        {
            Assert.Equal(panel.Position.X, guide.Transform.Position.X, 3);
            r.Frames(1);
            waited++;
        }
        // Three seconds are 180 frames at sixty a second; the range leaves a few frames for the
        // steps on which the states change.
        Assert.InRange(waited, 178, 184);
        Assert.True(r.Until(() => guide.IsIdleAtBergmann(), 1200), "she never reached the display");
        Assert.Equal(guide.mAnchorAtBergmann!.Position.X, guide.Transform.Position.X, 3);
        Assert.Equal(1f, guide.Transform.LocalScale.X);
    }

    [Fact]
    public void The_guide_stops_waiting_for_a_display_switch_that_never_finishes_after_a_thousand_frames()
    {
        using var r = Load();
        var guide = r.Obj<GhostMuseumMove2f>(Floor.cGuide);
        var stuck = new GameObject("StuckDisplay").AddComponent<StuckSwitch>();
        guide.mGateBergmann = stuck;
        Enter(r, r.Obj<AreaLinker>(Gallery.cLinkLeft), MuseumStage.cGallery);
        guide.StartMove();
        Assert.True(r.Until(() => stuck.mAsked == 1, 4000), "the panel never asked for the display");
        int frames = 0;
        // Counting starts once the switch has been asked, so it measures the guide's own patience.
        // The bound of 1200 lies above the expected thousand, so a late exit shows up as a count
        // out of range.
        while (Sm.IsTask(guide) && frames < 1200)
        {
            r.Frames(1);
            frames++;
        }
        Assert.InRange(frames, 998, 1004);
        Assert.Equal(2, guide.mMoveParamIdx);
        Assert.False(guide.mMovePerspective!.Enabled);
    }

    [Fact]
    public void A_reload_after_the_show_finds_the_guide_waiting_at_the_display_visible_and_still()
    {
        // StartMove is not called in this test: the recorded flag alone has to put the guide at
        // the end of her route, in the gallery, with the display open.
        using var r = Load(StageProgress.Museum_ActivateMonkeyToHuman);
        var guide = r.Obj<GhostMuseumMove2f>(Floor.cGuide);
        Assert.True(guide.IsIdleAtBergmann());
        Assert.Equal(MuseumStage.cGallery, StageArea.FindInParent(guide)!.Name);
        Assert.Equal(guide.mAnchorAtBergmann!.Position.X, guide.Transform.Position.X, 3);
        Assert.True(guide.mVisible);
        Assert.False(guide.mMovePerspective!.Enabled);
        Assert.Equal(4, guide.mMoveParams.Count);
        Assert.True(r.Obj<BergmannRule>(Gallery.cBergmann).IsOpen());
    }

    [Fact]
    public void The_spike_on_the_iguanodon_brings_no_remark_but_anything_else_does_and_asks_for_the_achievement_each_time()
    {
        using var r = Load();
        var asked = new List<eAchievement>();
        GlobalReference.gi()!.AchievementAsked += asked.Add;
        Enter(r, r.Obj<AreaLinker>(Gallery.cLinkLeft), MuseumStage.cGallery);
        var boy = r.Obj<GhostIganodon>(Gallery.cBoy);
        Assert.True(boy.mItemPutPlaceArea!.IsPutObj(boy.mStegosaurus_Needle!), "on the neck: " + boy.mItemPutPlaceArea.mPutObj + ", needle under " + boy.mStegosaurus_Needle!.Transform.Parent?.GameObject.Name);
        r.WalkTo(Gallery.cBoyX - 20f);
        Assert.True(r.Until(() => boy.IsCurrentSelfTalking(), 120));
        Assert.True(r.Until(() => !boy.IsCurrentSelfTalking(), 900));
        Assert.Empty(asked);

        // The fennec on the neck instead: a remark, and one request for each remark begun.
        var neck = boy.mItemPutPlaceArea!;
        // The neck is emptied before the fennec goes on, because the place still holds the needle
        // checked above.
        neck.OnTakeObject();
        neck.PutObject(r.Obj<HoldableObject>(Stamps.cFennec));
        Assert.True(r.Until(() => asked.Count == 1, 300), "no remark on the fennec");
        Assert.Equal(eAchievement.DINOSAUR_WEIRED, asked[0]);
        Assert.True(r.Until(() => !boy.IsCurrentSelfTalking(), 900));
        // The first remark is over and there is still one request, so it is made once per remark
        // and not per frame. The count reaches 2 only with the next remark.
        Assert.Single(asked);
        Assert.True(r.Until(() => asked.Count == 2, 300), "the second remark asked nothing");
        Assert.False(boy.IsCleared());
    }

    public enum Held
    {
        Nothing,
        Card,
        MarkedCard,
        Fennec,
    }

    /// <summary>
    /// Only a card without the mark gives the combination lock-on and the stamp tip. Empty hands, a
    /// marked card and the fennec share the touch tip, so the monologue line is what tells them
    /// apart.
    /// </summary>
    [Theory]
    [InlineData(Held.Nothing, LockOnType.Radial, eActionTips.Touch, "Monologue/Museum/StampStand")]
    [InlineData(Held.Card, LockOnType.Combination, eActionTips.Stamp, "Monologue/Museum/Stamp_Get2F")]
    [InlineData(Held.MarkedCard, LockOnType.Radial, eActionTips.Touch, "Monologue/Museum/StampStand_Collected")]
    [InlineData(Held.Fennec, LockOnType.Radial, eActionTips.Touch, "Monologue/Common/CantTouchByHoldOrGrab")]
    public void A_stamp_stand_prints_its_mark_only_on_a_card_without_it_and_otherwise_says_why_not(Held held, LockOnType type, eActionTips tip, string line)
    {
        using var r = Load();
        var card = r.Obj<StampCard>(Stamps.cCard);
        var stand = r.Obj<StampStand>(Floor.cStampStand);
        if (held == Held.MarkedCard)
            card.CollectStamp(0);
        if (held is Held.Card or Held.MarkedCard)
            r.Give(card);
        if (held == Held.Fennec)
            r.Give(r.Obj<HoldableObject>(Stamps.cFennec));
        r.WalkTo(stand.Transform.Position.X - 18f);
        r.Frames(2);
        Assert.Equal(type, stand.GetLockOnType());
        Assert.Equal(tip, stand.GetLockOnActionTips());
        // With empty hands the || stops before CanTouchWhenHold is called. The method itself is
        // therefore checked for the held objects: true for both cards, false for the fennec.
        Assert.Equal(held != Held.Fennec, held == Held.Nothing || stand.CanTouchWhenHold());

        var keys = r.Scene.Monologue!.mPlayedKeys;
        // Lines played before the act are dropped, so that Assert.Single below sees only the one
        // it caused.
        keys.Clear();
        r.Act(stand);
        if (held == Held.Card)
        {
            // Stamping binds the player and hides the stand's stamp while it is in use. By the
            // time the mark is on the card, the stamp must be back and the player free.
            Assert.True(r.Until(() => r.P.IsBind() && !stand.mStamp!.GameObject.ActiveSelf, 30), "the stamp was not taken up");
            Assert.True(r.Until(() => card.IsCollectStamp(0), 300));
            Assert.True(stand.mStamp!.GameObject.ActiveSelf);
            Assert.False(r.P.IsBind());
        }
        else
        {
            r.Frames(10);
            Assert.False(r.P.IsBind());
        }
        Assert.Equal(line, Assert.Single(keys));
        // The marked card passes because its mark was set beforehand; empty hands and the fennec
        // must leave the card unmarked.
        Assert.Equal(held is Held.Card or Held.MarkedCard, card.IsCollectStamp(0));
    }

    [Fact]
    public void The_cards_marks_come_in_any_order_each_once_and_all_flash_with_the_card()
    {
        using var r = Load();
        var card = r.Obj<StampCard>(Stamps.cCard);
        Assert.All(card.mStamps, s => Assert.Contains(s!, card.mLockRenderers));
        card.CollectStamp(2);
        card.CollectStamp(0);
        Assert.False(card.IsStampCompleted());
        // Marks 2 and 0 are in. Repeating 0 only logs a warning with its index and cannot stand in
        // for mark 1, which is still missing.
        card.CollectStamp(0);
        Assert.True(r.Rig.T.Logs.Has(Wishlight.Engine.Diagnostics.LogLevel.Warning, "[0]"));
        Assert.False(card.IsCollectStamp(1));
        card.CollectStamp(1);
        Assert.True(card.IsStampCompleted());
    }

    [Fact]
    public void The_stamp_child_and_its_mother_take_turns_to_speak_ignore_a_card_one_mark_short_and_vanish_together()
    {
        using var r = Load();
        var child = r.Obj<GhostStamp>(Stamps.cChild);
        var mother = r.Obj<GhostStampMother>(Stamps.cMother);
        Enter(r, r.Obj<AreaInAnchor>(Wishlight.Content.Levels.Museum.MuseumHall.cFromUpstairs), MuseumStage.cHall);
        Assert.Equal([eGhostStampTalker.Self, eGhostStampTalker.Mother, eGhostStampTalker.Self, eGhostStampTalker.Mother], child.mTalker);

        // Near the pair with empty hands: the lines go child, mother, child.
        r.WalkTo(Stamps.cChildX + 20f);
        var speakers = new List<eGhostStampTalker>();
        object? last = null;
        Assert.True(r.Until(() =>
        {
            // A talk lasts many frames, so it is counted only when its object differs from the
            // last one seen. The mother is read first, and the child's talk is looked at only
            // while hers is null.
            var now = mother.mSelfTalkCurrent ?? child.mSelfTalkCurrent;
            if (now is not null && !ReferenceEquals(now, last))
            {
                last = now;
                speakers.Add(mother.mSelfTalkCurrent is not null ? eGhostStampTalker.Mother : eGhostStampTalker.Self);
            }
            return speakers.Count == 3;
        }, 3000), "the pair said only " + speakers.Count + " lines");
        Assert.Equal([eGhostStampTalker.Self, eGhostStampTalker.Mother, eGhostStampTalker.Self], speakers);
        Assert.True(r.Rig.Play.IsFindGhost(MuseumStage.cGhostStampMother));

        // A card one mark short, carried to the child, does nothing.
        var card = r.Obj<StampCard>(Stamps.cCard);
        card.CollectStamp(0);
        card.CollectStamp(1);
        r.Give(card);
        r.Frames(120);
        Assert.False(r.Scene.IsDemo());
        Assert.False(child.IsCleared());

        // The full card: both go in the same frame.
        card.CollectStamp(2);
        int childGone = -1, motherGone = -1;
        Assert.True(r.Until(() =>
        {
            // The condition also records: -1 means still visible, and the first frame with the
            // sprite off is kept. The check for a positive frame below is needed because two
            // values of -1 would also be equal.
            int f = Wishlight.Engine.Core.EngineTime.FrameCount;
            if (childGone < 0 && !child.mSprite!.Enabled)
                childGone = f;
            if (motherGone < 0 && !mother.mSprite!.Enabled)
                motherGone = f;
            return child.IsCleared() && r.Playable();
        }, 4000));
        Assert.True(childGone > 0);
        Assert.Equal(childGone, motherGone);
        Assert.True(mother.IsCleared());
        Assert.False(r.P.IsHoldObj(card));
        Assert.True(r.Rig.Play.IsDoneProgress(nameof(StageProgress.Museum_ClearStamp)));
    }

    [Fact]
    public void The_younger_sister_shows_only_after_the_elder_is_found_and_is_met_once_per_visit_recording_nothing()
    {
        using var r = new MuseumRig(MuseumStage.Chapter7());
        var girl1 = r.Obj<GhostAnnexGirl1>(Annex.cGirl1);
        Assert.False(girl1.mIsExist);
        Assert.True(string.IsNullOrEmpty(girl1.mClearedProgress));

        // With the elder sister found, the younger one is there on a visit, and met once.
        r.Rig.Play.ClearProgress(nameof(StageProgress.Museum_ClearAnnexGirl0));
        r.Restart();
        girl1 = r.Obj<GhostAnnexGirl1>(Annex.cGirl1);
        Assert.True(girl1.mIsExist);
        Enter(r, r.Obj<AreaLinker>(Wishlight.Content.Levels.Museum.MuseumAnnex.cLink), MuseumStage.cAnnex);
        var flags = r.Rig.Play.mProgressFlags.Count;
        r.WalkTo(Annex.cGirl1X - 20f);
        r.UntilPlayable("the younger sister's meeting", 4000);
        Assert.True(girl1.mIsMeeted);
        Assert.True(girl1.mMeetDemo!.IsPlayed());
        // Walking off and coming back gives the meeting a second chance to start; no demo may
        // follow within the same visit.
        r.WalkTo(Annex.cGirl1X - 120f);
        r.WalkTo(Annex.cGirl1X - 10f);
        r.Frames(30);
        Assert.False(r.Scene.IsDemo());
        Assert.Equal(flags, r.Rig.Play.mProgressFlags.Count);
        Assert.False(r.Rig.Play.IsFindGhost(Annex.cGirl1));
        Assert.False(girl1.IsCleared());

        // The next visit meets her again.
        r.Restart();
        girl1 = r.Obj<GhostAnnexGirl1>(Annex.cGirl1);
        Assert.False(girl1.mIsMeeted);
        Assert.False(girl1.mMeetDemo!.IsPlayed());
    }

    [Fact]
    public void The_photo_command_names_its_spacesuit_and_a_name_that_gives_none_is_logged_and_ends_at_once()
    {
        using var r = new MuseumRig(MuseumStage.Chapter7());
        var suit = r.Obj<Spacesuit>(Annex.cSpacesuit);
        var eventer = suit.mClearDemo!.GetComponent<NovelEventer>()!;
        Assert.Same(suit.Transform, eventer.GetNovelObj(Annex.cSpacesuit));
        var task = eventer.DoSpacesuitPhoto(new Wishlight.Script.ZscAttributes { ["obj"] = "NoSuchSuit" });
        // No frame is stepped between the call and this check, so the command has to finish within
        // the call itself.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.True(r.Rig.T.Logs.Has(Wishlight.Engine.Diagnostics.LogLevel.Warning, "spacesuitphoto"));
        Assert.False(r.P.IsSkinGhost());
    }

    [Fact]
    public void The_climb_follows_the_stairs_anchors_as_they_move_and_ends_idle_facing_up_the_stair()
    {
        using var r = new MuseumRig(MuseumStage.Chapter7());
        Enter(r, r.Obj<AreaLinker>(Wishlight.Content.Levels.Museum.MuseumAnnex.cLink), MuseumStage.cAnnex);
        var suit = r.Obj<Spacesuit>(Annex.cSpacesuit);
        var up = suit.mAnchorUp!;
        var task = r.Rig.Run(suit.ClimbStair);
        Assert.True(r.Until(() => r.P.Transform.Position.Y > StageLayer.Back.Y + 4f, 900), "the climb never began");
        // The anchor moves while the climb is under way. A target read once at the start would end
        // 12 units off in X and 6 in Y, far outside the two decimals compared below.
        up.Position += new Vector3(12f, 6f, 0f);
        Assert.True(r.Until(() => task.IsCompleted, 300));
        // IsCompleted is also true for a faulted task, so success is checked separately and the
        // exception is shown.
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
        Assert.Equal(up.Position.X, r.X, 2);
        Assert.Equal(up.Position.Y, r.P.Transform.Position.Y, 2);
        Assert.True(r.P.IsDirectionRight());
    }
}
