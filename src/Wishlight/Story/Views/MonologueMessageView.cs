using Wishlight.Engine.Mathematics;

namespace Wishlight.Story;

/// <summary>The one-line window of the player's thoughts in cut-scenes; it stays where the scene put it.</summary>
public class MonologueMessageView : WindowMessageView
{
    public const float cPageTextureYOffset = 25f;

    public Color mDefaultCharColor = new(1f, 0.97f, 0.9f, 1f);

    public override Color DefaultCharColor => mDefaultCharColor;

    protected override float PageTextureYOffset => cPageTextureYOffset;
}
