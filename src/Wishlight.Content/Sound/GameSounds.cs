using Wishlight.Content.Sound.Effects;
using Wishlight.Content.Sound.Music;
using Wishlight.Content.Sound.Synth;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;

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
    // The level whose effects were made at its load, and their keys; none: every effect is made when first asked for.
    static string? sLevel;
    static HashSet<string>? sLevelKeys;
    static readonly List<string> sMadeLate = new();

    static GameSounds()
    {
        // A run's level list goes with the run; the effects made stay, their making is costly.
        StaticResets.Register(typeof(GameSounds), ForgetLevelList);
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
        NoteMadeOutsideList(key);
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
    /// Makes every effect not made yet, spread over the cores, and returns when all are there; no level's list holds
    /// from then on. Scenes that name no list of their own (the fixtures, tools) load this way.
    /// </summary>
    public static void MakeAllEffects()
    {
        lock (sGate)
        {
            sLevel = null;
            sLevelKeys = null;
        }
        MakeMissing(sEffects.Keys);
    }

    /// <summary>
    /// A level's load: makes the effects <paramref name="keys"/> names (spread over the cores) and lets go of every
    /// other effect, which the load's collection then takes. An effect asked for in the scene <paramref name="level"/>
    /// that is not in the list is made at that moment and logged, naming it. Gives the keys and clips let go, for the
    /// caches that hold them to forget.
    /// </summary>
    public static List<KeyValuePair<string, AudioClip>> MakeOnlyEffects(string level, IEnumerable<string> keys)
    {
        var wanted = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in keys)
        {
            if (sEffects.ContainsKey(key))
                wanted.Add(key);
            else
                Log.Error("The sounds of " + level + " name \"" + key + "\", which is no sound effect.");
        }
        var gone = new List<KeyValuePair<string, AudioClip>>();
        lock (sGate)
        {
            sLevel = level;
            sLevelKeys = wanted;
            foreach (var key in sEffects.Keys)
            {
                if (!wanted.Contains(key) && sClips.Remove(key, out var clip))
                    gone.Add(KeyValuePair.Create(key, clip));
            }
        }
        MakeMissing(wanted);
        return gone;
    }

    /// <summary>Whether the effect under <paramref name="key"/> is made and held now.</summary>
    public static bool IsMade(string key)
    {
        lock (sGate)
            return sEffects.ContainsKey(key) && sClips.ContainsKey(key);
    }

    /// <summary>Bytes of samples of the effects made and held now.</summary>
    public static long MadeEffectBytes()
    {
        long bytes = 0;
        lock (sGate)
        {
            foreach (var (key, clip) in sClips)
            {
                if (sEffects.ContainsKey(key))
                    bytes += clip.DataBytes;
            }
        }
        return bytes;
    }

    /// <summary>The keys of effects made after a level's load because its list did not name them, in order.</summary>
    public static IReadOnlyList<string> MadeOutsideLevelList()
    {
        lock (sGate)
            return sMadeLate.ToArray();
    }

    /// <summary>Back to no level's list (a fresh run); made effects stay, their making is costly.</summary>
    public static void ForgetLevelList()
    {
        lock (sGate)
        {
            sLevel = null;
            sLevelKeys = null;
            sMadeLate.Clear();
        }
    }

    static void MakeMissing(IEnumerable<string> keys)
    {
        var missing = new List<string>();
        lock (sGate)
        {
            foreach (var key in keys)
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

    // A level's list missed this effect: it is made now, in play, which costs the frame; the log names it so the list
    // can be mended.
    static void NoteMadeOutsideList(string key)
    {
        string? level;
        lock (sGate)
        {
            if (sLevelKeys is null || sLevelKeys.Contains(key) || sClips.ContainsKey(key))
                return;
            level = sLevel;
        }
        // Only the level's own scene in play is held to its list: the title, or the next scene while it builds, asks
        // for others.
        if (!EngineHost.HasCurrent || EngineHost.Current.Scenes.IsLoading || EngineHost.Current.Scenes.ActiveScene.Name != level)
            return;
        lock (sGate)
        {
            if (sMadeLate.Contains(key))
                return;
            sMadeLate.Add(key);
        }
        Log.Warning("Sound effect \"" + key + "\" is not among the sounds " + level + " makes at its load: made now, at its first use.");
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
                    // The mixing buffers are outside the managed heap and given back at once: only the clips stay.
                    mPending = MusicRenderer.Render(spec);
                    rendered = true;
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
