using Wishlight.Engine.Audio;
using Wishlight.Engine.Mathematics;
using Wishlight.Script;

namespace Wishlight.Story;

/// <summary>The message window under a still picture, with its typing sound.</summary>
public class StillMessageView : WindowMessageView, IZelNovelMessageSoundView
{
    /// <summary>Half the window's height and a little: as the monologue window's, the indicator rests under the last line inside the window.</summary>
    public const float cPageTextureYOffset = 35f;

    public Color mDefaultCharColor = new(1f, 0.97f, 0.9f, 1f);

    public AudioSource? AudioSource { get; set; }

    public override Color DefaultCharColor => mDefaultCharColor;

    protected override float PageTextureYOffset => cPageTextureYOffset;
}
