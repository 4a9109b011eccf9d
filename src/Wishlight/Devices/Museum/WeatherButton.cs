using Wishlight.Engine.Animation;
using Wishlight.Framework.Fx;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The weather machine's button: starts the machine's run, which ends back at rest on its own.</summary>
public class WeatherButton : TouchObjBase
{
    public const string cIdle = "Idle", cMove = "Move";

    public Animator? mMachineAnimator;

    public override void DoTouchAction()
    {
        PlaySeTouch();
        Player.gi()?.PlayAnimAction();
        // A touch during the run does not restart it.
        if (mMachineAnimator is not null && mMachineAnimator.HasController && ZelAnim.IsPlayAnim(mMachineAnimator, cIdle))
            mMachineAnimator.Play(cMove);
    }
}
