using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

/// <summary>
/// One painted band shown by several areas: each gets a sprite as wide as it needs over the same texture, starting
/// where it says along the band, so rooms of one kind share their wall's pixels yet do not all begin alike.
/// </summary>
internal static class BandSlices
{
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
