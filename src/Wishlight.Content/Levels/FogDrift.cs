using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Framework.Flow;

namespace Wishlight.Content.Levels;

/// <summary>Lets a fog wall's fill breathe: it sways a little sideways and swells, never touching its colour.</summary>
public sealed class FogDrift : Behaviour
{
    public const string cFill = "MoyamoyaFill";
    public float mSway = 3f, mSwell = 0.04f, mSpeed = 0.7f;

    Transform? mFill;
    Vector3 mRest, mScale;
    float mTime;

    protected override void Awake()
    {
        mFill = Transform.Find(cFill);
        if (mFill is null)
            return;
        mRest = mFill.LocalPosition;
        mScale = mFill.LocalScale;
        // Neighbouring walls must not breathe in step.
        mTime = (Transform.Position.X * 0.013f) % 6.28f;
    }

    protected override void Update()
    {
        if (mFill is null)
            return;
        mTime += ZelTime.Dt * mSpeed;
        float s = MathF.Sin(mTime);
        mFill.LocalPosition = mRest + new Vector3(mSway * s, 0f, 0f);
        float k = 1f + mSwell * MathF.Sin(mTime * 1.7f + 1f);
        mFill.LocalScale = new Vector3(mScale.X * k, mScale.Y, mScale.Z);
    }
}
