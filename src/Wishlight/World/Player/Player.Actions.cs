using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Input;
using Wishlight.Menus;
using Wishlight.Story;

namespace Wishlight.World;

// What the player does with the objects around it: which one it locks on to, and what the two action
// buttons (and up or down at a door) do with it.
public sealed partial class Player
{
    /// <summary>The ranking point lies this far ahead of the body's centre.</summary>
    const float cTargetAheadX = cUnholdMarginX;
    /// <summary>Holdables win over other objects at about the same distance.</summary>
    const float cTargetPenalty = 3f;
    const float cGrabWalkAnimSpeed = 1.5f;
    const float cWalkToObjSlowSpeed = 45f;
    public const string cMonologueCommon = "Monologue/Common";
    public const string cMonologueStation = "Monologue/Station";
    public const string cDoAction = "DoAction", cCancelAction = "CancelAction", cVertical = "Vertical";

    /// <summary>Lets go of the target; one destroyed while locked on cannot lock off itself, so its marker is put away here.</summary>
    void LockOffTarget()
    {
        var target = mTargetStageObject;
        if (target.IsPresent())
        {
            target.LockOff();
            return;
        }
        if (target is null)
            return;
        var effect = LockOnEffect.gi();
        if (effect is not null && ReferenceEquals(effect.mTarget, target))
            effect.LockOff();
    }

    /// <summary>Every playable frame: the nearest lockable object ahead becomes the target.</summary>
    public void RefleshTarget()
    {
        ActionObjBase? choice = null;
        float best = float.MaxValue;
        float ahead = (mCollider is not null ? mCollider.Bounds.Center.X : Transform.Position.X)
            + (IsDirectionRight() ? cTargetAheadX : -cTargetAheadX);
        var list = mFindArea?.nearStageObjects;
        if (list is not null)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var obj = list[i];
                // No exit reaches a destroyed object: it is dropped here.
                if (obj.IsAbsent())
                {
                    list.RemoveAt(i--);
                    continue;
                }
                if (!obj.CanLockOn())
                    continue;
                Rank(obj.TryGetLockProxy(), ahead, ref choice, ref best);
            }
        }
        if (mHoldingObject is Umbrella umbrella && umbrella.IsTouchBaggage())
            Rank(umbrella.mBaggage, ahead, ref choice, ref best);

        if (!ReferenceEquals(choice, mTargetStageObject))
        {
            LockOffTarget();
            choice?.LockOn();
            mTargetStageObject = choice;
        }
        else if (choice is not null && choice.NeedUpdateLockOn())
        {
            choice.LockOff();
            choice.LockOn();
        }
        UpdateHoldActionGuide();
    }

    /// <summary>The smallest key wins; an equal key keeps the earlier candidate.</summary>
    static void Rank(ActionObjBase? candidate, float ahead, ref ActionObjBase? choice, ref float best)
    {
        if (candidate.IsAbsent())
            return;
        bool no_penalty = candidate is HoldableObject || candidate is LaundryClothPile;
        float key = MathF.Abs(candidate.GetCenterPos().X - ahead) + (no_penalty ? 0f : cTargetPenalty);
        if (choice is null || key < best)
        {
            best = key;
            choice = candidate;
        }
    }

    void UpdateHoldActionGuide()
    {
        var held = mHoldingObject;
        if (held.IsAbsent() || held.GetHoldActionTips() == eActionTips.Non)
            return;
        var guide = ActionGuideCtrl.gi();
        if (guide is null)
            return;
        if (IsCanHoldAction() && held.WillWorkHoldAction)
            guide.ShowGuide(this, held.GetHoldActionTips());
        else
            guide.HideGuide();
    }

    public void ClearTarget()
    {
        LockOffTarget();
        mTargetStageObject = null;
    }

    /// <summary>Whether the carried object's own action comes before what the target offers.</summary>
    public bool IsCanHoldAction()
    {
        if (mHoldingObject.IsAbsent() || !mHoldingObject.CanHoldAction)
            return false;
        var target = mTargetStageObject;
        if (target.IsAbsent())
            return true;
        if (target is TouchObjBase touch && touch.CanTouchWhenHold())
            return false;
        return target is not PlaceArea;
    }

    static MyInput? Input => MyInput.instance.IsPresent() ? MyInput.instance : null;

    /// <summary>The action buttons in the free, walking and wired states.</summary>
    bool JudgeAction()
    {
        var input = Input;
        if (input is null)
            return false;
        var target = mTargetStageObject;
        // Up or down counts once per push past the press point, as a key's press does.
        if (target.IsPresent() && input.GetButtonPressed(cVertical))
        {
            float h = input.GetHorizontalRaw(), v = input.GetVerticalRaw();
            if (MathF.Abs(v) > MathF.Abs(h) && (v > 0f ? target.CanActionByUp() : target.CanActionByDown()) && TryActionUse())
                return true;
        }
        if (input.GetButtonDown(cDoAction) && (TryActionUse() || TryActionTake()))
            return true;
        if (input.GetButtonDown(cCancelAction))
            return TryActionUnHoldObj();
        return false;
    }

    /// <summary>The action buttons while grabbing.</summary>
    bool JudgeActionGrab()
    {
        var input = Input;
        if (input is null)
            return false;
        if (input.GetButtonDown(cDoAction) && TryActionUseGrab())
            return true;
        if (input.GetButtonDown(cCancelAction) && IsGrabAny())
        {
            ActionUnGrabObj();
            return true;
        }
        return false;
    }

    static void SayLine(string table, string key) => Scene?.Monologue?.PlayTextByKey(table, key);

    public bool TryActionUse()
    {
        var target = mTargetStageObject.IsPresent() ? mTargetStageObject : null;
        var held = mHoldingObject.IsPresent() ? mHoldingObject : null;
        if (held is not null)
        {
            if (target is not null)
            {
                switch (target)
                {
                    case TouchObjBase touch:
                        if (touch.CanTouchWhenHold())
                            touch.DoTouchAction();
                        else if (held.CanHoldAction)
                            held.DoHoldAction();
                        else if (touch is EnterTrainDoor && held is LightBalloon)
                            SayLine(cMonologueStation, "CantEnterByBalloon");
                        else
                            SayLine(cMonologueCommon, "CantTouchByHoldOrGrab");
                        return true;
                    case PlaceArea area:
                        TaskUnHoldObjToPlaceArea(area).Forget(this);
                        return true;
                }
                if (held is Umbrella umbrella && umbrella.CanCatchByThis(target))
                {
                    umbrella.CatchObj(target);
                    return true;
                }
                if (target is Cup cup && cup.TryPutInTeaPack())
                    return true;
                if (target is TeaPack pack && pack.TryPutInTeaPack())
                    return true;
            }
            if (held.CanHoldAction)
            {
                held.DoHoldAction();
                return true;
            }
            return false;
        }
        if (target is TouchObjBase free_touch)
        {
            free_touch.DoTouchAction();
            return true;
        }
        return false;
    }

    public bool TryActionTake()
    {
        var target = mTargetStageObject;
        if (target.IsAbsent())
            return false;
        bool free = !IsHoldOrGrabAny();
        switch (target)
        {
            case HoldableObject holdable when free:
                TaskHoldObj(holdable).Forget(this);
                return true;
            case GrabObject grab when free:
                GrabObj(grab);
                return true;
            case HoldableObject or GrabObject:
                // Refused: the press falls through to the put-down test of the same frame.
                SayLine(cMonologueCommon, "CantHoldByHoldOrGrab");
                return false;
        }
        return false;
    }

    public bool TryActionUseGrab()
    {
        var target = mTargetStageObject;
        if (target.IsAbsent())
            return false;
        switch (target)
        {
            case TouchObjBase touch:
                if (touch.CanTouchWhenGrab())
                    touch.DoTouchAction();
                else
                    SayLine(cMonologueCommon, "CantTouchByHoldOrGrab");
                return true;
            case HoldableObject or GrabObject:
                SayLine(cMonologueCommon, "CantHoldByHoldOrGrab");
                return true;
        }
        return false;
    }

    /// <summary>Puts the carried object on the floor ahead, where it is lit (or wired); refuses in the dark.</summary>
    public bool TryActionUnHoldObj()
    {
        var held = mHoldingObject;
        if (held.IsAbsent())
            return false;
        mObjUnHoldPos = CalcObjUnholdPos();
        if (CalcObjUnholdPosIsInLight(held.ColliderSize) || held.IsWired())
        {
            SetState(cExeUnHoldObj);
        }
        else
        {
            SayLine(cMonologueCommon, "CantPutNoLight");
            TryHideTips();
            PlayAnimOnetimeCore(PlayerAction.otto);
            GhostFireworks.gi()?.UseOtto();
        }
        return true;
    }

    /// <summary>Keeps the action tips shown in the standing states.</summary>
    public void TryKeepShowTips()
    {
        CalcAction01(out var tip0, out var tip1);
        Scene?.GetGameUiPanel()?.mActionTips?.TryKeepShowActionTips(tip0, cDoAction, tip1, cCancelAction);
    }

    public void CalcAction01(out eActionTips tip0, out eActionTips tip1)
    {
        var held = mHoldingObject.IsPresent() ? mHoldingObject : null;
        if (mTargetStageObject.IsPresent())
            tip0 = mTargetStageObject.GetLockOnActionTips();
        else if (held is not null && held.CanHoldAction)
            tip0 = held is LaundryBasketHandle ? eActionTips.TakeOut : eActionTips.Use;
        else
            tip0 = eActionTips.Non;
        tip1 = held is not null ? eActionTips.UnHold : IsGrabAny() ? eActionTips.UnGrab : eActionTips.Non;
    }

    public void TryHideTips() => Scene?.GetGameUiPanel()?.mActionTips?.TryHideActionTips();

    // ---- Hands ----

    public bool IsHoldAny() => mHoldingObject.IsPresent();

    public bool IsGrabAny() => mGrabObject.IsPresent();

    public bool IsHoldOrGrabAny() => IsHoldAny() || IsGrabAny();

    public bool IsHoldObj(HoldableObject holdable) => holdable is not null && ReferenceEquals(mHoldingObject, holdable);

    public bool IsHoldObj<T>() where T : HoldableObject => mHoldingObject is T;

    public T? GetHoldObj<T>() where T : HoldableObject => mHoldingObject as T;

    public bool IsGrabObj(GrabObject grab_object) => grab_object is not null && ReferenceEquals(mGrabObject, grab_object);

    public bool IsGrabObj<T>() where T : GrabObject => mGrabObject is T;

    /// <summary>Carrying a wired object, or grabbing one that may not leave the area: area links refuse the player.</summary>
    public bool IsHoldOrGrabAreaLimited()
        => (mHoldingObject.IsPresent() && mHoldingObject.IsWired()) || (mGrabObject.IsPresent() && !mGrabObject.IsCanExitArea());

    /// <summary>Takes a holdable, reaching up first when it stands on a high place area.</summary>
    public async Task TaskHoldObj(HoldableObject targetHoldable)
    {
        var area = targetHoldable.TryGetPlacedArea();
        if (area is not null && area.mIsHighPlace)
        {
            await StartBindWithOnetimeAnim(PlayerAction.actionHead);
            StartIdle();
        }
        area?.OnTakeObject();
        if (targetHoldable.IsPresent())
            HoldObj(targetHoldable);
    }

    /// <summary>Takes <paramref name="targetHoldable"/> into the hands.</summary>
    public void HoldObj(HoldableObject targetHoldable)
    {
        mHoldingObject = targetHoldable;
        if (mHoldAnchor is not null)
            targetHoldable.OnHold(mHoldAnchor);
        mFindArea?.TryUnFind(targetHoldable);
        mHoldItemState = PlayerHoldItem.middle;
        TryHideTips();
        PlayAnimOnetimeCore(PlayerAction.holditem);
    }

    public void HoldToMiddle() => mHoldItemState = PlayerHoldItem.middle;

    public void HoldToHead() => mHoldItemState = PlayerHoldItem.head;

    /// <summary>Frees the hands without telling the object.</summary>
    public void UnHoldObjCommon()
    {
        mHoldingObject = null;
        mHoldItemState = PlayerHoldItem.none;
    }

    public void UnHoldObj(HoldableObject? obj) => UnHoldObjCommon();

    public HoldableObject? StealHoldObj()
    {
        var obj = mHoldingObject;
        UnHoldObjCommon();
        return obj;
    }

    public T? StealHoldObj<T>() where T : HoldableObject => StealHoldObj() as T;

    /// <summary>Where a put-down lands: just ahead of the feet, a little nearer the viewer.</summary>
    public Vector3 CalcObjUnholdPos()
    {
        var pos = Transform.Position;
        float x = pos.X + (IsDirectionRight() ? cUnholdMarginX : -cUnholdMarginX);
        float y = (mSmallLandObj.IsPresent() ? currentStageLayer.Y : pos.Y) + 1f;
        return new Vector3(x, y, pos.Z - 1f);
    }

    public bool CalcObjUnholdPosIsInLight(Vector2 obj_collider_size)
    {
        var pos = CalcObjUnholdPos();
        var centre = new Vector3(pos.X, pos.Y + obj_collider_size.Y * 0.5f, pos.Z);
        return LampUtil.CalcBoxIsInLamp(centre, new Vector3(obj_collider_size, 0f));
    }

    /// <summary>Puts the carried object on a place area, reaching up for a high one.</summary>
    public async Task TaskUnHoldObjToPlaceArea(PlaceArea placeArea)
    {
        await StartBindWithOnetimeAnim(placeArea.mIsHighPlace ? PlayerAction.actionHead : PlayerAction.unholditem);
        StartIdle();
        var obj = mHoldingObject;
        if (obj.IsPresent() && placeArea.IsPresent())
            placeArea.PutObject(obj);
        UnHoldObjCommon();
    }

    /// <summary>Puts the carried object down where the player stands, with the put-down pose; no light test.</summary>
    public async Task TaskUnHoldObjToStage(HoldableObject? obj)
    {
        mObjUnHoldPos = Transform.Position;
        SetState(cExeUnHoldObj);
        var token = DestroyCancellationToken;
        // The state is entered at the machine's next update.
        await Frames.Next(token);
        while (Sm.IsState(this, cExeUnHoldObj))
            await Frames.Next(token);
    }

    /// <summary>Tells the carried object where it now lies, then frees the hands; no animation.</summary>
    public void UnHoldObjToStage(Transform? parent, Vector3 position, int layer, bool toFloor)
    {
        var obj = mHoldingObject;
        if (obj.IsPresent())
            obj.OnUnHold(parent, position, layer, toFloor);
        UnHoldObjCommon();
    }

    /// <summary>The put-down at the end of the put-down pose, into the current area on the player's layer.</summary>
    void UnHoldObjToStageCore()
    {
        var area = Scene?.CurrentStageArea;
        UnHoldObjToStage(area.IsPresent() ? area.Transform : null, mObjUnHoldPos, GameObject.Layer, true);
    }

    /// <summary>Walks up to the grab point as the state machine's task, then grabs.</summary>
    public void GrabObj(GrabObject target_grab)
    {
        FinishLayerMove();
        Sm.SetTask(this, TaskGrabObj(target_grab));
    }

    public async Task TaskGrabObj(GrabObject target_grab)
    {
        mActionState = PlayerAction.walk;
        var t = target_grab.Transform;
        float g = target_grab.mGrabPosition.X * t.LossyScale.X;
        bool face_right = g < 0f;
        float anchor_x = mHoldAnchor is not null ? mHoldAnchor.LocalPosition.X : 0f;
        float goal = face_right ? t.Position.X + g - anchor_x : t.Position.X + g + anchor_x;
        float x0 = Transform.Position.X;
        if (MathF.Abs(goal - x0) > 0.0001f)
            LookToDir(goal > x0);
        if (mAnimator is not null)
            mAnimator.Speed = cGrabWalkAnimSpeed;
        target_grab.StopForGrab();
        float speed = mIsEnableDeadingWalkSlow ? cWalkToObjSlowSpeed : cWalkToObjSpeed;
        float duration = MathF.Abs(goal - x0) / speed;
        var token = DestroyCancellationToken;
        float time = 0f;
        while (time < duration)
        {
            UpdateWalk(x0 + (goal - x0) * (time / duration));
            await Frames.Next(token);
            time += Wishlight.Framework.Flow.ZelTime.Dt;
        }
        UpdateWalk(goal);
        if (mAnimator is not null)
            mAnimator.Speed = 1f;
        LookToDir(face_right);
        if (mRigidbody is not null)
            mRigidbody.Constraints |= RigidbodyConstraints2D.FreezePositionY;
        GrabCore(target_grab);
    }

    void GrabCore(GrabObject target_grab)
    {
        mGrabObject = target_grab;
        target_grab.OnGrab(Transform);
        mFindArea?.TryUnFind(target_grab);
        AudioManager.gi().Play2dSe(SeList.touch);
        mHoldItemState = PlayerHoldItem.grab;
        mActionState = PlayerAction.idle;
        SetState(cExeIdleGrab);
    }

    /// <summary>Grabs at once, without walking up (a device uses it); the body's constraints are left alone.</summary>
    public void StartGrabNow(GrabObject target_grab, bool is_grab_right)
    {
        LookToDir(is_grab_right);
        GrabCore(target_grab);
    }

    /// <summary>Lets go: only the vertical freeze is released (rotation stays frozen); a handed-over holdable is taken next.</summary>
    public void ActionUnGrabObj()
    {
        var grab = mGrabObject;
        HoldableObject? next = null;
        if (grab.IsPresent())
            grab.OnUnGrab(out next);
        mGrabObject = null;
        if (mRigidbody is not null)
            mRigidbody.Constraints &= ~RigidbodyConstraints2D.FreezePositionY;
        AudioManager.gi().Play2dSe(SeList.touch);
        if (next.IsPresent())
        {
            mHoldItemState = PlayerHoldItem.none;
            TaskHoldObj(next).Forget(this);
            return;
        }
        mHoldItemState = PlayerHoldItem.none;
        SetState(cExeIdle);
    }
}
