using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.Flow;

namespace Wishlight.Content.Levels.Seaside;

/// <summary>Light on moving water: the sprite drifts a little from side to side and its brightness flickers.</summary>
public sealed class Shimmer : Behaviour
{
    public float mSway = 2f, mSpeed = 1.1f, mFlicker = 0.25f;

    SpriteRenderer? mRenderer;
    Color mColor;
    float mRestX, mTime;

    protected override void Awake()
    {
        mRenderer = GetComponent<SpriteRenderer>();
        mColor = mRenderer?.Color ?? Color.White;
        mRestX = Transform.LocalPosition.X;
        mTime = Transform.Position.X * 0.05f;
    }

    protected override void Update()
    {
        mTime += ZelTime.Dt * mSpeed;
        // Without sway the position is left to whatever else moves it (parallax).
        if (mSway != 0f)
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(mRestX + mSway * MathF.Sin(mTime), p.Y, p.Z);
        }
        if (mRenderer is not null)
        {
            float k = 1f - mFlicker * 0.5f * (1f + MathF.Sin(mTime * 2.3f) * MathF.Sin(mTime * 0.7f + 2f));
            mRenderer.Color = mColor.WithAlpha(mColor.A * k);
        }
    }
}
