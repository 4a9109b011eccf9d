using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Fx;
using Wishlight.Engine.Animation;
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
    public const string StillSpacesuitPhoto = "Prefab/Still/StillSpacesuitPhoto";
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

    /// <summary>The photo the annex's spacesuit corner took, as a picture that fills the still panel.</summary>
    public static GameObject BuildStillSpacesuitPhoto() => UiStill("StillSpacesuitPhoto", Art.MuseumArt.SpacesuitPhoto);

    static GameObject UiStill(string name, Sprite sprite)
    {
        var go = new GameObject(name) { Layer = Wishlight.Engine.Ui.Canvas.UiLayer };
        go.AddComponent<Wishlight.Engine.Ui.RectTransform>().StretchToParent();
        var image = go.AddComponent<Wishlight.Engine.Ui.Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return go;
    }

    /// <summary>Seconds the clear effect takes to dissolve a ghost.</summary>
    public const float cGhostClearTime = 1.2f;

    static readonly Lazy<AnimatorController> sGhostClear = new(BuildGhostClearController);

    // Every clear makes the effect anew (in its cut-scene): the sparks' picture is painted once and shared.
    static readonly Lazy<Sprite> sGhostClearSpark = new(() => Sprite.Create(Glows.Radial(32, "GhostClear", 2.2f), 1, "GhostClear"));

    /// <summary>
    /// The effect a cleared ghost leaves: a copy of its sprite (the ghost hands it over) that rises, stretches and
    /// dissolves into noise once, with a burst of pale sparks.
    /// </summary>
    public static GameObject BuildGhostClear()
    {
        var go = new GameObject("GhostClear");
        var r = go.AddComponent<SpriteRenderer>();
        r.SharedMaterial = GhostArt.NewMaterial("GhostClear");
        var dissolve = go.AddComponent<GhostClearDissolve>();
        dissolve.mRenderer = r;
        go.AddComponent<Animator>().Controller = sGhostClear.Value;

        var sparks = new GameObject("Sparks");
        sparks.Transform.SetParent(go.Transform, false);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.Sprite = sGhostClearSpark.Value;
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

    static AnimatorController BuildGhostClearController()
    {
        var clip = new AnimationClip("GhostClear") { IsLooping = false, Length = cGhostClearTime };
        clip.SetCurve("", typeof(GhostClearDissolve), nameof(GhostClearDissolve.Progress), AnimationCurve.EaseInOut(0f, 0f, cGhostClearTime, 1f));
        clip.SetCurve("", typeof(Transform), "localPosition.y", AnimationCurve.EaseInOut(0f, 0f, cGhostClearTime, 14f));
        clip.SetCurve("", typeof(Transform), "localScale.y", AnimationCurve.EaseInOut(0f, 1f, cGhostClearTime, 1.25f));
        var controller = new AnimatorController("GhostClear");
        controller.BaseLayer.AddState("Clear", clip);
        return controller;
    }
}
