namespace Wishlight.Engine.Audio;

/// <summary>Volume in decibels as the mixer reads it.</summary>
public static class Decibels
{
    /// <summary>At or below this a gain is exact silence, not just very quiet.</summary>
    public const float Silence = -80f;

    /// <summary>Linear gain of a level; −80 dB or less, NaN and infinities are silence.</summary>
    public static float ToGain(float db)
    {
        if (!float.IsFinite(db) || db <= Silence)
            return 0f;
        return MathF.Pow(10f, db / 20f);
    }

    /// <summary>Level of a linear gain; 0 or less (and NaN) gives −80 dB.</summary>
    public static float FromGain(float gain)
    {
        if (!(gain > 0f))
            return Silence;
        return MathF.Max(Silence, 20f * MathF.Log10(gain));
    }
}
