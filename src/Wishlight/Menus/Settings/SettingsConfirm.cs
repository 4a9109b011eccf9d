using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.App;
using Wishlight.Ui;
using Wishlight.Ui.Localization;
using Wishlight.Ui.Panels;

namespace Wishlight.Menus.Settings;

/// <summary>The reset question every settings panel asks before putting its settings back.</summary>
public static class SettingsConfirm
{
    public const string cConfirmKey = "Confirm/SettingsSetDefault";

    /// <summary>
    /// Takes the panel from the player, asks, runs <paramref name="reset"/> on Yes (Cancel counts as No),
    /// hides the dialog and gives the panel back, whatever happened on the way.
    /// </summary>
    public static async Task AskAndReset(ZuiPanelControl panel, YesNoDialogPanel? dialog, Action reset)
    {
        if (dialog.IsAbsent())
        {
            Log.Error(panel.GameObject.Name + " has no confirm dialog; nothing is reset.", panel);
            return;
        }
        panel.zuiPanelManager.DisableControl();
        try
        {
            await dialog.StartDialog(MyLocalize.Get(Cons.cUiTxt, cConfirmKey));
            if (dialog.IsYes())
            {
                UiSound.PlaySubmitSe();
                reset();
            }
            else
            {
                UiSound.PlayCancelSe();
            }
            await dialog.HideTs();
        }
        finally
        {
            panel.zuiPanelManager.EnableControl();
        }
    }
}
