/*
 * Checks the start-up timeline: Mark records named steps, and Finish adds the last one, builds
 * Report and logs it. The state is static, so the test relies on no finished report being there
 * when it begins.
 */
using System.Text.RegularExpressions;
using Wishlight.Engine.Diagnostics;
using Wishlight.Testing;

namespace Wishlight.Engine.Tests.Core;

public class StartTimelineTests
{
    [Fact]
    public void The_start_line_gives_each_step_once_with_the_total_and_is_logged_once()
    {
        using var t = new TestHost();
        StartTimeline.Mark("runtime");
        StartTimeline.Mark("window");
        StartTimeline.Mark("frame 1");
        Assert.Null(StartTimeline.Report);
        // True only for the call that closes the timeline; the later one gets false.
        Assert.True(StartTimeline.Finish("first draw"));

        string line = StartTimeline.Report!;
        // The start-up benchmark reads the steps and the total from this form.
        Assert.Matches(new Regex(@"^start-up: runtime \d+ ms, window \d+ ms, frame 1 \d+ ms, first draw \d+ ms; \d+ ms in all$"), line);
        Assert.True(StartTimeline.TotalMs >= 0);
        Assert.Single(t.Logs.Entries, e => e.Message == line);

        // Later marks and a second finish change nothing.
        StartTimeline.Mark("frame 2");
        Assert.False(StartTimeline.Finish("again"));
        Assert.Equal(line, StartTimeline.Report);
    }
}
