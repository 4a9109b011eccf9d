/*
 * Checks how a ZuiComponent shows and hides itself by tween, instantly or by animation clip, and
 * how the Zui helpers handle alpha, colours and screen points. The component tests build an object
 * whose shown and hidden poses are known, call Show or Hide, step a counted number of frames and
 * compare pose, alpha and the visible and easing states. Visibility flips as soon as a call is
 * made, while easing lasts until the time has run out, so the two are checked apart. StepSeconds
 * counts frames at 60 a second, so it matches game time only at speed 1.
 */
using System.Numerics;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Ui;
using Wishlight.Framework.Flow;
using Wishlight.Ui;

namespace Wishlight.Tests.Ui;

public class ZuiComponentTests
{
    /// <summary>A faded, sliding component: hidden 20 units lower at alpha 0, easing in half a second.</summary>
    static ZuiComponent Sliding(UiRig r, bool firstVisible = true, float ease = 0.5f)
        => UiRig.Built(() =>
        {
            var go = UiRig.Rect("Sliding", r.Root, new Vector2(10, 30), new Vector2(50, 20));
            go.AddComponent<Image>();
            var c = go.AddComponent<ZuiComponent>();
            // The hidden pose is relative to the shown one: (10, 30) plus (0, -20) gives (10, 10),
            // the y of 10 that the tests expect after a hide.
            c.mRelativeHiddenPosition = new Vector3(0, -20, 0);
            c.mHiddenAlpha = 0f;
            c.mEaseTime = ease;
            c.mFirstVisible = firstVisible;
            return c;
        });

    static float Alpha(ZuiComponent c) => c.GetComponent<Image>()!.Color.A;

    [Fact]
    public void Hide_and_show_ease_pose_and_alpha_on_game_time()
    {
        using var r = new UiRig();
        var c = Sliding(r);
        r.Step();
        // The first show counts its ease even from the shown pose.
        Assert.True(c.IsEasing());
        r.StepSeconds(0.5f);
        Assert.True(c.IsShowAndStable());
        Assert.Equal(new Vector3(10, 30, 0), c.Transform.LocalPosition);

        c.Hide();
        // A tweened hide takes the object away at once; the ease runs on while it is inactive.
        Assert.False(c.GameObject.ActiveSelf);
        Assert.False(c.IsVisible());
        Assert.True(c.IsEasing());
        // 15 of the 30 frames: y is about halfway from 30 to 10 and alpha about 0.5. The next 18
        // frames go past the end.
        r.StepSeconds(0.25f);
        Assert.InRange(c.Transform.LocalPosition.Y, 18f, 22f);
        Assert.InRange(Alpha(c), 0.4f, 0.6f);
        r.StepSeconds(0.3f);
        Assert.True(c.IsHideAndStable());
        Assert.Equal(10f, c.Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, Alpha(c), 3);

        // At half speed the same ease takes twice the frames.
        r.Time.SetGamePlaySpeed(0.5f);
        c.Show();
        Assert.True(c.GameObject.ActiveSelf);
        // These 30 frames are only 0.25 seconds of game time at half speed, so the ease is at its
        // midpoint. Another 33 frames make 63, past the 60 it needs.
        r.StepSeconds(0.5f);
        Assert.True(c.IsEasing());
        Assert.InRange(Alpha(c), 0.4f, 0.6f);
        r.StepSeconds(0.55f);
        Assert.True(c.IsShowAndStable());
        Assert.Equal(30f, c.Transform.LocalPosition.Y, 3);
        Assert.Equal(1f, Alpha(c), 3);

        // With game time standing still nothing moves.
        r.Time.SetGamePlaySpeed(0f);
        // A frame passes at speed 0 before the hide is asked for. The 60 frames after it would
        // finish the ease twice over if game time moved.
        r.Step();
        c.Hide();
        r.StepSeconds(1f);
        Assert.True(c.IsEasing());
        Assert.Equal(30f, c.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void An_instant_show_after_a_tweened_hide_brings_the_object_back()
    {
        using var r = new UiRig();
        var c = Sliding(r);
        r.Step();
        c.Hide();
        r.StepSeconds(0.6f);
        Assert.False(c.GameObject.ActiveSelf);

        // Only the ease-in becomes instant. The tweened hide left the object inactive, so the show
        // must switch it on and set pose and alpha itself, which is checked without a step.
        c.SetEaseTimeIn(0f);
        c.Show();
        Assert.True(c.IsVisible());
        Assert.True(c.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(10, 30, 0), c.Transform.LocalPosition);
        Assert.Equal(1f, Alpha(c));
    }

    /// <summary>
    /// With true, a running hide is cut off by an instant show; with false, a running show is cut
    /// off by an instant hide. Either way the later call decides the final state.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_instant_show_or_hide_stops_the_opposite_ease_that_is_running(bool showInstantly)
    {
        using var r = new UiRig();
        var c = Sliding(r);
        r.StepSeconds(0.6f);
        if (!showInstantly)
        {
            c.Hide();
            r.StepSeconds(0.6f);
            c.Show();
        }
        else
            c.Hide();
        // 6 of the 30 frames, so the opposite ease is under way but far from done when the instant
        // call comes.
        r.StepSeconds(0.1f);

        if (showInstantly)
        {
            c.SetEaseTimeIn(0f);
            c.Show();
        }
        else
        {
            c.SetEaseTimeOut(0f);
            c.Hide();
        }
        // 36 frames are more than a whole ease. If the interrupted one were still running, it
        // would overwrite the instant pose and alpha by the time they are checked.
        r.StepSeconds(0.6f);

        Assert.Equal(showInstantly, c.IsVisible());
        Assert.Equal(showInstantly ? 1f : 0f, Alpha(c), 3);
        Assert.Equal(showInstantly ? 30f : 10f, c.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_hide_and_a_show_in_play_make_nothing_and_one_asked_again_within_a_frame_keeps_its_pace()
    {
        using var r = new UiRig();
        var c = Sliding(r);
        r.StepSeconds(0.6f);
        // One round first: what the host makes once (its first frames, the ease's stepper) is not the ease's.
        c.Hide();
        r.StepSeconds(0.6f);
        c.Show();
        r.StepSeconds(0.6f);

        // The counter adds up what this thread has allocated and does not fall when garbage is
        // collected, so a difference of 0 means that the whole round of hide and show allocated
        // nothing here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        c.Hide();
        r.StepSeconds(0.6f);
        c.Show();
        r.StepSeconds(0.6f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(c.IsShowAndStable());

        // Halfway out, shown, hidden and shown again in one frame: the show eases at its own pace from there (half
        // of its way in half its time), not twice as fast.
        c.Hide();
        r.StepSeconds(0.25f);
        c.Show();
        c.Hide();
        c.Show();
        // The hide had brought alpha to about 0.5. Half of the show's time adds half of the
        // remaining way, about 0.75, whereas an ease at double pace would already be at 1.
        r.StepSeconds(0.25f);
        Assert.True(c.IsEasing());
        Assert.InRange(Alpha(c), 0.65f, 0.85f);
        r.StepSeconds(0.3f);
        Assert.True(c.IsShowAndStable());
        Assert.Equal(1f, Alpha(c), 3);
        Assert.Equal(30f, c.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void An_instant_hide_keeps_the_object_and_sets_the_hidden_alpha()
    {
        using var r = new UiRig();
        var c = Sliding(r, ease: 0f);
        r.Step();
        c.Hide();
        // Unlike a tweened hide, an instant one leaves the object active and hides it through
        // alpha and position, both already set before the next frame.
        Assert.True(c.GameObject.ActiveSelf);
        Assert.Equal(0f, Alpha(c));
        Assert.Equal(10f, c.Transform.LocalPosition.Y);
        Assert.True(c.IsHideAndStable());
    }

    [Fact]
    public void Not_first_visible_waits_in_its_hidden_pose_and_counts_as_hidden()
    {
        using var r = new UiRig();
        var plain = UiRig.Built(() =>
        {
            var go = UiRig.Rect("Plain", r.Root, Vector2.Zero, new Vector2(10, 10));
            var c = go.AddComponent<ZuiComponent>();
            c.mFirstVisible = false;
            return c;
        });
        // This one has a hidden pose of its own, so it waits at alpha 0 and y 30 - 20 = 10 without
        // having been hidden by a call.
        var sliding = Sliding(r, firstVisible: false);
        r.Step();
        // Default settings: the hidden pose is the shown one, so it stays on screen, and a hide does nothing.
        Assert.True(plain.GameObject.ActiveSelf);
        Assert.False(plain.IsVisible());
        plain.Hide();
        Assert.True(plain.GameObject.ActiveSelf);
        Assert.Equal(0f, Alpha(sliding));
        Assert.Equal(10f, sliding.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Waits_end_with_the_ease_and_a_hide_routine_still_runs_on_an_inactive_object()
    {
        using var r = new UiRig();
        var c = Sliding(r, ease: 0.25f);
        r.Step();
        // The ease of 0.25 seconds is 15 frames: the task is still waiting after 9 and has ended
        // after 18.
        var hide = r.Run(c.HideTs);
        r.StepSeconds(0.15f);
        Assert.False(hide.IsCompleted);
        r.StepSeconds(0.15f);
        Assert.True(hide.IsCompletedSuccessfully);

        var routine = c.ShowCr();
        r.Step();
        // The show has run for one frame when the hide cuts in and switches the object off. The
        // hide's routine must still finish, within the 21 frames stepped here, and without the
        // host's error about starting a routine on an inactive object.
        var again = c.HideCr();
        Assert.False(c.GameObject.ActiveSelf);
        Assert.False(again.IsFinished);
        r.StepSeconds(0.35f);
        Assert.True(again.IsFinished);
        Assert.False(r.Host.Logs.Has(LogLevel.Error, "Cannot start a routine"));
        _ = routine;

        // A second show while visible starts nothing; a ShowTs on a stable component returns after a frame.
        c.Show();
        r.StepSeconds(0.3f);
        // Nothing is left to ease here, yet the task is not complete on return: callers can count
        // on at least one frame passing.
        var stable = r.Run(c.ShowTs);
        Assert.False(stable.IsCompleted);
        r.Step();
        Assert.True(stable.IsCompletedSuccessfully);
    }

    [Fact]
    public void An_animated_show_plays_its_clip_at_the_speed_of_the_asked_time()
    {
        using var r = new UiRig();
        var c = UiRig.Built(() =>
        {
            var go = UiRig.Rect("Animated", r.Root, Vector2.Zero, new Vector2(10, 10));
            var controller = new AnimatorController("Window");
            var show = new AnimationClip("WindowShow");
            // The curve runs from time 0 to 1, which makes the show clip one second long. The
            // ease-in time and the animation speed checked below follow from that length.
            var curve = AnimationCurve.Linear(0, 0, 1, 1);
            show.SetCurve("", typeof(Transform), "localScale.x", curve);
            controller.BaseLayer.AddState("Idle");
            controller.BaseLayer.AddState(ZuiComponent.cShowState, show);
            controller.BaseLayer.AddState(ZuiComponent.cHideState, new AnimationClip("WindowHide"));
            go.AddComponent<Animator>().Controller = controller;
            var comp = go.AddComponent<ZuiComponent>();
            comp.mIsShowByAnim = true;
            // Names the clip, not the animator state: it has to match the AnimationClip's own name
            // for its length to be found.
            comp.mShowClipName = "WindowShow";
            comp.mFirstVisible = false;
            return comp;
        });
        r.Step();
        Assert.Equal(1f, c.mEaseTimeIn);
        Assert.True(c.mAnim!.KeepStateOnDisable);
        // Asking for 2 seconds of a one-second clip gives a speed of 1 / 2 = 0.5. The animator is
        // checked for that speed a frame after the show.
        c.SetEaseTimeIn(2f);
        Assert.Equal(0.5f, c.mShowAnimSpeed);
        c.Show();
        r.Step();
        Assert.Equal(0.5f, c.mAnim.Speed);
        Assert.True(c.IsEasing());
        // 126 more frames, past the 120 that the slowed clip takes.
        r.StepSeconds(2.1f);
        Assert.True(c.IsShowAndStable());
    }

    [Fact]
    public void Alpha_helpers_read_and_write_graphics_and_groups()
    {
        using var r = new UiRig();
        var image = UiRig.Rect("Image", r.Root, Vector2.Zero, new Vector2(10, 10)).AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var groupGo = UiRig.Rect("Group", r.Root, Vector2.Zero, new Vector2(10, 10));
        var group = groupGo.AddComponent<CanvasGroup>();
        var bare = UiRig.Rect("Bare", r.Root, Vector2.Zero, new Vector2(10, 10));

        Zui.SetUiAlpha(image.GameObject, 0.5f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), image.Color);
        // An alpha this close to 0 also stops the group from blocking the pointer, so an invisible
        // panel does not swallow clicks.
        Zui.SetUiAlpha(groupGo, 0.005f);
        Assert.False(group.BlocksRaycasts);
        Zui.GetAlphaWidget(groupGo).SetAlpha(1f);
        Assert.Equal(1f, Zui.GetUiAlpha(groupGo));
        // The widget leaves the group's pointer blocking alone.
        Assert.False(group.BlocksRaycasts);

        // With neither a graphic nor a group, the read falls back to 1 and logs an error, and the
        // widget handed out is marked empty.
        Assert.Equal(1f, Zui.GetUiAlpha(bare));
        Assert.True(r.Host.Logs.Has(LogLevel.Error, "Bare has no panel or widget"));
        Assert.True(Zui.GetAlphaWidget(bare).mIsEmpty);
    }

    /// <summary>
    /// The 960x540 screen maps to 480x270 units around its centre, so a point becomes ((x - 480) /
    /// 2, (y - 270) / 2). The top centre (480, 540) gives (0, 135). No canvas is needed for this.
    /// </summary>
    [Theory]
    [InlineData(480f, 270f, 0f, 0f)]
    [InlineData(480f, 540f, 0f, 135f)]
    [InlineData(960f, 270f, 240f, 0f)]
    public void Screen_points_become_centred_ui_units(float sx, float sy, float ux, float uy)
    {
        using var r = new UiRig(withCanvas: false);
        Assert.Equal(new Vector2(ux, uy), Zui.ScreenPointToUiPoint(new Vector2(sx, sy)));
        Assert.Equal(16f / 9f, Zui.ScreenAspect(), 4);
    }

    [Fact]
    public void Hover_colours_and_the_enabled_colours()
    {
        Assert.Equal(new Color(219 / 255f, 231 / 255f, 241 / 255f, 1f), Zui.ColorEnable());
        Assert.Equal(128 / 255f, Zui.ColorDisable().A, 4);
        using var r = new UiRig();
        var image = UiRig.Rect("Image", r.Root, Vector2.Zero, new Vector2(10, 10)).AddComponent<Image>();
        // Hovering multiplies red, green and blue by 0.7 and forces alpha to 1, so 0.5 becomes
        // 0.35 and the 0.4 alpha is dropped. Without hover the given colour is written as it is,
        // alpha included.
        Zui.SetHoverColor(image, new Color(1f, 0.5f, 0f, 0.4f), hover: true);
        Assert.Equal(new Color(0.7f, 0.35f, 0f, 1f), image.Color);
        Zui.SetHoverColor(image, new Color(1f, 0.5f, 0f, 0.4f), hover: false);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.4f), image.Color);
    }
}
