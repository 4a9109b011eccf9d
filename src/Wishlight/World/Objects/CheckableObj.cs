namespace Wishlight.World;

/// <summary>Something to look at: touched whatever the hands hold, recorded for the book with its line.</summary>
public class CheckableObj : TouchCollectObjBase
{
    public override bool CanTouchWhenHold() => true;

    public override bool CanTouchWhenGrab() => true;

    public override void DoTouchAction() => CollectAndReaction();
}
