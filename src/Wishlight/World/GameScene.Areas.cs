using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Menus;

namespace Wishlight.World;

public partial class GameScene
{
    const float cAreaChangeDefaultTime = 0.25f;

    // The destination's arrival record is shared by the steps of one change.
    static float OrDefault(float time) => time < 0f ? cAreaChangeDefaultTime : time;

    /// <summary>Starts an area change through <paramref name="area_in_obj"/>; dropped unless the level is playable.</summary>
    public void ChangeStageArea(IAreaInObj area_in_obj, AreaChangeAnim anim, bool is_player_stop)
    {
        if (!IsPlayable())
            return;
        mAreaChangeTask = ChangeStageArea_Ts(area_in_obj, anim, is_player_stop);
        Sm.SetTask(this, mAreaChangeTask);
    }

    /// <summary>Whether the area change last started is the scene's running task.</summary>
    public bool IsAreaChanging() => mAreaChangeTask is not null && GetSmKeeper() is not null && Sm.IsTask(this, mAreaChangeTask);

    public async Task ChangeStageArea_Ts(IAreaInObj area_in_obj, AreaChangeAnim anim, bool is_player_stop)
    {
        var player = mPlayer;
        if (player is not null)
        {
            player.PlayAreaChangeStepSe().Forget(this);
            if (anim == AreaChangeAnim.Non)
                player.StartBind(is_player_stop);
            else
                await player.StartBindWithOnetimeAnim(ToPlayerAction(anim));
        }
        await PostChangeArea(area_in_obj, -1f, -1f);
    }

    static PlayerAction ToPlayerAction(AreaChangeAnim anim) => anim switch
    {
        AreaChangeAnim.Turn => PlayerAction.turn,
        AreaChangeAnim.TurnFront => PlayerAction.turnfront,
        _ => PlayerAction.action,
    };

    /// <summary>
    /// The second half of an area change: wipe, swap, place, lift the wipe, then the entry cut-scene. A destination
    /// in no area, or a failure on the way, is logged and play is handed back: the change runs as the scene's state,
    /// and a task that fails there would leave the scene with no state at all (a black screen, a bound player).
    /// </summary>
    public async Task PostChangeArea(IAreaInObj area_in_obj, float fade_in_time, float black_out_time)
    {
        var info = area_in_obj.GetAreaInInfo();
        var to = info.mStageArea;
        if (to is null)
        {
            Log.Error("The area change leads to " + NameOf(area_in_obj) + ", which lies in no area; the player stays where it is", this);
            HandBackPlay();
            return;
        }
        try
        {
            await ChangeAreaUnderWipe(area_in_obj, info, to, fade_in_time, black_out_time);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Exception(e, "The area change to [" + to.Name + "] failed; play is handed back", this);
            HandBackPlay();
            return;
        }
        await to.TryStartEntryDemo();
    }

    static string NameOf(object obj) => obj is Component c && c.IsPresent() ? "[" + c.GameObject.Name + "]" : "[" + obj.GetType().Name + "]";

    /// <summary>After a failed change or level start: the wipe open, the player free, the scene playable (a cut-scene keeps its state).</summary>
    void HandBackPlay()
    {
        if (mFadeEffect.IsPresent())
            mFadeEffect.HideNow();
        if (mPlayer.IsPresent() && mPlayer.IsBind())
            mPlayer.EndBind();
        if (!IsDemo())
            Sm.Set(this, mExePlayable);
    }

    async Task ChangeAreaUnderWipe(IAreaInObj area_in_obj, AreaInInfo info, StageArea to, float fade_in_time, float black_out_time)
    {
        // A self talk ends with the area it was started in; a cut-scene's talk goes on.
        await Task.WhenAll(
            mTalkCtrl.IsPresent() ? mTalkCtrl.TryEndNoDemoTalk() : Task.CompletedTask,
            mFadeEffect.IsPresent() ? mFadeEffect.Show(OrDefault(fade_in_time)) : Task.CompletedTask,
            FadeoutBgmFor(to));

        mPlayer?.OnExitStageArea();
        mMonologue?.Hide();
        ActionGuideCtrl.gi()?.HideGuide();

        await ZelTime.Wait(OrDefault(black_out_time));

        SwapArea(to, true);
        var player = mPlayer;
        if (player is not null)
        {
            player.WarpPosition(info.mStageLayer ?? to.GetDefaultLayer(), info.mPosition.X);
            if (!player.IsGrabAny())
                player.LookToDir(info.mIsRight);
            var poser = mMainCamera?.poser;
            if (poser is not null)
            {
                poser.StartFollow2d(player, -1f, -1f);
                poser.SkipLerp();
            }
        }
        area_in_obj.OnAreaInCompolete();
        player?.PrewarmForAreaBegin();

        if (mFadeEffect.IsPresent())
            await mFadeEffect.Hide(cAreaChangeDefaultTime);
        player?.EndBind();
        if (!IsDemo())
            Sm.Set(this, mExePlayable);
    }

    Task FadeoutBgmFor(StageArea? area)
    {
        if (area is null || !AudioManager.instance.IsPresent())
            return Task.CompletedTask;
        return AudioManager.gi().FadeoutBgmIfNeed(area.mAreaBgm);
    }

    // The player's area closes its visit and the shown one goes (after a show they differ); the new one becomes
    // the current and the player's area.
    void SwapArea(StageArea? to, bool is_play_bgm)
    {
        if (to is null)
            return;
        ExitPlayerVisit();
        var from = mCurrentStageArea;
        if (from is not null)
            from.GameObject.SetActive(false);
        to.GameObject.SetActive(true);
        mCurrentStageArea = to;
        mPlayerStageArea = to;
        to.OnEnterArea();
        to.OnStartShowArea(is_play_bgm);
    }

    /// <summary>Closes the visit record of the player's area, whatever area is shown.</summary>
    bool ExitPlayerVisit()
    {
        var visited = mPlayerStageArea ?? mCurrentStageArea;
        if (visited is null || !visited.IsInVisit())
            return false;
        visited.OnExitArea();
        return true;
    }

    /// <summary>Changes area inside a cut-scene: no wipe, no state change, no entry cut-scene.</summary>
    public async Task ChangeStageAreaAsDemo(AreaInInfo area_in_info, bool is_change_bgm)
    {
        var to = area_in_info.mStageArea;
        if (is_change_bgm)
            await FadeoutBgmFor(to);
        SwapArea(to, is_change_bgm);
        var player = mPlayer;
        if (player is null)
            return;
        player.WarpPosition(area_in_info.mStageLayer ?? to?.GetDefaultLayer() ?? player.currentStageLayer, area_in_info.mPosition.X);
        player.LookToDir(area_in_info.mIsRight);
        mMainCamera?.poser?.SkipLerp();
    }

    /// <summary>Shows another area inside a cut-scene; the player stays in its own area and shows only there.</summary>
    public async Task ShowStageAreaAsDemo(StageArea area, Vector3 camera_focus_pos)
    {
        await Task.WhenAll(
            mFadeEffect.IsPresent() ? mFadeEffect.Show(cAreaChangeDefaultTime) : Task.CompletedTask,
            FadeoutBgmFor(area));
        mPlayer?.GameObject.SetActive(ReferenceEquals(area, mPlayerStageArea));
        mCurrentStageArea?.GameObject.SetActive(false);
        area.GameObject.SetActive(true);
        mCurrentStageArea = area;
        area.OnStartShowArea(true);
        var poser = mMainCamera?.poser;
        if (poser is not null)
        {
            poser.StartLookAt(camera_focus_pos, 0f);
            poser.SkipLerp();
        }
        await ZelTime.Wait(cAreaChangeDefaultTime);
        if (mFadeEffect.IsPresent())
            await mFadeEffect.Hide(cAreaChangeDefaultTime);
    }

    /// <summary>The area whose object has that name; logs an error and gives null when there is none.</summary>
    public StageArea? FindStageArea(string area_name)
    {
        for (int i = 0; i < mStageAreaArray.Length; i++)
        {
            if (mStageAreaArray[i].Name == area_name)
                return mStageAreaArray[i];
        }
        Log.Error("StageArea [" + area_name + "] not found.", this);
        return null;
    }

    /// <summary>Where a character stands in <paramref name="area"/> at <paramref name="pos"/>'s x, on its default layer.</summary>
    public Vector3 GetAreaCharaPosition(StageArea area, Vector3 pos)
    {
        var layer = area.GetDefaultLayer();
        return new Vector3(pos.X, layer.Y, layer.playerZ);
    }

    public bool IsInCurrentStageArea(Transform trans) => mCurrentStageArea is not null && mCurrentStageArea.IsInThisArea(trans);
}
