using Wishlight.Engine.Core;
using Wishlight.Engine.Ui;
using Wishlight.Framework.Input;

namespace Wishlight.Ui.Widgets;

/// <summary>A slider that the pad steps while it is hovered.</summary>
public class ZuiSlider : OnPressCaller
{
    public string mSelectSe = "";
    public Slider? mSlider;
    public bool mIsHover;

    public Slider? GetSlider() => mSlider;

    public override void OnHover(bool hover)
    {
        base.OnHover(hover);
        mIsHover = hover;
    }

    protected override void Update()
    {
        base.Update();
        if (!mIsHover || !GameObject.ActiveInHierarchy || mSlider.IsAbsent() || MyInput.instance.IsAbsent())
            return;
        int dx = MyInput.instance.GetIntMove().x;
        if (dx == 0)
            return;
        float before = mSlider.Value;
        mSlider.Value = before + dx;
        // At an end the slider clamps the step away: no sound then.
        if (mSlider.Value != before)
            UiSound.TryPlay2dSe(mSelectSe, 1f, 1f);
    }
}
