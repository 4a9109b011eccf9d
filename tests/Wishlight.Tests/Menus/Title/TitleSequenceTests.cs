/*
 * Steps the title from its first frame to the entry panel and checks what is on screen at each
 * stage, with a preload that is quick, slow, failing or already done. Loading only builds the
 * scene and the sequence starts with the next frame, so a test swaps in its own loader or preload
 * panel between the load and the first step. Later tests cover when a press counts and which menu
 * buttons are offered. Frame counts assume 60 frames a second.
 */
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Audio;
using Wishlight.Menus;
using Wishlight.Publisher;
using Wishlight.World;

namespace Wishlight.Tests.Menus.Title;

/// <summary>The title's start sequence, stepped: the eyecatch, the preload behind it and the entry panel.</summary>
public sealed class TitleSequenceTests : IDisposable
{
    readonly TitleRig mRig = new();

    public void Dispose() => mRig.Dispose();

    [Fact]
    public void A_preload_done_within_the_eyecatch_shows_no_panel_and_the_sequence_ends_on_the_entry_panel()
    {
        mRig.QuickTable();
        mRig.Load();
        mRig.R.T.Step();
        var scene = mRig.Scene;
        // The first frame is fully covered, with the eyecatch already active beneath the cover.
        Assert.Equal(1f, scene.fadeEffect!.GetAlpha());
        Assert.False(scene.mSubTitleLabel!.GameObject.ActiveSelf);
        Assert.True(scene.makerEyecatch!.ActiveSelf);
        // The title hosts what the whole run needs from its first frame.
        Assert.NotNull(QuorvelRec.Instance);
        Assert.Contains("title", AudioManager.gi().mBgmInfo!.GetClipPath(true), StringComparison.Ordinal);

        // Two seconds on, the eyecatch still stands uncovered while the preload behind it has
        // finished, which is why no panel is needed.
        mRig.R.T.Step(120);
        Assert.True(scene.makerEyecatch.ActiveSelf);
        Assert.True(scene.fadeEffect.GetAlpha() < 0.01f, "the eyecatch shows uncovered");
        Assert.True(mRig.R.Global.mIsPreloadDone);
        Assert.True(mRig.R.StepUntil(() => mRig.Entry.IsVisibleAndStable(), TitleRig.cSequenceFrames));
        Assert.False(scene.makerEyecatch.ActiveSelf);
        Assert.False(scene.IsPreloadPanelShown);
        Assert.False(mRig.Preload.IsVisible());
        Assert.True(scene.mTitleEntryPanel!.mTitleLogo!.IsVisible());
        // The panel can be stable a few frames before the sequence's task ends. IsCompleted is
        // also true for a faulted or cancelled task, hence the separate check for success.
        Assert.True(mRig.R.StepUntil(() => scene.StartSequenceTask!.IsCompleted, 5));
        Assert.True(scene.StartSequenceTask!.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_slow_preload_shows_its_panel_for_at_least_three_tenths_of_a_second()
    {
        // The test decides when the load ends. Continuations run asynchronously, so the waiting
        // code does not resume inside SetResult.
        var held = new TaskCompletionSource<object?>(TaskCreationOptions.RunContinuationsAsynchronously);
        Wishlight.Engine.Assets.AssetLibrary.Current.Register(Wishlight.Framework.Resource.ResourceTable.cKey,
            new Wishlight.Framework.Resource.ResourceTable { mResourcePathes = ["Fixture/Slow"] });
        mRig.Load();
        mRig.Preload.mLoadByKey = _ => held.Task;
        Assert.True(mRig.R.StepUntil(() => mRig.Preload.IsVisible(), TitleRig.cSequenceFrames), "the preload panel did not show");
        Assert.False(mRig.Entry.IsVisible());
        // The load ends as soon as the panel is seen, so the frames counted from here measure the
        // panel's own minimum time, not the load's.
        held.SetResult(new object());
        int shown = 0;
        // The limit of 200 ends the loop if the panel never hides; the wait for the entry panel
        // then fails the test.
        while (mRig.Preload.IsVisible() && shown < 200)
        {
            mRig.R.T.Step();
            shown++;
        }
        // 0.3 seconds at 60 frames a second is 18 frames.
        Assert.True(shown >= 18, "the panel was up for " + shown + " frames");
        Assert.Equal("100%", mRig.Preload.mProgressLabel!.Text);
        Assert.True(mRig.R.StepUntil(() => mRig.Entry.IsVisibleAndStable(), 120));
        // This stays true after the panel has gone: it tells that the panel was shown in this
        // sequence, not that it is up now.
        Assert.True(mRig.Scene.IsPreloadPanelShown);
    }

    /// <summary>A preload that fails a while after it started.</summary>
    sealed class FaultingPreload : PreloadPanel
    {
        /// <summary>
        /// Failing after an await hands the caller a task that is still running, so the error
        /// surfaces later through that task.
        /// </summary>
        public override async Task PreloadAll()
        {
            await Frames.Delay(6f);
            throw new InvalidOperationException("the disk went away");
        }
    }

    [Fact]
    public void A_faulting_preload_is_logged_and_the_sequence_still_reaches_the_entry_panel()
    {
        mRig.Load();
        var old = mRig.Preload;
        var faulting = old.GameObject.AddComponent<FaultingPreload>();
        // The sequence has not run yet, so it picks up this panel; the old one is disabled so that
        // only one is at work on the object.
        mRig.Scene.mPreloadPanel = faulting;
        old.Enabled = false;
        Assert.True(mRig.R.StepUntil(() => mRig.Entry.IsVisibleAndStable(), 900), "the title stayed black");
        Assert.True(mRig.R.T.Logs.Has(LogLevel.Error, "The preload failed"));
        // A failed preload must not count as done, yet the cover still has to clear completely or
        // the player would see only black.
        Assert.False(mRig.R.Global.mIsPreloadDone);
        Assert.Equal(0f, mRig.Scene.fadeEffect!.GetAlpha());
    }

    [Fact]
    public void A_press_during_the_eyecatch_does_nothing_and_one_on_the_entry_panel_opens_the_menu()
    {
        mRig.QuickTable();
        mRig.Load();
        // Frame 100 lies well within the eyecatch, which the first test still finds standing after
        // 121 frames.
        mRig.R.T.Step(100);
        mRig.R.Tap(Key.Space);
        mRig.R.Input.Tap(PadButton.South);
        mRig.R.T.Step(60);
        Assert.False(mRig.Menu.IsVisible());
        Assert.True(mRig.R.StepUntil(() => mRig.Entry.IsVisibleAndStable(), TitleRig.cSequenceFrames));
        // Checked again once the entry panel stands: the early presses must not have been kept and
        // acted on late.
        Assert.False(mRig.Menu.IsVisible());
        mRig.R.Input.Tap(PadButton.South);
        Assert.True(mRig.R.StepUntil(() => mRig.Menu.IsVisibleAndStable(), 120));
        Assert.False(mRig.Entry.IsVisible());
        Assert.True(mRig.Menu.mTitleLogoPanel!.IsVisible());
    }

    [Fact]
    public void A_second_visit_in_one_run_skips_the_preload()
    {
        mRig.QuickTable();
        mRig.LoadToEntry();
        Assert.True(mRig.R.Global.mIsPreloadDone);
        // Builds a new title scene while the global object, with its preload-done flag, lives on
        // from the first visit.
        mRig.Load();
        int loads = 0;
        // Set on the new scene's panel before its first frame, so a single key loaded on this
        // visit would be counted.
        mRig.Preload.mLoadByKey = _ =>
        {
            loads++;
            return Task.FromResult<object?>(new object());
        };
        Assert.True(mRig.R.StepUntil(() => mRig.Entry.IsVisibleAndStable(), TitleRig.cSequenceFrames));
        Assert.Equal(0, loads);
        Assert.False(mRig.Scene.IsPreloadPanelShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_chapter_select_is_offered_only_once_statistics_exist(bool played)
    {
        mRig.QuickTable();
        // Gives the save some game time and unlocked chapters; this has to be in place before the
        // menu is built.
        if (played)
            mRig.WithChapters(0);
        mRig.LoadToMenu();
        Assert.Equal(played, mRig.Button(TitleMenuPanel.cChapterSelectButton).ActiveSelf);
        // No store page yet: its button stays away.
        Assert.False(mRig.Button(TitleMenuPanel.cWebStoreButton).ActiveSelf);
        Assert.True(mRig.Button(TitleMenuPanel.cFinishButton).ActiveSelf);
    }
}
