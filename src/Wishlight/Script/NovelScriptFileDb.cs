using Wishlight.Engine.Assets;
using Wishlight.Framework.Resource;

namespace Wishlight.Script;

/// <summary>
/// The list of shipped scripts, "NovelScript/NovelScriptFileDb": one script path a line (blank
/// lines and "#" lines skipped). Only content checks read it.
/// </summary>
public sealed class NovelScriptFileDb
{
    public const string cResourcePath = Zsc.cNovelRootResourcePath + "/NovelScriptFileDb";

    public List<string> mNovelPathes = new();
    public List<TextAsset> mNovelScripts = new();

    /// <summary>The shipped list with its scripts loaded, or none when there is no list.</summary>
    public static NovelScriptFileDb? LoadOrCreateAndUpdate()
    {
        var list = ZelResource.TryLoad<TextAsset>(cResourcePath);
        if (list is null)
            return null;
        var db = new NovelScriptFileDb();
        foreach (var raw in list.Text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
                continue;
            db.mNovelPathes.Add(line);
            var script = ZelResource.TryLoad<TextAsset>(Zsc.NovelToResourcePath(line));
            if (script is not null)
                db.mNovelScripts.Add(script);
        }
        return db;
    }
}
