using Wishlight.Content.Sound.Synth;

namespace Wishlight.Content.Sound.Effects;

// Held props with a running sound.
internal static partial class SeRecipes
{
    static readonly double[] sTypeJitter = { 0.004, 0.0, 0.011, 0.006, 0.002, 0.009, 0.0, 0.007, 0.003, 0.01, 0.001, 0.005, 0.008, 0.0, 0.012, 0.004 };

    static void AddProps(Dictionary<string, Func<Sfx>> d)
    {
        // A hand firework burning: fizz and crackle of sparks (loops).
        d["fireworks"] = () => S("fireworks", 3.5)
            .Noise(0, 3.5, t => 0.5 + 0.12 * Math.Sin(t * Math.PI * 2 * (4.0 / 3)), NoiseColor.White, FilterKind.BandPass, Env.Const(4200), 0.5)
            .Noise(0, 3.5, Env.Const(0.25), NoiseColor.Pink, FilterKind.LowPass, Env.Const(900))
            .Grains(0, 3.5, 220, 0.6, 2000, 9000)
            .MakeLoop(0.5).FinishLoop(-7);
        // A typewriter in steady work: keys, the odd space bar, and the bell's distant cousin (loops).
        d["typeWriter"] = () => S("typeWriter", 2.5)
            .Also(s =>
            {
                // Typed at a steady pace so the 2 s loop holds a whole number of strokes.
                for (int i = 0; i < 20; i++)
                {
                    double t = i * 0.125 + sTypeJitter[i % 16];
                    bool space = i % 7 == 3;
                    s.Click(t, 0.9, space ? 1800 : 3000, 0.002);
                    s.Modal(t, space ? 0.5 : 0.35, (space ? 420 : 780, 0.015, 1), (space ? 1100 : 1900, 0.008, 0.5));
                    s.Thump(t + 0.004, 0.2, 120, 0.01);
                }
            })
            .Room(0.15, 0.3)
            .MakeLoop(0.5).FinishLoop(-7);
    }
}
