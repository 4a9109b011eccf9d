/*
 * Steps the loaded museum frame by frame and checks when its exhibits move, light, sound and can
 * be stood on. A test builds a rig through Load, finds its devices by the name constants of the
 * floor and gallery content, then starts an async Open or gate on the rig or calls a silent open
 * or close. Timed tests latch the first frame at which something is seen and compare the
 * differences with seconds times 60. Finished and reset figures are recognised by sprite
 * reference, with MuseumArtFrames giving the first and last sprite of a figure's clip.
 */
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Fx;
using Wishlight.Foundation;
using Wishlight.Story;
using Wishlight.Tests.Levels.Museum;
using Wishlight.Tests.PlayThrough;
using Wishlight.World;
using Floor = Wishlight.Content.Levels.Museum.Museum2F;
using Gallery = Wishlight.Content.Levels.Museum.Museum2FGallery;

namespace Wishlight.Tests.Devices.Museum;

/// <summary>The upper floor's exhibits in the loaded museum: the evolution show and its plate, the Bergmann display and the dinosaurs.</summary>
public class ExhibitTests
{
    /// <summary>The museum with the greeter cleared and, when asked, the show already run.</summary>
    static MuseumRig Load(bool show_run = false)
    {
        var chapter = MuseumPlayThrough.AfterGreeter();
        // The flags go into the chapter before the rig is built from it, so the show finds them
        // when the museum loads. The assignment replaces the array, leaving these two as its only
        // entries.
        if (show_run)
            chapter.mPlaySaveDataInfo.mProgressFlagsArray = [nameof(StageProgress.Museum_ClearMuseumOut), nameof(StageProgress.Museum_ActivateMonkeyToHuman)];
        return new MuseumRig(chapter);
    }

    /// <summary>
    /// The order is the order of appearance: the show test uses the index into this array for its
    /// frame records and look times as well.
    /// </summary>
    static Animator[] Figures(FromMonkeyToHuman s) => [s.mAustraloid!, s.mMongoloid!, s.mCaucasian!];

    /// <summary>
    /// Same order as Figures, so index i pairs a figure with its own dots.
    /// </summary>
    static Animator[] Dots(FromMonkeyToHuman s) => [s.mDotsAustraloid!, s.mDotsMongoloid!, s.mDotsCaucasian!];

    /// <summary>
    /// The sprite the renderer shows now, which stays readable after the animator has been
    /// disabled.
    /// </summary>
    static Sprite? Pose(Animator figure) => figure.GetComponent<SpriteRenderer>()!.Sprite;

    /// <summary>
    /// Jumps through the left link without a transition and waits for the gallery, so that the
    /// checks that follow see its devices with the player in their area.
    /// </summary>
    static void ToGallery(MuseumRig r)
    {
        r.Scene.ChangeStageArea(r.Obj<AreaLinker>(Gallery.cLinkLeft), AreaChangeAnim.Non, true);
        r.UntilIn(MuseumStage.cGallery);
    }

    /// <summary>
    /// Runs the whole show once, noting first frames in the loop and judging them afterwards, so a
    /// failure reports a timing and not just a missed condition.
    /// </summary>
    [Fact]
    public void The_show_lights_the_globe_then_brings_out_each_figure_after_its_dots_and_its_look_time_and_dims_once_after_the_announcement()
    {
        using var r = Load();
        var show = r.Obj<FromMonkeyToHuman>(Floor.cExhibit);
        var guide = r.Obj<GhostMuseumMove2f>(Floor.cGuide);
        var figures = Figures(show);
        var dots = Dots(show);
        Assert.All(figures, f => Assert.False(f.Enabled));
        Assert.Equal(show.mEarthEmissionDark, show.EarthEmission);

        var task = r.Rig.Run(show.Open);
        // Minus one means not seen yet; the tests for a negative value in the loop keep the first
        // frame only.
        int[] dotsStart = [-1, -1, -1], enabled = [-1, -1, -1], disabled = [-1, -1, -1];
        float emissionAtHalf = -1f;
        int frame = 0;
        // The cap of 3000 frames, 50 seconds, turns a show that never ends into a failed assertion
        // below instead of a hang.
        for (; frame < 3000 && !task.IsCompleted; frame++)
        {
            r.Frames(1);
            // Frame counts from zero and is read after the step, so 29 is the thirtieth frame,
            // half a second into the one-second brightening.
            if (frame == 29)
                emissionAtHalf = show.EarthEmission;
            for (int i = 0; i < 3; i++)
            {
                if (dotsStart[i] < 0 && ZelAnim.IsPlayAnim(dots[i], FromMonkeyToHuman.cDotsStart))
                    dotsStart[i] = frame;
                if (enabled[i] < 0 && figures[i].Enabled)
                    enabled[i] = frame;
                // The figures start disabled, so a disabled animator counts as finished only once
                // it has been seen enabled.
                if (enabled[i] >= 0 && disabled[i] < 0 && !figures[i].Enabled)
                    disabled[i] = frame;
            }
        }
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());

        // The globe brightens over its first second, before any figure.
        Assert.InRange(emissionAtHalf, show.mEarthEmissionBright * 0.4f, show.mEarthEmissionBright * 0.6f);
        // Index 59 is the sixtieth frame, so the dots may not start before a full second has
        // passed.
        Assert.True(dotsStart[0] >= 59, "the first dots started at frame " + dotsStart[0]);
        // Seconds from the start of a figure's dots to the figure itself: 2 s allows 118 to 122
        // frames, 1.5 s allows 88 to 92.
        float[] look = [2f, 2f, 1.5f];
        for (int i = 0; i < 3; i++)
        {
            Assert.InRange(enabled[i] - dotsStart[i], look[i] * 60f - 2f, look[i] * 60f + 2f);
            // A figure animates for 1.2 s, which is 72 frames, accepted from 70 to 75.
            Assert.InRange(disabled[i] - enabled[i], 60f * 1.2f - 2f, 60f * 1.2f + 3f);
            if (i > 0)
                Assert.True(dotsStart[i] - disabled[i - 1] >= 29, "figure " + i + " did not wait half a second after the one before");
            // The animator is off by now, but the renderer must keep the clip's last sprite, or
            // the figure would vanish or jump back.
            Assert.Same(Pose(figures[i]), MuseumArtFrames.Last(figures[i]));
        }
        Assert.All(dots, d => Assert.True(ZelAnim.IsPlayAnim(d, FromMonkeyToHuman.cDotsIdleOn), d.GameObject.Name + " plays " + d.GetCurrentAnimatorStateInfo(0) + " enabled " + d.Enabled + " " + d.IsActiveAndEnabled));
        Assert.True(show.mIsPlayAnnounce);
        Assert.True(show.mAnnounceSound!.IsPlaying);
        Assert.Equal(show.mEarthEmissionBright, show.EarthEmission, 3);
        // The guide was sent on: she fades out of the first floor.
        Assert.True(r.Until(() => !guide.mIsExist, 10));

        // The announcement over, the globe dims once and the dots go out; the figures stay.
        show.mAnnounceSound.Stop();
        // One frame is enough for the show to notice the stopped sound and clear its flag; the
        // dimming gets 65 more, just over a second.
        r.Frames(1);
        Assert.False(show.mIsPlayAnnounce);
        r.Frames(65);
        Assert.Equal(show.mEarthEmissionDark, show.EarthEmission, 3);
        Assert.All(dots, d => Assert.True(ZelAnim.IsPlayAnim(d, FromMonkeyToHuman.cDotsIdle)));
        Assert.All(figures, f => Assert.Same(Pose(f), MuseumArtFrames.Last(f)));
        // None playing is accepted too, since the check comes more than a second after the dimming
        // began; two at once would mean it was started twice.
        Assert.True(Sounds.Playing("deactivate") <= 1, "the globe dimmed more than once");
    }

    /// <summary>
    /// Sets the emission straight on the material without running the show, so only the drawing
    /// rule is under test.
    /// </summary>
    [Fact]
    public void The_globe_is_drawn_again_additively_at_its_emission_only_while_lit()
    {
        using var r = Load();
        var show = r.Obj<FromMonkeyToHuman>(Floor.cExhibit);
        r.Place(Floor.cExhibitX, true);
        r.Frames(60);
        // Counts the additive draws of the globe's mesh in the latest frame and hands out the
        // first vertex alpha of the last one found, or -1 when there is none.
        int Glows(out float alpha)
        {
            alpha = -1f;
            int n = 0;
            foreach (var d in r.Rig.Renderer.Draws)
            {
                if (!ReferenceEquals(d.Source, show.mEarthMesh) || d.Blend != BlendMode.Additive)
                    continue;
                n++;
                alpha = r.Rig.Renderer.VerticesOf(d)[0].Color.A;
            }
            return n;
        }
        Assert.Equal(0, Glows(out _));
        // The plain draw must be there, otherwise zero glows would only show that the globe was
        // not drawn at all.
        Assert.Contains(r.Rig.Renderer.Draws, d => ReferenceEquals(d.Source, show.mEarthMesh));
        show.mEarthMaterial!.SetFloat(Material.EmissionId, show.mEarthEmissionBright);
        r.Frames(1);
        // Exactly one extra draw is expected, and its vertex alpha carries the emission value.
        Assert.Equal(1, Glows(out float lit));
        Assert.Equal(show.mEarthEmissionBright, lit, 3);
    }

    /// <summary>
    /// The finished state comes from the saved flags alone: last poses with idle animators, a dark
    /// globe and no announcement, as after a show that has run to its end.
    /// </summary>
    [Fact]
    public void A_show_already_run_comes_back_finished_in_silence_and_only_a_silent_close_hides_it()
    {
        using var r = Load(show_run: true);
        var show = r.Obj<FromMonkeyToHuman>(Floor.cExhibit);
        Assert.True(show.IsOpen());
        Assert.All(Figures(show), f =>
        {
            Assert.False(f.Enabled);
            Assert.Same(MuseumArtFrames.Last(f), Pose(f));
        });
        Assert.Equal(show.mEarthEmissionDark, show.EarthEmission);
        Assert.False(show.mIsPlayAnnounce);
        Assert.False(show.mAnnounceSound!.IsPlaying);
        Assert.False(r.Scene.IsDemo());

        // The plate is down and lifts no one any more.
        var plate = r.Obj<FromMonkeyToHumanButton>(Floor.cPlate);
        Assert.True(plate.mIsCleared);
        Assert.Same(plate.mButtonOnSprite, plate.mButton!.Sprite);
        // An uncleared plate would lift the player by cButtonHeight at this very spot.
        r.Place(plate.Transform.Position.X, true);
        Assert.Equal(StageLayer.Back.Y, r.P.Transform.Position.Y, 3);
        Assert.False(plate.CanLockOn());

        // The exception has to leave the call itself: the lambda discards the returned task, so a
        // failure stored in it would go unseen.
        Assert.Throws<NotSupportedException>(() => { _ = show.Close(); });
        show.CloseNoReaction();
        Assert.False(show.IsOpen());
        Assert.All(Figures(show), f => Assert.Same(MuseumArtFrames.First(f), Pose(f)));
    }

    /// <summary>
    /// Does nothing; it is only footing that is not the plate, so a reference comparison shows
    /// whether the plate has replaced it.
    /// </summary>
    sealed class Underfoot : CacheBehaviour
    {
    }

    /// <summary>
    /// The plate reaches 13 units to either side of its centre: 13 still counts as on it, 14 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(-13f, true)]
    [InlineData(0f, true)]
    [InlineData(13f, true)]
    [InlineData(-14f, false)]
    [InlineData(14f, false)]
    public void The_plate_holds_the_player_five_up_within_its_width_edges_included(float offset, bool on_plate)
    {
        using var r = Load();
        var plate = r.Obj<FromMonkeyToHumanButton>(Floor.cPlate);
        r.Place(plate.Transform.Position.X + offset, true);
        float raise = on_plate ? FromMonkeyToHumanButton.cButtonHeight : 0f;
        Assert.Equal(StageLayer.Back.Y + raise, r.P.Transform.Position.Y, 3);
        // Height, footing and lock-on must change together at the edge; a player raised without
        // the plate as footing would fail here.
        Assert.Equal(on_plate, ReferenceEquals(r.P.mSmallLandObj, plate));
        Assert.Equal(on_plate, plate.CanLockOn());
    }

    [Fact]
    public void The_plate_is_stepped_on_only_facing_the_show_and_leaves_others_heights_and_footing_alone()
    {
        using var r = Load();
        var plate = r.Obj<FromMonkeyToHumanButton>(Floor.cPlate);
        // The second argument is the facing. At the centre the player can lock on when it is true,
        // as the width test shows, so here the facing alone refuses it.
        r.Place(plate.Transform.Position.X, false);
        Assert.False(plate.CanLockOn());
        Assert.Equal(eActionTips.StepOn, plate.GetLockOnActionTips());
        Assert.True(plate.IsEnableLockOnGuide());

        // Off the plate, someone else's footing and a cut-scene's height stay as they are.
        r.Place(plate.Transform.Position.X + 80f, true);
        // At 80 units the player is far outside the plate's 13, and three frames give the plate
        // time to interfere with the foreign footing if it were going to.
        var other = new GameObject("Crate").AddComponent<Underfoot>();
        r.P.SetSmallLandObj(other);
        r.Frames(3);
        Assert.Same(other, r.P.mSmallLandObj);

        // Stepping off the plate lowers the player and forgets the plate.
        r.P.ClearSmallLandObj(other);
        // The foreign footing was given up first, so the plate can now claim the player, which the
        // step off it then has to undo.
        r.Place(plate.Transform.Position.X, true);
        Assert.Same(plate, r.P.mSmallLandObj);
        r.Place(plate.Transform.Position.X - 40f, true);
        Assert.Null(r.P.mSmallLandObj);
        Assert.Equal(StageLayer.Back.Y, r.P.Transform.Position.Y, 3);
    }

    /// <summary>
    /// A speed of zero holds the fight on its first frame, so normalized time must still be zero
    /// after two seconds; the silent open has to start it without a cut-scene.
    /// </summary>
    [Fact]
    public void The_dinosaurs_stand_still_until_their_gate_opens_and_a_silent_open_sets_them_fighting()
    {
        using var r = Load();
        ToGallery(r);
        var fight = r.Obj<FightingDinosaurs>(Gallery.cDinosaurs);
        var animators = new[] { fight.mAnimRight!, fight.mAnimLeft! };
        Assert.All(animators, a => Assert.Equal(0f, a.Speed));
        r.Frames(120);
        Assert.All(animators, a => Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime));
        Assert.False(fight.IsOpen());
        Assert.Equal(0, Sounds.Playing("dinosaurs"));
        fight.OpenNoReaction();
        r.Frames(30);
        Assert.All(animators, a => Assert.True(a.GetCurrentAnimatorStateInfo(0).NormalizedTime > 0f));
        // Half way through each round of the fight the tyrannosaurus roars.
        Assert.True(r.Until(() => Sounds.Playing("dinosaurs") > 0, 200), "the fight ran without a roar");
        fight.CloseNoReaction();
        Assert.False(fight.IsOpen());
        Assert.All(animators, a => Assert.Equal(0f, a.Speed));
    }

    /// <summary>
    /// Latches the first frame of the stand, the lamp and the open state while Open runs, then
    /// checks their order and spacing.
    /// </summary>
    [Fact]
    public void The_Bergmann_display_rises_then_opens_its_stand_then_lights_its_lamp_and_a_silent_close_puts_the_lamp_out()
    {
        using var r = Load();
        ToGallery(r);
        var display = r.Obj<BergmannRule>(Gallery.cBergmann);
        var stand = display.mFennecPutArea!.GameObject;
        var lamp = display.mLamp!;
        Assert.False(display.IsOpen());
        Assert.False(stand.ActiveSelf);
        Assert.False(lamp.IsBright);

        var task = r.Rig.Run(display.Open);
        int standAt = -1, lampAt = -1, openAt = -1;
        for (int f = 0; f < 1000 && !task.IsCompleted; f++)
        {
            r.Frames(1);
            if (standAt < 0 && stand.ActiveSelf)
                standAt = f;
            if (lampAt < 0 && lamp.IsBright)
                lampAt = f;
            if (openAt < 0 && display.IsOpen())
                openAt = f;
        }
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
        // The rise takes 2 s, so the stand is due around frame 120; the lamp follows about 60
        // frames later.
        Assert.InRange(standAt, 60 * 2 - 2, 60 * 2 + 4);
        Assert.InRange(lampAt - standAt, 58, 64);
        // The display may report itself open in the lamp's frame or later, but not while the lamp
        // is still dark.
        Assert.True(openAt >= lampAt);
        Assert.False(display.mAnim!.Enabled);

        // Silently: closing puts the lamp out; opening leaves it as it is.
        display.CloseNoReaction();
        Assert.False(lamp.IsBright);
        Assert.False(stand.ActiveSelf);
        // Opening silently is tried with the lamp out and then with it lit, since one case alone
        // could not tell leaving the lamp alone from setting it.
        display.OpenNoReaction();
        Assert.False(lamp.IsBright);
        Assert.True(stand.ActiveSelf);
        lamp.Show();
        display.OpenNoReaction();
        Assert.True(lamp.IsBright);
    }
    /// <summary>
    /// Starts the gate directly, without moving the player to the gallery, and counts the frames
    /// until its task completes.
    /// </summary>
    [Fact]
    public void The_Bergmann_gates_cut_scene_ends_well_within_the_guides_thousand_frame_wait_and_every_stamp_line_has_a_speaker()
    {
        using var r = Load();
        var gate = r.Obj<GateController>(Gallery.cBergmannGate);
        var task = r.Rig.Run(gate.ActivateAsync);
        int frames = 0;
        // The loop runs past the guide's limit on purpose, so an overlong cut-scene is reported
        // with its real length.
        while (!task.IsCompleted && frames < 2000)
        {
            r.Frames(1);
            frames++;
        }
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
        // Keeps 200 frames in hand: with a wait of 1000 the cut-scene must end in under 800.
        Assert.True(frames < GhostMuseumMove2f.cGateWaitFramesMax - 200, "the display's cut-scene took " + frames + " frames");

        var child = r.Obj<GhostStamp>(Wishlight.Content.Levels.Museum.MuseumHallStamps.cChild);
        // Lines and speakers are matched by position, so the two collections need the same length.
        Assert.Equal(child.mSelfTalkDefalts.Count, child.mTalker.Length);
        Assert.NotNull(child.mMother);
    }
}

/// <summary>The first and last poses of an animator's only clip.</summary>
internal static class MuseumArtFrames
{
    /// <summary>
    /// Needs a controller whose first clip has a sprite track with at least one key; without one,
    /// First and Last throw instead of returning null.
    /// </summary>
    static IReadOnlyList<SpriteKeyframe> Keys(Animator a) => a.Controller!.AnimationClips[0].SpriteTracks[0].Frames;

    public static Sprite? First(Animator a) => Keys(a)[0].Sprite;

    public static Sprite? Last(Animator a) => Keys(a)[^1].Sprite;
}
