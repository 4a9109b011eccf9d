using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.Flow;

namespace Wishlight.Content.Levels.Seaside;

/// <summary>The lighthouse's beam, swept round: it swings across the sky and fades while it points away.</summary>
public sealed class BeamSweep : Behaviour
{
    public float mPeriod = 8f, mSpread = 0.5f;

    SpriteRenderer? mRenderer;
    Color mColor;
    float mTime;

    protected override void Awake()
    {
        mRenderer = GetComponent<SpriteRenderer>();
        mColor = mRenderer?.Color ?? Color.White;
    }

    protected override void Update()
    {
        mTime = (mTime + ZelTime.Dt) % mPeriod;
        float phase = mTime / mPeriod * 2f * MathF.PI;
        float swing = MathF.Sin(phase);
        // Pointing toward the viewer, the beam is seen edge-on and shortens; turned away, it dims.
        float facing = MathF.Cos(phase);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, mSpread * swing * 0.35f);
        Transform.LocalScale = new Vector3(swing, 1f, 1f);
        if (mRenderer is not null)
            mRenderer.Color = mColor.WithAlpha(mColor.A * (0.35f + 0.65f * MathF.Max(0f, facing)));
    }
}
