using System.Diagnostics;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.MonoGame.Audio;

namespace Wishlight.Desktop.Tests;

/// <summary>The mixer's OpenAL output: its lead of queued buffers, its ring of buffers played again, and the silent fallback when there is no device.</summary>
[Collection(MonoGameCollection.Name)]
public sealed class AudioOutputTests
{
    [Fact]
    public void No_sound_device_at_opening_falls_back_to_the_real_time_null_output_with_one_warning()
    {
        Log.ConsoleEnabled = false;
        using var logs = Log.Capture();
        using var host = new EngineHost();
        var mixer = AudioSystem.Install(host, new OpenAlAudioOutput("no such sound device"));
        Assert.IsType<RealTimeNullAudioOutput>(mixer.Output);
        host.StepFrames(5);
        Assert.Equal(1, logs.Count(LogLevel.Warning));
        Assert.True(logs.Has(LogLevel.Warning, "no such sound device"));
    }

    [Fact]
    public void The_output_keeps_a_few_buffers_queued_ahead_and_plays_its_ring_again_without_allocating()
    {
        var output = new OpenAlAudioOutput();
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
            Assert.Equal(OpenAlAudioOutput.QueuedBuffers * AudioSystem.BlockFrames, output.FramesWanted(0));
            var block = new float[AudioSystem.BlockFrames * 2];
            for (int i = 0; i < OpenAlAudioOutput.QueuedBuffers; i++)
                output.Submit(block);
            Assert.True(output.FramesWanted(0) <= AudioSystem.BlockFrames, "the lead is full, or one buffer has just been played");

            // The null device plays in real time: over a quarter of a second the ring comes round several times.
            Stream(output, block, 100);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long submitted = Stream(output, block, 250);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(submitted > 2 * (OpenAlAudioOutput.QueuedBuffers + 1), "only " + submitted + " buffers were played");
            Assert.Equal(0, allocated);
        }
    }

    /// <summary>Keeps the lead topped up for that long, as the main loop would; the buffers submitted.</summary>
    static long Stream(OpenAlAudioOutput output, float[] block, int milliseconds)
    {
        long submitted = 0;
        long end = Stopwatch.GetTimestamp() + milliseconds * Stopwatch.Frequency / 1000;
        while (Stopwatch.GetTimestamp() < end)
        {
            for (int wanted = output.FramesWanted(0.005); wanted > 0; wanted -= AudioSystem.BlockFrames)
            {
                output.Submit(block);
                submitted++;
            }
            Thread.Sleep(5);
        }
        return submitted;
    }
}
