using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;

namespace Wishlight.World;

/// <summary>A holdable that shows one sprite while carried and another for each place it fits.</summary>
public class HoldablePlaceFit : HoldableObject
{
    public sealed class FitInfo
    {
        public PlaceArea? mFitPlace;
        public Sprite? mFitSprite;
    }

    public Sprite? mHoldSprite;
    public List<FitInfo> mFitInfos = new();

    public override void OnHold(Transform parent)
    {
        base.OnHold(parent);
        ChangeSprite(mHoldSprite);
    }

    /// <summary>The first entry for the place put on wins; an entry without a place serves the floor.</summary>
    public override void OnUnHold(Transform? parent, Vector3 position, int layer, bool toFloor)
    {
        base.OnUnHold(parent, position, layer, toFloor);
        var place = parent is null ? null : parent.GameObject.GetComponent<PlaceArea>();
        for (int i = 0; i < mFitInfos.Count; i++)
        {
            var info = mFitInfos[i];
            if (ReferenceEquals(info.mFitPlace, place) || (info.mFitPlace is null && place is null))
            {
                ChangeSprite(info.mFitSprite);
                return;
            }
        }
    }
}
