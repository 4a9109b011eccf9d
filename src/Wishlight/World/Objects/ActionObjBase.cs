using System.Globalization;
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tweening;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Menus;

namespace Wishlight.World;

/// <summary>
/// An object of the level the player can lock on to and act on: whether it may be locked on now (lit,
/// not hidden, enabled), the pulsing highlight on its sprites while it is the target, the marker and
/// the guide bubble that follow it, and where they stand.
/// </summary>
public class ActionObjBase : CacheBehaviour
{
    public static readonly Color cLockOnColor = new(1f, 0.9f, 0.9f, 0.05f);
    public static readonly Color cLockOnFadeColor = new(1f, 0.9f, 0.9f, 0.1f);
    public static readonly Color cLockOffColor = new(0f, 0f, 0f, 0f);
    public static readonly int OverlayColor = Material.OverlayColorId;
    public const float cLockTweenTime = 0.3125f;
    /// <summary>A sprite-coloured renderer pulses its own colour between these two alphas.</summary>
    public const float cAlbedoFadeAlpha = 0.3f, cAlbedoOnAlpha = 0.1f;
    const int cFrontHitMax = 32;

    // Main thread only: the hidden-behind test shares one buffer.
    static readonly Collider2D[] sFrontHits = new Collider2D[cFrontHitMax];

    /// <summary>Only lit objects can be locked on.</summary>
    public bool needLamp = true;
    public SpriteRenderer? mRenderer;
    public Collider2D? mCollider;
    public eLockOnPosType mLockOnPosType = eLockOnPosType.Renderer;
    public Vector3 mLockOnDirectPos;
    public Tween? mLockTween;
    public SpriteRenderer[] mLockRenderers = Array.Empty<SpriteRenderer>();
    /// <summary>At least one highlighted renderer pulses its sprite colour instead of an overlay.</summary>
    public bool mIsLockAnimAsAlbedo;
    public Color mLockOnColor = cLockOnColor;
    public Color mLockOnFadeColor = cLockOnFadeColor;
    public Color mLockOffColor = cLockOffColor;
    public bool mIsLockOn;
    public bool mNeedUpdateLockOn;

    // Per renderer: whether it pulses its sprite colour, and its own off, fade and on colours. Each renderer
    // keeps its own, so one sprite's colour never spreads to the others.
    bool[] mAlbedo = Array.Empty<bool>();
    Color[] mAlbedoOff = Array.Empty<Color>();
    Color[] mAlbedoFade = Array.Empty<Color>();
    Color[] mAlbedoOn = Array.Empty<Color>();
    float mPulse;

    public virtual bool IsDisableIfHide() => false;

    public virtual bool CanActionByUp() => false;

    public virtual bool CanActionByDown() => false;

    /// <summary>The creation step: the highlight over the main sprite. Derived objects call it first.</summary>
    protected override void Awake()
    {
        if (mRenderer is not null)
            InitTween(new[] { mRenderer });
        else
            InitTween(Array.Empty<SpriteRenderer>());
    }

    public virtual void InitTween(SpriteRenderer[] renderers) => SetUpHighlight(renderers);

    void SetUpHighlight(SpriteRenderer[] renderers)
    {
        mLockRenderers = renderers;
        mLockOnColor = cLockOnColor;
        mLockOnFadeColor = cLockOnFadeColor;
        mLockOffColor = cLockOffColor;
        mIsLockAnimAsAlbedo = false;
        int n = renderers.Length;
        mAlbedo = new bool[n];
        mAlbedoOff = new Color[n];
        mAlbedoFade = new Color[n];
        mAlbedoOn = new Color[n];
        for (int i = 0; i < n; i++)
        {
            var r = renderers[i];
            if (r is null)
                continue;
            var m = r.SharedMaterial;
            bool overlay = m is not null && m.HasProperty(OverlayColor);
            bool color = m is not null && m.HasProperty(Material.ColorId);
            if (!overlay && !color)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "ActionObj[{0}] material dont have _OverlayColor or _Color", r.GameObject.Name), this);
                continue;
            }
            if (overlay)
            {
                // The renderer's own copy: the highlight must not light every sprite sharing the material.
                _ = r.Material;
                continue;
            }
            var c = r.Color;
            mAlbedo[i] = true;
            mAlbedoOff[i] = c;
            mAlbedoFade[i] = WithAlpha(c, cAlbedoFadeAlpha);
            mAlbedoOn[i] = WithAlpha(c, cAlbedoOnAlpha);
            // The three shared colours stay the overlay's ends: an overlay renderer beside this one keeps its pink pulse.
            mIsLockAnimAsAlbedo = true;
        }
        var tween = Tweens.To(() => mPulse, ApplyPulse, 1f, cLockTweenTime).From(0f)
            .SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetTarget(this);
        tween.Pause();
        mLockTween = tween;
        ApplyLockOffColors();
    }

    static Color WithAlpha(Color c, float a) => new(c.R, c.G, c.B, a);

    void ApplyPulse(float t)
    {
        mPulse = t;
        t = Math.Clamp(t, 0f, 1f);
        for (int i = 0; i < mLockRenderers.Length; i++)
        {
            var r = mLockRenderers[i];
            if (r.IsAbsent())
                continue;
            if (mAlbedo[i])
                r.Color = Color.Lerp(mAlbedoFade[i], mAlbedoOn[i], t);
            else if (r.SharedMaterial is { } m && m.HasProperty(OverlayColor))
                m.SetColor(OverlayColor, Color.Lerp(mLockOnFadeColor, mLockOnColor, t));
        }
    }

    void ApplyLockOffColors()
    {
        for (int i = 0; i < mLockRenderers.Length; i++)
        {
            var r = mLockRenderers[i];
            if (r.IsAbsent())
                continue;
            if (mAlbedo[i])
                r.Color = mAlbedoOff[i];
            else if (r.SharedMaterial is { } m && m.HasProperty(OverlayColor))
                m.SetColor(OverlayColor, cLockOffColor);
        }
    }

    public void AppendLockOnSprite(SpriteRenderer sprite) => ResetTween(mRenderer is null ? new[] { sprite } : new[] { mRenderer, sprite });

    public void AppendLockOnSprites(SpriteRenderer[] sprites)
    {
        var all = new List<SpriteRenderer>(sprites.Length + 1);
        if (mRenderer is not null)
            all.Add(mRenderer);
        all.AddRange(sprites);
        ResetTween(all.ToArray());
    }

    /// <summary>Rebuilds the highlight over new renderers, keeping the pulse running and the marker on this object.</summary>
    public void ResetTween(SpriteRenderer[] renderers)
    {
        bool playing = mLockTween?.IsPlaying ?? false;
        mLockTween?.Kill();
        SetUpHighlight(renderers);
        if (playing)
            mLockTween?.Play();
        if (mIsLockOn)
        {
            LockOnEffect.gi()?.LockOn(this);
            TryShowLockOnGuide();
        }
    }

    /// <summary>One colour on every highlighted renderer: as its sprite colour or as its overlay, as each is highlighted.</summary>
    public void CtrlLockOnColor(Color color)
    {
        for (int i = 0; i < mLockRenderers.Length; i++)
        {
            var r = mLockRenderers[i];
            if (r.IsAbsent())
                continue;
            if (i < mAlbedo.Length && mAlbedo[i])
                r.Color = color;
            else if (r.SharedMaterial is { } m && m.HasProperty(OverlayColor))
                m.SetColor(OverlayColor, color);
        }
    }

    public void ChangeRenderersColorAll(Color color)
    {
        for (int i = 0; i < mLockRenderers.Length; i++)
        {
            if (mLockRenderers[i].IsPresent())
                mLockRenderers[i].Color = color;
        }
    }

    public void DisableCollider()
    {
        if (mCollider is not null)
            mCollider.Enabled = false;
    }

    public void EnableCollider()
    {
        if (mCollider is not null)
            mCollider.Enabled = true;
    }

    /// <summary>Keeps the marker's shape in step with what the object wants now.</summary>
    protected override void Update()
    {
        if (mIsLockOn)
            LockOnEffect.gi()?.TryChangeLockOnType(GetLockOnType());
    }

    /// <summary>Lit (when it needs light), not hidden behind another object (when that matters), and enabled.</summary>
    public virtual bool CanLockOn()
    {
        if (needLamp && (mCollider is null || !LampUtil.CalcIsInLamp(mCollider)))
            return false;
        if (IsDisableIfHide() && CalcIsExistInFrontObject())
            return false;
        return Enabled;
    }

    public bool CalcIsExistInFrontObject()
    {
        if (mCollider is null)
            return false;
        int n = Physics2D.OverlapCollider(mCollider, ContactFilter2D.NoFilter(), sFrontHits);
        float z = Transform.Position.Z;
        bool found = false;
        for (int i = 0; i < n && !found; i++)
        {
            var other = sFrontHits[i].GameObject.GetComponent<ActionObjBase>();
            found = other is not null && !ReferenceEquals(other, this) && other.Transform.Position.Z < z;
        }
        Array.Clear(sFrontHits, 0, n);
        return found;
    }

    public virtual LockOnType GetLockOnType() => LockOnType.Radial;

    public virtual eActionTips GetLockOnActionTips() => eActionTips.Touch;

    public virtual void LockOn()
    {
        mNeedUpdateLockOn = false;
        mLockTween?.Restart();
        var effect = LockOnEffect.gi();
        effect?.LockOn(this);
        effect?.ChangeType(GetLockOnType());
        mIsLockOn = true;
        TryShowLockOnGuide();
    }

    public virtual bool IsEnableLockOnGuide() => GetLockOnType() == LockOnType.Combination;

    public virtual void LockOff()
    {
        mLockTween?.Pause();
        ApplyLockOffColors();
        if (!mIsLockOn)
            return;
        var effect = LockOnEffect.gi();
        if (effect is not null)
        {
            if (!effect.IsLockTarget(this))
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "LockOffが呼ばれたときに[{0}]がロックオン対象になっていません", this), this);
            effect.LockOff();
        }
        mIsLockOn = false;
    }

    /// <summary>The object a lock-on on this one picks (a place area gives what stands on it).</summary>
    public virtual ActionObjBase TryGetLockProxy() => this;

    /// <summary>Where the marker and the guide stand.</summary>
    public Vector3 GetLockOnPosition()
    {
        var p = Transform.Position;
        switch (mLockOnPosType)
        {
            case eLockOnPosType.Collider:
                if (mCollider is null)
                    return p;
                var cb = mCollider.Bounds;
                return new Vector3(cb.Center.X, cb.Center.Y + cb.Extents.Y, p.Z);
            case eLockOnPosType.Direct:
                return Transform.TransformPoint(mLockOnDirectPos);
            case eLockOnPosType.Renderer:
                if (mRenderer is null)
                {
                    Log.Error("mRendererがnullなのにLockOnPosがRenderer設定です", this);
                    return p;
                }
                var rb = mRenderer.Bounds;
                return new Vector3(rb.Center.X, rb.Center.Y + rb.Extents.Y, p.Z);
            default:
                Log.Error("Unreachable code", this);
                return p;
        }
    }

    /// <summary>The point by which the player ranks candidates: the collider's centre, else the position.</summary>
    public Vector3 GetCenterPos()
    {
        if (mCollider is not null)
            return mCollider.Bounds.Center;
        return Transform.Position;
    }

    public bool NeedUpdateLockOn()
    {
        if (mNeedUpdateLockOn)
            return true;
        if (!IsEnableLockOnGuide())
            return false;
        var guide = LockOnGuideCtrl.gi();
        return guide is not null && guide.IsNeedChangeOrShowGuide(GetLockOnActionTips());
    }

    public bool IsNeedShowLockOnGuide() => (Player.gi()?.IsTargetObject(this) ?? false) && IsEnableLockOnGuide();

    internal void TryShowLockOnGuide()
    {
        if (!IsEnableLockOnGuide())
            return;
        var tips = GetLockOnActionTips();
        if (tips == eActionTips.Non)
        {
            Log.Error("IsEnableLockOnGuideがtrueなのにGetCombinationActionTipsが未実装 " + this, this);
            return;
        }
        LockOnGuideCtrl.gi()?.ShowGuide(this, tips);
    }

    /// <summary>A caption line from the level's monologue table.</summary>
    public void ShowTouchCaption(string key)
    {
        var level = GlobalBase.gi()?.GetLevelName() ?? "";
        GameScene.instance?.Monologue?.PlayTextByKey("Monologue/" + level, key);
    }

    /// <summary>A caption when one is set, else the collectable's own line when it counts for the book.</summary>
    protected void ShowCaptionOrCollectLine(string caption, ICollectObj collect_obj)
    {
        if (!string.IsNullOrEmpty(caption))
            ShowTouchCaption(caption);
        else if (collect_obj.IsValidCollect())
            GameScene.instance?.Monologue?.PlayTextCollectObj(collect_obj);
    }

    protected override void OnDestroy()
    {
        mLockTween?.Kill();
        mLockTween = null;
    }

    public override string ToString() => GameObject.Name + ":[" + base.ToString() + "]";
}
