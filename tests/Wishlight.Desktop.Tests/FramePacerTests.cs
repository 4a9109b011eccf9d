/*
 * Checks how FramePacer turns the time between monitor refreshes into whole game frames, by
 * feeding measured seconds to Advance and adding up the counts it returns. The pacer carries
 * unspent time from call to call, so the tests depend on the order of their calls and start with a
 * new pacer.
 */
using Wishlight.Engine.MonoGame;

namespace Wishlight.Desktop.Tests;

public class FramePacerTests
{
    [Theory]
    // Refresh rate, seconds of real time: game frames must be 60 a second whatever the monitor.
    [InlineData(60.0, 10)]
    [InlineData(59.94, 10)]
    [InlineData(75.0, 10)]
    [InlineData(120.0, 10)]
    [InlineData(144.0, 10)]
    [InlineData(50.0, 10)]
    [InlineData(30.0, 10)]
    public void Runs_sixty_game_frames_A_second_on_any_monitor(double hz, int seconds)
    {
        var pacer = new FramePacer();
        int refreshes = (int)Math.Round(hz * seconds);
        int frames = 0, most = 0;
        for (int i = 0; i < refreshes; i++)
        {
            int n = pacer.Advance(1.0 / hz);
            frames += n;
            most = Math.Max(most, n);
        }
        // A 59.94 Hz monitor snaps to one game frame per refresh (0.1% slow and never a doubled frame).
        int expected = hz is > 59.5 and < 60.5 ? refreshes : 60 * seconds;
        Assert.InRange(frames, expected - 1, expected);
        // Below 60 Hz one refresh must carry more than one game frame: at 50 Hz the most is
        // ceil(1.2) = 2.
        Assert.Equal(hz >= 59.5 ? 1 : (int)Math.Ceiling(60 / hz), most);
    }

    [Fact]
    public void A_jittery_vsync_never_doubles_or_drops_A_frame()
    {
        var pacer = new FramePacer();
        var rng = new System.Random(5);
        // The noise is at most 0.3 ms either way, from a fixed seed so that a failure repeats.
        for (int i = 0; i < 1000; i++)
            Assert.Equal(1, pacer.Advance(1.0 / 60 + (rng.NextDouble() - 0.5) * 0.0006));
    }

    [Fact]
    public void A_long_stall_runs_A_few_frames_and_drops_the_rest()
    {
        var pacer = new FramePacer();
        Assert.Equal(4, pacer.Advance(2.0));
        // Two seconds hold 120 frames; had the 116 beyond the cap been kept, this call would
        // return some of them.
        Assert.Equal(0, pacer.Advance(0.001));
        Assert.Equal(0, pacer.Advance(-1));
        Assert.Equal(0, pacer.Advance(double.NaN));
        Assert.Equal(1, pacer.Advance(1.0 / 60));
    }
}
