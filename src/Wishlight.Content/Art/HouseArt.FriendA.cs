using Wishlight.Engine.Animation;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

// Friend A, the child who hid all over the home: a pale mint sheet, standing, walking left and right.
public static partial class HouseArt
{
    public static readonly GhostPalette cFriendA = new(new Color(0.84f, 1f, 0.9f, 0.92f), new Color(0.56f, 0.86f, 0.72f, 0.92f), new Color(0.1f, 0.2f, 0.16f));

    static readonly Lazy<Sprite> sFriendAStill = new(() => GhostArt.Still("FriendA", cFriendA));
    static readonly Lazy<AnimatorController> sFriendA = new(() => WithWalk(GhostArt.BuildController("FriendA", cFriendA)));

    /// <summary>Friend A standing, for the renderer before its animator runs.</summary>
    public static Sprite FriendAStill => sFriendAStill.Value;

    /// <summary>Friend A's states: "Idle", "Walk", "WalkL", "WalkR" (and the drooping and joyful ones every ghost has).</summary>
    public static AnimatorController FriendA => sFriendA.Value;

    // "Walk" is the right-facing walk, for scripts that ask for a walk without a side.
    static AnimatorController WithWalk(AnimatorController c)
    {
        var layer = c.BaseLayer;
        if (layer.FindState("WalkR")?.Motion is { } clip)
            layer.AddState("Walk", clip);
        return c;
    }
}
