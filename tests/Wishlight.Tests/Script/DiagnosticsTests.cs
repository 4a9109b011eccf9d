/*
 * Runs one faulty script with DevelopMode set and once more without setting it, then compares the
 * host's warnings and errors. The last test calls the ZelNovel helpers directly, without a running
 * script.
 */
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;
using Wishlight.Script;

namespace Wishlight.Tests.Script;

/// <summary>Development diagnostics speak only with the development switch on.</summary>
public sealed class DiagnosticsTests : ScriptFixture
{
    /// <summary>
    /// Each command holds one mistake: a label with no message file loaded, a deprecated command, a
    /// missing value= and showpage without canskip.
    /// </summary>
    const string cScript = "[msg label=a][r][inputenable][wait time=1 showpage=true]";

    [Fact]
    public void With_the_development_switch_on_script_mistakes_are_reported_with_the_command()
    {
        EnginePlatform.DevelopMode = true;
        mRunner.MessageDelayFrames = 1;
        Run(cScript);
        Assert.True(mHost.Logs.Has(LogLevel.Warning, "No Message is loaded. user \"loadmsg\" ([[msg label=a]] in INVALID_AT_RELEASE)"));
        Assert.True(mHost.Logs.Has(LogLevel.Warning, "[r] is deprecated. ([[r]] in INVALID_AT_RELEASE)"));
        Assert.True(mHost.Logs.Has(LogLevel.Error, "inputenable need keys[value, ] ([[inputenable]] in INVALID_AT_RELEASE)"));
        Assert.True(mHost.Logs.Has(LogLevel.Warning, "!canskip && showpage is invalid conbination."));
    }

    [Fact]
    public void In_the_shipped_game_they_are_silent()
    {
        mRunner.MessageDelayFrames = 1;
        Run(cScript);
        // Warnings that mention TimeManager are let through, since they do not come from the
        // script.
        Assert.DoesNotContain(mHost.Logs.Warnings, w => !w.Message.Contains("TimeManager", StringComparison.Ordinal));
        Assert.Empty(mHost.Logs.Errors);
    }

    static Task Handler(ZscAttributes a) => Task.CompletedTask;

    [Fact]
    public void Required_keys_name_the_handler_and_every_key()
    {
        EnginePlatform.DevelopMode = true;
        ZelNovel.RequireKeys(Handler, new ZscAttributes(), "who", "face");
        Assert.True(mHost.Logs.Has(LogLevel.Error, "Handler need keys[who, face, ]"));
        // With no keys required nothing is logged, so the single error is still the one from the
        // call above.
        ZelNovel.RequireKeys("Any", new ZscAttributes());
        Assert.Single(mHost.Logs.Errors);
        Assert.Equal("plain 1", ZelNovel.StrWithNovel(null, "plain {0}", 1));
    }
}
