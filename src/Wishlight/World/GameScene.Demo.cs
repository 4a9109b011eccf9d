using Wishlight.Engine.Assets;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Script;
using Wishlight.Story;

namespace Wishlight.World;

/// <summary>
/// The cut-scene bracket: the outermost start stops play and the outermost end gives it back; nested brackets
/// only count. Also the talk requests of scripts and ghosts, passed on to the talk controller.
/// </summary>
public partial class GameScene
{
    /// <summary>Opens a bracket for <paramref name="host"/>; waits first while the pause menu or the book is open.</summary>
    public async Task StartDemo(IUseStartDemo host, bool use_cinemaband)
    {
        if (IsPause() || IsViewCollection())
        {
            Log.Warning("ポーズまたはコレクション中にStartDemoされたので、終了を待機します。Sm.Summary:[" + Sm.GetSummary(this) + "]", this);
            await Frames.While(() => IsPause() || IsViewCollection(), DestroyCancellationToken);
        }
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "StartDemo {0} ", use_cinemaband), this);
        if (mDemoManager is null || !mDemoManager.StartDemo(host))
            return;
        GameMenu(false);
        Sm.Set(this, mExeDemo);
        mMonologue?.Hide();
        mGameUi?.mActionTips?.TryHideActionTips();
        if (mTalkCtrl is not null)
            await mTalkCtrl.CancelPlayingNovel();
        if (use_cinemaband && mDemoUi is not null)
            await mDemoUi.CloseCinemaband();
        if (mPlayer is not null)
            await mPlayer.StartDemoOrPause();
    }

    /// <summary>Closes the bracket of <paramref name="host"/>; the outermost end returns to play (or waits for a pending load).</summary>
    public async Task EndDemo(IUseStartDemo host)
    {
        if (mDemoManager is not null && !mDemoManager.EndDemo(host))
            return;
        GameMenu(true);
        if (mDemoUi is not null)
            await mDemoUi.OpenCinemaband();
        if (mIsPlayAreaBgmOnDemoEnd)
            mCurrentStageArea?.PlayAreaBgm();
        mIsPlayAreaBgmOnDemoEnd = true;
        // A level-clear cut-scene ends its bracket while the next level replaces this one: nothing is left to play.
        if (GetSmKeeper() is null)
            return;
        var global = GlobalBase.gi();
        Sm.Set(this, global is not null && global.mIsMyLoadingLevel ? mExeWaitSceneEnd : mExePlayable);
    }

    public void DisablePlayAreaBgmOnDemoEnd() => mIsPlayAreaBgmOnDemoEnd = false;

    public Task CloseCinemaBand() => mDemoUi is not null ? mDemoUi.CloseCinemaband() : Task.CompletedTask;

    /// <summary>Shows or hides the in-game display's on-screen controls.</summary>
    public void GameMenu(bool show) => GameUiPanelOrNull()?.SetOnScreenControls(show);

    Menus.GameUiPanel? GameUiPanelOrNull() => Menus.GameUiPanel.gi() ?? mGameUi;

    // ---- Talk forwarders ----

    public bool IsTalkPlaying() => mTalkCtrl is not null && mTalkCtrl.IsTalkPlaying();

    public Task InitTalkHostAndNovel(ITalkHost? host, NovelEngine? playing_novel_engine, int view_index, string process_id)
        => mTalkCtrl?.InitTalkHostAndNovel(host, playing_novel_engine, view_index, process_id) ?? Task.CompletedTask;

    public void SetTalkBalloonPos(float row, float offset_x, float tip_pos, string process_id)
        => mTalkCtrl?.SetTalkBalloonPos(row, offset_x, tip_pos, process_id);

    public void SetTalkBalloonPos(float row, float offset_x, float tip_pos, int view_id)
        => mTalkCtrl?.SetTalkBalloonPos(row, offset_x, tip_pos, view_id);

    public void SetTalkBalloonPosAll(float row, float offset_x, float tip_pos)
        => mTalkCtrl?.SetTalkBalloonPosAll(row, offset_x, tip_pos);

    public Task ChangeTalkHost(ITalkHost? host, int view_index, string process_id)
        => mTalkCtrl?.ChangeTalkHost(host, view_index, process_id) ?? Task.CompletedTask;

    public bool IsTalkHost(ITalkHost? host, string process_id) => mTalkCtrl is not null && mTalkCtrl.IsTalkHost(host, process_id);

    public NovelEngine? TryStartTalk(ITalkHost? host, TextAsset? novel_script) => mTalkCtrl?.TryStartTalk(host, novel_script);

    public void OnNovelSubProcessKilled(string process_id) => mTalkCtrl?.OnSubProcessKilled(process_id);
}
