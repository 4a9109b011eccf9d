using Wishlight.Engine.Ui;
using Wishlight.Framework.Save;
using Wishlight.Ui;

namespace Wishlight.Menus;

/// <summary>A development overlay over a level's display; it puts itself away as soon as it is made.</summary>
public class DevOverlayPanel : ZuiPanelControl
{
    public TextLabel? mVersionLabel;
    public MetaInfoDev? mMetaInfoDev;

    protected override void Awake()
    {
        base.Awake();
        GameObject.SetActive(false);
    }
}
