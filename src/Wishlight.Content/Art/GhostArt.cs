using System.Numerics;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

/// <summary>The colours of one ghost: its body, its shading and its eyes.</summary>
public readonly record struct GhostPalette(Color Body, Color Shade, Color Eye)
{
    /// <summary>A pale blue-white ghost.</summary>
    public static readonly GhostPalette Pale = new(new Color(0.86f, 0.93f, 1f, 0.92f), new Color(0.62f, 0.74f, 0.92f, 0.92f), new Color(0.12f, 0.14f, 0.26f));

    /// <summary>A warm peach ghost, for friends.</summary>
    public static readonly GhostPalette Peach = new(new Color(1f, 0.88f, 0.8f, 0.92f), new Color(0.92f, 0.66f, 0.6f, 0.92f), new Color(0.26f, 0.14f, 0.12f));
}

/// <summary>
/// Ghost sprites painted in code: a round-headed sheet with a wavy hem, standing ("Idle"), walking left and right
/// ("WalkL", "WalkR"), the same three with a drooping look (skin "Sad"), and a one-shot hop of joy ("Joy"). All
/// ghosts draw through a material that carries the dissolve's noise, so lamp light turns them into grain.
/// </summary>
public static class GhostArt
{
    public const int cWidth = 24, cHeight = 36;
    public const string cSadSkin = "Sad";

    static readonly Lazy<Texture2D> sNoise = new(() => Noise.Dissolve(64, "GhostNoise", seed: 11));

    /// <summary>The fine grain a ghost dissolves into.</summary>
    public static Texture2D NoiseTexture => sNoise.Value;

    /// <summary>A sprite material with the ghosts' noise; each ghost copies it before it writes its own dissolve.</summary>
    public static Material NewMaterial(string name)
    {
        var m = new Material(Shader.Default, name);
        m.SetTexture(Material.NoiseTexId, NoiseTexture);
        m.SetFloat(Material.NoiseProgressId, 0f);
        return m;
    }

    enum Look
    {
        Ahead,
        Left,
        Right,
    }

    /// <summary>One pose: the eyes' direction, a vertical bob, the hem's phase, and whether the ghost droops or beams.</summary>
    static Texture2D Pose(GhostPalette p, string name, Look look, float bob, int hem, bool sad, bool joy)
    {
        var art = new ShapeArt(cWidth, cHeight);
        float cx = cWidth / 2f;
        float lean = look == Look.Left ? -1f : look == Look.Right ? 1f : 0f;
        float top = 24f + bob;
        // The sheet: a round head over a straight body, and a wavy hem of three lobes.
        art.Rect(cx - 9f + lean * 0.5f, 6f + bob, cx + 9f + lean * 0.5f, top, p.Shade);
        art.Disc(cx + lean, top, 9.5f, p.Shade);
        art.Rect(cx - 8f + lean * 0.5f, 6f + bob, cx + 8f + lean * 0.5f, top, p.Body);
        art.Disc(cx + lean, top, 8.5f, p.Body);
        for (int i = 0; i < 3; i++)
        {
            float lx = cx - 6f + i * 6f + lean * 0.5f;
            float ly = 6f + bob + ((i + hem) % 2 == 0 ? -1.5f : 0f);
            art.Disc(lx, ly, 3.2f, p.Body);
        }
        // A soft shine on the head.
        art.Disc(cx - 3f + lean, top + 3f, 2f, new Color(1f, 1f, 1f, 0.55f));
        float ex = lean * 2f, ey = top - (sad ? 1.5f : 0f);
        if (joy)
        {
            // Closed, smiling eyes: small arcs drawn as rings cut by the body colour.
            foreach (float side in new[] { -3.5f, 3.5f })
            {
                art.Ring(cx + side + ex, ey - 0.5f, 1f, 2f, p.Eye);
                art.Rect(cx + side + ex - 2.5f, ey - 3f, cx + side + ex + 2.5f, ey - 0.6f, p.Body);
            }
            art.Disc(cx + ex, ey - 4.5f, 1.4f, new Color(0.85f, 0.4f, 0.45f));
        }
        else
        {
            art.Disc(cx - 3.5f + ex, ey, 1.6f, p.Eye);
            art.Disc(cx + 3.5f + ex, ey, 1.6f, p.Eye);
            if (sad)
            {
                // Brows slanting down to the outside, and a small flat mouth.
                art.Rect(cx - 5.5f + ex, ey + 2.4f, cx - 2f + ex, ey + 3f, p.Eye);
                art.Rect(cx + 2f + ex, ey + 2.4f, cx + 5.5f + ex, ey + 3f, p.Eye);
                art.Rect(cx - 1.5f + ex, ey - 4.6f, cx + 1.5f + ex, ey - 4f, p.Eye);
            }
        }
        return art.ToTexture(name);
    }

    /// <summary>Every state of one ghost look, sprites on the root's own renderer.</summary>
    public static AnimatorController BuildController(string name, GhostPalette palette)
    {
        var controller = new AnimatorController(name);
        var layer = controller.BaseLayer;
        foreach (bool sad in new[] { false, true })
        {
            string skin = sad ? cSadSkin : "";
            var p = sad ? Sadden(palette) : palette;
            AddLoop(layer, "Idle" + skin, 1.6f,
                Sprite(Pose(p, name + "Idle" + skin + "0", Look.Ahead, 0f, 0, sad, false)),
                Sprite(Pose(p, name + "Idle" + skin + "1", Look.Ahead, 1f, 1, sad, false)));
            foreach (var (state, look) in new[] { ("WalkL", Look.Left), ("WalkR", Look.Right) })
            {
                AddLoop(layer, state + skin, 0.6f,
                    Sprite(Pose(p, name + state + skin + "0", look, 1f, 0, sad, false)),
                    Sprite(Pose(p, name + state + skin + "1", look, 0f, 1, sad, false)));
            }
        }
        var joy = new AnimationClip("Joy") { IsLooping = false, Length = 0.9f };
        joy.SetSpriteFrames("",
        [
            new SpriteKeyframe(0f, Sprite(Pose(palette, name + "Joy0", Look.Ahead, 0f, 0, false, true))),
            new SpriteKeyframe(0.2f, Sprite(Pose(palette, name + "Joy1", Look.Ahead, 3f, 1, false, true))),
            new SpriteKeyframe(0.45f, Sprite(Pose(palette, name + "Joy2", Look.Ahead, 5f, 0, false, true))),
            new SpriteKeyframe(0.7f, Sprite(Pose(palette, name + "Joy3", Look.Ahead, 1f, 1, false, true))),
        ], typeof(SpriteRenderer));
        layer.AddState("Joy", joy);
        return controller;
    }

    /// <summary>The first pose, for the renderer before the animator has run.</summary>
    public static Sprite Still(string name, GhostPalette palette) => Sprite(Pose(palette, name + "Still", Look.Ahead, 0f, 0, false, false));

    static GhostPalette Sadden(GhostPalette p)
        => new(Color.Lerp(p.Body, new Color(0.7f, 0.76f, 0.95f, p.Body.A), 0.45f), Color.Lerp(p.Shade, new Color(0.45f, 0.5f, 0.78f, p.Shade.A), 0.45f), p.Eye);

    static Sprite Sprite(Texture2D t) => Engine.Rendering.Sprite.Create(t, 1, t.Name);

    internal static void AddLoop(AnimatorControllerLayer layer, string state, float length, params Sprite[] frames)
    {
        var clip = new AnimationClip(state) { IsLooping = true, Length = length };
        var keys = new SpriteKeyframe[frames.Length];
        for (int i = 0; i < frames.Length; i++)
            keys[i] = new SpriteKeyframe(i * length / frames.Length, frames[i]);
        clip.SetSpriteFrames("", keys, typeof(SpriteRenderer));
        layer.AddState(state, clip);
    }

    /// <summary>A small gift box with a ribbon.</summary>
    public static Texture2D Gift() => new ShapeArt(12, 12).Rect(1f, 0f, 11f, 8f, new Color(0.85f, 0.3f, 0.35f))
        .Rect(0f, 7f, 12f, 10f, new Color(0.92f, 0.4f, 0.42f)).Rect(5f, 0f, 7f, 10f, new Color(1f, 0.85f, 0.4f))
        .Disc(4.5f, 10.5f, 1.6f, new Color(1f, 0.85f, 0.4f)).Disc(7.5f, 10.5f, 1.6f, new Color(1f, 0.85f, 0.4f)).ToTexture("GhostGift");

    /// <summary>A tea cup with a saucer.</summary>
    public static Texture2D Cup() => new ShapeArt(14, 12).Rect(0f, 0f, 14f, 2f, new Color(0.85f, 0.85f, 0.9f))
        .Rect(3f, 2f, 11f, 10f, new Color(0.95f, 0.95f, 0.98f)).Rect(3f, 7f, 11f, 8f, new Color(0.45f, 0.6f, 0.85f))
        .Ring(12f, 6f, 1f, 2.4f, new Color(0.95f, 0.95f, 0.98f)).ToTexture("GhostCup");

    /// <summary>A wooden door in its frame.</summary>
    public static Texture2D Door() => new ShapeArt(24, 44).Rect(0f, 0f, 24f, 44f, new Color(0.28f, 0.18f, 0.1f))
        .Rect(2f, 0f, 22f, 42f, new Color(0.5f, 0.33f, 0.2f)).Rect(4f, 22f, 20f, 38f, new Color(0.44f, 0.29f, 0.17f))
        .Rect(4f, 4f, 20f, 19f, new Color(0.44f, 0.29f, 0.17f)).Disc(18f, 21f, 1.5f, new Color(0.9f, 0.75f, 0.35f)).ToTexture("GhostDoor");
}
