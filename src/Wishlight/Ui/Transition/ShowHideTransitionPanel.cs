using Wishlight.Engine.Core;
using Wishlight.Framework.App;

namespace Wishlight.Ui.Transition;

/// <summary>
/// Covers the screen by showing a UI component and uncovers it by hiding it; a time above 0 overrides
/// the cover's own ease times for that one ease.
/// </summary>
public class ShowHideTransitionPanel : SceneTransitionBase
{
    public ZuiComponent? mComp;
    public string mShowSe = "";
    public string mHideSe = "";

    public override async Task StartEaseIn(float ease_time_in)
    {
        GameObject.SetActive(true);
        if (mComp.IsAbsent())
            return;
        if (ease_time_in > 0f)
            mComp.SetEaseTimeIn(ease_time_in);
        if (!string.IsNullOrEmpty(mShowSe))
            UiSound.Play2dSe(mShowSe, 1f, 1f);
        await mComp.ShowTs();
        if (ease_time_in > 0f)
            mComp.ResetEaseTimeIn();
    }

    public override async Task StartEaseOut(float ease_time_out)
    {
        if (mComp.IsPresent())
        {
            if (ease_time_out > 0f)
                mComp.SetEaseTimeOut(ease_time_out);
            if (!string.IsNullOrEmpty(mHideSe))
                UiSound.Play2dSe(mHideSe, 1f, 1f);
            await mComp.HideTs();
            if (ease_time_out > 0f)
                mComp.ResetEaseTimeOut();
        }
        GameObject.SetActive(false);
    }
}
