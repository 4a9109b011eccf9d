using Wishlight.Engine.Physics;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>A trigger that tells its ghost when the player walks in while play goes on.</summary>
public class AreaMeetGhost : CacheBehaviour, ITriggerEnter2D
{
    public GhostBase? mGhost;

    public void OnTriggerEnter2D(Collider2D other)
    {
        var scene = GameScene.instance;
        var player = Player.gi();
        if (mGhost is null || scene is null || !scene.IsPlayable() || player is null || !player.IsMyCollider(other))
            return;
        mGhost.OnTriggerEnterPlayer();
    }
}
