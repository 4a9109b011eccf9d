using Wishlight.Devices;
using Wishlight.Engine.Tasks;

namespace Wishlight.Story;

/// <summary>The boy who wants the pigeon to come to him: cleared once the pigeon has been lured past its mark.</summary>
public class GhostPlayPigeon : Ghost
{
    public Pigeon? mPigeon;

    protected override void Update()
    {
        base.Update();
        if (IsCanAction() && mPigeon is not null && mPigeon.IsReachToClearPos())
            Clear().Forget(this);
    }

    public override async Task Clear()
    {
        // The pigeon settles where it stands while the boy's wish comes true.
        if (!mIsClearBegun)
            mPigeon?.Clear();
        await base.Clear();
    }
}
