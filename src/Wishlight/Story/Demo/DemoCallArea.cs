using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>A trigger area that plays its cut-scene once when the player comes near, unless its flag is already cleared.</summary>
public class DemoCallArea : CacheBehaviour
{
    public SceneDemo? mDemo;
    public string? mClearedProgress;

    /// <summary>Level set-up, called once by the area's set-up walk: a cleared flag means the cut-scene was seen.</summary>
    public virtual void Init()
    {
        if (mDemo is not null && GameScene.instance is { } scene && scene.IsDoneProgress(mClearedProgress))
            mDemo.KillAndFlagPlayed();
    }

    protected override void Update()
    {
        var scene = GameScene.instance;
        if (mDemo is null || mDemo.mIsPlayed || scene.IsAbsent() || !scene.IsPlayable())
            return;
        if (!GhostUtil.CalcIsPlayerNear(this))
            return;
        CallDemo().Forget(this);
    }

    public async Task CallDemo()
    {
        if (mDemo is null)
            return;
        await mDemo.StartDemo(NovelViewType.Balloon);
        if (StageInfo.IsValidProgress(mClearedProgress))
            GameScene.instance?.ClearProgress(mClearedProgress);
    }
}
