using Wishlight.Content.Fixtures;
using Wishlight.Content.Levels;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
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

    static SceneDemo Demo(StoryRig s, string name, string? script, float x = -2000f, bool broken = false)
    {
        SceneDemo demo = null!;
        s.T.OnMainLoop(() =>
        {
            var go = new GameObject(name);
            go.Transform.Position = new System.Numerics.Vector3(x, 0f, 0f);
            if (broken)
            {
                go.AddComponent<BrokenEventer>();
                demo = go.AddComponent<SceneDemo>();
                demo.mScript = new TextAsset(name, script ?? "");
            }
            else
            {
                demo = DemoKit.Add(go, script is null ? null : new TextAsset(name, script));
            }
        });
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
        Assert.True(demo.mIsPlayed);
        s.T.OnMainLoop(() => audio.StopBgm());
        Assert.True(s.Level.StepUntil(() => task.IsCompleted && s.Scene.IsPlayable(), 600));
        Assert.Null(audio.mBgmInfo);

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
        s.T.Step(10);
        var b = s.Level.Run(() => inner.StartDemo(NovelViewType.Balloon));
        Assert.True(s.Level.StepUntil(() => b.IsCompleted, 120));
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
        for (int i = 0; i < 2; i++)
        {
            using var logs = Log.Capture();
            var task = s.Level.Run(() => demo.StartDemo(NovelViewType.Balloon));
            Assert.True(s.Level.StepUntil(() => task.IsCompleted && s.Scene.IsPlayable(), 600), what);
            Assert.True(task.IsCompletedSuccessfully);
            Assert.True(logs.Has(LogLevel.Error, "Broken"));
            Assert.True(logs.Has(LogLevel.Error, logged));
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
        if (done_before)
            s.Level.Play.ClearProgress(flag);
        s.T.OnMainLoop(() =>
        {
            var go = new GameObject("Call");
            go.Transform.Position = player.Transform.Position + new System.Numerics.Vector3(40f, 0f, 0f);
            call = go.AddComponent<DemoCallArea>();
            call.mDemo = demo;
            call.mClearedProgress = flag;
            call.Init();
        });
        s.T.Step(100);
        Assert.True(s.Level.StepUntil(() => s.Scene.IsPlayable(), 600));
        s.T.Step(100);
        Assert.True(s.Level.StepUntil(() => s.Scene.IsPlayable(), 600));
        Assert.Equal(done_before ? 0 : 1, starts);
        Assert.True(demo.mIsPlayed, what);
        Assert.Equal(done_before || flag_after, s.Level.Play.IsDoneProgress(flag));
    }

    [Fact]
    public void Every_cut_scene_of_every_registered_scene_has_a_script_that_suits_it()
    {
        using var r = new LevelRig();
        var problems = new List<string>();
        int seen = 0;
        foreach (var name in r.T.Host.Scenes.RegisteredNames.ToList())
        {
            var op = r.T.Host.Scenes.LoadScene(name);
            if (op.Failed)
                continue;
            foreach (var demo in GameObject.FindObjectsOfType<SceneDemo>(true))
            {
                seen++;
                string where = name + "/" + demo.GameObject.Name;
                if (demo.mScript is null)
                {
                    problems.Add(where + ": no script");
                    continue;
                }
                problems.AddRange(ContentLintTests.GameLint().CheckText(demo.mScript.Text, where));
                var commands = new ZscParser(demo.mScript.Text, where).MakeCommandList()
                    .Where(Zsc.IsCommandNormal).Select(c => Zsc.CalcCommandNameAndAttributes(Zsc.UnSymbolCommand(c)!)).ToList();
                if (commands.Count(c => c.Name == "inittalker") > 1)
                    problems.Add(where + ": more than one inittalker");
                if (demo.mIsCloseWipeAtStart && !commands.Any(c => c.Name == "wipe" && (!c.Attributes.TryGetValue("close", out var close) || close != "true")))
                    problems.Add(where + ": closes the wipe at start and never opens it");
            }
        }
        Assert.True(seen > 0);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
