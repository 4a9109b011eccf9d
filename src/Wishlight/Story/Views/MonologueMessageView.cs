using Wishlight.Engine.Mathematics;
using Wishlight.Script;

namespace Wishlight.Story;

/// <summary>The one-line window of the player's thoughts in cut-scenes; it stays where the scene put it.</summary>
public class MonologueMessageView : ZelRichTextNovelMessageView
{
    public const float cPageTextureYOffset = 25f;

    public Color mDefaultCharColor = new(1f, 0.97f, 0.9f, 1f);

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
