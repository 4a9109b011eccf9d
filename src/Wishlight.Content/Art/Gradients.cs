using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

/// <summary>Colour ramps baked into thin textures that sprites stretch over an area.</summary>
public static class Gradients
{
    /// <summary>
    /// A one-pixel-wide texture running from <paramref name="stops"/>[0] at the bottom to the last
    /// stop at the top, each stop a (position 0..1, colour) pair in rising order.
    /// </summary>
    public static Texture2D Vertical(int height, string name, params (float At, Color Color)[] stops)
    {
        if (stops.Length == 0)
            throw new ArgumentException("A gradient needs at least one stop.", nameof(stops));
        var tex = new Texture2D(1, Math.Max(2, height), name);
        var px = tex.PixelsForWrite;
        for (int y = 0; y < tex.Height; y++)
            px[y] = Sample(stops, y / (float)(tex.Height - 1));
        tex.Apply();
        return tex;
    }

    /// <summary>The ramp's colour at <paramref name="t"/> (0..1).</summary>
    public static Color Sample(ReadOnlySpan<(float At, Color Color)> stops, float t)
    {
        if (t <= stops[0].At)
            return stops[0].Color;
        for (int i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].At)
            {
                float span = stops[i].At - stops[i - 1].At;
                float k = span <= 0 ? 1 : (t - stops[i - 1].At) / span;
                return Color.Lerp(stops[i - 1].Color, stops[i].Color, k);
            }
        }
        return stops[^1].Color;
    }
}
