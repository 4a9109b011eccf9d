using Wishlight.Content.Sound.Effects;
using Wishlight.Content.Sound.Music;
using Wishlight.Content.Sound.Synth;
using Wishlight.Engine.Audio;

namespace Wishlight.Content.Sound;

/// <summary>How a music entry of the table is made up (the three forms the music table knows).</summary>
public sealed record BgmEntry(string Name, string ClipPath, string ClipPathIntro, string ClipPathLoop, float LoopStartMs, float DefaultFadeoutTime);

/// <summary>
/// Every sound the game ships, made in code and reached by resource key: sound effects under
/// "Audio/Se/", music sections under "Audio/Bgm/", game music under "Audio/Music/" and the
/// scenes' own clips under "Audio/Scene/". Clips exist at once with their length known; their
/// samples are made when first loaded. Effects are short and made on the spot; music is made
/// off the main loop and kept within a memory budget.
/// </summary>
public static class GameSounds
{
    public const string SePrefix = "Audio/Se/";
    public const string BgmPrefix = "Audio/Bgm/";
    public const string MusicPrefix = "Audio/Music/";
    public const string ScenePrefix = "Audio/Scene/";

    /// <summary>Room for about eight pieces of music at once.</summary>
    public const long MusicBudgetBytes = 96L * 1024 * 1024;

    static readonly Lock sGate = new();
    static readonly Dictionary<string, AudioClip> sClips = new(StringComparer.Ordinal);
    static readonly Dictionary<string, (string Name, Func<Sfx> Recipe)> sEffects = new(StringComparer.Ordinal);
    static readonly HashSet<string> sMusicKeys = new(StringComparer.Ordinal);
    static readonly List<BgmEntry> sBgm = new();

    static GameSounds()
    {
        MusicCache = new AudioClipCache(MusicBudgetBytes);
        foreach (var (name, recipe) in SeRecipes.All)
            sEffects[SePrefix + name] = (name, recipe);
        foreach (var (name, recipe) in SceneRecipes.All)
            sEffects[ScenePrefix + name] = (name, recipe);
        foreach (var spec in MusicScores.All)
            AddPiece(spec);
        AddOnce(MusicScores.CreditGood);
        AddOnce(MusicScores.CreditSleep);
    }

    /// <summary>The budget under which music samples are kept.</summary>
    public static AudioClipCache MusicCache { get; }

    public static IEnumerable<string> Keys => sEffects.Keys.Concat(sMusicKeys);

    /// <summary>The music table's entries, in the order of the music list.</summary>
    public static IReadOnlyList<BgmEntry> BgmEntries => sBgm;

    /// <summary>The sound-effect names in the order of the sound-effect list.</summary>
    public static IEnumerable<string> SeNames => SeRecipes.All.Keys;

    public static bool Contains(string key) => key is not null && (sEffects.ContainsKey(key) || sMusicKeys.Contains(key));

    public static bool IsMusic(string key) => sMusicKeys.Contains(key);

    /// <summary>
    /// The clip of a key; null when there is none. An effect's clip is made at its first request
    /// (a few milliseconds) and kept; a music clip exists from the start, its samples made later.
    /// </summary>
    public static AudioClip? Get(string key)
    {
        if (key is null)
            return null;
        lock (sGate)
        {
            if (sClips.TryGetValue(key, out var c))
                return c;
        }
        if (!sEffects.TryGetValue(key, out var effect))
            return null;
        // Made outside the lock so a preloading worker never holds up the main loop.
        var made = AudioClip.Create(effect.Name, effect.Recipe().ToPcm16(), 1, Dsp.Rate);
        lock (sGate)
        {
            if (sClips.TryGetValue(key, out var first))
                return first;
            sClips[key] = made;
            return made;
        }
    }

    /// <summary>Makes every effect on a worker, so none is made during play.</summary>
    public static System.Threading.Tasks.Task PreloadEffectsAsync() => System.Threading.Tasks.Task.Run(MakeAllEffects);

    /// <summary>
    /// Makes every effect not made yet, spread over the cores, and returns when all are there. A level calls it while
    /// it loads: an effect made at its first play costs its frame up to a few megabytes and milliseconds.
    /// </summary>
    public static void MakeAllEffects()
    {
        var missing = new List<string>();
        lock (sGate)
        {
            foreach (var key in sEffects.Keys)
            {
                if (!sClips.ContainsKey(key))
                    missing.Add(key);
            }
        }
        if (missing.Count > 0)
            System.Threading.Tasks.Parallel.ForEach(missing, static key => Get(key));
    }

    /// <summary>
    /// The clip of a key, asked to be ready: an effect is made now (a few milliseconds); music
    /// starts being made on a worker and plays from the moment it is there.
    /// </summary>
    public static AudioClip? Load(string key)
    {
        var clip = Get(key);
        if (clip is not null && sMusicKeys.Contains(key))
            clip.LoadInBackground();
        return clip;
    }

    static void AddPiece(MusicScore spec)
    {
        var layout = MusicLayout.For(spec);
        var job = new PieceJob(spec);
        string key = BgmPrefix + spec.Name;
        float fade = spec.Name is "title" or "op" or "ed" or "edSleep" ? 2f : 1f;
        switch (spec.Form)
        {
            case MusicForm.IntroLoop:
            {
                var intro = AudioClip.CreateDeferred(spec.Name + "_intro", layout.IntroFrames, 2, Dsp.Rate, () => job.Take(PieceJob.Part.Intro));
                var loop = AudioClip.CreateDeferred(spec.Name + "_loop", layout.LoopFrames, 2, Dsp.Rate, () => job.Take(PieceJob.Part.Loop));
                job.Siblings = new[] { intro, loop };
                MusicCache.Track(intro, loop);
                AddMusic(key + "_intro", intro);
                AddMusic(key + "_loop", loop);
                sBgm.Add(new BgmEntry(spec.Name, "", key + "_intro", key + "_loop", 0, fade));
                break;
            }
            case MusicForm.LoopInside:
            {
                // The loop start is written into the name as well, the way the music files are named.
                string name = spec.Name + "_" + layout.LoopStartMs.ToString(System.Globalization.CultureInfo.InvariantCulture);
                var whole = AudioClip.CreateDeferred(name, layout.IntroFrames + layout.LoopFrames, 2, Dsp.Rate, () => job.Take(PieceJob.Part.Whole));
                MusicCache.Track(whole);
                AddMusic(BgmPrefix + name, whole);
                sBgm.Add(new BgmEntry(spec.Name, BgmPrefix + name, "", "", layout.LoopStartMs, fade));
                break;
            }
            default:
            {
                var whole = AudioClip.CreateDeferred(spec.Name, layout.LoopFrames, 2, Dsp.Rate, () => job.Take(PieceJob.Part.Whole));
                MusicCache.Track(whole);
                AddMusic(key, whole);
                sBgm.Add(new BgmEntry(spec.Name, key, "", "", 0, fade));
                break;
            }
        }
    }

    static void AddOnce(MusicScore spec)
    {
        var layout = MusicLayout.For(spec);
        var job = new PieceJob(spec);
        var clip = AudioClip.CreateDeferred(spec.Name, layout.IntroFrames, 2, Dsp.Rate, () => job.Take(PieceJob.Part.Whole));
        MusicCache.Track(clip);
        AddMusic(MusicPrefix + spec.Name, clip);
    }

    static void AddMusic(string key, AudioClip clip)
    {
        sClips[key] = clip;
        sMusicKeys.Add(key);
    }

    /// <summary>One render of a piece shared by its clips: whichever is asked first renders, the other takes its part.</summary>
    sealed class PieceJob(MusicScore spec)
    {
        public enum Part
        {
            Intro,
            Loop,
            Whole,
        }

        readonly Lock mGate = new();
        RenderedPiece? mPending;

        public AudioClip[]? Siblings { get; set; }

        public Array Take(Part part)
        {
            short[]? data;
            bool rendered = false;
            lock (mGate)
            {
                if (mPending is null || PartOf(mPending, part) is null)
                {
                    mPending = MusicRenderer.Render(spec);
                    rendered = true;
                    // Rendering a piece leaves tens of megabytes of mixing buffers in the large-object heap, which
                    // the collector would keep for a long time: a background collection gives them back now,
                    // without stopping the main loop.
                    GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
                }
                data = PartOf(mPending, part);
                mPending = part switch
                {
                    Part.Intro => new RenderedPiece { Loop = mPending.Loop },
                    Part.Loop => new RenderedPiece { Intro = mPending.Intro },
                    _ => null,
                };
                if (mPending is { Intro: null, Loop: null })
                    mPending = null;
            }
            // The other half is there already: hand it over now rather than keep it waiting here.
            if (rendered && Siblings is not null)
            {
                foreach (var s in Siblings)
                    s.LoadInBackground();
            }
            return data!;
        }

        static short[]? PartOf(RenderedPiece r, Part part) => part switch
        {
            Part.Intro => r.Intro,
            Part.Loop => r.Loop,
            _ => r.Whole,
        };
    }
}
