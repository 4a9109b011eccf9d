using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;

namespace Wishlight.Framework.Cameras;

/// <summary>
/// Applies the brightness setting (0 to <see cref="Cons.cBrightnessMax"/>) through the post pass:
/// the top step leaves the picture as designed and each step below dims it, down to half at 0
/// (the darkest setting must still show the game).
/// </summary>
public static class ScreenBrightness
{
    public const float cDarkest = 0.5f;

    /// <summary>The factor the screen's colours are multiplied by for a brightness step; a damaged value is held to the range.</summary>
    public static float ToFactor(int brightness)
    {
        float step = Math.Clamp(brightness, 0, Cons.cBrightnessMax) / (float)Cons.cBrightnessMax;
        return cDarkest + (1f - cDarkest) * step;
    }

    /// <summary>Call when the save record is applied and whenever the setting changes.</summary>
    public static void Apply(int brightness)
    {
        if (EngineHost.HasCurrent)
            ScreenEffects.Current.Brightness = ToFactor(brightness);
    }
}
