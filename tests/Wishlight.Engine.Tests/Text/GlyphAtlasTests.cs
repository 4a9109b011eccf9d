using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Text;

namespace Wishlight.Engine.Tests.Text;

/// <summary>A glyph page the GPU holds lets its CPU pixels go and is painted again, the same, from its coverage.</summary>
public class GlyphAtlasTests
{
    static GlyphBitmap Glyph(int w, int h, byte seed)
    {
        var b = new GlyphBitmap();
        b.Reset(w, h);
        var alpha = b.Alpha;
        for (int i = 0; i < alpha.Length; i++)
            alpha[i] = (byte)((i * 37 + seed) % 3 == 0 ? 0 : (i * 53 + seed) % 256);
        return b;
    }

    [Fact]
    public void A_page_let_go_paints_the_same_pixels_again_and_takes_later_glyphs_beside_the_old_ones()
    {
        var atlas = new GlyphAtlas(64, "Test");
        atlas.Add(Glyph(5, 7, 1));
        atlas.Add(Glyph(9, 4, 2));
        var page = atlas.Pages[0];
        var before = page.Pixels.ToArray();
        // Rows not yet on the GPU keep the pixels.
        Assert.Equal(0, atlas.LetPagesGo());

        page.TakeChangedRows();
        Assert.Equal(4L * 64 * 64, atlas.LetPagesGo());
        Assert.False(page.HoldsPixels);
        Assert.Equal(before, page.Pixels.ToArray());

        page.TakeChangedRows();
        Assert.True(atlas.LetPagesGo() > 0);
        var third = atlas.Add(Glyph(6, 6, 3));
        var after = page.Pixels.ToArray();
        Assert.True(third.HasPixels);
        // The earlier glyphs are still there, and the new one is drawn.
        int changed = 0;
        for (int i = 0; i < after.Length; i++)
        {
            if (after[i] != before[i])
                changed++;
        }
        Assert.InRange(changed, 1, 36);
        page.TakeChangedRows();
        Assert.True(atlas.LetPagesGo() > 0);
        Assert.Equal(after, page.Pixels.ToArray());
    }

    [Fact]
    public void Nothing_drawn_is_clear_and_a_drawn_pixel_is_white_with_its_coverage()
    {
        var atlas = new GlyphAtlas(64, "Test");
        var b = new GlyphBitmap();
        b.Reset(2, 1);
        b.Alpha[0] = 0;
        b.Alpha[1] = 90;
        atlas.Add(b);
        var px = atlas.Pages[0].Pixels;
        Assert.Equal(default(Color32), px[62 * 64 + 1]);
        Assert.Equal(new Color32(255, 255, 255, 90), px[62 * 64 + 2]);
    }
}
