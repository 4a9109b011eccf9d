using Wishlight.Engine.Audio;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// The credits of either ending. Everything follows the music's own clock, not the frame count: the intro when the
/// music begins, the motes, the roll, then the closing panel and the prompt; Submit returns to the title.
/// </summary>
public class EndCreditScene : CacheBehaviour, IUseSm
{
    /// <summary>How far ahead on the audio clock the music is scheduled, so its first sample is not late.</summary>
    public const double cMusicScheduleLeadTime = 2.5;

    public bool mIsSleepEnd;
    public float mIntroRollDelayTime = 5f;
    public float mCreditRollTime = 80f;
    public float mRandomParticleStartTime = 5f;
    public float mRandomParticlePlayingTime = 5f;
    public float mFinImageIconDelayTime = 3f;
    public float mToTitleMenuFadeInTime = 4f;
    public float mToTitleMenuFadeOutTime = 0.5f;
    public float mToTitleMenuFadeKeepTime;
    public CanvasEndCredit? mCanvasEndCredit;
    public SmKeeperObj? mSm;
    public AudioSource? mCreditMusic;
    public CreditRollCtrl? mRollCtrl;
    public double mMusicTime;
    public double mMusicStartTime;
    public double mMusicAddedTime;
    public bool mIsIntroTimelinePlayed;

    Task mMusicLoad = Task.CompletedTask;
    SmExe? mExeWaitWipe, mExeIntro, mExeRollCredit, mExeWaitButton;

    public SmKeeper? GetSmKeeper() => mSm?.Get;

    public bool IsMusicScheduled() => mMusicStartTime != 0;

    public bool IsWaitButton() => Sm.IsState(this, mExeWaitButton);

    protected override void Awake()
    {
        // Started on its own (a test or the development switch), the scene still has the game's global object.
        Global.gi();
        mSm ??= GameObject.AddComponent<SmKeeperObj>();
        mExeWaitWipe = ExeWaitWipe;
        mExeIntro = ExeIntro;
        mExeRollCredit = ExeRollCredit;
        mExeWaitButton = ExeWaitButton;

        if (mCreditMusic is not null)
        {
            mCreditMusic.OutputAudioMixerGroup ??= AudioManager.gi().mBgmGroup;
            // The samples are made on a worker: asked for now, the music is scheduled once they are there.
            if (mCreditMusic.Clip is { } clip)
                mMusicLoad = clip.LoadAsync();
        }

        mRollCtrl = mCanvasEndCredit?.CreditRollCtrl;
        if (mRollCtrl is null)
            Log.Error("The credits have no roll controller; nothing rolls.", this);
        mRollCtrl?.Init(mIsSleepEnd);
        mCanvasEndCredit?.DeactivateRandomParticle();
        Sm.Set(this, mExeWaitWipe);
    }

    protected override void Start()
    {
        AudioManager.gi().StopBgm();
        var stats = LevelRecords.Stats;
        if (mIsSleepEnd)
            stats.mIsScenarioEndSleep = true;
        else
            stats.mIsScenarioEndGood = true;
        // Saved at once: nothing else writes during the minutes of credits, and a clear may still be owed.
        var global = Global.gi();
        global?.NeedSave();
        global?.SaveIfNeed();
    }

    protected override void Update()
    {
        Sm.Update(this, ZelTime.Dt);
        // A failed write stays owed; the global object paces the retries.
        var global = Global.gi();
        if (global is not null && global.IsNeedSave())
            global.SaveIfNeed();
        if (!IsMusicScheduled())
            return;
        mMusicTime = AudioSettings.DspTime + mMusicAddedTime - mMusicStartTime;
        if (!mIsIntroTimelinePlayed && mMusicTime >= 0)
        {
            mCanvasEndCredit?.IntroTimeline?.Play();
            mIsIntroTimelinePlayed = true;
        }
        if (mCanvasEndCredit is null)
            return;
        double end = mRandomParticleStartTime + mRandomParticlePlayingTime;
        if (mRandomParticleStartTime <= mMusicTime && mMusicTime < end)
            mCanvasEndCredit.TryStartRandomParticle();
        else if (mMusicTime >= end)
            mCanvasEndCredit.TryStopRandomParticle();
    }

    void ExeWaitWipe()
    {
        if (!IsMusicScheduled() && mMusicLoad.IsCompleted)
            ScheduleMusic();
        if (!IsMusicScheduled())
            return;
        var global = GlobalBase.gi();
        if (global is not null && global.IsLevelStartWipeKeepOrWipeOut())
            return;
        Sm.Set(this, mExeIntro);
    }

    void ScheduleMusic()
    {
        double t = AudioSettings.DspTime;
        if (mCreditMusic is null)
            Log.Error("The credits have no music source; the roll runs on the audio clock alone.", this);
        else if (mCreditMusic.Clip is not { IsReady: true })
            Log.Error("The credit music could not be made; the roll runs on the audio clock alone.", this);
        mCreditMusic?.PlayScheduled(t + cMusicScheduleLeadTime);
        mMusicStartTime = t + cMusicScheduleLeadTime;
    }

    void ExeIntro()
    {
        if (mMusicTime > mIntroRollDelayTime)
            Sm.Set(this, mExeRollCredit);
    }

    void ExeRollCredit()
    {
        double d = mMusicTime - mIntroRollDelayTime;
        // A roll time of 0 or less is a roll already over, not a division by it.
        float rate = mCreditRollTime > 0f ? (float)(d / mCreditRollTime) : 1f;
        mRollCtrl?.ApplyRoll(rate);
        if (d > mCreditRollTime)
            Sm.SetTask(this, TaskClosing());
    }

    async Task TaskClosing()
    {
        await CreditClosing.ShowPanelThenPrompt(mCanvasEndCredit?.FinPanel, mFinImageIconDelayTime, mCanvasEndCredit?.FinSubmitIcon, DestroyCancellationToken);
        Sm.Set(this, mExeWaitButton);
    }

    void ExeWaitButton() => CreditClosing.TrySubmitToTitle(mToTitleMenuFadeInTime, mToTitleMenuFadeOutTime, mToTitleMenuFadeKeepTime);
}
