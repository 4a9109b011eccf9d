using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Foundation;

public static class ZelTexture
{
    /// <summary>
    /// Writes <paramref name="color"/> into every pixel in one call. The GPU copy is not touched:
    /// the caller applies the texture when the change must show.
    /// </summary>
    public static void Fill(Texture2D tex, Color color)
    {
        Color32 c = color;
        tex.PixelsForWrite.Fill(c);
    }
}
