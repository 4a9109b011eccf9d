/*
 * Plays a still picture through its show, change and hide fades on a stepped story level and times
 * each fade in frames. Each fade starts as a task through the level rig, then `FramesUntil` steps
 * the host until the task completes, so a duration in seconds is checked as a frame count at
 * `cFps`. The first test is one continuous sequence: the change needs the shown still, and the
 * final `ShowNow` needs the hidden one. The second covers a hide with nothing shown and an unknown
 * still name.
 */
using Wishlight.Story;

namespace Wishlight.Tests.Story;

public sealed class StillCtrlTests
{
    const int cFps = 60;

    /// <summary>
    /// Steps before it counts, so a task already complete gives 0. The 1000-frame cap turns a fade
    /// that hangs into a failed assertion instead of an endless loop.
    /// </summary>
    static int FramesUntil(StoryRig r, Task task)
    {
        int frames = 0;
        while (!task.IsCompleted && frames < 1000)
        {
            r.T.Step();
            frames++;
        }
        Assert.True(task.IsCompleted, "the fade never ended");
        return frames;
    }

    [Fact]
    public void A_still_shows_changes_and_hides_in_its_times()
    {
        using var r = new StoryRig(lanternTalks: false);
        var still = r.Panel.GetStillCtrl()!;
        r.T.OnMainLoop(() => still.SetStillImage("StillLanternRoad"));
        var show = r.Level.Run(() => still.Show());
        // 1.6 s at 60 frames a second is 96 frames, so 94 to 99 pass; the slack absorbs frames
        // spent starting and finishing the task.
        Assert.InRange(FramesUntil(r, show), (int)(1.6f * cFps) - 2, (int)(1.6f * cFps) + 3);
        Assert.True(still.IsVisible());
        Assert.Equal(1f, still.mImage!.Alpha);
        Assert.Equal(1f, still.mRawImage!.Color.A);

        var first = still.mImageGo;
        var change = r.Level.Run(() => still.ChangeStillImage("StillSeaDawn"));
        // The change lasts 0.7 s, or 42 frames, so after 21 both pictures should be near half
        // alpha while the raw image stays opaque.
        r.T.Step(21); // about half-way
        Assert.InRange(still.mImage.Alpha, 0.4f, 0.6f);
        Assert.InRange(still.mImageBase!.Alpha, 0.4f, 0.6f);
        Assert.Equal(1f, still.mRawImage.Color.A);
        // The 21 frames already stepped are added back, so the whole change is measured against 40
        // to 45 frames.
        Assert.InRange(FramesUntil(r, change) + 21, (int)(0.7f * cFps) - 2, (int)(0.7f * cFps) + 3);
        // The object that was current before the change must now be the base, reused and not
        // rebuilt.
        Assert.Same(first, still.mImageBaseGo);
        Assert.Equal("StillSeaDawn", still.mImageGo!.Name);

        // Three changes keep two stills: the current and the previous.
        for (int i = 0; i < 2; i++)
            FramesUntil(r, r.Level.Run(() => still.ChangeStillImage("StillLanternRoad")));
        // One more frame passes before the children are counted, so that objects dropped by the
        // last change can leave the hierarchy.
        r.T.Step();
        Assert.Equal(2, still.mImageBase.Transform.ChildCount + still.mImage.Transform.ChildCount);

        var hide = r.Level.Run(() => still.Hide());
        Assert.InRange(FramesUntil(r, hide), (int)(1.6f * cFps) - 2, (int)(1.6f * cFps) + 3);
        Assert.False(still.IsVisible());
        Assert.False(still.GameObject.ActiveSelf);

        r.T.OnMainLoop(() => still.ShowNow());
        Assert.True(still.IsVisible());
        Assert.Equal(1f, still.mImage.Alpha);
        Assert.Equal(1f, still.mRawImage.Color.A);
    }

    [Fact]
    public void A_hide_while_hidden_is_logged_and_changes_nothing_and_an_unknown_still_shows_the_first()
    {
        using var r = new StoryRig(lanternTalks: false);
        var still = r.Panel.GetStillCtrl()!;
        var hide = r.Level.Run(() => still.Hide());
        Assert.True(hide.IsCompleted);
        Assert.True(r.T.Logs.Has(Wishlight.Engine.Diagnostics.LogLevel.Error, StillCtrl.cHideWhileHidden));
        Assert.False(still.IsVisible());

        r.T.OnMainLoop(() => still.SetStillImage("NoSuchStill"));
        // The fallback still is shown and the bad name is logged, so a wrong name in a script
        // leaves a picture on screen.
        Assert.Equal("StillNightSky", still.mImageGo!.Name);
        Assert.True(r.T.Logs.Has(Wishlight.Engine.Diagnostics.LogLevel.Error, "スチル[NoSuchStill]が見つかりません"));
    }
}
