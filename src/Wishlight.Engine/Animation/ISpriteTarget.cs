using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Animation;

/// <summary>What a sprite-frame track writes to: the sprite renderer implements it.</summary>
public interface ISpriteTarget
{
    Sprite? Sprite { get; set; }
}
