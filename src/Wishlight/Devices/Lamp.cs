using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>
/// A light of the stage. Whatever overlaps its light collider (on the lamp layer) counts as lit; the
/// light sprite shows the same state. This form switches the two together, without fades or animation.
/// </summary>
public class Lamp : CacheBehaviour
{
    public Collider2D? mLightCollider;
    public SpriteRenderer? mLightSprite;
    public bool mIsBright = true;

    protected override void Awake() => Apply();

    public void Show() => ChangeBright(true);

    public void Hide() => ChangeBright(false);

    public void ShowFade() => Show();

    public void HideFade() => Hide();

    public void ChangeBright(bool is_bright)
    {
        if (mIsBright == is_bright)
            return;
        mIsBright = is_bright;
        Apply();
    }

    void Apply()
    {
        if (mLightCollider is not null)
            mLightCollider.Enabled = mIsBright;
        if (mLightSprite is not null)
            mLightSprite.Enabled = mIsBright;
    }
}
