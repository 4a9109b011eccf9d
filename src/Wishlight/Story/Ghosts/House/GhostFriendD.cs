using Wishlight.Engine.Tasks;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// Friend D, who comes to the living room once the mother is satisfied and wishes for the birthday cake brought
/// to it in the player's hands. As the mother's gate it plays its appearing cut-scene, whose script brings it in.
/// </summary>
public class GhostFriendD : GhostWithMeetDemo
{
    public HoldableObject? mWantItem;
    public SceneDemo? mAppearDemo;

    protected override void Update()
    {
        base.Update();
        if (IsCanAction() && GhostUtil.CalcIsItemBring(this, mWantItem))
            Clear().Forget(this);
    }

    /// <summary>Only the cut-scene: its script makes the ghost present.</summary>
    public override async Task Open()
    {
        if (mAppearDemo is not null)
            await mAppearDemo.StartDemo(NovelViewType.Balloon);
    }
}
