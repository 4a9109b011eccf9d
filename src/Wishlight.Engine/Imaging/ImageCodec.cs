using SkiaSharp;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Imaging;

/// <summary>Encodes textures as image files (screenshots, shared pictures).</summary>
public static class ImageCodec
{
    public const int DefaultJpegQuality = 90;

    public static byte[] EncodeJpeg(Texture2D texture, int quality = DefaultJpegQuality) => Encode(texture, SKEncodedImageFormat.Jpeg, quality);

    public static byte[] EncodePng(Texture2D texture) => Encode(texture, SKEncodedImageFormat.Png, 100);

    static byte[] Encode(Texture2D texture, SKEncodedImageFormat format, int quality)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var pixels = texture.Pixels;
        // Textures keep rows from the bottom up; image files start at the top.
        for (int y = 0; y < texture.Height; y++)
        {
            int src = (texture.Height - 1 - y) * texture.Width;
            for (int x = 0; x < texture.Width; x++)
            {
                var c = pixels[src + x];
                bitmap.SetPixel(x, y, new SKColor(c.R, c.G, c.B, c.A));
            }
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(format, quality);
        return data.ToArray();
    }
}

/// <summary>Takes a picture of what the screen shows; the desktop backend provides one.</summary>
public interface IScreenCapture
{
    Texture2D? Capture();
}
