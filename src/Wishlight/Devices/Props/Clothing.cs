using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>A piece of laundry: held, lying on the floor or folded into its tray, each with its own picture.</summary>
public class Clothing : HoldableObject
{
    public Sprite? mSpriteNormal;
    public Sprite? mSpriteFold;
    public Sprite? mSpriteGround;
    /// <summary>The name of its <see cref="eClothCategory"/>; a name that is none gives Any.</summary>
    public string mClothCategory = "";
    public eClothCategory mCategoryEnum;
    public bool mIsFoldAndPutIn;

    protected override void Awake()
    {
        base.Awake();
        mCategoryEnum = ZelEnum.TryParse(mClothCategory, eClothCategory.Any);
    }

    // Lifting it is never a find for the collection book.
    public override bool IsValidCollect() => false;

    // A piece still lying unseen in the washer has not been created yet: its name decides all the same.
    public eClothCategory GetCategory() => mCategoryEnum = ZelEnum.TryParse(mClothCategory, eClothCategory.Any);

    public void FoldAndPutIn()
    {
        ChangeSprite(mSpriteFold);
        mIsFoldAndPutIn = true;
    }

    public bool IsFoldAndPutIn() => mIsFoldAndPutIn;

    public override void OnHold(Transform parent)
    {
        base.OnHold(parent);
        ChangeSprite(mSpriteNormal);
    }

    public override void OnUnHold(Transform? parent, System.Numerics.Vector3 position, int layer, bool toFloor)
    {
        base.OnUnHold(parent, position, layer, toFloor);
        ChangeSprite(mSpriteGround);
    }
}
