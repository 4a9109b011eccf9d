using Wishlight.Devices;
using Wishlight.Engine.Tasks;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>A ghost that wants its plant watered: the wet plant brought to it or put on its place area.</summary>
public class GhostWantPlant : Ghost
{
    public PlantDry? mWantItem;
    public PlaceArea? mItemPutPlaceArea;

    protected override void Update()
    {
        base.Update();
        if (!IsCanAction() || mWantItem is null || !mWantItem.mIsWet)
            return;
        bool put = mItemPutPlaceArea is not null && mItemPutPlaceArea.IsPutObj(mWantItem);
        if (GhostUtil.CalcIsItemBring(this, mWantItem) || put)
            Clear().Forget(this);
    }
}
