/*
 * Checks the grandfather's script text and object links on a loaded station without playing any of
 * it. The texts are searched for exact command strings, so rewording a command in the script fails
 * here even if it would still run.
 */
using Wishlight.Content.Registry;
using Wishlight.Story;
using C = Wishlight.Content.Levels.Station.StationConcourse;

namespace Wishlight.Tests.Levels.Station;

/// <summary>What the grandfather's scripts must hold for his walk to work.</summary>
public sealed class StationContentTests
{
    [Fact]
    public void The_first_guide_takes_the_grandfather_through_his_link_and_he_talks_as_he_walks()
    {
        using var r = new StationRig();
        var g = r.Obj<GhostMeetingMove>(C.cGrandfather);
        var first = g.mFirstGuideDemo!.mScript!.Text;
        int move = first.IndexOf("[moveto obj=ghost target=" + C.cLink, StringComparison.Ordinal);
        int through = first.IndexOf("[changeareameetingmoveguide obj=ghost]", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing command, so move needs its own test, while through > move
        // also fails when the second command is absent.
        Assert.True(move >= 0 && through > move, "the first guide does not walk him to the link and through it");
        Assert.Same(g.mFirstGuideTarget, r.Obj<Wishlight.World.AreaLinker>(C.cLink).Transform);
        Assert.NotEmpty(g.mWalkingSelfTalks);
        foreach (var talk in g.mWalkingSelfTalks)
        {
            Assert.NotNull(talk);
            Assert.Contains("[msg label=NovelStation/MeetingWalk", talk!.Text, StringComparison.Ordinal);
        }
        Assert.Equal(StationStage.cGhostMeetingWait, g.mGhostMeetingWait!.GameObject.Name);
    }
}
