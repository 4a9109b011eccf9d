using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Flow;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The glowing wall: when every spot on it glows at once, its ghost is cleared. The clear opens a cut-scene, so the
/// test does not fire again while it plays.
/// </summary>
public class PhosphorescenceScreen : CacheBehaviour, IUseStartDemo
{
    public PhosphorescenceTwinkle?[] mTwinkles = [];
    public LightSlide? mLightSlide;
    public HoldableObject? mBlackLight;
    public Ghost? mGhost;

    public EngineObject GetContext() => this;

    protected override void Awake()
    {
        for (int i = 0; i < mTwinkles.Length; i++)
            mTwinkles[i]?.Init();
    }

    public bool CalcIsAllTwincleBright()
    {
        for (int i = 0; i < mTwinkles.Length; i++)
        {
            if (mTwinkles[i] is { } t && !t.IsBright())
                return false;
        }
        return true;
    }

    public Task Clear() => mGhost is not null ? mGhost.Clear() : Task.CompletedTask;

    protected override void Update()
    {
        if (mGhost is null || mGhost.mIsCleared)
            return;
        if (GameScene.instance is not { } scene || !scene.IsPlayable())
            return;
        if (CalcIsAllTwincleBright())
            mGhost.Clear().Forget(this);
    }
}
