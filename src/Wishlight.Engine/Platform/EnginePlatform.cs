using System.Runtime.InteropServices;
using Wishlight.Engine.Core;

namespace Wishlight.Engine.Platform;

/// <summary>Where the player's files live and how the process was started.</summary>
public static class EnginePlatform
{
    static EnginePlatform() => StaticResets.Register(typeof(EnginePlatform), ResetStatics);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    internal static void ResetStatics()
    {
        // The folders are the set-up of the process (the program, or a test's folder fixture) and stay.
        DevelopMode = false;
        LanguageOverride = null;
    }

    static string? sDataFolder;

    /// <summary>
    /// The data folder: "--data-dir", else "$XDG_DATA_HOME/wishlight", else "~/.local/share/wishlight".
    /// Save, preference and log files live here.
    /// </summary>
    public static string DataFolder
    {
        get => sDataFolder ??= DefaultDataFolder();
        set => sDataFolder = string.IsNullOrEmpty(value) ? null : System.IO.Path.GetFullPath(value);
    }

    public static string DefaultDataFolder() => XdgFolder("XDG_DATA_HOME", ".local", "share");

    /// <summary>
    /// The cache folder, for files the game can always make again (never the player's own):
    /// "$XDG_CACHE_HOME/wishlight", else "~/.cache/wishlight".
    /// </summary>
    public static string CacheFolder() => XdgFolder("XDG_CACHE_HOME", ".cache");

    /// <summary>"$VARIABLE/wishlight" when the variable names a rooted folder, else "wishlight" in the home's <paramref name="homePath"/>.</summary>
    static string XdgFolder(string variable, params string[] homePath)
    {
        string? xdg = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.Combine(xdg, "wishlight");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            home = Environment.GetEnvironmentVariable("HOME") ?? ".";
        return System.IO.Path.Combine([home, .. homePath, "wishlight"]);
    }

    /// <summary>
    /// The development switch: off in every build, on with "--develop" or a test seam.
    /// Debug keys, debug drawing and development diagnostics act only while it is on.
    /// </summary>
    public static bool DevelopMode { get; set; }

    /// <summary>
    /// A language code given at start ("--lang CODE"); none to follow the saved setting or the system.
    /// </summary>
    public static string? LanguageOverride { get; set; }

    /// <summary>The folder that holds the shipped data ("assets/" next to the binaries).</summary>
    public static string AssetsFolder { get; set; } = System.IO.Path.Combine(AppContext.BaseDirectory, "assets");

    public static bool IsLinux => RuntimeInformation.IsOSPlatform(OSPlatform.Linux);
}
