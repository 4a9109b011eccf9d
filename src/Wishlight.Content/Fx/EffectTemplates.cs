using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.Fx;

namespace Wishlight.Content.Fx;

/// <summary>The pooled effects the effect table names.</summary>
public static class EffectTemplates
{
    public const string CleanTwinkle = "Prefab/Effect/CleanTwinkle";
    public const string GhostTatamiClose = "Prefab/Effect/GhostTatamiClose";
    public const string HouseQteTwinkle = "Prefab/Effect/HouseQteTwinkle";

    public static void Register(EngineHost host)
    {
        host.Templates.Register(CleanTwinkle, BuildCleanTwinkle);
        host.Templates.Register(GhostTatamiClose, BuildGhostTatamiClose);
        host.Templates.Register(HouseQteTwinkle, BuildHouseQteTwinkle);
    }

    /// <summary>
    /// The sparkle of a found star in the birthday picture: violet-white glints round the mark for as long as the
    /// mark is shown (no life time of its own: the mark puts it away).
    /// </summary>
    public static GameObject BuildHouseQteTwinkle()
    {
        var go = new GameObject("HouseQteTwinkle");
        var glow = go.AddComponent<SpriteRenderer>();
        glow.Sprite = Sprite.Create(Glows.Radial(32, "HouseQteTwinkleGlow", 1.6f), 1, "HouseQteTwinkleGlow");
        glow.Blend = BlendMode.Additive;
        glow.Color = new Color(0.85f, 0.75f, 1f, 0.8f);
        glow.SortingOrder = 27;
        go.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        return AddGlints(go, new Glints(32, 3f, 0.8f, 6, 4, new Vector3(0, 8, 0), new Vector3(14, 10, 0), new Color(0.9f, 0.85f, 1f, 0.95f), 12, 17)
        {
            Loop = true,
            Rate = 8,
        }, lifeTime: 0f);
    }

    /// <summary>A sparkle of about a second: small warm glints that drift up and fade where something turned clean.</summary>
    public static GameObject BuildCleanTwinkle()
        => AddGlints(new GameObject("CleanTwinkle"),
            new Glints(32, 3f, 0.7f, 8, 5, new Vector3(0, 30, 0), new Vector3(35, 25, 0), new Color(1f, 0.95f, 0.7f, 0.95f), 24, 11)
            {
                Bursts = [new(0, 10), new(0.25f, 6)],
            }, lifeTime: 1f);

    /// <summary>A pale puff of about a second where the alcove's doors slam shut: soft wisps that swell and fade.</summary>
    public static GameObject BuildGhostTatamiClose()
        => AddGlints(new GameObject("GhostTatamiClose"),
            new Glints(48, 1.6f, 0.9f, 26, 12, new Vector3(0, 8, 0), new Vector3(40, 22, 0), new Color(0.78f, 0.86f, 1f, 0.5f), 16, 23)
            {
                Bursts = [new(0, 14)],
            }, lifeTime: 1f);

    /// <summary>
    /// One cloud of glints: the picture (a radial glow of this size and falloff), how each glint starts (its life,
    /// size, drift and colour), how many may live at once, and how they come (bursts once, or a steady rate).
    /// </summary>
    readonly record struct Glints(int SpriteSize, float Falloff, float Lifetime, float Size, float SizeRandom, Vector3 Velocity,
        Vector3 VelocityRandom, Color Color, int MaxParticles, int Seed)
    {
        public bool Loop { get; init; }
        public int Rate { get; init; }
        public ParticleBurst[] Bursts { get; init; } = [];
    }

    /// <summary>
    /// Adds the additive glints of one cycle of a second to <paramref name="go"/>, named after it, and the effect that
    /// pools it (put away after <paramref name="lifeTime"/> seconds; 0: when its owner says).
    /// </summary>
    static GameObject AddGlints(GameObject go, Glints glints, float lifeTime)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = Sprite.Create(Glows.Radial(glints.SpriteSize, go.Name, glints.Falloff), 1, go.Name);
        ps.Blend = BlendMode.Additive;
        ps.Loop = glints.Loop;
        ps.Duration = 1f;
        ps.RateOverTime = glints.Rate;
        ps.Bursts.AddRange(glints.Bursts);
        ps.StartLifetime = glints.Lifetime;
        ps.StartSize = glints.Size;
        ps.StartSizeRandom = glints.SizeRandom;
        ps.StartVelocity = glints.Velocity;
        ps.StartVelocityRandom = glints.VelocityRandom;
        ps.StartColor = glints.Color;
        ps.MaxParticles = glints.MaxParticles;
        ps.RandomSeed = glints.Seed;
        var effect = go.AddComponent<Effect>();
        effect.mLifeTime = lifeTime;
        return go;
    }
}
