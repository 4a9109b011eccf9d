using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>A display case: touched in the dark too, it enters its exhibit in the collection book and says its line.</summary>
public class Display : TouchCollectObjBase
{
    protected override void Awake()
    {
        base.Awake();
        needLamp = false;
    }

    public override void DoTouchAction() => CollectAndReaction();
}
