/*
 * Tests the display's parts on a bare canvas: the notice, the message views, the ending menu, the
 * cinema bands and the covers. UiRig.Built creates a part, mostly from HudKit, and a step lets its
 * start callback run; the test then starts the part's work on the rig's main loop and steps frames
 * until it ends. GameScene and AudioManager keep static state, which is cleared around a test so
 * that it does not leak into the next. The frame counts are at 60 frames a second.
 */
using System.Numerics;
using Wishlight.Content.Levels;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Ui;
using Wishlight.Framework.Audio;
using Wishlight.Menus;
using Wishlight.Script;
using Wishlight.Story;
using Wishlight.Tests.Ui;
using Wishlight.World;

namespace Wishlight.Tests.Menus;

/// <summary>The level's display built from the level kit on a bare canvas, with no level running (play counts as possible).</summary>
public sealed class HudTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no canvas is shared between
    /// them.
    /// </summary>
    readonly UiRig mRig = new();

    public HudTests() => GameScene.ResetForTests();

    /// <summary>
    /// The static references are dropped before the rig is disposed, so that they do not outlive
    /// the objects they point to.
    /// </summary>
    public void Dispose()
    {
        GameScene.ResetForTests();
        AudioManager.instance = null;
        mRig.Dispose();
    }

    /// <summary>
    /// The step after building lets the panel's start callback run before the test looks at it.
    /// </summary>
    GameUiPanel BuildPanel()
    {
        var panel = UiRig.Built(() => HudKit.BuildGameUi(mRig.Root));
        mRig.Step();
        return panel;
    }

    /// <summary>How many "noticeCollect" sounds are playing now.</summary>
    static int NoticeSounds()
    {
        // The manager may not exist yet, which counts as silence.
        var am = AudioManager.instance;
        if (am is null)
            return 0;
        int n = 0;
        foreach (var se in am.GetComponentsInChildren<Se2d>())
        {
            var source = se.mSource;
            if (se.GameObject.ActiveSelf && source is not null && source.IsPlaying && (source.Clip?.Name ?? "").Contains("noticeCollect", StringComparison.Ordinal))
                n++;
        }
        return n;
    }

    /// <summary>Steps <paramref name="frames"/> frames and counts the notice's arrivals and the sound's starts.</summary>
    (int Shown, int Sounds) Watch(GameUiPanel panel, int frames, Action? start = null)
    {
        // The state before the start action is the baseline, so a notice or sound already under
        // way is not counted as new.
        int shown = 0, sounds = 0, lastSounds = NoticeSounds();
        bool wasVisible = panel.mCollectNotice!.IsVisible();
        if (start is not null)
            mRig.Host.OnMainLoop(start);
        for (int i = 0; i < frames; i++)
        {
            mRig.Step();
            bool visible = panel.mCollectNotice.IsVisible();
            if (visible && !wasVisible)
                shown++;
            wasVisible = visible;
            int now = NoticeSounds();
            // Rises are added up: readings of 0, 1, 1, 0 give one start. An end and a start within
            // the same frame cancel out and are not seen.
            if (now > lastSounds)
                sounds += now - lastSounds;
            lastSounds = now;
        }
        return (shown, sounds);
    }

    /// <summary>
    /// Measures a wait by the host's frame counter and fails if the condition has not come true
    /// within 600 frames.
    /// </summary>
    int FramesUntil(Func<bool> done)
    {
        int start = mRig.Host.Host.FrameCount;
        Assert.True(mRig.Host.StepUntil(done, 600));
        return mRig.Host.Host.FrameCount - start;
    }

    [Fact]
    public void Requests_in_one_frame_or_while_the_notice_is_up_give_one_notice_and_one_sound()
    {
        var panel = BuildPanel();
        var first = Watch(panel, 60, () =>
        {
            panel.NoticeCollect();
            panel.NoticeCollect();
        });
        Assert.True(panel.mCollectNotice!.IsShowAndStable());
        // The third request comes while the notice is up, and 300 frames are enough for it to
        // leave. The sums over both watches must stay at one.
        var rest = Watch(panel, 5 * 60, panel.NoticeCollect);
        Assert.Equal((1, 1), (first.Shown + rest.Shown, first.Sounds + rest.Sounds));
        Assert.True(panel.mCollectNotice.IsHideAndStable());
        Assert.True(panel.NoticeTask.IsCompletedSuccessfully);
        // The field counts requests, two in one frame and one later, and not the notices shown.
        Assert.Equal(3, panel.mNoticeCount);
    }

    [Fact]
    public void A_sequence_that_threw_lets_the_next_request_start_a_new_one()
    {
        var panel = BuildPanel();
        var icon = panel.mCollectNoticeIconAnimator;
        // Without the icon's animator the sequence throws and leaves a faulted task behind. The
        // next request must not take that task for a notice still running.
        panel.mCollectNoticeIconAnimator = null;
        mRig.Host.OnMainLoop(panel.NoticeCollect);
        mRig.Step(2);
        Assert.True(panel.NoticeTask.IsFaulted);
        Assert.True(mRig.Host.Logs.Count(LogLevel.Error) > 0, "the failed notice is logged");

        panel.mCollectNoticeIconAnimator = icon;
        var seen = Watch(panel, 60, panel.NoticeCollect);
        Assert.Equal((1, 1), seen);
    }

    [Fact]
    public void Creation_opens_the_first_balloon_and_the_guides_and_registers_the_key_word_tag_on_every_view()
    {
        var panel = BuildPanel();
        Assert.NotEmpty(panel.mBalloonMessageViews);
        Assert.True(panel.mBalloonMessageViews[0].Window!.GameObject.ActiveSelf);
        Assert.True(panel.ActionGuide!.GameObject.ActiveSelf);
        Assert.True(panel.LockOnGuide!.GameObject.ActiveSelf);
        Assert.True(panel.LockOnEffect!.GameObject.ActiveSelf);
        // The tag is registered view by view, so the balloons, the monologue view and the still
        // view are gathered here. A view without a handler table gives null, which fails the
        // assert too.
        ZelRichTextNovelMessageView[] views = [.. panel.mBalloonMessageViews, panel.mMonologueMessageView!, panel.mStillMessageView!];
        Assert.All(views, v => Assert.True(v.MarkUpTagHandlers?.ContainsKey(NovelTagKeyWord.cTagName)));
        Assert.False(panel.UpController!.ActiveSelf);
        Assert.False(panel.MoveController!.ActiveSelf);
        Assert.True(mRig.Host.Logs.Has(LogLevel.Info, GameUiPanel.cStartLog));
        Assert.Same(panel.mDemoWipeFade, panel.GetDemoWipe());
        Assert.NotNull(panel.GetStillCtrl());
        Assert.NotNull(panel.GetStillTalkerDummy());
    }

    [Fact]
    public void The_level_canvas_every_level_uses_has_a_balloon_view_the_bands_and_the_wipe()
    {
        var canvas = UiRig.Built(LevelKit.BuildUiRootGame);
        var root = canvas.Transform;
        // The children are found by the name constants of GameScene, so a kit that names them
        // differently fails here.
        var panel = root.Find(GameScene.cGameUiPanel)!.GameObject.GetComponent<GameUiPanel>()!;
        Assert.NotEmpty(panel.mBalloonMessageViews);
        Assert.NotNull(panel.mBalloonMessageViews[0].Window);
        var bands = root.Find(GameScene.cDemoUiPanel)!.GameObject.GetComponent<VeyDemoUiPanel>()!;
        Assert.NotNull(bands.mCinemaBandUp);
        Assert.NotNull(bands.mCinemaBandDown);
        Assert.NotNull(root.Find(GameScene.cWipeFade)!.GameObject.GetComponent<FadeEffect>());
    }

    [Fact]
    public void A_display_without_balloons_logs_the_authoring_fault_and_still_starts()
    {
        var panel = UiRig.Built(() =>
        {
            // A bare component without the kit's wiring plays the badly authored scene. The error
            // must be logged within the first frame, and asking for balloons gives an empty
            // sequence, not an exception.
            var go = UiRig.Rect("GameUiPanel", mRig.Root, Vector2.Zero, new Vector2(10, 10));
            return go.AddComponent<GameUiPanel>();
        });
        mRig.Step();
        Assert.True(mRig.Host.Logs.Has(LogLevel.Error, "has no balloon message view"));
        Assert.Empty(panel.GetMessageViews(NovelViewType.Balloon));
    }

    [Fact]
    public void Message_views_are_read_when_walked_and_an_unknown_kind_has_none()
    {
        var panel = BuildPanel();
        // The sequence is taken before the array is replaced and walked afterwards. It must give
        // the new pair, so a caller may hold it across a change.
        var balloons = panel.GetMessageViews(NovelViewType.Balloon);
        var second = UiRig.Built(() => UiRig.Rect("TalkBalloon1", panel.Transform, Vector2.Zero, Vector2.One).AddComponent<TalkBalloon>());
        panel.mBalloonMessageViews = [panel.mBalloonMessageViews[0], second];
        Assert.Equal(panel.mBalloonMessageViews, balloons.Cast<TalkBalloon>());
        Assert.Equal([panel.mMonologueMessageView], panel.GetMessageViews(NovelViewType.Monologue));
        Assert.Equal([panel.mStillMessageView], panel.GetMessageViews(NovelViewType.Still));
        Assert.Empty(panel.GetMessageViews((NovelViewType)3));
        using var walk = balloons.GetEnumerator();
        // As with C# iterators, the walk cannot be restarted by Reset; a second walk needs a new
        // enumerator.
        Assert.Throws<NotSupportedException>(walk.Reset);
    }

    [Fact]
    public void The_ending_menu_task_ends_once_its_clip_has_stopped()
    {
        var panel = BuildPanel();
        var menu = panel.mEndingMenu!;
        Assert.False(menu.GameObject.ActiveSelf);
        var shown = mRig.Run(panel.ShowEndingMenu);
        mRig.Step(2);
        Assert.True(menu.IsPlaying);
        Assert.False(shown.IsCompleted);
        Assert.True(mRig.Host.StepUntil(() => shown.IsCompleted, 120));
        Assert.True(shown.IsCompletedSuccessfully);
        Assert.False(menu.IsPlaying);
        // The end of the clip ends the task but does not put the menu away: it stays active and
        // opaque.
        Assert.True(menu.GameObject.ActiveSelf);
        Assert.Equal(1f, menu.GameObject.GetComponent<CanvasGroup>()!.Alpha, 3);
    }

    [Fact]
    public void Bands_come_in_and_go_out_and_a_close_while_in_completes_at_once()
    {
        var demo = UiRig.Built(() => HudKit.BuildDemoUi(mRig.Root));
        mRig.Step();
        var up = demo.mCinemaBandUp!;
        var down = demo.mCinemaBandDown!;
        Assert.False(up.IsVisible() || down.IsVisible());

        // Each way takes the bands' clip, about a third of a second.
        var close = mRig.Run(demo.CloseCinemaband);
        // Closing brings the bands in and opening takes them away. A third of a second is 20
        // frames, inside the allowed 18 to 30.
        Assert.InRange(FramesUntil(() => close.IsCompleted), 18, 30);
        Assert.True(up.IsShowAndStable() && down.IsShowAndStable());

        var again = mRig.Run(demo.CloseCinemaband);
        // Checked without a step: the bands are already in, so the task must be complete when it
        // is returned.
        Assert.True(again.IsCompletedSuccessfully);

        var open = mRig.Run(demo.OpenCinemaband);
        Assert.InRange(FramesUntil(() => open.IsCompleted), 18, 30);
        Assert.True(up.IsHideAndStable() && down.IsHideAndStable());
    }

    /// <summary>
    /// A negative time, whatever its size, selects the built-in 15 frames, a quarter of a second.
    /// Zero finishes without a frame, and 0.5 seconds takes 30.
    /// </summary>
    public static TheoryData<bool, float, int, bool> Fades => new()
    {
        // show, time, frames until done, ends covered
        { true, -1f, 15, true },
        { false, -5f, 15, false },
        { true, 0f, 0, true },
        { false, 0f, 0, false },
        { true, 0.5f, 30, true },
    };

    [Theory]
    [MemberData(nameof(Fades))]
    public void Fades_take_their_time_and_end_covered_or_clear_without_touching_the_colour(bool show, float time, int frames, bool covered)
    {
        var fade = UiRig.Built(() => HudKit.BuildCover(mRig.Root, "Cover"));
        // The cover starts in the opposite state: clear and inactive before Show, opaque and
        // active before Hide. Three different channels make an overwritten colour show up.
        fade.mImage!.Color = new Color(0.2f, 0.4f, 0.6f, show ? 0f : 1f);
        fade.GameObject.SetActive(!show);
        mRig.Step();
        var alphas = new List<float>();
        var task = mRig.Run(() => show ? fade.Show(time) : fade.Hide(time));
        int steps = 0;
        // The alpha is read before the step, so the first sample is the starting value. The limit
        // of 100 ends the loop if the task hangs, and the frame count below then fails.
        while (!task.IsCompleted && steps < 100)
        {
            alphas.Add(fade.GetAlpha());
            Assert.True(fade.GameObject.ActiveSelf, "the cover stays up while it fades");
            mRig.Step();
            steps++;
        }
        Assert.Equal(frames, steps);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(covered, fade.GameObject.ActiveSelf);
        Assert.Equal(covered ? 1f : 0f, fade.GetAlpha());
        var c = fade.mImage.Color;
        Assert.Equal((0.2f, 0.4f, 0.6f), (c.R, c.G, c.B));
        if (frames > 0)
            Assert.Equal(show ? 0f : 1f, alphas[0]);
        // The comparison is strict: a frame without progress fails as well as a step back. The end
        // value is not in the list and was checked above.
        for (int i = 1; i < alphas.Count; i++)
            Assert.True(show ? alphas[i] > alphas[i - 1] : alphas[i] < alphas[i - 1], "the alpha moves one way");
    }

    [Fact]
    public void Covers_at_once_and_clear_at_once()
    {
        var fade = UiRig.Built(() => HudKit.BuildCover(mRig.Root, "Cover"));
        // No step follows either call, so the active state and the alpha must change within the
        // call itself.
        fade.ShowNow();
        Assert.Equal((true, 1f), (fade.GameObject.ActiveSelf, fade.GetAlpha()));
        fade.HideNow();
        Assert.Equal((false, 0f), (fade.GameObject.ActiveSelf, fade.GetAlpha()));
    }

    [Fact]
    public void The_development_overlay_is_away_right_after_creation()
    {
        var overlay = UiRig.Built(() => UiRig.Rect("DevOverlayPanel", mRig.Root, Vector2.Zero, new Vector2(10, 10)).AddComponent<DevOverlayPanel>());
        // No frame is stepped here, so the panel has to switch itself off while it is being
        // created.
        Assert.False(overlay.GameObject.ActiveSelf);
    }
}
