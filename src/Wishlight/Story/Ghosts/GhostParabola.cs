namespace Wishlight.Story;

/// <summary>The ghost that talks through the parabola dish and waits for the castanets' answer.</summary>
public class GhostParabola : Ghost
{
    public int mAnswerCount;

    public virtual void OnParabolaAnswer() => mAnswerCount++;
}
