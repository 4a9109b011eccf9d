using Wishlight.Engine.Core;
using Wishlight.Ui;

namespace Wishlight.Menus;

/// <summary>
/// The pause menu: Continue, back to the title, or quit. It yields from the moment it is shown until one of its
/// buttons (or Cancel, which continues) closes it; the game scene then reads how it ended.
/// </summary>
public class PausePanel : ZuiPanelControl
{
    public enum eEndType
    {
        Continue = 0,
        Title = 1,
        QuitGame = 2,
    }

    public const string cContinueButton = "Continue";
    public const string cTitleButton = "Title";
    public const string cQuitButton = "Quit";

    public bool mIsYield;
    public eEndType mEndType;

    public bool IsYield() => mIsYield;

    public eEndType GetEndType() => mEndType;

    public override void OnShow()
    {
        mIsYield = true;
        mEndType = eEndType.Continue;
    }

    public override void OnPress(GameObject button, bool isPress)
    {
        if (!isPress || !mIsYield)
            return;
        switch (button.Name)
        {
            case cContinueButton:
            case Zui.cCloseButton:
                End(eEndType.Continue);
                break;
            case cTitleButton:
                End(eEndType.Title);
                break;
            case cQuitButton:
                End(eEndType.QuitGame);
                break;
        }
    }

    /// <summary>Closes the menu with <paramref name="end_type"/>.</summary>
    public void End(eEndType end_type)
    {
        if (!mIsYield)
            return;
        mEndType = end_type;
        mIsYield = false;
        Hide();
    }
}
