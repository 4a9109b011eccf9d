using System.Numerics;
using SkiaSharp;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Rect = Wishlight.Engine.Mathematics.Rect;

namespace Wishlight.Content.Art;

/// <summary>
/// One painted band shown by several areas: each gets a sprite as wide as it needs over the same texture, starting
/// where it says along the band, so rooms of one kind share their wall's pixels yet do not all begin alike.
/// </summary>
internal static class BandSlices
{
    /// <summary>
    /// A band every area of one kind shares (<paramref name="what"/> names what it shows, not how wide it is), shown
    /// <paramref name="width"/> units wide from <paramref name="shift"/> units along it: one texture for all of them.
    /// </summary>
    public static Sprite Shared(string what, int width, float h, float period, float shift, Action<SKCanvas, float> draw, float ppu = SeasideArt.cPropPixelsPerUnit, Vector2? pivot = null)
        => Slice(SeasideArt.PaintBand(what, 2f * period, h, period, draw, ppu, pivot), width, shift, what + width);

    /// <summary>Where along a shared band an area's seed starts it: far enough apart that two areas never begin alike.</summary>
    public static float ShiftFor(int seed, float period) => seed * 0.618034f % 1f * period;

    /// <summary>
    /// <paramref name="band"/> (painted one period wide and drawn tiled across), <paramref name="width"/> units wide
    /// from <paramref name="shift"/> units along it.
    /// </summary>
    public static Sprite Slice(Sprite band, float width, float shift, string name)
    {
        var tex = band.Texture;
        float ppu = band.PixelsPerUnit;
        int pw = Math.Max(1, (int)MathF.Ceiling(width * ppu));
        int x = 0;
        if (tex.WrapMode == TextureWrapMode.RepeatX && tex.Width > 0)
            x = ((int)MathF.Round(shift * ppu) % tex.Width + tex.Width) % tex.Width;
        else if (pw > tex.Width)
            throw new ArgumentException("band " + band.Name + " does not repeat across and is narrower than " + width + " units", nameof(band));
        return new Sprite(tex, new Rect(x, band.Rect.Y, pw, band.Rect.Height), band.Pivot, ppu, name);
    }
}
