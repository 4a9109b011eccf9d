using Wishlight.Engine.Mathematics;

namespace Wishlight.Foundation;

/// <summary>Colour construction, alpha replacement, marker colours and HSV conversion.</summary>
public class ZelColor
{
    /// <summary>Byte colour from 0xRRGGBBAA.</summary>
    public static Color32 GetFromHex32(uint hex)
        => new((byte)(hex >> 24), (byte)(hex >> 16), (byte)(hex >> 8), (byte)hex);

    /// <summary>Opaque byte colour from 0xRRGGBB; the top byte is ignored.</summary>
    public static Color32 GetFromHex24(uint hex)
        => new((byte)(hex >> 16), (byte)(hex >> 8), (byte)hex, 255);

    /// <summary>The marker yellow of synchronised objects (255, 235, 4).</summary>
    public static Color GetSyncObjectColor() => new(1f, 0.92156863f, 0.015686275f, 1f);

    public static Color GetEventColor(eEventMessage message) => message switch
    {
        eEventMessage.eStart => new Color(1, 0, 0, 1),
        eEventMessage.eStop => new Color(0, 1, 0, 1),
        _ => new Color(0, 0, 1, 1),
    };

    public static void SetAlpha(ref Color c, float alpha) => c.A = alpha;

    public static Color WhiteAlpha(float alpha) => new(1, 1, 1, alpha);

    public static Color ColorWithAlpha(Color color, float alpha) => new(color.R, color.G, color.B, alpha);

    public static Color ColorWithAlpha(Color color, Color alphaColor) => new(color.R, color.G, color.B, alphaColor.A);

    public static void SetColorWithoutAlpha(ref Color dst, Color src)
    {
        dst.R = src.R;
        dst.G = src.G;
        dst.B = src.B;
    }

    public static Color Gray(float grayScale) => new(grayScale, grayScale, grayScale, 1);

    /// <summary>The colour of a hue in degrees (any angle: it is wrapped into 0 to 360 first), saturation and value; alpha 1.</summary>
    public static Color HSVtoRGB(float hue, float saturation, float val)
    {
        if (saturation <= 0)
            return new Color(val, val, val, 1);

        // Hues outside 0-360 would otherwise mix the sector of one angle with the fraction of another.
        hue %= 360f;
        if (hue < 0)
            hue += 360f;
        if (hue >= 360f)
            hue = 0;

        int i = (int)hue / 60 % 6;
        float f = hue / 60f - i;
        float p = val * (1 - saturation);
        float q = val * (1 - f * saturation);
        float t = val * (1 - (1 - f) * saturation);
        return i switch
        {
            0 => new Color(val, t, p, 1),
            1 => new Color(q, val, p, 1),
            2 => new Color(p, val, t, 1),
            3 => new Color(p, q, val, 1),
            4 => new Color(t, p, val, 1),
            5 => new Color(val, p, q, 1),
            _ => new Color(1, 1, 1, 1),
        };
    }

    /// <summary>
    /// Hue in degrees, saturation and value of a colour. Reds leaning to blue give a hue down to -60
    /// (not wrapped to 300-360); <see cref="HSVtoRGB"/> takes it back either way.
    /// </summary>
    public static void RGBtoHSV(Color color, out float H, out float S, out float V)
    {
        float r = color.R, g = color.G, b = color.B;
        float max = MathF.Max(r, MathF.Max(g, b));
        float min = MathF.Min(r, MathF.Min(g, b));
        float delta = max - min;

        if (delta < float.Epsilon)
            H = 0;
        else if (r > g && r > b)
            H = 60f * (g - b) / delta;
        else if (g > b && g > r)
            H = 120f + 60f * (b - r) / delta;
        else
            H = 240f + 60f * (r - g) / delta;

        S = max < float.Epsilon ? 1f : delta / max;
        V = max;
    }
}
