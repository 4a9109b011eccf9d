using Wishlight.Content.Sound.Synth;

namespace Wishlight.Content.Sound.Effects;

// Footsteps are played at pitches from 0.7 to 1.3, so they are made of noise and short modes
// with no held tone that would turn into a melody.
internal static partial class SeRecipes
{
    static void AddFootsteps(Dictionary<string, Func<Sfx>> d)
    {
        // Soft and muffled: the pile swallows the heel.
        d["walk_carpet"] = () => S("walk_carpet", 0.25)
            .Noise(0, 0.12, Env.Perc(0.006, 0.03), NoiseColor.Pink, FilterKind.LowPass, Env.Const(450), 0.8)
            .Noise(0.01, 0.12, Env.Perc(0.015, 0.04).Scale(0.15), NoiseColor.White, FilterKind.BandPass, Env.Const(2200), 0.8)
            .Thump(0, 0.4, 75, 0.03)
            .Finish(-10);
        // Heel click, a little grit, a short hard body.
        d["walk_cement"] = () => S("walk_cement", 0.25)
            .Click(0, 0.9, 3000, 0.003)
            .Noise(0.004, 0.06, Env.Perc(0.002, 0.015).Scale(0.35), NoiseColor.White, FilterKind.HighPass, Env.Const(3500))
            .Thump(0, 0.5, 120, 0.02)
            .Noise(0.03, 0.05, Env.Perc(0.004, 0.012).Scale(0.12), NoiseColor.White, FilterKind.BandPass, Env.Const(5000), 1)
            .Room(0.15, 0.25).Finish(-9);
        // A wooden board: hollow knock with a faint creak.
        d["walk_flooring"] = () => S("walk_flooring", 0.3)
            .Wood(0, 0.9, 190, 0.035)
            .Wood(0.012, 0.35, 310, 0.02)
            .Noise(0.02, 0.12, Env.Perc(0.02, 0.03).Scale(0.05), NoiseColor.White, FilterKind.BandPass, Env.Glide(900, 1300, 0.1), 6)
            .Room(0.15, 0.3).Finish(-9);
        // A plastic mat: a short, hollow, slightly toy-like tick.
        d["walk_plastic"] = () => S("walk_plastic", 0.2)
            .Modal(0, 0.6, (650, 0.012, 1), (1430, 0.008, 0.7), (2650, 0.006, 0.5))
            .Click(0, 0.5, 3500, 0.002)
            .Noise(0.005, 0.05, Env.Perc(0.002, 0.01).Scale(0.15), NoiseColor.White, FilterKind.BandPass, Env.Const(1800), 2)
            .Finish(-10);
        // Asphalt: a gritty crunch spread over a few milliseconds.
        d["walk_road"] = () => S("walk_road", 0.28)
            .Grains(0, 0.05, 900, 0.35, 1500, 4500, t => Math.Exp(-t / 0.02))
            .Thump(0, 0.45, 100, 0.025)
            .Noise(0, 0.08, Env.Perc(0.003, 0.02).Scale(0.3), NoiseColor.Pink, FilterKind.BandPass, Env.Const(1800), 0.8)
            .Room(0.1, 0.2).Finish(-9);
        // Sand: no heel, only grains giving way.
        d["walk_sand"] = () => S("walk_sand", 0.32)
            .Grains(0, 0.16, 1600, 0.25, 2500, 8000, t => Math.Sin(Math.PI * Math.Min(1, t / 0.16)))
            .Noise(0, 0.18, Env.Line(0, 0, 0.03, 1, 0.18, 0).Scale(0.35), NoiseColor.Pink, FilterKind.LowPass, Env.Const(700))
            .Finish(-10);
        // Paving stone outdoors: a crisp tap and a hard short body.
        d["walk_stone"] = () => S("walk_stone", 0.24)
            .Click(0, 1, 2500, 0.0025)
            .Modal(0, 0.5, (420, 0.012, 1), (1130, 0.008, 0.6), (2300, 0.005, 0.4))
            .Noise(0.015, 0.05, Env.Perc(0.004, 0.01).Scale(0.12), NoiseColor.White, FilterKind.HighPass, Env.Const(4000))
            .Finish(-9);
        // Stone floor in a hall: the same tap, brighter, with the room answering.
        d["walk_stone_indoor"] = () => S("walk_stone_indoor", 0.6)
            .Click(0, 1, 3200, 0.0025)
            .Modal(0, 0.45, (480, 0.012, 1), (1300, 0.009, 0.6), (2700, 0.006, 0.4))
            .Room(0.55, 0.55, 0.3).Finish(-9);
        // Tatami: a soft straw rustle over a dull floor.
        d["walk_tatami"] = () => S("walk_tatami", 0.28)
            .Noise(0, 0.1, Env.Perc(0.01, 0.03).Scale(0.5), NoiseColor.White, FilterKind.BandPass, Env.Const(1300), 0.9)
            .Grains(0.005, 0.06, 500, 0.1, 2500, 4500)
            .Thump(0, 0.35, 85, 0.03)
            .Finish(-10);
        // Tiles: a bright click that rings briefly, in a small hard room.
        d["walk_tile"] = () => S("walk_tile", 0.4)
            .Click(0, 1, 4200, 0.002)
            .Modal(0, 0.4, (1750, 0.03, 1), (3400, 0.02, 0.6), (5200, 0.012, 0.3))
            .Thump(0, 0.25, 140, 0.015)
            .Room(0.3, 0.3, 0.2).Finish(-9);
    }
}
