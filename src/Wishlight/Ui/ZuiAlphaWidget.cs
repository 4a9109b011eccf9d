using Wishlight.Engine.Core;
using Wishlight.Engine.Ui;

namespace Wishlight.Ui;

/// <summary>
/// Alpha access to whatever a UI object carries: its graphic's colour, else its canvas group, else
/// nothing (alpha reads 1 and writes do nothing).
/// </summary>
public sealed class ZuiAlphaWidget
{
    public readonly Graphic? mWidget;
    public readonly CanvasGroup? mPanel;
    public readonly bool mIsEmpty;

    public ZuiAlphaWidget(Graphic widget) => mWidget = widget;

    public ZuiAlphaWidget(CanvasGroup panel) => mPanel = panel;

    public ZuiAlphaWidget() => mIsEmpty = true;

    public float GetAlpha()
    {
        if (mIsEmpty)
            return 1f;
        if (mWidget.IsPresent())
            return mWidget.Color.A;
        if (mPanel.IsPresent())
            return mPanel.Alpha;
        return 1f;
    }

    /// <summary>Replaces only the alpha: a graphic keeps its red, green and blue, a group its pointer blocking.</summary>
    public void SetAlpha(float alpha)
    {
        if (mIsEmpty)
            return;
        if (mWidget.IsPresent())
            mWidget.Color = mWidget.Color.WithAlpha(alpha);
        else if (mPanel.IsPresent())
            mPanel.Alpha = alpha;
    }
}
