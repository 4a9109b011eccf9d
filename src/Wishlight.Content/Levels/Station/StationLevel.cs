using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Content.Levels.Station;

/// <summary>
/// The station level while it is being built: the level kit's objects, the stage record whose collectables the
/// areas' devices report, and what one area's builder leaves for the next (its right-hand link, the guide plates'
/// targets, the ghosts that another area's objects need). <see cref="Finish"/> makes the game scene with the
/// arrival cut-scene.
/// </summary>
public sealed class StationLevel
{
    public StationLevel()
    {
        Builder = new LevelBuilder();
        var registry = GlobalReference.gi();
        var stage = registry is not null && registry.mStageInfos.Length > 2 ? registry.mStageInfos[2] : null;
        Stage = stage is not null && stage.name == StationStage.Name ? stage : StationStage.Make();
    }

    public LevelBuilder Builder { get; }

    /// <summary>The registry's record of the level (a fresh one when the registry has none).</summary>
    public StageInfo Stage { get; }

    /// <summary>The right-hand end of the area built last: the next area links its left end to it.</summary>
    public AreaLinker? LastEnd { get; set; }

    /// <summary>The ticket hall's gate: the concourse gives it its destination.</summary>
    public TicketGate? TicketGate { get; set; }

    /// <summary>The grandfather who is led from plate to plate; the platform's grandson is his meeting.</summary>
    public GhostMeetingMove? MeetingGhost { get; set; }

    /// <summary>The platform's train: the carriage gives its door the place aboard.</summary>
    public TrainPlatform? Train { get; set; }

    /// <summary>The cut-scene of a first arrival in the square.</summary>
    public SceneDemo? EntryDemo { get; set; }

    public CollectObjInfo Obj(string id)
    {
        foreach (var info in Stage.mObjInfos)
        {
            if (info.Id == id)
                return info;
        }
        return new CollectObjInfo { name = id };
    }

    public CollectGhostInfo Ghost(string id) => Stage.TryFindCollectGhostInfo(id) ?? new CollectGhostInfo { name = id };

    public GameScene Finish() => Builder.Finish(Stage, EntryDemo);
}
