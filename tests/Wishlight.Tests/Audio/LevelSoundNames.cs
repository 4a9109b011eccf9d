using System.Reflection;
using System.Text.RegularExpressions;
using Wishlight.Content.Sound;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.World;

namespace Wishlight.Tests.Audio;

/// <summary>
/// The sound effects a built scene's content can name, found the way the game finds them: effect-table entries held
/// by components, effect names kept in their "...Se" text fields (parsed as the audio manager parses them), clips
/// they hold that are effects, what the touch objects prepare for play, and the effects the level's scripts play.
/// </summary>
internal static partial class LevelSoundNames
{
    [GeneratedRegex(@"\[playse\b[^\]]*?\bstorage=""?([A-Za-z0-9_]+)")]
    private static partial Regex PlaySe();

    public static SortedSet<string> InScene(string? script_folder)
    {
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        var clips = EffectNames();
        foreach (var c in GameObject.FindObjectsOfType<Component>(true))
        {
            // The manager's own records and its pooled sources say what played, not what the content names.
            if (c is Wishlight.Framework.Audio.AudioManager || c.GameObject.GetComponent<Wishlight.Framework.Audio.IPoolObj>() is not null)
                continue;
            for (var t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    AddValue(keys, clips, f.Name, f.GetValue(c));
            }
            if (c is AudioSource { Clip: { } clip } && clips.TryGetValue(clip.Name, out var k))
                keys.Add(k);
        }
        var prepared = new HashSet<SeList>();
        foreach (var obj in GameObject.FindObjectsOfType<TouchObjBase>(true))
            obj.PrepareForPlay(prepared);
        foreach (var se in prepared)
            AddSe(keys, se);
        foreach (var folder in new[] { "Common", script_folder })
        {
            if (folder is null)
                continue;
            string dir = Path.Combine(AssetLibrary.Current.RootFolder, "NovelScript", folder);
            foreach (var file in Directory.GetFiles(dir, "*.txt"))
            {
                foreach (Match m in PlaySe().Matches(File.ReadAllText(file)))
                    AddSe(keys, ZelEnum.TryParse(m.Groups[1].Value, SeList.Non));
            }
        }
        return keys;
    }

    static void AddValue(SortedSet<string> keys, Dictionary<string, string> clips, string field, object? value)
    {
        switch (value)
        {
            case SeList se:
                AddSe(keys, se);
                break;
            case string name when field.EndsWith("Se", StringComparison.Ordinal):
                AddSe(keys, ZelEnum.TryParse(name, SeList.Non));
                break;
            case AudioClip clip when clips.TryGetValue(clip.Name, out var key):
                keys.Add(key);
                break;
            case System.Collections.IEnumerable list and not string:
                foreach (var item in list)
                {
                    if (item is SeList or AudioClip)
                        AddValue(keys, clips, field, item);
                }
                break;
        }
    }

    static void AddSe(SortedSet<string> keys, SeList se)
    {
        if (se is not (SeList.Non or SeList.Size))
            keys.Add(GameSounds.SePrefix + se);
    }

    // Every effect's key by its clip's name (an effect's clip is named after it), so a clip held by content is known
    // whether or not it is made now.
    static Dictionary<string, string> EffectNames()
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in GameSounds.Keys)
        {
            if (!GameSounds.IsMusic(key))
                d[key[(key.LastIndexOf('/') + 1)..]] = key;
        }
        return d;
    }
}
