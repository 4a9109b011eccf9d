using Wishlight.Content.Sound.Synth;

namespace Wishlight.Content.Sound.Effects;

// Picking up, putting down, cloth, water.
internal static partial class SeRecipes
{
    static void AddHandling(Dictionary<string, Func<Sfx>> d)
    {
        // Lifting something: a quick upward pop and a brush of the hand.
        d["holditem"] = () => S("holditem", 0.3)
            .Tone(0, 0.1, Env.Glide(300, 620, 0.07), Env.Perc(0.003, 0.035))
            .Noise(0, 0.08, Env.Perc(0.004, 0.02).Scale(0.2), NoiseColor.Pink, FilterKind.BandPass, Env.Const(2500), 1)
            .Finish(-8);
        // Setting it down: the pop falls and lands softly.
        d["unholditem"] = () => S("unholditem", 0.3)
            .Tone(0, 0.1, Env.Glide(600, 280, 0.08), Env.Perc(0.003, 0.035))
            .Thump(0.06, 0.5, 110, 0.03)
            .Finish(-8);
        // Cloth rustling: uneven bursts of soft high noise.
        d["cloth"] = () => S("cloth", 0.6)
            .Noise(0, 0.55, t => Env.Line(0, 0, 0.05, 1, 0.3, 0.7, 0.55, 0)(t) * (0.55 + 0.45 * Math.Sin(t * 47) * Math.Sin(t * 13)),
                NoiseColor.Pink, FilterKind.BandPass, Env.Glide(1800, 3200, 0.5), 0.8)
            .Finish(-9);
        // Tossing something away: a quick throw of air.
        d["throwAway"] = () => S("throwAway", 0.45)
            .Whoosh(0, 0.3, 500, 2200, 1, 1)
            .Thump(0.3, 0.3, 130, 0.02)
            .Finish(-8);
        // Three gulps, each dropping in pitch.
        d["drink"] = () => S("drink", 1.3)
            .Also(s =>
            {
                for (int i = 0; i < 3; i++)
                {
                    double t = 0.1 + i * 0.36;
                    s.Tone(t, 0.14, Env.Glide(340, 170, 0.1), Env.Perc(0.01, 0.04));
                    s.Noise(t, 0.08, Env.Perc(0.005, 0.02).Scale(0.2), NoiseColor.Pink, FilterKind.LowPass, Env.Const(900));
                }
            })
            .Filter(FilterKind.LowPass, 2000).Finish(-7);
        // A swimming stroke: a wet swish and drops.
        d["swim"] = () => S("swim", 0.8)
            .Noise(0, 0.45, Env.Line(0, 0, 0.12, 1, 0.45, 0), NoiseColor.White, FilterKind.BandPass, Env.Glide(700, 2000, 0.4), 0.9)
            .Drop(0.2, 700, 0.4).Drop(0.31, 950, 0.3).Drop(0.45, 820, 0.25)
            .Room(0.1, 0.3).Finish(-8);
        // A big splash: a burst of water, then rain of drops.
        d["splash_big1"] = () => S("splash_big1", 1.8)
            .Noise(0, 0.9, Env.Perc(0.01, 0.25), NoiseColor.White, FilterKind.LowPass, Env.Glide(6000, 900, 0.8), 0.7)
            .Thump(0, 0.8, 70, 0.12)
            .Also(s =>
            {
                for (int i = 0; i < 22; i++)
                    s.Drop(0.2 + s.Random.Unit() * 1.2, s.Random.Range(600, 1600), s.Random.Range(0.05, 0.2));
            })
            .Room(0.2, 0.5).Finish(-3);
        // A tap turned on: a squeak of the valve, then the stream (one shot).
        d["startWater"] = () => S("startWater", 1.6)
            .Tone(0, 0.12, Env.Glide(900, 1300, 0.1), Env.Perc(0.01, 0.05).Scale(0.2), Wave.Triangle)
            .Noise(0.1, 1.5, Env.Line(0, 0, 0.2, 1, 1.2, 1, 1.5, 0), NoiseColor.White, FilterKind.BandPass, Env.Const(2600), 0.6)
            .Noise(0.1, 1.5, Env.Line(0, 0, 0.25, 0.5, 1.2, 0.5, 1.5, 0), NoiseColor.Pink, FilterKind.LowPass, Env.Const(700))
            .Finish(-6);
        // Pouring into a cup: the resonance climbs as it fills.
        d["startWaterToCup"] = () => S("startWaterToCup", 2.2)
            .Noise(0, 2.1, Env.Line(0, 0, 0.1, 0.6, 1.9, 0.6, 2.1, 0), NoiseColor.White, FilterKind.HighPass, Env.Const(2000))
            .Noise(0, 2.1, Env.Line(0, 0, 0.1, 1, 1.9, 1, 2.1, 0), NoiseColor.White, FilterKind.BandPass, Env.Glide(380, 1500, 2.0), 8)
            .Finish(-6);
        // A garden hose spraying, held steady: hiss with a slow waver (loops).
        d["waterhose"] = () => S("waterhose", 3.5)
            .Noise(0, 3.5, t => 0.8 + 0.2 * Math.Sin(t * Math.PI * 2 * 1.0), NoiseColor.White, FilterKind.BandPass, Env.Const(3200), 0.5)
            .Noise(0, 3.5, t => 0.5 + 0.1 * Math.Sin(t * Math.PI * 2 * (2.0 / 3)), NoiseColor.Pink, FilterKind.LowPass, Env.Const(900))
            .Grains(0, 3.5, 40, 0.1, 700, 1500)
            .MakeLoop(0.5).FinishLoop(-8);
        // A plastic bottle dropped into a bin: hollow bonks and a crinkle.
        d["trashPlastic"] = () => S("trashPlastic", 0.8)
            .Modal(0, 0.7, (520, 0.03, 1), (1180, 0.02, 0.6), (2100, 0.015, 0.4))
            .Modal(0.17, 0.35, (560, 0.025, 1), (1250, 0.015, 0.5))
            .Modal(0.27, 0.15, (540, 0.02, 1))
            .Grains(0.02, 0.3, 300, 0.12, 3000, 7000, t => Math.Exp(-t / 0.1))
            .Finish(-7);
        // A coin: a clear ring and a little bounce.
        d["coin"] = () => S("coin", 1.2)
            .Metal(0, 0.9, 2150, 0.35)
            .Metal(0.14, 0.3, 2170, 0.2)
            .Metal(0.21, 0.12, 2160, 0.12)
            .Finish(-6);
        // A bunch of keys: jingling clinks, then the lock turning.
        d["key"] = () => S("key", 0.9)
            .Also(s =>
            {
                for (int i = 0; i < 6; i++)
                    s.Metal(s.Random.Range(0, 0.25), s.Random.Range(0.2, 0.5), s.Random.Range(3000, 5200), 0.05);
            })
            .Click(0.45, 0.8, 2500, 0.003)
            .Wood(0.47, 0.4, 900, 0.01)
            .Click(0.58, 0.6, 3000, 0.002)
            .Finish(-6);
        // A rubber stamp: a padded thump and paper.
        d["stamp"] = () => S("stamp", 0.4)
            .Thump(0, 0.9, 95, 0.04)
            .Noise(0, 0.06, Env.Perc(0.001, 0.012).Scale(0.5), NoiseColor.White, FilterKind.BandPass, Env.Const(1500), 0.8)
            .Noise(0.06, 0.08, Env.Perc(0.005, 0.02).Scale(0.15), NoiseColor.White, FilterKind.HighPass, Env.Const(3000))
            .Finish(-5);
        // Pushing through a hedge: crackling leaves and twigs.
        d["hedge"] = () => S("hedge", 0.9)
            .Noise(0, 0.8, Env.Line(0, 0, 0.1, 1, 0.5, 0.6, 0.8, 0).Scale(0.5), NoiseColor.White, FilterKind.BandPass, Env.Const(3500), 0.7)
            .Grains(0, 0.7, 180, 0.4, 1500, 6000, t => Math.Exp(-t / 0.4))
            .Wood(0.2, 0.15, 700, 0.01).Wood(0.43, 0.12, 800, 0.01)
            .Finish(-7);
        // Castanets: two quick wooden clacks.
        d["castanets"] = () => S("castanets", 0.35)
            .Modal(0, 1, (1900, 0.012, 1), (3200, 0.008, 0.7), (4700, 0.005, 0.4))
            .Modal(0.07, 0.8, (2000, 0.012, 1), (3300, 0.008, 0.7), (4800, 0.005, 0.4))
            .Click(0, 0.5, 5000).Click(0.07, 0.4, 5200)
            .Room(0.15, 0.3).Finish(-5);
    }
}
