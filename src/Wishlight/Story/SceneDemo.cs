using Wishlight.Engine.Assets;
using Wishlight.Engine.Core;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// One cut-scene placed in a level. Until scripts drive it, it opens its bracket, holds it for
/// <see cref="mPlayTime"/> of game time and closes it.
/// </summary>
public class SceneDemo : CacheBehaviour, IUseStartDemo
{
    public TextAsset? mScript;
    public bool mIsPlayed;
    public bool mIsUseCinemaband = true;

    /// <summary>How long the cut-scene holds play, in seconds of game time.</summary>
    public float mPlayTime = 1f;

    public EngineObject GetContext() => this;

    /// <summary>Marks the cut-scene played and plays it inside its own bracket.</summary>
    public async Task StartDemo(NovelViewType view_type)
    {
        _ = view_type;
        mIsPlayed = true;
        var scene = GameScene.instance;
        if (scene.IsAbsent())
            return;
        await scene.StartDemo(this, mIsUseCinemaband);
        await ZelTime.Wait(mPlayTime, DestroyCancellationToken);
        await scene.EndDemo(this);
    }

    public void KillAndFlagPlayed() => mIsPlayed = true;
}
