using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>A carried lamp whose black light (a region on the black-light layer) is on only while the player holds it.</summary>
public class BlackLight : HoldableObject
{
    public Sprite? mSpriteGround;
    public Sprite? mSpriteHold;
    public GameObject? mBlackLamp;

    public override bool InitCache()
    {
        bool result = base.InitCache();
        mBlackLamp?.SetActive(false);
        return result;
    }

    public override void OnHold(Transform parent)
    {
        base.OnHold(parent);
        mBlackLamp?.SetActive(true);
        if (mRenderer is not null)
            mRenderer.Sprite = mSpriteHold;
    }

    public override void OnUnHold(Transform? parent, Vector3 position, int layer, bool toFloor)
    {
        base.OnUnHold(parent, position, layer, toFloor);
        mBlackLamp?.SetActive(false);
        if (mRenderer is not null)
            mRenderer.Sprite = mSpriteGround;
    }
}
