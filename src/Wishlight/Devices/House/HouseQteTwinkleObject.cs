using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Fx;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// A mark hidden in the birthday picture: about a second in black light in a row and it lights with a sparkle,
/// for good. Out of the light it loses what it gained at the same pace.
/// </summary>
public class HouseQteTwinkleObject : CacheBehaviour, IPreparedWithLevel
{
    public const float cLightTimeMax = 3f;
    public const float cLightTimeToTwinkle = 1f;

    [Me(false)] public BoxCollider2D? mCol;
    public float mLightTime;
    public Effect? mTwinkle;
    public bool mIsTwinkle;

    protected override void Update()
    {
        if (mIsTwinkle)
            return;
        if (IsInBlackLight())
            mLightTime = Math.Clamp(mLightTime + 2f * ZelTime.Dt, 0f, cLightTimeMax);
        // Only play takes light time away: a mark in the light during a cut-scene keeps what it gains.
        if (GameScene.instance is { } scene && scene.IsPlayable())
            mLightTime = MathF.Max(mLightTime - EngineTime.DeltaTime, 0f);
        if (mLightTime < cLightTimeToTwinkle)
            return;
        mTwinkle = EffectManager.gi()?.Shot(EffectList.HouseQteTwinkle, Transform.Position, Transform);
        mIsTwinkle = true;
    }

    public void PrepareWithLevel() => EffectManager.gi()?.Prepare(EffectList.HouseQteTwinkle);

    protected override void OnDisable()
    {
        if (mTwinkle is not null && mTwinkle.IsPresent())
            mTwinkle.Destroy();
        mTwinkle = null;
    }

    bool IsInBlackLight()
    {
        if (mCol is null)
            return false;
        var scale = Transform.LossyScale;
        var centre = Transform.Position + new Vector3(mCol.Offset.X * scale.X, mCol.Offset.Y * scale.Y, 0f);
        var size = new Vector3(MathF.Abs(mCol.Size.X * scale.X), MathF.Abs(mCol.Size.Y * scale.Y), 0f);
        return LampUtil.CalcBoxIsInBlackLight(centre, size);
    }
}
