/*
 * Calls the eventer's command handlers one at a time with hand-made attributes, or loads a short
 * script when the command needs a running novel. Table builds the eventer with its children and
 * references on a StoryRig, and Do starts a handler and hands back its task. A test then steps the
 * level until that task completes, with a frame limit that also bounds how long the command may
 * take, and reads the panel, camera, mixer or log. Tests that change mRefNovelObjs do so before
 * the command, since names are looked up there.
 */
using Wishlight.Content.Fixtures;
using Wishlight.Content.Levels;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Foundation;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Cameras;
using Wishlight.Framework.App;
using Wishlight.Framework.Fx;
using Wishlight.Script;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Tests.Story;

/// <summary>The game's command table on the story fixture: names, the camera, wipe and effect, music, talk and stills.</summary>
public class NovelEventerTests
{
    /// <summary>
    /// Holds a fresh rig and eventer for one test and disposes of the rig with it. Some objects
    /// share a name or kind on purpose, so that the order of the name lookup can be seen.
    /// </summary>
    sealed class Table : IDisposable
    {
        public readonly StoryRig S = new();
        public NovelEventer E = null!;
        public Transform A = null!, B = null!, ChildLamp = null!, RefLamp = null!, Ghost = null!, ChildGhost = null!, ChildPl = null!;

        public Table()
        {
            S.T.OnMainLoop(() =>
            {
                var go = new GameObject("Table");
                A = Child(go.Transform, "A");
                B = Child(A, "B");
                // This lamp and RefLamp below bear the same name, one as a child and one as a
                // reference. The child "pl" likewise stands against the player, and "Gc" against
                // the referenced ghost.
                ChildLamp = Child(go.Transform, "Lamp");
                ChildPl = Child(go.Transform, "pl");
                ChildGhost = Child(go.Transform, "Gc");
                ChildGhost.GameObject.AddComponent<GhostBase>();
                RefLamp = new GameObject("Lamp").Transform;
                Ghost = new GameObject("G").Transform;
                Ghost.GameObject.AddComponent<GhostBase>();
                E = go.AddComponent<NovelEventer>();
                E.mRefNovelObjs = [RefLamp, Ghost];
            });
            // Lets the new components start before a test uses them; the hiding of the children
            // has happened by then.
            S.T.Step(2);
        }

        static Transform Child(Transform parent, string name)
        {
            var t = new GameObject(name).Transform;
            t.SetParent(parent, false);
            return t;
        }

        /// <summary>
        /// Runs the handler through the level and returns its task without waiting, so a test can
        /// check whether it ended at once. A key given twice keeps its last value.
        /// </summary>
        public Task Do(NovelEventCallback handler, params (string Key, string Value)[] attributes)
        {
            var attrs = new ZscAttributes();
            foreach (var (k, v) in attributes)
                attrs[k] = v;
            return S.Level.Run(() => handler(attrs));
        }

        public PoserCamera Poser => MainCamera.instance!.mPoser!;

        public void Dispose() => S.Dispose();
    }

    [Fact]
    public void Names_resolve_to_the_special_objects_then_children_then_references()
    {
        using var t = new Table();
        Assert.False(t.A.GameObject.ActiveSelf); // children are hidden at start, and still found
        // "pl" gives the player although a child has that name, and "ghost" finds the reference by
        // its GhostBase, since that object is called "G". "A/B" is a path down the children, and
        // "Lamp" takes the child before the reference.
        var cases = new (string? Name, Transform? Expected)[]
        {
            ("", null),
            (null, null),
            ("pl", Player.gi()!.Transform),
            ("still", t.S.Panel.mStillTalkerDummy),
            ("ghost", t.Ghost),
            ("A/B", t.B),
            ("Lamp", t.ChildLamp),
            ("nothing", null),
        };
        foreach (var (name, expected) in cases)
            Assert.True(ReferenceEquals(expected, t.E.GetNovelObj(name)), "name " + name);

        t.E.mRefNovelObjs = [t.RefLamp];
        Assert.Null(t.E.GetNovelObj("ghost")); // the ghost child is not taken
    }

    [Fact]
    public void The_table_has_every_listed_command_once_and_a_new_table_each_time()
    {
        using var t = new Table();
        var a = t.E.GetCallbacks();
        var b = t.E.GetCallbacks();
        Assert.NotSame(a, b);
        // Compares as a sequence, so a missing, doubled or misplaced name fails, not just a
        // different set.
        Assert.Equal(NovelEventer.cCommands.Select(c => c.Name), a.Keys);
    }

    /// <summary>The whole command table of the game in its order, the later levels' rows included.</summary>
    static readonly string[] cTableOrder =
    [
        "focus", "camskiplerp", "camlookhere", "effect", "wipe", "showstillnow", "showstill", "hidestill",
        "closecinemaband", "clearlevel", "changearea", "showarea", "appear", "disappear", "opengate", "closegate",
        "changetrainback", "showrailbridge", "arrivaltrain", "startballcoaster", "deadfireworks", "discardholdobj",
        "holdobj", "spacesuitphoto", "changeskinnormal", "changeskinghost", "appearsetqte3", "changearealivingtomoon",
        "changeareamoontoliving", "changeareameetingmoveguide", "dustareacleanall", "lampshow", "lamphide",
        "changedramalampcolor", "hidetwinkleall", "toggleroomlampswitch", "setupcamerabounds", "warp", "warpy",
        "moveto", "initpath", "movepath", "look", "inittalker", "setballoonrow", "changetalker", "anim", "changeskin",
        "clearskin", "vanishghost", "vanishcake", "fadeoutbgm", "playbgmwithfadeout", "playbgmwithfadein",
        "changebgmvolume",
    ];

    [Fact]
    public void The_rows_stand_in_the_command_tables_order()
    {
        var names = NovelEventer.cCommands.Select(c => c.Name).ToArray();
        // Names the row that the full list lacks. The order check after it filters the full list
        // down to the built rows, so a table with only some of the commands passes as long as they
        // keep their relative order.
        Assert.All(names, n => Assert.Contains(n, cTableOrder));
        // The built rows, the later levels' ones among them, in the order the whole table has them.
        Assert.Equal(cTableOrder.Where(names.Contains), names);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("True", false)]
    [InlineData(null, false)]
    public void The_wipe_closes_only_for_close_true(string? close, bool closed)
    {
        using var t = new Table();
        var wipe = t.S.Panel.mDemoWipeFade!;
        // Starts from the opposite state, so the final check can only pass if the command moved
        // the wipe. "True" with a capital counts as not closing, the same as no attribute.
        t.S.T.OnMainLoop(() => { if (closed) wipe.HideNow(); else wipe.ShowNow(); });
        var task = close is null ? t.Do(t.E.DoWipe, ("time", "0.2")) : t.Do(t.E.DoWipe, ("close", close), ("time", "0.2"));
        Assert.False(task.IsCompleted);
        Assert.True(t.S.Level.StepUntil(() => task.IsCompleted, 60));
        Assert.Equal(closed, wipe.GameObject.ActiveSelf);
    }

    [Fact]
    public void Focus_follows_objects_goes_back_with_non_holds_with_here_and_ignores_forks()
    {
        using var t = new Table();
        var player = Player.gi()!;
        // Set by hand because no script is loaded here; this is the target that "non" goes back
        // to.
        t.E.mInitialCameraTarget = player;
        var lantern = t.S.Lantern.Transform;

        var fork = t.Do(t.E.DoCameraFocus, ("obj", "Lantern"), ("processid", "f1"));
        // With a processid the command is done at once and the camera keeps its target, even
        // though an object is named.
        Assert.True(fork.IsCompletedSuccessfully);
        Assert.Same(player, t.Poser.GetTarget());

        // Three other targets, the lantern named through the references, then back to where the script began.
        t.E.mRefNovelObjs = [lantern, .. t.E.mRefNovelObjs];
        foreach (var name in new[] { "Lantern", "A/B", "pl" })
        {
            var focus = t.Do(t.E.DoCameraFocus, ("obj", name), ("time", "0"));
            Assert.True(t.S.Level.StepUntil(() => focus.IsCompleted, 120), name);
        }
        Assert.Same(player, t.Poser.GetTarget());
        // The loop ended on the player, so the camera is moved away again; otherwise the return by
        // "non" would change nothing that could be seen.
        var lanternFocus = t.Do(t.E.DoCameraFocus, ("obj", "Lantern"), ("time", "0"));
        Assert.True(t.S.Level.StepUntil(() => lanternFocus.IsCompleted, 120));
        Assert.Same(lantern, ((VeyTransTarget)t.Poser.GetTarget()!).mTrans);

        var back = t.Do(t.E.DoCameraFocus, ("obj", "non"));
        Assert.True(t.S.Level.StepUntil(() => back.IsCompleted, 600));
        Assert.Same(player, t.Poser.GetTarget());

        var here = t.Do(t.E.DoCameraFocus, ("obj", "here"), ("time", "2"));
        Assert.True(t.S.Level.StepUntil(() => here.IsCompleted, 10)); // held at once, no two-second ease
        // The camera now looks at a fixed point and no longer follows a target.
        Assert.Equal(eCameraType.LookPoint2d, t.Poser.GetFocusMode());
    }

    [Fact]
    public void Focus_on_a_plain_object_in_a_parallax_holder_aims_where_it_was_placed()
    {
        using var t = new Table();
        var player = Player.gi()!.Transform.Position;
        // The depth of 400 gives the holder something to slide by, and the 160 to the side keeps
        // the object away from the player's own x.
        var placed = new System.Numerics.Vector3(player.X + 160f, player.Y, 400f);
        Transform deep = null!;
        t.S.T.OnMainLoop(() =>
        {
            var holder = new GameObject("Far");
            holder.Transform.Position = placed;
            holder.AddComponent<MovePerspective>();
            deep = new GameObject("FarLamp").Transform;
            deep.SetParent(holder.Transform, false);
            t.E.mRefNovelObjs = [deep];
        });
        t.S.T.Step(2);
        // A precondition: if the holder had not moved the lamp, its current and placed x would be
        // equal and the aim check below would pass for either.
        Assert.True(MathF.Abs(deep.Position.X - placed.X) > 5f, "the holder did not slide");

        var focus = t.Do(t.E.DoCameraFocus, ("obj", "FarLamp"), ("time", "0"));
        var target = Assert.IsType<VeyTransTarget>(t.Poser.GetTarget());
        Assert.Same(deep, target.mTrans);
        // The target still refers to the lamp itself, but its focus point is the x where the
        // holder was placed, not the x it has slid to.
        Assert.Equal(placed.X, target.GetFocusPosition().X, 2);
        Assert.True(t.S.Level.StepUntil(() => focus.IsCompleted, 120));
    }

    [Fact]
    public void Focus_on_a_name_that_names_nothing_warns_once_and_ends()
    {
        using var t = new Table();
        using var logs = Log.Capture();
        var task = t.Do(t.E.DoCameraFocus, ("obj", "Nowhere"));
        // A wrong name does not fault the task, so a script would go on to its next command.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(1, logs.Count(LogLevel.Warning));
        Assert.True(logs.Has(LogLevel.Warning, "focus: obj=\"Nowhere\""));
    }

    /// <summary>
    /// The two ways to fail: a name that does not parse as an effect, and one that parses but has
    /// nothing to show. Both fault the task before a frame is stepped.
    /// </summary>
    [Theory]
    [InlineData("NoSuchEffect", "Cannot parse NoSuchEffect")]
    [InlineData("LaunchToyRocket", "has no template")]
    public void An_effect_that_cannot_be_shown_ends_at_once_and_is_logged(string storage, string logged)
    {
        using var t = new Table();
        using var logs = Log.Capture();
        var task = t.Do(t.E.DoEffect, ("storage", storage), ("obj", "pl"));
        Assert.True(task.IsFaulted);
        Assert.Contains(logs.Entries, e => e.Message.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void The_clean_twinkle_plays_about_a_second_at_the_object()
    {
        using var t = new Table();
        var task = t.Do(t.E.DoEffect, ("storage", "CleanTwinkle"), ("obj", "pl"));
        t.S.T.Step(30);
        Assert.False(task.IsCompleted);
        // Half a second has passed with the effect still running, and it may take one more, so its
        // length lies between 0.5 and 1.5 s.
        Assert.True(t.S.Level.StepUntil(() => task.IsCompleted, 60));
    }

    /// <summary>
    /// The first value is only the text shown when a check fails; the second picks the branch.
    /// </summary>
    public static TheoryData<string, string> MusicCases => new()
    {
        { "fade-in of the playing music", "in" },
        { "fade-out-then-play of the playing music", "out" },
        { "fade-out without music", "none" },
        { "volume change", "volume" },
        { "unknown name", "unknown" },
    };

    [Theory]
    [MemberData(nameof(MusicCases))]
    public void Music_commands_on_the_stepped_mixer(string what, string kind)
    {
        using var t = new Table();
        var audio = AudioManager.gi();
        t.S.T.OnMainLoop(() => audio.PlayBgm(BgmList.street));
        t.S.T.Step(2);
        // Kept to tell music that plays on from music started again: the same info object means it
        // was not restarted.
        var playing = audio.mBgmInfo;
        Assert.NotNull(playing);
        using var logs = Log.Capture();
        switch (kind)
        {
            case "in":
            {
                var task = t.Do(t.E.DoPlayBgmWithFadein, ("name", "street"));
                // The fade begins from silence even though the music was already playing at full
                // volume, then climbs over about a second.
                Assert.InRange(audio.GetBgmVolume(), 0f, 0.01f);
                t.S.T.Step(30);
                Assert.InRange(audio.GetBgmVolume(), 0.2f, 0.8f);
                Assert.True(t.S.Level.StepUntil(() => task.IsCompleted, 60), what);
                Assert.Same(playing, audio.mBgmInfo);
                Assert.Equal(1f, audio.GetBgmVolume());
                break;
            }
            case "out":
            {
                // Lowered first, so that the return to 1 can be seen. The music asked for is the
                // one playing, so there is no fade-out to wait for and two frames are enough.
                t.S.T.OnMainLoop(() => audio.ChangeBgmVolume(0.5f));
                var task = t.Do(t.E.DoPlayBgmWithFadeout, ("name", "street"));
                Assert.True(t.S.Level.StepUntil(() => task.IsCompleted, 2), what);
                Assert.Same(playing, audio.mBgmInfo);
                Assert.Equal(1f, audio.GetBgmVolume());
                break;
            }
            case "none":
            {
                t.S.T.OnMainLoop(() => audio.StopBgm());
                var task = t.Do(t.E.DoFadeoutBgm);
                // Nothing plays, so there is nothing to fade and the command ends without a single
                // frame.
                Assert.True(task.IsCompleted, what);
                break;
            }
            case "volume":
            {
                var task = t.Do(t.E.DoChangeBgmVolume, ("volume", "0.3"));
                t.S.T.Step(30);
                // Halfway from 1 to 0.3 the volume must be strictly between the two, which rules
                // out a jump to either end.
                Assert.InRange(audio.GetBgmVolume(), 0.35f, 0.95f);
                Assert.True(t.S.Level.StepUntil(() => task.IsCompleted, 40), what);
                Assert.Equal(0.3f, audio.GetBgmVolume(), 3);
                break;
            }
            case "unknown":
            {
                var task = t.Do(t.E.DoPlayBgmWithFadeout, ("name", "nope"));
                Assert.True(t.S.Level.StepUntil(() => task.IsCompleted, 300), what);
                // The music that was playing is gone even though the new name could not be read,
                // so a bad name leaves silence and an error.
                Assert.Null(audio.mBgmInfo);
                Assert.True(logs.Has(LogLevel.Error, "Cannot parse nope as BgmList"));
                break;
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_endless_effect_holds_its_script_unless_it_runs_under_a_task(bool under_task)
    {
        using var t = new Table();
        // The sparkle made endless: it stays until something puts it away.
        EffectManager.gi().mEffectTable = new EffectTable
        {
            mEffectTable = [new EffectTableEntry { mName = "CleanTwinkle", mPath = Wishlight.Content.Fx.EffectTemplates.CleanTwinkle, mLifeTime = 0f }],
        };
        // Without a task the script stops at the effect and does not reach the wait. With one it
        // goes straight on, and the wait of 0.2 s, about 12 frames, ends it well inside the 180
        // stepped.
        string script = "[effect storage=CleanTwinkle obj=pl" + (under_task ? " task=fx" : "") + "]\n[wait time=0.2]\n";
        NovelEngine engine = null!;
        t.S.T.OnMainLoop(() => engine = t.E.LoadNovel(new TextAsset("fx", script), new ZelDefaultNovelMessagePresenter()));
        var end = t.S.Level.Run(() => engine.WaitForEnd());
        t.S.T.Step(180);
        Assert.Equal(under_task, end.IsCompleted);
        // Holds in both cases: the script that ended did so with the effect still showing, not
        // because it had gone.
        Assert.Contains(GameObject.FindObjectsOfType<Effect>(), e => e.GameObject.ActiveInHierarchy && e.GameObject.Name.StartsWith("CleanTwinkle", StringComparison.Ordinal));
    }

    [Fact]
    public void Changetalker_to_the_speaker_already_talking_keeps_its_window_and_another_hides_it_first()
    {
        using var t = new Table();
        t.E.mRefNovelObjs = [t.S.Lantern.Transform];
        // Kept in a variable because the test opens windows through it, on whichever view the
        // talker commands have last given it.
        var presenter = new ZelDefaultNovelMessagePresenter();
        t.S.T.OnMainLoop(() => t.E.LoadNovel(new TextAsset("t", "[l]\n"), presenter));
        var init = t.Do(t.E.DoInitTalker, ("obj", "Lantern"));
        Assert.True(t.S.Level.StepUntil(() => init.IsCompleted, 120));
        var first = t.S.Panel.mBalloonMessageViews[0].Window!;
        var show = t.S.Level.Run(() => presenter.SetWindowVisibleAsync(true));
        Assert.True(t.S.Level.StepUntil(() => show.IsCompleted && !first.IsEasing(), 120));

        var same = t.Do(t.E.DoChangeTalker, ("obj", "Lantern"), ("view", "1"));
        // The check sits inside the condition so that it runs on each step; looking only at the
        // end would miss a window that was hidden and shown again.
        Assert.True(t.S.Level.StepUntil(() => { Assert.True(first.IsVisible(), "the window was hidden"); return same.IsCompleted; }, 60));
        // The new view is taken up even though the window of the old one was left open.
        Assert.Equal(1, t.S.Talk.mCurrentViewIndices[""]);

        var second = t.S.Panel.mBalloonMessageViews[1].Window!;
        // The presenter now works on view 1, so the same call opens the second balloon. It must be
        // fully open before the next change, or the hiding could not be told from a window that
        // had not come up.
        show = t.S.Level.Run(() => presenter.SetWindowVisibleAsync(true));
        Assert.True(t.S.Level.StepUntil(() => show.IsCompleted && !second.IsEasing(), 120));
        var other = t.Do(t.E.DoChangeTalker, ("obj", "pl"));
        Assert.True(t.S.Level.StepUntil(() => other.IsCompleted, 120));
        Assert.False(second.IsVisible(), "the lantern's window stayed open for the player's lines");
        Assert.Same(Player.gi(), t.S.Talk.mCurrentHosts[""]);
    }

    /// <summary>
    /// A view that is no integer is logged and falls back to 0, and the command still completes.
    /// </summary>
    [Theory]
    [InlineData("1", 1, false)]
    [InlineData("a", 0, true)]
    public void Inittalker_reads_its_view_and_logs_one_that_is_no_integer(string view, int selected, bool logged)
    {
        using var t = new Table();
        t.E.mRefNovelObjs = [t.S.Lantern.Transform];
        t.S.T.OnMainLoop(() => t.E.LoadNovel(new TextAsset("t", "[l]\n"), new ZelDefaultNovelMessagePresenter()));
        using var logs = Log.Capture();
        var task = t.Do(t.E.DoInitTalker, ("obj", "Lantern"), ("view", view));
        Assert.True(t.S.Level.StepUntil(() => task.IsCompleted, 120));
        Assert.Equal(selected, t.S.Talk.mCurrentViewIndices[""]);
        Assert.Equal(logged, logs.Has(LogLevel.Error, "parse error: a is not int value"));
    }

    [Fact]
    public void Setballoonrow_places_every_balloon_for_all_and_logs_a_bad_view()
    {
        using var t = new Table();
        using var logs = Log.Capture();
        Assert.True(t.Do(t.E.DoSetBalloonRow, ("row", "2"), ("view", "all")).IsCompletedSuccessfully);
        // Checked before the bad view is tried, as both calls write to the same log.
        Assert.Empty(logs.Errors);
        // "left" is neither a number nor "all". It is logged as an error, yet the task succeeds,
        // so the script is not stopped by it.
        Assert.True(t.Do(t.E.DoSetBalloonRow, ("row", "2"), ("view", "left")).IsCompletedSuccessfully);
        Assert.True(logs.Has(LogLevel.Error, "invalid view attribute for setballoonrow command: left"));
    }

    [Fact]
    public void A_second_showstill_crossfades_without_hiding_the_panel()
    {
        using var t = new Table();
        var still = t.S.Panel.mStillCtrl!;
        var show = t.Do(t.E.DoShowStill, ("name", "StillLanternRoad"));
        Assert.True(t.S.Level.StepUntil(() => show.IsCompleted, 300));
        Assert.True(still.IsVisible());
        var change = t.Do(t.E.DoShowStill, ("name", "StillSeaDawn"));
        // Asserts on each step that the panel stays up, so a hide and show between the two
        // pictures would fail even if the end state were right.
        Assert.True(t.S.Level.StepUntil(() => { Assert.True(still.IsVisible()); return change.IsCompleted; }, 300));
        var hide = t.Do(t.E.DoHideStill);
        Assert.True(t.S.Level.StepUntil(() => hide.IsCompleted, 300));
        Assert.False(still.IsVisible());
    }
}
