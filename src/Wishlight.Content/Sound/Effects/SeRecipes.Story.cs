using Wishlight.Content.Sound.Synth;

namespace Wishlight.Content.Sound.Effects;

// Ghosts, wishes and the small magic of the night.
internal static partial class SeRecipes
{
    static void AddStory(Dictionary<string, Func<Sfx>> d)
    {
        // The girl fades away: a swelling hush with a soft high chord dissolving.
        d["girlvanish"] = () => S("girlvanish", 3.0)
            .Noise(0, 2.6, Env.Line(0, 0, 1.0, 0.5, 2.6, 0), NoiseColor.Pink, FilterKind.BandPass, Env.Glide(1200, 4000, 2.6), 1.2)
            .Tone(0, 2.6, Env.Const(1046.5), Env.Line(0, 0, 0.8, 0.2, 2.6, 0))
            .Tone(0, 2.6, Env.Const(1318.5), Env.Line(0, 0, 1.0, 0.15, 2.6, 0))
            .Tone(0, 2.6, Env.Const(1568), Env.Line(0, 0, 1.2, 0.12, 2.6, 0))
            .Sparkle(0.8, 1.6, 10, 0.15, 2093)
            .Room(0.55, 0.85).Finish(-5);
        // The fog wall clears: a long airy breath sweeping up and away.
        d["moyamoyaClear"] = () => S("moyamoyaClear", 2.6)
            .Whoosh(0, 2.2, 300, 3000, 1, 0.6)
            .Noise(0, 2.2, Env.Line(0, 0, 0.8, 0.4, 2.2, 0), NoiseColor.Brown, FilterKind.LowPass, Env.Const(400))
            .Sparkle(0.9, 1.0, 6, 0.12, 1568)
            .Room(0.45, 0.8).Finish(-5);
        // The cake vanishes in a little puff with sparkles.
        d["cakeErase"] = () => S("cakeErase", 1.4)
            .Noise(0, 0.5, Env.Perc(0.01, 0.12), NoiseColor.Pink, FilterKind.BandPass, Env.Glide(2500, 600, 0.5), 0.8)
            .Sparkle(0.05, 0.8, 9, 0.3, 2349)
            .Room(0.4, 0.6).Finish(-5);
        // The treasure box opens: the lid, a burst of smoke and an enchanted chord.
        d["tamatebako"] = () => S("tamatebako", 2.6)
            .Wood(0, 0.6, 340, 0.03)
            .Noise(0.1, 1.4, Env.Line(0, 0, 0.1, 1, 1.4, 0), NoiseColor.Pink, FilterKind.LowPass, Env.Glide(4000, 600, 1.4))
            .Bell(0.2, 523.25, 0.35, 1.2).Bell(0.25, 783.99, 0.3, 1.2).Bell(0.3, 1046.5, 0.3, 1.2)
            .Sparkle(0.3, 1.2, 12, 0.2, 1760)
            .Room(0.5, 0.85).Finish(-4);
        // The light balloon lets go: a rising hush with a thin glissando.
        d["lightBalloonFly"] = () => S("lightBalloonFly", 1.8)
            .Whoosh(0, 1.3, 600, 3500, 0.6)
            .Tone(0, 1.4, Env.Glide(880, 2640, 1.3), Env.Line(0, 0, 0.2, 0.2, 1.4, 0))
            .Sparkle(0.5, 1.0, 6, 0.15, 2637)
            .Room(0.45, 0.7).Finish(-6);
    }
}
