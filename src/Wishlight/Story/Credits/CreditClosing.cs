using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Input;
using Wishlight.Ui;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>How both rolls end: the closing panel, a wait, the prompt; then Submit back to the title.</summary>
internal static class CreditClosing
{
    public static async Task ShowPanelThenPrompt(ZuiComponent? panel, float delay, ZuiComponent? prompt, CancellationToken token)
    {
        if (panel is not null)
            await panel.ShowTs();
        await ZelTime.Wait(delay, token);
        if (prompt is not null)
            await prompt.ShowTs();
    }

    /// <summary>Loads the title when Submit was pressed this frame; a press while a load runs is ignored.</summary>
    public static bool TrySubmitToTitle(float wipe_in_time, float wipe_out_time, float wipe_keep_time)
    {
        var global = GlobalBase.gi();
        if (global is null || global.IsLoadingLevel())
            return false;
        var input = MyInput.gi();
        if (input is null || !input.GetSubmitDown())
            return false;
        AudioManager.gi().PlaySubmitSe();
        global.MyLoadLevel(GameScene.cTitleMenu, new MyLoadLevelOption
        {
            mWipeInTime = wipe_in_time,
            mWipeOutTime = wipe_out_time,
            mWipeKeepTime = wipe_keep_time,
        });
        return true;
    }
}
