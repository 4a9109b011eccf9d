using Wishlight.Engine.Core;
using Wishlight.Engine.Ui;
using Wishlight.Framework.Flow;

namespace Wishlight.Menus;

/// <summary>
/// A full-screen cover image faded in and out on game time. Only the image's alpha changes, never its colour;
/// hidden, the effect's object is inactive. Two fades at once both write the alpha every frame.
/// </summary>
public class FadeEffect : CacheBehaviour
{
    public const float cDefaultTime = 0.25f;

    [Me(false)] public Image? mImage;

    readonly EachFuncTimeNrm mShowStep;
    readonly EachFuncTimeNrm mHideStep;

    public FadeEffect()
    {
        mShowStep = ShowStep;
        mHideStep = HideStep;
    }

    /// <summary>Covers the screen at once.</summary>
    public void ShowNow()
    {
        GameObject.SetActive(true);
        SetAlpha(1f);
    }

    /// <summary>Uncovers the screen at once.</summary>
    public void HideNow()
    {
        GameObject.SetActive(false);
        SetAlpha(0f);
    }

    /// <summary>Raises the cover from clear to opaque over <paramref name="time"/> seconds (0.25 when negative).</summary>
    public Task Show(float time) => ZelTask.ForNrm(Duration(time), mShowStep, DestroyCancellationToken);

    /// <summary>Lowers the cover to clear over <paramref name="time"/> seconds (0.25 when negative), then deactivates it.</summary>
    public Task Hide(float time) => ZelTask.ForNrm(Duration(time), mHideStep, DestroyCancellationToken);

    public float GetAlpha() => mImage.IsPresent() ? mImage.Color.A : 0f;

    static float Duration(float time) => time < 0f ? cDefaultTime : time;

    void ShowStep(float t)
    {
        SetAlpha(t);
        GameObject.SetActive(true);
    }

    void HideStep(float t)
    {
        SetAlpha(1f - t);
        if (t >= 1f)
            GameObject.SetActive(false);
    }

    void SetAlpha(float alpha)
    {
        if (mImage.IsPresent())
            mImage.Color = mImage.Color.WithAlpha(alpha);
    }
}
