using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The landscape behind the train's windows: the town or the countryside scrolls at the train's speed, the mountains
/// at a sixth of it, a tunnel passes while the landscape is swapped, a rail bridge passes, and the train slows to a
/// stop on arrival. The scripts drive it; its three sequences run one at a time, a new one waiting for the running
/// one (two at once would share the one mask and remember a darkened ambient as the one to restore).
/// The backs are far away: the whole background keeps pace with the camera.
/// </summary>
public partial class TrainBackCtrl : CacheBehaviour
{
    public const float cSpeedNormal = 120f;
    public const float cSpeedMountain = 20f;
    public const float cSpeedTunnel = 1500f;
    public const float cTimeEaseCover = 0.1f;
    public const float cTunnelHoldTime = 4f;
    public const float cArrivalTime = 5f;
    public const float cTunnelAmbientRate = 0.3f;
    public const string cShiftedLightName = "ShiftedLight";

    public SpriteRenderer? mTown;
    public SpriteRenderer? mTunnel;
    public SpriteRenderer? mCountryside;
    public SpriteRenderer? mMountain;
    public SpriteRenderer? mRailBridge;
    public ShiftedLight? mShiftedLight;
    public string mClearedProgress = "";
    public SpriteRenderer? mCurrent;
    public Transform? mRailBridgeMask;
    public Sprite? mRailBridgeSprite;
    public float mRepeatWidth;
    public float mSpd = cSpeedNormal;
    public bool mIsEaseBackRepeat;
    public bool mIsRailMaskRepeat;

    /// <summary>Level set-up's device walk calls it; the controller sets itself up whenever it is enabled instead.</summary>
    public virtual void Init()
    {
    }

    public override bool InitCache()
    {
        bool result = base.InitCache();
        var area = StageArea.FindInParent(this);
        var light = area is null ? null : ZelTrans.FindRecursiveByName(area.Transform, cShiftedLightName);
        mShiftedLight = light?.GameObject.GetComponent<ShiftedLight>();
        return result;
    }

    protected override void OnEnable()
    {
        var scene = GameScene.instance;
        if (scene.IsPresent() && scene.IsDoneProgress(mClearedProgress))
        {
            SetupBack(mCountryside);
            mSpd = 0f;
        }
        else
        {
            SetupBack(mTown);
            mSpd = cSpeedNormal;
        }
    }

    void SetupBack(SpriteRenderer? back)
    {
        if (mCurrent.IsPresent() && !ReferenceEquals(mCurrent, back))
            mCurrent.GameObject.SetActive(false);
        mCurrent = back;
        mRepeatWidth = PeriodOf(back);
        mSpd = cSpeedNormal;
        back?.GameObject.SetActive(true);
    }

    static float PeriodOf(SpriteRenderer? back) => back?.Sprite?.Rect.Width ?? 0f;

    static float DrawnWidthOf(SpriteRenderer? back) => back is null ? 0f : back.Bounds.Size.X;

    static bool IsShown(SpriteRenderer? r) => r.IsPresent() && r.GameObject.ActiveSelf;

    protected override void Update()
    {
        MoveRepeatBack(mCurrent, mSpd);
        MoveRepeatBack(mMountain, mSpd * cSpeedMountain / cSpeedNormal);
        if (mIsEaseBackRepeat)
        {
            if (IsShown(mTunnel))
                MoveRepeatBack(mTunnel, cSpeedTunnel);
            if (IsShown(mRailBridge))
                MoveRepeatBack(mRailBridge, cSpeedTunnel);
        }
        if (mIsRailMaskRepeat && mRailBridgeMask.IsPresent() && mRailBridgeSprite is not null)
            MoveRepeatBack(mRailBridgeMask, mRailBridgeSprite.Rect.Width / 3f, cSpeedTunnel);
    }

    protected override void LateUpdate()
    {
        var camera = MainCamera.instance;
        if (camera.IsPresent())
            ZelTrans.x(Transform, camera.Transform.Position.X);
    }

    public static void MoveRepeatBack(SpriteRenderer? back, float spd)
    {
        if (back.IsPresent())
            MoveRepeatBack(back.Transform, PeriodOf(back), spd);
    }

    /// <summary>Adds speed × the game delta to the local x, and takes one period off once it reaches half a period.</summary>
    public static void MoveRepeatBack(Transform transform, float repeat_width, float spd)
    {
        float x = transform.LocalPosition.X + spd * ZelTime.Dt;
        if (repeat_width > 0f && x >= repeat_width / 2f)
            x -= repeat_width;
        ZelTrans.localX(transform, x);
    }
}
