using Microsoft.Xna.Framework.Audio;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.MonoGame.Audio;

namespace Wishlight.Desktop.Tests;

/// <summary>The mixer's MonoGame output: its lead of queued buffers, and the silent fallback when there is no device.</summary>
[Collection(MonoGameCollection.Name)]
public sealed class AudioOutputTests
{
    [Fact]
    public void No_sound_device_at_the_first_sound_call_falls_back_to_the_real_time_null_output_with_one_warning()
    {
        Log.ConsoleEnabled = false;
        using var logs = Log.Capture();
        using var host = new EngineHost();
        var failing = new MonoGameAudioOutput(_ => throw new NoAudioHardwareException("no device here"));
        var mixer = AudioSystem.Install(host, failing);
        Assert.IsType<RealTimeNullAudioOutput>(mixer.Output);
        host.StepFrames(5);
        Assert.Equal(1, logs.Count(LogLevel.Warning));
        Assert.True(logs.Has(LogLevel.Warning, "no device here"));
    }

    [Fact]
    public void The_output_keeps_a_few_buffers_queued_ahead()
    {
        var output = new MonoGameAudioOutput();
        try
        {
            output.Open(AudioSettings.OutputSampleRate, 2);
        }
        catch (AudioOutputUnavailableException)
        {
            // Only with a device (the tests' null device): without one the test above covers what happens.
            return;
        }
        using (output)
        {
            Assert.Equal(MonoGameAudioOutput.QueuedBuffers * AudioSystem.BlockFrames, output.FramesWanted(0));
            var block = new float[AudioSystem.BlockFrames * 2];
            for (int i = 0; i < MonoGameAudioOutput.QueuedBuffers; i++)
                output.Submit(block);
            Assert.True(output.FramesWanted(0) <= AudioSystem.BlockFrames, "the lead is full, or one buffer has just been played");
        }
    }
}
