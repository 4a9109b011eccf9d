using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The exhibit's ghostly slide, a black light of its own: seen, grabbed and moved only outside lamp light. Let go inside lamp light, it fades
/// away and comes back where it started.
/// </summary>
public class LightSlide : GrabObject
{
    public GhostObjAlphaCtrl? mAlphaCtrl;
    public Vector3 mInitialPos;
    public float mInitialPosX;
    public Quaternion mInitialRot = Quaternion.Identity;
    public Transform? mInitialParent;
    public int mInitialLayer;
    /// <summary>The slide's own black light: it shines only while the slide is there to be seen.</summary>
    public GameObject? mSlideLamp;
    bool mIsResetting;

    protected override void Awake()
    {
        base.Awake();
        needLamp = false;
        mInitialLayer = GameObject.Layer;
        mInitialRot = Transform.Rotation;
        mInitialPos = Transform.Position;
        mInitialPosX = mInitialPos.X;
        mInitialParent = Transform.Parent;
    }

    protected override void Update()
    {
        base.Update();
        if (mAlphaCtrl is null)
            return;
        mAlphaCtrl.UpdateAlphaBoth();
        if (GameScene.instance is { } scene && scene.IsPlayable())
            mAlphaCtrl.UpdateVisibleWithLamp();
        bool shine = mAlphaCtrl.IsExist() && mAlphaCtrl.IsVisible();
        if (mSlideLamp is not null && mSlideLamp.ActiveSelf != shine)
            mSlideLamp.SetActive(shine);
    }

    public override bool CanLockOn()
    {
        if (mAlphaCtrl is not null && !(mAlphaCtrl.IsExist() && mAlphaCtrl.IsVisible()))
            return false;
        return base.CanLockOn();
    }

    public bool IsResetting() => mIsResetting;

    public override void OnUnGrab(out HoldableObject? next_hold)
    {
        if (mAlphaCtrl is null || mAlphaCtrl.IsVisible())
        {
            base.OnUnGrab(out next_hold);
            return;
        }
        next_hold = null;
        Reset().Forget(this);
    }

    /// <summary>Fades out where it was let go, jumps home and fades in there.</summary>
    public async Task Reset()
    {
        mIsResetting = true;
        try
        {
            mAlphaCtrl?.Disappear();
            base.OnUnGrab(out _);
            var ctrl = mAlphaCtrl;
            if (ctrl is not null)
                await Frames.Until(() => ctrl.IsEndDisappear(), DestroyCancellationToken);
            Transform.SetParent(mInitialParent, true);
            Transform.Position = mInitialPos;
            Transform.Rotation = mInitialRot;
            GameObject.Layer = mInitialLayer;
            mAlphaCtrl?.Appear();
        }
        finally
        {
            mIsResetting = false;
        }
    }
}
