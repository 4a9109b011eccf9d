/*
 * Checks that AllocationProbe splits the bytes allocated in a frame between the behaviours and
 * resumed async methods that made them, with the remainder listed too, so the entries add up to
 * the host's own total.
 */
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;

namespace Wishlight.Engine.Tests.Core;

public class AllocationProbeTests
{
    public class Wasteful : Behaviour
    {
        public static object? Kept;

        protected override void Update() => Kept = new byte[4000];
    }

    static async Task WastefulLoop()
    {
        // The allocation comes after the await, so it happens when a frame resumes the method and
        // not in the call that starts it.
        for (int i = 0; i < 3; i++)
        {
            await Frames.Next();
            Wasteful.Kept = new byte[2000];
        }
    }

    [Fact]
    public void A_frame_charges_each_behaviour_and_each_resumed_async_method_with_what_it_made()
    {
        using var t = new TestHost();
        new GameObject("Waster").AddComponent<Wasteful>();
        // One step runs before the probe is enabled, which keeps first-frame work out of the
        // measured frame.
        t.Step();
        Task loop = null!;
        t.OnMainLoop(() => loop = WastefulLoop());
        AllocationProbe.Enabled = true;
        t.Step();
        var frame = AllocationProbe.LastFrame;
        Assert.True(frame.GetValueOrDefault(typeof(Wasteful)) >= 4000, AllocationProbe.Report(frame));
        Assert.Contains(frame, p => AllocationProbe.NameOf(p.Key).Contains("WastefulLoop", StringComparison.Ordinal) && p.Value >= 2000);
        // What nothing was charged with is put down as such: the table adds up to the frame.
        long sum = 0;
        foreach (var v in frame.Values)
            sum += v;
        Assert.Equal(t.Host.LastFrameAllocatedBytes, sum);

        AllocationProbe.Enabled = false;
        t.Step();
        // With the probe off, a further step must leave the last recorded table in place.
        Assert.Equal(frame.Count, AllocationProbe.LastFrame.Count);
    }
}
