using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Fx;
using Wishlight.Script;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// The base of every ghost: a sprite that fades in and out, dissolves into noise while lamp light falls on it,
/// talks to itself near the player and is cleared once its wish is met. As a gate, opening makes it appear and
/// closing makes it disappear. It decides no wish of its own; the kinds built on it do.
/// </summary>
public class GhostBase : GateBase, ITalkHost, IUseStartDemo, ICharacterActor, IRiddle
{
    /// <summary>Seconds between the last frame of one self talk and the start of the next.</summary>
    public const float cSelfTalkIntervalTime = 0.8f;

    /// <summary>How far above its position a ghost's balloon points.</summary>
    public const float cTalkRootHeight = 75f;

    public const float cWalkSpeed = 50f;
    public const float cClimbSpeed = 30f;
    public const float cReachEpsilon = 0.0001f;

    public SceneDemo? mClearDemo;
    public Behaviour? mOpenGate;
    public Collider2D? mCollider;
    public SpriteRenderer? mSprite;
    public Animator? mAnim;
    public bool mIsWalkAnimLeftRight;
    public string mClearedProgress = "";
    public int mFindGhostProgress;
    public int mClearedGhostProgress = 1;
    public CollectGhostInfo? mCollectGhostInfo;
    public bool mIsSwapDemoGate;
    public bool mVisible = true;
    public bool mIsCleared;
    public bool mIsExist = true;
    public float mAlpha = 1f;
    public float mNoiseAlpha = 1f;
    public NovelEngine? mSelfTalkCurrent;
    public float mLastSelfTalkTime = -1f;
    public Material? mSelfMaterial;
    public string mIdleAnim = "Idle", mWalkAnim = "Walk", mWalkRAnim = "WalkR", mWalkLAnim = "WalkL";

    /// <summary>The pose taken each time the ghost is switched on; empty leaves the animator's own.</summary>
    public string mInitialAnim = "";

    /// <summary>
    /// A ghost the player reaches by standing in it (a bath it is showered in): when its clear begins, the player
    /// steps out to stand beside it, facing it, before it speaks.
    /// </summary>
    public bool mIsClearStepAside;

    // A clear runs once: a check that fires again before the bracket closes play finds it begun.
    protected bool mIsClearBegun;

    public ISwitch? OpenGate => mOpenGate.IsPresent() ? mOpenGate as ISwitch : null;

    public virtual NovelViewType ViewType => NovelViewType.Balloon;

    /// <summary>The sound of the clear; <see cref="SeList.Non"/> (−1) clears in silence.</summary>
    public virtual SeList ClearSe => SeList.clear;

    public virtual bool NeedClearEffect() => true;

    /// <summary>Authoring binding: whether the animator walks with separate left and right states; the AND switch learns of its source.</summary>
    public override bool InitCache()
    {
        bool bound = base.InitCache();
        if (mAnim is not null)
            mIsWalkAnimLeftRight = mAnim.HasState(0, Animator.StringToHash("WalkL")) && mAnim.HasState(0, Animator.StringToHash("WalkR"));
        if (OpenGate is SwitchAnd and)
            SwitchAnd.TryRegisterFrom(and, this);
        return bound;
    }

    protected override void OnEnable() => PlayInitialAnim();

    protected void PlayInitialAnim()
    {
        if (mAnim.IsPresent() && mAnim.HasController && !string.IsNullOrEmpty(mInitialAnim))
            mAnim.Play(mInitialAnim);
    }

    /// <summary>
    /// Level set-up, once, by the ghost's area: a ghost whose flag is already set is cleared and transparent at
    /// once; any other gets its own material and its plain animations.
    /// </summary>
    public virtual void Init()
    {
        if (GameScene.instance is { } scene && scene.IsDoneProgress(mClearedProgress))
        {
            mIsCleared = true;
            mIsExist = false;
            ResetAlpha();
            return;
        }
        if (mSprite is not null)
            mSelfMaterial = mSprite.Material;
        ClearAnimSkin();
    }

    // ---- Queries ----

    public bool IsCleared() => mIsCleared;

    public bool IsVisible() => mVisible;

    public override bool IsOpen() => mIsExist;

    public bool IsExistAndNotCleared() => mIsExist && !mIsCleared;

    /// <summary>Play goes on, and the ghost is present, not cleared and not hidden by light.</summary>
    public bool IsCanAction()
    {
        var scene = GameScene.instance;
        return scene.IsPresent() && scene.IsPlayable() && mIsExist && !mIsCleared && mVisible;
    }

    public bool IsCurrentSelfTalking() => mSelfTalkCurrent is not null;

    public bool IsSoonFromLastTalk() => mLastSelfTalkTime > 0f && ZelTime.Time < mLastSelfTalkTime + cSelfTalkIntervalTime;

    public string GetCollectGhostId() => mCollectGhostInfo is not null ? mCollectGhostInfo.Id : GameObject.Name;

    public EngineObject GetContext() => this;

    // ---- Per-frame building blocks ----

    public bool CtrlAlpha() => GhostUtil.CtrlAlpha(ref mAlpha, mIsExist, mSprite);

    public bool CtrlNoiseAlpha() => GhostUtil.CtrlNoiseAlpha(ref mNoiseAlpha, mVisible, mSprite);

    public void ResetAlpha() => GhostUtil.ResetAlpha(ref mAlpha, mIsExist, mSprite);

    public void ResetNoiseAlpha() => GhostUtil.ResetNoiseAlpha(ref mNoiseAlpha, mVisible, mSprite);

    /// <summary>
    /// A wish ghost's frame up to its wish: fades, then, while it is here and not cleared, the lamp rule; true when
    /// it may act (test its wish, talk to itself) this frame.
    /// </summary>
    protected bool StepUntilCanAct()
    {
        CtrlNoiseAlpha();
        CtrlAlpha();
        if (!mIsExist || mIsCleared)
            return false;
        CtrlVisibleWithLamp();
        return IsCanAction();
    }

    /// <summary>Lamp light hides a visible ghost; out of it a hidden one shows again. Light hides nothing while the scene is all dark.</summary>
    public void CtrlVisibleWithLamp()
    {
        bool lit = mCollider is not null && LampUtil.CalcIsInLamp(mCollider);
        if (lit)
        {
            if (mVisible)
                Hide();
        }
        else if (!mVisible)
        {
            mVisible = true;
        }
    }

    /// <summary>A running talk keeps the gap's clock at this frame; with none, a ghost that may act tries to start one.</summary>
    public void CtrlSelfTalk()
    {
        if (mSelfTalkCurrent is not null)
        {
            mLastSelfTalkTime = ZelTime.Time;
            if (mSelfTalkCurrent.IsEnd())
                mSelfTalkCurrent = null;
            return;
        }
        if (IsCanAction())
            TryStartSelfTalk();
    }

    public void CtrlIdle()
    {
        CtrlNoiseAlpha();
        CtrlAlpha();
        CtrlVisibleWithLamp();
        PlayActionIdle();
    }

    public void CtrlAnimWalk(float spd)
    {
        if (spd != 0f)
            PlayActionWalk(spd);
        else
            PlayActionIdle();
    }

    public void CtrlWalkToPos(Transform anchor) => CtrlWalkToPos(anchor.Position.X);

    public void CtrlWalkToPos(float walk_to_x)
    {
        CtrlVisibleWithLamp();
        CtrlNoiseAlpha();
        CtrlAlpha();
        CtrlAnimWalk(ActorUtil.CtrlWalkToTarget(this, walk_to_x, cWalkSpeed));
    }

    public void CtrlWalkToPosVec(Transform anchor)
    {
        CtrlNoiseAlpha();
        CtrlAlpha();
        CtrlVisibleWithLamp();
        CtrlAnimWalk(ActorUtil.CtrlWalkToTargetVec(this, anchor.Position, cWalkSpeed).X);
    }

    public void CtrlClimbToPos(float climb_to_y)
    {
        CtrlVisibleWithLamp();
        CtrlNoiseAlpha();
        CtrlAlpha();
        ActorUtil.CtrlClimbToTarget(this, climb_to_y, cClimbSpeed);
    }

    public bool IsReachToPos(Vector3 position) => Vector3.Distance(Transform.Position, position) <= cReachEpsilon;

    public bool IsReachToAnchorX(Transform anchor) => MathF.Abs(Transform.Position.X - anchor.Position.X) <= cReachEpsilon;

    public bool IsReachToAnchorY(Transform anchor) => MathF.Abs(Transform.Position.Y - anchor.Position.Y) <= cReachEpsilon;

    public bool IsReachToAnchorVec(Transform anchor) => IsReachToPos(anchor.Position);

    public bool IsAnchorAreaChange(Transform anchor) => anchor.GameObject.GetComponent<IAreaOutObj>() is not null;

    /// <summary>Fades out, moves into the area the anchor's link leads to, and fades in there by the ghost's own fades.</summary>
    public async Task<AreaInInfo> TaskAreaChange(Transform anchor, Vector3 area_in_offset)
    {
        await DisappearTs();
        AreaInInfo info = default;
        if (anchor.GameObject.GetComponent<IAreaOutObj>() is Component link)
            info = ActorUtil.ChangeAreaByAnchor(Transform, link, area_in_offset);
        else
            Log.Error("The anchor " + anchor.GameObject.Name + " of ghost " + GameObject.Name + " leads to no area", this);
        mIsExist = true;
        return info;
    }

    // ---- Appearance ----

    public void Show() => mVisible = true;

    public virtual void Hide() => mVisible = false;

    public void Appear() => mIsExist = true;

    public void Disappear()
    {
        StopSelfTalkForce();
        mIsExist = false;
    }

    public async Task AppearTs()
    {
        if (!GameObject.ActiveSelf)
            GameObject.SetActive(true);
        mIsExist = true;
        await FadeLoop();
    }

    /// <summary>Fades out while a running self talk is suspended; ends when both have.</summary>
    public async Task DisappearTs()
    {
        mIsExist = false;
        var suspend = mSelfTalkCurrent is not null ? mSelfTalkCurrent.SuspendEnd() : Task.CompletedTask;
        await FadeLoop();
        await suspend;
        mSelfTalkCurrent = null;
    }

    public override async Task Open()
    {
        mIsExist = true;
        mVisible = true;
        await FadeLoop();
    }

    public override async Task Close()
    {
        Disappear();
        await FadeLoop();
    }

    public override void OpenNoReaction()
    {
        if (mIsCleared)
            return;
        mIsExist = true;
        ResetAlpha();
    }

    public override void CloseNoReaction()
    {
        mIsExist = false;
        ResetAlpha();
    }

    // The task's own fade, stepped once per frame beside whatever the ghost's frame code fades.
    async Task FadeLoop()
    {
        while (CtrlAlpha())
            await Frames.Next();
    }

    // ---- Talk ----

    public virtual Vector3 GetTalkRoot() => GetTalkRootImpl();

    public Vector3 GetTalkRootImpl() => Transform.Position + new Vector3(0f, cTalkRootHeight, 0f);

    public virtual void TryStartSelfTalk()
    {
    }

    public virtual void OnTriggerEnterPlayer()
    {
    }

    /// <summary>Asks the talk control for a self talk; the ghost counts as found whether or not it starts.</summary>
    public bool StartTalk(TextAsset? talk_scr)
    {
        var scene = GameScene.instance;
        mSelfTalkCurrent = scene.IsPresent() ? scene.TryStartTalk(this, talk_scr) : null;
        TryFindThisGhost();
        return mSelfTalkCurrent is not null;
    }

    /// <summary>Starts the talk at the index and moves the index on, round the list.</summary>
    public bool TryStartSelfTalkAndGoNext(IReadOnlyList<TextAsset?>? self_talks, ref int self_talk_idx)
    {
        if (self_talks is null || self_talks.Count == 0)
            return false;
        if ((uint)self_talk_idx >= (uint)self_talks.Count)
            self_talk_idx = 0;
        if (!StartTalk(self_talks[self_talk_idx]))
            return false;
        self_talk_idx = (self_talk_idx + 1) % self_talks.Count;
        return true;
    }

    public void StopSelfTalkForce()
    {
        if (mSelfTalkCurrent is null)
            return;
        mSelfTalkCurrent.SuspendEnd().Forget(this);
        mSelfTalkCurrent = null;
    }

    // ---- Progress ----

    public void TryFindThisGhost() => TryProgressThisGhost(mFindGhostProgress);

    public void TryProgressThisGhost(int progress)
    {
        var scene = GameScene.instance;
        if (scene.IsPresent())
            scene.TryProgressGhost(GetCollectGhostId(), progress);
    }

    // ---- Clear ----

    /// <summary>
    /// The clear: in the cut-scene bracket, the clear cut-scene and the linked switch (in either order), then the
    /// ghost leaves, its collection progress and flag are recorded, and the camera goes back to the player. Each
    /// step is guarded: one that fails is logged and the rest run, so a begun clear always ends with the ghost
    /// cleared, its flag set, the bracket closed and the camera on the player.
    /// </summary>
    public virtual async Task Clear()
    {
        if (mIsClearBegun)
            return;
        mIsClearBegun = true;
        var scene = GameScene.instance;
        try
        {
            if (scene.IsPresent())
            {
                // A step aside is taken while the bands close: the player is not left standing in the ghost meanwhile.
                var player = mIsClearStepAside ? Player.gi() : null;
                await Guarded("the cut-scene bracket", scene.StartDemo(this, player is null));
                if (player is not null)
                    await Guarded("the player's step aside", Task.WhenAll(StepAside(player, scene), scene.CloseCinemaBand()));
            }
            if (!mIsSwapDemoGate && mClearDemo.IsPresent())
                await Guarded("the clear cut-scene", mClearDemo.StartDemo(NovelViewType.Balloon));
            if (OpenGate is { } gate)
                await Guarded("the linked switch", ActivateGuarded(gate));
            if (mIsSwapDemoGate && mClearDemo.IsPresent())
                await Guarded("the clear cut-scene", mClearDemo.StartDemo(NovelViewType.Balloon));
            mIsCleared = true;
            Disappear();
            TryProgressThisGhost(mClearedGhostProgress);
            if (NeedClearEffect() && ClearSe != SeList.Non)
                AudioManager.gi()?.Play2dSe(ClearSe);
            await Guarded("the clear action", StartClearAction());
        }
        catch (Exception e)
        {
            Log.Error("The clear of ghost " + GameObject.Name + " failed: " + e.Message, this);
            mIsCleared = true;
            mIsExist = false;
        }
        finally
        {
            if (StageInfo.IsValidProgress(mClearedProgress) && scene.IsPresent())
                scene.ClearProgress(mClearedProgress);
            if (scene.IsPresent())
                await Guarded("the end of the cut-scene bracket", scene.EndDemo(this));
            await ReturnCameraToPlayer(scene);
        }
    }

    // Within the area's walkable span: the step never takes the player past an end.
    Task StepAside(Player player, GameScene? scene)
    {
        var area = scene.IsPresent() ? scene.mPlayerStageArea : null;
        float min = area.IsPresent() ? area.mMoveBounds.Min.X : float.NegativeInfinity;
        float max = area.IsPresent() ? area.mMoveBounds.Max.X : float.PositiveInfinity;
        return ActorUtil.StandBeside(player, Transform.Position.X, ActorUtil.cBesideDistance, Player.cWalkSpeed, min, max);
    }

    /// <summary>The clear action: the ghost's frame code stops, its sprite goes, and the dissolve plays when wanted.</summary>
    public virtual async Task StartClearAction()
    {
        Enabled = false;
        if (mSprite is not null)
            mSprite.Enabled = false;
        if (NeedClearEffect())
            await PlayClearEffect();
    }

    /// <summary>The dissolve alone: flags and frame code stay as they are.</summary>
    public async Task Vanish()
    {
        if (mSprite is not null)
            mSprite.Enabled = false;
        await PlayClearEffect();
    }

    /// <summary>Cleared together with another ghost: no cut-scene, gate, progress or sound.</summary>
    public async Task ClearWithOther()
    {
        mIsCleared = true;
        Disappear();
        if (GameObject.ActiveInHierarchy)
        {
            await StartClearAction();
            return;
        }
        if (mSprite is not null)
            mSprite.Enabled = false;
        GameObject.SetActive(false);
    }

    /// <summary>The registry's clear effect as a child, wearing the ghost's current sprite, until it has played once.</summary>
    async Task PlayClearEffect()
    {
        string path = GlobalReference.gi()?.mGhostClearTemplate ?? "";
        if (path.Length == 0)
            return;
        var effect = TemplateRegistry.Current.Instantiate(path);
        if (effect is null)
        {
            Log.Error("The ghost-clear effect " + path + " could not be made", this);
            return;
        }
        effect.Transform.SetParent(Transform, false);
        if (effect.GetComponent<SpriteRenderer>() is { } r && mSprite is not null)
        {
            r.Sprite = mSprite.Sprite;
            r.SortingOrder = mSprite.SortingOrder;
        }
        await Frames.Next();
        if (effect.GetComponent<Animator>() is { } anim)
            await ZelAnim.WaitOneTime(anim);
        if (effect.IsPresent())
            effect.SetActive(false);
    }

    protected static async Task ReturnCameraToPlayer(GameScene? scene)
    {
        try
        {
            var poser = MainCamera.instance?.mPoser;
            var player = Player.gi();
            if (!poser.IsPresent())
                return;
            if (player is not null)
                poser.StartFollow2d(player, -1f, -1f);
            await poser.WaitForStable();
            poser.ClearTempCamera();
        }
        catch (OperationCanceledException)
        {
            // The level went away under the wait: there is no camera to give back.
        }
        catch (Exception e)
        {
            Log.Error("The camera did not come back to the player after a ghost clear: " + e.Message, scene);
        }
    }

    /// <summary>A switch that throws before it hands back its task fails inside the guard like one whose task fails.</summary>
    protected static async Task ActivateGuarded(ISwitch gate) => await gate.ActivateAsync();

    protected async Task Guarded(string step, Task task)
    {
        try
        {
            await task;
        }
        catch (Exception e)
        {
            Log.Error("Ghost " + GameObject.Name + ": " + step + " failed and was skipped: " + e.Message, this);
        }
    }

    // ---- Walking character ----

    public void PlayActionIdle() => PlayState(mIdleAnim);

    public void PlayActionWalk(float signed_speed)
    {
        if (mIsWalkAnimLeftRight)
        {
            PlayState(signed_speed > 0f ? mWalkRAnim : mWalkLAnim);
            return;
        }
        PlayState(mWalkAnim);
        // The sprites face left.
        SetScale(signed_speed < 0f ? Vector3.One : new Vector3(-1f, 1f, 1f));
    }

    public void LookDir(bool is_right) => SetScale(is_right ? new Vector3(-1f, 1f, 1f) : Vector3.One);

    public void UpdateWalk(float apply_x)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(apply_x, p.Y, p.Z);
    }

    public void UpdateStair(Vector3 apply_pos) => Transform.Position = apply_pos;

    public async Task PlayAnim(string anim, bool wait_end)
    {
        PlayState(anim);
        await Frames.Next();
        if (wait_end && mAnim.IsPresent() && ZelAnim.IsPlayOneTime(mAnim))
            await ZelAnim.WaitOneTime(mAnim);
    }

    public Task AppearAsync() => AppearTs();

    public Task DisappearAsync() => DisappearTs();

    // ---- Skins ----

    public void ChangeAnimSkin(string suffix_name)
    {
        mIdleAnim = "Idle" + suffix_name;
        mWalkAnim = "Walk" + suffix_name;
        mWalkLAnim = "WalkL" + suffix_name;
        mWalkRAnim = "WalkR" + suffix_name;
        PlayActionIdle();
    }

    public void ClearAnimSkin()
    {
        mIdleAnim = "Idle";
        mWalkAnim = "Walk";
        mWalkLAnim = "WalkL";
        mWalkRAnim = "WalkR";
        PlayActionIdle();
    }

    protected void PlayState(string state)
    {
        if (mAnim.IsPresent() && mAnim.HasController)
            mAnim.Play(state);
    }

    void SetScale(Vector3 scale)
    {
        if (Transform.LocalScale != scale)
            Transform.LocalScale = scale;
    }
}
