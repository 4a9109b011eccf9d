using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.World;

namespace Wishlight.Content.Art;

/// <summary>
/// The floor reflection's masks, spanning the level camera's view: white, with alpha saying where the reflection
/// shows and how strongly. Both leave everything above the floor line alone.
/// </summary>
public static class ReflectionMasks
{
    const int Width = 64, Height = 135;

    /// <summary>The screen row (0 at the bottom, 1 at the top) of the back layer's walking line.</summary>
    static float FloorV => (StageLayer.Back.Y + 135f) / 270f;

    /// <summary>A damp street: strongest at the floor line, fading towards the bottom of the picture.</summary>
    public static Texture2D Default() => Make("ReflectionMaskDefault", (u, depth) => 0.55f * (1f - 0.7f * depth));

    /// <summary>Water: a stronger reflection broken into ripples that thin out with distance.</summary>
    public static Texture2D Sea() => Make("ReflectionMaskSea", (u, depth) =>
    {
        float ripple = 0.5f + 0.5f * MathF.Sin(depth * 46f + MathF.Sin(u * MathF.Tau * 3f) * 1.2f);
        return (0.95f - 0.45f * depth) * (0.55f + 0.45f * ripple);
    });

    static Texture2D Make(string name, Func<float, float, float> alpha_below)
        => Texture2D.Painted(Width, Height, name, px => Paint(px, alpha_below));

    static void Paint(Span<Color32> px, Func<float, float, float> alpha_below)
    {
        float floor = FloorV;
        for (int y = 0; y < Height; y++)
        {
            float v = (y + 0.5f) / Height;
            for (int x = 0; x < Width; x++)
            {
                float a = 0f;
                if (v < floor)
                {
                    float depth = (floor - v) / floor;
                    // A soft edge of a few rows at the line itself.
                    float edge = Math.Clamp((floor - v) * Height / 2f, 0f, 1f);
                    a = Math.Clamp(alpha_below((x + 0.5f) / Width, depth), 0f, 1f) * edge;
                }
                px[y * Width + x] = new Color32(255, 255, 255, (byte)(a * 255f + 0.5f));
            }
        }
    }
}
