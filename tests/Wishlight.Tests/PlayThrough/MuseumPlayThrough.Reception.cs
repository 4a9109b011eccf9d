using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Input;
using Wishlight.Story;
using Wishlight.Tests.Levels.Museum;
using Wishlight.World;
using Annex = Wishlight.Content.Levels.Museum.MuseumAnnexScreen;
using Corridor = Wishlight.Content.Levels.Museum.MuseumToAnnex;
using Gallery = Wishlight.Content.Levels.Museum.Museum2FGallery;
using Hall = Wishlight.Content.Levels.Museum.MuseumHall;
using Power = Wishlight.Content.Levels.Museum.Museum3F;
using Reception = Wishlight.Content.Levels.Museum.MuseumReception;
using Upper = Wishlight.Content.Levels.Museum.Museum2F;

namespace Wishlight.Tests.PlayThrough;

public partial class MuseumPlayThrough
{
    [Fact]
    public void The_annex_and_the_reception_are_played_from_the_corridor_and_a_restart_restores_them_silently()
    {
        using var r = new MuseumRig(MuseumStage.Chapter7());
        PlayAnnexAndReception(r);
        AssertSaved(r, StageProgress.Museum_ClearPhosphorescence);
        AssertSaved(r, StageProgress.Museum_ClearParabola);
        AssertSaved(r, StageProgress.Museum_ClearReception);

        r.Restart();
        var coaster = r.Obj<BallCoaster>(Reception.cCoaster);
        Assert.True(coaster.mIsStartBallFlow);
        Assert.All(coaster.mRepairPoints, p => Assert.True(p!.mIsRepaired));
        Assert.All(coaster.mBallCoasterBalls, b => Assert.True(b!.GameObject.ActiveSelf));
        Assert.True(coaster.mSelfLamp!.IsBright);
        Assert.False(coaster.mOutOfService!.GameObject.ActiveSelf);
        Assert.False(r.Obj<LostPropertyBox>(Reception.cBox).isFill);
        Assert.True(r.Obj<GhostReception>(Reception.cReceptionist).IsClearedState());
        Assert.True(r.Obj<GhostParabola>(Annex.cShyBoy).IsCleared());
        Assert.False(r.Scene.IsDemo());

        // On from where the restart put the player, out through the annex's exit into the House.
        PlayExit(r);
        Assert.True(r.Rig.Global.Save());
        Assert.Equal(3, r.Rig.ReadSaved().mPlaySaveData.mClearLevelMax);
        r.AssertNoHitchInPlay();
    }

    /// <summary>Walks on toward <paramref name="x"/> through whatever cut-scene the way starts, until the player is there.</summary>
    static void Go(MuseumRig r, float x)
    {
        for (int tries = 0; tries < 4; tries++)
        {
            r.UntilPlayable("the way to " + x, 6000);
            if (MathF.Abs(r.X - x) < 2f)
                return;
            bool right = x > r.X;
            var key = right ? Key.RightArrow : Key.LeftArrow;
            r.In.Press(key);
            r.Until(() => (right ? r.X >= x - 1.5f : r.X <= x + 1.5f) || !r.Playable(), 2400);
            r.In.Release(key);
            r.Frames(4);
        }
        Assert.True(MathF.Abs(r.X - x) < 2f, "the walk did not get to " + x + " (at " + r.X + " in " + r.Current + ")");
    }

    /// <summary>Walks out of the area through its end on the <paramref name="right"/> until the player stands in <paramref name="area"/>.</summary>
    static void Through(MuseumRig r, bool right, string area)
    {
        var key = right ? Key.RightArrow : Key.LeftArrow;
        r.In.Press(key);
        bool ok = r.Until(() => r.Current == area, 3000);
        r.In.Release(key);
        Assert.True(ok, "did not walk into " + area + " (in " + r.Current + " at " + r.X + ")");
        r.UntilIn(area);
    }

    static void PickUp(MuseumRig r, HoldableObject item)
    {
        r.Use(item, 14f);
        Assert.True(r.Until(() => r.P.IsHoldObj(item) && r.P.IsIdle(), 300), "did not pick up " + item.GameObject.Name);
    }

    static void PutDown(MuseumRig r)
    {
        r.Tap(Key.X);
        Assert.True(r.Until(() => !r.P.IsHoldAny() && r.P.IsIdle(), 300), "did not put down what was in hand");
        r.Frames(3);
    }

    /// <summary>From the hall up the escalator, through the upper floor and the gallery into the power hall.</summary>
    static void UpToPowerHall(MuseumRig r)
    {
        r.Use(r.Obj<MuseumEscalator>(Hall.cEscalator), 10f);
        r.UntilIn(MuseumStage.c2F);
        WalkInto(r, Upper.cLinkX, MuseumStage.cGallery);
        WalkInto(r, Gallery.cLinkX, MuseumStage.c3F);
    }

    /// <summary>
    /// From the glass corridor or the annex (the power hall's doors open): the glowing wall lit with the slide and the black light,
    /// the shy boy answered with the castanets, then the parts and the black light carried down to the reception, the
    /// coaster mended from its stand and the ball brought from the lost-property box. Ends in the hall.
    /// </summary>
    internal static void PlayAnnexAndReception(MuseumRig r)
    {
        // The whole museum's run comes on from the annex, where the stamp rally's route ends with the photo.
        if (r.Current != MuseumStage.cAnnex)
        {
            Assert.Equal(MuseumStage.cToAnnex, r.Current);
            Go(r, Corridor.cRight - 40f);
            Through(r, true, MuseumStage.cAnnex);
        }

        // The slide pushed to the wall's far spots and left there in the dark: its own black light keeps them glowing.
        var slide = r.Obj<LightSlide>(Annex.cSlide);
        Go(r, Annex.cSlideX - 30f);
        Go(r, Annex.cSlideX - 12f);
        r.Act(slide);
        Assert.True(r.Until(() => r.P.IsGrabObj(slide) && r.P.IsIdle(), 300), "the slide was not grabbed");
        r.In.Press(Key.LeftArrow);
        bool moved = r.Until(() => slide.Transform.Position.X <= Annex.cScreenX + 86f, 600);
        r.In.Release(Key.LeftArrow);
        Assert.True(moved, "the slide did not come to the wall (at " + slide.Transform.Position.X + ")");
        r.Tap(Key.X);
        r.Frames(20);
        Assert.False(slide.IsResetting(), "the slide went home in the dark");

        // The black light over the near spots, until the whole wall glows.
        var screen = r.Obj<PhosphorescenceScreen>(Annex.cScreen);
        var black = r.Obj<BlackLight>(Annex.cBlackLight);
        PickUp(r, black);
        Go(r, Annex.cScreenX + Annex.cTwinkles[1].X - 16f);
        Assert.True(r.Until(() => r.Scene.IsDemo(), 900), "the wall never glowed all at once");
        r.UntilPlayable("the wall child's clear", 4000);
        Assert.True(screen.mGhost!.IsCleared());
        Assert.True(r.Rig.Play.IsDoneProgress(nameof(StageProgress.Museum_ClearPhosphorescence)));

        // The castanets, clapped at the near dish after each of the boy's lines; things are set down only in light.
        Go(r, Annex.cCastanetsX + 30f);
        PutDown(r);
        var castanets = r.Obj<Castanets>(Annex.cCastanets);
        PickUp(r, castanets);
        var boy = r.Obj<GhostParabola>(Annex.cShyBoy);
        Go(r, Annex.cNearDishX);
        for (int answers = 0; answers < 8 && !boy.IsCleared() && r.Playable(); answers++)
        {
            Assert.True(r.Until(() => (boy.IsParabolaTalkingState() && boy.GetSmKeeper()!.GetTime() > 0.6f) || boy.IsWaitAnswerState() || !r.Playable(), 900),
                "the boy said nothing through the dish");
            if (!r.Playable())
                break;
            r.Tap(Key.Z);
            Assert.True(r.Until(() => boy.mIsGetAnswer || !boy.IsParabolaTalkingState() || !r.Playable(), 120), "the clap was not heard");
            Assert.True(r.Until(() => r.P.IsIdle() || !r.Playable(), 300));
        }
        r.UntilPlayable("the boy's clear", 4000);
        Assert.True(boy.IsCleared(), "the boy was not cleared");
        Assert.True(r.Rig.Play.IsDoneProgress(nameof(StageProgress.Museum_ClearParabola)));
        Go(r, Annex.cCastanetsX - 35f);
        PutDown(r);

        // The black light back to the power hall, where the coaster parts lie; it is set down there for the parts.
        PickUp(r, black);
        Go(r, -400f);
        Through(r, false, MuseumStage.cToAnnex);
        r.Use(r.Obj<DoorGhost>(Corridor.cGhostDoor));
        r.UntilIn(MuseumStage.c3F);
        var parts = r.Obj<HoldableObject>(Reception.cParts);
        Go(r, Reception.cPartsX + 60f);
        PutDown(r);
        PickUp(r, parts);

        // The parts to the receptionist, who moves onto her ladder; the stand's work lamp lights.
        var ghost = r.Obj<GhostReception>(Reception.cReceptionist);
        DownToHall(r);
        Go(r, Reception.cReceptionistX - 20f);
        // Near her the parts are taken at once, in their cut-scene.
        Assert.True(r.Until(() => ghost.IsIdleLadder() && r.Playable(), 4000), "the parts were not taken");
        Assert.True(ghost.IsIdleLadder());
        Assert.True(r.Rig.Play.IsDoneProgress(nameof(StageProgress.Museum_ReceptionGiveCoasterParts)));
        Assert.True(r.Obj<Lamp>("LampWorkStand").IsBright);

        // Back up for the black light, and down with it to the stand.
        Go(r, Hall.cEscalatorX - 30f);
        UpToPowerHall(r);
        PickUp(r, black);
        DownToHall(r);

        // On the stand the spot is steered over each mark in turn; she mends each one.
        var stand = r.Obj<BallCoasterStand>(Reception.cStand);
        var coaster = r.Obj<BallCoaster>(Reception.cCoaster);
        r.Use(stand);
        Assert.True(r.Until(() => stand.mIsStanding && r.Playable(), 900), "did not get on the stand");
        Assert.True(stand.IsLightSpotActive());
        for (int i = 0; i < coaster.mTwinkles.Length; i++)
        {
            var mark = coaster.mTwinkles[i]!.Transform.Position;
            var point = coaster.mRepairPoints[i]!;
            for (int f = 0; f < 1200 && !point.mIsRepaired && !ghost.IsWaitBall(); f++)
            {
                var spot = stand.mLightFocus!.Position;
                float dx = mark.X - spot.X, dy = mark.Y - spot.Y;
                Hold(r, Key.RightArrow, dx > 3f);
                Hold(r, Key.LeftArrow, dx < -3f);
                Hold(r, Key.UpArrow, dy > 3f);
                Hold(r, Key.DownArrow, dy < -3f);
                r.Frames(1);
            }
            foreach (var key in new[] { Key.RightArrow, Key.LeftArrow, Key.UpArrow, Key.DownArrow })
                r.In.Release(key);
            Assert.True(r.Until(() => point.mIsRepaired || ghost.IsWaitBall(), 1200), "mark " + i + " was never mended");
        }
        r.UntilPlayable("the fix-complete cut-scene", 6000);
        Assert.True(r.Until(() => ghost.IsWaitBall() && r.Playable(), 1200), "she did not come down to wait for the ball");
        Assert.True(r.Rig.Play.IsDoneProgress(nameof(StageProgress.Museum_ReceptionFixAll)));
        r.Tap(Key.X);
        Assert.True(r.Until(() => !stand.mIsStanding && r.Playable(), 600), "did not step down from the stand");

        // The ball out of the lost-property box, to her.
        Go(r, Reception.cBoxX - 40f);
        PutDown(r);
        var box = r.Obj<LostPropertyBox>(Reception.cBox);
        r.Use(box);
        Assert.True(r.Until(() => r.P.IsHoldObj(ghost.mBallCoasterBall!) && r.P.IsIdle(), 300), "the box gave nothing");
        Go(r, ghost.Transform.Position.X + 16f);
        Assert.True(r.Until(() => ghost.IsCleared() && r.Playable(), 8000), "the ball did not clear her");
        Assert.True(r.Rig.Play.IsDoneProgress(nameof(StageProgress.Museum_ClearReception)));
        Assert.True(coaster.mIsStartBallFlow);
        Assert.True(coaster.mEnvironmentSound!.IsPlaying, "the coaster runs in silence");
    }

    static void Hold(MuseumRig r, Key key, bool down)
    {
        if (down)
            r.In.Press(key);
        else
            r.In.Release(key);
    }
}
