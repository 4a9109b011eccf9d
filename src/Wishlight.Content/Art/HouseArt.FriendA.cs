using Wishlight.Engine.Animation;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

// Friend A, the child who hid all over the home: a pale mint sheet, standing, walking left and right.
public static partial class HouseArt
{
    public static readonly GhostPalette cFriendA = new(new Color(0.84f, 1f, 0.9f, 0.92f), new Color(0.56f, 0.86f, 0.72f, 0.92f), new Color(0.1f, 0.2f, 0.16f));

    static readonly Lazy<Sprite> sFriendAStill = new(() => Grounded(GhostArt.Still("FriendA", cFriendA)));
    static readonly Lazy<AnimatorController> sFriendA = new(() => WithWalk(Grounded(GhostArt.BuildController("FriendA", cFriendA))));

    /// <summary>Friend A standing, for the renderer before its animator runs.</summary>
    public static Sprite FriendAStill => sFriendAStill.Value;

    /// <summary>Friend A's states: "Idle", "Walk", "WalkL", "WalkR" (and the drooping and joyful ones every ghost has).</summary>
    public static AnimatorController FriendA => sFriendA.Value;

    // The book's ghost sheets stand on their middle; on the stage a ghost stands on its hem.
    static Sprite Grounded(Sprite s) => new(s.Texture, s.Rect, new System.Numerics.Vector2(0.5f, 0f), s.PixelsPerUnit, s.Name);

    static AnimatorController Grounded(AnimatorController c)
    {
        foreach (var state in c.BaseLayer.States)
        {
            if (state.Motion is not { } clip)
                continue;
            var copy = new AnimationClip(clip.Name) { IsLooping = clip.IsLooping, Length = clip.Length };
            foreach (var track in clip.SpriteTracks)
            {
                var frames = new SpriteKeyframe[track.Frames.Count];
                for (int i = 0; i < frames.Length; i++)
                {
                    var f = track.Frames[i];
                    frames[i] = new SpriteKeyframe(f.Time, f.Sprite is null ? null : Grounded(f.Sprite));
                }
                copy.SetSpriteFrames(track.Path, frames, track.ComponentType ?? typeof(SpriteRenderer));
            }
            state.Motion = copy;
        }
        return c;
    }

    // "Walk" is the right-facing walk, for scripts that ask for a walk without a side.
    static AnimatorController WithWalk(AnimatorController c)
    {
        var layer = c.BaseLayer;
        if (layer.FindState("WalkR")?.Motion is { } clip)
            layer.AddState("Walk", clip);
        return c;
    }
}
