namespace Wishlight.Story;

/// <summary>The ordinary ghost of the crossing, under its own type so the crossing's devices can find it.</summary>
public class GhostCrossWalk : Ghost
{
}
