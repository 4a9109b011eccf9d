using SkiaSharp;

namespace Wishlight.Desktop.Tests;

/// <summary>
/// Finds empty bands at a picture's edges: a window picture cropped to a smaller surface, or drawn
/// shifted in its window, leaves rows or columns of pure black along them.
/// </summary>
static class PictureEdges
{
    /// <summary>The edges ("top", "bottom", "left", "right") whose whole row or column is pure black, joined by commas; empty when none is.</summary>
    public static string BlackEdges(string path)
    {
        using var bitmap = SKBitmap.Decode(path) ?? throw new InvalidOperationException("Not a readable picture: " + path);
        int w = bitmap.Width, h = bitmap.Height;
        bool RowBlack(int y)
        {
            for (int x = 0; x < w; x++)
            {
                if (!IsBlack(bitmap.GetPixel(x, y)))
                    return false;
            }
            return true;
        }
        bool ColumnBlack(int x)
        {
            for (int y = 0; y < h; y++)
            {
                if (!IsBlack(bitmap.GetPixel(x, y)))
                    return false;
            }
            return true;
        }
        var black = new List<string>();
        if (RowBlack(0))
            black.Add("top");
        if (RowBlack(h - 1))
            black.Add("bottom");
        if (ColumnBlack(0))
            black.Add("left");
        if (ColumnBlack(w - 1))
            black.Add("right");
        return string.Join(", ", black);
    }

    static bool IsBlack(SKColor c) => c.Red == 0 && c.Green == 0 && c.Blue == 0;
}
