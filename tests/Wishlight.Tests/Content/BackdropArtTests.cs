using SkiaSharp;
using Wishlight.Content.Art;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Tests.Content;

/// <summary>Wide backdrops held in small textures: cut into pieces, or painted one period wide and tiled across.</summary>
public sealed class BackdropArtTests
{
    const int cDetail = OpeningArt.cDetail;

    /// <summary>A skyline of steps and rolls over one flat colour, with lit windows low down in the last columns only.</summary>
    static void Skyline(SKCanvas c, int w, int h)
    {
        using var body = new SKPaint { IsAntialias = true, Color = new SKColor(20, 24, 40) };
        using var path = new SKPath();
        path.MoveTo(0, h);
        for (int x = 0; x <= w; x += 3)
            path.LineTo(x, h * (0.2f + 0.5f * (x / (float)w)) + 4f * MathF.Sin(x * 0.11f) + (x / 37 % 2) * 5f);
        path.LineTo(w, h);
        path.Close();
        c.DrawPath(path, body);
        using var lit = new SKPaint { IsAntialias = true, Color = new SKColor(255, 210, 140) };
        c.DrawRect(400.5f, h - 6.3f, 2f, 3f, lit);
        c.DrawRect(470.2f, h - 4f, 2f, 2.5f, lit);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pieces_laid_where_they_say_give_the_picture_painted_whole(bool flat_body)
    {
        const int w = 500, h = 60;
        int pw = w * cDetail, ph = h * cDetail;
        var whole = SkiaTextures.Paint(pw, ph, "Whole", c =>
        {
            c.Scale(cDetail);
            Skyline(c, w, h);
        });
        var pieces = OpeningArt.Pieces(w, h, "Skyline", Skyline, flat_body);

        var covered = new bool[pw * ph];
        long held = 0;
        foreach (var piece in pieces)
        {
            // The piece's rectangle in the whole picture's pixels, rows from the bottom as textures keep them.
            int left = (int)MathF.Round((piece.Centre.X - piece.Size.X / 2f) * cDetail + pw / 2f);
            int bottom = (int)MathF.Round((piece.Centre.Y - piece.Size.Y / 2f) * cDetail + ph / 2f);
            int pieceW = (int)MathF.Round(piece.Size.X * cDetail), pieceH = (int)MathF.Round(piece.Size.Y * cDetail);
            if (!piece.IsFlat)
            {
                Assert.Equal(pieceW, piece.Sprite.Texture.Width);
                Assert.Equal(pieceH, piece.Sprite.Texture.Height);
                held += pieceW * pieceH;
            }
            for (int y = 0; y < pieceH; y++)
            {
                for (int x = 0; x < pieceW; x++)
                {
                    int wx = left + x, wy = bottom + y;
                    Assert.InRange(wx, 0, pw - 1);
                    Assert.InRange(wy, 0, ph - 1);
                    Assert.False(covered[wy * pw + wx], "two pieces cover the pixel (" + wx + ", " + wy + ")");
                    covered[wy * pw + wx] = true;
                    Color32 want = whole.GetPixel(wx, wy);
                    Color32 got = piece.IsFlat ? (Color32)piece.Tint : piece.Sprite.Texture.GetPixel(x, y);
                    Assert.True(Near(want, got), $"pixel ({wx}, {wy}) of the whole is {want}, its piece shows {got}");
                }
            }
        }
        for (int y = 0; y < ph; y++)
        {
            for (int x = 0; x < pw; x++)
                Assert.True(covered[y * pw + x] || whole.GetPixel(x, y).A == 0, $"pixel ({x}, {y}) of the whole is in no piece");
        }
        // The sky above the skyline is left out, and with a flat body the body under it too.
        Assert.True(held < (flat_body ? 0.5 : 0.8) * pw * ph, "the pieces hold " + held + " of " + pw * ph + " pixels");
    }

    static bool Near(Color32 a, Color32 b) => a.Equals(b);

    [Fact]
    public void A_band_holds_one_period_and_shows_at_its_start_the_rest_of_a_mark_crossing_its_end()
    {
        using var dot = new SKPaint { IsAntialias = true, Color = SKColors.White };
        var band = SeasideArt.PaintBandSprite("Band", "Band", 100, 20, 40, (c, span) =>
            SeasideArt.Seamless(c, span, () => c.DrawCircle(span - 1f, 10f, 4f, dot)), cDetail, null);
        var tex = band.Texture;
        Assert.Equal(TextureWrapMode.RepeatX, tex.WrapMode);
        Assert.Equal(40 * cDetail, tex.Width);
        Assert.Equal(100 * cDetail, (int)band.Rect.Width);
        int row = tex.Height / 2;
        // Three units of the dot lie past the end: they show from the first column on, and nothing further in.
        Assert.True(tex.GetPixel(0, row).A > 200, "the dot's far side is missing at the band's start");
        Assert.True(tex.GetPixel(2 * cDetail, row).A > 100, "the dot's far side is cut short at the band's start");
        Assert.Equal(0, tex.GetPixel(4 * cDetail, row).A);
        Assert.True(tex.GetPixel(tex.Width - 1, row).A > 200);
    }
}
