using Wishlight.Engine.Diagnostics;
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;

namespace Wishlight.World;

/// <summary>A thing the player picks up, carries at its hold anchor and puts down on the floor or a place area.</summary>
public class HoldableObject : ActionObjBase, ICollectObj
{
    public const float cOrderZPerOffset = 0.01f;
    public const float cHoldInsideZ = 1.5f, cHoldFrontZ = -1f;
    public const float cHideFadeTime = 1f;
    public static readonly int IsLockOnHoldableObject = Material.PropertyToID("_IsLockOnHoldableObject");

    public Vector2 mHoldPosition;
    public bool mIsHoldInside;
    public bool mIsValidCollect = true;
    public string mHoldCaption = "";
    public MovePerspective? mMoveComponent;
    public Transform? mShadow;
    public bool mIsHolded;
    public bool mIsHideFade;
    public int mOrderOffset;
    public int cachedLayer;
    /// <summary>The object sits on the locked-on layer and must go back to <see cref="cachedLayer"/> at lock-off.</summary>
    bool mIsOnLockLayer;

    public virtual bool CanPutToPlaceArea => true;

    public virtual bool CanHoldAction => false;

    public virtual bool WillWorkHoldAction => true;

    public virtual eActionTips GetHoldActionTips() => eActionTips.Non;

    public virtual void DoHoldAction()
    {
    }

    /// <summary>Tied to a device by a cord or hose, which limits how far the player may walk with it.</summary>
    public virtual bool IsWired() => false;

    /// <summary>The x range a wired object allows; only wired objects are asked.</summary>
    public virtual void GetWireMinMax(out float min_x, out float max_x)
    {
        // Asked of an object with no cord: it limits nothing, so the walk goes on unclamped.
        Log.Error(GameObject.Name + " has no cord; its wire range is unbounded", this);
        min_x = float.NegativeInfinity;
        max_x = float.PositiveInfinity;
    }

    public virtual string GetCollectObjId() => GameObject.Name;

    public virtual bool IsValidCollect() => mIsValidCollect;

    public Sprite? GetCollectObjSprite() => GetComponent<SpriteRenderer>()?.Sprite;

    /// <summary>Called when the carrying player stops.</summary>
    public virtual void PlayActionIdle()
    {
    }

    /// <summary>Called while the carrying player walks.</summary>
    public virtual void PlayActionWalk()
    {
    }

    public override bool CanLockOn() => !mIsHideFade && base.CanLockOn();

    public override eActionTips GetLockOnActionTips() => eActionTips.Hold;

    public override bool InitCache() => base.InitCache();

    /// <summary>Into the player's hands: on the hold anchor, in front of the player or just behind it.</summary>
    public virtual void OnHold(Transform parent)
    {
        var t = Transform;
        t.SetParent(parent, false);
        t.LocalPosition = new Vector3(-mHoldPosition.X, -mHoldPosition.Y, mIsHoldInside ? cHoldInsideZ : cHoldFrontZ);
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        AudioManager.gi().Play2dSe(SeList.holditem);
        DisableShadowAndPers();
        DisableCollider();
        mIsHolded = true;
        GameScene.instance?.TryCollectObj(this);
        TryShowHoldMonologue();
    }

    /// <summary>
    /// Put down at <paramref name="position"/> under <paramref name="parent"/>, on the physics layer
    /// <paramref name="layer"/> (with its highlighted sprites), so it is found again on the layer it was put on.
    /// </summary>
    public virtual void OnUnHold(Transform? parent, Vector3 position, int layer, bool toFloor)
    {
        var t = Transform;
        t.Position = position;
        t.SetParent(parent, true);
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        SetPhysicsLayer(layer);
        cachedLayer = layer;
        var global = GlobalBase.gi();
        if (global is null || !global.IsLevelStartWipeKeepOrWipeOut())
            AudioManager.gi().Play2dSe(SeList.unholditem);
        EnableCollider();
        mIsHolded = false;
        if (toFloor)
            EnableShadowAndPers();
    }

    void SetPhysicsLayer(int layer)
    {
        GameObject.Layer = layer;
        for (int i = 0; i < mLockRenderers.Length; i++)
        {
            if (mLockRenderers[i].IsPresent())
                mLockRenderers[i].GameObject.Layer = layer;
        }
    }

    /// <summary>Stored inside a device: no shadow, no parallax, no collider.</summary>
    public void OnStock(Transform parent, Vector3 local_pos)
    {
        var t = Transform;
        t.SetParent(parent, false);
        t.LocalPosition = local_pos;
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        DisableShadowAndPers();
        DisableCollider();
    }

    public void OnStartPlaceArea() => DisableShadowAndPers();

    public void DisableShadowAndPers()
    {
        if (mMoveComponent is not null)
        {
            mMoveComponent.InitIfNot();
            mMoveComponent.StopPerse();
        }
        mShadow?.GameObject.SetActive(false);
    }

    public void EnableShadowAndPers()
    {
        mMoveComponent?.StartPerse();
        mShadow?.GameObject.SetActive(true);
        if (mOrderOffset != 0)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y, p.Z + mOrderOffset * cOrderZPerOffset);
        }
    }

    public override void LockOn()
    {
        base.LockOn();
        if (!mIsOnLockLayer)
            cachedLayer = GameObject.Layer;
        mIsOnLockLayer = true;
        SetPhysicsLayer(Cons.cIsLockOnHoldableObject);
        SetLockMaterialFlag(1f);
    }

    /// <summary>
    /// Back to the layer recorded at lock-on. An object never locked on keeps its layer: a copy handed
    /// straight to the player and put on a place area must not fall to layer 0 when the area locks off.
    /// </summary>
    public override void LockOff()
    {
        base.LockOff();
        if (mIsOnLockLayer)
        {
            mIsOnLockLayer = false;
            SetPhysicsLayer(cachedLayer);
        }
        SetLockMaterialFlag(0f);
    }

    void SetLockMaterialFlag(float value)
    {
        for (int i = 0; i < mLockRenderers.Length; i++)
        {
            var r = mLockRenderers[i];
            if (r.IsPresent())
                r.Material.SetFloat(IsLockOnHoldableObject, value);
        }
    }

    public bool IsHolded() => mIsHolded;

    /// <summary>The nearest place area among the parents, or none.</summary>
    public PlaceArea? TryGetPlacedArea()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var area = t.GameObject.GetComponent<PlaceArea>();
            if (area is not null)
                return area;
        }
        return null;
    }

    public void ChangeSprite(Sprite? sp)
    {
        if (mRenderer is not null)
            mRenderer.Sprite = sp;
    }

    public Vector2 ColliderSize => mCollider is BoxCollider2D box ? box.Size : Vector2.Zero;

    public void SetOrderOffset(int order_offset) => mOrderOffset = order_offset;

    public SpriteRenderer? GetRenderer() => mRenderer;

    public bool HasHoldCaption() => !string.IsNullOrEmpty(mHoldCaption);

    public void TryShowHoldMonologue() => ShowCaptionOrCollectLine(mHoldCaption, this);

    /// <summary>Fades out over a second and is removed; it can no longer be locked on meanwhile.</summary>
    public virtual void HideFade() => HideFadeTs().Forget(this);

    async Task HideFadeTs()
    {
        mIsHideFade = true;
        var shadow = mShadow is null ? null : mShadow.GameObject.GetComponent<SpriteRenderer>();
        var shadow_color = shadow?.Color ?? Color.White;
        var token = DestroyCancellationToken;
        float t = 0f;
        while (true)
        {
            float k = Math.Clamp(t / cHideFadeTime, 0f, 1f);
            ChangeRenderersColorAll(new Color(1f, 1f, 1f, 1f - k));
            if (shadow is not null)
                shadow.Color = new Color(shadow_color.R, shadow_color.G, shadow_color.B, shadow_color.A * (1f - k));
            if (k >= 1f)
                break;
            await Frames.Next(token);
            t += ZelTime.Dt;
        }
        Destroy(GameObject);
    }
}
