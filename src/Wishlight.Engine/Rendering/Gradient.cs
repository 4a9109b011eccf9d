using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

public struct GradientColorKey
{
    public Color Color;
    public float Time;

    public GradientColorKey(Color color, float time)
    {
        Color = color;
        Time = time;
    }
}

public struct GradientAlphaKey
{
    public float Alpha;
    public float Time;

    public GradientAlphaKey(float alpha, float time)
    {
        Alpha = alpha;
        Time = time;
    }
}

/// <summary>
/// A colour ramp over 0..1 made of colour keys and alpha keys, each blended linearly between its
/// neighbours and held beyond the ends. A new gradient is white and opaque from end to end.
/// </summary>
public sealed class Gradient
{
    GradientColorKey[] mColorKeys = { new(Color.White, 0), new(Color.White, 1) };
    GradientAlphaKey[] mAlphaKeys = { new(1, 0), new(1, 1) };

    public GradientColorKey[] ColorKeys
    {
        get => (GradientColorKey[])mColorKeys.Clone();
        set => SetKeys(value, mAlphaKeys);
    }

    public GradientAlphaKey[] AlphaKeys
    {
        get => (GradientAlphaKey[])mAlphaKeys.Clone();
        set => SetKeys(mColorKeys, value);
    }

    /// <summary>Sets both key lists (each sorted by time; an empty list means white or opaque).</summary>
    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        var c = colorKeys.Length > 0 ? (GradientColorKey[])colorKeys.Clone() : new[] { new GradientColorKey(Color.White, 0) };
        var a = alphaKeys.Length > 0 ? (GradientAlphaKey[])alphaKeys.Clone() : new[] { new GradientAlphaKey(1, 0) };
        // Insertion sorts: key lists are short and a comparer delegate is not needed.
        for (int i = 1; i < c.Length; i++)
        {
            var k = c[i];
            int j = i - 1;
            while (j >= 0 && c[j].Time > k.Time)
            {
                c[j + 1] = c[j];
                j--;
            }
            c[j + 1] = k;
        }
        for (int i = 1; i < a.Length; i++)
        {
            var k = a[i];
            int j = i - 1;
            while (j >= 0 && a[j].Time > k.Time)
            {
                a[j + 1] = a[j];
                j--;
            }
            a[j + 1] = k;
        }
        mColorKeys = c;
        mAlphaKeys = a;
    }

    /// <summary>The colour at <paramref name="time"/> (0..1).</summary>
    public Color Evaluate(float time)
    {
        var c = mColorKeys;
        Color rgb = c[0].Color;
        if (time >= c[^1].Time)
            rgb = c[^1].Color;
        else if (time > c[0].Time)
        {
            for (int i = 1; i < c.Length; i++)
            {
                if (time <= c[i].Time)
                {
                    float span = c[i].Time - c[i - 1].Time;
                    rgb = Color.LerpUnclamped(c[i - 1].Color, c[i].Color, span > 0 ? (time - c[i - 1].Time) / span : 1);
                    break;
                }
            }
        }
        var a = mAlphaKeys;
        float alpha = a[0].Alpha;
        if (time >= a[^1].Time)
            alpha = a[^1].Alpha;
        else if (time > a[0].Time)
        {
            for (int i = 1; i < a.Length; i++)
            {
                if (time <= a[i].Time)
                {
                    float span = a[i].Time - a[i - 1].Time;
                    float k = span > 0 ? (time - a[i - 1].Time) / span : 1;
                    alpha = a[i - 1].Alpha + (a[i].Alpha - a[i - 1].Alpha) * k;
                    break;
                }
            }
        }
        return new Color(rgb.R, rgb.G, rgb.B, alpha);
    }
}
