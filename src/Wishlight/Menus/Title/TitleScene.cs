/*
 * Runs the title's opening as one async sequence begun in Start and tied to the object's destroy
 * token. The screen is covered first, then the preload starts without being awaited, so it loads
 * while the music and eyecatch play. Only after the eyecatch does the sequence wait for the
 * preload, with a progress panel if it is still running. The cover then lifts, the entry panel
 * takes over, and achievements are checked last.
 */
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Ui;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Menus;

/// <summary>
/// The title scene's director: a covered screen, the one-time preload running behind the eyecatch, then the entry
/// panel. The sequence runs once per visit to the title.
/// </summary>
public class TitleScene : CacheBehaviour
{
    public const float cEyecatchLead = 1f;
    public const float cEyecatchHold = 2f;
    public const float cEyecatchTail = 1f;
    public const float cCoverFade = 0.25f;
    public const float cPreloadPanelMinTime = 0.3f;

    public GameObject? makerEyecatch;
    public FadeEffect? fadeEffect;
    public TextLabel? mSubTitleLabel;
    public TitleEntryPanel? mTitleEntryPanel;
    public PreloadPanel? mPreloadPanel;

    /// <summary>The running start sequence (for tests).</summary>
    public Task? StartSequenceTask { get; private set; }

    /// <summary>Whether this visit showed the preload panel.</summary>
    public bool IsPreloadPanelShown { get; private set; }

    protected override void Awake()
    {
        Global.gi();
        if (mSubTitleLabel.IsPresent())
            mSubTitleLabel.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        StartSequenceTask = StartSequence();
        StartSequenceTask.Forget(this);
    }

    async Task StartSequence()
    {
        var token = DestroyCancellationToken;
        // The cover goes up at once, before the first wait, so the eyecatch is switched on behind
        // it and revealed by the fade.
        var cover = fadeEffect;
        if (cover.IsPresent())
        {
            cover.GameObject.SetActive(true);
            cover.ShowNow();
        }

        var global = Global.gi();
        // A completed task stands for "nothing to load", so the later check and await need no null
        // case.
        Task preload = Task.CompletedTask;
        if (global is not null && !global.mIsPreloadDone && mPreloadPanel.IsPresent())
            preload = mPreloadPanel.PreloadAll();

        AudioManager.gi().PlayBgm(BgmList.title, -1f, false);
        if (makerEyecatch.IsPresent())
            makerEyecatch.SetActive(true);
        await ZelTime.Wait(cEyecatchLead, token);
        await FadeCover(false);
        await ZelTime.Wait(cEyecatchHold, token);
        await FadeCover(true);
        await ZelTime.Wait(cEyecatchTail, token);
        if (makerEyecatch.IsPresent())
            makerEyecatch.SetActive(false);

        // Reached after roughly 4.5 seconds (1 + 0.25 + 2 + 0.25 + 1) if the fades take their set
        // time. A preload that has already failed also counts as completed and goes to the else
        // branch.
        if (!preload.IsCompleted && mPreloadPanel.IsPresent())
        {
            IsPreloadPanelShown = true;
            mPreloadPanel.GameObject.SetActive(true);
            await mPreloadPanel.ShowTs();
            // Keeps the panel up for a moment even if the preload ends while it is being shown.
            await ZelTime.Wait(cPreloadPanelMinTime, token);
            await AwaitPreload(preload);
            await mPreloadPanel.HideTs();
        }
        else
        {
            // Awaited even when finished, because this is where an exception held by the task
            // surfaces and is logged.
            await AwaitPreload(preload);
        }

        await FadeCover(false);
        if (mTitleEntryPanel.IsPresent())
        {
            mTitleEntryPanel.GameObject.SetActive(true);
            await mTitleEntryPanel.ShowTs();
        }
        var reference = GlobalReference.gi();
        reference?.TryUnlockScenarioAchievement();
        reference?.TryUnlockCollectAchievement();
    }

    /// <summary>A failing preload is logged and the title goes on: the next visit tries again.</summary>
    async Task AwaitPreload(Task preload)
    {
        try
        {
            // Cancellation passes through only when this object is being destroyed, which stops
            // the sequence before it touches the panels again; a cancellation from elsewhere is
            // logged like a failure.
            await preload;
        }
        catch (OperationCanceledException) when (DestroyCancellationToken.IsCancellationRequested)
        {
            throw;
        }
        catch (Exception e)
        {
            Log.Exception(e, "The preload failed; the title goes on without it", this);
        }
    }

    /// <summary>
    /// True covers the screen and false reveals it; without a cover the sequence goes on with no
    /// fade.
    /// </summary>
    Task FadeCover(bool show)
    {
        var cover = fadeEffect;
        if (cover.IsAbsent())
            return Task.CompletedTask;
        return show ? cover.Show(cCoverFade) : cover.Hide(cCoverFade);
    }
}
