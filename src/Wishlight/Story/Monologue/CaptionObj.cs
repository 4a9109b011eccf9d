using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// Something the player only looks at: a sign, a poster, a view. A touch, whatever the hands hold, plays the touch
/// sound and shows its caption from the level's monologue table; it collects nothing.
/// </summary>
public class CaptionObj : TouchObjBase
{
    public override bool CanTouchWhenHold() => true;

    public override bool CanTouchWhenGrab() => true;

    public override void DoTouchAction() => NoCollectReaction();
}
