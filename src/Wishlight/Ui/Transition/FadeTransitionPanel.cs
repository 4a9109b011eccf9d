using Wishlight.Engine.Core;
using Wishlight.Engine.Ui;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;

namespace Wishlight.Ui.Transition;

/// <summary>Covers the screen by fading a full-screen image in (linearly, on game time) and uncovers it by fading out.</summary>
public class FadeTransitionPanel : SceneTransitionBase
{
    /// <summary>The fade time when the loader asks for 0 seconds or less.</summary>
    public const float cEaseDefault = 1.0f;

    public Image? mBack;

    public override async Task StartEaseIn(float ease_time_in)
    {
        GameObject.SetActive(true);
        await ZelTask.ForNrm(Duration(ease_time_in), SetAlpha, DestroyCancellationToken);
    }

    public override async Task StartEaseOut(float ease_time_out)
    {
        await ZelTask.ForNrm(Duration(ease_time_out), n => SetAlpha(1f - n), DestroyCancellationToken);
        GameObject.SetActive(false);
    }

    static float Duration(float t) => t > 0f ? t : cEaseDefault;

    void SetAlpha(float alpha)
    {
        if (mBack.IsPresent())
            mBack.Color = mBack.Color.WithAlpha(Math.Clamp(alpha, 0f, 1f));
    }
}
