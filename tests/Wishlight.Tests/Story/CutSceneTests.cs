/*
 * Plays cut-scenes in a story rig and checks the bracket around each script, which is the stretch
 * from demo start to the scene being playable again. The tests build a SceneDemo through the Demo
 * helper, start it with Level.Run, which gives back a task, and step until that task is complete
 * and the scene playable. Failures are provoked by a missing script, a throwing eventer or a
 * destroyed camera component, and each must close the bracket and allow another play. The last
 * facts play nothing: they parse the scripts found in the registered scenes and collect problems,
 * using GameCommands and, for talk scripts, reflection over fields.
 */
using System.Reflection;
using Wishlight.Content.Fixtures;
using Wishlight.Content.Levels;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Engine.Platform;
using Wishlight.Framework.Audio;
using Wishlight.Script;
using Wishlight.Story;
using Wishlight.Tests.Script;
using Wishlight.Tests.World;
using Wishlight.World;

namespace Wishlight.Tests.Story;

/// <summary>Cut-scenes in the story fixture: the bracket around their scripts, their failures, and the proximity trigger.</summary>
public class CutSceneTests
{
    /// <summary>A command table whose script load always fails.</summary>
    sealed class BrokenEventer : NovelEventer
    {
        public override NovelEngine LoadNovel(TextAsset? novel_file, IZelNovelMessagePresenter presenter)
            => throw new InvalidOperationException("the script could not be loaded");
    }

    /// <summary>
    /// Makes a cut-scene on a new object. A null script gives a demo with no script at all, unlike
    /// an empty one, and broken gives it a command table that throws on load.
    /// </summary>
    static SceneDemo Demo(StoryRig s, string name, string? script, float x = -2000f, bool broken = false)
    {
        SceneDemo demo = null!;
        s.T.OnMainLoop(() =>
        {
            var go = new GameObject(name);
            go.Transform.Position = new System.Numerics.Vector3(x, 0f, 0f);
            if (broken)
            {
                // Added ahead of the SceneDemo, so the failing table is already on the object
                // whenever the demo looks for one.
                go.AddComponent<BrokenEventer>();
                demo = go.AddComponent<SceneDemo>();
                demo.mScript = new TextAsset(name, script ?? "");
            }
            else
            {
                demo = DemoKit.Add(go, script is null ? null : new TextAsset(name, script));
            }
        });
        // One frame passes before the demo is handed out, so its components are not started in the
        // same frame that made them.
        s.T.Step();
        return demo;
    }

    [Fact]
    public void The_played_flag_is_set_before_the_first_wait_and_the_area_music_can_be_skipped_once()
    {
        using var s = new StoryRig();
        var demo = Demo(s, "Quiet", "[wait time=0.2]\n");
        demo.mIsPlayAreaBgmOnEnd = false;
        var audio = AudioManager.gi();
        var task = s.Level.Run(() => demo.StartDemo(NovelViewType.Balloon));
        // Checked with no step in between, so the flag must be set in the part of StartDemo that
        // runs before its first wait.
        Assert.True(demo.mIsPlayed);
        // The music is stopped while the cut-scene runs; if none is set afterwards, the end of the
        // cut-scene did not start the area's music.
        s.T.OnMainLoop(() => audio.StopBgm());
        Assert.True(s.Level.StepUntil(() => task.IsCompleted && s.Scene.IsPlayable(), 600));
        Assert.Null(audio.mBgmInfo);

        // The same demo runs again with the switch back on, and the music stopped above has to
        // return.
        demo.mIsPlayAreaBgmOnEnd = true;
        task = s.Level.Run(() => demo.StartDemo(NovelViewType.Balloon));
        Assert.True(s.Level.StepUntil(() => task.IsCompleted && s.Scene.IsPlayable(), 600));
        Assert.NotNull(audio.mBgmInfo);
    }

    [Fact]
    public void A_cut_scene_inside_another_changes_the_display_once()
    {
        using var s = new StoryRig();
        int starts = 0, ends = 0;
        s.Scene.mDemoManager!.ListenDemoStart(() => starts++);
        s.Scene.mDemoManager.ListenDemoEnd(() => ends++);
        var outer = Demo(s, "Outer", "[wait time=1]\n");
        var inner = Demo(s, "Inner", "[wait time=0.2]\n");
        var a = s.Level.Run(() => outer.StartDemo(NovelViewType.Balloon));
        // After ten steps the outer script is still in its one-second wait, so the inner cut-scene
        // really starts inside it.
        s.T.Step(10);
        var b = s.Level.Run(() => inner.StartDemo(NovelViewType.Balloon));
        Assert.True(s.Level.StepUntil(() => b.IsCompleted, 120));
        // The inner end must not close the outer bracket: the scene is still in a demo until the
        // outer one is done.
        Assert.True(s.Scene.IsDemo());
        Assert.True(s.Level.StepUntil(() => a.IsCompleted && s.Scene.IsPlayable(), 600));
        Assert.Equal((1, 1), (starts, ends));
    }

    [Theory]
    [InlineData("no script", "has no script")]
    [InlineData("a load that throws", "the script could not be loaded")]
    public void A_failing_cut_scene_is_logged_closes_its_bracket_and_plays_again(string what, string logged)
    {
        using var s = new StoryRig();
        var demo = what == "no script" ? Demo(s, "Broken", null) : Demo(s, "Broken", "[wait time=1]\n", broken: true);
        // The second pass shows that the first failure left nothing open. Each pass captures its
        // own log, so an entry from the first cannot satisfy the second.
        for (int i = 0; i < 2; i++)
        {
            using var logs = Log.Capture();
            var task = s.Level.Run(() => demo.StartDemo(NovelViewType.Balloon));
            Assert.True(s.Level.StepUntil(() => task.IsCompleted && s.Scene.IsPlayable(), 600), what);
            // A failure is reported through the log alone; whoever awaits the task sees a normal
            // end.
            Assert.True(task.IsCompletedSuccessfully);
            Assert.True(logs.Has(LogLevel.Error, "Broken"));
            Assert.True(logs.Has(LogLevel.Error, logged));
        }
    }

    [Fact]
    public void A_cut_scene_whose_camera_goes_away_while_it_settles_is_logged_closes_its_bracket_and_plays_again()
    {
        using var s = new StoryRig();
        var demo = Demo(s, "Shaken", "[wait time=0.1]\n");
        var poser = MainCamera.instance!.mPoser!;
        using var logs = Log.Capture();
        s.T.OnMainLoop(() => poser.StartFollow2d(Player.gi()!, -1f, 1000f)); // a rig that will not settle soon
        var task = s.Level.Run(() => demo.StartDemo(NovelViewType.Balloon));
        // The script waits just 0.1 s, so a task still running after 90 steps is being held by the
        // unsettled camera and not by its script.
        s.T.Step(90);
        Assert.False(task.IsCompleted);
        Assert.True(s.Scene.IsDemo());

        // Takes away the component being waited on, in mid-wait; the wait must end rather than go
        // on for something that no longer exists.
        s.T.OnMainLoop(() => EngineObject.Destroy(poser));
        Assert.True(s.Level.StepUntil(() => task.IsCompleted && s.Scene.IsPlayable(), 600), "the bracket stayed open");
        Assert.True(task.IsCompletedSuccessfully);
        Assert.True(logs.Has(LogLevel.Warning, "Shaken"));

        // The poser stays destroyed, so this play also has to manage without it.
        task = s.Level.Run(() => demo.StartDemo(NovelViewType.Balloon));
        Assert.True(s.Level.StepUntil(() => task.IsCompleted && s.Scene.IsPlayable(), 600), "it did not play again");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_skip_key_ends_a_cut_scene_only_with_the_development_switch(bool develop)
    {
        using var s = new StoryRig();
        // The switch is static and would leak into other tests, hence the reset in the finally.
        EnginePlatform.DevelopMode = develop;
        try
        {
            var demo = Demo(s, "Long", "[wait time=5]\n");
            using var logs = Log.Capture();
            var task = s.Level.Run(() => demo.StartDemo(NovelViewType.Balloon));
            // The key is held back until the script's own task is running, so the press falls
            // within the script and not in the lead-in.
            Assert.True(s.Level.StepUntil(() => !demo.mNovelTs.IsCompleted, 300), "the script did not start");
            s.Level.Input.Tap(Key.S);
            // 120 steps are fewer than the script's five-second wait needs, so only a skip can
            // finish it in time. Without the switch the result must be false.
            Assert.Equal(develop, s.Level.StepUntil(() => task.IsCompleted && s.Scene.IsPlayable(), 120));
            Assert.Equal(develop, demo.mIsSkiped);
            Assert.Equal(develop, logs.Has(LogLevel.Info, "Skiped"));
        }
        finally
        {
            EnginePlatform.DevelopMode = false;
        }
    }

    [Theory]
    [InlineData("flag set at set-up", "Fixture_Seen", true, false)]
    [InlineData("no flag", "", false, false)]
    [InlineData("the Non flag", "Non", false, false)]
    [InlineData("a flag to set", "Fixture_Seen", false, true)]
    public void A_demo_call_area_plays_once_when_the_player_stays_near(string what, string flag, bool done_before, bool flag_after)
    {
        using var s = new StoryRig();
        int starts = 0;
        s.Scene.mDemoManager!.ListenDemoStart(() => starts++);
        var player = Player.gi()!;
        var demo = Demo(s, "Called", "[wait time=0.2]\n");
        DemoCallArea call = null!;
        // Recorded before Init, which has to find the flag already set for the area to count as
        // used.
        if (done_before)
            s.Level.Play.ClearProgress(flag);
        s.T.OnMainLoop(() =>
        {
            var go = new GameObject("Call");
            go.Transform.Position = player.Transform.Position + new System.Numerics.Vector3(40f, 0f, 0f);
            call = go.AddComponent<DemoCallArea>();
            call.mDemo = demo;
            call.mClearedProgress = flag;
            // Called by hand after the demo and the flag are assigned, since Init depends on both.
            call.Init();
        });
        s.T.Step(100);
        Assert.True(s.Level.StepUntil(() => s.Scene.IsPlayable(), 600));
        // The player has not moved, so this second stretch gives the area the chance to fire
        // again, which the count of starts would reveal.
        s.T.Step(100);
        Assert.True(s.Level.StepUntil(() => s.Scene.IsPlayable(), 600));
        Assert.Equal(done_before ? 0 : 1, starts);
        // Holds even in the case with no start: a flag already set makes Init mark the demo as
        // played without playing it.
        Assert.True(demo.mIsPlayed, what);
        // With an empty flag or "Non" the cut-scene plays but no progress may be recorded under
        // that name.
        Assert.Equal(done_before || flag_after, s.Level.Play.IsDoneProgress(flag));
    }

    /// <summary>
    /// Parses a script, keeps the normal commands, strips their command symbols and splits each
    /// into a name and its attributes, so that the checks below can go by name.
    /// </summary>
    static List<(string Name, ZscAttributes Attributes)> GameCommands(TextAsset script, string where)
        => new ZscParser(script.Text, where).MakeCommandList()
            .Where(Zsc.IsCommandNormal).Select(c => Zsc.CalcCommandNameAndAttributes(Zsc.UnSymbolCommand(c)!)).ToList();

    [Fact]
    public void Every_cut_scene_of_every_registered_scene_has_a_script_that_suits_it()
        => StoryRig.CheckEveryRegisteredScene((name, problems) =>
        {
            var demos = GameObject.FindObjectsOfType<SceneDemo>(true);
            foreach (var demo in demos)
            {
                string where = name + "/" + demo.GameObject.Name;
                if (demo.mScript is null)
                {
                    problems.Add(where + ": no script");
                    continue;
                }
                problems.AddRange(ContentLintTests.GameLint().CheckText(demo.mScript.Text, where));
                var commands = GameCommands(demo.mScript, where);
                if (commands.Count(c => c.Name == "inittalker") > 1)
                    problems.Add(where + ": more than one inittalker");
                // A wipe command opens unless its close attribute is exactly "true": [wipe] and
                // [wipe close=false] satisfy the rule, [wipe close=true] does not. Without an
                // opening one the screen would stay covered.
                if (demo.mIsCloseWipeAtStart && !commands.Any(c => c.Name == "wipe" && (!c.Attributes.TryGetValue("close", out var close) || close != "true")))
                    problems.Add(where + ": closes the wipe at start and never opens it");
            }
            return demos.Length;
        });

    /// <summary>The talk scripts a speaker holds: its fields of scripts, or of lists of them, named for talk.</summary>
    static IEnumerable<TextAsset> TalkScriptsOf(object host)
    {
        const BindingFlags cFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Climbs the base types one by one because reflection on a derived type leaves out the
        // private fields of its bases. DeclaredOnly keeps inherited fields from being returned
        // twice.
        for (var type = host.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(cFields | BindingFlags.DeclaredOnly))
            {
                if (!field.Name.Contains("Talk", StringComparison.Ordinal))
                    continue;
                // Goes by the value held, not the declared type, so arrays and lists of scripts
                // both match the second case. A null field matches neither and is passed over.
                switch (field.GetValue(host))
                {
                    case TextAsset script:
                        yield return script;
                        break;
                    case IEnumerable<TextAsset?> scripts:
                        foreach (var one in scripts)
                        {
                            if (one is not null)
                                yield return one;
                        }
                        break;
                }
            }
        }
    }

    // A self talk that bound a speaker itself would end its own engine: the controller binds its speaker.
    [Fact]
    public void Every_self_talk_of_every_registered_scene_parses_and_binds_no_speaker_itself()
        => StoryRig.CheckEveryRegisteredScene((name, problems) =>
        {
            int seen = 0;
            // Searches by Behaviour and filters afterwards, since ITalkHost is an interface that
            // components of different classes can carry.
            foreach (var host in GameObject.FindObjectsOfType<Behaviour>(true).OfType<ITalkHost>())
            {
                foreach (var script in TalkScriptsOf(host))
                {
                    // Counts scripts and not hosts, so a speaker whose talk fields are empty adds
                    // nothing to the total returned.
                    seen++;
                    string where = name + "/" + ((Behaviour)host).GameObject.Name + "/" + script.Name;
                    problems.AddRange(ContentLintTests.GameLint().CheckText(script.Text, where));
                    if (GameCommands(script, where).Any(c => c.Name == "inittalker"))
                        problems.Add(where + ": a self talk with inittalker");
                }
            }
            return seen;
        });
}
