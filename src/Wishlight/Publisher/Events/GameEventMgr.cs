/*
 * Routes events to listeners through one dictionary whose integer key merges a layer with an event
 * key. Subscribe, Unsubscribe and Send build that combined key the same way, so a listener is
 * reached only when sender and subscriber name the same layer; all three default to KERNEL_EVT.
 * Listeners run synchronously inside Send, and CleanUp drops a layer by its range of combined
 * keys.
 */
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Publisher;

/// <summary>
/// The key a listener receives is the combined one: LIVE_GAME sent on UI_EVT arrives as 65536 +
/// 1001 = 66537, not 1001.
/// </summary>
public delegate void OnEvent(int key, object[] param);

public static class TEventLayer
{
    public const int maxEventCount = 65536;

    public enum LayerEnum
    {
        KERNEL_EVT = 0,
        UI_EVT = 1,
        AUDIO_EVT = 2,
        GAMEPLAY_EVT = 3,
        OAKRUN_INTERNAL = 4,
    }
}

public enum TGlobalEvents
{
    PAUSE_GAME = 1000,
    LIVE_GAME = 1001,
    APP_ISBACKGROUND = 1002,
    APP_ISFOCUS = 1003,
    UI_LOCALIZE = 1004,
}

public sealed class TGameEventMgrSettings
{
}

/// <summary>
/// The publisher's event bus: listeners subscribe to an integer key on a layer and are called in
/// subscription order. Keys run from 0 to 65535, so layers never share a combined key.
/// </summary>
public sealed class GameEventMgr : Singleton<GameEventMgr>
{
    public sealed class ListenerWrap
    {
        public LinkedList<OnEvent>? mEventList;
    }

    Dictionary<int, ListenerWrap> mAllListenerMap = new(50);

    GameEventMgr()
    {
    }

    public void InitModule()
    {
    }

    static bool TryKey<TKey>(TKey key, out int k) where TKey : notnull
    {
        k = Convert.ToInt32(key, System.Globalization.CultureInfo.InvariantCulture);
        if (k >= 0 && k < TEventLayer.maxEventCount)
            return true;
        Log.Info("键值超出TEventLayer的极限范围:" + KeyName(key));
        return false;
    }

    static string KeyName<TKey>(TKey key) where TKey : notnull
        => key is Enum e ? e.ToString() : Convert.ToString(key, System.Globalization.CultureInfo.InvariantCulture) ?? "";

    static int Combined(int k, TEventLayer.LayerEnum layer) => (int)layer * TEventLayer.maxEventCount + k;

    public bool Subscribe<TKey>(TKey key, OnEvent fun, TEventLayer.LayerEnum layer = TEventLayer.LayerEnum.KERNEL_EVT) where TKey : notnull
    {
        if (!TryKey(key, out int k))
            return false;
        int ck = Combined(k, layer);
        if (!mAllListenerMap.TryGetValue(ck, out var wrap))
        {
            wrap = new ListenerWrap();
            mAllListenerMap[ck] = wrap;
        }
        wrap.mEventList ??= new LinkedList<OnEvent>();
        // Delegates are equal when method and target match, so a repeat is refused; otherwise one
        // Send would call the listener twice and one Unsubscribe would leave a copy behind.
        if (wrap.mEventList.Contains(fun))
        {
            Log.Info("Already Register Same Event:" + KeyName(key));
            return false;
        }
        wrap.mEventList.AddLast(fun);
        return true;
    }

    public void Unsubscribe<TKey>(TKey key, OnEvent fun, TEventLayer.LayerEnum layer = TEventLayer.LayerEnum.KERNEL_EVT) where TKey : notnull
    {
        // An out-of-range key is ignored without logging. The check matters: key 66536 on
        // KERNEL_EVT would otherwise reach the list of key 1000 on UI_EVT.
        int k = Convert.ToInt32(key, System.Globalization.CultureInfo.InvariantCulture);
        if (k < 0 || k >= TEventLayer.maxEventCount)
            return;
        if (mAllListenerMap.TryGetValue(Combined(k, layer), out var wrap))
            wrap.mEventList?.Remove(fun);
    }

    public bool Send<TKey>(TKey key, TEventLayer.LayerEnum layer = TEventLayer.LayerEnum.KERNEL_EVT, params object[] param) where TKey : notnull
    {
        if (!TryKey(key, out int k))
            return false;
        int ck = Combined(k, layer);
        // A list emptied by Unsubscribe stays in the map, so a result of true means that a list
        // exists, not that a listener ran.
        if (!mAllListenerMap.TryGetValue(ck, out var wrap) || wrap.mEventList is null)
            return false;
        var node = wrap.mEventList.First;
        while (node is not null)
        {
            // Removal clears a node's links, so the successor is read before the listener runs.
            var next = node.Next;
            node.Value(ck, param);
            // A listener that unsubscribed itself has left the list: carry on from the remembered node.
            node = node.List is null ? next : node.Next;
        }
        return true;
    }

    /// <summary>Drops every event of one layer, and only of that layer.</summary>
    public void CleanUp(TEventLayer.LayerEnum layer)
    {
        int from = (int)layer * TEventLayer.maxEventCount;
        int to = from + TEventLayer.maxEventCount - 1;
        // For UI_EVT the range is 65536 to 131071. The matches are copied first, so the scan is
        // over before entries are removed.
        var keys = mAllListenerMap.Keys.Where(k => k >= from && k <= to).ToArray();
        foreach (var k in keys)
            mAllListenerMap.Remove(k);
    }

    public void CleanUpAll() => mAllListenerMap = new Dictionary<int, ListenerWrap>(50);
}
