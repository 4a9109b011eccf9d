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
    public const string HouseQteTwinkle = "Prefab/Effect/HouseQteTwinkle";

    public static void Register(EngineHost host)
    {
        host.Templates.Register(CleanTwinkle, BuildCleanTwinkle);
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
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = Sprite.Create(Glows.Radial(32, "HouseQteTwinkle", 3f), 1, "HouseQteTwinkle");
        ps.Blend = BlendMode.Additive;
        ps.Loop = true;
        ps.Duration = 1f;
        ps.RateOverTime = 8;
        ps.StartLifetime = 0.8f;
        ps.StartSize = 6;
        ps.StartSizeRandom = 4;
        ps.StartVelocity = new Vector3(0, 8, 0);
        ps.StartVelocityRandom = new Vector3(14, 10, 0);
        ps.StartColor = new Color(0.9f, 0.85f, 1f, 0.95f);
        ps.MaxParticles = 12;
        ps.RandomSeed = 17;
        var effect = go.AddComponent<Effect>();
        effect.mLifeTime = 0f;
        return go;
    }

    /// <summary>A sparkle of about a second: small warm glints that drift up and fade where something turned clean.</summary>
    public static GameObject BuildCleanTwinkle()
    {
        var go = new GameObject("CleanTwinkle");
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = Sprite.Create(Glows.Radial(32, "CleanTwinkle", 3f), 1, "CleanTwinkle");
        ps.Blend = BlendMode.Additive;
        ps.Loop = false;
        ps.Duration = 1f;
        ps.RateOverTime = 0;
        ps.Bursts.Add(new ParticleBurst(0, 10));
        ps.Bursts.Add(new ParticleBurst(0.25f, 6));
        ps.StartLifetime = 0.7f;
        ps.StartSize = 8;
        ps.StartSizeRandom = 5;
        ps.StartVelocity = new Vector3(0, 30, 0);
        ps.StartVelocityRandom = new Vector3(35, 25, 0);
        ps.StartColor = new Color(1f, 0.95f, 0.7f, 0.95f);
        ps.MaxParticles = 24;
        ps.RandomSeed = 11;
        var effect = go.AddComponent<Effect>();
        effect.mLifeTime = 1f;
        return go;
    }
}
