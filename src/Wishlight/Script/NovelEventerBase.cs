using Wishlight.Engine.Assets;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;

namespace Wishlight.Script;

/// <summary>
/// Base of the game's command provider: starts scripts, gives the game's commands, resolves the
/// names of objects used in scripts, and is told when a script or a fork of it ends.
/// </summary>
public abstract class NovelEventerBase : CacheBehaviour, INovelEventer
{
    protected NovelEngine? mPlayingNovel;

    public abstract Dictionary<string, NovelEventCallback> GetCallbacks();

    public abstract Task OnEndOrSuspend();

    public virtual Task OnSubProcessEnd(string process_id) => Task.CompletedTask;

    /// <summary>Starts a script with this provider's commands.</summary>
    public virtual NovelEngine LoadNovel(TextAsset? novel_file, IZelNovelMessagePresenter presenter)
    {
        var engine = NovelEngine.LoadInstance(novel_file, presenter);
        engine.SetNovelEventer(this);
        mPlayingNovel = engine;
        return engine;
    }

    /// <summary>The object a script names; none or the empty name give none.</summary>
    public abstract Transform? GetNovelObj(string? name);

    public NovelEngine? PlayingNovel => mPlayingNovel;

    public Transform? GetNovelObjByKeyTrans(IReadOnlyDictionary<string, string> attributes, string key)
    {
        bool found = attributes.TryGetValue(key, out var name);
        ZelDebug.Warning(found, "cannot find arg {0}", key);
        return GetNovelObj(name);
    }

    public T? GetNovelObjByKey<T>(IReadOnlyDictionary<string, string> attributes, string key) where T : class
    {
        var trans = GetNovelObjByKeyTrans(attributes, key);
        if (trans is null)
            return null;
        var component = trans.GameObject.GetComponent<T>();
        if (component is null)
            ZelDebug.Warning(false, "NovelObj[{0}]にコンポーネント[{1}]が見つからない", trans.GameObject.Name, typeof(T).Name);
        return component;
    }

    public void RequireKeys(NovelEventCallback callback, IReadOnlyDictionary<string, string> attributes, params string[] keys)
        => ZelNovel.RequireKeys(callback, attributes, keys);

    /// <summary>The engine a game command runs in: the playing engine for the main process, else its fork.</summary>
    public NovelEngine? GetProcess(string process_id)
    {
        if (process_id.Length == 0)
            return mPlayingNovel;
        if (mPlayingNovel.IsAbsent())
        {
            Log.Error("No script is playing for process " + process_id, this);
            return null;
        }
        return mPlayingNovel.GetChildProcess(process_id);
    }

    public static string GetProcessId(IReadOnlyDictionary<string, string> attributes)
        => attributes.TryGetValue("processid", out var id) ? id : "";

    public static bool IsMainProcess(IReadOnlyDictionary<string, string> attributes) => GetProcessId(attributes).Length == 0;
}
