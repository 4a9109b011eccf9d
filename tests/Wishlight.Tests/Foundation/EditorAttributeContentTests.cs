/*
 * Applies EditorFieldCheck to the game's real types and content, then to small classes made here
 * to prove that the checker notices mistakes. The declaration tests need only reflection. The
 * content test needs a running host: it calls the content's registration methods, then
 * instantiates each template and loads each scene, and reads the fields of every component in the
 * world. Problems are gathered as text and asserted at the end, so one failing run lists them
 * together.
 */
using System.Reflection;
using Wishlight.Engine.Core;
using Wishlight.Foundation;
using Wishlight.Framework.App;

namespace Wishlight.Tests.Foundation;

public class EditorAttributeContentTests
{
    public interface IGateLike { }
    /// <summary>
    /// Gate and the class below differ only in the interface, so a complaint about one and not the
    /// other comes from the restriction alone.
    /// </summary>
    public sealed class Gate : Behaviour, IGateLike { }
    public sealed class NotAGate : Behaviour { }

    /// <summary>
    /// Plain data, not a component: its field is reached only if the checker follows the objects
    /// held by a component.
    /// </summary>
    public sealed class SoundEntry
    {
        [EnumString(typeof(SeList))]
        public string mSe = "";
    }

    /// <summary>
    /// One field for each shape the checker handles: a single text, a text array, a component, a
    /// game object, an array of components and an array of plain data.
    /// </summary>
    public sealed class Device : Behaviour
    {
        [EnumString(typeof(BgmList))]
        public string mBgm = "";

        [EnumString(typeof(SeList))]
        public string[] mSes = [];

        [Restrict(typeof(IGateLike))]
        public Component? mGate;

        [Restrict(typeof(IGateLike))]
        public GameObject? mGateObject;

        [Restrict(typeof(IGateLike))]
        public Component?[] mGates = [];

        public SoundEntry[] mEntries = [];
    }

    /// <summary>The content assembly's registration entry points: public static methods taking the host.</summary>
    static IEnumerable<MethodInfo> ContentRegistrations()
        => EditorFieldCheck.GameAssemblies[1].GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.Static))
            .Where(m => m.ReturnType == typeof(void) && m.GetParameters() is [{ } p] && p.ParameterType == typeof(EngineHost)
                && m.Name.StartsWith("Register", StringComparison.Ordinal));

    /// <summary>
    /// Looks at the whole current world, not at one object, so whatever is still alive is reported
    /// under the given label. The label, object name and component type lead each message.
    /// </summary>
    static List<string> CheckWorld(string where)
    {
        var problems = new List<string>();
        foreach (var go in Wishlight.Engine.Core.World.Current.AllObjects.ToArray())
        {
            foreach (var c in go.Components)
                problems.AddRange(EditorFieldCheck.CheckValues(c, where + ":" + go.Name + "/" + c.GetType().Name));
        }
        return problems;
    }

    [Fact]
    public void Every_marked_field_of_the_game_and_content_is_declared_soundly()
    {
        var types = EditorFieldCheck.GameAssemblies.SelectMany(a => a.GetTypes());
        Assert.Empty(EditorFieldCheck.CheckDeclarations(types));
    }

    [Fact]
    public void Every_marked_field_in_our_content_holds_a_member_name_or_an_implementing_object()
    {
        using var t = new TestHost();
        var registrations = ContentRegistrations().ToList();
        Assert.NotEmpty(registrations); // an unregistered content would make this check pass on nothing
        foreach (var register in registrations)
            register.Invoke(null, [t.Host]);
        // Registration must also have produced scenes, or the second loop below would pass without
        // checking one.
        Assert.NotEmpty(t.Host.Scenes.RegisteredNames);

        var problems = new List<string>();
        foreach (var path in t.Host.Templates.Paths.ToArray())
        {
            var go = t.Host.Templates.Instantiate(path);
            problems.AddRange(CheckWorld("template " + path));
            // Destroying the instance and running a step before the next template keeps it from
            // being reported again under another path.
            EngineObject.Destroy(go);
            t.Step();
        }
        foreach (var scene in t.Host.Scenes.RegisteredNames.ToArray())
        {
            var op = t.Host.Scenes.LoadSceneAsync(scene);
            // Loading advances only as the host steps; 600 bounds the wait. The fields are read
            // once the scene is in the world.
            t.StepUntil(() => op.IsDone, 600);
            problems.AddRange(CheckWorld("scene " + scene));
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void The_check_catches_wrong_names_and_objects_that_lack_the_interface()
    {
        using var t = new TestHost();
        var gate = new GameObject("Gate").AddComponent<Gate>();
        var wall = new GameObject("Wall").AddComponent<NotAGate>();
        var device = new GameObject("Device").AddComponent<Device>();

        device.mBgm = "title";
        // Empty text here, and null in mGates below, count as unset and must raise no problem.
        device.mSes = ["clear", ""];
        device.mGate = gate;
        device.mGateObject = gate.GameObject;
        device.mGates = [gate, null];
        device.mEntries = [new SoundEntry { mSe = "touch" }];
        Assert.Empty(EditorFieldCheck.CheckValues(device, "device"));

        // Six mistakes, one per field. The names differ from real members only by case or one
        // letter, and each array keeps a valid first element, so a checker that looks at that
        // alone, or reports whole arrays, misses the count.
        device.mBgm = "Title";
        device.mSes = ["clear", "clearr"];
        device.mGate = wall;
        device.mGateObject = wall.GameObject;
        device.mGates = [gate, wall];
        device.mEntries = [new SoundEntry { mSe = "touch" }, new SoundEntry { mSe = "Touch" }];
        var problems = EditorFieldCheck.CheckValues(device, "device");
        Assert.True(problems.Count == 6, string.Join("\n", problems));
        Assert.Contains("device.mBgm: \"Title\" is no member of BgmList", problems);
        // The path carries the index of the faulty element, so the valid entry at 0 is not blamed.
        Assert.Contains(problems, p => p.StartsWith("device.mEntries[1].mSe: \"Touch\"", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("device.mGateObject: Wall", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each field breaks exactly one rule: a type that is no enum, an enum name on an int, a class
    /// where an interface is due, and a restriction on a value type. That makes the four problems
    /// expected below.
    /// </summary>
    public sealed class BadDeclarations
    {
        [EnumString(typeof(IGateLike))]
        public string mNotAnEnum = "";

        [EnumString(typeof(SeList))]
        public int mNotText;

        [Restrict(typeof(Gate))]
        public Component? mNotAnInterface;

        [Restrict(typeof(IGateLike))]
        public int mNoObject;
    }

    [Fact]
    public void The_declaration_check_catches_misplaced_attributes()
        => Assert.Equal(4, EditorFieldCheck.CheckDeclarations([typeof(BadDeclarations)]).Count);
}
