namespace Wishlight.Story;

/// <summary>The friend ghost of the bathroom. In a gate cut-scene it appears silently, without a camera move.</summary>
public class GhostFriendABathroom : Ghost
{
}
