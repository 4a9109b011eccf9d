using System.Buffers.Binary;
using System.Diagnostics;
using Wishlight.Engine.Audio;
using Wishlight.SoundRecord;

namespace Wishlight.Desktop.Tests;

/// <summary>
/// Listens to the desktop sound output: a child process plays a known signal into OpenAL Soft's
/// wave writer at the mixer's own rate, and the recording must hold every sample in order, after
/// a short lead of silence and with nothing lost or repeated as the ring of buffers comes round
/// (ten times over forty blocks).
/// </summary>
public sealed class SoundRecordingTests : IDisposable
{
    const int Blocks = 40;

    readonly string mDir = Directory.CreateTempSubdirectory("wl-listen").FullName;

    public void Dispose() => Directory.Delete(mDir, true);

    [Fact]
    public void The_stream_plays_every_sample_it_is_handed_in_order_with_nothing_lost_or_repeated()
    {
        string wav = Path.Combine(mDir, "out.wav");
        var frames = Record(wav);
        int lead = Array.FindIndex(frames, f => f != (0, 0));
        Assert.True(lead >= 0, "the recording is silent");
        Assert.True(lead < AudioSystem.SampleRate / 10, "a lead of " + lead + " frames");
        int count = Blocks * AudioSystem.BlockFrames;
        Assert.True(frames.Length - lead >= count, "only " + (frames.Length - lead) + " frames were recorded");
        for (int i = 0; i < count; i++)
        {
            var expected = (Quantised(TestSignal.Left(i)), Quantised(TestSignal.Right(i)));
            if (frames[lead + i] != expected)
                Assert.Fail("frame " + i + " is " + frames[lead + i] + ", not " + expected);
        }
    }

    static short Quantised(float x) => (short)Math.Clamp((int)MathF.Round(x * 32767f), short.MinValue, short.MaxValue);

    (short, short)[] Record(string wav)
    {
        string conf = Path.Combine(mDir, "alsoft.conf");
        File.WriteAllText(conf, "[general]\ndrivers=wave\nfrequency=48000\nsample-type=int16\ndither=false\n[wave]\nfile=" + wav + "\n");
        var start = new ProcessStartInfo(StartWindowTests.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // OpenAL Soft reads its settings from the environment only; the null device of the tests would win over the file.
        start.Environment.Remove("ALSOFT_DRIVERS");
        start.Environment["ALSOFT_CONF"] = conf;
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Wishlight.SoundRecord.dll"));
        start.ArgumentList.Add(Blocks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var child = Process.Start(start)!;
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        Assert.True(child.WaitForExit(TimeSpan.FromSeconds(60)), "the player did not stop by itself");
        Assert.True(child.ExitCode == 0, "exit " + child.ExitCode + ": " + stderr.Result + stdout.Result);
        return ReadStereo16(File.ReadAllBytes(wav));
    }

    /// <summary>The frames of a 16-bit stereo wave file at the mixer's rate.</summary>
    static (short, short)[] ReadStereo16(byte[] file)
    {
        Assert.True(file.Length > 12 && file.AsSpan(0, 4).SequenceEqual("RIFF"u8) && file.AsSpan(8, 4).SequenceEqual("WAVE"u8), "not a wave file");
        int at = 12;
        while (at + 8 <= file.Length)
        {
            var id = file.AsSpan(at, 4);
            int size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 4)), (uint)(file.Length - at - 8));
            var body = file.AsSpan(at + 8, size);
            if (id.SequenceEqual("fmt "u8))
            {
                Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(body[2..]));
                Assert.Equal(AudioSystem.SampleRate, (int)BinaryPrimitives.ReadUInt32LittleEndian(body[4..]));
                Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(body[14..]));
            }
            else if (id.SequenceEqual("data"u8))
            {
                var frames = new (short, short)[size / 4];
                for (int i = 0; i < frames.Length; i++)
                    frames[i] = (BinaryPrimitives.ReadInt16LittleEndian(body[(4 * i)..]), BinaryPrimitives.ReadInt16LittleEndian(body[(4 * i + 2)..]));
                return frames;
            }
            at += 8 + size + (size & 1);
        }
        Assert.Fail("the wave file has no data");
        return [];
    }
}
