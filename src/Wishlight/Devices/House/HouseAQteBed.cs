using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The bed of the good night: found in the dark too, a touch starts its scene.</summary>
public class HouseAQteBed : TouchObjBase
{
    public SpriteRenderer[] mTweenSprites = [];
    public SceneDemo? mDemoEnd;

    protected override void Awake()
    {
        InitTween(mTweenSprites);
        needLamp = false;
    }

    public override void DoTouchAction() => mDemoEnd?.StartDemo(NovelViewType.Balloon).Forget(this);
}
