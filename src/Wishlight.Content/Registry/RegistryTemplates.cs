using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Registry;

/// <summary>The templates the registry names: the still pictures and the ghost-clear effect.</summary>
public static class RegistryTemplates
{
    public const string StillNightSky = "Prefab/Still/StillNightSky";
    public const string StillDawnSky = "Prefab/Still/StillDawnSky";
    public const string GhostClear = "Prefab/Effect/GhostClear";

    static readonly (float, Color)[] sNightSky =
    {
        (0.00f, new Color(0.30f, 0.22f, 0.40f)),
        (0.60f, new Color(0.08f, 0.10f, 0.28f)),
        (1.00f, new Color(0.02f, 0.03f, 0.12f)),
    };

    static readonly (float, Color)[] sDawnSky =
    {
        (0.00f, new Color(0.98f, 0.78f, 0.55f)),
        (0.45f, new Color(0.80f, 0.62f, 0.70f)),
        (1.00f, new Color(0.30f, 0.38f, 0.62f)),
    };

    /// <summary>A still of the night sky, sized to the 960 by 540 reference screen.</summary>
    public static GameObject BuildStillNightSky() => BuildSkyStill("StillNightSky", sNightSky);

    /// <summary>The same sky as day breaks.</summary>
    public static GameObject BuildStillDawnSky() => BuildSkyStill("StillDawnSky", sDawnSky);

    static GameObject BuildSkyStill(string name, (float, Color)[] stops)
    {
        var go = new GameObject(name);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(Gradients.Vertical(256, name, stops), 1, name);
        go.Transform.LocalScale = new Vector3(960, 540f / 256f, 1);
        return go;
    }

    /// <summary>A placeholder until the ghosts have their own: a short burst of pale light.</summary>
    public static GameObject BuildGhostClear()
    {
        var go = new GameObject("GhostClear");
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = Sprite.Create(Glows.Radial(32, "GhostClear", 2.2f), 1, "GhostClear");
        ps.Blend = BlendMode.Additive;
        ps.Loop = false;
        ps.Duration = 1f;
        ps.RateOverTime = 0;
        ps.Bursts.Add(new ParticleBurst(0, 16));
        ps.StartLifetime = 0.8f;
        ps.StartSize = 10;
        ps.StartSizeRandom = 6;
        ps.StartVelocityRandom = new Vector3(40, 40, 0);
        ps.StartColor = new Color(0.85f, 0.95f, 1f, 0.9f);
        ps.MaxParticles = 24;
        ps.RandomSeed = 5;
        return go;
    }
}
