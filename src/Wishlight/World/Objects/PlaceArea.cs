using Wishlight.Engine.Core;
using Wishlight.Foundation;

namespace Wishlight.World;

/// <summary>A spot where one holdable can be put and taken again, and where a required item can be fitted.</summary>
public class PlaceArea : ActionObjBase
{
    public HoldableObject? mPutObj;
    /// <summary>Above the player's head: putting and taking reach up.</summary>
    public bool mIsHighPlace;
    public HoldableObject? mRequireItem;

    /// <summary>Level set-up: finds what stands here.</summary>
    public void Init() => RefleshTargetObject();

    protected override void OnEnable()
    {
        base.OnEnable();
        RefleshTargetObject();
    }

    void RefleshTargetObject()
    {
        mPutObj = null;
        // Enabled as part of a whole area coming on, this spot hears of it before the things on it do: their own
        // switches, not their lagging hierarchy flags, say whether they are there.
        foreach (var h in GetComponentsInChildren<HoldableObject>(true))
        {
            if (IsSwitchedOnBelowThis(h.Transform))
            {
                mPutObj = h;
                h.OnStartPlaceArea();
                return;
            }
        }
    }

    bool IsSwitchedOnBelowThis(Transform t)
    {
        for (var at = t; at is not null && !ReferenceEquals(at, Transform); at = at.Parent)
        {
            if (!at.GameObject.ActiveSelf)
                return false;
        }
        return true;
    }

    public override bool CanLockOn()
    {
        if (!base.CanLockOn())
            return false;
        var player = Player.gi();
        if (player is null)
            return false;
        if (player.IsGrabAny())
            return !IsPutAny();
        var held = player.mHoldingObject;
        if (held.IsAbsent())
            return IsPutAny();
        return !IsPutAny() && held.CanPutToPlaceArea;
    }

    public override ActionObjBase TryGetLockProxy() => mPutObj.IsPresent() ? mPutObj : this;

    public override LockOnType GetLockOnType() => IsCanAssemble() ? LockOnType.Combination : base.GetLockOnType();

    public override eActionTips GetLockOnActionTips() => IsCanAssemble() ? eActionTips.Assemble : eActionTips.Place;

    /// <summary>The holdable stands exactly on the spot, as its child, without shadow or parallax.</summary>
    public void PutObject(HoldableObject holdable)
    {
        mPutObj = holdable;
        holdable.OnStartPlaceArea();
        holdable.OnUnHold(Transform, Transform.Position, GameObject.Layer, false);
    }

    public void OnTakeObject() => mPutObj = null;

    public bool IsPutObj(HoldableObject holdable) => holdable is not null && mPutObj.IsPresent() && ReferenceEquals(mPutObj, holdable);

    /// <summary>A put object that was destroyed (faded away) leaves the spot empty.</summary>
    public bool IsPutAny() => mPutObj.IsPresent();

    public bool IsPutObjByName(string holdable_name) => mPutObj.IsPresent() && mPutObj.GameObject.Name == holdable_name;

    public T? TryGetPutObj<T>() where T : HoldableObject => mPutObj.IsPresent() ? mPutObj as T : null;

    public bool IsCanAssemble() => mRequireItem.IsPresent() && (Player.gi()?.IsHoldObj(mRequireItem) ?? false);

    public override void LockOn()
    {
        base.LockOn();
        if (mPutObj.IsPresent())
            mPutObj.LockOn();
    }

    public override void LockOff()
    {
        base.LockOff();
        if (mPutObj.IsPresent())
            mPutObj.LockOff();
    }
}
