using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Framework.Flow;
using Wishlight.Ui;

namespace Wishlight.Story;

/// <summary>The older staff roll's panel: its holder of credit lines rises on the roll's own game-time clock.</summary>
public class StaffCreditPanelOld : ZuiPanelControl
{
    public Transform? mRollHolder;
    public float mRollStartPos;
    public float mRollEndPos;
    public float mTime;

    public void Init()
    {
        mTime = 0f;
        SetHolder(mRollStartPos);
    }

    public void ApplyRoll(float rate) => SetHolder(mRollStartPos + Math.Clamp(rate, 0f, 1f) * (mRollEndPos - mRollStartPos));

    public void UpdateRoll(float total)
    {
        // A roll time of 0 or less is a roll already at its end (0 / 0 would put the holder nowhere).
        float rate = total > 0f ? mTime / total : 1f;
        SetHolder(mRollStartPos + (mRollEndPos - mRollStartPos) * Math.Clamp(rate, 0f, 1f));
        mTime += ZelTime.Dt;
    }

    public bool IsRollDone(float total) => total <= mTime;

    void SetHolder(float y)
    {
        if (mRollHolder is null)
            return;
        var p = mRollHolder.LocalPosition;
        mRollHolder.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}
