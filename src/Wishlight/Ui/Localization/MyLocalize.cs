using System.Globalization;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Resource;
using Wishlight.Framework.Save;

namespace Wishlight.Ui.Localization;

/// <summary>
/// Every text of the game by message file and key, in the current language. The tables are
/// loaded once at start-up and kept for the run; there is no fallback to another language, so
/// a missing text shows as "path,key".
/// </summary>
public static class MyLocalize
{
    static MyLocalize() => StaticResets.Register(typeof(MyLocalize), ResetForTests);

    const string cMessageResourceRoot = "Localization/Text/";
    const string cLocalizeTextRoot = "LocalizeText/";
    const string cPlatformSuffix = "Android";

    /// <summary>Kept for scene data that names it; the lookups read the save record's language.</summary>
    public static eLanguage language { get; set; }

    static readonly Dictionary<string, Dictionary<string, string?[]>> mDictionary = new(StringComparer.Ordinal);
    static readonly HashSet<ILanguageChangedListener> mLanguageChangedListeners = new();

    /// <summary>
    /// Stands in for the save record's language (tools and tests); none reads the record's field,
    /// and the default language while there is no record.
    /// </summary>
    public static Func<eLanguage>? CurrentLanguageSource { get; set; }

    /// <summary>The locale code last applied by <see cref="ApplyAllLocalizerTask"/>.</summary>
    public static string SelectedLocale { get; private set; } = Cons.cLangCode[(int)Cons.cDefaultLanguage];

    /// <summary>The save record's language.</summary>
    public static eLanguage CurrentLanguage
        => CurrentLanguageSource?.Invoke() ?? SaveDataBase.gi()?.GetLanguage() ?? Cons.cDefaultLanguage;

    /// <summary>Loads the list and every message file it names, in order.</summary>
    public static bool InitAndLoadAll()
    {
        var db = LoadLocalizeFileDb();
        if (db is null)
            return true;
        foreach (var path in db.GetPathes())
            LoadMessageFile(path, false);
        return true;
    }

    public static LocalizeFileDb? LoadLocalizeFileDb() => LocalizeFileDb.Load();

    /// <summary>Loads one message file and keeps its table under <paramref name="path"/>, replacing an earlier one.</summary>
    public static void LoadMessageFile(string path, bool reload)
    {
        _ = reload;
        var table = LoadMessageDic(path);
        if (table is null)
        {
            // A rejected file must not leave an older table behind: lookups then warn as for a missing file.
            mDictionary.Remove(path);
            return;
        }
        mDictionary[path] = table;
    }

    /// <summary>The table of a shipped message file; none when it is missing (logged) or rejected.</summary>
    public static Dictionary<string, string?[]>? LoadMessageDic(string path)
    {
        var asset = ZelResource.LoadSafe<TextAsset>(MessageToResourcePath(path));
        return asset is null ? null : LoadMessageDic(asset.Bytes, path);
    }

    /// <summary>Reads a message file from its bytes; <paramref name="path"/> names it in messages.</summary>
    public static Dictionary<string, string?[]>? LoadMessageDic(ReadOnlySpan<byte> bytes, string path)
    {
        var rows = LocalizeCsv.ReadRows(bytes, path);
        var header = rows.Count > 0 ? rows[0] : new List<string>();
        if (header.Count < 2)
        {
            Log.Error("fee columns in localize csv.");
            return null;
        }
        string first = header[0];
        if (!first.Contains("KEY", StringComparison.Ordinal) && !first.Contains("Key", StringComparison.Ordinal))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "message file[{0}]'s first value is not 'KEY' but {1}", path, first));
            return null;
        }
        var kept = new List<int>();
        for (int c = 1; c < header.Count; c++)
        {
            string cell = header[c];
            if (!cell.Contains("Comment", StringComparison.Ordinal) && !cell.Contains("Id", StringComparison.Ordinal))
                kept.Add(c);
        }
        var table = new Dictionary<string, string?[]>(StringComparer.Ordinal);
        for (int r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            if (row[0].Length > 0)
                AddLabel(table, row, kept);
        }
        return table;
    }

    /// <summary>Adds one row: its key and, per kept column, its cell (none where the row is shorter).</summary>
    public static void AddLabel(Dictionary<string, string?[]> table, List<string> row, List<int> kept)
    {
        string key = row[0];
        var values = new string?[kept.Count];
        for (int i = 0; i < kept.Count; i++)
            values[i] = kept[i] < row.Count ? row[kept[i]] : null;
        if (!table.TryAdd(key, values))
        {
            Log.Error("Unable to add '" + key + "' to the Localization dictionary.\n"
                + "An item with the same key has already been added. Key: " + key);
        }
    }

    public static string Get(string path, string key) => GetImpl(path, key, (int)CurrentLanguage);

    /// <summary>The text in the first language column, whatever the current language.</summary>
    public static string GetCommon(string path, string key) => GetImpl(path, key, (int)eLanguage.ja);

    /// <summary>The platform's own variant of the entry (key + "_Android") when the table has one.</summary>
    public static string GetFlexiblePlatform(string path, string key)
    {
        string platformKey = key + "_" + cPlatformSuffix;
        return Get(path, ExistsLabelKey(path, platformKey) ? platformKey : key);
    }

    public static string GetImpl(string path, string key, int index)
    {
        if (!mDictionary.TryGetValue(path, out var table))
        {
            Log.Warning("key:[" + key + "]を引くためのメッセージファイル[" + path + "] が存在しません.");
            return NoValueStr(path, key);
        }
        if (index == -1 || !table.TryGetValue(key, out var values) || index < 0 || index >= values.Length)
            return NoValueStr(path, key);
        string? value = values[index];
        if (string.IsNullOrEmpty(value))
        {
            string lang = index < Cons.cLangCode.Length ? Cons.cLangCode[index] : index.ToString(CultureInfo.InvariantCulture);
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "({0})Localization value is empty: '{1}' in '{2}'", lang, key, path));
            return NoValueStr(path, key);
        }
        return value;
    }

    public static bool ExistsLabelKey(string path, string key) => mDictionary.TryGetValue(path, out var table) && table.ContainsKey(key);

    public static int GetLabelNum(string path)
    {
        if (mDictionary.TryGetValue(path, out var table))
            return table.Count;
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "message_path[{0}] not exist in mDictionary", path));
        return 0;
    }

    /// <summary>The keys of a loaded message file (none for an unknown path); content checks walk them.</summary>
    public static IReadOnlyDictionary<string, string?[]>? GetTable(string path) => mDictionary.TryGetValue(path, out var t) ? t : null;

    public static string NoValueStr(string path, string key) => string.Format(CultureInfo.InvariantCulture, "{0},{1}", path, key);

    public static string GetLangStr(eLanguage lang) => Cons.cLangCode[(int)lang];

    public static eLanguage GetLangFromIdx(int idx) => (eLanguage)idx;

    public static string MessageToResourcePath(string path) => cMessageResourceRoot + path;

    public static string ResourceToMessagePath(string path)
    {
        int at = path.IndexOf(cMessageResourceRoot, StringComparison.Ordinal);
        return at < 0 ? path : path[(at + cMessageResourceRoot.Length)..];
    }

    public static string MessageToLocalizePath(string path) => cLocalizeTextRoot + path + ".csv";

    public static string LocalizeToMessagePath(string path)
    {
        int at = path.IndexOf(cLocalizeTextRoot, StringComparison.Ordinal);
        string rest = at < 0 ? path : path[(at + cLocalizeTextRoot.Length)..];
        int dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }

    public static bool CalcIsExistMessage(string path) => ZelResource.CalcIsExist<TextAsset>(MessageToResourcePath(path));

    /// <summary>Japanese resources sit at their own path; the others under "Localization/{code}/".</summary>
    public static string MakeLocalizedResourcePath(string resource_path, eLanguage lang)
        => lang == eLanguage.ja ? resource_path : string.Format(CultureInfo.InvariantCulture, "Localization/{0}/{1}", GetLangStr(lang), resource_path);

    public static void ApplyAllLocalizerNow() => ApplyAllLocalizerTask().Forget();

    /// <summary>Selects the locale of the save record's language, then tells every live listener.</summary>
    public static Task ApplyAllLocalizerTask()
    {
        var record = CurrentLanguageSource is null ? SaveDataBase.gi() : null;
        var lang = CurrentLanguage;
        SelectedLocale = record is not null ? record.GetLanguageStr()
            : lang >= 0 && lang < eLanguage.Size ? GetLangStr(lang) : GetLangStr(Cons.cDefaultLanguage);
        mLanguageChangedListeners.RemoveWhere(static l => l is EngineObject o && o.IsAbsent());
        // A listener may unregister itself (or another) while being told.
        var listeners = new ILanguageChangedListener[mLanguageChangedListeners.Count];
        mLanguageChangedListeners.CopyTo(listeners);
        foreach (var l in listeners)
        {
            if (!mLanguageChangedListeners.Contains(l))
                continue;
            try
            {
                l.OnLanguageChanged();
            }
            catch (Exception e)
            {
                // The settings menu calls this: a broken label must not break the menu. As when the
                // call itself fails, the listeners after it are not told.
                Log.Exception(e, "Language-changed listener " + l + " failed", l);
                break;
            }
        }
        return Task.CompletedTask;
    }

    public static void RegisterLanguageChangedListener(ILanguageChangedListener listener) => mLanguageChangedListeners.Add(listener);

    public static void UnregisterLanguageChangedListener(ILanguageChangedListener listener) => mLanguageChangedListeners.Remove(listener);

    /// <summary>Drops every table and listener (tests start from an empty state).</summary>
    internal static void ResetForTests()
    {
        mDictionary.Clear();
        mLanguageChangedListeners.Clear();
        CurrentLanguageSource = null;
    }
}
