/*
 * Drives scene loading through the host's Scenes: builders are registered by name, a load is
 * requested, and frames are stepped while the builder yields its progress. The returned operation
 * is then checked for success, cancellation or failure. What matters besides its flags is the
 * world: a finished load replaces the old objects except the kept ones, while an unfinished one
 * must leave the active scene as it was and nothing of its own behind.
 */
using Wishlight.Engine.Core;

namespace Wishlight.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// Counts wake-ups in a static, since objects of a held scene cannot be found by name. Tests
    /// that read it reset it first.
    /// </summary>
    public class Marker : Behaviour
    {
        public static int Awakes;
        protected override void Awake() => Awakes++;
    }

    /// <summary>
    /// Builds one object per slice and reports 1/3, 2/3 and 1, so a load can be caught part way.
    /// </summary>
    static IEnumerable<float> ThreeSlices(Scene scene)
    {
        for (int i = 0; i < 3; i++)
        {
            new GameObject("obj" + i).AddComponent<Marker>();
            yield return (i + 1) / 3f;
        }
    }

    [Fact]
    public void Load_builds_across_frames_and_holds_activation()
    {
        using var t = new TestHost();
        t.Host.Scenes.Register("Level", ThreeSlices);
        var kept = new GameObject("kept");
        GameObject.KeepAcrossLoads(kept);
        var old = new GameObject("old");
        Marker.Awakes = 0;

        var op = t.Host.Scenes.LoadSceneAsync("Level");
        op.AllowSceneActivation = false;
        // More frames than the three slices need, so the load is waiting on activation alone.
        t.Step(10);
        Assert.False(op.IsDone);
        // A held load stops at 0.9 though its builder has reported 1; the rest comes with
        // activation.
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.Equal(0, Marker.Awakes); // built but held
        Assert.Null(GameObject.Find("obj0"));
        Assert.Same(old, GameObject.Find("old"));

        op.AllowSceneActivation = true;
        t.Step();
        Assert.True(op.IsDone);
        Assert.False(op.Failed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(3, Marker.Awakes);
        Assert.Equal("Level", t.Host.Scenes.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("obj2"));
        Assert.True(old.IsAbsent());
        Assert.True(kept.IsPresent());
        Assert.Same(kept, GameObject.Find("kept"));
    }

    [Fact]
    public void A_cancelled_load_drops_its_scene_unseen_and_leaves_the_active_one()
    {
        using var t = new TestHost();
        t.Host.Scenes.Register("Level", ThreeSlices);
        var old = new GameObject("old");
        Marker.Awakes = 0;
        var op = t.Host.Scenes.LoadSceneAsync("Level");
        op.AllowSceneActivation = false;
        t.Step(2); // part built
        // An array taken before the cancel, so these same objects can be checked afterwards.
        var built = op.Scene!.Roots.ToArray();
        Assert.NotEmpty(built);

        Assert.True(t.Host.Scenes.CancelLoad(op));
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        Assert.Contains("cancelled", op.Error, StringComparison.Ordinal);
        Assert.False(t.Host.Scenes.IsLoading);
        // Permission given after the cancel must not bring the scene back.
        op.AllowSceneActivation = true;
        t.Step(5);
        Assert.Equal(0, Marker.Awakes);
        Assert.All(built, go => Assert.True(go.IsAbsent()));
        Assert.NotEqual("Level", t.Host.Scenes.ActiveScene.Name);
        Assert.Same(old, GameObject.Find("old"));
        Assert.False(t.Host.Scenes.CancelLoad(op)); // once only
    }

    [Fact]
    public void Unknown_scene_fails_at_once_with_an_error()
    {
        using var t = new TestHost();
        var op = t.Host.Scenes.LoadSceneAsync("Nowhere");
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        Assert.True(t.Logs.Has(Diagnostics.LogLevel.Error, "Nowhere"));
        Assert.False(t.Host.Scenes.IsLoading);
    }

    /// <summary>
    /// Throws only after making an object and yielding once, so there is something to clean up when
    /// the failure comes.
    /// </summary>
    static IEnumerable<float> Broken(Scene scene)
    {
        new GameObject("half");
        yield return 0.5f;
        throw new InvalidOperationException("bad data");
    }

    [Fact]
    public void A_failing_builder_fails_the_load_and_leaves_nothing_behind()
    {
        using var t = new TestHost();
        t.Host.Scenes.Register("Broken", Broken);
        var before = new GameObject("before");
        var op = t.Host.Scenes.LoadSceneAsync("Broken");
        t.Step(3);
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        Assert.True(before.IsPresent());
        // Searches all objects, because Find would not see one in a scene that was never
        // activated.
        Assert.DoesNotContain(t.Host.World.AllObjects, o => o.Name == "half");
    }

    static IEnumerable<float> Endless(Scene scene)
    {
        new GameObject("half");
        while (true)
            yield return 0.5f;
    }

    [Fact]
    public void A_build_that_never_ends_fails_the_load_with_an_error_and_the_next_load_succeeds()
    {
        using var t = new TestHost();
        t.Host.Scenes.Register("Endless", Endless);
        t.Host.Scenes.Register("Good", s => new GameObject("good"));
        // LoadScene runs the build to its end within the call, so this limit is what lets the
        // endless builder return; 50 also appears in the expected message.
        t.Host.Scenes.MaxBuildSlices = 50;

        var op = t.Host.Scenes.LoadScene("Endless");
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        Assert.Contains("Endless", op.Error);
        Assert.True(t.Logs.Has(Diagnostics.LogLevel.Error, "Building scene 'Endless' did not finish after 50 slices."));
        Assert.False(t.Host.Scenes.IsLoading);
        t.Step();
        Assert.DoesNotContain(t.Host.World.AllObjects, o => o.Name == "half");

        var good = t.Host.Scenes.LoadScene("Good");
        Assert.True(good.IsDone);
        Assert.False(good.Failed);
        Assert.Equal("Good", t.Host.Scenes.ActiveScene.Name);
    }
}
