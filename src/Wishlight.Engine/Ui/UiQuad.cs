using System.Numerics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Ui;

/// <summary>
/// One textured quad of a graphic in the graphic's own coordinates: corners counter-clockwise from
/// the lower left, texture coordinates of the lower-left and upper-right corners (origin at the
/// bottom of the texture), and a tint.
/// </summary>
public struct UiQuad
{
    public Vector2 Min;
    public Vector2 Max;
    public Vector2 UvMin;
    public Vector2 UvMax;
    public Color Color;
    public Texture Texture;

    public UiQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color, Texture texture)
    {
        Min = min;
        Max = max;
        UvMin = uvMin;
        UvMax = uvMax;
        Color = color;
        Texture = texture;
    }
}

/// <summary>A reusable list of quads: rebuilding a graphic's mesh allocates nothing once it has grown.</summary>
public sealed class UiMesh
{
    UiQuad[] mQuads = new UiQuad[4];
    int mCount;

    public int Count => mCount;
    public ReadOnlySpan<UiQuad> Quads => mQuads.AsSpan(0, mCount);

    public void Clear()
    {
        Array.Clear(mQuads, 0, mCount);
        mCount = 0;
    }

    public void Add(in UiQuad quad)
    {
        if (mCount == mQuads.Length)
            Array.Resize(ref mQuads, mQuads.Length * 2);
        mQuads[mCount++] = quad;
    }

    public void Add(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color, Texture texture)
        => Add(new UiQuad(min, max, uvMin, uvMax, color, texture));
}

/// <summary>Textures the UI shares.</summary>
public static class UiTextures
{
    static Texture2D? sWhite;

    /// <summary>A white pixel: graphics without a sprite draw with it.</summary>
    public static Texture2D White
    {
        get
        {
            if (sWhite is null)
            {
                var t = new Texture2D(2, 2, "UI White") { Filter = false };
                t.PixelsForWrite.Fill(new Color32(255, 255, 255, 255));
                t.Apply();
                sWhite = t;
            }
            return sWhite;
        }
    }
}
