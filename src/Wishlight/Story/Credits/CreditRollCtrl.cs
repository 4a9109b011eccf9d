using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;

namespace Wishlight.Story;

/// <summary>Moves the holder of every credit line and picture from its start to its end height by the roll's rate.</summary>
public class CreditRollCtrl : CacheBehaviour
{
    public Transform? mRollHolder;
    public float mRollStartPos;
    public float mRollEndPos;
    public List<CreditObject> mCreditObjects = new();
    public List<CreditGhost> mCreditGhosts = new();
    public float mLocalPos;
    public bool mIsSleepEnd;

    public void Init(bool is_sleep_end)
    {
        mIsSleepEnd = is_sleep_end;
        ApplyRoll(0f);
        if (!is_sleep_end)
            return;
        // Only the sleep ending needs them: its pictures fade one by one as they rise.
        mCreditObjects.Clear();
        mCreditGhosts.Clear();
        ZelTrans.RecursiveProcess(Transform, t =>
        {
            var obj = t.GameObject.GetComponent<CreditObject>();
            if (obj is not null)
                mCreditObjects.Add(obj);
            var ghost = t.GameObject.GetComponent<CreditGhost>();
            if (ghost is not null)
                mCreditGhosts.Add(ghost);
        });
    }

    public void ApplyRoll(float rate)
    {
        if (mRollHolder is not null)
        {
            var p = mRollHolder.LocalPosition;
            mRollHolder.LocalPosition = new Vector3(p.X, mRollStartPos + Math.Clamp(rate, 0f, 1f) * (mRollEndPos - mRollStartPos), p.Z);
        }
        if (!mIsSleepEnd)
            return;
        var parent = Transform;
        for (int i = 0; i < mCreditObjects.Count; i++)
            mCreditObjects[i].TryStartSleepFade(parent);
        for (int i = 0; i < mCreditGhosts.Count; i++)
            mCreditGhosts[i].TryStartSleepFade(parent);
    }
}
