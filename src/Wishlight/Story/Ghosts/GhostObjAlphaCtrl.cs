using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// The ghost fades and lamp rule for glowing props: they vanish into noise in lamp light and may carry a light of
/// their own, which goes out while they are hidden. Their own light never counts as lamp light on them, or a prop
/// inside it would hide, put it out, show and relight it over and over.
/// </summary>
public class GhostObjAlphaCtrl : CacheBehaviour
{
    public Collider2D? mCheckCollider;
    public List<SpriteRenderer?> mRenderers = new();
    public Lamp? mLamp;
    public bool mVisible = true;
    public bool mIsExist = true;
    public float mAlpha = 1f;
    public float mNoiseAlpha = 1f;

    // Main thread only, so one buffer serves every prop.
    static readonly Collider2D[] sHits = new Collider2D[16];

    public void UpdateVisibleWithLamp()
    {
        bool lit = CalcIsInOtherLamp();
        if (lit && mVisible)
            Hide();
        else if (!lit && !mVisible)
            Show();
    }

    public void UpdateExistWithLamp() => mIsExist = !CalcIsInOtherLamp();

    public void Hide()
    {
        mVisible = false;
        mLamp?.HideFade();
    }

    public void Show()
    {
        mVisible = true;
        mLamp?.ShowFade();
    }

    public void UpdateAlphaBoth()
    {
        CtrlAlpha();
        CtrlNoiseAlpha();
    }

    public bool CtrlAlpha() => GhostUtil.CtrlAlpha(ref mAlpha, mIsExist, mRenderers);

    public bool CtrlNoiseAlpha() => GhostUtil.CtrlNoiseAlpha(ref mNoiseAlpha, mVisible, mRenderers);

    public void ResetAlpha() => GhostUtil.ResetAlpha(ref mAlpha, mIsExist, mRenderers);

    public void ResetNoiseAlpha() => GhostUtil.ResetNoiseAlpha(ref mNoiseAlpha, mVisible, mRenderers);

    public void Appear() => mIsExist = true;

    public void Disappear() => mIsExist = false;

    public void StartDisappearIfNotVisible()
    {
        if (!mVisible)
            mIsExist = false;
    }

    public void SyncVisibleExist(bool visible, bool exist)
    {
        mVisible = visible;
        mIsExist = exist;
    }

    public bool IsExist() => mIsExist;

    public bool IsVisible() => mVisible;

    public bool IsEndDisappear() => !mIsExist && mAlpha == 0f;

    public bool IsEndAppear() => mIsExist && mAlpha == 1f;

    public void Reset()
    {
        mIsExist = true;
        ResetAlpha();
    }

    /// <summary>Lamp light on the check collider from any lamp but the prop's own; none while the scene is all dark.</summary>
    bool CalcIsInOtherLamp()
    {
        if (mCheckCollider is null)
            return false;
        var scene = GameScene.instance;
        if (scene.IsPresent() && scene.IsTemporaryAllDark())
            return false;
        int n = Physics2D.OverlapCollider(mCheckCollider, ContactFilter2D.ForLayers(Cons.cLayerMaskLampHit, useTriggers: true), sHits);
        bool lit = false;
        for (int i = 0; i < n; i++)
        {
            if (!IsOwnLight(sHits[i]))
            {
                lit = true;
                break;
            }
        }
        Array.Clear(sHits, 0, n);
        return lit;
    }

    bool IsOwnLight(Collider2D hit)
    {
        if (mLamp is null)
            return false;
        if (ReferenceEquals(hit, mLamp.mLightCollider))
            return true;
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, mLamp.Transform))
                return true;
        }
        return false;
    }
}
