/*
 * Turns a block by the angle a finger sweeps round its hinge. Pointer down records the touch
 * point, the hinge and the block's rotation; Update rebuilds the rotation from those three each
 * frame, and pointer up lets the host keep the result or has it undone. The hover flag links the
 * three steps, so Update and pointer up do nothing until a press has been accepted.
 */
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
/// A handle that turns one drag block about its hinge while a finger drags it round. Its host is the
/// panel control on its parent when that implements <see cref="IUseRotateBlock"/>.
/// </summary>
public class DragRotater : CacheBehaviour, IUseTouch, IPointerDownHandler, IPointerUpHandler
{
    public const string cUiCameraPath = "2DCamera";

    public DragBlock? mTarget;
    public bool mIsHover;
    public IUseRotateBlock? mHost;
    public Vector3 mTouchStartWp;
    public Vector3 mStartHingePos;
    public float mDragStartAngle;
    public Quaternion mStartRot = Quaternion.Identity;
    public TouchKeeper mTouchKeeper = new();
    public ZuiPanelControl? mHostCache;
    public Camera? mUiCamera;

    public TouchKeeper GetTouchKeeper() => mTouchKeeper;

    /// <summary>
    /// Fills the host cache that Awake reads, so it has to run first. The camera is looked up from
    /// the grandparent and stays null when there is none.
    /// </summary>
    public override bool InitCache()
    {
        base.InitCache();
        mHostCache = Transform.Parent?.GameObject.GetComponent<ZuiPanelControl>();
        var grand = Transform.Parent?.Parent;
        mUiCamera = grand is null ? null : ZelComp.TryGetChild<Camera>(grand, cUiCameraPath);
        return true;
    }

    protected override void Awake()
    {
        mHost = mHostCache as IUseRotateBlock;
        var block = GetComponent<DragBlock>();
        if (block is null)
        {
            // With no block on its own object the handle hides until AppearToBlock supplies a
            // target.
            GameObject.SetActive(false);
            return;
        }
        mTarget = block;
        // The handle does the block's work here; the block must not also drag.
        block.Enabled = false;
    }

    public bool IsYield() => mIsHover;

    public void AppearToBlock(DragBlock target)
    {
        GameObject.SetActive(true);
        Transform.Position = target.GetHingePos();
        mTarget = target;
    }

    public void Kill()
    {
        GameObject.SetActive(false);
        mTarget = null;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Enabled || mHost is null || mTarget.IsAbsent())
            return;
        var input = MyInput.gi();
        if (!input.IsTouchDown() || !mHost.IsCanRotate(mTarget))
            return;
        mIsHover = true;
        input.StartTouch(this);
        mTouchStartWp = DragTouch.WorldPoint(this, mUiCamera);
        mStartRot = mTarget.Transform.Rotation;
        mStartHingePos = mTarget.GetHingePos();
        mDragStartAngle = Rotations.ToEuler(mStartRot).Z;
        mTarget.SetBodyType(mHost.GetRotateType());
        mHost.OnRotateStarted(mTarget);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!mIsHover)
            return;
        // Cleared before the target check, so the turn ends even if the block has gone meanwhile.
        mIsHover = false;
        if (mTarget.IsAbsent() || mHost is null)
            return;
        mTarget.SetBodyType(RigidbodyType2D.Static);
        if (!mHost.OnRotateReleased(mTarget))
            mTarget.SetRotAtHinge(mStartHingePos, mStartRot);
    }

    protected override void Update()
    {
        if (!mIsHover || mTarget.IsAbsent() || mHost is null)
            return;
        var now = DragTouch.WorldPoint(this, mUiCamera);
        var from = mTouchStartWp - mStartHingePos;
        var to = now - mStartHingePos;
        // Measured from the press, not the last frame, so errors do not add up. With the hinge at
        // (0,0), a touch at (1,0) dragged to (0,1) gives 90 degrees; a block that started at 30
        // aims for 120.
        var delta = Rotations.FromToRotation(new Vector3(from.X, from.Y, 0), new Vector3(to.X, to.Y, 0));
        var rot = delta * mStartRot;
        // A dynamic body turns at most 15 degrees per call: 40 degrees away, it moves 15 this
        // frame.
        if (mHost.GetRotateType() == RigidbodyType2D.Dynamic)
            mTarget.SetRotWithRigid(mStartHingePos, rot);
        else
            mTarget.SetRotAtHinge(mStartHingePos, rot);
        mHost.OnRotateStay(mTarget);
    }
}
