using System.Numerics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Content.Fixtures;

/// <summary>A mark that glows only while black light falls on it, as the hunt's twinkles do.</summary>
public sealed class FixtureBlackLightProbe : CacheBehaviour
{
    public SpriteRenderer? mGlow;
    public Vector3 mSize = new(6f, 6f, 0f);
    public bool mIsLit;

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    void Apply()
    {
        mIsLit = LampUtil.CalcBoxIsInBlackLight(Transform.Position, mSize);
        if (mGlow is not null)
            mGlow.Enabled = mIsLit;
    }
}
