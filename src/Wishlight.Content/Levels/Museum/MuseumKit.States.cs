using Wishlight.Engine.Animation;
using Wishlight.Engine.Rendering;
using Wishlight.Story;

namespace Wishlight.Content.Levels.Museum;

// Ghosts whose code plays named states: each state floats like the idle one; the one-time states last a second.
public static partial class MuseumKit
{
    public const float cOneTimeStateLength = 1f;

    /// <summary>Adds looping and one-time states to <paramref name="ghost"/>'s animator, all drawn with <paramref name="sprite"/>.</summary>
    public static void GhostStates(GhostBase ghost, Sprite sprite, string[] looping, string[] one_time)
    {
        var anim = ghost.mAnim;
        if (anim?.Controller is not AnimatorController controller)
            return;
        foreach (var name in looping)
        {
            if (controller.BaseLayer.FindState(name) is not null)
                continue;
            var clip = new AnimationClip(name) { IsLooping = true, Length = 1.8f };
            clip.SetSpriteFrames("", [new SpriteKeyframe(0f, sprite)], typeof(SpriteRenderer));
            controller.BaseLayer.AddState(name, clip);
        }
        foreach (var name in one_time)
        {
            var clip = new AnimationClip(name) { IsLooping = false, Length = cOneTimeStateLength };
            clip.SetSpriteFrames("", [new SpriteKeyframe(0f, sprite)], typeof(SpriteRenderer));
            controller.BaseLayer.AddState(name, clip);
        }
    }
}
