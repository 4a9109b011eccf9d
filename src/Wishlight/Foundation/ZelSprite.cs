using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;

namespace Wishlight.Foundation;

/// <summary>Sprite fades and gathering the sprite renderers of a hierarchy.</summary>
public static class ZelSprite
{
    /// <summary>Sets the alpha of the renderer's colour, keeping r, g and b.</summary>
    public static void SetAlpha(SpriteRenderer sp, float a) => sp.Color = sp.Color.WithAlpha(a);

    /// <summary>The first sprite renderer of the root and of every descendant that has one, depth first.</summary>
    public static List<SpriteRenderer> GatherSpritesRecurse(Transform root)
    {
        var list = new List<SpriteRenderer>();
        ZelTrans.RecursiveProcess(root, t =>
        {
            var sr = t.GameObject.GetComponent<SpriteRenderer>();
            if (sr is not null)
                list.Add(sr);
        });
        return list;
    }
}
