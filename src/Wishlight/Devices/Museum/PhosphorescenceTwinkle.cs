using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// A phosphorescent spot: black light charges it (twice the game delta a frame, also in cut-scenes), it fades by
/// the frame delta while play goes on, and its glow follows the charge up to full at 1. Bright means above 1, so a
/// fully charged spot stays bright about two seconds after the light has left.
/// </summary>
public class PhosphorescenceTwinkle : CacheBehaviour
{
    public const float cLightTimePowerMax = 1f;
    public const float cLightTimeMax = 3f;
    const int cBrightToMaxFrames = 100000;

    public SpriteRenderer? mEmission;
    public BoxCollider2D? mCol;
    public Color mEmissionColor = Color.White;
    public float mLightTime;
    bool mIsInit;

    /// <summary>Takes the glow's full colour from its renderer; the screen and the coaster call it at set-up.</summary>
    public void Init()
    {
        if (mEmission is not null && !mIsInit)
            mEmissionColor = mEmission.Color;
        // Called again on a reload of the same scene object, the colour taken first stays the full one.
        mIsInit = true;
        ApplyBright();
    }

    public bool IsBright() => mLightTime > cLightTimePowerMax;

    protected override void Update()
    {
        if (!mIsInit)
            Init();
        if (mCol is not null && mCol.Enabled)
        {
            var b = mCol.Bounds;
            if (LampUtil.CalcBoxIsInBlackLight(b.Center, b.Size))
                mLightTime = Math.Clamp(mLightTime + 2f * ZelTime.Dt, 0f, cLightTimeMax);
        }
        if (GameScene.instance is { } scene && scene.IsPlayable())
            mLightTime = MathF.Max(mLightTime - EngineTime.DeltaTime, 0f);
        ApplyBright();
    }

    void ApplyBright()
    {
        if (mEmission is null || !mIsInit)
            return;
        float k = Math.Clamp(mLightTime / cLightTimePowerMax, 0f, 1f);
        var c = mEmissionColor;
        mEmission.Color = new Color(c.R * k, c.G * k, c.B * k, c.A * k);
    }

    /// <summary>Charges the spot to full over a few frames; nothing in the game calls it, a test or script may.</summary>
    public async Task BrightToMax()
    {
        var token = DestroyCancellationToken;
        for (int i = 0; i < cBrightToMaxFrames; i++)
        {
            bool playable = GameScene.instance is { } scene && scene.IsPlayable();
            float next = mLightTime + (playable ? 2f : 1f) * EngineTime.DeltaTime;
            if (next < 0f)
            {
                mLightTime = 0f;
            }
            else if (next >= cLightTimeMax)
            {
                mLightTime = cLightTimeMax;
                break;
            }
            else
            {
                mLightTime = next;
            }
            await Frames.Next(token);
        }
        await Frames.Next(token);
    }
}
