using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;

namespace Wishlight.Story;

/// <summary>A ghost that plays its meeting cut-scene, once, the first time the player comes near while it is visible.</summary>
public class GhostWithMeetDemo : Ghost
{
    public bool mNeedClearSe = true;
    public SceneDemo? mMeetDemo;

    public override SeList ClearSe => mNeedClearSe ? SeList.clear : SeList.Non;

    protected override void Update()
    {
        base.Update();
        if (!IsCanAction() || mMeetDemo is null || mMeetDemo.IsPlayed() || !GhostUtil.CalcIsPlayerNear(this))
            return;
        // The cut-scene marks itself played at once, so the next frame does not start it again.
        mMeetDemo.StartDemo(NovelViewType.Balloon).Forget(this);
        TryFindThisGhost();
    }
}
