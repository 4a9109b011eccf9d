using Wishlight.Story;

namespace Wishlight.World;

/// <summary>
/// The collectable id a ghost is recorded under: its scene object's name, as long as ghosts carry no collectable
/// record of their own. A ghost's own <c>GetCollectGhostId</c>, once it has one, takes precedence over this.
/// </summary>
public static class GhostIds
{
    public static string GetCollectGhostId(this GhostBase ghost) => ghost.GameObject.Name;
}
