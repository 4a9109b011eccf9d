using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;

namespace Wishlight.World;

// What the player does with the objects around it. The lock-on rules and the button actions belong
// to the objects; until they are in, no object can be locked on and the buttons do nothing.
public sealed partial class Player
{
    /// <summary>The ranking point lies this far ahead of the body's centre.</summary>
    const float cTargetAheadX = cUnholdMarginX;
    /// <summary>Holdables win over other objects at about the same distance.</summary>
    const float cTargetPenalty = 3f;

    /// <summary>Every playable frame: the nearest lockable object ahead becomes the target.</summary>
    public void RefleshTarget()
    {
        ActionObjBase? choice = null;
        float best = float.MaxValue;
        var list = mFindArea?.nearStageObjects;
        if (list is not null && list.Count > 0)
        {
            float ahead = (mCollider is not null ? mCollider.Bounds.Center.X : Transform.Position.X)
                + (IsDirectionRight() ? cTargetAheadX : -cTargetAheadX);
            for (int i = 0; i < list.Count; i++)
            {
                var obj = list[i];
                if (obj.IsAbsent() || !obj.CanLockOn())
                    continue;
                var candidate = obj.TryGetLockProxy();
                if (candidate.IsAbsent())
                    continue;
                float key = MathF.Abs(candidate.GetCenterPos().X - ahead) + (candidate is HoldableObject ? 0f : cTargetPenalty);
                if (key < best)
                {
                    best = key;
                    choice = candidate;
                }
            }
        }
        if (!ReferenceEquals(choice, mTargetStageObject))
        {
            if (mTargetStageObject.IsPresent())
                mTargetStageObject.LockOff();
            choice?.LockOn();
            mTargetStageObject = choice;
        }
        else if (choice is not null && choice.NeedUpdateLockOn())
        {
            choice.LockOff();
            choice.LockOn();
        }
    }

    public void ClearTarget()
    {
        if (mTargetStageObject.IsPresent())
            mTargetStageObject.LockOff();
        mTargetStageObject = null;
    }

    /// <summary>The action buttons in the free and carrying states; nothing to act on yet.</summary>
    bool JudgeAction() => false;

    /// <summary>The action buttons while grabbing; nothing to act on yet.</summary>
    bool JudgeActionGrab() => false;

    /// <summary>Keeps the action tips shown in the standing states; the tips come with the in-game display.</summary>
    public void TryKeepShowTips()
    {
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

    /// <summary>Takes <paramref name="targetHoldable"/> into the hands.</summary>
    public void HoldObj(HoldableObject targetHoldable)
    {
        mHoldingObject = targetHoldable;
        if (mHoldAnchor is not null)
            targetHoldable.OnHold(mHoldAnchor);
        mFindArea?.TryUnFind(targetHoldable);
        mHoldItemState = PlayerHoldItem.middle;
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

    /// <summary>Puts the carried object down where the player stands, with the put-down pose.</summary>
    public async Task TaskUnHoldObjToStage(HoldableObject? obj)
    {
        mObjUnHoldPos = Transform.Position;
        Sm.Set(this, cExeUnHoldObj);
        var token = DestroyCancellationToken;
        while (Sm.IsState(this, cExeUnHoldObj))
            await Wishlight.Engine.Tasks.Frames.Next(token);
    }

    /// <summary>The put-down at the end of the put-down pose: the object stays at the spot in the current area.</summary>
    void UnHoldObjToStageCore()
    {
        var obj = mHoldingObject;
        UnHoldObjCommon();
        if (obj.IsAbsent())
            return;
        var area = Scene?.CurrentStageArea;
        obj.Transform.SetParent(area.IsPresent() ? area.Transform : null, true);
        obj.Transform.Position = mObjUnHoldPos;
        obj.GameObject.Layer = GameObject.Layer;
        obj.GameObject.SetActive(true);
    }

    /// <summary>Grabs at once, without walking up (a device uses it).</summary>
    public void StartGrabNow(GrabObject target_grab, bool is_grab_right)
    {
        LookToDir(is_grab_right);
        mGrabObject = target_grab;
        mFindArea?.TryUnFind(target_grab);
        AudioManager.gi().Play2dSe(SeList.touch);
        mHoldItemState = PlayerHoldItem.grab;
        Sm.Set(this, cExeIdleGrab);
    }

    /// <summary>Lets go of the grabbed object.</summary>
    public void ActionUnGrabObj()
    {
        if (mRigidbody is not null)
            mRigidbody.Constraints &= ~RigidbodyConstraints2D.FreezePositionY;
        mGrabObject = null;
        AudioManager.gi().Play2dSe(SeList.touch);
        mHoldItemState = PlayerHoldItem.none;
        Sm.Set(this, cExeIdle);
    }
}
