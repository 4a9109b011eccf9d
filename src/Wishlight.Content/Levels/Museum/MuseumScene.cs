using Wishlight.Engine.Core;

namespace Wishlight.Content.Levels.Museum;

/// <summary>
/// The museum, scene "Museum", open at night: the front where a greeter lets visitors in, the marble hall with its
/// escalator, the fogged landing it loops round while fogged, the upper floors and their gallery, the power hall
/// with the old engineer's dynamos, the glass corridor under the moon, the moon room and the annex. One builder a
/// area, in the order the player walks them; the builders that join areas run after both ends exist.
/// </summary>
public static class MuseumScene
{
    public const string Name = "Museum";

    public static void Build(Scene scene)
    {
        _ = scene;
        var level = new MuseumLevel();
        MuseumOut.Build(level);
        MuseumHall.Build(level);
        EscalatorLoop.Build(level);
        Museum2F.Build(level);
        Museum2FGallery.Build(level);
        Museum3F.Build(level);
        MuseumToAnnex.Build(level);
        MoonRoom.Build(level);
        MuseumAnnex.Build(level);
        MuseumOut.Join(level);
        Museum3F.Join(level);
        level.Finish();
    }
}
