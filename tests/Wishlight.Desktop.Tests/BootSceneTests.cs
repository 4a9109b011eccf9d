/*
 * Loads the boot scene on a host with a NullRenderBackend and checks it by the names each camera
 * drew, in their order. xUnit makes a new instance for each test, so the constructor builds a
 * fresh host, log capture and renderer, and Dispose takes them down. Both tests load the scene,
 * step two frames, then read the draw lists and the captured errors.
 */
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
    readonly TestDataFolder mData = new();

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
        // The search root is static, so the empty folder set by the font test would otherwise
        // carry over to later tests.
        NotoFonts.SetSearchRoot(null);
        mLogs.Dispose();
        mHost.Dispose();
        mData.Dispose();
    }

    [Fact]
    public void Shows_the_sky_stars_and_title()
    {
        Assert.False(mHost.Scenes.LoadSceneAsync(BootScene.Name).Failed);
        mHost.StepFrames(2);
        var main = Camera.Main!;
        var names = mRenderer.DrawnNames(main);
        Assert.Equal("Sky", names[0]);
        Assert.Equal("Title", names[^1]);
        Assert.Contains("Star 0", names);
        // Three depth layers, lit through the light buffer; the lantern and the title are unlit.
        int back = names.IndexOf("Street Back"), center = names.IndexOf("Street Center"), front = names.IndexOf("Street Front");
        int composite = names.IndexOf("Main Camera Light Composite");
        // IndexOf gives -1 for a missing name, so back >= 0 together with the rising order also
        // proves that the other three were drawn.
        Assert.True(back >= 0 && back < center && center < front && front < composite, string.Join(", ", names));
        Assert.True(names.IndexOf("Lantern") > composite);
        Assert.DoesNotContain("Lamp Light", names);
        var light = main.GetComponent<LightBuffer>()!.LightCamera!;
        Assert.Equal(new[] { "Lamp Light" }, mRenderer.DrawnNames(light));
        Assert.Empty(mLogs.Errors);
    }

    [Fact]
    public void Without_the_fonts_the_sky_still_shows_and_the_error_names_the_package()
    {
        NotoFonts.SetSearchRoot(Directory.CreateTempSubdirectory("wl-nofonts").FullName);
        mHost.Scenes.LoadSceneAsync(BootScene.Name);
        mHost.StepFrames(2);
        var names = mRenderer.DrawnNames(Camera.Main);
        Assert.Contains("Sky", names);
        Assert.DoesNotContain("Title", names);
        // Two frames were stepped, so a count of one also shows that the failure is not logged
        // again on each frame.
        Assert.Equal(1, mLogs.Count(LogLevel.Error));
        Assert.True(mLogs.Has(LogLevel.Error, "fonts-noto-cjk"));
    }
}
