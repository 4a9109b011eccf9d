/*
 * Gives each script test its own host and runner and clears the static state that would otherwise
 * leak between tests. Derived tests start a script, step it, and read the runner or the log
 * afterwards.
 */
using Wishlight.Engine.Platform;
using Wishlight.Script;
using Wishlight.Ui.Localization;

namespace Wishlight.Tests.Script;

/// <summary>A headless host with a script runner; every test starts from fresh engine statics.</summary>
public class ScriptFixture : IDisposable
{
    protected readonly TestHost mHost = new();
    protected readonly NovelScriptRunner mRunner;

    public ScriptFixture()
    {
        // Statics are reset before the runner is built, so it cannot pick up leftovers.
        NovelEngine.ResetStatics();
        MyLocalize.ResetForTests();
        mRunner = new NovelScriptRunner(mHost.Host);
    }

    public virtual void Dispose()
    {
        // The runner goes first, then one step lets the host process that, and the host itself is
        // disposed last.
        mRunner.Dispose();
        mHost.Step();
        NovelEngine.ResetStatics();
        MyLocalize.ResetForTests();
        EnginePlatform.DevelopMode = false;
        mHost.Dispose();
    }

    protected NovelEngine Run(string text)
    {
        var e = mRunner.Start(text);
        Assert.True(mRunner.RunToEnd(), "the script did not end:\n" + mRunner.Transcript());
        return e;
    }

    protected string Transcript => mRunner.Transcript();

    protected void AssertNoErrors()
    {
        var errors = mHost.Logs.Errors.Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors) + "\n--\n" + Transcript);
    }

    /// <summary>The result of a task that the stepped frames have completed.</summary>
    protected static T ResultOf<T>(Task<T> task)
    {
        // Checked first because GetResult would block on an unfinished task, with nobody left to
        // step the frames.
        Assert.True(task.IsCompletedSuccessfully, "the task has not completed");
        return task.GetAwaiter().GetResult();
    }
}
