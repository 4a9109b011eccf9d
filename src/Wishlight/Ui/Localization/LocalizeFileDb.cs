using Wishlight.Engine.Assets;
using Wishlight.Framework.Resource;

namespace Wishlight.Ui.Localization;

/// <summary>
/// The list of message files, shipped as the text asset "Localization/LocalizeFileDb": one
/// message-file path a line ("MainMessage" for "Localization/Text/MainMessage"); blank lines and
/// lines starting with "#" are skipped.
/// </summary>
public sealed class LocalizeFileDb
{
    public const string cResourcePath = "Localization/LocalizeFileDb";

    public List<string> mFilePathes = new();

    public List<string> GetPathes() => mFilePathes;

    /// <summary>The shipped list; none (logged by the safe load) when it is missing.</summary>
    public static LocalizeFileDb? Load()
    {
        var asset = ZelResource.LoadSafe<TextAsset>(cResourcePath);
        return asset is null ? null : Parse(asset.Text);
    }

    public static LocalizeFileDb Parse(string text)
    {
        var db = new LocalizeFileDb();
        foreach (var raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
                continue;
            db.mFilePathes.Add(line);
        }
        return db;
    }
}
