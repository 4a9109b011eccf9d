/*
 * Measures both targets in the camera's current local space, turns the size of their padded box
 * into a viewing distance, and converts the result back to world space. The outcome therefore
 * depends on where the camera stands when it is called, as well as on the targets.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;

namespace Wishlight.Framework.Cameras;

/// <summary>
/// Frames a main and a sub target together: moves back until both fit the safe frame, and past the
/// longest distance slides the look-at point from the main target towards their middle by the share that still fits.
/// </summary>
public class CameraFollow2dMainSub : CameraPoserBase
{
    public Camera mCameraCache;
    public ICameraTarget mTarget;
    public ICameraTarget mSubTarget;
    public float mSubTargetMinDis;
    public float mSubTargetMaxDis;
    public float mSubTargetPadding;
    public Vector2 mSafeFrameNormalized;
    public Quaternion mRot;

    public CameraFollow2dMainSub(Camera camera_cache, ICameraTarget main_target, ICameraTarget sub_target, Quaternion rot,
        float min_dis, float max_dis, float padding, Vector2 safe_frame_normalized)
    {
        mCameraCache = camera_cache;
        mTarget = main_target;
        mSubTarget = sub_target;
        mRot = rot;
        mSubTargetMinDis = min_dis;
        mSubTargetMaxDis = max_dis;
        mSubTargetPadding = padding;
        mSafeFrameNormalized = safe_frame_normalized;
    }

    public override void GetPositionAndLookAt(ref Vector3 position, ref Vector3 look_at)
    {
        var t = mCameraCache.Transform;
        var main = t.InverseTransformPoint(mTarget.GetFocusPosition());
        var sub = t.InverseTransformPoint(mSubTarget.GetFocusPosition());
        var box = ZelBounds.CreateFrom2Poses(main, sub);
        box.Expand(mSubTargetPadding);
        var c = box.Center;
        float minZ = box.Min.Z;
        // Centre of the box face nearest the camera; distances are measured from this plane, so
        // the deeper target fits too.
        var focus = t.TransformPoint(new Vector3(c.X, c.Y, minZ));

        float v = mCameraCache.FieldOfView * MathF.PI / 180f;
        float a = mCameraCache.Aspect;
        float tv = MathF.Tan(v / 2), th = MathF.Tan(a * v / 2);
        // Dividing by the safe share enlarges the box: 8 units in a 0.8 frame need a view 10 units
        // wide.
        float w = box.Size.X / mSafeFrameNormalized.X, h = box.Size.Y / mSafeFrameNormalized.Y;
        float dw = w / 2 / th, dh = h / 2 / tv;
        // The axis needing the greater distance decides, and the share below must use the same
        // axis.
        bool wide = dw > dh;
        float dist = Math.Max(wide ? dw : dh, mSubTargetMinDis);
        var forward = Vector3.Transform(Vector3.UnitZ, mRot);
        if (dist < mSubTargetMaxDis)
        {
            look_at = focus;
        }
        else
        {
            dist = mSubTargetMaxDis;
            // Extent visible at the longest distance over the extent needed: if 40 units of
            // distance are needed and 20 allowed, r is 0.5 and the look-at point lies halfway from
            // the main target to the box centre.
            float r = 2 * (wide ? th : tv) * mSubTargetMaxDis / (wide ? w : h);
            // A minimum distance at or above the maximum also leads here with a box that fits; r
            // then exceeds 1 and is capped, giving the box centre. Zero over zero counts as
            // fitting.
            r = float.IsNaN(r) ? 1f : Math.Clamp(r, 0f, 1f);
            look_at = t.TransformPoint(new Vector3(main.X + (c.X - main.X) * r, main.Y + (c.Y - main.Y) * r, minZ));
        }
        position = focus - forward * dist;
    }

    public override eCameraType GetCameraType() => eCameraType.Follow2dMainSub;

    public override void DrawPoserGizmos(Transform transform)
    {
    }
}
