using Wishlight.Content.Sound.Synth;

namespace Wishlight.Content.Sound.Effects;

// The station, the train, the pigeons and the cart.
internal static partial class SeRecipes
{
    /// <summary>A rail joint passing under a bogie: the two-beat clack of the wheels.</summary>
    static Sfx RailClack(this Sfx s, double at, double amp)
        => s.Thump(at, amp, 70, 0.05).Metal(at, amp * 0.25, 700, 0.03)
            .Thump(at + 0.11, amp * 0.8, 75, 0.05).Metal(at + 0.11, amp * 0.2, 720, 0.03);

    static Sfx Pneumatic(this Sfx s, double at, double dur, double amp)
        => s.Noise(at, dur, Env.Line(0, 0, 0.03, 1, dur * 0.5, 0.6, dur, 0).Scale(amp), NoiseColor.White, FilterKind.HighPass, Env.Const(2500))
            .Noise(at, dur, Env.Line(0, 0, 0.05, 0.5, dur, 0).Scale(amp), NoiseColor.White, FilterKind.BandPass, Env.Glide(5000, 3000, dur), 1);

    static void AddStation(Dictionary<string, Func<Sfx>> d)
    {
        // The guide plate's announcement chime: a gentle rising three-tone call.
        d["guidePlateGuide"] = () => S("guidePlateGuide", 2.4)
            .Bell(0, 783.99, 0.7, 0.6, 0.4)
            .Bell(0.28, 987.77, 0.7, 0.6, 0.4)
            .Bell(0.56, 1174.66, 0.8, 1.0, 0.4)
            .Room(0.45, 0.8).Finish(-5);
        // A plate lights: a soft glow blip...
        d["guidePlateOn0"] = () => S("guidePlateOn0", 0.7)
            .Fm(0, 0.5, Env.Glide(600, 900, 0.15), 2, Env.Perc(0.01, 0.1).Scale(2), Env.Perc(0.01, 0.12).Scale(0.7))
            .Room(0.35, 0.6).Finish(-7);
        // ...and starts to blink with the light taken over: brighter, with a shimmer.
        d["guidePlateOn1"] = () => S("guidePlateOn1", 1.2)
            .Fm(0, 0.7, Env.Glide(700, 1400, 0.25), 2, Env.Perc(0.02, 0.15).Scale(2), Env.Perc(0.02, 0.2).Scale(0.6))
            .Sparkle(0.1, 0.5, 6, 0.25, 2093)
            .Room(0.4, 0.7).Finish(-6);
        // The ticket machine refuses: two low buzzes.
        d["ticket_error"] = () => S("ticket_error", 0.7)
            .Tone(0, 0.16, Env.Const(330), Env.Gate(0.004, 0.16, 0.01), Wave.Square)
            .Tone(0.24, 0.16, Env.Const(330), Env.Gate(0.004, 0.16, 0.01), Wave.Square)
            .Filter(FilterKind.LowPass, 2500).Finish(-7);
        // A ticket printed and pushed out: whirr, then a bright ding.
        d["ticket_success"] = () => S("ticket_success", 1.3)
            .Noise(0, 0.5, Env.Gate(0.03, 0.5, 0.05).Scale(0.5), NoiseColor.Pink, FilterKind.BandPass, Env.Const(1400), 1.5)
            .Tone(0, 0.5, Env.Const(160), Env.Gate(0.03, 0.5, 0.05).Scale(0.15), Wave.Triangle)
            .Click(0.5, 0.5, 3000, 0.002)
            .Bell(0.55, 1567.98, 0.6, 0.5)
            .Finish(-6);
        // The gate shuts in the player's face: a quick two-tone alarm and the flaps slamming.
        d["ticketGate_error"] = () => S("ticketGate_error", 1.1)
            .Also(s =>
            {
                for (int i = 0; i < 3; i++)
                {
                    s.Tone(i * 0.2, 0.09, Env.Const(1318.5), Env.Gate(0.003, 0.09, 0.01).Scale(0.4), Wave.Square);
                    s.Tone(i * 0.2 + 0.1, 0.09, Env.Const(1046.5), Env.Gate(0.003, 0.09, 0.01).Scale(0.4), Wave.Square);
                }
            })
            .Thump(0.05, 0.7, 100, 0.04).Modal(0.05, 0.4, (500, 0.03, 1), (1200, 0.015, 0.5))
            .Filter(FilterKind.LowPass, 4500).Finish(-5);
        // Through the gate: a short high beep and the flaps swinging open.
        d["ticketGate_success"] = () => S("ticketGate_success", 0.7)
            .Tone(0, 0.09, Env.Const(2093), Env.Gate(0.003, 0.09, 0.01).Scale(0.35))
            .Whoosh(0.05, 0.25, 700, 1600, 0.6)
            .Modal(0.28, 0.3, (450, 0.02, 1), (1100, 0.01, 0.5))
            .Finish(-6);
        d["train_openDoor"] = () => S("train_openDoor", 1.6)
            .Pneumatic(0, 0.6, 0.8)
            .Roll(0.3, 0.9, 0.6, 280, 20)
            .Thump(1.2, 0.6, 80, 0.06).Metal(1.2, 0.15, 900, 0.05)
            .Room(0.2, 0.5).Finish(-5);
        d["train_closeDoor"] = () => S("train_closeDoor", 1.7)
            .Tone(0, 0.35, Env.Const(1175), Env.Gate(0.005, 0.35, 0.02).Scale(0.2))   // the warning chime
            .Pneumatic(0.4, 0.5, 0.7)
            .Roll(0.5, 0.7, 0.6, 300, 20)
            .Thump(1.2, 1, 75, 0.08).Wood(1.2, 0.3, 300, 0.03)
            .Room(0.2, 0.5).Finish(-4);
        // Pulling away: a low motor hum rising, the joints coming slowly, then quicker.
        d["train_start"] = () => S("train_start", 5.0)
            .Tone(0, 5, Env.Glide(45, 140, 4.5), Env.Line(0, 0, 0.5, 0.15, 4.5, 0.3, 5, 0), Wave.Saw)
            .Tone(0, 5, Env.Glide(180, 560, 4.5), Env.Line(0, 0, 1, 0.06, 4.5, 0.1, 5, 0))
            .Noise(0, 5, Env.Line(0, 0, 1, 0.2, 4.5, 0.6, 5, 0), NoiseColor.Brown, FilterKind.LowPass, Env.Glide(200, 700, 4.5))
            .Also(s =>
            {
                double t = 1.0, gap = 1.2;
                while (t < 4.7)
                {
                    s.RailClack(t, 0.5);
                    t += gap;
                    gap = Math.Max(0.45, gap * 0.8);
                }
            })
            .Filter(FilterKind.LowPass, 3000).Finish(-4);
        // Stopping: brakes squeal over the slowing joints, then the air lets out.
        d["train_stop"] = () => S("train_stop", 5.0)
            .Tone(0, 3.5, Env.Glide(140, 40, 3.3), Env.Line(0, 0.3, 3.3, 0.1, 3.5, 0), Wave.Saw)
            .Noise(0, 3.4, Env.Line(0, 0.6, 3.2, 0.1, 3.4, 0), NoiseColor.Brown, FilterKind.LowPass, Env.Glide(700, 200, 3.3))
            .Tone(0.4, 2.8, t => 2650 + 60 * Math.Sin(t * 31), Env.Line(0, 0, 0.3, 0.08, 2.2, 0.12, 2.8, 0), Wave.Triangle)
            .Also(s =>
            {
                double t = 0.1, gap = 0.45;
                while (t < 3.0)
                {
                    s.RailClack(t, 0.45);
                    t += gap;
                    gap *= 1.3;
                }
            })
            .Pneumatic(3.6, 1.2, 0.5)
            .Filter(FilterKind.LowPass, 5000).Finish(-4);
        // The carriage shakes over a joint.
        d["trainQuake1"] = () => S("trainQuake1", 0.9)
            .RailClack(0, 1)
            .Grains(0, 0.4, 120, 0.2, 800, 2500, t => Math.Exp(-t / 0.15))
            .Filter(FilterKind.LowPass, 3500).Finish(-5);
        // A harder jolt: a deep bump and everything rattling.
        d["trainQuake2"] = () => S("trainQuake2", 1.4)
            .Thump(0, 1, 50, 0.15)
            .RailClack(0.05, 0.7)
            .Grains(0.02, 0.9, 200, 0.3, 600, 3000, t => Math.Exp(-t / 0.3))
            .Metal(0.1, 0.1, 1300, 0.1)
            .Filter(FilterKind.LowPass, 3500).Finish(-3);
        // The cart rolling: rumble of small wheels and the tick of a wobbly caster (loops).
        d["wagonMove"] = () => S("wagonMove", 2.5)
            .Noise(0, 2.5, t => 0.6 + 0.15 * Math.Sin(t * Math.PI * 2 * 3), NoiseColor.Brown, FilterKind.BandPass, Env.Const(260), 0.8)
            .Noise(0, 2.5, Env.Const(0.12), NoiseColor.Pink, FilterKind.BandPass, Env.Const(1400), 1.2)
            .Also(s =>
            {
                for (int i = 0; i < 10; i++)
                    s.Modal(i * 0.25 + 0.01, 0.25, (900, 0.01, 1), (2100, 0.006, 0.5));
            })
            .MakeLoop(0.5).FinishLoop(-8);
        // The cart stops: the wheels grind to rest and the frame settles.
        d["wagonStop"] = () => S("wagonStop", 0.7)
            .Noise(0, 0.35, Env.Line(0, 0.6, 0.35, 0), NoiseColor.Brown, FilterKind.BandPass, Env.Glide(260, 150, 0.35), 0.8)
            .Wood(0.3, 0.6, 280, 0.03).Metal(0.31, 0.15, 1500, 0.04)
            .Finish(-6);
        // Pigeons: a burst of wings taking off...
        d["pigeon0"] = () => S("pigeon0", 1.0)
            .Also(s =>
            {
                for (int i = 0; i < 9; i++)
                {
                    double t = i * 0.075 + s.Random.Range(0, 0.01);
                    s.Noise(t, 0.06, Env.Perc(0.005, 0.018).Scale(1 - i * 0.06), NoiseColor.Pink, FilterKind.BandPass, Env.Const(s.Random.Range(900, 1500)), 0.9);
                }
            })
            .Finish(-5);
        // ...a short throaty coo...
        d["pigeon1"] = () => S("pigeon1", 0.7)
            .Formant(0.02, 0.45, t => 260 + 60 * Math.Sin(Math.PI * Math.Min(1, t / 0.45)), Env.Gate(0.05, 0.45, 0.15), 450, 900, 0.05)
            .Finish(-6);
        // ...the long rolling "hoo-hoo-hooo"...
        d["pigeon2"] = () => S("pigeon2", 1.6)
            .Formant(0.02, 0.25, t => 240 + 40 * Math.Sin(Math.PI * t / 0.25), Env.Gate(0.04, 0.25, 0.08), 420, 850, 0.05)
            .Formant(0.33, 0.22, t => 250 + 40 * Math.Sin(Math.PI * t / 0.22), Env.Gate(0.04, 0.22, 0.08), 420, 850, 0.05)
            .Formant(0.62, 0.7, t => 280 - 70 * t, Env.Gate(0.05, 0.7, 0.3), 430, 860, 0.05)
            .Finish(-6);
        // ...a flutter of a few wingbeats landing...
        d["pigeon3"] = () => S("pigeon3", 0.6)
            .Also(s =>
            {
                for (int i = 0; i < 4; i++)
                    s.Noise(i * 0.09, 0.07, Env.Perc(0.004, 0.02), NoiseColor.Pink, FilterKind.BandPass, Env.Const(1200 + i * 80), 1);
            })
            .Thump(0.38, 0.3, 150, 0.02)
            .Finish(-6);
        // ...and quick pecks on the floor.
        d["pigeon4"] = () => S("pigeon4", 0.6)
            .Modal(0, 0.8, (2600, 0.006, 1), (5200, 0.004, 0.5)).Modal(0.12, 0.7, (2700, 0.006, 1))
            .Modal(0.21, 0.6, (2550, 0.006, 1)).Modal(0.38, 0.8, (2650, 0.006, 1))
            .Finish(-7);
    }
}
