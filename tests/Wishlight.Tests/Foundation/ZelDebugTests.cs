/*
 * Checks the diagnostic helpers: the loop guard, message masking, array dumps, and the logging
 * calls filtered by name, condition or development mode. Tests that log open a TestHost and read
 * back what arrived in its Logs. Development mode is a static switch on EnginePlatform, so the
 * test that turns it on must also turn it off.
 */
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;
using Wishlight.Foundation;

namespace Wishlight.Tests.Foundation;

public class ZelDebugTests
{
    [Fact]
    public void Loop_that_stops_at_once_calls_once_and_logs_nothing()
    {
        using var t = new TestHost();
        int calls = 0;
        // The callback returns true to stop, so the body runs at least once.
        ZelFor.While1(() => { calls++; return true; });
        Assert.Equal(1, calls);
        Assert.Empty(t.Logs.Entries);
    }

    [Fact]
    public void Endless_loop_is_cut_after_ten_million_calls()
    {
        using var t = new TestHost();
        int calls = 0;
        ZelFor.While1(() => { calls++; return false; });
        // The callback never asks to stop, so the guard ends the loop at its cap, returning
        // normally after one error entry instead of throwing.
        Assert.Equal(10_000_000, calls);
        Assert.Single(t.Logs.Entries);
        Assert.True(t.Logs.Has(LogLevel.Error, "Inf loop"));
    }

    /// <summary>
    /// Letters and digits of any script become a full-width Ｘ, one per UTF-16 unit, while spaces,
    /// punctuation and symbols such as _ and = stay in place.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("Hello!", "ＸＸＸＸＸ!")]
    [InlineData("こんにちは、世界。", "ＸＸＸＸＸ、ＸＸ。")]
    [InlineData("「はい」 (ok)", "「ＸＸ」 (ＸＸ)")]
    [InlineData("𠮷", "ＸＸ")] // two units outside the basic plane
    [InlineData("a-b_c=d", "Ｘ-Ｘ_Ｘ=Ｘ")]
    public void Secret_messages_keep_punctuation(string message, string masked)
        => Assert.Equal(masked, ZelMessage.MessageToSecret(message));

    [Fact]
    public void Dumps_write_one_line()
    {
        using var t = new TestHost();
        // An empty array still writes its type name, so each call yields exactly one entry.
        ZelDebug.DumpArrayWithIdx(Array.Empty<int>());
        ZelDebug.DumpArray(new object?[] { 1, null, "x" });
        ZelDebug.DumpArrayWithIdx(new List<string?> { "a", null });
        // ZelLog.DumpArray writes index,value pairs, unlike ZelDebug.DumpArray, which writes bare
        // values.
        ZelLog.DumpArray(new[] { 1.5f, 2f });
        ZelLog.DumpList(new List<int> { 7 });
        Assert.Equal(new[]
        {
            "System.Int32[]: ",
            "System.Object[]: 1, null, x, ",
            "System.Collections.Generic.List`1[System.String]: 0,a 1,null ",
            "System.Single[]: 0,1.5 1,2 ",
            "System.Collections.Generic.List`1[System.Int32]: 0,7 ",
        }, t.Logs.Entries.Select(e => e.Message));
        Assert.All(t.Logs.Entries, e => Assert.Equal(LogLevel.Info, e.Level));
    }

    [Fact]
    public void Name_and_condition_filters()
    {
        using var t = new TestHost();
        var go = new GameObject("Lamp");
        // The name must match exactly: neither the longer "Lamp2" nor the lower-case "lamp" lets
        // the message through.
        ZelDebug.LogAtName(go, "Lamp2", "no {0}", 1);
        ZelLog.LogAtName(go, "lamp", "no {0}", 2);
        ZelDebug.LogIf(false, "no");
        Assert.Empty(t.Logs.Entries);

        ZelDebug.LogAtName(go, "Lamp", "at {0}", 1.5);
        ZelDebug.LogIf(true, "if {0}", "yes");
        // LogAtName attaches the object as context, whereas LogIf has none and leaves the name
        // null.
        Assert.Equal(new[] { ("at 1.5", "Lamp"), ("if yes", (string?)null) }, t.Logs.Entries.Select(e => (e.Message, e.ContextName)));
    }

    [Fact]
    public void Expectation_checks_speak_only_in_development()
    {
        using var t = new TestHost();
        var go = new GameObject("Ghost");
        Assert.False(ZelDebug.isDevelop);
        // The condition states what is expected, so false is the case that would warn; outside
        // development mode even that stays silent.
        ZelDebug.Warning(false, "cannot find arg {0}", "x");
        ZelDebug.Warning(false, go, "cannot find arg {0}", "x");
        ZelLog.Warning(false, "cannot find arg {0}", "x");
        Assert.Empty(t.Logs.Entries);

        EnginePlatform.DevelopMode = true;
        try
        {
            Assert.True(ZelDebug.isDevelop);
            ZelDebug.Warning(true, "all is well");
            ZelDebug.Warning(false, go, "cannot find arg {0}", "speed");
            // This call adds no entry even in development mode, which the single-entry check below
            // relies on.
            ZelLog.Warning(false, "cannot find arg {0}", "x");
        }
        finally
        {
            // Restored even when an assertion throws, or later tests in the process would see
            // extra warnings.
            EnginePlatform.DevelopMode = false;
        }
        var only = Assert.Single(t.Logs.Entries);
        Assert.Equal((LogLevel.Warning, "cannot find arg speed", "Ghost"), (only.Level, only.Message, only.ContextName));
    }

    [Fact]
    public void Message_path_and_editor_hook_do_nothing()
    {
        Assert.Equal("", ZelMessage.CalcMessagePath(null));
        // Nothing is asserted here beyond the call accepting a plain object without throwing.
        ZelEditor.SetDirty(new object());
        Assert.False(ZelDebug.isEditor);
    }
}
