using Wishlight.Engine.Animation;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Fx;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The birthday cake: a touch blows at the candles; the closing scene puts them out with <see cref="Vanish"/>.</summary>
public class HouseQteCake : TouchObjBase
{
    public const string cFire = "CakeFire", cVanishState = "Vanish";

    public bool mIsTouched;
    [Wishlight.Framework.Flow.Child(cFire, false)] public Animator? mFire;

    protected override void Awake()
    {
        base.Awake();
        needLamp = false;
    }

    public bool IsTouched() => mIsTouched;

    public override void DoTouchAction() => TouchTs().Forget(this);

    Task TouchTs()
    {
        mIsTouched = true;
        return Task.CompletedTask;
    }

    /// <summary>The flames go out: the sound, the flames' "Vanish" played once.</summary>
    public async Task Vanish()
    {
        AudioManager.gi()?.Play2dSe(SeList.cakeErase);
        if (mFire is null || !mFire.HasController)
            return;
        mFire.Play(cVanishState);
        await Frames.Next(DestroyCancellationToken);
        await ZelAnim.WaitOneTime(mFire);
    }
}
