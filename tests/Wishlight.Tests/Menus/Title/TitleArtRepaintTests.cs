using Wishlight.Content.Title;
using Wishlight.Engine.Rendering;

namespace Wishlight.Tests.Menus.Title;

/// <summary>The title's art stays through every level without its CPU pixels: painted again, it must be the same.</summary>
public sealed class TitleArtRepaintTests
{
    public static TheoryData<string, Func<Sprite>> Art => new()
    {
        { "emblem", () => TitleArt.Emblem },
        { "chapter card", () => TitleArt.Card },
    };

    [Theory]
    [MemberData(nameof(Art))]
    public void The_title_art_paints_the_same_pixels_again(string what, Func<Sprite> art)
    {
        var t = art().Texture;
        var before = t.Pixels.ToArray();
        t.TakeChangedRows(); // as the window's upload does
        Assert.True(t.LetPixelsGo(), what + " cannot be painted again");
        Assert.Equal(before, t.Pixels.ToArray());
    }
}
