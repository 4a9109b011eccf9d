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
    public const string StillLanternRoad = "Prefab/Still/StillLanternRoad";
    public const string StillSeaDawn = "Prefab/Still/StillSeaDawn";
    public const string GhostClear = "Prefab/Effect/GhostClear";

    static readonly (float, Color)[] sNightSky =
    {
        (0.00f, new Color(0.30f, 0.22f, 0.40f)),
        (0.60f, new Color(0.08f, 0.10f, 0.28f)),
        (1.00f, new Color(0.02f, 0.03f, 0.12f)),
    };

    /// <summary>A still of the night sky, sized to the 960 by 540 reference screen.</summary>
    public static GameObject BuildStillNightSky()
    {
        var go = new GameObject("StillNightSky");
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(Gradients.Vertical(256, "StillNightSky", sNightSky), 1, "StillNightSky");
        go.Transform.LocalScale = new Vector3(960, 540f / 256f, 1);
        return go;
    }

    /// <summary>A lantern-lit road at night, as a picture that fills the still panel.</summary>
    public static GameObject BuildStillLanternRoad() => UiStill("StillLanternRoad", Art.TalkArt.StillLanternRoad);

    /// <summary>The sea at dawn, as a picture that fills the still panel.</summary>
    public static GameObject BuildStillSeaDawn() => UiStill("StillSeaDawn", Art.TalkArt.StillSeaDawn);

    static GameObject UiStill(string name, Sprite sprite)
    {
        var go = new GameObject(name) { Layer = Wishlight.Engine.Ui.Canvas.UiLayer };
        go.AddComponent<Wishlight.Engine.Ui.RectTransform>().StretchToParent();
        var image = go.AddComponent<Wishlight.Engine.Ui.Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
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
