using System.Globalization;
using Wishlight.Content;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.MonoGame;
using Wishlight.Engine.Rendering;
using Xunit.Abstractions;

namespace Wishlight.Desktop.Tests;

/// <summary>
/// Bytes allocated per frame by the start scene in the window. The game's frame and its drawing through
/// the MonoGame renderer allocate nothing once warm. The whole window loop, with the real sound output
/// playing into OpenAL Soft's null device, is reported beside them: MonoGame's streamed sound buffer
/// allocates for every buffer it queues, which our code cannot avoid through that class.
/// </summary>
[Collection(MonoGameCollection.Name)]
public sealed class FrameAllocationTests(ITestOutputHelper output)
{
    const int cWarmFrames = 300;
    const int cMeasuredFrames = 300;

    [Fact]
    public void A_steady_frame_of_the_start_scene_allocates_nothing_per_frame_in_the_game_or_its_drawing()
    {
        Log.ConsoleEnabled = false;
        using var host = new EngineHost();
        using var logs = Log.Capture();
        GameContent.Register(host);
        using var game = new DesktopGame(host, new DesktopGameOptions { StartScene = GameContent.StartScene, FixedTimeStep = false });
        for (int i = 0; i < cWarmFrames; i++)
            game.RunOneFrame();
        var renderer = game.Renderer!;
        var screen = Display.Of(host).ScreenRect;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < cMeasuredFrames; i++)
            game.RunOneFrame();
        double window_loop = PerFrame(before);

        // The same frames with the mixer's output swapped for the null one, which takes what it is given.
        Engine.Audio.AudioSystem.Install(host, new Engine.Audio.RealTimeNullAudioOutput());
        for (int i = 0; i < 10; i++)
            host.Step(DesktopGame.FrameSeconds);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < cMeasuredFrames; i++)
        {
            host.Step(DesktopGame.FrameSeconds);
            renderer.Draw(screen);
        }
        double game_and_draw = PerFrame(before);

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bytes per frame after {cWarmFrames} frames: game and drawing {game_and_draw:F1}, whole window loop {window_loop:F1}"));
        // Any per-frame allocation is 16 bytes a frame or more; one stray allocation in the whole run is not.
        Assert.True(game_and_draw < 1, "The game's frame and its drawing allocate " + game_and_draw.ToString("F1", CultureInfo.InvariantCulture) + " bytes a frame.");
        Assert.Empty(logs.Errors);
    }

    static double PerFrame(long before) => (GC.GetAllocatedBytesForCurrentThread() - before) / (double)cMeasuredFrames;
}
