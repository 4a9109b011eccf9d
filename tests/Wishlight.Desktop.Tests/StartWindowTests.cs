using System.Diagnostics;
using Wishlight.Framework.App;
using Wishlight.World;

namespace Wishlight.Desktop.Tests;

/// <summary>
/// The program itself, started as the player starts it on a data folder of the test's own. Each
/// run is a process of its own: one process can hold only one game on the offscreen driver.
/// </summary>
public sealed class StartWindowTests : IDisposable
{
    readonly TestDataFolder mData = new();

    public void Dispose() => mData.Dispose();

    /// <summary>Runs the game for a few frames without a display (SDL draws offscreen) and returns its log.</summary>
    string RunGame()
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["ALSOFT_DRIVERS"] = "null";
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Wishlight.Desktop.dll"));
        foreach (var a in new[] { "--data-dir", mData.Path, "--frames", "20" })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(120)), "the game did not stop by itself");
        Assert.True(game.ExitCode == 0, "exit " + game.ExitCode + ": " + stderr.Result + stdout.Result);
        return File.ReadAllText(Path.Combine(mData.Path, "wishlight.log"));
    }

    internal static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
            return host;
        string? process = Environment.ProcessPath;
        if (process is not null && Path.GetFileNameWithoutExtension(process) == "dotnet")
            return process;
        return "dotnet";
    }

    [Fact]
    public void A_first_start_fills_the_screen_and_writes_no_save()
    {
        string log = RunGame();
        Assert.Contains("Window: full screen ", log, StringComparison.Ordinal);
        Assert.DoesNotContain("Window: windowed", log, StringComparison.Ordinal);
        Assert.False(File.Exists(mData.SaveFile));
    }

    [Fact]
    public void A_windowed_record_opens_a_window_of_its_size_and_is_read_back_unchanged()
    {
        mData.WriteRecord(new SaveData { mIsFullScreen = false, mResolution = eResolution.R960x540, mBrightness = 4 });
        byte[] written = File.ReadAllBytes(mData.SaveFile);
        string log = RunGame();
        Assert.Contains("Window: windowed 960x540.", log, StringComparison.Ordinal);
        Assert.DoesNotContain("full screen", log, StringComparison.Ordinal);
        Assert.Equal(written, File.ReadAllBytes(mData.SaveFile));
    }
}
