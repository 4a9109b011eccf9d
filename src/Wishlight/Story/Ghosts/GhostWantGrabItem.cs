using Wishlight.Engine.Tasks;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>A ghost that wants an object the player pushes or pulls to it.</summary>
public class GhostWantGrabItem : Ghost
{
    public GrabObject? mWantItem;

    protected override void Update()
    {
        base.Update();
        if (IsCanAction() && GhostUtil.CalcIsItemBringGrab(this, mWantItem))
            Clear().Forget(this);
    }
}
