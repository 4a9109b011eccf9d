using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;
using Wishlight.Ui;

namespace Wishlight.Story;

/// <summary>The credits' canvas: the roll, the closing panel, the prompt, the intro sequence and the rising motes.</summary>
public class CanvasEndCredit : CacheBehaviour
{
    public CreditRollCtrl? mCreditRollCtrl;
    public ZuiComponent? mFinPanel;
    public ZuiComponent? mFinSubmitIcon;
    public TimelinePlayer? mIntroTimeline;
    public Transform? mRandomParticleHolder;
    public bool mIsPlayingRandomParticle;

    public CreditRollCtrl? CreditRollCtrl => mCreditRollCtrl;

    public ZuiComponent? FinPanel => mFinPanel;

    public ZuiComponent? FinSubmitIcon => mFinSubmitIcon;

    public TimelinePlayer? IntroTimeline => mIntroTimeline;

    public void TryStartRandomParticle()
    {
        if (mRandomParticleHolder is null || mRandomParticleHolder.GameObject.ActiveSelf)
            return;
        mRandomParticleHolder.GameObject.SetActive(true);
        mIsPlayingRandomParticle = true;
    }

    /// <summary>Emission stops and the live motes run out; the holder stays active, so they never start again.</summary>
    public void TryStopRandomParticle()
    {
        if (!mIsPlayingRandomParticle)
            return;
        if (mRandomParticleHolder is not null)
            ZelTrans.RecursiveProcess(mRandomParticleHolder, static t => t.GameObject.GetComponent<ParticleSystem>()?.Stop());
        mIsPlayingRandomParticle = false;
    }

    public void DeactivateRandomParticle()
    {
        mRandomParticleHolder?.GameObject.SetActive(false);
        mIsPlayingRandomParticle = false;
    }
}
