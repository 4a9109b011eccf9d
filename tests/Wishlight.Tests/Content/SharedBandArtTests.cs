using SkiaSharp;
using Wishlight.Content.Art;

namespace Wishlight.Tests.Content;

/// <summary>Rooms of one kind share their walls' and floors' pixels: one texture, each room shown from its own place.</summary>
public sealed class SharedBandArtTests
{
    [Fact]
    public void Rooms_of_one_kind_share_one_band_each_from_its_own_place_and_as_wide_as_it_is()
    {
        var hall = HouseArt.RoomWall(1680, 3);
        var bedroom = HouseArt.RoomWall(2880, 7);
        Assert.Same(hall.Texture, bedroom.Texture);
        Assert.NotEqual(hall.Rect.X, bedroom.Rect.X);
        Assert.Equal(2880f, bedroom.Size.X, 0.5f);
        // One period of the wall is painted, whatever the rooms' widths.
        Assert.True(hall.Texture.Width < hall.Rect.Width, "the wall is painted " + hall.Texture.Width + " pixels wide for a room of " + hall.Rect.Width);

        Assert.Same(HouseArt.RoomFloor(1680, false).Texture, HouseArt.RoomFloor(3480, false).Texture);
        Assert.Same(HouseArt.HomeWall(2480, 12).Texture, HouseArt.HomeWall(2880, 13).Texture);

        // The kitchen's and the bathroom's floors start alike, as they did when each was painted whole.
        var kitchen = HouseArt.TileFloor(2480);
        var bathroom = HouseArt.TileFloor(2880);
        Assert.Same(kitchen.Texture, bathroom.Texture);
        Assert.Equal(0f, kitchen.Rect.X);
        Assert.Equal(0f, bathroom.Rect.X);

        // The wallpaper is each room's own colour.
        Assert.NotSame(HouseArt.HomePaper(2480, new SKColor(88, 98, 96)).Texture, HouseArt.HomePaper(2480, new SKColor(86, 98, 112)).Texture);
    }

    [Fact]
    public void The_museum_halls_share_one_marble_and_the_galleries_another_with_their_pillars_where_they_stood()
    {
        var hall = MuseumArt.MarbleWall(1780, 1);
        var upstairs = MuseumArt.MarbleWall(2280, 4);
        var gallery = MuseumArt.MarbleWall(1880, 3, gallery: true);
        Assert.Same(hall.Texture, upstairs.Texture);
        Assert.NotSame(hall.Texture, gallery.Texture);
        // Exhibits stand between the pillars: every hall's wall starts at the band's start, as when each was painted whole.
        Assert.Equal(0f, upstairs.Rect.X);
        Assert.Equal(2280f, upstairs.Size.X, 0.5f);

        Assert.Same(MuseumArt.TileFloor(1380, 0.75f).Texture, MuseumArt.TileFloor(2480, 0.75f).Texture);
        Assert.NotSame(MuseumArt.TileFloor(1380, 0.75f).Texture, MuseumArt.TileFloor(1380, 0.5f).Texture);
    }
}
