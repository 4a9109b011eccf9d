using System.Collections;
using Wishlight.Engine.Core;

namespace Wishlight.Ui.Panels;

/// <summary>A panel that stays until its close button ("CloseButton") or <see cref="EndPanel"/>; the routine does not hide it.</summary>
public class YieldPanel : ZuiPanelControl
{
    public bool mIsYield;

    public Routine StartPanel()
    {
        mIsYield = true;
        zuiPanelManager.Show();
        return StartCoroutine(WaitIe());
    }

    IEnumerator WaitIe()
    {
        while (mIsYield)
            yield return WaitForEndOfFrame.Instance;
    }

    public void EndPanel() => mIsYield = false;

    public override void OnPress(GameObject button, bool isPress)
    {
        if (isPress && button.Name == Zui.cCloseButton)
            mIsYield = false;
    }
}
