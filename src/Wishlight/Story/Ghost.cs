namespace Wishlight.Story;

/// <summary>The ordinary ghost that the level's ghosts derive from.</summary>
public class Ghost : GhostBase
{
}
