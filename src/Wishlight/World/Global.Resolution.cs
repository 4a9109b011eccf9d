using System.Globalization;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Platform;
using Wishlight.Framework.App;
using Wishlight.Framework.Save;

namespace Wishlight.World;

public sealed partial class Global
{
    static readonly (int Width, int Height)[] sResolutions =
    {
        (2560, 1440), (1920, 1080), (1600, 900), (1440, 810), (1366, 768), (1280, 720), (960, 540),
    };

    /// <summary>Width and height of a resolution setting; an unknown one is logged and gives 1920 x 1080.</summary>
    public static (int Width, int Height) GetResolution(eResolution resolution)
    {
        int i = (int)resolution;
        if (i >= 0 && i < sResolutions.Length)
            return sResolutions[i];
        Log.Error(string.Format(CultureInfo.InvariantCulture, "parameter is not found for Resolution:[{0}]", resolution));
        return sResolutions[(int)eResolution.R1920x1080];
    }

    /// <summary>
    /// The window the save record asks for, read before the window is made so that the first frame is drawn in it
    /// (a switch to full screen after that frame costs a device reset and a flash). Full screen fills a monitor of
    /// the given size; the windowed size is fitted to it as <see cref="ApplyResolution"/> fits it. Nothing on disk
    /// changes and nothing is logged: a missing or broken record gives a new record's choice, and the real load
    /// right after reports the file's state.
    /// </summary>
    public static (bool FullScreen, int Width, int Height) ReadWindowRecord(int monitor_width, int monitor_height)
    {
        RegisterSaveRecord();
        string file = System.IO.Path.Combine(EnginePlatform.DataFolder, ZelSave.cSaveFolderName, ZelSave.cSaveFileName);
        var read = SaveFileStore.ReadFile<SaveData>(file);
        if (!read.IsOk)
            read = SaveFileStore.ReadFile<SaveData>(file + SaveFileStore.cBackupSuffix);
        var record = read.IsOk && read.Record is { } r ? r : new SaveData();
        var resolution = (int)record.mResolution >= 0 && (int)record.mResolution < sResolutions.Length
            ? sResolutions[(int)record.mResolution]
            : sResolutions[(int)eResolution.R2560x1440];
        var (width, height) = FitResolution(resolution, monitor_width, monitor_height);
        return (record.mIsFullScreen, width, height);
    }

    /// <summary>
    /// The window mode and size the settings ask for. Full screen fills the monitor (borderless);
    /// the windowed size is the setting's, or the largest setting that fits the monitor when it
    /// does not. The stored settings stay as chosen.
    /// </summary>
    public static void ApplyResolution(eResolution resolution, bool is_full_screen)
    {
        var display = Display.Current;
        var (width, height) = FitResolution(GetResolution(resolution), display.MonitorWidth, display.MonitorHeight);
        display.RequestWindowedSize(width, height);
        display.FullScreen = is_full_screen;
    }

    /// <summary>The first (largest) setting that fits a monitor of the given size; 0 when the size is unknown.</summary>
    public static int FirstFittingResolution(int monitor_width, int monitor_height)
    {
        if (monitor_width <= 0 || monitor_height <= 0)
            return 0;
        for (int i = 0; i < sResolutions.Length; i++)
        {
            if (sResolutions[i].Width <= monitor_width && sResolutions[i].Height <= monitor_height)
                return i;
        }
        return sResolutions.Length - 1;
    }

    /// <summary>The setting the window really has for <paramref name="resolution"/> on a monitor of the given size.</summary>
    public static eResolution FittedResolution(eResolution resolution, int monitor_width, int monitor_height)
    {
        var size = FitResolution(GetResolution(resolution), monitor_width, monitor_height);
        int i = Array.IndexOf(sResolutions, size);
        return i >= 0 ? (eResolution)i : resolution;
    }

    /// <summary>
    /// <paramref name="wanted"/> when it fits a monitor of the given size (or the size is unknown),
    /// else the largest table entry that fits, else the smallest entry.
    /// </summary>
    public static (int Width, int Height) FitResolution((int Width, int Height) wanted, int monitor_width, int monitor_height)
    {
        if (monitor_width <= 0 || monitor_height <= 0)
            return wanted;
        if (wanted.Width <= monitor_width && wanted.Height <= monitor_height)
            return wanted;
        foreach (var r in sResolutions)
        {
            if (r.Width <= monitor_width && r.Height <= monitor_height)
                return r;
        }
        return sResolutions[^1];
    }
}
