using Wishlight.Engine.Core;
using Wishlight.Engine.Ui;
using Wishlight.Framework.App;

namespace Wishlight.Ui.Widgets;

/// <summary>A check box: every press flips it and shows or hides the check mark.</summary>
public class ZuiToggle : OnPressCaller
{
    public Image? mCheckMark;
    public UiEvent mOnValueChanged = new();
    public string mToggleSe = "Non";
    public bool mIsOn;

    public bool IsOn => mIsOn;

    public override void OnPress(bool isPressed)
    {
        base.OnPress(isPressed);
        // A tap's release arrives before its press and changes nothing; presses the button drops flip nothing either.
        if (!isPressed || !Enabled || (GlobalBase.gi()?.IsLoadingLevel() ?? false))
            return;
        mIsOn = !mIsOn;
        UiSound.Play2dSe(mToggleSe, 1f, 1f);
        mOnValueChanged.Invoke();
        ShowCheckMark();
    }

    public void ResetIsOn(bool is_on)
    {
        mIsOn = is_on;
        ShowCheckMark();
    }

    void ShowCheckMark()
    {
        if (mCheckMark.IsPresent())
            mCheckMark.GameObject.SetActive(mIsOn);
    }
}
