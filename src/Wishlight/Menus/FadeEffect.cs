using Wishlight.Engine.Core;
using Wishlight.Engine.Ui;
using Wishlight.Framework.Flow;

namespace Wishlight.Menus;

/// <summary>A full-screen cover image faded in and out on game time; hidden, its object is inactive.</summary>
public class FadeEffect : CacheBehaviour
{
    public const float cDefaultTime = 0.25f;

    [Me(false)] public Image? mImage;

    CancellationTokenSource? mFade;

    /// <summary>Covers the screen at once.</summary>
    public void ShowNow()
    {
        CancelFade();
        GameObject.SetActive(true);
        SetAlpha(1f);
    }

    /// <summary>Activates the cover and raises its alpha from 0 to 1 over <paramref name="time"/> (0.25 s when negative).</summary>
    public async Task Show(float time)
    {
        var token = StartFade();
        GameObject.SetActive(true);
        await ZelTask.ForNrm(Duration(time), SetAlpha, token);
    }

    /// <summary>Lowers the alpha from 1 to 0 over <paramref name="time"/> (0.25 s when negative), then deactivates the cover.</summary>
    public async Task Hide(float time)
    {
        var token = StartFade();
        await ZelTask.ForNrm(Duration(time), n => SetAlpha(1f - n), token);
        if (!token.IsCancellationRequested && this.IsPresent())
            GameObject.SetActive(false);
    }

    public float GetAlpha() => mImage.IsPresent() ? mImage.Color.A : 0f;

    static float Duration(float time) => time < 0f ? cDefaultTime : time;

    // A newer fade takes over from a running one, so a hide never deactivates a cover that a later show raised.
    CancellationToken StartFade()
    {
        CancelFade();
        mFade = new CancellationTokenSource();
        return mFade.Token;
    }

    void CancelFade()
    {
        mFade?.Cancel();
        mFade = null;
    }

    void SetAlpha(float alpha)
    {
        if (mImage.IsPresent())
            mImage.Color = mImage.Color.WithAlpha(Math.Clamp(alpha, 0f, 1f));
    }

    protected override void OnDestroy() => CancelFade();
}
