using System.Numerics;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Cameras;

namespace Wishlight.World;

/// <summary>
/// The level camera: its rig follows the player along the stage and is stepped here in the fixed step, the level's
/// one listener stays level with it on the back layer's walking line, the volume light is drawn by a camera of its
/// own, and it carries the train bump, the screen covers and the sky, fog and reflection controls.
/// </summary>
public class MainCamera : SingletonBehaviourInScene<MainCamera>
{
    public const float cCameraDistance = 164f;

    /// <summary>The rig's smoothing and ease speed for a walking player.</summary>
    public const float cLerpTime = 0.4306f;
    public const float cEaseVelocity = 600f;
    public static readonly Vector3 cAimMargin = new(5f, 5f, 0f);

    public Camera? mCamera;
    public PoserCamera? mPoser;
    public TrainCameraQuake? mTrainQuake;
    public Camera? mVolumeLightCamera;
    public SpriteRenderer? mTrainTunnelCover;
    public SpriteMask? mTrainTunnelCoverMask;
    public SpriteMask? mRailBridgeMask;
    public SpriteRenderer? mPhotoFlashCover;
    public AudioListener? mAudioListener;
    public SpriteRenderer? mHouseQteScreenCover;
    public SkyCtrl? mSkyCtrl;
    public FogDustCtrl? mFogDustCtrl;
    public ReflectionCtrl? mReflectionCtrl;
    public Player? mPlayerForDebug;
    public bool mIsEnableVolumeLightInEditor;
    public RenderTexture? mColorTexture;
    public float mAspect;

    /// <summary>The volume-light composite on the camera: it owns the layer camera and the 960x540 target.</summary>
    public VolumeLight? mVolumeLight;

    /// <summary>The light buffer: off in most areas (lamps are additive sprites), on where an area asks for ambient light.</summary>
    public LightBuffer? mLightBuffer;

    public PoserCamera? poser => mPoser;

    public Camera? GetCamera() => mCamera;

    protected override void Awake()
    {
        base.Awake();
        mCamera ??= GetComponent<Camera>();
        mPoser ??= GetComponent<PoserCamera>();
        mVolumeLight ??= GetComponent<VolumeLight>();
        mLightBuffer ??= GetComponent<LightBuffer>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    void InitCore()
    {
        if (mPoser.IsPresent())
        {
            mPoser.SetCameraLerpTime(cLerpTime, 0f);
            mPoser.SetCameraEaseSpeed(cEaseVelocity);
            mPoser.SetAimMargin(cAimMargin);
            // The rig is stepped by this component, in the fixed step.
            mPoser.SetUpdateType(PoserUpdateType.Non);
        }
        EnableVolumeLight();
    }

    /// <summary>Called by the game scene when it is created.</summary>
    public void Init(Player? player)
    {
        InitCore();
        if (mPoser.IsPresent() && player is not null)
            mPoser.InitFollow2d(player, cCameraDistance);
        mSkyCtrl?.Init();
        mFogDustCtrl?.Init();
        mReflectionCtrl?.Init();
    }

    protected override void FixedUpdate()
    {
        mPoser?.MyUpdate();
        if (mAudioListener.IsPresent())
            mAudioListener.Transform.Position = new Vector3(Transform.Position.X, StageLayer.Back.Y, StageLayer.Back.rootZ);
    }

    public SpriteRenderer? GetPhotoFlashCover() => mPhotoFlashCover;

    public SpriteRenderer? GetTrainTunnelCover() => mTrainTunnelCover;

    public SpriteMask? GetTrainTunnelCoverMask() => mTrainTunnelCoverMask;

    public SpriteMask? GetRailBridgeMask() => mRailBridgeMask;

    public SpriteRenderer? GetHouseQteScreenCover() => mHouseQteScreenCover;

    public SkyCtrl? GetSkyCtrl() => mSkyCtrl;

    public FogDustCtrl? GetFogDustCtrl() => mFogDustCtrl;

    public ReflectionCtrl? GetReflectionCtrl() => mReflectionCtrl;

    /// <summary>Half the visible width in world units.</summary>
    public float GetCameraHalfWidth() => mCamera.IsPresent() ? mCamera.OrthographicSize * mCamera.Aspect : 0f;

    public void EnableTrainQuake()
    {
        if (mPoser.IsPresent() && mTrainQuake is not null)
            mPoser.TryStartQuake(mTrainQuake);
    }

    public void DisableTrainQuake()
    {
        if (mPoser.IsPresent() && mTrainQuake is not null)
            mPoser.TryStopQuake(mTrainQuake);
    }

    public bool IsTrainQuake() => mPoser.IsPresent() && mTrainQuake is not null && mPoser.IsExistQuake(mTrainQuake);

    public void SetTrainSpeedRate(float rate)
    {
        if (mTrainQuake is not null)
            mTrainQuake.mSpeedRate = rate;
    }

    public void RegisterTrainBack(Transform train_back) => mTrainQuake?.RegisterTrainBack(train_back);

    public void ClearTrainBack() => mTrainQuake?.ClearTrainBack();

    /// <summary>Routes the volume-light layer (8) to its own camera and away from the main camera.</summary>
    public void EnableVolumeLight()
    {
        if (mVolumeLight.IsAbsent())
            return;
        mVolumeLight.LightLayer = Cons.cLayerVolumeLight;
        mVolumeLight.Enabled = true;
        mVolumeLightCamera = mVolumeLight.LightCamera;
        mColorTexture = mVolumeLight.Target;
        mIsEnableVolumeLightInEditor = true;
    }

    /// <summary>The main camera draws the volume-light layer itself again.</summary>
    public void DisableVolumeLight()
    {
        if (mVolumeLight.IsPresent())
            mVolumeLight.Enabled = false;
        mIsEnableVolumeLightInEditor = false;
    }

    public LightBuffer? GetLightBuffer() => mLightBuffer;

    /// <summary>Multiplies the scene by ambient light plus the lights of layer 18, which the camera stops drawing itself.</summary>
    public void EnableLightBuffer(Color ambient)
    {
        if (mLightBuffer.IsAbsent())
            return;
        mLightBuffer.LightLayer = Cons.cLayerLight;
        mLightBuffer.AmbientColor = ambient;
        mLightBuffer.Enabled = true;
    }

    /// <summary>The scene unlit again; the camera draws layer 18 over it itself.</summary>
    public void DisableLightBuffer()
    {
        if (mLightBuffer.IsPresent())
            mLightBuffer.Enabled = false;
    }

    public bool IsLightBuffer() => mLightBuffer.IsPresent() && mLightBuffer.Enabled;

    public void ToggleVolumeLightInEdit()
    {
        if (mIsEnableVolumeLightInEditor)
            DisableVolumeLight();
        else
            EnableVolumeLight();
    }
}
