using System.Numerics;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Input;
using Wishlight.Foundation;
using Wishlight.Story;
using Wishlight.Tests.Levels.Museum;
using Wishlight.World;
using Floor = Wishlight.Content.Levels.Museum.Museum2F;
using Gallery = Wishlight.Content.Levels.Museum.Museum2FGallery;
using Hall = Wishlight.Content.Levels.Museum.MuseumHall;
using Stamps = Wishlight.Content.Levels.Museum.MuseumHallStamps;

namespace Wishlight.Tests.PlayThrough;

/// <summary>
/// The upper floor as a player plays it: the show started from its floor plate, the guide's tour through the
/// gallery, the fennec carried up from the hall's desk, the fog over the stairs lifting, and the iguanodon's head
/// put back; a restart brings every exhibit back as solved.
/// </summary>
public partial class MuseumPlayThrough
{
    /// <summary>A record in which the greeter has let visitors up, restarting at the top of the escalator.</summary>
    internal static ChapterInfo AfterGreeter() => new()
    {
        name = "AfterGreeter",
        mPlaySaveDataInfo = new PlaySaveDataInfo
        {
            mClearLevelMax = 2,
            mRestartCoordinate = new Coordinate(MuseumStage.c2F, new Vector3(Floor.cFromEscalatorX, 0f, 0f), true),
            mIsEnableCollection = true,
            mChapterIdx = 5,
            mProgressFlagsArray = [nameof(StageProgress.Museum_ClearMuseumOut)],
            mCollectGhostProgressKeyValues = [new KeyValue<string, int>(MuseumStage.cGhostGreeter, 1)],
        },
    };

    [Fact]
    public void The_upper_floor_is_played_from_the_show_to_the_fog_lifting_and_a_restart_restores_every_exhibit()
    {
        using var r = new MuseumRig(AfterGreeter());
        PlaySecondFloor(r);
        AssertSaved(r, StageProgress.Museum_ActivateMonkeyToHuman);
        AssertSaved(r, StageProgress.Museum_ClearMuseumMove2f);
        AssertSaved(r, StageProgress.Museum_ClearIganodon);

        r.Restart();
        var show = r.Obj<FromMonkeyToHuman>(Floor.cExhibit);
        Assert.True(show.IsOpen());
        Assert.Equal(0f, show.EarthEmission);
        Assert.False(show.mIsPlayAnnounce);
        Assert.True(r.Obj<FromMonkeyToHumanButton>(Floor.cPlate).mIsCleared);
        var bergmann = r.Obj<BergmannRule>(Gallery.cBergmann);
        Assert.True(bergmann.IsOpen());
        Assert.True(bergmann.mLamp!.IsBright);
        Assert.True(bergmann.mFennecPutArea!.IsPutObjByName(MuseumStage.cFennec));
        Assert.True(r.Obj<GhostMuseumMove2f>(Floor.cGuide).IsClearedState());
        Assert.True(r.Obj<Moyamoya>(Gallery.cFog).IsOpen());
        var fight = r.Obj<FightingDinosaurs>(Gallery.cDinosaurs);
        Assert.True(fight.IsOpen());
        Assert.Equal(1f, fight.mAnimRight!.Speed);
        var boy = r.Obj<GhostIganodon>(Gallery.cBoy);
        Assert.True(boy.mItemPutPlaceArea!.IsPutObj(boy.mWantItem!));
        Assert.True(boy.mPlaceAreaStegosaurusOrigin!.IsPutObj(boy.mStegosaurus_Needle!));
        Assert.False(r.Scene.IsDemo());
        r.AssertNoHitchInPlay();
    }

    /// <summary>
    /// From the top of the escalator (the greeter cleared) to the gallery's stairs open and the iguanodon whole: the
    /// plate and the show, the guide's tour, the fennec fetched from the hall, the fog lifting, the dinosaurs.
    /// Ends in "Museum2FGallery", playable, with nothing in hand.
    /// </summary>
    internal static void PlaySecondFloor(MuseumRig r)
    {
        Assert.Equal(MuseumStage.c2F, r.Current);
        var guide = r.Obj<GhostMuseumMove2f>(Floor.cGuide);
        var show = r.Obj<FromMonkeyToHuman>(Floor.cExhibit);
        var plate = r.Obj<FromMonkeyToHumanButton>(Floor.cPlate);
        Assert.True(guide.IsIdleAtLeft());
        Assert.False(show.IsOpen());

        // Past the guide, who greets the visitor, onto the plate; facing the show, the action steps on it.
        r.WalkTo(Floor.cGuideX + 10f);
        Assert.True(r.Until(() => guide.IsCurrentSelfTalking(), 120), "the guide said nothing to a visitor beside her");
        r.WalkTo(plate.Transform.Position.X);
        Assert.Equal(StageLayer.Back.Y + FromMonkeyToHumanButton.cButtonHeight, r.P.Transform.Position.Y, 2);
        r.Act(plate);
        Assert.True(r.Until(() => r.Scene.IsDemo(), 60), "the plate started no show");
        Assert.True(r.Rig.Play.IsDoneProgress(nameof(StageProgress.Museum_ActivateMonkeyToHuman)));
        r.UntilPlayable("the evolution show", 3000);
        Assert.True(show.IsOpen());
        Assert.Equal(StageLayer.Back.Y, r.P.Transform.Position.Y, 2);
        Assert.True(r.Until(() => !show.mIsPlayAnnounce, 900), "the globe never dimmed after the announcement");

        // The guide has left for the gallery; following her there starts her tour.
        Assert.False(guide.mIsExist && ReferenceEquals(StageArea.FindInParent(guide), r.Scene.CurrentStageArea));
        WalkInto(r, Floor.cLinkX, MuseumStage.cGallery);
        var bergmann = r.Obj<BergmannRule>(Gallery.cBergmann);
        Assert.True(r.Until(() => guide.IsWalking() && guide.mIsExist, 600), "the guide did not walk her tour");
        r.Frames(2);
        Assert.Equal("Walk", guide.mAnim!.GetCurrentAnimatorStateInfo(0).Name);
        Assert.True(r.Until(() => guide.IsIdleAtPanel(), 1500), "the guide never reached the panel");
        // At the panel she shows it with her flag, not standing still.
        r.Frames(2);
        Assert.Equal(GhostMuseumMove2f.cPanelAnim, guide.mAnim.GetCurrentAnimatorStateInfo(0).Name);
        Assert.False(bergmann.IsOpen());
        Assert.True(r.Until(() => r.Scene.IsDemo(), 1200), "the panel switched nothing on");
        r.UntilPlayable("the Bergmann display's rise", 1500);
        Assert.True(bergmann.IsOpen());
        Assert.True(bergmann.mLamp!.IsBright);
        Assert.True(r.Until(() => guide.IsIdleAtBergmann(), 1500), "the guide never reached the Bergmann display");

        // Down to the hall for the fennec on the rally's desk, and back up with it.
        WalkInto(r, Gallery.cLinkLeftX, MuseumStage.c2F);
        r.Use(r.Obj<DepthHole>(Floor.cStairsDown), -10f);
        r.UntilIn(MuseumStage.cHall);
        var fennec = r.Obj<HoldableObject>(Stamps.cFennec);
        r.Use(fennec, -18f);
        Assert.True(r.Until(() => r.P.IsHoldObj(fennec) && r.P.IsIdle(), 300), "did not take the fennec");
        r.Use(r.Obj<MuseumEscalator>(Hall.cEscalator), 10f);
        r.UntilIn(MuseumStage.c2F);
        WalkInto(r, Floor.cLinkX, MuseumStage.cGallery);

        // The fennec on its stand in the lit display clears the guide; the fog over the stairs lifts.
        var fog = r.Obj<Moyamoya>(Gallery.cFog);
        Assert.True(fog.GameObject.ActiveInHierarchy);
        r.Use(bergmann.mFennecPutArea!, 18f);
        Assert.True(r.Until(() => r.Scene.IsDemo() || guide.IsCleared(), 300), "putting the fennec back started nothing");
        r.UntilPlayable("the guide's clear and the fog", 4000);
        Assert.True(guide.IsCleared());
        Assert.True(bergmann.mFennecPutArea!.IsPutObj(fennec));
        Assert.True(r.Rig.Play.IsDoneProgress(nameof(StageProgress.Museum_ClearMuseumMove2f)));
        Assert.True(r.Until(() => fog.IsOpen(), 300), "the fog over the stairs stayed");

        PlayIguanodon(r);
    }

    /// <summary>Walks on past <paramref name="linker_x"/>, an area's end, until the next area is reached and play goes on.</summary>
    internal static void WalkInto(MuseumRig r, float linker_x, string area)
    {
        var key = linker_x > r.X ? Key.RightArrow : Key.LeftArrow;
        r.In.Press(key);
        bool ok = r.Until(() => r.Current == area, 2400);
        r.In.Release(key);
        Assert.True(ok, "walking past " + linker_x + " did not lead to " + area + " (in " + r.Current + " at " + r.X + ")");
        r.UntilIn(area);
    }

    /// <summary>The spike taken off the iguanodon's neck and put back on the stegosaurus, then the head put on the neck.</summary>
    static void PlayIguanodon(MuseumRig r)
    {
        var boy = r.Obj<GhostIganodon>(Gallery.cBoy);
        var fight = r.Obj<FightingDinosaurs>(Gallery.cDinosaurs);
        var neck = boy.mItemPutPlaceArea!;
        var needle = boy.mStegosaurus_Needle!;
        var head = boy.mWantItem!;
        Assert.False(fight.IsOpen());
        Assert.Equal(0f, fight.mAnimLeft!.Speed);

        r.Use(needle, 18f);
        Assert.True(r.Until(() => r.P.IsHoldObj(needle) && r.P.IsIdle(), 300), "did not take the spike off the neck");
        r.Use(boy.mPlaceAreaStegosaurusOrigin!, 18f);
        Assert.True(r.Until(() => boy.mPlaceAreaStegosaurusOrigin!.IsPutObj(needle) && r.P.IsIdle(), 300), "the spike is not back on the stegosaurus");
        r.Use(head, 18f);
        Assert.True(r.Until(() => r.P.IsHoldObj(head) && r.P.IsIdle(), 300), "did not take the head");
        r.Use(neck, 18f);
        Assert.True(r.Until(() => r.Scene.IsDemo() || boy.IsCleared(), 300), "the head on the neck started nothing");
        r.UntilPlayable("the boy's clear and the fight", 4000);
        Assert.True(boy.IsCleared());
        Assert.True(fight.IsOpen());
        Assert.Equal(1f, fight.mAnimRight!.Speed);
        Assert.True(r.Rig.Play.IsDoneProgress(nameof(StageProgress.Museum_ClearIganodon)));
        Assert.Equal(MuseumStage.cGallery, r.Current);
    }
}
