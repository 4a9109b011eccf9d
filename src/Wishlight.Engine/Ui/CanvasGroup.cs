using Wishlight.Engine.Core;

namespace Wishlight.Engine.Ui;

/// <summary>
/// Fades, locks and lets clicks through a whole subtree of a canvas: its alpha multiplies into
/// every graphic below it (and into nested groups), <see cref="Interactable"/> off disables the
/// buttons below, and <see cref="BlocksRaycasts"/> off makes the subtree invisible to the pointer.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    float mAlpha = 1;

    public float Alpha
    {
        get => mAlpha;
        set => mAlpha = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 1;
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Starts afresh here instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups above <paramref name="go"/> (its own included) let it be operated.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled)
                    continue;
                if (!g.Interactable)
                    return false;
                if (g.IgnoreParentGroups)
                    return true;
            }
        }
        return true;
    }
}
