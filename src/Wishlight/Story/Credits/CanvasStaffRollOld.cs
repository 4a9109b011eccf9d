using Wishlight.Framework.Flow;
using Wishlight.Menus;
using Wishlight.Ui;

namespace Wishlight.Story;

/// <summary>The older staff roll's canvas: the rolling panel, the closing panel, the prompt and the cover.</summary>
public class CanvasStaffRollOld : CacheBehaviour
{
    public StaffCreditPanelOld? mStaffCreditPanel;
    public ZuiComponent? mFinPanel;
    public ZuiComponent? mFinPageTexture;
    public FadeEffect? mFadeEffect;

    public StaffCreditPanelOld? StaffCreditPanel => mStaffCreditPanel;

    public ZuiComponent? FinPanel => mFinPanel;

    public ZuiComponent? FinPageTexture => mFinPageTexture;

    public FadeEffect? FadeEffect => mFadeEffect;
}
