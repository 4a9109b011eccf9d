using System.Numerics;
using SkiaSharp;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

/// <summary>
/// One piece of a wide picture cut up for the GPU: a painted <see cref="Sprite"/>, or (with <see cref="IsFlat"/>) a
/// rectangle of one colour drawn as the white texture tinted; <see cref="Centre"/> and <see cref="Size"/> are in
/// units from the whole picture's centre (y up).
/// </summary>
public readonly record struct PicturePiece(Sprite Sprite, Vector2 Centre, Vector2 Size, Color Tint, bool IsFlat);

public static partial class OpeningArt
{
    /// <summary>How wide each piece of a cut-up backdrop is, in texture pixels.</summary>
    const int cPiecePixels = 384;

    /// <summary>The white texture as a sprite one unit square, for the flat pieces (tinted, scaled to their size).</summary>
    static readonly Sprite Flat = Sprite.Create(Texture2D.WhiteTexture, Texture2D.WhiteTexture.Width, "OpeningFlat");

    /// <summary>
    /// A wide picture (a hillside, the town) that is empty above a ragged top and, when <paramref name="flat_body"/>,
    /// one colour below it, cut into columns: each column keeps only the rows its own top needs, and the flat colour
    /// under them is a tinted quad, so the GPU holds the skyline's band rather than the whole picture. The picture is
    /// painted whole once to find the rows, and each column's pixels are copied from it, so the columns show the
    /// picture exactly and meet without a seam.
    /// </summary>
    internal static PicturePiece[] Pieces(int width, int height, string name, Draw draw, bool flat_body)
    {
        int pw = width * cDetail, ph = height * cDetail;
        using var whole = PaintWhole(width, height, draw);
        uint[] px = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(whole.GetPixelSpan()).ToArray();
        uint Pixel(int x, int y) => px[y * pw + x];
        uint body = Pixel(0, ph - 1);
        bool hasBody = flat_body && (body >> 24) == 255;

        var pieces = new List<PicturePiece>();
        int index = 0;
        for (int x0 = 0; x0 < pw; x0 += cPiecePixels, index++)
        {
            int x1 = Math.Min(pw, x0 + cPiecePixels);
            int top = 0;
            while (top < ph && RowEmpty(top))
                top++;
            if (top == ph)
                continue;
            int flatTop = ph;
            while (hasBody && flatTop > top && RowFlat(flatTop - 1))
                flatTop--;
            // A row of margin above and one row of the flat colour below, so a column's edges never cut a soft pixel.
            int bandTop = Math.Max(0, top - 1), bandBottom = Math.Min(ph, flatTop + 1);
            int bw = x1 - x0, bh = bandBottom - bandTop;
            var sprite = PaintPiece(width, height, name + " " + index, draw, x0, bandTop, bw, bh, whole);
            pieces.Add(new PicturePiece(sprite, Centre(x0, x1, bandTop, bandBottom), sprite.Size, Color.White, false));
            if (bandBottom < ph)
            {
                var tint = new Color32((byte)body, (byte)(body >> 8), (byte)(body >> 16), 255);
                pieces.Add(new PicturePiece(Flat, Centre(x0, x1, bandBottom, ph), new Vector2(bw, ph - bandBottom) / cDetail, tint, true));
            }

            bool RowEmpty(int y)
            {
                for (int x = x0; x < x1; x++)
                {
                    if ((Pixel(x, y) >> 24) != 0)
                        return false;
                }
                return true;
            }

            bool RowFlat(int y)
            {
                for (int x = x0; x < x1; x++)
                {
                    if (Pixel(x, y) != body)
                        return false;
                }
                return true;
            }
        }
        return [.. pieces];

        // Rows count down from the top while painting; the stage's y runs up.
        Vector2 Centre(int left, int right, int row_top, int row_bottom)
            => new(((left + right) * 0.5f - pw * 0.5f) / cDetail, (ph * 0.5f - (row_top + row_bottom) * 0.5f) / cDetail);
    }

    static SKBitmap PaintWhole(int width, int height, Draw draw)
    {
        var whole = SkiaTextures.NewBitmap(width * cDetail, height * cDetail);
        using var canvas = new SKCanvas(whole);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(cDetail);
        draw(canvas, width, height);
        return whole;
    }

    /// <summary>
    /// The <paramref name="w"/> x <paramref name="h"/> pixels of a picture from (<paramref name="x"/>,
    /// <paramref name="y"/>) down and across, copied from <paramref name="painted"/>, the picture painted whole. Its
    /// pixels are the whole picture's exactly (a drawing moved by whole pixels may round its soft edges otherwise), so
    /// a repaint paints the whole picture again; the repaint holds the drawing, not the pixels.
    /// </summary>
    static Sprite PaintPiece(int width, int height, string name, Draw draw, int x, int y, int w, int h, SKBitmap painted)
    {
        SKBitmap? first = painted;
        var tex = SkiaTextures.Paint(w, h, name, c =>
        {
            var whole = first ?? PaintWhole(width, height, draw);
            using (var copy = new SKPaint { BlendMode = SKBlendMode.Src })
                c.DrawBitmap(whole, -x, -y, copy);
            if (first is null)
                whole.Dispose();
            first = null;
        });
        return new Sprite(tex, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), cDetail, name);
    }
}
