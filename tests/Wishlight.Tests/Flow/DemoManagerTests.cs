/*
 * Checks how DemoManager nests demos as a stack of owners. StartDemo pushes an owner and EndDemo
 * pops it, and the listeners hear just the first start and the last end. Rig sets up a manager
 * whose listeners write to Calls, so a test can compare the order of events with the contents of
 * the stack. The last test pins down where a listener runs relative to the push and the pop.
 */
using Wishlight.Engine.Core;
using Wishlight.Framework.Flow;

namespace Wishlight.Tests.Flow;

public class DemoManagerTests
{
    sealed class Host(string name) : IUseStartDemo
    {
        /// <summary>
        /// Throws, so a test fails if the manager asks an owner for its object on the paths used
        /// here.
        /// </summary>
        public EngineObject GetContext() => throw new InvalidOperationException(name + " has no object");

        public override string ToString() => name;
    }

    sealed class Rig : IDisposable
    {
        readonly TestHost mT = new();
        public readonly DemoManager Demo;
        public readonly List<string> Calls = new();
        public readonly Host A = new("A"), B = new("B");

        public Rig()
        {
            Demo = new GameObject("GameScene").AddComponent<DemoManager>();
            // Init drops the listeners, so they have to be added after it.
            Demo.Init();
            Demo.ListenDemoStart(() => Calls.Add("start"));
            Demo.ListenDemoEnd(() => Calls.Add("end"));
        }

        public void Dispose() => mT.Dispose();
    }

    [Fact]
    public void Only_the_outermost_start_and_end_answer_true_and_call_the_listeners()
    {
        using var r = new Rig();
        Assert.True(r.Demo.StartDemo(r.A));
        Assert.False(r.Demo.StartDemo(r.B));
        Assert.Equal(new[] { "start" }, r.Calls);
        // B is popped, but A is still open, so the answer is false and no listener runs.
        Assert.False(r.Demo.EndDemo(r.B));
        Assert.Equal(new[] { "start" }, r.Calls);
        Assert.True(r.Demo.EndDemo(r.A));
        Assert.Equal(new[] { "start", "end" }, r.Calls);
        Assert.Empty(r.Demo.mDemoHostStack);
    }

    [Fact]
    public void An_end_by_an_owner_not_on_top_is_refused_and_changes_nothing()
    {
        using var r = new Rig();
        r.Demo.StartDemo(r.A);
        r.Demo.StartDemo(r.B);
        Assert.False(r.Demo.EndDemo(r.A));
        // The stack lists its oldest owner first.
        Assert.Equal(new IUseStartDemo[] { r.A, r.B }, r.Demo.mDemoHostStack);
        Assert.False(r.Demo.EndDemo(r.B)); // pops B
        Assert.Equal(new IUseStartDemo[] { r.A }, r.Demo.mDemoHostStack);
        Assert.True(r.Demo.EndDemo(r.A));
        Assert.Equal(new[] { "start", "end" }, r.Calls);
    }

    [Fact]
    public void An_end_with_nothing_open_is_true_and_quiet_and_a_twice_opened_owner_needs_two_ends()
    {
        using var r = new Rig();
        Assert.True(r.Demo.EndDemo(r.A));
        Assert.Empty(r.Calls);

        Assert.True(r.Demo.StartDemo(r.A));
        Assert.False(r.Demo.StartDemo(r.A));
        Assert.Equal(2, r.Demo.mDemoHostStack.Count);
        Assert.False(r.Demo.EndDemo(r.A));
        Assert.True(r.Demo.EndDemo(r.A));
        Assert.Equal(new[] { "start", "end" }, r.Calls);
    }

    [Fact]
    public void A_failing_listener_passes_out_with_the_stack_as_the_order_of_steps_leaves_it()
    {
        using var r = new Rig();
        // Start listeners run before the push, so a throw leaves the owner off the stack.
        r.Demo.ListenDemoStart(() => throw new InvalidOperationException("start listener"));
        Assert.Throws<InvalidOperationException>(() => r.Demo.StartDemo(r.A));
        Assert.Empty(r.Demo.mDemoHostStack); // not pushed

        // Clears the throwing start listener, which would otherwise stop the next StartDemo.
        r.Demo.Init();
        r.Demo.ListenDemoEnd(() => throw new InvalidOperationException("end listener"));
        r.Demo.StartDemo(r.A);
        Assert.Throws<InvalidOperationException>(() => r.Demo.EndDemo(r.A));
        Assert.Empty(r.Demo.mDemoHostStack); // already popped
    }
}
