/*
 * Walks a script's command list in order and gathers problems as text lines. Check and CheckText
 * both feed CheckCommands, which looks at one command at a time and calls itself through
 * CheckImport for imported scripts. One State object travels through the whole walk, so macros and
 * the message path set inside an import still count after control returns to the importer. Order
 * therefore matters: a macro must be defined, and a message file loaded, before the command that
 * relies on it.
 */
using System.Globalization;
using Wishlight.Ui.Localization;

namespace Wishlight.Script;

/// <summary>
/// Checks shipped scripts before they play: every command is a built-in, a game command or a
/// macro defined earlier, the keys a command needs are there, imports resolve (and do not loop),
/// fork blocks end, macro blocks are balanced, message mark-up reads, and message labels exist
/// in the message file the script loaded.
/// </summary>
public sealed class NovelScriptLint
{
    /// <summary>The built-in commands and the attributes each one needs.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> cBuiltInCommands = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["msg"] = ["label"],
        ["wait"] = ["time"],
        ["waitts"] = ["task"],
        ["waitload"] = [],
        ["r"] = [],
        ["l"] = [],
        ["delay"] = ["speed"],
        ["nowait"] = [],
        ["endnowait"] = [],
        ["messagese"] = ["storage"],
        ["labelprops"] = [],
        ["playse"] = ["storage"],
        ["playbgm"] = ["name"],
        ["stopbgm"] = [],
        ["cm"] = [],
        ["windowvisible"] = ["visible"],
        ["inmessagewait"] = ["time", "tag"],
        ["import"] = ["storage"],
        ["loadmsg"] = ["messagepath"],
        ["settempvariable"] = [],
        ["inputenable"] = ["value"],
        ["skipallenable"] = ["value"],
        ["macro"] = ["name"],
        ["endmacro"] = [],
        ["fork"] = [],
        ["endfork"] = [],
        ["sync"] = [],
    };

    /// <summary>The game's commands and the attributes each one needs; the game adds its table here.</summary>
    public Dictionary<string, string[]> GameCommands { get; } = new(StringComparer.Ordinal);

    /// <summary>Problems of the shipped script at <paramref name="path"/> and everything it imports.</summary>
    public List<string> Check(string path)
    {
        var problems = new List<string>();
        var script = ZscParser.Load(path);
        if (!script.IsValid)
        {
            problems.Add(path + ": the script does not exist");
            return problems;
        }
        var state = new State(problems);
        // The chain starts with the script's own path, so a script that imports itself is caught
        // as a loop.
        CheckCommands(path, script.MakeCommandList(), state, new List<string> { path });
        return problems;
    }

    /// <summary>Problems of a script given as text (imports are looked up among the shipped scripts).</summary>
    public List<string> CheckText(string text, string name)
    {
        var problems = new List<string>();
        CheckCommands(name, new ZscParser(text, name).MakeCommandList(), new State(problems), new List<string> { name });
        return problems;
    }

    /// <summary>
    /// What the walk has learned so far; imported scripts share the same instance with their
    /// importer.
    /// </summary>
    sealed class State(List<string> problems)
    {
        public readonly List<string> Problems = problems;
        public readonly HashSet<string> Macros = new(StringComparer.Ordinal);
        /// <summary>
        /// Empty until a [loadmsg] is met; a later one replaces it, so labels are checked against
        /// the most recent file.
        /// </summary>
        public string MessagePath = "";
    }

    void CheckCommands(string file, List<string> commands, State state, List<string> importChain)
    {
        // The index is the zero-based position in the command list, not a line of the script text.
        // The trailing carriage return is cut so it does not end up inside the report.
        void Problem(int index, string command, string what)
            => state.Problems.Add(string.Format(CultureInfo.InvariantCulture, "{0}: command {1} {2}: {3}", file, index, command.TrimEnd('\r'), what));

        // An imbalance is reported once for the file and the walk still goes on, so other problems
        // show up in the same run.
        if (!NovelEngine.CheckMacroValidate(commands))
            state.Problems.Add(file + ": macro and endmacro are not balanced");

        for (int i = 0; i < commands.Count; i++)
        {
            string command = commands[i];
            if (!Zsc.IsCommandNormal(command))
            {
                // Raw message text has no name or keys, so only its mark-up is read; other
                // non-normal entries are passed over.
                if (Zsc.IsCommandMessageRaw(command))
                    CheckMarkUp(command, m => Problem(i, command, m));
                continue;
            }
            var (name, attrs) = Zsc.CalcCommandNameAndAttributes(Zsc.UnSymbolCommand(command)!);
            // Handled before the known-name test because the body must be taken as a block: its
            // lines are checked by looser rules and then skipped by the main loop.
            if (name == "macro")
            {
                RequireKeys(name, attrs, cBuiltInCommands[name], m => Problem(i, command, m));
                int end = FindMacroEnd(commands, i + 1);
                for (int b = i + 1; b < end; b++)
                    CheckBodyCommand(commands[b], state, m => Problem(b, commands[b], m));
                // The name is added only after the body was checked, so a macro that calls itself
                // is reported unless an earlier definition already made that name known.
                if (attrs.TryGetValue("name", out var macroName))
                    state.Macros.Add(macroName);
                // Lands on the [endmacro], and the loop's own increment steps past it. With
                // [macro] at 3 and [endmacro] at 7, the walk resumes at 8; without an end it stops
                // at the list's end.
                i = end;
                continue;
            }
            if (!IsKnown(name, state))
            {
                Problem(i, command, "\"" + name + "\" is no command or macro defined before it");
                continue;
            }
            // A macro's parameters are not declared anywhere, so calls to one are not checked for
            // keys.
            if (!state.Macros.Contains(name))
                RequireKeys(name, attrs, KeysOf(name), m => Problem(i, command, m));
            switch (name)
            {
                case "import":
                    CheckImport(attrs.GetOr("storage", ""), state, importChain, m => Problem(i, command, m));
                    break;
                case "loadmsg":
                    state.MessagePath = attrs.GetOr("messagepath", "");
                    break;
                case "msg":
                    CheckLabel(attrs.GetOr("label", ""), state, m => Problem(i, command, m));
                    break;
                case "fork":
                    if (!HasForkEnd(commands, i + 1))
                        Problem(i, command, "the fork block has no [endfork]");
                    break;
                // Reached only when no macro block consumed this line, since a found end is
                // skipped together with its body.
                case "endmacro":
                    Problem(i, command, "[endmacro] outside a macro");
                    break;
            }
        }
    }

    bool IsKnown(string name, State state)
        => GameCommands.ContainsKey(name) || state.Macros.Contains(name) || cBuiltInCommands.ContainsKey(name);

    /// <summary>
    /// The game's table wins over the built-in one, so a game entry of the same name replaces the
    /// required keys. An unknown name gives an empty array, which requires nothing.
    /// </summary>
    string[] KeysOf(string name)
        => GameCommands.TryGetValue(name, out var keys) ? keys : cBuiltInCommands.TryGetValue(name, out keys) ? keys : [];

    /// <summary>A macro body line: its name must be known (unless a reference builds it); keys only when nothing is passed through.</summary>
    void CheckBodyCommand(string command, State state, Action<string> problem)
    {
        if (!Zsc.IsCommandNormal(command))
            return;
        var (name, attrs) = Zsc.CalcCommandNameAndAttributes(Zsc.UnSymbolCommand(command)!);
        // The name holds a % reference and is known only when the macro runs, so neither it nor
        // its keys can be judged here.
        if (name.Contains('%', StringComparison.Ordinal))
            return;
        if (!IsKnown(name, state) && name != "macro")
        {
            problem("\"" + name + "\" is no command or macro defined before it");
            return;
        }
        // A * in the line may pass the caller's attributes through, so a key absent here can still
        // arrive at run time.
        if (command.Contains('*', StringComparison.Ordinal) || state.Macros.Contains(name))
            return;
        RequireKeys(name, attrs, KeysOf(name), problem);
    }

    static void RequireKeys(string name, ZscAttributes attrs, string[] keys, Action<string> problem)
    {
        foreach (var key in keys)
        {
            if (!attrs.ContainsKey(key))
                problem("[" + name + "] needs " + key + "=");
        }
    }

    /// <summary>
    /// Checks the imported script in place, with the same State, before the importer's next command
    /// is looked at.
    /// </summary>
    void CheckImport(string storage, State state, List<string> importChain, Action<string> problem)
    {
        if (storage.Length == 0)
            return;
        // Only scripts still being walked are in the chain. If a imports b and b imports a, the
        // chain is a, b and the report reads "import of a loops back (a > b)". Without this test
        // the recursion would not end.
        if (importChain.Contains(storage))
        {
            problem("import of " + storage + " loops back (" + string.Join(" > ", importChain) + ")");
            return;
        }
        if (!ZelNovel.IsExist(storage))
        {
            problem("import storage=" + storage + " does not resolve to a script");
            return;
        }
        var script = ZscParser.Load(storage);
        importChain.Add(storage);
        CheckCommands(storage, script.MakeCommandList(), state, importChain);
        // Taking the entry off again lets two sibling imports name the same script without being
        // called a loop.
        importChain.RemoveAt(importChain.Count - 1);
    }

    /// <summary>
    /// Looks the label up in the message file loaded last, then reads the mark-up of its text in
    /// each language that has one.
    /// </summary>
    static void CheckLabel(string label, State state, Action<string> problem)
    {
        if (state.MessagePath.Length == 0)
        {
            problem("[msg] before any [loadmsg]");
            return;
        }
        var table = MyLocalize.GetTable(state.MessagePath);
        // With no table there is nothing to compare against, so the label passes without a report.
        if (table is null)
            return;
        if (!table.TryGetValue(label, out var texts))
        {
            problem("label " + label + " is not in the message file " + state.MessagePath);
            return;
        }
        for (int lang = 0; lang < texts.Length; lang++)
        {
            // A null entry, a language without a text for this label, is skipped rather than
            // reported.
            if (texts[lang] is { } text)
                CheckMarkUp(text, m => problem(MyLocalize.GetLangStr(MyLocalize.GetLangFromIdx(lang)) + " text of " + label + ": " + m));
        }
    }

    /// <summary>
    /// The parser signals bad mark-up by throwing ArgumentException, whose message becomes the
    /// problem text; other exception types are not caught and end the check.
    /// </summary>
    static void CheckMarkUp(string text, Action<string> problem)
    {
        try
        {
            ZelNovelTextMarkUpTag.ParseText(text);
        }
        catch (ArgumentException e)
        {
            problem(e.Message);
        }
    }

    /// <summary>
    /// Gives the index of the closing [endmacro], or the list's length when there is none, so
    /// callers can use it as an exclusive bound. Lines containing * are passed over before the name
    /// test.
    /// </summary>
    static int FindMacroEnd(List<string> commands, int from)
    {
        for (int i = from; i < commands.Count; i++)
        {
            string c = commands[i];
            if (c.IndexOf('*') < 0 && Zsc.IsCommandNormalAndName(c, "endmacro"))
                return i;
        }
        return commands.Count;
    }

    /// <summary>
    /// Another [fork] further on is accepted as well as an [endfork], so a block followed by a
    /// second fork counts as ended.
    /// </summary>
    static bool HasForkEnd(List<string> commands, int from)
    {
        for (int i = from; i < commands.Count; i++)
        {
            if (Zsc.IsCommandNormalAndName(commands[i], "endfork") || Zsc.IsCommandNormalAndName(commands[i], "fork"))
                return true;
        }
        return false;
    }
}
