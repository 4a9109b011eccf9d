using Wishlight.Foundation;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>What the washer, the basket and the pile share: the picture for how full they are, and the player's short bound poses.</summary>
public static class LaundryFill
{
    /// <summary>
    /// The last threshold at most <paramref name="count"/>, searched from the end. Thresholds start at 0 so an empty
    /// container has a picture; when none is met the error is logged and the first picture is used.
    /// </summary>
    public static int Index(int[] thresholds, int count)
        => ZelArray.LastIndexOf(thresholds, thresholds.Length, t => t <= count);

    /// <summary>The picture of <paramref name="sprites"/> for <paramref name="count"/> pieces, or none when there are no pictures.</summary>
    public static Wishlight.Engine.Rendering.Sprite? Pick(Wishlight.Engine.Rendering.Sprite[] sprites, int[] thresholds, int count)
    {
        if (sprites.Length == 0)
            return null;
        int i = Index(thresholds, count);
        return sprites[Math.Clamp(i, 0, sprites.Length - 1)];
    }

    /// <summary>Holds the player in a one-time pose until it ends, then lets it go.</summary>
    public static async Task PlayBound(Player player, PlayerAction action)
    {
        await player.StartBindWithOnetimeAnim(action);
        player.StartIdle();
    }
}
