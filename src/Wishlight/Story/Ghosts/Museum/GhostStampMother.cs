namespace Wishlight.Story;

/// <summary>The stamp child's mother: she says some of the child's lines and vanishes with it.</summary>
public class GhostStampMother : Ghost
{
    /// <summary>One of the child's lines in her own balloon; she is the one found by it.</summary>
    public bool StartTalkWithChild(Wishlight.Engine.Assets.TextAsset? script) => StartTalk(script);
}
