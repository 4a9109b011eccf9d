using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Story;
using Wishlight.Tests.Levels.Museum;
using Wishlight.World;
using Annex = Wishlight.Content.Levels.Museum.MuseumAnnexGirls;
using AnnexArea = Wishlight.Content.Levels.Museum.MuseumAnnex;
using Corridor = Wishlight.Content.Levels.Museum.MuseumToAnnex;
using Floor = Wishlight.Content.Levels.Museum.Museum2F;
using Gallery = Wishlight.Content.Levels.Museum.Museum2FGallery;
using Hall = Wishlight.Content.Levels.Museum.MuseumHall;
using Moon = Wishlight.Content.Levels.Museum.MoonRoom;
using Power = Wishlight.Content.Levels.Museum.Museum3F;
using Stamps = Wishlight.Content.Levels.Museum.MuseumHallStamps;

namespace Wishlight.Tests.PlayThrough;

/// <summary>
/// From the annex's chapter: the rally's card fetched from the hall and stamped on three floors (the moon room's
/// lamp switched on for the last), brought back to the child and its mother; then the sisters in the annex and the
/// spacesuit's photo.
/// </summary>
public partial class MuseumPlayThrough
{
    [Fact]
    public void The_stamp_rally_and_the_annex_are_played_from_their_chapter_and_a_restart_keeps_them_solved()
    {
        using var r = new MuseumRig(MuseumStage.Chapter7());
        PlayStampRallyAndAnnex(r);
        AssertSaved(r, StageProgress.Museum_ClearStamp);
        AssertSaved(r, StageProgress.Museum_ClearAnnexGirl0);

        r.Restart();
        Assert.True(r.Obj<GhostStamp>(Stamps.cChild).IsCleared());
        Assert.False(r.Obj<GhostStampMother>(Stamps.cMother).mIsExist);
        Assert.True(r.Obj<GhostClearByNear>(Annex.cGirl0).IsCleared());
        var girl1 = r.Obj<GhostAnnexGirl1>(Annex.cGirl1);
        Assert.True(girl1.mIsExist);
        Assert.False(girl1.mIsMeeted);
        Assert.False(r.P.IsSkinGhost());
        // The card starts empty at every load.
        Assert.False(r.Obj<StampCard>(Stamps.cCard).IsCollectStamp(0));
        r.AssertNoHitchInPlay();
    }

    [Fact]
    public void The_card_left_under_the_moon_rooms_display_lamp_is_taken_again_after_the_button_put_the_lamp_out_over_it()
    {
        using var r = new MuseumRig(MuseumStage.Chapter7());
        var card = r.Obj<StampCard>(Stamps.cCard);
        var lamp = r.Obj<Lamp>(Moon.cDisplayLamp);
        var button = r.Obj<MuseumSwitch>(Moon.cSwitch);
        r.Use(r.Obj<Door>(Corridor.cDoor));
        r.UntilIn(MuseumStage.cMoonRoom, 4000);
        r.UntilPlayable("the moon room's greeting", 4000);
        r.Use(button);
        r.UntilPlayable("the display lamp's cut-scene");
        Assert.True(lamp.IsBright);
        Assert.True(r.Until(() => r.P.IsIdle() && r.Playable(), 300), "the press on the button did not end");

        // The card, brought here, is put down by the last stand in the display lamp's light.
        r.P.HoldObj(card);
        Assert.True(r.Until(() => r.P.IsIdle(), 120));
        r.WalkTo(Moon.cStampStandX - 30f);
        r.Tap(Key.X);
        Assert.True(r.Until(() => !r.P.IsHoldObj(card) && r.P.IsIdle(), 300), "the card was not put down in the lamp light");

        // The button, pressed with free hands, puts the lamp out over it: the card lies in the dark.
        r.Use(button);
        Assert.True(r.Until(() => !lamp.IsBright && r.P.IsIdle() && r.Playable(), 300), "the second press did not put the lamp out");
        Assert.True(card.GameObject.ActiveInHierarchy);
        Assert.Equal(MuseumStage.cMoonRoom, StageArea.FindInParent(card)!.Name);

        // The button lights it again, and the card is taken up: it is never lost here.
        r.Use(button);
        r.UntilPlayable("the third press");
        Assert.True(r.Until(() => lamp.IsBright && r.P.IsIdle() && r.Playable(), 300), "the button did not light the lamp again");
        Handle(r, card, () => r.P.IsHoldObj(card), "the card left in the moon room was not taken again", card.Transform.Position.X > r.X ? 18f : -18f);
    }

    /// <summary>Takes whatever is locked on or puts what is held where it is aimed, and waits for the hands to settle.</summary>
    static void Handle(MuseumRig r, Component target, Func<bool> done, string what, float from = 18f)
    {
        r.Use(target, from);
        Assert.True(r.Until(() => done() && r.P.IsIdle() && r.Playable(), 600), what);
    }

    static void Stamp(MuseumRig r, StampCard card, StampStand stand)
    {
        r.Use(stand);
        Assert.True(r.Until(() => card.IsCollectStamp(stand.mStampIdx) && !r.P.IsBind(), 600), "the stand " + stand.GameObject.Name + " printed nothing");
        r.Frames(4);
    }

    /// <summary>From the power hall's ghostly door or the gallery's end, down through the upper floors to the hall's stairs foot.</summary>
    static void DownToHall(MuseumRig r)
    {
        if (r.Current == MuseumStage.cToAnnex)
        {
            r.Use(r.Obj<DoorGhost>(Corridor.cGhostDoor), -18f);
            r.UntilIn(MuseumStage.c3F);
        }
        if (r.Current == MuseumStage.c3F)
            WalkInto(r, Power.cLinkX, MuseumStage.cGallery);
        WalkInto(r, Gallery.cLinkLeftX, MuseumStage.c2F);
        r.Use(r.Obj<DepthHole>(Floor.cStairsDown), -10f);
        r.UntilIn(MuseumStage.cHall);
    }

    /// <summary>From the hall up the escalator and through the upper floors to the glass corridor's left end.</summary>
    static void UpToCorridor(MuseumRig r, Action? on_first_floor = null, Action? in_power_hall = null)
    {
        r.Use(r.Obj<MuseumEscalator>(Hall.cEscalator), 10f);
        r.UntilIn(MuseumStage.c2F);
        on_first_floor?.Invoke();
        WalkInto(r, Floor.cLinkX, MuseumStage.cGallery);
        WalkInto(r, Gallery.cLinkX, MuseumStage.c3F);
        in_power_hall?.Invoke();
        r.Use(r.Obj<DoorGhost>(Power.cGhostDoor));
        r.UntilIn(MuseumStage.cToAnnex);
    }

    /// <summary>
    /// From the start of chapter 7 in the glass corridor (the generators run, the girl under the roof still waiting):
    /// the card from the hall stamped on the first floor, in the power hall and in the moon room under its lamp,
    /// brought back to the child; then into the annex, the elder sister found, the younger met, and the photo
    /// taken at the spacesuit. Ends in "MuseumAnnex", playable, in the normal skin.
    /// </summary>
    internal static void PlayStampRallyAndAnnex(MuseumRig r)
    {
        Assert.Equal(MuseumStage.cToAnnex, r.Current);
        var child = r.Obj<GhostStamp>(Stamps.cChild);
        var mother = r.Obj<GhostStampMother>(Stamps.cMother);
        var card = r.Obj<StampCard>(Stamps.cCard);
        Assert.False(card.IsStampCompleted());

        // Down to the hall for the card on the rally's desk.
        DownToHall(r);
        Handle(r, card, () => r.P.IsHoldObj(card), "did not take the stamp card", -18f);

        // The first floor's stand, the power hall's, and the moon room's once its lamp is on.
        UpToCorridor(r, () => Stamp(r, card, r.Obj<StampStand>(Floor.cStampStand)), () => Stamp(r, card, r.Obj<StampStand>("StampStand1")));
        Assert.False(card.IsStampCompleted());
        r.Use(r.Obj<Door>(Corridor.cDoor));
        r.UntilIn(MuseumStage.cMoonRoom, 4000);
        r.UntilPlayable("the moon room's greeting", 4000);
        var stand2 = r.Obj<StampStand>("StampStand2");
        Assert.False(stand2.CanLockOn(), "the last stand could be used in the dark");
        // The button wants a free hand: the card goes down under its small lamp, and is taken again after.
        var button = r.Obj<MuseumSwitch>(Moon.cSwitch);
        r.WalkTo(button.Transform.Position.X - 18f);
        r.Tap(Key.X);
        Assert.True(r.Until(() => !r.P.IsHoldObj(card) && r.P.IsIdle(), 300), "the card was not put down by the button");
        r.Act(button);
        // The first press shows the lamp's cut-scene; a later one (the power hall's route pressed it already) gives
        // play back at once, while the hand is still on the button, and a take pressed then is not heard.
        r.UntilPlayable("the display lamp's cut-scene");
        Assert.True(r.Until(() => r.P.IsIdle() && r.Playable(), 300), "the press on the button did not end");
        Handle(r, card, () => r.P.IsHoldObj(card), "did not take the card again", card.Transform.Position.X > r.X ? 18f : -18f);
        Assert.True(r.Obj<Lamp>(Moon.cDisplayLamp).IsBright);
        Stamp(r, card, stand2);
        Assert.True(card.IsStampCompleted());

        // A stand whose mark is on the card already only reminds the player.
        r.Use(stand2);
        r.Frames(10);
        Assert.False(r.P.IsBind());

        // Back to the hall: the full card clears the child, and the mother leaves with it.
        r.Use(r.Obj<Door>(Moon.cDoor), -18f);
        r.UntilIn(MuseumStage.cToAnnex);
        DownToHall(r);
        r.WalkTo(Stamps.cChildX + 30f);
        Assert.True(r.Until(() => r.Scene.IsDemo() || child.IsCleared(), 300), "the full card brought to the child started nothing");
        r.UntilPlayable("the stamp pair's clear", 4000);
        Assert.True(child.IsCleared());
        Assert.True(mother.IsCleared());
        Assert.False(r.P.IsHoldObj(card));
        Assert.True(r.Rig.Play.IsDoneProgress(nameof(StageProgress.Museum_ClearStamp)));

        // The annex: the elder sister counting in the dark corner, then the younger one, who shows only now.
        UpToCorridor(r);
        WalkInto(r, Corridor.cLinkX, MuseumStage.cAnnex);
        var girl0 = r.Obj<GhostClearByNear>(Annex.cGirl0);
        var girl1 = r.Obj<GhostAnnexGirl1>(Annex.cGirl1);
        Assert.False(girl1.mIsExist);
        r.WalkTo(Annex.cGirl0X - 20f);
        Assert.True(r.Until(() => r.Scene.IsDemo() || girl0.IsCleared(), 300), "the elder sister was not found");
        r.UntilPlayable("the elder sister's clear", 4000);
        Assert.True(girl0.IsCleared());
        Assert.True(girl1.mIsExist);
        r.WalkTo(Annex.cGirl1X - 20f);
        Assert.True(r.Until(() => r.Scene.IsDemo() || girl1.mIsMeeted, 300), "the younger sister was not met");
        r.UntilPlayable("the younger sister's meeting", 4000);
        Assert.True(girl1.mIsMeeted);
        Assert.True(girl1.mMeetDemo!.IsPlayed());

        PlayPhoto(r);
        Assert.Equal(MuseumStage.cAnnex, r.Current);
        _ = AnnexArea.cLink;
    }

    /// <summary>Up the spacesuit's stair: the flash whitens the screen fully before the ghost skin goes on; afterwards the normal skin is back.</summary>
    static void PlayPhoto(MuseumRig r)
    {
        var suit = r.Obj<Spacesuit>(Annex.cSpacesuit);
        var cover = r.Scene.mMainCamera!.GetPhotoFlashCover()!;
        r.Use(suit, -18f);
        Assert.True(r.Until(() => r.Scene.IsDemo(), 60), "the spacesuit started no photo");
        bool sawGhost = false;
        Assert.True(r.Until(() =>
        {
            if (r.P.IsSkinGhost() && !sawGhost)
            {
                sawGhost = true;
                Assert.True(cover.GameObject.ActiveInHierarchy);
                Assert.Equal(1f, cover.Color.A, 3);
                Assert.Equal(1f, cover.Color.R, 3);
            }
            return sawGhost && r.Playable();
        }, 6000), "the photo never ended (ghost skin seen: " + sawGhost + ")");
        r.Frames(3);
        Assert.False(r.P.IsSkinGhost());
        Assert.False(cover.GameObject.ActiveInHierarchy);
        Assert.Equal(suit.mAnchorDown!.Position.X, r.X, 1f);

        // Back in the normal skin, the book opens again.
        var book = r.Scene.mCollectionPanel!;
        r.Tap(Key.C);
        Assert.True(r.Until(() => book.IsVisibleAndStable(), 120), "the book did not open after the photo");
        r.Frames(2);
        r.Tap(Key.C);
        Assert.True(r.Until(() => !book.IsVisible() && r.Playable(), 300), "the book did not close");
        r.Frames(3);
    }
}
