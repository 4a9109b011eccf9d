using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tweening;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>
/// A light of the stage, and a gate (open means lit). Whatever overlaps its light collider counts as lit, so the
/// collider is enabled exactly while the lamp is bright; the lights, the volume-light sprite and the emission
/// show the same state. Missing parts are skipped.
/// </summary>
public class Lamp : CacheBehaviour, IGate
{
    public const float cFadeSpeed = 1.2156863f;

    public bool mIsBright = true;
    public SpriteRenderer?[] mLights = [];
    public SpriteRenderer? mVolumeLight;
    public Collider2D? mLightCollider;
    public Transform? mEmission;
    public Color mShowColor = Color.White;
    public Animator? mAnimator;
    public string mBrightOnSe = "lampOn";
    public bool mIsAlwaysEmission;
    public SpriteRenderer?[] mOutAreaSyncEmissions = [];
    public Tween? mFadeTween;

    Color mFadeFrom, mFadeTo;
    // Made at the first fade and played again by the later ones: a fade that starts makes nothing.
    Tweener<float>? mFade;

    public bool IsBright => mIsBright;

    // Applied at the start, so a lamp a controller set before it started and one left as authored both look right.
    protected override void Start() => Apply();

    public void ChangeBright(bool is_bright)
    {
        if (mIsBright == is_bright)
            return;
        mIsBright = is_bright;
        Apply();
    }

    public void Toggle()
    {
        mIsBright = !mIsBright;
        Apply();
    }

    public void Show()
    {
        if (!mIsBright)
            ChangeBright(true);
    }

    public void Hide()
    {
        if (mIsBright)
            ChangeBright(false);
    }

    /// <summary>The soft switch of ghostly props: the collider and lights change at once, the volume light fades in.</summary>
    public void ShowFade()
    {
        if (mIsBright)
            return;
        mIsBright = true;
        SetLights(true);
        if (!mIsAlwaysEmission)
            mEmission?.GameObject.SetActive(true);
        FadeVolumeLight(mShowColor);
        if (mLightCollider is not null)
            mLightCollider.Enabled = true;
    }

    public void HideFade()
    {
        if (!mIsBright)
            return;
        mIsBright = false;
        SetLights(false);
        if (!mIsAlwaysEmission)
            mEmission?.GameObject.SetActive(false);
        FadeVolumeLight(new Color(0f, 0f, 0f, 0f));
        if (mLightCollider is not null)
            mLightCollider.Enabled = false;
    }

    public void ChangeColor(Color volumeLightColor, Color lightColor)
    {
        if (mVolumeLight is not null)
            mVolumeLight.Color = volumeLightColor;
        for (int i = 0; i < mLights.Length; i++)
        {
            if (mLights[i] is { } light)
                light.Color = lightColor;
        }
    }

    public void ResetColor() => ChangeColor(mShowColor, mShowColor);

    public void EnableAlwaysEmission() => mIsAlwaysEmission = true;

    public virtual bool IsOpen() => mIsBright;

    public virtual Task Open()
    {
        AudioManager.gi().Play2dSe(mBrightOnSe, 1f, 1f);
        Show();
        return Task.CompletedTask;
    }

    public virtual Task Close()
    {
        Hide();
        return Task.CompletedTask;
    }

    public virtual void OpenNoReaction() => Show();

    public virtual void CloseNoReaction() => Hide();

    void Apply()
    {
        bool bright = mIsBright;
        mAnimator?.Play(bright ? "Show" : "Hide");
        SetLights(bright);
        mVolumeLight?.GameObject.SetActive(bright);
        if (mLightCollider is not null)
            mLightCollider.Enabled = bright;
        if (bright || !mIsAlwaysEmission)
            mEmission?.GameObject.SetActive(bright);
        for (int i = 0; i < mOutAreaSyncEmissions.Length; i++)
        {
            if (mOutAreaSyncEmissions[i] is { } r)
                r.Enabled = bright;
        }
    }

    void SetLights(bool on)
    {
        for (int i = 0; i < mLights.Length; i++)
        {
            if (mLights[i] is { } light)
                light.Enabled = on;
        }
    }

    /// <summary>Fades the volume light from where it stands; the time follows from the alpha still to go.</summary>
    void FadeVolumeLight(Color to_color)
    {
        if (mFadeTween is not null)
        {
            mFadeTween.Pause();
            mFadeTween.Kill();
            mFadeTween = null;
        }
        if (mVolumeLight is null)
            return;
        mFadeFrom = mVolumeLight.Color;
        mFadeTo = to_color;
        float duration = MathF.Abs(to_color.A - mFadeFrom.A) / cFadeSpeed;
        if (duration <= 0f)
        {
            mVolumeLight.Color = to_color;
            return;
        }
        mFade = mFade is null ? Tweens.To(static () => 0f, SetFadeRate, 1f, duration).SetTarget(this) : mFade.Replay(1f, duration);
        mFadeTween = mFade;
    }

    void SetFadeRate(float t)
    {
        if (mVolumeLight is not null)
            mVolumeLight.Color = Color.LerpUnclamped(mFadeFrom, mFadeTo, Math.Clamp(t, 0f, 1f));
    }

    protected override void OnDestroy() => mFadeTween?.Kill();
}
