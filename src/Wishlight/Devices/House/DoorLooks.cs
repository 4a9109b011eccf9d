using Wishlight.Engine.Rendering;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The two looks of the house's covers and doors, and the lock-on highlight that follows the one shown.</summary>
public static class DoorLooks
{
    /// <summary>Both looks take the highlight at creation; a missing one is left out.</summary>
    public static void InitTween(ActionObjBase obj, SpriteRenderer? a, SpriteRenderer? b)
    {
        // The base's creation step already made a highlight over the body; this one replaces it.
        if (a is not null && b is not null)
            obj.ResetTween([a, b]);
        else if ((a ?? b) is { } one)
            obj.ResetTween([one]);
    }

    /// <summary>Shows <paramref name="shown"/>, hides <paramref name="hidden"/> and moves the highlight over.</summary>
    public static void Swap(ActionObjBase obj, SpriteRenderer? shown, SpriteRenderer? hidden)
    {
        Show(obj, hidden, false);
        if (shown is null)
            return;
        Show(obj, shown, true);
        obj.ResetTween([shown]);
    }

    /// <summary>A look on a child object shows with its object; one on the device's own object only by its renderer.</summary>
    public static void Show(ActionObjBase obj, SpriteRenderer? look, bool shown)
    {
        if (look is null)
            return;
        look.Enabled = shown;
        if (!ReferenceEquals(look.GameObject, obj.GameObject))
            look.GameObject.SetActive(shown);
    }
}
