using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>
/// What the post pass does to the whole screen after every camera has drawn: a fade colour laid
/// over it (alpha 0 for none) and then the brightness setting (1 leaves the picture as it is,
/// 0.5 halves every colour; the backend scales colours as they reach the screen, which costs no
/// extra pass). Neither touches the letterbox bars.
/// </summary>
public sealed class ScreenEffects
{
    float mBrightness = 1f;

    public static ScreenEffects Current => Of(EngineHost.Current);

    public static ScreenEffects Of(EngineHost host) => host.GetRequiredService<ScreenEffects>();

    /// <summary>0..1; the picture's colours are multiplied by it.</summary>
    public float Brightness
    {
        get => mBrightness;
        set => mBrightness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Laid over the picture with its alpha (a fade to black or white).</summary>
    public Color FadeColor { get; set; } = Color.Clear;

    public bool IsActive => mBrightness < 1f || FadeColor.A > 0f;
}
