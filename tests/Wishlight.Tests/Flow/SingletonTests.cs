/*
 * Checks the singleton bases by how they come into being and how they give up their place. Manager
 * is made on demand by gi() and outlives scene loads; Camera must be placed in the scene and
 * registers itself; Scene is looked up by tag; Singleton wraps a plain class. The nested types are
 * small subclasses that note what they see in Awake. Registration is static, so it spans hosts,
 * and most tests start a new TestHost to get a new world.
 */
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.App;

namespace Wishlight.Tests.Flow;

public class SingletonTests
{
    public class Manager : SingletonBehaviourCreateDontDestroy<Manager>
    {
        public Manager? SeenInAwake;

        protected override void Awake()
        {
            // The base step runs first, and the lookup after it shows what gi() answers while the
            // object is still being created.
            base.Awake();
            SeenInAwake = gi();
        }
    }

    [Fact]
    public void A_made_manager_is_one_object_kept_across_loads()
    {
        using var t = new TestHost();
        t.Host.Scenes.Register("Next", _ => { });
        var m = Manager.gi();
        Assert.Same(m, Manager.Instance);
        Assert.Same(m, m.SeenInAwake); // the creation step already finds itself
        Assert.Equal(typeof(Manager).FullName, m.GameObject.Name);
        Assert.Single(t.Host.World.AllObjects, o => o.Name == typeof(Manager).FullName);
        // The load needs steps to go through, so the active scene is checked after them.
        t.Host.Scenes.LoadSceneAsync("Next");
        t.Step(3);
        Assert.Equal("Next", t.Host.Scenes.ActiveScene.Name);
        Assert.Same(m, Manager.gi());
        Assert.True(m.IsPresent());
    }

    public class Woken : Behaviour
    {
        public bool Awoken;
        protected override void Awake() => Awoken = true;
    }

    [Fact]
    public void A_manager_first_reached_inside_a_scene_build_is_created_at_once()
    {
        using var t = new TestHost();
        var world = t.Host.World;
        // While construction is held, creation steps of placed objects wait. A manager reached
        // through gi() must not wait, since its caller uses it at once.
        world.BeginConstruction();
        var placed = new GameObject("placed").AddComponent<Woken>();
        var m = Manager.gi();
        Assert.Same(m, m.SeenInAwake);
        Assert.True(m.IsActiveAndEnabled);
        Assert.True(Wishlight.Framework.Fx.EffectManager.gi().IsActiveAndEnabled);
        Assert.False(placed.Awoken); // the builder's own objects wait for its hold to end
        world.EndConstruction();
        Assert.True(placed.Awoken);
        Assert.Same(m, Manager.gi());
    }

    [Fact]
    public void A_destroyed_duplicate_leaves_the_live_manager_registered()
    {
        using var t = new TestHost();
        var m = Manager.gi();
        // Added directly and not through gi(), so its creation step runs while m already holds the
        // place.
        var stray = new GameObject("placed by hand").AddComponent<Manager>();
        Assert.Same(m, Manager.gi()); // not registered by its creation step
        EngineObject.Destroy(stray.GameObject);
        t.Step();
        // The stray's end must not clear an entry that belongs to m.
        Assert.Same(m, Manager.instance);
        Assert.Same(m, Manager.gi());

        // Just the component is destroyed here, not its object. That empties the entry, and the
        // next gi() makes another manager.
        EngineObject.Destroy(m);
        t.Step();
        Assert.Null(Manager.instance);
        var again = Manager.gi();
        Assert.NotSame(m, again);
        Assert.True(again.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_manager_of_an_earlier_run_is_not_returned()
    {
        Manager old;
        // The first host is disposed before the second is made, so the old manager belongs to a
        // world that has ended and must not be handed out.
        using (new TestHost())
            old = Manager.gi();
        using var t = new TestHost();
        Assert.NotSame(old, Manager.gi());
    }

    public class Camera : SingletonBehaviourInScene<Camera>
    {
    }

    [Fact]
    public void The_first_scene_singleton_registers_and_a_second_stays_unregistered()
    {
        using var t = new TestHost();
        Assert.False(Camera.HasInstance());
        // Unlike Manager, this kind does not create itself: with none in the scene, gi() logs an
        // error and returns null.
        Assert.Null(Camera.gi());
        Assert.True(t.Logs.Has(LogLevel.Error, "Singleton instance[" + typeof(Camera).FullName + "] is null"));

        var first = new GameObject("cam1").AddComponent<Camera>();
        var second = new GameObject("cam2").AddComponent<Camera>();
        Assert.Same(first, Camera.gi());
        Assert.True(second.IsPresent());

        // The second camera still exists but is not moved up when the first goes; the place stays
        // free until the third registers.
        EngineObject.Destroy(first.GameObject);
        Assert.False(Camera.HasInstance());
        var third = new GameObject("cam3").AddComponent<Camera>();
        Assert.Same(third, Camera.gi());
    }

    public class Scene : TaggedSceneSingleton<Scene>
    {
    }

    /// <summary>Reads the scene singleton in its creation step, before the scene's own has run.</summary>
    public class EarlyReader : Behaviour
    {
        public Scene? Found;
        protected override void Awake() => Found = Scene.Instance;
    }

    [Fact]
    public void The_tagged_singleton_is_found_by_tag_and_a_later_one_removes_itself()
    {
        using var t = new TestHost();
        Assert.Null(Scene.Instance);
        Assert.True(t.Logs.Has(LogLevel.Warning, "Scene is not found"));

        var world = Wishlight.Engine.Core.World.Current;
        world.BeginConstruction();
        var go = new GameObject("GameScene") { Tag = "GameController" };
        // Added ahead of Scene so that its Awake runs first, when Instance can be answered only by
        // searching for the tag.
        var reader = go.AddComponent<EarlyReader>();
        var scene = go.AddComponent<Scene>();
        world.EndConstruction();
        Assert.Same(scene, reader.Found);
        Assert.Same(scene, Scene.Instance);

        var late = new GameObject("Other").AddComponent<Scene>();
        Assert.True(late.IsAbsent()); // its own component went, not its object
        Assert.True(late.GameObject.IsPresent());
        Assert.Same(scene, Scene.Instance);
    }

    public class Registry
    {
    }

    [Fact]
    public void A_plain_singleton_is_made_once()
    {
        // Needs no host, because Registry is a plain class. The instance is shared by the whole
        // process, so the test compares references and does not assume it was just made.
        var a = Singleton<Registry>.gi();
        Assert.Same(a, Singleton<Registry>.GetInstance());
        Assert.Same(a, Singleton<Registry>.Instance);
    }
}
