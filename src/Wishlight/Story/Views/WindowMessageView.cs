using Wishlight.Script;

namespace Wishlight.Story;

/// <summary>A message window whose page indicator drops below the page's text on every new page.</summary>
public abstract class WindowMessageView : ZelRichTextNovelMessageView
{
    /// <summary>The indicator's height above the window's anchor before the text's own height is taken off.</summary>
    protected abstract float PageTextureYOffset { get; }

    public override void UpdateView(ZelNovelMessageViewModel model)
    {
        base.UpdateView(model);
        PageIndicatorPlacement.PlaceBelowText(this, mLabel, model, PageTextureYOffset);
    }

    public override async Task UpdateViewAsync(ZelNovelMessageViewModel model)
    {
        await base.UpdateViewAsync(model);
        PageIndicatorPlacement.PlaceBelowText(this, mLabel, model, PageTextureYOffset);
    }
}
