using Wishlight.Engine.Text;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Ui;
using Wishlight.Framework.App;
using Wishlight.Ui.Localization;

namespace Wishlight.World;

public partial class GameScene
{
    /// <summary>
    /// Makes, under the loading cover, the glyphs of the texts this level shows in play in the current language (its
    /// book entries, lines and captions, its cut-scenes' lines, the action tips) at every size the level's display
    /// draws text: a caption, balloon or tip first shown in play then rasterises nothing. Gives the glyphs made.
    /// </summary>
    public int PrepareLevelGlyphs()
    {
        if (mUiRootGame.IsAbsent())
            return 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        string level = GlobalBase.gi()?.GetLevelName() ?? SceneManager.Current.ActiveScene.Name;
        var points = new HashSet<int>();
        int longest = AddLevelTexts(points, Cons.cUiTxt, key => key.Contains("/" + level + "/", StringComparison.Ordinal)
            || key.StartsWith("Tips/", StringComparison.Ordinal) || key.StartsWith("Common/", StringComparison.Ordinal));
        longest = Math.Max(longest, AddLevelTexts(points, "Novel" + level, _ => true));

        // One label of each face and size stands for the others.
        var done = new HashSet<(TypefaceFamily, bool, HanVariant?, float)>();
        int made = 0;
        foreach (var label in mUiRootGame.GetComponentsInChildren<TextLabel>(true))
        {
            if (done.Add((label.Family, label.Bold, label.Han, label.FontSize)))
                made += label.PrepareGlyphs(points);
            // Room for the longest text (and its breaks and mark-up) in every label, laid out in play without growing.
            label.ReserveLayout(longest + longest / 4);
        }
        Log.Info("The level's glyphs: " + made + " made for " + points.Count + " characters at " + done.Count + " sizes in " + clock.ElapsedMilliseconds + " ms.", this);
        return made;
    }

    /// <summary>Adds the characters of the wanted texts; gives the longest text's length.</summary>
    static int AddLevelTexts(HashSet<int> points, string table_name, Func<string, bool> wanted)
    {
        if (MyLocalize.GetTable(table_name) is not { } table)
            return 0;
        int lang = (int)MyLocalize.CurrentLanguage;
        int longest = 0;
        foreach (var (key, values) in table)
        {
            if (lang < 0 || lang >= values.Length || values[lang] is not { Length: > 0 } text || !wanted(key))
                continue;
            longest = Math.Max(longest, text.Length);
            foreach (var rune in text.EnumerateRunes())
                points.Add(rune.Value);
        }
        return longest;
    }
}
