/*
 * Runs the heater as a state cycle: off, warming, on, cooling and off again. Update steps the
 * current state, and a touch only sets the next one. The two delay states move mHeatRate between 0
 * and 1, tint the grille from it and hand over by themselves at the end of the range.
 */
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The gas heater: its grille glows up over two seconds and cools over two; its light is on only while it is fully
/// hot, and it cannot be switched again while it warms or cools.
/// </summary>
public class GasHeater : TouchCollectObjBase, IUseSm
{
    public const float cOffDelayTime = 2.0f, cOnDelayTime = 2.0f;
    public const float cClickVolume = 0.5f;

    public Lamp? mLamp;
    public SmKeeperObj? mSm;
    public SpriteRenderer? mEmission;
    public Color mEmissionColorOff = new(0.25f, 0.08f, 0.05f, 1f);
    public Color mEmissionColorOn = new(1f, 0.45f, 0.15f, 1f);
    public float mHeatRate;

    SmExe? mExeOff, mExeOnDelay, mExeOn, mExeOffDelay;

    public SmKeeper? GetSmKeeper() => mSm?.Get;

    protected override void Awake()
    {
        base.Awake();
        // The keeper must exist before Sm.Set below; one set in the scene wins, then one on this
        // object, then a new one.
        mSm ??= GetComponent<SmKeeperObj>() ?? GameObject.AddComponent<SmKeeperObj>();
        mExeOff = ExeOff;
        mExeOnDelay = ExeOnDelay;
        mExeOn = ExeOn;
        mExeOffDelay = ExeOffDelay;
        mLamp?.Hide();
        mHeatRate = 0f;
        ApplyColor();
        Sm.Set(this, mExeOff);
    }

    protected override void Update()
    {
        base.Update();
        Sm.Update(this, ZelTime.Dt);
    }

    public bool IsOff() => Sm.IsState(this, mExeOff);

    public bool IsOn() => Sm.IsState(this, mExeOn);

    /// <summary>
    /// Only the two settled states can be locked on, which keeps a touch out of the delays.
    /// </summary>
    public override bool CanLockOn() => base.CanLockOn() && Sm.IsStateAny(this, mExeOff, mExeOn);

    public override void DoTouchAction()
    {
        CollectAndNoReaction();
        // Off or cooling leads to warming, on or warming to cooling. The rate is not reset, so a
        // change midway would carry on from the present heat.
        Sm.Set(this, Sm.IsStateAny(this, mExeOff, mExeOffDelay) ? mExeOnDelay : mExeOffDelay);
        Player.gi()?.PlayAnimAction();
    }

    void ApplyColor()
    {
        // At a rate of 0.5, red is halfway from 0.25 to 1, so 0.625.
        if (mEmission is not null)
            mEmission.Color = Color.Lerp(mEmissionColorOff, mEmissionColorOn, mHeatRate);
    }

    void ExeOff()
    {
    }

    void ExeOnDelay()
    {
        if (Sm.IsFirstStep(this))
            AudioManager.gi().Play2dSe(SeList.gasHeaterOn);
        // A 0.02 s frame adds 0.02 / 2 = 0.01, so full heat takes about 100 such frames; the clamp
        // stops a long frame overshooting 1.
        mHeatRate = Math.Clamp(mHeatRate + ZelTime.Dt / cOnDelayTime, 0f, 1f);
        ApplyColor();
        if (mHeatRate >= 1f)
        {
            Sm.Set(this, mExeOn);
            AudioManager.gi().Play2dSe(SeList.switchTV, cClickVolume);
        }
    }

    void ExeOn()
    {
        if (Sm.IsFirstStep(this))
            mLamp?.Show();
    }

    void ExeOffDelay()
    {
        // Sound and lamp change once on entry, so the light goes out at once while the grille
        // fades over the following steps.
        if (Sm.IsFirstStep(this))
        {
            AudioManager.gi().Play2dSe(SeList.gasHeaterOff);
            mLamp?.Hide();
        }
        mHeatRate = Math.Clamp(mHeatRate - ZelTime.Dt / cOffDelayTime, 0f, 1f);
        ApplyColor();
        if (mHeatRate <= 0f)
        {
            AudioManager.gi().Play2dSe(SeList.switchTV, cClickVolume);
            Sm.Set(this, mExeOff);
        }
    }
}
