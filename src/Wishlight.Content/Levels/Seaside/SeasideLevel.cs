using Wishlight.Content.Registry;
using Wishlight.World;

namespace Wishlight.Content.Levels.Seaside;

/// <summary>
/// The seaside level while it is being built: the level kit's objects, and what one area's builder leaves for
/// the next (the street's right end, where the crossing joins on). <see cref="Finish"/> makes the game scene
/// with the registry's stage record and the collection tutorial.
/// </summary>
public sealed class SeasideLevel
{
    public SeasideLevel() => Builder = new LevelBuilder();

    public LevelBuilder Builder { get; }

    /// <summary>The shop street's right end: whoever builds the next area links its left end to it.</summary>
    public AreaLinker? ShopStreetEnd { get; set; }

    /// <summary>The ghost whose finding starts the collection book's introduction.</summary>
    public Wishlight.Story.GhostBase? CollectionTutorialGhost { get; set; }

    public GameScene Finish()
    {
        var scene = Builder.Finish(SeasideStage.Make());
        var tutorial = scene.GameObject.AddComponent<SceneStateTutorialCollection>();
        tutorial.mGuideOffsetPlayerCollection = new System.Numerics.Vector3(0f, 48f, 0f);
        tutorial.mGhostTutorialTrigger = CollectionTutorialGhost;
        scene.mStateTutorialCollection = tutorial;
        return scene;
    }
}
