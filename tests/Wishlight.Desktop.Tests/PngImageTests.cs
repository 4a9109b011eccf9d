/*
 * Saves small generated pictures with PngImage.Save and reads them back with PngImage.Check, which
 * reports size, number of colours and whether the picture is acceptable. Files go into a temporary
 * folder made for the test instance and deleted by Dispose.
 */
using Wishlight.Engine.MonoGame;

namespace Wishlight.Desktop.Tests;

public sealed class PngImageTests : IDisposable
{
    readonly string mDir = Directory.CreateTempSubdirectory("wl-png").FullName;

    public void Dispose() => Directory.Delete(mDir, true);

    static byte[] Pixels(int w, int h, Func<int, int, (byte R, byte G, byte B)> colour)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var (r, g, b) = colour(x, y);
                // Rows run from the top with no padding, four bytes a pixel: in a picture 16 wide,
                // (2, 1) starts at (16 + 2) * 4 = 72.
                int i = (y * w + x) * 4;
                px[i] = r;
                px[i + 1] = g;
                px[i + 2] = b;
                // The back buffer's alpha is arbitrary; the saved picture is opaque anyway.
                px[i + 3] = 0;
            }
        }
        return px;
    }

    [Fact]
    public void A_picture_of_one_colour_is_blank()
    {
        string path = System.IO.Path.Combine(mDir, "one.png");
        PngImage.Save(path, 16, 8, Pixels(16, 8, (_, _) => (10, 20, 30)));
        var r = PngImage.Check(path);
        Assert.False(r.Ok);
        Assert.Equal(1, r.Colours);
    }

    [Fact]
    public void Saved_pixels_come_back_as_they_were()
    {
        string path = System.IO.Path.Combine(mDir, "two.png");
        PngImage.Save(path, 16, 8, Pixels(16, 8, (x, y) => x < 8 ? ((byte)255, (byte)0, (byte)0) : ((byte)0, (byte)0, (byte)(y * 10))));
        var r = PngImage.Check(path);
        Assert.True(r.Ok, r.Message);
        Assert.Equal((16, 8), (r.Width, r.Height));
        // Red on the left, and on the right eight blues from 0 to 70, one for each row.
        Assert.Equal(9, r.Colours);
        // No temporary file may be left beside the finished picture.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Theory]
    [InlineData("missing.png", null)]
    [InlineData("broken.png", "not a picture")]
    public void Missing_or_broken_files_are_not_ok(string name, string? content)
    {
        string path = System.IO.Path.Combine(mDir, name);
        // Null content means the file is never written, so Check meets a path that does not exist.
        if (content is not null)
            File.WriteAllText(path, content);
        Assert.False(PngImage.Check(path).Ok);
    }
}
