/*
 * Plays short scripts frame by frame through mRunner and reads back its records, messages and
 * sound calls, along with the host's logs. Answer sets how a game command behaves (done at once,
 * after some frames, never, or failing) and must come before the script reaches that command. Run
 * plays a script in one go, while Start with Step or RunToEnd lets a test act in between. One
 * second of script time is 60 steps. The runner passes click waits by itself unless
 * ClickDelayFrames is 0.
 */
using Wishlight.Engine.Assets;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.App;
using Wishlight.Script;
using Wishlight.Tests.App;
using Wishlight.Ui.Localization;

namespace Wishlight.Tests.Script;

public sealed class InterpreterTests : ScriptFixture
{
    /// <summary>
    /// Registers a script under the resource path made from its script path, so that [import] and
    /// StartPath find it without a file.
    /// </summary>
    static void Ship(string path, string text)
        => AssetLibrary.Current.Register(Zsc.NovelToResourcePath(path), new TextAsset(path, text));

    /// <summary>
    /// Takes the first record of that name, so a command that runs twice is measured at its first
    /// run. An empty process id means the main script; a command that never ran makes First throw
    /// and fails the test.
    /// </summary>
    int FrameOf(string name, string processId = "")
        => mRunner.Records.First(r => r.Name == name && r.ProcessId == processId).Frame;

    int FrameOfMessage(string text) => mRunner.Records.First(r => r.Kind == NovelRunRecord.eKind.Message && r.Text == text).Frame;

    /// <summary>
    /// Built-in commands such as fork are in this list too, next to the game's own.
    /// </summary>
    IEnumerable<string> Commands(string processId = "")
        => mRunner.Records.Where(r => r.Kind == NovelRunRecord.eKind.Command && r.ProcessId == processId).Select(r => r.Name);

    // ---- waits and decides ----

    [Theory]
    [InlineData("", false, 60)]
    [InlineData("", true, 60)]
    [InlineData("canskip=true", true, 6)]
    [InlineData("canskip=true", false, 60)]
    [InlineData("showpage=true", true, 6)]
    public void A_time_wait_lasts_its_time_unless_a_decide_may_cut_it(string attrs, bool press, int frames)
    {
        // With the runner's own clicks off, only the press below can cut the wait.
        mRunner.ClickDelayFrames = 0;
        mRunner.Answer("mark", NovelScriptRunner.Done);
        mRunner.Start("[mark][wait time=1 " + attrs + "][after]");
        mRunner.Step(1);
        if (press)
            mRunner.PressDecide(5);
        mRunner.Answer("after", NovelScriptRunner.Done);
        Assert.True(mRunner.RunToEnd());
        // One second is 60 frames. A press asked for with 5 after one step ends a skippable wait
        // at about frame 6, and showpage=true allows the cut just as canskip=true does. Two frames
        // of slack are accepted.
        int waited = FrameOf("after") - FrameOf("mark");
        Assert.InRange(waited, frames, frames + 2);
    }

    /// <summary>
    /// The 60 idle frames after each press show that one press is used up by one wait: B appears,
    /// but C stays back until the second press.
    /// </summary>
    [Fact]
    public void Each_decide_press_passes_one_click_wait()
    {
        mRunner.ClickDelayFrames = 0;
        mRunner.MessageDelayFrames = 0;
        mRunner.Start("A[l]B[l]C");
        mRunner.Step(60);
        Assert.Equal(new[] { "A" }, mRunner.Messages());
        mRunner.PressDecide();
        mRunner.Step(60);
        Assert.Equal(new[] { "A", "B" }, mRunner.Messages());
        mRunner.PressDecide();
        Assert.True(mRunner.RunToEnd(120));
        Assert.Equal(new[] { "A", "B", "C" }, mRunner.Messages());
    }

    /// <summary>
    /// Reports a hold but never a fresh press, so a change of the skip level can come only from how
    /// long decide is held.
    /// </summary>
    sealed class HeldDecide : INovelDecideInput
    {
        public bool Held;
        public bool IsDecideDown() => false;
        public bool IsDecideHeld() => Held;
    }

    [Fact]
    public void Holding_decide_for_eleven_frames_skips_until_released()
    {
        var engine = mRunner.Start("[wait time=10]");
        var held = new HeldDecide();
        NovelEngine.DecideInput = held;
        mRunner.Step(2);
        held.Held = true;
        // Ten held frames are still too few; the eleventh, in the single step below, turns
        // skipping on. The first step after the release turns it off again.
        mRunner.Step(10);
        Assert.Equal(eSkipLevel.eNoSkip, engine.SkipLevel);
        mRunner.Step(1);
        Assert.Equal(eSkipLevel.eSkip, engine.SkipLevel);
        held.Held = false;
        mRunner.Step(1);
        Assert.Equal(eSkipLevel.eNoSkip, engine.SkipLevel);
    }

    [Fact]
    public void Without_a_decide_source_the_input_facades_submit_decides()
    {
        var keys = Engine.Input.ScriptedInput.Attach();
        var facade = Wishlight.Framework.Input.MyInput.gi();
        facade.InitInputSystemControls<Wishlight.Framework.Input.MainControls>("Main");
        // With no decide source set, the engine asks the input facade, where the Z key acts as
        // submit.
        NovelEngine.DecideInput = null;
        mRunner.Answer("after", NovelScriptRunner.Done);
        mRunner.Start("[l][after]");
        mRunner.Step(5);
        Assert.DoesNotContain("after", Commands());
        keys.Press(Engine.Input.Key.Z);
        mRunner.Step(3);
        Assert.Contains("after", Commands());
    }

    /// <summary>
    /// Sets up real key input for the decide tests: scripted keys behind the facade, no decide
    /// source of its own, and no automatic clicks that could pass a wait in place of the key.
    /// </summary>
    Engine.Input.ScriptedInput FacadeKeys()
    {
        var keys = Engine.Input.ScriptedInput.Attach();
        Wishlight.Framework.Input.MyInput.gi().InitInputSystemControls<Wishlight.Framework.Input.MainControls>("Main");
        mRunner.ClickDelayFrames = 0;
        NovelEngine.DecideInput = null;
        return keys;
    }

    /// <summary>
    /// The same eleven-frame limit as with a decide source, now measured through a key on the
    /// facade.
    /// </summary>
    [Fact]
    public void Holding_submit_on_the_input_facade_skips_after_eleven_frames_and_stops_at_release()
    {
        var keys = FacadeKeys();
        var engine = mRunner.Start("[wait time=10]");
        mRunner.Step(2);
        keys.Press(Engine.Input.Key.Z);
        mRunner.Step(10);
        Assert.Equal(eSkipLevel.eNoSkip, engine.SkipLevel);
        mRunner.Step(1);
        Assert.Equal(eSkipLevel.eSkip, engine.SkipLevel);
        keys.Release(Engine.Input.Key.Z);
        mRunner.Step(1);
        Assert.Equal(eSkipLevel.eNoSkip, engine.SkipLevel);
    }

    [Fact]
    public void A_short_hold_of_submit_is_one_decide_and_a_long_one_runs_through_the_pages()
    {
        var keys = FacadeKeys();
        mRunner.Start("A[l]B[l]C[l]D[l]E");
        mRunner.Step(30);
        Assert.Equal(new[] { "A" }, mRunner.Messages());

        keys.Press(Engine.Input.Key.Z);
        // Six frames are below the skip limit of eleven, so this hold counts as one decide; the 30
        // frames after the release show that C does not follow.
        mRunner.Step(6);
        keys.Release(Engine.Input.Key.Z);
        mRunner.Step(30);
        Assert.Equal(new[] { "A", "B" }, mRunner.Messages());

        // The key is never released here, so skipping sets in and carries the script through all
        // the waits that are left.
        keys.Press(Engine.Input.Key.Z);
        Assert.True(mRunner.RunToEnd(120));
        Assert.Equal(new[] { "A", "B", "C", "D", "E" }, mRunner.Messages());
    }

    [Fact]
    public void Submit_counts_only_in_the_three_wait_states()
    {
        mRunner.ClickDelayFrames = 0;
        // The command lasts three frames, so after two steps the engine is still waiting for it
        // and the first Submit falls outside a wait that accepts it. Had that Submit been kept for
        // later, the click wait would already be over after the next 30 steps.
        mRunner.Answer("slow", NovelScriptRunner.AfterFrames(3));
        var engine = mRunner.Start("[slow][l]B");
        mRunner.Step(2);
        Assert.Equal("ExeCommandYield", engine.StateName);
        engine.Submit();
        mRunner.Step(30);
        Assert.Equal("ExeClickWait", engine.StateName);
        engine.Submit();
        mRunner.Step(1);
        Assert.Equal("ExeEnable", engine.StateName);
        Assert.True(mRunner.RunToEnd());
    }

    // ---- forks and sync ----

    [Fact]
    public void Each_fork_block_runs_in_its_own_child_and_the_main_script_goes_on()
    {
        foreach (var c in new[] { "ga", "gb", "gc" })
            mRunner.Answer(c, NovelScriptRunner.Done);
        // The second [fork] also closes the first block, which is why one [endfork] is enough and
        // gb does not run inside the first child. Only gc, after the [endfork], belongs to the
        // main script.
        Run("[fork]\n[ga]\n[fork]\n[gb]\n[endfork]\n[gc]");
        Assert.Equal(new[] { "ga" }, Commands("auto_generated_0"));
        Assert.Equal(new[] { "gb" }, Commands("auto_generated_1"));
        Assert.Equal(new[] { "fork", "fork", "gc" }, Commands());
        AssertNoErrors();
    }

    [Fact]
    public void Sync_waits_for_the_named_child_and_a_sync_without_children_goes_on()
    {
        mRunner.Answer("walk", NovelScriptRunner.AfterFrames(30));
        mRunner.Answer("after", NovelScriptRunner.Done);
        mRunner.Answer("free", NovelScriptRunner.Done);
        // By the time the bare [sync] is reached, child a has ended, so there is nothing left to
        // wait for.
        Run("[fork id=a][walk][endfork][sync id=a][after][sync][free]");
        Assert.True(FrameOf("after") >= FrameOf("walk", "a") + 30);
        // The sync wait hands over in its first step; the next command runs in the step after.
        Assert.Equal(FrameOf("after") + 2, FrameOf("free"));
    }

    [Fact]
    public void A_generated_fork_id_never_repeats_a_live_child()
    {
        mRunner.Answer("short", NovelScriptRunner.Done);
        mRunner.Answer("long", NovelScriptRunner.AfterFrames(120));
        mRunner.Answer("third", NovelScriptRunner.Done);
        // Half a second in, the short child auto_generated_0 is gone and the long auto_generated_1
        // still runs. An id made from the number of live children would be 1 again and clash; the
        // third fork must get 2.
        Run("[fork][short][endfork][fork][long][endfork][wait time=0.5][fork][third][endfork][sync]");
        Assert.Equal(new[] { "third" }, Commands("auto_generated_2"));
        Assert.DoesNotContain(mHost.Logs.Errors, e => e.Message.Contains("already exists"));
    }

    [Fact]
    public void A_destroyed_child_is_not_live_and_a_nested_fork_is_refused()
    {
        mRunner.Answer("hang", NovelScriptRunner.Never);
        mRunner.Answer("after", NovelScriptRunner.Done);
        // A [fork] written straight into the block would close it, so macro m is used to bring one
        // into the child. The id a is used twice on purpose: after the first child is destroyed,
        // the sync must pass and the name must be free again.
        var engine = mRunner.Start("[macro name=m][fork][endfork][endmacro][fork id=a][hang][endfork][wait time=0.1][sync id=a][fork id=a][m][endfork][sync][after]");
        // Three steps are enough to create the child but leave the main script inside its 0.1
        // second wait, ahead of the sync.
        mRunner.Step(3);
        var child = engine.GetChildren()["a"];
        EngineObject.Destroy(child.GameObject);
        Assert.True(mRunner.RunToEnd(600), Transcript);
        Assert.Contains("after", Commands());
        Assert.True(mHost.Logs.Has(LogLevel.Error, "Nested fork is prohibitted"));
        Assert.DoesNotContain(mHost.Logs.Errors, e => e.Message.Contains("already exists"));
    }

    /// <summary>
    /// The error does not drop the block: ga still runs, under the main script's process id.
    /// </summary>
    [Fact]
    public void A_fork_without_an_end_runs_its_block_in_the_main_script()
    {
        mRunner.Answer("ga", NovelScriptRunner.Done);
        Run("[fork][ga]");
        Assert.True(mHost.Logs.Has(LogLevel.Error, "[fork] command does not have corresponding [endfork] command."));
        Assert.Equal(new[] { "fork", "ga" }, Commands());
    }

    // ---- macros, imports and variables ----

    [Fact]
    public void Macros_take_their_call_attributes()
    {
        mRunner.Answer("chara", NovelScriptRunner.Done);
        // The star lays the call's attributes over the command's own: face=sad becomes smile,
        // name=Bob stays, and who=Ann is added at the end. %who is replaced both in an attribute
        // and in plain text.
        Run("[macro name=talk][chara name=Bob face=sad *][chara name=%who]%who.[endmacro][talk who=Ann face=smile]");
        var chara = mRunner.Records.Where(r => r.Name == "chara").Select(r => r.Text);
        Assert.Equal(new[] { "name=Bob face=smile who=Ann", "name=Ann" }, chara);
        Assert.Equal(new[] { "Ann." }, mRunner.Messages());
    }

    /// <summary>
    /// The body of the skipped macro must not run as ordinary script either, and calling the macro
    /// later gives the same error as any unknown name.
    /// </summary>
    [Fact]
    public void A_macro_for_another_language_is_skipped_with_its_body()
    {
        MyLocalize.CurrentLanguageSource = () => eLanguage.ja;
        mRunner.Answer("hidden", NovelScriptRunner.Done);
        Run("[macro name=en_only lang=en][hidden][endmacro][macro name=ja_only lang=ja]J[endmacro][en_only][ja_only]");
        Assert.DoesNotContain("hidden", Commands());
        Assert.True(mHost.Logs.Has(LogLevel.Error, "Command or macro \"en_only\" is not defined. File:INVALID_AT_RELEASE"));
        Assert.Equal(new[] { "J" }, mRunner.Messages());
    }

    /// <summary>
    /// Both mistakes are logged but neither stops the definition: the second m wins without
    /// override=true, and n is created even though there was nothing to override.
    /// </summary>
    [Fact]
    public void Redefining_a_macro_replaces_it_and_override_checks_it_existed()
    {
        Run("[macro name=m]one[endmacro][macro name=m]two[endmacro][m][macro name=n override=true]three[endmacro][n]");
        Assert.Equal(new[] { "two", "three" }, mRunner.Messages());
        Assert.True(mHost.Logs.Has(LogLevel.Error, "Overwrite macro m near line"));
        Assert.True(mHost.Logs.Has(LogLevel.Error, "Cannot overwrite macro n near line"));
    }

    /// <summary>
    /// The macro named wait shows its text in place of the five-second wait. The answered playse
    /// takes the call before the built-in one does, so no sound is played.
    /// </summary>
    [Fact]
    public void A_macro_named_like_a_built_in_replaces_it_but_a_game_command_comes_first()
    {
        mRunner.Answer("playse", NovelScriptRunner.Done);
        Run("[macro name=wait]replaced[endmacro][wait time=5][playse storage=lampOn]");
        Assert.Equal(new[] { "replaced" }, mRunner.Messages());
        Assert.Empty(mRunner.SoundCalls);
    }

    /// <summary>
    /// Each level shows one x before it calls itself, so the number of messages equals the number
    /// of levels that ran.
    /// </summary>
    [Fact]
    public void A_macro_that_calls_itself_stops_at_a_fixed_depth()
    {
        Run("[macro name=again]x[again][endmacro][again]");
        Assert.True(mHost.Logs.Has(LogLevel.Error, "Macro again nests deeper than"));
        Assert.Equal(NovelEngine.cMaxNestDepth, mRunner.Messages().Count);
    }

    /// <summary>
    /// The imported text runs directly after its [import], ahead of the rest of the script, and its
    /// macro stays usable afterwards. A file with an unclosed macro is refused as a whole: "never
    /// closed" does not appear.
    /// </summary>
    [Fact]
    public void Imports_run_next_and_bad_ones_insert_nothing()
    {
        Ship("Inc/Good", "[macro name=hi]hello[endmacro]inside");
        Ship("Inc/Unbalanced", "[macro name=x]never closed");
        Run("[import storage=Inc/Good]after[hi][import storage=Inc/Unbalanced][import storage=Inc/Missing]end");
        Assert.Equal(new[] { "inside", "after", "hello", "end" }, mRunner.Messages());
        Assert.True(mHost.Logs.Has(LogLevel.Error, "Macro Validate Failed at file: INVALID_AT_RELEASE"));
        Assert.True(mHost.Logs.Has(LogLevel.Error, "resource:NovelScript/Inc/Missing is not found."));
    }

    /// <summary>
    /// As with the macro above, x stands before the import, so the messages count the levels that
    /// were inserted.
    /// </summary>
    [Fact]
    public void A_script_that_imports_itself_stops_at_a_fixed_depth()
    {
        Ship("Inc/Self", "x\n[import storage=Inc/Self]");
        Run("[import storage=Inc/Self]");
        Assert.True(mHost.Logs.Has(LogLevel.Error, "Import of Inc/Self nests deeper than"));
        Assert.Equal(NovelEngine.cMaxNestDepth, mRunner.Messages().Count);
    }

    [Fact]
    public void Temporary_variables_replace_values_that_name_them()
    {
        mRunner.Answer("show", NovelScriptRunner.Done);
        // A value is replaced only if it is, as a whole, the name of a known variable. An unknown
        // name, an empty name and a reference with text in front of it stay as written, and an
        // assignment without a name stores nothing.
        Run("[settempvariable who=Ann][settempvariable =ignored][show a=&tf.who b=&tf.nobody c=&tf. d=x&tf.who]");
        Assert.Equal("a=Ann b=&tf.nobody c=&tf. d=x&tf.who", mRunner.Records.Single(r => r.Name == "show").Text);
        Assert.Equal(new[] { "who" }, mRunner.Engine!.TempVariables.Keys);
    }

    [Fact]
    public void Msg_shows_the_localised_text_of_the_loaded_message_file()
    {
        AssetLibrary.Current.Register("Localization/Text/T", new TextAsset("T", "KEY,ja,en\nhi,やあ,Hi\n"));
        MyLocalize.LoadMessageFile("T", false);
        MyLocalize.CurrentLanguageSource = () => eLanguage.en;
        // The first [msg] comes before [loadmsg] and shows no message. After it, hi gives the text
        // of the en column, and an unknown label is shown as message file and label, "T,nope".
        Run("[msg label=hi][loadmsg messagepath=T][msg label=hi][msg label=nope]");
        Assert.Equal(new[] { "Hi", "T,nope" }, mRunner.Messages());
    }

    // ---- game commands and tasks ----

    [Fact]
    public void Game_commands_get_their_process_id_and_find_their_engine()
    {
        var seen = new List<(string Id, NovelEngine? Engine)>();
        mRunner.Answer("where", a =>
        {
            // The id and engine are looked up inside the handler, while the calling process is
            // still running; the main script has the empty id.
            string id = NovelEventerBase.GetProcessId(a);
            seen.Add((id, mRunner.Eventer.GetProcess(id)));
            return Task.CompletedTask;
        });
        Ship("T/Where", "[where][fork id=a][where][endfork][sync]");
        var main = mRunner.StartPath("T/Where");
        Assert.True(mRunner.RunToEnd());
        Assert.Equal("", seen[0].Id);
        Assert.Same(main, seen[0].Engine);
        Assert.Equal("a", seen[1].Id);
        Assert.Equal("NovelEngine_Forked[a]", seen[1].Engine!.GameObject.Name);
    }

    /// <summary>
    /// Commands that are already complete let the script go on in the same frame, so A appears
    /// together with the first quick. A command that takes ten frames holds B back for at least
    /// that long.
    /// </summary>
    [Fact]
    public void A_finished_game_command_does_not_break_the_frame_and_a_running_one_does()
    {
        mRunner.Answer("quick", NovelScriptRunner.Done);
        mRunner.Answer("slow", NovelScriptRunner.AfterFrames(10));
        Run("[quick][quick]A[l][slow]B");
        Assert.Equal(FrameOf("quick"), FrameOfMessage("A"));
        Assert.True(FrameOfMessage("B") >= FrameOf("slow") + 10);
    }

    [Fact]
    public void Named_tasks_run_beside_the_script_until_waitts()
    {
        mRunner.Answer("walk", NovelScriptRunner.AfterFrames(20));
        mRunner.Answer("other", NovelScriptRunner.Done);
        mRunner.Answer("after", NovelScriptRunner.Done);
        // The second waitts on w finds a task that has already finished and must pass without an
        // error. Task x is never waited for, which must not be reported or keep the script from
        // ending.
        Run("[walk task=w][other][waitts task=w][after][waitts task=w][walk task=x]");
        Assert.Equal(FrameOf("walk"), FrameOf("other"));
        Assert.True(FrameOf("after") >= FrameOf("walk") + 20);
        AssertNoErrors();
    }

    /// <summary>
    /// The second command never finishes, so waitts would hang if it took over the name w.
    /// </summary>
    [Fact]
    public void A_task_name_registered_twice_is_an_error_and_the_first_stays()
    {
        mRunner.Answer("walk", NovelScriptRunner.AfterFrames(20));
        mRunner.Answer("hang", NovelScriptRunner.Never);
        Run("[walk task=w][hang task=w][waitts task=w]");
        Assert.True(mHost.Logs.Has(LogLevel.Error, "task=w is already registered in this run"));
    }

    [Fact]
    public void Waitts_for_an_unknown_name_is_logged_and_the_script_goes_on()
    {
        mRunner.Answer("after", NovelScriptRunner.Done);
        Run("[waitts task=nobody][after]");
        Assert.True(mHost.Logs.Has(LogLevel.Error, "waitts: no task is registered as \"nobody\"."));
        Assert.Contains("after", Commands());
    }

    /// <summary>
    /// The failure is logged once for the awaited command and once for the named task; waitts on
    /// the failed task adds no third entry, and both after commands run.
    /// </summary>
    [Fact]
    public void A_failed_task_command_and_waitts_on_a_failed_task_let_the_script_go_on()
    {
        mRunner.Answer("broken", NovelScriptRunner.Fails("camera lost", 3));
        mRunner.Answer("after", NovelScriptRunner.Done);
        Run("[broken][after][broken task=b][waitts task=b][after]");
        Assert.Equal(2, Commands().Count(c => c == "after"));
        Assert.Equal(2, mHost.Logs.Errors.Count(e => e.Message.Contains("camera lost")));
    }

    /// <summary>
    /// The index in the log starts at 0, and the line break between the two commands does not
    /// count. One failure comes from the game's handler and the other from a built-in that cannot
    /// read its value.
    /// </summary>
    [Fact]
    public void A_command_that_throws_is_reported_with_its_index_and_the_script_goes_on()
    {
        mRunner.Answer("throws", _ => throw new InvalidOperationException("no such ghost"));
        Run("[throws]\n[inputenable value=maybe]\nafter");
        var errors = mHost.Logs.Errors.Select(e => e.Message).ToList();
        Assert.Contains("Command 0 failed: InvalidOperationException: no such ghost ([[throws]] in INVALID_AT_RELEASE)", errors);
        Assert.Contains(errors, e => e.StartsWith("Command 1 failed: FormatException", StringComparison.Ordinal) && e.EndsWith("([[inputenable value=maybe]] in INVALID_AT_RELEASE)", StringComparison.Ordinal));
        Assert.Equal(new[] { "after" }, mRunner.Messages());
    }

    /// <summary>
    /// Equal frames show that the faulty wait does not cost even one step.
    /// </summary>
    [Fact]
    public void Wait_without_time_is_an_error_and_does_not_wait()
    {
        mRunner.Answer("mark", NovelScriptRunner.Done);
        mRunner.Answer("after", NovelScriptRunner.Done);
        Run("[mark][wait][after]");
        Assert.Equal(FrameOf("mark"), FrameOf("after"));
        Assert.True(mHost.Logs.Has(LogLevel.Error, "[wait] needs time=seconds; it does not wait. ([[wait]] in INVALID_AT_RELEASE)"));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-5")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    public void A_typing_speed_that_is_no_positive_number_is_refused(string speed)
    {
        Run("[delay speed=60][delay speed=" + speed + "]");
        // The valid speed set just before stays in force, so a refused value does not fall back to
        // some default.
        Assert.Equal(60f, mRunner.Presenter.LogSpeed);
        Assert.True(mHost.Logs.Has(LogLevel.Warning, "Typing speed"));
    }

    // ---- the end ----

    [Fact]
    public void An_empty_script_and_one_that_never_waits_end_in_their_first_step()
    {
        var empty = mRunner.Start("");
        mRunner.Step(1);
        Assert.True(empty.IsEnd());
        Assert.Null(NovelEngine.GetMainInstance());

        // None of these commands waits, so the whole script and its end fit into one step.
        var quick = mRunner.Start("[settempvariable a=1][cm][delay speed=40][stopbgm]");
        mRunner.Step(1);
        Assert.True(quick.IsEnd());
        Assert.True(mHost.Logs.Has(LogLevel.Info, "TaskEnd  mainInstance = null"));
    }

    [Fact]
    public void Suspending_a_command_that_never_finishes_ends_after_the_time_out()
    {
        mRunner.Answer("hang", NovelScriptRunner.Never);
        var engine = mRunner.Start("[hang]");
        mRunner.Step(2);
        Task<bool> ended = engine.WaitForEnd();
        // The returned task is not awaited, because it can only move on through the steps that
        // follow.
        _ = engine.SuspendEnd();
        // The time-out is five seconds, or 300 frames: after 290 the engine still waits for the
        // command, and 20 more take it past the limit. WaitForEnd then gives false, the result of
        // a script that was cut off.
        mRunner.Step(60 * 5 - 10);
        Assert.False(engine.IsEnd());
        mRunner.Step(20);
        Assert.False(ResultOf(ended));
        Assert.True(mHost.Logs.Has(LogLevel.Warning, "秒以上現在のCommandが終わっていないのでタイムアウトしました. command,idx:[hang],1"));
    }

    [Fact]
    public void Suspending_a_script_that_already_ran_out_still_counts_as_ended()
    {
        mRunner.MessageDelayFrames = 1;
        var engine = mRunner.Start("x");
        Task<bool> result = engine.WaitForEnd();
        // The suspend has to arrive while the engine is already in its end sequence; any earlier
        // it would cut the script off and the result would be false.
        Assert.True(mHost.StepUntil(() => engine.StateName == "Ending", 600));
        _ = engine.SuspendEnd();
        Assert.True(mRunner.RunToEnd());
        mHost.Step();
        Assert.True(ResultOf(result));
        Assert.False(engine.IsSuspended);
    }

    /// <summary>
    /// Returns a failed task at the end of the script, as a game would whose save step breaks
    /// there.
    /// </summary>
    sealed class FailingEventer : NovelEventerBase
    {
        public override Dictionary<string, NovelEventCallback> GetCallbacks() => new();
        public override Task OnEndOrSuspend() => Task.FromException(new InvalidOperationException("save failed"));
        public override Transform? GetNovelObj(string? name) => null;
    }

    [Fact]
    public void The_end_sequence_ends_the_engine_even_when_the_game_fails_at_the_end()
    {
        var engine = mRunner.Start("x");
        // Set after Start so that it takes the place of the eventer the engine was started with.
        engine.SetNovelEventer(new GameObject("eventer").AddComponent<FailingEventer>());
        mRunner.MessageDelayFrames = 1;
        Assert.True(mRunner.RunToEnd());
        mHost.Step();
        Assert.True(engine.IsAbsent());
        Assert.Null(NovelEngine.GetMainInstance());
        Assert.True(mHost.Logs.Has(LogLevel.Error, "save failed"));
    }

    /// <summary>
    /// Shows itself normally, so the message can be played; only the awaited hide fails, which
    /// places the fault in the end sequence.
    /// </summary>
    sealed class BrokenWindow : Behaviour, IZelNovelWindow
    {
        bool mVisible;
        public bool IsVisible() => mVisible;
        public bool IsEasing() => false;
        public void Show() => mVisible = true;
        public void Hide() => mVisible = false;
        public Task ShowTs()
        {
            Show();
            return Task.CompletedTask;
        }
        public Task HideTs() => Task.FromException(new InvalidOperationException("the window tore"));
    }

    [Fact]
    public void The_end_sequence_ends_the_engine_even_when_hiding_the_window_fails()
    {
        mRunner.View.Window = mRunner.View.GameObject.AddComponent<BrokenWindow>();
        mRunner.MessageDelayFrames = 1;
        var engine = mRunner.Start("x");
        Assert.True(mRunner.RunToEnd());
        mHost.Step();
        Assert.True(engine.IsAbsent());
        Assert.Null(NovelEngine.GetMainInstance());
        Assert.True(mHost.Logs.Has(LogLevel.Error, "the window tore"));
    }

    [Fact]
    public void Only_the_main_engine_that_holds_the_main_instance_clears_it()
    {
        mRunner.Answer("hang", NovelScriptRunner.AfterFrames(30));
        var first = mRunner.Start("[hang]");
        // The second engine becomes the main instance while the first still hangs. Within the 60
        // steps the first engine ends after 30 frames and child c after about 6, and neither may
        // clear the instance, since the second engine still waits at its [l].
        var second = mRunner.Start("[fork id=c][wait time=0.1][endfork][l]");
        Assert.Same(second, NovelEngine.GetMainInstance());
        mRunner.ClickDelayFrames = 0;
        mRunner.Step(60);
        Assert.True(first.IsAbsent());
        Assert.Empty(second.GetChildren());
        Assert.Same(second, NovelEngine.GetMainInstance());
    }

    [Fact]
    public void LoadInstance_makes_the_playing_engine_of_the_global_object_until_its_object_is_gone()
    {
        var global = new GameObject("Global").AddComponent<TestGlobal>();
        var engine = mRunner.StartPath("Sample/ForkDemo");
        Assert.Same(engine, global.mPlayingNovelEngine);
        Assert.True(global.IsNovelPlaying());
        Assert.Equal("NovelEngine", engine.GameObject.Name);
        Assert.NotNull(engine.Transform.Find("NovelMessage")!.GameObject.GetComponent<NovelMessage>());
        Assert.NotNull(engine.Transform.Find("NovelAudio")!.GameObject.GetComponent<NovelAudio>());
        Assert.True(mRunner.RunToEnd());
        // The playing engine is tied to its object, so one more frame is given for that object to
        // go before the global is asked again.
        mHost.Step();
        Assert.False(global.IsNovelPlaying());
        Assert.Null(global.GetPlayingNovelEngine());
    }

    [Fact]
    public void Waitload_waits_while_the_level_start_cover_is_held()
    {
        var global = new GameObject("Global").AddComponent<TestGlobal>();
        // Two flags hold the script in turn, first the kept cover and then its wipe-out;
        // [waitload] may pass only when both are off.
        global.mIsLevelStartWipeKeep = true;
        mRunner.Answer("after", NovelScriptRunner.Done);
        mRunner.Start("[waitload][after]");
        mRunner.Step(30);
        Assert.DoesNotContain("after", Commands());
        global.mIsLevelStartWipeKeep = false;
        global.mIsLevelStartWipeOut = true;
        mRunner.Step(10);
        Assert.DoesNotContain("after", Commands());
        global.mIsLevelStartWipeOut = false;
        Assert.True(mRunner.RunToEnd(10));
        Assert.Contains("after", Commands());
    }

    // ---- audio ----

    [Fact]
    public void Script_sound_goes_to_the_audio_manager()
    {
        // Volumes are clamped to the range 0 to 1, so 2 plays as 1 and -1 as 0, and the order of
        // the attributes does not matter. An unknown music name is logged and still reaches the
        // audio manager, as Non.
        Run("[playse storage=lampOn volume=2][playse volume=-1 storage=touch][playbgm name=girl][playbgm name=nosuch][stopbgm]");
        Assert.Equal(new[] { "se lampOn 1", "se touch 0", "bgm girl", "bgm Non", "stopbgm" }, mRunner.SoundCalls);
        Assert.True(mHost.Logs.Has(LogLevel.Error, "Cannot parse nosuch as BgmList"));
    }
}
