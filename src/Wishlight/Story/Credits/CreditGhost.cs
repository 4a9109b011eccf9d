using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Ui;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>A ghost's picture in the credits: always in colour; in the sleep ending it fades like the collectables.</summary>
public class CreditGhost : CacheBehaviour
{
    public Image? mSprite;
    public CollectGhostInfo? mGhostInfo;
    public bool mIsAlreadyFade;

    public void TryStartSleepFade(Transform roll_parent)
    {
        if (mIsAlreadyFade || !CreditObject.IsPastFadeLine(Transform, roll_parent))
            return;
        StartSleepFade().Forget(this);
    }

    public async Task StartSleepFade()
    {
        mIsAlreadyFade = true;
        await CreditObject.FadeOut(this, mSprite);
    }
}
