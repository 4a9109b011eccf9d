using Wishlight.Engine.Tasks;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The birthday cake's box on the kitchen table, where the player asks the mother whether the chores are done:
/// before she is satisfied a touch starts her judgement; afterwards it only plays its short look.
/// </summary>
public class CakeBox : TouchCollectObjBase
{
    public GhostMother? mMother;
    /// <summary>Who the cake is for; set in the scene, read by nothing here.</summary>
    public Ghost? mFriendD;
    /// <summary>The cake carried; set in the scene, read by nothing here.</summary>
    public CakeBoxHold? mCakeBoxHold;
    public SceneDemo? mLookDemo;

    public override void DoTouchAction()
    {
        if (mMother is null || mMother.IsCleared())
        {
            CollectAndReaction();
            mLookDemo?.StartDemo(NovelViewType.Balloon).Forget(this);
            return;
        }
        mMother.StartClearJudge().Forget(this);
        CollectAndReaction();
    }
}
