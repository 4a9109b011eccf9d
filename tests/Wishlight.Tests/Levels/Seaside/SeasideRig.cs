using Wishlight.Content.Levels.Seaside;
using Wishlight.Content.Registry;
using Wishlight.Tests.PlayThrough;
using Wishlight.Tests.World;
using Wishlight.World;

namespace Wishlight.Tests.Levels.Seaside;

/// <summary>The seaside level on the play-through rig.</summary>
internal sealed class SeasideRig : PlayRig
{
    /// <summary>Enters the level as the opening's clear hands over to it (a first entry, its cut-scene played).</summary>
    public SeasideRig(GameSceneInitInfo? info = null, bool through_loader = true)
        : base(SeasideScene.Name, "the seaside", info ?? GameSceneInitInfo.MakeForEntryAtFirst(SeasideStage.Make()), through_loader)
    {
    }

    /// <summary>The level as a longer run arrives in it, on that run's rig (the whole-game play-throughs).</summary>
    public SeasideRig(LevelRig rig)
        : base(rig, "the seaside")
    {
    }
}
