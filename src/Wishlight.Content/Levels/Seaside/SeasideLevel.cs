using Wishlight.Content.Registry;
using Wishlight.World;

namespace Wishlight.Content.Levels.Seaside;

/// <summary>
/// The seaside level while it is being built: the level kit's objects, the stage record whose collectables the
/// areas' devices report, and what one area's builder leaves for the next (the street's right end, where the
/// crossing joins on). <see cref="Finish"/> makes the game scene with the collection book's introduction.
/// </summary>
public sealed class SeasideLevel
{
    public SeasideLevel()
    {
        Builder = new LevelBuilder();
        Stage = LevelKit.RegistryStage(1, SeasideStage.Name, SeasideStage.Make);
    }

    public LevelBuilder Builder { get; }

    /// <summary>The registry's record of the level (a fresh one when the registry has none).</summary>
    public StageInfo Stage { get; }

    /// <summary>The shop street's right end: whoever builds the next area links its left end to it.</summary>
    public AreaLinker? ShopStreetEnd { get; set; }

    /// <summary>The beach's way up the seawall steps; the street links it to where it arrives.</summary>
    public DepthHole? BeachHole { get; set; }

    /// <summary>Where a player coming down the steps from the street stands on the beach.</summary>
    public AreaInAnchor? BeachFromStreet { get; set; }

    /// <summary>The cut-scene of a first arrival on the beach.</summary>
    public Wishlight.Story.SceneDemo? EntryDemo { get; set; }

    /// <summary>The ghost whose finding starts the collection book's introduction.</summary>
    public Wishlight.Story.GhostBase? CollectionTutorialGhost { get; set; }

    /// <summary>The book's entry of a collectable of this level; a made-up one (logged by the book) when it is not listed.</summary>
    public CollectObjInfo Obj(string id) => LevelKit.ObjInfo(Stage, id);

    public CollectGhostInfo Ghost(string id) => LevelKit.GhostInfo(Stage, id);

    public GameScene Finish()
    {
        var scene = Builder.Finish(Stage, EntryDemo);
        SceneStateTutorialCollection.AddTo(scene, CollectionTutorialGhost, new System.Numerics.Vector3(0f, 48f, 0f));
        return scene;
    }
}
