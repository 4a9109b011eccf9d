using Wishlight.Content.Scenes;
using Wishlight.Engine.Core;
using Wishlight.World;

namespace Wishlight.Content.Levels;

/// <summary>
/// The scenes a level hands over to, until they exist: the title menu and both endings' credits show the start
/// scene, so leaving a level always lands somewhere playable.
/// </summary>
public static class StandInScenes
{
    public static readonly string[] Names = { GameScene.cTitleMenu, GameScene.cEndCreditGood, GameScene.cEndCreditSleep };

    public static void Register(EngineHost host)
    {
        foreach (var name in Names)
        {
            if (!host.Scenes.IsRegistered(name))
                host.Scenes.Register(name, BootScene.Build);
        }
    }
}
