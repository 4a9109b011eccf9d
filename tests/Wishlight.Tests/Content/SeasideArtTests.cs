using Wishlight.Content.Art;
using Wishlight.Engine.Rendering;

namespace Wishlight.Tests.Content;

public class SeasideArtTests
{
    /// <summary>
    /// A mist laid over the sea with any alpha left on its rim shows that rim as a straight seam moving with it
    /// (the beach's faint vertical lines were the wisps' edges).
    /// </summary>
    [Fact]
    public void The_drifting_mist_thins_to_nothing_at_its_rim_and_still_shows_in_its_middle()
    {
        var tex = SeasideArt.FogWisp.Texture;
        int w = tex.Width, h = tex.Height, rim = 0, middle = 0;
        for (int x = 0; x < w; x++)
            rim = Math.Max(rim, Math.Max(tex.GetPixel(x, 0).A, tex.GetPixel(x, h - 1).A));
        for (int y = 0; y < h; y++)
            rim = Math.Max(rim, Math.Max(tex.GetPixel(0, y).A, tex.GetPixel(w - 1, y).A));
        for (int y = h / 4; y < 3 * h / 4; y++)
        {
            for (int x = w / 4; x < 3 * w / 4; x++)
                middle = Math.Max(middle, tex.GetPixel(x, y).A);
        }
        Assert.Equal(0, rim);
        Assert.True(middle > 20, "the mist's middle is all but clear: " + middle);
    }
}
