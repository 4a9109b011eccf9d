using System.Diagnostics;
using System.Runtime.InteropServices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Engine.Platform;

/// <summary>Opens a web address in the player's browser. Only http and https addresses are opened.</summary>
public static class WebAddress
{
    static WebAddress() => StaticResets.Register(typeof(WebAddress), ResetStatics);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    internal static void ResetStatics()
    {
        Opener = OpenWithDesktop;
    }

    /// <summary>What opens an accepted address; tests replace it. The default asks the desktop's opener.</summary>
    public static Func<Uri, bool> Opener { get; set; } = OpenWithDesktop;

    /// <summary>True when the address was handed on; false (logged) for another scheme, a malformed address or a failure.</summary>
    public static bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error("Only http and https addresses are opened: " + url);
            return false;
        }
        try
        {
            return Opener(uri);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            Log.Error("Cannot open " + uri.AbsoluteUri + ": " + e.Message);
            return false;
        }
    }

    static bool OpenWithDesktop(Uri uri)
    {
        var info = RuntimeInformation.IsOSPlatform(OSPlatform.Windows)
            ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open" : "xdg-open") { UseShellExecute = false };
        if (!info.UseShellExecute)
            info.ArgumentList.Add(uri.AbsoluteUri);
        using var process = Process.Start(info);
        return process is not null;
    }
}
