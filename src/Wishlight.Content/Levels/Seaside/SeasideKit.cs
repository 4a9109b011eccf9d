using Wishlight.Content.Art;
using Wishlight.Engine.Core;
using Wishlight.Story;

namespace Wishlight.Content.Levels.Seaside;

/// <summary>The seaside's own pieces on the level kit: its ghosts, drawn from the seaside's art.</summary>
public static class SeasideKit
{
    /// <summary>A pale ghost of the seaside standing on the walking line, bobbing gently.</summary>
    public static T Ghost<T>(Transform layer, string name, float x, SeasideArt.GhostKind kind) where T : GhostBase, new()
        => LevelKit.Ghost<T>(layer, name, x, SeasideArt.Ghost(kind));
}
