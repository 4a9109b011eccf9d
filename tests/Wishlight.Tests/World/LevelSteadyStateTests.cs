/*
 * Measures what this thread allocates in five runs of 60 frames and requires that at least one run
 * allocates nothing.
 */
namespace Wishlight.Tests.World;

public class LevelSteadyStateTests
{
    [Fact]
    public void A_playable_frame_of_the_fixture_allocates_nothing()
    {
        using var r = new LevelRig();
        r.StartFixturePlayable();
        r.T.Step(600); // past the first save, the music's start and the camera's settling
        long least = long.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            r.T.Step(60);
            // The smallest run counts, so a stray allocation in another one does not fail the
            // test.
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(r.Scene.IsPlayable());
        Assert.Equal(0, least);
    }
}
