namespace Wishlight.World;

/// <summary>One step of a collectable ghost's story.</summary>
public enum GhostProgressState
{
    ToDo,
    Cleared,
}
