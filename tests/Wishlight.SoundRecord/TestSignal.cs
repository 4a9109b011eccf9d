namespace Wishlight.SoundRecord;

/// <summary>
/// The signal the listening test plays: a different wave on each side, never silent at its first
/// frame (so its start can be found in a recording) and below full scale (so the device's output
/// limiter leaves it alone).
/// </summary>
public static class TestSignal
{
    public static float Left(long frame) => ((frame % 997) - 498) / 1000f;

    public static float Right(long frame) => ((frame * 7 % 1013) - 506) / 1200f;

    /// <summary>Interleaved stereo frames from <paramref name="firstFrame"/> on.</summary>
    public static void Fill(Span<float> interleaved, long firstFrame)
    {
        for (int i = 0; i < interleaved.Length / 2; i++)
        {
            interleaved[2 * i] = Left(firstFrame + i);
            interleaved[2 * i + 1] = Right(firstFrame + i);
        }
    }
}
