using System.Diagnostics;
using Wishlight.Engine.Audio;
using Wishlight.Engine.MonoGame.Audio;
using Wishlight.SoundRecord;

// Plays BLOCKS blocks of the test signal, as the main loop would feed them, then waits for the
// stream to drain. Exit 0 when it was played, 2 when there was no sound device.
int blocks = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 40;
using var output = new OpenAlAudioOutput();
try
{
    output.Open(AudioSettings.OutputSampleRate, 2);
}
catch (AudioOutputUnavailableException e)
{
    Console.Error.WriteLine("no sound device: " + e.Message);
    return 2;
}
var block = new float[AudioSystem.BlockFrames * 2];
int played = 0;
var clock = Stopwatch.StartNew();
while (played < blocks && clock.Elapsed < TimeSpan.FromSeconds(30))
{
    for (int wanted = output.FramesWanted(0.005); wanted > 0 && played < blocks; wanted -= AudioSystem.BlockFrames)
    {
        TestSignal.Fill(block, (long)played * AudioSystem.BlockFrames);
        output.Submit(block);
        played++;
    }
    Thread.Sleep(5);
}
// What is queued plays out before the device closes.
while (output.FramesWanted(0.005) < OpenAlAudioOutput.QueuedBuffers * AudioSystem.BlockFrames && clock.Elapsed < TimeSpan.FromSeconds(30))
    Thread.Sleep(5);
Thread.Sleep(50);
return played == blocks ? 0 : 1;
