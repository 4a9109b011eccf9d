/*
 * Checks that sprite gathering follows the transform hierarchy and that fading changes only a
 * colour's alpha.
 */
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;

namespace Wishlight.Tests.Foundation;

public class ZelSpriteTests
{
    [Fact]
    public void Sprites_are_gathered_in_walk_order_and_faded_by_alpha_only()
    {
        using var t = new TestHost();
        var root = new GameObject("Root");
        var a = new GameObject("A");
        a.Transform.SetParent(root.Transform, false);
        var b = new GameObject("B");
        b.Transform.SetParent(root.Transform, false);
        // B gets its renderer before A, so the expected order A, B can only come from the child
        // order. Root has no renderer and adds no entry.
        var srB = b.AddComponent<SpriteRenderer>();
        var srA = a.AddComponent<SpriteRenderer>();
        a.AddComponent<SpriteRenderer>(); // only the first of an object counts

        Assert.Equal(new[] { srA, srB }, ZelSprite.GatherSpritesRecurse(root.Transform));

        srA.Color = new Color(0.2f, 0.4f, 0.6f, 1);
        ZelSprite.SetAlpha(srA, 0.25f);
        // Red, green and blue must come through unchanged.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), srA.Color);
    }
}
