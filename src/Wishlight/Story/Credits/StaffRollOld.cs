using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// The older staff roll inside a level: while the panel rolls, the level's areas are shown one after another behind
/// a fading cover, with the ending music; a closing panel and a prompt follow, and Submit returns to the title.
/// A level starts in it only when its game scene holds one.
/// </summary>
public class StaffRollOld : CacheBehaviour, IUseSm
{
    public const float cAreaShowTime = 8f;
    public const float cAreaEaseTime = 1f;
    public const float cFinPageDelayTime = 3f;

    public float mCreditRollTime;
    public CanvasStaffRollOld? mCanvasStaffRollOld;
    public SmKeeperObj? mSm;
    public StaffCreditPanelOld? mStaffCreditPanel;
    public Task? mSceneDemoTask;
    public StageArea[] mStageAreas = [];

    SmExe? mExeIdle, mExeStaffRoll, mExeWaitButton;

    public SmKeeper? GetSmKeeper() => mSm?.Get;

    public override bool InitCache()
    {
        bool bound = base.InitCache();
        mCanvasStaffRollOld ??= GameObject.FindObjectOfType<CanvasStaffRollOld>(true);
        return bound;
    }

    public bool IsIdle() => GetSmKeeper() is not null && Sm.IsState(this, mExeIdle);

    public bool IsStaffRoll() => GetSmKeeper() is not null && Sm.IsState(this, mExeStaffRoll);

    public bool IsWaitButton() => GetSmKeeper() is not null && Sm.IsState(this, mExeWaitButton);

    /// <summary>Called by the game scene as it is made.</summary>
    public virtual void Init()
    {
        mSm ??= GameObject.AddComponent<SmKeeperObj>();
        mExeIdle ??= ExeIdle;
        mExeStaffRoll ??= ExeStaffRoll;
        mExeWaitButton ??= ExeWaitButton;
        // A roll without its canvas still runs its slide show, music and prompt wait; it only shows no lines.
        if (mCanvasStaffRollOld is null)
            Log.Warning("The staff roll has no canvas; it shows no credit lines, no closing panel and no prompt.", this);
        mStaffCreditPanel = mCanvasStaffRollOld?.StaffCreditPanel;
        mCanvasStaffRollOld?.FadeEffect?.ShowNow();
        Sm.Set(this, mExeIdle);
    }

    public virtual void StartStaffRoll()
    {
        mSceneDemoTask = SlideShow();
        mSceneDemoTask.Forget(this);
        Sm.Set(this, mExeStaffRoll);
    }

    public virtual void MyUpdate() => Sm.Update(this, ZelTime.Dt);

    void ExeIdle()
    {
    }

    void ExeStaffRoll()
    {
        if (Sm.IsFirstStep(this))
            AudioManager.gi().PlayBgm(BgmList.ed, 1f, false);
        mStaffCreditPanel?.UpdateRoll(mCreditRollTime);
        // Without a panel the roll time still counts, on the state's own clock.
        bool rolled = mStaffCreditPanel?.IsRollDone(mCreditRollTime) ?? Sm.IsGrEqTime(this, mCreditRollTime);
        if (mSceneDemoTask is { IsCompleted: true } && rolled)
            Sm.SetTask(this, TaskClosing());
    }

    async Task SlideShow()
    {
        var token = DestroyCancellationToken;
        var cover = mCanvasStaffRollOld?.FadeEffect;
        for (int i = 0; i < mStageAreas.Length; i++)
        {
            if (i > 0)
            {
                if (cover is not null)
                    await cover.Show(cAreaEaseTime);
                else
                    await ZelTime.Wait(cAreaEaseTime, token);
                mStageAreas[i - 1]?.GameObject.SetActive(false);
                mStageAreas[i]?.GameObject.SetActive(true);
            }
            if (cover is not null)
                await cover.Hide(cAreaEaseTime);
            else
                await ZelTime.Wait(cAreaEaseTime, token);
            await ZelTime.Wait(cAreaShowTime, token);
        }
    }

    async Task TaskClosing()
    {
        await CreditClosing.ShowPanelThenPrompt(mCanvasStaffRollOld?.FinPanel, cFinPageDelayTime, mCanvasStaffRollOld?.FinPageTexture, DestroyCancellationToken);
        Sm.Set(this, mExeWaitButton);
    }

    // The loader's own wipe times, and no keep.
    void ExeWaitButton() => CreditClosing.TrySubmitToTitle(-1f, -1f, 0f);
}
