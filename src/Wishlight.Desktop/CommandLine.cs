using System.Globalization;

namespace Wishlight.Desktop;

/// <summary>The executable's switches.</summary>
public sealed class CommandLine
{
    public const int DefaultBenchFrames = 600;

    public string? DataDir { get; private set; }
    public string? Screenshot { get; private set; }
    public int Frames { get; private set; }
    public bool Develop { get; private set; }
    public int BenchFrames { get; private set; }
    public string? Scene { get; private set; }
    public string? Language { get; private set; }
    public string? CheckPng { get; private set; }

    /// <summary>Start on the confirm dialog in this language (smoke-test screenshots).</summary>
    public string? DemoDialog { get; private set; }
    public bool Help { get; private set; }
    public List<string> Errors { get; } = new();

    public const string Usage =
        "Usage: Wishlight [--data-dir DIR] [--screenshot FILE --frames N] [--develop] [--bench [N]]\n" +
        "                 [--scene NAME] [--lang CODE] [--demo-dialog CODE] [--check-png FILE]\n" +
        "  --data-dir DIR        keep the save, preferences and log in DIR\n" +
        "  --screenshot FILE     save the picture as PNG after --frames frames (default 30), then quit\n" +
        "  --frames N            run N frames, then quit\n" +
        "  --develop             turn on the development switch (debug keys and drawing)\n" +
        "  --bench [N]           run N frames (default 600) as fast as they go and print the rate\n" +
        "  --scene NAME          start in the named scene\n" +
        "  --lang CODE           start in the language CODE (ja, en, zhCN, zhTW, fr, ru, es, ptBR, ko, tr)\n" +
        "  --demo-dialog CODE    start on the confirm dialog in the language CODE\n" +
        "  --check-png FILE      check that FILE is a picture of more than one colour, then quit";

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return args[++i];
                c.Errors.Add(a + " needs a value.");
                return null;
            }
            int Count(string? text)
            {
                if (text is null)
                    return 0;
                if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0)
                    return n;
                c.Errors.Add(a + " needs a positive whole number, not '" + text + "'.");
                return 0;
            }
            switch (a)
            {
                case "--data-dir":
                    c.DataDir = Value();
                    break;
                case "--screenshot":
                    c.Screenshot = Value();
                    break;
                case "--frames":
                    c.Frames = Count(Value());
                    break;
                case "--develop":
                    c.Develop = true;
                    break;
                case "--bench":
                    c.BenchFrames = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                        ? Count(args[++i])
                        : DefaultBenchFrames;
                    break;
                case "--scene":
                    c.Scene = Value();
                    break;
                case "--lang":
                    c.Language = Value();
                    break;
                case "--demo-dialog":
                    c.DemoDialog = Value();
                    break;
                case "--check-png":
                    c.CheckPng = Value();
                    break;
                case "--help" or "-h":
                    c.Help = true;
                    break;
                default:
                    c.Errors.Add("Unknown switch '" + a + "'.");
                    break;
            }
        }
        if (c.Screenshot is not null && c.Frames == 0)
            c.Frames = 30;
        return c;
    }
}
