using Wishlight.Engine.Rendering;
using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>One damaged point of the ball coaster: its broken look until the reception ghost mends it.</summary>
public class BallCoasterRepairPoint : CacheBehaviour
{
    [Me(false)] public SpriteRenderer? mRenderer;
    public Sprite? mCrashedSprite;
    public Sprite? mRepairedSprite;
    public bool mIsRepaired;

    public void InitRepaired() => Repair();

    public void Repair()
    {
        if (mRenderer is not null)
            mRenderer.Sprite = mRepairedSprite;
        mIsRepaired = true;
    }

    public void InitCrashed()
    {
        if (mRenderer is not null)
            mRenderer.Sprite = mCrashedSprite;
        mIsRepaired = false;
    }
}
