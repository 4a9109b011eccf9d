using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.World;

namespace Wishlight.Content.Levels.Station;

/// <summary>
/// The suitcase's solid body stands only while the player pushes a cart: it stops the cart, yet never the player
/// walking by, nor the suitcase in the player's hands.
/// </summary>
public sealed class CartBlock : Behaviour
{
    public Collider2D? mBody;

    protected override void Update()
    {
        if (mBody is null)
            return;
        var player = Player.gi();
        bool pushing = player is not null && player.IsGrabObj<WagonCart>();
        if (mBody.Enabled != pushing)
            mBody.Enabled = pushing;
    }
}
