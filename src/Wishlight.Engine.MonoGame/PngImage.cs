using SkiaSharp;

namespace Wishlight.Engine.MonoGame;

/// <summary>Writes screenshots as PNG and checks that a picture shows something.</summary>
public static class PngImage
{
    /// <summary>Writes RGBA pixels (rows from the top) as an opaque PNG, through a temp file moved into place.</summary>
    public static void Save(string path, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length < width * height * 4)
            throw new ArgumentException("Too few pixels for the size.", nameof(rgba));
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var dst = bitmap.GetPixelSpan();
        rgba[..(width * height * 4)].CopyTo(dst);
        // The back buffer's alpha is whatever the last draw left; a screenshot is opaque.
        for (int i = 3; i < dst.Length; i += 4)
            dst[i] = 255;
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        string full = System.IO.Path.GetFullPath(path);
        string? dir = System.IO.Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        string temp = full + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write))
        {
            data.SaveTo(fs);
            fs.Flush(true);
        }
        File.Move(temp, full, true);
    }

    /// <summary>The result of looking at a picture.</summary>
    public readonly record struct Report(bool Ok, int Width, int Height, int Colours, string Message);

    /// <summary>
    /// Loads a PNG and counts its distinct colours (up to a cap). A missing or broken file, or a
    /// picture of one colour, is not ok.
    /// </summary>
    public static Report Check(string path, int minColours = 2)
    {
        if (!File.Exists(path))
            return new Report(false, 0, 0, 0, "No picture at " + path);
        using var bitmap = SKBitmap.Decode(path);
        if (bitmap is null || bitmap.Width <= 0 || bitmap.Height <= 0)
            return new Report(false, 0, 0, 0, "Not a readable picture: " + path);
        var colours = new HashSet<uint>();
        for (int y = 0; y < bitmap.Height && colours.Count < 4096; y++)
        {
            for (int x = 0; x < bitmap.Width; x++)
                colours.Add((uint)bitmap.GetPixel(x, y));
        }
        bool ok = colours.Count >= minColours;
        string msg = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{path}: {bitmap.Width}x{bitmap.Height}, {colours.Count}{(colours.Count >= 4096 ? "+" : "")} colours");
        return new Report(ok, bitmap.Width, bitmap.Height, colours.Count, ok ? msg : msg + " (a blank picture)");
    }
}
