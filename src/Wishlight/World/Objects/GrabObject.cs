using Wishlight.Engine.Diagnostics;
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;

namespace Wishlight.World;

/// <summary>A thing the player takes hold of and pushes or pulls along the floor.</summary>
public class GrabObject : ActionObjBase, ICollectObj
{
    /// <summary>Where the player takes hold, relative to the object; the sign of x tells the side.</summary>
    public Vector2 mGrabPosition;
    public bool mIsValidCollect = true;
    public string mGrabCaption = "";
    /// <summary>On only while grabbed: the object's body as part of the player's.</summary>
    public BoxCollider2D? mCollide;

    public virtual string GetCollectObjId() => GameObject.Name;

    public virtual bool IsValidCollect() => mIsValidCollect;

    public Sprite? GetCollectObjSprite() => GetComponent<SpriteRenderer>()?.Sprite;

    public override eActionTips GetLockOnActionTips() => eActionTips.Grab;

    /// <summary>Called when the player starts walking up to it.</summary>
    public virtual void StopForGrab()
    {
    }

    public virtual void OnGrab(Transform parent)
    {
        Transform.SetParent(parent, true);
        if (mCollide is not null)
            mCollide.Enabled = true;
        GameScene.instance?.TryCollectObj(this);
        TryShowGrabMonologue();
    }

    /// <summary>Let go: back into the current area's layer; no base object hands over a holdable.</summary>
    public virtual void OnUnGrab(out HoldableObject? next_hold)
    {
        if (mCollide is not null)
            mCollide.Enabled = false;
        var area = GameScene.instance?.CurrentStageArea;
        Transform.SetParent(area is null ? null : area.GetLayerTrans(), true);
        next_hold = null;
    }

    public virtual bool IsWired() => false;

    public virtual void GetWireMinMax(out float min_x, out float max_x)
    {
        // Asked of an object with no cord: it limits nothing, so the walk goes on unclamped.
        Log.Error(GameObject.Name + " has no cord; its wire range is unbounded", this);
        min_x = float.NegativeInfinity;
        max_x = float.PositiveInfinity;
    }

    /// <summary>Whether the player may change areas while grabbing it.</summary>
    public virtual bool IsCanExitArea() => true;

    public bool HasGrabCaption() => !string.IsNullOrEmpty(mGrabCaption);

    public void TryShowGrabMonologue() => ShowCaptionOrCollectLine(mGrabCaption, this);
}
