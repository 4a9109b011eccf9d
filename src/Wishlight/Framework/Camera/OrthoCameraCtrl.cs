/*
 * Drives an orthographic camera's size towards an aim that callers set. The setters only record
 * the aim and clear the stable flag; Update then moves the size, by a timed curve while
 * mLerpTimeMax is above 0 and by a fixed fraction per frame otherwise. Init has to run first,
 * since it records the size that negative requests and ResetSize go back to.
 */
using System.Collections;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;

namespace Wishlight.Framework.Cameras;

/// <summary>Eases an orthographic camera's size towards an aim: at a fifth of the way per frame, or smoothly over a set time.</summary>
public class OrthoCameraCtrl : CacheBehaviour
{
    public Camera? mCamera;
    public float mInitialSize;
    public float mAimSize;
    public bool mIsStable;
    public float mLerpFromSize;
    public float mLerpTime;
    public float mLerpTimeMax;

    public override bool InitCache()
    {
        base.InitCache();
        mCamera = GetComponent<Camera>();
        return true;
    }

    protected override void Awake()
    {
        if (mCamera is null)
            InitCache();
    }

    float Size
    {
        get => mCamera?.OrthographicSize ?? 0f;
        set
        {
            if (mCamera is not null)
                mCamera.OrthographicSize = value;
        }
    }

    public void Init()
    {
        mInitialSize = Size;
        mAimSize = mInitialSize;
    }

    public bool SetSize(float size)
    {
        // A negative size stands for the initial size.
        if (size < 0)
            size = mInitialSize;
        // Asking again for the present aim ends a timed ease, and Update covers what is left at a
        // fifth per frame.
        if (mAimSize == size)
        {
            mLerpTime = 0;
            mLerpTimeMax = 0;
            return false;
        }
        mAimSize = size;
        mIsStable = false;
        return true;
    }

    /// <summary>Aims at a width: the size is a half height, so the width is divided by the aspect.</summary>
    public bool SetSizeByX(float size)
    {
        // Passed on undivided, since a negative value is a request for the initial size and not a
        // width.
        if (size < 0)
            return SetSize(size);
        return SetSize(size / (mCamera?.Aspect ?? 1f));
    }

    public void ResetSize(float size)
    {
        SetSize(size);
        SkipLerp();
    }

    public bool ResetSize()
    {
        if (mAimSize == mInitialSize)
            return false;
        mAimSize = mInitialSize;
        mIsStable = false;
        return true;
    }

    public void SetSizeLerp(float size, float lerp_time)
    {
        if (size < 0)
            size = mInitialSize;
        if (mAimSize == size)
            return;
        // Starts from the size shown now, so an ease can begin in the middle of another one.
        mLerpFromSize = Size;
        mAimSize = size;
        mIsStable = false;
        mLerpTimeMax = lerp_time;
        mLerpTime = 0;
    }

    public void SkipLerp()
    {
        Size = mAimSize;
        mIsStable = true;
    }

    public float GetSize() => Size;

    public Routine WaitForStable() => StartCoroutine(WaitForStableIe());

    IEnumerator WaitForStableIe()
    {
        // Ends without waiting a frame when the size is already stable; the setters clear the flag
        // at once, so a wait begun right after them does not end early.
        while (!mIsStable)
            yield return WaitForEndOfFrame.Instance;
    }

    protected override void Update()
    {
        float size = Size;
        if (size != mAimSize)
        {
            if (mLerpTimeMax > 0)
            {
                // Sampled before the time advances, so the first frame still shows the starting
                // size.
                Size = ZelMath.CalcIpLerp(mLerpFromSize, mAimSize, mLerpTime / mLerpTimeMax, eIpType.Smooth, 0);
                mLerpTime += ZelTime.Dt;
                if (mLerpTime >= mLerpTimeMax)
                {
                    mLerpTime = 0;
                    mLerpTimeMax = 0;
                    Size = mAimSize;
                }
            }
            else
            {
                float next = size + (mAimSize - size) * 0.2f;
                // From 5 towards 10 the size goes 6, 6.8, 7.44 and so on; the snap within 0.02 is
                // needed because these steps alone would only creep up on the aim.
                Size = MathF.Abs(mAimSize - next) <= 0.02f ? mAimSize : next;
            }
        }
        // Exact comparison works because both branches finish by assigning mAimSize itself.
        mIsStable = mAimSize == Size;
    }
}
