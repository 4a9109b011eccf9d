using Wishlight.Engine.Core;
using Wishlight.Foundation;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The umbrella: it can catch a holdable (its baggage) that touches it. This form keeps the baggage and its touch.</summary>
public class Umbrella : HoldableObject
{
    public HoldableObject? mBaggage;
    public bool mIsTouchBaggage;
    /// <summary>Everything caught, in order.</summary>
    public readonly List<ActionObjBase> mCaught = new();

    /// <summary>Its baggage touches it, so the player may target the baggage while carrying it.</summary>
    public bool IsTouchBaggage() => mIsTouchBaggage && mBaggage.IsPresent();

    public bool CanCatchByThis(ActionObjBase target) => mBaggage.IsPresent() && ReferenceEquals(target, mBaggage);

    public void CatchObj(ActionObjBase target) => mCaught.Add(target);
}
