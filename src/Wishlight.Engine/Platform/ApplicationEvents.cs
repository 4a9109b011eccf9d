using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Engine.Platform;

/// <summary>Told when the application is sent to the background (true) or comes back (false).</summary>
public interface IApplicationPauseReceiver
{
    void OnApplicationPause(bool paused);
}

/// <summary>Told when the window gains (true) or loses (false) the player's focus.</summary>
public interface IApplicationFocusReceiver
{
    void OnApplicationFocus(bool focused);
}

/// <summary>Told once when the application quits, before anything is torn down.</summary>
public interface IApplicationQuitReceiver
{
    void OnApplicationQuit();
}

/// <summary>
/// Sends window notifications to every active behaviour that listens: on deactivation pause(true)
/// then focus(false); on activation focus(true) then pause(false); on close, quit.
/// </summary>
public static class ApplicationEvents
{
    /// <summary>Wires a host's focus changes and quit to the behaviours.</summary>
    public static void Attach(EngineHost host)
    {
        host.Focus.Changed += focused => Dispatch(host, focused);
        host.Quitting += () => SendQuit(host);
    }

    static void Dispatch(EngineHost host, bool focused)
    {
        if (focused)
        {
            Send<IApplicationFocusReceiver>(host, r => r.OnApplicationFocus(true));
            Send<IApplicationPauseReceiver>(host, r => r.OnApplicationPause(false));
        }
        else
        {
            Send<IApplicationPauseReceiver>(host, r => r.OnApplicationPause(true));
            Send<IApplicationFocusReceiver>(host, r => r.OnApplicationFocus(false));
        }
    }

    static void SendQuit(EngineHost host) => Send<IApplicationQuitReceiver>(host, r => r.OnApplicationQuit());

    static void Send<T>(EngineHost host, Action<T> call) where T : class
    {
        var receivers = host.World.FindObjectsOfType<T>(false);
        foreach (var r in receivers)
        {
            if (r is EngineObject o && o.IsAbsent())
                continue;
            try
            {
                call(r);
            }
            catch (Exception e)
            {
                Log.Exception(e, "A window notification failed", r);
            }
        }
    }
}

/// <summary>Whether the machine seems to be online. Nothing is ever sent; tests set the answer.</summary>
public static class NetworkReachability
{
    static NetworkReachability() => StaticResets.Register(typeof(NetworkReachability), ResetStatics);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    internal static void ResetStatics()
    {
        sOverride = null;
    }

    static bool? sOverride;

    /// <summary>Set a fixed answer (tests); null asks the machine again.</summary>
    public static bool? Override
    {
        get => sOverride;
        set => sOverride = value;
    }

    public static bool IsReachable
    {
        get
        {
            if (sOverride is { } fixedAnswer)
                return fixedAnswer;
            try
            {
                return System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable();
            }
            catch (System.Net.NetworkInformation.NetworkInformationException)
            {
                return false;
            }
        }
    }
}
