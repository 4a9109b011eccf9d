using Wishlight.Content.Sound.Synth;

namespace Wishlight.Content.Sound.Effects;

/// <summary>
/// Every sound effect of the game, made in code: one recipe per sound-effect name. Each
/// returns a finished mono buffer at 48 kHz; looping ones end where they begin.
/// </summary>
internal static partial class SeRecipes
{
    static readonly Dictionary<string, Func<Sfx>> sAll = Build();

    public static IReadOnlyDictionary<string, Func<Sfx>> All => sAll;

    /// <summary>The sounds that are played looping: their ends are made to meet.</summary>
    public static readonly IReadOnlySet<string> Loops = new HashSet<string>(StringComparer.Ordinal)
    {
        "vacuumLoop", "waterhose", "wagonMove", "fireworks", "typeWriter", "electric_fan", "electric_noise", "test_machine_running",
    };

    static Dictionary<string, Func<Sfx>> Build()
    {
        var d = new Dictionary<string, Func<Sfx>>(StringComparer.Ordinal);
        AddUi(d);
        AddFootsteps(d);
        AddHandling(d);
        AddDoors(d);
        AddSwitches(d);
        AddVacuum(d);
        AddStation(d);
        AddMuseum(d);
        AddStory(d);
        AddProps(d);
        return d;
    }

    static Sfx S(string name, double seconds) => new(name, seconds);

    static void AddUi(Dictionary<string, Func<Sfx>> d)
    {
        // A bright step up: the choice is taken.
        d["Submit"] = () => S("Submit", 0.45)
            .Glass(0, 1046.5, 0.8, 0.09, 1.5)
            .Glass(0.07, 1568, 0.9, 0.16, 1.2)
            .Room(0.25, 0.3).Finish(-4);
        // A step down, softer: backing out.
        d["Cancel"] = () => S("Cancel", 0.4)
            .Glass(0, 880, 0.8, 0.08, 0.9)
            .Glass(0.065, 587.3, 0.8, 0.14, 0.7)
            .Filter(FilterKind.LowPass, 3500).Room(0.2, 0.3).Finish(-5);
        // A small tick as the focus moves.
        d["Select"] = () => S("Select", 0.12)
            .Glass(0, 1975.5, 0.6, 0.025, 0.6)
            .Click(0, 0.2, 5000, 0.001)
            .Finish(-8);
        // A dull, muted double knock: not possible.
        d["Disable"] = () => S("Disable", 0.35)
            .Tone(0, 0.12, Env.Const(196), Env.Perc(0.002, 0.04), Wave.Square)
            .Tone(0.1, 0.14, Env.Const(185), Env.Perc(0.002, 0.05), Wave.Square)
            .Filter(FilterKind.LowPass, 900, 0.9).Finish(-7);
        // A soft swish of paper panels.
        d["Slide"] = () => S("Slide", 0.32)
            .Whoosh(0, 0.28, 700, 2600, 1, 1.5)
            .Filter(FilterKind.HighPass, 300).Finish(-9);
        // Examining something: a light fingertip tap with a soft glint.
        d["touch"] = () => S("touch", 0.3)
            .Tone(0, 0.06, Env.Glide(900, 600, 0.04), Env.Perc(0.001, 0.015))
            .Glass(0.01, 1760, 0.25, 0.06, 0.5)
            .Room(0.2, 0.3).Finish(-8);
        // A new line in the message window: a small round pop.
        d["message"] = () => S("message", 0.4)
            .Tone(0, 0.08, Env.Glide(500, 900, 0.05), Env.Perc(0.002, 0.03))
            .Glass(0.03, 1318.5, 0.5, 0.12, 0.6)
            .Room(0.25, 0.4).Finish(-8);
        // Something was put into the collection book: two warm notes.
        d["keep"] = () => S("keep", 0.7)
            .Glass(0, 783.99, 0.7, 0.12, 0.8)
            .Glass(0.09, 1174.66, 0.8, 0.25, 0.8)
            .Room(0.3, 0.5).Finish(-6);
        // A collectable was noticed: three rising bell notes with a shimmer.
        d["noticeCollect"] = () => S("noticeCollect", 1.6)
            .Bell(0, 1318.5, 0.6, 0.5)
            .Bell(0.1, 1568, 0.6, 0.55)
            .Bell(0.2, 2093, 0.7, 0.8)
            .Sparkle(0.25, 0.6, 7, 0.15, 2637)
            .Room(0.35, 0.6).Finish(-5);
        // A wish granted: a slow, warm arpeggio.
        d["clear"] = () => S("clear", 2.6)
            .Bell(0, 523.25, 0.6, 1.0)
            .Bell(0.14, 659.25, 0.6, 1.0)
            .Bell(0.28, 783.99, 0.6, 1.1)
            .Bell(0.42, 1046.5, 0.7, 1.4)
            .Glass(0.42, 2093, 0.2, 0.6, 0.5)
            .Room(0.45, 0.75).Finish(-4);
    }
}
