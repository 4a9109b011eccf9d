/*
 * Plays a two-frame sprite clip through an Animator and checks which Sprite the SpriteRenderer on
 * the same object holds before and after the second key.
 */
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Tests.Animation;

public class SpriteRendererTrackTests
{
    [Fact]
    public void A_sprite_track_flips_the_renderer_frames()
    {
        using var t = new TestHost();
        var tex = new Texture2D(4, 4);
        var a = Sprite.Create(tex, 1, "a");
        var b = Sprite.Create(tex, 1, "b");
        var clip = new AnimationClip("walk");
        clip.SetSpriteFrames("", new[] { new SpriteKeyframe(0, a), new SpriteKeyframe(0.25f, b) });
        var controller = new AnimatorController("Walker");
        controller.BaseLayer.AddState("Walk", clip);
        var go = new GameObject("walker");
        var renderer = go.AddComponent<SpriteRenderer>();
        go.AddComponent<Animator>().Controller = controller;
        // Two steps are about 0.03 s, well before the key at 0.25 s.
        t.Step(2);
        Assert.Same(a, renderer.Sprite);
        // 22 steps in total are about 0.37 s, past that key.
        t.Step(20);
        Assert.Same(b, renderer.Sprite);
        Assert.Empty(t.Logs.Warnings);
    }
}
