using System.Numerics;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The ghostly balloon that carries a small light for the station's guide plates. Like every ghostly thing it shows
/// only outside lamp light: carried into light it turns invisible in the hands, left lying in light it fades away
/// and comes back where it started. It will not go through the train door.
/// </summary>
public class LightBalloon : HoldableObject
{
    public Animator? mAnim;
    public LightBalloonLight? mLightBalloonLight;
    public SpriteRenderer? mLightSprite;
    public GhostObjAlphaCtrl? mAlphaCtrl;
    public Vector3 mInitialPos;
    public Quaternion mInitialRot;
    public Transform? mInitialParent;
    public int mInitialLayer;

    static LightBalloon? instance;

    public static LightBalloon? gi() => instance.IsPresent() ? instance : null;

    public override bool CanPutToPlaceArea => false;

    protected override void Awake()
    {
        base.Awake();
        if (mRenderer is not null && mLightSprite is not null)
            InitTween([mRenderer, mLightSprite]);
        instance = this;
        needLamp = false;
        mInitialLayer = GameObject.Layer;
        mInitialRot = Transform.Rotation;
        mInitialPos = Transform.Position;
        mInitialParent = Transform.Parent;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
        base.OnDestroy();
    }

    public override bool CanLockOn()
    {
        if (mAlphaCtrl is not null && !mAlphaCtrl.IsVisible())
            return false;
        return base.CanLockOn();
    }

    public override void PlayActionIdle()
    {
        if (mAnim is not null && mAnim.HasController)
            mAnim.Play("Idle");
    }

    public override void PlayActionWalk()
    {
        if (mAnim is not null && mAnim.HasController)
            mAnim.Play("Walk");
    }

    public void StartFly() => mLightBalloonLight?.StartFly();

    /// <summary>The light hangs on the balloon, fully grown back.</summary>
    public bool IsLightExist() => mLightBalloonLight is not null && mLightBalloonLight.IsNoFlyStable();

    protected override void Update()
    {
        base.Update();
        if (mAlphaCtrl is null)
            return;
        mAlphaCtrl.UpdateAlphaBoth();
        mLightBalloonLight?.MyUpdate(mAlphaCtrl);
        var scene = GameScene.instance;
        if (!scene.IsPresent() || !scene.IsPlayable())
            return;
        if (mIsHolded)
            UpdateVisibleInHands();
        else
            mAlphaCtrl.UpdateVisibleWithLamp();
        if (!mIsHolded)
            mAlphaCtrl.StartDisappearIfNotVisible();
        if (mAlphaCtrl.IsEndDisappear())
            ReturnHome();
    }

    /// <summary>
    /// The lamp test while it is carried, by the box of its check collider: a collider that rides on the player's
    /// body is not found by the overlap query the alpha control uses, so in the hands it would never vanish.
    /// </summary>
    void UpdateVisibleInHands()
    {
        var check = mAlphaCtrl!.mCheckCollider;
        if (check is null)
            return;
        var scene = GameScene.instance;
        var b = check.Bounds;
        bool lit = !(scene.IsPresent() && scene.IsTemporaryAllDark()) && LampUtil.CalcBoxIsInLamp(b.Center, b.Size);
        if (lit && mAlphaCtrl.IsVisible())
            mAlphaCtrl.Hide();
        else if (!lit && !mAlphaCtrl.IsVisible())
            mAlphaCtrl.Show();
    }

    /// <summary>Back where it started, whole and with its light on.</summary>
    void ReturnHome()
    {
        var t = Transform;
        t.SetParent(mInitialParent, false);
        t.Position = mInitialPos;
        t.Rotation = mInitialRot;
        GameObject.Layer = mInitialLayer;
        cachedLayer = mInitialLayer;
        EnableCollider();
        EnableShadowAndPers();
        mAlphaCtrl!.Show();
        mAlphaCtrl.Reset();
        mAlphaCtrl.ResetNoiseAlpha();
        mLightBalloonLight?.Reset();
    }
}
