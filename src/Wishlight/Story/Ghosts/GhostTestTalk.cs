using Wishlight.Engine.Physics;
using Wishlight.Script;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>A ghost that says its test line when the player walks into its trigger and no talk is playing.</summary>
public class GhostTestTalk : Ghost, ITriggerEnter2D
{
    public const string cTestTalk = "Talk/TestTalk";

    public void OnTriggerEnter2D(Collider2D other)
    {
        var scene = GameScene.instance;
        var player = Player.gi();
        if (scene is null || player is null || !IsPlayerBody(player, other) || scene.IsTalkPlaying())
            return;
        scene.TryStartTalk(this, ZelNovel.LoadScript(cTestTalk));
    }

    static bool IsPlayerBody(Player player, Collider2D other)
        => player.IsMyCollider(other) || (other.AttachedRigidbody is { } body && ReferenceEquals(body.GameObject, player.GameObject));
}
