/*
 * Guards against static state leaking from one test into the next. One half uses reflection to
 * find types with assignable static fields and requires each to be registered with StaticResets,
 * unless it is listed with a reason. The other half proves the effect: LeakProbe sets several
 * statics inside a TestHost, throws, and then checks that they are back at their defaults. Two
 * test classes run the same probe, so the later one also sees what the earlier one left.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Platform;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Script;
using Wishlight.Ui;

namespace Wishlight.Tests.Framework;

public class StaticResetTests
{
    /// <summary>
    /// One known type stands for each assembly; code in a further assembly is checked only once a
    /// type of it is added here.
    /// </summary>
    static readonly Assembly[] sAssemblies =
    {
        typeof(EngineHost).Assembly,
        typeof(GlobalBase).Assembly,
        typeof(Wishlight.Content.GameContent).Assembly,
    };

    /// <summary>Statics that need no reset, and why: nothing a test does to them shows in the next.</summary>
    static readonly Dictionary<string, string> sNeedNoReset = new()
    {
        ["Wishlight.Engine.Ui.UiTextures"] = "shared art made once, the same in every run",
        ["Wishlight.Engine.Rendering.Texture2D"] = "shared art made once, the same in every run",
        ["Wishlight.Engine.Rendering.NoiseTexture"] = "shared art made once, the same in every run",
        ["Wishlight.Content.Art.MessageWindowArt"] = "shared art made once, the same in every run",
        ["Wishlight.Engine.Rendering.PostShaders"] = "the engine's shaders, registered once",
        ["Wishlight.Engine.Rendering.Camera"] = "a serial number that only grows, for a stable order",
        ["Wishlight.Engine.Rendering.Renderer"] = "a serial number that only grows, for a stable order",
        ["Wishlight.Engine.Rendering.SortingLayer"] = "a stamp that only grows, for change detection",
        ["Wishlight.Engine.Core.Transform"] = "a stamp that only grows, for change detection",
        ["Wishlight.Engine.Audio.AudioClipCache"] = "a stamp that only grows, for change detection",
        ["Wishlight.Content.Art.LevelArtCache"] = "a build number that only grows; the pictures are shared art, the same in every run",
        ["Wishlight.Foundation.InterfaceHelper"] = "a cache of what the assemblies declare",
        ["Wishlight.Foundation.ZelSerialize"] = "serializer options made once",
    };

    /// <summary>
    /// Constants and readonly fields are left out, so the test is whether the field can be assigned
    /// again, not whether the object it holds can change. DeclaredOnly keeps an inherited static
    /// from being counted against each subclass. Backing fields of static properties with a setter
    /// are counted too.
    /// </summary>
    static bool HasMutableStatics(Type t)
        => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Any(f => !f.IsLiteral && !f.IsInitOnly);

    /// <summary>The type whose registration counts: a generic owner is checked closed over its first subclass here.</summary>
    static Type? ClosedOwner(Type t, Type[] all)
    {
        if (!t.IsGenericTypeDefinition)
            return t;
        foreach (var candidate in all)
        {
            // Walks the whole base chain, because a subclass may reach the generic owner through
            // classes in between. For a class Foo : Owner<Foo>, the answer for Owner<> is
            // Owner<Foo>.
            for (var b = candidate.BaseType; b is not null; b = b.BaseType)
            {
                if (b.IsConstructedGenericType && b.GetGenericTypeDefinition() == t)
                    return b;
            }
        }
        return null;
    }

    [Fact]
    public void Every_owner_of_static_state_registers_its_reset()
    {
        var all = sAssemblies.SelectMany(a => a.GetTypes()).ToArray();
        var missing = new List<string>();
        foreach (var t in all)
        {
            // Closures and similar helper types carry names with '<', which C# source cannot
            // declare, so nobody could add a static constructor to them.
            if (t.Name.Contains('<') || t.IsDefined(typeof(CompilerGeneratedAttribute)) || !HasMutableStatics(t))
                continue;
            if (sNeedNoReset.ContainsKey(t.FullName!))
                continue;
            // No subclass of a generic owner: nothing can hold its statics.
            if (ClosedOwner(t, all) is not { } owner)
                continue;
            // Registration happens in the static constructor, which may not have run yet, so it is
            // forced here. This is why a generic owner must be closed first: an open definition
            // has no statics of its own to initialise.
            RuntimeHelpers.RunClassConstructor(owner.TypeHandle);
            if (!StaticResets.IsRegistered(owner))
                missing.Add(t.FullName!);
        }
        // Missing types are gathered before asserting, so one run names them all.
        Assert.True(missing.Count == 0, "Static state without a registered reset (add a static constructor that calls StaticResets.Register): " + string.Join(", ", missing));
    }

    /// <summary>
    /// Exceptions are matched by full name, so after a rename or removal the old entry would excuse
    /// nothing; this test makes it fail instead.
    /// </summary>
    [Fact]
    public void The_list_of_statics_needing_no_reset_names_only_types_that_exist()
    {
        var names = sAssemblies.SelectMany(a => a.GetTypes()).Select(t => t.FullName).ToHashSet();
        Assert.All(sNeedNoReset.Keys, n => Assert.Contains(n, names));
    }
}

/// <summary>A singleton, a static service and script statics, set by one test and looked for by the next.</summary>
internal static class LeakProbe
{
    public sealed class Manager : SingletonBehaviourCreateDontDestroy<Manager>
    {
    }

    /// <summary>
    /// The empty methods are enough: the probe only needs a non-null object to leave behind in
    /// UiSound.Player.
    /// </summary>
    sealed class Sound : IUiSound
    {
        public void PlaySubmitSe()
        {
        }

        public void PlayCancelSe()
        {
        }

        public void PlaySelectSe()
        {
        }

        public void Play2dSe(string se_name, float volume, float pitch)
        {
        }

        public void TryPlay2dSe(string se_name, float volume, float pitch)
        {
        }
    }

    sealed class Decide : INovelDecideInput
    {
        public bool IsDecideDown() => true;

        public bool IsDecideHeld() => true;
    }

    /// <summary>Sets them all, then fails as a test's assert would, inside the host.</summary>
    public static void LeakAndFail()
    {
        // The exception below unwinds through this using, so disposing the host is the step that
        // has to put the statics back. It must be created before they are set.
        using var t = new TestHost();
        // The return value is dropped; what counts is the singleton left in Manager.instance.
        _ = Manager.gi();
        UiSound.Player = new Sound();
        NovelEngine.DecideInput = new Decide();
        EnginePlatform.DevelopMode = true;
        ZelCr.GetExecutor();
        throw new InvalidOperationException("the test failed here");
    }

    public static void AssertAtDefaults()
    {
        // Reads instance and not gi(), so that the check does not itself create the singleton it
        // hopes not to find.
        Assert.Null(Manager.instance);
        Assert.Null(UiSound.Player);
        Assert.Null(NovelEngine.DecideInput);
        Assert.False(EnginePlatform.DevelopMode);
        Assert.False(EngineHost.HasCurrent);
    }

    /// <summary>Each of the two classes checks first and leaks after, so whichever runs second sees the other's leak.</summary>
    public static void CheckThenLeak()
    {
        AssertAtDefaults();
        // Throws accepts only this exact exception type, so a different failure while setting up
        // the leak does not pass as the planned one.
        Assert.Throws<InvalidOperationException>(LeakAndFail);
        AssertAtDefaults();
    }
}

public class LeakingTestFirstTests
{
    [Fact]
    public void A_failing_test_leaves_no_singleton_service_or_script_static_behind() => LeakProbe.CheckThenLeak();
}

public class LeakingTestSecondTests
{
    [Fact]
    public void A_failing_test_leaves_no_singleton_service_or_script_static_behind() => LeakProbe.CheckThenLeak();
}
