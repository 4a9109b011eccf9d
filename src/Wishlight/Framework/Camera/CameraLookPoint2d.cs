/*
 * A poser that aims at a stored focus point and shifts only that point when asked. Move adds a
 * world offset, Pan shifts the focus across the camera's own right and up axes, and PanHorizontal
 * runs Pan and then corrects its result back to the old height. The inherited rotation and aim
 * distance are read here but not changed.
 */
using System.Numerics;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;

namespace Wishlight.Framework.Cameras;

/// <summary>Looks at a fixed point, which pans and moves on request.</summary>
public class CameraLookPoint2d : CameraFocus2dBase
{
    public Camera mCameraCache;
    public Vector3 mFocusPoint;

    public CameraLookPoint2d(Camera camera_cache, Vector3 focus_point, float aim_distance, Quaternion rot)
        : base(aim_distance, rot)
    {
        mCameraCache = camera_cache;
        mFocusPoint = focus_point;
    }

    protected override Vector3 GetLookAt() => mFocusPoint;

    public override eCameraType GetCameraType() => eCameraType.LookPoint2d;

    public void Move(Vector3 move) => mFocusPoint += move;

    /// <summary>Dragging moves the focus the other way, like dragging the scene.</summary>
    public void Pan(Vector2 normalizedMove)
    {
        float t = MathF.Tan(mCameraCache.FieldOfView * MathF.PI / 180f);
        // The shift grows with the distance: at a field of view of 45 degrees (tangent 1) and
        // distance 10, a move of 0.1 shifts the focus by 1 unit.
        var m = normalizedMove * t * mAimDistance;
        var up = Vector3.Transform(Vector3.UnitY, mRot);
        var right = Vector3.Transform(Vector3.UnitX, mRot);
        mFocusPoint -= up * m.Y + right * m.X;
    }

    /// <summary>Pans over the ground: the focus keeps its height.</summary>
    public void PanHorizontal(Vector2 normalizedMove)
    {
        var o = mFocusPoint;
        Pan(normalizedMove);
        var rot = GetRotation();
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var h = new Vector3(up.X, 0, up.Z);
        // No horizontal part of up is left to normalise when the view is level.
        if (MathF.Abs(h.X) <= 1e-4f && MathF.Abs(h.Y) <= 1e-4f && MathF.Abs(h.Z) <= 1e-4f)
            return;
        h = ZelVec.Normalize(h);
        float theta = Engine.Mathematics.Rotations.Angle(h, up) * MathF.PI / 180f;
        var f = ZelVec.GetVFoot(mFocusPoint - o, right);
        float s = Vector3.Dot(f, GetUp()) >= 0 ? 1f : -1f;
        // Distance along forward that cancels the height the pan gained: pitched 30 degrees down,
        // up stands 60 degrees above the ground, so a pan of 1 needs tan 60 = 1.73.
        float l = MathF.Tan(theta) * f.Length();
        mFocusPoint.X += l * forward.X * s;
        mFocusPoint.Z += l * forward.Z * s;
        mFocusPoint.Y = o.Y;
    }
}
