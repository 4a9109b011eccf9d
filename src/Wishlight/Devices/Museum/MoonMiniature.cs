using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.Foundation;
using Wishlight.Framework.Fx;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The ghostly model of the moon: seen and touched only outside lamp light, each touch carries the moon across its
/// sky and so moves every shifted light of the scene between A and B. The light of its own room is seen sliding;
/// those of the other areas are already there when the player reaches them.
/// </summary>
public class MoonMiniature : TouchCollectObjBase
{
    public const string cMoveLtoR = "MoveLtoR", cMoveRtoL = "MoveRtoL";
    public const float cTimeAnim = 0.7f;

    public ShiftedLight?[] mShiftedLights = [];
    public ShiftedLight? mShiftedLightSameArea;
    public Animator? mAnim;
    public GhostObjAlphaCtrl? mAlphaCtrl;
    public bool mIsStartAtB;
    public bool mIsLampB;

    /// <summary>Finds the scene's shifted lights once the scene is built: the one of its own area and all the others.</summary>
    public override bool InitCache()
    {
        bool any = base.InitCache();
        var own = StageArea.FindInParent(this);
        var others = new List<ShiftedLight>();
        mShiftedLightSameArea = null;
        ZelTrans.RecursiveProcess(ZelTrans.CalcRoot(Transform), t =>
        {
            var light = ZelComp.TryGet<ShiftedLight>(this, t);
            if (light is null)
                return;
            if (own is not null && ReferenceEquals(StageArea.FindInParent(light), own))
                mShiftedLightSameArea = light;
            else
                others.Add(light);
        });
        mShiftedLights = others.ToArray();
        return any;
    }

    protected override void Awake()
    {
        base.Awake();
        needLamp = false;
        mIsLampB = mIsStartAtB;
        if (mIsLampB)
            AllNow(toB: true);
        else
            AllNow(toB: false);
    }

    void AllNow(bool toB)
    {
        Now(mShiftedLightSameArea, toB);
        for (int i = 0; i < mShiftedLights.Length; i++)
            Now(mShiftedLights[i], toB);
    }

    static void Now(ShiftedLight? light, bool toB)
    {
        if (light is null)
            return;
        if (toB)
            light.ToggleToBNow();
        else
            light.ToggleToANow();
    }

    // The moon waits at the start of the move the next touch plays: at the left while the lights are at B.
    protected override void OnEnable()
    {
        if (mAnim is null || !mAnim.HasController)
            return;
        mAnim.Play(mIsLampB ? cMoveLtoR : cMoveRtoL, 0, 0f);
        mAnim.Evaluate(0f);
        mAnim.Speed = 0f;
    }

    protected override void Update()
    {
        base.Update();
        if (mAlphaCtrl is null)
            return;
        mAlphaCtrl.UpdateVisibleWithLamp();
        mAlphaCtrl.UpdateAlphaBoth();
    }

    /// <summary>The move now playing, or last played.</summary>
    string LastMove => mIsLampB ? cMoveRtoL : cMoveLtoR;

    public bool IsMoving() => mAnim is not null && mAnim.HasController && ZelAnim.IsPlayAndNotEndAnim(mAnim, LastMove);

    public override bool CanLockOn()
    {
        if (IsMoving())
            return false;
        if (mAlphaCtrl is not null && !mAlphaCtrl.IsVisible())
            return false;
        return base.CanLockOn();
    }

    public override void DoTouchAction()
    {
        CollectAndReaction();
        Player.gi()?.PlayAnimAction();
        if (mAnim is not null && mAnim.HasController)
        {
            mAnim.Speed = 1f;
            mAnim.Play(mIsLampB ? cMoveLtoR : cMoveRtoL, 0, 0f);
        }
        if (mShiftedLightSameArea is not null)
            (mIsLampB ? mShiftedLightSameArea.ToggleToA(cTimeAnim) : mShiftedLightSameArea.ToggleToB(cTimeAnim)).Forget(this);
        for (int i = 0; i < mShiftedLights.Length; i++)
            Now(mShiftedLights[i], toB: !mIsLampB);
        mIsLampB = !mIsLampB;
    }
}
