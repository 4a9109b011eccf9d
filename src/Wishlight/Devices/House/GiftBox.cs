using Wishlight.Engine.Animation;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The birthday present: found in the dark too; every touch plays the box's tune and opens it.</summary>
public class GiftBox : TouchObjBase
{
    public const string cOpenState = "Open";

    [Me(false)] public Animator? mAnimator;
    public bool mIsTouched;

    protected override void Awake()
    {
        base.Awake();
        needLamp = false;
    }

    public bool IsTouched() => mIsTouched;

    public override void DoTouchAction()
    {
        AudioManager.gi()?.Play2dSe(SeList.tamatebako, 0.8f, 1f);
        if (mAnimator is not null && mAnimator.HasController)
            mAnimator.Play(cOpenState);
        mIsTouched = true;
    }
}
