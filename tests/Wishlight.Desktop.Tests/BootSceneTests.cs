using Wishlight.Content;
using Wishlight.Content.Art;
using Wishlight.Content.Scenes;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Desktop.Tests;

public sealed class BootSceneTests : IDisposable
{
    readonly EngineHost mHost;
    readonly LogCapture mLogs;
    readonly NullRenderBackend mRenderer = new();

    public BootSceneTests()
    {
        Log.ConsoleEnabled = false;
        mHost = new EngineHost();
        mLogs = Log.Capture();
        RenderSystem.Install(mHost, mRenderer);
        GameContent.Register(mHost);
    }

    public void Dispose()
    {
        NotoFonts.SetSearchRoot(null);
        mLogs.Dispose();
        mHost.Dispose();
    }

    [Fact]
    public void ShowsTheSkyStarsAndTitle()
    {
        Assert.False(mHost.Scenes.LoadSceneAsync(GameContent.StartScene).Failed);
        mHost.StepFrames(2);
        var names = mRenderer.DrawnNames();
        Assert.Equal("Sky", names[0]);
        Assert.Equal("Title", names[^1]);
        Assert.Contains("Star 0", names);
        Assert.Empty(mLogs.Errors);
    }

    [Fact]
    public void WithoutTheFontsTheSkyStillShowsAndTheErrorNamesThePackage()
    {
        NotoFonts.SetSearchRoot(Directory.CreateTempSubdirectory("wl-nofonts").FullName);
        mHost.Scenes.LoadSceneAsync(BootScene.Name);
        mHost.StepFrames(2);
        var names = mRenderer.DrawnNames();
        Assert.Contains("Sky", names);
        Assert.DoesNotContain("Title", names);
        Assert.Equal(1, mLogs.Count(LogLevel.Error));
        Assert.True(mLogs.Has(LogLevel.Error, "fonts-noto-cjk"));
    }
}
