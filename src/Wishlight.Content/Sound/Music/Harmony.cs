namespace Wishlight.Content.Sound.Music;

internal enum Mode
{
    Major,
    Minor,
    Dorian,
    Lydian,
    Mixolydian,
}

/// <summary>One chord of a progression: pitch classes above the tonic (root first).</summary>
internal readonly record struct Chord(int Root, int Third, int Fifth, int Seventh, int Ninth)
{
    public int[] Colour => new[] { Third, Fifth, Seventh, Ninth };
    public int[] Triad => new[] { Root, Third, Fifth };
}

/// <summary>Scales and diatonic chords, written as the game's music sheets name them.</summary>
internal static class Harmony
{
    public static int[] Scale(Mode mode) => mode switch
    {
        Mode.Major => new[] { 0, 2, 4, 5, 7, 9, 11 },
        Mode.Minor => new[] { 0, 2, 3, 5, 7, 8, 10 },
        Mode.Dorian => new[] { 0, 2, 3, 5, 7, 9, 10 },
        Mode.Lydian => new[] { 0, 2, 4, 6, 7, 9, 11 },
        _ => new[] { 0, 2, 4, 5, 7, 9, 10 },
    };

    /// <summary>
    /// A chord from a token: a scale degree 1–7 stacked in thirds within the mode, with an
    /// optional "b" before it (the degree a semitone down, as a major chord, borrowed) and
    /// an optional "M" or "m" after it (major or minor third forced, for the dominant in minor).
    /// </summary>
    public static Chord Parse(string token, Mode mode)
    {
        var scale = Scale(mode);
        bool flat = token.StartsWith('b');
        string body = flat ? token[1..] : token;
        char quality = body.Length > 1 ? body[^1] : ' ';
        int degree = body[0] - '1';
        if (degree is < 0 or > 6)
            throw new FormatException("Not a chord: " + token);
        if (flat)
        {
            int root = Scale(Mode.Major)[degree] - 1;
            return new Chord(root, root + 4, root + 7, root + 11, root + 14);
        }
        int Step(int k) => scale[(degree + k) % 7] + 12 * ((degree + k) / 7);
        int r = Step(0), third = Step(2), fifth = Step(4), seventh = Step(6), ninth = Step(8);
        if (quality == 'M')
        {
            third = r + 4;
            seventh = r + 10;
        }
        else if (quality == 'm')
        {
            third = r + 3;
        }
        // A diminished fifth sounds harsh at night: the leading-tone chord keeps a perfect one.
        if (fifth - r == 6)
            fifth = r + 7;
        return new Chord(r, third, fifth, seventh, ninth);
    }

    public static Chord[] Progression(string chords, Mode mode)
        => chords.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t => Parse(t, mode)).ToArray();

    /// <summary>The pitch (MIDI) of pitch class <paramref name="pc"/> above <paramref name="tonic"/> nearest to <paramref name="near"/>.</summary>
    public static int Nearest(int tonic, int pc, double near)
    {
        int p = tonic + pc;
        while (p - near > 6)
            p -= 12;
        while (near - p > 6)
            p += 12;
        return p;
    }

    /// <summary>Scale pitches (MIDI) within [lo, hi].</summary>
    public static List<int> ScalePitches(int tonic, Mode mode, int lo, int hi)
    {
        var scale = Scale(mode);
        var list = new List<int>();
        for (int oct = -4; oct <= 4; oct++)
        {
            foreach (int s in scale)
            {
                int p = tonic + s + 12 * oct;
                if (p >= lo && p <= hi)
                    list.Add(p);
            }
        }
        list.Sort();
        return list;
    }
}
