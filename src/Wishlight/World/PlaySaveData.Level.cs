namespace Wishlight.World;

public partial class PlaySaveData
{
    /// <summary>The restart point becomes the player's place now: the current area, the position and the facing.</summary>
    public void SaveCurrentCoordinate()
    {
        var scene = GameScene.instance;
        var player = Player.gi();
        if (scene is null || scene.IsDestroyed || player is null)
            return;
        mRestartCoordinate = new Coordinate(scene.CurrentStageArea?.Name ?? "", player.Transform.Position, player.IsLookRight());
    }
}
