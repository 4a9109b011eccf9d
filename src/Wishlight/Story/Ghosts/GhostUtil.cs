using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// The two fades every ghost and ghostly prop has, and the nearness tests of ghosts. Presence alpha a is drawn as
/// a smooth step (3a² − 2a³) in the sprite colour; noise alpha n as "_NoiseProgress" = 1 − n on the renderer's own
/// material, so one ghost's dissolve touches no other sprite.
/// </summary>
public static class GhostUtil
{
    /// <summary>Alpha units per second of game time: a whole fade takes half a second.</summary>
    public const float cFadeSpeed = 2.0f;

    /// <summary>One step of the presence fade; false once the alpha stands at its end (the colour is set either way).</summary>
    public static bool CtrlAlpha(ref float alpha, bool exist, IReadOnlyList<SpriteRenderer?> renderers)
    {
        float a = StepFade(alpha, exist);
        var color = PresenceColor(a);
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is { } r)
                r.Color = color;
        }
        return Store(ref alpha, a);
    }

    public static bool CtrlAlpha(ref float alpha, bool exist, SpriteRenderer? renderer)
    {
        float a = StepFade(alpha, exist);
        if (renderer is not null)
            renderer.Color = PresenceColor(a);
        return Store(ref alpha, a);
    }

    /// <summary>Jumps to the end of the presence fade (the colour takes the plain alpha, 0 or 1).</summary>
    public static void ResetAlpha(ref float alpha, bool exist, IReadOnlyList<SpriteRenderer?> renderers)
    {
        alpha = exist ? 1f : 0f;
        var color = new Color(1f, 1f, 1f, alpha);
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is { } r)
                r.Color = color;
        }
    }

    public static void ResetAlpha(ref float alpha, bool exist, SpriteRenderer? renderer)
    {
        alpha = exist ? 1f : 0f;
        if (renderer is not null)
            renderer.Color = new Color(1f, 1f, 1f, alpha);
    }

    /// <summary>One step of the noise fade; true while the noise alpha changes.</summary>
    public static bool CtrlNoiseAlpha(ref float alpha, bool visible, IReadOnlyList<SpriteRenderer?> renderers)
    {
        float n = StepFade(alpha, visible);
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is { } r)
                SetNoise(r, n);
        }
        return Store(ref alpha, n);
    }

    public static bool CtrlNoiseAlpha(ref float alpha, bool visible, SpriteRenderer? renderer)
    {
        float n = StepFade(alpha, visible);
        if (renderer is not null)
            SetNoise(renderer, n);
        return Store(ref alpha, n);
    }

    public static void ResetNoiseAlpha(ref float alpha, bool visible, IReadOnlyList<SpriteRenderer?> renderers)
    {
        alpha = visible ? 1f : 0f;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is { } r)
                SetNoise(r, alpha);
        }
    }

    public static void ResetNoiseAlpha(ref float alpha, bool visible, SpriteRenderer? renderer)
    {
        alpha = visible ? 1f : 0f;
        if (renderer is not null)
            SetNoise(renderer, alpha);
    }

    /// <summary>Whether a fade toward <paramref name="visible"/> has reached its end.</summary>
    public static bool IsEndCtrlAlpha(float alpha, bool visible) => (alpha == 1f && visible) || (alpha == 0f && !visible);

    /// <summary>The player within 80 across and 150 up or down of the component.</summary>
    public static bool CalcIsPlayerNear(Component self)
    {
        var player = Player.gi();
        return player is not null && self is not null && ActorUtil.CalcIsNear(self.Transform, player.Transform);
    }

    /// <summary>The player within 40 across and 150 up or down of the component.</summary>
    public static bool CalcIsPlayerTooNear(Component self)
    {
        var player = Player.gi();
        return player is not null && self is not null && ActorUtil.CalcIsTooNear(self.Transform, player.Transform);
    }

    /// <summary>The player carries this very item, it is in play, and the player stands near the ghost.</summary>
    public static bool CalcIsItemBring(GhostBase ghost, HoldableObject? holdable)
    {
        var player = Player.gi();
        return holdable is not null && holdable.GameObject.ActiveInHierarchy && player is not null && player.IsHoldObj(holdable)
            && CalcIsPlayerNear(ghost);
    }

    /// <summary>The player carries an item of type <typeparamref name="T"/> and stands near the ghost.</summary>
    public static bool CalcIsItemBring<T>(GhostBase ghost) where T : HoldableObject
    {
        var player = Player.gi();
        return player is not null && player.IsHoldObj<T>() && CalcIsPlayerNear(ghost);
    }

    /// <summary>The player grabs this very object, it is in play, and the player stands near the ghost.</summary>
    public static bool CalcIsItemBringGrab(GhostBase ghost, GrabObject? grab_object)
    {
        var player = Player.gi();
        return grab_object is not null && grab_object.GameObject.ActiveInHierarchy && player is not null && player.IsGrabObj(grab_object)
            && CalcIsPlayerNear(ghost);
    }

    public static void DrawGizmoNearCheckSize(Component self) => ActorUtil.DrawGizmoNearCheckSize(self.Transform);

    public static void DrawGizmoTooNearCheckSize(Component self) => ActorUtil.DrawGizmoTooNearCheckSize(self.Transform);

    static float StepFade(float value, bool up)
        => Math.Clamp(value + (up ? cFadeSpeed : -cFadeSpeed) * ZelTime.Dt, 0f, 1f);

    static bool Store(ref float value, float next)
    {
        if (next == value)
            return false;
        value = next;
        return true;
    }

    static Color PresenceColor(float a) => new(1f, 1f, 1f, a * a * (3f - 2f * a));

    // The renderer's own material: the first read makes the copy, so the shared one is never written.
    static void SetNoise(SpriteRenderer r, float n) => r.Material.SetFloat(Material.NoiseProgressId, 1f - n);
}
