using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// The toilet chore's flag and the cake's place, kept by the level: the first playable frame with a roll in the
/// holder records "House_ClearMotherTaskToilet" (so a reload finds it filled), and at set-up, with the mother
/// satisfied but friend D not yet given the cake, the cake stands on the table again: nothing of the cake is saved,
/// and a reload between the two clears must not leave the player without it.
/// </summary>
public sealed class HomeMotherChores : CacheBehaviour
{
    public ToiletPaperHolder? mToiletPaperHolder;
    public CakeBoxHold? mCake;
    bool mIsSetUp;

    protected override void Update()
    {
        var scene = GameScene.instance;
        if (scene.IsAbsent())
            return;
        if (!mIsSetUp)
        {
            mIsSetUp = true;
            if (mCake.IsPresent() && scene.IsDoneProgressEnum(StageProgress.House_ClearMother) && !scene.IsDoneProgressEnum(StageProgress.House_ClearFriendD))
                mCake.GameObject.SetActive(true);
        }
        if (!scene.IsPlayable() || mToiletPaperHolder.IsAbsent() || mToiletPaperHolder.IsPaperEmpty())
            return;
        if (!scene.IsDoneProgressEnum(StageProgress.House_ClearMotherTaskToilet))
            scene.ClearProgressEnum(StageProgress.House_ClearMotherTaskToilet);
    }
}
