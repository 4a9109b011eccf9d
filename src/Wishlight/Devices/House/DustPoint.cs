using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Fx;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>A patch of dust on the floor: the vacuum's nozzle passing over it cleans it, with a twinkle.</summary>
public class DustPoint : CacheBehaviour, ITriggerEnter2D, IPreparedWithLevel
{
    public const int cLifeMax = 1;
    /// <summary>The name of the vacuum's nozzle trigger.</summary>
    public const string cVacuumArea = "VacuumArea";

    public int mLife = cLifeMax;
    public Effect? mTwinkle;
    public bool mIsDrawDebug;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (mLife <= 0 || other.GameObject.Name != cVacuumArea)
            return;
        mLife--;
        if (mLife == 0)
        {
            HideDust();
            StartTwinkle();
        }
    }

    // The fluff is the point's own picture: gone once it is clean.
    void HideDust()
    {
        var dust = GetComponent<Wishlight.Engine.Rendering.SpriteRenderer>();
        if (dust is not null)
            dust.Enabled = false;
    }

    public void PrepareWithLevel() => EffectManager.gi()?.Prepare(EffectList.CleanTwinkle);

    public void StartTwinkle()
    {
        if (mTwinkle.IsPresent() && mTwinkle.GameObject.ActiveSelf)
            return;
        mTwinkle = EffectManager.gi()?.Shot(EffectList.CleanTwinkle, Transform.Position, Transform);
    }

    public void EndTwinkle()
    {
        if (mTwinkle.IsPresent())
            mTwinkle.Destroy();
        mTwinkle = null;
    }

    /// <summary>Cleans a dusty point at once, with its twinkle; false for one already clean.</summary>
    public bool CleanForce()
    {
        if (mLife <= 0)
            return false;
        mLife = 0;
        HideDust();
        StartTwinkle();
        return true;
    }

    /// <summary>Clean from the start, without a twinkle (a room vacuumed before the reload).</summary>
    public void InitAsCleared()
    {
        mLife = 0;
        HideDust();
    }

    public bool IsCleaned() => mLife == 0;

    public int GetLife() => mLife;
}
