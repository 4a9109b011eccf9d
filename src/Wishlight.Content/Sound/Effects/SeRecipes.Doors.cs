using Wishlight.Content.Sound.Synth;

namespace Wishlight.Content.Sound.Effects;

// Doors, lids and covers: each has its material (wood, paper, metal, plastic, rubber seal).
internal static partial class SeRecipes
{
    /// <summary>A hinge creak: a narrow resonance swept by a stick-slip buzz.</summary>
    static Sfx Creak(this Sfx s, double at, double dur, double fromHz, double toHz, double amp)
        => s.Noise(at, dur, t => Env.Gate(0.05, dur, 0.1)(t) * amp * (0.6 + 0.4 * Math.Sin(t * 2 * Math.PI * 38)),
            NoiseColor.White, FilterKind.BandPass, Env.Glide(fromHz, toHz, dur), 14, 2);

    /// <summary>A rolling slide on a track: rumble with roller ticks.</summary>
    static Sfx Roll(this Sfx s, double at, double dur, double amp, double hz = 350, double ticks = 25)
        => s.Noise(at, dur, Env.Gate(0.05, dur, 0.08).Scale(amp), NoiseColor.Brown, FilterKind.BandPass, Env.Const(hz), 0.9)
            .Grains(at, dur, ticks, amp * 0.2, hz * 3, hz * 6);

    static void AddDoors(Dictionary<string, Func<Sfx>> d)
    {
        d["openDoor"] = () => S("openDoor", 1.1)
            .Click(0, 0.7, 2200, 0.003).Metal(0.01, 0.25, 1400, 0.04)    // latch
            .Creak(0.12, 0.75, 520, 760, 0.4)
            .Thump(0.05, 0.2, 110, 0.05)
            .Room(0.25, 0.45).Finish(-5);
        d["closeDoor"] = () => S("closeDoor", 1.0)
            .Creak(0, 0.25, 720, 560, 0.25)
            .Whoosh(0.05, 0.25, 300, 700, 0.25)
            .Thump(0.3, 1, 80, 0.07)
            .Wood(0.3, 0.7, 160, 0.05)
            .Click(0.33, 0.6, 2500, 0.003).Metal(0.33, 0.2, 1500, 0.04)  // latch catches
            .Room(0.3, 0.5).Finish(-4);
        d["openCabinet"] = () => S("openCabinet", 0.7)
            .Click(0, 0.5, 3000, 0.002).Wood(0, 0.5, 420, 0.02)          // the catch lets go
            .Creak(0.08, 0.4, 900, 1200, 0.25)
            .Room(0.2, 0.3).Finish(-6);
        d["closeCabinet"] = () => S("closeCabinet", 0.6)
            .Whoosh(0, 0.15, 500, 1200, 0.2)
            .Wood(0.14, 1, 260, 0.035)
            .Click(0.16, 0.5, 3200, 0.002)
            .Room(0.2, 0.3).Finish(-5);
        // A fridge: the seal unsticks with a soft suck, then a faint hum.
        d["openColdStorage"] = () => S("openColdStorage", 0.9)
            .Noise(0, 0.12, Env.Perc(0.02, 0.04), NoiseColor.Pink, FilterKind.BandPass, Env.Glide(300, 900, 0.1), 1.5)
            .Thump(0.02, 0.4, 70, 0.05)
            .Tone(0.1, 0.8, Env.Const(100), Env.Gate(0.2, 0.8, 0.3).Scale(0.08))
            .Tone(0.1, 0.8, Env.Const(200), Env.Gate(0.2, 0.8, 0.3).Scale(0.04))
            .Metal(0.18, 0.1, 3100, 0.08)                                   // bottles in the door
            .Finish(-6);
        // The seal thumps shut: dull and padded, with a rattle of bottles.
        d["closeColdStorage"] = () => S("closeColdStorage", 0.7)
            .Thump(0, 1, 65, 0.08)
            .Noise(0, 0.08, Env.Perc(0.002, 0.02).Scale(0.4), NoiseColor.Pink, FilterKind.LowPass, Env.Const(600))
            .Metal(0.02, 0.12, 2900, 0.06).Metal(0.05, 0.08, 3400, 0.05)
            .Finish(-5);
        d["closetOpen"] = () => S("closetOpen", 0.7)
            .Roll(0, 0.55, 0.9, 330, 28)
            .Wood(0.55, 0.25, 300, 0.02)
            .Room(0.15, 0.35).Finish(-6);
        d["closetClose"] = () => S("closetClose", 0.7)
            .Roll(0, 0.45, 0.9, 360, 30)
            .Wood(0.45, 0.8, 240, 0.04)
            .Room(0.15, 0.35).Finish(-5);
        // Paper sliding doors: light wood on a smooth track, airy.
        d["fusumaOpen"] = () => S("fusumaOpen", 0.6)
            .Noise(0, 0.5, Env.Gate(0.05, 0.5, 0.15), NoiseColor.Pink, FilterKind.BandPass, Env.Glide(900, 1400, 0.5), 0.8)
            .Roll(0, 0.5, 0.3, 500, 12)
            .Finish(-7);
        d["fusumaClose"] = () => S("fusumaClose", 0.6)
            .Noise(0, 0.38, Env.Gate(0.05, 0.38, 0.1), NoiseColor.Pink, FilterKind.BandPass, Env.Glide(1400, 900, 0.38), 0.8)
            .Roll(0, 0.38, 0.3, 500, 12)
            .Wood(0.38, 0.6, 420, 0.02)
            .Finish(-6);
        // A window pane sliding in its frame: a rub that squeaks once, then taps the stop.
        d["windowOpen"] = () => S("windowOpen", 0.9)
            .Roll(0, 0.6, 0.7, 600, 18)
            .Creak(0.15, 0.2, 1800, 2100, 0.2)
            .Metal(0.62, 0.2, 1900, 0.05).Wood(0.62, 0.4, 500, 0.02)
            .Finish(-6);
        // The bath cover: a plastic sheet lifted and rolled back.
        d["bathCoverOpen"] = () => S("bathCoverOpen", 0.7)
            .Noise(0, 0.45, Env.Line(0, 0, 0.1, 1, 0.45, 0), NoiseColor.White, FilterKind.BandPass, Env.Glide(1200, 2400, 0.45), 1.2)
            .Grains(0, 0.45, 60, 0.2, 1500, 3000)
            .Modal(0.45, 0.5, (480, 0.025, 1), (1100, 0.015, 0.5))
            .Room(0.25, 0.3, 0.2).Finish(-6);
        d["bathCoverClose"] = () => S("bathCoverClose", 0.6)
            .Whoosh(0, 0.12, 600, 1500, 0.3)
            .Modal(0.1, 1, (180, 0.05, 1), (430, 0.03, 0.7), (980, 0.015, 0.4))
            .Noise(0.1, 0.05, Env.Perc(0.001, 0.01).Scale(0.4), NoiseColor.White, FilterKind.LowPass, Env.Const(2500))
            .Room(0.3, 0.3, 0.2).Finish(-5);
        // The washing machine lid: a plastic hinge and a firm click.
        d["washerOpen"] = () => S("washerOpen", 0.5)
            .Click(0, 0.6, 2800, 0.002)
            .Modal(0.005, 0.6, (700, 0.02, 1), (1600, 0.012, 0.5))
            .Whoosh(0.05, 0.25, 800, 1600, 0.15)
            .Finish(-6);
        d["washerClose"] = () => S("washerClose", 0.5)
            .Whoosh(0, 0.1, 1200, 700, 0.15)
            .Modal(0.1, 1, (330, 0.04, 1), (820, 0.02, 0.6), (1700, 0.01, 0.3))
            .Click(0.12, 0.7, 3000, 0.002)
            .Finish(-5);
        // A camera shutter: two quick mechanical snaps.
        d["shutter"] = () => S("shutter", 0.35)
            .Click(0, 1, 3500, 0.002).Modal(0, 0.4, (1500, 0.01, 1), (3100, 0.006, 0.6))
            .Noise(0.01, 0.06, Env.Perc(0.001, 0.01).Scale(0.3), NoiseColor.White, FilterKind.HighPass, Env.Const(5000))
            .Click(0.07, 0.8, 2800, 0.002).Modal(0.07, 0.35, (1300, 0.012, 1), (2800, 0.007, 0.6))
            .Finish(-5);
    }
}
