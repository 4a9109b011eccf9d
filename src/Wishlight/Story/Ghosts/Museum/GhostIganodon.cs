using Wishlight.Engine.Assets;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// The boy at the fighting dinosaurs whose iguanodon lost its head: putting the head back on the exhibit's place
/// clears him. The stegosaurus's needle lying there is not worth a word; anything else put there is.
/// </summary>
public class GhostIganodon : Ghost
{
    public HoldableObject? mWantItem;
    public PlaceArea? mItemPutPlaceArea;
    public HoldableObject? mStegosaurus_Needle;
    public TextAsset? mTalkPutWeired;
    public PlaceArea? mPlaceAreaStegosaurusOrigin;

    public override void Init()
    {
        base.Init();
        if (!mIsCleared)
            return;
        // Solved in an earlier visit: the head stands on the iguanodon and the needle is back on the stegosaurus.
        mItemPutPlaceArea?.OnTakeObject();
        mPlaceAreaStegosaurusOrigin?.OnTakeObject();
        if (mItemPutPlaceArea is not null && mWantItem is not null)
            mItemPutPlaceArea.PutObject(mWantItem);
        if (mPlaceAreaStegosaurusOrigin is not null && mStegosaurus_Needle is not null)
            mPlaceAreaStegosaurusOrigin.PutObject(mStegosaurus_Needle);
    }

    protected override void Update()
    {
        base.Update();
        if (IsCanAction() && mItemPutPlaceArea is not null && mWantItem is not null && mItemPutPlaceArea.IsPutObj(mWantItem))
            Clear().Forget(this);
    }

    public override void TryStartSelfTalk()
    {
        if (IsSoonFromLastTalk() || !GhostUtil.CalcIsPlayerNear(this))
            return;
        var area = mItemPutPlaceArea;
        if (area is null || !area.IsPutAny() || area.IsPutObj(mWantItem!) || (mStegosaurus_Needle is not null && area.IsPutObj(mStegosaurus_Needle)))
        {
            base.TryStartSelfTalk();
            return;
        }
        if (StartTalk(mTalkPutWeired))
            GlobalReference.gi()?.TryUnlockAchievement(eAchievement.DINOSAUR_WEIRED);
    }
}
