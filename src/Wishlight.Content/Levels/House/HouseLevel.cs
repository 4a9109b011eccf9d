using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// The House level while it is being built: the level kit's objects, the stage record whose collectables the
/// devices report, and what one area's builder leaves for the next (doors to pair, the bed and the barrier that
/// both moving-day boxes share). <see cref="Finish"/> makes the game scene with the arrival's cut-scene.
/// </summary>
public sealed class HouseLevel
{
    public HouseLevel()
    {
        Builder = new LevelBuilder();
        var registry = GlobalReference.gi();
        var stage = registry is not null && registry.mStageInfos.Length > 4 ? registry.mStageInfos[4] : null;
        Stage = stage is not null && stage.name == HouseStage.Name ? stage : HouseStage.Make();
    }

    public LevelBuilder Builder { get; }

    public StageInfo Stage { get; }

    /// <summary>The flat's front door on the walkway; the hall's door leads to it.</summary>
    public Door? LandingDoor { get; set; }

    /// <summary>Where the living room's window lets the player out onto the walkway.</summary>
    public HouseLandingArrival? WindowLanding { get; set; }

    /// <summary>The hall's door back out to the stairs, and the barrier the bad path drops in front of it.</summary>
    public Door? HallDoor { get; set; }

    public Wishlight.Engine.Physics.BoxCollider2D? HallBlock { get; set; }

    /// <summary>The hall's ghostly door into the living room; the living room pairs it with its own.</summary>
    public DoorGhost? HallToLiving { get; set; }

    /// <summary>The TV's gate: the pair of ghostly doors between the hall and the living room.</summary>
    public GateController? MoonGate { get; set; }

    /// <summary>The living room's ghostly door into the bedroom; the bedroom pairs it with its own.</summary>
    public DoorGhost? LivingToBedroom { get; set; }

    /// <summary>Box 1's gate: the pair of ghostly doors between the living room and the bedroom.</summary>
    public GateController? BedroomGate { get; set; }

    public MovingBaggageBox? Box1 { get; set; }

    public LivingWindow? Window { get; set; }

    public SceneDemo? ArrivalDemo { get; set; }

    // The home's rooms, so that a room's builder can put its side of a door or a linker into a room built before it.
    public AreaBuilder? HomeLivingArea { get; set; }
    public AreaBuilder? KitchenArea { get; set; }
    public AreaBuilder? BathroomArea { get; set; }
    public AreaBuilder? HomeBedroomArea { get; set; }
    public AreaBuilder? LivingForQteArea { get; set; }
    public AreaBuilder? MoonForQteArea { get; set; }

    /// <summary>The rooms' lamp switches that the living-room entry holds until it is opened.</summary>
    public List<RoomLampSwitch> EntrySwitches { get; } = new();

    /// <summary>What the living-room entry's inner controller shows silently (the ghosts sitting in the rooms).</summary>
    public List<Wishlight.Framework.Flow.CacheBehaviour> EntryInnerCaches { get; } = new();

    /// <summary>The tatami room's closet, where the vacuum cleaner stands.</summary>
    public ClosetDoor? BedroomCloset { get; set; }

    /// <summary>The wall sockets of the home, by room: what the vacuum cleaner can be plugged into.</summary>
    public List<Socket> HomeSockets { get; } = new();

    /// <summary>The mother in the kitchen, and the toilet's two things she asks about.</summary>
    public Wishlight.Story.GhostMother? Mother { get; set; }
    public Wishlight.Story.GhostFriendD? FriendD { get; set; }
    public CakeBoxHold? Cake { get; set; }
    public ToiletPaperHolder? PaperHolder { get; set; }
    public StandPlatformHandle? StandHandle { get; set; }
    /// <summary>The washing machine and the vacuum the mother asks about; the bathroom and the tatami room make them.</summary>
    public Washer? Washer { get; set; }
    public VacuumCleaner? Vacuum { get; set; }

    /// <summary>The hall's TV; the living room's TV follows its channel.</summary>
    public TV? HallTv { get; set; }

    /// <summary>The light under the hall's closed door, lit while the home is not yet reached.</summary>
    public Lamp? CorridorLeak { get; set; }

    /// <summary>Moving day's second box and the children's room it stands in: its clear opens the way into the home.</summary>
    public MovingBaggageBox? Box2 { get; set; }
    public AreaBuilder? OldBedroomArea { get; set; }

    /// <summary>The home's living-room lamp switch and window light: the entry's inner controller opens them.</summary>
    public RoomLampSwitch? LivingSwitch { get; set; }
    public Lamp? LivingWindowLamp { get; set; }

    /// <summary>The linker pair between the home's living room and kitchen (the birthday night gives them their final areas).</summary>
    public AreaLinkerToHouseQte? LivingToKitchen { get; set; }
    public AreaLinkerToHouseQte? KitchenToLiving { get; set; }

    /// <summary>The child at the living room's TV; its clear unlocks the kitchen's pantry switch.</summary>
    public GhostPlayTV? PlayTv { get; set; }

    /// <summary>The girl of the house by the living room's bookshelf.</summary>
    public GhostGirlHouse? Girl { get; set; }

    /// <summary>The kitchen's table, where the cup stands.</summary>
    public PlaceArea? KitchenCupSpot { get; set; }

    /// <summary>Where the player arrives in the home's living room from the children's room.</summary>
    public AreaInAnchor? LivingArrival { get; set; }

    /// <summary>The birthday night's sequence, and the entry the home's linkers lead to while it is ready.</summary>
    public HouseQte? Qte { get; set; }
    public AreaInAnchor? LinkToHouseQte { get; set; }

    /// <summary>The book's entry of a collectable of the House.</summary>
    public CollectObjInfo Obj(string id) => LevelKit.ObjInfo(Stage, id);

    /// <summary>The book's entry of a ghost of the House.</summary>
    public CollectGhostInfo Ghost(string id) => LevelKit.GhostInfo(Stage, id);

    public GameScene Finish()
    {
        var scene = Builder.Finish(Stage, ArrivalDemo);
        scene.mHouseQte = Qte;
        return scene;
    }
}
