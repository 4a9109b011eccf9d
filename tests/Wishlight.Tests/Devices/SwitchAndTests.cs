/*
 * Checks a switch that waits for several sources and then activates the one it is linked to. The
 * first tests use a counting link to see whether it fired silently or with presentation. The last
 * one sets up a real gate and controller in a level, with one source already recorded, and follows
 * the remaining activation through its cut-scene.
 */
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Framework.Flow;
using Wishlight.Tests.World.Areas;
using Af = Wishlight.Content.Fixtures.AreasFixtureScene;

namespace Wishlight.Tests.Devices;

public class SwitchAndTests
{
    /// <summary>Counts how it was activated.</summary>
    sealed class CountingSwitch : CacheBehaviour, ISwitch
    {
        /// <summary>
        /// Kept apart, because the tests must tell a silent activation from one with presentation.
        /// </summary>
        public int mSilent, mAsync;

        public bool IsActivated() => mSilent + mAsync > 0;

        public Task ActivateAsync()
        {
            mAsync++;
            return Task.CompletedTask;
        }

        public Task DeactivateAsync() => Task.CompletedTask;

        public void Activate() => mSilent++;

        public void Deactivate()
        {
        }
    }

    /// <summary>
    /// The sources are null entries, since only their number matters here; flags are given when a
    /// source may already be recorded at set-up.
    /// </summary>
    static SwitchAnd And(Behaviour link, int sources, params string[] flags)
    {
        var and = new GameObject("And").AddComponent<SwitchAnd>();
        and.mLinkTo = link;
        for (int i = 0; i < sources; i++)
            and.mLinkFrom.Add(null);
        and.mLinkFromFlags = flags;
        return and;
    }

    // Two sources; the link is expected to fire once, on the second activation, the way that one came.
    [Theory]
    [InlineData(new[] { false }, 0, 0)]
    [InlineData(new[] { true }, 0, 0)]
    [InlineData(new[] { false, false }, 1, 0)]
    [InlineData(new[] { false, true, false }, 0, 1)]
    [InlineData(new[] { true, false, true }, 1, 0)]
    public void Only_the_activation_that_completes_the_count_fires_the_link(bool[] asyncs, int silent, int withPresentation)
    {
        using var t = new TestHost();
        var link = new GameObject("Link").AddComponent<CountingSwitch>();
        var and = And(link, 2);
        // For true, false, true the second call completes the count silently, so the link gets one
        // silent activation, and the third call adds nothing.
        for (int i = 0; i < asyncs.Length; i++)
        {
            if (asyncs[i])
                Assert.True(and.ActivateAsync().IsCompletedSuccessfully);
            else
                and.Activate();
            Assert.Equal(i + 1 >= 2, and.IsActivated());
        }
        Assert.Equal(silent, link.mSilent);
        Assert.Equal(withPresentation, link.mAsync);
    }

    [Fact]
    public void Deactivating_is_not_supported()
    {
        using var t = new TestHost();
        var and = And(new GameObject("Link").AddComponent<CountingSwitch>(), 2);
        Assert.Throws<NotSupportedException>(and.Deactivate);
        Assert.Throws<NotSupportedException>(() => { _ = and.DeactivateAsync(); });
    }

    [Fact]
    public void A_recorded_source_counts_at_set_up_and_the_last_source_in_play_plays_the_linked_cut_scene()
    {
        using var r = new AreasRig();
        // Recorded before Init, which counts sources whose flags are already set: one of two, so
        // the gate stays shut.
        r.Rig.Play.ClearProgress("AndFixture_One");
        var log = new List<string>();
        var gateGo = new GameObject("Panel");
        gateGo.Transform.SetParent(r.Area(Af.AreaA).Transform, false);
        var gate = gateGo.AddComponent<TimedGate>();
        gate.mLog = log;
        var controller = new GameObject("PanelController").AddComponent<GateController>();
        controller.mGateCaches = [gate];
        controller.Init();
        var and = And(controller, 2, "AndFixture_One", "AndFixture_Two");
        and.Init();
        Assert.Equal(1, and.mActivateCount);
        Assert.False(gate.mOpen);

        var task = r.Rig.Run(and.ActivateAsync);
        // Also stops if the task ends without a cut-scene, so the next check fails at once and not
        // after a long wait.
        Assert.True(r.Until(() => r.Scene.IsDemo() || task.IsCompleted));
        Assert.True(r.Scene.IsDemo());
        Assert.True(r.Until(() => task.IsCompleted, 1200));
        Assert.True(gate.mOpen && controller.IsActivated());
        // A silent opening would be logged as "silent open Panel", so this match proves the gate
        // opened with presentation, and only once.
        Assert.Single(log, e => e.StartsWith("open Panel", StringComparison.Ordinal));
    }
}
