using Wishlight.Engine.Core;
using Wishlight.Engine.Ui;
using Wishlight.Foundation;

namespace Wishlight.World;

/// <summary>
/// The button icon of a guide bubble or a tip slot: the picture of the current binding on the device in use, with
/// its text over it when the record shows text. It follows rebinding and device changes like every icon view.
/// </summary>
public class ActionGuideIconCanvas : AActionIconView
{
    public Image? icon;
    public TextLabel? label;

    /// <summary>The text last drawn, for tests and the tips' lookups.</summary>
    public string mShownText = "";

    public override void UpdateView(ActionIconConfig config)
    {
        if (icon.IsPresent())
        {
            icon.GameObject.SetActive(config.Image is not null);
            if (config.Image is not null)
                icon.Sprite = config.Image;
        }
        // Every record is drawn as it is: a key cap shows its letter, a pad glyph only its picture.
        bool text = config.IsTextVisible || config.Image is null;
        mShownText = text ? config.TextFallback : "";
        if (label.IsPresent())
        {
            label.Text = mShownText;
            label.GameObject.SetActive(text);
        }
    }

    public override void UpdateViewEmptyPath() => Blank();

    public override void UpdateViewDeviceNotFound() => Blank();

    void Blank()
    {
        mShownText = "";
        if (icon.IsPresent())
            icon.GameObject.SetActive(false);
        if (label.IsPresent())
            label.GameObject.SetActive(false);
    }
}
