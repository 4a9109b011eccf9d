using Wishlight.Engine.Rendering;
using Wishlight.World;

namespace Wishlight.Content.Fixtures;

/// <summary>The test yard's cart: its body glows with the overlay, its wheels pulse their own colour.</summary>
public sealed class HandsCart : GrabObject
{
    public SpriteRenderer? mWheels;

    protected override void Awake()
    {
        base.Awake();
        if (mWheels is not null)
            AppendLockOnSprite(mWheels);
    }
}
