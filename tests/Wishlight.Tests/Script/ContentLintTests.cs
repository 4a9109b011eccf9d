/*
 * Checks the shipped novel scripts in two ways, by linting them and by playing them to the end,
 * and pins the lint's own messages on small inline scripts. ShippedScriptPaths turns the .txt
 * files under ScriptFolder into script paths, which feed the two per-script theories and the
 * comparison with the script list. GameLint gives the lint the game's command table, while the
 * fault tests use a bare lint. Localisation is loaded before any step that may look up message
 * labels.
 */
using Wishlight.Engine.Platform;
using Wishlight.Script;
using Wishlight.Ui.Localization;

namespace Wishlight.Tests.Script;

/// <summary>Checks over every script the game ships in assets/NovelScript.</summary>
public sealed class ContentLintTests : ScriptFixture
{
    /// <summary>The lint with every command of the game's table and its required keys.</summary>
    internal static NovelScriptLint GameLint()
    {
        var lint = new NovelScriptLint();
        // Without these entries the lint would report a game command as "no command or macro
        // defined before it".
        foreach (var (name, keys) in Wishlight.Story.NovelEventer.cCommands)
            lint.GameCommands[name] = keys;
        return lint;
    }

    static string ScriptFolder => Path.Combine(EnginePlatform.AssetsFolder, Zsc.cNovelRootResourcePath);

    public static TheoryData<string> ShippedScripts()
    {
        var data = new TheoryData<string>();
        foreach (var path in ShippedScriptPaths())
            data.Add(path);
        return data;
    }

    /// <summary>
    /// Gives paths in the form scripts use to name each other: Sample/ForkDemo.txt becomes
    /// Sample/ForkDemo, with forward slashes on every platform.
    /// </summary>
    static List<string> ShippedScriptPaths()
    {
        var data = new List<string>();
        foreach (var file in Directory.GetFiles(ScriptFolder, "*.txt", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string path = Path.GetRelativePath(ScriptFolder, file).Replace('\\', '/');
            path = path[..^Path.GetExtension(path).Length];
            // The list file lies among the scripts but is not one; only the copy at the folder's
            // root is left out.
            if (path != "NovelScriptFileDb")
                data.Add(path);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedScripts))]
    public void A_shipped_script_passes_the_lint(string path)
    {
        MyLocalize.InitAndLoadAll();
        var problems = GameLint().Check(path);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(ShippedScripts))]
    public void A_shipped_script_uses_line_feeds_only_and_plays_to_its_end(string path)
    {
        // Line ends are checked on the raw bytes, before any text reader could change them.
        byte[] bytes = File.ReadAllBytes(Path.Combine(ScriptFolder, path + ".txt"));
        Assert.DoesNotContain((byte)'\r', bytes);

        MyLocalize.InitAndLoadAll();
        // Every game command finishes at once, so the script plays without a game scene.
        foreach (var (name, _) in Wishlight.Story.NovelEventer.cCommands)
            mRunner.Answer(name, NovelScriptRunner.Done);
        mRunner.StartPath(path);
        // The limit is 7200 frames, two minutes at 60 frames a second; a script still running then
        // fails and shows its transcript.
        Assert.True(mRunner.RunToEnd(60 * 120), Transcript);
        AssertNoErrors();
    }

    [Fact]
    public void The_script_list_names_every_shipped_script()
    {
        var db = NovelScriptFileDb.LoadOrCreateAndUpdate();
        Assert.NotNull(db);
        var shipped = ShippedScriptPaths();
        // Both sides are sorted again because the paths were ordered with their extension:
        // "a-b.txt" comes before "a.txt", but "a" comes before "a-b".
        Assert.Equal(shipped.Order(StringComparer.Ordinal), db.mNovelPathes.Order(StringComparer.Ordinal));
        Assert.Equal(shipped.Count, db.mNovelScripts.Count);
    }

    /// <summary>
    /// Pairs a script with a piece of the expected problem; an empty piece means the lint must find
    /// nothing. In a macro body, [wait *] passes without time= because the star can bring it from
    /// the call.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "[nosuch]", "\"nosuch\" is no command or macro defined before it" },
        { "[later][macro name=later][endmacro]", "\"later\" is no command or macro defined before it" },
        { "[wait canskip=true]", "[wait] needs time=" },
        { "[import storage=Nowhere/Script]", "does not resolve to a script" },
        { "[import storage=Common/TalkMacros][page][pause time=1][lampse]", "" },
        { "[macro name=m][nosuch %x][endmacro]", "\"nosuch\" is no command or macro defined before it" },
        { "[macro name=m][wait *][endmacro][m time=1]", "" },
        { "[endmacro]", "[endmacro] outside a macro" },
        { "[macro name=open]", "macro and endmacro are not balanced" },
        { "[fork id=a][l]", "the fork block has no [endfork]" },
        { "a<b", "Invalid format: tag has no end" },
        { "[msg label=x]", "[msg] before any [loadmsg]" },
        { "[loadmsg messagepath=NovelSample][msg label=Sample/Nope]", "label Sample/Nope is not in the message file NovelSample" },
        { "[loadmsg messagepath=NovelSample][msg label=Sample/Sea]", "" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_lint_finds_script_faults(string script, string problem)
    {
        MyLocalize.InitAndLoadAll();
        var problems = new NovelScriptLint().CheckText(script, "T");
        // The empty case needs its own branch: every string contains "", so the search below would
        // accept any problem and fail on a clean script.
        if (problem.Length == 0)
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        else
            Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void The_lint_knows_the_game_commands_and_their_keys()
    {
        var lint = new NovelScriptLint();
        lint.GameCommands["camera"] = ["target"];
        Assert.Empty(lint.CheckText("[camera target=pl]", "T"));
        Assert.Contains(lint.CheckText("[camera]", "T"), p => p.Contains("[camera] needs target="));
    }

    [Fact]
    public void The_lint_finds_an_import_loop()
    {
        // The two scripts import each other, so the lint has to stop at the second visit to Loop/A
        // and name the chain so far.
        Engine.Assets.AssetLibrary.Current.Register("NovelScript/Loop/A", new Engine.Assets.TextAsset("A", "[import storage=Loop/B]"));
        Engine.Assets.AssetLibrary.Current.Register("NovelScript/Loop/B", new Engine.Assets.TextAsset("B", "[import storage=Loop/A]"));
        Assert.Contains(new NovelScriptLint().Check("Loop/A"), p => p.Contains("loops back (Loop/A > Loop/B)"));
    }
}
