namespace Wishlight.Ui.Widgets;

/// <summary>Something whose drawing the UI visibility switch turns on and off.</summary>
public interface IUiVisibleControl
{
    void ChangeUiVisible(bool is_ui_visible);
}

/// <summary>The development input panel: it has no part in a release build, so the visibility switch leaves it alone.</summary>
public class DebugInputPanel : ZuiPanelControl, IUiVisibleControl
{
    public void ChangeUiVisible(bool is_ui_visible)
    {
    }
}
