namespace Wishlight.Story;

/// <summary>The friend ghost of the living room. In a gate cut-scene it appears silently, without a camera move.</summary>
public class GhostFriendALiving : Ghost
{
}
