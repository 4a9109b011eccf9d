using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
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
public class TrainBackCtrl : CacheBehaviour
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

    Task mSequence = Task.CompletedTask;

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

    public bool IsRunningSequence() => !mSequence.IsCompleted;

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

    // ---- The three sequences ----

    /// <summary>Runs <paramref name="body"/> once every sequence asked before it has ended.</summary>
    Task Enqueue(Func<Task> body)
    {
        var task = AfterRunning(mSequence, body);
        mSequence = task;
        return task;
    }

    static async Task AfterRunning(Task running, Func<Task> body)
    {
        // Polled, not awaited: a failed sequence has told its own caller; the next one still runs.
        while (!running.IsCompleted)
            await Frames.Next();
        await body();
    }

    /// <summary>Lets a tunnel pass and swaps the landscape to "town" or "countryside".</summary>
    public Task ChangeBack(string back_name)
    {
        SpriteRenderer? next;
        switch (back_name)
        {
            case "countryside":
                next = mCountryside;
                break;
            case "town":
                next = mTown;
                break;
            default:
                Log.Error(back_name + " is invalid back_name for TrainBackCtrl.", this);
                return Task.CompletedTask;
        }
        return Enqueue(() => ChangeBackTs(next));
    }

    async Task ChangeBackTs(SpriteRenderer? next)
    {
        var mask = mShiftedLight?.GetMaskAnchor();
        Sprite? cover = null;
        mShiftedLight?.StartMaskTunnelCover(out cover);
        Color? ambient = GetAmbient();
        Color? dark = ambient is { } a ? new Color(a.R * cTunnelAmbientRate, a.G * cTunnelAmbientRate, a.B * cTunnelAmbientRate, a.A * cTunnelAmbientRate) : null;
        await EaseInBackCoverMask(mTunnel, mask, cover?.Rect.Width ?? 0f, dark);
        mIsEaseBackRepeat = true;
        SetupBack(next);
        await ZelTime.Wait(cTunnelHoldTime, DestroyCancellationToken);
        mIsEaseBackRepeat = false;
        await EaseOutBackCoverMask(mTunnel, mask, ambient);
    }

    /// <summary>Lets the rail bridge pass, its girders' shadows sweeping the light.</summary>
    public Task ShowRailBridge() => Enqueue(ShowRailBridgeTs);

    async Task ShowRailBridgeTs()
    {
        await ZelTime.Wait(1f, DestroyCancellationToken);
        var mask = mShiftedLight?.GetMaskAnchor();
        mRailBridgeMask = mask;
        Sprite? bridge = null;
        mShiftedLight?.StartMaskBridge(out bridge);
        mRailBridgeSprite = bridge;
        await EaseInBackCoverMask(mRailBridge, mask, bridge?.Rect.Width ?? 0f, null);
        mIsEaseBackRepeat = true;
        await ZelTime.Wait(cTunnelHoldTime, DestroyCancellationToken);
        mIsEaseBackRepeat = false;
        await EaseOutBackCoverMask(mRailBridge, mask, null);
        mRailBridgeMask = null;
    }

    /// <summary>Slows the train from its speed to a stop over 5 s, the camera's bump with it.</summary>
    public Task ArrivalTrain() => Enqueue(ArrivalTrainTs);

    Task ArrivalTrainTs()
    {
        float from = mSpd;
        return ZelTask.ForNrm(cArrivalTime, t =>
        {
            float r = Math.Clamp(t, 0f, 1f);
            mSpd = from + r * (0f - from);
            MainCamera.instance?.SetTrainSpeedRate(1f - r);
        }, DestroyCancellationToken);
    }

    // ---- Easing the tunnel or the bridge in and out ----

    /// <summary>The scene's ambient light: the level camera's light buffer, when it has one.</summary>
    static Color? GetAmbient() => MainCamera.instance?.GetLightBuffer() is { } lights ? lights.AmbientColor : null;

    static void SetAmbient(Color? ambient)
    {
        if (ambient is { } c && MainCamera.instance?.GetLightBuffer() is { } lights)
            lights.AmbientColor = c;
    }

    static float CameraHalfWidth() => MainCamera.instance?.GetCameraHalfWidth() ?? 0f;

    static float CameraX() => MainCamera.instance is { } camera ? camera.Transform.Position.X : 0f;

    async Task EaseInBackCoverMask(SpriteRenderer? back, Transform? mask, float mask_width, Color? ambient)
    {
        back?.GameObject.SetActive(true);
        SetAmbient(ambient);
        float a = DrawnWidthOf(back), h = CameraHalfWidth(), c = CameraX();
        await EaseBackCoverMask(back, mask, c - a / 2f - h, c, c - mask_width - h, c - mask_width + h, false);
    }

    async Task EaseOutBackCoverMask(SpriteRenderer? back, Transform? mask, Color? ambient)
    {
        float a = DrawnWidthOf(back), h = CameraHalfWidth(), c = CameraX();
        float back_x = back.IsPresent() ? back.Transform.Position.X : c;
        float mask_x = mask.IsPresent() ? mask.Position.X : c;
        await EaseBackCoverMask(back, mask, back_x, back_x + a / 2f + h, mask_x, c + h, true);
        back?.GameObject.SetActive(false);
        SetAmbient(ambient);
        mShiftedLight?.HideMask();
    }

    async Task EaseBackCoverMask(SpriteRenderer? back, Transform? mask, float back_start_x, float back_end_x, float mask_start_x, float mask_end_x, bool is_out)
    {
        float time = MathF.Abs(back_end_x - back_start_x) / cSpeedTunnel;
        var back_ease = EaseBack(time, back, back_start_x, back_end_x);
        if (!is_out)
        {
            if (mask.IsPresent())
                ZelTrans.x(mask, mask_start_x);
            await ZelTime.Wait(CameraHalfWidth() / cSpeedTunnel, DestroyCancellationToken);
            await EaseMask(mask, mask_start_x, mask_end_x);
            mIsRailMaskRepeat = true;
            await back_ease;
            return;
        }
        await ZelTime.Wait(time - cTimeEaseCover, DestroyCancellationToken);
        mIsRailMaskRepeat = false;
        await EaseMask(mask, mask_start_x, mask_end_x);
        await back_ease;
    }

    Task EaseBack(float time, SpriteRenderer? back, float back_start_x, float back_end_x)
    {
        if (back.IsAbsent())
            return ZelTime.Wait(time, DestroyCancellationToken);
        var t = back.Transform;
        return ZelTask.ForNrm(time, r => ZelTrans.x(t, back_start_x + Math.Clamp(r, 0f, 1f) * (back_end_x - back_start_x)), DestroyCancellationToken);
    }

    Task EaseMask(Transform? mask, float mask_start_x, float mask_end_x)
        => ZelTask.ForNrm(cTimeEaseCover, r =>
        {
            // A mask destroyed meanwhile is skipped.
            if (mask.IsPresent())
                ZelTrans.x(mask, mask_start_x + Math.Clamp(r, 0f, 1f) * (mask_end_x - mask_start_x));
        }, DestroyCancellationToken);
}
