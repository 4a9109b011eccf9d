namespace Wishlight.Content.Sound.Music;

/// <summary>
/// The sheets of every piece of the game's music, and of the credit music. Night music:
/// slow, soft, warm chords with a little sadness in them; each place its own mood.
/// </summary>
internal static class MusicScores
{
    public static readonly IReadOnlyList<MusicScore> All = new MusicScore[]
    {
        // The title: a music box over warm piano, the chords that lean towards tears and back.
        new() { Name = "title", Tonic = 65, Bpm = 72, Chords = "4 5 3 6 2 5 1 1", Form = MusicForm.IntroLoop, IntroBars = 4, LoopBars = 16,
            Lead = Inst.MusicBox, LeadCenter = 79, Density = 0.45, Keys = Inst.Piano, KeysPattern = KeysPattern.Arp8, KeysVolume = 0.3,
            Pad = Inst.Pad, PadVolume = 0.4, Bass = BassPattern.Whole, Counter = Inst.Celesta, CounterVolume = 0.18 },
        // The opening narration: a dark minor cycle, a celesta telling the story slowly.
        new() { Name = "op", Tonic = 57, Mode = Mode.Minor, Bpm = 66, Chords = "1 6 3 7", Form = MusicForm.IntroLoop, IntroBars = 2, LoopBars = 16,
            Lead = Inst.Celesta, LeadCenter = 76, Density = 0.35, MelodyFromBar = 4, Keys = Inst.EPiano, KeysPattern = KeysPattern.ArpSlow,
            Pad = Inst.Pad, PadVolume = 0.5, Bass = BassPattern.Whole },
        // The good ending: open and grateful, a flute over strings.
        new() { Name = "ed", Tonic = 62, Bpm = 76, Chords = "1 5 6 3 4 1 4 5", Form = MusicForm.LoopInside, IntroBars = 4, LoopBars = 16,
            Lead = Inst.Flute, LeadCenter = 74, Density = 0.55, Keys = Inst.Piano, KeysPattern = KeysPattern.Broken,
            Pad = Inst.Strings, PadVolume = 0.45, Bass = BassPattern.Half, Counter = Inst.Glock, CounterVolume = 0.15 },
        // The sleeping ending: a lone piano, strings far behind.
        new() { Name = "edSleep", Tonic = 64, Mode = Mode.Minor, Bpm = 58, Chords = "1 4 6 5M", Form = MusicForm.LoopInside, IntroBars = 2, LoopBars = 16,
            Lead = Inst.Piano, LeadCenter = 72, Density = 0.3, Keys = Inst.Piano, KeysPattern = KeysPattern.ArpSlow, KeysCenter = 60, KeysVolume = 0.3,
            Pad = Inst.Strings, PadVolume = 0.35, Bass = BassPattern.Whole, BassVolume = 0.35 },
        // Alone: a few piano notes in a large empty room.
        new() { Name = "alone", Tonic = 59, Mode = Mode.Minor, Bpm = 56, Chords = "1 6 4 5", LoopBars = 8,
            Lead = Inst.Piano, LeadCenter = 72, Density = 0.2, MelodyFromBar = 2, Pad = Inst.Pad, PadVolume = 0.45, Bass = BassPattern.None,
            ReverbMix = 0.5, ReverbSize = 0.9, LoudnessDb = -24 },
        // The apartment stairs: a tired, friendly walk up, electric piano and a walking bass.
        new() { Name = "apartmentStairs", Tonic = 60, Bpm = 80, Chords = "2 5 1 6", LoopBars = 8,
            Lead = Inst.EPiano, LeadCenter = 72, Density = 0.5, Keys = Inst.EPiano, KeysPattern = KeysPattern.Block, KeysCenter = 60, KeysVolume = 0.28,
            Pad = null, Bass = BassPattern.Walk, Perc = PercPattern.Brush, PercVolume = 0.2 },
        // The countryside: a waltz on a guitar with a flute, fields under stars.
        new() { Name = "countryside", Tonic = 55, Bpm = 84, BeatsPerBar = 3, Chords = "1 4 1 5 1 3 4 5", Form = MusicForm.LoopInside, IntroBars = 4, LoopBars = 16,
            Lead = Inst.Flute, LeadCenter = 76, Density = 0.6, Keys = Inst.Guitar, KeysPattern = KeysPattern.ArpUpDown, KeysCenter = 60,
            Pad = null, Bass = BassPattern.Waltz },
        // The girl's theme: a music box, a little unsure.
        new() { Name = "girl", Theme = "girl", Tonic = 56, Bpm = 70, Chords = "4 5 3 6", Form = MusicForm.IntroLoop, IntroBars = 2, LoopBars = 16,
            Lead = Inst.MusicBox, LeadCenter = 80, Density = 0.5, Keys = Inst.Piano, KeysPattern = KeysPattern.Arp8, KeysVolume = 0.28,
            Pad = Inst.Pad, PadVolume = 0.35, Bass = BassPattern.Whole },
        // Her theme again, slower, on celesta and strings.
        new() { Name = "girl2", Theme = "girl", Tonic = 56, Bpm = 62, Chords = "4 5 3 6", LoopBars = 16,
            Lead = Inst.Celesta, LeadCenter = 79, Density = 0.35, Pad = Inst.Strings, PadVolume = 0.5, Bass = BassPattern.Whole,
            Counter = Inst.Glock, CounterVolume = 0.14 },
        // And brighter, as she remembers: flute and piano.
        new() { Name = "girl3", Theme = "girl", Tonic = 56, Bpm = 74, Chords = "1 5 6 3 4 1 4 5", LoopBars = 16,
            Lead = Inst.Flute, LeadCenter = 75, Density = 0.5, Keys = Inst.Piano, KeysPattern = KeysPattern.Broken,
            Pad = Inst.Pad, PadVolume = 0.35, Bass = BassPattern.Half },
        // Her sadness: the theme in minor, slow piano.
        new() { Name = "girlSad", Theme = "girl", Tonic = 53, Mode = Mode.Minor, Bpm = 54, Chords = "1 6 4 5M", LoopBars = 8,
            Lead = Inst.Piano, LeadCenter = 72, Density = 0.25, Keys = Inst.Piano, KeysPattern = KeysPattern.ArpSlow, KeysCenter = 58, KeysVolume = 0.26,
            Pad = Inst.Strings, PadVolume = 0.35, Bass = BassPattern.Whole, BassVolume = 0.35, LoudnessDb = -23 },
        // Home: warm lamplight, electric piano in sevenths.
        new() { Name = "home", Tonic = 63, Bpm = 70, Chords = "1 6 2 5", Form = MusicForm.IntroLoop, IntroBars = 2, LoopBars = 16,
            Lead = Inst.EPiano, LeadCenter = 72, Density = 0.45, Keys = Inst.EPiano, KeysPattern = KeysPattern.Block, KeysVolume = 0.25,
            Pad = Inst.Pad, PadVolume = 0.4, Bass = BassPattern.Half },
        // Home when everyone is asleep: only the chords remain.
        new() { Name = "homeSilent", Tonic = 63, Bpm = 58, Chords = "1 6 2 5", BarsPerChord = 2, LoopBars = 8,
            Keys = Inst.EPiano, KeysPattern = KeysPattern.ArpSlow, KeysVolume = 0.28, Pad = Inst.Pad, PadVolume = 0.45,
            Bass = BassPattern.Whole, BassVolume = 0.3, LoudnessDb = -25 },
        // Light: a lydian shimmer of celesta over a still pad.
        new() { Name = "light", Tonic = 62, Mode = Mode.Lydian, Bpm = 72, Chords = "1 2 3 2", LoopBars = 8,
            Lead = Inst.Celesta, LeadCenter = 81, Density = 0.55, Keys = Inst.Celesta, KeysPattern = KeysPattern.Arp8, KeysCenter = 67, KeysVolume = 0.2,
            Pad = Inst.Pad, PadVolume = 0.5, Bass = BassPattern.Whole, BassVolume = 0.3, ReverbMix = 0.45 },
        // The living room: a piano, brushes, a little jazz after dinner.
        new() { Name = "living", Tonic = 58, Bpm = 76, Chords = "4 3 6 2 5 1 4 5", Form = MusicForm.LoopInside, IntroBars = 2, LoopBars = 16,
            Lead = Inst.EPiano, LeadCenter = 74, Density = 0.5, Keys = Inst.Piano, KeysPattern = KeysPattern.Block, KeysCenter = 60, KeysVolume = 0.26,
            Pad = null, Bass = BassPattern.Walk, Perc = PercPattern.Brush, PercVolume = 0.2 },
        // The moon: floating dorian chords, a music box far above.
        new() { Name = "moon", Tonic = 64, Mode = Mode.Dorian, Bpm = 60, Chords = "1 4 7 4", BarsPerChord = 2, Form = MusicForm.LoopInside, IntroBars = 2, LoopBars = 16,
            Lead = Inst.MusicBox, LeadCenter = 82, Density = 0.3, Pad = Inst.Pad, PadVolume = 0.55, Bass = BassPattern.Whole, BassVolume = 0.3,
            Counter = Inst.Celesta, CounterVolume = 0.18, ReverbMix = 0.5, ReverbSize = 0.9 },
        // Back from the moon: strings coming home down a minor stair.
        new() { Name = "moonBack", Tonic = 66, Mode = Mode.Minor, Bpm = 64, Chords = "1 7 6 7", LoopBars = 16,
            Lead = Inst.Strings, LeadCenter = 73, Density = 0.4, LeadVolume = 0.5, Keys = Inst.Celesta, KeysPattern = KeysPattern.ArpUpDown, KeysCenter = 70, KeysVolume = 0.2,
            Pad = null, Bass = BassPattern.Whole },
        // The museum at night: plucked strings tiptoeing, a clock ticking somewhere.
        new() { Name = "museum", Tonic = 62, Mode = Mode.Dorian, Bpm = 78, Chords = "1 4 1 4 3 6 2 5", Form = MusicForm.IntroLoop, IntroBars = 2, LoopBars = 16,
            Lead = Inst.Pluck, LeadCenter = 74, Density = 0.55, LeadVolume = 0.7, Keys = Inst.EPiano, KeysPattern = KeysPattern.Broken, KeysVolume = 0.25,
            Pad = Inst.Strings, PadVolume = 0.3, Bass = BassPattern.Walk, Perc = PercPattern.Clock, PercVolume = 0.18 },
        // The annex: quieter rooms, electric piano alone with the pad.
        new() { Name = "museumAnnex", Tonic = 55, Mode = Mode.Dorian, Bpm = 70, Chords = "1 4 1 5", LoopBars = 8,
            Lead = Inst.EPiano, LeadCenter = 72, Density = 0.35, Pad = Inst.Pad, PadVolume = 0.45, Bass = BassPattern.Whole },
        // The great hall: strings and piano under a high ceiling.
        new() { Name = "museumHall", Tonic = 55, Bpm = 66, Chords = "1 5 6 3 4 1 2 5", Form = MusicForm.LoopInside, IntroBars = 4, LoopBars = 16,
            Lead = Inst.Strings, LeadCenter = 74, Density = 0.4, LeadVolume = 0.5, Keys = Inst.Piano, KeysPattern = KeysPattern.ArpSlow, KeysCenter = 60,
            Pad = Inst.Pad, PadVolume = 0.35, Bass = BassPattern.Whole, ReverbMix = 0.55, ReverbSize = 0.92 },
        // The corridor to the annex: a plucked ostinato, nobody about.
        new() { Name = "museumToAnnex", Tonic = 64, Mode = Mode.Minor, Bpm = 72, Chords = "1 7 6 5M", LoopBars = 8,
            Keys = Inst.Pluck, KeysPattern = KeysPattern.Arp8, KeysCenter = 66, KeysVolume = 0.35, Pad = Inst.Pad, PadVolume = 0.4,
            Bass = BassPattern.Half, Counter = Inst.Celesta, CounterVolume = 0.2 },
        // The platform: waiting for the last train, a minor four sighing in a major key.
        new() { Name = "platform", Tonic = 65, Bpm = 74, Chords = "1 3 4 4m", Form = MusicForm.LoopInside, IntroBars = 2, LoopBars = 16,
            Lead = Inst.Flute, LeadCenter = 74, Density = 0.4, Keys = Inst.EPiano, KeysPattern = KeysPattern.Arp8, KeysVolume = 0.26,
            Pad = Inst.Pad, PadVolume = 0.35, Bass = BassPattern.Half, Perc = PercPattern.Shaker, PercVolume = 0.1 },
        // Play: a small game, glockenspiel and plucks, still soft.
        new() { Name = "play", Tonic = 60, Bpm = 92, Chords = "1 6 2 5", LoopBars = 8,
            Lead = Inst.Glock, LeadCenter = 79, Density = 0.65, LeadVolume = 0.5, Keys = Inst.Pluck, KeysPattern = KeysPattern.Broken, KeysCenter = 64,
            Pad = null, Bass = BassPattern.Half, Perc = PercPattern.Shaker, PercVolume = 0.16 },
        // The seaside: a guitar waltz, a flute, and the waves breathing.
        new() { Name = "seaside", Tonic = 62, Bpm = 68, BeatsPerBar = 3, Chords = "1 4 6 5", Form = MusicForm.IntroLoop, IntroBars = 4, LoopBars = 16,
            Lead = Inst.Flute, LeadCenter = 76, Density = 0.45, Keys = Inst.Guitar, KeysPattern = KeysPattern.ArpUpDown, KeysCenter = 60,
            Pad = Inst.Pad, PadVolume = 0.3, Bass = BassPattern.Waltz, Perc = PercPattern.Waves, PercVolume = 0.35 },
        // Silence: nothing at all, looping.
        new() { Name = "silence", Bpm = 60, Chords = "1", LoopBars = 2, Pad = null, Bass = BassPattern.None },
        // The silent room: a pad and, now and then, one piano note.
        new() { Name = "silentroom", Tonic = 57, Mode = Mode.Minor, Bpm = 52, Chords = "1 6 4 5", BarsPerChord = 2, LoopBars = 8,
            Lead = Inst.Piano, LeadCenter = 72, Density = 0.15, MelodyFromBar = 2, Pad = Inst.Pad, PadVolume = 0.5, Bass = BassPattern.None,
            ReverbMix = 0.5, ReverbSize = 0.85, LoudnessDb = -26 },
        // The same room after the wish: the chords turn major and warm.
        new() { Name = "silentroomGood", Tonic = 57, Bpm = 56, Chords = "1 3 4 1", BarsPerChord = 2, LoopBars = 8,
            Lead = Inst.Piano, LeadCenter = 74, Density = 0.3, Keys = Inst.Piano, KeysPattern = KeysPattern.ArpSlow, KeysVolume = 0.22,
            Pad = Inst.Strings, PadVolume = 0.4, Bass = BassPattern.Whole, BassVolume = 0.3, LoudnessDb = -24 },
        // The station: late trains, warm electric piano, brushes, a walking bass.
        new() { Name = "station", Tonic = 58, Bpm = 80, Chords = "2 5 3 6 2 5 1 1", Form = MusicForm.IntroLoop, IntroBars = 2, LoopBars = 16,
            Lead = Inst.EPiano, LeadCenter = 74, Density = 0.55, Keys = Inst.EPiano, KeysPattern = KeysPattern.Block, KeysVolume = 0.24,
            Pad = null, Bass = BassPattern.Walk, Perc = PercPattern.Brush, PercVolume = 0.22 },
        // The street: dorian night, a slow groove under the street lamps.
        new() { Name = "street", Tonic = 55, Mode = Mode.Dorian, Bpm = 76, Chords = "1 4 6 5", Form = MusicForm.LoopInside, IntroBars = 2, LoopBars = 16,
            Lead = Inst.EPiano, LeadCenter = 72, Density = 0.45, Keys = Inst.EPiano, KeysPattern = KeysPattern.Block, KeysVolume = 0.24,
            Pad = Inst.Pad, PadVolume = 0.3, Bass = BassPattern.Walk, Perc = PercPattern.Shaker, PercVolume = 0.14 },
        // The ticket gate: a little puzzle tune, plucked, with a clock.
        new() { Name = "ticketgate", Tonic = 64, Mode = Mode.Minor, Bpm = 84, Chords = "1 6 3 7", LoopBars = 8,
            Lead = Inst.Pluck, LeadCenter = 76, Density = 0.55, LeadVolume = 0.65, Keys = Inst.Pluck, KeysPattern = KeysPattern.Arp8, KeysCenter = 62, KeysVolume = 0.28,
            Pad = Inst.Pad, PadVolume = 0.35, Bass = BassPattern.Half, Perc = PercPattern.Clock, PercVolume = 0.12 },
        // On the train: the rails' rhythm under strings.
        new() { Name = "train", Tonic = 57, Bpm = 88, Chords = "1 5 6 4", Form = MusicForm.IntroLoop, IntroBars = 2, LoopBars = 16,
            Lead = Inst.Strings, LeadCenter = 73, Density = 0.45, LeadVolume = 0.5, Keys = Inst.EPiano, KeysPattern = KeysPattern.Arp8, KeysVolume = 0.24,
            Pad = null, Bass = BassPattern.Pulse8, BassVolume = 0.35, Perc = PercPattern.Train, PercVolume = 0.28 },
        // The train standing still: breath held, a pad and a piano.
        new() { Name = "trainStop", Tonic = 57, Bpm = 62, Chords = "1 4 6 5", BarsPerChord = 2, LoopBars = 8,
            Lead = Inst.Piano, LeadCenter = 72, Density = 0.3, Pad = Inst.Pad, PadVolume = 0.5, Bass = BassPattern.Whole, BassVolume = 0.3 },
    };

    /// <summary>The credit roll's music: the endings' themes, long enough for the whole roll and a soft close.</summary>
    public static readonly MusicScore CreditGood = Once(All.First(p => p.Name == "ed"), "CreditMusicGood", 32);

    public static readonly MusicScore CreditSleep = Once(All.First(p => p.Name == "edSleep"), "CreditMusicSleep", 24);

    static MusicScore Once(MusicScore sheet, string name, int bars) => sheet with { Name = name, Theme = sheet.Theme ?? sheet.Name, Form = MusicForm.Once, OnceBars = bars };

    public static MusicScore? Find(string name)
    {
        foreach (var p in All)
        {
            if (p.Name == name)
                return p;
        }
        return null;
    }
}
