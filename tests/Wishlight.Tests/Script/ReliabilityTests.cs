/*
 * Breaks the sample scripts with ScriptMutator and pushes each result through the parser, macro
 * expansion and the lint, then plays it on the runner. A script gets 40 frames to end by itself
 * and 60 more after being told to suspend; one still running is kept as stuck. One host and one
 * runner serve all scripts, so each pass has to remove its engines and clear the message before
 * the next. Faults are found by reading the error log through IsProgrammingError.
 */
using System.Diagnostics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Platform;
using Wishlight.Script;
using Wishlight.Ui.Localization;

namespace Wishlight.Tests.Script;

/// <summary>
/// Ten thousand broken scripts through the parser, the lint and the interpreter: nothing may throw
/// out of them, fail inside them with a programming error, run without end or grow without bound.
/// </summary>
public sealed class ReliabilityTests : ScriptFixture
{
    const int cScripts = 10_000;
    const int cFramesBeforeSuspend = 40;
    const int cFramesAfterSuspend = 60;

    /// <summary>
    /// An exception out of a behaviour is always a fault. Inside, a broken script may only cause the
    /// failures of its own bad text (a value that is no bool) and of the game's answers.
    /// </summary>
    static bool IsProgrammingError(string message)
    {
        if (message.StartsWith("A behaviour failed", StringComparison.Ordinal))
            return true;
        // Two failures are expected here: waitts complaining about its task, and the answer
        // registered for gf, whose text must match the one filtered here.
        if (message.StartsWith("A background task failed", StringComparison.Ordinal))
            return !message.Contains("InvalidOperationException: waitts:", StringComparison.Ordinal)
                && !message.Contains("InvalidOperationException: game says no", StringComparison.Ordinal);
        if (message.StartsWith("Command ", StringComparison.Ordinal) && message.Contains(" failed: ", StringComparison.Ordinal))
            return !message.Contains("failed: FormatException", StringComparison.Ordinal);
        // Other logged errors are normal reports about a broken script and do not count.
        return false;
    }

    [Fact]
    public void Mutated_scripts_never_escape_run_away_or_grow_without_bound()
    {
        MyLocalize.InitAndLoadAll();
        string folder = Path.Combine(EnginePlatform.AssetsFolder, Zsc.cNovelRootResourcePath);
        // File order is not guaranteed by the system, and the mutator's random sequence depends on
        // the text it gets. Sorting by ordinal keeps script number i the same on every run with
        // the same samples.
        var samples = Directory.GetFiles(folder, "*.txt", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith("NovelScriptFileDb.txt", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(File.ReadAllText)
            .ToArray();
        var mutator = new ScriptMutator(20240611);
        var lint = new NovelScriptLint();
        // These are the commands answered by the runner below, and the mutator drops them into
        // scripts, so the lint has to know them too.
        foreach (var c in new[] { "g", "gt", "gf", "gn" })
            lint.GameCommands[c] = [];

        mRunner.IsRecording = false;
        // At 0.1 seconds a step, the 40 frames cover four seconds of script time and the 60 after
        // suspending cover six.
        mRunner.FrameTime = 0.1f;
        mRunner.ClickDelayFrames = 1;
        mRunner.MessageDelayFrames = 3;
        mRunner.Answer("g", NovelScriptRunner.Done);
        mRunner.Answer("gt", NovelScriptRunner.AfterFrames(3));
        mRunner.Answer("gf", NovelScriptRunner.Fails("game says no", 1));
        mRunner.Answer("gn", NovelScriptRunner.Never);
        // The value contains its own tag, so every {name} that is replaced also exercises the
        // guard against endless replacement.
        mRunner.Presenter.RegisterReplaceTag("name", "{name}!");

        var clock = Stopwatch.StartNew();
        var stuck = new List<string>();
        for (int i = 0; i < cScripts; i++)
        {
            string script = mutator.Mutate(samples[i % samples.Length]);

            // The parser and the lint take any text.
            var commands = new ZscParser(script, "m").MakeCommandList();
            foreach (var command in commands)
            {
                // UnSymbolCommand gives null for plain text, so this check is what makes the
                // null-forgiving operator below hold. The command's own attributes stand in for
                // those of a macro call.
                if (Zsc.IsCommandNormal(command))
                    Zsc.ExpandCommmandInMacro(command, Zsc.CalcCommandNameAndAttributes(Zsc.UnSymbolCommand(command)!).Attributes);
            }
            lint.CheckText(script, "m");

            var engine = mRunner.Start(script, "m");
            int frames = 0;
            while (!mRunner.IsEnded && frames < cFramesBeforeSuspend)
            {
                mRunner.Step();
                frames++;
            }
            if (!mRunner.IsEnded)
            {
                // Scripts with gn can wait without end, so they have to be told to stop. This goes
                // to every engine found, not just the one that Start returned.
                foreach (var e in GameObject.FindObjectsOfType<NovelEngine>())
                    _ = e.SuspendEnd();
                for (int f = 0; f < cFramesAfterSuspend && !mRunner.IsEnded; f++)
                    mRunner.Step();
            }
            if (!mRunner.IsEnded)
                stuck.Add(script);
            foreach (var e in GameObject.FindObjectsOfType<NovelEngine>())
                EngineObject.Destroy(e.GameObject);
            mRunner.Presenter.ClearMessage();
            Assert.True(mRunner.MaxCommandCount <= NovelEngine.cMaxCommands);
            Assert.True(mRunner.Presenter.ViewModel.Text.BaseText.Length < 1_000_000);
            _ = engine;

            if (i % 500 == 0)
            {
                // Runs for the first script and then every 500. The script in the message is the
                // one just played, while the fault may come from any script since the last check.
                var bad = mHost.Logs.Errors.Select(e => e.Message).FirstOrDefault(IsProgrammingError);
                Assert.True(bad is null, "script " + i + ":\n" + script + "\n--\n" + bad);
            }
        }
        mRunner.Step(2);
        var failures = mHost.Logs.Errors.Select(e => e.Message).Where(IsProgrammingError).Distinct().Take(5).ToList();
        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
        Assert.True(stuck.Count == 0, stuck.Count + " scripts did not end, the first:\n" + stuck.FirstOrDefault());
        // Guards against a pass that proves nothing because the scripts hardly got as far as
        // running.
        Assert.True(mRunner.RunCount > cScripts, "the scripts hardly ran");
        Assert.True(clock.Elapsed < TimeSpan.FromMinutes(4), "took " + clock.Elapsed);
    }
}
