using Wishlight.Engine.Audio;
using Wishlight.Engine.Mathematics;
using Wishlight.Script;

namespace Wishlight.Story;

/// <summary>The message window under a still picture, with its typing sound.</summary>
public class StillMessageView : ZelRichTextNovelMessageView, IZelNovelMessageSoundView
{
    public const float cPageTextureYOffset = -100f;

    public Color mDefaultCharColor = new(1f, 0.97f, 0.9f, 1f);

    public AudioSource? AudioSource { get; set; }

    public override Color DefaultCharColor => mDefaultCharColor;

    public override void UpdateView(ZelNovelMessageViewModel model)
    {
        base.UpdateView(model);
        PageIndicatorPlacement.PlaceBelowText(this, mLabel, model, cPageTextureYOffset);
    }

    public override async Task UpdateViewAsync(ZelNovelMessageViewModel model)
    {
        await base.UpdateViewAsync(model);
        PageIndicatorPlacement.PlaceBelowText(this, mLabel, model, cPageTextureYOffset);
    }
}
