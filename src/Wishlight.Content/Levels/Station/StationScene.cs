using Wishlight.Engine.Core;

namespace Wishlight.Content.Levels.Station;

/// <summary>
/// The station level, scene "Station": the square in front of the station, the ticket hall, the concourse, the
/// underpass and the platform. Each area is built by its own builder, one call each, in the order the player
/// walks them; each links its left end to the area before it.
/// </summary>
public static class StationScene
{
    public const string Name = "Station";

    public static void Build(Scene scene)
    {
        _ = scene;
        var level = new StationLevel();
        StationKit.Announcement(level);
        StationSquare.Build(level);
        StationTicketHall.Build(level);
        StationConcourse.Build(level);
        StationUnderpass.Build(level);
        StationPlatform.Build(level);
        StationTrainInside.Build(level);
        level.Finish();
    }
}
