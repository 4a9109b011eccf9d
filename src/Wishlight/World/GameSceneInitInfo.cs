using Wishlight.Framework.App;

namespace Wishlight.World;

/// <summary>
/// The entry record a level load hands to the level: where the player starts, whether the level's progress is
/// reset first and whether the level's entry cut-scene plays.
/// </summary>
public class GameSceneInitInfo : ISceneInitInfo
{
    GameSceneInitInfo(bool is_reset_progress, bool is_play_entry_demo, Coordinate? coordinate)
    {
        IsResetProgress = is_reset_progress;
        IsPlayEntryDemo = is_play_entry_demo;
        Coordinate = coordinate;
    }

    public bool IsResetProgress { get; }

    public bool IsPlayEntryDemo { get; }

    public Coordinate? Coordinate { get; }

    /// <summary>A stage from its start: progress reset, entry cut-scene, the stage's first coordinate.</summary>
    public static GameSceneInitInfo MakeForEntryAtFirst(StageInfo? stage_info)
        => new(true, true, stage_info?.mFirstCoordinate?.mCoordinate);

    /// <summary>A chapter start: the chapter's preset progress, entry cut-scene, the restart coordinate.</summary>
    public static GameSceneInitInfo MakeForEntryAtChapter()
        => new(false, true, LevelRecords.Play.mRestartCoordinate);

    /// <summary>Continuing a game: progress kept, no entry cut-scene, the restart coordinate.</summary>
    public static GameSceneInitInfo MakeForEntryRestart()
        => new(false, false, LevelRecords.Play.mRestartCoordinate);
}
