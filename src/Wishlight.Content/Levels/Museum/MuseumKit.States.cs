using System.Numerics;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Content.Levels.Museum;

// Ghosts whose code plays named states: each state floats like the idle one; the one-time states last a second.
// And the large exhibits that stand on the walking line behind the devices.
public static partial class MuseumKit
{
    /// <summary>A large exhibit on the back layer's walking line, its picture just behind the player, before the wall's furniture.</summary>
    public static T Exhibit<T>(Transform back, string name, float x, Sprite sprite) where T : Behaviour, new()
    {
        var go = new GameObject(name) { Layer = StageLayer.Back.Layer };
        go.Transform.SetParent(back, false);
        go.Transform.Position = new Vector3(x, StageLayer.Back.Y, StageLayer.Back.objectZ - 1f);
        var body = go.AddComponent<SpriteRenderer>();
        body.Sprite = sprite;
        body.SortingOrder = cOrderFurniture + 2;
        return go.AddComponent<T>();
    }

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
