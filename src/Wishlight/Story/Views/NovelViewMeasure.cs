using Wishlight.Script;

namespace Wishlight.Story;

/// <summary>How much room a page takes in a view's label, measured before typing so a window is fitted once a page.</summary>
public static class NovelViewMeasure
{
    /// <summary>Stands in for an empty page, so that it measures one line.</summary>
    public const string cZeroWidthSpace = "\u200B";

    /// <summary>Preferred width, the rectangle's width and preferred height of <paramref name="text"/>; zeros without a canvas label.</summary>
    public static (float PreferredWidth, float RectWidth, float PreferredHeight) Measure(IZelNovelTextLabel? label, string text)
    {
        if (label is not NovelCanvasLabel canvas)
            return (0f, 0f, 0f);
        var (w, h) = canvas.Label.GetPreferredValues(text.Length == 0 ? cZeroWidthSpace : text);
        return (w, canvas.Label.RectTransform.Rect.Width, h);
    }
}
