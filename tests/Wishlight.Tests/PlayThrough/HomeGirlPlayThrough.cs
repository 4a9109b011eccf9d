using Wishlight.Story;
using Wishlight.Tests.Foundation;
using Wishlight.Tests.Levels.House;
using Wishlight.World;
using L = Wishlight.Content.Levels.House.HomeLiving;

namespace Wishlight.Tests.PlayThrough;

/// <summary>The girl of the house by the bookshelf, as a player carrying things past her meets her.</summary>
public class HomeGirlPlayThrough
{
    [Fact]
    public void Carried_past_her_the_controller_is_named_by_the_girl_and_with_empty_hands_she_talks_of_her_own_things()
    {
        using var logs = QuietLog.Capture();
        using var r = HouseRig.FromChapter9();
        HousePlayThrough.EnterHome(r);
        var girl = r.Obj<GhostGirlHouse>(L.cGirl);

        r.Take(r.Obj<HoldableObject>(L.cController));
        r.WalkTo(girl.Transform.Position.X - 30f);
        Assert.True(r.Until(girl.IsCurrentSelfTalking, 300), "the girl said nothing to the controller");
        Assert.Equal(girl.mReactionSelfTalks[0]!.Text, girl.mSelfTalkCurrent!.GetScript()!.Text);
        Assert.True(r.Until(() => !girl.IsCurrentSelfTalking(), 600), "the girl's line did not end");

        // Set down under the ceiling lamp by the bookshelf: nothing is put down in the dark.
        r.WalkTo(L.cCeiling2X);
        r.PutDown();
        r.WalkTo(girl.Transform.Position.X - 30f);
        Assert.True(r.Until(girl.IsCurrentSelfTalking, 600), "the girl said nothing more");
        Assert.Equal(girl.mSelfTalkDefalts[0]!.Text, girl.mSelfTalkCurrent!.GetScript()!.Text);
        Assert.True(!logs.Errors.Any(), string.Join("\n", logs.Errors.Select(e => e.Message)));
        r.AssertNoHitchInPlay();
    }
}
