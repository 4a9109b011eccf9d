using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Content.Levels.Museum;

/// <summary>
/// The museum while it is being built: the level kit's objects, the stage record whose collectables the areas'
/// devices report, and what one area's builder leaves for another (the doors, links and gates that cross areas).
/// </summary>
public sealed class MuseumLevel
{
    public MuseumLevel()
    {
        Builder = new LevelBuilder();
        var registry = GlobalReference.gi();
        StageInfo? stage = null;
        if (registry is not null)
        {
            foreach (var s in registry.mStageInfos)
            {
                if (s is not null && s.name == MuseumStage.Name)
                    stage = s;
            }
        }
        Stage = stage ?? MuseumStage.Make();
    }

    public LevelBuilder Builder { get; }

    public StageInfo Stage { get; }

    // What a builder that joins areas needs of the area it joins from.
    public AreaBuilder? OutArea { get; set; }
    public GhostClearByNear? Greeter { get; set; }
    public AreaBuilder? PowerHallArea { get; set; }
    public GhostGenerator? Engineer { get; set; }

    // Crossings, set by the area that owns one end and read by the area that owns the other.
    public Door? OutDoor { get; set; }
    public Door? HallDoor { get; set; }
    public MuseumEscalator? Escalator { get; set; }
    public DepthHole? LoopLanding { get; set; }
    public AreaInAnchor? FromEscalator { get; set; }
    public AreaInAnchor? HallFromUpstairs { get; set; }
    public AreaLinker? Link2FRight { get; set; }
    public AreaLinker? GalleryRight { get; set; }
    public DoorGhost? PowerHallDoor { get; set; }
    public DoorGhost? CorridorDoor { get; set; }
    public Door? CorridorToMoonRoom { get; set; }
    public AreaLinker? CorridorRight { get; set; }
    public Lamp? AnnexExitLamp { get; set; }

    // The upper floor's guide, who leaves the first floor for the gallery, and the hall's fennec she waits for.
    public GhostMuseumMove2f? Guide { get; set; }
    public HoldableObject? Fennec { get; set; }

    /// <summary>The cut-scene of a first arrival before the front.</summary>
    public SceneDemo? EntryDemo { get; set; }

    public CollectObjInfo Obj(string id) => LevelKit.ObjInfo(Stage, id);

    public CollectGhostInfo Ghost(string id) => LevelKit.GhostInfo(Stage, id);

    public GameScene Finish() => Builder.Finish(Stage, EntryDemo);
}
