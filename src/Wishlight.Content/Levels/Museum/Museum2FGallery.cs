using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Framework.App;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.Museum;

/// <summary>"Museum2FGallery", the carpeted picture gallery between the first floor and the power hall above it.</summary>
public static class Museum2FGallery
{
    public const float cLeft = -400f, cRight = 400f, cLinkX = 380f, cLinkAnchorX = 330f;
    public const string cLinkLeft = "LinkGalleryTo2F", cLinkRight = "LinkGalleryTo3F";

    public static AreaBuilder Build(MuseumLevel level)
    {
        var area = level.Builder.Area(MuseumStage.cGallery, cLeft, cRight).Music("museumHall")
            .Look("Default", "Indoor", "None").Footsteps(nameof(SeList.walk_carpet));
        MuseumKit.Room(area, MuseumArt.MarbleWall(MuseumKit.BackdropWidth(area), 3, gallery: true));
        var back = area.Back!;
        MuseumKit.HallLamp(back, "LampGallery", 0f, 420f);
        for (int i = 0; i < 5; i++)
            MuseumKit.Painting(area, -260f + i * 130f, 70f + (i % 2) * 8f, 10 + i);
        var left = Linker(area, cLinkLeft, -cLinkX, -cLinkAnchorX);
        if (level.Link2FRight is not null)
            Link(level.Link2FRight, left);
        level.GalleryRight = Linker(area, cLinkRight, cLinkX, cLinkAnchorX);
        return area;
    }
}
