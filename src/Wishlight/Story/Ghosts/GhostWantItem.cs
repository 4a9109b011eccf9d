using Wishlight.Engine.Tasks;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>A ghost that wants an item: brought to it in the player's hands, or put down on its place area.</summary>
public class GhostWantItem : Ghost
{
    public HoldableObject? mWantItem;
    public PlaceArea? mItemPutPlaceArea;

    /// <summary>Only putting the item on the place area counts; carrying it near does not.</summary>
    public bool mIsOnlyByPlaceArea;

    protected override void Update()
    {
        base.Update();
        if (!IsCanAction())
            return;
        bool brought = !mIsOnlyByPlaceArea && GhostUtil.CalcIsItemBring(this, mWantItem);
        bool put = mItemPutPlaceArea is not null && mWantItem is not null && mItemPutPlaceArea.IsPutObj(mWantItem);
        if (brought || put)
            Clear().Forget(this);
    }
}
