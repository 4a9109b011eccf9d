using Wishlight.Engine.Diagnostics;
using System.Numerics;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Input;

namespace Wishlight.World;

/// <summary>
/// The one character the person playing controls: walks along its depth layer's line, steps between
/// layers, hurries, wades and swims, and can be bound by cut-scenes and devices, which then move and
/// animate it themselves. A step state machine runs its states once per frame.
/// </summary>
[ExecutionOrder(ExecutionOrders.Player)]
public sealed partial class Player : CacheBehaviour, IUseSm, ICameraTarget, ICharacterActor, Wishlight.Story.ITalkHost, IAnimationEventReceiver
{
    static Player() => StaticResets.Register(typeof(Player), static () => instance = null);
    public const float cWalkSpeed = 100f;
    public const float cGrabWalkSpeed = 75f;
    public const float cWalkToObjSpeed = 150f;
    public const float cDeadingWalkSlowRate = 0.3f;
    public const float cAccelTimeWalk = 0.1f;
    public const float cAccelTimeGrabWalk = 0.3f;
    public const float cHurryWalkChargeTime = 3.5f;
    public const float cHurryWalkChargeDeadTime = 0.5f;
    public const float cHurryWalkSpeedRate = 1.15f;
    public const float cWaterOffsetY = -32f;
    public const float cInWaterWalkAnimSpeed = 6f / 7f;
    public const float cWalkYSpeed = 150f;
    public const float cUnholdMarginX = 19f;
    /// <summary>How high above the player's position scripts' balloons point.</summary>
    public const float cTalkRootHeight = 75f;

    public static Player? instance;

    public Animator? mAnimator;
    public Rigidbody2D? mRigidbody;
    public BoxCollider2D? mCollider;
    public SpriteRenderer? mSprite;
    public SpriteRenderer? mEmission;
    public SpriteRenderer? mMoyamoyaSprite;
    public SpriteRenderer? mMoyamoyaEmissionSprite;
    public SpriteRenderer? mShadow;
    public PlayerFindArea? mFindArea;
    public Transform? mHoldAnchor;
    /// <summary>A whole-body trigger authored with the player; nothing decides through it.</summary>
    public Collider2D? mWholeLayerArea;
    public SmKeeperObj? mStateMachine;
    public Color mShadowColor = new(0f, 0f, 0f, 0.5f);
    public Material? mNormalMaterial, mNormalMoyamoyaMaterial;
    public AnimatorController? mNormalAnimatorController;
    public Material? mGhostMaterial, mGhostMoyamoyaMaterial;
    public AnimatorController? mGhostAnimatorController;
    public ActionObjBase? mTargetStageObject;
    public readonly PlayerAxis mAxis = new();
    public HoldableObject? mHoldingObject;
    public GrabObject? mGrabObject;
    public PlayerAction mActionState;
    public PlayerHoldItem mHoldItemState;
    public PlayerGround mGroundState;
    public StageLayer? nextStageLayer;
    public StageLayer currentStageLayer = StageLayer.Back;
    public bool mIsWalkYToFront;
    public float mWaterDepthRate;
    public float mVelocityX;
    public float mHurryWalkChargeTime;
    public float mHurryWalkNoInputTime;
    public bool mIsEnableDeadingWalkSlow;
    public bool mIsSkinGhost;
    public CacheBehaviour? mSmallLandObj;
    public Vector3 mObjUnHoldPos;

    // States kept as values: a fresh delegate per frame would allocate.
    readonly SmExe cExeIdle, cExeWalkX, cExeWalkY, cExeIdleWired, cExeWalkXWired, cExeIdleGrab, cExeWalkXGrab,
        cExeOnetimeAnim, cExeUnHoldObj, cExeBind;

    public Player()
    {
        cExeIdle = ExeIdle;
        cExeWalkX = ExeWalkX;
        cExeWalkY = ExeWalkY;
        cExeIdleWired = ExeIdleWired;
        cExeWalkXWired = ExeWalkXWired;
        cExeIdleGrab = ExeIdleGrab;
        cExeWalkXGrab = ExeWalkXGrab;
        cExeOnetimeAnim = ExeOnetimeAnim;
        cExeUnHoldObj = ExeUnHoldObj;
        cExeBind = ExeBind;
    }

    public static Player? Instance => instance;

    public static Player? gi() => instance.IsPresent() ? instance : null;

    /// <summary>The state machine's host under its short name.</summary>
    public SmKeeperObj? mSm
    {
        get => mStateMachine;
        set => mStateMachine = value;
    }

    /// <summary>Clears the level's player between tests.</summary>
    internal static void ResetForTests() => instance = null;

    public SmKeeper? GetSmKeeper() => mStateMachine.IsPresent() ? mStateMachine.Get : null;

    bool HasSm => mStateMachine.IsPresent();

    // ---- Life cycle and placement ----

    /// <summary>Called once by the game scene when the level is made.</summary>
    const int cHandChildren = 4;

    public void Init()
    {
        instance = this;
        if (mStateMachine.IsAbsent())
            mStateMachine = GetComponent<SmKeeperObj>() ?? GameObject.AddComponent<SmKeeperObj>();
        PlayerPhysicsLayers.Apply();
        // The hand's place for what it carries, made with the level: the first take in play grows no list.
        mHoldAnchor?.ReserveChildren(cHandChildren);
        SetState(cExeIdle);
    }

    /// <summary>Places the player on <paramref name="stageLayer"/> at the coordinate's x, facing as it says.</summary>
    public void InitReset(StageLayer stageLayer, Coordinate? coordinate)
    {
        WarpPosition(stageLayer, coordinate is null ? Transform.Position.X : coordinate.Position.X);
        LookToDir(coordinate?.mIsRight ?? true);
        currentStageLayer = stageLayer;
    }

    public void WarpPosition(StageLayer stageLayer, float point)
    {
        Transform.Position = new Vector3(point, stageLayer.Y, stageLayer.playerZ);
        ChangeLayer(stageLayer);
    }

    public void WarpPosition(float point) => WarpPosition(currentStageLayer, point);

    public void WarpPosition(Vector3 position) => Transform.Position = position;

    public Vector3 GetWalkPosition(float point) => new(point, GetWalkPositionY(), GetWalkPositionZ());

    public float GetWalkPositionY() => currentStageLayer.Y;

    public float GetWalkPositionZ() => currentStageLayer.playerZ;

    public void FixDepthByArea(StageArea area)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, area.GetDefaultLayer().playerZ);
    }

    /// <summary>After an area change: nothing of the old area stays underfoot or in reach.</summary>
    public void OnExitStageArea()
    {
        mSmallLandObj = null;
        mFindArea?.ResetFound();
    }

    public void SetSmallLandObj(CacheBehaviour land_obj) => mSmallLandObj = land_obj;

    /// <summary>Forgets whatever is set, whichever object reports it.</summary>
    public void ClearSmallLandObj(CacheBehaviour? land_obj) => mSmallLandObj = null;

    public bool IsSetSmallLandObj() => mSmallLandObj.IsPresent();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    // ---- Control ----

    public void StartIdle()
    {
        SetState(IsGrabAny() ? cExeIdleGrab : cExeIdle);
        mActionState = PlayerAction.idle;
        StopImpl();
        CtrlAnim();
    }

    public void StartBind(bool is_stop)
    {
        // A device or the book's introduction may take the player mid-step (its trigger fires any frame):
        // the state change finishes the step.
        if (is_stop)
            StopImpl();
        SetState(cExeBind);
    }

    public bool IsBind() => HasSm && Sm.IsState(this, cExeBind);

    public void EndBind()
    {
        if (mAnimator is not null)
            mAnimator.Enabled = true;
        StartIdle();
    }

    /// <summary>Brings the player to rest before a cut-scene or a menu opens; a bound player stays bound.</summary>
    public async Task StartDemoOrPause()
    {
        if (!HasSm)
            return;
        var token = DestroyCancellationToken;
        while (Sm.IsState(this, cExeOnetimeAnim))
            await Frames.Next(token);
        if (Sm.IsTask(this))
        {
            try
            {
                await Sm.GetTask(this);
            }
            catch (OperationCanceledException)
            {
                // A cancelled walk-up still leaves the player to be brought to rest.
            }
        }
        FinishLayerMove();
        if (!IsBind())
        {
            ClearTarget();
            StartIdle();
        }
    }

    /// <summary>
    /// A step between layers stopped halfway (a cut-scene, a device or the book's introduction took the player
    /// mid-step) is finished at once: the player stands on
    /// the layer it was stepping to, its body and find area on again, or nothing would stop it or see it later.
    /// </summary>
    /// <summary>Every state change of the player: leaving a step halfway finishes it first.</summary>
    void SetState(SmExe exe)
    {
        if (exe != cExeWalkY)
            FinishLayerMove();
        Sm.Set(this, exe);
    }

    void FinishLayerMove()
    {
        if (!Sm.IsState(this, cExeWalkY))
            return;
        var next = nextStageLayer ?? currentStageLayer;
        var pos = Transform.Position;
        Transform.Position = new Vector3(pos.X, next.Y, next.playerZ);
        ChangeLayer(next);
    }

    public void StopImpl()
    {
        mVelocityX = 0f;
        if (mRigidbody is not null)
            mRigidbody.Velocity = Vector2.Zero;
        if (mHoldingObject.IsPresent())
            mHoldingObject.PlayActionIdle();
    }

    // ---- Queries ----

    public bool IsIdle() => HasSm && Sm.IsStateAny(this, cExeIdle, cExeIdleGrab, cExeIdleWired);

    public bool IsWalk() => HasSm && Sm.IsStateAny(this, cExeWalkX, cExeWalkXGrab, cExeWalkXWired);

    public bool IsIdleOrWalk() => IsIdle() || IsWalk();

    /// <summary>Between two layers: its body and find area are off on the way.</summary>
    public bool IsLayerMoving() => HasSm && Sm.IsState(this, cExeWalkY);

    public bool IsLookRight() => Transform.LocalScale.X > 0f;

    public bool IsDirectionRight() => Transform.LocalScale.X >= 0f;

    public void LookToDir(bool is_right)
    {
        var scale = is_right ? Vector3.One : new Vector3(-1f, 1f, 1f);
        // Walking faces the player every step; a scale written again would make the physics rebuild the body's shapes.
        if (Transform.LocalScale != scale)
            Transform.LocalScale = scale;
    }

    public void LookToDir(Vector3 dir) => LookToDir(dir.X >= 0f);

    public Vector3 GetFocusPosition() => Transform.Position;

    public Collider2D? GetMyCollider() => mCollider;

    public bool IsMyCollider(Collider2D collider) => collider is not null && ReferenceEquals(collider.GameObject, GameObject);

    public bool IsTouchCollider(Collider2D collider)
        => collider is not null && mFindArea is not null && ReferenceEquals(collider.GameObject, mFindArea.GameObject);

    public bool IsTargetObject(ActionObjBase action_obj) => ReferenceEquals(mTargetStageObject, action_obj) && action_obj is not null;

    public Vector3 GetTalkRoot() => Transform.Position + new Vector3(0f, cTalkRootHeight, 0f);

    public Wishlight.Story.NovelViewType ViewType => Wishlight.Story.NovelViewType.Monologue;

    /// <summary>The player is always on stage: a script asking it to appear is told so and goes on.</summary>
    public Task AppearAsync()
    {
        Log.Warning("The player does not appear on request; it is always on stage", this);
        return Task.CompletedTask;
    }

    /// <summary>The player cannot be taken off stage by a script (cut-scenes hide it through its fades).</summary>
    public Task DisappearAsync()
    {
        Log.Warning("The player does not disappear on request; hide it with its fade", this);
        return Task.CompletedTask;
    }

    // ---- Frame work ----

    static GameScene? Scene => GameScene.instance.IsPresent() ? GameScene.instance : null;

    /// <summary>Without a game scene (a player on its own) everything counts as playable.</summary>
    static bool IsScenePlayable() => Scene?.IsPlayable() ?? true;

    protected override void Update()
    {
        if (!HasSm)
            return;
        if (!Sm.IsTask(this))
        {
            if (IsScenePlayable())
            {
                bool was_bind = IsBind();
                CtrlInput();
                Sm.Update(this);
                HoldInsideSpan();
                if (!was_bind)
                    RefleshTarget();
            }
            else if (Sm.IsStateAny(this, cExeOnetimeAnim, cExeBind))
            {
                // One-time animations end and bound sequences go on during cut-scenes; all else stands still.
                Sm.Update(this);
            }
        }
        if (mAnimator is not null && mAnimator.Enabled)
            CtrlAnim();
    }

    protected override void FixedUpdate()
    {
        if (!HasSm || !Sm.IsState(this, cExeWalkXGrab) || mGrabObject.IsAbsent() || mHoldAnchor is null)
            return;
        // The grab point stays at the hand while the body moves the player.
        var t = mGrabObject.Transform;
        var p = t.Position;
        float x = mHoldAnchor.Position.X - mGrabObject.mGrabPosition.X * t.LossyScale.X;
        t.Position = new Vector3(x, p.Y, p.Z);
    }

    void CtrlInput()
    {
        var input = MyInput.instance;
        if (input.IsAbsent())
        {
            mAxis.Set(0f, 0f);
            return;
        }
        mAxis.Set(input.GetHorizontalRaw(), input.GetVerticalRaw());
    }

    // ---- States ----

    bool IsFirst => Sm.IsFirstStep(this);

    void ExeIdle()
    {
        if (IsFirst)
            StopImpl();
        if (!mAxis.HasX && mAxis.HasY)
        {
            bool to_front = mAxis.HasDown;
            // Up or down at a target that takes it (stairs, a hole, an open gate) is its action, not a step in depth.
            if (!IsVerticalActionTarget(to_front) && CalcIsCanMoveY(to_front))
            {
                StartLayerMove(StageLayer.GetNextLayer(currentStageLayer, to_front), to_front);
                SetState(cExeWalkY);
            }
        }
        else if (mAxis.HasX)
        {
            SetState(cExeWalkX);
        }
        CtrlHurryTime();
        HoldIdleAnim();
        TryKeepShowTips();
        if (!JudgeAction())
            JudgeChangeToSpecialHoldState();
    }

    bool IsVerticalActionTarget(bool down)
        => mTargetStageObject.IsPresent() && (down ? mTargetStageObject.CanActionByDown() : mTargetStageObject.CanActionByUp());

    void ExeWalkX()
    {
        if (IsFirst)
        {
            HoldingPlayActionWalk();
            TryHideTips();
        }
        WalkXCommon(cExeIdle);
        if (!JudgeAction())
            JudgeChangeToSpecialHoldState();
    }

    void ExeWalkY()
    {
        if (IsFirst)
            HoldingPlayActionWalk();
        CtrlLayerMove();
    }

    void ExeIdleWired()
    {
        if (IsFirst)
            StopImpl();
        if (mAxis.HasX)
            SetState(cExeWalkXWired);
        HoldIdleAnim();
        TryKeepShowTips();
        if (!JudgeAction())
            TryEndWiredState();
    }

    void ExeWalkXWired()
    {
        if (IsFirst)
        {
            TryHideTips();
            HoldingPlayActionWalk();
        }
        WalkXCommon(cExeIdleWired);
        if (mHoldingObject.IsPresent() && mHoldingObject.IsWired())
        {
            mHoldingObject.GetWireMinMax(out float min_x, out float max_x);
            HoldBetween(min_x, max_x);
        }
        if (!JudgeAction())
            TryEndWiredState();
    }

    /// <summary>Facing, hurry, velocity and walk pose; back to <paramref name="idle"/> when the stick is let go.</summary>
    void WalkXCommon(SmExe idle)
    {
        if (mAxis.HasRight)
            LookToDir(true);
        else if (mAxis.HasLeft)
            LookToDir(false);
        CtrlHurryTime();
        CtrlWalkVelocityX(GetWalkSpeed(), cAccelTimeWalk);
        HoldWalkAnim();
        if (!mAxis.HasX)
        {
            StopImpl();
            SetState(idle);
        }
    }

    void ExeIdleGrab()
    {
        if (IsFirst)
            StopImpl();
        if (mAxis.HasX)
            SetState(cExeWalkXGrab);
        HoldIdleAnim();
        TryKeepShowTips();
        JudgeActionGrab();
    }

    void ExeWalkXGrab()
    {
        if (IsFirst)
            TryHideTips();
        // No turning: the player pulls walking backwards.
        CtrlHurryTime();
        CtrlWalkVelocityX(cGrabWalkSpeed, cAccelTimeGrabWalk);
        HoldWalkAnim();
        if (mGrabObject.IsPresent() && mGrabObject.IsWired())
        {
            mGrabObject.GetWireMinMax(out float min_x, out float max_x);
            HoldBetween(min_x, max_x);
        }
        if (!mAxis.HasX)
        {
            StopImpl();
            SetState(cExeIdleGrab);
        }
        JudgeActionGrab();
    }

    void ExeOnetimeAnim()
    {
        if (IsFirst)
        {
            StopImpl();
            return;
        }
        if (IsEndOnetimeAnim())
        {
            SetState(cExeIdle);
            mActionState = PlayerAction.idle;
        }
    }

    void ExeUnHoldObj()
    {
        if (IsFirst)
        {
            StopImpl();
            mActionState = PlayerAction.unholditem;
            return;
        }
        if (IsEndOnetimeAnim())
        {
            UnHoldObjToStageCore();
            SetState(cExeIdle);
            mActionState = PlayerAction.idle;
        }
    }

    void ExeBind()
    {
        if (IsFirst)
        {
            TryHideTips();
            ClearTarget();
        }
    }

    public bool JudgeChangeToSpecialHoldState()
    {
        if (mHoldingObject.IsPresent() && mHoldingObject.IsWired() && !Sm.IsStateAny(this, cExeIdleWired, cExeWalkXWired))
        {
            SetState(cExeIdleWired);
            return true;
        }
        return false;
    }

    public void TryEndWiredState()
    {
        bool wired = mHoldingObject.IsPresent() && mHoldingObject.IsWired();
        if (!wired && Sm.IsStateAny(this, cExeIdleWired, cExeWalkXWired))
            SetState(cExeIdle);
    }

    void HoldingPlayActionWalk()
    {
        if (mHoldingObject.IsPresent())
            mHoldingObject.PlayActionWalk();
    }

    /// <summary>Animation events of the walk clips: a footfall.</summary>
    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.FunctionName == nameof(TriggerStepWalk))
            TriggerStepWalk();
    }
}
