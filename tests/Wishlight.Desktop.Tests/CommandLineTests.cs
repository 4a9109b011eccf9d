/*
 * Checks the command line at two levels. The first tests call CommandLine.Parse alone and read the
 * resulting fields, defaults and language codes. The later ones go through Program.Start with
 * string writers for its output and a callback in place of the game, so they can check the exit
 * code, the messages and whether the game would have run. Start changes static state in
 * EnginePlatform, so the tests that let it succeed save the data folder first and put it back in a
 * finally block.
 */
using Wishlight.Engine.Platform;

namespace Wishlight.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Reads_every_switch()
    {
        var c = CommandLine.Parse(new[]
        {
            "--data-dir", "/tmp/d", "--screenshot", "s.png", "--frames", "12", "--develop",
            "--scene", "Seaside", "--lang", "ja", "--demo-dialog", "ru",
        });
        Assert.Empty(c.Errors);
        Assert.Equal("/tmp/d", c.DataDir);
        Assert.Equal("s.png", c.Screenshot);
        Assert.Equal(12, c.Frames);
        Assert.True(c.Develop);
        Assert.Equal("Seaside", c.Scene);
        Assert.Equal("ja", c.Language);
        Assert.Equal("ru", c.DemoDialog);
        // No --bench was given, so its count stays 0 although --frames was set to 12.
        Assert.Equal(0, c.BenchFrames);
    }

    /// <summary>
    /// The count after --bench is optional. With "--bench 90" it is 90, but in the last row the
    /// next word is --develop, which must be read as its own switch and leave the default count
    /// standing. A screenshot without --frames gets 30 frames.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screenshot", "a.png" }, 30, 0)]
    [InlineData(new[] { "--bench" }, 0, CommandLine.DefaultBenchFrames)]
    [InlineData(new[] { "--bench", "90" }, 0, 90)]
    [InlineData(new[] { "--bench", "--develop" }, 0, CommandLine.DefaultBenchFrames)]
    public void Fills_defaults(string[] args, int frames, int bench)
    {
        var c = CommandLine.Parse(args);
        Assert.Empty(c.Errors);
        Assert.Equal(frames, c.Frames);
        Assert.Equal(bench, c.BenchFrames);
    }

    /// <summary>
    /// Case and the hyphen make no difference, and the script names hans and hant work like the
    /// regions: zhcn, zh-CN and zh-hans all give zh-CN. The result has to be the exact code on the
    /// right, whatever was typed.
    /// </summary>
    [Theory]
    [InlineData("ja", "ja")]
    [InlineData("EN", "en")]
    [InlineData("zhCN", "zh-CN")]
    [InlineData("zhcn", "zh-CN")]
    [InlineData("zh-CN", "zh-CN")]
    [InlineData("zh-hans", "zh-CN")]
    [InlineData("zhTW", "zh-TW")]
    [InlineData("ZH-TW", "zh-TW")]
    [InlineData("zh-Hant", "zh-TW")]
    [InlineData("fr", "fr")]
    [InlineData("Ru", "ru")]
    [InlineData("es", "es")]
    [InlineData("ptBR", "pt-BR")]
    [InlineData("pt-br", "pt-BR")]
    [InlineData("ko", "ko")]
    [InlineData("tr", "tr")]
    public void Every_language_spelling_names_the_games_code(string given, string code)
    {
        // The same spelling goes to both switches, so they cannot drift apart in what they accept.
        var c = CommandLine.Parse(new[] { "--lang", given, "--demo-dialog", given });
        Assert.Empty(c.Errors);
        Assert.Equal(code, c.Language);
        Assert.Equal(code, c.DemoDialog);
    }

    [Fact]
    public void Help_lists_every_switch_without_running()
    {
        var c = CommandLine.Parse(new[] { "--help" });
        Assert.True(c.Help);
        string help = CommandLine.HelpText();
        foreach (var name in new[] { "--data-dir", "--screenshot", "--frames", "--develop", "--bench", "--scene", "--lang", "--demo-dialog", "--check-png", "zhCN", "ptBR" })
            Assert.Contains(name, help, StringComparison.Ordinal);
    }

    /// <summary>A refused command line, as the program's start answers it.</summary>
    public static TheoryData<string[], string> Refused => new()
    {
        // The list grows with every level and fixture: its sorted start is enough to show it is there.
        { new[] { "--scene", "NoSuchScene" }, "no scene is called 'NoSuchScene'. The scenes are: AreasFixture, Boot, " },
        { new[] { "--scene", "boot" }, "no scene is called 'boot'" },
        { new[] { "--lang", "xx" }, "'xx' is not a language the game has. Use one of ja, en, zhCN, zhTW, fr, ru, es, ptBR, ko, tr" },
        { new[] { "--lang", "zh" }, "'zh' is not a language" },
        { new[] { "--demo-dialog", "klingon" }, "'klingon' is not a language" },
        { new[] { "--lang" }, "--lang" },
        { new[] { "--data-dir", "" }, "--data-dir needs a folder; it was given an empty value." },
        { new[] { "--data-dir", "   " }, "--data-dir needs a folder" },
        { new[] { "--data-dir", "@FILE" }, "--data-dir names the file '@FILE'; it must be a folder" },
        { new[] { "--frames", "0" }, "--frames needs a whole number above 0, not '0'." },
        { new[] { "--frames", "-1" }, "--frames needs a whole number above 0, not '-1'." },
        { new[] { "--frames", "abc" }, "--frames needs a whole number above 0, not 'abc'." },
        { new[] { "--frames", "1.5" }, "not '1.5'" },
        { new[] { "--bench", "0" }, "--bench needs a whole number above 0" },
        { new[] { "--wat" }, "--wat" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_command_line_exits_with_two_and_says_why_before_any_window(string[] args, string message)
    {
        string file = Path.GetTempFileName();
        try
        {
            args = args.Select(a => a.Replace("@FILE", file, StringComparison.Ordinal)).ToArray();
            message = message.Replace("@FILE", file, StringComparison.Ordinal);
            var output = new StringWriter();
            var error = new StringWriter();
            bool ran = false;
            // The callback stands where the game would run. It returns 0, so a command line let
            // through by mistake fails on the exit code as well as on the ran flag.
            int code = Program.Start(args, output, error, (_, _) =>
            {
                ran = true;
                return 0;
            });
            Assert.Equal(2, code);
            Assert.False(ran);
            Assert.Contains(message, error.ToString(), StringComparison.Ordinal);
            // The reason belongs on the error writer only; normal output stays empty.
            Assert.Equal("", output.ToString());
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_sound_command_line_starts_the_game_with_its_scene_and_language()
    {
        // Only the parent folder is created here. The data folder itself does not exist yet, so
        // finding the log in it later shows that Start made it.
        string dir = Path.Combine(Directory.CreateTempSubdirectory("wl-switch").FullName, "data");
        string? previousDir = null;
        try
        {
            previousDir = EnginePlatform.DataFolder;
            CommandLine? seen = null;
            string? language = null;
            bool sceneKnown = false;
            var error = new StringWriter();
            // The callback only records what the game would see at that moment, the language
            // override and whether the host knows the scene; the checks follow once Start has
            // returned.
            int code = Program.Start(new[] { "--scene", "ScriptDemo", "--lang", "zhCN", "--data-dir", dir }, new StringWriter(), error, (cl, host) =>
            {
                seen = cl;
                language = EnginePlatform.LanguageOverride;
                sceneKnown = host.Scenes.IsRegistered(cl.Scene!);
                return 0;
            });
            Assert.Equal(0, code);
            Assert.Equal("", error.ToString());
            Assert.True(sceneKnown);
            Assert.Equal("zh-CN", language);
            // The folder stays set after Start returns, which is why the finally block has to
            // restore it.
            Assert.Equal(dir, EnginePlatform.DataFolder);
            Assert.True(File.Exists(Path.Combine(dir, "wishlight.log")));
            Assert.NotNull(seen);
        }
        finally
        {
            EnginePlatform.LanguageOverride = null;
            EnginePlatform.DataFolder = previousDir!;
            // Deletes the temporary parent, and with it the data folder and its log.
            Directory.Delete(Path.GetDirectoryName(dir)!, true);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_once_and_the_game_still_runs()
    {
        string root = Directory.CreateTempSubdirectory("wl-switch").FullName;
        string previousDir = EnginePlatform.DataFolder;
        try
        {
            // A folder under a file can never be made, whoever runs the test.
            string blocker = Path.Combine(root, "plain-file");
            File.WriteAllText(blocker, "");
            string dir = Path.Combine(blocker, "data");
            var error = new StringWriter();
            bool ran = false;
            int code = Program.Start(new[] { "--data-dir", dir }, new StringWriter(), error, (_, _) =>
            {
                ran = true;
                return 0;
            });
            Assert.Equal(0, code);
            Assert.True(ran);
            // Dropping empty entries keeps the final line break from counting as a second line, so
            // Single means one report.
            var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines);
            Assert.Contains("The data folder " + dir + " cannot be written", lines[0], StringComparison.Ordinal);
            Assert.Contains("saves nothing", lines[0], StringComparison.Ordinal);
        }
        finally
        {
            // The static folder still has to be put back, as later tests in the process would
            // otherwise inherit this unusable path.
            EnginePlatform.DataFolder = previousDir;
            Directory.Delete(root, true);
        }
    }
}
