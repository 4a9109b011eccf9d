using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Framework.Cameras;

/// <summary>
/// Looks along a fixed rotation at a point from a set distance, optionally keeping the camera
/// inside a box (a box with zero extents means no bounds).
/// </summary>
public abstract class CameraFocus2dBase : CameraPoserBase
{
    public const float cDisMin = 5.0f;
    public const float cDisMax = 43.0f;

    public float mAimDistance;
    public Quaternion mRot;
    public Bounds mPosBounds;

    protected CameraFocus2dBase(float aim_distance, Quaternion rot)
    {
        mAimDistance = aim_distance;
        mRot = rot;
    }

    protected abstract Vector3 GetLookAt();

    public override void GetPositionAndLookAt(ref Vector3 position, ref Vector3 look_at)
    {
        look_at = GetLookAt();
        position = look_at - Vector3.Transform(Vector3.UnitZ, mRot) * mAimDistance;
        if (mPosBounds.Extents.LengthSquared() > 0f)
        {
            var delta = NearestInBounds(mPosBounds, position) - position;
            position += delta;
            look_at += delta;
        }
    }

    /// <summary>
    /// The point of the box nearest to <paramref name="p"/>. An axis whose size came out negative (an
    /// area narrower than the view it was shrunk by) holds the box's centre on that axis rather than
    /// an inverted range.
    /// </summary>
    public static Vector3 NearestInBounds(Bounds box, Vector3 p)
    {
        var c = box.Center;
        var e = box.Extents;
        return new Vector3(Axis(p.X, c.X, e.X), Axis(p.Y, c.Y, e.Y), Axis(p.Z, c.Z, e.Z));
    }

    static float Axis(float v, float centre, float extent) => extent <= 0 ? centre : Math.Clamp(v, centre - extent, centre + extent);

    public override float GetDistance() => mAimDistance;

    public override Quaternion GetRotation() => mRot;

    public override void DrawPoserGizmos(Transform transform)
    {
        if (mPosBounds.Extents.LengthSquared() <= 0f)
            return;
        var old = Gizmos.Color;
        Gizmos.Color = Color.Red;
        Gizmos.DrawWireCube(mPosBounds.Center, mPosBounds.Size);
        Gizmos.Color = old;
    }

    public void SetPosBounds(Bounds bounds) => mPosBounds = bounds;

    public Bounds GetPosBounds() => mPosBounds;

    public void ClearPosBounds() => mPosBounds = new Bounds(Vector3.Zero, Vector3.Zero);

    public void Zoom(float zoomRate) => mAimDistance = Math.Clamp(mAimDistance / zoomRate, cDisMin, cDisMax);

    public void SetDistance(float distance) => mAimDistance = distance;

    public void SetRotation(Quaternion rotation) => mRot = rotation;
}
