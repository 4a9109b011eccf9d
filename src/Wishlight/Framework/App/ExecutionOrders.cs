namespace Wishlight.Framework.App;

/// <summary>
/// Who steps first each frame: the global object, input, audio, the game scene, the player, the
/// script engine and the UI cursor, in that order, before every other behaviour.
/// </summary>
public static class ExecutionOrders
{
    public const int Global = -10000;
    public const int Input = -900;
    public const int Audio = -800;
    public const int GameScene = -700;
    public const int Player = -600;
    public const int NovelEngine = -500;
    public const int PanelCursor = -400;
}
