using System.Numerics;
using Wishlight.Engine.Core;

namespace Wishlight.Framework.Fx;

/// <summary>
/// Keeps the arrow on its object stretched between two transforms (or from a transform to a
/// point) with a pulsing width, and removes its object when what it links is gone.
/// </summary>
public class TransformLinker : Behaviour
{
    public const float AMP_RATE = 0.2f;
    const float cMovedSqr = 1e-10f;

    public TargetArrow? mArrow;
    public Transform? mFrom;
    public Transform? mTo;
    public Vector3 mFromPos;
    public Vector3 mToPos;
    public float mWidthCenter;
    public bool mIsUseTransLink;
    public int mLap = 60;
    public int mCount;

    // A new link is drawn at its first follow even when its ends stand where the last ones stood.
    bool mIsNewLink;

    protected override void Awake()
    {
        mArrow = GetComponent<TargetArrow>();
        mWidthCenter = 0.2f;
        mIsUseTransLink = false;
        mCount++;
    }

    public void SetWidth(float width) => mWidthCenter = width;

    /// <summary>Links two transforms; the arrow is drawn at the next frame.</summary>
    public void SetFromTo(Transform from, Transform to)
    {
        mFrom = from;
        mTo = to;
        mIsUseTransLink = true;
        mIsNewLink = true;
    }

    /// <summary>Links a transform to a fixed point, drawn at once.</summary>
    public void SetFromTo(Transform from, Vector3 to)
    {
        mToPos = to;
        mFrom = from;
        mTo = null;
        mIsNewLink = true;
        Follow();
    }

    protected override void Update() => Follow();

    static bool Moved(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) >= cMovedSqr;

    void Follow()
    {
        bool hasFrom = mFrom.IsPresent();
        if (hasFrom && mTo.IsPresent())
        {
            var f = mFrom!.Position;
            var t = mTo!.Position;
            if (mIsNewLink || Moved(f, mFromPos) || Moved(t, mToPos))
            {
                mIsNewLink = false;
                mArrow?.SetFromTo(f, t);
                mFromPos = f;
                mToPos = t;
            }
        }
        else if (!hasFrom || mIsUseTransLink)
        {
            Destroy(GameObject);
        }
        else
        {
            var f = mFrom!.Position;
            if (mIsNewLink || Moved(f, mFromPos))
            {
                mIsNewLink = false;
                mArrow?.SetFromTo(f, mToPos);
                mFromPos = f;
            }
        }
        mCount++;
        float phase = mLap > 0 ? (mCount % mLap) / (float)mLap : 0f;
        mArrow?.SetLineWidth(mWidthCenter * (1 + MathF.Sin(2 * MathF.PI * phase) * AMP_RATE));
    }
}
