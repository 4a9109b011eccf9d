/*
 * Turns the executable's arguments into plain properties by way of one Switches description, whose
 * parsers and validators refuse bad values with a message. Parse stops early when help was asked
 * for or when Errors is not empty; the values then keep their defaults, so a caller must look at
 * Help and Errors first. HelpText runs the same description with "--help" and captures what it
 * prints. The language switches go through LanguageCode, which maps the accepted spellings to the
 * game's own code.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Wishlight.Framework.App;

namespace Wishlight.Desktop;

/// <summary>
/// The executable's switches. One description serves the help text, the value checks and the
/// error messages; a refused command line makes the program exit with <see cref="RefusedExitCode"/>.
/// </summary>
public sealed class CommandLine
{
    public const int DefaultBenchFrames = 600;
    public const int DefaultScreenshotFrames = 30;
    public const int RefusedExitCode = 2;

    public string? DataDir { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>
    /// 0 when neither "--frames" nor "--screenshot" was given; a typed 0 is refused by Count, so
    /// the two cases cannot be confused.
    /// </summary>
    public int Frames { get; private set; }
    public bool Develop { get; private set; }
    /// <summary>
    /// 0 without "--bench", 600 for a bare "--bench", otherwise the number given.
    /// </summary>
    public int BenchFrames { get; private set; }
    public string? Scene { get; private set; }

    /// <summary>The language's code as the game keeps it ("zh-CN"), whichever accepted spelling was given.</summary>
    public string? Language { get; private set; }
    public string? CheckPng { get; private set; }

    /// <summary>Start on the confirm dialog in this language (smoke-test screenshots), as a code like <see cref="Language"/>.</summary>
    public string? DemoDialog { get; private set; }
    public bool Help { get; private set; }
    public List<string> Errors { get; } = new();

    /// <summary>The language codes the switches list, in the game's language order.</summary>
    public static IReadOnlyList<string> LanguageNames { get; } = Enumerable.Range(0, (int)eLanguage.Size)
        .Select(i => ((eLanguage)i).ToString()).ToArray();

    /// <summary>The codes "--lang" takes, for messages: the short names and their tagged forms.</summary>
    public static string LanguageList => string.Join(", ", LanguageNames) + " (or zh-CN, zh-Hans, zh-TW, zh-Hant, pt-BR; any letter case)";

    /// <summary>
    /// Reads <paramref name="args"/>. When <paramref name="scenes"/> is given, "--scene" must name
    /// one of them.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args, IReadOnlyCollection<string>? scenes = null)
    {
        var s = new Switches(scenes);
        var result = s.Root.Parse(args);
        var c = new CommandLine();
        foreach (var e in result.Errors)
            c.Errors.Add(e.Message);
        // Comes before the error check, so a request for help wins over a bad switch beside it.
        if (result.Action is System.CommandLine.Help.HelpAction)
        {
            c.Help = true;
            return c;
        }
        if (c.Errors.Count > 0)
            return c;
        c.DataDir = result.GetValue(s.DataDir);
        c.Screenshot = result.GetValue(s.Screenshot);
        c.Frames = result.GetValue(s.Frames);
        c.Develop = result.GetValue(s.Develop);
        c.BenchFrames = result.GetValue(s.Bench);
        c.Scene = result.GetValue(s.Scene);
        c.Language = result.GetValue(s.Lang);
        c.DemoDialog = result.GetValue(s.DemoDialog);
        c.CheckPng = result.GetValue(s.CheckPng);
        // "--screenshot a.png" alone runs 30 frames; with "--frames 5" beside it the 5 stands.
        if (c.Screenshot is not null && c.Frames == 0)
            c.Frames = DefaultScreenshotFrames;
        return c;
    }

    /// <summary>The help text, as "--help" prints it.</summary>
    public static string HelpText()
    {
        // Scene names are not needed here: they feed a validator and do not appear in the help
        // text.
        var s = new Switches(null);
        using var w = new StringWriter(CultureInfo.InvariantCulture);
        var result = s.Root.Parse(new[] { "--help" });
        result.Invoke(new InvocationConfiguration { Output = w, Error = w });
        return w.ToString();
    }

    /// <summary>
    /// The game's code ("ja", "zh-CN") for one accepted spelling: a short name ("zhCN"), the game's
    /// code ("zh-CN"), or the script tags for Chinese ("zh-Hans", "zh-Hant"), in any letter case.
    /// </summary>
    public static string? LanguageCode(string text)
    {
        string t = text.Trim();
        // The script tags are matched by hand and the other spellings by the loop: "ZH-HANS" here
        // and "zhcn" there both end at the zhCN entry.
        if (string.Equals(t, "zh-Hans", StringComparison.OrdinalIgnoreCase))
            return Cons.cLangCode[(int)eLanguage.zhCN];
        if (string.Equals(t, "zh-Hant", StringComparison.OrdinalIgnoreCase))
            return Cons.cLangCode[(int)eLanguage.zhTW];
        // LanguageNames and Cons.cLangCode are read at the same index, so both must follow the
        // order of eLanguage.
        for (int i = 0; i < (int)eLanguage.Size; i++)
        {
            if (string.Equals(t, LanguageNames[i], StringComparison.OrdinalIgnoreCase)
                || string.Equals(t, Cons.cLangCode[i], StringComparison.OrdinalIgnoreCase))
                return Cons.cLangCode[i];
        }
        return null;
    }

    /// <summary>The switches as one description; the scene names, when known, check "--scene".</summary>
    sealed class Switches
    {
        /// <summary>
        /// RootCommand brings "--help" itself, so it has no field below.
        /// </summary>
        public readonly RootCommand Root = new("Wishlight: an exploration and puzzle adventure.");
        public readonly Option<string?> DataDir = new("--data-dir")
        {
            HelpName = "DIR",
            Description = "keep the save, preferences and log in DIR (default: $XDG_DATA_HOME/wishlight, else ~/.local/share/wishlight)",
        };
        public readonly Option<string?> Screenshot = new("--screenshot")
        {
            HelpName = "FILE",
            Description = "save the picture as PNG after --frames frames (default " + DefaultScreenshotFrames + "), then quit",
        };
        public readonly Option<int> Frames = new("--frames")
        {
            HelpName = "N",
            Description = "run N frames (a whole number above 0), then quit (default: run until the window is closed)",
            CustomParser = r => Count(r, "--frames"),
        };
        public readonly Option<bool> Develop = new("--develop")
        {
            Description = "turn on the development switch: debug keys and drawing (default: off)",
        };
        /// <summary>
        /// The argument may be left out, and the parser must test for that before calling Count,
        /// which reads the first token.
        /// </summary>
        public readonly Option<int> Bench = new("--bench")
        {
            HelpName = "N",
            Description = "run N frames (default " + DefaultBenchFrames + ") as fast as they go and print the rate",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => r.Tokens.Count == 0 ? DefaultBenchFrames : Count(r, "--bench"),
        };
        public readonly Option<string?> Scene = new("--scene")
        {
            HelpName = "NAME",
            Description = "start in the named scene (default: the start scene)",
        };
        /// <summary>
        /// GetValue returns what the custom parser made, so Parse receives the game's code and not
        /// the text as typed.
        /// </summary>
        public readonly Option<string?> Lang = new("--lang")
        {
            HelpName = "CODE",
            Description = "start in the language CODE: " + LanguageList + " (default: the saved setting)",
            CustomParser = r => Language(r, "--lang"),
        };
        public readonly Option<string?> DemoDialog = new("--demo-dialog")
        {
            HelpName = "CODE",
            Description = "start on the confirm dialog in the language CODE",
            CustomParser = r => Language(r, "--demo-dialog"),
        };
        public readonly Option<string?> CheckPng = new("--check-png")
        {
            HelpName = "FILE",
            Description = "check that FILE is a whole PNG picture of more than one colour, then quit",
        };

        /// <summary>
        /// The scene check is bound to the names passed in, so Parse builds a new Switches on each
        /// call. With null, "--scene" takes any name.
        /// </summary>
        public Switches(IReadOnlyCollection<string>? scenes)
        {
            DataDir.Validators.Add(CheckDataDir);
            if (scenes is not null)
                Scene.Validators.Add(r => CheckScene(r, scenes));
            // A new option must be added to this list as well as declared, or the parser treats
            // its switch as unknown.
            foreach (var o in new Option[] { DataDir, Screenshot, Frames, Develop, Bench, Scene, Lang, DemoDialog, CheckPng })
                Root.Options.Add(o);
        }

        /// <summary>
        /// NumberStyles.None admits digits alone, so "-5", "+5" and "1,000" are refused, and so is
        /// "3000000000", which overflows an int. "0" parses but fails the test above zero. The 0
        /// returned after AddError is not used, because Parse returns before it reads the values.
        /// </summary>
        static int Count(ArgumentResult r, string name)
        {
            string text = r.Tokens[0].Value;
            if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)
                return n;
            r.AddError(name + " needs a whole number above 0, not '" + text + "'.");
            return 0;
        }

        /// <summary>
        /// Null goes back together with an error, so a non-null result is a code the game has. The
        /// message quotes the text as typed, while LanguageCode trims its own copy.
        /// </summary>
        static string? Language(ArgumentResult r, string name)
        {
            string text = r.Tokens[0].Value;
            string? code = LanguageCode(text);
            if (code is null)
                r.AddError(name + ": '" + text + "' is not a language the game has. Use one of " + LanguageList + ".");
            return code;
        }

        /// <summary>
        /// A path that does not exist yet passes, and nothing is created here. Blank text is
        /// refused, as is the path of an existing file, where no folder could be made.
        /// </summary>
        void CheckDataDir(OptionResult r)
        {
            string? dir = r.GetValueOrDefault<string?>();
            if (string.IsNullOrWhiteSpace(dir))
                r.AddError("--data-dir needs a folder; it was given an empty value.");
            else if (File.Exists(dir))
                r.AddError("--data-dir names the file '" + dir + "'; it must be a folder (or a path where one can be made).");
        }

        /// <summary>
        /// The names are sorted so that the message reads the same whatever order the collection
        /// has.
        /// </summary>
        void CheckScene(OptionResult r, IReadOnlyCollection<string> scenes)
        {
            string? name = r.GetValueOrDefault<string?>();
            if (name is not null && !scenes.Contains(name))
                r.AddError("--scene: no scene is called '" + name + "'. The scenes are: " + string.Join(", ", scenes.Order(StringComparer.Ordinal)) + ".");
        }
    }
}
