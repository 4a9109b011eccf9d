using System.Numerics;
using Wishlight.Engine.Ui;
using Wishlight.Script;

namespace Wishlight.Story;

/// <summary>Puts a window's page indicator below the page's text, so a taller page pushes it one line lower.</summary>
public static class PageIndicatorPlacement
{
    public static void PlaceBelowText(AZelNovelMessageView view, IZelNovelTextLabel? label, ZelNovelMessageViewModel model, float y_offset)
    {
        if (!model.RefreshWindow || view.PageIndicator is null)
            return;
        var rt = view.PageIndicator.GameObject.GetComponent<RectTransform>();
        if (rt is null)
            return;
        var (_, _, ph) = NovelViewMeasure.Measure(label, model.Text.NoTagText);
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y_offset - ph);
    }
}
