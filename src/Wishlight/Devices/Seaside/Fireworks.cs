using Wishlight.Engine.Animation;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// A hand firework. Held to the candle it heats up, catches fire after three seconds of net contact (pulling it
/// away loses what was gained at the same rate), burns for thirteen seconds with its own light and sound, and is
/// then spent. The water bucket or a cut-scene can put it out early.
/// </summary>
public class Fireworks : HoldableObject
{
    public enum FireState
    {
        Non = 0,
        Heating = 1,
        Fire = 2,
        Dead = 3,
    }

    public const string cAnimNon = "FireworksAnimNon", cAnimHeat = "FireworksAnimHeat", cAnimHeatGround = "FireworksAnimHeatGround";
    public const string cAnimFire = "FireworksAnim", cAnimFireGround = "FireworksAnimGround";
    public const string cAnimDead = "FireworksAnimDead", cAnimDeadGround = "FireworksAnimDeadGround";

    public float mHeatTime;
    public const float cHeatTimeMax = 3f;
    public float mFireTime;
    public const float cFireTimeMax = 13f;
    public FireState mFireState;
    public AudioSource? mFireworksSe;
    public Sprite? mSpriteGround;
    public Sprite? mSpriteHold;
    public Animator? mFire;
    public Lamp? mLamp;
    public CollectObjInfo? mReplaceCollectObj;

    protected override void Awake()
    {
        base.Awake();
        mLamp?.Hide();
    }

    // It is never recorded itself; it reports the entry it stands for.
    public override string GetCollectObjId() => mReplaceCollectObj is not null ? mReplaceCollectObj.Id : base.GetCollectObjId();

    public override bool IsValidCollect() => false;

    public bool IsBeforeFire() => mFireState is FireState.Non or FireState.Heating;

    public bool IsFire() => mFireState == FireState.Fire;

    public bool IsFireOrDead() => mFireState is FireState.Fire or FireState.Dead;

    /// <summary>The candle's flame touches the fireworks in the player's hands.</summary>
    public void OnHoldTouchStayCandle(Candle candle)
    {
        if (!IsBeforeFire())
            return;
        mHeatTime += 2f * ZelTime.Dt;
        if (mHeatTime >= cHeatTimeMax)
        {
            Fire();
            GameScene.instance?.TryCollectObj(candle);
        }
    }

    protected override void FixedUpdate()
    {
        if (!IsPlayable())
            return;
        float dt = ZelTime.Dt;
        if (IsBeforeFire())
            mHeatTime = MathF.Max(mHeatTime - dt, 0f);
        else if (mFireState == FireState.Fire)
            mFireTime = MathF.Min(mFireTime + dt, cFireTimeMax);
    }

    protected override void Update()
    {
        base.Update();
        if (IsPlayable())
            CtrlFire();
    }

    void CtrlFire()
    {
        if (IsBeforeFire())
        {
            var next = mHeatTime > 0f ? FireState.Heating : FireState.Non;
            if (next != mFireState)
            {
                mFireState = next;
                ApplyAnim();
            }
        }
        else if (mFireState == FireState.Fire && mFireTime >= cFireTimeMax)
        {
            Dead();
        }
    }

    static bool IsPlayable() => GameScene.instance is { } scene && scene.IsPresent() && scene.IsPlayable();

    void Fire()
    {
        mFireState = FireState.Fire;
        mLamp?.Show();
        mHeatTime = cHeatTimeMax;
        ApplyAnim();
    }

    void Dead()
    {
        mFireState = FireState.Dead;
        mLamp?.Hide();
        mFireTime = cFireTimeMax;
        ApplyAnim();
    }

    /// <summary>Spends burning fireworks; any other state is left alone.</summary>
    public void DeadIfFire()
    {
        if (mFireState == FireState.Fire)
            Dead();
    }

    /// <summary>Put out in the water bucket: no flame, no heat, no sound; the bucket switches the fireworks off next.</summary>
    public void OnPutBucket()
    {
        mFire?.GameObject.SetActive(false);
        mHeatTime = 0f;
        mFireState = FireState.Dead;
        StopSe();
    }

    public override void OnHold(Transform parent)
    {
        base.OnHold(parent);
        ChangeSprite(mSpriteHold);
        ApplyAnim();
    }

    public override void OnUnHold(Transform? parent, System.Numerics.Vector3 position, int layer, bool toFloor)
    {
        base.OnUnHold(parent, position, layer, toFloor);
        ChangeSprite(mSpriteGround);
        ApplyAnim();
    }

    // Burning fireworks left lying when their object goes off (the area is left) burn out.
    protected override void OnDisable()
    {
        if (!mIsHolded && mFireState == FireState.Fire)
            Dead();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopSe();
    }

    /// <summary>The flame's look and the sound for the state, held or lying.</summary>
    public void ApplyAnim()
    {
        bool held = mIsHolded;
        switch (mFireState)
        {
            case FireState.Non:
                Play(cAnimNon);
                StopSe();
                break;
            case FireState.Heating:
                Play(held ? cAnimHeat : cAnimHeatGround);
                break;
            case FireState.Fire:
                Play(held ? cAnimFire : cAnimFireGround);
                if (mFireworksSe is null)
                    mFireworksSe = AudioManager.gi().Play2dSeLoop(SeList.fireworks);
                break;
            case FireState.Dead:
                Play(held ? cAnimDead : cAnimDeadGround);
                StopSe();
                break;
        }
    }

    void Play(string state)
    {
        if (mFire.IsPresent() && mFire.GameObject.ActiveInHierarchy)
            mFire.Play(state);
    }

    void StopSe()
    {
        if (mFireworksSe is null)
            return;
        mFireworksSe.Stop();
        mFireworksSe = null;
    }
}
