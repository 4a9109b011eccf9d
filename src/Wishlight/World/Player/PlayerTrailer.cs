using System.Globalization;
using System.Numerics;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Physics;
using Wishlight.Framework.Flow;

namespace Wishlight.World;

/// <summary>
/// Where a moving body has been over the last 30 s of its movement, sampled every 0.1 s while it
/// moves; followers read the position it had a given time ago.
/// </summary>
public sealed class PlayerTrailer : CacheBehaviour
{
    public const float cTrailLapTime = 0.1f;
    public const int cTrailCountMax = 300;
    public const float cStartTrailSpeed = 100f;

    /// <summary>Oldest first.</summary>
    public readonly List<Vector3> mTrailPosition = new(cTrailCountMax + 1);
    public Rigidbody2D? mTrailRigidbody;
    public float mLapDelayTime;
    public float mTotalTrailDis;
    public bool mIsDrawDebug;

    /// <summary>Follows <paramref name="rigidbody"/>; the trail starts as a straight line behind this component, as if walked at 100 units/s.</summary>
    public void StartTrail(Rigidbody2D rigidbody, bool is_look_right)
    {
        mTrailRigidbody = rigidbody;
        mTrailPosition.Clear();
        var own = Transform.Position;
        float step = cStartTrailSpeed * cTrailLapTime;
        for (int n = cTrailCountMax - 1; n >= 0; n--)
            mTrailPosition.Add(own + new Vector3(is_look_right ? -n * step : n * step, 0f, 0f));
    }

    /// <summary>Stops following; the trail stays readable.</summary>
    public void EndTrail() => mTrailRigidbody = null;

    public float GetTotalDis() => mTotalTrailDis;

    /// <summary>The point sampled <paramref name="time_diff"/> seconds ago.</summary>
    public Vector3 GetTrailPosition(float time_diff)
    {
        if (mTrailPosition.Count == 0)
            return Transform.Position;
        int newest = mTrailPosition.Count - 1;
        if (time_diff < 0f || float.IsNaN(time_diff))
        {
            // A time ahead of now has no sample: the newest point is the nearest one.
            Log.Warning("time_diff[" + time_diff.ToString(CultureInfo.InvariantCulture) + "] is negative; the newest trail point is used", this);
            return mTrailPosition[newest];
        }
        float back = time_diff / cTrailLapTime;
        int idx = back >= newest + 1 ? -1 : newest - (int)back;
        if (idx < 0)
        {
            Log.Error("time_diff[" + time_diff.ToString(CultureInfo.InvariantCulture) + "]が大きすぎます", this);
            return mTrailPosition[0];
        }
        return mTrailPosition[idx];
    }

    protected override void Update()
    {
        var body = mTrailRigidbody;
        if (body is null || body.IsDestroyed || MathF.Abs(body.Velocity.X) <= 0.0001f)
            return;
        if (mLapDelayTime > cTrailLapTime)
        {
            mLapDelayTime -= cTrailLapTime;
            var pos = body.Transform.Position;
            if (mTrailPosition.Count > 0)
            {
                mTotalTrailDis += MathF.Abs(pos.X - mTrailPosition[^1].X);
                if (mTrailPosition.Count >= cTrailCountMax)
                    mTrailPosition.RemoveAt(0);
            }
            mTrailPosition.Add(pos);
        }
        mLapDelayTime += ZelTime.Dt;
    }
}
