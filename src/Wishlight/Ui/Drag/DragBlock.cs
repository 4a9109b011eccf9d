using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Ui;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Input;

namespace Wishlight.Ui.Drag;

/// <summary>
/// A 2D physics block of a touch puzzle on a UI panel: the player drags it with a finger, and it can
/// turn about its hinge point, flip and snap its rotation. The panel control above it is its host when
/// it implements <see cref="IUseDragBlock"/>; without a host the block does nothing.
/// </summary>
public class DragBlock : CacheBehaviour, IUseTouch, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The collider shrinks by this (in world units) so neighbouring blocks on a grid do not touch.</summary>
    public const float cColliderShrink = 0.15625001f;

    public static readonly Collider2D[] cColsBuffer = new Collider2D[32];

    public Vector3 mHingePos = Vector3.Zero;
    public bool mIsHover;
    public Vector3 mTouchRelPos;
    public Vector3 mLastAimWp;
    public IUseDragBlock? mHost;
    public eDirection mDir;
    public bool mIsFlip;
    public Vector3 mDragStartPos;
    public Quaternion mDragStartRot = Quaternion.Identity;
    public TouchKeeper mTouchKeeper = new();
    public float mDragTime;
    public Rigidbody2D? mRigid;
    public ZuiPanelControl? mHostCache;
    public Camera? mUiCamera;

    readonly List<Collider2D> mAttached = new();

    public TouchKeeper GetTouchKeeper() => mTouchKeeper;

    public override bool InitCache()
    {
        base.InitCache();
        mRigid = GetComponent<Rigidbody2D>();
        mHostCache = Transform.Parent?.GameObject.GetComponentInParent<ZuiPanelControl>(true);
        mUiCamera = (mHostCache as IUseDragBlock)?.GetUiCamera();
        return true;
    }

    protected override void Awake()
    {
        if (mHostCache is not IUseDragBlock host)
            return;
        mHost = host;
        var box = GetComponent<BoxCollider2D>();
        if (box is not null)
        {
            var s = Transform.LossyScale;
            var size = box.Size;
            box.Size = new Vector2(size.X - cColliderShrink / MathF.Abs(s.X), size.Y - cColliderShrink / MathF.Abs(s.Y));
        }
        mDragTime = 0f;
    }

    protected override void Update()
    {
        if (!mIsHover || mHost is null)
            return;
        var aim = DragTouch.WorldPoint(this, mUiCamera) - mTouchRelPos;
        mLastAimWp = aim;
        if (mRigid.IsPresent())
            mRigid.MovePosition(new Vector2(aim.X, aim.Y));
        else
            Transform.Position = new Vector3(aim.X, aim.Y, Transform.Position.Z);
        mHost.OnDragStay(this);
        mDragTime += ZelTime.Dt;
    }

    // ---- pointer ----

    public void OnPointerDown(PointerEventData eventData) => OnPress(true);

    public void OnPointerUp(PointerEventData eventData) => OnPress(false);

    void OnPress(bool press)
    {
        if (mHost is null)
            return;
        var input = MyInput.gi();
        if (press && (!Enabled || !input.IsTouchDown()))
            return;
        if (mHost.OnPress(this, press))
        {
            if (press)
                input.SetTouchDownUsed();
            return;
        }
        if (press)
        {
            if (mHost.IsCanDrag(this))
                StartDrag();
        }
        else if (mIsHover)
        {
            EndDrag();
            if (!mHost.OnDragReleased(this))
                ResetToStart();
        }
    }

    public void StartDrag()
    {
        if (mHost is null)
            return;
        mIsHover = true;
        SetBodyType(mHost.GetDragType());
        MyInput.gi().StartTouch(this);
        mTouchRelPos = DragTouch.WorldPoint(this, mUiCamera) - Transform.Position;
        StoreDragStart();
        mDragTime = 0f;
        mHost.OnDragStarted(this);
    }

    public void EndDrag()
    {
        mIsHover = false;
        SetBodyType(RigidbodyType2D.Static);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!mIsHover && mHost is not null && mHost.IsCanDrag(this))
            mHost.OnHover(this, true);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (!mIsHover && mHost is not null && mHost.IsCanDrag(this))
            mHost.OnHover(this, false);
    }

    // ---- geometry ----

    public Vector3 GetHingePosRaw() => mHingePos;

    /// <summary>The hinge in world space.</summary>
    public Vector3 GetHingePos() => Transform.TransformPoint(mHingePos);

    /// <summary>The hinge in the parent's space.</summary>
    public Vector3 GetHingePosLocal()
    {
        var world = GetHingePos();
        return Transform.Parent is { } p ? p.InverseTransformPoint(world) : world;
    }

    public Transform GetTransform() => Transform;

    /// <summary>Mirrors the block about its hinge (a half turn about y), the hinge keeping its place.</summary>
    public void FlipAtHinge()
    {
        var hinge = GetHingePos();
        mIsFlip = !mIsFlip;
        Transform.Rotation = Rotations.Euler(0f, mIsFlip ? 180f : 0f, (int)mDir * 90f);
        KeepHingeAt(hinge);
    }

    /// <summary>The block's direction from its up vector: four ways for 2 or 4 rotation steps, else eight.</summary>
    public void RefleshDir(int rotate_max)
    {
        var up = Transform.Up;
        mDir = rotate_max is 2 or 4 ? DirUtil.VectorXyToDir(up) : DirUtil.VectorXyToDir8(up);
    }

    /// <summary>Snaps the rotation to the nearest of <paramref name="rotate_max"/> steps, the hinge keeping its place.</summary>
    public void SnapRotation(int rotate_max)
    {
        if (rotate_max <= 0)
            return;
        var hinge = GetHingePos();
        var halfTurn = Rotations.Euler(0f, 180f, 0f);
        var rot = mIsFlip ? Transform.Rotation * halfTurn : Transform.Rotation;
        float z = Rotations.ToEuler(rot).Z;
        float snapped = ZelMath.GetNearGridCenter(z, 360f / rotate_max);
        var flat = Rotations.Euler(0f, 0f, snapped);
        Transform.Rotation = mIsFlip ? flat * halfTurn : flat;
        KeepHingeAt(hinge);
    }

    public void SetRotAtHinge(Vector3 aim_hinge_wp, Quaternion rot)
    {
        Transform.Rotation = rot;
        KeepHingeAt(aim_hinge_wp);
    }

    /// <summary>Turns the body towards <paramref name="rot"/> by at most 15 degrees, then puts the hinge at the aim.</summary>
    public void SetRotWithRigid(Vector3 aim_hinge_wp, Quaternion rot)
    {
        if (mRigid.IsAbsent())
        {
            SetRotAtHinge(aim_hinge_wp, rot);
            return;
        }
        float want = Rotations.ToEuler(rot).Z;
        float delta = want - mRigid.Rotation;
        delta = ((delta % 360f) + 540f) % 360f - 180f;
        delta = Math.Clamp(delta, -15f, 15f);
        mRigid.AngularVelocity = 0f;
        mRigid.MoveRotation(mRigid.Rotation + delta);
        Transform.Rotation = Rotations.Euler(0f, 0f, mRigid.Rotation + delta);
        KeepHingeAt(aim_hinge_wp);
    }

    void KeepHingeAt(Vector3 hinge_wp)
    {
        var offset = Vector3.Transform(mHingePos * Transform.LossyScale, Transform.Rotation);
        Transform.Position = hinge_wp - offset;
    }

    /// <summary>The world point <paramref name="grid"/> cells of <paramref name="grid_size"/> from the hinge, in the block's own axes.</summary>
    public Vector3 GetGridedPos(Veci2 grid, float grid_size)
        => Transform.TransformPoint(mHingePos + new Vector3(grid.x, grid.z, 0) * grid_size);

    public Vector3 GetGridedPos(Vector3 db_local) => GetHingePos() + db_local;

    public Collider2D? GetCollider()
    {
        if (mRigid.IsAbsent())
            return null;
        mAttached.Clear();
        return mRigid.GetAttachedColliders(mAttached) > 0 ? mAttached[0] : null;
    }

    public Vector3 GetAimWp() => mLastAimWp;

    public float GetDragTime() => mDragTime;

    public eDirection GetDir() => mDir;

    public Vector3 GetDragStartPos() => mDragStartPos;

    public Quaternion GetDragStartRot() => mDragStartRot;

    public void SetBodyType(RigidbodyType2D type)
    {
        if (mRigid.IsPresent())
            mRigid.BodyType = type;
    }

    public void StoreDragStart()
    {
        mDragStartPos = Transform.Position;
        mDragStartRot = Transform.Rotation;
    }

    public void ResetToStart()
    {
        Transform.Position = mDragStartPos;
        Transform.Rotation = mDragStartRot;
    }
}
