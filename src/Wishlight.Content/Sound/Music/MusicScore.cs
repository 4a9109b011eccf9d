namespace Wishlight.Content.Sound.Music;

/// <summary>How a piece is cut into clips for the music table.</summary>
internal enum MusicForm
{
    /// <summary>An intro clip played once, then a loop clip repeated.</summary>
    IntroLoop,
    /// <summary>One clip that loops whole.</summary>
    Single,
    /// <summary>One clip whose loop begins inside it, after an intro part.</summary>
    LoopInside,
    /// <summary>One clip that plays once and ends (the credit music).</summary>
    Once,
}

internal enum KeysPattern
{
    None,
    Block,
    Arp8,
    ArpUpDown,
    ArpSlow,
    Broken,
    Waltz,
    Guitar,
}

internal enum BassPattern
{
    None,
    Whole,
    Half,
    Pulse8,
    Walk,
    Waltz,
}

internal enum PercPattern
{
    None,
    Brush,
    Shaker,
    Clock,
    Train,
    Waves,
}

/// <summary>
/// The sheet of one piece: key, tempo, harmony, who plays and how. The composer turns it
/// into notes; the renderer turns those into clips. One mood per place.
/// </summary>
internal sealed record MusicScore
{
    public required string Name { get; init; }
    public int Tonic { get; init; } = 60;
    public Mode Mode { get; init; } = Mode.Major;
    public double Bpm { get; init; } = 70;
    public int BeatsPerBar { get; init; } = 4;
    public required string Chords { get; init; }
    /// <summary>Bars each chord of <see cref="Chords"/> lasts.</summary>
    public int BarsPerChord { get; init; } = 1;
    public int IntroBars { get; init; } = 4;
    public int LoopBars { get; init; } = 16;
    public MusicForm Form { get; init; } = MusicForm.Single;

    /// <summary>MusicScores that share a theme share its melody's seed (the girl's four pieces).</summary>
    public string? Theme { get; init; }

    public Inst? Lead { get; init; }
    public int LeadCenter { get; init; } = 74;
    public double LeadVolume { get; init; } = 0.6;
    /// <summary>0 is a melody of long notes and rests, 1 a busy one.</summary>
    public double Density { get; init; } = 0.5;
    /// <summary>Bars of the loop before the melody enters.</summary>
    public int MelodyFromBar { get; init; }

    public Inst? Keys { get; init; }
    public KeysPattern KeysPattern { get; init; } = KeysPattern.None;
    public double KeysVolume { get; init; } = 0.35;
    public int KeysCenter { get; init; } = 62;

    public Inst? Pad { get; init; } = Inst.Pad;
    public double PadVolume { get; init; } = 0.5;

    public BassPattern Bass { get; init; } = BassPattern.Whole;
    public double BassVolume { get; init; } = 0.45;

    public PercPattern Perc { get; init; } = PercPattern.None;
    public double PercVolume { get; init; } = 0.25;

    /// <summary>A second high voice that answers the melody now and then.</summary>
    public Inst? Counter { get; init; }
    public double CounterVolume { get; init; } = 0.25;

    public double ReverbMix { get; init; } = 0.35;
    public double ReverbSize { get; init; } = 0.7;
    /// <summary>Master low-pass cutoff in Hz: lower is darker and softer.</summary>
    public double Brightness { get; init; } = 7000;
    /// <summary>Loudness of the finished piece (RMS, dB full scale).</summary>
    public double LoudnessDb { get; init; } = -21;

    /// <summary>Total bars of a piece that plays once (the credits).</summary>
    public int OnceBars { get; init; } = 48;
}
