using Wishlight.Content.Sound.Synth;

namespace Wishlight.Content.Sound.Effects;

// The museum's exhibits and machines.
internal static partial class SeRecipes
{
    static void AddMuseum(Dictionary<string, Func<Sfx>> d)
    {
        // The fighting dinosaurs: a low growl swelling to a roar.
        d["dinosaurs"] = () => S("dinosaurs", 2.2)
            .Formant(0, 1.9, t => 70 + 40 * Math.Sin(Math.PI * Math.Min(1, t / 1.9)) + 6 * Math.Sin(t * 40), Env.Line(0, 0, 0.4, 0.6, 0.9, 1, 1.9, 0), 380, 750, 0.6)
            .Noise(0, 1.9, t => Env.Line(0, 0, 0.5, 0.4, 1.0, 0.6, 1.9, 0)(t) * (0.6 + 0.4 * Math.Sin(t * 55)), NoiseColor.Brown, FilterKind.LowPass, Env.Const(900))
            .Drive(2.0).Filter(FilterKind.LowPass, 2500).Room(0.35, 0.7).Finish(-3);
        // The evolution exhibit speaks: a two-note attention chime, then the voice.
        d["fromMonkeyToHumanAnnounce"] = () => S("fromMonkeyToHumanAnnounce", 6.5)
            .Bell(0, 880, 0.6, 0.7, 0.3).Bell(0.4, 659.25, 0.6, 0.9, 0.3)
            .Speech(1.3, 4.8, 190)
            .Filter(FilterKind.HighPass, 350).Filter(FilterKind.LowPass, 3800)
            .Room(0.35, 0.7).Finish(-5);
        // A model spaceship falls: a long falling whistle, then the crash.
        d["fallSpaceship"] = () => S("fallSpaceship", 3.0)
            .Tone(0, 1.6, Env.Glide(1800, 220, 1.6), Env.Line(0, 0, 0.2, 0.4, 1.5, 0.6, 1.6, 0))
            .Whoosh(0.6, 1.0, 400, 2500, 0.4)
            .Thump(1.6, 1, 55, 0.2)
            .Noise(1.6, 1.2, Env.Perc(0.005, 0.3), NoiseColor.White, FilterKind.LowPass, Env.Glide(5000, 800, 1.0))
            .Also(s =>
            {
                for (int i = 0; i < 8; i++)
                    s.Metal(1.62 + s.Random.Unit() * 0.5, s.Random.Range(0.1, 0.3), s.Random.Range(1200, 3500), 0.06);
            })
            .Room(0.3, 0.6).Finish(-3);
        // The moon model drops from its wire: a deep slide down and a heavy landing.
        d["moonFallDown"] = () => S("moonFallDown", 3.2)
            .Whoosh(0, 1.4, 1800, 300, 0.8, 0.9)
            .Tone(0, 1.4, Env.Glide(500, 90, 1.4), Env.Line(0, 0, 0.3, 0.2, 1.4, 0.3))
            .Thump(1.4, 1, 40, 0.35)
            .Noise(1.4, 1.6, Env.Perc(0.01, 0.5).Scale(0.6), NoiseColor.Brown, FilterKind.LowPass, Env.Const(400))
            .Room(0.35, 0.8).Finish(-3);
        // The moon's rocket fires: a roaring, rising burn.
        d["moonFallRocket"] = () => S("moonFallRocket", 2.8)
            .Noise(0, 2.6, Env.Line(0, 0, 0.3, 0.7, 2.0, 1, 2.6, 0), NoiseColor.Brown, FilterKind.LowPass, Env.Glide(300, 1200, 2.4))
            .Noise(0, 2.6, Env.Line(0, 0, 0.4, 0.3, 2.6, 0), NoiseColor.White, FilterKind.BandPass, Env.Glide(800, 3000, 2.4), 0.7)
            .Grains(0, 2.4, 80, 0.2, 1000, 3000)
            .Drive(1.5).Finish(-3);
        // The moon skids along the floor: a scraping squeal sliding down.
        d["moonSkid"] = () => S("moonSkid", 1.4)
            .Noise(0, 1.2, Env.Line(0, 0, 0.05, 1, 1.0, 0.6, 1.2, 0), NoiseColor.White, FilterKind.BandPass, Env.Glide(2400, 900, 1.2), 6, 2)
            .Tone(0, 1.1, t => 1400 - 600 * t + 30 * Math.Sin(t * 90), Env.Line(0, 0, 0.1, 0.15, 1.0, 0.05, 1.1, 0), Wave.Triangle)
            .Noise(0, 1.2, Env.Line(0, 0.3, 1.2, 0), NoiseColor.Brown, FilterKind.LowPass, Env.Const(300))
            .Finish(-4);
        // An exhibit machine running: a motor, its gears ticking in a steady cycle (loops).
        d["test_machine_running"] = () => S("test_machine_running", 2.5)
            .Tone(0, 2.5, Env.Const(150), Env.Const(0.12), Wave.Triangle)
            .Tone(0, 2.5, Env.Const(300), Env.Const(0.05))
            .Noise(0, 2.5, t => 0.25 + 0.1 * Math.Sin(t * Math.PI * 2 * 2), NoiseColor.Pink, FilterKind.BandPass, Env.Const(600), 0.9)
            .Also(s =>
            {
                for (int i = 0; i < 20; i++)
                    s.Modal(i * 0.125, i % 4 == 0 ? 0.5 : 0.25, (1600, 0.01, 1), (3300, 0.006, 0.5));
            })
            .MakeLoop(0.5).FinishLoop(-8);
        // Something wakes: a rising, shimmering glow.
        d["activate"] = () => S("activate", 1.2)
            .Fm(0, 1.0, Env.Glide(330, 1320, 0.8), 2, Env.Line(0, 0.5, 0.8, 2.5, 1.0, 0.5), Env.Line(0, 0, 0.1, 0.5, 0.8, 0.6, 1.0, 0))
            .Sparkle(0.3, 0.6, 8, 0.2, 1760)
            .Room(0.4, 0.7).Finish(-5);
        // And goes back to sleep: the glow sinks and fades.
        d["deactivate"] = () => S("deactivate", 1.2)
            .Fm(0, 1.0, Env.Glide(1320, 330, 0.9), 2, Env.Line(0, 2.5, 1.0, 0.3), Env.Line(0, 0, 0.05, 0.6, 1.0, 0))
            .Room(0.4, 0.7).Finish(-6);
    }
}
