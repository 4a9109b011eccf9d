using Wishlight.Content.Sound.Synth;

namespace Wishlight.Content.Sound.Effects;

/// <summary>
/// Sounds that scenes carry on their own sources rather than through the sound-effect table:
/// the station announcement, the typing of the message window, pigeon coos, the generators,
/// the exhibit's announcement, the ball coaster and the flat's telephone.
/// </summary>
internal static class SceneRecipes
{
    public static readonly IReadOnlyDictionary<string, Func<Sfx>> All = new Dictionary<string, Func<Sfx>>(StringComparer.Ordinal)
    {
        // The station announcement while a guide plate blinks: chime, a voice, a pause (loops).
        ["StationAnnounce"] = () => new Sfx("StationAnnounce", 9.5)
            .Bell(0.1, 1046.5, 0.5, 0.5, 0.3).Bell(0.45, 830.6, 0.5, 0.5, 0.3).Bell(0.8, 659.25, 0.5, 0.8, 0.3)
            .Speech(1.8, 5.2, 205)
            .Filter(FilterKind.HighPass, 400).Filter(FilterKind.LowPass, 3500)
            .Room(0.5, 0.85, 0.3)
            .MakeLoop(1.5).FinishLoop(-6),
        // The message window typing: soft, even ticks (loops while text appears).
        ["MessageType"] = () => new Sfx("MessageType", 1.0)
            .Also(s =>
            {
                for (int i = 0; i < 10; i++)
                    s.Glass(i * 0.08, 2093 + (i % 3) * 110, 0.25, 0.012, 0.3).Click(i * 0.08, 0.15, 4000, 0.001);
            })
            .MakeLoop(0.2).FinishLoop(-12),
        // Pigeon coos, a few voices for the pigeons to choose from.
        ["PigeonCoo0"] = () => Coo("PigeonCoo0", 240, 3),
        ["PigeonCoo1"] = () => Coo("PigeonCoo1", 270, 2),
        ["PigeonCoo2"] = () => Coo("PigeonCoo2", 220, 4),
        // A generator's hum: a transformer-like drone whose pitch follows the machine (loops).
        ["GeneratorHum"] = () => new Sfx("GeneratorHum", 2.5)
            .Tone(0, 2.5, Env.Const(110), Env.Const(0.3))
            .Tone(0, 2.5, Env.Const(220), Env.Const(0.18), Wave.Triangle)
            .Tone(0, 2.5, Env.Const(330), Env.Const(0.08))
            .Noise(0, 2.5, t => 0.12 + 0.04 * Math.Sin(t * Math.PI * 2 * 2), NoiseColor.Pink, FilterKind.BandPass, Env.Const(1200), 1.2)
            .MakeLoop(0.5).FinishLoop(-8),
        // The running wheel's fan: blades chopping air; played from pitch 0.1 to 1 (loops).
        ["GeneratorFan"] = () => new Sfx("GeneratorFan", 2.5)
            .Noise(0, 2.5, t => 0.45 + 0.55 * Math.Pow(Math.Abs(Math.Sin(Math.PI * 12 * t)), 2), NoiseColor.Pink, FilterKind.BandPass, Env.Const(900), 0.7)
            .Tone(0, 2.5, Env.Const(72), Env.Const(0.12))
            .Noise(0, 2.5, Env.Const(0.15), NoiseColor.White, FilterKind.HighPass, Env.Const(4000))
            .MakeLoop(0.5).FinishLoop(-8),
        // The evolution exhibit's announcement: the chime and a longer talk, which outlasts the figures' show.
        ["ExhibitAnnounce"] = () => new Sfx("ExhibitAnnounce", 20.0)
            .Bell(0, 880, 0.6, 0.7, 0.3).Bell(0.4, 659.25, 0.6, 0.9, 0.3)
            .Speech(1.3, 18.0, 185)
            .Filter(FilterKind.HighPass, 350).Filter(FilterKind.LowPass, 3800)
            .Room(0.35, 0.7).Finish(-5),
        // The ball coaster running: balls rolling on rails, clicking over joints, a lift's rattle (loops).
        ["BallCoasterRun"] = () => new Sfx("BallCoasterRun", 4.5)
            .Noise(0, 4.5, t => 0.4 + 0.2 * Math.Sin(t * Math.PI * 2 * 0.5), NoiseColor.Pink, FilterKind.BandPass, t => 1800 + 600 * Math.Sin(t * Math.PI * 2 * 0.25), 3)
            .Also(s =>
            {
                for (int i = 0; i < 32; i++)
                    s.Metal(i * 0.125 + 0.01, i % 8 == 0 ? 0.35 : 0.15, 2600 + (i % 5) * 140, 0.03);
                for (int i = 0; i < 16; i++)
                    s.Click(i * 0.25 + 0.06, 0.2, 1500, 0.002);
            })
            .Room(0.2, 0.4)
            .MakeLoop(0.5).FinishLoop(-9),
        // The old telephone on the empty flat's floor: two bursts of a hammer between two bells.
        ["Telephone"] = () => new Sfx("Telephone", 3.2)
            .Also(s =>
            {
                for (int burst = 0; burst < 2; burst++)
                {
                    for (int i = 0; i < 20; i++)
                    {
                        double at = 0.02 + burst * 1.6 + i * 0.05;
                        s.Bell(at, 1318.5, 0.3, 0.25, 0.8).Bell(at + 0.025, 1567.98, 0.25, 0.25, 0.8).Click(at, 0.08, 2500, 0.002);
                    }
                }
            })
            .Filter(FilterKind.LowPass, 5000)
            .Room(0.25, 0.6).Finish(-4),
    };

    static Sfx Coo(string name, double pitch, int parts)
    {
        var s = new Sfx(name, 0.4 + parts * 0.35);
        for (int i = 0; i < parts; i++)
        {
            double len = i == parts - 1 ? 0.45 : 0.22;
            double p = pitch * (1 + 0.06 * i);
            s.Formant(0.02 + i * 0.32, len, u => p + 35 * Math.Sin(Math.PI * u / len), Env.Gate(0.04, len, len * 0.4), 430, 860, 0.05);
        }
        return s.Finish(-6);
    }
}
