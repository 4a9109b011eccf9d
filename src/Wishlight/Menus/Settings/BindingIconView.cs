using Wishlight.Engine.Core;
using Wishlight.Engine.Ui;
using Wishlight.Foundation;
using Wishlight.World;

namespace Wishlight.Menus.Settings;

/// <summary>A binding row's icon: the key cap or pad button picture with the control's name on it when the record says so.</summary>
public class BindingIconView : AActionIconView
{
    public Image? icon;
    public TextLabel? label;

    public override void UpdateView(ActionIconConfig config)
    {
        if (icon.IsPresent())
        {
            icon.Sprite = config.Image;
            icon.Enabled = config.Image is not null;
        }
        if (label.IsPresent())
        {
            label.Text = config.IsTextVisible ? config.TextFallback : "";
            label.Enabled = config.IsTextVisible;
        }
    }

    public override void UpdateViewEmptyPath() => Blank();

    public override void UpdateViewDeviceNotFound() => Blank();

    void Blank()
    {
        if (icon.IsPresent())
            icon.Enabled = false;
        if (label.IsPresent())
            label.Enabled = false;
    }
}
