using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;

namespace Wishlight.Framework.Cameras;

/// <summary>
/// The train ride's bump: twice a lap the camera (and the train's background, when registered) is
/// raised for a moment, with a knock at the middle of each bump. It never ends by itself; its owner
/// adds it to and removes it from the rig. A speed rate of 0 or less freezes it.
/// </summary>
public class TrainCameraQuake : CacheBehaviour, ICameraQuake
{
    public float mTime;
    public float mAmp;
    public float mLap;
    public float mWave0Time;
    public float mWave1Time;
    public float mWaveSpan;
    public float mSpeedRate = 1f;
    public Transform? mTrainBackHolder;
    public float mTrainBackLocalYOrigin;

    public void SetSpeedRate(float rate) => mSpeedRate = rate;

    public void RegisterTrainBack(Transform train_back)
    {
        if (mTrainBackHolder.IsPresent())
            ZelTrans.localY(mTrainBackHolder!, mTrainBackLocalYOrigin);
        mTrainBackHolder = train_back;
        mTrainBackLocalYOrigin = train_back.LocalPosition.Y;
    }

    public void ClearTrainBack()
    {
        if (mTrainBackHolder.IsPresent())
            ZelTrans.localY(mTrainBackHolder!, mTrainBackLocalYOrigin);
        mTrainBackHolder = null;
        mTrainBackLocalYOrigin = 0f;
    }

    public bool CtrlQuake(ref Vector3 true_pos)
    {
        if (mSpeedRate <= 0)
            return false;
        float step = mSpeedRate * ZelTime.Dt;
        if (ZelTime.IsJustTime(mTime, mTime + step, mWave0Time + mWaveSpan / 2))
            AudioManager.gi().Play2dSe(SeList.trainQuake1, 0.1f, 1f);
        else if (ZelTime.IsJustTime(mTime, mTime + step, mWave1Time + mWaveSpan / 2))
            AudioManager.gi().Play2dSe(SeList.trainQuake2, 0.1f, 1f);
        bool up = (mTime >= mWave0Time && mTime < mWave0Time + mWaveSpan) || (mTime >= mWave1Time && mTime < mWave1Time + mWaveSpan);
        if (up)
            true_pos.Y += mAmp;
        if (mTrainBackHolder.IsPresent())
            ZelTrans.localY(mTrainBackHolder!, mTrainBackLocalYOrigin + (up ? mAmp : 0f));
        mTime = mLap > 0 ? ZelMath.Mod(mTime + step, mLap) : mTime + step;
        return false;
    }
}
