/*
 * Turns the player's current action into an animation state and controls how the figure looks:
 * fades, shadow and skin. Most pose methods only store an action in mActionState; CtrlAnim reads
 * it on its next run, picks a state through ChooseAnim and plays it, so a pose starts some time
 * after it is asked for. The async methods therefore let frames pass before they read the
 * animator. Fades run as a tween through ApplyFade and are undone by PrewarmForAreaBegin, while
 * skins swap materials and the animator controller.
 */
using System.Globalization;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Tweening;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Fx;

namespace Wishlight.World;

public sealed partial class Player
{
    /// <summary>
    /// Full-path hashes include the layer name, so this must match the name of the controller's
    /// layer 0, or the walk hashes below match nothing and walks are no longer held.
    /// </summary>
    public const string cBaseLayerPrefix = "Base Layer.";
    /// <summary>
    /// IsEndOnetimeAnim trusts the play time only of states that carry this tag in the controller.
    /// </summary>
    public const string cOnetimeTag = "Onetime";
    const float cFadeTime = 1f;
    /// <summary>A walk cycle is six sixths; these windows hold the walk until the feet come together.</summary>
    const float cWalkPhaseDiv = 1f / 6f;

    static readonly int sWalkHash = Animator.StringToHash(cBaseLayerPrefix + PlayerAnim.Walk.state_name);
    static readonly int sWalkItemHash = Animator.StringToHash(cBaseLayerPrefix + PlayerAnim.WalkItem.state_name);
    static readonly int sWalkGrabHash = Animator.StringToHash(cBaseLayerPrefix + PlayerAnim.WalkGrab.state_name);

    /// <summary>
    /// 0 is fully seen, 1 fully faded. The fade tween reads its starting point from here, so
    /// ApplyFade and PrewarmForAreaBegin keep it in step with the colours.
    /// </summary>
    float mFadeRate;

    /// <summary>The state an action asks for, whether the carried object shows, and whether the speed goes back to 1.</summary>
    public static PlayerAnim ChooseAnim(PlayerAction action, PlayerHoldItem hold, out bool show_item, out bool reset_speed)
    {
        // The flags are set in three stages: actions in the first switch keep the carried object
        // visible, those in the second hide it, and the idle fallback shows it again. A new action
        // belongs in the switch that suits its object.
        show_item = true;
        reset_speed = true;
        switch (action)
        {
            case PlayerAction.walk:
                // PlayActionWalk and HoldWalkAnim set the animator speed for a walk. Resetting it
                // here would undo that each frame, and a slowed walk would step at full rate.
                reset_speed = false;
                return hold switch
                {
                    PlayerHoldItem.middle => PlayerAnim.WalkItem,
                    PlayerHoldItem.grab => PlayerAnim.WalkGrab,
                    PlayerHoldItem.head => PlayerAnim.WalkItemHead,
                    _ => PlayerAnim.Walk,
                };
            case PlayerAction.otto: return PlayerAnim.Otto;
            case PlayerAction.actionHead: return PlayerAnim.ActionHead;
            case PlayerAction.hititem: return PlayerAnim.HitItem;
            case PlayerAction.holditem: return PlayerAnim.HoldItem;
            case PlayerAction.unholditem: return PlayerAnim.UnHoldItem;
            case PlayerAction.pulldownitem: return PlayerAnim.PullDownItem;
            case PlayerAction.takeoutitem: return PlayerAnim.TakeOutItem;
            case PlayerAction.actionitem: return PlayerAnim.ActionItem;
        }
        show_item = false;
        switch (action)
        {
            case PlayerAction.getup: return PlayerAnim.GetUp;
            case PlayerAction.action: return PlayerAnim.Action;
            case PlayerAction.turn: return PlayerAnim.Turn;
            case PlayerAction.sitting: return PlayerAnim.Sitting;
            case PlayerAction.swingdown: return PlayerAnim.SwingDown;
            case PlayerAction.turnfront: return PlayerAnim.TurnFront;
            case PlayerAction.useterminal: return PlayerAnim.UseTerminal;
            case PlayerAction.getdown: return PlayerAnim.GetDown;
            case PlayerAction.back: return PlayerAnim.Back;
            case PlayerAction.actionfront: return PlayerAnim.ActionFront;
            case PlayerAction.fallover: return PlayerAnim.FallOver;
            case PlayerAction.closeeyes: return PlayerAnim.CloseEyes;
            case PlayerAction.gotobed: return PlayerAnim.GotoBed;
            case PlayerAction.gotosleep: return PlayerAnim.GotoSleep;
            case PlayerAction.actioninbed: return PlayerAnim.ActionInBed;
            case PlayerAction.sleep: return PlayerAnim.Sleep;
            case PlayerAction.falloverslow: return PlayerAnim.FallOverSlow;
        }
        // Idle ends here, and so does any action neither switch lists: it becomes the standing
        // pose that fits the hands.
        show_item = true;
        return hold switch
        {
            PlayerHoldItem.middle => PlayerAnim.IdleItem,
            PlayerHoldItem.grab => PlayerAnim.IdleGrab,
            PlayerHoldItem.head => PlayerAnim.IdleItemHead,
            _ => PlayerAnim.Idle,
        };
    }

    /// <summary>
    /// Covers the four results of ChooseAnim's idle fallback. A standing pose missing here would
    /// cut a walk off in mid-step, because CtrlAnim asks for the walk hold only when this is true.
    /// </summary>
    static bool IsStandingAnim(PlayerAnim anim)
        => anim == PlayerAnim.Idle || anim == PlayerAnim.IdleItem || anim == PlayerAnim.IdleGrab || anim == PlayerAnim.IdleItemHead;

    /// <summary>Turns the action, the hands and the water into one animation state, once a frame.</summary>
    void CtrlAnim()
    {
        var animator = mAnimator;
        if (animator is null || !animator.HasController)
            return;
        bool show_item;
        if (mGroundState == PlayerGround.Water)
        {
            // In full-depth water only walking or not walking matters; other actions stay stored
            // but show as SwimIdle. The walking branch leaves the speed as it was last set, for
            // instance by OnWaterStay.
            if (mActionState == PlayerAction.walk)
            {
                animator.Play(PlayerAnim.Swim.state_name);
            }
            else
            {
                animator.Play(PlayerAnim.SwimIdle.state_name);
                animator.Speed = 1f;
            }
            show_item = false;
        }
        else
        {
            var anim = ChooseAnim(mActionState, mHoldItemState, out show_item, out bool reset_speed);
            // Only a change to standing waits for the feet; any other pose cuts in at once. While
            // held, Play is not called, so the walk runs on at speed 1 until it leaves the window.
            if (IsStandingAnim(anim) && IsHoldingWalkPhase(animator))
            {
                animator.Speed = 1f;
            }
            else
            {
                // Runs again each frame with the same name, so the waits for an ended pose rely on
                // Play not restarting a state that is already playing.
                animator.Play(anim.state_name);
                if (reset_speed)
                    animator.Speed = 1f;
            }
        }
        if (mHoldingObject.IsPresent() && mHoldingObject.GameObject.ActiveSelf != show_item)
            mHoldingObject.GameObject.SetActive(show_item);
        // The animation changes the sprite on the body and glow renderers, so the overlays copy it
        // each frame to keep the same outline.
        if (mMoyamoyaSprite is not null && mSprite is not null)
            mMoyamoyaSprite.Sprite = mSprite.Sprite;
        if (mMoyamoyaEmissionSprite is not null && mEmission is not null)
            mMoyamoyaEmissionSprite.Sprite = mEmission.Sprite;
    }

    static bool IsHoldingWalkPhase(Animator animator)
    {
        var info = animator.GetCurrentAnimatorStateInfo(0);
        int hash = info.FullPathHash;
        if (hash != sWalkHash && hash != sWalkItemHash && hash != sWalkGrabHash)
            return false;
        // The whole loops are dropped and the rest counted in sixths. A time of 3.25 gives 0.25,
        // or 1.5 sixths, inside the first window, so the walk is held; 3.5 gives 3 sixths, outside
        // both, so standing may start. Each window lasts 1.2 sixths, a fifth of the cycle.
        float p = info.NormalizedTime % 1f / cWalkPhaseDiv;
        return (p >= 1f && p < 2.2f) || (p >= 4f && p < 5.2f);
    }

    public void PlayAnimOnetimeCore(PlayerAction anim)
    {
        SetState(cExeOnetimeAnim);
        mActionState = anim;
    }

    /// <summary>The touch pose devices ask for when touched.</summary>
    public void PlayAnimAction()
    {
        TryHideTips();
        PlayAnimOnetimeCore(PlayerAction.action);
    }

    public void PlayAnimActionFront()
    {
        TryHideTips();
        PlayAnimOnetimeCore(PlayerAction.actionfront);
    }

    /// <summary>Whether the one-time state now playing has played to its end; a looping state is an error and counts as ended.</summary>
    public bool IsEndOnetimeAnim()
    {
        // With no animator nothing would ever end, so true keeps waiting loops from running
        // forever.
        if (mAnimator is null)
            return true;
        var info = mAnimator.GetCurrentAnimatorStateInfo(0);
        if (info.IsTag(cOnetimeTag))
            return info.NormalizedTime >= 1f;
        Log.Error(string.Format(CultureInfo.InvariantCulture, "playing anim {0} is not Onetime", info), this);
        return true;
    }

    /// <summary>Plays a one-time pose while bound and waits for its end; the caller ends the binding.</summary>
    public async Task StartBindWithOnetimeAnim(PlayerAction targetState)
    {
        StopImpl();
        mActionState = targetState;
        SetState(cExeBind);
        var token = DestroyCancellationToken;
        await Frames.Next(token);
        // Without this, the loop below could read the previous pose, find it already ended and
        // return before the new one had started.
        await WaitAnimChosen(token);
        while (!IsEndOnetimeAnim())
            await Frames.Next(token);
    }

    /// <summary>
    /// The pose is chosen in the player's frame and played at the animation step, which may come after a
    /// waiting task resumes: a few frames for the state to start, so the wait reads the pose and not the one before it.
    /// </summary>
    async Task WaitAnimChosen(CancellationToken token)
    {
        // In water CtrlAnim plays only swim states, so the wanted pose would never appear.
        if (mAnimator is null || mGroundState == PlayerGround.Water)
            return;
        // Uses the same choice as CtrlAnim, so the name matches what will be played. After three
        // frames the wait gives up and the caller goes on with whatever state is playing.
        var want = ChooseAnim(mActionState, mHoldItemState, out _, out _);
        for (int i = 0; i < 3 && !mAnimator.GetCurrentAnimatorStateInfo(0).IsName(want.state_name); i++)
            await Frames.Next(token);
    }

    public void PlayBindAction(PlayerAction player_action) => mActionState = player_action;

    /// <summary>Hands the sprites to a device that drives them itself.</summary>
    public void DisableAnimator()
    {
        // Being unbound is only logged; the animator is still switched off.
        if (!IsBind())
            Log.Error("BindじゃないのにDisableAnimatorが呼ばれた", this);
        if (mAnimator is null)
            return;
        // Defaults are written while the animator is still on, so the device does not inherit
        // values from the middle of a pose.
        mAnimator.WriteDefaultValues();
        mAnimator.Enabled = false;
    }

    public void PlayActionIdle() => mActionState = PlayerAction.idle;

    public void PlayActionWalk(float signed_speed)
    {
        // The clip's rate follows the ground speed: half of GetWalkSpeed plays at 0.5. The sign
        // only chooses the facing, and zero plays at 1 and faces right.
        if (mAnimator is not null)
            mAnimator.Speed = signed_speed == 0f ? 1f : MathF.Abs(signed_speed / GetWalkSpeed());
        mActionState = PlayerAction.walk;
        LookToDir(signed_speed >= 0f);
    }

    /// <summary>Script animation names and the pose each plays.</summary>
    public static bool TryAnimNameToAction(string anim, out PlayerAction action)
    {
        // Names must match exactly, case included. An unknown one returns false and leaves -1 in
        // action, which callers should replace, as PlayAnim does.
        action = anim switch
        {
            "Action" => PlayerAction.action,
            "ActionFront" => PlayerAction.actionfront,
            "Turn" => PlayerAction.turn,
            "Idle" => PlayerAction.idle,
            "Sitting" => PlayerAction.sitting,
            "GetDown" => PlayerAction.getdown,
            "GetUp" => PlayerAction.getup,
            "Back" => PlayerAction.back,
            "FallOver" => PlayerAction.fallover,
            "FallOverSlow" => PlayerAction.falloverslow,
            "GotoBed" => PlayerAction.gotobed,
            "GotoSleep" => PlayerAction.gotosleep,
            "ActionInBed" => PlayerAction.actioninbed,
            "Sleep" => PlayerAction.sleep,
            "CloseEyes" => PlayerAction.closeeyes,
            _ => (PlayerAction)(-1),
        };
        return action != (PlayerAction)(-1);
    }

    public async Task PlayAnim(string anim, bool wait_end)
    {
        if (!TryAnimNameToAction(anim, out var action))
        {
            Log.Error("Player.PlayAnim dont support anim" + anim, this);
            action = PlayerAction.action;
        }
        mActionState = action;
        var token = DestroyCancellationToken;
        // Two frames let CtrlAnim choose the pose and the animator enter it before the one-time
        // check. They pass even when wait_end is false.
        await Frames.Next(token);
        await Frames.Next(token);
        if (wait_end && mAnimator is not null && ZelAnim.IsPlayOneTime(mAnimator))
            await ZelAnim.WaitOneTime(mAnimator);
    }

    // ---- Fades and shadow ----

    IEnumerable<SpriteRenderer> FadedBodyRenderers()
    {
        if (mSprite is not null)
            yield return mSprite;
        if (mEmission is not null)
            yield return mEmission;
        if (mMoyamoyaSprite is not null)
            yield return mMoyamoyaSprite;
        if (mMoyamoyaEmissionSprite is not null)
            yield return mMoyamoyaEmissionSprite;
    }

    void ApplyFade(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        mFadeRate = t;
        if (mShadow is not null)
            mShadow.Color = Color.Lerp(mShadowColor, Color.Clear, t);
        // Colour and alpha fall together, so the figure darkens as it clears: t = 0.25 gives 0.75
        // in all four channels. The shadow has its own base colour and is blended separately
        // above.
        var c = new Color(1f - t, 1f - t, 1f - t, 1f - t);
        foreach (var r in FadedBodyRenderers())
            r.Color = c;
    }

    /// <summary>Fades the whole figure out over a second, its glow with it, and switches its sprites and shadow off.</summary>
    public async Task HideSpriteFade()
    {
        // Seen again first: the tween starts from the rate it finds, and a second fade would start at transparent.
        Tweens.Kill(this);
        ApplyFade(0f);
        // SetTarget ties the tween to the player, which is how Tweens.Kill(this) finds it.
        Tweens.To(() => mFadeRate, ApplyFade, 1f, cFadeTime).SetEase(Ease.Linear).SetTarget(this);
        await ZelTime.Wait(cFadeTime, DestroyCancellationToken);
        foreach (var r in FadedBodyRenderers())
            r.Enabled = false;
        if (mShadow is not null)
            mShadow.Enabled = false;
    }

    /// <summary>Before an area is shown: the player standing, seen, with its glow and normal shadow.</summary>
    public void PrewarmForAreaBegin()
    {
        // A fade still running would write its colours over the white set below.
        Tweens.Kill(this);
        StopImpl();
        mActionState = PlayerAction.idle;
        mFadeRate = 0f;
        foreach (var r in FadedBodyRenderers())
        {
            r.Color = Color.White;
            r.Enabled = true;
        }
        if (mShadow is not null)
        {
            mShadow.Color = mShadowColor;
            mShadow.Enabled = true;
        }
    }

    public void HideShadow()
    {
        if (mShadow is not null)
            mShadow.Enabled = false;
    }

    public void ShowShadow()
    {
        if (mShadow is not null)
            mShadow.Enabled = true;
    }

    // ---- Skins ----

    public bool IsSkinGhost() => mIsSkinGhost;

    public void ChangeSkinToGhost()
    {
        mIsSkinGhost = true;
        ApplySkin(mGhostMaterial, mGhostMoyamoyaMaterial, mGhostAnimatorController, glow: false);
        HideShadow();
    }

    public void ChangeSkinToNormal()
    {
        mIsSkinGhost = false;
        ApplySkin(mNormalMaterial, mNormalMoyamoyaMaterial, mNormalAnimatorController, glow: true);
        ShowShadow();
    }

    void ApplySkin(Material? body, Material? moyamoya, AnimatorController? controller, bool glow)
    {
        if (mSprite is not null)
            mSprite.SharedMaterial = body;
        if (mMoyamoyaSprite is not null)
            mMoyamoyaSprite.SharedMaterial = moyamoya;
        if (mAnimator is not null)
            mAnimator.Controller = controller;
        // Glow is switched on the game object, while fades switch the renderer. The two stay
        // independent, so PrewarmForAreaBegin can enable the renderers again without bringing the
        // glow back on a ghost.
        mEmission?.GameObject.SetActive(glow);
        mMoyamoyaEmissionSprite?.GameObject.SetActive(glow);
    }
}
