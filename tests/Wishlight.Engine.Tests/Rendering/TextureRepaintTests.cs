using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Tests.Rendering;

/// <summary>A painted picture lets its CPU pixels go once the GPU has them, and whoever reads them later gets the same pixels.</summary>
public class TextureRepaintTests
{
    static void Stripes(Span<Color32> px)
    {
        for (int i = 0; i < px.Length; i++)
            px[i] = new Color32((byte)(i * 7), (byte)i, 40, (byte)(i % 2 == 0 ? 255 : 128));
    }

    // A picture as the backend leaves it after its upload; repaints[0] counts its repaints.
    static Texture2D Painted(int[] repaints)
    {
        var tex = Texture2D.Painted(4, 3, "Painted", px =>
        {
            repaints[0]++;
            Stripes(px);
        });
        // The first painting is the picture's own, not a repaint.
        repaints[0] = 0;
        tex.TakeChangedRows();
        return tex;
    }

    [Fact]
    public void Pixels_let_go_are_painted_again_the_same_when_read_and_only_once()
    {
        var repaints = new int[1];
        var tex = Painted(repaints);
        var before = tex.Pixels.ToArray();
        int version = tex.Version;

        Assert.True(tex.LetPixelsGo());
        Assert.False(tex.HoldsPixels);
        Assert.Equal(before[5], tex.GetPixel(1, 1));
        Assert.Equal(before, tex.Pixels.ToArray());
        Assert.Equal(1, repaints[0]);
        // Painting again is not a change: nothing is uploaded anew.
        Assert.Equal(version, tex.Version);
        Assert.Equal((0, 0), tex.TakeChangedRows());
        // And it may go again (a second window uploads from the painted copy, then lets it go).
        Assert.True(tex.LetPixelsGo());
    }

    public static TheoryData<string, Action<Texture2D>> Writes => new()
    {
        { "pixels for write", t => t.PixelsForWrite[0] = new Color32(1, 2, 3, 4) },
        { "one pixel", t => t.SetPixel(0, 0, new Color32(1, 2, 3, 4)) },
        { "every pixel", t => t.SetPixels(new Color32[12]) },
        { "a new size", t => t.Resize(2, 2) },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_picture_written_to_keeps_its_pixels_since_its_repaint_would_lose_the_change(string what, Action<Texture2D> write)
    {
        var tex = Painted(new int[1]);
        write(tex);
        tex.Apply();
        tex.TakeChangedRows();
        Assert.False(tex.LetPixelsGo(), what);
        Assert.True(tex.HoldsPixels);
    }

    [Fact]
    public void Pixels_stay_while_a_change_waits_for_the_backend_or_when_nothing_can_paint_them_again()
    {
        var tex = Painted(new int[1]);
        tex.ApplyRows(0, 1);
        Assert.False(tex.LetPixelsGo());
        tex.TakeChangedRows();
        Assert.True(tex.LetPixelsGo());

        var plain = new Texture2D(2, 2);
        plain.Apply();
        plain.TakeChangedRows();
        Assert.False(plain.LetPixelsGo());
        Assert.True(plain.HoldsPixels);
    }
}
