/*
 * Checks that InterfaceHelper finds objects and components by an interface, going through the
 * classes that implement it. The nested types are the test data: the search covers classes as well
 * as live objects, so adding or reordering implementers here can change results. Each test works
 * in its own TestHost and also reads its log.
 */
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Foundation;

namespace Wishlight.Tests.Foundation;

public class InterfaceHelperTests
{
    public interface IHideable { }
    /// <summary>
    /// Must stay without an implementer, since the last test relies on the search finding no class
    /// at all.
    /// </summary>
    public interface INobodyImplementsThis { }
    public sealed class PanelA : Behaviour, IHideable { }
    public sealed class PanelB : Behaviour, IHideable { }
    /// <summary>
    /// Left unsealed so that BigLamp gets the interface through it. A BigLamp then matches the
    /// search for both classes, yet must be listed once.
    /// </summary>
    public class BaseLamp : Behaviour, IHideable { }
    public sealed class BigLamp : BaseLamp { }
    public sealed class Unrelated : Behaviour { }

    [Fact]
    public void Objects_are_found_through_every_implementing_class()
    {
        using var t = new TestHost();
        var a1 = new GameObject("a1").AddComponent<PanelA>();
        var a2 = new GameObject("a2").AddComponent<PanelA>();

        Assert.Equal(new IHideable[] { a1, a2 }, InterfaceHelper.FindObjects<IHideable>(false));
        // Passing true cuts the result to the first object found.
        Assert.Equal(new IHideable[] { a1 }, InterfaceHelper.FindObjects<IHideable>(true));
        Assert.Same(a1, InterfaceHelper.FindObject<IHideable>());
        // PanelB is listed although no object carries it, because this call looks at types, not at
        // the scene.
        Assert.Contains(typeof(PanelB), InterfaceHelper.GetTypesInheritedFromInterface<IHideable>());
        Assert.Empty(t.Logs.Entries);
    }

    [Fact]
    public void An_object_of_a_subclass_is_listed_once()
    {
        using var t = new TestHost();
        var lamp = new GameObject("lamp").AddComponent<BigLamp>();
        Assert.Equal(new IHideable[] { lamp }, InterfaceHelper.FindObjects<IHideable>(false));
        Assert.Equal(new IHideable[] { lamp }, lamp.GetInterfaceComponents<IHideable>(false));
    }

    [Fact]
    public void Components_of_one_object_are_found_by_interface()
    {
        using var t = new TestHost();
        var go = new GameObject("panel");
        var other = go.AddComponent<Unrelated>();
        Assert.Null(other.GetInterfaceComponent<IHideable>());

        // PanelB is added first on purpose: the single lookup below must still return PanelA, so
        // the order of adding does not decide.
        var b = go.AddComponent<PanelB>();
        var a = go.AddComponent<PanelA>();
        Assert.Same(a, other.GetInterfaceComponent<IHideable>()); // class order: PanelA is listed before PanelB
        Assert.Equal(2, other.GetInterfaceComponents<IHideable>(false)!.Count);
        Assert.Contains(b, other.GetInterfaceComponents<IHideable>(false)!);
    }

    [Fact]
    public void An_interface_nobody_implements_logs_on_every_call_and_gives_none()
    {
        using var t = new TestHost();
        var go = new GameObject("x").AddComponent<Unrelated>();
        // With no implementing class the result is null, not an empty list, so callers must check
        // before looping.
        Assert.Null(InterfaceHelper.FindObjects<INobodyImplementsThis>(false));
        Assert.Null(InterfaceHelper.FindObject<INobodyImplementsThis>());
        Assert.Null(go.GetInterfaceComponent<INobodyImplementsThis>());
        Assert.Equal(3, t.Logs.Errors.Count(e => e.Message == "No descendants found for type " + typeof(INobodyImplementsThis).FullName));
    }
}
