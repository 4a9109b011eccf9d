/*
 * Fans tracking calls out to a set of trackers and supplies the channel id. OakrunTrackerMgr is
 * the entry point: its Init takes effect once, and GetPlugin builds the AddonBroadcast with the
 * attribution tracker on first use, so GetChannelID can be called before Init. The broadcast
 * forwards calls in the order of registration, except that the channel id comes from a single
 * tracker.
 */
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Publisher;

/// <summary>The base of every tracker; the defaults do nothing.</summary>
public class OakrunTrackerTemplate
{
    public const string cDefaultChannelId = "quorvel8";

    public virtual void Init()
    {
    }

    public virtual string GetChannelID() => cDefaultChannelId;

    public virtual void RecordUser()
    {
    }

    public virtual void RecordServer(string serverName)
    {
    }

    public virtual void OnRecordEvent(string EventName)
    {
    }
}

/// <summary>Passes every call on to each registered tracker in turn.</summary>
public sealed class AddonBroadcast : OakrunTrackerTemplate
{
    public List<OakrunTrackerTemplate?>? addons = new();

    public void RegisterAddon<T>() where T : OakrunTrackerTemplate, new()
    {
        addons ??= new List<OakrunTrackerTemplate?>();
        // Compares exact types, so a second tracker of the same class is refused while a subclass
        // still counts as a different one.
        if (addons.Exists(a => a is not null && a.GetType() == typeof(T)))
            return;
        addons.Add(new T());
    }

    void Each(Action<OakrunTrackerTemplate> call)
    {
        if (addons is null)
            return;
        foreach (var a in addons)
        {
            if (a is not null)
                call(a);
        }
    }

    public override void Init() => Each(a => a.Init());
    public override void RecordUser() => Each(a => a.RecordUser());
    public override void RecordServer(string serverName) => Each(a => a.RecordServer(serverName));
    public override void OnRecordEvent(string EventName) => Each(a => a.OnRecordEvent(EventName));

    /// <summary>
    /// Only one id can be returned, so the first tracker that is not null decides; with none, the
    /// default id is used.
    /// </summary>
    public override string GetChannelID()
    {
        if (addons is null)
            return cDefaultChannelId;
        foreach (var a in addons)
        {
            if (a is not null)
                return a.GetChannelID();
        }
        return cDefaultChannelId;
    }
}

/// <summary>
/// The attribution tracker. Nothing is sent anywhere from this game: event names only reach the log.
/// </summary>
public sealed class OakrunTrackerAttribution : OakrunTrackerTemplate
{
    /// <summary>
    /// GetGameConf reads and parses the file on each call; if it is missing or not JSON, the id is
    /// "DefaultStore".
    /// </summary>
    public override string GetChannelID() => OACoreUtils.GetGameConf().AnalyticsChannelID;

    public override void OnRecordEvent(string EventName) => Log.Debug("Tracked event: " + EventName);
}

public sealed class OakrunTrackerMgr : PersistentSingletonBehaviour<OakrunTrackerMgr>
{
    public bool isInit;
    AddonBroadcast? m_AddonBroadcast;

    public void Init()
    {
        if (isInit)
            return;
        // Set before the trackers start, so a nested call to Init returns at once.
        isInit = true;
        GameObject.Name = "OakrunTrackerMgr";
        GetPlugin().Init();
    }

    public AddonBroadcast GetPlugin()
    {
        if (m_AddonBroadcast is null)
        {
            m_AddonBroadcast = new AddonBroadcast();
            m_AddonBroadcast.RegisterAddon<OakrunTrackerAttribution>();
        }
        return m_AddonBroadcast;
    }

    public string GetChannelID() => GetPlugin().GetChannelID();
}
