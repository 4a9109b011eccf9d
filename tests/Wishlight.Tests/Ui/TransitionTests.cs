/*
 * Drives a fading and a covering screen transition through a full ease-in and ease-out and checks
 * when each task ends. A test builds an inactive panel under the rig's canvas, starts the ease
 * with UiRig.Run so that its waits resume on the main loop, then steps frames to just before and
 * just past the expected end. The ease-in has to come first, since the ease-out is checked from
 * the covered state it leaves.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Ui;
using Wishlight.Ui;
using Wishlight.Ui.Transition;

namespace Wishlight.Tests.Ui;

public class TransitionTests
{
    static FadeTransitionPanel Fade(UiRig r)
        => UiRig.Built(() =>
        {
            var go = UiRig.Rect("Fade", r.Root, Vector2.Zero, new Vector2(480, 270));
            var back = go.AddComponent<Image>();
            back.Color = new Wishlight.Engine.Mathematics.Color(0.1f, 0.2f, 0.3f, 0f);
            var fade = go.AddComponent<FadeTransitionPanel>();
            fade.mBack = back;
            // The panel starts inactive with its image at alpha 0, so StartEaseIn has to switch
            // the object on itself.
            go.SetActive(false);
            return fade;
        });

    [Fact]
    public void A_fade_asked_for_no_time_takes_one_second_of_game_time_each_way()
    {
        using var r = new UiRig();
        var fade = Fade(r);
        var task = r.Run(() => fade.StartEaseIn(0f));
        Assert.True(fade.GameObject.ActiveSelf);
        r.StepSeconds(0.5f);
        Assert.InRange(fade.mBack!.Color.A, 0.45f, 0.55f);
        Assert.Equal(0.3f, fade.mBack.Color.B, 4);
        // 30 frames have run and 33 more make 63, just past the 60 frames of a one-second fade.
        r.StepSeconds(0.55f);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(1f, fade.mBack.Color.A);

        // Game time standing still holds the fade where it is.
        r.Time.SetGamePlaySpeed(0f);
        r.Step();
        var outTask = r.Run(() => fade.StartEaseOut(-1f));
        r.StepSeconds(2f);
        Assert.False(outTask.IsCompleted);
        Assert.Equal(1f, fade.mBack.Color.A);
        r.Time.SetGamePlaySpeed(1f);
        r.StepSeconds(1.1f);
        Assert.True(outTask.IsCompletedSuccessfully);
        Assert.Equal(0f, fade.mBack.Color.A);
        Assert.False(fade.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_show_hide_cover_uses_the_asked_times_once_and_its_sounds()
    {
        using var r = new UiRig();
        var panel = UiRig.Built(() =>
        {
            var go = UiRig.Rect("Wipe", r.Root, Vector2.Zero, new Vector2(480, 270));
            var cover = UiRig.Rect("Cover", go.Transform, Vector2.Zero, new Vector2(480, 270));
            cover.AddComponent<Image>();
            var comp = cover.AddComponent<ZuiComponent>();
            comp.mFirstVisible = false;
            comp.mEaseTime = 0.3f;
            comp.mHiddenAlpha = 0f;
            var t = go.AddComponent<ShowHideTransitionPanel>();
            t.mComp = comp;
            t.mShowSe = "wipeIn";
            t.mHideSe = "noSuchSound";
            go.SetActive(false);
            return t;
        });
        // The asked 0.5 seconds replace the cover's own 0.3 for this ease: 27 frames are too few,
        // 36 are past the 30 needed. Afterwards mEaseTimeIn is back at 0.3.
        var ease = r.Run(() => panel.StartEaseIn(0.5f));
        r.StepSeconds(0.45f);
        Assert.False(ease.IsCompleted);
        r.StepSeconds(0.15f);
        Assert.True(ease.IsCompletedSuccessfully);
        Assert.Equal(0.3f, panel.mComp!.mEaseTimeIn);

        var cover = panel.mComp.GameObject;
        var leave = r.Run(() => panel.StartEaseOut(0f));
        // A tweened hide takes the cover away at once; the ease-out still lasts the cover's own time.
        Assert.False(cover.ActiveSelf);
        Assert.True(panel.GameObject.ActiveSelf);
        // Asking for 0 falls back to the cover's 0.3 seconds, which is 18 frames: still running
        // after 15, done after 21.
        r.StepSeconds(0.25f);
        Assert.False(leave.IsCompleted);
        r.StepSeconds(0.1f);
        Assert.True(leave.IsCompletedSuccessfully);
        Assert.False(panel.GameObject.ActiveSelf);
        // SoundLog notes names without looking them up, so a made-up name is enough to prove the
        // hide sound was asked for.
        Assert.Equal(new[] { "wipeIn", "noSuchSound" }, r.Sound.Played);
    }
}
