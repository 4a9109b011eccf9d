using Wishlight.Content.Sound.Synth;

namespace Wishlight.Content.Sound.Effects;

// Switches and household appliances.
internal static partial class SeRecipes
{
    static void AddSwitches(Dictionary<string, Func<Sfx>> d)
    {
        // A wall light switch: one crisp plastic snap.
        d["switch_"] = () => S("switch_", 0.2)
            .Click(0, 1, 3800, 0.0015)
            .Modal(0, 0.5, (1150, 0.008, 1), (2600, 0.005, 0.6))
            .Finish(-6);
        // A pull cord: the cord's tug, the snap, the spring back.
        d["switchKitchenLamp"] = () => S("switchKitchenLamp", 0.35)
            .Noise(0, 0.05, Env.Perc(0.01, 0.01).Scale(0.2), NoiseColor.White, FilterKind.BandPass, Env.Const(2200), 1)
            .Click(0.05, 1, 3000, 0.002).Modal(0.05, 0.5, (900, 0.01, 1), (2100, 0.006, 0.5))
            .Click(0.16, 0.5, 3300, 0.0015).Modal(0.16, 0.25, (950, 0.008, 1))
            .Finish(-6);
        // The kettle's rocker: a clunk, then water starting to seethe.
        d["switchKettle"] = () => S("switchKettle", 0.9)
            .Click(0, 1, 2400, 0.003).Modal(0, 0.6, (600, 0.02, 1), (1400, 0.01, 0.5))
            .Noise(0.05, 0.85, Env.Line(0, 0, 0.6, 0.25, 0.85, 0), NoiseColor.White, FilterKind.BandPass, Env.Const(4500), 0.7)
            .Grains(0.2, 0.6, 60, 0.05, 900, 2200)
            .Finish(-6);
        // The TV comes on: a thump in the speaker, a thin whine and static settling.
        d["switchTV"] = () => S("switchTV", 1.0)
            .Click(0, 0.8, 2000, 0.003)
            .Thump(0.03, 0.6, 60, 0.06)
            .Tone(0.04, 0.9, Env.Const(7800), Env.Gate(0.02, 0.9, 0.4).Scale(0.04))
            .Noise(0.05, 0.6, Env.Perc(0.01, 0.18).Scale(0.5), NoiseColor.White, FilterKind.HighPass, Env.Const(1500))
            .Finish(-6);
        // A plug pushed home: plastic click and a tiny spark.
        d["socket"] = () => S("socket", 0.35)
            .Click(0, 1, 2600, 0.002).Modal(0, 0.6, (800, 0.015, 1), (1900, 0.008, 0.5))
            .Grains(0.02, 0.04, 500, 0.25, 5000, 9000)
            .Finish(-6);
        // The main breaker: a heavy lever snap with a thud through the wall.
        d["breaker"] = () => S("breaker", 0.5)
            .Click(0, 1, 2000, 0.004)
            .Metal(0, 0.5, 900, 0.05)
            .Thump(0, 0.9, 85, 0.06)
            .Room(0.3, 0.4).Finish(-3);
        // A floor switch: a heavy plate goes down with a mechanical clunk.
        d["stepOnSwitch"] = () => S("stepOnSwitch", 0.6)
            .Thump(0, 1, 70, 0.07)
            .Modal(0.01, 0.5, (240, 0.05, 1), (560, 0.03, 0.6), (1300, 0.015, 0.3))
            .Click(0.06, 0.5, 2200, 0.003).Metal(0.06, 0.2, 1200, 0.06)
            .Room(0.3, 0.5).Finish(-4);
        // A crossing button: press click, then the answering beep.
        d["trafficButton"] = () => S("trafficButton", 0.7)
            .Click(0, 0.8, 2500, 0.002).Modal(0, 0.4, (700, 0.01, 1))
            .Tone(0.1, 0.18, Env.Const(1480), Env.Gate(0.005, 0.18, 0.01).Scale(0.35), Wave.Square)
            .Filter(FilterKind.LowPass, 5000).Room(0.3, 0.5).Finish(-6);
        // A lamp comes on: the switch, then a warm swell as the light blooms.
        d["lampOn"] = () => S("lampOn", 1.1)
            .Click(0, 0.7, 3000, 0.002)
            .Fm(0.03, 1.0, Env.Const(220), 1.0, Env.Line(0, 0, 0.2, 1.2, 1.0, 0.2), Env.Line(0, 0, 0.15, 0.5, 1.0, 0))
            .Glass(0.08, 880, 0.3, 0.3, 0.6)
            .Room(0.3, 0.6).Finish(-5);
        // A candle lit: a match struck, the flare, a soft flame breath.
        d["candleOn"] = () => S("candleOn", 1.0)
            .Noise(0, 0.12, Env.Perc(0.005, 0.04), NoiseColor.White, FilterKind.HighPass, Env.Const(3000))
            .Grains(0.02, 0.15, 300, 0.3, 3000, 8000, t => Math.Exp(-t / 0.06))
            .Noise(0.08, 0.8, Env.Line(0, 0, 0.06, 1, 0.8, 0).Scale(0.6), NoiseColor.Pink, FilterKind.LowPass, Env.Glide(2500, 500, 0.6))
            .Finish(-6);
        // A gas heater lit: igniter ticks, then the burner catches with a soft whump.
        d["gasHeaterOn"] = () => S("gasHeaterOn", 1.5)
            .Click(0, 0.8, 3500, 0.002).Click(0.18, 0.8, 3600, 0.002).Click(0.36, 0.8, 3500, 0.002)
            .Grains(0.36, 0.03, 600, 0.3, 6000, 9000)
            .Noise(0.4, 1.1, Env.Line(0, 0, 0.05, 1, 0.3, 0.45, 1.1, 0.4), NoiseColor.Brown, FilterKind.LowPass, Env.Const(500))
            .Noise(0.4, 1.1, Env.Line(0, 0, 0.1, 0.2, 1.1, 0.15), NoiseColor.White, FilterKind.BandPass, Env.Const(2500), 0.6)
            .Finish(-5);
        // Turned off: the knob, and the flame dying away.
        d["gasHeaterOff"] = () => S("gasHeaterOff", 1.0)
            .Click(0, 0.7, 2500, 0.003).Modal(0, 0.3, (600, 0.02, 1))
            .Noise(0, 0.8, Env.Line(0, 0.5, 0.7, 0), NoiseColor.Brown, FilterKind.LowPass, Env.Glide(600, 150, 0.7))
            .Thump(0.05, 0.3, 60, 0.1)
            .Finish(-6);
        // The microwave: keypad beep, the door relay, the hum and fan starting.
        d["startOven"] = () => S("startOven", 1.5)
            .Tone(0, 0.12, Env.Const(2000), Env.Gate(0.003, 0.12, 0.01).Scale(0.3))
            .Click(0.2, 0.7, 1800, 0.003)
            .Tone(0.25, 1.25, Env.Const(120), Env.Gate(0.1, 1.25, 0.2).Scale(0.25), Wave.Triangle)
            .Tone(0.25, 1.25, Env.Const(240), Env.Gate(0.1, 1.25, 0.2).Scale(0.1))
            .Noise(0.25, 1.25, Env.Gate(0.3, 1.25, 0.2).Scale(0.3), NoiseColor.Pink, FilterKind.BandPass, Env.Const(900), 0.8)
            .Finish(-6);
        // The door intercom: two slow chime tones.
        d["interphone"] = () => S("interphone", 2.0)
            .Bell(0, 659.25, 0.8, 0.7, 0.5)
            .Bell(0.55, 523.25, 0.8, 0.9, 0.5)
            .Filter(FilterKind.LowPass, 4000).Room(0.25, 0.5).Finish(-5);
        // A vending machine: coin rattles through, the can drops and rolls into the tray.
        d["vendingMachine"] = () => S("vendingMachine", 1.6)
            .Metal(0, 0.3, 2500, 0.05).Metal(0.08, 0.25, 2700, 0.05).Metal(0.15, 0.2, 2300, 0.04)
            .Tone(0.3, 0.1, Env.Const(1700), Env.Gate(0.003, 0.1, 0.01).Scale(0.2), Wave.Square)
            .Thump(0.6, 1, 75, 0.09)
            .Metal(0.6, 0.5, 850, 0.12)
            .Noise(0.7, 0.5, Env.Line(0, 0.4, 0.5, 0), NoiseColor.Brown, FilterKind.BandPass, Env.Const(500), 1.5)
            .Metal(1.15, 0.3, 900, 0.08)
            .Room(0.25, 0.4).Finish(-4);
        // An electric fan: motor hum and the beat of three blades (loops).
        d["electric_fan"] = () => S("electric_fan", 2.5)
            .Tone(0, 2.5, Env.Const(100), Env.Const(0.08))
            .Tone(0, 2.5, Env.Const(50), Env.Const(0.05))
            .Noise(0, 2.5, t => 0.55 + 0.45 * Math.Pow(Math.Abs(Math.Sin(Math.PI * 18 * t)), 3), NoiseColor.Pink, FilterKind.BandPass, Env.Const(700), 0.6)
            .Noise(0, 2.5, Env.Const(0.2), NoiseColor.White, FilterKind.HighPass, Env.Const(5000))
            .MakeLoop(0.5).FinishLoop(-9);
        // Electrical buzz: mains hum rich in harmonics with sparse crackle (loops).
        d["electric_noise"] = () => S("electric_noise", 2.5)
            .Tone(0, 2.5, Env.Const(60), Env.Const(0.35), Wave.Saw)
            .Tone(0, 2.5, Env.Const(120), Env.Const(0.2), Wave.Square)
            .Grains(0, 2.5, 25, 0.5, 2000, 7000)
            .Noise(0, 2.5, t => 0.1 + 0.1 * Math.Abs(Math.Sin(Math.PI * 60 * t)), NoiseColor.White, FilterKind.HighPass, Env.Const(3000))
            .Filter(FilterKind.LowPass, 6000)
            .MakeLoop(0.5).FinishLoop(-10);
    }
}
