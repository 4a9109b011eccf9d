using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Story;

namespace Wishlight.World;

/// <summary>
/// One stage area of a level, a child of "Main": up to three depth layers under "StageBack", "StageCenter" and
/// "StageFront", the walkable span between "AreaEnd_L" and "AreaEnd_R", and what the level looks and sounds like
/// while it is shown. Exactly one area is active at a time. At level start it sets up everything inside it, each
/// device restoring its solved state from the progress flags.
/// </summary>
public class StageArea : CacheBehaviour
{
    public const string cStageBack = "StageBack";
    public const string cStageCenter = "StageCenter";
    public const string cStageFront = "StageFront";
    public const string cAreaEndL = "AreaEnd_L";
    public const string cAreaEndR = "AreaEnd_R";
    public const string cTrainBackGround = "TrainBackGround";

    /// <summary>The music any unknown area music name becomes when the area is bound.</summary>
    public const string cFallbackBgm = "street";

    /// <summary>The camera's depth on every area; the range has no height and no depth.</summary>
    public const float cCameraZ = -164f;

    /// <summary>Half the view width on each side: the camera's centre stays this far inside the range.</summary>
    public const float cCameraHalfView = 240f;

    /// <summary>How far a side of the range moves out while a channel opens it.</summary>
    public const float cOpenBoundsShift = 1_000_000f;

    const int cMaxParentSteps = 10_000;

    public bool canMoveFront = true;
    public Transform? mStageBack;
    public Transform? mStageCenter;
    public Transform? mStageFront;
    public Bounds mMoveBounds;
    public float mCameraRightOffset = 85f;
    public float mCameraLeftOffset = 85f;
    public GhostBase[] mAreaGhosts = Array.Empty<GhostBase>();
    public string mAreaBgm = "Non";
    public string mAreaSky = "Default";
    public string mAreaFogDust = "Outdoor";
    public string mAreaReflection = "None";
    public SceneDemo? mEntryDemo;
    public Behaviour? mEntryOpenGate;
    public string? mEntryDemoClearedProgress;
    public ColdStorage? mColdStorage;
    public string mAreaFootStepSe = "Non";
    public bool mUseTrainQuake;
    /// <summary>The area is lit through the camera's light buffer, from <see cref="mAmbientColor"/> up.</summary>
    public bool mUseLightBuffer;
    public Color mAmbientColor = new(0.6f, 0.62f, 0.7f, 1f);
    public bool mIsFixedCamera;
    public float mFixedCameraPosX;
    public float mClipDepth = 1f;
    public float mClipDepthBack;
    public Dictionary<eValidCameraBoundsChannel, bool> mIsValidRightCameraBounds = new();
    public Dictionary<eValidCameraBoundsChannel, bool> mIsValidLeftCameraBounds = new();
    public RecordArea? mRecordArea;
    public StandPlatform? mPlacedStandPlatform;

    // ---- Binding ----

    public override bool InitCache()
    {
        base.InitCache();
        if (Array.IndexOf(Enum.GetNames<BgmList>(), mAreaBgm) < 0)
            mAreaBgm = cFallbackBgm;
        mStageBack = FindLayerRoot(cStageBack);
        mStageCenter = FindLayerRoot(cStageCenter);
        mStageFront = FindLayerRoot(cStageFront);
        var left = FindEnd(cAreaEndL);
        var right = FindEnd(cAreaEndR);
        if (mStageBack is not null)
            ZelTrans.localZ(mStageBack, StageLayer.Back.rootZ);
        if (mStageCenter is not null)
            ZelTrans.localZ(mStageCenter, StageLayer.Center.rootZ);
        if (mStageFront is not null)
            ZelTrans.localZ(mStageFront, StageLayer.Front.rootZ);
        mMoveBounds = ZelBounds.CreateFrom2Poses(left, right);

        var ghosts = new List<GhostBase>();
        ZelTrans.RecursiveProcess(Transform, t =>
        {
            var ghost = t.GameObject.GetComponent<GhostBase>();
            if (ghost is not null)
                ghosts.Add(ghost);
            var fridge = t.GameObject.GetComponent<ColdStorage>();
            if (fridge is not null)
                mColdStorage = fridge;
        });
        mAreaGhosts = ghosts.ToArray();
        return true;
    }

    // A root inactive in the authored scene counts as absent, even if something activates it later.
    Transform? FindLayerRoot(string name)
    {
        var t = Transform.Find(name);
        return t is not null && t.GameObject.ActiveSelf ? t : null;
    }

    Vector3 FindEnd(string name)
    {
        var t = Transform.Find(name);
        if (t is null)
        {
            Log.Error(Name + " -> " + name + " が見つかりませんでした。", this);
            return Transform.Position;
        }
        return t.Position;
    }

    // ---- Level-start set-up ----

    /// <summary>
    /// Puts every object of each layer on its physics layer, wakes every object inside, then sets up the gate
    /// controllers, AND switches, ghosts, devices and living-room entries in that order.
    /// </summary>
    public void Init()
    {
        if (mStageBack is not null)
            ZelTrans.RecursiveProcess(mStageBack, t => ChangeLayer(t, StageLayer.Back.Layer));
        if (mStageCenter is not null)
            ZelTrans.RecursiveProcess(mStageCenter, t => ChangeLayer(t, StageLayer.Center.Layer));
        if (mStageFront is not null)
            ZelTrans.RecursiveProcess(mStageFront, t => ChangeLayer(t, StageLayer.Front.Layer));

        // Objects of an area that was never active have not been created yet: a round trip wakes them all.
        bool wasActive = GameObject.ActiveSelf;
        GameObject.SetActive(false);
        GameObject.SetActive(true);

        ZelTrans.RecursiveProcess(Transform, t => t.GameObject.GetComponent<GateController>()?.Init());
        ZelTrans.RecursiveProcess(Transform, t => t.GameObject.GetComponent<SwitchAnd>()?.Init());
        for (int i = 0; i < mAreaGhosts.Length; i++)
        {
            if (mAreaGhosts[i].IsPresent())
                mAreaGhosts[i].Init();
        }
        ZelTrans.RecursiveProcess(Transform, InitDevices);
        ZelTrans.RecursiveProcess(Transform, t => t.GameObject.GetComponent<HouseLivingEntry>()?.Init());

        GameObject.SetActive(wasActive);

        if (mEntryDemo.IsPresent() && IsDone(mEntryDemoClearedProgress))
            mEntryDemo.mIsPlayed = true;
    }

    /// <summary>The nineteen device kinds, tested on each object in this order.</summary>
    static void InitDevices(Transform t)
    {
        var go = t.GameObject;
        go.GetComponent<Hedge>()?.Init();
        go.GetComponent<VendingMachineSoldout>()?.Init();
        go.GetComponent<PlantDry>()?.Init();
        go.GetComponent<PlaceArea>()?.Init();
        go.GetComponent<FromMonkeyToHumanButton>()?.Init();
        go.GetComponent<LandingHoldSwitch>()?.Init();
        go.GetComponent<LivingTapCode>()?.Init();
        go.GetComponent<TV>()?.Init();
        go.GetComponent<DemoCallArea>()?.Init();
        go.GetComponent<MovingBaggageBox>()?.Init();
        go.GetComponent<Breaker>()?.Init();
        go.GetComponent<Station_TrainSeat>()?.Init();
        go.GetComponent<TrainBackCtrl>()?.Init();
        go.GetComponent<RoomLampSwitch>()?.Init();
        go.GetComponent<ToiletPaperHolder>()?.Init();
        go.GetComponent<DustArea>()?.Init();
        go.GetComponent<Washer>()?.Init();
        go.GetComponent<LaundrySortTray>()?.Init();
        go.GetComponent<LostPropertyBox>()?.Init();
    }

    /// <summary>
    /// Moves an object onto a stage layer. Lamps, the volume light, the black light, the light buffer's lights, the whole-stage layer, grabbed
    /// objects and layer 20 keep their own layers; any other unexpected layer is warned about and moved anyway.
    /// </summary>
    public static void ChangeLayer(Transform? t, int layer)
    {
        if (t is null)
            return;
        var go = t.GameObject;
        int current = go.Layer;
        if (current is Cons.cLayerLamp or Cons.cLayerVolumeLight or Cons.cLayerBlackLight or Cons.cLayerLight or Cons.cLayerStageAll
            or Cons.cLayerGrabObject or Cons.cMoyamoyaBaseObject)
            return;
        if (current is not (Cons.cLayerBack or Cons.cLayerFront or Cons.cLayerCenter or Cons.cLayerDefault))
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Layered Stage obj[{0}] has unexpected layer: {1}", go.Name, current), go);
        go.Layer = layer;
    }

    protected override void OnEnable()
    {
        var scene = GameScene.instance;
        if (scene.IsPresent())
            scene.ChangeMargin(!canMoveFront);
    }

    static bool IsDone(string? progress_name)
    {
        var scene = GameScene.instance;
        return scene.IsPresent() && scene.IsDoneProgress(progress_name);
    }

    // ---- Visits ----

    public void OnEnterArea()
    {
        if (mRecordArea is not null)
            Log.Error("エリアに入場した時に既にRecordAreaが存在します", this);
        mRecordArea = new RecordArea { mEnterTime = LevelRecords.Stats.mGameTime };
    }

    public void OnExitArea()
    {
        if (mColdStorage.IsPresent())
            mColdStorage.OnExitArea();
        if (mPlacedStandPlatform.IsPresent())
            mPlacedStandPlatform.OnExitArea();
        if (mRecordArea is null)
        {
            Log.Error("エリアを退場するのにRecordAreaがnullだった", this);
            return;
        }
        var stats = LevelRecords.Stats;
        mRecordArea.mExitTime = stats.mGameTime;
        stats.PushRecordArea(GlobalBase.gi()?.GetLevelName() ?? "", Name, mRecordArea);
        mRecordArea = null;
    }

    public bool IsInVisit() => mRecordArea is not null;

    // ---- Showing ----

    /// <summary>Applies the area's music, camera range, clip depth, sky, fog, reflection and train bump.</summary>
    public void OnStartShowArea(bool is_play_area_bgm)
    {
        if (is_play_area_bgm)
            PlayAreaBgm();
        SetupCameraBounds();
        SetClipDepth();
        var camera = MainCamera.instance;
        if (camera.IsAbsent())
            return;
        camera.GetSkyCtrl()?.ChangeSky(mAreaSky);
        camera.GetFogDustCtrl()?.ChangeFogType(mAreaFogDust);
        camera.GetReflectionCtrl()?.ChangeReflection(mAreaReflection);
        if (mUseLightBuffer)
            camera.EnableLightBuffer(mAmbientColor);
        else
            camera.DisableLightBuffer();
        if (!mUseTrainQuake || IsDone(nameof(StageProgress.Station_ClearGirlInTrain)))
        {
            camera.DisableTrainQuake();
            camera.ClearTrainBack();
            return;
        }
        camera.EnableTrainQuake();
        var back = FindTrainBackCtrl();
        if (back.IsPresent())
            camera.RegisterTrainBack(back.Transform);
    }

    /// <summary>Plays the area's music as a plain loop (music already playing is left alone); "Non" stops it.</summary>
    public void PlayAreaBgm()
    {
        var bgm = ZelEnum.Parse(mAreaBgm, BgmList.Non);
        if (bgm == BgmList.Non)
            AudioManager.gi().StopBgm();
        else
            AudioManager.gi().PlaySimpleLoopBgm(mAreaBgm, -1f, false);
    }

    /// <summary>Replaces the area's music; nothing plays until the next <see cref="PlayAreaBgm"/>.</summary>
    public void ChangeAreaBgm(string area_bgm) => mAreaBgm = area_bgm;

    public void SetClipDepth()
    {
        Shader.SetGlobalFloat("_ClipDepth", mClipDepth);
        Shader.SetGlobalFloat("_ClipDepthBack", mClipDepthBack);
    }

    // ---- Camera range ----

    public void CalcCameraBounds(out float left, out float right)
    {
        left = mMoveBounds.Min.X - mCameraLeftOffset;
        right = mMoveBounds.Max.X + mCameraRightOffset;
    }

    /// <summary>The box the camera's position is kept in: a fixed point, or the area's span less half a view each side.</summary>
    public Bounds CalcCameraBox()
    {
        if (mIsFixedCamera)
            return new Bounds(new Vector3(mFixedCameraPosX, 0f, cCameraZ), new Vector3(0.01f, 0f, 0f));
        CalcCameraBounds(out float left, out float right);
        var box = new Bounds(new Vector3((left + right) * 0.5f, 0f, cCameraZ), new Vector3(right - left - 2f * cCameraHalfView, 0f, 0f));
        var min = box.Min;
        var max = box.Max;
        if (IsAnyInvalid(mIsValidRightCameraBounds))
            max.X += cOpenBoundsShift;
        if (IsAnyInvalid(mIsValidLeftCameraBounds))
            min.X -= cOpenBoundsShift;
        if (min != box.Min || max != box.Max)
            box.SetMinMax(min, max);
        return box;
    }

    public void SetupCameraBounds()
    {
        var camera = MainCamera.instance;
        if (camera.IsPresent() && camera.mPoser.IsPresent())
            camera.mPoser.SetPosBounds(CalcCameraBox());
    }

    // A side is open while any channel holds it open; a channel never set counts neither way.
    static bool IsAnyInvalid(Dictionary<eValidCameraBoundsChannel, bool> channels)
    {
        foreach (var valid in channels.Values)
        {
            if (!valid)
                return true;
        }
        return false;
    }

    public void ValidateRightCameraBounds(eValidCameraBoundsChannel channel) => mIsValidRightCameraBounds[channel] = true;

    public void InvalidateRightCameraBounds(eValidCameraBoundsChannel channel) => mIsValidRightCameraBounds[channel] = false;

    public void ValidateLeftBounds(eValidCameraBoundsChannel channel) => mIsValidLeftCameraBounds[channel] = true;

    public void InvalidateLeftBounds(eValidCameraBoundsChannel channel) => mIsValidLeftCameraBounds[channel] = false;

    public void TrySetupCameraBoundsIfCurrentArea()
    {
        var scene = GameScene.instance;
        if (scene.IsPresent() && ReferenceEquals(scene.CurrentStageArea, this))
            SetupCameraBounds();
    }

    // ---- Layers ----

    /// <summary>The back layer when the area has one, else the centre, else the front.</summary>
    public StageLayer GetDefaultLayer()
    {
        if (mStageBack is not null)
            return StageLayer.GetByLayer(mStageBack.GameObject.Layer) ?? StageLayer.Back;
        if (mStageCenter is not null)
            return StageLayer.GetByLayer(mStageCenter.GameObject.Layer) ?? StageLayer.Center;
        if (mStageFront is not null)
            return StageLayer.GetByLayer(mStageFront.GameObject.Layer) ?? StageLayer.Front;
        return StageLayer.Front;
    }

    public Transform? GetLayerTrans() => GetLayerTrans(GetDefaultLayer());

    public Transform? GetLayerTrans(StageLayer? layer)
    {
        if (ReferenceEquals(layer, StageLayer.Back))
            return mStageBack;
        if (ReferenceEquals(layer, StageLayer.Center))
            return mStageCenter;
        if (ReferenceEquals(layer, StageLayer.Front))
            return mStageFront;
        Log.Error("Unreachable", this);
        return null;
    }

    public bool IsCanMoveToLayer(StageLayer next_layer) => GetLayerTrans(next_layer) is not null;

    /// <summary>The area's footstep sound, or -1 (no log) when it names none.</summary>
    public SeList GetFootStepSe() => ZelEnum.TryParse(mAreaFootStepSe, SeList.Non);

    // ---- Lookups ----

    public bool IsInThisArea(Transform trans) => ReferenceEquals(FindFrom(trans), this);

    public static StageArea? TryFindInParent(Component obj) => FindFrom(obj.Transform);

    public static StageArea? FindInParent(Component obj) => FindFrom(obj.Transform);

    static StageArea? FindFrom(Transform? t)
    {
        for (int i = 0; i < cMaxParentSteps && t is not null; i++)
        {
            var area = t.GameObject.GetComponent<StageArea>();
            if (area is not null)
                return area;
            t = t.Parent;
        }
        return null;
    }

    public void RegisterPlacedStandPlatform(StandPlatform stand_platform) => mPlacedStandPlatform = stand_platform;

    public void ClearPlacedStandPlatform(StandPlatform? stand_platform)
    {
        _ = stand_platform;
        mPlacedStandPlatform = null;
    }

    public TrainBackCtrl? FindTrainBackCtrl() => Transform.Find(cTrainBackGround)?.GameObject.GetComponent<TrainBackCtrl>();

    /// <summary>
    /// The entry cut-scene, run after an area change into this area: played once, then its gate switch opens and
    /// its progress flag is set. Without an unplayed cut-scene nothing happens.
    /// </summary>
    public async Task TryStartEntryDemo()
    {
        if (mEntryDemo.IsAbsent() || mEntryDemo.mIsPlayed)
            return;
        await mEntryDemo.StartDemo(NovelViewType.Balloon);
        if (mEntryOpenGate is ISwitch gate)
            await gate.ActivateAsync();
        GameScene.instance?.ClearProgress(mEntryDemoClearedProgress);
    }
}
