/*
 * Checks three small flow helpers. The tween tests await a tween through ToAwaiter and look at
 * when the wait ends and what state the tween is left in. The trigger tests build a sensor with
 * MakeForwarder and send a Walker through it, so that real physics steps produce the entries. The
 * routine test steps a MyCoroutine by hand with MoveNext and records the order in which its parts
 * run.
 */
using System.Collections;
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Tweening;
using Wishlight.Framework.Flow;

namespace Wishlight.Tests.Flow;

/// <summary>The tween awaiter, the trigger forwarder and the hand-stepped routine.</summary>
public class FlowPartsTests
{
    [Fact]
    public void Awaiting_a_tween_resumes_when_it_finishes_and_keeps_its_own_kill_callback()
    {
        using var t = new TestHost();
        float v = 0;
        bool ownKill = false;
        int resumedAt = -1;
        // The kill callback is set before the awaiter is taken, so the awaiter must not replace it
        // when it waits for the end.
        var tween = Tweens.To(() => v, x => v = x, 1f, 0.5f).OnKilled(() => ownKill = true);
        t.OnMainLoop(() => Run().Forget());
        async Task Run()
        {
            await tween.ToAwaiter();
            resumedAt = EngineTime.FrameCount;
        }
        // Two steps of 0.25 cover the half second, so the wait resumes in frame 2.
        t.Step(2, 0.25f);
        Assert.Equal(2, resumedAt);
        Assert.Equal(1f, v);
        Assert.True(ownKill);
    }

    [Fact]
    public void Awaiting_a_paused_tween_goes_on_at_once()
    {
        using var t = new TestHost();
        float v = 0;
        var tween = Tweens.To(() => v, x => v = x, 1f, 1f);
        tween.Pause();
        // A paused tween does not advance, so waiting for its end could hang; the awaiter reports
        // itself completed instead.
        Assert.True(tween.ToAwaiter().IsCompleted);
    }

    /// <summary>
    /// After two steps of 0.25 the one-second tween stands at 0.5. Kill leaves it there without the
    /// completion callback, while the other two carry it to 1 and call the callback.
    /// </summary>
    [Theory]
    [InlineData(TweenCancelBehaviour.Kill, false, 0.5f)]
    [InlineData(TweenCancelBehaviour.KillWithCompleteCallback, true, 1f)]
    [InlineData(TweenCancelBehaviour.Complete, true, 1f)]
    public void A_cancelled_tween_wait_applies_its_behaviour_and_throws(TweenCancelBehaviour behaviour, bool completed, float value)
    {
        using var t = new TestHost();
        using var cts = new CancellationTokenSource();
        float v = 0;
        bool onComplete = false;
        // Linear easing is what makes the value equal the share of time passed, 0.5 at the cancel.
        var tween = Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).OnCompleted(() => onComplete = true);
        Task? wait = null;
        t.OnMainLoop(() => wait = Await());
        async Task Await() => await tween.ToAwaiter(cts.Token, behaviour);
        t.Step(2, 0.25f);
        cts.Cancel();
        // No step lies between the cancel and these checks, so the tween and the wait must both
        // end inside Cancel.
        Assert.True(wait!.IsCanceled);
        Assert.False(tween.IsActive);
        Assert.Equal(completed, onComplete);
        Assert.Equal(value, v);
    }

    public class Receiver : Behaviour, IUseTriggerEnter2DDelegate
    {
        public readonly List<(string, string)> Got = new();
        public void ReceiveTriggerEnter2D(GameObject go, Collider2D collision) => Got.Add((go.Name, collision.Name));
    }

    /// <summary>
    /// Lacks the receiving interface, so naming it as a target is a wiring mistake.
    /// </summary>
    public class NotReceiver : Behaviour
    {
    }

    /// <summary>A forwarder on a trigger box at the origin, built as a scene would build it.</summary>
    static TriggerEnter2DDelegate MakeForwarder(Behaviour? target, float x = 0)
    {
        var world = Wishlight.Engine.Core.World.Current;
        // The target must be set before the forwarder's creation step checks it, so construction
        // is held open until then.
        world.BeginConstruction();
        var go = new GameObject("Sensor");
        go.Transform.Position = new Vector3(x, 0, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(20, 20);
        box.IsTrigger = true;
        var fwd = go.AddComponent<TriggerEnter2DDelegate>();
        fwd.mTarget = target;
        world.EndConstruction();
        return fwd;
    }

    /// <summary>The player's body, a kinematic box that walks right at 100 units per second.</summary>
    static Rigidbody2D Walker(float x)
    {
        var go = new GameObject("Player");
        go.Transform.Position = new Vector3(x, 0, 0);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(10, 40);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
        rb.Velocity = new Vector2(100, 0);
        return rb;
    }

    [Fact]
    public void The_trigger_forwarder_hands_entries_to_its_target()
    {
        using var t = new TestHost();
        var receiver = new GameObject("Door").AddComponent<Receiver>();
        MakeForwarder(receiver);
        // Half widths of 10 and 5 make the boxes meet at x = -15, 25 units from the start, or a
        // quarter of a second at this speed.
        var player = Walker(-40);
        t.Step(30);
        // Entered once, in the physics step, with the entering collider.
        Assert.Equal(new[] { ("Sensor", "Player") }, receiver.Got);

        // Walked out and back in after the target went: the entry is skipped quietly.
        EngineObject.Destroy(receiver.GameObject);
        player.Velocity = new Vector2(-100, 0);
        t.Step(60);
        player.Velocity = new Vector2(100, 0);
        t.Step(60);
        // The list can still be read after its object is destroyed, and still holds the one entry
        // from the first crossing.
        Assert.Single(receiver.Got);
        Assert.Empty(t.Logs.Entries);
    }

    [Fact]
    public void A_miswired_trigger_forwarder_logs_once_and_forwards_nothing()
    {
        using var t = new TestHost();
        MakeForwarder(null);
        MakeForwarder(new GameObject("Lamp").AddComponent<NotReceiver>(), x: 60);
        // Both errors, one per sensor, are there before anything has touched a sensor.
        Assert.Equal(2, t.Logs.Count(LogLevel.Error));
        // The player crosses both sensors: nothing more is logged and nothing throws in the step.
        Walker(-40);
        t.Step(90);
        Assert.Equal(2, t.Logs.Count(LogLevel.Error));
        Assert.Equal(2, t.Logs.Entries.Count);
    }

    [Fact]
    public void Hand_stepped_routines_run_their_children_first()
    {
        using var t = new TestHost();
        var host = new MyCoroutineHost();
        var steps = new List<string>();
        var co = host.StartCoroutine(Outer());
        IEnumerator Outer()
        {
            steps.Add("a");
            // Yielding a child routine holds the parent until the child has ended, so "b" comes
            // after "i2".
            yield return host.StartCoroutine(Inner());
            steps.Add("b");
            yield return 42; // not a wait kind: logged, taken as one step
            steps.Add("c");
        }
        IEnumerator Inner()
        {
            steps.Add("i1");
            yield return WaitForEndOfFrame.Instance;
            steps.Add("i2");
        }
        int calls = 0;
        // Counts the calls that answer true; one more call runs the last part and answers false.
        while (co.MoveNext())
            calls++;
        Assert.Equal(new[] { "a", "i1", "i2", "b", "c" }, steps);
        Assert.Equal(3, calls);
        Assert.True(t.Logs.Has(LogLevel.Error, "unsupported. type:System.Int32"));
        // With no routine inside there is nothing to step, so it is finished from the first call.
        Assert.False(new MyCoroutine(null, host).MoveNext());
    }
}
